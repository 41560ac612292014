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
    /// pattern name with optional arguments after colons, e.g. "stripes:red", made by the recipe
    /// the game registered for the pattern (see <see cref="TextureCatalogue"/>).
    /// </summary>
    public string? texture
    {
        get => textureId;
        // noted as soon as a material names it, so a host can make it before it is drawn
        set { textureId = value; TextureCatalogue.NoteUsed(value); }
    }
    string? textureId;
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
