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
        string config = Path.Combine(dir, "config");
        Directory.CreateDirectory(Path.Combine(config, "benchfall"));
        if (fifo) GameWindow.Run("mkfifo", Path.Combine(config, "benchfall", "settings.json"));
        using var window = GameWindow.Start(dir, "1280x1024x24", 1, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, "--scene", "Level1.1");
        // the signal must come before the first frame: the log is looked at every 2 ms
        window.WaitForLog("Benchfall starting", everyMs: 2);
        int pid = window.Pid();
        // the settings are not read from a FIFO: the start goes on to its first frame
        if (fifo) window.WaitForLog("first frame drawn", everyMs: 5);
        using var game = Process.GetProcessById(pid);
        var sent = Stopwatch.StartNew();
        window.Signal("TERM");

        bool ended = game.WaitForExit(15_000);
        if (!ended) window.Signal("KILL");
        window.WaitForExit(15_000);
        Assert.True(ended, "the game did not end within 15 s of SIGTERM");
        string text = window.Log();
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
        using var window = GameWindow.Start(dir, "1280x1024x24", "--scene", "Menu");
        // the first frame: the first start has just written its first-run keys, which the store
        // saves at most once a second; the signal comes at once
        window.WaitForLog("first frame drawn", seconds: 90, everyMs: 2);
        using var game = Process.GetProcessById(window.Pid());
        window.Signal(signal);
        bool ended = game.WaitForExit(30_000);
        if (!ended) window.Signal("KILL");
        window.WaitForExit(15_000);
        Assert.True(ended, $"the game did not end within 30 s of SIG{signal}");
        Assert.Equal(0, window.ExitCode);
        Assert.Contains("Benchfall closed", window.Log());
        Assert.Equal(1, Attacks.ScriptProcess.Int(Attacks.ScriptProcess.Ints(window.Data), "OnlyOnce"));
    }
}
