using Benchfall.Platform;

namespace Benchfall.Game.Content;

/// <summary>
/// The game's procedural textures, named by the patterns of a material's texture id: the
/// bench's wood, the barrels' stripes, the cans' labels, crates, grass, checkers and the
/// fourteen ball looks ("stripes:red", "ball:7" …). Each recipe fills its pixels from its
/// arguments alone.
/// </summary>
public static class GameTextures
{
    /// <summary>Wooden planks, for the bench ("wood" or "wood:COLOR").</summary>
    public const string Wood = "wood";
    /// <summary>Horizontal bands around a barrel ("stripes:COLOR[:COLOR]").</summary>
    public const string Stripes = "stripes";
    /// <summary>A can's printed label band ("label:COLOR").</summary>
    public const string Label = "label";
    /// <summary>A checker board ("checker:COLOR:COLOR").</summary>
    public const string Checker = "checker";
    /// <summary>A wooden crate with a frame ("crate" or "crate:COLOR").</summary>
    public const string Crate = "crate";
    /// <summary>Soft grass ("grass").</summary>
    public const string Grass = "grass";
    /// <summary>A ball's pattern ("ball:N" with N the look 1…14).</summary>
    public const string Ball = "ball";
    /// <summary>Soft snow with faint blue hollows ("snow").</summary>
    public const string Snow = "snow";
    /// <summary>The aim marker: a white ring and cross outlined in dark ink on a clear ground ("crosshair").</summary>
    public const string Crosshair = "crosshair";
    /// <summary>A cord net: square meshes of knotted cord, open between them.</summary>
    public const string Net = "net";
    /// <summary>An armed bomb's black shell with a yellow bomb badge, N badges side by side ("bomb:N", N 1…4).</summary>
    public const string BombShell = "bomb";
    /// <summary>The extra-ball barrel's white shell with a green "+1" badge, N badges side by side ("extra:N", N 1…4).</summary>
    public const string ExtraShell = "extra";

    internal static void Register()
    {
        TextureCatalogue.Register(Wood, (px, size, args) => WoodPlanks(px, size, Arg(args, 0, Color.Rgb(196, 140, 88))));
        TextureCatalogue.Register(Stripes, (px, size, args) => StripedBarrel(px, size, Arg(args, 0, Color.Rgb(230, 72, 68)), Arg(args, 1, Color.Rgb(70, 74, 84))));
        TextureCatalogue.Register(Label, (px, size, args) => CanLabel(px, size, Arg(args, 0, Color.Rgb(70, 140, 230))));
        TextureCatalogue.Register(Checker, (px, size, args) => CheckerBoard(px, size, Arg(args, 0, Color.Rgb(70, 140, 230)), Arg(args, 1, Color.Rgb(246, 246, 242)), 8));
        TextureCatalogue.Register(Crate, (px, size, args) => WoodenCrate(px, size, Arg(args, 0, Color.Rgb(214, 160, 96))));
        TextureCatalogue.Register(Grass, (px, size, _) => GrassField(px, size));
        TextureCatalogue.Register(Ball, (px, size, args) => BallLook(px, size, args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1));
        TextureCatalogue.Register(Snow, (px, size, _) => SnowField(px, size));
        TextureCatalogue.Register(Crosshair, (px, size, _) => CrosshairLook(px, size));
        TextureCatalogue.Register(Net, (px, size, _) => NetLook(px, size));
        TextureCatalogue.Register(BombShell, (px, size, args) => BombLook(px, size, args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Clamp(n, 1, 4) : 3));
        TextureCatalogue.Register(ExtraShell, (px, size, args) => ExtraLook(px, size, args.Length > 0 && int.TryParse(args[0], out int n) ? Math.Clamp(n, 1, 4) : 3));
    }

    /// <summary>
    /// A missing argument and an unreadable one end in the same fallback, so a misspelt colour
    /// shows as the pattern's default instead of failing.
    /// </summary>
    static Color Arg(string[] args, int i, Color fallback) => i < args.Length ? ParseColor(args[i], fallback) : fallback;

