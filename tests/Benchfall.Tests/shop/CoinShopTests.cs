/*
 * Runs the booster shop in a headless host: a test seeds energy and coins, opens a scene, presses
 * an offer, confirms it and then reads the static counters and the saved keys. An offer passes
 * through two steps, asking and confirming, and the coins are checked at both. Confirming changes
 * the coin counter at once, but the "coins" key is read a frame later, when the counter has been
 * written to it. Most tests tap the real buttons; the energy rules and the repeated confirmation
 * also call the shop's methods directly. The last two tests cover the link between an empty-energy
 * map and this shop.
 */
using Benchfall.Platform;
using Benchfall.Tests.Menus;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Tests.Shop;

/// <summary>The booster shop: the four offers, their rules and messages, paying once, and the way from the map's no-energy panel.</summary>
public class CoinShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// fixture and disposes it afterwards.
    /// </summary>
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up again on each use, because tests load scenes and a kept reference could belong to
    /// one that has been left. It finds a shop only after a scene holding one is open.
    /// </summary>
    CoinShop Shop => GameObject.FindObjectOfType<CoinShop>()!;
    GameObject Panel => Shop.InfoPanel!;

    /// <summary>
    /// The rows fix the order of the checks. Energy 30 with 100 coins answers "full" although the
    /// price of 250 is not covered, so energy is judged before coins. At 30 the unlimited flag only
    /// changes the wording and size of the message, and 250 against 249 coins marks the exact price
    /// limit.
    /// </summary>
    [Theory]
    // unlimited energy does not stop a charge while energy is below 30 and the coins cover it
    [InlineData("true", 20, 1000, null, 0)]
    [InlineData("false", 12, 250, null, 0)]
    [InlineData("false", 30, 100, "Your energy is full !", 70)]
    [InlineData("false", 31, 1000, "Your energy is full !", 70)]
    [InlineData("true", 30, 1000, "Your energy is unlimited !", 60)]
    [InlineData("false", 12, 249, "Not enough coins", 70)]
    public void TheEnergyOffer_AsksOrSaysWhyNot(string unlimited, int energy, int coins, string? message, int fontSize)
    {
        f.Open("CoinShop");
        ShellFixture.SetEnergy(energy, unlimited);
        ShopFixture.SetCoins(coins);
        f.Host.Frames(1);
        Shop.BuyEnergy(CoinShopLayout.EnergyPrice);
        // The offer's name and price are recorded even when the offer is refused, so these two
        // checks stand before the split between question and message.
        Assert.Equal("EnergyButton", Shop.button_name_global);
        Assert.Equal(CoinShopLayout.EnergyPrice, Shop.price_global);
        if (message == null)
        {
            Assert.True(Panel.activeSelf);
            Assert.False(Shop.FloatingPanel!.activeSelf);
            Assert.Equal("Do you want to charge fully?", Shop.InfoText!.text);
            Assert.Equal(Shop.EnergySprite, Shop.StatusImage!.sprite);
            return;
        }
        Assert.False(Panel.activeSelf);
        Assert.True(Shop.FloatingPanel!.activeSelf);
        Assert.Equal(message, Shop.LittleText!.text);
        Assert.Equal(fontSize, Shop.LittleText.fontSize);
        // The short message takes itself away; 1.75 s of game time is enough for it to be gone.
        f.Host.GameSeconds(1.75f);
        Assert.False(Shop.FloatingPanel.activeSelf);
    }

    /// <summary>
    /// A charge adds 30 to what is there instead of filling up to 30: 12 + 30 = 42. The energy is
    /// saved by the confirmation itself, while the coins, 1000 - 250 = 750, reach their key with
    /// the next frame.
    /// </summary>
    [Fact]
    public void ConfirmingEnergyAt12_Gives42_AndPaysThePrice()
    {
        f.Open("CoinShop");
        ShellFixture.SetEnergy(12, "false");
        ShopFixture.SetCoins(1000);
        f.Host.Frames(1);
        Shop.BuyEnergy(250);
        Shop.CloseBuyed();
        Assert.Equal(42, LifeTimer.totalLife);
        Assert.Equal(42, ShellFixture.SavedEnergy);
        Assert.Equal(750, BestScore.scorecode);
        f.Host.Frames(1);
        Assert.Equal(750, PlayerPrefs.GetInt("coins"));
    }

    [Theory]
    [InlineData("BombButton", "Bomb", 5)]
    [InlineData("ExtraBallButton", "extraBall", 10)]
    [InlineData("ForceBallButton", "forceBall", 10)]
    public void APackForExactlyItsPrice_LeavesNoCoins_AndAddsItsBoosters(string offer, string key, int pack)
    {
        f.Open("CoinShop");
        int price = offer switch { "BombButton" => CoinShopLayout.BombPrice, "ExtraBallButton" => CoinShopLayout.ExtraBallPrice, _ => CoinShopLayout.ForceBallPrice };
        ShopFixture.SetCoins(price);
        // The card's name is built from the button's: "BombButton" gives "BombOffer/BombButton".
        f.Tap(offer.Replace("Button", "") + "Offer/" + offer);
        Assert.True(Panel.activeSelf);
        Assert.Equal(offer, Shop.button_name_global);
        Assert.StartsWith("Do you want buy " + pack, Shop.InfoText!.text);
        f.Tap("CoinInfoPanel/Card/Yes");
        // Each booster starts at 3 here, so a bomb pack of 5 leaves 8 and a ball pack of 10 leaves
        // 13.
        Assert.Equal(3 + pack, PlayerPrefs.GetInt(key));
        f.Host.Frames(1);
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        // what the player holds shows on the offer
        Assert.Equal((3 + pack).ToString(), ShopFixture.Find(offer.Replace("Button", "") + "Offer/Count").GetComponent<Text>()!.text);
        // The panel closes with a delay after the confirmation, so it is checked only after 0.35
        // s.
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
    }

    /// <summary>
    /// Coins for two packs are set on purpose: with only one price in hand, the lack of coins would
    /// stop a second payment and hide a missing guard.
    /// </summary>
    [Fact]
    public void TwoConfirmationsWithin0_3s_PayAndGiveOnce()
    {
        f.Open("CoinShop");
        ShopFixture.SetCoins(CoinShopLayout.BombPrice * 2);
        f.Tap("BombOffer/BombButton");
        f.Tap("CoinInfoPanel/Card/Yes");
        f.Host.GameSeconds(0.15f);
        // The panel is still up at 0.15 s and its button can be pressed. This tap and the direct
        // call after it must both count for nothing: 3 + 5 = 8 bombs and one price left over.
        f.Tap("CoinInfoPanel/Card/Yes");
        Shop.CloseBuyed();
        f.Host.GameSeconds(0.2f);
        Assert.False(Panel.activeSelf);
        Assert.Equal(8, PlayerPrefs.GetInt("Bomb"));
        Assert.Equal(CoinShopLayout.BombPrice, PlayerPrefs.GetInt("coins"));
        // a new offer after the panel has closed is a new purchase
        f.Tap("BombOffer/BombButton");
        f.Tap("CoinInfoPanel/Card/Yes");
        f.Host.Frames(1);
        Assert.Equal(13, PlayerPrefs.GetInt("Bomb"));
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void AConfirmationTheCoinsNoLongerCover_PaysAndGivesNothing()
    {
        f.Open("CoinShop");
        ShopFixture.SetCoins(CoinShopLayout.ForceBallPrice);
        f.Tap("ForceBallOffer/ForceBallButton");
        Assert.True(Panel.activeSelf);
        // Taking one coin away while the question is open shows that the price is checked again on
        // confirming, not only when the offer was pressed.
        ShopFixture.SetCoins(CoinShopLayout.ForceBallPrice - 1);
        f.Tap("CoinInfoPanel/Card/Yes");
        f.Host.Frames(1);
        Assert.Equal(3, PlayerPrefs.GetInt("forceBall"));
        Assert.Equal(CoinShopLayout.ForceBallPrice - 1, PlayerPrefs.GetInt("coins"));
        Assert.Equal("Not enough coins", Shop.LittleText!.text);
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
        // no offer waiting: the yes button does nothing at all
        Shop.button_name_global = "";
        // Called directly because the panel is closed by now. With an empty offer name nothing is
        // paid, so the counter stays one below the price.
        Shop.CloseBuyed();
        Assert.Equal(CoinShopLayout.ForceBallPrice - 1, BestScore.scorecode);
    }

    [Fact]
    public void NoAndTheCloseButton_CloseWithoutPaying()
    {
        f.Open("CoinShop");
        ShopFixture.SetCoins(1000);
        f.Tap("ExtraBallOffer/ExtraBallButton");
        f.Tap("CoinInfoPanel/Card/No");
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
        // The same offer is opened a second time, so that Escape is tried on an open panel as well
        // as the "No" button.
        f.Tap("ExtraBallOffer/ExtraBallButton");
        f.Host.Key(Key.Escape);
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
        Assert.Equal(1000, PlayerPrefs.GetInt("coins"));
        Assert.Equal(3, PlayerPrefs.GetInt("extraBall"));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 600)]
    public void TheDeveloperKeyN_Adds500Coins_InDeveloperModeOnly(bool developer, int coins)
    {
        DeveloperKeys.Enabled = developer;
        // Set before the scene opens, so the counter starts from 100; the key then makes it 600 in
        // developer mode and leaves it at 100 otherwise.
        ShopFixture.SetCoins(100);
        f.Open("CoinShop");
        f.Host.Key(Key.N);
        f.Host.Frames(1);
        Assert.Equal(coins, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void BombsBoughtHere_ShowInTheNextLevelsBoosterCount()
    {
        // Starting from 1 rather than the usual 3 makes the expected text plain: 1 + 5 = 6. The
        // count has to survive the change from the shop's scene to the level's.
        PlayerPrefs.SetInt("Bomb", 1);
        ShopFixture.SetCoins(CoinShopLayout.BombPrice);
        f.Open("Menu");
        f.Tap("CoinShopButton");
        f.Host.Frames(2);
        Assert.Equal("CoinShop", f.Shell.Scene.name);
        f.Tap("BombOffer/BombButton");
        f.Tap("CoinInfoPanel/Card/Yes");
        f.Host.Frames(1);
        f.Open("Level1.1");
        f.Host.GameSeconds(1.2f);
        Assert.Equal("6", GameManager.instance!.Can!.BombText!.text);
    }

    [Fact]
    public void ConfirmingEnergyBesideTheNoEnergyPanel_ClosesThatPanelAfter1s()
    {
        // A scene made by hand puts the shop beside the map's no-energy panel, a pairing that lets
        // the charge and the closing be watched without a scene change. The shop's own panel and
        // texts are not assigned here, so its methods are called directly.
        SceneManager.Register(971, "ShopOnTheMap", _ =>
        {
            new GameObject("LifeTimer").AddComponent<LifeTimer>();
            var canvas = Ui.Canvas("Canvas");
            var select = new GameObject("LevelSelect").AddComponent<LevelSelectScript>();
            select.NoEnergyPanel = Ui.Panel(canvas, "NoEnergyPanel", Anchor.Stretch, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, Palette.Dim).gameObject;
            new GameObject("CoinShop").AddComponent<CoinShop>();
        });
        ShellFixture.SetEnergy(0, "false");
        ShopFixture.SetCoins(500);
        f.Host.Load("ShopOnTheMap");
        f.Host.RealSeconds(1.1f);
        var panel = GameObject.FindObjectOfType<LevelSelectScript>()!.NoEnergyPanel!;
        Assert.True(panel.activeSelf);
        Shop.BuyEnergy(250);
        Shop.CloseBuyed();
        Assert.Equal(30, ShellFixture.SavedEnergy);
        // After 0.6 s the charged flag is set but the panel still stands; at 1.1 s in all the
        // panel is closed and the flag cleared, ready for the next charge.
        f.Host.RealSeconds(0.6f);
        Assert.True(NoEnergyPanelScript.isCharged);
        Assert.True(panel.activeSelf);
        f.Host.RealSeconds(0.5f);
        Assert.False(panel.activeSelf);
        Assert.False(NoEnergyPanelScript.isCharged);
    }

    [Fact]
    public void TheMapsEnergyOffer_ChargesThroughTheShop_AndLeadsBackToTheMap()
    {
        ShellFixture.SetEnergy(0, "false");
        ShopFixture.SetCoins(CoinShopLayout.EnergyPrice);
        f.Open("LevelSelect");
        f.Host.RealSeconds(1.1f);
        var noEnergy = GameObject.FindObjectOfType<LevelSelectScript>()!.NoEnergyPanel!;
        Assert.True(noEnergy.activeSelf);
        f.Tap(noEnergy.transform.Find("Card/EnergyOffer")!.gameObject);
        f.Host.Frames(2);
        Assert.Equal("CoinShop", f.Shell.Scene.name);
        Assert.Equal("false", PlayerPrefs.GetString("isUnlimPressed"));
        // Position 0 is the bottom end of the scroll, so the player coming from the map lands
        // there without scrolling.
        Assert.Equal(0f, Shop.ShopScroll!.verticalNormalizedPosition, 3);

        f.Tap("EnergyOffer/EnergyButton");
        Assert.True(Panel.activeSelf);
        f.Tap("CoinInfoPanel/Card/Yes");
        f.Host.Frames(1);
        Assert.Equal(30, ShellFixture.SavedEnergy);
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        f.Host.GameSeconds(0.35f);
        f.Tap("TopBar/BackButton");
        f.Host.RealSeconds(0.8f);
        Assert.Equal("LevelSelect", f.Shell.Scene.name);
        // The same 1.1 s after which the panel had appeared at zero energy. Checking sooner could
        // pass merely because the panel had not had time to open.
        f.Host.RealSeconds(1.1f);
        Assert.False(GameObject.FindObjectOfType<LevelSelectScript>()!.NoEnergyPanel!.activeSelf);
    }
}
