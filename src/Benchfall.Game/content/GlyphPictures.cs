using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Content;

/// <summary>
/// The controls the hints show, as the player sees them on the device used last: the Space key
/// cap, the pad's A and B buttons and its right trigger, and the mouse with its left button lit. Each keeps its own colours; letters and marks are drawn as strokes.
/// </summary>
public static class GlyphPictures
{
    internal static void Register()
    {
        PictureCatalogue.Register(Icons.KeySpace, KeySpace);
        PictureCatalogue.Register(Icons.PadA, PadA);
        PictureCatalogue.Register(Icons.PadB, PadB);
        PictureCatalogue.Register(Icons.PadTrigger, PadTrigger);
        PictureCatalogue.Register(Icons.Mouse, Mouse);
    }

    static readonly Color CapTop = Color.Rgb(250, 248, 244), CapSide = Color.Rgb(178, 172, 188), CapEdge = Color.Rgb(92, 86, 106),
        Mark = Color.Rgb(58, 52, 70), PadBody = Color.Rgb(52, 50, 62), PadLight = Color.Rgb(240, 240, 246),
        PadGreen = Color.Rgb(58, 168, 92), PadRed = Color.Rgb(214, 72, 72);

    static Color Alpha(Color c, Color t) => new(c.r, c.g, c.b, c.a * t.a);

    // a key cap seen from the front: a dark rim, the cap's side below, its face above
    static void Cap(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float w = s * 0.94f, h = s * 0.6f, x = c.X - w / 2f, y = c.Y - h / 2f;
        g.RoundedRectangle(x, y, w, h, 0.35f, 6, Alpha(CapEdge, t));
        g.RoundedRectangle(x + s * 0.025f, y + s * 0.025f, w - s * 0.05f, h - s * 0.05f, 0.35f, 6, Alpha(CapSide, t));
        g.RoundedRectangle(x + s * 0.06f, y + s * 0.04f, w - s * 0.12f, h - s * 0.15f, 0.35f, 6, Alpha(CapTop, t));
    }

    static void KeySpace(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        Cap(g, c, s, t);
        // the space mark: a long open bracket
        var m = Alpha(Mark, t);
        float w = s * 0.055f, y0 = c.Y - s * 0.07f, y1 = c.Y + s * 0.02f, l = c.X - s * 0.24f, r = c.X + s * 0.24f;
        g.Line(new Vector2(l, y0), new Vector2(l, y1), w, m);
        g.Line(new Vector2(l, y1), new Vector2(r, y1), w, m);
        g.Line(new Vector2(r, y1), new Vector2(r, y0), w, m);
    }

    // a round face button of the pad: a dark rim and a coloured face
    static void Face(IVectorCanvas g, Vector2 c, float s, Color face, Color t)
    {
        g.Circle(c, s * 0.46f, Alpha(PadBody, t));
        g.Circle(c, s * 0.38f, Alpha(face, t));
    }

    static void PadA(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        Face(g, c, s, PadGreen, t);
        var m = Alpha(PadLight, t);
        float w = s * 0.075f;
        var top = c + new Vector2(0, -s * 0.2f);
        g.Line(c + new Vector2(-s * 0.14f, s * 0.19f), top, w, m);
        g.Line(top, c + new Vector2(s * 0.14f, s * 0.19f), w, m);
        g.Line(c + new Vector2(-s * 0.075f, s * 0.06f), c + new Vector2(s * 0.075f, s * 0.06f), w, m);
    }

    static void PadB(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        Face(g, c, s, PadRed, t);
        Letter(g, c + new Vector2(-s * 0.02f, 0), s, Alpha(PadLight, t), 'B');
    }

    static void PadTrigger(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        // the trigger from the front: a body rounded on top, then its two letters
        float w = s * 0.8f, h = s * 0.72f, x = c.X - w / 2f, y = c.Y - h / 2f;
        g.RoundedRectangle(x, y, w, h, 0.5f, 8, Alpha(PadBody, t));
        g.Rectangle(x, y + h * 0.55f, w, h * 0.45f, Alpha(PadBody, t));
        g.RoundedRectangle(x + s * 0.05f, y + s * 0.05f, w - s * 0.1f, h * 0.3f, 0.5f, 8, Alpha(Color.Rgb(96, 92, 110), t));
        var m = Alpha(PadLight, t);
        Letter(g, c + new Vector2(-s * 0.13f, s * 0.08f), s * 0.85f, m, 'R');
        Letter(g, c + new Vector2(s * 0.15f, s * 0.08f), s * 0.85f, m, 'T');
    }

    static void Mouse(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float w = s * 0.56f, h = s * 0.84f, x = c.X - w / 2f, y = c.Y - h / 2f + s * 0.04f;
        g.Line(new Vector2(c.X, y), new Vector2(c.X, c.Y - s * 0.48f), s * 0.045f, Alpha(CapEdge, t));
        g.RoundedRectangle(x, y, w, h, 1f, 10, Alpha(CapEdge, t));
        g.RoundedRectangle(x + s * 0.03f, y + s * 0.03f, w - s * 0.06f, h - s * 0.06f, 1f, 10, Alpha(CapTop, t));
        // the left button lit, the right one plain, a line between
        float bh = h * 0.42f;
        g.RoundedRectangle(x + s * 0.05f, y + s * 0.05f, w / 2f - s * 0.07f, bh - s * 0.04f, 0.6f, 6, Alpha(Color.Rgb(255, 196, 64), t));
        g.Line(new Vector2(c.X, y + s * 0.04f), new Vector2(c.X, y + bh), s * 0.03f, Alpha(CapSide, t));
        g.Line(new Vector2(x + s * 0.04f, y + bh), new Vector2(x + w - s * 0.04f, y + bh), s * 0.03f, Alpha(CapSide, t));
    }

    // B, R and T as strokes, about 0.4 of the size tall, centred at c
    static void Letter(IVectorCanvas g, Vector2 c, float s, Color m, char letter)
    {
        float w = s * 0.075f, top = c.Y - s * 0.19f, bottom = c.Y + s * 0.19f, left = c.X - s * 0.1f;
        switch (letter)
        {
            case 'T':
                g.Line(new Vector2(c.X - s * 0.12f, top), new Vector2(c.X + s * 0.12f, top), w, m);
                g.Line(new Vector2(c.X, top), new Vector2(c.X, bottom), w, m);
                break;
            case 'R':
            case 'B':
            {
                float mid = c.Y - (letter == 'B' ? 0f : s * 0.01f);
                g.Line(new Vector2(left, top), new Vector2(left, bottom), w, m);
                Bowl(g, left, top, mid, s, w, m);
                if (letter == 'B') Bowl(g, left, mid, bottom, s, w, m, wider: s * 0.02f);
                else g.Line(new Vector2(left + s * 0.06f, mid), new Vector2(c.X + s * 0.12f, bottom), w, m);
                break;
            }
        }
    }

    // a letter's round part: along the top, round the right half, back along the bottom to the stem
    static void Bowl(IVectorCanvas g, float left, float y0, float y1, float s, float w, Color m, float wider = 0f)
    {
        float r = (y1 - y0) / 2f, cx = left + s * 0.08f + wider;
        g.Line(new Vector2(left, y0), new Vector2(cx, y0), w, m);
        g.Line(new Vector2(left, y1), new Vector2(cx, y1), w, m);
        g.Ring(new Vector2(cx, y0 + r), r - w / 2f, r + w / 2f, -90f, 90f, 12, m);
    }
}
