/*
 * Plays the menu, the shops and a level through a simulated host and checks what each paying
 * control leaves in PlayerPrefs. A test puts the saved state in place before its scene opens,
 * because the scene reads it from there, then notes the balances, presses, lets game time run so
 * that panels can finish, and compares. Ledger and Delta do the comparing, except in the win and
 * ball shop tests, which read the coins directly. At turns a control into a point on the canvas
 * and Burst clicks such points. The ShellFixture is shared by a test's helpers and disposed after
 * it.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Rewards;
using Benchfall.Game.State;
using Benchfall.Tests.Menus;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// Every control that pays, pressed as an impatient player does: bursts of clicks (a press and a
/// release on the next frame, every other frame: 20 clicks in about 0.67 s) spread over the
/// paying button, the panel's close button, what lies under the panel and Esc. Each grant is paid
/// exactly once, and what the panel showed is what was paid.
/// </summary>
public class GrantOnceTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The balances a grant can change. A test that expects the same amount from one key and from
    /// the whole wallet proves that nothing else was paid alongside.
    /// </summary>
    static readonly string[] Wallet = ["coins", "Bomb", "extraBall", "forceBall", "totalLife"];

    static Dictionary<string, int> Ledger() => Wallet.ToDictionary(k => k, k => PlayerPrefs.GetInt(k));

    /// <summary>
    /// The summed change since the snapshot. Each key must be one of Wallet's, or the lookup in
    /// before throws. Gains and losses of different keys cancel out in the sum.
    /// </summary>
    static int Delta(Dictionary<string, int> before, params string[] keys) => keys.Sum(k => PlayerPrefs.GetInt(k) - before[k]);

    static Vector2 At(string path) => At(GameObject.Find(path) ?? throw new InvalidOperationException($"no '{path}'"));

    static Vector2 At(GameObject o) => o.GetComponent<RectTransform>()!.GetCanvasRect().center;

    /// <summary>
    /// <paramref name="clicks"/> clicks, one after the other, on the points in turn (taken before
    /// the burst: a button that hides is still pressed where it was); an Esc after every third
    /// click when <paramref name="esc"/>.
    /// </summary>
    void Burst(IReadOnlyList<Vector2> points, int clicks, bool esc = false)
    {
        // Clicks go round the points, so 20 clicks on four points press each five times. Esc
        // follows clicks 3, 6, 9 and so on, six times in 20; with two or four points it falls
        // after a different point each time. The list must not be empty, as the remainder would
        // divide by zero.
        for (int i = 0; i < clicks; i++)
        {
            var p = points[i % points.Count];
            f.Host.Press(p.X, p.Y);
            f.Host.Release(p.X, p.Y);
            if (esc && i % 3 == 2) f.Host.Key(Key.Escape);
        }
    }

    /// <summary>
    /// Opens the menu with 500 coins and the given energy. Keys a test needs at the start go in
    /// before this call, and its Ledger is taken after it, so that these starting amounts do not
    /// count as payments.
    /// </summary>
    void QuietMenu(int energy = 20)
    {
        f.QuietMenu();
        PlayerPrefs.SetInt("coins", 500);
        ShellFixture.SetEnergy(energy, "false");
        f.Open("Menu");
        f.Host.Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOpenedChest_PaysEachPrizeOnce_WhateverIsPressedWhileItCloses(bool esc)
    {
        // Ten opened levels fill one chest, so a correct run ends with levelOpenCount at 1.
        for (int n = 1; n <= 10; n++) PlayerPrefs.SetInt("OpenedLevel" + n, 1);
        QuietMenu();
        var before = Ledger();
        var chestButton = At("ButtonLevel");
        f.Host.Press(chestButton.X, chestButton.Y);
        f.Host.Release(chestButton.X, chestButton.Y);
        var prizes = GameObject.FindObjectOfType<OpenChest>()!;
        var collect = prizes.CollectButton!;
        // the close button, the chest, the collect button and the chest button under the panel
        var lid = At("ChestPanel/Card/ChestButton");
        Burst([At("ChestPanel/Card/Close"), lid, At(collect), chestButton], 20, esc);
        f.Host.GameSeconds(2f);
        // and once it has closed, taps where the chest was and on the chest's button
        Burst([lid, chestButton], 6);
        f.Host.GameSeconds(2f);

        Assert.Equal(1, PlayerPrefs.GetInt("levelOpenCount"));
        // Which of the two boosters comes out is left open, so the pair is summed: one of either
        // gives 1, while one of each, or a second payment, gives 2.
        Assert.Equal(1, Delta(before, "Bomb", "extraBall"));
        Assert.Equal(1, Delta(before, "forceBall", "totalLife"));
        int coins = Delta(before, "coins");
        Assert.InRange(coins, 15, 24);
        // every prize was shown, and shown as paid
        Assert.Equal("COIN: " + coins, prizes.RewardText[2]!.text);
        Assert.Contains(prizes.RewardText[0]!.text, new[] { "BOMB: 1", "EXTRA: 1" });
        Assert.Contains(prizes.RewardText[1]!.text, new[] { "FORCE: 1", "ENERGY: 1" });
    }

    [Theory]
    [InlineData(20, "coins", 50, true)]
    [InlineData(40, "totalLife", 5, true)]
    [InlineData(60, "Bomb", 2, true)]
    [InlineData(20, "coins", 50, false)]
    [InlineData(60, "Bomb", 2, false)]
    public void AStarPresent_IsPaidOnce_ThroughABurstOnItsCollectButtonAndEsc_OrEscAlone(int stars, string key, int amount, bool collect)
    {
        ShellFixture.EarnStars(stars);
        // Marks the earlier presents as given, so that only the last is due: 60 stars store 2, the
        // panel at index 2 opens, and the count must end at 3.
        PlayerPrefs.SetInt("starMilestone", stars / 20 - 1);
        QuietMenu(energy: 10);
        var before = Ledger();
        f.Host.GameSeconds(1.05f);
        var panel = GameObject.FindObjectOfType<RewardGet>()!.RewardPanels[stars / 20 - 1]!;
        Assert.True(panel.activeSelf);
        if (collect) Burst([At(panel.name + "/Card/CollectButton")], 20, esc: true);
        else f.Host.Key(Key.Escape); // put away unopened
        f.Host.GameSeconds(3f);
        Assert.False(panel.activeSelf);
        Assert.Equal(amount, Delta(before, key));
        Assert.Equal(amount, Delta(before, Wallet));
        Assert.Equal(stars / 20, PlayerPrefs.GetInt("starMilestone"));
    }

    [Fact]
    public void TheDailyReward_IsPaidOnce_ThroughABurstOnClaim()
    {
        f.QuietMenu();
        // Without a last claim time the day's reward is due, and it opens by itself once the menu
        // runs.
        PlayerPrefs.DeleteKey("lastClaimedTime");
        f.Open("Menu");
        f.Host.GameSeconds(1.1f);
        var daily = GameObject.FindObjectOfType<Game.Rewards.Rewards>()!;
        Assert.True(daily.IsOpen);
        var before = Ledger();
        var ok = GameObject.FindObjectOfType<ClaimPanel>()!.cg!.transform.Find("Card/OkButton")!.gameObject;
        // The OK button's place is taken before the claim, so clicks alternate between claiming
        // and confirming from the first one on.
        Burst([At("ClaimButton"), At(ok)], 20, esc: true);
        f.Host.GameSeconds(2f);
        Assert.Equal(20, Delta(before, "coins")); // day 1 of the first table
        Assert.Equal(20, Delta(before, Wallet));
        Assert.Equal(1, PlayerPrefs.GetInt("currentStreak"));
    }

    [Fact]
    public void TheRatingPrompt_PaysOnceAndOpensTheStorePageOnce_Through40Clicks()
    {
        f.QuietMenu();
        PlayerPrefs.SetInt("RateUs", 15);
        f.Open("Menu");
        f.Host.GameSeconds(0.6f);
        Assert.True(f.Shell.RateUsPanel!.activeSelf);
        // The list is held and counted again after the burst, so the pages opened before it must
        // be noted first.
        var opened = ((LoggingUrlOpener)Devices.UrlOpener).Opened;
        int pages = opened.Count;
        var before = Ledger();
        Burst([At("RateUsPanel/Card/Rate")], 40);
        f.Host.GameSeconds(2f);
        Assert.Equal(200, Delta(before, "coins"));
        Assert.Equal(pages + 1, opened.Count);
        Assert.False(f.Shell.RateUsPanel!.activeSelf);
    }

    [Fact]
    public void TheSettingsRateRow_OpensTheStorePage_PayingNothingAndLeavingThePromptsCount()
    {
        f.QuietMenu();
        // Below the 15 at which the other test sees the prompt open, so the settings row is the
        // only thing here that can open the page.
        PlayerPrefs.SetInt("RateUs", 7);
        f.Open("Menu");
        f.Tap("SettingsButton");
        f.Host.GameSeconds(1f);
        var opened = ((LoggingUrlOpener)Devices.UrlOpener).Opened;
        int pages = opened.Count;
        var before = Ledger();
        f.Tap("RateButton");
        f.Host.GameSeconds(1f);
        Assert.Equal(pages + 1, opened.Count);
        Assert.Equal(0, Delta(before, Wallet));
        Assert.Equal(7, PlayerPrefs.GetInt("RateUs"));
        Assert.Equal("false", PlayerPrefs.GetString("RateUsIsPressed"));
        Assert.False(f.Shell.RateUsPanel!.activeSelf);
    }

    [Fact]
    public void ABoosterPack_IsPaidAndGivenOncePerConfirmation_ThroughABurstOnYes()
    {
        PlayerPrefs.SetInt("coins", 10_000);
        f.Open("CoinShop");
        f.Host.Frames(1);
        var before = Ledger();
        f.Tap("BombOffer/BombButton");
        Burst([At("CoinInfoPanel/Card/Yes"), At("BombOffer/BombButton")], 20);
        f.Host.GameSeconds(2f);
        // The burst may confirm a pack, reopen the panel and buy again, so the number of packs is
        // worked out from the bombs. The division rounds down, and the check below catches a
        // broken pack: 7 bombs give 1 pack, and 5 is not 7.
        int packs = Delta(before, "Bomb") / 5;
        Assert.True(packs >= 1);
        Assert.Equal(packs * 5, Delta(before, "Bomb"));
        Assert.Equal(-packs * Game.Shop.CoinShopLayout.BombPrice, Delta(before, "coins"));
    }

    [Fact]
    public void ABoosterBoughtInALevel_IsPaidOncePerPanel_ThroughABurstOnBuy()
    {
        PlayerPrefs.SetInt("OnlyOnce", 1);
        PlayerPrefs.SetInt("coins", 1000);
        // With no extra balls left, tapping the booster opens its buying panel. One purchase gives
        // three balls for 150 coins; a second would show as 6 and -300.
        PlayerPrefs.SetInt("extraBall", 0);
        f.Open("Level1.2");
        f.Host.GameSeconds(1.2f);
        var before = Ledger();
        f.Tap("ExtraSkill");
        Assert.True(GameObject.Find("SkillBuyPanel")!.activeInHierarchy);
        Burst([At("SkillBuyPanel/Card/Buy")], 20);
        f.Host.GameSeconds(2f);
        Assert.Equal(3, Delta(before, "extraBall"));
        Assert.Equal(-150, Delta(before, "coins"));
    }

    [Theory]
    [InlineData("ExtraBall_Button", "extraBall", 3)]
    [InlineData("Bomb_Button", "Bomb", 2)]
    [InlineData("CoinButton", "coins", 50)]
    public void AFreeGift_IsPaidOncePerWatchedVideo_ThroughABurstOnWatchContinueAndEsc(string offer, string key, int amount)
    {
        var sdk = new ScriptedAdsSdk { Ready = true };
        Devices.Ads = sdk;
        Devices.Network = new FixedNetworkStatus();
        QuietMenu();
        f.Tap("OffersButton");
        f.Host.Frames(1);
        var before = Ledger();
        // where the offer is while the offers are open (they step aside under the video panel)
        var offerAt = At(offer);
        // The burst may ask for the video more than once, so only a lower bound is checked. What
        // must stay single is the payment for the one finish sent below.
        Burst([offerAt], 20);
        Assert.True(sdk.Shows >= 1);
        // the video is watched to the end and closed
        sdk.SendFinished();
        f.Host.Frames(1);
        sdk.SendClosed(true);
        f.Host.Frames(1);
        // Half of these clicks land on the offer again and may start another video. No finish is
        // sent for that one, so it must pay nothing.
        Burst([At("InfoPanel/Card/ContinueButton"), offerAt], 10, esc: true);
        f.Host.GameSeconds(2f);
        Assert.Equal(amount, Delta(before, key));
        Assert.Equal(amount, Delta(before, Wallet));
    }

    [Fact]
    public void TheWinsDoubledCoins_ArePaidOnce_ThroughABurstOnTheVideoButton()
    {
        // The test class disposes this fixture again when the test ends, so its Dispose has to
        // bear a second call.
        f.Dispose(); // the level's own fixture below
        var sdk = new ScriptedAdsSdk { Ready = true };
        using var level = new Play.LevelFixture(2, () =>
        {
            Devices.Ads = sdk;
            Devices.Network = new FixedNetworkStatus();
            PlayerPrefs.SetInt("coins", 100);
        });
        level.WaitReady();
        // Loops over a copy, so that dropping a target may change the level's own list.
        foreach (var t in level.Targets.ToList()) level.Drop(t);
        level.Host.GameSeconds(1f);
        Assert.True(level.Controller.WinPanel!.activeSelf);
        // The win's own coins, read before the video doubles them. With 30 won the store must end
        // at 100 + 30 + 30 = 160; a doubling paid twice would leave 190.
        int won = level.Controller.cointext;
        var button = At(level.Controller.Get2XButton!.gameObject);
        for (int i = 0; i < 20; i++) { level.Host.Press(button.X, button.Y); level.Host.Release(button.X, button.Y); }
        sdk.SendFinished();
        level.Host.Frames(1);
        sdk.SendClosed(true);
        level.Host.GameSeconds(1.5f);
        // Presses the same place again after the payment, where a button still live would pay a
        // second time.
        for (int i = 0; i < 20; i++) { level.Host.Press(button.X, button.Y); level.Host.Release(button.X, button.Y); }
        level.Host.GameSeconds(1.5f);
        Assert.Equal(100 + 2 * won, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void EveryBallBoughtInABurst_IsPaidItsPriceOnce()
    {
        PlayerPrefs.SetInt("coins", 100_000);
        f.Open("BallShop");
        f.Host.Frames(1);
        int coins = PlayerPrefs.GetInt("coins");
        f.Tap("BuyButton3");
        var buy = GameObject.FindObjectOfType<Game.Shop.BallShop>()!.InfoPanel!.transform.Find("Card/Buy")!.gameObject;
        // the confirmation's buy button and the next balls' buttons, as the panel comes and goes
        Burst([At(buy), At("BuyButton4"), At(buy), At("BuyButton5")], 40, esc: true);
        f.Host.GameSeconds(1f);
        // The second argument is a count, so this covers balls 2 to 12. How many the burst buys
        // depends on its timing, so the expected cost is the sum of the prices of those owned.
        var owned = Enumerable.Range(2, 11).Where(n => PlayerPrefs.GetString("Ball" + n) == "true").ToList();
        // Ball 3 must be among them; otherwise a burst that bought nothing would pass the price
        // check with a sum of zero.
        Assert.Contains(3, owned);
        Assert.Equal(coins - owned.Sum(Game.Shop.BallCatalogue.Price), PlayerPrefs.GetInt("coins"));
    }
}
