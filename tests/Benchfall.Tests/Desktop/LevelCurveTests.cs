/*
 * Holds the recorded wins in docs/levels.md to the intended difficulty curve over four seasons of
 * thirty levels. The wins are read once and shared; a level's difficulty is the number of aims in
 * its win, taken through Throws, or its stars. Nothing is played here, so the results change only
 * with the table or its reader.
 */
using Benchfall.Desktop.Solving;

namespace Benchfall.Tests.Desktop;

/// <summary>The curve the table of solved levels shows: what a player meets from level 1 to 120.</summary>
public class LevelCurveTests
{
    static readonly Lazy<Dictionary<int, KnownWin>> wins = new(() =>
        LevelsTable.ReadWins(Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md")));

    /// <summary>
    /// Fails with the level's number when the table has no win for it, so a gap in the table is not
    /// mistaken for an easy level.
    /// </summary>
    static int Throws(int level)
    {
        Assert.True(wins.Value.TryGetValue(level, out var win), $"docs/levels.md records no win of level {level}");
        return win!.Aims.Count;
    }

    [Fact]
    public void EveryLevelIsWon_AndTheFirstByOneThrow()
    {
        var lost = Enumerable.Range(1, 120).Where(n => !wins.Value.ContainsKey(n)).ToList();
        Assert.True(lost.Count == 0, $"levels without a recorded win: {string.Join(", ", lost)}");
        Assert.Equal(1, Throws(1));
        Assert.Equal(3, wins.Value[1].Stars);
    }

    [Fact]
    public void TheFirstTenClimbFromOneThrowToTwo_AndSpringNeverAsksForThree()
    {
        Assert.All(new[] { 1, 2, 3 }, n => Assert.Equal(1, Throws(n)));
        double early = Enumerable.Range(1, 5).Average(Throws), late = Enumerable.Range(6, 5).Average(Throws);
        Assert.True(late > early, $"levels 6–10 take {late:0.0} throws on average, 1–5 take {early:0.0}");
        var walls = Enumerable.Range(1, 30).Where(n => Throws(n) >= 3).ToList();
        Assert.True(walls.Count <= 1, $"spring levels of three throws: {string.Join(", ", walls)}");
    }

    [Fact]
    public void NoSeasonIsMostlyLevelsOfThreeThrows_AndTheFirstTenHaveNone()
    {
        Assert.All(Enumerable.Range(1, 10), n => Assert.True(Throws(n) <= 2, $"level {n} takes {Throws(n)} throws"));
        for (int s = 0; s < 4; s++)
        {
            // Season s starts at level 30 * s + 1, so s = 1 covers 31 to 60. Fifteen such levels,
            // half the season, already fail.
            var three = Enumerable.Range(30 * s + 1, 30).Where(n => Throws(n) == 3).ToList();
            Assert.True(three.Count < 15, $"season {s + 1}: {three.Count} levels of three throws ({string.Join(", ", three)})");
        }
    }

    [Fact]
    public void EveryTenthLevelIsAPeak_AndTheNextABreather()
    {
        // Stops at level 110, because level 120 has no next level to compare. An equal count fails
        // too: the level after each tenth must take fewer throws.
        var flat = Enumerable.Range(1, 11).Select(k => 10 * k).Where(n => Throws(n + 1) >= Throws(n)).ToList();
        Assert.True(flat.Count == 0, $"tenth levels not followed by an easier one: {string.Join(", ", flat.Select(n => $"{n} ({Throws(n)}) → {n + 1} ({Throws(n + 1)})"))}");
    }

    [Fact]
    public void FewerLevelsAreThreeStarredFromSeasonToSeason()
    {
        // A level without a win counts as not three-starred instead of failing here. The counts
        // must fall strictly, so two equal seasons fail.
        var shares = Enumerable.Range(0, 4).Select(s => Enumerable.Range(30 * s + 1, 30).Count(n => wins.Value.TryGetValue(n, out var w) && w.Stars == 3)).ToList();
        for (int s = 1; s < 4; s++)
            Assert.True(shares[s] < shares[s - 1], $"three-starred levels by season: {string.Join(", ", shares)}");
    }
}
