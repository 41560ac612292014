using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Ui;

/// <summary>
/// The interface fonts: DejaVu Sans (regular and bold) from the system, loaded once at a large
/// size with the symbols the game writes (★ → × …) and drawn scaled down. Without the files the
/// built-in font is used and the log says so.
/// </summary>
internal sealed class Fonts : IDisposable
{
    public const int LoadSize = 96;
    static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/local/share/fonts",
        "/Library/Fonts", "C:/Windows/Fonts",
    };

    public Font Regular { get; }
    public Font Bold { get; }
    readonly bool ownRegular, ownBold;

    public Fonts()
    {
        var codepoints = Codepoints();
        (Regular, ownRegular) = Load("DejaVuSans.ttf", codepoints);
        (Bold, ownBold) = Load("DejaVuSans-Bold.ttf", codepoints);
        if (!ownBold && ownRegular) Bold = Regular;
        if (!ownRegular && ownBold) Regular = Bold;
    }

    static (Font, bool) Load(string file, int[] codepoints)
    {
        foreach (var dir in Folders)
        {
            var path = Path.Combine(dir, file);
            if (!File.Exists(path)) continue;
            var font = LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                var tex = font.Texture;
                GenTextureMipmaps(ref tex);
                font.Texture = tex;
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return (font, true);
            }
        }
        Log.Info($"font {file} not found; texts use the built-in font");
        return (GetFontDefault(), false);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // symbols the game writes: stars, arrows, times, check, bullet, dashes and quotes, hearts
        list.AddRange(new[] { 0x2605, 0x2606, 0x2192, 0x2190, 0x2191, 0x2193, 0x00D7, 0x2713, 0x2714, 0x2022, 0x2026, 0x2013, 0x2014,
            0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2665, 0x221E, 0x25B6, 0x23F8 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (ownRegular) UnloadFont(Regular);
        if (ownBold && Bold.Texture.Id != Regular.Texture.Id) UnloadFont(Bold);
    }
}
