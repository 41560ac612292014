using Benchfall.Platform;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Menus;

/// <summary>
/// Paging the map with the keyboard or the pad past the open levels, into the locked ones: the
/// focus stays with the open levels (never drops to the top bar) and the next key brings it
/// back into sight.
/// </summary>
public class MapFocusTests : IDisposable
{
    readonly MapFixture map = new();
    public void Dispose() => map.Dispose();

    // the focused level's name, or why the focus is not on a level of the map
    string FocusedLevel()
    {
        var b = FocusNavigator.focused;
        if (b == null) return "no focus";
        if (b.gameObject.GetComponentInParent<ScrollRect>() != map.Map) return "left the map for " + b.gameObject.name;
        return b.gameObject.name;
    }

    static readonly string[] Open = { "1", "2", "3" };

    static float Top(Button b) => b.GetComponent<RectTransform>()!.GetCanvasRect().center.Y;

    [Theory]
    [InlineData("keyboard")]
    [InlineData("pad")]
    public void PagingPastTheOpenLevelsKeepsTheFocusOnTheLevelItWasOn(string device)
    {
        MapFixture.Progress(3, 3);   // levels 1 to 3 open, 3 the current one
        map.Load();
        map.Host.Frames(2);
        var pad = new FakePad(map.Host);
        map.Host.Key(Key.Left);      // shows the ring where the focus starts
        Assert.True(FocusNavigator.ringVisible);
        string start = FocusedLevel();
        Assert.Equal("3", start);
        var level = FocusNavigator.focused!;
        float before = Top(level);

        bool waited = false;
        for (int page = 0; page < 6; page++)
        {
            if (device == "keyboard") map.Host.Key(Key.PageDown);
            else { pad.Axis(PadAxis.RightY, 1f); map.Host.Frames(20); pad.Axis(PadAxis.RightY, 0f); }
            map.Host.Frames(3);
            // the level it was on, or the nearest one still in sight while the map went by
            Assert.Contains(FocusedLevel(), Open);
            waited |= FocusNavigator.waitingOutOfSight;
            // no ring where the player cannot see the level
            if (FocusNavigator.waitingOutOfSight) Assert.False(FocusNavigator.ringVisible);
        }
        Assert.True(Top(level) < before - 1500f, $"the map did not scroll ({before:0} to {Top(level):0})");
        Assert.True(waited, "the focused level never left the view");

        // the next press brings the level back into sight and presses nothing
        if (device == "keyboard") map.Host.Key(Key.Enter); else pad.Tap(PadButton.A);
        map.Host.Frames(2);
        Assert.Contains(FocusedLevel(), Open);
        Assert.True(FocusNavigator.ringVisible, "the level came back without its ring");
        Assert.False(map.Select.SelectPanel!.activeSelf, "a press on a level out of sight opened it");

        // and one more opens it
        if (device == "keyboard") map.Host.Key(Key.Enter); else pad.Tap(PadButton.A);
        map.Host.Frames(2);
        Assert.True(map.Select.SelectPanel!.activeSelf, "the level in sight did not open");
    }

    [Fact]
    public void AnArrowAfterPagingAwayAlsoComesBackToTheLevel_ThenMovesOnFromIt()
    {
        MapFixture.Progress(3, 3);
        map.Load();
        map.Host.Frames(2);
        map.Host.Key(Key.Left);
        Assert.Equal("3", FocusedLevel());
        for (int i = 0; i < 4; i++) map.Host.Key(Key.PageDown);
        map.Host.Frames(2);
        Assert.True(FocusNavigator.waitingOutOfSight);
        map.Host.Key(Key.Left);
        map.Host.Frames(2);
        Assert.Equal("3", FocusedLevel());
        Assert.True(FocusNavigator.ringVisible);
        map.Host.Key(Key.Left);
        Assert.Equal("2", FocusedLevel());
    }
}
