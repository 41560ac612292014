/*
 * Draws the game's icons from circles, lines, boxes, fans and rings, and registers one drawing
 * callback per icon name with the picture catalogue. A callback gets the canvas, the centre of the
 * icon's square, the side length s and a tint; offsets and sizes are fractions of s, so a picture
 * scales with its square. The y axis points down, so a negative y offset is up, and arc angles run
 * in degrees from the right, with 270 straight up. Shapes cover those drawn before them, so the
 * order of calls in a method is part of the picture. Coloured pictures pass their colours through
 * Tint, while plain symbols use the tint directly. Small helpers such as StarFan, Triangle, Cross
 * and Lock are shared between pictures, and the stars share one point buffer.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Content;

/// <summary>
/// The game's vector pictures, one per name of <see cref="Icons"/>, drawn into a square.
/// Coloured pictures keep their colours under a white tint (the tint multiplies them); plain
/// symbols (play, close, …) are drawn in the tint.
/// </summary>
public static class GamePictures
{
    /// <summary>
    /// Scratch points for StarFan, reused so that a star allocates nothing. Each star overwrites
    /// the first 12 entries, so the contents hold only until the next one, and two stars must not
    /// be built at the same time.
    /// </summary>
    static readonly Vector2[] pts = new Vector2[64];

    /// <summary>The plain symbols, drawn in shades of the image's colour (the other pictures keep their own colours).</summary>
    static readonly HashSet<string> symbols = new()
    {
        Icons.SoundOn, Icons.SoundOff, Icons.MusicOn, Icons.MusicOff, Icons.Play, Icons.Pause, Icons.Home, Icons.Restart,
        Icons.Next, Icons.Close, Icons.Plus, Icons.Check, Icons.Disc, Icons.Ring, Icons.NoConnection, Icons.Spinner,
        Icons.Gear, Icons.Shield, Icons.Share, Icons.Copy, Icons.Mail,
    };

    /// <summary>True for a plain symbol, which takes its colour from the image.</summary>
    public static bool IsSymbol(string name) => symbols.Contains(name);

    /// <summary>
    /// Called by GameContent.Register, whose guard lets it run once. The lambdas are static and
    /// capture nothing: what a picture needs beyond its four arguments, such as on, open or the
    /// season number, is fixed in the lambda. A new plain symbol has to be added to the symbols set
    /// as well, or IsSymbol answers false for it.
    /// </summary>
    internal static void Register()
    {
        PictureCatalogue.Register(Icons.Coin, Coin);
        PictureCatalogue.Register(Icons.Energy, Energy);
        PictureCatalogue.Register(Icons.Bomb, Bomb);
        PictureCatalogue.Register(Icons.Extra, Extra);
        PictureCatalogue.Register(Icons.Force, Force);
        // A radius of half the side puts the top point of the star on the upper edge of the
        // square. The empty star is the same shape in two greys, so the two can be swapped without
        // a shift.
        PictureCatalogue.Register(Icons.Star, static (g, c, s, t) => Star(g, c, s * 0.5f, Tint(Gold, t), Tint(GoldDark, t)));
        PictureCatalogue.Register(Icons.StarEmpty, static (g, c, s, t) => Star(g, c, s * 0.5f, Tint(Color.Rgb(200, 200, 214, 255), t), Tint(Color.Rgb(150, 150, 168, 255), t)));
        PictureCatalogue.Register(Icons.Medal, Medal);
        PictureCatalogue.Register(Icons.Lock, Lock);
        PictureCatalogue.Register(Icons.Chest, Chest);
        PictureCatalogue.Register(Icons.Gift, Gift);
        PictureCatalogue.Register(Icons.SoundOn, static (g, c, s, t) => Speaker(g, c, s, t, on: true));
        PictureCatalogue.Register(Icons.SoundOff, static (g, c, s, t) => Speaker(g, c, s, t, on: false));
        PictureCatalogue.Register(Icons.MusicOn, static (g, c, s, t) => Music(g, c, s, t, on: true));
        PictureCatalogue.Register(Icons.MusicOff, static (g, c, s, t) => Music(g, c, s, t, on: false));
        // Triangle's centre of mass lies about 0.024 s left of the point it is given (r = 0.36 s),
        // because its back reaches only 0.6 r. The shift of 0.05 s brings the mass back to the
        // right, so that the symbol doesn't look off centre in a round button.
        PictureCatalogue.Register(Icons.Play, static (g, c, s, t) => Triangle(g, c + new Vector2(s * 0.05f, 0), s * 0.36f, t));
        PictureCatalogue.Register(Icons.Pause, static (g, c, s, t) =>
        {
            // Bars 0.13 s wide with centres 0.28 s apart leave a gap of 0.15 s, a little wider
            // than one bar.
            Bar(g, c + new Vector2(-s * 0.14f, 0), s * 0.13f, s * 0.5f, t);
            Bar(g, c + new Vector2(s * 0.14f, 0), s * 0.13f, s * 0.5f, t);
        });
        PictureCatalogue.Register(Icons.Home, Home);
        PictureCatalogue.Register(Icons.Restart, Restart);
        PictureCatalogue.Register(Icons.Next, Next);
        PictureCatalogue.Register(Icons.Close, static (g, c, s, t) => Cross(g, c, s * 0.28f, s * 0.11f, t));
        PictureCatalogue.Register(Icons.Video, Video);
        PictureCatalogue.Register(Icons.Plus, static (g, c, s, t) =>
        {
            g.Line(c - new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.28f, 0), s * 0.13f, t);
            g.Line(c - new Vector2(0, s * 0.28f), c + new Vector2(0, s * 0.28f), s * 0.13f, t);
        });
        PictureCatalogue.Register(Icons.Check, Check);
        PictureCatalogue.Register(Icons.Ball, BallPicture);
        PictureCatalogue.Register(Icons.Disc, static (g, c, s, t) => g.Circle(c, s * 0.5f, t));
        PictureCatalogue.Register(Icons.Barrel, BarrelPicture);
        // The band is 0.08 s thick and its outer edge touches the square, so it has the same
        // outline as the Disc icon.
        PictureCatalogue.Register(Icons.Ring, static (g, c, s, t) => g.Ring(c, s * 0.42f, s * 0.5f, 0, 360, 48, t));
        PictureCatalogue.Register(Icons.NoConnection, NoConnection);
        PictureCatalogue.Register(Icons.Spinner, Spinner);
        PictureCatalogue.Register(Icons.GateClosed, static (g, c, s, t) => Gate(g, c, s, t, open: false));
        PictureCatalogue.Register(Icons.GateOpen, static (g, c, s, t) => Gate(g, c, s, t, open: true));
        PictureCatalogue.Register(Icons.Hand, Hand);
        PictureCatalogue.Register(Icons.SeasonSpring, static (g, c, s, t) => Landscape(g, c, s, 0, t));
        PictureCatalogue.Register(Icons.SeasonSummer, static (g, c, s, t) => Landscape(g, c, s, 1, t));
        PictureCatalogue.Register(Icons.SeasonAutumn, static (g, c, s, t) => Landscape(g, c, s, 2, t));
        PictureCatalogue.Register(Icons.SeasonWinter, static (g, c, s, t) => Landscape(g, c, s, 3, t));
    }

    /// <summary>Colour × tint.</summary>
    static Color Tint(Color a, Color t) => new(a.r * t.r, a.g * t.g, a.b * t.b, a.a * t.a);

    /// <summary>
    /// A rectangle by its top left corner and size, y down. Being a record, it can be copied with
    /// one value changed, as Gate does for its shadow.
    /// </summary>
    readonly record struct Box(float X, float Y, float Width, float Height);

    /// <summary>
    /// Roundness is handed on as it is and not scaled by s: callers give a plain number, from 0.12
    /// for a slightly softened box to 1 for the barrel's gloss strip.
    /// </summary>
    static void Rounded(IVectorCanvas g, Box b, float roundness, int segments, Color col) => g.RoundedRectangle(b.X, b.Y, b.Width, b.Height, roundness, segments, col);
    static void Fill(IVectorCanvas g, Box b, Color col) => g.Rectangle(b.X, b.Y, b.Width, b.Height, col);
    static void Rect(IVectorCanvas g, Vector2 at, Vector2 size, Color col) => g.Rectangle(at.X, at.Y, size.X, size.Y, col);

    /// <summary>
    /// Gold is the face and GoldDark the rim or shadow laid under it. They are stored untinted and
    /// go through Tint at each use, so one pair serves every tint.
    /// </summary>
    static readonly Color Gold = Color.Rgb(255, 200, 56), GoldDark = Color.Rgb(222, 146, 30), GoldLight = Color.Rgb(255, 232, 140);

    /// <summary>
    /// Takes the centre, where Box wants the corner, hence the half sizes taken off.
    /// </summary>
    static void Bar(IVectorCanvas g, Vector2 c, float w, float h, Color col) =>
        Rounded(g, new Box(c.X - w / 2f, c.Y - h / 2f, w, h), 0.5f, 8, col);

    /// <summary>
    /// A triangle pointing right: the tip lies r from c, the back edge 0.6 r behind it and 0.9 r to
    /// either side. With r = 100 it is 160 wide and 180 high. The play symbol and the video picture
    /// both use it.
    /// </summary>
    static void Triangle(IVectorCanvas g, Vector2 c, float r, Color col)
    {
        var a = c + new Vector2(r, 0);
        var b = c + new Vector2(-r * 0.6f, -r * 0.9f);
        var d = c + new Vector2(-r * 0.6f, r * 0.9f);
        g.Triangle(a, b, d, col);
    }

    /// <summary>
    /// A star with a rim: the edge colour at full size, then the fill at 0.8 of it, raised slightly
    /// so the rim is heavier below. For r = 50 the rim's points reach 50 and its notches 24, the
    /// fill's 40 and 19. The edge must come first or it would hide the fill.
    /// </summary>
    static void Star(IVectorCanvas g, Vector2 c, float r, Color fill, Color edge)
    {
        StarFan(g, c, r, r * 0.48f, edge);
        StarFan(g, c + new Vector2(0, -r * 0.02f), r * 0.8f, r * 0.38f, fill);
    }

    /// <summary>
    /// Fills a five-pointed star as a fan round its centre. The rim alternates between outer (even
    /// i) and inner (odd i) in steps of 36 degrees, starting straight up: i = 0 is the top point at
    /// -90 degrees, i = 1 the notch at -126, i = 2 the next point at -162.
    /// </summary>
    static void StarFan(IVectorCanvas g, Vector2 c, float outer, float inner, Color col)
    {
        pts[0] = c;
        // Eleven steps for ten corners: i = 10 is a full turn from i = 0 and repeats the top
        // point, which closes the last slice of the fan.
        for (int i = 0; i <= 10; i++)
        {
            float a = -MathF.PI / 2f - i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i + 1] = c + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // The centre and eleven rim points make 12; the rest of the buffer is not part of the
        // star.
        g.Fan(pts.AsSpan(0, 12), col);
    }

    /// <summary>
    /// Builds the coin from stacked discs. The lowest is pushed down by 0.08 r and shows as a thick
    /// lower edge.
    /// </summary>
    static void Coin(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float r = s * 0.44f;
        g.Circle(c + new Vector2(0, r * 0.08f), r, Tint(GoldDark, t));
        g.Circle(c, r, Tint(Gold, t));
        g.Circle(c, r * 0.74f, Tint(GoldDark, t));
        // Moved down by 0.04 r inside a dark disc only 0.04 r larger, so the dark line is 0.08 r
        // wide at the top and vanishes at the bottom. That makes the middle look pressed in.
        g.Circle(c + new Vector2(0, r * 0.04f), r * 0.7f, Tint(Gold, t));
        StarFan(g, c, r * 0.42f, r * 0.19f, Tint(GoldDark, t));
        // A translucent white glint at the upper left, between 200 and 250 degrees. It comes last
        // so that it lies over the star too.
        g.Sector(c, r * 0.9f, 200, 250, 8, Tint(Color.Rgb(255, 255, 255, 110), t));
    }

    /// <summary>
    /// Draws the bolt twice, first enlarged by 1.12 in orange and moved down a little, then at its
    /// own size in yellow, which leaves an orange outline.
    /// </summary>
    static void Energy(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var col = Tint(Color.Rgb(255, 206, 50, 255), t);
        var edge = Tint(Color.Rgb(240, 140, 30, 255), t);
        for (int pass = 0; pass < 2; pass++)
        {
            float k = pass == 0 ? 1.12f : 1f;
            var cc = c + (pass == 0 ? new Vector2(0, s * 0.02f) : Vector2.Zero);
            // Turns a point given in fractions of the side into canvas units for the current pass.
            // It reads k and cc, so both must be set before it is used.
            Vector2 P(float px, float py) => cc + new Vector2(px * s * k, py * s * k);
            var colr = pass == 0 ? edge : col;
            // a bolt from two slanted triangles
            g.Triangle(P(0.1f, -0.44f), P(-0.22f, 0.06f), P(0.06f, 0.06f), colr);
            // The first triangle turned by half a turn about the centre. The two overlap between
            // -0.06 and 0.06 of the side, which joins them into one bolt; changing one alone
            // breaks the symmetry.
            g.Triangle(P(-0.06f, -0.06f), P(0.22f, -0.06f), P(-0.1f, 0.44f), colr);
        }
    }

    /// <summary>
    /// The fuse goes first so that the cap hides its lower end, and the body then covers the foot
    /// of the cap. The spark is placed at the fuse's far end, so the two have to be moved together.
    /// </summary>
    static void Bomb(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var body = c + new Vector2(-s * 0.04f, s * 0.06f);
        float r = s * 0.34f;
        g.Line(body + new Vector2(r * 0.5f, -r * 0.7f), c + new Vector2(s * 0.26f, -s * 0.34f), s * 0.06f, Tint(Color.Rgb(150, 120, 90, 255), t));
        Rounded(g, new Box(body.X + r * 0.25f, body.Y - r * 1.05f, r * 0.5f, r * 0.4f), 0.3f, 4, Tint(Color.Rgb(80, 86, 100, 255), t));
        g.Circle(body, r, Tint(Color.Rgb(48, 52, 66, 255), t));
        g.Circle(body - new Vector2(r * 0.35f, r * 0.35f), r * 0.22f, Tint(Color.Rgb(120, 128, 150, 255), t));
        StarFan(g, c + new Vector2(s * 0.28f, -s * 0.37f), s * 0.12f, s * 0.05f, Tint(Color.Rgb(255, 150, 40, 255), t));
        g.Circle(c + new Vector2(s * 0.28f, -s * 0.37f), s * 0.04f, Tint(Color.Rgb(255, 240, 160, 255), t));
    }

    /// <summary>
    /// A blue ball with a plus badge at the upper right. The white disc is 0.035 s larger than the
    /// green one and separates the badge from the ball.
    /// </summary>
    static void Extra(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var ball = c + new Vector2(-s * 0.06f, s * 0.04f);
        g.Circle(ball, s * 0.34f, Tint(Color.Rgb(70, 140, 230, 255), t));
        g.Circle(ball - new Vector2(s * 0.1f, s * 0.1f), s * 0.1f, Tint(Color.Rgb(150, 196, 255, 255), t));
        var badge = c + new Vector2(s * 0.24f, -s * 0.22f);
        g.Circle(badge, s * 0.19f, Tint(Color.Rgb(255, 255, 255, 255), t));
        g.Circle(badge, s * 0.155f, Tint(Color.Rgb(88, 196, 104, 255), t));
        var w = Tint(Color.Rgb(255, 255, 255, 255), t);
        // Rect takes a corner, so half of each size is taken off the badge's centre: a bar of 0.18
        // s by 0.05 s starts 0.09 s to the left and 0.025 s above.
        Rect(g, badge - new Vector2(s * 0.09f, s * 0.025f), new Vector2(s * 0.18f, s * 0.05f), w);
        Rect(g, badge - new Vector2(s * 0.025f, s * 0.09f), new Vector2(s * 0.05f, s * 0.18f), w);
    }

    /// <summary>
    /// A hot ball flying right. The three streaks are drawn before it and end inside its outline,
    /// so the ball covers their ends and they seem to come from behind it.
    /// </summary>
    static void Force(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var ball = c + new Vector2(s * 0.1f, 0);
        var streak = Tint(Color.Rgb(255, 170, 60, 200), t);
        g.Line(c + new Vector2(-s * 0.42f, -s * 0.16f), c + new Vector2(-s * 0.08f, -s * 0.16f), s * 0.07f, streak);
        g.Line(c + new Vector2(-s * 0.46f, 0), c + new Vector2(-s * 0.1f, 0), s * 0.07f, streak);
        g.Line(c + new Vector2(-s * 0.42f, s * 0.16f), c + new Vector2(-s * 0.08f, s * 0.16f), s * 0.07f, streak);
        g.Circle(ball, s * 0.3f, Tint(Color.Rgb(236, 84, 60, 255), t));
        g.Circle(ball, s * 0.2f, Tint(Color.Rgb(255, 160, 60, 255), t));
        g.Circle(ball - new Vector2(s * 0.08f, s * 0.08f), s * 0.07f, Tint(Color.Rgb(255, 236, 160, 255), t));
    }

    /// <summary>
    /// The two ribbon halves taper from the top edge to the middle of the disc. They are drawn
    /// first, so the disc covers their points and only the upper part is seen.
    /// </summary>
    static void Medal(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var top = c + new Vector2(0, -s * 0.44f);
        var disc = c + new Vector2(0, s * 0.12f);
        g.Triangle(top + new Vector2(-s * 0.26f, 0), disc + new Vector2(-s * 0.02f, 0), top + new Vector2(-s * 0.04f, 0), Tint(Color.Rgb(70, 140, 230, 255), t));
        g.Triangle(top + new Vector2(s * 0.26f, 0), top + new Vector2(s * 0.04f, 0), disc + new Vector2(s * 0.02f, 0), Tint(Color.Rgb(230, 72, 68, 255), t));
        g.Circle(disc, s * 0.3f, Tint(GoldDark, t));
        g.Circle(disc, s * 0.25f, Tint(Gold, t));
        StarFan(g, disc, s * 0.16f, s * 0.07f, Tint(GoldLight, t));
    }

    /// <summary>
    /// A padlock, used as an icon of its own and, at about a third of the size, on the closed gate.
    /// The shackle is drawn before the body, which hides its lower ends.
    /// </summary>
    static void Lock(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var body = new Box(c.X - s * 0.3f, c.Y - s * 0.06f, s * 0.6f, s * 0.46f);
        // The upper half of a ring 0.08 s thick. The two legs below have the same width and start
        // at the same offsets (0.14 s to 0.22 s from the middle), so arc and legs read as one bent
        // bar; a change to the radii has to be carried over to them.
        g.Ring(c + new Vector2(0, -s * 0.08f), s * 0.14f, s * 0.22f, 180, 360, 24, Tint(Color.Rgb(170, 176, 190, 255), t));
        Rect(g, new Vector2(c.X - s * 0.22f, c.Y - s * 0.1f), new Vector2(s * 0.08f, s * 0.08f), Tint(Color.Rgb(170, 176, 190, 255), t));
        Rect(g, new Vector2(c.X + s * 0.14f, c.Y - s * 0.1f), new Vector2(s * 0.08f, s * 0.08f), Tint(Color.Rgb(170, 176, 190, 255), t));
        Rounded(g, body, 0.25f, 6, Tint(GoldDark, t));
        // The gold face covers only 0.9 of the dark body's height and leaves a dark strip along
        // the bottom as thickness.
        Rounded(g, new Box(body.X, body.Y, body.Width, body.Height * 0.9f), 0.25f, 6, Tint(Gold, t));
        g.Circle(c + new Vector2(0, s * 0.12f), s * 0.07f, Tint(Color.Rgb(120, 70, 20, 255), t));
        Rect(g, new Vector2(c.X - s * 0.03f, c.Y + s * 0.14f), new Vector2(s * 0.06f, s * 0.12f), Tint(Color.Rgb(120, 70, 20, 255), t));
    }

    /// <summary>
    /// The lid reaches 0.02 s into the box, and the gold band drawn afterwards covers that seam.
    /// </summary>
    static void Chest(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var wood = Tint(Color.Rgb(176, 108, 56, 255), t);
        var woodDark = Tint(Color.Rgb(128, 74, 38, 255), t);
        var gold = Tint(Gold, t);
        var lid = new Box(c.X - s * 0.42f, c.Y - s * 0.34f, s * 0.84f, s * 0.3f);
        var box = new Box(c.X - s * 0.42f, c.Y - s * 0.06f, s * 0.84f, s * 0.42f);
        Rounded(g, lid, 0.45f, 8, wood);
        Rounded(g, box, 0.15f, 6, woodDark);
        Rounded(g, new Box(box.X + s * 0.03f, box.Y + s * 0.03f, box.Width - s * 0.06f, box.Height - s * 0.07f), 0.12f, 6, wood);
        Rect(g, new Vector2(c.X - s * 0.42f, c.Y - s * 0.09f), new Vector2(s * 0.84f, s * 0.07f), gold);
        // The straps run from the top of the lid, 0.34 s above the centre, over 0.7 s to 0.36 s
        // below it, which is exactly the bottom of the box. Their length has to follow if the lid
        // or the box changes.
        Rect(g, new Vector2(c.X - s * 0.3f, lid.Y), new Vector2(s * 0.07f, s * 0.7f), gold);
        Rect(g, new Vector2(c.X + s * 0.23f, lid.Y), new Vector2(s * 0.07f, s * 0.7f), gold);
        Rounded(g, new Box(c.X - s * 0.08f, c.Y - s * 0.12f, s * 0.16f, s * 0.2f), 0.3f, 4, gold);
        g.Circle(c + new Vector2(0, -s * 0.03f), s * 0.03f, woodDark);
    }

    /// <summary>
    /// The two loops of the bow come first so that the lid cuts off their lower part. The ribbon
    /// comes last and spans lid and box: 0.62 s from the lid's top to the box's bottom.
    /// </summary>
    static void Gift(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var red = Tint(Color.Rgb(232, 74, 84, 255), t);
        var redDark = Tint(Color.Rgb(190, 50, 64, 255), t);
        var ribbon = Tint(Color.Rgb(255, 210, 70, 255), t);
        g.Circle(c + new Vector2(-s * 0.13f, -s * 0.3f), s * 0.11f, ribbon);
        g.Circle(c + new Vector2(s * 0.13f, -s * 0.3f), s * 0.11f, ribbon);
        Rounded(g, new Box(c.X - s * 0.36f, c.Y - s * 0.08f, s * 0.72f, s * 0.46f), 0.12f, 6, redDark);
        Rounded(g, new Box(c.X - s * 0.42f, c.Y - s * 0.24f, s * 0.84f, s * 0.2f), 0.25f, 6, red);
        Rect(g, new Vector2(c.X - s * 0.06f, c.Y - s * 0.24f), new Vector2(s * 0.12f, s * 0.62f), ribbon);
    }

    /// <summary>
    /// The loudspeaker sits left of the centre to leave room for what tells the two states apart:
    /// two sound waves when on, a small cross when off. Both states share the same body, so
    /// toggling doesn't move it.
    /// </summary>
    static void Speaker(IVectorCanvas g, Vector2 c, float s, Color t, bool on)
    {
        var body = c + new Vector2(-s * 0.14f, 0);
        Rounded(g, new Box(body.X - s * 0.16f, body.Y - s * 0.11f, s * 0.16f, s * 0.22f), 0.3f, 4, t);
        g.Triangle(body + new Vector2(-s * 0.04f, -s * 0.1f), body + new Vector2(s * 0.14f, s * 0.28f), body + new Vector2(s * 0.14f, -s * 0.28f), t);
        // The cone's triangle starts from a point at the upper left, so this rectangle fills in
        // its neck down to the same distance below the middle.
        Rect(g, body + new Vector2(-s * 0.04f, -s * 0.1f), new Vector2(s * 0.18f, s * 0.2f), t);
        if (on)
        {
            g.Ring(body + new Vector2(s * 0.12f, 0), s * 0.17f, s * 0.23f, -50, 50, 16, t);
            g.Ring(body + new Vector2(s * 0.12f, 0), s * 0.29f, s * 0.35f, -50, 50, 20, t);
        }
        else Cross(g, c + new Vector2(s * 0.24f, 0), s * 0.11f, s * 0.065f, t);
    }

    /// <summary>
    /// Two joined notes, struck through from corner to corner when off.
    /// </summary>
    static void Music(IVectorCanvas g, Vector2 c, float s, Color t, bool on)
    {
        var a = c + new Vector2(-s * 0.16f, s * 0.22f);
        var b = c + new Vector2(s * 0.2f, s * 0.14f);
        g.Ellipse(new Vector2(a.X, a.Y), s * 0.12f, s * 0.09f, t);
        g.Ellipse(new Vector2(b.X, b.Y), s * 0.12f, s * 0.09f, t);
        // A stem ends at the middle of its note head and lies against the head's right edge. Its
        // height is the distance from its top to there: 0.3 s + 0.22 s for the first and 0.38 s +
        // 0.14 s for the second, 0.52 s each.
        Rect(g, new Vector2(a.X + s * 0.06f, c.Y - s * 0.3f), new Vector2(s * 0.06f, a.Y - c.Y + s * 0.3f), t);
        Rect(g, new Vector2(b.X + s * 0.06f, c.Y - s * 0.38f), new Vector2(s * 0.06f, b.Y - c.Y + s * 0.38f), t);
        var p0 = new Vector2(a.X + s * 0.06f, c.Y - s * 0.3f);
        var p1 = new Vector2(b.X + s * 0.12f, c.Y - s * 0.38f);
        // The beam is a slanted band 0.12 s deep, split along its diagonal into two triangles. It
        // runs from the left side of the first stem to the right side of the second.
        g.Triangle(p0, p0 + new Vector2(0, s * 0.12f), p1, t);
        g.Triangle(p0 + new Vector2(0, s * 0.12f), p1 + new Vector2(0, s * 0.12f), p1, t);
        if (!on) g.Line(c + new Vector2(-s * 0.36f, -s * 0.36f), c + new Vector2(s * 0.36f, s * 0.36f), s * 0.07f, t);
    }

    /// <summary>
    /// The wall starts 0.06 s above the roof's lower edge, where the roof is still wider, so its
    /// rounded upper corners disappear inside the roof.
    /// </summary>
    static void Home(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var roofTop = c + new Vector2(0, -s * 0.36f);
        g.Triangle(roofTop, c + new Vector2(-s * 0.4f, -s * 0.02f), c + new Vector2(s * 0.4f, -s * 0.02f), t);
        Rounded(g, new Box(c.X - s * 0.27f, c.Y - s * 0.08f, s * 0.54f, s * 0.42f), 0.12f, 4, t);
        // The door is a darker, mostly transparent shade of the tint itself, so the house stays a
        // symbol of one colour under whatever tint it gets.
        var hole = new Color(t.r * 0.3f, t.g * 0.3f, t.b * 0.3f, t.a * 0.35f);
        Rounded(g, new Box(c.X - s * 0.07f, c.Y + s * 0.1f, s * 0.14f, s * 0.24f), 0.3f, 4, hole);
    }

    static void Restart(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        // The arc covers 290 degrees. Its end at 400 is the same direction as 40, so the gap lies
        // between 40 and 110 degrees, at the lower right.
        g.Ring(c, s * 0.23f, s * 0.33f, 110, 400, 40, t);
        // arrowhead at the start of the arc (pointing along it)
        float a = 110f * MathF.PI / 180f;
        // Despite its name this is the middle of the arrowhead's base. It lies on the ring's
        // centre line: 0.28 s is halfway between the radii 0.23 s and 0.33 s.
        var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.28f;
        // The tangent in the direction of falling angle, which leads from the arc's start into the
        // gap. With the signs swapped the head would point back over the arc.
        var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var nrm = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var p0 = tip + dir * s * 0.16f;
        var p1 = tip + nrm * s * 0.16f;
        var p2 = tip - nrm * s * 0.16f;
        g.Triangle(p0, p1, p2, t);
    }

    /// <summary>
    /// The two strokes of the head meet at 0.28 s right of the centre, and all three strokes share
    /// one thickness.
    /// </summary>
    static void Next(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        g.Line(c + new Vector2(-s * 0.3f, 0), c + new Vector2(s * 0.1f, 0), s * 0.13f, t);
        g.Line(c + new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.04f, -s * 0.24f), s * 0.13f, t);
        g.Line(c + new Vector2(s * 0.28f, 0), c + new Vector2(s * 0.04f, s * 0.24f), s * 0.13f, t);
    }

    /// <summary>
    /// Here r is the reach along each axis and not the length of a stroke: the close symbol's 0.28
    /// s gives strokes of about 0.79 s. The muted speaker uses the same helper at a smaller size.
    /// </summary>
    static void Cross(IVectorCanvas g, Vector2 c, float r, float thick, Color t)
    {
        g.Line(c + new Vector2(-r, -r), c + new Vector2(r, r), thick, t);
        g.Line(c + new Vector2(-r, r), c + new Vector2(r, -r), thick, t);
    }

    static void Check(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        // Both strokes share the point (-0.08 s, 0.22 s), the low corner of the tick; move it in
        // both or the tick comes apart.
        g.Line(c + new Vector2(-s * 0.28f, 0), c + new Vector2(-s * 0.08f, s * 0.22f), s * 0.13f, t);
        g.Line(c + new Vector2(-s * 0.08f, s * 0.22f), c + new Vector2(s * 0.3f, -s * 0.24f), s * 0.13f, t);
    }

    /// <summary>A white glove pointing up: the finger's tip at the top middle, where the press lands.</summary>
    static void Hand(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var ink = Tint(Color.Rgb(40, 44, 60, 255), t);
        var glove = Tint(Color.Rgb(255, 255, 255, 255), t);
        var shade = Tint(Color.Rgb(214, 220, 236, 255), t);
        float w = s * 0.13f; // a finger's width
        var tip = c + new Vector2(-s * 0.1f, -s * 0.44f);
        var knuckle = c + new Vector2(-s * 0.1f, -s * 0.02f);
        // outline first, the glove over it
        for (int pass = 0; pass < 2; pass++)
        {
            // The whole silhouette is drawn in ink, each part grown by 0.035 s, before any of it
            // is drawn in white. Outlining part by part would leave ink lines where the fingers,
            // palm and thumb overlap. Radii grow by this amount, while widths grow by twice as
            // much, once per side.
            float grow = pass == 0 ? s * 0.035f : 0f;
            var col = pass == 0 ? ink : glove;
            g.Line(tip, knuckle, w + 2 * grow, col);
            g.Circle(tip, w / 2f + grow, col);
            // The corner moves out by grow and the size gains twice that, which keeps the palm
            // centred on the same spot in both passes.
            g.RoundedRectangle(c.X - s * 0.2f - grow, c.Y - s * 0.06f - grow, s * 0.44f + 2 * grow, s * 0.44f + 2 * grow, 0.45f, 6, col);
            // the folded fingers and the thumb
            for (int i = 0; i < 3; i++)
                g.Circle(c + new Vector2(s * (0.03f + 0.095f * i), -s * 0.02f), w * 0.55f + grow, col);
            g.Line(c + new Vector2(-s * 0.2f, s * 0.12f), c + new Vector2(-s * 0.3f, -s * 0.02f), w * 0.9f + 2 * grow, col);
            g.Circle(c + new Vector2(-s * 0.3f, -s * 0.02f), w * 0.45f + grow, col);
        }
        // Drawn after both passes, as the white palm would otherwise cover it.
        g.Rectangle(c.X - s * 0.16f, c.Y + s * 0.3f, s * 0.36f, s * 0.06f, shade); // the cuff
    }

    /// <summary>
    /// A dark disc slightly lower gives the shadow at the bottom edge; the white arc then follows
    /// the upper rim from 200 to 340 degrees.
    /// </summary>
    static void BallPicture(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float r = s * 0.4f;
        g.Circle(c + new Vector2(0, r * 0.06f), r, Tint(Color.Rgb(190, 50, 50, 255), t));
        g.Circle(c, r, Tint(Color.Rgb(232, 70, 66, 255), t));
        g.Ring(c, r * 0.86f, r * 1.0f, 200, 340, 16, Tint(Color.Rgb(255, 255, 255, 230), t));
        g.Circle(c - new Vector2(r * 0.35f, r * 0.38f), r * 0.2f, Tint(Color.Rgb(255, 190, 180, 255), t));
    }

    /// <summary>
    /// The bands mirror each other about the middle (0.18 h to 0.28 h above and below). The
    /// translucent gloss goes over them so that they shine too, and the lid comes last to cover the
    /// body's top edge and the upper end of the gloss.
    /// </summary>
    static void BarrelPicture(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float w = s * 0.56f, h = s * 0.78f;
        var body = new Box(c.X - w / 2f, c.Y - h / 2f, w, h);
        Rounded(g, body, 0.3f, 8, Tint(Color.Rgb(214, 72, 64, 255), t));
        var band = Tint(Color.Rgb(250, 240, 226, 255), t);
        Fill(g, new Box(body.X, c.Y - h * 0.28f, w, h * 0.1f), band);
        Fill(g, new Box(body.X, c.Y + h * 0.18f, w, h * 0.1f), band);
        Rounded(g, new Box(body.X + w * 0.14f, body.Y + h * 0.08f, w * 0.14f, h * 0.84f), 1f, 6, Tint(Color.Rgb(255, 255, 255, 70), t));
        g.Ellipse(new Vector2(c.X, (c.Y - h / 2f + s * 0.03f)), w / 2f, s * 0.06f, Tint(Color.Rgb(170, 50, 46, 255), t));
    }

    static void Video(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var body = new Box(c.X - s * 0.42f, c.Y - s * 0.26f, s * 0.84f, s * 0.52f);
        Rounded(g, body, 0.25f, 8, Tint(Color.Rgb(236, 84, 84, 255), t));
        var w = Tint(Color.Rgb(255, 255, 255, 255), t);
        // The small shift to the right balances the triangle's heavier back, as for the play
        // symbol.
        Triangle(g, c + new Vector2(s * 0.04f, 0), s * 0.17f, w);
    }

    /// <summary>A signal fan (three arcs and a dot) struck through.</summary>
    static void NoConnection(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var o = c + new Vector2(0, s * 0.26f);
        for (int i = 1; i <= 3; i++)
        {
            // Outer radii of 0.28 s, 0.42 s and 0.56 s, each band 0.06 s thick. The arcs span the
            // quarter turn round straight up, and their common centre lies low so that the fan
            // fills the square.
            float r = s * (0.14f + 0.14f * i);
            g.Ring(o, r - s * 0.06f, r, 225, 315, 20, t);
        }
        g.Circle(o, s * 0.07f, t);
        // The stroke stays red whatever the tint and takes only its alpha, so it still fades
        // together with the rest of the symbol.
        var slash = Color.Rgb(236, 84, 84).WithAlpha(t.a);
        g.Line(c + new Vector2(-s * 0.36f, -s * 0.36f), c + new Vector2(s * 0.36f, s * 0.36f), s * 0.09f, slash);
    }

    /// <summary>Eight dots on a circle, fading round it (turned by its element while waiting).</summary>
    static void Spinner(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (s * 0.36f);
            // Dot 0 has a radius of 0.05 s at a quarter of the tint's alpha, dot 7 has 0.1 s at
            // the full alpha. The dots grow clockwise, so under a clockwise turn the largest leads
            // and the faint ones trail behind it.
            g.Circle(p, s * (0.05f + 0.05f * i / 7f), t.WithAlpha(t.a * (0.25f + 0.75f * i / 7f)));
        }
    }

    /// <summary>A stone arch with a double wooden door: shut with a padlock, or swung open onto a bright path.</summary>
    static void Gate(IVectorCanvas g, Vector2 c, float s, Color t, bool open)
    {
        // The arch and the opening are common to both states; only what fills the opening differs.
        // The closed door finishes early with a return, and everything after it belongs to the
        // open gate.
        var stone = Tint(Color.Rgb(150, 150, 162), t);
        var stoneDark = Tint(Color.Rgb(112, 112, 126), t);
        float w = s * 0.8f, h = s * 0.86f;
        var outer = new Box(c.X - w / 2f, c.Y - h / 2f, w, h);
        Rounded(g, outer with { Y = outer.Y + s * 0.02f }, 0.5f, 16, stoneDark);
        Rounded(g, outer, 0.5f, 16, stone);
        // the stones of the arch
        for (int i = 0; i < 7; i++)
        {
            // Seven stones in steps of 30 degrees from 180 (left) over the top to 360 (right). The
            // ellipse they sit on is centred above the gate's middle, so that they follow the
            // arch.
            float a = MathF.PI * (1f + i / 6f);
            g.Circle(c + new Vector2(MathF.Cos(a) * w * 0.41f, -h * 0.12f + MathF.Sin(a) * h * 0.33f), s * 0.045f, stoneDark);
        }
        float iw = w * 0.66f, ih = h * 0.74f;
        // The opening is moved down by 0.1 h, which leaves a thick arch above and only 0.03 h of
        // stone below.
        var inner = new Box(c.X - iw / 2f, c.Y - ih / 2f + h * 0.1f, iw, ih);
        if (!open)
        {
            var wood = Tint(Color.Rgb(178, 112, 58), t);
            var woodDark = Tint(Color.Rgb(124, 74, 36), t);
            Rounded(g, inner, 0.55f, 16, woodDark);
            Rounded(g, new Box(inner.X + s * 0.02f, inner.Y + s * 0.02f, inner.Width - s * 0.04f, inner.Height - s * 0.02f), 0.55f, 16, wood);
            for (int i = 1; i < 4; i++)
                Rect(g, new Vector2(inner.X + inner.Width * i / 4f - s * 0.008f, inner.Y + inner.Height * 0.2f), new Vector2(s * 0.016f, inner.Height * 0.78f), woodDark);
            Rect(g, new Vector2(inner.X, c.Y + h * 0.05f), new Vector2(inner.Width, s * 0.035f), Tint(Color.Rgb(90, 90, 100), t));
            // Gets the plain tint, since Lock applies it to its own colours; a colour already
            // tinted would be multiplied twice.
            Lock(g, c + new Vector2(0, h * 0.18f), s * 0.34f, t);
            return;
        }
        Rounded(g, inner, 0.55f, 16, Tint(Color.Rgb(255, 238, 170), t));
        Rounded(g, new Box(inner.X + inner.Width * 0.2f, inner.Y + inner.Height * 0.15f, inner.Width * 0.6f, inner.Height * 0.85f), 0.5f, 12, Tint(Color.Rgb(255, 250, 220), t));
        var road = Tint(Color.Rgb(226, 196, 140), t);
        var far = new Vector2(c.X, inner.Y + ih * 0.5f);
        // The path is a trapezium of two triangles, 0.16 of the opening's width at the far end and
        // 0.72 at the near one, which gives the depth.
        g.Triangle(far + new Vector2(-iw * 0.08f, 0), new Vector2(c.X - iw * 0.36f, inner.Y + ih), new Vector2(c.X + iw * 0.36f, inner.Y + ih), road);
        g.Triangle(far + new Vector2(-iw * 0.08f, 0), new Vector2(c.X + iw * 0.36f, inner.Y + ih), far + new Vector2(iw * 0.08f, 0), road);
        // the two leaves swung back against the arch
        var leaf = Tint(Color.Rgb(160, 100, 52), t);
        // Each leaf overlaps the opening by 0.03 s and the stone by 0.06 s; the right one mirrors
        // the left.
        Rounded(g, new Box(inner.X - s * 0.06f, inner.Y + ih * 0.12f, s * 0.09f, ih * 0.88f), 0.4f, 6, leaf);
        Rounded(g, new Box(inner.X + iw - s * 0.03f, inner.Y + ih * 0.12f, s * 0.09f, ih * 0.88f), 0.4f, 6, leaf);
        StarFan(g, c + new Vector2(0, -h * 0.02f), s * 0.1f, s * 0.045f, Tint(Gold, t));
    }

    /// <summary>A small landscape of a season (0 spring … 3 winter) filling the square.</summary>
    static void Landscape(IVectorCanvas g, Vector2 c, float s, int season, Color t)
    {
        Color sky, hillBack, hillFront, ground;
        // The default branch paints winter, so the four colours are set for whatever number comes
        // in. Register passes only 0 to 3.
        switch (season)
        {
            case 0: sky = Color.Rgb(150, 206, 246); hillBack = Color.Rgb(140, 204, 120); hillFront = Color.Rgb(96, 180, 96); ground = Color.Rgb(120, 192, 100); break;
            case 1: sky = Color.Rgb(110, 190, 250); hillBack = Color.Rgb(60, 170, 210); hillFront = Color.Rgb(240, 214, 150); ground = Color.Rgb(246, 224, 164); break;
            case 2: sky = Color.Rgb(246, 196, 150); hillBack = Color.Rgb(214, 140, 70); hillFront = Color.Rgb(186, 110, 56); ground = Color.Rgb(200, 130, 66); break;
            default: sky = Color.Rgb(176, 204, 238); hillBack = Color.Rgb(226, 236, 248); hillFront = Color.Rgb(246, 250, 255); ground = Color.Rgb(238, 244, 252); break;
        }
        float h = s, w = s, x = c.X - w / 2f, y = c.Y - h / 2f;
        Rounded(g, new Box(x, y, w, h), 0.14f, 10, Tint(sky, t));
        g.Circle(new Vector2(x + w * 0.8f, y + h * 0.26f), s * 0.14f, Tint(season == 3 ? Color.Rgb(255, 250, 230) : Color.Rgb(255, 214, 80), t));
        // The hills are upper half discs. Their flat bases lie at or below 0.8 of the height,
        // where the ground starts, so the ground drawn afterwards hides them. In summer the blue
        // back hills serve as the sea and the front one as sand.
        g.Sector(new Vector2(x + w * 0.3f, y + h * 0.8f), h * 0.3f, 180, 360, 32, Tint(hillBack, t));
        g.Sector(new Vector2(x + w * 0.72f, y + h * 0.82f), h * 0.28f, 180, 360, 32, Tint(hillBack, t));
        g.Sector(new Vector2(x + w * 0.5f, y + h * 0.9f), h * 0.3f, 180, 360, 32, Tint(hillFront, t));
        Rounded(g, new Box(x, y + h * 0.8f, w, h * 0.2f), 0.3f, 8, Tint(ground, t));
        for (int i = 0; i < 3; i++)
        {
            // Three spots at 0.14, 0.44 and 0.74 of the width, the middle one 0.04 lower so that
            // they don't stand in a row. Each season puts its own thing there, and p is where it
            // is anchored.
            var p = new Vector2(x + w * (0.14f + 0.3f * i), y + h * (0.72f + 0.04f * (i % 2)));
            switch (season)
            {
                case 0:
                    // The trunk starts at p and goes down; the crown drawn next covers its upper
                    // end.
                    Rect(g, p + new Vector2(-s * 0.015f, 0), new Vector2(s * 0.03f, s * 0.1f), Tint(Color.Rgb(142, 96, 60), t));
                    g.Circle(p - new Vector2(0, s * 0.05f), s * 0.09f, Tint(Color.Rgb(110, 196, 110), t));
                    g.Circle(p - new Vector2(s * 0.03f, s * 0.07f), s * 0.022f, Tint(Color.Rgb(255, 160, 200), t));
                    g.Circle(p - new Vector2(-s * 0.035f, s * 0.035f), s * 0.02f, Tint(Color.Rgb(255, 160, 200), t));
                    break;
                case 1:
                    g.Circle(p + new Vector2(0, s * 0.05f), s * 0.05f, Tint(Color.Rgb(255, 120, 90), t));
                    Rect(g, p + new Vector2(-s * 0.005f, -s * 0.02f), new Vector2(s * 0.01f, s * 0.07f), Tint(Color.white, t));
                    break;
                case 2:
                    Rect(g, p + new Vector2(-s * 0.015f, 0), new Vector2(s * 0.03f, s * 0.1f), Tint(Color.Rgb(120, 80, 50), t));
                    g.Circle(p - new Vector2(0, s * 0.05f), s * 0.09f, Tint(Color.Rgb(236, 120, 40), t));
                    g.Circle(p - new Vector2(s * 0.02f, s * 0.08f), s * 0.05f, Tint(Color.Rgb(250, 170, 60), t));
                    break;
                default:
                    for (int k = 0; k < 3; k++)
                    {
                        // A fir of three tiers, the lowest first. Their widths are 0.16 s, 0.12 s
                        // and 0.08 s. Each is 0.08 s high but only 0.06 s above the last, so they
                        // overlap by 0.02 s and leave no gap.
                        float tw = s * (0.16f - k * 0.04f);
                        var top = p + new Vector2(0, -s * (0.02f + k * 0.06f));
                        g.Triangle(top - new Vector2(0, s * 0.08f), top + new Vector2(-tw / 2f, 0), top + new Vector2(tw / 2f, 0), Tint(Color.Rgb(70, 130, 110), t));
                    }
                    break;
            }
        }
        if (season == 1)
        {
            // a sail on the sea
            var b = new Vector2(x + w * 0.7f, y + h * 0.52f);
            g.Triangle(b, b + new Vector2(s * 0.06f, s * 0.12f), b + new Vector2(-s * 0.04f, s * 0.12f), Tint(Color.white, t));
        }
        // Nine snowflakes from left to right. As 5 leaves 1 when divided by 4, i * 5 % 4 runs 0,
        // 1, 2, 3 and starts again, so the heights step through 0.12, 0.21, 0.30 and 0.39: fixed
        // places that look scattered and don't change between draws.
        if (season == 3)
            for (int i = 0; i < 9; i++)
                g.Circle(new Vector2(x + w * (0.08f + 0.1f * i), y + h * (0.12f + 0.09f * (i * 5 % 4))), s * 0.015f, Tint(Color.white, t));
    }
}
