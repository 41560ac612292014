using BenchmarkDotNet.Attributes;
using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Bench;

/// <summary>One headless frame of a real level (level 10: 14 targets, the interface, the controller) while the player aims.</summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        host.Load(GameScenes.LevelName(10));
        host.RealSeconds(3f); // ready, targets asleep
        host.PointerAt(600, 1100);
    }

    [Benchmark]
    public void Frame() => host.Engine.Tick(HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
