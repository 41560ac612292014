/*
 * Drives the ball shop on a headless host, by taps or by direct calls to the shop, and reads the
 * outcome from the saved keys and the objects on screen. Ball numbers in keys and button names
 * count from 1 while the "index" key counts from 0, so ball 5 is selected as 4. A purchase goes
 * through GetPrice, OpenInfoPanel and BuyBall in that order, and the panel closes about 0.3 s
 * after the payment. The coins are held both in BestScore.scorecode and under the "coins" key, and
 * the purchase tests expect the two to agree.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Tests.Shop;

/// <summary>The ball shop: selecting owned balls, buying one for its price, the marks on the buttons, the arrival from the video-ball panel.</summary>
public class BallShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a
    /// fixture, and Dispose ends it after the case.
    /// </summary>
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up again at each use, because opening a scene brings a new shop object.
    /// </summary>
    BallShop Shop => GameObject.FindObjectOfType<BallShop>()!;
    GameObject Panel => Shop.InfoPanel!;

    [Theory]
    [InlineData(5, "Red")]
    [InlineData(12, "Super")]
    public void AnOwnedBallsButton_SelectsIt_AndOpensNoPanel(int ball, string name)
    {
        PlayerPrefs.SetString("Ball" + ball, "true");
        // With no coins, a shop that compared the price before the ownership would show the
        // floating message instead of selecting the ball.
        ShopFixture.SetCoins(0);
        f.Open("BallShop");
        Shop.GetPrice(BallCatalogue.Price(ball));
        Shop.OpenInfoPanel("BuyButton" + ball);
        f.Host.Frames(1);
        Assert.Equal(ball - 1, PlayerPrefs.GetInt("index"));
        Assert.False(Panel.activeSelf);
        Assert.False(Shop.FloatingPanel!.activeSelf);
        // the hidden panel still shows the ball pressed last
        Assert.Equal(name, Shop.StatusText!.text);
        Assert.Equal(BallCatalogue.Picture(ball), Shop.StatusImage!.sprite);
    }

    [Fact]
    public void CoinsEqualToThePrice_BuyTheBall_LeaveNone_AndSelectIt()
    {
        // Exactly the price of ball 2, so the comparison with the price has to accept equality.
        ShopFixture.SetCoins(300);
        f.Open("BallShop");
        f.Tap("BuyButton2");
        Assert.True(Panel.activeSelf);
        Assert.Equal("Classic", Shop.StatusText!.text);
        Assert.Equal("300", Shop.PriceText!.text);

        f.Tap("BallInfoPanel/Card/Buy");
        // Payment, ownership and selection are checked before the wait below and the closed panel
        // after it: the purchase does not depend on the panel having gone.
        Assert.Equal(0, BestScore.scorecode);
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        Assert.Equal("true", PlayerPrefs.GetString("Ball2"));
        Assert.Equal(1, PlayerPrefs.GetInt("index"));
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
        Assert.False(Shop._isBuyed);
        // the tile now wears the owned look and the selection mark, without its price
        var tile = ShopFixture.Find("BuyButton2");
        Assert.Equal(ShopPictures.TileOwned, tile.GetComponent<Image>()!.sprite);
        Assert.False(tile.transform.Find("Price")!.gameObject.activeSelf);
        Assert.True(tile.transform.Find("Selected")!.gameObject.activeSelf);
        Assert.False(ShopFixture.Find("BuyButton1").transform.Find("Selected")!.gameObject.activeSelf);
    }

    [Fact]
    public void TwoBuyPressesWithin0_3s_PayOnce()
    {
        // Enough for two payments of 500, so a second charge would show as 0 coins rather than be
        // refused for lack of money.
        ShopFixture.SetCoins(1000);
        f.Open("BallShop");
        f.Tap("BuyButton3");
        f.Tap("BallInfoPanel/Card/Buy");
        // Still inside the closing time, so the second tap meets a panel that has not gone yet.
        f.Host.GameSeconds(0.1f);
        f.Tap("BallInfoPanel/Card/Buy");
        Assert.Equal(500, BestScore.scorecode);
        f.Host.Frames(1);
        Assert.Equal(500, PlayerPrefs.GetInt("coins"));
        Assert.Equal("true", PlayerPrefs.GetString("Ball3"));
        f.Host.GameSeconds(0.4f);
        Assert.False(Panel.activeSelf);
        Assert.Equal(500, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void ASecondBallBoughtWhileTheFirstOnesPanelCloses_CostsItsOwnPrice()
    {
        ShopFixture.SetCoins(5000);
        f.Open("BallShop");
        int first = BallCatalogue.Price(3), second = BallCatalogue.Price(4);
        f.Tap("BuyButton3");
        f.Tap("BallInfoPanel/Card/Buy");
        // the next ball's button, reached before the panel has gone (as a script or a quick hand does)
        Shop.GetPrice(second);
        Shop.OpenInfoPanel("BuyButton4");
        Shop.BuyBall();
        // Outlasts both closings, so anything the first purchase still does at its end has
        // happened before the balances are read. It must neither cancel the second purchase nor
        // charge for it again.
        f.Host.GameSeconds(0.5f);
        Assert.Equal("true", PlayerPrefs.GetString("Ball3"));
        Assert.Equal("true", PlayerPrefs.GetString("Ball4"));
        Assert.Equal(5000 - first - second, PlayerPrefs.GetInt("coins"));
        Assert.Equal(5000 - first - second, BestScore.scorecode);
    }

    [Fact]
    public void TooFewCoins_SayNotEnoughCoinsFor1_7s_AndChangeNothing()
    {
        // One coin below the price of ball 2.
        ShopFixture.SetCoins(299);
        f.Open("BallShop");
        f.Tap("BuyButton2");
        Assert.False(Panel.activeSelf);
        Assert.True(Shop.FloatingPanel!.activeSelf);
        Assert.Equal("Not enough coins", Shop.LittleText!.text);
        // The two waits add up to 1.75 s and so bracket the 1.7 s: still shown at 1.6 s, gone at
        // 1.75 s.
        f.Host.GameSeconds(1.6f);
        Assert.True(Shop.FloatingPanel.activeSelf);
        f.Host.GameSeconds(0.15f);
        Assert.False(Shop.FloatingPanel.activeSelf);
        Assert.Equal(299, PlayerPrefs.GetInt("coins"));
        Assert.Equal("false", PlayerPrefs.GetString("Ball2"));
        Assert.Equal(0, PlayerPrefs.GetInt("index"));
    }

    [Fact]
    public void CoinsSpentWhileThePanelIsOpen_BuyNothing_AndThePanelCloses()
    {
        ShopFixture.SetCoins(500);
        f.Open("BallShop");
        f.Tap("BuyButton3");
        Assert.True(Panel.activeSelf);
        // The panel opened with exactly enough coins and one is then taken away, so the refusal
        // has to come from a second check at the moment of buying.
        ShopFixture.SetCoins(499);
        f.Tap("BallInfoPanel/Card/Buy");
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
        Assert.Equal(499, PlayerPrefs.GetInt("coins"));
        Assert.Equal("false", PlayerPrefs.GetString("Ball3"));
    }

    [Theory]
    [InlineData("false", 4)]
    [InlineData("true", 13)]
    public void TheLegendaryButtons_SelectOnlyAnOwnedBall(string owned, int index)
    {
        PlayerPrefs.SetString("Ball14", owned);
        PlayerPrefs.SetString("Ball13", owned);
        PlayerPrefs.SetInt("index", 4);
        f.Open("BallShop");
        // Legendar_Bomb stands for ball 14 and Legendar_Force for ball 13. When owned, the index
        // goes from 4 to 13, then 12, then 0; when not, it stays 4 until FirstBall, which selects
        // index 0 in both cases.
        Shop.Legendar_Bomb();
        Assert.Equal(index, PlayerPrefs.GetInt("index"));
        Shop.Legendar_Force();
        Assert.Equal(owned == "true" ? 12 : 4, PlayerPrefs.GetInt("index"));
        Shop.FirstBall();
        Assert.Equal(0, PlayerPrefs.GetInt("index"));
    }

    /// <summary>
    /// The flags rank super, force, bomb, and a later one overrides an earlier one: super with
    /// force ends on 12, force with bomb on 13.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 11)]
    [InlineData(false, true, true, 13)]
    [InlineData(true, true, false, 12)]
    public void TheWatchFlags_ScrollAndSelect_TheLastOneWins(bool super, bool force, bool bomb, int index)
    {
        f.Open("BallShop");
        var scroll = Shop.BallScroll!;
        // Starts the list at its top, so that a scroll by the flags can be seen.
        scroll.verticalNormalizedPosition = 1f;
        PlayerPrefs.SetString("isBallSuperWatch", super ? "true" : "false");
        PlayerPrefs.SetString("isBallForceWatch", force ? "true" : "false");
        PlayerPrefs.SetString("isBallBombWatch", bomb ? "true" : "false");
        f.Host.Frames(1);
        Assert.Equal(index, PlayerPrefs.GetInt("index"));
        // Only ball 12 has a position worked out for its tile; for balls 13 and 14 the list goes
        // to 0, its bottom end.
        Assert.Equal(index == 11 ? BallShopLayout.PositionShowing(12) : 0f, scroll.verticalNormalizedPosition, 4);
        // Each flag is set back once handled, including those that were overridden, so the
        // selection is not repeated on later frames.
        foreach (var flag in new[] { "isBallSuperWatch", "isBallForceWatch", "isBallBombWatch" })
            Assert.Equal("false", PlayerPrefs.GetString(flag));
        if (index != 11) return;
        // ball 12's tile is in view
        var view = Shop.BallScroll!.viewport!.GetCanvasRect();
        var tile = ShopFixture.Find("BuyButton12").GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(tile.y >= view.y && tile.yMax <= view.yMax, $"ball 12 at {tile} is outside the list's view {view}");
    }

    [Fact]
    public void TheSelectionMarks_FollowTheirRules()
    {
        // a button named "BuyButton15" beside the shop's own buttons: a mark only
        SceneManager.Register(970, "Marks", _ =>
        {
            var canvas = Ui.Canvas("Canvas");
            var extra = Ui.Button(canvas, "BuyButton15", Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
            // This mark starts hidden and the one on BuyButton6 starts shown, so the loop below
            // would reveal a change in either direction.
            Ui.Image(extra, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null).gameObject.SetActive(false);
            extra.gameObject.AddComponent<BallButtonImage>();
            var forSale = Ui.Button(canvas, "BuyButton6", Anchor.Center, new Vector2(200, 0), new Vector2(100, 100), Color.white);
            Ui.Panel(forSale, "Price", Anchor.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            Ui.Image(forSale, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, null);
            var look = forSale.gameObject.AddComponent<BallButtonImage>();
            look.BuyImage = "sale";
            look.SetImage = "owned";
        });
        f.Host.Load("Marks");
        var fifteen = ShopFixture.Find("BuyButton15").GetComponent<BallButtonImage>()!;
        var six = ShopFixture.Find("BuyButton6").GetComponent<BallButtonImage>()!;
        Assert.Equal("Selected", fifteen.SelectedImage!.name);
        Assert.Null(fifteen.PriceImage);
        Assert.Equal("Price", six.PriceImage!.name);

        PlayerPrefs.SetString("Ball6", "false");
        // Index 14, which would belong to button 15, is never reached. Index 5 is, and it belongs
        // to ball 6, which is not owned: even then its mark and price stay as they were.
        for (int index = 0; index <= 13; index++)
        {
            PlayerPrefs.SetInt("index", index);
            f.Host.Frames(1);
            Assert.False(fifteen.SelectedImage.gameObject.activeSelf);
            // not owned: the mark it had stays, whatever is selected
            Assert.True(six.SelectedImage!.gameObject.activeSelf);
            Assert.True(six.PriceImage.activeSelf);
            Assert.Equal("sale", six.BuyButton!.sprite);
        }
        // Once the ball is owned the mark follows the index: shown at 5, hidden at 4.
        PlayerPrefs.SetString("Ball6", "true");
        PlayerPrefs.SetInt("index", 5);
        f.Host.Frames(1);
        Assert.True(six.SelectedImage!.gameObject.activeSelf);
        Assert.False(six.PriceImage!.activeSelf);
        Assert.Equal("owned", six.BuyButton!.sprite);
        PlayerPrefs.SetInt("index", 4);
        f.Host.Frames(1);
        Assert.False(six.SelectedImage.gameObject.activeSelf);
    }

    /// <summary>
    /// "BuyButton" has nine characters, so one or two digits give a length of 10 or 11. Other
    /// lengths yield -1, and so does a name of the right length whose rest is not a number, such as
    /// "BuyButtonX".
    /// </summary>
    [Theory]
    [InlineData("BuyButton7", 7)]
    [InlineData("BuyButton12", 12)]
    [InlineData("BuyButton", -1)]
    [InlineData("BuyButton123", -1)]
    [InlineData("BuyButtonX", -1)]
    public void TheBallNumber_IsTheNameFromItsTenthCharacter(string name, int number) =>
        Assert.Equal(number, BallCatalogue.NumberInName(name));

    [Fact]
    public void ANameOfAnotherLength_NeitherSelectsNorSells()
    {
        ShopFixture.SetCoins(5000);
        PlayerPrefs.SetInt("index", 3);
        f.Open("BallShop");
        // A price far below the 5000 coins, so that a refusal can only come from the name.
        Shop.GetPrice(100);
        Shop.OpenInfoPanel("BallButton123");
        Assert.False(Panel.activeSelf);
        // Called directly, since the panel that would offer these actions did not open.
        Shop.SetBall();
        Shop.BuyBall();
        f.Host.GameSeconds(0.35f);
        Assert.Equal(3, PlayerPrefs.GetInt("index"));
        Assert.Equal(5000, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void CoinsWonInALevel_BuyBall2_AndTheNextLevelThrowsIt()
    {
        // Ten short of the 300 that ball 2 costs; the 15 won make 305, which leaves 5 after the
        // purchase.
        PlayerPrefs.SetInt("coins", 290);
        f.Open("Level1.1");
        // a won level's coins go to the coin counter and its key
        BestScore.scorecode += 15;
        PlayerPrefs.SetInt("coins", BestScore.scorecode);
        f.Open("Menu");
        f.Tap("BallShopButton");
        f.Host.Frames(2);
        Assert.Equal("BallShop", f.Shell.Scene.name);
        f.Tap("BuyButton2");
        f.Tap("BallInfoPanel/Card/Buy");
        f.Host.Frames(1);
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));

        f.Open("Level1.1");
        f.Host.GameSeconds(1.2f);
        var gm = GameManager.instance!;
        var ball = GameObject.FindObjectOfType<Ball>()!;
        Assert.Equal("Ball2", ball.GetComponent<MeshRenderer>()!.sharedMaterial.name);
        // Tuning is indexed like the "index" key, from 0, so ball 2 uses entry 1.
        Assert.Equal(GameManager.Tuning[1].Mass, ball.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(GameManager.Tuning[1].Normal, gm.ballForce);
    }

    [Fact]
    public void EscClosesTheConfirmation_ThenLeavesForTheMenu()
    {
        ShopFixture.SetCoins(1000);
        f.Open("BallShop");
        f.Tap("BuyButton2");
        Assert.True(Panel.activeSelf);
        // The first Escape must be used up by the open panel; if it also reached the shop, the
        // scene would change here.
        f.Host.Key(Key.Escape);
        f.Host.GameSeconds(0.35f);
        Assert.False(Panel.activeSelf);
        Assert.Equal("BallShop", f.Shell.Scene.name);
        f.Host.Key(Key.Escape);
        f.Host.RealSeconds(0.7f);
        Assert.Equal("Menu", f.Shell.Scene.name);
        Assert.Equal(1000, PlayerPrefs.GetInt("coins"));
    }
}
