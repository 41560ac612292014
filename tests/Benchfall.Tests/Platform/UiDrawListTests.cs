/*
 * Tests UiDrawList, which flattens the active canvases into one list of items in drawing order,
 * with rectangle, alpha, clip and button state worked out for each. A single scene supplies
 * nesting, groups, a scroll list and a button with its own canvas layer. The tests change parts of
 * it and rebuild the list. Two further tests measure that building, raycasting and dragging
 * allocate no memory once warmed up, since this work recurs while the game runs.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class UiDrawListTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<UiDrawItem> items = new();
    public void Dispose() => host.Dispose();

    Image overlay = null!;
    Button bomb = null!;
    Canvas bombLayer = null!;
    CanvasGroup panelGroup = null!;

    void Scene()
    {
        TestScenes.Register("ui-draw", _ =>
        {
            // Popups is created before UI but has the higher sorting order, so a list that
            // followed creation order would fail.
            var popups = Ui.Canvas("Popups", sortingOrder: 3);
            Ui.Panel(popups, "Toast", Anchor.Top, new Vector2(0, -100), new Vector2(400, 100), Color.white);

            var ui = Ui.Canvas("UI");
            var panel = Ui.Panel(ui, "Panel", Anchor.Center, Vector2.Zero, new Vector2(800, 800), Color.white);
            panelGroup = Ui.Group(panel, 0.5f);
            bomb = Ui.Button(panel, "BombSkill", Anchor.Center, new Vector2(0, 300), new Vector2(160, 160), Color.white, label: "3");
            // Group alphas multiply down the tree: 0.5 for the panel times 0.5 here gives 0.25 for
            // the button and its label.
            Ui.Group(bomb, 0.5f);
            // The layer's order 5 has no effect until overrideSorting is set; until then the
            // button is drawn in its place within the panel.
            bombLayer = Ui.Layer(bomb, sortingOrder: 5);
            var list = Ui.ScrollView(panel, "List", Anchor.Bottom, new Vector2(0, 150), new Vector2(600, 300), contentLength: 900);
            Ui.Panel(list.content!, "Row", Anchor.Top, new Vector2(0, -50), new Vector2(500, 100), Color.white);
            overlay = Ui.Panel(ui, "Overlay", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.6f));
            var hidden = Ui.Panel(ui, "Hidden", Anchor.Center, Vector2.Zero, new Vector2(10, 10), Color.white);
            hidden.gameObject.SetActive(false);
            Ui.Panel(ui, "Disabled", Anchor.Center, Vector2.Zero, new Vector2(10, 10), Color.white).enabled = false;
            new GameObject("World").AddComponent<Image>();   // not under a canvas: not interface
        });
        host.Load("ui-draw");
    }

    /// <summary>
    /// Refills the shared item list, so a test can look at the items themselves after checking
    /// their names.
    /// </summary>
    List<string> Order()
    {
        UiDrawList.Build(items);
        return items.Select(i => i.graphic.gameObject.name).ToList();
    }

    [Fact]
    public void ElementsComeInDrawOrder_CanvasesBySortOrder_LiftedSubtreesAsTheirOwnLayer()
    {
        Scene();
        // A parent comes before its children and siblings follow in the order they were added.
        // Hidden, Disabled and World are absent: one is inactive, one has its component off, and
        // one is under no canvas.
        Assert.Equal(new[] { "Panel", "BombSkill", "Text", "List", "Row", "Overlay", "Toast" }, Order());

        bombLayer.overrideSorting = true;
        Assert.Equal(new[] { "Panel", "List", "Row", "Overlay", "Toast", "BombSkill", "Text" }, Order());
        Assert.Equal(5, items[^1].sortingOrder);

        // Order 1 puts the button and its label above the UI canvas but below Popups, which has 3.
        bombLayer.sortingOrder = 1;
        Assert.Equal(new[] { "Panel", "List", "Row", "Overlay", "BombSkill", "Text", "Toast" }, Order());
    }

    [Fact]
    public void ItemsCarryRectGroupAlphaClipAndButtonState()
    {
        Scene();
        UiDrawList.Build(items);
        // ToDictionary throws on a repeated name, so the drawn elements of this scene need
        // distinct names.
        var byName = items.ToDictionary(i => i.graphic.gameObject.name);

        Assert.Equal(0.5f, byName["Panel"].alpha);
        Assert.Equal(0.25f, byName["BombSkill"].alpha);
        Assert.Equal(0.25f, byName["Text"].alpha);
        Assert.Equal(1f, byName["Toast"].alpha);

        Assert.Same(bomb, byName["BombSkill"].button);
        Assert.True(byName["BombSkill"].interactable);
        // The label lets the pointer through, so a press on the text reaches the button below it.
        Assert.False(byName["Text"].raycastable);
        Assert.True(byName["BombSkill"].raycastable);
        // The panel's centre is (540, 960) and the button sits 300 higher, at (540, 660). Half of
        // 160 off each side gives the corner (460, 580).
        Assert.Equal(new Rect(460, 580, 160, 160), byName["BombSkill"].rect);

        // the list row is clipped to the viewport (x 240..840, y 1060..1360)
        Assert.False(byName["List"].clipped);
        Assert.True(byName["Row"].clipped);
        Assert.Equal(new Rect(240, 1060, 600, 300), byName["Row"].clip);

        panelGroup.interactable = false;
        bomb.transform.localScale = new Vector3(0.93f, 0.93f, 0f);
        UiDrawList.Build(items);
        var b = items.First(i => i.graphic.gameObject.name == "BombSkill");
        Assert.False(b.interactable);
        Assert.Equal(0.93f, b.scale.X, 4);
        Assert.Equal(160f * 0.93f, b.rect.width, 3);
        // Scaling shrinks the rectangle around the pivot, so the width falls to 148.8 while the
        // pivot stays at the button's centre.
        Assert.Equal(new Vector2(540, 660), b.pivot);
    }

    [Fact]
    public void BuildingAndRaycastingAllocateNothingInSteadyState()
    {
        Scene();
        var hits = new List<RaycastResult>();
        // Warm-up rounds let the lists grow to their full size and first-time setup happen before
        // the measurement starts.
        for (int i = 0; i < 3; i++) { UiDrawList.Build(items); EventSystem.RaycastAll(new Vector2(540, 660), hits); EventSystem.IsPointerOverUI(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            UiDrawList.Build(items);
            EventSystem.RaycastAll(new Vector2(540, 660), hits);
            EventSystem.IsPointerOverUI();
        }
        // The counter covers this thread only, so work on other threads doesn't disturb it. The
        // hits are checked afterwards to show the loop really found something.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(hits);
    }

    [Fact]
    public void DraggingAListAllocatesNothingPerFrame()
    {
        Scene();
        // The overlay covers the list and would take the press, so it has to go before a drag can
        // start.
        overlay.gameObject.SetActive(false);
        host.Press(540, 1200);
        // These first moves get the drag under way, so its one-time costs fall outside the
        // measured loop, which carries on upwards from y 1175.
        for (int i = 0; i < 5; i++) host.Move(540, 1200 - i * 5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) host.Move(540, 1175 - i * 3);
        // Taken before the release, so only the cost of the moves is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Release(540, 1085);
        Assert.Equal(0, allocated);
    }
}
