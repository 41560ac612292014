using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// Press feedback: the object shrinks to 0.93 while pressed and is back to full size on the
/// release (wherever it happens). It works on an interface element (pointer handlers) and on
/// an object with a collider (mouse steps).
/// </summary>
public sealed class Buttons : Component, IPointerDownHandler, IPointerUpHandler
{
    static readonly Vector3 pressed = new(0.93f, 0.93f, 0f), released = new(1f, 1f, 0f);

    protected override void OnMouseDown() => transform.localScale = pressed;
    protected override void OnMouseUp() => transform.localScale = released;
    public void OnPointerDown(PointerEventData eventData) => transform.localScale = pressed;
    public void OnPointerUp(PointerEventData eventData) => transform.localScale = released;
}
