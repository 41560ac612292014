namespace Benchfall.Platform;

/// <summary>A text element of the interface.</summary>
public sealed class Text : Component
{
    public string text = "";
    public int fontSize = 40;
    public Color color = Color.white;
}
