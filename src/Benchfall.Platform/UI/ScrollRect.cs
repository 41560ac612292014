using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// A scroll view: a <see cref="content"/> rectangle moved inside a <see cref="viewport"/>
/// (its own rectangle when none is set; give the viewport a <see cref="RectMask2D"/> to clip).
/// The pointer drags the content along the enabled axes; the wheel scrolls it by
/// <see cref="scrollSensitivity"/> canvas units per notch (wheel away from the player shows the
/// part above). With <see cref="MovementType.Clamped"/> the content never leaves the viewport's
/// edges. After a drag, with <see cref="inertia"/>, the content glides on and slows down. The
/// positions are 0…1: <see cref="verticalNormalizedPosition"/> 0 = bottom, 1 = top;
/// <see cref="horizontalNormalizedPosition"/> 0 = left, 1 = right. Linked scrollbars follow
/// the content and move it when their value is set. Runs on real time, also while paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 120f;
    /// <summary>Current glide speed in canvas units per second (y down).</summary>
    public Vector2 velocity;
    /// <summary>Hear every move of the content, with the normalized position (x horizontal, y vertical).</summary>
    public readonly List<Action<Vector2>> onValueChanged = new();

    Scrollbar? vbar, hbar;
    readonly Action<float> vHandler, hHandler;
    bool dragging, syncing, notifying;
    Vector2 pointerStart, contentStart, prevContentPos;

    public ScrollRect()
    {
        vHandler = v => { if (!syncing) verticalNormalizedPosition = v; };
        hHandler = v => { if (!syncing) horizontalNormalizedPosition = v; };
    }

    public Scrollbar? verticalScrollbar
    {
        get => vbar;
        set => Link(ref vbar, value, vHandler);
    }

    public Scrollbar? horizontalScrollbar
    {
        get => hbar;
        set => Link(ref hbar, value, hHandler);
    }

    void Link(ref Scrollbar? slot, Scrollbar? bar, Action<float> handler)
    {
        if (slot == bar) return;
        slot?.onValueChanged.Remove(handler);
        slot = bar;
        if (bar != null) { bar.onValueChanged.Add(handler); SyncScrollbars(); }
    }

    public bool isDragging => dragging;

    /// <summary>0 = content at its bottom end, 1 = at its top. Writing moves the content (clamped to 0…1 unless unrestricted).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var v, out var c)) return 0f;
            float hidden = c.height - v.height;
            if (hidden <= 1e-3f) return c.yMax > v.yMax + 1e-3f ? 1f : 0f;
            return (c.yMax - v.yMax) / hidden;
        }
        set
        {
            if (!CheckValue(value, "vertical")) return;
            if (movementType == MovementType.Clamped) value = MathUtil.Clamp01(value);
            if (!Bounds(out var v, out var c)) return;
            float hidden = c.height - v.height;
            MoveContent(new Vector2(0f, v.yMax + value * hidden - c.yMax));
        }
    }

    /// <summary>0 = content at its left end, 1 = at its right end.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var v, out var c)) return 0f;
            float hidden = c.width - v.width;
            if (hidden <= 1e-3f) return v.xMin > c.xMin + 1e-3f ? 1f : 0f;
            return (v.xMin - c.xMin) / hidden;
        }
        set
        {
            if (!CheckValue(value, "horizontal")) return;
            if (movementType == MovementType.Clamped) value = MathUtil.Clamp01(value);
            if (!Bounds(out var v, out var c)) return;
            float hidden = c.width - v.width;
            MoveContent(new Vector2(v.xMin - value * hidden - c.xMin, 0f));
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    bool CheckValue(float value, string axis)
    {
        if (float.IsFinite(value)) return true;
        Log.Info($"{axis} scroll position {value} on '{gameObjectField?.name}' refused");
        return false;
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Moves the content by <paramref name="canvasDelta"/> (canvas units, y down) along the view's axes, kept within its bounds.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (!float.IsFinite(canvasDelta.X) || !float.IsFinite(canvasDelta.Y)) return;
        velocity = Vector2.Zero;
        MoveContent(Mask(canvasDelta));
        var off = ClampOffset();
        if (off != Vector2.Zero) MoveContent(off);
    }

    /// <summary>Scrolls the least that brings <paramref name="canvasRect"/> (canvas units) wholly into the viewport, or its start when it is larger.</summary>
    public void Reveal(Rect canvasRect)
    {
        if (!Bounds(out var v, out _)) return;
        float dx = 0f, dy = 0f;
        if (canvasRect.xMin < v.xMin || canvasRect.width > v.width) dx = v.xMin - canvasRect.xMin;
        else if (canvasRect.xMax > v.xMax) dx = v.xMax - canvasRect.xMax;
        if (canvasRect.yMin < v.yMin || canvasRect.height > v.height) dy = v.yMin - canvasRect.yMin;
        else if (canvasRect.yMax > v.yMax) dy = v.yMax - canvasRect.yMax;
        ScrollBy(new Vector2(dx, dy));
    }

    RectTransform? ViewRT => viewport ?? gameObject.GetComponent<RectTransform>();

    /// <summary>Viewport and content rectangles in canvas units; a content smaller than the viewport counts as grown to it about its pivot.</summary>
    bool Bounds(out Rect view, out Rect cont)
    {
        view = default; cont = default;
        var vrt = ViewRT;
        if (content == null || vrt == null || content.IsDestroyed || vrt.IsDestroyed) return false;
        view = vrt.GetCanvasRect();
        cont = content.GetCanvasRect();
        if (cont.width < view.width)
        {
            float excess = view.width - cont.width;
            cont.x -= excess * content.pivot.X;
            cont.width += excess;
        }
        if (cont.height < view.height)
        {
            float excess = view.height - cont.height;
            cont.y -= excess * (1f - content.pivot.Y);
            cont.height += excess;
        }
        return true;
    }

    Vector2 ClampOffset()
    {
        if (movementType != MovementType.Clamped || !Bounds(out var v, out var c)) return Vector2.Zero;
        var off = Vector2.Zero;
        if (horizontal)
        {
            if (c.xMin > v.xMin) off.X = v.xMin - c.xMin;
            else if (c.xMax < v.xMax) off.X = v.xMax - c.xMax;
        }
        if (vertical)
        {
            if (c.yMin > v.yMin) off.Y = v.yMin - c.yMin;
            else if (c.yMax < v.yMax) off.Y = v.yMax - c.yMax;
        }
        return off;
    }

    void MoveContent(Vector2 canvasDelta)
    {
        if (content == null || canvasDelta == Vector2.Zero) { SyncScrollbars(); return; }
        content.MoveByCanvasDelta(canvasDelta);
        Moved();
    }

    void Moved()
    {
        SyncScrollbars();
        if (notifying || onValueChanged.Count == 0) return;
        notifying = true;
        try
        {
            var pos = normalizedPosition;
            for (int i = 0; i < onValueChanged.Count; i++)
            {
                try { onValueChanged[i](pos); }
                catch (Exception e) { Log.Info($"scroll listener on '{gameObjectField?.name}' failed: {e}"); }
            }
        }
        finally { notifying = false; }
    }

    void SyncScrollbars()
    {
        if (vbar == null && hbar == null) return;
        if (!Bounds(out var v, out _) || content == null) return;
        var raw = content.GetCanvasRect();
        syncing = true;
        try
        {
            if (vbar != null)
            {
                vbar.size = raw.height > 0 ? MathUtil.Clamp01(v.height / raw.height) : 1f;
                vbar.SetValueWithoutNotify(verticalNormalizedPosition);
            }
            if (hbar != null)
            {
                hbar.size = raw.width > 0 ? MathUtil.Clamp01(v.width / raw.width) : 1f;
                hbar.SetValueWithoutNotify(horizontalNormalizedPosition);
            }
        }
        finally { syncing = false; }
    }

    Vector2 Mask(Vector2 d) => new(horizontal ? d.X : 0f, vertical ? d.Y : 0f);

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        dragging = true;
        // from where the press went down: the list stays under the finger, threshold included
        pointerStart = eventData.pressPosition;
        contentStart = content.anchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        // back to the start, then the whole pointer movement, so a clamped drag keeps no error
        var before = content.anchoredPosition;
        content.anchoredPosition = contentStart;
        content.MoveByCanvasDelta(Mask(eventData.position - pointerStart));
        var off = ClampOffset();
        if (off != Vector2.Zero) content.MoveByCanvasDelta(off);
        if (content.anchoredPosition != before) Moved();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => dragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        var d = eventData.scrollDelta;
        Vector2 move;
        if (vertical && !horizontal) move = new Vector2(0f, (MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y) * scrollSensitivity);
        else if (horizontal && !vertical) move = new Vector2(-(MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X : d.Y) * scrollSensitivity, 0f);
        else move = new Vector2(-d.X, d.Y) * scrollSensitivity;
        velocity = Vector2.Zero;
        MoveContent(Mask(move));
        var off = ClampOffset();
        if (off != Vector2.Zero) MoveContent(off);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (content == null || content.IsDestroyed) return;
        float dt = Time.unscaledDeltaTime;
        if (!dragging && velocity != Vector2.Zero)
        {
            if (inertia && dt > 0f)
            {
                velocity *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(velocity.X) < 1f) velocity.X = 0f;
                if (MathF.Abs(velocity.Y) < 1f) velocity.Y = 0f;
                MoveContent(Mask(velocity * dt));
            }
            else if (!inertia) velocity = Vector2.Zero;
        }
        var off = ClampOffset();
        if (off != Vector2.Zero)
        {
            MoveContent(off);
            if (off.X != 0f) velocity.X = 0f;
            if (off.Y != 0f) velocity.Y = 0f;
        }
        var pos = content.GetCanvasRect().position;
        if (dragging && dt > 0f)
        {
            var frameVelocity = (pos - prevContentPos) / dt;
            velocity = Vector2.Lerp(velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        prevContentPos = pos;
        SyncScrollbars();
    }
}
