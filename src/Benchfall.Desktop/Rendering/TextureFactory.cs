using Benchfall.Platform;
using Raylib_cs;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Makes the procedural textures named by <see cref="Material.texture"/> ids from the recipes of
/// the <see cref="TextureCatalogue"/>, once per id, and keeps them for the run.
/// </summary>
internal sealed class TextureFactory : IDisposable
{
    const int Size = 256;
    readonly Dictionary<string, Texture2D> cache = new();
    readonly uint[] pixels = new uint[Size * Size];
    public Texture2D White { get; }

    public TextureFactory()
    {
        White = Upload(1, 1, new uint[] { 0xFFFFFFFF });
    }

    /// <summary>The texture for an id; null or blank ids give plain white.</summary>
    public Texture2D Get(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return White;
        if (cache.TryGetValue(id, out var t)) return t;
        long started = ContentClock.Start();
        try { return Make(id); }
        finally { ContentClock.Stop(started); }
    }

    Texture2D Make(string id)
    {
        if (!TextureCatalogue.TryFill(id, pixels, Size))
        {
            Log.Info($"texture '{id}' is not a known pattern; drawn plain");
            cache[id] = White;
            return White;
        }
        var t = Upload(Size, Size, pixels);
        cache[id] = t;
        return t;
    }

    static unsafe Texture2D Upload(int w, int h, uint[] data)
    {
        fixed (uint* p = data)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            if (w > 1)
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            }
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) if (t.Id != White.Id) Raylib.UnloadTexture(t);
        cache.Clear();
        Raylib.UnloadTexture(White);
    }
}
