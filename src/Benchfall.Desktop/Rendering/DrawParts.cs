namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Parts of the frame a developer can leave out to see what each costs (measured runs only):
/// <c>BENCHFALL_DRAW_OFF</c> lists them, separated by commas — <c>backdrop</c> (the kept
/// backdrop's pass into the window), <c>moving</c> (the solid shapes that move), <c>shadows</c>,
/// <c>clear</c> (see-through shapes), <c>effects</c> (trails and particles), <c>sky</c> (the
/// sky's redraws after the first), <c>ui</c> (the interface).
/// </summary>
internal static class DrawParts
{
    public const string Variable = "BENCHFALL_DRAW_OFF";

    public static bool Backdrop { get; private set; } = true;
    public static bool Moving { get; private set; } = true;
    public static bool Shadows { get; private set; } = true;
    public static bool Clear { get; private set; } = true;
    public static bool Effects { get; private set; } = true;
    public static bool SkyRedraws { get; private set; } = true;
    public static bool Interface { get; private set; } = true;

    /// <summary>Reads the list of parts left out (unknown names are ignored).</summary>
    public static void Read(string? off)
    {
        var parts = (off ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        bool On(string name) => Array.IndexOf(parts, name) < 0;
        Backdrop = On("backdrop"); Moving = On("moving"); Shadows = On("shadows"); Clear = On("clear");
        Effects = On("effects"); SkyRedraws = On("sky"); Interface = On("ui");
    }
}
