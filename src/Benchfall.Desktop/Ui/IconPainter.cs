/*
 * Paints small pictures, picked by name, from raylib's basic shapes. Draw finds the centre and the
 * shorter side s of the box and passes them to one painter method or a few shape calls, with
 * offsets written as fractions of s so that a picture scales as a whole. Within a picture the
 * order of calls is the layering, back to front. Coloured parts mostly pass through M, symbols use
 * the tint itself, and Shade gives darker details. Stars go through the shared point buffer,
 * filled by StarFan and drawn at once by Fan.
 */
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
    /// <summary>
    /// Scratch for one fan at a time, with the hub at index 0. A star uses 12 entries; the next one
    /// overwrites them.
    /// </summary>
    static readonly Vector2[] pts = new Vector2[64];

    /// <summary>Draws the named picture centred in (x, y, w, h); false for an unknown name.</summary>
    public static bool Draw(string name, float x, float y, float w, float h, RColor tint)
    {
        // The picture stays square in an oblong box: 80 by 50 gives s = 50, centred.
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
            // The nudge to the right puts the tip 0.41 s right of the centre and the back edge
            // about 0.17 s left of it.
            case Icons.Play: Triangle(c + new Vector2(s * 0.05f, 0), s * 0.36f, tint); return true;
            case Icons.Pause:
                // Bars 0.13 s wide with centres 0.28 s apart leave a gap of 0.15 s.
                Bar(c + new Vector2(-s * 0.14f, 0), s * 0.13f, s * 0.5f, tint);
                Bar(c + new Vector2(s * 0.14f, 0), s * 0.13f, s * 0.5f, tint);
                return true;
            case Icons.Home: Home(c, s, tint); return true;
            case Icons.Restart: Restart(c, s, tint); return true;
            case Icons.Next: Next(c, s, tint); return true;
            case Icons.Close: Cross(c, s * 0.28f, s * 0.11f, tint); return true;
            case Icons.Video: Video(c, s, tint); return true;
            case Icons.Plus:
                // The round ends add 0.065 s, so each arm reaches 0.345 s from the centre.
                Line(c - new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.28f, 0), s * 0.13f, tint);
                Line(c - new Vector2(0, s * 0.28f), c + new Vector2(0, s * 0.28f), s * 0.13f, tint);
                return true;
            case Icons.Check: Check(c, s, tint); return true;
            case Icons.Ball: BallPicture(c, s, tint); return true;
            case Icons.Disc: DrawCircleV(c, s * 0.5f, tint); return true;
            case Icons.Barrel: BarrelPicture(c, s, tint); return true;
            case Icons.Ring: DrawRing(c, s * 0.42f, s * 0.5f, 0, 360, 48, tint); return true;
            case Icons.Gear: Gear(c, s, tint); return true;
            case Icons.Shield: Shield(c, s, tint); return true;
            case Icons.Share: ShareSymbol(c, s, tint); return true;
            case Icons.Copy: Copy(c, s, tint); return true;
            case Icons.Mail: Mail(c, s, tint); return true;
            case Icons.Map: MapSymbol(c, s, tint); return true;
        }
        // Reached only by names without a case, with nothing drawn, so the caller can draw
        // something else.
        return false;
    }

    /// <summary>
    /// Base colours before tinting. M cuts off fractions, so Gold under a grey tint of 128 becomes
    /// 128, 100, 28; a white tint leaves it as it is.
    /// </summary>
    static readonly RColor Gold = new(255, 200, 56, 255), GoldDark = new(222, 146, 30, 255), GoldLight = new(255, 232, 140, 255);

    /// <summary>Colour × tint.</summary>
    static RColor M(RColor a, RColor t) => new((byte)(a.R * t.R / 255), (byte)(a.G * t.G / 255), (byte)(a.B * t.B / 255), (byte)(a.A * t.A / 255));

    /// <summary>
    /// Stroke with round ends: the two discs extend it by half the thickness and close the corner
    /// where two strokes share a point.
    /// </summary>
    static void Line(Vector2 a, Vector2 b, float thick, RColor col)
    {
        DrawLineEx(a, b, thick, col);
        DrawCircleV(a, thick / 2f, col);
        DrawCircleV(b, thick / 2f, col);
    }

    /// <summary>
    /// Centred on c, whereas raylib's rectangle starts at its top left corner.
    /// </summary>
    static void Bar(Vector2 c, float w, float h, RColor col) =>
        DrawRectangleRounded(new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h), 0.5f, 8, col);

    /// <summary>
    /// Draws the first n entries of pts, so the caller must have filled them just before. The array
    /// is pinned while raylib reads it.
    /// </summary>
    static unsafe void Fan(int n, RColor col)
    {
        fixed (Vector2* p = pts) DrawTriangleFan(p, n, col);
    }

    /// <summary>
    /// Points right: the tip lies r from c, the back edge 0.6 r behind it and 1.8 r high. It is
    /// sent in both windings, so it shows even where one of them is culled.
    /// </summary>
    static void Triangle(Vector2 c, float r, RColor col)
    {
        var a = c + new Vector2(r, 0);
        var b = c + new Vector2(-r * 0.6f, -r * 0.9f);
        var d = c + new Vector2(-r * 0.6f, r * 0.9f);
        DrawTriangle(a, b, d, col);
        DrawTriangle(a, d, b, col);
    }

    /// <summary>
    /// The smaller fill star lies over the edge star and leaves a rim. Its slight upward shift
    /// makes the rim heavier below.
    /// </summary>
    static void Star(Vector2 c, float r, RColor fill, RColor edge)
    {
        StarFan(c, r, r * 0.48f, edge);
        StarFan(c + new Vector2(0, -r * 0.02f), r * 0.8f, r * 0.38f, fill);
    }

    static void StarFan(Vector2 c, float outer, float inner, RColor col)
    {
        // The hub is followed by 11 rim points, the last repeating the first to close the star.
        pts[0] = c;
        for (int i = 0; i <= 10; i++)
        {
            // Starts straight up (-90 degrees with y down) and steps back by 36 degrees, which
            // runs counter-clockwise on screen, the winding raylib fills. Even steps are points,
            // odd ones notches.
            float a = -MathF.PI / 2f - i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i + 1] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        Fan(12, col);
    }

    static void Coin(Vector2 c, float s, RColor t)
    {
        float r = s * 0.44f;
        // The dark disc sits 0.08 r lower, so only a crescent of it shows under the face, as the
        // coin's thickness.
        DrawCircleV(c + new Vector2(0, r * 0.08f), r, M(GoldDark, t));
        DrawCircleV(c, r, M(Gold, t));
        // A dark disc nearly covered by a smaller gold one leaves a thin engraved ring. The gold
        // one's shift down makes that ring thicker at the top.
        DrawCircleV(c, r * 0.74f, M(GoldDark, t));
        DrawCircleV(c + new Vector2(0, r * 0.04f), r * 0.7f, M(Gold, t));
        StarFan(c, r * 0.42f, r * 0.19f, M(GoldDark, t));
        // With y down 180 degrees is left and 270 is up, so this translucent shine lies on the
        // upper left.
        DrawCircleSector(c, r * 0.9f, 200, 250, 8, M(new RColor(255, 255, 255, 110), t));
    }

    static void Energy(Vector2 c, float s, RColor t)
    {
        var col = M(new RColor(255, 206, 50, 255), t);
        var edge = M(new RColor(240, 140, 30, 255), t);
        // The first pass lays down a 12% larger bolt in the edge colour, slightly lower; the
        // second covers it with the yellow one, leaving a border.
        for (int pass = 0; pass < 2; pass++)
        {
            float k = pass == 0 ? 1.12f : 1f;
            var cc = c + (pass == 0 ? new Vector2(0, s * 0.02f) : Vector2.Zero);
            // Turns fractions of s into pixels around this pass's centre, with its enlargement
            // included.
            Vector2 P(float px, float py) => cc + new Vector2(px * s * k, py * s * k);
            var colr = pass == 0 ? edge : col;
            // a bolt from two slanted triangles
            DrawTriangle(P(0.1f, -0.44f), P(-0.22f, 0.06f), P(0.06f, 0.06f), colr);
            DrawTriangle(P(0.1f, -0.44f), P(0.06f, 0.06f), P(-0.22f, 0.06f), colr);
            // The lower half is the upper one turned by 180 degrees about the centre; the two
            // overlap between -0.06 and 0.06. Each is sent in both windings.
            DrawTriangle(P(-0.06f, -0.06f), P(0.22f, -0.06f), P(-0.1f, 0.44f), colr);
            DrawTriangle(P(-0.06f, -0.06f), P(-0.1f, 0.44f), P(0.22f, -0.06f), colr);
        }
    }

    static void Bomb(Vector2 c, float s, RColor t)
    {
        var body = c + new Vector2(-s * 0.04f, s * 0.06f);
        float r = s * 0.34f;
        // The fuse comes first so that the neck and body hide its lower end; its upper end
        // disappears under the spark.
        Line(body + new Vector2(r * 0.5f, -r * 0.7f), c + new Vector2(s * 0.26f, -s * 0.34f), s * 0.06f, M(new RColor(150, 120, 90, 255), t));
        // The neck's lower edge reaches into the body, whose disc is drawn next and covers it.
        DrawRectangleRounded(new Rectangle(body.X + r * 0.25f, body.Y - r * 1.05f, r * 0.5f, r * 0.4f), 0.3f, 4, M(new RColor(80, 86, 100, 255), t));
        DrawCircleV(body, r, M(new RColor(48, 52, 66, 255), t));
        DrawCircleV(body - new Vector2(r * 0.35f, r * 0.35f), r * 0.22f, M(new RColor(120, 128, 150, 255), t));
        // Drawn last, around the far end of the fuse, with a pale core on the star.
        StarFan(c + new Vector2(s * 0.28f, -s * 0.37f), s * 0.12f, s * 0.05f, M(new RColor(255, 150, 40, 255), t));
        DrawCircleV(c + new Vector2(s * 0.28f, -s * 0.37f), s * 0.04f, M(new RColor(255, 240, 160, 255), t));
    }

    static void Extra(Vector2 c, float s, RColor t)
    {
        var ball = c + new Vector2(-s * 0.06f, s * 0.04f);
        DrawCircleV(ball, s * 0.34f, M(new RColor(70, 140, 230, 255), t));
        DrawCircleV(ball - new Vector2(s * 0.1f, s * 0.1f), s * 0.1f, M(new RColor(150, 196, 255, 255), t));
        var badge = c + new Vector2(s * 0.24f, -s * 0.22f);
        // The white disc is 0.035 s larger than the green one over it, which sets the badge off
        // from the ball.
        DrawCircleV(badge, s * 0.19f, M(new RColor(255, 255, 255, 255), t));
        DrawCircleV(badge, s * 0.155f, M(new RColor(88, 196, 104, 255), t));
        var w = M(new RColor(255, 255, 255, 255), t);
        // raylib takes the top left corner, so half of each bar's size is subtracted to centre the
        // plus on the badge.
        DrawRectangleV(badge - new Vector2(s * 0.09f, s * 0.025f), new Vector2(s * 0.18f, s * 0.05f), w);
        DrawRectangleV(badge - new Vector2(s * 0.025f, s * 0.09f), new Vector2(s * 0.05f, s * 0.18f), w);
    }

    static void Force(Vector2 c, float s, RColor t)
    {
        var ball = c + new Vector2(s * 0.1f, 0);
        var streak = M(new RColor(255, 170, 60, 200), t);
        // The streaks run on beneath the ball and must be drawn before it. The middle one ends at
        // -0.1 s, while the ball's left edge is at -0.2 s.
        Line(c + new Vector2(-s * 0.42f, -s * 0.16f), c + new Vector2(-s * 0.08f, -s * 0.16f), s * 0.07f, streak);
        Line(c + new Vector2(-s * 0.46f, 0), c + new Vector2(-s * 0.1f, 0), s * 0.07f, streak);
        Line(c + new Vector2(-s * 0.42f, s * 0.16f), c + new Vector2(-s * 0.08f, s * 0.16f), s * 0.07f, streak);
        // Three shrinking discs, the last one off to the upper left, give the ball its glow.
        DrawCircleV(ball, s * 0.3f, M(new RColor(236, 84, 60, 255), t));
        DrawCircleV(ball, s * 0.2f, M(new RColor(255, 160, 60, 255), t));
        DrawCircleV(ball - new Vector2(s * 0.08f, s * 0.08f), s * 0.07f, M(new RColor(255, 236, 160, 255), t));
    }

    static void Medal(Vector2 c, float s, RColor t)
    {
        var top = c + new Vector2(0, -s * 0.44f);
        var disc = c + new Vector2(0, s * 0.12f);
        // Each ribbon is a triangle narrowing towards the disc's centre, sent in both windings.
        // The disc is drawn later and hides the tips.
        DrawTriangle(top + new Vector2(-s * 0.26f, 0), disc + new Vector2(-s * 0.02f, 0), top + new Vector2(-s * 0.04f, 0), M(new RColor(70, 140, 230, 255), t));
        DrawTriangle(top + new Vector2(-s * 0.26f, 0), top + new Vector2(-s * 0.04f, 0), disc + new Vector2(-s * 0.02f, 0), M(new RColor(70, 140, 230, 255), t));
        DrawTriangle(top + new Vector2(s * 0.26f, 0), top + new Vector2(s * 0.04f, 0), disc + new Vector2(s * 0.02f, 0), M(new RColor(230, 72, 68, 255), t));
        DrawTriangle(top + new Vector2(s * 0.26f, 0), disc + new Vector2(s * 0.02f, 0), top + new Vector2(s * 0.04f, 0), M(new RColor(230, 72, 68, 255), t));
        DrawCircleV(disc, s * 0.3f, M(GoldDark, t));
        DrawCircleV(disc, s * 0.25f, M(Gold, t));
        // Only the star uses the light gold, to stand out from the gold face.
        StarFan(disc, s * 0.16f, s * 0.07f, M(GoldLight, t));
    }

    static void Lock(Vector2 c, float s, RColor t)
    {
        var body = new Rectangle(c.X - s * 0.3f, c.Y - s * 0.06f, s * 0.6f, s * 0.46f);
        // From 180 to 360 degrees is the upper half with y down, which makes the shackle's arch.
        DrawRing(c + new Vector2(0, -s * 0.08f), s * 0.14f, s * 0.22f, 180, 360, 24, M(new RColor(170, 176, 190, 255), t));
        // These short legs have the ring's thickness (0.22 - 0.14 = 0.08 s) and carry the arch
        // down into the body, which covers their ends.
        DrawRectangleV(new Vector2(c.X - s * 0.22f, c.Y - s * 0.1f), new Vector2(s * 0.08f, s * 0.08f), M(new RColor(170, 176, 190, 255), t));
        DrawRectangleV(new Vector2(c.X + s * 0.14f, c.Y - s * 0.1f), new Vector2(s * 0.08f, s * 0.08f), M(new RColor(170, 176, 190, 255), t));
        DrawRectangleRounded(body, 0.25f, 6, M(GoldDark, t));
        // The lighter front covers the upper 90% of the body, so a darker strip of about 0.05 s
        // remains at the bottom.
        DrawRectangleRounded(new Rectangle(body.X, body.Y, body.Width, body.Height * 0.9f), 0.25f, 6, M(Gold, t));
        // Keyhole: a disc with a slot that starts inside it, so no gap shows between them.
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
        // The lid ends at -0.04 s and the box starts at -0.06 s; the gold strip drawn later spans
        // -0.09 to -0.02 s and hides the seam.
        DrawRectangleRounded(lid, 0.45f, 8, wood);
        DrawRectangleRounded(box, 0.15f, 6, woodDark);
        // Inset by 0.03 s at the sides and top but 0.04 s at the bottom, so the dark frame is
        // heaviest below.
        DrawRectangleRounded(new Rectangle(box.X + s * 0.03f, box.Y + s * 0.03f, box.Width - s * 0.06f, box.Height - s * 0.07f), 0.12f, 6, wood);
        DrawRectangleV(new Vector2(c.X - s * 0.42f, c.Y - s * 0.09f), new Vector2(s * 0.84f, s * 0.07f), gold);
        // Both straps run from the lid's top edge, -0.34 s, over 0.7 s to 0.36 s, exactly the
        // bottom of the box. A change to either height needs a new strap length.
        DrawRectangleV(new Vector2(c.X - s * 0.3f, lid.Y), new Vector2(s * 0.07f, s * 0.7f), gold);
        DrawRectangleV(new Vector2(c.X + s * 0.23f, lid.Y), new Vector2(s * 0.07f, s * 0.7f), gold);
        // The clasp goes on after the strip and straps, and the dark keyhole on top of it.
        DrawRectangleRounded(new Rectangle(c.X - s * 0.08f, c.Y - s * 0.12f, s * 0.16f, s * 0.2f), 0.3f, 4, gold);
        DrawCircleV(c + new Vector2(0, -s * 0.03f), s * 0.03f, woodDark);
    }

    static void Gift(Vector2 c, float s, RColor t)
    {
        var red = M(new RColor(232, 74, 84, 255), t);
        var redDark = M(new RColor(190, 50, 64, 255), t);
        var ribbon = M(new RColor(255, 210, 70, 255), t);
        // The bow's two loops come first, so the lid covers their lower parts.
        DrawCircleV(c + new Vector2(-s * 0.13f, -s * 0.3f), s * 0.11f, ribbon);
        DrawCircleV(c + new Vector2(s * 0.13f, -s * 0.3f), s * 0.11f, ribbon);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.36f, c.Y - s * 0.08f, s * 0.72f, s * 0.46f), 0.12f, 6, redDark);
        // The lid is 0.06 s wider than the box on each side and overlaps its top by 0.04 s, so no
        // gap opens between them.
        DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.24f, s * 0.84f, s * 0.2f), 0.25f, 6, red);
        // Runs from the lid's top at -0.24 s to 0.38 s, where the box ends.
        DrawRectangleV(new Vector2(c.X - s * 0.06f, c.Y - s * 0.24f), new Vector2(s * 0.12f, s * 0.62f), ribbon);
    }

    static void Speaker(Vector2 c, float s, RColor t, bool on)
    {
        var body = c + new Vector2(-s * 0.14f, 0);
        DrawRectangleRounded(new Rectangle(body.X - s * 0.16f, body.Y - s * 0.11f, s * 0.16f, s * 0.22f), 0.3f, 4, t);
        // The cone's triangle starts at an upper corner only; the rectangle below fills in the
        // lower corner and joins the cone to the box behind. Both windings are sent.
        DrawTriangle(body + new Vector2(-s * 0.04f, -s * 0.1f), body + new Vector2(s * 0.14f, s * 0.28f), body + new Vector2(s * 0.14f, -s * 0.28f), t);
        DrawTriangle(body + new Vector2(-s * 0.04f, -s * 0.1f), body + new Vector2(s * 0.14f, -s * 0.28f), body + new Vector2(s * 0.14f, s * 0.28f), t);
        DrawRectangleV(body + new Vector2(-s * 0.04f, -s * 0.1f), new Vector2(s * 0.18f, s * 0.2f), t);
        if (on)
        {
            // Arcs of 100 degrees centred on the right-hand direction, as two sound waves sharing
            // one centre.
            DrawRing(body + new Vector2(s * 0.12f, 0), s * 0.17f, s * 0.23f, -50, 50, 16, t);
            DrawRing(body + new Vector2(s * 0.12f, 0), s * 0.29f, s * 0.35f, -50, 50, 20, t);
        }
        else Cross(c + new Vector2(s * 0.24f, 0), s * 0.11f, s * 0.065f, t);
    }

    static void Music(Vector2 c, float s, RColor t, bool on)
    {
        var a = c + new Vector2(-s * 0.16f, s * 0.22f);
        var b = c + new Vector2(s * 0.2f, s * 0.14f);
        // Centres are cut to whole pixels for raylib's ellipse, while stems and beam keep their
        // fractions.
        DrawEllipse((int)a.X, (int)a.Y, s * 0.12f, s * 0.09f, t);
        DrawEllipse((int)b.X, (int)b.Y, s * 0.12f, s * 0.09f, t);
        // Each stem lines up with the right edge of its head (0.06 + 0.06 = 0.12 s) and ends at
        // the head's centre height. Both come out 0.52 s long.
        DrawRectangleV(new Vector2(a.X + s * 0.06f, c.Y - s * 0.3f), new Vector2(s * 0.06f, a.Y - c.Y + s * 0.3f), t);
        DrawRectangleV(new Vector2(b.X + s * 0.06f, c.Y - s * 0.38f), new Vector2(s * 0.06f, b.Y - c.Y + s * 0.38f), t);
        var p0 = new Vector2(a.X + s * 0.06f, c.Y - s * 0.3f);
        var p1 = new Vector2(b.X + s * 0.12f, c.Y - s * 0.38f);
        // The slanted beam is a parallelogram 0.12 s deep from the left stem's top to the right
        // one's. It is split into two triangles, and the last two calls repeat them in the other
        // winding.
        DrawTriangle(p0, p0 + new Vector2(0, s * 0.12f), p1, t);
        DrawTriangle(p0 + new Vector2(0, s * 0.12f), p1 + new Vector2(0, s * 0.12f), p1, t);
        DrawTriangle(p0, p1, p0 + new Vector2(0, s * 0.12f), t);
        DrawTriangle(p0 + new Vector2(0, s * 0.12f), p1, p1 + new Vector2(0, s * 0.12f), t);
        // The slash is drawn over the note in the same tint, from upper left to lower right.
        if (!on) Line(c + new Vector2(-s * 0.36f, -s * 0.36f), c + new Vector2(s * 0.36f, s * 0.36f), s * 0.07f, t);
    }

    static void Home(Vector2 c, float s, RColor t)
    {
        var roofTop = c + new Vector2(0, -s * 0.36f);
        // The roof is sent in both windings; the walls start 0.06 s above its lower edge, so the
        // two join without a gap.
        DrawTriangle(roofTop, c + new Vector2(-s * 0.4f, -s * 0.02f), c + new Vector2(s * 0.4f, -s * 0.02f), t);
        DrawTriangle(roofTop, c + new Vector2(s * 0.4f, -s * 0.02f), c + new Vector2(-s * 0.4f, -s * 0.02f), t);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.27f, c.Y - s * 0.08f, s * 0.54f, s * 0.42f), 0.12f, 4, t);
        // The door is a dark version of the tint at 35% of its alpha, laid over the wall rather
        // than cut out. It ends level with the wall at 0.34 s.
        var hole = new RColor((byte)(t.R * 0.3f), (byte)(t.G * 0.3f), (byte)(t.B * 0.3f), (byte)(t.A * 0.35f));
        DrawRectangleRounded(new Rectangle(c.X - s * 0.07f, c.Y + s * 0.1f, s * 0.14f, s * 0.24f), 0.3f, 4, hole);
    }

    static void Restart(Vector2 c, float s, RColor t)
    {
        // The arc covers 290 degrees. Since 400 is the same as 40, the gap runs from 40 to 110
        // degrees, at the lower right with y down.
        DrawRing(c, s * 0.23f, s * 0.33f, 110, 400, 40, t);
        // arrowhead at the start of the arc (pointing along it)
        float a = 110f * MathF.PI / 180f;
        // The arrowhead sits on the ring's middle radius, 0.28 s, halfway between 0.23 and 0.33 s.
        var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.28f;
        // The tangent towards smaller angles, so the head points into the gap, counter-clockwise
        // on screen. Across it nrm is the radius direction, giving a base 0.32 s wide against the
        // ring's 0.1 s.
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
        // Both head strokes start at the tip and run back at 45 degrees (0.24 s each way); their
        // shared round end shapes the point.
        Line(c + new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.04f, -s * 0.24f), s * 0.13f, t);
        Line(c + new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.04f, s * 0.24f), s * 0.13f, t);
    }

    /// <summary>
    /// Darkens the colour but keeps alpha, cutting off fractions: 255 at 0.45 gives 114. k must
    /// stay between 0 and 1, as a larger product may not fit a byte.
    /// </summary>
    static RColor Shade(RColor t, float k) => new((byte)(t.R * k), (byte)(t.G * k), (byte)(t.B * k), t.A);

    static void Gear(Vector2 c, float s, RColor t)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Eight teeth, 45 degrees apart, start inside the hub so that the disc drawn next
            // covers their inner ends. With the round caps they reach 0.435 s.
            Line(c + d * s * 0.18f, c + d * s * 0.36f, s * 0.15f, t);
        }
        DrawCircleV(c, s * 0.28f, t);
        // The hole is a darker disc on top, not an opening, so the background doesn't show as it
        // would through a real one.
        DrawCircleV(c, s * 0.11f, Shade(t, 0.45f));
    }

    static void Shield(Vector2 c, float s, RColor t)
    {
        var top = c + new Vector2(0, -s * 0.4f);
        var l = c + new Vector2(-s * 0.32f, -s * 0.28f);
        var r = c + new Vector2(s * 0.32f, -s * 0.28f);
        var bl = c + new Vector2(-s * 0.28f, s * 0.05f);
        var br = c + new Vector2(s * 0.28f, s * 0.05f);
        var tip = c + new Vector2(0, s * 0.42f);
        // The outline is filled as four adjoining triangles, with corners listed counter-clockwise
        // on screen, so one winding is enough. For the first the cross product is -0.32 * 0.12 -
        // 0.12 * 0.32 = -0.0768, in units of s squared, and negative is what raylib fills.
        DrawTriangle(top, l, r, t);
        DrawTriangle(l, bl, br, t); DrawTriangle(l, br, r, t);
        DrawTriangle(bl, tip, br, t);
        // A darker tick whose two strokes share their lowest point.
        Line(c + new Vector2(-s * 0.12f, 0), c + new Vector2(-s * 0.02f, s * 0.1f), s * 0.07f, Shade(t, 0.45f));
        Line(c + new Vector2(-s * 0.02f, s * 0.1f), c + new Vector2(s * 0.15f, -s * 0.12f), s * 0.07f, Shade(t, 0.45f));
    }

    static void ShareSymbol(Vector2 c, float s, RColor t)
    {
        var a = c + new Vector2(s * 0.22f, -s * 0.25f);
        var b = c + new Vector2(-s * 0.22f, 0);
        var d = c + new Vector2(s * 0.22f, s * 0.25f);
        // Both links start from the left node b; the discs then cover their ends.
        Line(a, b, s * 0.07f, t);
        Line(b, d, s * 0.07f, t);
        DrawCircleV(a, s * 0.12f, t);
        DrawCircleV(b, s * 0.12f, t);
        DrawCircleV(d, s * 0.12f, t);
    }

    static void Copy(Vector2 c, float s, RColor t)
    {
        float w = s * 0.42f, h = s * 0.5f;
        // The rear sheet is only an outline, and the filled front one lies 0.16 s further right
        // and down, so the two can be told apart in a single tint.
        DrawRectangleRoundedLinesEx(new Rectangle(c.X - s * 0.28f, c.Y - s * 0.32f, w, h), 0.2f, 4, s * 0.06f, t);
        DrawRectangleRounded(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.16f, w, h), 0.2f, 4, t);
    }

    static void Mail(Vector2 c, float s, RColor t)
    {
        var box = new Rectangle(c.X - s * 0.36f, c.Y - s * 0.24f, s * 0.72f, s * 0.48f);
        DrawRectangleRounded(box, 0.15f, 4, t);
        var dark = Shade(t, 0.55f);
        // The flap's two strokes meet 0.04 s below the centre and start 0.04 s inside the upper
        // corners, so their round ends stay within the envelope.
        Line(new Vector2(box.X + s * 0.04f, box.Y + s * 0.04f), c + new Vector2(0, s * 0.04f), s * 0.05f, dark);
        Line(c + new Vector2(0, s * 0.04f), new Vector2(box.X + box.Width - s * 0.04f, box.Y + s * 0.04f), s * 0.05f, dark);
    }

    static void MapSymbol(Vector2 c, float s, RColor t)
    {
        // a folded map with a path and a pin
        float w = s * 0.24f, h = s * 0.62f, y = c.Y - h / 2f;
        // Three panels of 0.24 s side by side, centred on c. The middle one is raised by 0.04 s
        // and slightly darker, which reads as folds.
        DrawRectangleV(new Vector2(c.X - w * 1.5f, y + s * 0.04f), new Vector2(w, h), t);
        DrawRectangleV(new Vector2(c.X - w * 0.5f, y), new Vector2(w, h), Shade(t, 0.85f));
        DrawRectangleV(new Vector2(c.X + w * 0.5f, y + s * 0.04f), new Vector2(w, h), t);
        // The pin keeps its red whatever the tint; only alpha is taken over, so it still fades
        // with the picture.
        var pin = new RColor((byte)234, (byte)84, (byte)84, t.A);
        DrawCircleV(c + new Vector2(s * 0.1f, -s * 0.08f), s * 0.1f, pin);
        // The pin's point hangs from the disc, with corners in the counter-clockwise order raylib
        // fills. The disc of nearly the panel's colour, drawn last, looks like its eye.
        DrawTriangle(c + new Vector2(s * 0.01f, -s * 0.04f), c + new Vector2(s * 0.1f, s * 0.12f), c + new Vector2(s * 0.19f, -s * 0.04f), pin);
        DrawCircleV(c + new Vector2(s * 0.1f, -s * 0.08f), s * 0.04f, Shade(t, 0.9f));
    }

    /// <summary>
    /// r is the half width of the diagonals' box; the round ends add half a thickness beyond it.
    /// </summary>
    static void Cross(Vector2 c, float r, float thick, RColor t)
    {
        Line(c + new Vector2(-r, -r), c + new Vector2(r, r), thick, t);
        Line(c + new Vector2(-r, r), c + new Vector2(r, -r), thick, t);
    }

    static void Check(Vector2 c, float s, RColor t)
    {
        // Both strokes share the low point, where their round ends form a smooth corner.
        Line(c + new Vector2(-s * 0.28f, 0), c + new Vector2(-s * 0.08f, s * 0.22f), s * 0.13f, t);
        Line(c + new Vector2(-s * 0.08f, s * 0.22f), c + new Vector2(s * 0.3f, -s * 0.24f), s * 0.13f, t);
    }

    static void BallPicture(Vector2 c, float s, RColor t)
    {
        float r = s * 0.4f;
        // The darker disc lies 0.06 r lower and shows only as shading along the bottom edge.
        DrawCircleV(c + new Vector2(0, r * 0.06f), r, M(new RColor(190, 50, 50, 255), t));
        DrawCircleV(c, r, M(new RColor(232, 70, 66, 255), t));
        // The band from 200 to 340 degrees lies along the top of the ball, just inside its edge,
        // with y down.
        DrawRing(c, r * 0.86f, r * 1.0f, 200, 340, 16, M(new RColor(255, 255, 255, 230), t));
        DrawCircleV(c - new Vector2(r * 0.35f, r * 0.38f), r * 0.2f, M(new RColor(255, 190, 180, 255), t));
    }

    static void BarrelPicture(Vector2 c, float s, RColor t)
    {
        float w = s * 0.56f, h = s * 0.78f;
        var body = new Rectangle(c.X - w / 2f, c.Y - h / 2f, w, h);
        DrawRectangleRounded(body, 0.3f, 8, M(new RColor(214, 72, 64, 255), t));
        var band = M(new RColor(250, 240, 226, 255), t);
        // The bands are mirrored about the centre: -0.28 to -0.18 h above, 0.18 to 0.28 h below.
        DrawRectangleRec(new Rectangle(body.X, c.Y - h * 0.28f, w, h * 0.1f), band);
        DrawRectangleRec(new Rectangle(body.X, c.Y + h * 0.18f, w, h * 0.1f), band);
        // A roundness of 1 gives the narrow strip fully round ends; its low alpha lets body and
        // bands shine through.
        DrawRectangleRounded(new Rectangle(body.X + w * 0.14f, body.Y + h * 0.08f, w * 0.14f, h * 0.84f), 1f, 6, M(new RColor(255, 255, 255, 70), t));
        // The lid's centre is 0.03 s below the body's top and its half height 0.06 s, so it rises
        // about 0.03 s above the body. The centre is cut to whole pixels.
        DrawEllipse((int)c.X, (int)(c.Y - h / 2f + s * 0.03f), w / 2f, s * 0.06f, M(new RColor(170, 50, 46, 255), t));
    }

    static void Video(Vector2 c, float s, RColor t)
    {
        var body = new Rectangle(c.X - s * 0.42f, c.Y - s * 0.26f, s * 0.84f, s * 0.52f);
        DrawRectangleRounded(body, 0.25f, 8, M(new RColor(236, 84, 84, 255), t));
        var w = M(new RColor(255, 255, 255, 255), t);
        // The white play sign reuses Triangle, moved slightly right as for the Play symbol.
        Triangle(c + new Vector2(s * 0.04f, 0), s * 0.17f, w);
    }
}
