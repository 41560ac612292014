using System.Diagnostics;
using Benchfall.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Benchfall.Tests.Attacks;

/// <summary>What a run of the crash loop found.</summary>
public sealed record CrashLoopFigures(int Cycles, int FreshStarts, int Kills, int Corruptions, int Losses, int HighestCount, IReadOnlyList<string> Problems)
{
    public override string ToString() =>
        $"{Cycles} cycles ({FreshStarts} first starts of a fresh folder), {Kills} kills, {Corruptions} corruptions, {Losses} losses; the counter reached {HighestCount}";
}

/// <summary>
/// Runs the scenario runner on a script that keeps adding to a counter and kills it with SIGKILL
/// at a random moment, again and again on the same data folder; every few cycles it kills the
/// first start of a fresh folder instead. After each kill it checks the database with
/// <c>PRAGMA integrity_check</c>, that nothing was moved aside as damaged, and that the counter
/// never went back below a value already seen on disk; after a killed first start, that the next
/// start saves again.
/// </summary>
public static class CrashLoop
{
    public const string CounterKey = "crash.counter";
    const int FreshEvery = 6;

    public static CrashLoopFigures Run(int cycles, int seed, string workDir, Action<string>? progress = null)
    {
        var rnd = new Random(seed);
        Directory.CreateDirectory(workDir);
        string script = Path.Combine(workDir, "counter.txt");
        File.WriteAllLines(script, ScriptLines());
        string data = Path.Combine(workDir, "data");
        string once = Path.Combine(workDir, "once.txt");
        File.WriteAllLines(once, ["scene Level1.2", $"add {CounterKey} 1", "frames 2"]);

        int fresh = 0, kills = 0, corruptions = 0, losses = 0, highest = 0;
        var problems = new List<string>();
        for (int i = 0; i < cycles; i++)
        {
            bool first = i % FreshEvery == FreshEvery - 1;
            string dir = first ? Path.Combine(workDir, "fresh" + i) : data;
            // a fresh folder dies in its first start: at a random moment, or just as its
            // database comes into being (the moment that matters); the kept one anywhere in play
            int delay = first ? rnd.Next(0, 900) : rnd.Next(100, 2200);
            bool atCreation = first && rnd.Next(2) == 0;
            if (atCreation) delay = rnd.Next(0, 40);
            if (first) fresh++;
            if (StartAndKill(script, dir, delay, atCreation ? Path.Combine(dir, "store.db") : null)) kills++;

            var (ok, count, why) = Inspect(dir);
            if (!ok) { corruptions++; problems.Add($"cycle {i}: {why}"); }
            if (first)
            {
                // whatever the kill left, the next start must save again
                RunToEnd(once, dir);
                var (again, saved, whyNot) = Inspect(dir);
                if (!again) { corruptions++; problems.Add($"cycle {i}, the start after the kill: {whyNot}"); }
                else if (saved < 1) { losses++; problems.Add($"cycle {i}: the start after a kill in the first start saved nothing"); }
                TryDelete(dir);
            }
            else
            {
                if (count < highest) { losses++; problems.Add($"cycle {i}: the counter went back from {highest} to {count}"); }
                highest = Math.Max(highest, count);
            }
            if (progress != null && (i + 1) % 50 == 0) progress($"{i + 1} cycles: counter {highest}, {corruptions} corruptions, {losses} losses");
        }
        return new CrashLoopFigures(cycles, fresh, kills, corruptions, losses, highest, problems);
    }

    /// <summary>
    /// The scenario: a level, then a long run of additions to the counter, with a scene change now
    /// and then. It runs for several seconds headless, longer than the latest kill.
    /// </summary>
    static IEnumerable<string> ScriptLines()
    {
        yield return "scene Level1.2";
        for (int i = 0; i < 16000; i++)
        {
            yield return $"add {CounterKey} 1";
            yield return "frames 4";
            if (i % 400 == 399) yield return i % 800 == 799 ? "scene Level1.2" : "scene Level1.3";
        }
    }

    /// <summary>
    /// Starts the scenario runner and kills it <paramref name="delayMs"/> after its start (or after
    /// <paramref name="appears"/> came into being); false when it ended by itself first.
    /// </summary>
    static bool StartAndKill(string script, string dir, int delayMs, string? appears)
    {
        using var p = StartRunner(script, dir);
        if (appears != null)
            for (var until = DateTime.UtcNow.AddSeconds(20); !File.Exists(appears) && !p.HasExited && DateTime.UtcNow < until;) Thread.SpinWait(2000);
        if (p.WaitForExit(delayMs)) return false;
        p.Kill(); // SIGKILL on Linux
        p.WaitForExit();
        return true;
    }

    static void RunToEnd(string script, string dir)
    {
        using var p = StartRunner(script, dir);
        if (!p.WaitForExit(60_000)) p.Kill();
    }

    /// <summary>The scenario runner on <paramref name="script"/> with its data in <paramref name="dir"/>, its output drained.</summary>
    static Process StartRunner(string script, string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.Dll(), "script", script, "--data-dir", dir }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    /// <summary>The database as the killed process left it: sound or not, and the counter it holds.</summary>
    static (bool Ok, int Count, string Why) Inspect(string dir)
    {
        var aside = Directory.Exists(dir) ? Directory.GetFileSystemEntries(dir, "store.db.corrupt-*") : [];
        if (aside.Length > 0) return (false, 0, "the game moved a file aside as damaged: " + Path.GetFileName(aside[0]));
        string file = Path.Combine(dir, "store.db");
        if (!File.Exists(file)) return (true, 0, "");
        try
        {
            // read-only: the journal a kill left behind stays for the game's next start to take up
            return Read(file, SqliteOpenMode.ReadOnly);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == SqliteReadOnly)
        {
            // a journal the reader may not take up (a WAL index to rebuild, or a rollback journal
            // left by a kill while the schema was being made; the code may come extended): read a
            // copy with its journals, as the game's next start would
            string copy = Path.Combine(Path.GetTempPath(), "benchfall-inspect-" + Guid.NewGuid().ToString("N")[..12]);
            Directory.CreateDirectory(copy);
            try
            {
                foreach (var suffix in new[] { "", "-wal", "-journal" })
                    if (File.Exists(file + suffix)) File.Copy(file + suffix, Path.Combine(copy, "store.db" + suffix));
                return Read(Path.Combine(copy, "store.db"), SqliteOpenMode.ReadWrite);
            }
            catch (SqliteException again) { return (false, 0, "cannot be read: " + again.Message); }
            finally { SqliteConnection.ClearAllPools(); TryDelete(copy); }
        }
        catch (SqliteException e) { return (false, 0, "cannot be read: " + e.Message); }
    }

    const int SqliteReadOnly = 8;

    static (bool Ok, int Count, string Why) Read(string file, SqliteOpenMode mode)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = mode, Pooling = false }.ToString());
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        string result = check.ExecuteScalar() as string ?? "";
        if (result != "ok") return (false, 0, "integrity_check: " + result);
        using var tables = c.CreateCommand();
        tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'kv'";
        if (tables.ExecuteScalar() is not long n || n == 0) return (true, 0, ""); // killed before the first save
        using var read = c.CreateCommand();
        read.CommandText = "SELECT int_value FROM kv WHERE key = $k";
        read.Parameters.AddWithValue("$k", CounterKey);
        return (true, read.ExecuteScalar() is long v ? (int)v : 0, "");
    }

    static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
