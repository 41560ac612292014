using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// The game ended in the middle of a reveal: the scenario runner, a process of its own, opens a
/// chest or meets a star present, shows part of it, and is killed (SIGKILL) or stopped (SIGTERM)
/// as soon as the opening is on disk. The next start finds every prize of what was opened or
/// shown: nothing is lost, nothing paid twice.
/// </summary>
[RunsBeside]
public class GrantOnceQuitTests : IDisposable
{
    readonly TempDir work = new();
    public void Dispose() => work.Dispose();

    static readonly string[] Wallet = ["coins", "Bomb", "extraBall", "forceBall", "totalLife"];

    /// <summary>A saved game with a full level chest, energy 20, 500 coins and no panel of its own over the menu.</summary>
    string Saved(string name, params string[] more)
    {
        string dir = Path.Combine(work.Path, name);
        ScriptProcess.Pass(dir, [
            "scene Menu", "scene Level1.2",
            .. Enumerable.Range(1, 10).Select(n => $"set OpenedLevel{n} int 1"),
            "set-field BestScore.scorecode 500", "set totalLife int 20", "set Bomb int 4", "set extraBall int 4", "set forceBall int 4",
            "set zapusk int 1", "set isEnd int 1", "set isContinue int 1",
            "set lastClaimedTime string \"2099-01-01 00:00:00\"",
            .. more,
            "frames 2"]);
        return dir;
    }

    /// <summary>Runs the lines, then keeps the game running; ends it with <paramref name="signal"/> once <paramref name="key"/> reads <paramref name="value"/> on disk.</summary>
    static void EndOnceSaved(string dir, string[] lines, string key, long value, string signal)
    {
        using var p = ScriptProcess.Start(dir, [.. lines, "real 600"]);
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(60);
        bool seen = false;
        while (!seen && !p.HasExited && DateTime.UtcNow < until)
        {
            Thread.Sleep(50);
            try { seen = ScriptProcess.Ints(dir).Int(key) == value; }
            catch (Microsoft.Data.Sqlite.SqliteException) { } // a copy taken mid-write: look again
        }
        Assert.False(p.HasExited, "the scenario ended by itself");
        ScriptProcess.Signal(p, signal);
        if (!p.WaitForExit(20_000)) { p.Kill(); Assert.Fail($"the game did not end within 20 s of SIG{signal}"); }
        Assert.True(seen, $"\"{key}\" never reached {value} on disk");
    }

    static long Delta(Dictionary<string, long> before, Dictionary<string, long> after, params string[] keys) => keys.Sum(k => after.Int(k) - before.Int(k));

    [Theory]
    [InlineData(0, "KILL")]
    [InlineData(1, "KILL")]
    [InlineData(2, "KILL")]
    [InlineData(1, "TERM")]
    [InlineData(2, "TERM")]
    public void AChestOpenedAndPartlyRevealed_WhenTheGameEnds_KeepsAllThreePrizes(int reveals, string signal)
    {
        string dir = Saved("chest");
        var before = ScriptProcess.Ints(dir);
        EndOnceSaved(dir, ["scene Menu", "tap ButtonLevel", .. Enumerable.Repeat("tap ChestButton", reveals)], "levelOpenCount", 1, signal);

        // the next start
        ScriptProcess.Pass(dir, "scene Menu", "frames 3");
        var after = ScriptProcess.Ints(dir);
        Assert.Equal(1, after.Int("levelOpenCount"));
        Assert.Equal(1, Delta(before, after, "Bomb", "extraBall"));
        Assert.Equal(1, Delta(before, after, "forceBall", "totalLife"));
        Assert.InRange(Delta(before, after, "coins"), 15, 24);
    }

    [Theory]
    [InlineData("KILL")]
    [InlineData("TERM")]
    public void AStarPresentOnScreen_WhenTheGameEnds_IsKept_AndNotPaidAgain(string signal)
    {
        string dir = Saved("star", Menus.ShellFixture.EarnStarsLines(20));
        var before = ScriptProcess.Ints(dir);
        EndOnceSaved(dir, ["scene Menu", "wait 1.2", "expect-active CoinRewardPanel true"], "starMilestone", 1, signal);

        ScriptProcess.Pass(dir, "scene Menu", "wait 2.5", "expect-active CoinRewardPanel false", "frames 3");
        var after = ScriptProcess.Ints(dir);
        Assert.Equal(1, after.Int("starMilestone"));
        Assert.Equal(50, Delta(before, after, "coins"));
        Assert.Equal(50, Delta(before, after, Wallet));
    }
}
