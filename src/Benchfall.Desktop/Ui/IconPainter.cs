using System.Numerics;
using Benchfall.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Benchfall.Desktop.Ui;

/// <summary>
/// Vector pictures for the icon names of <see cref="Icons"/>, drawn into a square with raylib's
/// shapes. Coloured pictures keep their colours under a white tint; plain symbols (play,
/// close, …) are drawn in the tint.
/// </summary>
internal static class IconPainter
{
    static readonly Vector2[] pts = new Vector2[64];

    /// <summary>Draws the named picture centred in (x, y, w, h); false for an unknown name.</summary>
    public static bool Draw(string name, float x, float y, float w, float h, RColor tint)
    {
        float s = MathF.Min(w, h);
        var c = new Vector2(x + w / 2f, y + h / 2f);
        switch (name)
        {
            case Icons.Coin: Coin(c, s, tint); return true;
            case Icons.Energy: Energy(c, s, tint); return true;
            case Icons.Bomb: Bomb(c, s, tint); return true;
            case Icons.Extra: Extra(c, s, tint); return true;
            case Icons.Force: Force(c, s, tint); return true;
            case Icons.Star: Star(c, s * 0.5f, M(Gold, tint), M(GoldDark, tint)); return true;
            case Icons.StarEmpty: Star(c, s * 0.5f, M(new RColor(200, 200, 214, 255), tint), M(new RColor(150, 150, 168, 255), tint)); return true;
            case Icons.Medal: Medal(c, s, tint); return true;
            case Icons.Lock: Lock(c, s, tint); return true;
            case Icons.Chest: Chest(c, s, tint); return true;
            case Icons.Gift: Gift(c, s, tint); return true;
            case Icons.SoundOn: Speaker(c, s, tint, on: true); return true;
            case Icons.SoundOff: Speaker(c, s, tint, on: false); return true;
            case Icons.MusicOn: Music(c, s, tint, on: true); return true;
            case Icons.MusicOff: Music(c, s, tint, on: false); return true;
            case Icons.Play: Triangle(c + new Vector2(s * 0.05f, 0), s * 0.36f, tint); return true;
            case Icons.Pause:
                Bar(c + new Vector2(-s * 0.14f, 0), s * 0.13f, s * 0.5f, tint);
                Bar(c + new Vector2(s * 0.14f, 0), s * 0.13f, s * 0.5f, tint);
                return true;
            case Icons.Home: Home(c, s, tint); return true;
            case Icons.Restart: Restart(c, s, tint); return true;
            case Icons.Next: Next(c, s, tint); return true;
            case Icons.Close: Cross(c, s * 0.28f, s * 0.11f, tint); return true;
            case Icons.Video: Video(c, s, tint); return true;
            case Icons.Plus:
                Line(c - new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.28f, 0), s * 0.13f, tint);
                Line(c - new Vector2(0, s * 0.28f), c + new Vector2(0, s * 0.28f), s * 0.13f, tint);
                return true;
            case Icons.Check: Check(c, s, tint); return true;
            case Icons.Ball: BallPicture(c, s, tint); return true;
            case Icons.Disc: DrawCircleV(c, s * 0.5f, tint); return true;
            case Icons.Barrel: BarrelPicture(c, s, tint); return true;
            case Icons.Ring: DrawRing(c, s * 0.42f, s * 0.5f, 0, 360, 48, tint); return true;
            case Icons.GateClosed: Gate(c, s, tint, open: false); return true;
            case Icons.GateOpen: Gate(c, s, tint, open: true); return true;
            case Icons.SeasonSpring: Landscape(x, y, w, h, 0, tint); return true;
            case Icons.SeasonSummer: Landscape(x, y, w, h, 1, tint); return true;
            case Icons.SeasonAutumn: Landscape(x, y, w, h, 2, tint); return true;
            case Icons.SeasonWinter: Landscape(x, y, w, h, 3, tint); return true;
        }
        return false;
    }

    static readonly RColor Gold = new(255, 200, 56, 255), GoldDark = new(222, 146, 30, 255), GoldLight = new(255, 232, 140, 255);

    /// <summary>Colour × tint.</summary>
    static RColor M(RColor a, RColor t) => new((byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255), (byte)(a.A * t.A / 255));

    static void Line(Vector2 a, Vector2 b, float thick, RColor col)
    {
        DrawLineEx(a, b, thick, col);
        DrawCircleV(a, thick / 2f, col);
        DrawCircleV(b, thick / 2f, col);
    }

    static void Bar(Vector2 c, float w, float h, RColor col) =>
        DrawRectangleRounded(new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h), 0.5f, 8, col);

    static unsafe void Fan(int n, RColor col)
    {
        fixed (Vector2* p = pts) DrawTriangleFan(p, n, col);
    }

    static void Triangle(Vector2 c, float r, RColor col)
    {
        var a = c + new Vector2(r, 0);
        var b = c + new Vector2(-r * 0.6f, -r * 0.9f);
        var d = c + new Vector2(-r * 0.6f, r * 0.9f);
        DrawTriangle(a, b, d, col);
        DrawTriangle(a, d, b, col);
    }

    static void Star(Vector2 c, float r, RColor fill, RColor edge)
    {
        StarFan(c, r, r * 0.48f, edge);
        StarFan(c + new Vector2(0, -r * 0.02f), r * 0.8f, r * 0.38f, fill);
    }

    static void StarFan(Vector2 c, float outer, float inner, RColor col)
    {
        pts[0] = c;
        for (int i = 0; i <= 10; i++)
        {
            float a = -MathF.PI / 2f - i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i + 1] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        Fan(12, col);
    }

    static void Coin(Vector2 c, float s, RColor t)
    {
        float r = s * 0.44f;
        DrawCircleV(c + new Vector2(0, r * 0.08f), r, M(GoldDark, t));
        DrawCircleV(c, r, M(Gold, t));
        DrawCircleV(c, r * 0.74f, M(GoldDark, t));
        DrawCircleV(c + new Vector2(0, r * 0.04f), r * 0.7f, M(Gold, t));
        StarFan(c, r * 0.42f, r * 0.19f, M(GoldDark, t));
        DrawCircleSector(c, r * 0.9f, 200, 250, 8, M(new RColor(255, 255, 255, 110), t));
    }

    static void Energy(Vector2 c, float s, RColor t)
    {
        var col = M(new RColor(255, 206, 50, 255), t);
        var edge = M(new RColor(240, 140, 30, 255), t);
        for (int pass = 0; pass < 2; pass++)
        {
            float k = pass == 0 ? 1.12f : 1f;
            var cc = c + (pass == 0 ? new Vector2(0, s * 0.02f) : Vector2.Zero);
            Vector2 P(float px, float py) => cc + new Vector2(px * s * k, py * s * k);
            var colr = pass == 0 ? edge : col;
            // a bolt from two slanted triangles
            DrawTriangle(P(0.1f, -0.44f), P(-0.22f, 0.06f), P(0.06f, 0.06f), colr);
            DrawTriangle(P(0.1f, -0.44f), P(0.06f, 0.06f), P(-0.22f, 0.06f), colr);
            DrawTriangle(P(-0.06f, -0.06f), P(0.22f, -0.06f), P(-0.1f, 0.44f), colr);
            DrawTriangle(P(-0.06f, -0.06f), P(-0.1f, 0.44f), P(0.22f, -0.06f), colr);
        }
    }

    static void Bomb(Vector2 c, float s, RColor t)
    {
        var body = c + new Vector2(-s * 0.04f, s * 0.06f);
        float r = s * 0.34f;
        Line(body + new Vector2(r * 0.5f, -r * 0.7f), c + new Vector2(s * 0.26f, -s * 0.34f), s * 0.06f, M(new RColor(150, 120, 90, 255), t));
        DrawRectangleRounded(new Rectangle(body.X + r * 0.25f, body.Y - r * 1.05f, r * 0.5f, r * 0.4f), 0.3f, 4, M(new RColor(80, 86, 100, 255), t));
        DrawCircleV(body, r, M(new RColor(48, 52, 66, 255), t));
        DrawCircleV(body - new Vector2(r * 0.35f, r * 0.35f), r * 0.22f, M(new RColor(120, 128, 150, 255), t));
        StarFan(c + new Vector2(s * 0.28f, -s * 0.37f), s * 0.12f, s * 0.05f, M(new RColor(255, 150, 40, 255), t));
        DrawCircleV(c + new Vector2(s * 0.28f, -s * 0.37f), s * 0.04f, M(new RColor(255, 240, 160, 255), t));
    }

    static void Extra(Vector2 c, float s, RColor t)
    {
        var ball = c + new Vector2(-s * 0.06f, s * 0.04f);
        DrawCircleV(ball, s * 0.34f, M(new RColor(70, 140, 230, 255), t));
        DrawCircleV(ball - new Vector2(s * 0.1f, s * 0.1f), s * 0.1f, M(new RColor(150, 196, 255, 255), t));
        var badge = c + new Vector2(s * 0.24f, -s * 0.22f);
        DrawCircleV(badge, s * 0.19f, M(new RColor(255, 255, 255, 255), t));
        DrawCircleV(badge, s * 0.155f, M(new RColor(88, 196, 104, 255), t));
        var w = M(new RColor(255, 255, 255, 255), t);
        DrawRectangleV(badge - new Vector2(s * 0.09f, s * 0.025f), new Vector2(s * 0.18f, s * 0.05f), w);
        DrawRectangleV(badge - new Vector2(s * 0.025f, s * 0.09f), new Vector2(s * 0.05f, s * 0.18f), w);
    }

    static void Force(Vector2 c, float s, RColor t)
    {
        var ball = c + new Vector2(s * 0.1f, 0);
        var streak = M(new RColor(255, 170, 60, 200), t);
        Line(c + new Vector2(-s * 0.42f, -s * 0.16f), c + new Vector2(-s * 0.08f, -s * 0.16f), s * 0.07f, streak);
        Line(c + new Vector2(-s * 0.46f, 0), c + new Vector2(-s * 0.1f, 0), s * 0.07f, streak);
        Line(c + new Vector2(-s * 0.42f, s * 0.16f), c + new Vector2(-s * 0.08f, s * 0.16f), s * 0.07f, streak);
        DrawCircleV(ball, s * 0.3f, M(new RColor(236, 84, 60, 255), t));
        DrawCircleV(ball, s * 0.2f, M(new RColor(255, 160, 60, 255), t));
        DrawCircleV(ball - new Vector2(s * 0.08f, s * 0.08f), s * 0.07f, M(new RColor(255, 236, 160, 255), t));
    }

    static void Medal(Vector2 c, float s, RColor t)
    {
        var top = c + new Vector2(0, -s * 0.44f);
        var disc = c + new Vector2(0, s * 0.12f);
        DrawTriangle(top + new Vector2(-s * 0.26f, 0), disc + new Vector2(-s * 0.02f, 0), top + new Vector2(-s * 0.04f, 0), M(new RColor(70, 140, 230, 255), t));
        DrawTriangle(top + new Vector2(-s * 0.26f, 0), top + new Vector2(-s * 0.04f, 0), disc + new Vector2(-s * 0.02f, 0), M(new RColor(70, 140, 230, 255), t));
        DrawTriangle(top + new Vector2(s * 0.26f, 0), top + new Vector2(s * 0.04f, 0), disc + new Vector2(s * 0.02f, 0), M(new RColor(230, 72, 68, 255), t));
        DrawTriangle(top + new Vector2(s * 0.26f, 0), disc + new Vector2(s * 0.02f, 0), top + new Vector2(s * 0.04f, 0), M(new RColor(230, 72, 68, 255), t));
        DrawCircleV(disc, s * 0.3f, M(GoldDark, t));
        DrawCircleV(disc, s * 0.25f, M(Gold, t));
        StarFan(disc, s * 0.16f, s * 0.07f, M(GoldLight, t));
    }

    static void Lock(Vector2 c, float s, RColor t)
    {
        var body = new Rectangle(c.X - s * 0.3f, c.Y - s * 0.06f, s * 0.6f, s * 0.46f);
        DrawRing(c + new Vector2(0, -s * 0.08f), s * 0.14f, s * 0.22f, 180, 360, 24, M(new RColor(170, 176, 190, 255), t));
        DrawRectangleV(new Vector2(c.X - s * 0.22f, c.Y - s * 0.1f), new Vector2(s * 0.08f, s * 0.08f), M(new RColor(170, 176, 190, 255), t));
        DrawRectangleV(new Vector2(c.X + s * 0.14f, c.Y - s * 0.1f), new Vector2(s * 0.08f, s * 0.08f), M(new RColor(170, 176, 190, 255), t));
        DrawRectangleRounded(body, 0.25f, 6, M(GoldDark, t));
        DrawRectangleRounded(new Rectangle(body.X, body.Y, body.Width, body.Height * 0.9f), 0.25f, 6, M(Gold, t));
        DrawCircleV(c + new Vector2(0, s * 0.12f), s * 0.07f, M(new RColor(120, 70, 20, 255), t));
        DrawRectangleV(new Vector2(c.X - s * 0.03f, c.Y + s * 0.14f), new Vector2(s * 0.06f, s * 0.12f), M(new RColor(120, 70, 20, 255), t));
    }

    static void Chest(Vector2 c, float s, RColor t)
    {
        var wood = M(new RColor(176, 108, 56, 255), t);
        var woodDark = M(new RColor(128, 74, 38, 255), t);
        var gold = M(Gold, t);
        var lid = new Rectangle(c.X - s * 0.42f, c.Y - s * 0.34f, s * 0.84f, s * 0.3f);
        var box = new Rectangle(c.X - s * 0.42f, c.Y - s * 0.06f, s * 0.84f, s * 0.42f);
        DrawRectangleRounded(lid, 0.45f, 8, wood);
        DrawRectangleRounded(box, 0.15f, 6, woodDark);
        DrawRectangleRounded(new Rectangle(box.X + s * 0.03f, box.Y + s * 0.03f, box.Width - s * 0.06f, box.Height - s * 0.07f), 0.12f, 6, wood);
        DrawRectangleV(new Vector2(c.X - s * 0.42f, c.Y - s * 0.09f), new Vector2(s * 0.84f, s * 0.07f), gold);
        DrawRectangleV(new Vector2(c.X - s * 0.3f, lid.Y), new Vector2(s * 0.07f, s * 0.7f), gold);
        DrawRectangleV(new Vector2(c.X + s * 0.23f, lid.Y), new Vector2(s * 0.07f, s * 0.7f), gold);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.08f, c.Y - s * 0.12f, s * 0.16f, s * 0.2f), 0.3f, 4, gold);
        DrawCircleV(c + new Vector2(0, -s * 0.03f), s * 0.03f, woodDark);
    }

    static void Gift(Vector2 c, float s, RColor t)
    {
        var red = M(new RColor(232, 74, 84, 255), t);
        var redDark = M(new RColor(190, 50, 64, 255), t);
        var ribbon = M(new RColor(255, 210, 70, 255), t);
        DrawCircleV(c + new Vector2(-s * 0.13f, -s * 0.3f), s * 0.11f, ribbon);
        DrawCircleV(c + new Vector2(s * 0.13f, -s * 0.3f), s * 0.11f, ribbon);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.08f, s * 0.72f, s * 0.46f), 0.12f, 6, redDark);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.24f, s * 0.84f, s * 0.2f), 0.25f, 6, red);
        DrawRectangleV(new Vector2(c.X - s * 0.06f, c.Y - s * 0.24f), new Vector2(s * 0.12f, s * 0.62f), ribbon);
    }

    static void Speaker(Vector2 c, float s, RColor t, bool on)
    {
        var body = c + new Vector2(-s * 0.14f, 0);
        DrawRectangleRounded(new Rectangle(body.X - s * 0.16f, body.Y - s * 0.11f, s * 0.16f, s * 0.22f), 0.3f, 4, t);
        DrawTriangle(body + new Vector2(-s * 0.04f, -s * 0.1f), body + new Vector2(s * 0.14f, s * 0.28f), body + new Vector2(s * 0.14f, -s * 0.28f), t);
        DrawTriangle(body + new Vector2(-s * 0.04f, -s * 0.1f), body + new Vector2(s * 0.14f, -s * 0.28f), body + new Vector2(s * 0.14f, s * 0.28f), t);
        DrawRectangleV(body + new Vector2(-s * 0.04f, -s * 0.1f), new Vector2(s * 0.18f, s * 0.2f), t);
        if (on)
        {
            DrawRing(body + new Vector2(s * 0.12f, 0), s * 0.17f, s * 0.23f, -50, 50, 16, t);
            DrawRing(body + new Vector2(s * 0.12f, 0), s * 0.29f, s * 0.35f, -50, 50, 20, t);
        }
        else Cross(c + new Vector2(s * 0.24f, 0), s * 0.11f, s * 0.065f, t);
    }

    static void Music(Vector2 c, float s, RColor t, bool on)
    {
        var a = c + new Vector2(-s * 0.16f, s * 0.22f);
        var b = c + new Vector2(s * 0.2f, s * 0.14f);
        DrawEllipse((int)a.X, (int)a.Y, s * 0.12f, s * 0.09f, t);
        DrawEllipse((int)b.X, (int)b.Y, s * 0.12f, s * 0.09f, t);
        DrawRectangleV(new Vector2(a.X + s * 0.06f, c.Y - s * 0.3f), new Vector2(s * 0.06f, a.Y - c.Y + s * 0.3f), t);
        DrawRectangleV(new Vector2(b.X + s * 0.06f, c.Y - s * 0.38f), new Vector2(s * 0.06f, b.Y - c.Y + s * 0.38f), t);
        var p0 = new Vector2(a.X + s * 0.06f, c.Y - s * 0.3f);
        var p1 = new Vector2(b.X + s * 0.12f, c.Y - s * 0.38f);
        DrawTriangle(p0, p0 + new Vector2(0, s * 0.12f), p1, t);
        DrawTriangle(p0 + new Vector2(0, s * 0.12f), p1 + new Vector2(0, s * 0.12f), p1, t);
        DrawTriangle(p0, p1, p0 + new Vector2(0, s * 0.12f), t);
        DrawTriangle(p0 + new Vector2(0, s * 0.12f), p1, p1 + new Vector2(0, s * 0.12f), t);
        if (!on) Line(c + new Vector2(-s * 0.36f, -s * 0.36f), c + new Vector2(s * 0.36f, s * 0.36f), s * 0.07f, t);
    }

    static void Home(Vector2 c, float s, RColor t)
    {
        var roofTop = c + new Vector2(0, -s * 0.36f);
        DrawTriangle(roofTop, c + new Vector2(-s * 0.4f, -s * 0.02f), c + new Vector2(s * 0.4f, -s * 0.02f), t);
        DrawTriangle(roofTop, c + new Vector2(s * 0.4f, -s * 0.02f), c + new Vector2(-s * 0.4f, -s * 0.02f), t);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.27f, c.Y - s * 0.08f, s * 0.54f, s * 0.42f), 0.12f, 4, t);
        var hole = new RColor((byte)(t.R * 0.3f), (byte)(t.G * 0.3f), (byte)(t.B * 0.3f), (byte)(t.A * 0.35f));
        DrawRectangleRounded(new Rectangle(c.X - s * 0.07f, c.Y + s * 0.1f, s * 0.14f, s * 0.24f), 0.3f, 4, hole);
    }

    static void Restart(Vector2 c, float s, RColor t)
    {
        DrawRing(c, s * 0.23f, s * 0.33f, 110, 400, 40, t);
        // arrowhead at the start of the arc (pointing along it)
        float a = 110f * MathF.PI / 180f;
        var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.28f;
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var nrm = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var p0 = tip + dir * s * 0.16f;
        var p1 = tip + nrm * s * 0.16f;
        var p2 = tip - nrm * s * 0.16f;
        DrawTriangle(p0, p1, p2, t);
        DrawTriangle(p0, p2, p1, t);
    }

    static void Next(Vector2 c, float s, RColor t)
    {
        Line(c + new Vector2(-s * 0.3f, 0), c + new Vector2(s * 0.1f, 0), s * 0.13f, t);
        Line(c + new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.04f, -s * 0.24f), s * 0.13f, t);
        Line(c + new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.04f, s * 0.24f), s * 0.13f, t);
    }

    static void Cross(Vector2 c, float r, float thick, RColor t)
    {
        Line(c + new Vector2(-r, -r), c + new Vector2(r, r), thick, t);
        Line(c + new Vector2(-r, r), c + new Vector2(r, -r), thick, t);
    }

    static void Check(Vector2 c, float s, RColor t)
    {
        Line(c + new Vector2(-s * 0.28f, 0), c + new Vector2(-s * 0.08f, s * 0.22f), s * 0.13f, t);
        Line(c + new Vector2(-s * 0.08f, s * 0.22f), c + new Vector2(s * 0.3f, -s * 0.24f), s * 0.13f, t);
    }

    static void BallPicture(Vector2 c, float s, RColor t)
    {
        float r = s * 0.4f;
        DrawCircleV(c + new Vector2(0, r * 0.06f), r, M(new RColor(190, 50, 50, 255), t));
        DrawCircleV(c, r, M(new RColor(232, 70, 66, 255), t));
        DrawRing(c, r * 0.86f, r * 1.0f, 200, 340, 16, M(new RColor(255, 255, 255, 230), t));
        DrawCircleV(c - new Vector2(r * 0.35f, r * 0.38f), r * 0.2f, M(new RColor(255, 190, 180, 255), t));
    }

    static void BarrelPicture(Vector2 c, float s, RColor t)
    {
        float w = s * 0.56f, h = s * 0.78f;
        var body = new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h);
        DrawRectangleRounded(body, 0.3f, 8, M(new RColor(214, 72, 64, 255), t));
        var band = M(new RColor(250, 240, 226, 255), t);
        DrawRectangleRec(new Rectangle(body.X, c.Y - h * 0.28f, w, h * 0.1f), band);
        DrawRectangleRec(new Rectangle(body.X, c.Y + h * 0.18f, w, h * 0.1f), band);
        DrawRectangleRounded(new Rectangle(body.X + w * 0.14f, body.Y + h * 0.08f, w * 0.14f, h * 0.84f), 1f, 6, M(new RColor(255, 255, 255, 70), t));
        DrawEllipse((int)c.X, (int)(c.Y - h / 2f + s * 0.03f), w / 2f, s * 0.06f, M(new RColor(170, 50, 46, 255), t));
    }

    static void Video(Vector2 c, float s, RColor t)
    {
        var body = new Rectangle(c.X - s * 0.42f, c.Y - s * 0.26f, s * 0.84f, s * 0.52f);
        DrawRectangleRounded(body, 0.25f, 8, M(new RColor(236, 84, 84, 255), t));
        var w = M(new RColor(255, 255, 255, 255), t);
        Triangle(c + new Vector2(s * 0.04f, 0), s * 0.17f, w);
    }

    /// <summary>A stone arch with a double wooden door: shut with a padlock, or swung open onto a bright path.</summary>
    static void Gate(Vector2 c, float s, RColor t, bool open)
    {
        var stone = M(new RColor(150, 150, 162, 255), t);
        var stoneDark = M(new RColor(112, 112, 126, 255), t);
        float w = s * 0.8f, h = s * 0.86f;
        var outer = new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h);
        DrawRectangleRounded(new Rectangle(outer.X, outer.Y + s * 0.02f, outer.Width, outer.Height), 0.5f, 16, stoneDark);
        DrawRectangleRounded(outer, 0.5f, 16, stone);
        // stones of the arch
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (1f + i / 6f);
            var p = c + new Vector2(MathF.Cos(a) * w * 0.41f, -h * 0.12f + MathF.Sin(a) * h * 0.33f);
            DrawCircleV(p, s * 0.045f, stoneDark);
        }
        float iw = w * 0.66f, ih = h * 0.74f;
        var inner = new Rectangle(c.X - iw / 2f, c.Y - ih / 2f + h * 0.1f, iw, ih);
        if (!open)
        {
            var wood = M(new RColor(178, 112, 58, 255), t);
            var woodDark = M(new RColor(124, 74, 36, 255), t);
            DrawRectangleRounded(inner, 0.55f, 16, woodDark);
            DrawRectangleRounded(new Rectangle(inner.X + s * 0.02f, inner.Y + s * 0.02f, inner.Width - s * 0.04f, inner.Height - s * 0.02f), 0.55f, 16, wood);
            for (int i = 1; i < 4; i++)
                DrawRectangleV(new Vector2(inner.X + inner.Width * i / 4f - s * 0.008f, inner.Y + inner.Height * 0.2f), new Vector2(s * 0.016f, inner.Height * 0.78f), woodDark);
            DrawRectangleV(new Vector2(inner.X, c.Y + h * 0.05f), new Vector2(inner.Width, s * 0.035f), M(new RColor(90, 90, 100, 255), t));
            Lock(c + new Vector2(0, h * 0.18f), s * 0.34f, t);
        }
        else
        {
            var light = M(new RColor(255, 238, 170, 255), t);
            var glow = M(new RColor(255, 250, 220, 255), t);
            DrawRectangleRounded(inner, 0.55f, 16, light);
            DrawRectangleRounded(new Rectangle(inner.X + inner.Width * 0.2f, inner.Y + inner.Height * 0.15f, inner.Width * 0.6f, inner.Height * 0.85f), 0.5f, 12, glow);
            var road = M(new RColor(226, 196, 140, 255), t);
            DrawTriangle(new Vector2(c.X - iw * 0.1f, inner.Y + ih * 0.5f), new Vector2(c.X - iw * 0.36f, inner.Y + ih), new Vector2(c.X + iw * 0.36f, inner.Y + ih), road);
            DrawTriangle(new Vector2(c.X - iw * 0.1f, inner.Y + ih * 0.5f), new Vector2(c.X + iw * 0.36f, inner.Y + ih), new Vector2(c.X + iw * 0.1f, inner.Y + ih * 0.5f), road);
            // the two leaves swung back against the arch
            var wood = M(new RColor(160, 100, 52, 255), t);
            DrawRectangleRounded(new Rectangle(inner.X - s * 0.06f, inner.Y + ih * 0.12f, s * 0.09f, ih * 0.88f), 0.4f, 6, wood);
            DrawRectangleRounded(new Rectangle(inner.X + iw - s * 0.03f, inner.Y + ih * 0.12f, s * 0.09f, ih * 0.88f), 0.4f, 6, wood);
            StarFan(c + new Vector2(0, -h * 0.02f), s * 0.1f, s * 0.045f, M(Gold, t));
        }
    }

    /// <summary>A small landscape of a season (0 spring … 3 winter) filling the rectangle.</summary>
    static void Landscape(float x, float y, float w, float h, int season, RColor t)
    {
        RColor sky, hillBack, hillFront, ground;
        switch (season)
        {
            case 0: sky = new(150, 206, 246, 255); hillBack = new(140, 204, 120, 255); hillFront = new(96, 180, 96, 255); ground = new(120, 192, 100, 255); break;
            case 1: sky = new(110, 190, 250, 255); hillBack = new(60, 170, 210, 255); hillFront = new(240, 214, 150, 255); ground = new(246, 224, 164, 255); break;
            case 2: sky = new(246, 196, 150, 255); hillBack = new(214, 140, 70, 255); hillFront = new(186, 110, 56, 255); ground = new(200, 130, 66, 255); break;
            default: sky = new(176, 204, 238, 255); hillBack = new(226, 236, 248, 255); hillFront = new(246, 250, 255, 255); ground = new(238, 244, 252, 255); break;
        }
        var r = new Rectangle(x, y, w, h);
        DrawRectangleRounded(r, 0.12f, 10, M(sky, t));
        float s = MathF.Min(w, h);
        // the sun (a pale one in winter)
        DrawCircleV(new Vector2(x + w * 0.8f, y + h * 0.26f), s * 0.14f, M(season == 3 ? new RColor(255, 250, 230, 255) : new RColor(255, 214, 80, 255), t));
        // back hills, front hills, the ground
        DrawCircleSector(new Vector2(x + w * 0.28f, y + h * 0.8f), h * 0.42f, 180, 360, 32, M(hillBack, t));
        DrawCircleSector(new Vector2(x + w * 0.72f, y + h * 0.82f), h * 0.36f, 180, 360, 32, M(hillBack, t));
        DrawCircleSector(new Vector2(x + w * 0.5f, y + h * 0.92f), h * 0.34f, 180, 360, 32, M(hillFront, t));
        DrawRectangleRounded(new Rectangle(x, y + h * 0.8f, w, h * 0.2f), 0.3f, 8, M(ground, t));
        // the season's touch
        for (int i = 0; i < 3; i++)
        {
            var p = new Vector2(x + w * (0.14f + 0.3f * i), y + h * (0.72f + 0.04f * (i % 2)));
            switch (season)
            {
                case 0:
                    DrawRectangleV(p + new Vector2(-s * 0.015f, 0), new Vector2(s * 0.03f, s * 0.1f), M(new RColor(142, 96, 60, 255), t));
                    DrawCircleV(p - new Vector2(0, s * 0.05f), s * 0.09f, M(new RColor(110, 196, 110, 255), t));
                    DrawCircleV(p - new Vector2(s * 0.03f, s * 0.07f), s * 0.022f, M(new RColor(255, 160, 200, 255), t));
                    DrawCircleV(p - new Vector2(-s * 0.035f, s * 0.035f), s * 0.02f, M(new RColor(255, 160, 200, 255), t));
                    break;
                case 1:
                    DrawCircleV(p + new Vector2(0, s * 0.05f), s * 0.05f, M(new RColor(255, 120, 90, 255), t));
                    DrawRectangleV(p + new Vector2(-s * 0.005f, -s * 0.02f), new Vector2(s * 0.01f, s * 0.07f), M(new RColor(255, 255, 255, 255), t));
                    break;
                case 2:
                    DrawRectangleV(p + new Vector2(-s * 0.015f, 0), new Vector2(s * 0.03f, s * 0.1f), M(new RColor(120, 80, 50, 255), t));
                    DrawCircleV(p - new Vector2(0, s * 0.05f), s * 0.09f, M(new RColor(236, 120, 40, 255), t));
                    DrawCircleV(p - new Vector2(s * 0.02f, s * 0.08f), s * 0.05f, M(new RColor(250, 170, 60, 255), t));
                    break;
                default:
                    for (int k = 0; k < 3; k++)
                    {
                        float tw = s * (0.16f - k * 0.04f);
                        var top = p + new Vector2(0, -s * (0.1f + k * 0.07f));
                        var col = M(new RColor(70, 130, 110, 255), t);
                        DrawTriangle(top - new Vector2(0, s * 0.08f), top + new Vector2(-tw / 2f, 0), top + new Vector2(tw / 2f, 0), col);
                        DrawTriangle(top - new Vector2(0, s * 0.08f), top + new Vector2(tw / 2f, 0), top + new Vector2(-tw / 2f, 0), col);
                    }
                    break;
            }
        }
        if (season == 1)
        {
            // a sail on the sea
            var b = new Vector2(x + w * 0.7f, y + h * 0.56f);
            DrawTriangle(b, b + new Vector2(s * 0.06f, s * 0.12f), b + new Vector2(-s * 0.04f, s * 0.12f), M(new RColor(255, 255, 255, 255), t));
            DrawTriangle(b, b + new Vector2(-s * 0.04f, s * 0.12f), b + new Vector2(s * 0.06f, s * 0.12f), M(new RColor(255, 255, 255, 255), t));
        }
        if (season == 3)
            for (int i = 0; i < 9; i++)
                DrawCircleV(new Vector2(x + w * (0.08f + 0.1f * i), y + h * (0.12f + 0.09f * ((i * 5) % 4))), s * 0.015f, M(new RColor(255, 255, 255, 255), t));
    }
}
