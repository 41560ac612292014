using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Anchor presets of <see cref="RectTransform.SetAnchor"/> (the pivot goes to the centre).</summary>
public enum Anchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Full width, at the top edge (size.x is then a margin total, usually 0).</summary>
    StretchTop,
    /// <summary>Full width, at the middle.</summary>
    StretchMiddle,
    /// <summary>Full width, at the bottom edge.</summary>
    StretchBottom,
    /// <summary>Full height, at the left edge.</summary>
    LeftStretch,
    /// <summary>Full height, at the centre.</summary>
    CenterStretch,
    /// <summary>Full height, at the right edge.</summary>
    RightStretch,
    /// <summary>The whole parent rectangle.</summary>
    Stretch,
}

/// <summary>
/// Where an element sits in canvas space: the canvas position of its pivot (y up), the
/// accumulated scale, its own unscaled size and its pivot.
/// </summary>
internal struct UiFrame
{
    public Vector2 origin, scale, size, pivot;

    /// <summary>The whole reference canvas.</summary>
    public static UiFrame Root => new()
    {
        origin = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f),
        scale = Vector2.One,
        size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight),
        pivot = new Vector2(0.5f, 0.5f),
    };

    /// <summary>The frame's rectangle in canvas units, origin top left, y down.</summary>
    public readonly Rect CanvasRect()
    {
        float xa = origin.X - scale.X * pivot.X * size.X;
        float xb = origin.X + scale.X * (1f - pivot.X) * size.X;
        float ya = origin.Y - scale.Y * pivot.Y * size.Y;
        float yb = origin.Y + scale.Y * (1f - pivot.Y) * size.Y;
        float x0 = MathF.Min(xa, xb), x1 = MathF.Max(xa, xb);
        float yTop = Canvas.ReferenceHeight - MathF.Max(ya, yb);
        return new Rect(x0, yTop, x1 - x0, MathF.Abs(yb - ya));
    }

    /// <summary>The pivot in canvas units, origin top left, y down.</summary>
    public readonly Vector2 CanvasPivot => new(origin.X, Canvas.ReferenceHeight - origin.Y);
}

