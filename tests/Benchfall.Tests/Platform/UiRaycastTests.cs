/*
 * Checks which interface elements a pointer hits, and in what order, and how the interface is laid
 * out when the window is wider than the game area. A test builds a small scene through Scene, then
 * asks NamesAt for the hits at a canvas point, or sets the pointer in window pixels and asks
 * IsPointerOverUI. The canvas is 1080 by 1920 with y growing downwards from the top, while the
 * offsets given to the Ui helpers grow upwards, so -100 from a top anchor is 100 below it.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class UiRaycastTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<RaycastResult> hits = new();
    /// <summary>
    /// The window size is static and some tests change it; putting it back keeps those changes out
    /// of later tests.
    /// </summary>
    public void Dispose() { host.Dispose(); Screen.SetWindow(1080, 1920); }

    void Scene(Action build)
    {
        TestScenes.Register("ui-ray", _ => build());
        host.Load("ui-ray");
    }

    List<string> NamesAt(float x, float y)
    {
        // The hit list is shared and refilled by each call, so a test that reads hits after
        // NamesAt sees the latest query only.
        EventSystem.RaycastAll(new Vector2(x, y), hits);
        return hits.Select(h => h.gameObject.name).ToList();
    }

    // A level interface: a counter and a booster button, with a briefing overlay over everything.
    Image overlay = null!;
    Button bomb = null!;
    Canvas bombLayer = null!;

    void Briefing()
    {
        var ui = Ui.Canvas("UI");
        Ui.Panel(ui, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
        // The button's centre is at 540 + 435 = 975 across and 960 down, the point the tests below
        // probe. Its label adds a child named "Text".
        bomb = Ui.Button(ui, "BombSkill", Anchor.Center, new Vector2(435, 0), new Vector2(160, 160), Color.white, label: "3");
        // The layer's order of 5 has no effect until overrideSorting is turned on; until then the
        // button sorts with its siblings.
        bombLayer = Ui.Layer(bomb, sortingOrder: 5);
        // Made last, so it lies over its siblings and covers the button.
        overlay = Ui.Panel(ui, "StartInfoPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.6f));
    }

    [Fact]
    public void TopmostFirst_AndALiftedElementRisesAboveTheOverlayUntilLowered()
    {
        Scene(Briefing);
        Assert.Equal(new[] { "StartInfoPanel", "BombSkill", "Background" }, NamesAt(975, 960));

        bombLayer.overrideSorting = true;
        Assert.Equal(new[] { "BombSkill", "StartInfoPanel", "Background" }, NamesAt(975, 960));
        Assert.Equal(5, hits[0].sortingOrder);

        bombLayer.overrideSorting = false;
        Assert.Equal("StartInfoPanel", NamesAt(975, 960)[0]);
    }

    [Fact]
    public void RootCanvasesStackBySortOrderNotCreationOrder()
    {
        Scene(() =>
        {
            // The popup canvas is made first on purpose: by creation order alone it would end up
            // beneath "Screen".
            var popup = Ui.Canvas("Popups", sortingOrder: 10);
            Ui.Panel(popup, "Popup", Anchor.Center, Vector2.Zero, new Vector2(400, 400), Color.white);
            var main = Ui.Canvas("Main", sortingOrder: 0);
            Ui.Panel(main, "Screen", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
        });
        Assert.Equal(new[] { "Popup", "Screen" }, NamesAt(540, 960));
        // The popup spans 340 to 740 across and 760 to 1160 down, so this point misses it.
        Assert.Equal(new[] { "Screen" }, NamesAt(100, 100));
    }

    [Fact]
    public void ElementsThatDoNotTakeThePointerLetItThrough()
    {
        Scene(Briefing);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Equal(new[] { "BombSkill", "Background" }, NamesAt(975, 960));

        // Each way of switching the overlay off is undone before the next is tried, so that each
        // has to work by itself.
        group.blocksRaycasts = true;
        overlay.enabled = false;
        Assert.Equal(new[] { "BombSkill", "Background" }, NamesAt(975, 960));

        overlay.enabled = true;
        overlay.gameObject.SetActive(false);
        Assert.DoesNotContain("Text", NamesAt(975, 960));   // the label takes no pointer
        Assert.Equal("BombSkill", NamesAt(975, 960)[0]);

        // The button's parent is the root canvas. Turning it off must silence the button too,
        // although the button has a canvas of its own.
        bomb.transform.parent!.gameObject.GetComponent<Canvas>()!.enabled = false;
        Assert.Empty(NamesAt(975, 960));
    }

    [Fact]
    public void AMaskedScrollListIsHitOnlyInsideItsViewport()
    {
        ScrollRect scroll = null!;
        Scene(() =>
        {
            var ui = Ui.Canvas("UI");
            scroll = Ui.ScrollView(ui, "Map", Anchor.Center, Vector2.Zero, new Vector2(600, 600), contentLength: 2000);
            // level 7 sits below the visible part of the list (viewport y 660..1260, button 1460..1660)
            Ui.Button(scroll.content!, "7", Anchor.Top, new Vector2(0, -900), new Vector2(200, 200), Color.white);
        });
        // This point is inside the button's rectangle but below the viewport, so the mask must
        // reject it.
        Assert.Empty(NamesAt(540, 1500));
        Assert.Equal(new[] { "Map" }, NamesAt(540, 1000));

        // The list can travel 2000 - 600 = 1400 and 1 means its top, so 500 down is 1 - 500/1400,
        // about 0.64. The button then spans 960 to 1160, and the point at 1000 hits it.
        scroll.verticalNormalizedPosition = 1f - 500f / 1400f;   // the list moves up by 500
        Assert.Equal(new[] { "7", "Map" }, NamesAt(540, 1000));
    }

    [Fact]
    public void IsPointerOverUIFollowsThePointerThroughTheWindowLetterbox()
    {
        Scene(() =>
        {
            var ui = Ui.Canvas("UI");
            Ui.Button(ui, "PauseButton", Anchor.TopLeft, new Vector2(100, -100), new Vector2(160, 160), Color.white);
        });
        // a wide window: the 9:16 game area is centred with bars left and right
        Screen.SetWindow(2160, 1920);
        // At a height of 1920 the 9:16 area is 1080 wide, which leaves (2160 - 1080) / 2 = 540 on
        // each side.
        var area = Screen.ViewRect;
        Assert.Equal(540f, area.X);

        // The button is centred at 100, 100 on the canvas, so the bar's width is added to get the
        // window position. Without that shift the next point, in the bar, would wrongly hit it.
        Input.SetPointer(new Vector2(540 + 100, 100));
        Assert.True(EventSystem.IsPointerOverUI());
        Input.SetPointer(new Vector2(100, 100));          // in the left bar, outside the canvas
        Assert.False(EventSystem.IsPointerOverUI());
        Input.SetPointer(new Vector2(540 + 500, 900));    // on the canvas, over nothing
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void APanelsDimmingAndABackdropCoverTheWholeWindow_WhileTheInterfaceKeepsItsColumn()
    {
        Scene(() =>
        {
            var ui = Ui.Canvas("UI");
            var back = Ui.Rect(ui, "Backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            // Only the backdrop is marked; "Ground" gets the window's width by stretching inside
            // it.
            back.fillsWindow = true;
            Ui.Panel(back, "Ground", Anchor.StretchBottom, new Vector2(0, 100), new Vector2(0, 200), Color.white);
            var dim = Ui.Panel(ui, "Dim", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.5f));
            Ui.Button(dim, "Close", Anchor.TopRight, new Vector2(-100, -100), new Vector2(160, 160), Color.white);
        });
        Screen.SetWindow(3840, 1920); // 1380 beside the column on each side
        var window = Screen.WindowInCanvas;
        // The column starts at canvas x 0, so the window's left edge is at -(3840 - 1080) / 2 =
        // -1380.
        Assert.Equal(-1380f, window.x, 1);
        Assert.Equal(3840f, window.width, 1);

        var items = new List<UiDrawItem>();
        UiDrawList.Build(items);
        var dim = items.Single(i => i.graphic.gameObject.name == "Dim");
        var ground = items.Single(i => i.graphic.gameObject.name == "Ground");
        var close = items.Single(i => i.graphic.gameObject.name == "Close");
        // The dimming was never marked to fill the window; a panel stretched over the canvas is
        // widened when drawn, while its children keep to the column.
        Assert.Equal(window, dim.rect);
        Assert.Equal(window.x, ground.rect.x, 1);
        Assert.Equal(window.width, ground.rect.width, 1);
        Assert.Equal(1920f - 200f, ground.rect.y, 1);
        // the panel's content stays in the column, at the canvas's top right
        Assert.Equal(1080f - 100f - 80f, close.rect.x, 1);

        // a press beside the column lands on the dimming, not through it on the game
        Input.SetPointer(new Vector2(200, 900));
        Assert.True(EventSystem.IsPointerOverUI());
        // RaycastAll takes canvas coordinates and SetPointer window pixels, hence the conversion:
        // 200 - 1380 = -1180, left of the column but still on the dimming.
        EventSystem.RaycastAll(Screen.ToCanvas(new Vector2(200, 900)), hits);
        Assert.Equal("Dim", hits[0].gameObject.name);
    }
}
