namespace Benchfall.Platform;

/// <summary>
/// The work a start runs beside its first screen (the window's programs and pictures, the
/// sounds), counted as it is done, so that a loading screen can show how far the start has
/// come. Items are expected before they are finished; with nothing expected the start is whole.
/// Safe to use from any thread.
/// </summary>
public static class StartupWork
{
    static int expected, finished;

    /// <summary>Adds <paramref name="items"/> to the work the start waits for.</summary>
    public static void Expect(int items)
    {
        if (items > 0) Interlocked.Add(ref expected, items);
    }

    /// <summary>Counts <paramref name="items"/> of the expected work as done (never beyond what was expected).</summary>
    public static void Finish(int items = 1)
    {
        if (items > 0) Interlocked.Add(ref finished, items);
    }

    /// <summary>The share of the expected work done, 0 … 1 (1 with nothing expected).</summary>
    public static float Fraction
    {
        get
        {
            int e = Volatile.Read(ref expected), f = Volatile.Read(ref finished);
            return e <= 0 || f >= e ? 1f : Math.Max(0f, (float)f / e);
        }
    }

    public static int Expected => Volatile.Read(ref expected);
    public static int Finished => Math.Min(Volatile.Read(ref finished), Expected);

    internal static void ResetProcessState()
    {
        expected = 0;
        finished = 0;
    }
}
