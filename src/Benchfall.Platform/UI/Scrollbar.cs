using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// A bar with a handle showing a position 0…1 (<see cref="value"/>) and a visible share
/// (<see cref="size"/>). Setting the value moves the handle and tells the listeners (a linked
/// <see cref="ScrollRect"/> follows it); the pointer can drag the handle or press on the track
/// to jump there. The handle is <see cref="handleRect"/>, a child whose anchors along the bar's
/// axis the bar sets; its parent's rectangle is the track.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public Direction direction = Direction.LeftToRight;
    public bool interactable = true;
    /// <summary>Hear every change of <see cref="value"/> made through the property or the pointer.</summary>
    public readonly List<Action<float>> onValueChanged = new();

    RectTransform? handle;
    float val;
    float sz = 0.2f;
    float grab;

    public RectTransform? handleRect
    {
        get => handle;
        set { handle = value; UpdateVisuals(); }
    }

    /// <summary>Position 0…1 (clamped; NaN is refused). For a vertical scroll view 1 is the top.</summary>
    public float value
    {
        get => val;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the track, 0…1.</summary>
    public float size
    {
        get => sz;
        set
        {
            if (float.IsNaN(value)) { Log.Info($"scrollbar size NaN on '{gameObjectField?.name}' refused"); return; }
            sz = MathUtil.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) { Log.Info($"scrollbar value NaN on '{gameObjectField?.name}' refused; it stays {val}"); return; }
        v = MathUtil.Clamp01(v);
        if (v == val) return;
        val = v;
        UpdateVisuals();
        if (!notify) return;
        for (int i = 0; i < onValueChanged.Count; i++)
        {
            try { onValueChanged[i](v); }
            catch (Exception e) { Log.Info($"scrollbar listener on '{gameObjectField?.name}' failed: {e}"); }
        }
    }

    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    void UpdateVisuals()
    {
        if (handle == null) return;
        float movement = val * (1f - sz);
        float lo = Reversed ? 1f - movement - sz : movement;
        float hi = Reversed ? 1f - movement : movement + sz;
        if (Axis == 0) { handle.anchorMin.X = lo; handle.anchorMax.X = hi; }
        else { handle.anchorMin.Y = lo; handle.anchorMax.Y = hi; }
    }

    public bool IsInteractable() => interactable && CanvasGroup.GroupsAllowInteraction(transform);

    // distance from the value-0 end of the track, in canvas units
    float Along(Vector2 p, Rect track) => direction switch
    {
        Direction.LeftToRight => p.X - track.xMin,
        Direction.RightToLeft => track.xMax - p.X,
        Direction.BottomToTop => track.yMax - p.Y,
        _ => p.Y - track.yMin,
    };

    bool Geometry(out Rect track, out Rect handleBox)
    {
        track = default; handleBox = default;
        if (handle == null) return false;
        var parent = handle.ParentRect();
        track = parent != null ? parent.GetCanvasRect() : GetComponent<RectTransform>()?.GetCanvasRect() ?? default;
        handleBox = handle.GetCanvasRect();
        return true;
    }

    float HandleStart(Rect track, Rect h) => direction switch
    {
        Direction.LeftToRight => h.xMin - track.xMin,
        Direction.RightToLeft => track.xMax - h.xMax,
        Direction.BottomToTop => track.yMax - h.yMax,
        _ => h.yMin - track.yMin,
    };

    void MoveTo(Vector2 pointer)
    {
        if (!Geometry(out var track, out var h)) return;
        float trackLen = Axis == 0 ? track.width : track.height;
        float handleLen = Axis == 0 ? h.width : h.height;
        float free = trackLen - handleLen;
        if (free <= 1e-3f) return;
        value = (Along(pointer, track) - grab) / free;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || !Geometry(out var track, out var h)) return;
        float handleLen = Axis == 0 ? h.width : h.height;
        if (h.Contains(eventData.position)) grab = Along(eventData.position, track) - HandleStart(track, h);
        else
        {
            grab = handleLen / 2f;
            MoveTo(eventData.position);
        }
    }

    void IInitializePotentialDragHandler.OnInitializePotentialDrag(PointerEventData eventData) { }
    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData) { }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) MoveTo(eventData.position);
    }
}
