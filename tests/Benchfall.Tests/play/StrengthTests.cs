using System.Numerics;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;
using Benchfall.Platform;
using Xunit.Abstractions;

namespace Benchfall.Tests.Play;

/// <summary>
/// The ball table's strength shows on the bench: over a fixed sample of levels, one throw each at
/// the same aim, the force ball fells at least half as many targets again as the first ball
/// alone, and each stronger ball fells more than the one before it (the figures are in
/// docs/levels.md).
/// </summary>
public class StrengthTests(ITestOutputHelper output)
{
    /// <summary>Every level: nothing is left out that a stronger ball might not fell more of.</summary>
    public static readonly int[] Sample = Enumerable.Range(1, 120).ToArray();

    /// <summary>The balls compared, in the order of their strength: ball 1, ball 1 with a force ball, ball 7, ball 13.</summary>
    public static readonly (string Name, int Index, bool Force)[] Balls =
    {
        ("ball 1", 0, false), ("ball 1 with a force ball", 0, true), ("ball 7", 6, false), ("ball 13", 12, false),
    };

    /// <summary>
    /// Targets one throw fells: the ball held, the pointer moved until the crosshair covers the
    /// front of the nearest target to the bench's middle, released, and 5 s of play.
    /// </summary>
    public static int Felled(int level, int index, bool force, out float farthest)
    {
        using var f = new LevelFixture(level, () => { PlayerPrefs.SetInt("index", index); PlayerPrefs.SetInt("forceBall", 3); });
        f.WaitReady(8f);
        if (GameObject.Find("StartInfoPanel") != null) { f.Tap("StartInfoPanel"); f.Host.GameSeconds(1f); f.WaitReady(); }
        if (force) f.Tap("ForceSkill");
        var eye = Camera.main!.transform.position;
        var aimed = f.Targets.OrderBy(t => MathF.Round(t.transform.position.Z * 10f)).ThenBy(t => MathF.Abs(t.transform.position.X)).First();
        var p = aimed.transform.position;
        var toward = eye - p;
        toward.Y = 0f;
        var spot = p + Vector3.Normalize(toward) * (AimTests.TargetRadius(aimed) - 0.01f);
        var ball = f.Ball();
        var bs = Camera.main!.WorldToScreenPoint(ball.transform.position);
        var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        f.Host.Press(bc.X, bc.Y);
        var at = AimTests.PointerCovering(f, spot);
        f.Host.Release(at.X, at.Y);
        farthest = 0f;
        var bench = new Vector3(0f, 0f, LevelWorld.BenchZ);
        for (int i = 0; i < 300; i++)
        {
            f.Host.Frames(1);
            foreach (var t in f.Targets)
            {
                var d = t.transform.position - bench;
                farthest = MathF.Max(farthest, new Vector2(d.X, d.Z).Length());
            }
        }
        return f.Targets.Count(t => t.GetComponent<AllCubesGrounded>()!.hasFallen);
    }

    [Fact]
    public void TheForceBallFellsHalfAsManyAgain_AndEachStrongerBallFellsMore()
    {
        int total = Sample.Sum(n => LevelData.Load(n)!.targets.Count);
        var felled = new int[Balls.Length];
        float farthest = 0f;
        for (int b = 0; b < Balls.Length; b++)
            foreach (int level in Sample)
            {
                felled[b] += Felled(level, Balls[b].Index, Balls[b].Force, out float far);
                farthest = MathF.Max(farthest, far);
            }
        output.WriteLine($"| ball | targets felled (of {total}) | against ball 1 |");
        output.WriteLine("|---|---:|---:|");
        for (int b = 0; b < Balls.Length; b++)
            output.WriteLine($"| {Balls[b].Name} | {felled[b]} | {(double)felled[b] / felled[0]:0.00}× |");
        output.WriteLine($"levels: {string.Join(", ", Sample)}");
        output.WriteLine($"farthest a target went from the bench's middle: {farthest:0.0} m");

        Assert.True(felled[0] > 0, "ball 1 felled nothing over the sample");
        Assert.True(2 * felled[1] >= 3 * felled[0], $"the force ball felled {felled[1]}, ball 1 {felled[0]}: less than half as many again");
        Assert.True(felled[1] < felled[2] && felled[2] < felled[3], $"ball 1 with a force ball, ball 7 and ball 13 felled {felled[1]}, {felled[2]} and {felled[3]}");
        Assert.True(farthest < 12f, $"a target went {farthest:0.0} m from the bench");
    }
}
