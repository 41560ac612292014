using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Bench;

/// <summary>One frame of the season map (120 levels, the road, the doors, the countdown running) while the wheel scrolls it, with the interface's draw list.</summary>
[MemoryDiagnoser]
public class MapFrameBench
{
    HeadlessHost host = null!;
    readonly List<UiDrawItem> items = new(4096);
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        PlayerPrefs.SetInt("totalLife", 20);
        host.Load(LevelSelectScript.SceneName);
        host.Frames(10);
        host.PointerAt(540, 1200);
    }

    [Benchmark]
    public int Frame()
    {
        Input.Scroll(new Vector2(0f, frame++ % 240 < 120 ? -1f : 1f));
        host.Engine.Tick(HeadlessHost.FrameDelta);
        UiDrawList.Build(items);
        return items.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
