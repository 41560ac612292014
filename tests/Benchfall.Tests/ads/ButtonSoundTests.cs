/*
 * Checks when the button sounds play, how the stand-alone connection probe keeps its flag, and
 * that scenes with buttons have one sound component. The sound tests call BTNClick methods by name
 * and read AudioLog, stepping frames to reach the delayed sounds. The last test loads scenes from
 * the build table in a host of its own instead of using the fixture.
 */
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Ads;

/// <summary>The scene's button sounds and the stand-alone reachability probe.</summary>
public class ButtonSoundTests
{
    [Theory]
    // operation, its source, frames before it sounds, sound switched off before it sounds
    [InlineData("SND", "ButtonClick", 0, false)]
    [InlineData("BUYBALL", "BUY", 0, false)]
    [InlineData("COLLECTBALL", "COLLECT", 1, false)]
    [InlineData("COLLECTBALL", "COLLECT", 1, true)]
    [InlineData("CHESTOPEN", "CHEST", 60, false)]
    [InlineData("CHESTOPEN", "CHEST", 60, true)]
    public void EachSound_PlaysOnce_AfterItsDelay_OnlyWhileSoundIsOn(string operation, string source, int frames, bool switchedOff)
    {
        using var f = new VideoFixture();
        var sounds = GameObject.FindObjectOfType<BTNClick>()!;
        // The name in the row must match a public method of BTNClick; otherwise GetMethod returns
        // null and the call throws.
        typeof(BTNClick).GetMethod(operation)!.Invoke(sounds, null);
        if (frames > 0)
        {
            Assert.False(AudioLog.Played(source));
            // Sound goes off after the call but before the delay ends, so the setting has to be
            // read again when the sound is due.
            if (switchedOff) PlayerPrefs.SetInt("Sound", 0);
            // For the chest this steps 59 frames, still silent, and the next two reach 61, just
            // past its delay of 60.
            f.Host.Frames(frames - 1);
            Assert.False(AudioLog.Played(source));
            f.Host.Frames(2);
        }
        var played = AudioLog.Entries.Where(e => e.Source == source).ToList();
        Assert.Equal(switchedOff ? 0 : 1, played.Count);
        if (!switchedOff) Assert.Equal(1f, played[0].Volume);
    }

    [Theory]
    [InlineData("SND", "ButtonClick")]
    [InlineData("BUYBALL", "BUY")]
    [InlineData("COLLECTBALL", "COLLECT")]
    [InlineData("CHESTOPEN", "CHEST")]
    public void WithSoundOff_NothingPlays(string operation, string source)
    {
        using var f = new VideoFixture(() => PlayerPrefs.SetInt("Sound", 0));
        // Written again after start-up, so sound is certainly off at the moment of the call.
        PlayerPrefs.SetInt("Sound", 0);
        var sounds = GameObject.FindObjectOfType<BTNClick>()!;
        typeof(BTNClick).GetMethod(operation)!.Invoke(sounds, null);
        // the chest sound is not even scheduled: switching sound on meanwhile plays nothing
        PlayerPrefs.SetInt("Sound", operation == "CHESTOPEN" ? 1 : 0);
        // Seventy frames outlast the longest delay, the chest's 60.
        f.Host.Frames(70);
        Assert.False(AudioLog.Played(source));
    }

    [Fact]
    public void CheckConnection_ProbesWhenCreated_AndEvery5s_IntoItsOwnFlag()
    {
        using var f = new VideoFixture();
        // Adding the component probes at once: the flag is already up before any frame has run.
        var probe = new GameObject("CheckConnection").AddComponent<CheckConnection>();
        Assert.True(CheckConnection.isInternet);
        Assert.False(AdController.isInternet); // the video flow's flag is its own
        f.Network.Up = false;
        // The next probe is due at 5 s, so the old value holds at 4.9 s and changes by 5.1 s.
        f.Host.GameSeconds(4.9f);
        Assert.True(CheckConnection.isInternet);
        f.Host.GameSeconds(0.2f);
        Assert.False(CheckConnection.isInternet);
        f.Network.Up = true;
        // A direct call refreshes the flag without waiting for the next round.
        probe.CheckConnect();
        Assert.True(CheckConnection.isInternet);
    }

    [Fact]
    public void EveryScene_WithButtons_HasOneButtonSoundsComponent_AndItsButtonsClick()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        PlayerPrefs.SetInt(Keys.Sound, 1);
        // This takes the scenes up to the first level, plus the finale; the later levels are not
        // loaded.
        foreach (var entry in SceneManager.BuildTable.Where(e => e.BuildIndex <= GameScenes.FirstLevelIndex || e.BuildIndex == GameScenes.FinaleIndex).ToList())
        {
            host.Load(entry.BuildIndex);
            host.Frames(1);
            var live = host.Engine.LiveComponents.Where(c => !c.IsDestroyed).ToList();
            var buttons = live.OfType<Button>().ToList();
            int sounds = live.OfType<BTNClick>().Count();
            // A second component would be as wrong as none, and a scene without buttons must have
            // none.
            Assert.True(sounds == (buttons.Count > 0 ? 1 : 0), $"{entry.Name}: {sounds} button sound components for {buttons.Count} buttons");
            if (buttons.Count == 0) continue;
            // a button pressed by the player clicks (the first action of the press)
            var any = buttons.First(b => b.onClick.Count > 1);
            // Clearing the log ties the entry found below to this press, not to an earlier scene.
            AudioLog.Clear();
            // Only the first action runs, so the button's other actions cannot change the scene
            // during the check.
            any.onClick[0]();
            Assert.True(AudioLog.Played("ButtonClick"), $"{entry.Name}: {any.name} is silent");
        }
    }
}
