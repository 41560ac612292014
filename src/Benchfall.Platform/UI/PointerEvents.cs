using System.Numerics;

namespace Benchfall.Platform;

/// <summary>One element hit by an interface raycast.</summary>
public struct RaycastResult
{
    /// <summary>The object of the element hit.</summary>
    public GameObject gameObject;
    /// <summary>The element hit (an <see cref="Image"/>, or a <see cref="Text"/> that takes the pointer).</summary>
    public Graphic graphic;
    /// <summary>Sort order of the canvas layer the element is drawn in.</summary>
    public int sortingOrder;
    /// <summary>Place in the draw order (higher = drawn later = nearer the player).</summary>
    public int depth;
    /// <summary>The point tested, in canvas units (origin top left, y down).</summary>
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject != null;
}

/// <summary>The state of the primary pointer handed to interface handlers. Positions are canvas units (origin top left, y down).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Wheel movement this frame (y positive = away from the player).</summary>
    public Vector2 scrollDelta;
    /// <summary>The object that took the press (null once a drag has cancelled it).</summary>
    public GameObject? pointerPress;
    /// <summary>The object that takes the drag, if any.</summary>
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool dragging;
    /// <summary>True while a release would still count as a click.</summary>
    public bool eligibleForClick;
}

/// <summary>Hears the primary pointer going down on its object (or on a child without a handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
/// <summary>Hears the release of a press that went down on its object, wherever the release happens.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
/// <summary>Hears a click: press and release on the same object without a drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
/// <summary>Hears a press that may become a drag on its object.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
/// <summary>Hears the mouse wheel over its object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
