/*
 * Runs the menu and the level map on a headless host, clicks through to a panel and reads its
 * BackGlyph image after each kind of input. The constructor refills the build table and the
 * first-run state before a scene is loaded, and Dispose ends the host. The order of input carries
 * the test: clicks first, then a key, then the pad, because the glyph depends on the device used
 * last.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Tests.Rewards;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>A panel's close button shows the pad's B while a pad was used last, and B does close it.</summary>
public class BackGlyphTests : IDisposable
{
    readonly HeadlessHost host = new(new DateTime(2026, 8, 3, 12, 0, 0, DateTimeKind.Utc));

    public BackGlyphTests()
    {
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
    }

    public void Dispose() => host.Dispose();

    static Button Named(string name) =>
        Engine.Current!.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>(true)).First(b => b.gameObject.name == name);

    [Theory]
    [InlineData("Menu", "SettingsButton,ComfortButton", "ComfortPanel")]
    [InlineData("LevelSelect", "1", "SelectPanel")]
    public void TheCloseButtonShowsBOnlyAfterThePad_AndBClosesThePanel(string scene, string opens, string panelName)
    {
        MenuRewardsFixture.GiftUsedUp();
        DateText.WriteUtc("lastClaimedTime", host.Clock.UtcNow);
        host.Load(scene);
        host.Frames(5);
        // The list is split at its commas, so the Menu case clicks SettingsButton and then
        // ComfortButton, with two frames after each click for the panel to come up.
        foreach (var name in opens.Split(',')) { Named(name).Click(); host.Frames(2); }
        var panel = GameObject.Find(panelName)!;
        Assert.True(panel.activeInHierarchy);
        var glyph = panel.GetComponentsInChildren<Image>(true).Single(i => i.gameObject.name == "BackGlyph");
        // Null means that nothing is visible: the image is disabled, or an object above it is
        // inactive.
        string? Shown() => glyph.enabled && glyph.gameObject.activeInHierarchy ? glyph.sprite : null;

        Assert.Null(Shown());                      // after the mouse
        host.Key(Key.Down);
        Assert.Null(Shown());                      // the keyboard closes with Esc, and says so nowhere
        var pad = new FakePad(host);
        pad.Tap(PadButton.DpadDown);
        Assert.Equal("pad_b", Shown());
        pad.Tap(PadButton.B);
        host.Frames(30);
        Assert.False(panel.activeInHierarchy, "B did not close the panel its button shows");
    }
}
