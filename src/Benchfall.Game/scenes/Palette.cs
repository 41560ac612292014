using Benchfall.Platform;

namespace Benchfall.Game.Scenes;

/// <summary>
/// The look of the game in one place: one set of colours per season and the neutral colours,
/// corner radii and spacing of the interface (canvas units of the 1080×1920 canvas).
/// </summary>
public sealed record Palette(
    string season,
    Color skyTop, Color skyHorizon, Color ground,
    Color primary, Color primaryDark, Color accent, Color accent2)
{
    public static readonly Palette Spring = new("spring",
        Color.Rgb(104, 178, 240), Color.Rgb(214, 238, 250), Color.Rgb(128, 196, 106),
        Color.Rgb(86, 190, 120), Color.Rgb(52, 140, 86), Color.Rgb(255, 196, 72), Color.Rgb(120, 196, 110));
    public static readonly Palette Summer = new("summer",
        Color.Rgb(64, 160, 236), Color.Rgb(200, 236, 252), Color.Rgb(236, 206, 140),
        Color.Rgb(255, 150, 64), Color.Rgb(214, 104, 36), Color.Rgb(255, 214, 80), Color.Rgb(70, 190, 200));
    public static readonly Palette Autumn = new("autumn",
        Color.Rgb(238, 170, 120), Color.Rgb(252, 224, 188), Color.Rgb(198, 138, 72),
        Color.Rgb(214, 96, 54), Color.Rgb(160, 62, 36), Color.Rgb(250, 190, 70), Color.Rgb(226, 132, 54));
    public static readonly Palette Winter = new("winter",
        Color.Rgb(122, 160, 222), Color.Rgb(226, 236, 250), Color.Rgb(236, 242, 250),
        Color.Rgb(86, 150, 230), Color.Rgb(52, 100, 180), Color.Rgb(170, 220, 255), Color.Rgb(200, 214, 236));

    /// <summary>The season's palette for a level 1…120 (spring 1–30, summer 31–60, autumn 61–90, winter 91–120).</summary>
    public static Palette ForLevel(int level) => level switch
    {
        <= 30 => Spring,
        <= 60 => Summer,
        <= 90 => Autumn,
        _ => Winter,
    };

    // neutral interface colours
    public static readonly Color Panel = Color.Rgb(255, 250, 242);
    public static readonly Color PanelShade = Color.Rgb(226, 214, 196);
    public static readonly Color Ink = Color.Rgb(58, 52, 70);
    public static readonly Color InkSoft = Color.Rgb(120, 112, 132);
    public static readonly Color TextLight = Color.Rgb(255, 255, 255);
    public static readonly Color Dim = new(0.08f, 0.09f, 0.14f, 0.55f);
    public static readonly Color Gold = Color.Rgb(255, 196, 54);
    public static readonly Color Locked = Color.Rgb(170, 170, 182);

    // the fills of buttons and title ribbons: deep enough for a white label, or (gold, panel,
    // light grey) light enough for an ink one; see LabelOn
    public static readonly Color Good = Color.Rgb(36, 132, 70);
    public static readonly Color Bad = Color.Rgb(200, 52, 56);
    public static readonly Color Info = Color.Rgb(36, 108, 200);
    public static readonly Color Orange = Color.Rgb(196, 84, 18);
    public static readonly Color Purple = Color.Rgb(120, 80, 190);
    public static readonly Color Neutral = Color.Rgb(104, 100, 118);
    public static readonly Color Light = Color.Rgb(244, 238, 228);

    /// <summary>Every fill a labelled button or a title ribbon may have.</summary>
    public static readonly Color[] ButtonFills = { Good, Bad, Info, Orange, Purple, Neutral, Gold, Light, Panel, Locked };

    /// <summary>The label colour on a fill: white or ink, whichever stands out more.</summary>
    public static Color LabelOn(Color fill) => Contrast(TextLight, fill) >= Contrast(Ink, fill) ? TextLight : Ink;

    /// <summary>The outline of a label on a fill: a dark shade of the fill behind a white label, none behind ink.</summary>
    public static Color? OutlineOn(Color fill) => LabelOn(fill) == TextLight ? new Color(fill.r * 0.55f, fill.g * 0.55f, fill.b * 0.55f, 1f) : null;

    /// <summary>A colour made deep enough, keeping its hue, for a white label to read on it at 4.5:1.</summary>
    public static Color Deepened(Color fill)
    {
        var c = fill;
        for (int i = 0; i < 40 && Contrast(TextLight, c) < 4.6f; i++) c = new Color(c.r * 0.96f, c.g * 0.96f, c.b * 0.96f, c.a);
        return c;
    }

    /// <summary>Relative luminance of an sRGB colour (0 black … 1 white), alpha ignored.</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>The contrast ratio of two colours, 1 (same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>A fill as the window shows it under the pointer and while held (the renderer's hover and press tints).</summary>
    public static Color Hovered(Color c) => new(c.r + (1f - c.r) * 0.16f, c.g + (1f - c.g) * 0.16f, c.b + (1f - c.b) * 0.16f, c.a);
    public static Color Held(Color c) => new(c.r * 0.82f, c.g * 0.82f, c.b * 0.82f, c.a);

    // shapes and spacing (canvas units)
    public const float RadiusSmall = 18f, RadiusMedium = 32f, RadiusLarge = 56f;
    public const float Gap = 24f, Margin = 48f;
    public const float ButtonHeight = 150f, IconButton = 140f;
    public const int TitleSize = 96, HeadingSize = 64, BodySize = 44, SmallSize = 34;
}
