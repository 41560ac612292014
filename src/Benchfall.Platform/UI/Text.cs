namespace Benchfall.Platform;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text element of the interface. The font size is in canvas units and grows with the
/// element's scale. By default the pointer passes through texts (<see cref="Graphic.raycastTarget"/> false).
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Draw an outline of <see cref="outlineColor"/> around the letters.</summary>
    public bool outline;
    public Color outlineColor = Color.black;
    /// <summary>Break long lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;
}
