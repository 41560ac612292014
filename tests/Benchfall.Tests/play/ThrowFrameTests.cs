using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>
/// What a frame allocates while a throw plays out on a full bench: the flying ball, tumbling and
/// falling targets, their messages, sounds and counts, and after the last ball the loss test
/// started every frame; the saved store follows the changes (targets fallen) as in the window.
/// The solver's own tables (they grow the first times bodies meet) are counted apart and left out.
/// </summary>
public class ThrowFrameTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("benchfall-throw-frames-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(59)] // 13 targets, the fullest bench
    [InlineData(117)] // a heavy pillar beside a capped barrel
    public void The_frames_of_a_throw_allocate_nothing_outside_the_solver(int level)
    {
        using var f = new LevelFixture(level);
        using var store = StoreFlusher.Attach(f.Host.Engine, dir);
        FirstRun.Initialise(); // the saved store holds a player's keys, as in the window
        var items = new List<UiDrawItem>(4096);
        // at the first, a middle and the last target of the design
        int count = f.Targets.Count();
        Vector3[] aims = { f.Target(0).transform.position, f.Target(count / 2).transform.position, f.Target(count - 1).transform.position };

        List<string> Play()
        {
            var physics = f.Host.Engine.ActiveScene!.physics;
            int targets = (int)GameManager.AllCubes;
            var allocated = new List<string>();
            long Frames(int n)
            {
                long solver = physics.SolverAllocatedBytes;
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < n; i++)
                {
                    f.Host.Engine.Tick(HeadlessHost.FrameDelta);
                    UiDrawList.Build(items);
                }
                return GC.GetAllocatedBytesForCurrentThread() - before - (physics.SolverAllocatedBytes - solver);
            }

            for (int t = 0; t < aims.Length; t++)
            {
                f.WaitReady();
                UiDrawList.Build(items);
                f.ThrowThrough(aims[t]);
                // until just before the ball is put back (1.5 s), or after the last ball the 2 s in
                // which a loss test starts every frame, before the first of them can open a panel
                long bytes = Frames(t < aims.Length - 1 ? 85 : 115);
                if (bytes != 0) allocated.Add($"throw {t + 1}: {bytes} B");
            }
            Assert.Equal(0, BallsCounter.Ball);
            Assert.True(GameManager.AllCubes < targets, "no target fell: the throws did not reach the bench");
            return allocated;
        }

        // the first play of the level meets its keys in the store for the first time (the
        // targets' fallen markers): the store's table grows then, once (about 5 KB)
        Play();
        Time.timeScale = 1f; // as the lose panel's restart does
        f.Host.Load(GameScenes.LevelName(level));
        f.Host.Frames(1);
        Assert.Empty(Play());
    }
}
