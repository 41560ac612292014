using Benchfall.Desktop.Solving;


namespace Benchfall.Tests.Desktop;

/// <summary>
/// Every win the table of levels records, thrown at each of the six phases of the physics step
/// (frames of 1/60 s over steps of 1/50 s): the same throws give the same result whichever frame
/// they are released on.
/// </summary>
public class RecordedWinPhaseTests
{
    static readonly Dictionary<int, KnownWin> Wins = LevelsTable.ReadWins(Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md"));

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 120).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedWinHoldsAtEveryReleasePhase(int level)
    {
        Assert.True(Wins.TryGetValue(level, out var win), $"docs/levels.md records no win of level {level}");
        var player = new LevelPlayer(level);
        var results = new List<string>();
        for (int phase = 0; phase < LevelSolver.Phases; phase++)
        {
            var o = player.Play(win!.Aims, phase);
            results.Add(o.Won ? $"won with {o.Stars}" : $"lost, {o.DescribeStanding()} left");
        }
        Assert.True(results.All(r => r == $"won with {win!.Stars}"), $"level {level}, released 0…5 frames later: " + string.Join("; ", results));
    }
}
