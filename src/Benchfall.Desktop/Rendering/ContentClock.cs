using System.Diagnostics;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Time the frame loop spends making content (textures, fonts) rather than drawing it: the
/// renderer adds to it, the window reads and clears it once a frame, and the frame benchmark
/// reports the worst frame.
/// </summary>
internal static class ContentClock
{
    static long ticks;

    public static long Start() => Stopwatch.GetTimestamp();
    public static void Stop(long started) => ticks += Stopwatch.GetTimestamp() - started;

    /// <summary>The milliseconds gathered since the last call, and a fresh count.</summary>
    public static double TakeMs()
    {
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        ticks = 0;
        return ms;
    }
}
