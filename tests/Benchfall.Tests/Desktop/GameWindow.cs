using System.Diagnostics;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// The built game in a real window on an X server of its own (xvfb-run), for tests that drive
/// it as a player does: keys and clicks with xdotool, signals, a second start on the same
/// display. The game keeps its progress and log in DIR/data. Disposing ends the runs still
/// going and waits for the server to close.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    readonly Process wrapper;
    readonly string env;
    readonly int runs;
    string? display, auth;

    /// <summary>Where the game keeps its progress and its log.</summary>
    public string Data { get; }
    public string LogFile => Path.Combine(Data, "benchfall.log");

    GameWindow(Process wrapper, string env, int runs, string data) { this.wrapper = wrapper; this.env = env; this.runs = runs; Data = data; }

    /// <summary>Fails the test, saying what to install, when one of the tools is missing.</summary>
    public static void Need(params string[] tools)
    {
        foreach (var tool in tools)
            Assert.True(GameProcess.Which(tool) != null, $"{string.Join(" and ", tools)} are needed (see .ci/run): no {tool}");
    }

    /// <summary>Starts `dotnet Benchfall.dll ARGS --data-dir DIR/data` on a new X server with a screen of that size (WxHxDEPTH).</summary>
    public static GameWindow Start(string dir, string screen, params string[] gameArgs) => Start(dir, screen, 1, null, gameArgs);

    /// <summary>
    /// Starts the game <paramref name="runs"/> times, one after the other, on one X server: each
    /// run starts as the one before it ends. With one run the game takes over the starting
    /// shell's process, so the server ends with the game and its exit code is the game's.
    /// </summary>
    public static GameWindow Start(string dir, string screen, int runs, IReadOnlyDictionary<string, string>? environment, params string[] gameArgs)
    {
        Need("xvfb-run");
        string data = Path.Combine(dir, "data"), env = Path.Combine(dir, "display");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // the shell writes the display, then each run's process id to DISPLAYFILE.N
        string script = runs == 1
            ? "echo \"$DISPLAY $XAUTHORITY\" > \"$0\"; echo $$ > \"$0.1\"; exec dotnet \"$@\""
            : "echo \"$DISPLAY $XAUTHORITY\" > \"$0\"; n=$1; shift; run=1; while [ $run -le $n ]; do dotnet \"$@\" & echo $! > \"$0.$run\"; wait $!; run=$((run + 1)); done";
        foreach (var a in new[] { "-a", "-s", "-screen 0 " + screen, "sh", "-c", script, env }) psi.ArgumentList.Add(a);
        if (runs != 1) psi.ArgumentList.Add(runs.ToString());
        psi.ArgumentList.Add(GameProcess.Dll());
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        var wrapper = Process.Start(psi)!;
        _ = wrapper.StandardOutput.ReadToEndAsync();
        _ = wrapper.StandardError.ReadToEndAsync();
        return new GameWindow(wrapper, env, runs, data);
    }

    /// <summary>The game's log so far ("" before it is written).</summary>
    public string Log() => ReadShared(LogFile);

    /// <summary>How many of the log's lines hold the text.</summary>
    public int LogLines(string text) => Log().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until the log holds the text on <paramref name="times"/> lines; fails the test, with the log, when it does not within the time.</summary>
    public void WaitForLog(string text, int times = 1, int seconds = 60, int everyMs = 20)
    {
        if (!Poll(() => LogLines(text) >= times, seconds, everyMs))
            Assert.Fail($"no \"{text}\" {(times > 1 ? $"{times} times " : "")}in the log within {seconds} s:\n{Log()}");
    }

    /// <summary>The process id of the game's run (1, 2 …), once the run has started.</summary>
    public int Pid(int run = 1)
    {
        string file = $"{env}.{run}";
        Assert.True(Poll(() => int.TryParse(ReadShared(file).Trim(), out _), 60), $"run {run} of the game did not start");
        return int.Parse(ReadShared(file).Trim());
    }

    /// <summary>Sends the run the signal (TERM, HUP, KILL …) with `kill`.</summary>
    public void Signal(string signal, int run = 1) => Run("kill", "-" + signal, Pid(run).ToString());

    void ReadDisplay()
    {
        if (display != null) return;
        Assert.True(Poll(() => ReadShared(env).EndsWith('\n'), 60), "the X server did not start");
        var parts = ReadShared(env).Trim().Split(' ');
        (display, auth) = (parts[0], parts.Length > 1 ? parts[1] : "");
    }

    /// <summary>Runs xdotool on the game's display and fails the test when it fails; what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        ReadDisplay();
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        if (auth!.Length > 0) psi.Environment["XAUTHORITY"] = auth;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
        return output;
    }

    /// <summary>The game's window, waiting for it to be mapped.</summary>
    public string Window() => Xdotool("search", "--sync", "--name", "^Benchfall$").Split('\n')[0].Trim();

    /// <summary>Waits for the server, and so every run, to end.</summary>
    public bool WaitForExit(int milliseconds) => wrapper.WaitForExit(milliseconds);

    /// <summary>The server's exit code: with one run, the game's.</summary>
    public int ExitCode => wrapper.ExitCode;

    public void Dispose()
    {
        if (!wrapper.HasExited)
            for (int run = 1; run <= runs; run++)
                if (int.TryParse(ReadShared($"{env}.{run}").Trim(), out int pid)) Run("kill", "-TERM", pid.ToString());
        if (!wrapper.WaitForExit(20_000)) wrapper.Kill(true);
        wrapper.Dispose();
    }

    /// <summary>Polls to a deadline: whether it came true within the seconds.</summary>
    public static bool Poll(Func<bool> done, int seconds, int everyMs = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) { if (done()) return true; Thread.Sleep(everyMs); }
        return done();
    }

    /// <summary>A file another process is writing, read without getting in its way; "" where there is none yet.</summary>
    public static string ReadShared(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(fs).ReadToEnd();
        }
        catch (FileNotFoundException) { return ""; }
        catch (DirectoryNotFoundException) { return ""; }
    }

    /// <summary>Runs a tool with an argument list and waits for it.</summary>
    public static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
    }
}
