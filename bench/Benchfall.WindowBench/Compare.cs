/*
 * Turns the printed output of child processes into a comparison table, ratios and start-up times.
 * Run drives everything: for each scene and repeat it measures the game uncapped, the game capped
 * and the bare program, then measures first frames in a second loop. RunGame and the direct calls
 * both end in RunProcess, which waits for the child to exit, so two measurements do not overlap.
 * Line picks one line of key=value words out of the text, and F reads single numbers from it. A
 * missing line travels on as null and a missing number as NaN, so a failed run leaves a gap in the
 * report and the rest continues.
 */
using System.Diagnostics;
using System.Globalization;

namespace Benchfall.WindowBench;

/// <summary>
/// Runs the measured game and the bare program one after the other, each in its own process
/// (a window of its own, under the same display), and prints their figures and the ratios:
/// uncapped frame rate of the game over the bare program, the capped run's frame times (does
/// the game hold 60 fps), and the time to the first frame over a bare window's.
/// </summary>
internal static class Compare
{
    const string Usage = "usage: [--scene NAME[,NAME…]] [--frames N (0: starts only)] [--throw] [--repeat R] [--starts S] [--game PATH]  (PATH: Benchfall.dll or the published Benchfall)";

    /// <summary>
    /// Returns 2 before anything is measured if the game file does not exist, and otherwise 0, even
    /// when a child gave no figures.
    /// </summary>
    public static int Run(string[] args)
    {
        var scenes = (Arg(args, "--scene") ?? "Level1.10").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int frames = int.Parse(Arg(args, "--frames") ?? "600", CultureInfo.InvariantCulture);
        int repeat = int.Parse(Arg(args, "--repeat") ?? "1", CultureInfo.InvariantCulture);
        int starts = int.Parse(Arg(args, "--starts") ?? "5", CultureInfo.InvariantCulture);
        bool throwing = args.Contains("--throw");
        string game = Arg(args, "--game") ?? DefaultGame();
        if (!File.Exists(game)) { Console.Error.WriteLine($"no game at {game}; build it first or pass --game. {Usage}"); return 2; }
        // The path of this program's own assembly, handed to dotnet below so that the bare program
        // runs in a new process.
        string self = typeof(Compare).Assembly.Location;
        Console.WriteLine($"game: {game}");

        foreach (var scene in frames > 0 ? scenes : Array.Empty<string>())
        {
            var ratios = new List<double>();
            var cappedP95 = new List<double>();
            for (int r = 0; r < repeat; r++)
            {
                var extra = throwing ? new[] { "--bench-throw" } : Array.Empty<string>();
                var uncapped = RunGame(game, scene, frames, extra, capped: false);
                var capped = RunGame(game, scene, frames, extra, capped: true);
                // No warm-up is passed, so the bare program uses its default of 120 frames, the
                // same number RunGame defaults to; change both together.
                var bareOut = RunProcess("dotnet", new[] { self, "bare", "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture) }, null);
                var bare = Line(bareOut, "bench ");
                // A scene without a camera prints a bare-none line in place of a bench line, so
                // bare is null here too; the flag lets the table tell this case from a run that
                // failed.
                bool noBare = bareOut.Contains("bare-none", StringComparison.Ordinal);
                Console.WriteLine();
                Console.WriteLine($"{scene}{(throwing ? ", throwing" : "")}, {frames} frames (run {r + 1} of {repeat})");
                Console.WriteLine("                    p50 ms  p95 ms  p99 ms    fps   alloc B  content ms  peak MiB");
                Row("game, uncapped", uncapped);
                if (noBare) Console.WriteLine("bare, uncapped      (no camera in the scene as loaded: nothing to draw the same)");
                else Row("bare, uncapped", bare);
                Row("game, 60 fps cap", capped);
                if (uncapped != null && bare != null)
                {
                    // Below 1 the game is the slower one: 300 fps against a bare 600 gives 0.50.
                    ratios.Add(F(uncapped, "fps") / F(bare, "fps"));
                    Console.WriteLine(FormattableString.Invariant($"uncapped fps, game / bare: {ratios[^1]:0.00}"));
                }
                if (capped != null)
                {
                    cappedP95.Add(F(capped, "p95"));
                    // A 60 fps frame lasts 1000 / 60 = 16.67 ms, hence the limit of 16.7. A
                    // missing p95 is NaN, which fails the comparison and reads as "does not hold".
                    Console.WriteLine(FormattableString.Invariant($"capped p95 {F(capped, "p95"):0.00} ms (busy p95 {F(capped, "busy95"):0.00} ms): {(F(capped, "p95") <= 16.7 ? "holds" : "does not hold")} 60 fps"));
                }
            }
            if (repeat > 1 && ratios.Count > 0)
                Console.WriteLine(FormattableString.Invariant($"{scene}: median of {ratios.Count} runs: uncapped game / bare {Median(ratios):0.00}; capped p95 {Median(cappedP95):0.00} ms"));
        }

        // start-up: the game's first frame as a player starts it (the loading screen) and straight
        // into the first scene asked for, against a bare window's, five times each (--starts), interleaved
        var gameStarts = new List<double>();
        var sceneStarts = new List<double>();
        var bareStarts = new List<double>();
        // Taking the three kinds in turn spreads a slow spell of the machine over all of them,
        // where separate batches would put it on one.
        for (int i = 0; i < starts; i++)
        {
            var g = RunGame(game, null, 1, Array.Empty<string>(), capped: true, warmup: 0);
            if (g != null) gameStarts.Add(F(g, "first_frame"));
            var gs = RunGame(game, scenes[0], 1, Array.Empty<string>(), capped: true, warmup: 0);
            if (gs != null) sceneStarts.Add(F(gs, "first_frame"));
            var b = Line(RunProcess("dotnet", new[] { self, "bare-start" }, null), "bare-start ");
            if (b != null) bareStarts.Add(F(b, "first_frame"));
        }
        if (gameStarts.Count > 0 && bareStarts.Count > 0)
        {
            double gm = Median(gameStarts), bm = Median(bareStarts);
            Console.WriteLine();
            Console.WriteLine(FormattableString.Invariant($"start to first frame (median of {gameStarts.Count}): game {gm:0} ms {Spread(gameStarts)} (loading screen), bare window {bm:0} ms {Spread(bareStarts)}, ratio {gm / bm:0.00}"));
            if (sceneStarts.Count > 0)
                Console.WriteLine(FormattableString.Invariant($"start straight into {scenes[0]}: {Median(sceneStarts):0} ms {Spread(sceneStarts)}, ratio {Median(sceneStarts) / bm:0.00}"));
        }
        return 0;
    }

    /// <summary>
    /// Smallest and largest value; Min and Max throw on an empty list.
    /// </summary>
    static string Spread(List<double> v) => FormattableString.Invariant($"({v.Min():0}–{v.Max():0})");

    /// <summary>One measured run of the game in a fresh data folder; <paramref name="scene"/> null starts it as a player does.</summary>
    static Dictionary<string, string>? RunGame(string game, string? scene, int frames, string[] extra, bool capped, int warmup = 120)
    {
        // A new folder name for each run keeps saved data from one run out of the next.
        var data = Path.Combine(Path.GetTempPath(), "benchfall-windowbench-" + Guid.NewGuid().ToString("N"));
        var argv = new List<string> { "--bench-frames", frames.ToString(CultureInfo.InvariantCulture),
            "--bench-warmup", warmup.ToString(CultureInfo.InvariantCulture), "--data-dir", data };
        if (scene != null) argv.InsertRange(0, new[] { "--scene", scene });
        argv.AddRange(extra);
        var env = new Dictionary<string, string> { ["BENCHFALL_FPS_CAP"] = capped ? "60" : "0" };
        bool dll = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        // Must come after the scene is inserted at the front: dotnet needs the assembly path as
        // its first argument, before the game's own.
        if (dll) argv.Insert(0, game);
        // The folder is removed even if the run throws. An IOException, which includes the folder
        // not being there, is ignored so that it cannot cost the figures already read.
        try { return Line(RunProcess(dll ? "dotnet" : game, argv, env), "bench "); }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    static string RunProcess(string file, IEnumerable<string> argv, Dictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in argv) psi.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end; a
        // child that filled an unread pipe would block, and this method would wait for it for
        // ever.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // A failing exit code is only reported: whatever the child printed before is still
        // returned and may hold a usable line.
        if (p.ExitCode != 0) Console.Error.WriteLine($"{file} exited with {p.ExitCode}: {err.Result}");
        return output;
    }

    static Dictionary<string, string>? Line(string output, string prefix)
    {
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        if (line == null) return null;
        var d = new Dictionary<string, string>();
        foreach (var part in line.Split(' '))
        {
            // Splits at the first equals sign, so "fps=60.0" becomes key fps, value 60.0. Words
            // without one, or starting with one, are skipped, and a repeated key keeps its last
            // value.
            int eq = part.IndexOf('=');
            if (eq > 0) d[part[..eq]] = part[(eq + 1)..];
        }
        return d;
    }

    static void Row(string name, Dictionary<string, string>? f)
    {
        if (f == null) { Console.WriteLine($"{name,-18}  (no figures)"); return; }
        Console.WriteLine(FormattableString.Invariant($"{name,-18}  {F(f, "p50"),6:0.00}  {F(f, "p95"),6:0.00}  {F(f, "p99"),6:0.00}  {F(f, "fps"),5:0.0}  {f.GetValueOrDefault("alloc", "-"),8}  {F(f, "content_max"),10:0.00}  {F(f, "peak_mib"),8:0}"));
    }

    /// <summary>
    /// NaN for a missing or unreadable value carries through the ratios without throwing.
    /// </summary>
    static double F(Dictionary<string, string> f, string key) =>
        f.TryGetValue(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : double.NaN;

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. 3, 1, 2 gives 2; 1, 2, 3, 10 gives (2 +
    /// 3) / 2 = 2.5. The list must not be empty.
    /// </summary>
    static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>The game built beside this program (the project reference builds it in the same configuration).</summary>
    static string DefaultGame() => Path.Combine(AppContext.BaseDirectory, "Benchfall.dll");

    static string? Arg(string[] args, string name)
    {
        // The first occurrence counts; a name that is absent or stands last gives null, and the
        // caller's default applies.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
