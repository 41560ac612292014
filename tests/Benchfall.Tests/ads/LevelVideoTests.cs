using Benchfall.Platform;
using Benchfall.Tests.Play;
using Benchfall.Game.Ads;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Ads;

/// <summary>The video offers of a level: doubling the win's coins, one booster from the booster panel.</summary>
public class LevelVideoTests
{
    /// <summary>
    /// Hands the device setup to the fixture as a callback. The test's own preparation runs last in
    /// it, so it can override what is set here.
    /// </summary>
    static LevelFixture Level(ScriptedAdsSdk sdk, Action? before = null) => new(2, () =>
    {
        Devices.Ads = sdk;
        Devices.Network = new FixedNetworkStatus();
        before?.Invoke();
    });

    [Fact]
    public void TheDoublingVideo_MarksTheCoinBurstAndPaysAtOnce_AndShowsTheDoubledCoins0_8sLater()
    {
        var sdk = new ScriptedAdsSdk();
        using var f = Level(sdk, () => PlayerPrefs.SetInt("coins", 100));
        f.WaitReady();
        foreach (var t in f.Targets.ToList()) f.Drop(t);
        f.Host.GameSeconds(1f);
        var panel = f.Controller.WinPanel!;
        Assert.True(panel.activeSelf);
        int won = f.Controller.cointext;
        Assert.True(won > 0);
        Assert.Equal(100 + won, BestScore.scorecode);

        // the button is on show and can be pressed; nothing is loaded, so the panel waits
        var button = f.Controller.Get2XButton!;
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.True(button.IsInteractable());
        Assert.True(button.transform.Find("Text")!.gameObject.activeInHierarchy);
        f.Tap(button.gameObject);
        var ads = GameObject.FindObjectOfType<AdController>()!;
        Assert.Equal("Get2X_Button", ads.button_name);
        Assert.True(ads.InfoPanel!.activeSelf);

        sdk.SendLoaded();
        f.Host.Frames(1);
        Assert.Equal(1, sdk.Shows);
        Assert.False(ads.InfoPanel.activeSelf);

        sdk.SendFinished();
        f.Host.Frames(1);
        double finished = Time.time;
        Assert.Equal(0, PlayerPrefs.GetInt("wincoinparticle"));
        Assert.True(GameManager.wincoin);
        // paid in the step that heard of the video, coins and key together: a quit now keeps them
        Assert.Equal(100 + 2 * won, BestScore.scorecode);
        Assert.Equal(100 + 2 * won, PlayerPrefs.GetInt("coins"));
        Assert.False(ads.InfoPanel.activeSelf); // this gift has no panel

        // shown 0.8 s later: the doubled count, once
        f.RunTo(finished + 0.75);
        Assert.Equal(won.ToString(), f.Controller.wincointext!.text);
        Assert.True(button.interactable);
        f.RunTo(finished + 0.85);
        Assert.Equal(100 + 2 * won, BestScore.scorecode);
        Assert.Equal((2 * won).ToString(), f.Controller.wincointext!.text);
        Assert.False(button.interactable);
        // the spent button goes away as a whole: its label and icon with its image
        f.Host.Frames(1);
        Assert.False(button.gameObject.GetComponent<Image>()!.enabled);
        Assert.False(button.transform.Find("Text")!.gameObject.activeInHierarchy);
        Assert.False(button.transform.Find("Video")!.gameObject.activeInHierarchy);
        f.Host.Frames(1);
        Assert.Equal(100 + 2 * won, PlayerPrefs.GetInt("coins"));
        // the level noticed the mark and played the coin burst
        Assert.Equal(1, PlayerPrefs.GetInt("wincoinparticle"));
    }

