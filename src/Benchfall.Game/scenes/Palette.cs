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
    public static readonly Color Good = Color.Rgb(88, 196, 104);
    public static readonly Color Bad = Color.Rgb(234, 84, 84);
    public static readonly Color Info = Color.Rgb(72, 150, 236);
    public static readonly Color Locked = Color.Rgb(170, 170, 182);

    // shapes and spacing (canvas units)
    public const float RadiusSmall = 18f, RadiusMedium = 32f, RadiusLarge = 56f;
    public const float Gap = 24f, Margin = 48f;
    public const float ButtonHeight = 150f, IconButton = 140f;
    public const int TitleSize = 96, HeadingSize = 64, BodySize = 44, SmallSize = 34;
}
