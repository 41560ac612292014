using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Shop;

namespace Benchfall.Game.Content;

/// <summary>
/// The fourteen ball looks as pictures of the interface ("ball:1" … "ball:14"): a lit sphere
/// seen a little from above, painted with the same pattern the level puts on the thrown ball
/// (<see cref="GameTextures"/>). The sphere is a grid of rings and sectors; the shaded colour
/// of every cell is worked out once per look, so drawing one only sends its triangles.
/// </summary>
public static class BallPictures
{
    const int Rings = 18, Sectors = 60;
    /// <summary>How far the view looks down on the ball, and how far the ball is turned (radians).</summary>
    const float Tilt = 0.42f, Spin = 0.6f;

    static readonly Color[]?[] shaded = new Color[BallCatalogue.Count][];
    static readonly Vector2[] corners = MakeCorners();
    static readonly object gate = new();

    internal static void Register()
    {
        for (int ball = 1; ball <= BallCatalogue.Count; ball++)
        {
            int look = ball;
            PictureCatalogue.Register(BallCatalogue.Picture(ball), (g, c, s, t) => Draw(g, c, s, t, look));
        }
    }

    /// <summary>The corners of the grid on the unit disc (y down): ring i at the sine of i/Rings of a quarter turn.</summary>
    static Vector2[] MakeCorners()
    {
        var p = new Vector2[(Rings + 1) * (Sectors + 1)];
        for (int i = 0; i <= Rings; i++)
        {
            float r = MathF.Sin(i / (float)Rings * MathF.PI / 2f);
            for (int j = 0; j <= Sectors; j++)
            {
                float a = j / (float)Sectors * MathF.PI * 2f;
                p[i * (Sectors + 1) + j] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
            }
        }
        return p;
    }

    static void Draw(IVectorCanvas g, Vector2 c, float s, Color tint, int look)
    {
        var cells = Cells(look);
        float r = s * 0.46f;
        // a soft shadow under the ball
        g.Ellipse(c + new Vector2(0, r * 0.93f), r * 0.72f, r * 0.14f, new Color(0f, 0f, 0f, 0.16f * tint.a));
        for (int i = 0; i < Rings; i++)
            for (int j = 0; j < Sectors; j++)
            {
                var col = cells[i * Sectors + j];
                col = new Color(col.r * tint.r, col.g * tint.g, col.b * tint.b, tint.a);
                var a = c + corners[i * (Sectors + 1) + j] * r;
                var b = c + corners[i * (Sectors + 1) + j + 1] * r;
                var d = c + corners[(i + 1) * (Sectors + 1) + j] * r;
                var e = c + corners[(i + 1) * (Sectors + 1) + j + 1] * r;
                // the innermost ring's cells are triangles (a and b are both the centre)
                if (i > 0) g.Quad(a, b, e, d, col);
                else g.Triangle(a, e, d, col);
            }
    }

    /// <summary>The shaded colour of every cell of one look, worked out on first use.</summary>
    static Color[] Cells(int look)
    {
        var cells = shaded[look - 1];
        if (cells != null) return cells;
        lock (gate)
        {
            cells = shaded[look - 1] ??= Shade(look);
        }
        return cells;
    }

    static Color[] Shade(int look)
    {
        var cells = new Color[Rings * Sectors];
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.65f, 0.62f));
        var half = Vector3.Normalize(light + Vector3.UnitZ);
        float ct = MathF.Cos(Tilt), st = MathF.Sin(Tilt);
        for (int i = 0; i < Rings; i++)
            for (int j = 0; j < Sectors; j++)
            {
                // nine samples over the cell, so a pattern's edges blend instead of stepping
                float r = 0, gr = 0, b = 0;
                for (int si = 0; si < 3; si++)
                    for (int sj = 0; sj < 3; sj++)
                    {
                        float rad = MathF.Sin((i + (si + 0.5f) / 3f) / Rings * MathF.PI / 2f);
                        float a = (j + (sj + 0.5f) / 3f) / Sectors * MathF.PI * 2f;
                        var c = Sample(look, rad, a, light, half, ct, st);
                        r += c.X; gr += c.Y; b += c.Z;
                    }
                cells[i * Sectors + j] = new Color(r / 9f, gr / 9f, b / 9f, 1f);
            }
        return cells;
    }

    /// <summary>The lit colour of the sphere at distance <paramref name="rad"/> from the picture's centre and angle <paramref name="a"/>.</summary>
    static Vector3 Sample(int look, float rad, float a, Vector3 light, Vector3 half, float ct, float st)
    {
        // the point on the front of the sphere, y up, z toward the viewer
        var n = new Vector3(rad * MathF.Cos(a), -rad * MathF.Sin(a), MathF.Sqrt(MathF.Max(0f, 1f - rad * rad)));
        // into the ball's own frame: looked at from above, then turned about its axis
        var p = new Vector3(n.X, n.Y * ct - n.Z * st, n.Y * st + n.Z * ct);
        float lon = MathF.Atan2(p.X, p.Z) + Spin;
        float u = (lon / (MathF.PI * 2f) % 1f + 1f) % 1f;
        float v = MathF.Acos(Math.Clamp(p.Y, -1f, 1f)) / MathF.PI;
        var baseColor = GameTextures.BallColor(look, u, v);
        float diffuse = MathF.Max(0f, Vector3.Dot(n, light));
        float shade = 0.42f + 0.62f * diffuse;
        float gloss = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 40f) * 0.55f;
        // the rim darkens a little, like the level's lit ball against the sky
        float rim = 1f - 0.18f * MathF.Pow(rad, 6f);
        return new Vector3(
            Math.Clamp(baseColor.r * shade * rim + gloss, 0f, 1f),
            Math.Clamp(baseColor.g * shade * rim + gloss, 0f, 1f),
            Math.Clamp(baseColor.b * shade * rim + gloss, 0f, 1f));
    }
}