    /// <summary>Colour names the patterns accept, or "#rrggbb"; an unknown name gives <paramref name="fallback"/>.</summary>
    public static Color ParseColor(string? text, Color fallback)
    {
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        text = text.Trim().ToLowerInvariant();
        // Six hex digits always fit an int, and the shifts then pick out the channels: "#ff8000"
        // gives 255, 128, 0. Text with a bad digit falls through to the names below and so to the
        // fallback.
        if (text.StartsWith('#') && text.Length == 7 && int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out int rgb))
            return Color.Rgb((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
        return text switch
        {
            "red" => Color.Rgb(230, 72, 68),
            "orange" => Color.Rgb(247, 148, 52),
            "yellow" => Color.Rgb(250, 210, 70),
            "green" => Color.Rgb(98, 190, 96),
            "teal" => Color.Rgb(64, 184, 176),
            "blue" => Color.Rgb(70, 140, 230),
            "navy" => Color.Rgb(44, 62, 120),
            "purple" => Color.Rgb(150, 100, 210),
            "pink" => Color.Rgb(240, 130, 170),
            "brown" => Color.Rgb(150, 98, 60),
            "white" => Color.Rgb(246, 246, 242),
            "grey" or "gray" => Color.Rgb(150, 156, 166),
            "black" => Color.Rgb(40, 42, 48),
            _ => fallback,
        };
    }

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    static void WoodPlanks(uint[] px, int size, Color baseColor)
    {
        const int planks = 4;
        for (int y = 0; y < size; y++)
        {
            // Multiplying before dividing keeps the planks even in whole numbers: at size 256, row
            // 64 starts plank 1 and row 255 is still in plank 3.
            int plank = y * planks / size;
            // The remainder is the position inside the plank from 0 up to 1: at size 256, row 80
            // gives 320 % 256 = 64, so 0.25.
            float inPlank = (y * planks % size) / (float)size;
            // The hash takes only the plank number, so a whole plank shares one tone and the same
            // picture comes out on every run.
            float tone = 0.9f + 0.14f * TextureNoise.Hash(plank, 0, 7);
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // The noise runs twelve times faster down than across, which stretches the grain
                // along the plank. The plank number shifts both position and seed, so the grain
                // does not carry on across a seam.
                float grain = TextureNoise.Noise(u * 4f + plank * 1.7f, v * 48f, 48, 11 + plank);
                float lines = 0.5f + 0.5f * MathF.Sin((v * 90f + grain * 6f + TextureNoise.Noise(u * 8, v * 8, 8, 3) * 4f) * 1.3f);
                float shade = tone * (0.88f + 0.12f * lines) * (0.95f + 0.08f * TextureNoise.Noise(u * 16, v * 4, 16, 5));
                // the seam between planks and the plank ends
                float seam = MathF.Min(inPlank, 1 - inPlank) * size / planks;
                // The seam distance is in pixels, so the dark line keeps its width at any size.
                // The factor rises from 0.62 on the seam to 0.82 at 1.6 pixels.
                if (seam < 1.6f) shade *= 0.62f + 0.2f * seam / 1.6f;
                int endAt = (int)(size * (0.35f + 0.3f * TextureNoise.Hash(plank, 1, 9)));
                // Only planks 1 and 3 get an end joint, three pixels wide, at a column hashed from
                // the plank number and so the same on all its rows.
                if (Math.Abs(x - endAt) < 2 && plank % 2 == 1) shade *= 0.7f;
                px[y * size + x] = TexturePixels.Pack(baseColor, shade);
            }
        }
    }

