namespace Benchfall.Platform;

/// <summary>
/// Whether the saved progress can be written: the store says when it cannot (a read-only
/// folder, a full disk, a data folder that is a file) and when it can again. The game reads
/// it to tell the player, in the window, that progress is not being kept; the log has the detail.
/// Written by the store's writer thread, read on the main thread.
/// </summary>
public static class SaveHealth
{
    static volatile string? problem;
    static int failures;

    /// <summary>Why progress cannot be saved now, in a few words for the player; null while saving works.</summary>
    public static string? Problem => problem;

    /// <summary>How many times saving was found impossible since the start (each stretch counts once).</summary>
    public static int Failures => Volatile.Read(ref failures);

    /// <summary>Saving does not work, for <paramref name="why"/> ("the disk is full").</summary>
    public static void Failed(string why)
    {
        if (problem == null) Interlocked.Increment(ref failures);
        problem = why;
    }

    /// <summary>Saving works again.</summary>
    public static void Recovered() => problem = null;

    /// <summary>A few words for the player from what the disk said.</summary>
    public static string Describe(Exception e)
    {
        string m = e.Message;
        if (m.Contains("full", StringComparison.OrdinalIgnoreCase) || m.Contains("No space", StringComparison.OrdinalIgnoreCase) || m.Contains("SQLITE_FULL", StringComparison.Ordinal))
            return "the disk is full";
        if (e is UnauthorizedAccessException || m.Contains("readonly", StringComparison.OrdinalIgnoreCase) || m.Contains("read-only", StringComparison.OrdinalIgnoreCase)
            || m.Contains("permission", StringComparison.OrdinalIgnoreCase) || m.Contains("access", StringComparison.OrdinalIgnoreCase))
            return "the folder cannot be written";
        if (m.Contains("Not a directory", StringComparison.OrdinalIgnoreCase) || m.Contains("already exists", StringComparison.OrdinalIgnoreCase) || m.Contains("unable to open", StringComparison.OrdinalIgnoreCase))
            return "the data folder cannot be used";
        return "the disk refused it";
    }

    static void ResetProcessState()
    {
        problem = null;
        failures = 0;
    }
}
