/*
 * Checks how WorldScroll turns scrollbar values into pages, with a small scene made by hand
 * instead of the game's own. Load registers a builder that fills the fields pages, bar and
 * backgrounds, then loads the scene and runs one frame, so a test must call it before it touches
 * those fields. With four pages the stops lie a third apart on the bar: 0, 0.333, 0.667 and 1.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.Menus;

namespace Benchfall.Tests.Menus;

public class PagedScrollerTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    WorldScroll pages = null!;
    Scrollbar bar = null!;
    BG_Animations backgrounds = null!;

    void Load(int count = 4)
    {
        TestScenes.Register("worlds", s =>
        {
            var barObject = new GameObject("Scrollbar");
            bar = barObject.AddComponent<Scrollbar>();
            var list = new GameObject("Worlds");
            for (int i = 0; i < count; i++) new GameObject("World" + i, list.transform);
            pages = list.AddComponent<WorldScroll>();
            pages.scrollBar = barObject;
            pages.LeftButton = new GameObject("Left");
            pages.RightButton = new GameObject("Right");
            backgrounds = new GameObject("BG").AddComponent<BG_Animations>();
            backgrounds.World_No = new GameObject("Title").AddComponent<Text>();
            for (int i = 0; i < 4; i++) backgrounds.BackGrounds[i] = new GameObject("Back" + i);
        }, 991);
        host.Load("worlds");
        host.Frames(1);
    }

    [Fact]
    public void AfterAReleaseTheListEasesOntoTheNearestPage()
    {
        Load();
        bar.value = 0.4f; // let go between pages 1 (0.333) and 2 (0.667)
        pages.ScrollPos = 0.4f;
        host.Frames(1);
        // One frame covers 15% of the gap to the stop: from 0.4 towards 0.3333 that is a step of
        // -0.01, so the bar reads 0.39. After sixty more frames the gap left is too small for
        // three decimals to show.
        Assert.Equal(0.4f + (1f / 3f - 0.4f) * 0.15f, bar.value, 4);
        host.Frames(60);
        Assert.Equal(1f / 3f, bar.value, 3);
        Assert.Equal(1, WorldScroll.posisi);
        Assert.Equal("World 2", backgrounds.World_No!.text);
        Assert.Equal(new[] { false, true, false, false }, backgrounds.BackGrounds.Select(b => b!.activeSelf));
    }

    [Fact]
    public void WhileThePointerIsHeldTheListFollowsTheBar()
    {
        Load();
        host.Press(10, 10);
        bar.value = 0.55f;
        host.Frames(3);
        Assert.Equal(0.55f, bar.value, 4);
        Assert.Equal(0.55f, pages.ScrollPos, 4);
    }

    [Fact]
    public void NextAndPreviousStopAtTheEnds()
    {
        Load();
        pages.Previus();
        Assert.Equal(0, WorldScroll.posisi);
        Assert.False(pages.LeftButton!.activeSelf);
        // Five presses on four pages: the first three reach page 3 and the last two have to change
        // nothing.
        for (int i = 0; i < 5; i++) { pages.Next(); host.Frames(1); }
        Assert.Equal(3, WorldScroll.posisi);
        Assert.Equal(1f, pages.ScrollPos);
        host.Frames(1);
        Assert.False(pages.RightButton!.activeSelf);
        Assert.True(pages.LeftButton.activeSelf);
    }
}
