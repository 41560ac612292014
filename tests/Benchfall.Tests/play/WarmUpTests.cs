using System.Globalization;
using System.Text;
using Benchfall.Platform;
using Benchfall.Game.Levels;

namespace Benchfall.Tests.Play;

/// <summary>
/// The first-use code a level runs (the solver's tables, the design's reader) is run once on a
/// worker before a level opens. It must leave no trace: a level played while it runs plays to
/// the same bits, and the designs the game keeps are untouched.
/// </summary>
public class WarmUpTests
{
    /// <summary>Level 10 thrown at once and played for three seconds: every body's place, to the bit.</summary>
    static string PlayLevel(Action? beside = null)
    {
        using var f = new LevelFixture(10);
        f.WaitReady();
        using var stop = new CancellationTokenSource();
        var worker = beside == null ? Task.CompletedTask : Task.Run(() => { while (!stop.IsCancellationRequested) beside(); });
        f.Throw(0f, -0.45f);
        f.Host.GameSeconds(3f);
        stop.Cancel();
        worker.Wait();
        var sb = new StringBuilder();
        foreach (var root in f.Host.Engine.ActiveScene!.RootObjects)
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>(true))
            {
                var p = rb.transform.position;
                var q = rb.transform.rotation;
                foreach (float v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    sb.Append(BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture)).Append(' ');
                sb.Append(rb.gameObject.name).Append('\n');
            }
        return sb.ToString();
    }

    [Fact]
    public async Task TheSolversWarmUpRunsItsCodeAndLeavesALevelPlayedBesideItUnchanged()
    {
        // the run goes through contacts to sleep: its bodies come to rest
        Assert.True(PhysicsWarmUp.Run() > 0);
        string alone = PlayLevel();
        int runs = 0;
        string beside = PlayLevel(() => { PhysicsWarmUp.Run(); Interlocked.Increment(ref runs); });
        Assert.True(runs > 0, "the warm-up never ran beside the level");
        Assert.Contains(" Ball\n", alone);
        Assert.Equal(alone, beside);
        // once a process, however often asked
        Assert.Same(PhysicsWarmUp.Start(), PhysicsWarmUp.Start());
        await PhysicsWarmUp.Start();
    }

    [Fact]
    public void TheDesignReadersWarmUpKeepsNoDesign()
    {
        // a design replaced (here: as if none shipped) stays replaced: the warm-up reads the
        // shipped file for itself and keeps nothing the game reads
        LevelData.Replace(1, null);
        try
        {
            Assert.True(LevelData.WarmUp());
            Assert.Null(LevelData.Load(1));
        }
        finally { LevelData.Restore(1); }
        Assert.NotNull(LevelData.Load(1));
    }
}
