namespace Benchfall.Platform;

/// <summary>
/// Whether the window fills the screen. The game sets it (a setting of the player's); the window
/// follows it each frame, and sets it itself when the player switches with a key of its own.
/// Headless it is only a flag.
/// </summary>
public static class WindowMode
{
    /// <summary>True for full screen, false for a window.</summary>
    public static bool fullScreen { get; set; }

    static void ResetProcessState() => fullScreen = false;
}
