using System.Numerics;
using Benchfall.Desktop.Rendering;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Ui;

/// <summary>Draws the catalogue's vector pictures with raylib's shapes (window pixels, y down).</summary>
internal sealed class RaylibVectorCanvas : IVectorCanvas
{
    readonly Vector2[] fan = new Vector2[128];
    readonly Texture2D shapes;
    /// <summary>The middle of the shapes' texture rectangle (a white texel).</summary>
    readonly Vector2 texel;

    public RaylibVectorCanvas()
    {
        shapes = GetShapesTexture();
        var rec = GetShapesTextureRectangle();
        texel = new Vector2((rec.X + rec.Width / 2f) / shapes.Width, (rec.Y + rec.Height / 2f) / shapes.Height);
    }

    static Raylib_cs.Color C(Platform.Color c) => c.ToRay();

    public void Circle(Vector2 centre, float radius, Platform.Color color) => DrawCircleV(centre, radius, C(color));

    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Platform.Color color) =>
        DrawRing(centre, innerRadius, outerRadius, startDegrees, endDegrees, segments, C(color));

    public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Platform.Color color) =>
        DrawCircleSector(centre, radius, startDegrees, endDegrees, segments, C(color));

    /// <summary>
    /// raylib takes a whole-pixel centre here, so the fraction is cut off: 10.7 becomes 10.
    /// </summary>
    public void Ellipse(Vector2 centre, float radiusX, float radiusY, Platform.Color color) =>
        DrawEllipse((int)centre.X, (int)centre.Y, radiusX, radiusY, C(color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Platform.Color color)
    {
        // raylib fills counter-clockwise triangles only (y down: a negative cross product)
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // For a (0,0), b (10,0), c (0,10) the cross product is 100, so b and c swap places.
        if (cross > 0) DrawTriangle(a, c, b, C(color));
        else DrawTriangle(a, b, c, C(color));
    }

    /// <summary>
    /// One quad of the shapes' texture: raylib draws it as the triangles (a, b, c) and (a, c, d),
    /// the same pixels as the two triangles, with half the vertices of two triangles sent apart.
    /// </summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Platform.Color color)
    {
        var col = C(color);
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(texel.X, texel.Y);
        // counter-clockwise, as for a triangle: (a, d, c, b) is the same two triangles
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, d) = (d, b);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Rectangle(float x, float y, float width, float height, Platform.Color color) =>
        DrawRectangleRec(new Rectangle(x, y, width, height), C(color));

    public void RoundedRectangle(float x, float y, float width, float height, float roundness, int segments, Platform.Color color) =>
        DrawRectangleRounded(new Rectangle(x, y, width, height), roundness, segments, C(color));

    public void Line(Vector2 from, Vector2 to, float thickness, Platform.Color color)
    {
        var c = C(color);
        DrawLineEx(from, to, thickness, c);
        // Discs of the line's own thickness round off both ends, which therefore reach half a
        // thickness past the points.
        DrawCircleV(from, thickness / 2f, c);
        DrawCircleV(to, thickness / 2f, c);
    }

    public unsafe void Fan(ReadOnlySpan<Vector2> points, Platform.Color color)
    {
        // Points past the buffer's 128 are dropped. The first point is the hub, and the order is
        // passed on unchanged.
        int n = Math.Min(points.Length, fan.Length);
        points[..n].CopyTo(fan);
        fixed (Vector2* p = fan) DrawTriangleFan(p, n, C(color));
    }
}
