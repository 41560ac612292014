using Benchfall.Platform;
using Benchfall.Tests.Menus;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// Every screen a player rests on, past its opening seconds: a frame (the engine's tick with the
/// wall clock running, and the interface's draw list) allocates nothing. A fresh player sees the
/// menu's gift and daily panels; a returning one with progress sees the chests' counts.
/// </summary>
public class SceneFrameAllocationTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    public static TheoryData<string, bool> Screens => new()
    {
        { GameScenes.MenuName, false },
        { GameScenes.MenuName, true },
        { GameScenes.BallShopName, true },
        { GameScenes.CoinShopName, true },
        { LevelSelectScript.SceneName, true },
        { GameScenes.ChooserName, true },
        { GameScenes.FinaleName, true },
        { GameScenes.LevelName(117), true },
        { GameScenes.LevelName(86), false },
        { GameScenes.LevelName(1), false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ASteadyFrameAllocatesNothing(string scene, bool returningPlayer)
    {
        Devices.Network = new FixedNetworkStatus();
        if (returningPlayer)
        {
            f.QuietMenu();
            PlayerPrefs.SetInt("coins", 1234);
            BestScore.scorecode = 1234;
            for (int n = 1; n <= 30; n++)
            {
                PlayerPrefs.SetInt($"Level1:{n}stars", 1 + n % 3);
                PlayerPrefs.SetInt($"Level1:{n + 1}", 1);
            }
            PlayerPrefs.SetInt(Keys.ChestProgress(1), 3);
            PlayerPrefs.SetInt(Keys.ChestProgress(2), 7);
            PlayerPrefs.SetInt(Keys.ChestProgress(3), 1);
        }
        f.Open(scene);
        var items = new List<UiDrawItem>(4096);

        void Frame(int i)
        {
            if (i % 60 == 0) f.Host.Clock.Advance(TimeSpan.FromSeconds(1));
            f.Host.Engine.Tick(HeadlessHost.FrameDelta);
            UiDrawList.Build(items);
        }

        // the opening seconds: panels sliding in, texts first laid out, pools filled, the first
        // level's briefing shown step by step
        for (int i = 0; i < 1800; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(scene, SceneManager.GetActiveScene().name);
        Assert.NotEmpty(items);
        Assert.True(allocated == 0, $"{scene}: {allocated} B over 1200 frames ({allocated / 1200.0:0.#} B a frame)");
    }

    /// <summary>
    /// The daily panel open after a claim, its countdown rewritten every second: two minutes of
    /// frames allocate nothing, and the panel shows each second as it comes.
    /// </summary>
    [Fact]
    public void TheDailyPanelsCountdownAllocatesNothing()
    {
        Devices.Network = new FixedNetworkStatus();
        Benchfall.Tests.Rewards.MenuRewardsFixture.GiftUsedUp();
        f.Open(GameScenes.MenuName);
        var daily = GameObject.FindObjectOfType<Benchfall.Game.Rewards.Rewards>()!;
        daily.ClaimReward();
        var items = new List<UiDrawItem>(4096);
        for (int i = 0; i < 600; i++) { f.Host.Engine.Tick(HeadlessHost.FrameDelta); UiDrawList.Build(items); }
        daily.OpenPanel();
        var shown = new List<string>();

        void Frame(int i)
        {
            if (i % 60 == 0) f.Host.Clock.Advance(TimeSpan.FromSeconds(1));
            f.Host.Engine.Tick(HeadlessHost.FrameDelta);
            UiDrawList.Build(items);
        }

        for (int i = 0; i < 600; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 7200; i++)
        {
            Frame(i);
            // what a player sees, read outside the measured frames' own work
            if (i % 60 == 30)
            {
                long paused = GC.GetAllocatedBytesForCurrentThread();
                shown.Add(new string(daily.status!.text.AsSpan()));
                before += GC.GetAllocatedBytesForCurrentThread() - paused;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(daily.DailyRewardPanel!.activeSelf);
        Assert.True(daily.status!.gameObject.activeInHierarchy);
        Assert.True(allocated == 0, $"{allocated} B over 7200 frames with the daily panel counting down");
        // about 10 s after the claim when measuring starts, one second less at each read
        int first = 24 * 3600 - Seconds(shown[0]);
        Assert.InRange(first, 8, 14);
        for (int k = 0; k < shown.Count; k++)
            Assert.Equal(Expected(24 * 3600 - first - k), shown[k]);
    }

    static string Expected(int seconds) => $"Come back in {seconds / 3600:D2}:{seconds / 60 % 60:D2}:{seconds % 60:D2} for your next reward";

    static int Seconds(string status)
    {
        var parts = status["Come back in ".Length..("Come back in ".Length + 8)].Split(':');
        return int.Parse(parts[0]) * 3600 + int.Parse(parts[1]) * 60 + int.Parse(parts[2]);
    }
}
