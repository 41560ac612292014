namespace Benchfall.Platform;

/// <summary>
/// The platform log: debug lines of the game and the engine. Lines go to an in-memory ring
/// (tests and the script runner read it) and, once a file is attached, to a log file in the
/// data directory. Never shown to the player.
/// <para>The file stays small: past <see cref="MaxFileBytes"/> it is rolled over to
/// <c>.1</c> and <c>.2</c> (older ones go); a line that comes again and again (every frame, say)
/// is written at most <see cref="RepeatBudget"/> times per <see cref="RepeatWindowMs"/>, then once
/// more with a count. A write that fails (full disk) drops the file; it is opened again a
/// little later and says how many lines were lost.</para>
/// <para>The file is written by a thread of its own: a line logged in a frame costs a place in a
/// queue, never a wait for the disk. <see cref="Flush"/> waits for the queue (detaching the
/// file and the end of the process do it).</para>
/// </summary>
public static class Log
{
    const int RingSize = 4096;
    static readonly string[] ring = new string[RingSize];
    static long written;
    static StreamWriter? file;
    static readonly object gate = new();

    // Lines for the file, with the moment they were logged: the frame adds to `pending` under
    // `gate`; the writer swaps it with `draining` and writes that under `fileGate`, which guards
    // the file's own state (the file, its size, the repeat counts).
    readonly record struct Entry(long Tick, DateTime Utc, string Line);
    static Queue<Entry> pending = new(), draining = new();
    static readonly object fileGate = new();
    static bool writerBusy;
    static Thread? writer;
    const int FlushWaitMs = 3000;

    /// <summary>Size at which the log file is rolled over.</summary>
    internal static long MaxFileBytes { get; set; } = 1 << 20;
    /// <summary>Rolled-over files kept beside the log (NAME.log.1, NAME.log.2 beside NAME.log).</summary>
    public const int KeptFiles = 2;
    /// <summary>Times one line is written to the file per window before it is only counted.</summary>
    public const int RepeatBudget = 5;
    public const long RepeatWindowMs = 10_000;
    const long ReopenAfterMs = 2_000;

    static string? filePath;
    static long fileBytes;
    static long lastOpenTry;
    static long droppedLines;
    static readonly Dictionary<string, (long Since, int Count)> repeats = new(StringComparer.Ordinal);

    /// <summary>Also echo every line to standard error (developer runs).</summary>
    [HostSetting] public static bool Echo { get; set; }

    /// <summary>Number of lines written since the process started (or since <see cref="Clear"/>).</summary>
    public static long Count { get { lock (gate) return written; } }

    /// <summary>A secret as it may appear in the log: its first four characters and its length.</summary>
    public static string Masked(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "(none)";
        if (secret.Length < 12) return $"****({secret.Length} characters)";
        return $"{secret[..4]}…({secret.Length} characters)";
    }

    public static void Info(string line)
    {
        lock (gate)
        {
            ring[written % RingSize] = line;
            written++;
            if (filePath != null)
            {
                pending.Enqueue(new Entry(Environment.TickCount64, DateTime.UtcNow, line));
                Monitor.PulseAll(gate);
            }
        }
        if (Echo) Console.Error.WriteLine(line);
    }

    static void WriterLoop()
    {
        while (true)
        {
            lock (gate)
            {
                while (pending.Count == 0)
                {
                    writerBusy = false;
                    Monitor.PulseAll(gate); // a flush may be waiting
                    Monitor.Wait(gate);
                }
                (pending, draining) = (draining, pending);
                writerBusy = true;
            }
            lock (fileGate)
            {
                while (draining.TryDequeue(out var e))
                {
                    try { if (filePath != null) ToFile(e); }
                    catch (Exception x) { Console.Error.WriteLine($"log file: {x.Message}"); }
                }
            }
        }
    }

