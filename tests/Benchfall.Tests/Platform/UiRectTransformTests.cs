/*
 * Checks how anchors, pivot, offsets, scale and parents combine into an element's rectangle on the
 * 1080 by 1920 canvas. Tests build elements through Scene, which keeps the root canvas in a field,
 * then change the RectTransform and read GetCanvasRect. Two directions of y meet here: anchored
 * and local positions count upwards, while the canvas rectangle counts downwards from the top-left
 * corner. The safe-area tests also change the static window size and therefore restore it in
 * Dispose.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class UiRectTransformTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    Canvas canvas = null!;

    void Scene(Action<Canvas> build)
    {
        TestScenes.Register("ui-rect", s => { canvas = Ui.Canvas("Canvas"); build(canvas); });
        host.Load("ui-rect");
    }

    /// <summary>
    /// Compares to three decimals, because scaled and anchored values are float results that need
    /// not be exact.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    /// <summary>
    /// In the first row the canvas centre (540, 960) moves 435 right to 975, and half of 210 is
    /// taken off both ways, giving 870 and 855. On a stretched axis the size is added to the
    /// parent's length: -40 leaves 1080 - 40 = 1040. For BottomRight the pivot is the element's own
    /// bottom-right corner, at (1070, 1910), so the rectangle starts at (970, 1860).
    /// </summary>
    public static IEnumerable<object[]> Placements() => new[]
    {
        // anchor, pivot, pos, size, expected canvas rect (x, y down, w, h)
        new object[] { Anchor.Center, new Vector2(0.5f, 0.5f), new Vector2(435, 0), new Vector2(210, 210), new Rect(870, 855, 210, 210) },
        new object[] { Anchor.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(100, -100), new Vector2(200, 100), new Rect(0, 50, 200, 100) },
        new object[] { Anchor.TopLeft, new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 200), new Rect(0, 0, 300, 200) },
        new object[] { Anchor.BottomRight, new Vector2(1f, 0f), new Vector2(-10, 10), new Vector2(100, 50), new Rect(970, 1860, 100, 50) },
        new object[] { Anchor.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40), new Rect(20, 20, 1040, 1880) },
        new object[] { Anchor.StretchTop, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(0, 200), new Rect(0, 50, 1080, 200) },
        new object[] { Anchor.RightStretch, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(24, -100), new Rect(1056, 50, 24, 1820) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeGiveTheCanvasRect(Anchor anchor, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        RectTransform rt = null!;
        Scene(c =>
        {
            rt = Ui.Rect(c, "E", anchor, pos, size);
            // The pivot is changed after position and size, and the rectangle must follow it:
            // anchoredPosition places the pivot, so the same numbers give another rectangle.
            rt.pivot = pivot;
        });
        AssertRect(expected, rt.GetCanvasRect());
    }

    [Fact]
    public void NestedElementIsPlacedInItsParentAndScalesWithIt()
    {
        RectTransform panel = null!, label = null!, corner = null!;
        Scene(c =>
        {
            panel = Ui.Rect(c, "Panel", Anchor.Center, new Vector2(0, 100), new Vector2(800, 600));
            label = Ui.Rect(panel, "Label", Anchor.Center, new Vector2(-265, -155), new Vector2(200, 80));
            corner = Ui.Rect(panel, "Corner", Anchor.TopRight, new Vector2(-50, -50), new Vector2(100, 100));
        });
        // panel centre at (540, 860) in canvas units, y down
        AssertRect(new Rect(175, 975, 200, 80), label.GetCanvasRect());
        // The panel spans x 140..940 and y 560..1160. Its top-right corner is (940, 560), the
        // child's centre lies 50 in from both edges at (890, 610), and half of 100 comes off each
        // way.
        AssertRect(new Rect(840, 560, 100, 100), corner.GetCanvasRect());

        // the parent shrinks about its pivot; the children come along
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(340, 710, 400, 300), panel.GetCanvasRect());
        AssertRect(new Rect(540 - 132.5f - 50, 860 + 77.5f - 20, 100, 40), label.GetCanvasRect());

        // a resized parent moves a corner-anchored child with its corner
        panel.transform.localScale = Vector3.One;
        // The panel widens about its central pivot, so its right edge goes from 940 to 1040 and
        // the corner child moves by the same 100.
        panel.sizeDelta = new Vector2(1000, 600);
        AssertRect(new Rect(940, 560, 100, 100), corner.GetCanvasRect());
    }

    /// <summary>
    /// The unscaled element is 200 by 100. With a central pivot it starts at (440, 910), and
    /// halving moves that corner in by 50 and 25 to (490, 935). With pivot (0, 1) the corner itself
    /// sits on the anchor and does not move.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 490, 935)]    // about the centre
    [InlineData(0f, 1f, 540, 960)]        // about the top-left corner: that corner stays
    public void LocalScaleShrinksAboutThePivot(float px, float py, float expectX, float expectY)
    {
        RectTransform rt = null!;
        Scene(c =>
        {
            rt = Ui.Rect(c, "B", Anchor.Center, Vector2.Zero, new Vector2(200, 100));
            rt.pivot = new Vector2(px, py);
        });
        var before = rt.GetCanvasRect();
        // The z scale of 0 must have no influence on the flat rectangle.
        rt.transform.localScale = new Vector3(0.5f, 0.5f, 0f);
        var after = rt.GetCanvasRect();
        Assert.Equal(100, after.width, 3);
        Assert.Equal(50, after.height, 3);
        Assert.Equal(expectX, after.x, 3);
        Assert.Equal(expectY, after.y, 3);
        Assert.NotEqual(before, after);
    }

    /// <summary>
    /// Local position and anchoredPosition describe one placement from different origins, the
    /// parent's pivot and the anchor, so writing either has to update the other.
    /// </summary>
    [Fact]
    public void TransformLocalPositionIsThePivotRelativeToTheParentsPivot()
    {
        RectTransform pause = null!, bomb = null!;
        Scene(c =>
        {
            var column = Ui.Rect(c, "Right", Anchor.TopRight, new Vector2(-105, -105), new Vector2(210, 210));
            pause = Ui.Rect(c, "PauseButton", Anchor.TopRight, new Vector2(-105, -105), new Vector2(160, 160));
            bomb = Ui.Rect(c, "BombSkill", Anchor.TopRight, Vector2.Zero, new Vector2(160, 160));
            _ = column;
        });
        // relative to the canvas centre: 540 - 105 = 435 across, 960 - 105 = 855 up
        Assert.Equal(new Vector3(435, 855, 0), pause.transform.localPosition);

        // Writing the local position has to be turned back into an anchored one. The top-right
        // anchor is (540, 960) from the canvas centre, so (435, 645) becomes (435 - 540, 645 -
        // 960) = (-105, -315).
        bomb.transform.localPosition = new Vector3(435, pause.transform.localPosition.Y - 210, 0);
        Assert.Equal(new Vector2(-105, -315), bomb.anchoredPosition);
        AssertRect(new Rect(1080 - 105 - 80, 315 - 80, 160, 160), bomb.GetCanvasRect());
        Assert.Equal(new Vector3(435, 645, 0), bomb.transform.localPosition);

        // an object without a rectangle keeps its plain local position
        var plain = new GameObject("Plain");
        plain.transform.localPosition = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), plain.transform.localPosition);
    }

    [Fact]
    public void OffsetsOfAStretchedElementAreItsMargins()
    {
        RectTransform rt = null!;
        Scene(c => rt = Ui.Rect(c, "Fill", Anchor.Stretch, Vector2.Zero, Vector2.Zero));
        rt.offsetMin = new Vector2(10, 20);   // left 10, bottom 20
        rt.offsetMax = new Vector2(-30, -40); // right 30, top 40
        AssertRect(new Rect(10, 40, 1040, 1860), rt.GetCanvasRect());
        // The second write must leave the first margin as it was, so both are read back after both
        // were written.
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void RootCanvasCoversTheWholeCanvasWhateverItsOwnValues()
    {
        Scene(_ => { });
        var rt = canvas.GetComponent<RectTransform>()!;
        // A root canvas has no parent to be placed in, so position and size written to it must not
        // show in its rectangle.
        rt.anchoredPosition = new Vector2(300, 300);
        rt.sizeDelta = new Vector2(-500, -500);
        AssertRect(new Rect(0, 0, 1080, 1920), rt.GetCanvasRect());
        Assert.True(canvas.isRootCanvas);
    }
}

public class UiSafeAreaTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() { host.Dispose(); Screen.SetWindow(1080, 1920); }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(2160, 1920)]   // bars left and right
    [InlineData(1080, 2400)]   // bars above and below
    public void APanelFittedToTheSafeAreaFillsTheCanvasInAnyWindow(int w, int h)
    {
        RectTransform panel = null!;
        TestScenes.Register("ui-safe", _ => panel = Ui.Rect(Ui.Canvas("UI"), "Panel", Anchor.Center, Vector2.Zero, new Vector2(10, 10)));
        host.Load("ui-safe");
        // The window changes after the scene is loaded, so the panel has to be fitted from the
        // values Screen reports now.
        Screen.SetWindow(w, h);
        var a = Screen.safeArea;
        // Anchors are fractions of the parent. With size and position zeroed below, the panel is
        // exactly the span between its anchors, so filling the canvas requires these ratios to
        // come out as 0 and 1 in each window.
        panel.anchorMin = new Vector2(a.X / Screen.width, a.Y / Screen.height);
        panel.anchorMax = new Vector2((a.X + a.W) / Screen.width, (a.Y + a.H) / Screen.height);
        panel.sizeDelta = Vector2.Zero;
        panel.anchoredPosition = Vector2.Zero;
        Assert.Equal(new Rect(0, 0, 1080, 1920), panel.GetCanvasRect());
    }
}
