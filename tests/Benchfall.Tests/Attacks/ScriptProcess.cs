using System.Diagnostics;
using Benchfall.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// The game's scenario runner as a process of its own over a data folder: what a player's next
/// start of the game finds is what the last one saved. The store it leaves is read straight from
/// its file.
/// </summary>
public static class ScriptProcess
{
    /// <summary>Runs the lines as a scenario over <paramref name="dataDir"/>; the exit code and everything printed.</summary>
    public static (int Code, string Output) Run(string dataDir, IEnumerable<string> lines, int timeoutSeconds = 120)
    {
        using var p = Start(dataDir, lines);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(true); Assert.Fail($"the scenario did not end within {timeoutSeconds} s"); }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Starts the scenario; the caller drains or ignores its output and ends it.</summary>
    public static Process Start(string dataDir, IEnumerable<string> lines)
    {
        Directory.CreateDirectory(dataDir);
        string script = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(dataDir))!, Path.GetFileName(dataDir) + "-" + Guid.NewGuid().ToString("N")[..6] + ".txt");
        File.WriteAllLines(script, lines);
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { GameProcess.Dll(), "script", script, "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>Runs the lines and fails the test unless every line passed.</summary>
    public static string Pass(string dataDir, params string[] lines)
    {
        var (code, output) = Run(dataDir, lines);
        Assert.True(code == 0, "the scenario failed:\n" + output);
        return output;
    }

    /// <summary>
    /// Runs the lines and, once the run prints <c>mark NAME</c>, sends it the signal and waits for
    /// its end (the game is ended with SIGKILL when it outlives the signal by 20 s). Whether the
    /// mark was reached, the exit code and everything printed.
    /// </summary>
    public static (bool Reached, int Code, string Output) EndAtMark(string dataDir, IEnumerable<string> lines, string mark, string signal)
    {
        using var p = Start(dataDir, lines);
        var text = new System.Text.StringBuilder();
        var seen = new ManualResetEventSlim();
        bool reached = false;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { seen.Set(); return; } // the end of the output: the run ended by itself
            lock (text) text.AppendLine(e.Data);
            if (e.Data.StartsWith("mark " + mark + " ", StringComparison.Ordinal)) { Volatile.Write(ref reached, true); seen.Set(); }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (text) text.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!seen.Wait(TimeSpan.FromSeconds(90)) || !Volatile.Read(ref reached) || p.HasExited)
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            lock (text) return (false, p.ExitCode, text.ToString());
        }
        Signal(p, signal);
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            p.WaitForExit();
            lock (text) return (true, -1, $"the game did not end within 20 s of SIG{signal}\n{text}");
        }
        p.WaitForExit();
        lock (text) return (true, p.ExitCode, text.ToString());
    }

    /// <summary>Sends a signal (TERM, HUP, KILL) to a process.</summary>
    public static void Signal(Process p, string signal)
    {
        var psi = new ProcessStartInfo("kill") { UseShellExecute = false };
        psi.ArgumentList.Add("-" + signal);
        psi.ArgumentList.Add(p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var k = Process.Start(psi)!;
        k.WaitForExit();
    }

    /// <summary>The whole-number keys of the store saved in <paramref name="dataDir"/> (a copy is read, so a journal left by a kill is taken up as the next start would).</summary>
    public static Dictionary<string, long> Ints(string dataDir) => Read(dataDir, "int_value", r => r.GetInt64(1));

    /// <summary>The text keys of the store saved in <paramref name="dataDir"/>, read as <see cref="Ints"/> are.</summary>
    public static Dictionary<string, string> Texts(string dataDir) => Read(dataDir, "text_value", r => r.GetString(1));

    static Dictionary<string, T> Read<T>(string dataDir, string column, Func<SqliteDataReader, T> value)
    {
        var result = new Dictionary<string, T>();
        string file = Path.Combine(dataDir, "store.db");
        if (!File.Exists(file)) return result;
        string copy = Path.Combine(Path.GetTempPath(), "benchfall-read-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(copy);
        try
        {
            foreach (var suffix in new[] { "", "-wal", "-journal" })
                if (File.Exists(file + suffix)) File.Copy(file + suffix, Path.Combine(copy, "store.db" + suffix));
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(copy, "store.db"), Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT key, {column} FROM kv WHERE {column} IS NOT NULL";
            using var r = cmd.ExecuteReader();
            while (r.Read()) result[r.GetString(0)] = value(r);
            return result;
        }
        finally
        {
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }

    public static long Int(this Dictionary<string, long> keys, string key) => keys.TryGetValue(key, out long v) ? v : 0;
}
