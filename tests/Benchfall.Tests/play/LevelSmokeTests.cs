/*
 * Plays two short sessions: level 1 left alone for three seconds, and level 2 hit by one throw at
 * the middle of the bench. Both read GameManager.AllCubes, which starts at the number of children
 * in the target group and goes down as targets fall.
 */
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

public class LevelSmokeTests
{
    [Fact]
    public void LevelSetsUpAndTargetsStandStill()
    {
        using var f = new LevelFixture(1);
        Assert.Equal("Level1.1", f.Controller.currentlevel);
        Assert.Equal(3, BallsCounter.Ball);
        Assert.Equal(f.Group.childCount, (int)GameManager.AllCubes);
        var before = f.Targets.Select(t => t.transform.position).ToList();
        f.Host.RealSeconds(3f);
        var after = f.Targets.Select(t => t.transform.position).ToList();
        for (int i = 0; i < before.Count; i++)
            Assert.True(System.Numerics.Vector3.Distance(before[i], after[i]) < 0.05f, $"target {i} moved from {before[i]} to {after[i]}");
        Assert.True(f.Controller.readyToshoot);
        Assert.Equal("false", PlayerPrefs.GetString("win"));
    }

    [Fact]
    public void AThrowAtTheMiddleKnocksTargetsDown()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        float before = GameManager.AllCubes;
        f.ThrowThrough(LevelFixture.BenchMiddle);
        // The ball is spent by the throw itself. The four seconds that follow give the targets
        // time to fall and be counted.
        Assert.Equal(2, BallsCounter.Ball);
        f.Host.RealSeconds(4f);
        Assert.True(GameManager.AllCubes < before, $"no target fell: {GameManager.AllCubes} of {before} left");
        var log = string.Join("\n", Log.Lines(f.LogMark));
        Assert.DoesNotContain("failed", log);
    }
}
