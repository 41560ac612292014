using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// Routes the primary pointer to the interface: presses, clicks, drags of scroll views and
/// scrollbars, and the mouse wheel. Each frame (before the Update steps) the pointer is tested
/// against the interface (<see cref="RaycastAll"/>): the topmost element hit decides the
/// handlers. A press goes to the nearest object from the element upward with an
/// <see cref="IPointerDownHandler"/> (or else an <see cref="IPointerClickHandler"/>); a click
/// happens when the release hits that same object and no drag began; a drag goes to the
/// nearest <see cref="IDragHandler"/> once the pointer has moved <see cref="pixelDragThreshold"/>
/// canvas units from the press, and then cancels the press (a button pressed inside a scroll
/// view does not click when the list is dragged).
/// </summary>
public static class EventSystem
{
    // room for every element under one point from the start: the first frame the pointer
    // crosses the interface (a held ball dragged over a level's counters) allocates nothing
    static readonly List<RaycastResult> hits = new(64);
    static readonly List<UiDrawItem> drawItems = new();
    static readonly PointerEventData data = new();
    static GameObject? selected;
    static GameObject? pressTarget, dragTarget, over, hover;
    static bool hoverKnown;
    static bool pressActive;

    /// <summary>Distance in canvas units the pointer must move from the press before a drag begins.</summary>
    public static float pixelDragThreshold { get; set; }

    /// <summary>The control last pressed: the clicked button's object while its click operations run.</summary>
    public static GameObject? currentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    public static void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>The object that took the current press (null when none or after a drag cancelled it).</summary>
    public static GameObject? pressedObject => pressActive && pressTarget is { IsDestroyed: false } ? pressTarget : null;

    /// <summary>True while the press that went down on <paramref name="go"/> is held and the pointer is still over it.</summary>
    public static bool IsPressing(GameObject go) =>
        pressActive && pressTarget == go && !go.IsDestroyed && over != null && IsSelfOrAncestor(go, over);

    /// <summary>
    /// True while the pointer rests over <paramref name="go"/> (or a child of it) as the topmost
    /// element and no press of another object is held: the renderer shows it highlighted.
    /// </summary>
    public static bool IsHovering(GameObject go) =>
        hover != null && !go.IsDestroyed && IsSelfOrAncestor(go, hover) && (!pressActive || pressTarget == go);

    /// <summary>True when an interface element that takes the pointer lies under the pointer's current position.</summary>
    public static bool IsPointerOverUI()
    {
        RaycastAll(Screen.ToCanvas(Input.mousePosition), hits);
        bool any = hits.Count > 0;
        hits.Clear();
        return any;
    }

    /// <summary>
    /// Every active element that takes the pointer under a canvas point (origin top left,
    /// y down), topmost first. Elements under a canvas group that does not block raycasts,
    /// disabled images and parts clipped away by a <see cref="RectMask2D"/> are not hit; a point
    /// outside the window hits nothing.
    /// </summary>
    public static void RaycastAll(Vector2 canvasPoint, List<RaycastResult> results)
    {
        results.Clear();
        // anywhere in the window: elements that fill it (a panel's dimming) reach past the canvas
        if (!Screen.WindowInCanvas.Contains(canvasPoint)) return;
        UiDrawList.Build(drawItems);
        for (int i = drawItems.Count - 1; i >= 0; i--)
        {
            var item = drawItems[i];
            if (!item.raycastable || !item.rect.Contains(canvasPoint)) continue;
            if (item.clipped && !item.clip.Contains(canvasPoint)) continue;
            results.Add(new RaycastResult
            {
                gameObject = item.graphic.gameObject,
                graphic = item.graphic,
                sortingOrder = item.sortingOrder,
                depth = i,
                screenPosition = canvasPoint,
            });
        }
        drawItems.Clear();
    }

