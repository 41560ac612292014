/*
 * Reads the sound and music switches as a player sees them, by their "State" text and their fill
 * colour, and checks that both agree. The first test presses one switch in the menu settings and
 * makes sure the other is unaffected; the second starts a level with music saved as off and looks
 * at the pause panel.
 */
using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Menus;

/// <summary>Sound and music switches say whether they are on, in the settings and in the pause panel.</summary>
public class SwitchLookTests
{
    static void Reads(string path, string state, bool on)
    {
        var button = GameObject.Find(path)!;
        // Inactive children are searched too, and Single fails the test if the button has no
        // "State" label or more than one.
        var text = button.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "State");
        Assert.Equal(state, text.text);
        // The colour is taken from the "Disc" child where there is one, otherwise from the
        // button's own image; the neutral colour means off.
        var fill = button.transform.Find("Disc")?.gameObject.GetComponent<Image>() ?? button.GetComponent<Image>()!;
        Assert.Equal(on, fill.color != Palette.Neutral);
    }

    [Theory]
    [InlineData("Dropdown/SoundButton", "Dropdown/MusicButton")]
    [InlineData("Dropdown/MusicButton", "Dropdown/SoundButton")]
    public void A_settings_switch_reads_off_and_on_as_it_is_pressed(string pressed, string other)
    {
        using var f = new ShellFixture();
        f.QuietMenu();
        f.Open("Menu");
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.4f);
        Reads(pressed, "On", true);
        f.Tap(pressed);
        f.Host.Frames(1);
        Reads(pressed, "Off", false);
        Reads(other, "On", true);
        f.Tap(pressed);
        f.Host.Frames(1);
        Reads(pressed, "On", true);
    }

    [Fact]
    public void The_pause_panel_switches_read_as_the_settings_left_them()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("Music", 1));   // music is on at 0
        f.WaitReady();
        f.Host.Key(Key.Escape);
        f.Host.RealSeconds(0.4f);
        Reads("PausePanel/Card/SoundButton", "On", true);
        Reads("PausePanel/Card/MusicButton", "Off", false);
        f.Tap("PausePanel/Card/SoundButton");
        f.Host.Frames(1);
        Reads("PausePanel/Card/SoundButton", "Off", false);
    }
}
