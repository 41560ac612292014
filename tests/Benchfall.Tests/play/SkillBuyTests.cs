/*
 * Drives the booster shop by taps on a loaded level and checks what changes: the booster counts in
 * PlayerPrefs, the purse in BestScore.scorecode, and the panel's animations. The order of steps
 * matters, because a purchase locks buying for a while and later checks are timed from that tap.
 * The second class plays scripted video ads over the open booster panel, and checks when it gives
 * way to the video panel and whether it returns.
 */
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>The booster panel of a level: three of a booster for coins, its closing, the coin flash when coins are short.</summary>
public class SkillBuyTests
{
    /// <summary>
    /// The fixture runs this callback before it loads the scene, so the level starts with these
    /// values. The boosters must be at zero, because it is the tap on an empty one that opens the
    /// panel.
    /// </summary>
    static LevelFixture EmptyHanded(int coins) => new(2, () =>
    {
        PlayerPrefs.SetInt("Bomb", 0);
        PlayerPrefs.SetInt("extraBall", 0);
        PlayerPrefs.SetInt("forceBall", 0);
        PlayerPrefs.SetInt("coins", coins);
    });

    /// <summary>
    /// The last number is added to the price to make the purse: for the bomb, -1 gives 249 coins,
    /// one too few, and 0 gives exactly 250, which has to be enough.
    /// </summary>
    [Theory]
    [InlineData("BombSkill", "Bomb", "Turns any barrel into a bomb!", "Bomb", 250, -1)]
    [InlineData("BombSkill", "Bomb", "Turns any barrel into a bomb!", "Bomb", 250, 0)]
    [InlineData("ExtraSkill", "Extra Ball", "Increases the number of balls!", "extraBall", 150, -1)]
    [InlineData("ExtraSkill", "Extra Ball", "Increases the number of balls!", "extraBall", 150, 0)]
    [InlineData("ForceSkill", "Force Ball", "Increases the force of the ball!", "forceBall", 150, -1)]
    [InlineData("ForceSkill", "Force Ball", "Increases the force of the ball!", "forceBall", 150, 0)]
    public void AnEmptyBoosterOpensThePanel_AndThreeCostTheirPrice(string button, string name, string description, string key, int price, int coinsOff)
    {
        using var f = EmptyHanded(price + coinsOff);
        f.WaitReady();
        var shop = f.Shop();
        Assert.Equal(price + coinsOff, BestScore.scorecode);

        f.Tap(button);
        Assert.True(shop.SkillBuyPanel!.activeSelf);
        Assert.Equal(name, shop.NameText!.text);
        Assert.Equal(description, shop.StatusText!.text);
        Assert.Equal(key switch { "Bomb" => shop.BombSprite, "extraBall" => shop.ExtraBallSprite, _ => shop.ForceBallSprite }, shop.SkillImage!.sprite);
        Assert.Equal(price.ToString(), shop.PriceText!.text);

        var panelAnimator = shop.SkillBuyPanel.GetComponent<SkillPanelAnimation>()!.animator!;
        var coinFlash = shop.SkillBuyPanel.GetComponentInChildren<CoinTextAnimation>()!.animator!;
        f.Tap("SkillBuyPanel/Card/Buy");
        double bought = Time.time;

        if (coinsOff < 0)
        {
            // nothing bought; the coin text flashes and the panel stays
            Assert.Equal(0, PlayerPrefs.GetInt(key));
            Assert.Equal(price - 1, BestScore.scorecode);
            Assert.True(coinFlash.IsPlaying("CoinTextNone"));
            // Despite its name, isBuyed is true while buying is possible: it stays true after a
            // refusal, is false right after a purchase, and is true again once the 2 s are over.
            Assert.True(shop.isBuyed);
            f.Host.GameSeconds(1.5f);
            Assert.True(shop.SkillBuyPanel.activeSelf);
            // the close button hides it 0.7 s later
            f.Tap("SkillBuyPanel/Card/Close");
            double closed = Time.time;
            f.RunTo(closed + 0.65);
            Assert.True(shop.SkillBuyPanel.activeSelf);
            f.RunTo(closed + 0.72);
            Assert.False(shop.SkillBuyPanel.activeSelf);
            return;
        }

        Assert.Equal(3, PlayerPrefs.GetInt(key));
        Assert.Equal(0, BestScore.scorecode);
        // The purse is charged within the tap, while the saved coins are read one frame later.
        f.Host.Frames(1);
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        Assert.False(shop.isBuyed);
        Assert.False(coinFlash.IsPlaying("CoinTextNone"));

        // the closing animation at 0.25 s
        f.RunTo(bought + 0.2);
        Assert.False(panelAnimator.IsPlaying("SalePanelClose"));
        f.RunTo(bought + 0.3);
        Assert.True(panelAnimator.IsPlaying("SalePanelClose"));

        // a second purchase within 2 s does nothing, even with coins enough
        BestScore.scorecode = 1000;
        f.Host.Frames(1);
        f.Tap("SkillBuyPanel/Card/Buy");
        // With 1000 coins a shortage is ruled out, so an unchanged count and purse show that the
        // lock held.
        Assert.Equal(3, PlayerPrefs.GetInt(key));
        Assert.Equal(1000, BestScore.scorecode);

        // hidden at 0.95 s
        f.RunTo(bought + 0.9);
        Assert.True(shop.SkillBuyPanel.activeSelf);
        f.RunTo(bought + 1.0);
        Assert.False(shop.SkillBuyPanel.activeSelf);

        // from 2 s on buying works again, and the panel opens fully visible
        f.RunTo(bought + 2.05);
        Assert.True(shop.isBuyed);
        // The booster now holds 3, so the panel is opened by a direct call and not by a tap on an
        // empty one.
        shop.SkillBuyPanelOpen();
        f.Host.RealSeconds(0.3f);
        var card = GameObject.Find("SkillBuyPanel/Card")!;
        // The panel last went away through its closing animation. These two checks catch a card
        // left faded or shrunk by it.
        Assert.Equal(1f, card.GetComponent<Image>()!.color.a, 3);
        Assert.Equal(1f, card.transform.localScale.X, 3);
        f.Tap("SkillBuyPanel/Card/Buy");
        Assert.Equal(6, PlayerPrefs.GetInt(key));
        // Only the second purchase is charged to the 1000 coins: for the bomb, 750 are left.
        Assert.Equal(1000 - price, BestScore.scorecode);
    }

