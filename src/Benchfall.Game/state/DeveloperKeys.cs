namespace Benchfall.Game.State;

/// <summary>
/// Whether the developers' keyboard shortcuts act (R reload, Z spend energy, N coins, Q/W/E/A
/// panel previews…). Off for players: a desktop always has a keyboard, so the shortcuts only
/// act in developer mode (the --dev command-line flag or the developer-mode setting).
/// </summary>
public static class DeveloperKeys
{
    public static bool Enabled { get; set; }

    static void ResetProcessState() => Enabled = false;
}
