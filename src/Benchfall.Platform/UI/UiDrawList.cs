using System.Numerics;
using System.Runtime.InteropServices;

namespace Benchfall.Platform;

/// <summary>One interface element to draw, with everything the renderer needs.</summary>
public struct UiDrawItem
{
    /// <summary>The element: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
    public Graphic graphic;
    public Image? image;
    public Text? text;
    /// <summary>The button on the same object, if any (for its pressed and disabled looks).</summary>
    public Button? button;
    /// <summary>The element's rectangle in canvas units (origin top left, y down), scales applied.</summary>
    public Rect rect;
    /// <summary>The pivot in canvas units; rotation and scale feedback turn about it.</summary>
    public Vector2 pivot;
    /// <summary>Accumulated scale of the element and its parents (text sizes grow with y).</summary>
    public Vector2 scale;
    /// <summary>Accumulated rotation about z in degrees (counter-clockwise), drawn about <see cref="pivot"/>.</summary>
    public float rotation;
    /// <summary>Product of the canvas group alphas above (multiply into the element's colour alpha).</summary>
    public float alpha;
    /// <summary>When set, draw only inside <see cref="clip"/> (canvas units).</summary>
    public bool clipped;
    public Rect clip;
    /// <summary>Sort order of the canvas layer the element is drawn in.</summary>
    public int sortingOrder;
    /// <summary>True when the pointer can hit the element.</summary>
    public bool raycastable;
    /// <summary>For an element with a <see cref="button"/>: the button takes clicks (its flag and the canvas groups above).</summary>
    public bool interactable;
    internal int layer;
}

/// <summary>
/// The interface elements of the running scenes in draw order: root canvases by sort order,
/// elements of one canvas in hierarchy order (depth first, parents before children), and the
/// subtree of a nested canvas with <see cref="Canvas.overrideSorting"/> as a layer of its own.
/// Inactive objects, disabled elements and disabled canvases are left out; objects outside any
/// canvas are not interface elements. Building reuses its lists: no garbage in steady state.
/// </summary>
public static class UiDrawList
{
    struct Layer { public int order, count, start; }

    struct Ctx
    {
        public UiFrame frame;
        public bool hasFrame, inCanvas, blocks, interactable, clipped;
        public int layer;
        public float alpha, rotation;
        public Rect clip;
    }

    static readonly List<UiDrawItem> scratch = new();
    static readonly List<Layer> layers = new();
    static readonly List<int> sorted = new();

    /// <summary>Fills <paramref name="into"/> with the elements of the active scene and the kept objects, in draw order.</summary>
    public static void Build(List<UiDrawItem> into)
    {
        Begin();
        var engine = Engine.Current;
        if (engine != null)
        {
            if (engine.activeScene != null) VisitRoots(engine.activeScene.roots);
            VisitRoots(engine.KeptScene.roots);
        }
        Finish(into);
    }

    /// <summary>Fills <paramref name="into"/> with the elements of one scene, in draw order.</summary>
    public static void Build(Scene scene, List<UiDrawItem> into)
    {
        Begin();
        VisitRoots(scene.roots);
        Finish(into);
    }

    static void Begin()
    {
        scratch.Clear();
        layers.Clear();
    }

