using System.Diagnostics;

namespace Benchfall.Tests.Desktop;

/// <summary>SIGTERM while the game is still starting (window, renderer, scene not yet up), even a start stuck on a file, ends it at once.</summary>
[RunsBeside("window")]
public class StopSignalTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-signal-" + Guid.NewGuid().ToString("N"));
    public StopSignalTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the settings file is a FIFO: reading it would wait for a writer that never comes
    public void ASigtermBeforeTheFirstFrameEndsTheGameAtOnce_AndAFifoForSettingsHoldsNothing(bool fifo)
    {
        string data = Path.Combine(dir, "data"), pidFile = Path.Combine(dir, "pid"), log = Path.Combine(data, "benchfall.log");
        var xvfb = WindowHostTests.Which("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is needed (see .ci/run)");
        var psi = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // the shell hands over its own process to the game, so the pid it writes is the game's
        foreach (var a in new[] { "-a", "sh", "-c", "echo $$ > \"$0\"; exec dotnet \"$@\"", pidFile, GameProcess.Dll(), "--scene", "Level1.1", "--data-dir", data })
            psi.ArgumentList.Add(a);
        string config = Path.Combine(dir, "config");
        Directory.CreateDirectory(Path.Combine(config, "benchfall"));
        psi.Environment["XDG_CONFIG_HOME"] = config;
        if (fifo) Run("mkfifo", Path.Combine(config, "benchfall", "settings.json"));
        using var wrapper = Process.Start(psi)!;
        _ = wrapper.StandardOutput.ReadToEndAsync();
        _ = wrapper.StandardError.ReadToEndAsync();

        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !(File.Exists(log) && Read(log).Contains("Benchfall starting"))) Thread.Sleep(2);
        Assert.True(File.Exists(pidFile), "the game did not start");
        int pid = int.Parse(File.ReadAllText(pidFile).Trim());
        if (fifo)
        {
            // the settings are not read from a FIFO: the start goes on to its first frame
            until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && !Read(log).Contains("first frame drawn")) Thread.Sleep(5);
        }
        using var game = Process.GetProcessById(pid);
        var sent = Stopwatch.StartNew();
        Kill(pid, "TERM");

        bool ended = game.WaitForExit(15_000);
        if (!ended) Kill(pid, "KILL");
        wrapper.WaitForExit(15_000);
        Assert.True(ended, "the game did not end within 15 s of SIGTERM");
        string text = Read(log);
        if (fifo)
        {
            Assert.Contains("not a regular file; it is not opened", text);
            Assert.Contains("first frame drawn", text);
            Assert.Contains("Benchfall closed", text);
        }
        else
        {
            Assert.DoesNotContain("first frame drawn", text);
            Assert.Contains("SIGTERM while starting: Benchfall ends now", text);
        }
        // promptly, though a busy machine may slow the window's last frame and the store's flush
        Assert.True(sent.Elapsed < TimeSpan.FromSeconds(20), $"ending took {sent.Elapsed}");
    }

    [Theory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    public void ASignalWhilePlaying_QuitsInOrder_AndKeepsWhatChangedJustBefore(string signal)
    {
        // closing the terminal the game was started from sends SIGHUP
        string data = Path.Combine(dir, "data"), pidFile = Path.Combine(dir, "pid"), log = Path.Combine(data, "benchfall.log");
        var xvfb = WindowHostTests.Which("xvfb-run");
        Assert.True(xvfb != null, "xvfb-run is needed (see .ci/run)");
        var psi = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "sh", "-c", "echo $$ > \"$0\"; exec dotnet \"$@\"", pidFile, GameProcess.Dll(), "--scene", "Menu", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var wrapper = Process.Start(psi)!;
        _ = wrapper.StandardOutput.ReadToEndAsync();
        _ = wrapper.StandardError.ReadToEndAsync();

        // the first frame: the first start has just written its first-run keys, which the store
        // saves at most once a second; the signal comes at once
        var until = DateTime.UtcNow.AddSeconds(90);
        while (DateTime.UtcNow < until && !(File.Exists(log) && Read(log).Contains("first frame drawn"))) Thread.Sleep(2);
        Assert.True(File.Exists(pidFile), "the game did not start");
        int pid = int.Parse(File.ReadAllText(pidFile).Trim());
        using var game = Process.GetProcessById(pid);
        Kill(pid, signal);
        bool ended = game.WaitForExit(30_000);
        if (!ended) Kill(pid, "KILL");
        wrapper.WaitForExit(15_000);
        Assert.True(ended, $"the game did not end within 30 s of SIG{signal}");
        Assert.Equal(0, wrapper.ExitCode);
        string text = Read(log);
        Assert.Contains("Benchfall closed", text);
        Assert.Equal(1, Attacks.ScriptProcess.Int(Attacks.ScriptProcess.Ints(data), "OnlyOnce"));
    }

    static string Read(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    static void Kill(int pid, string signal) => Run("kill", "-" + signal, pid.ToString());

    static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }
}
