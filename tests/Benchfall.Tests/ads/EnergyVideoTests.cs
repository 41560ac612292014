/*
 * Plays one energy video through the level map's no-energy panel. The map loads with zero energy,
 * the offer is tapped, the scripted provider reports the end of the video, and the host then steps
 * frames while the gift, the report and the closing panel are checked in turn.
 */
using Benchfall.Platform;
using Benchfall.Tests.Menus;
using Benchfall.Game.Ads;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Tests.Ads;

/// <summary>The energy video of the no-energy panel on the level map.</summary>
public class EnergyVideoTests
{
    [Fact]
    public void TheEnergyVideo_GivesThreeEnergy_AndTheNoEnergyPanelAnimatesAndCloses()
    {
        using var map = new MapFixture();
        // Provider, network and saved energy are set before map.Load(), so the scene starts with
        // them and opens the panel because the count is 0.
        var sdk = new ScriptedAdsSdk { Ready = true };
        Devices.Ads = sdk;
        Devices.Network = new FixedNetworkStatus();
        PlayerPrefs.SetInt(Keys.TotalLife, 0);
        map.Load();
        var select = map.Select;
        map.Host.RealSeconds(1.1f);
        Assert.True(select.NoEnergyPanel!.activeSelf);

        map.Tap(map.Named("Watch_Energy"));
        Assert.Equal(1, sdk.Shows);
        sdk.SendFinished();
        map.Host.Frames(1);
        // Read after the frame that delivers the callback, this is the base for the time limits
        // below.
        double finished = Time.unscaledTime;
        Assert.Equal(3, PlayerPrefs.GetInt(Keys.TotalLife));
        map.Host.Frames(1);
        Assert.Equal(3, LifeTimer.totalLife); // the energy display keeps the new count
        var ads = GameObject.FindObjectOfType<AdController>()!;
        Assert.Same(select, ads.LevelSelectScript);
        Assert.True(ads.InfoPanel!.activeSelf);
        Assert.Equal("You received 3 energy !", ads.InfoText!.text);

        // 0.5 s later the panel's closing animation, 1 s later the panel is gone
        var closing = map.Named("NoEnergyPanel").transform.Find("Card")!.gameObject.GetComponent<Animator>()!;
        while (Time.unscaledTime < finished + 0.45) map.Host.Frames(1);
        // The checks bracket the 0.5 s mark: nothing plays at 0.45 s, the animation plays at 0.6
        // s.
        Assert.False(closing.IsPlaying("NoEnergyPanelClose"));
        while (Time.unscaledTime < finished + 0.6) map.Host.Frames(1);
        Assert.True(closing.IsPlaying("NoEnergyPanelClose"));
        Assert.True(select.NoEnergyPanel.activeSelf);
        while (Time.unscaledTime < finished + 1.05) map.Host.Frames(1);
        Assert.False(select.NoEnergyPanel.activeSelf);
    }
}
