/*
 * Draws six menu icons from simple shapes and registers each drawing method under its name in
 * Icons. Each method takes a canvas, a centre c, a size s and a tint t, and every offset is a
 * fraction of s, so a picture scales as a whole. Y grows downward, and later shapes cover earlier
 * ones, so the order of calls matters. No state is kept between draws.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Content;

/// <summary>The pictures of the menus' buttons: settings, privacy, share, copy, e-mail and map, drawn in the tint.</summary>
public static class MenuPictures
{
    internal static void Register()
    {
        PictureCatalogue.Register(Icons.Gear, Gear);
        PictureCatalogue.Register(Icons.Shield, Shield);
        PictureCatalogue.Register(Icons.Share, Share);
        PictureCatalogue.Register(Icons.Copy, Copy);
        PictureCatalogue.Register(Icons.Mail, Mail);
        PictureCatalogue.Register(Icons.Map, Map);
    }

    /// <summary>
    /// Scales the colour but keeps the alpha, so darker details fade together with the rest of the
    /// icon; with k 0.45 a channel of 0.8 becomes 0.36.
    /// </summary>
    static Color Shade(Color t, float k) => new(t.r * k, t.g * k, t.b * k, t.a);

    static void Gear(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        // Eight teeth, 45 degrees apart. Each starts at 0.18 s, under the 0.27 s disc drawn next,
        // so no gap shows, and its centre line ends 0.06 s beyond the disc.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            g.Line(c + d * s * 0.18f, c + d * s * 0.33f, s * 0.14f, t);
        }
        g.Circle(c, s * 0.27f, t);
        // The hole is a darker disc painted on top, so the background does not show through it.
        g.Circle(c, s * 0.11f, Shade(t, 0.45f));
    }

    static void Shield(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var top = c + new Vector2(0, -s * 0.4f);
        var l = c + new Vector2(-s * 0.32f, -s * 0.28f);
        var r = c + new Vector2(s * 0.32f, -s * 0.28f);
        var bl = c + new Vector2(-s * 0.28f, s * 0.05f);
        var br = c + new Vector2(s * 0.28f, s * 0.05f);
        var tip = c + new Vector2(0, s * 0.42f);
        // The four triangles share edges without overlapping, so a translucent tint is not laid
        // down twice.
        g.Triangle(top, l, r, t);
        g.Triangle(l, bl, br, t);
        g.Triangle(l, br, r, t);
        g.Triangle(bl, tip, br, t);
        var mark = Shade(t, 0.45f);
        g.Line(c + new Vector2(-s * 0.12f, 0), c + new Vector2(-s * 0.02f, s * 0.1f), s * 0.07f, mark);
        g.Line(c + new Vector2(-s * 0.02f, s * 0.1f), c + new Vector2(s * 0.15f, -s * 0.12f), s * 0.07f, mark);
    }

    static void Share(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var a = c + new Vector2(s * 0.22f, -s * 0.25f);
        var b = c + new Vector2(-s * 0.22f, 0);
        var d = c + new Vector2(s * 0.22f, s * 0.25f);
        g.Line(a, b, s * 0.07f, t);
        g.Line(b, d, s * 0.07f, t);
        g.Circle(a, s * 0.12f, t);
        g.Circle(b, s * 0.12f, t);
        g.Circle(d, s * 0.12f, t);
    }

    static void Copy(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float w = s * 0.42f, h = s * 0.52f;
        // the sheet behind, then the sheet in front with a rim
        g.RoundedRectangle(c.X - s * 0.3f, c.Y - s * 0.34f, w, h, 0.2f, 4, Shade(t, 0.7f));
        g.RoundedRectangle(c.X - s * 0.12f, c.Y - s * 0.18f, w, h, 0.2f, 4, t);
    }

    static void Mail(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float x = c.X - s * 0.36f, y = c.Y - s * 0.24f, w = s * 0.72f, h = s * 0.48f;
        g.RoundedRectangle(x, y, w, h, 0.15f, 4, t);
        var fold = Shade(t, 0.55f);
        // Both folds meet 0.04 s below the centre.
        g.Line(new Vector2(x + s * 0.05f, y + s * 0.05f), c + new Vector2(0, s * 0.04f), s * 0.05f, fold);
        g.Line(c + new Vector2(0, s * 0.04f), new Vector2(x + w - s * 0.05f, y + s * 0.05f), s * 0.05f, fold);
    }

    static void Map(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        // a folded map with a pin
        float w = s * 0.24f, h = s * 0.62f, y = c.Y - h / 2f;
        g.Rectangle(c.X - w * 1.5f, y + s * 0.04f, w, h, t);
        g.Rectangle(c.X - w * 0.5f, y, w, h, Shade(t, 0.85f));
        g.Rectangle(c.X + w * 0.5f, y + s * 0.04f, w, h, t);
        // The pin keeps its own red and takes only its alpha from the tint.
        var pin = new Color(0.92f, 0.33f, 0.33f, t.a);
        g.Circle(c + new Vector2(s * 0.1f, -s * 0.08f), s * 0.1f, pin);
        // The upper corners lie about 0.098 s from the head's centre, just inside its 0.1 s
        // radius, so point and head join.
        g.Triangle(c + new Vector2(s * 0.01f, -s * 0.04f), c + new Vector2(s * 0.1f, s * 0.12f), c + new Vector2(s * 0.19f, -s * 0.04f), pin);
        g.Circle(c + new Vector2(s * 0.1f, -s * 0.08f), s * 0.04f, Shade(t, 0.9f));
    }
}
