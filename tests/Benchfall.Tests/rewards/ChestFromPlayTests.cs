using Benchfall.Desktop.Scripting;
using Benchfall.Desktop.Solving;
using Benchfall.Platform;
using Benchfall.Tests.Desktop;
using Benchfall.Tests.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.Play;
using Benchfall.Game.Rewards;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

/// <summary>
/// The level chest filled by play alone: levels won one after the other through their real scenes,
/// level controller and physics, with the winning throws the automated player recorded for them
/// (docs/levels.md), and the menu visited after each win. Nothing is written into the store by hand
/// except what keeps the menu quiet (the gift used up, today's reward claimed).
/// </summary>
public class ChestFromPlayTests : IDisposable
{
    readonly TempDir folder = new();
    public void Dispose() => folder.Dispose();

    static readonly DateTime Start = new(2026, 5, 2, 18, 0, 0, DateTimeKind.Utc);
    const string Briefing = "StartInfoPanel";

    static Chest_Level LevelChest => GameObject.FindObjectOfType<Chest_Level>()!;
    static string LevelLabel => LevelChest.LevelsSunduk!.text;

    static bool RunUntil(HeadlessHost host, Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / HeadlessHost.FrameDelta) && !done(); i++) host.Frames(1);
        return done();
    }

    /// <summary>Plays <paramref name="level"/> with its recorded throws, each once the ball is ready and the bench at rest, until the win.</summary>
    static void Win(SavedRun run, int level, KnownWin win)
    {
        run.Open(GameScenes.LevelName(level));
        Assert.NotNull(GameManager.instance);
        foreach (var aim in win.Aims)
        {
            Assert.True(RunUntil(run.Host, () => GameManager._gamewin || GameManager.instance!.readyToshoot, 6f), $"level {level}: the ball never got ready");
            if (GameManager._gamewin) break;
            if (GameObject.Find(Briefing) != null)
            {
                ScriptRunner.Tap(run.Host, Briefing);
                RunUntil(run.Host, () => GameObject.Find(Briefing) == null, 2f);
            }
            LevelPlayer.WaitForRest(run.Host); // as the automated player threw them
            Assert.Null(ScriptRunner.Throw(run.Host, aim.X, aim.Y));
        }
        Assert.True(RunUntil(run.Host, () => GameManager._gamewin, 10f), $"level {level} was not won by its recorded throws");
        run.Host.GameSeconds(1.5f); // the win panel
        Assert.Equal(1, PlayerPrefs.GetInt("OpenedLevel" + level));
    }

    static void QuietMenu(SavedRun run)
    {
        MenuRewardsFixture.GiftUsedUp();
        DateText.WriteUtc("lastClaimedTime", run.Clock.UtcNow);
    }

    [Fact]
    public void TenLevelsWon_FillTheLevelChest_WhosePrizesArePaidAndSaved()
    {
        var wins = LevelsTable.ReadWins(Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md"));
        int coins, bombs, extras, force, energy;
        (string First, string Second, string Coin) shown;

        using (var run = new SavedRun(folder.Path, Start))
        {
            QuietMenu(run);
            run.Open("Menu");
            Assert.Equal("0/10", LevelLabel);

            for (int level = 1; level <= 10; level++)
            {
                Assert.True(wins.TryGetValue(level, out var win), $"docs/levels.md records no win of level {level}");
                Win(run, level, win!);
                run.Open("Menu");
                run.Host.Frames(1);
                Assert.Equal($"{level}/10", LevelLabel);
                Assert.Equal(level / 10f, LevelChest.ImageBar!.fillAmount, 3);
                Assert.Equal(level < 10 ? "Empty" : "Chest_Level", LevelChest.gameObject.GetComponent<Animator>()!.currentStateName);
            }
            Assert.Equal(10, PlayerPrefs.GetInt("AllOpenedLevels"));

            // the full chest opens and hands out its three prizes, one tap at a time
            Menus.ShellFixture.SetEnergy(20, "false"); // below full, so the energy prize stays energy
            run.Host.Frames(1);
            (coins, bombs, extras, force, energy) = (BestScore.scorecode, Bomb.Bomb_Score, ExtraBall.extraBall, ForceBall.forceBall, LifeTimer.totalLife);
            run.Tap("ButtonLevel");
            var chest = run.Find<Chest>();
            var prizes = run.Find<OpenChest>();
            Assert.True(chest.ChestOpen);
            Assert.Equal(1, PlayerPrefs.GetInt("levelOpenCount"));
            for (int tap = 0; tap < 3; tap++) run.Tap("ChestPanel/Card/ChestButton");
            shown = (prizes.RewardText[0]!.text, prizes.RewardText[1]!.text, prizes.RewardText[2]!.text);
            Assert.Contains(shown.First, new[] { "BOMB: 1", "EXTRA: 1" });
            Assert.Contains(shown.Second, new[] { "FORCE: 1", "ENERGY: 1" });
            Assert.Matches(@"^COIN: (1[5-9]|2[0-4])$", shown.Coin);
            run.Tap("ChestPanel/Card/CollectButton");
            run.Host.GameSeconds(1.2f);
            Assert.False(chest.ChestOpen);
            Assert.Equal("0/10", LevelLabel);
            Assert.Equal("Empty", LevelChest.gameObject.GetComponent<Animator>()!.currentStateName);
        }

        // what the prizes paid is what the saved game holds after a restart
        int coinPrize = int.Parse(shown.Coin["COIN: ".Length..]);
        using (var run = new SavedRun(folder.Path, Start + TimeSpan.FromMinutes(30)))
        {
            Assert.Equal(coins + coinPrize, PlayerPrefs.GetInt("coins"));
            Assert.Equal(bombs + (shown.First == "BOMB: 1" ? 1 : 0), PlayerPrefs.GetInt("Bomb"));
            Assert.Equal(extras + (shown.First == "EXTRA: 1" ? 1 : 0), PlayerPrefs.GetInt("extraBall"));
            Assert.Equal(force + (shown.Second == "FORCE: 1" ? 1 : 0), PlayerPrefs.GetInt("forceBall"));
            Assert.Equal(energy + (shown.Second == "ENERGY: 1" ? 1 : 0), PlayerPrefs.GetInt("totalLife"));
            Assert.Equal(1, PlayerPrefs.GetInt("levelOpenCount"));

            run.Open("Menu");
            run.Host.Frames(1);
            Assert.Equal("0/10", LevelLabel);
            Assert.Equal(coins + coinPrize, BestScore.scorecode);
        }
    }

    [Fact]
    public void AfterAWinAndHome_TheStarChestCountsTheNewStars_WithoutAVisitToTheMap()
    {
        var wins = LevelsTable.ReadWins(Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md"));
        using var run = new SavedRun(folder.Path, Start);
        QuietMenu(run);
        int total = 0;
        for (int level = 1; level <= 2; level++)
        {
            Assert.True(wins.TryGetValue(level, out var win), $"docs/levels.md records no win of level {level}");
            Win(run, level, win!);
            total += PlayerPrefs.GetInt("Level1:" + level + "stars");
            run.Open("Menu"); // Home from the win panel
            run.Host.Frames(1);
            Assert.Equal(total, PlayerPrefs.GetInt("AllStars"));
            Assert.Equal(total + "/30", GameObject.FindObjectOfType<Chest_Star>()!.StarText!.text);
        }
        Assert.InRange(total, 2, 6);
    }
}
