namespace Benchfall.Platform;

/// <summary>A drawn interface element: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>True when the pointer's raycast can hit this element (images yes, texts no, unless set).</summary>
    public bool raycastTarget;

    public RectTransform? rectTransform => gameObject.GetComponent<RectTransform>();
}