    [Fact]
    public void TheCoinFlashPlaysOncePerRequest_AndTwoRequestsInOneFramePlayItOnce()
    {
        using var f = EmptyHanded(100);
        f.WaitReady();
        f.Tap("BombSkill");
        var shop = f.Shop();
        var flash = shop.SkillBuyPanel!.GetComponentInChildren<CoinTextAnimation>()!.animator!;
        Assert.False(flash.IsPlaying("CoinTextNone"));

        // A bomb pack costs 250 and the purse holds 100, so both calls are refused and only ask
        // for the flash. No frame runs between them.
        shop.BuySkill();
        shop.BuySkill();
        f.Host.Frames(1);
        Assert.True(flash.IsPlaying("CoinTextNone"));
        Assert.False(CoinTextAnimation.isComplete);
        // it plays to its end and is not played again without a new request
        f.Host.RealSeconds(0.7f);
        Assert.False(flash.IsPlaying("CoinTextNone"));
        f.Host.RealSeconds(0.5f);
        // If the second request had been queued and not merged, the flash would be running again
        // by one of these two reads.
        Assert.False(flash.IsPlaying("CoinTextNone"));

        shop.BuySkill();
        f.Host.Frames(1);
        Assert.True(flash.IsPlaying("CoinTextNone"));
        Assert.Equal(100, BestScore.scorecode);
        Assert.Equal(0, PlayerPrefs.GetInt("Bomb"));
    }
}

/// <summary>The booster panel and the video panel never stand on top of each other.</summary>
public class SkillBuyVideoTests
{
    /// <summary>
    /// The scripted SDK and network have to be in place before the scene loads, so they are set in
    /// the callback.
    /// </summary>
    static LevelFixture WithVideos(ScriptedAdsSdk sdk, Benchfall.Tests.Ads.CountingNetwork network) => new(2, () =>
    {
        Devices.Ads = sdk;
        Devices.Network = network;
        PlayerPrefs.SetInt("Bomb", 0);
        PlayerPrefs.SetInt("coins", 0);
    });

    /// <summary>
    /// A panel may be active and still not be seen, so this also asks whether its Image is enabled.
    /// An object without an Image counts as shown when it is active.
    /// </summary>
    static bool Shows(GameObject o) => o.activeInHierarchy && (o.GetComponent<Image>()?.enabled ?? true);

    [Fact]
    public void A_watched_video_closes_the_booster_panel_under_its_done_panel()
    {
        var sdk = new ScriptedAdsSdk { Ready = true };
        using var f = WithVideos(sdk, new Benchfall.Tests.Ads.CountingNetwork());
        f.WaitReady();
        var shop = f.Shop();
        f.Tap("BombSkill");
        Assert.True(shop.SkillBuyPanel!.activeSelf);
        f.Tap("SkillBuyPanel/Card/BombVideo");
        Assert.Equal(1, sdk.Shows);
        sdk.SendFinished();
        f.Host.Frames(3);

        var ads = GameObject.FindObjectOfType<AdController>()!;
        Assert.True(ads.InfoPanel!.activeInHierarchy);
        Assert.Equal("You received 1 bomb !", ads.InfoText!.text);
        Assert.False(shop.SkillBuyPanel.activeSelf, "the booster panel stayed open under the done panel");
        f.Tap(ads.ContinueButton!);
        f.Host.RealSeconds(0.6f);
        Assert.False(ads.InfoPanel.activeInHierarchy);
        // After a failed video, Continue brings the booster panel back, so its absence has to be
        // checked again here, once the done panel has gone.
        Assert.False(shop.SkillBuyPanel.activeSelf, "the booster panel came back after Continue");
    }

    [Fact]
    public void A_failed_video_hides_the_booster_panel_while_it_says_why_and_gives_it_back()
    {
        var sdk = new ScriptedAdsSdk { Ready = true };
        var network = new Benchfall.Tests.Ads.CountingNetwork { Up = false };
        using var f = WithVideos(sdk, network);
        f.WaitReady();
        var shop = f.Shop();
        f.Tap("BombSkill");
        f.Host.Frames(30);
        f.Tap("SkillBuyPanel/Card/BombVideo");
        f.Host.Frames(2);

        var ads = GameObject.FindObjectOfType<AdController>()!;
        Assert.True(ads.InfoPanel!.activeInHierarchy);
        Assert.Equal("No connection", ads.InfoText!.text);
        var card = shop.SkillBuyPanel!.transform.Find("Card")!.gameObject;
        // Here the panel stays active and is merely not shown, whereas after a watched video
        // activeSelf turns false. A check of activeSelf alone couldn't tell hidden from visible.
        Assert.True(shop.SkillBuyPanel.activeSelf);
        Assert.False(Shows(card) || Shows(shop.SkillBuyPanel), "the booster panel shows under the video panel");

        f.Tap(ads.ContinueButton!);
        f.Host.RealSeconds(0.6f);
        Assert.False(ads.InfoPanel.activeInHierarchy);
        Assert.True(Shows(card) && Shows(shop.SkillBuyPanel), "the booster panel did not come back");
    }
}
