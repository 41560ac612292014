using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Benchfall.Desktop.Ui;

/// <summary>Lays out and draws interface texts glyph by glyph (wrapping at spaces, aligned in their rectangle) without making strings.</summary>
internal sealed class TextDrawer
{
    /// <summary>
    /// Scratch result of the latest Layout; end is exclusive, and width is in pixels at the size
    /// that was laid out.
    /// </summary>
    readonly List<(int start, int end, float width)> lines = new(16);

    /// <summary>Advance of one character at <paramref name="size"/> pixels.</summary>
    static float Advance(Font font, int cp, float size)
    {
        // A glyph without an advance falls back to its width in the font atlas. An advance of 20
        // in a font of base size 40 gives 12 at size 24.
        int gi = GetGlyphIndex(font, cp);
        float adv;
        unsafe
        {
            var g = font.Glyphs[gi];
            adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
        }
        return adv * size / font.BaseSize;
    }

    public void Draw(Font font, string text, Rect px, float size, TextAnchor anchor, bool wrap, RColor color, bool outline, RColor outlineColor)
    {
        if (string.IsNullOrEmpty(text) || size < 1f) return;
        size = Fit(font, text, px, size, wrap, out float spacing);
        float y = Top(px, size, anchor);
        int col = (int)anchor % 3;
        float lineHeight = size * 1.16f;
        float o = MathF.Max(1f, size * 0.07f);
        for (int pass = outline ? 0 : 1; pass < 2; pass++)
        {
            float ly = y;
            for (int li = 0; li < lines.Count; li++)
            {
                var (start, end, width) = lines[li];
                float x = col switch { 0 => px.x, 1 => px.x + (px.width - width) / 2f, _ => px.xMax - width };
                for (int i = start; i < end; i++)
                {
                    int cp = text[i];
                    if (cp == '\n') continue;
                    if (cp != ' ')
                    {
                        if (pass == 0)
                        {
                            for (int k = 0; k < 8; k++)
                            {
                                float a = k * MathF.PI / 4f;
                                DrawTextCodepoint(font, cp, new Vector2(x + MathF.Cos(a) * o, ly + MathF.Sin(a) * o), size, outlineColor);
                            }
                        }
                        else DrawTextCodepoint(font, cp, new Vector2(x, ly), size, color);
                    }
                    x += Advance(font, cp, size) + spacing;
                }
                ly += lineHeight;
            }
        }
    }

    /// <summary>
    /// Where the text's letters can reach, outlines included: its lines as laid out in
    /// <paramref name="px"/>, widened by one letter size on every side (a glyph's picture
    /// overhangs its advance by less).
    /// </summary>
    public Rect Bounds(Font font, string text, Rect px, float size, TextAnchor anchor, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || size < 1f) return default;
        size = Fit(font, text, px, size, wrap, out _);
        float top = Top(px, size, anchor), widest = 0f;
        for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].width);
        int col = (int)anchor % 3;
        float left = col switch { 0 => px.x, 1 => px.x + (px.width - widest) / 2f, _ => px.xMax - widest };
        return new Rect(left - size, top - size, widest + 2f * size, lines.Count * size * 1.16f + 2f * size);
    }

    /// <summary>Lays the text out into <see cref="lines"/>; returns the size it is set at.</summary>
    float Fit(Font font, string text, Rect px, float size, bool wrap, out float spacing)
    {
        spacing = size * 0.02f;
        Layout(font, text, px.width, size, spacing, wrap);
        if (!wrap && px.width > 0f)
        {
            // a line that may not wrap and is wider than its box (a count of ten digits) is set
            // smaller until it fits, rather than run over what stands beside it
            float widest = 0f;
            for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].width);
            if (widest > px.width)
            {
                size *= px.width / widest;
                spacing = size * 0.02f;
                Layout(font, text, px.width, size, spacing, wrap);
            }
        }
        return size;
    }

    /// <summary>The top of the laid-out lines in <paramref name="px"/>.</summary>
    float Top(Rect px, float size, TextAnchor anchor)
    {
        float lineHeight = size * 1.16f;
        float total = lines.Count * lineHeight;
        int row = (int)anchor / 3;
        float y = row switch { 0 => px.y, 1 => px.y + (px.height - total) / 2f, _ => px.yMax - total };
        // the line box is taller than the letters: nudge so capitals look centred
        return y + size * 0.04f;
    }

    void Layout(Font font, string text, float maxWidth, float size, float spacing, bool wrap)
    {
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i, width));
                lineStart = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float adv = Advance(font, c, size) + spacing;
            // Noted before the wrap test, so a space that itself overflows can be the break. The
            // width kept excludes the space.
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            if (wrap && width + adv > maxWidth && i > lineStart)
            {
                // A space at the very start of a line is no break point, since breaking there
                // would leave an empty line.
                if (lastSpace > lineStart)
                {
                    lines.Add((lineStart, lastSpace, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0;
                    // The characters carried over, up to and including the current one, are
                    // measured anew for the next line.
                    for (int k = lineStart; k <= i; k++) width += Advance(font, text[k], size) + spacing;
                    lastSpace = -1;
                    continue;
                }
                // A word without a usable space is cut before the current character. The test i >
                // lineStart lets a character wider than the box still have its line.
                lines.Add((lineStart, i, width));
                lineStart = i; width = 0;
            }
            width += adv;
        }
        // The last line is added even when empty, so a closing newline adds to the height.
        lines.Add((lineStart, text.Length, width));
        // trailing spacing does not count for alignment
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.end > l.start) lines[i] = (l.start, l.end, MathF.Max(0, l.width - spacing));
        }
    }
}