    /// <summary>Called by the frame loop before the Update steps.</summary>
    internal static void ProcessPointer()
    {
        var p = Screen.ToCanvas(Input.mousePosition);
        data.delta = p - data.position;
        data.position = p;
        // a press on an object that was hidden (or ended) meanwhile is cancelled, even if it is shown again
        if (pressTarget != null && !pressTarget.activeInHierarchy) { pressTarget = null; data.pointerPress = null; data.eligibleForClick = false; }
        if (dragTarget is { IsDestroyed: true }) { dragTarget = null; data.dragging = false; }

        hoverKnown = false;
        if (Input.GetMouseButtonDown(0)) Press(p);
        else if (pressActive && Input.GetMouseButton(0)) Hold(p);
        if (Input.GetMouseButtonUp(0) && pressActive) Release(p);
        else if (pressActive && !Input.GetMouseButton(0)) { data.eligibleForClick = false; Release(p); }   // the button was lost (input reset)
        // what lies under the pointer, for hover highlights (a press this frame has looked already)
        if (!hoverKnown) hover = TopHit(p);

        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) Wheel(p, wheel);
    }

    static GameObject? TopHit(Vector2 p)
    {
        RaycastAll(p, hits);
        GameObject? top = null;
        data.pointerCurrentRaycast = default;
        if (hits.Count > 0) { data.pointerCurrentRaycast = hits[0]; top = hits[0].gameObject; }
        hits.Clear();
        hover = top;
        hoverKnown = true;
        return top;
    }

    static void Press(Vector2 p)
    {
        over = TopHit(p);
        data.pressPosition = p;
        data.delta = Vector2.Zero;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        data.eligibleForClick = true;
        data.dragging = false;
        pressActive = true;

        var downTarget = ExecuteHierarchy<IPointerDownHandler>(over, static (h, d) => h.OnPointerDown(d));
        pressTarget = downTarget ?? GetEventHandler<IPointerClickHandler>(over);
        data.pointerPress = pressTarget;

        // a press selects the button it went down on, and deselects otherwise
        var button = pressTarget?.GetComponent<Button>();
        selected = button != null && button.isActiveAndEnabled && button.IsInteractable() ? pressTarget : null;

        dragTarget = GetEventHandler<IDragHandler>(over);
        data.pointerDrag = dragTarget;
        if (dragTarget != null) Execute<IInitializePotentialDragHandler>(dragTarget, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    static void Hold(Vector2 p)
    {
        over = TopHit(p);
        if (dragTarget == null) return;
        if (!data.dragging && Vector2.Distance(p, data.pressPosition) >= pixelDragThreshold)
        {
            data.dragging = true;
            if (pressTarget != null && pressTarget != dragTarget)
            {
                Execute<IPointerUpHandler>(pressTarget, static (h, d) => h.OnPointerUp(d));
                pressTarget = null;
                data.pointerPress = null;
            }
            data.eligibleForClick = false;
            Execute<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        if (data.dragging && dragTarget != null) Execute<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    static void Release(Vector2 p)
    {
        over = TopHit(p);
        if (data.dragging && dragTarget != null) Execute<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
        var press = pressTarget;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickTarget = GetEventHandler<IPointerClickHandler>(over);
            // a control that shrinks while held grows back on the release: a release near its
            // edge, outside the shrunk control but inside the whole one, still clicks it
            if (clickTarget != press && !press.IsDestroyed) clickTarget = GetEventHandler<IPointerClickHandler>(over = TopHit(p));
            if (data.eligibleForClick && clickTarget == press && !press.IsDestroyed)
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging && dragTarget != null) Execute<IEndDragHandler>(dragTarget, static (h, d) => h.OnEndDrag(d));
        pressActive = false;
        pressTarget = null;
        dragTarget = null;
        over = null;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    static void Wheel(Vector2 p, Vector2 wheel)
    {
        var top = TopHit(p);
        var target = GetEventHandler<IScrollHandler>(top);
        if (target == null) return;
        data.scrollDelta = wheel;
        Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        data.scrollDelta = Vector2.Zero;
    }

    // ---------------- handler lookup ----------------

    static bool Handles<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="go"/> upward with an enabled handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (Handles<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }

    static void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !c.isActiveAndEnabled) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Info($"pointer handler {c.GetType().Name} on '{go.name}' failed: {e}"); }
        }
    }

    static bool IsSelfOrAncestor(GameObject ancestor, GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }

    /// <summary>Back to the state of a new process (each headless host).</summary>
    // a new process starts through the reset: it is the one place these defaults are written
    static EventSystem() => ResetProcessState();

    internal static void ResetProcessState()
    {
        selected = pressTarget = dragTarget = over = hover = null;
        pressActive = hoverKnown = false;
        data.position = data.pressPosition = data.delta = data.scrollDelta = Vector2.Zero;
        data.pointerPress = data.pointerDrag = null;
        data.pointerCurrentRaycast = data.pointerPressRaycast = default;
        data.dragging = data.eligibleForClick = false;
        pixelDragThreshold = 10f;
    }
}
