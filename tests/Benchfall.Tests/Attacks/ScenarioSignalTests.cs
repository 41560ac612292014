using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// A scenario, a process of its own, ended from outside: SIGTERM and SIGHUP end it as they end
/// the window (the store is written on the way out, exit code 143), SIGKILL leaves what the last
/// write put on disk, and <c>hold</c> stands still (no frame, so no periodic write either) until
/// the end comes.
/// </summary>
[RunsBeside]
public class ScenarioSignalTests : IDisposable
{
    readonly TempDir work = new();
    public void Dispose() => work.Dispose();

    [Theory]
    // a change made just before the game stands still
    [InlineData("hold", "KILL", false)]
    [InlineData("save+hold", "KILL", true)]
    [InlineData("hold", "TERM", true)]
    [InlineData("hold", "HUP", true)]
    // the frames running on: the periodic write has long come
    [InlineData("real", "KILL", true)]
    [InlineData("real", "TERM", true)]
    public void AChangeMadeJustBeforeTheEnd_IsOnDiskAsTheSignalSays(string then, string signal, bool kept)
    {
        string dir = Path.Combine(work.Path, then + signal);
        string[] end = then switch
        {
            "hold" => ["mark now", "hold 120"],
            "save+hold" => ["save", "mark now", "hold 120"],
            _ => ["real 5", "mark now", "real 6000"],
        };
        var (reached, code, text) = ScriptProcess.EndAtMark(dir, ["scene Menu", "frames 3", "set token int 7", .. end], "now", signal);
        Assert.True(reached, text);
        Assert.Equal(kept ? 7 : 0, ScriptProcess.Ints(dir).Int("token"));
        if (signal != "KILL")
        {
            Assert.Equal(143, code);
            Assert.Contains("stopped by SIG" + signal, text);
        }
    }
}
