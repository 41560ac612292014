using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Ui;

/// <summary>
/// The interface fonts: DejaVu Sans (regular and bold) from the system, loaded once at a large
/// size with the symbols the game writes (★ → × …) and drawn scaled down. Without the files the
/// built-in font is used and the log says so. The glyphs are rasterised into their atlas, with
/// its mipmap levels, on worker threads from <see cref="Start"/> (called while the window
/// opens); making the fonts then only uploads the two atlases.
/// An atlas holds one byte a pixel, the glyphs' coverage, which the graphics card reads as white
/// with that coverage as alpha: the same texts as a grey-and-alpha atlas whose grey is always
/// white, in half the memory (a software renderer keeps textures in the machine's memory).
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    public const int LoadSize = 96;
    const int Padding = 4;
    const string RegularFile = "DejaVuSans.ttf", BoldFile = "DejaVuSans-Bold.ttf";
    static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/local/share/fonts",
        "/Library/Fonts", "C:/Windows/Fonts",
    };

    /// <summary>A font's glyphs and atlas made off the main thread (raylib memory; the font takes it over).</summary>
    sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    static Task<Rasterised?>? regularTask, boldTask;
    static readonly object starting = new();

    /// <summary>Starts rasterising both fonts on worker threads (from any thread).</summary>
    public static void Start()
    {
        lock (starting)
        {
            if (regularTask != null && boldTask != null) return;
            var codepoints = Codepoints();
            regularTask ??= Task.Run(() => Rasterise(RegularFile, codepoints));
            boldTask ??= Task.Run(() => Rasterise(BoldFile, codepoints));
        }
    }

    public Font Regular { get; }
    public Font Bold { get; }
    readonly bool ownRegular, ownBold;

    public Fonts()
    {
        Start();
        long started = Rendering.ContentClock.Start();
        Task<Rasterised?> regular, bold;
        lock (starting) { regular = regularTask!; bold = boldTask!; regularTask = boldTask = null; }
        (Regular, ownRegular) = Finish(RegularFile, regular.Result);
        (Bold, ownBold) = Finish(BoldFile, bold.Result);
        Rendering.ContentClock.Stop(started);
        if (!ownBold && ownRegular) Bold = Regular;
        if (!ownRegular && ownBold) Regular = Bold;
    }

    /// <summary>The glyphs and atlas of the first folder holding the file, or null. Runs on any thread.</summary>
    static Rasterised? Rasterise(string file, int[] codepoints)
    {
        foreach (var dir in Folders)
        {
            var path = Path.Combine(dir, file);
            byte[] data;
            try
            {
                if (!File.Exists(path)) continue;
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* cp = codepoints)
                glyphs = LoadFontData(d, data.Length, LoadSize, cp, codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = Coverage(GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, Padding, 0));
            ImageMipmaps(&atlas);
            // the atlas holds the glyphs now: their own pictures are never drawn
            for (int i = 0; i < codepoints.Length; i++) { UnloadImage(glyphs[i].Image); glyphs[i].Image = default; }
            return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length };
        }
        return null;
    }

    /// <summary>The alpha bytes of a grey-and-alpha atlas (its grey is always white) as a one-byte image; frees the atlas.</summary>
    internal static Raylib_cs.Image Coverage(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return atlas;
        int n = atlas.Width * atlas.Height;
        var bytes = (byte*)MemAlloc((uint)n);
        var src = (byte*)atlas.Data;
        for (int i = 0; i < n; i++) bytes[i] = src[2 * i + 1];
        UnloadImage(atlas);
        return new Raylib_cs.Image { Data = bytes, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    static (Font, bool) Finish(string file, Rasterised? r)
    {
        if (r != null)
        {
            var texture = LoadTextureFromImage(r.Atlas);
            if (texture.Id != 0 && r.Atlas.Format == PixelFormat.UncompressedGrayscale && !CoverageAsAlpha(texture.Id))
            {
                // a graphics library that cannot be asked to read the byte as alpha gets the
                // grey-and-alpha atlas back
                UnloadTexture(texture);
                var full = GreyAlpha(r.Atlas);
                texture = LoadTextureFromImage(full);
                UnloadImage(full);
            }
            UnloadImage(r.Atlas);
            if (texture.Id != 0)
            {
                SetTextureFilter(texture, TextureFilter.Trilinear);
                var font = new Font { BaseSize = LoadSize, GlyphCount = r.Count, GlyphPadding = Padding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs };
                return (font, true);
            }
            UnloadFontData(r.Glyphs, r.Count);
            MemFree(r.Recs);
        }
        Log.Info($"font {file} not found; texts use the built-in font");
        return (GetFontDefault(), false);
    }

    const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    static extern void glTexParameteriv(int target, int name, int* values);

    /// <summary>Has the texture read as white with its one byte as alpha; false where the graphics library cannot be asked.</summary>
    static bool CoverageAsAlpha(uint id)
    {
        int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        try
        {
            Rlgl.EnableTexture(id);
            glTexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        finally { Rlgl.DisableTexture(); }
    }

    /// <summary>A one-byte atlas with its mipmap levels as grey-and-alpha pixels (white, the byte as alpha).</summary>
    internal static Raylib_cs.Image GreyAlpha(Raylib_cs.Image coverage)
    {
        int n = 0;
        for (int l = 0, w = coverage.Width, h = coverage.Height; l < coverage.Mipmaps; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) n += w * h;
        var bytes = (byte*)MemAlloc((uint)(2 * n));
        var src = (byte*)coverage.Data;
        for (int i = 0; i < n; i++) { bytes[2 * i] = 255; bytes[2 * i + 1] = src[i]; }
        return new Raylib_cs.Image { Data = bytes, Width = coverage.Width, Height = coverage.Height, Mipmaps = coverage.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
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