    /// <summary>Waits until every line logged so far is in the file (or a few seconds passed: a stuck disk holds nothing up for long).</summary>
    public static void Flush()
    {
        var until = Environment.TickCount64 + FlushWaitMs;
        lock (gate)
        {
            while (writer != null && (pending.Count > 0 || writerBusy))
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(gate, (int)left);
            }
        }
    }

    static void ToFile(Entry entry)
    {
        string line = entry.Line;
        long now = entry.Tick;
        int suppressed = 0;
        if (repeats.TryGetValue(line, out var seen) && now - seen.Since < RepeatWindowMs)
        {
            repeats[line] = (seen.Since, seen.Count + 1);
            if (seen.Count >= RepeatBudget) return;
        }
        else
        {
            if (seen.Count > RepeatBudget) suppressed = seen.Count - RepeatBudget;
            if (repeats.Count >= 256) repeats.Clear();
            repeats[line] = (now, 1);
        }
        if (file == null)
        {
            if (now - lastOpenTry < ReopenAfterMs) { droppedLines++; return; }
            if (!Open()) { droppedLines++; return; }
            if (droppedLines > 0)
            {
                long lost = droppedLines;
                droppedLines = 0;
                Write(entry.Utc, $"log: {lost} line(s) could not be written");
            }
        }
        if (suppressed > 0) Write(entry.Utc, $"log: the next line came {suppressed} more time(s) in {RepeatWindowMs / 1000} s; not all were written");
        Write(entry.Utc, line);
    }

    static void Write(DateTime utc, string line)
    {
        if (file == null) { droppedLines++; return; }
        string text = $"{utc.ToLocalTime():yyyy-MM-dd HH:mm:ss.fff} {line}";
        long bytes = System.Text.Encoding.UTF8.GetByteCount(text) + 1;
        try
        {
            if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes) RollOver();
            if (file == null) { droppedLines++; return; }
            file.WriteLine(text);
            fileBytes += bytes;
        }
        catch (IOException)
        {
            // a full disk: drop the file now, open it again later
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
            lastOpenTry = Environment.TickCount64;
            droppedLines++;
        }
    }

    static void RollOver()
    {
        file?.Dispose();
        file = null;
        string path = filePath!;
        try
        {
            for (int i = KeptFiles; i >= 1; i--)
            {
                string from = i == 1 ? path : $"{path}.{i - 1}", to = $"{path}.{i}";
                if (File.Exists(from)) File.Move(from, to, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // cannot roll over: start the file afresh rather than grow without end
            try { File.Delete(path); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            Console.Error.WriteLine($"log file {path} cannot be rolled over: {e.Message}");
        }
        Open();
    }

    static bool Open()
    {
        lastOpenTry = Environment.TickCount64;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath!))!);
            // only a regular file: a FIFO would hold the start (or take the log nowhere), a folder never opens
            var kind = FileKinds.Of(filePath!);
            string? movedNote = null;
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                string aside = $"{filePath}.not-a-file-{DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}";
                if (kind == FileKind.Directory) Directory.Move(filePath!, aside);
                else File.Move(filePath!, aside);
                movedNote = $"log: {filePath} was {FileKinds.Describe(kind)}, not a file; it is kept as {Path.GetFileName(aside)}";
            }
            var fs = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            fileBytes = fs.Length;
            file = new StreamWriter(fs) { AutoFlush = true };
            if (movedNote != null) Write(DateTime.UtcNow, movedNote);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            file = null;
            return false;
        }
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
        Flush();
        lock (fileGate)
        {
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
            repeats.Clear();
            droppedLines = 0;
            lock (gate) filePath = path;
            // a file that cannot be opened now is tried again at a later line
            if (!Open()) Console.Error.WriteLine($"log file {path} cannot be opened yet; it is tried again");
        }
        lock (gate)
        {
            if (writer != null) return;
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "log file" };
            writer.Start();
        }
        // the last lines of a run reach the file however it ends (short of a kill)
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    public static void DetachFile()
    {
        Flush();
        lock (fileGate)
        {
            lock (gate) { filePath = null; pending.Clear(); }
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }

    public static void Clear()
    {
        lock (gate) { written = 0; Array.Clear(ring); }
    }
}