    [Theory]
    [InlineData("BombSkill", "Bomb", "BombVideo", "You received 1 bomb !")]
    [InlineData("ExtraSkill", "extraBall", "ExtraVideo", "You received 1 extra ball !")]
    [InlineData("ForceSkill", "forceBall", "ForceVideo", "You received 1 force ball !")]
    public void TheBoosterPanel_OffersOneForAVideo(string booster, string key, string video, string text)
    {
        var sdk = new ScriptedAdsSdk { Ready = true };
        using var f = Level(sdk, () =>
        {
            // All three boosters start at 0, so tapping one opens the buy panel instead of using
            // it, and the count after the gift must be exactly 1.
            foreach (var k in new[] { "Bomb", "extraBall", "forceBall" }) PlayerPrefs.SetInt(k, 0);
            PlayerPrefs.SetInt("coins", 0);
        });
        f.WaitReady();
        f.Tap(booster);
        var shop = f.Shop();
        Assert.True(shop.SkillBuyPanel!.activeSelf);
        f.Host.Frames(1);
        // only the video of the booster on show
        foreach (var b in shop.VideoButtons) Assert.Equal(b!.name == video, b.activeSelf);

        // The provider is already Ready, so this tap shows the video directly, with no waiting
        // panel in between.
        f.Tap("SkillBuyPanel/Card/" + video);
        Assert.Equal(1, sdk.Shows);
        sdk.SendFinished();
        f.Host.Frames(1);
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        var ads = GameObject.FindObjectOfType<AdController>()!;
        Assert.True(ads.InfoPanel!.activeSelf);
        Assert.Equal("Done", ads.StatusText!.text);
        Assert.Equal(text, ads.InfoText!.text);
        // the button shows the new count on the next frame
        f.Host.Frames(1);
        // The bomb's label belongs to the Can object, the other two to the controller.
        var count = key == "Bomb" ? f.Controller.Can!.BombText! : key == "extraBall" ? f.Controller.ExtraCount! : f.Controller.ForceCount!;
        Assert.Equal("1", count.text);

        f.Tap("InfoPanel/Card/ContinueButton");
        f.Host.GameSeconds(0.35f);
        Assert.False(ads.InfoPanel.activeSelf);
    }

    [Fact]
    public void ButtonsOfTheLevel_Click_WhileSoundIsOn()
    {
        var sdk = new ScriptedAdsSdk();
        using var f = Level(sdk, () => PlayerPrefs.SetInt("Sound", 1));
        f.WaitReady();
        f.Tap("PauseButton");
        Assert.True(AudioLog.Played("ButtonClick"));
        AudioLog.Clear();
        // Changed while the level runs, so the second tap shows that the preference is read at
        // each press and not only at loading.
        PlayerPrefs.SetInt("Sound", 0);
        f.Tap("PausePanel/Card/Resume");
        Assert.False(AudioLog.Played("ButtonClick"));
    }

    [Fact]
    public void Esc_ClosesTheInformationPanelOverTheLevel_WithoutPausing()
    {
        var sdk = new ScriptedAdsSdk();
        using var f = Level(sdk);
        f.WaitReady();
        var ads = GameObject.FindObjectOfType<AdController>()!;
        var pause = GameObject.FindObjectOfType<UI>()!.PausePanel!;
        // Called directly, without the booster panel, so that the information panel is the only
        // thing for Esc to act on.
        ads.ShowRewarded("BombVideo");
        // waiting for a video: Esc neither closes the panel nor pauses
        f.Host.Key(Key.Escape);
        // Long enough for a closing panel to be gone, so a panel still open here means that Esc
        // was ignored.
        f.Host.GameSeconds(0.4f);
        Assert.True(ads.InfoPanel!.activeSelf);
        Assert.False(pause.activeSelf);
        // Brings the wait to 10.4 s in all, past the ten-second limit. The panel now holds a final
        // message, and Esc may close it.
        f.Host.GameSeconds(10f);
        Assert.Equal("Video not found, try again ...", ads.InfoText!.text);
        f.Host.Key(Key.Escape);
        f.Host.GameSeconds(0.4f);
        Assert.False(ads.InfoPanel.activeSelf);
        Assert.False(pause.activeSelf);
        // with the panel gone, Esc pauses again
        f.Host.Key(Key.Escape);
        Assert.True(pause.activeSelf);
    }
}
