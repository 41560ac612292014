using TextureNoise = Benchfall.Platform.TextureNoise;
using Raylib_cs;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Small textures made in code for shadows, the sky's clouds and particles. Their pixels (with
/// mipmap levels) are painted on worker threads from <see cref="Start"/>, called while the
/// window opens; each getter then only uploads, waiting for its worker if it is not done.
/// </summary>
internal static class SpriteTextures
{
    static Task<MipChain>? blob, clouds, puff, spark, star, coin, ring;

    /// <summary>Starts painting every sprite on worker threads (again after they were taken).</summary>
    public static void Start()
    {
        blob ??= Task.Run(BlobPixels);
        clouds ??= Task.Run(CloudPixels);
        puff ??= Task.Run(PuffPixels);
        spark ??= Task.Run(SparkPixels);
        star ??= Task.Run(StarPixels);
        coin ??= Task.Run(CoinPixels);
        ring ??= Task.Run(RingPixels);
    }

    /// <summary>True when no sprite is still being painted (taking one then waits for nothing).</summary>
    public static bool Painted => Done(blob) && Done(clouds) && Done(puff) && Done(spark) && Done(star) && Done(coin) && Done(ring);
    static bool Done(Task<MipChain>? t) => t == null || t.IsCompleted;

    public static Texture2D Blob() => Upload(Take(ref blob, BlobPixels), repeat: false);
    /// <summary>Tiling soft cloud cover in the alpha channel.</summary>
    public static Texture2D Clouds() => Upload(Take(ref clouds, CloudPixels), repeat: true);
    public static Texture2D Puff() => Upload(Take(ref puff, PuffPixels), repeat: false);
    public static Texture2D Spark() => Upload(Take(ref spark, SparkPixels), repeat: false);
    public static Texture2D Star() => Upload(Take(ref star, StarPixels), repeat: false);
    public static Texture2D Coin() => Upload(Take(ref coin, CoinPixels), repeat: false);
    /// <summary>A thin bright ring with a soft inner glow (a blast's shock wave).</summary>
    public static Texture2D Ring() => Upload(Take(ref ring, RingPixels), repeat: false);

    /// <summary>The worker's pixels (waited for), or painted here when no worker was started.</summary>
    static MipChain Take(ref Task<MipChain>? task, Func<MipChain> paint)
    {
        long started = ContentClock.Start();
        var t = Interlocked.Exchange(ref task, null);
        var chain = t != null ? t.Result : paint();
        ContentClock.Stop(started);
        return chain;
    }

    static MipChain BlobPixels() => Paint(64, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = Math.Clamp(1f - r, 0f, 1f);
        return (1f, 1f, 1f, a * a * (3f - 2f * a));
    });

    static MipChain CloudPixels()
    {
        const int size = 256;
        var data = new uint[MipChain.Length(size)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size, sum = 0, amp = 0.5f;
                for (int o = 0; o < 5; o++)
                {
                    int period = 4 << o;
                    sum += amp * TextureNoise.Noise(u * period, v * period, period, 17 + o);
                    amp *= 0.5f;
                }
                data[y * size + x] = 0x00FFFFFFu | (P((sum - 0.22f) / 0.56f) << 24);
            }
        return MipChain.Build(data, size);
    }

    static MipChain PuffPixels() => Paint(64, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = Math.Clamp(1f - r, 0f, 1f);
        return (1f, 1f, 1f, a * a);
    });

    static MipChain SparkPixels() => Paint(32, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float core = Math.Clamp(1f - r * 2.2f, 0f, 1f);
        float glow = Math.Clamp(1f - r, 0f, 1f);
        return (1f, 1f, 1f, Math.Clamp(core + glow * glow * 0.5f, 0f, 1f));
    });

    static MipChain RingPixels() => Paint(128, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float band = Math.Clamp(1f - MathF.Abs(r - 0.86f) / 0.07f, 0f, 1f);
        float inner = r < 0.86f ? 0.25f * r * r : 0f;
        return (1f, 1f, 1f, Math.Clamp(band * band * (3f - 2f * band) + inner, 0f, 1f));
    });

    static MipChain StarPixels() => Paint(64, (u, v) =>
    {
        float d = StarDistance(u, v, 0.92f, 0.42f);
        float a = Math.Clamp(0.5f - d * 24f, 0f, 1f);
        float shade = 0.85f + 0.15f * (1f - MathF.Sqrt(u * u + v * v));
        return (shade, shade, shade, a);
    });

    static MipChain CoinPixels() => Paint(64, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float a = Math.Clamp((0.95f - r) * 32f, 0f, 1f);
        float s = r > 0.78f ? 0.78f : 1f;                              // rim
        float star = StarDistance(u, v, 0.5f, 0.23f);
        if (star < 0f) s = 0.82f;                                      // embossed star
        s *= 0.9f + 0.1f * (-(u + v) * 0.7f + 0.5f);
        return (s, s, s, a);
    });

    /// <summary>Signed distance-like value to a five-pointed star (negative inside), in unit space.</summary>
    public static float StarDistance(float u, float v, float outer, float inner)
    {
        float ang = MathF.Atan2(u, -v);
        float seg = MathF.PI * 2f / 5f;
        float a = ((ang % seg) + seg) % seg - seg / 2f;
        float t = MathF.Abs(a) / (seg / 2f);
        float edge = inner + (outer - inner) * (1f - t);
        // sharpen: straight edges between tips and notches
        float r = MathF.Sqrt(u * u + v * v);
        return (r - edge) / MathF.Max(outer, 1e-3f) * 0.5f;
    }

    static MipChain Paint(int size, Func<float, float, (float r, float g, float b, float a)> f)
    {
        var data = new uint[MipChain.Length(size)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                var (r, g, b, a) = f(u, v);
                data[y * size + x] = P(r) | (P(g) << 8) | (P(b) << 16) | (P(a) << 24);
            }
        return MipChain.Build(data, size);
    }

    static unsafe Texture2D Upload(MipChain chain, bool repeat)
    {
        fixed (uint* p = chain.Pixels)
        {
            var img = new Image { Data = p, Width = chain.Size, Height = chain.Size, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, repeat ? TextureFilter.Bilinear : TextureFilter.Trilinear);
            Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return tex;
        }
    }

    static uint P(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
