namespace Benchfall.Platform;

/// <summary>
/// The look of a surface: a base colour, an optional procedural texture and an emissive colour.
/// A material may be shared by many renderers (<see cref="MeshRenderer.sharedMaterial"/>) or
/// copied for one (<see cref="MeshRenderer.material"/>).
/// </summary>
public sealed class Material
{
    /// <summary>A name for the log and for scene content that picks materials by name.</summary>
    public string name;
    /// <summary>Base colour, multiplied with the texture.</summary>
    public Color color = Color.white;
    /// <summary>
    /// A procedural texture id the renderer generates, or null for a plain colour. The id is a
    /// pattern name with optional arguments after a colon, e.g. "wood", "stripes:red",
    /// "checker:blue:white", "label:orange" (see <see cref="TextureIds"/>).
    /// </summary>
    public string? texture;
    /// <summary>
    /// World units covered by one repeat of the texture on boxes and planes; 0 stretches the
    /// texture once over each face (cylinders and spheres always wrap it once).
    /// </summary>
    public float textureScale;
    /// <summary>Light the surface gives off by itself (black: none).</summary>
    public Color emissive = Color.black;
    /// <summary>Shine of the highlight, 0 (matte) … 1 (glossy).</summary>
    public float smoothness = 0.35f;

    public Material(string name = "Material") { this.name = name; }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        texture = source.texture;
        textureScale = source.textureScale;
        emissive = source.emissive;
        smoothness = source.smoothness;
    }

    public Material Clone() => new(this);

    public override string ToString() => name;
}

/// <summary>Pattern names understood by the renderer's texture generator.</summary>
public static class TextureIds
{
    /// <summary>Wooden planks, for the bench ("wood" or "wood:COLOR").</summary>
    public const string Wood = "wood";
    /// <summary>Horizontal bands around a barrel ("stripes:COLOR[:COLOR]").</summary>
    public const string Stripes = "stripes";
    /// <summary>A can's printed label band ("label:COLOR").</summary>
    public const string Label = "label";
    /// <summary>A checker board ("checker:COLOR:COLOR").</summary>
    public const string Checker = "checker";
    /// <summary>A wooden crate with a frame ("crate" or "crate:COLOR").</summary>
    public const string Crate = "crate";
    /// <summary>Soft grass ("grass").</summary>
    public const string Grass = "grass";
    /// <summary>A ball's pattern ("ball:N" with N the look 1…14).</summary>
    public const string Ball = "ball";

    /// <summary>"stripes:red" → ("stripes", ["red"]); null or blank → ("", []).</summary>
    public static (string Pattern, string[] Args) Parse(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return ("", Array.Empty<string>());
        var parts = id.Split(':', StringSplitOptions.TrimEntries);
        return (parts[0].ToLowerInvariant(), parts.Length > 1 ? parts[1..] : Array.Empty<string>());
    }

    /// <summary>Colour names the patterns accept, or "#rrggbb"; an unknown name gives <paramref name="fallback"/>.</summary>
    public static Color ParseColor(string? text, Color fallback)
    {
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        text = text.Trim().ToLowerInvariant();
        if (text.StartsWith('#') && text.Length == 7 && int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out int rgb))
            return Color.Rgb((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
        return text switch
        {
            "red" => Color.Rgb(230, 72, 68),
            "orange" => Color.Rgb(247, 148, 52),
            "yellow" => Color.Rgb(250, 210, 70),
            "green" => Color.Rgb(98, 190, 96),
            "teal" => Color.Rgb(64, 184, 176),
            "blue" => Color.Rgb(70, 140, 230),
            "navy" => Color.Rgb(44, 62, 120),
            "purple" => Color.Rgb(150, 100, 210),
            "pink" => Color.Rgb(240, 130, 170),
            "brown" => Color.Rgb(150, 98, 60),
            "white" => Color.Rgb(246, 246, 242),
            "grey" or "gray" => Color.Rgb(150, 156, 166),
            "black" => Color.Rgb(40, 42, 48),
            _ => fallback,
        };
    }
}
