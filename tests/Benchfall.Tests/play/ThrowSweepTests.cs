using System.Numerics;
using Benchfall.Platform;
using Xunit.Abstractions;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>
/// Levels 1–10 played throw after throw as a player would, aiming the crosshair at a standing
/// target (a little off its middle, at random), with the first ball, ball 7 and ball 13 in turn
/// and a force ball now and then: how far the hit targets fly and where they come to rest, and
/// that none leaves the play volume without being counted.
/// </summary>
public class ThrowSweepTests(ITestOutputHelper output)
{
    const int Throws = 300;
    static readonly int[] Balls = { 0, 6, 12 };

    [Fact]
    public void HitTargetsToppleNearTheBench_AndNoneLeavesPlayUncounted()
    {
        var rng = new System.Random(20261223);
        var rest = new List<float>();
        var unnoticed = new List<string>();
        int throws = 0, forced = 0, runs = 0, inFront = 0;
        float farthest = 0f;
        string farthestWhat = "";
        while (throws < Throws)
        {
            int level = 1 + runs % 10;
            runs++;
            int index = Balls[(runs / 10) % Balls.Length];
            using var f = new LevelFixture(level, () => { PlayerPrefs.SetInt("forceBall", 99); PlayerPrefs.SetInt("index", index); });
            var data = LevelData.Load(level)!;
            var start = f.Targets.ToDictionary(t => t, t => t.transform.position);
            while (throws < Throws && BallsCounter.Ball > 0 && !GameManager._gamewin)
            {
                f.WaitReady(8f);
                var standing = f.Targets.Where(t => !t.GetComponent<AllCubesGrounded>()!.hasFallen).ToList();
                if (standing.Count == 0) break;
                var aimed = standing[rng.Next(standing.Count)];
                float r = AimTests.TargetRadius(aimed);
                var p = aimed.transform.position;
                var spot = new Vector3(p.X + (float)(rng.NextDouble() * 2 - 1) * r * 0.7f, p.Y + (float)(rng.NextDouble() * 2 - 1) * r * 0.7f, p.Z - r);
                // one throw in ten with a force ball (ball 13 has no force button: it always throws its hardest)
                if (throws % 10 == 9 && index != 12) { f.Tap("ForceSkill"); forced++; }
                var ball = f.Ball();
                var bs = Camera.main!.WorldToScreenPoint(ball.transform.position);
                var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
                f.Host.Press(bc.X, bc.Y);
                var aim = AimTests.PointerCovering(f, spot);
                f.Host.Release(aim.X, aim.Y);
                throws++;
                for (int i = 0; i < 180; i++)
                {
                    f.Host.Frames(1);
                    foreach (var t in f.Targets)
                    {
                        float d = FromBench(t.transform.position, data);
                        if (d > farthest) { farthest = d; farthestWhat = $"level {level}, ball {index + 1}: {t.name}"; }
                    }
                }
            }
            // the last hit's targets come to rest (and a target lying on fallen ones falls asleep)
            f.Host.GameSeconds(5f);
            foreach (var t in f.Targets)
            {
                var now = t.transform.position;
                if (Vector3.Distance(now, start[t]) < 0.05f) continue; // never touched
                rest.Add(FromBench(now, data));
                if (now.Z < LevelWorld.BenchZ - data.bench.depth * LevelWorld.DesignScale / 2f - 0.5f) inFront++;
                bool outOfPlay = now.Y < LevelWorld.CatchZoneY - 0.25f || Vector3.Distance(now, new Vector3(0f, LevelWorld.BenchTop, LevelWorld.BenchZ)) > LevelWorld.PlayRadius;
                bool offBench = now.Y < LevelWorld.BenchTop - 0.3f;
                if ((outOfPlay || offBench) && !t.GetComponent<AllCubesGrounded>()!.hasFallen)
                    unnoticed.Add($"level {level}: {t.name} at {now}, off the bench and not counted (asleep: {t.GetComponent<Rigidbody>()!.IsSleeping()}, velocity {t.GetComponent<Rigidbody>()!.velocity})");
            }
        }
        rest.Sort();
        float median = rest[rest.Count / 2], worst = rest[^1];
        output.WriteLine($"{throws} throws ({forced} with a force ball) over {runs} plays of levels 1–10: {rest.Count} targets moved; " +
            $"rest distance from the bench: median {median:0.00} m, 90th percentile {rest[rest.Count * 9 / 10]:0.00} m, worst {worst:0.00} m; {inFront} came to rest in front of the bench; " +
            $"the farthest a target flew from the bench: {farthest:0.00} m ({farthestWhat})");
        Assert.True(farthest < 12f, $"a target flew {farthest:0.00} m from the bench ({farthestWhat})");
        Assert.True(unnoticed.Count == 0, string.Join("\n", unnoticed));
        // a few metres: before the tuning a hit can was found 186 m away
        Assert.True(worst < 10f, $"a hit target came to rest {worst:0.00} m from the bench");
        Assert.True(median < 5f, $"hit targets come to rest a median {median:0.00} m from the bench");
        // toppled off the back and the sides, not thrown at the player
        Assert.True(inFront < rest.Count / 5, $"{inFront} of {rest.Count} hit targets came to rest in front of the bench");
    }

    /// <summary>Horizontal distance from the bench's top (0 on it).</summary>
    static float FromBench(Vector3 p, LevelData level)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X) - level.bench.width * LevelWorld.DesignScale / 2f);
        float dz = MathF.Max(0f, MathF.Abs(p.Z - LevelWorld.BenchZ) - level.bench.depth * LevelWorld.DesignScale / 2f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