/// <summary>
/// The rectangle of an interface object, with the usual anchor semantics: y points up, the
/// anchors are fractions of the parent's rectangle, <see cref="anchoredPosition"/> is the
/// pivot's offset from the anchor reference point and <see cref="sizeDelta"/> is the size
/// beyond the distance between the anchors (the plain size when both anchors coincide). The
/// object's <see cref="Transform.localScale"/> scales the element and its children about the
/// pivot. An element whose parent has no RectTransform is laid out in the whole canvas; a
/// root <see cref="Canvas"/> always covers the whole design canvas.
/// While an object has a RectTransform, its <see cref="Transform.localPosition"/> reads and
/// writes <see cref="localPosition"/> here.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point (fractions of the own rectangle, 0…1) that the position refers to and that scaling keeps fixed.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
    float localZ;

    /// <summary>Sets both anchors from a preset and puts the pivot in the centre.</summary>
    public void SetAnchor(Anchor preset)
    {
        (anchorMin, anchorMax) = AnchorsOf(preset);
        pivot = new Vector2(0.5f, 0.5f);
    }

    public static (Vector2 min, Vector2 max) AnchorsOf(Anchor preset) => preset switch
    {
        Anchor.TopLeft => (new(0, 1), new(0, 1)),
        Anchor.Top => (new(0.5f, 1), new(0.5f, 1)),
        Anchor.TopRight => (new(1, 1), new(1, 1)),
        Anchor.Left => (new(0, 0.5f), new(0, 0.5f)),
        Anchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        Anchor.Right => (new(1, 0.5f), new(1, 0.5f)),
        Anchor.BottomLeft => (new(0, 0), new(0, 0)),
        Anchor.Bottom => (new(0.5f, 0), new(0.5f, 0)),
        Anchor.BottomRight => (new(1, 0), new(1, 0)),
        Anchor.StretchTop => (new(0, 1), new(1, 1)),
        Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
        Anchor.StretchBottom => (new(0, 0), new(1, 0)),
        Anchor.LeftStretch => (new(0, 0), new(0, 1)),
        Anchor.CenterStretch => (new(0.5f, 0), new(0.5f, 1)),
        Anchor.RightStretch => (new(1, 0), new(1, 1)),
        _ => (new(0, 0), new(1, 1)),
    };

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>The own rectangle in local units relative to the pivot (y up), unscaled.</summary>
    public Rect rect
    {
        get
        {
            var f = GetFrame();
            return new Rect(-f.pivot.X * f.size.X, -f.pivot.Y * f.size.Y, f.size.X, f.size.Y);
        }
    }

    /// <summary>
    /// The pivot's position relative to the parent's pivot in the parent's local units (y up);
    /// z is kept as given. Writing it moves <see cref="anchoredPosition"/>.
    /// </summary>
    public Vector3 localPosition
    {
        get
        {
            if (IsRootCanvas()) return new Vector3(0, 0, localZ);
            var p = PlacementIn(ParentFrame());
            return new Vector3(p.X, p.Y, localZ);
        }
        set
        {
            localZ = value.Z;
            if (IsRootCanvas()) return;
            var pf = ParentFrame();
            var reference = PlacementIn(pf) - anchoredPosition;
            anchoredPosition = new Vector2(value.X, value.Y) - reference;
        }
    }

    /// <summary>The element's rectangle in canvas units (origin top left, y down), scales applied: what is drawn and hit.</summary>
    public Rect GetCanvasRect() => GetFrame().CanvasRect();

    /// <summary>The pivot's position in canvas units (origin top left, y down).</summary>
    public Vector2 GetCanvasPivot() => GetFrame().CanvasPivot;

    // ---------------- frames ----------------

    internal bool IsRootCanvas() => ParentRect() == null && gameObject.GetComponent<Canvas>() != null;

    internal RectTransform? ParentRect()
    {
        var parent = transform.parent;
        return parent?.gameObject.GetComponent<RectTransform>();
    }

    internal UiFrame ParentFrame()
    {
        var p = ParentRect();
        return p != null ? p.GetFrame() : UiFrame.Root;
    }

    internal UiFrame GetFrame()
    {
        var p = ParentRect();
        if (p == null) return gameObject.GetComponent<Canvas>() != null ? UiFrame.Root : FrameIn(UiFrame.Root);
        return FrameIn(p.GetFrame());
    }

    /// <summary>The pivot's place in the parent's local space (relative to the parent's pivot, unscaled).</summary>
    Vector2 PlacementIn(in UiFrame parent)
    {
        var parentMin = -parent.pivot * parent.size;
        var refMin = parentMin + anchorMin * parent.size;
        var refMax = parentMin + anchorMax * parent.size;
        return refMin + (refMax - refMin) * pivot + anchoredPosition;
    }

    /// <summary>
    /// The element covers the whole window, whatever its anchors and parents say: a backdrop, or
    /// the dimming behind a panel, in a window whose shape differs from the canvas's. Its
    /// children are laid out in it as usual.
    /// </summary>
    public bool fillsWindow;

    internal UiFrame FrameIn(in UiFrame parent)
    {
        if (fillsWindow) return WindowFrame;
        var refSpan = (anchorMax - anchorMin) * parent.size;
        var s = transform.localScale;
        return new UiFrame
        {
            origin = parent.origin + parent.scale * PlacementIn(parent),
            scale = parent.scale * new Vector2(s.X, s.Y),
            size = refSpan + sizeDelta,
            pivot = pivot,
        };
    }

    /// <summary>The whole window as a frame in canvas space (y up).</summary>
    static UiFrame WindowFrame
    {
        get
        {
            var w = Screen.WindowInCanvas;
            return new UiFrame
            {
                origin = new Vector2(w.x + w.width / 2f, Canvas.ReferenceHeight - (w.y + w.height / 2f)),
                scale = Vector2.One,
                size = new Vector2(w.width, w.height),
                pivot = new Vector2(0.5f, 0.5f),
            };
        }
    }

    /// <summary>Moves the element by a distance in canvas units (y down), whatever the parents' scales.</summary>
    public void MoveByCanvasDelta(Vector2 canvasDelta)
    {
        var ps = ParentFrame().scale;
        float sx = MathF.Abs(ps.X) < 1e-6f ? 1e-6f : ps.X;
        float sy = MathF.Abs(ps.Y) < 1e-6f ? 1e-6f : ps.Y;
        anchoredPosition += new Vector2(canvasDelta.X / sx, -canvasDelta.Y / sy);
    }

    internal float LocalZ { get => localZ; set => localZ = value; }
}
