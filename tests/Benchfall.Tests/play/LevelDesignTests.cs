/*
 * Checks the level designs themselves, the shipped ones as well as deliberately bad JSON.
 * LevelData.Shipped supplies the level numbers, so the standing-still theory runs one case per
 * shipped level, each in a LevelFixture of its own. The name check and the refusals work on
 * LevelData alone and start no level.
 */
using System.Numerics;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

public class LevelDesignTests
{
    public static IEnumerable<object[]> Levels() => LevelData.Shipped().Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryTargetStandsStillUntilHit(int level)
    {
        using var f = new LevelFixture(level);
        var targets = f.Targets.ToList();
        var start = targets.Select(t => t.transform.position).ToList();
        f.Host.RealSeconds(3f);
        for (int i = 0; i < targets.Count; i++)
        {
            // The start positions were read right after the fixture's one loading frame, so
            // settling counts as movement too: a design that lets a target sink or slide 0.05 or
            // more fails.
            float moved = Vector3.Distance(start[i], targets[i].transform.position);
            Assert.True(moved < 0.05f, $"level {level}: {targets[i].name} moved {moved:0.00} on its own");
        }
        Assert.Equal(targets.Count, (int)GameManager.AllCubes);
        Assert.False(GameManager._gamewin || GameManager._gameover);
    }

    [Fact]
    public void EveryLevelShipsAndItsTargetNamesAreUniqueKeys()
    {
        var shipped = LevelData.Shipped();
        Assert.Equal(Enumerable.Range(1, 120), shipped);
        // One set serves all the levels, so a name shared by two levels fails just like a repeat
        // within one level.
        var names = new HashSet<string>();
        foreach (int n in shipped)
        {
            var data = LevelData.Load(n)!;
            for (int i = 0; i < data.targets.Count; i++)
            {
                string name = LevelData.TargetName(n, i);
                Assert.True(names.Add(name), $"{name} is used twice");
                Assert.Matches("^T[0-9]+_[0-9]{2,}$", name); // never one of the store's own keys
            }
        }
    }

    [Theory]
    [InlineData("{\"level\": 3, \"targets\": [{\"kind\": \"barrel\"}]}", "the file says level 3")]
    [InlineData("{\"level\": 2, \"targets\": []}", "no targets")]
    [InlineData("{\"level\": 2, \"bench\": {\"width\": 0}, \"targets\": [{\"kind\": \"can\"}]}", "no size")]
    [InlineData("{\"level\": 2, \"targets\": [{\"kind\": \"can\", \"scale\": -1}]}", "bad position")]
    public void ABadDesignIsRefusedWithItsReason(string json, string reason)
    {
        // The 2 is the level asked for, which is why the first case, whose JSON says 3, is
        // refused.
        var e = Assert.Throws<InvalidDataException>(() => LevelData.Parse(json, 2));
        Assert.Contains(reason, e.Message);
    }
}
