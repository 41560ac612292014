/*
 * Drives scroll views with pointer, wheel, scrollbar and direct writes, and checks where the
 * content ends up. Scene builds one vertical list in a headless host, with a button that counts
 * its clicks, and the tests feed input through the host and read the normalized position. That
 * position is 1 at the top and 0 at the bottom for vertical lists, but 0 at the left for
 * horizontal ones. Inertia is off unless a test asks for it, so that a release adds no further
 * movement to the expected numbers.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class UiScrollTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    ScrollRect map = null!;
    Button level = null!;
    int clicks;
    const float Hidden = 1400f;   // 2000 of content in a 600 viewport

    // the viewport spans x 240..840, y 660..1260; level 1 sits at y 700..900 while the list is at its top
    void Scene(bool inertia = false, bool scrollbar = false)
    {
        TestScenes.Register("ui-scroll", _ =>
        {
            var ui = Ui.Canvas("UI");
            map = Ui.ScrollView(ui, "WorldScroll", Anchor.Center, Vector2.Zero, new Vector2(600, 600), contentLength: 2000, scrollbar: scrollbar);
            map.inertia = inertia;
            level = Ui.Button(map.content!, "1", Anchor.Top, new Vector2(0, -140), new Vector2(200, 200), Color.white, onClick: () => clicks++);
        });
        host.Load("ui-scroll");
    }

    /// <summary>
    /// Top edge of the content in canvas units with y down: 660 at the top of the list and 660 -
    /// 1400 = -740 at its end.
    /// </summary>
    float ContentTop => map.content!.GetCanvasRect().yMin;

    /// <summary>
    /// A drag of -300 uncovers 300 of the 1400 hidden units, so the position is 1 - 300 / 1400,
    /// about 0.786.
    /// </summary>
    [Theory]
    [InlineData(-300f, 1f - 300f / Hidden)]  // drag up: the list moves up, the view goes down
    [InlineData(300f, 1f)]                   // drag down at the top: clamped
    [InlineData(-2500f, 0f)]                 // past the bottom end: clamped
    public void DragMovesTheContentWithThePointer_Clamped(float dy, float expected)
    {
        Scene();
        Assert.Equal(1f, map.verticalNormalizedPosition, 4);
        host.Press(300, 1000);
        host.Move(300, 1000 + dy / 2);
        host.Move(300, 1000 + dy);
        host.Release(300, 1000 + dy);
        host.Frames(3);
        Assert.Equal(expected, map.verticalNormalizedPosition, 4);
        // Turns the expected position back into the distance the content has moved, so the
        // rectangle is checked apart from the normalized value. The default arm stands for the one
        // unclamped case.
        Assert.Equal(660f - expected switch { 1f => 0f, 0f => Hidden, _ => 300f }, ContentTop, 2);
    }

    /// <summary>
    /// One wheel step moves the view by 120 units, about 0.086 of the hidden length. Five steps
    /// back would overshoot the top and are held at 1.
    /// </summary>
    [Fact]
    public void WheelScrollsTheViewUnderThePointer_Clamped()
    {
        Scene();
        host.PointerAt(300, 1000);
        Input.Scroll(new Vector2(0, -1));      // towards the player: look further down
        host.Frames(1);
        Assert.Equal(1f - 120f / Hidden, map.verticalNormalizedPosition, 4);

        Input.Scroll(new Vector2(0, 5));
        host.Frames(1);
        Assert.Equal(1f, map.verticalNormalizedPosition, 4);

        host.PointerAt(100, 100);               // not over the list: nothing moves
        Input.Scroll(new Vector2(0, -3));
        host.Frames(1);
        Assert.Equal(1f, map.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void WritingTheNormalizedPositionPlacesTheContent()
    {
        Scene();
        map.verticalNormalizedPosition = 0f;
        Assert.Equal(1260f, map.content!.GetCanvasRect().yMax, 2);   // bottom on the viewport's bottom
        // The content's top should be 0.2206425 × 1400, about 308.9, above the viewport's top.
        map.verticalNormalizedPosition = 0.7793575f;
        Assert.Equal(0.7793575f, map.verticalNormalizedPosition, 4);
        Assert.Equal(660f - (1f - 0.7793575f) * Hidden, ContentTop, 2);
        map.verticalNormalizedPosition = 2f;
        Assert.Equal(1f, map.verticalNormalizedPosition, 4);
        // Remembers the length of the log, so that just the lines written by the NaN assignment
        // are counted: it must leave the position at 1 and report once.
        long mark = Log.Count;
        map.verticalNormalizedPosition = float.NaN;
        Assert.Equal(1f, map.verticalNormalizedPosition, 4);
        Assert.Single(Log.Lines(mark));
    }

    /// <summary>
    /// After the drag of -120 the button has moved up with the list to y 580..780, so the pointer
    /// at 680 is still over it. The missing click therefore comes from the drag and not from
    /// leaving the button.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]     // a small wobble is still a click
    [InlineData(-120f, 0)]  // dragging the list cancels the press
    public void AButtonInTheListClicksUnlessTheListIsDragged(float dy, int expected)
    {
        Scene();
        host.Press(540, 800);
        Assert.True(level.isPressed);
        host.Move(540, 800 + dy);
        host.Release(540, 800 + dy);
        Assert.Equal(expected, clicks);
        Assert.Equal(expected == 1 ? 1f : 1f - 120f / Hidden, map.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void TheScrollbarFollowsTheListAndMovesIt()
    {
        Scene(scrollbar: true);
        var bar = map.verticalScrollbar!;
        map.verticalNormalizedPosition = 0.25f;
        host.Frames(1);
        Assert.Equal(0.25f, bar.value, 4);
        // The size is the visible share of the content, 600 / 2000.
        Assert.Equal(0.3f, bar.size, 4);
        // the handle: 30 % of the 600 track, its bottom 0.25 × 70 % of the track above the bottom
        var handle = bar.handleRect!.GetCanvasRect();
        Assert.Equal(180f, handle.height, 2);
        Assert.Equal(1260f - 0.175f * 600f, handle.yMax, 2);

        bar.value = 0.75f;
        Assert.Equal(0.75f, map.verticalNormalizedPosition, 4);

        // drag the handle 105 up: a quarter of the free track
        float x = handle.center.X, y = bar.handleRect.GetCanvasRect().center.Y;
        // The handle's centre was read again for y, since the value 0.75 has moved it. The free
        // track is 70 % of 600 = 420, so 105 up adds 0.25 and reaches 1.
        host.Press(x, y);
        host.Move(x, y - 105);
        host.Release(x, y - 105);
        Assert.Equal(1f, bar.value, 3);
        Assert.Equal(1f, map.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// With timeScale at 0 the glide has to run on real time. The drag covers 240 units, and ten
    /// frames later the list must be at least another 0.05 × 1400 = 70 units on.
    /// </summary>
    [Fact]
    public void AfterAFlickTheListGlidesOnAndStops_AlsoWhilePaused()
    {
        Scene(inertia: true);
        Time.timeScale = 0f;
        host.Press(300, 1200);
        host.Move(300, 1120);
        host.Move(300, 1040);
        host.Move(300, 960);
        host.Release(300, 960);
        float atRelease = map.verticalNormalizedPosition;
        Assert.True(atRelease < 1f - 240f / Hidden + 1e-3f);
        host.Frames(10);
        float gliding = map.verticalNormalizedPosition;
        Assert.True(gliding < atRelease - 0.05f, $"no glide: {atRelease} → {gliding}");
        host.RealSeconds(5);
        float rest = map.verticalNormalizedPosition;
        host.Frames(10);
        // Compared without a tolerance: once at rest, the list must not creep by even a rounding
        // step.
        Assert.Equal(rest, map.verticalNormalizedPosition);
        Assert.InRange(rest, 0f, 1f);
        Assert.Equal(Vector2.Zero, map.velocity);
    }

    /// <summary>
    /// The content is 2160 wide in a 1080 viewport, so 1080 units are hidden and the value 0.5 puts
    /// the left edge at -540. Dragging 400 to the left then adds 400 / 1080.
    /// </summary>
    [Fact]
    public void HorizontalListsCountFromTheLeft()
    {
        ScrollRect pages = null!;
        TestScenes.Register("ui-pages", _ =>
        {
            var ui = Ui.Canvas("UI");
            pages = Ui.ScrollView(ui, "LevelScroll", Anchor.Center, Vector2.Zero, new Vector2(1080, 400), contentLength: 2160, vertical: false, scrollbar: true);
        });
        host.Load("ui-pages");
        pages.inertia = false;
        Assert.Equal(0f, pages.horizontalNormalizedPosition, 4);
        pages.horizontalScrollbar!.value = 0.5f;
        Assert.Equal(-540f, pages.content!.GetCanvasRect().xMin, 2);
        host.Press(900, 960);
        host.Move(700, 960);
        host.Move(500, 960);
        host.Release(500, 960);
        Assert.Equal(0.5f + 400f / 1080f, pages.horizontalNormalizedPosition, 3);
        Assert.Equal(pages.horizontalNormalizedPosition, pages.horizontalScrollbar.value, 3);
    }
}
