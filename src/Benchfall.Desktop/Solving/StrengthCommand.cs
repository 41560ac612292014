using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;
using Benchfall.Platform;

namespace Benchfall.Desktop.Solving;

/// <summary>An aim the strength run throws at, named after what it aims at.</summary>
public sealed record NamedAim(string Name, Aim Aim);

/// <summary>
/// One level of the strength run: for each of its aims, the targets one throw of each ball of
/// <see cref="StrengthCommand.Kits"/> felled; the farthest any target went; and, when asked, the
/// first ball's best win within three balls under the same scene.
/// </summary>
/// <param name="Targets">Targets standing when the first throw is ready.</param>
/// <param name="Felled">By aim, then by ball: targets that one throw knocked off.</param>
/// <param name="Farthest">Metres, sideways and in depth, from the bench's middle.</param>
/// <param name="WinStars">-1: not measured; 0: not won within three balls.</param>
/// <param name="WinLeft">For a level not won: the targets the closest play left standing.</param>
public sealed record LevelStrength(int Level, int Targets, IReadOnlyList<NamedAim> Aims, int[][] Felled, float Farthest,
    string? Error = null, int WinStars = -1, int WinThrows = 0, bool WinRecorded = false, int WinLeft = 0)
{
    public int FelledBy(int kit) => Felled.Sum(a => a[kit]);
}

/// <summary>
/// The <c>strength</c> command: over a fixed sample of levels and a fixed set of aims per level,
/// one throw each of ball 1, ball 1 with a force ball, ball 7 and ball 13 once the bench is at
/// rest, and what each felled. The scene can be built with other masses, friction, drag, spacing
/// and bench depth (<see cref="SceneTuning"/>) to see what they do; with none of those options the
/// scene is the game's own. Each level is measured in a process of its own (this executable run
/// as <c>strength-level N</c>), up to <c>--jobs</c> at a time; the report is the same for any
/// number of jobs.
/// </summary>
public static partial class StrengthCommand
{
    /// <summary>Every fourth level: 30 levels, the same share of each season.</summary>
    public const string DefaultSample = "4-120/4";

    /// <summary>The balls compared, weakest first.</summary>
    public static readonly ThrowKit[] Kits = { new(0), new(0, true), new(6), new(12) };
    public static readonly string[] KitNames = { "ball 1", "ball 1 + force", "ball 7", "ball 13" };

    /// <summary>The aim through the middle of the front target nearest the bench's middle; the orderings are judged there.</summary>
    public const string MiddleAim = "middle";

    /// <summary>What the strength of the stronger balls should show as.</summary>
    public const double ForceShare = 1.5;

    /// <summary>A target further than this from the bench's middle has flown too far.</summary>
    public const float FlingLimit = 12f;

    public const string ResultPrefix = "strength ";

    public sealed record Options
    {
        public string? Levels { get; init; } = DefaultSample;
        public int Jobs { get; init; } = 3;
        public SceneTuning Tuning { get; init; } = SceneTuning.Standard;
        /// <summary>Also search each level's win with the first ball under the same scene.</summary>
        public bool Winnable { get; init; }
        /// <summary>A table of levels whose recorded wins are played first by that search.</summary>
        public string? Known { get; init; }
        /// <summary>A folder of level files (levelNNN.json) played instead of the shipped designs they name.</summary>
        public string? Designs { get; init; }
    }

    /// <summary>The file of level <paramref name="level"/> in the folder <paramref name="designs"/>, if it has one.</summary>
    public static string? DesignFile(string? designs, int level)
    {
        if (designs == null) return null;
        var path = Path.Combine(designs, string.Create(CultureInfo.InvariantCulture, $"level{level:000}.json"));
        return File.Exists(path) ? path : null;
    }

    public static int Run(Options options, TextWriter output) =>
        Run(options, output, (level, known) => RunWorker(level, options, known), LevelData.Shipped());

