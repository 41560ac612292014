using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// Where a vector picture is drawn: filled shapes in window pixels (y down). The host draws
/// them with its own graphics; triangles may come in either winding.
/// </summary>
public interface IVectorCanvas
{
    void Circle(Vector2 centre, float radius, Color color);
    /// <summary>A band between two radii from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0° = right, growing clockwise on screen).</summary>
    void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color);
    /// <summary>A pie slice, angles as for <see cref="Ring"/>.</summary>
    void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color);
    void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    /// <summary>The two triangles (a, b, c) and (a, c, d) in one colour; a canvas may send them as one quad.</summary>
    void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }
    void Rectangle(float x, float y, float width, float height, Color color);
    /// <summary>A rectangle with rounded corners; <paramref name="roundness"/> 0…1 of half the shorter side.</summary>
    void RoundedRectangle(float x, float y, float width, float height, float roundness, int segments, Color color);
    /// <summary>A thick line with round ends.</summary>
    void Line(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary>A fan of triangles: the first point is the centre, the others its rim in order.</summary>
    void Fan(ReadOnlySpan<Vector2> points, Color color);
}

/// <summary>Draws a picture centred at <paramref name="centre"/> in a square of side <paramref name="size"/>; <paramref name="tint"/> is the image's colour.</summary>
public delegate void PictureRecipe(IVectorCanvas canvas, Vector2 centre, float size, Color tint);

/// <summary>
/// The game's vector pictures by name (the value of an image's sprite). The host draws an
/// image whose sprite names a picture here with the picture's recipe; any other sprite is a
/// plain rounded rectangle.
/// </summary>
public static class PictureCatalogue
{
    static readonly Dictionary<string, PictureRecipe> recipes = new();
    static readonly List<string> names = new();
    static readonly object gate = new();

    public static void Register(string name, PictureRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            if (!recipes.ContainsKey(name)) names.Add(name);
            recipes[name] = recipe;
        }
    }

    /// <summary>Every registered name, in the order of registration.</summary>
    public static IReadOnlyList<string> Names { get { lock (gate) return names.ToArray(); } }

    public static bool Contains(string name) { lock (gate) return recipes.ContainsKey(name); }

    /// <summary>Draws the named picture centred in the rectangle (x, y, w, h); false for an unknown name.</summary>
    public static bool TryDraw(string name, IVectorCanvas canvas, float x, float y, float w, float h, Color tint)
    {
        PictureRecipe? recipe;
        lock (gate) recipes.TryGetValue(name, out recipe);
        if (recipe == null) return false;
        recipe(canvas, new Vector2(x + w / 2f, y + h / 2f), MathF.Min(w, h), tint);
        return true;
    }
}