    static void StripedBarrel(uint[] px, int size, Color body, Color band)
    {
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            // two bands near each end, a soft darkening at the rims
            bool isBand = (v > 0.14f && v < 0.22f) || (v > 0.78f && v < 0.86f);
            bool isRim = v < 0.04f || v > 0.96f;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                // Distance from the middle of one of 16 staves, reaching 0.5 at a joint. At size
                // 256 a stave is 16 pixels wide and only its first column passes the 0.47 test
                // below.
                float stave = MathF.Abs(((u * 16f) % 1f) - 0.5f);
                float shade = 0.96f + 0.05f * TextureNoise.Noise(u * 32, v * 8, 32, 21);
                if (stave > 0.47f) shade *= 0.86f;
                Color c = body;
                // The band replaces the shade instead of multiplying it, so stave joints and noise
                // do not show through; the sine gives it fine ridges between 0.85 and 1.05.
                if (isBand) { c = band; shade = 0.95f + 0.1f * MathF.Sin(v * 160f); }
                else if (isRim) c = Mix(body, Color.black, 0.25f);
                // a light stripe of the body between the bands
                if (v > 0.46f && v < 0.54f && !isBand) c = Mix(body, Color.white, 0.65f);
                px[y * size + x] = TexturePixels.Pack(c, shade);
            }
        }
    }

    static void CanLabel(uint[] px, int size, Color color)
    {
        var metal = Color.Rgb(206, 212, 222);
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                Color c;
                float shade = 1f;
                // The top and bottom tenths stay bare metal, where the folded sine draws ridges
                // between 0.85 and 1.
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
                    // The wave's centre swings between 0.42 and 0.58 and makes two full turns
                    // across u, so it meets itself where the label closes around the can.
                    if (MathF.Abs(v - wave) < 0.05f) c = Color.white;
                    // Doubling u before taking the fraction repeats the badge twice, centred at u
                    // 0.25 and 0.75.
                    float du = ((u * 2f) % 1f) - 0.5f, dv = (v - 0.5f) * 1.4f;
                    float r = MathF.Sqrt(du * du * 4f + dv * dv * 4f);
                    // The tests run from large to small and each overwrites the last, so their
                    // order matters: a tinted rim from 0.3 to 0.22, white inside it, then a mostly
                    // yellow core below 0.16. The badge also covers the wave.
                    if (r < 0.3f) c = Mix(Color.white, color, r < 0.22f ? 0.0f : 0.6f);
                    if (r < 0.16f) c = Mix(color, Color.Rgb(250, 210, 70), 0.7f);
                }
                px[y * size + x] = TexturePixels.Pack(c, shade);
            }
        }
    }

    static void CheckerBoard(uint[] px, int size, Color a, Color b, int cells)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // With 8 cells at size 256 a cell is 32 pixels: x = 40, y = 0 gives 1 + 0, which
                // is odd, so colour b. The top left cell is colour a.
                bool odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                px[y * size + x] = TexturePixels.Pack(odd ? b : a, 0.97f + 0.03f * TextureNoise.Hash(x, y, 3));
            }
    }

    static void WoodenCrate(uint[] px, int size, Color wood)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Distance to the nearest side, 0 at the border and 0.5 in the centre; the frame
                // and its outlines are all cut from this one value.
                float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
                float grain = 0.9f + 0.1f * TextureNoise.Noise(u * 6f, v * 40f, 40, 31);
                bool frame = edge < 0.12f;
                // The brace follows u = v, a single diagonal from the top left corner to the
                // bottom right.
                bool brace = MathF.Abs(u - v) < 0.07f;
                float shade = grain;
                Color c = wood;
                if (frame || brace) { c = Mix(wood, Color.Rgb(120, 78, 44), 0.45f); shade *= 1.02f; }
                else
                {
                    // planks of the panel
                    float p = (v * 5f) % 1f;
                    if (p < 0.04f) shade *= 0.75f;
                }
                // Darkens the outer border and, because the second test also needs frame, a thin
                // line just inside the frame's inner edge, from 0.112 to 0.12.
                if (edge < 0.012f || (frame && MathF.Abs(edge - 0.12f) < 0.008f)) shade *= 0.6f;
                // nail heads in the corners
                float cx = MathF.Min(u, 1 - u) - 0.06f, cy = MathF.Min(v, 1 - v) - 0.06f;
                // Folding u and v about the middle makes one circle test serve all four corners:
                // centre 0.06 from both sides, radius 0.02, the root of 0.0004.
                if (cx * cx + cy * cy < 0.0004f) c = Color.Rgb(80, 80, 86);
                px[y * size + x] = TexturePixels.Pack(c, shade);
            }
    }

    static void SnowField(uint[] px, int size) =>
        NoiseField(px, size, Color.Rgb(178, 198, 228), Color.Rgb(250, 252, 255), 6, 24, 0.7f, 51, 1.7f, -0.2f);

    /// <summary>
    /// A catch net's mesh: thin dark cords in diamonds over nothing, so the scenery shows
    /// through; seen from afar the cords thin into a faint veil rather than a frame.
    /// </summary>
    static void NetLook(uint[] px, int size)
    {
        var cord = Color.Rgb(78, 84, 92);
        const int cells = 6;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * cells, v = (y + 0.5f) / size * cells;
                // the two diagonals of the diamond mesh, as distances from the nearest cord
                float a1 = u + v, a2 = u - v;
                float d = MathF.Min(MathF.Abs(a1 - MathF.Round(a1)), MathF.Abs(a2 - MathF.Round(a2)));
                float a = 0.5f * Math.Clamp(1f - (d - 0.016f) / 0.02f, 0f, 1f);
                // the cord's colour under the clear texels too, so the smaller pictures keep it
                px[y * size + x] = TexturePixels.Pack(cord.r, cord.g, cord.b, a);
            }
    }

    static void CrosshairLook(uint[] px, int size)
    {
        var ink = Color.Rgb(24, 26, 34);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding half a pixel samples pixel centres, so the marker is symmetric: at size
                // 64 the first and last columns give -0.984 and 0.984.
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                // distance to the white strokes: the ring, the four ticks through it and the dot
                float ring = MathF.Abs(r - 0.62f) - 0.07f;
                float ax = MathF.Abs(u), ay = MathF.Abs(v);
                // Taking the larger and smaller of the folded axes maps all four arms onto one, so
                // a single tick formula draws the whole cross.
                float along = MathF.Max(ax, ay), across = MathF.Min(ax, ay);
                float outside = MathF.Max(0f, MathF.Max(0.3f - along, along - 0.9f));
                // Signed distance to a round-ended stroke lying between 0.3 and 0.9 from the
                // centre with half width 0.05; negative means inside.
                float tick = MathF.Sqrt(outside * outside + across * across) - 0.05f;
                float dot = r - 0.09f;
                // The smallest of the signed distances joins the shapes into one, so the outline
                // runs around their union and not across the places where ring and ticks meet.
                float white = MathF.Min(MathF.Min(ring, tick), dot);
                Color c;
                float a;
                // Below 0 is white, up to 0.06 is solid ink, and the next 0.03 fades out: a
                // distance of 0.075 gives alpha 0.5. The faded pixels keep the ink colour, so only
                // alpha changes there.
                if (white < 0f) { c = Color.white; a = 1f; }
                else if (white < 0.06f) { c = ink; a = 1f; }          // the dark outline shows on white sky and red barrels alike
                else { c = ink; a = Math.Clamp(1f - (white - 0.06f) / 0.03f, 0f, 1f); }
                px[y * size + x] = TexturePixels.Pack(c.r, c.g, c.b, a);
            }
    }

    /// <summary>
    /// The bomb's badge turned round: a white shell, green-and-white bands at the rims and a
    /// green badge with "+1" in dark ink, which reads on a target of any colour.
    /// </summary>
    static void ExtraLook(uint[] px, int size, int badges)
    {
        var ink = Color.Rgb(22, 30, 26);
        BadgeLook(px, size, badges, shell: Color.Rgb(248, 248, 244), badge: Color.Rgb(96, 214, 84), ink, bandGap: Color.Rgb(248, 248, 244),
            grain: 0.05f, seed: 67, (cu, cv) =>
            {
                // the plus on the left, the one on the right (v grows downwards)
                float px0 = cu + 0.2f;
                bool plus = (MathF.Abs(px0) < 0.17f && MathF.Abs(cv) < 0.055f) || (MathF.Abs(px0) < 0.055f && MathF.Abs(cv) < 0.17f);
                float ox = cu - 0.2f;
                bool stem = MathF.Abs(ox) < 0.06f && MathF.Abs(cv) < 0.32f;
                bool flag = ox < 0f && ox > -0.17f && cv < -0.14f && MathF.Abs((cv + 0.32f) - (-ox) * 1.0f) < 0.055f;
                bool foot = MathF.Abs(cv - 0.3f) < 0.045f && MathF.Abs(ox) < 0.14f;
                return plus || stem || flag || foot ? ink : null;
            });
    }

    static void BombLook(uint[] px, int size, int badges)
    {
        var ink = Color.Rgb(22, 22, 26);
        var flame = Color.Rgb(255, 110, 40);
        // thin hazard bands at the rims
        BadgeLook(px, size, badges, shell: Color.Rgb(30, 31, 36), badge: Color.Rgb(252, 204, 46), ink, bandGap: ink,
            grain: 0.1f, seed: 61, (cu, cv) =>
            {
                // the bomb: a round body low left, its fuse to the upper right, a spark at the tip
                Color? c = null;
                float bx = cu + 0.1f, by = cv - 0.1f;
                if (MathF.Sqrt(bx * bx + by * by) < 0.27f) c = ink;
                float fx = cu - 0.14f, fy = cv + 0.2f;
                if (MathF.Abs(fx + fy) < 0.05f && fx > -0.1f && fx < 0.12f) c = ink;
                float sx = cu - 0.28f, sy = cv + 0.34f;
                if (MathF.Sqrt(sx * sx + sy * sy) < 0.09f) c = flame;
                return c;
            });
    }

    /// <summary>
    /// A booster target's look: a shell shaded by a little noise (<paramref name="grain"/>),
    /// striped bands of the badge's colour and <paramref name="bandGap"/> at the rims, and
    /// <paramref name="badges"/> round badges ringed in ink around it, each with the mark drawn
    /// where <paramref name="mark"/> gives a colour at the badge's point (−1 … 1 across, −1 … 1
    /// down from the middle).
    /// </summary>
    static void BadgeLook(uint[] px, int size, int badges, Color shell, Color badge, Color ink, Color bandGap, float grain, int seed, Func<float, float, Color?> mark)
    {
        // a cylinder wraps the picture once around: its circumference is about 2.4 times its
        // height, so the badges are squeezed across to come out round
        float aspect = badges == 1 ? 1f : 2.4f;
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                float shade = 1f - grain + grain * TextureNoise.Noise(u * 16, v * 8, 16, seed);
                Color c = shell;
                if (v < 0.07f || v > 0.93f) { bool stripe = ((int)((u * 24f + v * 6f) * 2f) & 1) == 0; c = stripe ? badge : bandGap; }
                float cu = ((u * badges) % 1f - 0.5f) * aspect / badges * 2f, cv = (v - 0.5f) * 2f;
                float r = MathF.Sqrt(cu * cu + cv * cv);
                if (r < 0.62f)
                {
                    c = mark(cu, cv) ?? (r > 0.55f ? ink : badge);
                    shade = 1f;
                }
                px[y * size + x] = TexturePixels.Pack(c, shade);
            }
        }
    }

    static void GrassField(uint[] px, int size) =>
        NoiseField(px, size, Color.Rgb(138, 200, 112), Color.Rgb(170, 220, 130), 8, 32, 0.6f, 41, 1f, 0f);

    /// <summary>Two colours mixed by coarse and fine noise (seeds <paramref name="seed"/> and the next), with a grain (the one after).</summary>
    static void NoiseField(uint[] px, int size, Color low, Color high, int coarse, int fine, float coarseShare, int seed, float contrast, float offset)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // The two shares add up to 1, so blending does not raise or lower the overall
                // level before contrast and offset are applied.
                float n = TextureNoise.Noise(u * coarse, v * coarse, coarse, seed) * coarseShare + TextureNoise.Noise(u * fine, v * fine, fine, seed + 1) * (1f - coarseShare);
                // The clamp keeps the mix between the two colours whatever the contrast. Three
                // seeds in a row are used, so callers should keep theirs at least three apart, as
                // 41 and 51 are.
                px[y * size + x] = TexturePixels.Pack(Mix(low, high, Math.Clamp(n * contrast + offset, 0f, 1f)), 0.95f + 0.1f * TextureNoise.Hash(x, y, seed + 2));
            }
    }

    /// <summary>The fourteen ball looks (u around the ball, v from pole to pole).</summary>
    static void BallLook(uint[] px, int size, int look)
    {
        // The remainder of a negative number is negative in C#, hence the added 14 and second
        // remainder: 15 becomes 1, 0 becomes 14 and -1 becomes 13.
        look = ((look - 1) % 14 + 14) % 14 + 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                px[y * size + x] = TexturePixels.Pack(BallColor(look, u, v));
            }
    }

    /// <summary>
    /// Depends on its arguments alone and does not wrap look; a value outside 1 to 13 takes the
    /// default branch, so callers wanting the cycle must wrap first as BallLook does.
    /// </summary>
    internal static Color BallColor(int look, float u, float v)
    {
        // This palette is separate from the names in ParseColor and differs slightly, so changing
        // a colour there leaves the balls as they are.
        Color red = Color.Rgb(232, 70, 66), white = Color.Rgb(248, 248, 244), blue = Color.Rgb(66, 132, 228),
            yellow = Color.Rgb(252, 208, 64), green = Color.Rgb(90, 186, 90), orange = Color.Rgb(246, 140, 46),
            black = Color.Rgb(36, 38, 46), purple = Color.Rgb(140, 92, 206), pink = Color.Rgb(244, 128, 172),
            navy = Color.Rgb(40, 58, 120), teal = Color.Rgb(60, 184, 176);
        float lat = (v - 0.5f) * MathF.PI; // −π/2 … π/2
        switch (look)
        {
            case 1: return MathF.Abs(v - 0.5f) < 0.07f ? white : red;                          // red with a white belt
            case 2: return (((int)(u * 8) + (int)(v * 4)) % 2 == 0) ? blue : white;           // blue checker
            case 3: return ((int)(v * 8) % 2 == 0) ? yellow : orange;                          // sunny bands
            case 4:                                                                            // polka dots
            {
                float cu = (u * 6f) % 1f - 0.5f, cv = (v * 4f) % 1f - 0.5f;
                // Circles of latitude shrink with the cosine, so scaling cu by it widens the dots
                // in the picture towards the poles to make up for the squeeze on the ball.
                return cu * cu * 4f * MathF.Cos(lat) * MathF.Cos(lat) + cv * cv < 0.06f ? white : pink;
            }
            case 5:                                                                            // beach ball
            {
                int seg = (int)(u * 6f);
                Color[] s = { red, white, blue, white, yellow, white };
                // The remainder brings u = 1, which gives segment 6, back to segment 0. White caps
                // cover the outer 0.06 at each pole, where the segments would meet in a point.
                return MathF.Abs(v - 0.5f) > 0.44f ? white : s[seg % 6];
            }
            case 6:                                                                            // tennis
            {
                float curve = 0.5f + 0.25f * MathF.Sin(u * MathF.PI * 4f);
                return MathF.Abs(v - curve) < 0.025f ? white : Color.Rgb(212, 232, 74);
            }
            case 7:                                                                            // basketball
            {
                // One line on the equator and four meridians, at u 0, 0.25, 0.5 and 0.75, where
                // the fraction lies close to 0 or 1.
                bool line = MathF.Abs(v - 0.5f) < 0.012f || MathF.Abs(((u * 4f) % 1f) - 0.5f) > 0.485f;
                return line ? black : Color.Rgb(232, 120, 50);
            }
            case 8:                                                                            // eight ball
            {
                // The factor 2 is there because u spans a full turn and v only half of one; the
                // cosine corrects for latitude, so the spot at u 0.25 comes out nearly round.
                float du = (u - 0.25f) * 2f * MathF.Cos(lat), dv = v - 0.5f;
                return du * du + dv * dv < 0.016f ? white : black;
            }
            case 9:                                                                            // melon
            {
                // Twelve stripes go around the ball, and the sine of v bends them. The 0.3
                // threshold leaves the dark ones narrower than the light.
                float w = MathF.Sin(u * MathF.PI * 24f + MathF.Sin(v * 20f) * 0.6f);
                return w > 0.3f ? Color.Rgb(48, 128, 60) : Color.Rgb(120, 196, 96);
            }
            case 10:                                                                           // little planet
            {
                float n = TextureNoise.Noise(u * 8f, v * 6f, 8, 77);
                return n > 0.58f ? green : blue;
            }
            case 11:                                                                           // swirl
            {
                // The whole number of turns in u makes the swirl join at the wrap; the v term
                // slants it.
                float s = MathF.Sin((u * 2f + v * 3f) * MathF.PI * 2f);
                return s > 0f ? purple : Color.Lerp(purple, white, 0.5f);
            }
            case 12:                                                                           // candy
                return ((int)((u * 8f + v * 4f) * 2f) % 2 == 0) ? red : white;
            case 13:                                                                           // night sky
            {
                // Casting to whole cells, 48 by 24, gives every pixel of a cell the same hash, so
                // a star fills its cell instead of being a lone pixel.
                float h = TextureNoise.Hash((int)(u * 48), (int)(v * 24), 5);
                return h > 0.93f ? yellow : navy;
            }
            default:                                                                           // bomb: dark with a red ring
                // The inner test comes first, so yellow is left only as a thin rim on both sides
                // of the red ring, between 0.05 and 0.07 from the equator.
                return MathF.Abs(v - 0.5f) < 0.05f ? red : (MathF.Abs(v - 0.5f) < 0.07f ? Color.Rgb(250, 210, 70) : Color.Lerp(black, teal, 0.12f));
        }
    }
}
