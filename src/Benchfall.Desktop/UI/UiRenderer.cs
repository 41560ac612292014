using System.Numerics;
using Benchfall.Desktop.Rendering;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = Benchfall.Platform.Color;
using RColor = Raylib_cs.Color;
using Image = Benchfall.Platform.Image;

namespace Benchfall.Desktop.Ui;

/// <summary>
/// Draws the interface over the 3D view, in the order of <see cref="UiDrawList"/>: rounded
/// panels, pictures (vector icons), fill bars and pies, and texts, in canvas units scaled
/// into the interface's column (a panel's dimming reaches the whole window). A pressed button is drawn darker, one under the pointer lighter, a disabled one greyed.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    readonly List<UiDrawItem> items = new(256);
    readonly Fonts fonts = new();

    /// <summary>The balls rendered by the 3D renderer, drawn in place of their vector pictures once made.</summary>
    internal BallThumbnails? Balls { get; set; }
    readonly TextDrawer text = new();
    /// <summary>The interface fonts and text layout, shared with the other 2D drawings of the window.</summary>
    internal Fonts Fonts => fonts;
    internal TextDrawer Texts => text;
    readonly HashSet<string> unknownSprites = new();
    readonly RaylibVectorCanvas pictures = new();
    float k, ox, oy;
    bool scissorOn;
    Rect scissor, window;
    static readonly Vector2[] pie = new Vector2[52];

    public void Draw(Engine engine)
    {
        _ = engine;
        UiDrawList.Build(items);
        if (items.Count == 0) return;
        var v = Screen.ViewRect;
        k = v.W / Canvas.ReferenceWidth;
        ox = v.X; oy = v.Y;
        window = new Rect(-1f, -1f, GetRenderWidth() + 2f, GetRenderHeight() + 2f);
        Rlgl.DisableBackfaceCulling();
        var focus = FocusNavigator.ringVisible ? FocusNavigator.focused : null;
        bool ring = false;
        Rect ringPx = default;
        float ringRadius = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (focus != null && it.button == focus && it.image != null)
            {
                ring = true;
                ringPx = ToPx(it.clipped ? Rect.Intersect(it.rect, it.clip) : it.rect);
                ringRadius = it.image.cornerRadius * k * MathF.Max(it.scale.Y, 0f);
            }
            if (it.alpha <= 0.003f) continue;
            var r = ToPx(it.rect);
            if (r.width <= 0.5f || r.height <= 0.5f) { if (it.text == null) continue; }
            if (!Seen(it, r)) continue;
            SetClip(it.clipped, it.clipped ? ToPx(it.clip) : default);
            bool rotated = MathF.Abs(it.rotation) > 0.01f;
            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                var p = new Vector2(ox + it.pivot.X * k, oy + it.pivot.Y * k);
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.X, p.Y, 0);
                Rlgl.Rotatef(-it.rotation, 0, 0, 1);
                Rlgl.Translatef(-p.X, -p.Y, 0);
            }
            if (it.image != null) DrawImage(it.image, it, r);
            else if (it.text != null) DrawText(it.text, it, r);
            if (rotated) { Rlgl.DrawRenderBatchActive(); Rlgl.PopMatrix(); }
        }
        SetClip(false, default);
        if (ring) DrawFocusRing(ringPx, ringRadius);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The keyboard's focus: a white ring with a dark edge either side, seen on any colour, a little outside the button.</summary>
    void DrawFocusRing(Rect px, float radius)
    {
        float gap = 10f * k, width = MathF.Max(2f, 7f * k);
        var outer = new Rectangle(px.x - gap - width, px.y - gap - width, px.width + 2f * (gap + width), px.height + 2f * (gap + width));
        var mid = new Rectangle(px.x - gap, px.y - gap, px.width + 2f * gap, px.height + 2f * gap);
        float r = radius + gap;
        float Round(Rectangle rec, float rr) => Math.Clamp(2f * rr / MathF.Max(1f, MathF.Min(rec.Width, rec.Height)), 0.05f, 1f);
        DrawRectangleRoundedLinesEx(outer, Round(outer, r + width), 12, MathF.Max(1f, 2f * k), new RColor(20, 24, 40, 230));
        DrawRectangleRoundedLinesEx(mid, Round(mid, r), 12, width, new RColor(255, 255, 255, 255));
        var inner = new Rectangle(mid.X + width, mid.Y + width, mid.Width - 2f * width, mid.Height - 2f * width);
        if (inner.Width > 2f && inner.Height > 2f)
            DrawRectangleRoundedLinesEx(inner, Round(inner, MathF.Max(0f, r - width)), 12, MathF.Max(1f, 2f * k), new RColor(20, 24, 40, 230));
    }

    Rect ToPx(Rect c) => new(ox + c.x * k, oy + c.y * k, c.width * k, c.height * k);

    /// <summary>
    /// False for an element that cannot put a pixel in the window or inside its clip (the
    /// parts of the scrolled map and lists out of sight): it is left out rather than sent to
    /// be cut away pixel by pixel.
    /// </summary>
    bool Seen(in UiDrawItem it, Rect r)
    {
        var sight = InterfaceSight.Sight(window, it.clipped, ToPx(it.clip));
        var pivot = new Vector2(ox + it.pivot.X * k, oy + it.pivot.Y * k);
        float size = it.text != null ? it.text.fontSize * k * MathF.Abs(it.scale.Y) : 0f;
        var reach = it.image != null
            ? (it.image.sprite != null ? InterfaceSight.PictureReach(r) : r)
            : InterfaceSight.Inflate(r, MathF.Max(r.width, r.height) + size * 4f);
        if (InterfaceSight.Seen(reach, it.rotation, pivot, sight)) return true;
        if (it.text == null) return false;
        // a text far from sight may still wrap into it: its laid-out lines decide
        var t = it.text;
        var lines = text.Bounds(t.bold ? fonts.Bold : fonts.Regular, t.text, r, size, t.alignment, t.wrap);
        return InterfaceSight.Seen(lines, it.rotation, pivot, sight);
    }

    void SetClip(bool on, Rect px)
    {
        if (!on && !scissorOn) return;
        // Starting or ending a scissor makes raylib flush its batch, so neighbours that share a
        // clip stay in one.
        if (on && scissorOn && px == scissor) return;
        if (scissorOn) EndScissorMode();
        scissorOn = on;
        scissor = px;
        // The origin is rounded down and the size up: x 10.6 and width 20.2 give 10 and 21. A
        // negative size becomes zero.
        if (on) BeginScissorMode((int)MathF.Floor(px.x), (int)MathF.Floor(px.y), Math.Max(0, (int)MathF.Ceiling(px.width)), Math.Max(0, (int)MathF.Ceiling(px.height)));
    }

    RColor Tint(PColor c, in UiDrawItem it)
    {
        float r = c.r, g = c.g, b = c.b, a = c.a * it.alpha;
        if (it.button != null)
        {
            if (!it.interactable) { r *= 0.8f; g *= 0.8f; b *= 0.8f; a *= 0.6f; }
            else if (it.button.isPressed) { r *= 0.82f; g *= 0.82f; b *= 0.82f; }
            else if (it.button.isHovered || (it.button == FocusNavigator.focused && FocusNavigator.ringVisible)) { r += (1f - r) * 0.16f; g += (1f - g) * 0.16f; b += (1f - b) * 0.16f; }
        }
        return new PColor(r, g, b, a).ToRay();
    }

    void DrawImage(Image img, in UiDrawItem it, Rect r)
    {
        var col = Tint(img.color, it);
        if (col.A == 0) return;
        float fill = img.fillMethod == FillMethod.None ? 1f : img.fillAmount;
        if (fill <= 0f) return;
        // The corner radius follows the item's vertical scale; a negative scale gives square
        // corners.
        float radius = img.cornerRadius * k * MathF.Max(it.scale.Y, 0f);

        bool partial = fill < 0.999f;
        // The or belongs to the pattern, so both bar directions need a partial fill to get here.
        if (partial && img.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            // a bar: clip to the filled part
            var part = r;
            if (img.fillMethod == FillMethod.Horizontal)
            {
                // The whole shape is drawn later through a narrower clip, so its corners keep
                // their form. At fill 0.25 a 200 pixel bar shows 50, on the right for origin 1,
                // otherwise on the left.
                part.width = r.width * fill;
                if (img.fillOrigin == 1) part.x = r.xMax - part.width;
            }
            else
            {
                // Vertical bars grow from the bottom unless the origin is 1, which fills from the
                // top.
                part.height = r.height * fill;
                if (img.fillOrigin != 1) part.y = r.yMax - part.height;
            }
            bool wasOn = scissorOn; var old = scissor;
            // The bar must stay inside a clip already set for the item, which is put back
            // afterwards.
            SetClip(true, wasOn ? Rect.Intersect(old, part) : part);
            Shape(img, r, radius, col);
            SetClip(wasOn, old);
            return;
        }
        if (partial && img.fillMethod == FillMethod.Radial360)
        {
            if (img.sprite != null)
            {
                // The full picture stays visible at 30% alpha beneath the pie, which is plain
                // colour.
                var dim = col; dim.A = (byte)(dim.A * 0.3f);
                Shape(img, r, radius, dim);
            }
            // a round image (corners of half its size) fills as a disc
            bool round = radius * 2f >= MathF.Min(r.width, r.height) * 0.9f;
            // With a shorter side of 60 pixels, a radius of 27 or more counts as round.
            Pie(r, fill, img.fillOrigin, img.fillClockwise, col, round);
            return;
        }
        Shape(img, r, radius, col);
    }

    void Shape(Image img, Rect r, float radius, RColor col)
    {
        if (img.sprite != null)
        {
            if (Balls != null && Balls.TryGet(img.sprite, out var ball)) { DrawBall(ball, r, col); return; }
            var tint = new PColor(col.R / 255f, col.G / 255f, col.B / 255f, col.A / 255f);
            if (PictureCatalogue.TryDraw(img.sprite, pictures, r.x, r.y, r.width, r.height, tint)) return;
            if (unknownSprites.Add(img.sprite)) Log.Info($"picture '{img.sprite}' is not known; drawn as a plain shape");
        }
        Rounded(r, radius, col);
    }

    /// <summary>A rendered ball in the square of the shorter side, on the soft shadow its vector picture has.</summary>
    static void DrawBall(Texture2D ball, Rect r, RColor col)
    {
        float s = MathF.Min(r.width, r.height), radius = s * 0.46f;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        DrawEllipse((int)c.X, (int)(c.Y + radius * 0.93f), radius * 0.72f, radius * 0.14f, new RColor(0, 0, 0, (int)(col.A * 0.16f)));
        float side = 2f * radius / BallThumbnails.Fill;
        DrawTexturePro(ball, new Rectangle(0, 0, BallThumbnails.Size, BallThumbnails.Size),
            new Rectangle(c.X - side / 2f, c.Y - side / 2f, side, side), Vector2.Zero, 0f, col);
    }

    static void Rounded(Rect r, float radius, RColor col)
    {
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        float m = MathF.Min(r.width, r.height);
        if (radius <= 0.5f || m <= 1f) { DrawRectangleRec(rec, col); return; }
        // raylib wants the radius as a share of half the shorter side: 10 pixels on a 100 by 40
        // box gives 0.5.
        float roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        int segments = Math.Clamp((int)(radius / 2f), 4, 16);
        DrawRectangleRounded(rec, roundness, segments, col);
    }

    /// <summary>A pie of the rectangle: <paramref name="fill"/> of a turn from the origin (0 bottom, 1 right, 2 top, 3 left).</summary>
    static unsafe void Pie(Rect r, float fill, int origin, bool clockwise, RColor col, bool round)
    {
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        // screen angles (y down): bottom = 90°, right = 0°, top = −90°, left = 180°
        float start = origin switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f } * MathUtil.Deg2Rad;
        // clockwise on screen is a growing angle with y down
        float sweep = fill * MathF.PI * 2f * (clockwise ? 1f : -1f);
        // Rim points grow with the fill: a quarter turn gets 14, making 13 slices. The upper limit
        // leaves room for the centre in the buffer.
        int n = Math.Clamp((int)(48 * fill) + 2, 3, pie.Length - 1);
        pie[0] = c;
        float hw = r.width / 2f, hh = r.height / 2f;
        for (int i = 0; i < n; i++)
        {
            float a = start + sweep * i / (n - 1);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // where the ray from the centre leaves the rectangle
            if (round) { pie[i + 1] = c + new Vector2(d.X * hw, d.Y * hh); continue; }
            // Distances along the ray to the vertical and horizontal sides; the nearer one is the
            // exit. For half sizes 50 and 20 at 45 degrees they are about 70.7 and 28.3, so the
            // ray leaves through a horizontal side. A ray parallel to a side gets a huge distance
            // there, avoiding a division by zero.
            float tx = MathF.Abs(d.X) > 1e-5f ? hw / MathF.Abs(d.X) : float.MaxValue;
            float ty = MathF.Abs(d.Y) > 1e-5f ? hh / MathF.Abs(d.Y) : float.MaxValue;
            pie[i + 1] = c + d * MathF.Min(tx, ty);
        }
        fixed (Vector2* p = pie) DrawTriangleFan(p, n + 1, col);
    }

    void DrawText(Text t, in UiDrawItem it, Rect r)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var col = Tint(t.color, it);
        // A fill colour with no alpha also skips the outline.
        if (col.A == 0) return;
        float size = t.fontSize * k * MathF.Abs(it.scale.Y);
        var font = t.bold ? fonts.Bold : fonts.Regular;
        // The outline fades with the item but takes no button shading.
        var oc = t.outlineColor; oc = oc.WithAlpha(oc.a * it.alpha);
        text.Draw(font, t.text, r, size, t.alignment, t.wrap, col, t.outline, oc.ToRay());
    }

    public void Dispose() => fonts.Dispose();
}