    static void VisitRoots(List<GameObject> roots)
    {
        var ctx = new Ctx { alpha = 1f, blocks = true, interactable = true, layer = -1 };
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ctx);
    }

    static bool CoversCanvas(in Rect r) =>
        MathF.Abs(r.x) < 0.5f && MathF.Abs(r.y) < 0.5f
        && MathF.Abs(r.width - Canvas.ReferenceWidth) < 0.5f && MathF.Abs(r.height - Canvas.ReferenceHeight) < 0.5f;

    static void Visit(GameObject go, Ctx ctx)
    {
        if (go.destroyed || !go.activeSelf) return;
        RectTransform? rt = null;
        Canvas? canvas = null;
        CanvasGroup? group = null;
        RectMask2D? mask = null;
        Button? button = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case Canvas cv: canvas ??= cv; break;
                case CanvasGroup g: group ??= g; break;
                case RectMask2D m: mask ??= m; break;
                case Button b: button ??= b; break;
            }
        }
        if (canvas != null && !canvas.enabledFlag) return;

        if (rt != null)
        {
            ctx.frame = ctx.hasFrame ? rt.FrameIn(ctx.frame) : canvas != null ? UiFrame.Root : rt.FrameIn(UiFrame.Root);
            ctx.hasFrame = true;
            ctx.rotation += go.transform.localEulerAngles.Z;
        }
        else ctx.hasFrame = false;

        if (canvas != null && (!ctx.inCanvas || canvas.overrideSorting))
        {
            layers.Add(new Layer { order = canvas.sortingOrder });
            ctx.layer = layers.Count - 1;
            ctx.inCanvas = true;
        }

        if (group != null && group.enabledFlag)
        {
            if (group.ignoreParentGroups)
            {
                ctx.alpha = group.alpha; ctx.blocks = group.blocksRaycasts; ctx.interactable = group.interactable;
            }
            else
            {
                ctx.alpha *= group.alpha; ctx.blocks &= group.blocksRaycasts; ctx.interactable &= group.interactable;
            }
        }

        if (ctx.inCanvas && ctx.hasFrame)
        {
            var rect = ctx.frame.CanvasRect();
            // a plain image over exactly the whole canvas (a panel's dimming) covers the whole
            // window: in a window wider or taller than the canvas nothing beside it stays lit
            var drawn = !ctx.clipped && CoversCanvas(rect) ? Screen.WindowInCanvas : rect;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || g.destroyed || !g.enabledFlag) continue;
                var layer = layers[ctx.layer];
                layer.count++;
                layers[ctx.layer] = layer;
                scratch.Add(new UiDrawItem
                {
                    graphic = g,
                    image = g as Image,
                    text = g as Text,
                    button = button,
                    rect = g is Image { sprite: null } ? drawn : rect,
                    pivot = ctx.frame.CanvasPivot,
                    scale = ctx.frame.scale,
                    rotation = ctx.rotation,
                    alpha = ctx.alpha,
                    clipped = ctx.clipped,
                    clip = ctx.clip,
                    sortingOrder = layer.order,
                    raycastable = g.raycastTarget && ctx.blocks,
                    interactable = button != null && button.enabledFlag && button.interactable && ctx.interactable,
                    layer = ctx.layer,
                });
            }
            if (mask != null && mask.enabledFlag)
            {
                ctx.clip = ctx.clipped ? Rect.Intersect(ctx.clip, rect) : rect;
                ctx.clipped = true;
            }
        }

        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i).gameObject, ctx);
    }

    static void Finish(List<UiDrawItem> into)
    {
        into.Clear();
        // layers by sort order, ties in the order they were met (insertion sort: few layers)
        sorted.Clear();
        for (int i = 0; i < layers.Count; i++)
        {
            int j = sorted.Count;
            sorted.Add(i);
            while (j > 0 && layers[sorted[j - 1]].order > layers[i].order) { sorted[j] = sorted[j - 1]; j--; }
            sorted[j] = i;
        }
        int start = 0;
        for (int k = 0; k < sorted.Count; k++)
        {
            var l = layers[sorted[k]];
            l.start = start;
            start += l.count;
            l.count = 0; // reused as the fill cursor
            layers[sorted[k]] = l;
        }
        CollectionsMarshal.SetCount(into, scratch.Count);
        var dst = CollectionsMarshal.AsSpan(into);
        var src = CollectionsMarshal.AsSpan(scratch);
        for (int i = 0; i < src.Length; i++)
        {
            var l = layers[src[i].layer];
            dst[l.start + l.count] = src[i];
            l.count++;
            layers[src[i].layer] = l;
        }
        scratch.Clear();
    }
}
