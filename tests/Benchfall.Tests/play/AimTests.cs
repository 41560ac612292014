using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The aim marker shows where the ball goes: what the player points it at, the ball meets.</summary>
public class AimTests
{
    /// <summary>
    /// The canvas point to move the pointer to so that the aim marker covers <paramref name="spot"/>
    /// on the screen: the marker stands on the camera's line to the spot, 1.7 in front of the aim
    /// plane, and the aim point lies 1.5 above the pointer's point on that plane.
    /// </summary>
    internal static Vector2 PointerCovering(Vector3 spot, out Vector3 marker)
    {
        var cam = Camera.main!;
        var c = cam.transform.position;
        var d = spot - c;
        marker = c + d * ((-1.7f - c.Z) / d.Z);
        var s = cam.WorldToScreenPoint(new Vector3(marker.X, marker.Y - 1.5f, 0f));
        return Screen.ToCanvas(new Vector2(s.X, s.Y));
    }

    // level 2: a row of low cans; level 10: from the bench top to the top of a pyramid, and out to the sides
    public static IEnumerable<object[]> Throws() =>
        from level in new[] { 2, 4, 10 }
        from ball in new (int Index, bool Force)[] { (0, false), (6, false), (12, false), (0, true) }
        select new object[] { level, ball.Index, ball.Force };

    [Theory]
    [MemberData(nameof(Throws))]
    public void TheBallPassesWhereTheMarkerShows(int level, int index, bool force)
    {
        using var f = new LevelFixture(level, () => { PlayerPrefs.SetInt("index", index); PlayerPrefs.SetInt("forceBall", 3); });
        var spots = f.Targets.Select(t =>
        {
            var p = t.transform.position;
            float r = TargetRadius(t);
            return (front: new Vector3(p.X, p.Y, p.Z - r), r, t.name);
        }).ToList();
        // the ball flies free: each crossing is measured where that target's front stood
        foreach (var t in f.Targets.ToList()) t.SetActive(false);
        var failures = new List<string>();
        foreach (var (front, r, name) in spots)
        {
            f.WaitReady();
            if (force) GameManager._ForceUsed = true;
            var ball = f.Ball();
            var bs = Camera.main!.WorldToScreenPoint(ball.transform.position);
            var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
            var aim = PointerCovering(front, out var marker);
            f.Host.Press(bc.X, bc.Y);
            f.Host.Move(aim.X, aim.Y);
            f.Host.Move(aim.X, aim.Y);
            var shown = f.Controller.targetImage!;
            Assert.True(shown.activeSelf, $"the marker is hidden while aiming at {name}");
            Assert.True(Vector3.Distance(shown.transform.position, marker) < 0.01f, $"the marker is at {shown.transform.position}, not {marker}");
            f.Host.Release(aim.X, aim.Y);

            var last = ball.transform.position;
            Vector3? crossing = null;
            for (int i = 0; i < 120 && crossing == null; i++)
            {
                f.Host.Frames(1);
                var now = ball.transform.position;
                if (now.Z >= front.Z && last.Z < front.Z)
                    crossing = Vector3.Lerp(last, now, (front.Z - last.Z) / (now.Z - last.Z));
                last = now;
            }
            Assert.True(crossing != null, $"the ball never reached {name}");
            float miss = Vector2.Distance(new Vector2(crossing!.Value.X, crossing.Value.Y), new Vector2(front.X, front.Y));
            if (miss > r) failures.Add($"{name}: marked {front}, the ball passed {crossing}, {miss:0.00} off (radius {r:0.00})");
            f.Host.GameSeconds(3f);
            BallsCounter.Ball = 3;
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    internal static float TargetRadius(GameObject t) =>
        t.GetComponent<CylinderCollider>() is { } c ? c.radius : t.GetComponent<BoxCollider>()!.size.X / 2f;
}
