namespace Benchfall.Platform;

/// <summary>
/// The platform log: debug lines of the game and the engine. Lines go to an in-memory ring
/// (tests and the script runner read it) and, once a file is attached, to a log file in the
/// data directory. Never shown to the player.
/// </summary>
public static class Log
{
    const int RingSize = 4096;
    static readonly string[] ring = new string[RingSize];
    static long written;
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Also echo every line to standard error (developer runs).</summary>
    [HostSetting] public static bool Echo { get; set; }

    /// <summary>Number of lines written since the process started (or since <see cref="Clear"/>).</summary>
    public static long Count { get { lock (gate) return written; } }

    public static void Info(string line)
    {
        lock (gate)
        {
            ring[written % RingSize] = line;
            written++;
            if (file != null)
            {
                try { file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
                catch (IOException) { file = null; }
            }
        }
        if (Echo) Console.Error.WriteLine(line);
    }

    /// <summary>Lines written since the line counter stood at <paramref name="since"/>, oldest first.</summary>
    public static List<string> Lines(long since = 0)
    {
        lock (gate)
        {
            long from = Math.Max(since, Math.Max(0, written - RingSize));
            var result = new List<string>((int)(written - from));
            for (long i = from; i < written; i++) result.Add(ring[i % RingSize]);
            return result;
        }
    }

    /// <summary>True when a line equal to <paramref name="line"/> was written since <paramref name="since"/>.</summary>
    public static bool Contains(string line, long since = 0)
    {
        lock (gate)
        {
            long from = Math.Max(since, Math.Max(0, written - RingSize));
            for (long i = from; i < written; i++)
                if (ring[i % RingSize] == line) return true;
            return false;
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/> (a file in the data directory).</summary>
    public static void AttachFile(string path)
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    public static void DetachFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    public static void Clear()
    {
        lock (gate) { written = 0; Array.Clear(ring); }
    }
}