    /// <summary>The command with <paramref name="measure"/> measuring each level (a worker process in the game).</summary>
    public static int Run(Options options, TextWriter output, Func<int, KnownWin?, LevelStrength> measure, IReadOnlyCollection<int> shipped)
    {
        if (options.Tuning.Check() is { } bad) { output.WriteLine(bad); return 2; }
        if (options.Designs != null && !Directory.Exists(options.Designs)) { output.WriteLine($"--designs names no folder: {options.Designs}"); return 2; }
        List<int> wanted;
        var levels = options.Designs == null ? shipped
            : shipped.Concat(Enumerable.Range(1, Game.Scenes.GameScenes.LevelCount).Where(n => DesignFile(options.Designs, n) != null)).Distinct().ToList();
        try { wanted = SolveCommand.ParseLevels(options.Levels, levels); }
        catch (FormatException e) { output.WriteLine(e.Message); return 2; }
        if (wanted.Count == 0) { output.WriteLine($"no level design in {options.Levels}"); return 2; }
        int jobs = options.Jobs < 1 ? 1 : options.Jobs;
        var wins = options.Winnable && options.Known != null ? LevelsTable.ReadWins(options.Known) : new Dictionary<int, KnownWin>();

        var clock = Stopwatch.StartNew();
        var results = new LevelStrength[wanted.Count];
        int done = 0;
        Parallel.For(0, wanted.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            results[i] = measure(wanted[i], wins.GetValueOrDefault(wanted[i]));
            Console.Error.WriteLine($"strength: level {wanted[i]} measured ({Interlocked.Increment(ref done)} of {wanted.Count})");
        });
        Write(output, options, results);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"measured in {clock.Elapsed.TotalSeconds:0} s with {Math.Min(jobs, wanted.Count)} worker{(jobs == 1 ? "" : "s")}"));
        return results.Any(r => r.Error != null) ? 1 : 0;
    }

    /// <summary>The report: a row per level, the totals and their ratios, the farthest fling and, when measured, the wins.</summary>
    public static void Write(TextWriter output, Options options, IReadOnlyList<LevelStrength> results)
    {
        var ok = results.Where(r => r.Error == null).ToList();
        output.WriteLine($"strength over {results.Count} levels ({options.Levels ?? "all"}); scene: {(options.Tuning.IsStandard ? "the game's" : options.Tuning.ToString())}");
        if (options.Designs != null)
        {
            var from = results.Where(r => DesignFile(options.Designs, r.Level) != null).Select(r => r.Level).ToList();
            output.WriteLine($"designs read from {options.Designs} for {(from.Count == 0 ? "no level" : "levels " + string.Join(", ", from))}; the others as shipped");
        }
        output.WriteLine();
        output.WriteLine("Targets one throw felled, summed over the level's aims (at the middle aim in brackets).");
        output.WriteLine();
        var head = new StringBuilder("| level | targets | aims |");
        foreach (var name in KitNames) head.Append($" {name} |");
        head.Append(" farthest |");
        if (options.Winnable) head.Append(" ball 1 wins |");
        output.WriteLine(head.ToString());
        output.WriteLine("|---:|---:|---:|" + string.Concat(KitNames.Select(_ => "---:|")) + "---:|" + (options.Winnable ? "---|" : ""));
        foreach (var r in results)
        {
            if (r.Error != null) { output.WriteLine($"| {r.Level} | failed: {r.Error} |"); continue; }
            int middle = MiddleIndex(r);
            var row = new StringBuilder($"| {r.Level} | {r.Targets} | {r.Aims.Count} |");
            for (int k = 0; k < Kits.Length; k++)
                row.Append(middle >= 0 ? $" {r.FelledBy(k)} ({r.Felled[middle][k]}) |" : $" {r.FelledBy(k)} |");
            row.Append(string.Create(CultureInfo.InvariantCulture, $" {r.Farthest:0.0} m |"));
            if (options.Winnable) row.Append(r.WinStars < 0 ? " – |" : r.WinStars == 0 ? $" not won ({r.WinLeft} left) |" : $" {r.WinStars}★ in {r.WinThrows}{(r.WinRecorded ? " (recorded)" : "")} |");
            output.WriteLine(row.ToString());
        }
        output.WriteLine();

        int throws = ok.Sum(r => r.Aims.Count), targets = ok.Sum(r => r.Targets * r.Aims.Count);
        var all = Enumerable.Range(0, Kits.Length).Select(k => ok.Sum(r => r.FelledBy(k))).ToArray();
        var mids = ok.Where(r => MiddleIndex(r) >= 0).ToList();
        var mid = Enumerable.Range(0, Kits.Length).Select(k => mids.Sum(r => r.Felled[MiddleIndex(r)][k])).ToArray();
        int midTargets = mids.Sum(r => r.Targets);
        output.WriteLine($"| ball | felled at all {throws} aims (of {targets}) | against ball 1 | felled at the middle aim (of {midTargets}) | against ball 1 |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        for (int k = 0; k < Kits.Length; k++)
            output.WriteLine($"| {KitNames[k]} | {all[k]} | {Ratio(all[k], all[0])} | {mid[k]} | {Ratio(mid[k], mid[0])} |");
        output.WriteLine();

        var far = ok.OrderByDescending(r => r.Farthest).FirstOrDefault();
        if (far != null)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"farthest a target went from the bench's middle: {far.Farthest:0.0} m (level {far.Level}); {(far.Farthest <= FlingLimit ? "within" : "BEYOND")} {FlingLimit:0} m"));
        output.WriteLine($"the force ball fells {Ratio(all[1], all[0])} ball 1's total at all aims, {Ratio(mid[1], mid[0])} at the middle aim: {(all[1] >= ForceShare * all[0] && all[0] > 0 ? "at least" : "LESS than")} {ForceShare.ToString(CultureInfo.InvariantCulture)}× at all aims");
        bool ordered = mid[0] < mid[1] && mid[1] < mid[2] && mid[2] < mid[3];
        output.WriteLine($"each stronger ball fells more than the one before it at the middle aim: {(ordered ? "yes" : "NO")} ({string.Join(" < ", mid)})");
        if (options.Winnable)
        {
            var measured = ok.Where(r => r.WinStars >= 0).ToList();
            var lost = measured.Where(r => r.WinStars == 0).Select(r => r.Level).ToList();
            output.WriteLine($"ball 1 wins within three balls: {measured.Count - lost.Count} of {measured.Count} levels{(lost.Count > 0 ? $" (not won: {string.Join(", ", lost)})" : "")}");
        }
        foreach (var r in results.Where(r => r.Error != null)) output.WriteLine($"level {r.Level} failed: {r.Error}");
    }

    static int MiddleIndex(LevelStrength r)
    {
        for (int i = 0; i < r.Aims.Count; i++) if (r.Aims[i].Name == MiddleAim) return i;
        return -1;
    }

    static string Ratio(int a, int b) => b == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{(double)a / b:0.00}×");

    // ---------------- one level ----------------

    /// <summary>
    /// Measures one level in this process under <paramref name="tuning"/>: the aims are taken from
    /// the targets as they stand when the first throw is ready, then every ball is thrown once at
    /// every aim, each throw in a fresh play of the level.
    /// </summary>
    public static LevelStrength Measure(int level, SceneTuning tuning, bool winnable = false, KnownWin? known = null)
    {
        var before = SceneTuning.Current;
        SceneTuning.Current = tuning;
        try
        {
            var player = new LevelPlayer(level);
            var setup = player.Play(Array.Empty<Aim>());
            var aims = AimsOf(level, setup);
            var felled = new int[aims.Count][];
            float farthest = 0f;
            void Watch()
            {
                var group = GameManager.instance?.Group;
                if (group == null) return;
                for (int i = 0; i < group.childCount; i++)
                {
                    var p = group.GetChild(i).position;
                    farthest = MathF.Max(farthest, new Vector2(p.X, p.Z - LevelWorld.BenchZ).Length());
                }
            }
            for (int a = 0; a < aims.Count; a++)
            {
                felled[a] = new int[Kits.Length];
                for (int k = 0; k < Kits.Length; k++)
                {
                    var o = player.Play(new[] { aims[a].Aim }, 0, Kits[k], Watch);
                    felled[a][k] = setup.TargetsLeft - o.TargetsLeft;
                }
            }
            int stars = -1, throws = 0, left = 0;
            bool recorded = false;
            if (winnable)
            {
                var win = LevelSolver.Solve(level, known);
                stars = win.Won ? win.Stars : 0;
                throws = win.Throws;
                recorded = win.Rechecked;
                left = win.Won ? 0 : win.TargetsLeft;
            }
            return new LevelStrength(level, setup.TargetsLeft, aims, felled, farthest, null, stars, throws, recorded, left);
        }
        finally { SceneTuning.Current = before; }
    }

    /// <summary>
    /// The aims of a level, from the targets standing at <paramref name="setup"/>: the middle of the
    /// front target nearest the bench's middle, then low on each target of the front row, from left
    /// to right; aims closer than 2 cm to an earlier one are left out.
    /// </summary>
    public static List<NamedAim> AimsOf(int level, PlayOutcome setup)
    {
        var data = LevelData.Load(level);
        var standing = new List<(string Name, Vector3 At, float Height)>();
        for (int i = 0; i < setup.Standing.Count; i++)
        {
            string name = setup.StandingNames[i];
            float h = 0.25f;
            if (data != null && int.TryParse(name[(name.IndexOf('_') + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= data.targets.Count)
            {
                var t = data.targets[n - 1];
                h = TargetData.Height(t.kind) * t.scale * LevelWorld.DesignScale;
            }
            standing.Add((name, setup.Standing[i], h));
        }
        var aims = new List<NamedAim>();
        if (standing.Count == 0) return aims;
        // the targets on the bench itself, not those on top of others
        var ground = standing.Where(s => s.At.Y - s.Height / 2f < LevelWorld.BenchTop + 0.05f).ToList();
        if (ground.Count == 0) ground = standing;
        float frontZ = ground.Min(s => s.At.Z);
        var front = ground.Where(s => s.At.Z <= frontZ + FrontRow).OrderBy(s => s.At.X).ToList();
        var middle = front.OrderBy(s => MathF.Abs(s.At.X)).First();
        void Add(string name, Aim aim)
        {
            if (aims.Any(a => MathF.Abs(a.Aim.X - aim.X) < 0.02f && MathF.Abs(a.Aim.Y - aim.Y) < 0.02f)) return;
            aims.Add(new NamedAim(name, aim));
        }
        Add(MiddleAim, LevelSolver.Through(setup.BallAt, middle.At));
        foreach (var f in front)
        {
            float low = LevelWorld.BenchTop + MathF.Max(0.3f * f.Height, LevelWorld.BallRadius + 0.02f);
            Add("low on " + f.Name, LevelSolver.Through(setup.BallAt, new Vector3(f.At.X, low, f.At.Z)));
        }
        return aims;
    }

    /// <summary>Targets this close in depth behind the frontmost one stand in the front row.</summary>
    const float FrontRow = 0.15f;

    // ---------------- the worker ----------------

    /// <summary>The scene's options as the command line gives them, shared by the command and its workers.</summary>
    public static IEnumerable<string> TuningArguments(SceneTuning t)
    {
        string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        yield return "--mass-scale"; yield return F(t.MassFactor);
        yield return "--barrel-mass"; yield return F(t.BarrelMass);
        yield return "--can-mass"; yield return F(t.CanMass);
        yield return "--cube-mass"; yield return F(t.CubeMass);
        yield return "--heavy-mass"; yield return F(t.HeavyMass);
        yield return "--friction"; yield return F(t.Friction);
        if (t.BenchFriction is float bench) { yield return "--bench-friction"; yield return F(bench); }
        yield return "--drag"; yield return F(t.Drag);
        yield return "--angular-drag"; yield return F(t.AngularDrag);
        yield return "--spacing"; yield return F(t.Spacing);
        yield return "--bench-back"; yield return F(t.BenchBack);
    }

    /// <summary>The worker: measures one level and prints the result as one line of JSON.</summary>
    public static int RunLevel(int level, SceneTuning tuning, bool winnable, string? known, string? designs, TextWriter output)
    {
        LevelStrength result;
        if (tuning.Check() is { } bad) result = Failed(level, bad);
        else
        {
            try
            {
                if (DesignFile(designs, level) is { } file) LevelData.Replace(level, File.ReadAllText(file));
                result = LevelData.Load(level, out var problem) == null ? Failed(level, problem ?? "no design")
                    : Measure(level, tuning, winnable, KnownWin.Parse(known));
            }
            catch (Exception e) { result = Failed(level, e.Message); }
        }
        output.WriteLine(ResultPrefix + JsonSerializer.Serialize(Wire.From(result), StrengthJson.Default.Wire));
        return 0;
    }

    static LevelStrength Failed(int level, string why) => new(level, 0, Array.Empty<NamedAim>(), Array.Empty<int[]>(), 0f, why);

    static LevelStrength RunWorker(int level, Options options, KnownWin? known)
    {
        var psi = SolveCommand.SelfStart();
        psi.ArgumentList.Add("strength-level");
        psi.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        foreach (var a in TuningArguments(options.Tuning)) psi.ArgumentList.Add(a);
        if (options.Winnable) psi.ArgumentList.Add("--winnable");
        if (options.Designs != null) { psi.ArgumentList.Add("--designs"); psi.ArgumentList.Add(Path.GetFullPath(options.Designs)); }
        if (known != null) { psi.ArgumentList.Add("--known-win"); psi.ArgumentList.Add(known.ToString()); }
        try
        {
            var found = SolveCommand.WorkerResult(psi, ResultPrefix, "result", out var why);
            if (found == null) return Failed(level, why);
            return JsonSerializer.Deserialize(found, StrengthJson.Default.Wire)!.To();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or JsonException or IOException)
        {
            return Failed(level, e.Message);
        }
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Wire))]
    sealed partial class StrengthJson : JsonSerializerContext;

    /// <summary>A level's result as the worker prints it; floats go through JSON unchanged.</summary>
    sealed class Wire
    {
        public int Level, Targets, WinStars = -1, WinThrows, WinLeft;
        public bool WinRecorded;
        public string[] AimNames = Array.Empty<string>();
        public float[][] Aims = Array.Empty<float[]>();
        public int[][] Felled = Array.Empty<int[]>();
        public float Farthest;
        public string? Error;

        public static Wire From(LevelStrength s) => new()
        {
            Level = s.Level, Targets = s.Targets, WinStars = s.WinStars, WinThrows = s.WinThrows, WinRecorded = s.WinRecorded, WinLeft = s.WinLeft,
            AimNames = s.Aims.Select(a => a.Name).ToArray(), Aims = s.Aims.Select(a => new[] { a.Aim.X, a.Aim.Y }).ToArray(),
            Felled = s.Felled, Farthest = s.Farthest, Error = s.Error,
        };

        public LevelStrength To() => new(Level, Targets, AimNames.Select((n, i) => new NamedAim(n, new Aim(Aims[i][0], Aims[i][1]))).ToArray(),
            Felled, Farthest, Error, WinStars, WinThrows, WinRecorded, WinLeft);
    }
}
