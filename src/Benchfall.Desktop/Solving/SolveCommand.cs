using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Benchfall.Game.Levels;
using Benchfall.Game.Scenes;

namespace Benchfall.Desktop.Solving;

/// <summary>
/// The <c>solve</c> command: the automated player over a range of levels. The game keeps
/// process-wide state, so every level is searched in a process of its own (this executable run
/// as <c>solve-level N</c>), up to <c>--jobs</c> at a time; with fewer levels than jobs a level's
/// plays are spread over helper processes (<see cref="PlayPool"/>). It prints a line per level, writes the
/// table of levels (rows of levels not solved in this run are kept), prints the time per
/// simulated throw, and exits 1 when a level cannot be won within three balls. With
/// <c>--known TABLE</c> a level whose win that table records is first played with those throws:
/// when they still win with the same stars the level needs no search.
/// </summary>
public static partial class SolveCommand
{
    /// <summary>The line a worker prints its solution on.</summary>
    public const string ResultPrefix = "solution ";

    /// <summary>A worker's solution line, serialised by generated code (the published build has no run-time code generation).</summary>
    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Wire))]
    sealed partial class SolutionJson : JsonSerializerContext;

    public static int Run(string? levels, int jobs, string table, string? known, TextWriter output)
    {
        var shipped = LevelData.Shipped();
        // fewer levels than jobs: each level's search spreads its plays over the spare ones
        int count = 0;
        try { count = ParseLevels(levels, shipped).Count; } catch (FormatException) { }
        int width = count > 0 ? Math.Max(1, (jobs < 1 ? Environment.ProcessorCount : jobs) / count) : 1;
        return Run(levels, jobs, table, known, output, (n, win) => RunWorker(n, win, width), shipped);
    }

    /// <summary>
    /// The command over the levels of <paramref name="shipped"/>, with <paramref name="solve"/>
    /// searching each (a worker process in the game), given the win the table at
    /// <paramref name="known"/> records for it, if any.
    /// </summary>
    public static int Run(string? levels, int jobs, string table, string? known, TextWriter output,
        Func<int, KnownWin?, LevelSolution> solve, IReadOnlyCollection<int> shipped)
    {
        List<int> wanted;
        try { wanted = ParseLevels(levels, shipped); }
        catch (FormatException e) { output.WriteLine(e.Message); return 2; }
        if (wanted.Count == 0) { output.WriteLine($"no level design in {levels}"); return 2; }
        if (jobs < 1) jobs = Environment.ProcessorCount;

        var wins = known != null ? LevelsTable.ReadWins(known) : new Dictionary<int, KnownWin>();
        output.WriteLine($"solving {wanted.Count} level{(wanted.Count == 1 ? "" : "s")} with {Math.Min(jobs, wanted.Count)} worker{(jobs == 1 ? "" : "s")}");
        var clock = Stopwatch.StartNew();
        var results = new LevelSolution?[wanted.Count];
        var gate = new object();
        Parallel.For(0, wanted.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var solution = solve(wanted[i], wins.GetValueOrDefault(wanted[i]));
            lock (gate)
            {
                results[i] = solution;
                output.WriteLine(Describe(solution));
            }
        });
        var solved = results.Select(r => r!).ToList();

        LevelsTable.Write(table, solved);
        // the searches' speed: rechecks of recorded wins are a play or two each, warm-up and all
        var searched = solved.Where(s => !s.Rechecked).ToList();
        if (searched.Count == 0) searched = solved;
        int throws = searched.Sum(s => s.SimulatedThrows);
        double seconds = searched.Sum(s => s.Seconds);
        int rechecked = solved.Count(s => s.Rechecked);
        var lost = solved.Where(s => !s.Won).ToList();
        output.WriteLine($"wrote {table}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{solved.Count - lost.Count} of {solved.Count} levels won{(rechecked > 0 ? $" ({rechecked} by their recorded throws)" : "")}; {throws} throws simulated in {seconds:0.0} s of worker time ({clock.Elapsed.TotalSeconds:0.0} s on the clock)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"time per simulated throw: {(throws > 0 ? seconds * 1000.0 / throws : 0):0.0} ms"));
        if (lost.Count > 0)
        {
            output.WriteLine($"not won within {LevelPlayer.Balls} balls: {string.Join(", ", lost.Select(s => s.Level))}");
            return 1;
        }
        return 0;
    }

    /// <summary>The worker: searches one level and prints its solution as one line of JSON.</summary>
    public static int RunLevel(int level, string? known, int width, TextWriter output)
    {
        LevelSolution solution;
        try { solution = LevelSolver.Solve(level, KnownWin.Parse(known), Math.Max(1, width)); }
        catch (Exception e) { solution = Failed(level, e.Message); }
        output.WriteLine(ResultPrefix + JsonSerializer.Serialize(Wire.From(solution), SolutionJson.Default.Wire));
        return 0;
    }

    public static LevelSolution Failed(int level, string why) => new(level, 0, false, 0, Array.Empty<Aim>(), 0, 0, 0, 0, why);

    static LevelSolution RunWorker(int level, KnownWin? known, int width)
    {
        var psi = SelfStart();
        psi.ArgumentList.Add("solve-level");
        psi.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        if (width > 1)
        {
            psi.ArgumentList.Add("--width");
            psi.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
        }
        if (known != null)
        {
            psi.ArgumentList.Add("--known-win");
            psi.ArgumentList.Add(known.ToString());
        }
        try
        {
            var found = WorkerResult(psi, ResultPrefix, "solution", out var why);
            if (found == null) return Failed(level, why);
            return JsonSerializer.Deserialize(found, SolutionJson.Default.Wire)!.To();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or JsonException or IOException)
        {
            return Failed(level, e.Message);
        }
    }

    /// <summary>
    /// Runs a worker to its end and returns what follows <paramref name="prefix"/> on the last line
    /// that starts with it; null when no such line came, with <paramref name="why"/> saying how the
    /// worker ended (its exit code and what it wrote to its error stream).
    /// </summary>
    internal static string? WorkerResult(ProcessStartInfo psi, string prefix, string what, out string why)
    {
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string? line, found = null;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) found = line[prefix.Length..];
        p.WaitForExit();
        why = found == null ? $"the worker ended ({p.ExitCode}) without a {what}: {stderr.Result.Trim()}" : "";
        return found;
    }

    /// <summary>This executable again: the app host itself, or the runtime with the game's assembly.</summary>
    internal static ProcessStartInfo SelfStart()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(path) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(SolveCommand).Assembly.GetName().Name + ".dll"));
        return psi;
    }

    /// <summary>"1-120", "5", "1,3,10-12", "10-120/10" (every tenth) or null (every design); only levels that have a design.</summary>
    public static List<int> ParseLevels(string? text, IReadOnlyCollection<int> shipped)
    {
        if (string.IsNullOrWhiteSpace(text)) return shipped.OrderBy(n => n).ToList();
        var wanted = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var stepped = part.Split('/', StringSplitOptions.TrimEntries);
            var ends = stepped[0].Split('-', StringSplitOptions.TrimEntries);
            int step = 1;
            if (stepped.Length > 2 || ends.Length > 2
                || !int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to) || to < from
                || (stepped.Length == 2 && (!int.TryParse(stepped[1], NumberStyles.None, CultureInfo.InvariantCulture, out step) || step < 1)))
                throw new FormatException($"--levels wants numbers and ranges like 1-120, 1,5,10-12 or 10-120/10 (got '{text}')");
            for (int n = from; n <= to && n <= GameScenes.LevelCount; n += step) wanted.Add(n);
        }
        return wanted.Where(shipped.Contains).ToList();
    }

    public static string Describe(LevelSolution s)
    {
        var head = $"level {s.Level} ({s.Season}, {s.Targets} targets): ";
        if (s.Error != null) return head + "failed: " + s.Error;
        string aims = string.Join(" ", s.Aims.Select(a => a.ToString()));
        if (s.Rechecked)
            return head + $"won again by its recorded {s.Throws} throw{(s.Throws == 1 ? "" : "s")}, {s.Stars} star{(s.Stars == 1 ? "" : "s")}, at {aims}";
        var found = s.Won
            ? $"won, {s.Stars} star{(s.Stars == 1 ? "" : "s")} in {s.Throws} throw{(s.Throws == 1 ? "" : "s")} at {aims}"
            : $"NOT won; the best play left {s.TargetsLeft} target{(s.TargetsLeft == 1 ? "" : "s")}{(s.Left is { Length: > 0 } left ? $" ({left})" : "")} after {aims}";
        string steady = s.Steady >= 0
            ? $"; {s.Steady} of {4 * s.Throws} plays with a throw 1 cm off win too{(s.Steady * 2 < 4 * s.Throws ? " (a win that hangs on a hair)" : "")}"
            : "";
        return head + found + steady + string.Create(CultureInfo.InvariantCulture,
            $"; difficulty {s.Difficulty:0.00}; {s.SimulatedThrows} throws in {s.Seconds:0.0} s");
    }

    /// <summary>A solution as the worker prints it.</summary>
    sealed class Wire
    {
        public int Level, Targets, Stars, TargetsLeft, SimulatedThrows, Steady = -1;
        public bool Won, Rechecked;
        public float[][] Aims = Array.Empty<float[]>();
        public double Difficulty, Seconds;
        public string? Error, Left;

        public static Wire From(LevelSolution s) => new()
        {
            Level = s.Level, Targets = s.Targets, Stars = s.Stars, TargetsLeft = s.TargetsLeft, SimulatedThrows = s.SimulatedThrows,
            Won = s.Won, Aims = s.Aims.Select(a => new[] { a.X, a.Y }).ToArray(), Difficulty = s.Difficulty, Seconds = s.Seconds, Error = s.Error, Left = s.Left, Rechecked = s.Rechecked, Steady = s.Steady,
        };

        public LevelSolution To() => new(Level, Targets, Won, Stars, Aims.Select(a => new Aim(a[0], a[1])).ToArray(), TargetsLeft,
            Difficulty, SimulatedThrows, Seconds, Error, Left, Rechecked, Steady);
    }
}
