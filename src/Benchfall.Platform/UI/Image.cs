namespace Benchfall.Platform;

/// <summary>An image element of the interface: a colour, an optional picture and a fill amount.</summary>
public sealed class Image : Component
{
    public Color color = Color.white;
    /// <summary>Name of the picture drawn (an icon painter's name), or null for a plain rectangle.</summary>
    public string? sprite;
    public float fillAmount = 1f;
}
