using BenchmarkDotNet.Attributes;
using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Bench;

/// <summary>One frame of the menu (its 3D bench, chests, daily countdown and coin display) and of the two shops, at rest after their opening seconds, with the interface's draw list.</summary>
[MemoryDiagnoser]
public class ScreenFrameBench
{
    HeadlessHost host = null!;
    readonly List<UiDrawItem> items = new(4096);
    int frame;

    [Params(GameScenes.MenuName, GameScenes.BallShopName, GameScenes.CoinShopName)]
    public string Scene = GameScenes.MenuName;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        // a returning player: the gift used, today's daily reward claimed, some levels won
        PlayerPrefs.SetInt("zapusk", 1);
        PlayerPrefs.SetInt("isEnd", 1);
        PlayerPrefs.SetInt("isContinue", 1);
        DateText.WriteUtc(Keys.LastClaimedTime, host.Clock.UtcNow);
        for (int n = 1; n <= 30; n++) PlayerPrefs.SetInt(Keys.LevelStars(n), 1 + n % 3);
        host.Load(Scene);
        host.Frames(600);
    }

    [Benchmark]
    public int Frame()
    {
        if (frame++ % 60 == 0) host.Clock.Advance(TimeSpan.FromSeconds(1));
        host.Engine.Tick(HeadlessHost.FrameDelta);
        UiDrawList.Build(items);
        return items.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
