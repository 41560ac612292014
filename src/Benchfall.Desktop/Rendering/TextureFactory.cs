using Benchfall.Platform;
using Raylib_cs;
using PColor = Benchfall.Platform.Color;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Makes the procedural textures named by <see cref="Material.texture"/> ids ("wood",
/// "stripes:red", "checker:blue:white", "ball:7" …), once per id, and keeps them for the run.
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
        var (pattern, args) = TextureIds.Parse(id);
        bool known = true;
        switch (pattern)
        {
            case TextureIds.Wood: Wood(Arg(args, 0, PColor.Rgb(196, 140, 88))); break;
            case TextureIds.Stripes: Stripes(Arg(args, 0, PColor.Rgb(230, 72, 68)), Arg(args, 1, PColor.Rgb(70, 74, 84))); break;
            case TextureIds.Label: Label(Arg(args, 0, PColor.Rgb(70, 140, 230))); break;
            case TextureIds.Checker: Checker(Arg(args, 0, PColor.Rgb(70, 140, 230)), Arg(args, 1, PColor.Rgb(246, 246, 242)), 8); break;
            case TextureIds.Crate: Crate(Arg(args, 0, PColor.Rgb(214, 160, 96))); break;
            case TextureIds.Grass: Grass(); break;
            case TextureIds.Ball: Ball(args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1); break;
            default: known = false; break;
        }
        if (!known)
        {
            Log.Info($"texture '{id}' is not a known pattern; drawn plain");
            cache[id] = White;
            return White;
        }
        var t = Upload(Size, Size, pixels);
        cache[id] = t;
        return t;
    }

    static PColor Arg(string[] args, int i, PColor fallback) => i < args.Length ? TextureIds.ParseColor(args[i], fallback) : fallback;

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

    // ---------------- pixel helpers ----------------

    static uint Pack(float r, float g, float b, float a = 1f)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }

    static uint Pack(PColor c, float shade = 1f) => Pack(c.r * shade, c.g * shade, c.b * shade, c.a);

    void Set(int x, int y, PColor c, float shade = 1f) => pixels[y * Size + x] = Pack(c, shade);



    static PColor Mix(PColor a, PColor b, float t) => PColor.Lerp(a, b, t);

    // ---------------- patterns ----------------

    void Wood(PColor baseColor)
    {
        const int planks = 4;
        for (int y = 0; y < Size; y++)
        {
            int plank = y * planks / Size;
            float inPlank = (y * planks % Size) / (float)Size;
            float tone = 0.9f + 0.14f * TextureNoise.Hash(plank, 0, 7);
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                float grain = TextureNoise.Noise(u * 4f + plank * 1.7f, v * 48f, 48, 11 + plank);
                float lines = 0.5f + 0.5f * MathF.Sin((v * 90f + grain * 6f + TextureNoise.Noise(u * 8, v * 8, 8, 3) * 4f) * 1.3f);
                float shade = tone * (0.88f + 0.12f * lines) * (0.95f + 0.08f * TextureNoise.Noise(u * 16, v * 4, 16, 5));
                // the seam between planks and the plank ends
                float seam = MathF.Min(inPlank, 1 - inPlank) * Size / planks;
                if (seam < 1.6f) shade *= 0.62f + 0.2f * seam / 1.6f;
                int endAt = (int)(Size * (0.35f + 0.3f * TextureNoise.Hash(plank, 1, 9)));
                if (Math.Abs(x - endAt) < 2 && plank % 2 == 1) shade *= 0.7f;
                Set(x, y, baseColor, shade);
            }
        }
    }

    void Stripes(PColor body, PColor band)
    {
        for (int y = 0; y < Size; y++)
        {
            float v = y / (float)Size;
            // two bands near each end, a soft darkening at the rims
            bool isBand = (v > 0.14f && v < 0.22f) || (v > 0.78f && v < 0.86f);
            bool isRim = v < 0.04f || v > 0.96f;
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size;
                float stave = MathF.Abs(((u * 16f) % 1f) - 0.5f);
                float shade = 0.96f + 0.05f * TextureNoise.Noise(u * 32, v * 8, 32, 21);
                if (stave > 0.47f) shade *= 0.86f;
                PColor c = body;
                if (isBand) { c = band; shade = 0.95f + 0.1f * MathF.Sin(v * 160f); }
                else if (isRim) c = Mix(body, PColor.black, 0.25f);
                // a light stripe of the body between the bands
                if (v > 0.46f && v < 0.54f && !isBand) c = Mix(body, PColor.white, 0.65f);
                Set(x, y, c, shade);
            }
        }
    }

    void Label(PColor color)
    {
        var metal = PColor.Rgb(206, 212, 222);
        for (int y = 0; y < Size; y++)
        {
            float v = y / (float)Size;
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size;
                PColor c;
                float shade = 1f;
                if (v < 0.1f || v > 0.9f)
                {
                    c = metal;
                    shade = 0.85f + 0.15f * MathF.Abs(MathF.Sin(v * 120f));
                }
                else
                {
                    c = color;
                    // a white wave across the label and a round badge
                    float wave = 0.5f + 0.08f * MathF.Sin(u * MathF.PI * 4f);
                    if (MathF.Abs(v - wave) < 0.05f) c = PColor.white;
                    float du = ((u * 2f) % 1f) - 0.5f, dv = (v - 0.5f) * 1.4f;
                    float r = MathF.Sqrt(du * du * 4f + dv * dv * 4f);
                    if (r < 0.3f) c = Mix(PColor.white, color, r < 0.22f ? 0.0f : 0.6f);
                    if (r < 0.16f) c = Mix(color, PColor.Rgb(250, 210, 70), 0.7f);
                }
                Set(x, y, c, shade);
            }
        }
    }

    void Checker(PColor a, PColor b, int cells)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool odd = ((x * cells / Size) + (y * cells / Size)) % 2 == 1;
                Set(x, y, odd ? b : a, 0.97f + 0.03f * TextureNoise.Hash(x, y, 3));
            }
    }

    void Crate(PColor wood)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
                float grain = 0.9f + 0.1f * TextureNoise.Noise(u * 6f, v * 40f, 40, 31);
                bool frame = edge < 0.12f;
                bool brace = MathF.Abs(u - v) < 0.07f;
                float shade = grain;
                PColor c = wood;
                if (frame || brace) { c = Mix(wood, PColor.Rgb(120, 78, 44), 0.45f); shade *= 1.02f; }
                else
                {
                    // planks of the panel
                    float p = (v * 5f) % 1f;
                    if (p < 0.04f) shade *= 0.75f;
                }
                if (edge < 0.012f || (frame && MathF.Abs(edge - 0.12f) < 0.008f)) shade *= 0.6f;
                // nail heads in the corners
                float cx = MathF.Min(u, 1 - u) - 0.06f, cy = MathF.Min(v, 1 - v) - 0.06f;
                if (cx * cx + cy * cy < 0.0004f) c = PColor.Rgb(80, 80, 86);
                Set(x, y, c, shade);
            }
    }

    void Grass()
    {
        var a = PColor.Rgb(170, 220, 130);
        var b = PColor.Rgb(138, 200, 112);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                float n = TextureNoise.Noise(u * 8, v * 8, 8, 41) * 0.6f + TextureNoise.Noise(u * 32, v * 32, 32, 42) * 0.4f;
                Set(x, y, Mix(b, a, n), 0.95f + 0.1f * TextureNoise.Hash(x, y, 43));
            }
    }

    /// <summary>The fourteen ball looks (u around the ball, v from pole to pole).</summary>
    void Ball(int look)
    {
        look = ((look - 1) % 14 + 14) % 14 + 1;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                Set(x, y, BallColor(look, u, v));
            }
    }

    static PColor BallColor(int look, float u, float v)
    {
        PColor red = PColor.Rgb(232, 70, 66), white = PColor.Rgb(248, 248, 244), blue = PColor.Rgb(66, 132, 228),
            yellow = PColor.Rgb(252, 208, 64), green = PColor.Rgb(90, 186, 90), orange = PColor.Rgb(246, 140, 46),
            black = PColor.Rgb(36, 38, 46), purple = PColor.Rgb(140, 92, 206), pink = PColor.Rgb(244, 128, 172),
            navy = PColor.Rgb(40, 58, 120), teal = PColor.Rgb(60, 184, 176);
        float lat = (v - 0.5f) * MathF.PI; // −π/2 … π/2
        switch (look)
        {
            case 1: return MathF.Abs(v - 0.5f) < 0.07f ? white : red;                          // red with a white belt
            case 2: return (((int)(u * 8) + (int)(v * 4)) % 2 == 0) ? blue : white;           // blue checker
            case 3: return ((int)(v * 8) % 2 == 0) ? yellow : orange;                          // sunny bands
            case 4:                                                                            // polka dots
            {
                float cu = (u * 6f) % 1f - 0.5f, cv = (v * 4f) % 1f - 0.5f;
                return cu * cu * 4f * MathF.Cos(lat) * MathF.Cos(lat) + cv * cv < 0.06f ? white : pink;
            }
            case 5:                                                                            // beach ball
            {
                int seg = (int)(u * 6f);
                PColor[] s = { red, white, blue, white, yellow, white };
                return MathF.Abs(v - 0.5f) > 0.44f ? white : s[seg % 6];
            }
            case 6:                                                                            // tennis
            {
                float curve = 0.5f + 0.25f * MathF.Sin(u * MathF.PI * 4f);
                return MathF.Abs(v - curve) < 0.025f ? white : PColor.Rgb(212, 232, 74);
            }
            case 7:                                                                            // basketball
            {
                bool line = MathF.Abs(v - 0.5f) < 0.012f || MathF.Abs(((u * 4f) % 1f) - 0.5f) > 0.485f;
                return line ? black : PColor.Rgb(232, 120, 50);
            }
            case 8:                                                                            // eight ball
            {
                float du = (u - 0.25f) * 2f * MathF.Cos(lat), dv = v - 0.5f;
                return du * du + dv * dv < 0.016f ? white : black;
            }
            case 9:                                                                            // melon
            {
                float w = MathF.Sin(u * MathF.PI * 24f + MathF.Sin(v * 20f) * 0.6f);
                return w > 0.3f ? PColor.Rgb(48, 128, 60) : PColor.Rgb(120, 196, 96);
            }
            case 10:                                                                           // little planet
            {
                float n = TextureNoise.Noise(u * 8f, v * 6f, 8, 77);
                return n > 0.58f ? green : blue;
            }
            case 11:                                                                           // swirl
            {
                float s = MathF.Sin((u * 2f + v * 3f) * MathF.PI * 2f);
                return s > 0f ? purple : PColor.Lerp(purple, white, 0.5f);
            }
            case 12:                                                                           // candy
                return ((int)((u * 8f + v * 4f) * 2f) % 2 == 0) ? red : white;
            case 13:                                                                           // night sky
            {
                float h = TextureNoise.Hash((int)(u * 48), (int)(v * 24), 5);
                return h > 0.93f ? yellow : navy;
            }
            default:                                                                           // bomb: dark with a red ring
                return MathF.Abs(v - 0.5f) < 0.05f ? red : (MathF.Abs(v - 0.5f) < 0.07f ? PColor.Rgb(250, 210, 70) : PColor.Lerp(black, teal, 0.12f));
        }
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) if (t.Id != White.Id) Raylib.UnloadTexture(t);
        cache.Clear();
        Raylib.UnloadTexture(White);
    }
}
