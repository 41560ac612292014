using System.Numerics;
using Benchfall.Desktop.Ui;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = Benchfall.Platform.Color;
using RColor = Raylib_cs.Color;
using Benchfall.Game.Content;
using Benchfall.Game.Play;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Draws a house video over the whole window: an animated showcase of the game itself (a throw
/// that clears the bench, the fourteen balls of the collection, the four seasons), a countdown
/// "Reward in N s" and, once the reward is earned, the close button. Flat shapes only, cheap on
/// software GL; nothing is allocated per frame. Positions are canvas units (1080×1920) of the
/// interface's column; the video's background fills the window.
/// </summary>
internal sealed class HouseVideoDrawer
{
    readonly Fonts fonts;
    readonly TextDrawer text;
    readonly TextureFactory textures;
    readonly RaylibVectorCanvas pictures = new();
    readonly string[] countdown = new string[61];
    readonly string[] ballIds = new string[14];
    readonly SeasonPalette[] seasons = { SeasonPalette.For("spring"), SeasonPalette.For("summer"), SeasonPalette.For("autumn"), SeasonPalette.For("winter") };
    static readonly string[] seasonNames = { "Spring", "Summer", "Autumn", "Winter" };
    static readonly string[] captions = { "Knock every target off the bench!", "Collect all 14 balls", "120 levels in four seasons" };
    float k, ox, oy;

    // the stage the showcase plays on, and the two close buttons
    static readonly Rectangle Stage = new(60, 330, 960, 1100);
    static readonly Rectangle CornerClose = new(940, 50, 100, 100);
    static readonly Rectangle BigClose = new(340, 1730, 400, 140);

    public HouseVideoDrawer(Fonts fonts, TextDrawer text, TextureFactory textures)
    {
        this.fonts = fonts;
        this.text = text;
        this.textures = textures;
        for (int i = 0; i < countdown.Length; i++) countdown[i] = $"Reward in {i} s";
        for (int i = 0; i < 14; i++) ballIds[i] = GameTextures.Ball + ":" + (i + 1);
    }

    /// <summary>True when the canvas point is on a close button (the corner one always, the big one once the reward is earned).</summary>
    public static bool HitsClose(Vector2 canvas, bool ended) =>
        CheckCollisionPointRec(canvas, Grow(CornerClose, 20)) || (ended && CheckCollisionPointRec(canvas, BigClose));

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    public void Draw(HouseVideo video, (float X, float Y, float W, float H) view, int fbWidth, int fbHeight, double realTime)
    {
        k = view.W / Canvas.ReferenceWidth;
        ox = view.X; oy = view.Y;
        Rlgl.DisableBackfaceCulling();
        // the video's background fills the whole window, whatever its shape
        DrawRectangleGradientV(0, 0, fbWidth, fbHeight, new RColor(38, 46, 78, 255), new RColor(18, 22, 34, 255));

        // header: what this is, and the way out
        Pill(new Rectangle(60, 70, 300, 70), new RColor(255, 255, 255, 40));
        Label("HOUSE VIDEO", new Rectangle(60, 70, 300, 70), 34, TextAnchor.MiddleCenter, new RColor(230, 236, 255, 220), bold: true);
        Label("Benchfall", new Rectangle(0, 160, 1080, 140), 112, TextAnchor.MiddleCenter, RColor.White, bold: true);
        var corner = video.Ended ? new RColor(255, 255, 255, 235) : new RColor(255, 255, 255, 90);
        DrawCircleV(P(CornerClose.X + 50, CornerClose.Y + 50), 46 * k, new RColor(255, 255, 255, video.Ended ? 60 : 25));
        Cross(CornerClose.X + 50, CornerClose.Y + 50, 22, 7, corner);

        // the showcase: three scenes, each a third of the video, starting with a different one each time
        float third = video.Length / 3f;
        int scene = (int)MathF.Min(2f, video.Elapsed / third);
        float t = Math.Clamp((video.Elapsed - scene * third) / third, 0f, 1f);
        int which = (scene + video.Number) % 3;
        float time = (float)(realTime % 1000.0);
        var stagePx = R(Stage);
        BeginScissorMode((int)stagePx.X, (int)stagePx.Y, (int)MathF.Ceiling(stagePx.Width), (int)MathF.Ceiling(stagePx.Height));
        switch (which)
        {
            case 0: Throw(t); break;
            case 1: Balls(t, time); break;
            default: Seasons(t, time); break;
        }
        // fade between scenes
        float fade = MathF.Max(0f, 1f - MathF.Min(t, 1f - t) / 0.06f);
        if (fade > 0f && !video.Ended) DrawRectangleRec(stagePx, new RColor(18, 22, 34, (int)(fade * 255)));
        EndScissorMode();
        DrawRectangleRoundedLinesEx(stagePx, 0.06f, 8, 4 * k, new RColor(255, 255, 255, 60));
        Label(captions[which], new Rectangle(0, 1450, 1080, 100), 56, TextAnchor.MiddleCenter, RColor.White, bold: true);

        // the countdown, then the reward
        float done = video.Elapsed / video.Length;
        Pill(new Rectangle(140, 1580, 800, 30), new RColor(255, 255, 255, 40));
        Pill(new Rectangle(140, 1580, MathF.Max(30, 800 * done), 30), new RColor(255, 200, 70, 255));
        if (!video.Ended)
        {
            int left = Math.Clamp(video.SecondsLeft, 0, countdown.Length - 1);
            Label(countdown[left], new Rectangle(0, 1660, 1080, 110), 66, TextAnchor.MiddleCenter, RColor.White, bold: true);
            Label("Close early and the gift is lost", new Rectangle(0, 1770, 1080, 70), 36, TextAnchor.MiddleCenter, new RColor(200, 206, 230, 200));
        }
        else
        {
            Label("Reward earned!", new Rectangle(0, 1625, 1080, 90), 62, TextAnchor.MiddleCenter, new RColor(255, 210, 80, 255), bold: true);
            // the game's button style: a deep fill its white label reads on
            Pill(BigClose, Benchfall.Game.Scenes.Palette.Good.ToRay());
            Label("Close", BigClose, 56, TextAnchor.MiddleCenter, Benchfall.Game.Scenes.Palette.LabelOn(Benchfall.Game.Scenes.Palette.Good).ToRay(), bold: true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ---------------- the three showcases ----------------

    /// <summary>A ball flies at a pyramid of barrels and clears the bench; three stars.</summary>
    void Throw(float t)
    {
        var season = seasons[0];
        Backdrop(season);
        // the bench
        Box(240, 1080, 600, 40, C(season.Wood));
        Box(270, 1120, 30, 160, C(season.WoodDark));
        Box(780, 1120, 30, 160, C(season.WoodDark));

        const float hit = 0.38f;
        // six barrels in three rows; after the hit each flies off on a path of its own
        for (int i = 0; i < 6; i++)
        {
            int row = i < 3 ? 0 : i < 5 ? 1 : 2;
            int inRow = row == 0 ? i : row == 1 ? i - 3 : 0;
            float x = 540 + (inRow - (row == 0 ? 1f : row == 1 ? 0.5f : 0f)) * 110;
            float y = 1080 - 65 - row * 130;
            float angle = 0f;
            if (t > hit)
            {
                float s = (t - hit) * 3.2f;
                float vx = (inRow - 1f + row * 0.4f) * 420 + (i % 2 == 0 ? 160 : -120);
                float vy = -700 - row * 180;
                x += vx * s;
                y += vy * s + 0.5f * 3200 * s * s;
                angle = (i % 2 == 0 ? 1 : -1) * s * 420;
            }
            Barrel(x, y, angle, C(season.Paints[i % season.Paints.Length]));
        }

        // the ball: from the front, along an arc, smaller as it flies away; it drops after the hit
        float bx, by, br;
        if (t < hit)
        {
            float bt = t / hit;
            bx = 540 + 60 * MathF.Sin(bt * MathF.PI);
            by = 1390 - 490 * bt - 200 * MathF.Sin(bt * MathF.PI);
            br = 95 - 40 * bt;
        }
        else
        {
            float s = (t - hit) * 2.5f;
            bx = 540 + 120 * s;
            by = 900 - 250 * s + 1600 * s * s;
            br = 55;
        }
        Ball(0, bx, by, br, t * 2.4f);

        if (t > 0.72f)
        {
            float pop = Math.Clamp((t - 0.72f) / 0.12f, 0f, 1f);
            for (int s = 0; s < 3; s++)
            {
                float size = (s == 1 ? 190 : 150) * Ease(Math.Clamp(pop * 3 - s, 0f, 1f));
                if (size < 1) continue;
                PictureCatalogue.TryDraw(Icons.Star, pictures, X(540 + (s - 1) * 190 - size / 2), Y((s == 1 ? 560 : 590) - size / 2), size * k, size * k, PColor.white);
            }
        }
    }

    /// <summary>The fourteen balls of the collection pop in and spin; a ring walks over them.</summary>
    void Balls(float t, float time)
    {
        DrawRectangleRec(R(Stage), new RColor(48, 58, 96, 255));
        for (int i = 0; i < 14; i++)
        {
            int row = i / 4, col = i % 4, inRow = row < 3 ? 4 : 2;
            float x = 540 + (col - (inRow - 1) / 2f) * 225;
            float y = 470 + row * 260;
            float appear = Ease(Math.Clamp(t * 7f - i * 0.3f, 0f, 1f));
            if (appear <= 0f) continue;
            float r = 88 * appear;
            DrawCircleV(P(x, y + r * 0.9f), r * 0.8f * k, new RColor(0, 0, 0, 50));
            Ball(i, x, y, r, time * (0.35f + 0.03f * i));
            if (i >= 11)
            {
                // balls 12 to 14 are earned with videos
                PictureCatalogue.TryDraw(Icons.Video, pictures, X(x + 40), Y(y - 100), 64 * k, 64 * k, PColor.white);
            }
        }
        if (t > 0.5f)
        {
            int at = (int)((t - 0.5f) * 28f) % 14;
            int row = at / 4, col = at % 4, inRow = row < 3 ? 4 : 2;
            var c = P(540 + (col - (inRow - 1) / 2f) * 225, 470 + row * 260);
            DrawRing(c, 98 * k, 110 * k, 0, 360, 48, new RColor(255, 210, 80, 255));
        }
    }

    /// <summary>Four season tiles slide in, each with its tree, its weather and its levels.</summary>
    void Seasons(float t, float time)
    {
        DrawRectangleRec(R(Stage), new RColor(48, 58, 96, 255));
        for (int s = 0; s < 4; s++)
        {
            float appear = Ease(Math.Clamp(t * 4f - s * 0.45f, 0f, 1f));
            if (appear <= 0f) continue;
            float tx = 90 + (s % 2) * 460 + (1 - appear) * (s % 2 == 0 ? -600 : 600);
            float ty = 360 + (s / 2) * 530;
            var p = seasons[s];
            var tile = new Rectangle(tx, ty, 440, 510);
            var px = R(tile);
            DrawRectangleGradientV((int)px.X, (int)px.Y, (int)px.Width, (int)(px.Height * 0.72f), C(p.SkyTop), C(p.SkyHorizon));
            DrawCircleV(P(tx + 330, ty + 370), 110 * k, C(p.Hill));
            // the ground overlaps the sky by a pixel: no seam between them
            DrawRectangleRec(new Rectangle(px.X, px.Y + px.Height * 0.72f - 1f, px.Width, px.Height * 0.28f + 1f), C(p.Ground));
            // the tree
            Box(tx + 130, ty + 270, 30, 110, C(p.WoodDark));
            DrawCircleV(P(tx + 145, ty + 240), 78 * k, C(p.Crown));
            DrawCircleV(P(tx + 100, ty + 275), 52 * k, C(p.Crown));
            DrawCircleV(P(tx + 190, ty + 275), 52 * k, C(p.Crown));
            // the weather: petals, sun, leaves, snow
            for (int f = 0; f < 7; f++)
            {
                float fx = tx + 30 + ((f * 61 + time * 40f * (1 + f % 3)) % 380);
                float fy = ty + 20 + ((f * 97 + time * (s == 1 ? 0 : 70 + f * 9)) % 340);
                var col = s switch { 0 => new RColor(255, 182, 206, 230), 1 => new RColor(255, 230, 120, 200), 2 => new RColor(226, 120, 40, 230), _ => new RColor(255, 255, 255, 240) };
                if (s == 1) { if (f == 0) DrawCircleV(P(tx + 360, ty + 80), 46 * k, new RColor(255, 220, 90, 255)); continue; }
                DrawCircleV(P(fx, fy), (s == 3 ? 9 : 11) * k, col);
            }
            // the title and the levels of the season
            Pill(new Rectangle(tx + 20, ty + 410, 400, 80), new RColor(255, 255, 255, 225));
            Label(seasonNames[s], new Rectangle(tx + 20, ty + 405, 220, 90), 46, TextAnchor.MiddleCenter, new RColor(58, 52, 70, 255), bold: true);
            Label(LevelRange(s), new Rectangle(tx + 220, ty + 405, 190, 90), 34, TextAnchor.MiddleCenter, new RColor(120, 112, 132, 255));
        }
    }

    static string LevelRange(int season) => season switch { 0 => "1 - 30", 1 => "31 - 60", 2 => "61 - 90", _ => "91 - 120" };

    // ---------------- pieces ----------------

    void Backdrop(SeasonPalette p)
    {
        var px = R(Stage);
        DrawRectangleGradientV((int)px.X, (int)px.Y, (int)px.Width, (int)(px.Height * 0.8f), C(p.SkyTop), C(p.SkyHorizon));
        DrawCircleV(P(240, 1180), 260 * k, C(p.Hill));
        DrawCircleV(P(860, 1210), 300 * k, C(p.Hill));
        DrawRectangleRec(new Rectangle(px.X, px.Y + px.Height * 0.8f, px.Width, px.Height * 0.2f + 2), C(p.Ground));
    }

    /// <summary>A barrel standing at (x, y) (its centre), turned by <paramref name="angle"/> degrees.</summary>
    void Barrel(float x, float y, float angle, RColor paint)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        var c = P(x, y);
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Rotatef(angle, 0, 0, 1);
        float w = 96 * k, h = 124 * k;
        DrawRectangleRounded(new Rectangle(-w / 2, -h / 2, w, h), 0.35f, 6, paint);
        var band = new RColor(255, 255, 255, 210);
        DrawRectangleRec(new Rectangle(-w / 2, -h * 0.28f, w, h * 0.09f), band);
        DrawRectangleRec(new Rectangle(-w / 2, h * 0.19f, w, h * 0.09f), band);
        DrawRectangleRec(new Rectangle(-w * 0.32f, -h / 2 + 4 * k, w * 0.12f, h - 8 * k), new RColor(255, 255, 255, 50));
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    /// <summary>Ball <paramref name="look"/> (0 to 13) of the collection as a lit sphere, turned by <paramref name="turn"/>.</summary>
    void Ball(int look, float x, float y, float r, float turn)
    {
        var tex = textures.Get(ballIds[look]);
        var c = P(x, y);
        float rp = r * k;
        const int Segments = 24;
        ReadOnlySpan<float> rings = stackalloc float[] { 0f, 0.4f, 0.75f, 0.985f };
        // quads, as raylib batches textured shapes (the centre ring's quads close to a point)
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int ring = 0; ring < rings.Length - 1; ring++)
        {
            float r0 = rings[ring], r1 = rings[ring + 1];
            for (int s = 0; s < Segments; s++)
            {
                float a0 = s * MathF.Tau / Segments, a1 = (s + 1) * MathF.Tau / Segments;
                SphereVertex(c, rp, r0, a0, turn);
                SphereVertex(c, rp, r1, a0, turn);
                SphereVertex(c, rp, r1, a1, turn);
                SphereVertex(c, rp, r0, a1, turn);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // shading: a darker rim and a highlight
        DrawRing(c, rp * 0.8f, rp, 0, 360, 36, new RColor(0, 0, 0, 45));
        DrawRing(c, rp * 0.93f, rp * 1.01f, 0, 360, 36, new RColor(0, 0, 0, 60));
        DrawCircleV(c + new Vector2(-rp * 0.34f, -rp * 0.38f), rp * 0.22f, new RColor(255, 255, 255, 90));
    }

    /// <summary>One vertex of the front of a sphere seen head-on, its texture turned around the vertical axis.</summary>
    static void SphereVertex(Vector2 centre, float radius, float ringRadius, float angle, float turn)
    {
        float dx = MathF.Cos(angle) * ringRadius, dy = MathF.Sin(angle) * ringRadius;
        float dz = MathF.Sqrt(MathF.Max(0f, 1f - dx * dx - dy * dy));
        float lon = MathF.Atan2(dx, dz), lat = MathF.Asin(Math.Clamp(dy, -1f, 1f));
        Rlgl.TexCoord2f(turn + lon / MathF.Tau, 0.5f + lat / MathF.PI);
        Rlgl.Vertex2f(centre.X + dx * radius, centre.Y + dy * radius);
    }

    void Box(float x, float y, float w, float h, RColor c) => DrawRectangleRec(new Rectangle(X(x), Y(y), w * k, h * k), c);

    void Pill(Rectangle r, RColor c) => DrawRectangleRounded(R(r), 1f, 12, c);

    void Cross(float x, float y, float r, float thick, RColor c)
    {
        DrawLineEx(P(x - r, y - r), P(x + r, y + r), thick * k, c);
        DrawLineEx(P(x - r, y + r), P(x + r, y - r), thick * k, c);
    }

    void Label(string s, Rectangle r, float size, TextAnchor anchor, RColor color, bool bold = false) =>
        text.Draw(bold ? fonts.Bold : fonts.Regular, s, new Rect(X(r.X), Y(r.Y), r.Width * k, r.Height * k), size * k, anchor, false, color, false, default);

    static float Ease(float t) => 1f - (1f - t) * (1f - t) * (1f - 2.2f * t * (1f - t));
    static RColor C(PColor c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
    float X(float x) => ox + x * k;
    float Y(float y) => oy + y * k;
    Vector2 P(float x, float y) => new(X(x), Y(y));
    Rectangle R(Rectangle r) => new(X(r.X), Y(r.Y), r.Width * k, r.Height * k);
}
