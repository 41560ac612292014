using System.Numerics;
using Benchfall.Desktop.Rendering;
using Benchfall.Platform;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// What the window does every frame of a level, without the GL calls: the engine's tick with
/// the saved store following it, the list of what to draw, a shadow ray under every shadow
/// caster and the interface's draw list.
/// </summary>
public class LevelFrameAllocationTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("benchfall-level-frame-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void ASteadyFrameOfTheHeaviestLevelAllocatesNothing_WhileThePlayerAims()
    {
        // the bench of fourteen targets the frame was first measured on
        using var pinned = PinnedLevel.PyramidBetweenBarrels();
        using var level = new LevelFixture(10);
        using var store = StoreFlusher.Attach(level.Host.Engine, dir);
        level.WaitReady();
        var query = new RenderQuery();
        var items = new List<UiDrawItem>(4096);
        int casters = 0;

        void Frame(int i)
        {
            // the pointer wanders over the bench without pressing; the wall clock runs
            level.Host.PointerAt(400 + i % 200, 900 + i % 150);
            if (i % 60 == 0) level.Host.Clock.Advance(TimeSpan.FromSeconds(1));
            level.Host.Engine.Tick(HeadlessHost.FrameDelta);
            query.Collect(level.Host.Engine);
            var physics = level.Host.Engine.ActiveScene!.physics;
            casters = 0;
            foreach (var m in query.meshes)
            {
                if (!m.castShadow) continue;
                casters++;
                SceneRenderer.TryShadow(physics, m, new Vector2(-0.45f, 0.55f), out _);
            }
            UiDrawList.Build(items);
        }

        for (int i = 0; i < 240; i++) Frame(i); // past the first frames' pools and texts
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(casters >= 14, $"only {casters} shadow casters were drawn");
        Assert.NotEmpty(items);
    }
}
