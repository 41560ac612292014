using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The aim marker shows where the ball goes: what the player points it at, the ball meets.</summary>
public class AimTests
{
    /// <summary>
    /// Moves the pointer (the ball held) until the crosshair the game draws covers
    /// <paramref name="spot"/> on the screen, as a player would, and returns that canvas point.
    /// </summary>
    internal static Vector2 PointerCovering(LevelFixture f, Vector3 spot)
    {
        var cam = Camera.main!;
        var drawn = f.Controller.targetImage!.transform.Find(AimPreview.CrosshairName)!;
        var want = cam.WorldToScreenPoint(spot);
        var target = new Vector2(want.X, want.Y);
        Vector2 Seen(Vector2 screen)
        {
            var c = Screen.ToCanvas(screen);
            f.Host.Move(c.X, c.Y);
            var s = cam.WorldToScreenPoint(drawn.position);
            return new Vector2(s.X, s.Y);
        }
        // first guess: the pointer under the aim point of the straight line through the spot
        var ball = f.Ball().transform.position;
        var through = ball + (spot - ball) * (-ball.Z / (spot.Z - ball.Z));
        var guess = cam.WorldToScreenPoint(new Vector3(through.X, through.Y - 1.5f, 0f));
        var p = new Vector2(guess.X, guess.Y);
        for (int i = 0; i < 60; i++)
        {
            var seen = Seen(p);
            var e = seen - target;
            if (e.Length() < 0.05f) break;
            const float h = 1f;
            var dx = (Seen(p + new Vector2(h, 0)) - seen) / h;
            var dy = (Seen(p + new Vector2(0, h)) - seen) / h;
            float det = dx.X * dy.Y - dy.X * dx.Y;
            if (MathF.Abs(det) < 1e-6f) break;
            var step = new Vector2((e.X * dy.Y - dy.X * e.Y) / det, (dx.X * e.Y - e.X * dx.Y) / det);
            // small steps: a far jump may land on a throw into the bench top that covers the spot too
            if (step.Length() > 20f) step *= 20f / step.Length();
            p -= step;
        }
        Seen(p);
        return Screen.ToCanvas(p);
    }

    // level 2: a row of low cans; level 10: from the bench top to the top of a pyramid, and out to
    // the sides (both on fixed benches); level 4 as it is shipped
    public static IEnumerable<object[]> Throws() =>
        from level in new[] { 2, 4, 10 }
        from ball in new (int Index, bool Force)[] { (0, false), (6, false), (12, false), (0, true) }
        select new object[] { level, ball.Index, ball.Force };

    [Theory]
    [MemberData(nameof(Throws))]
    public void TheBallFirstMeetsTheTargetTheCrosshairCovers(int level, int index, bool force)
    {
        using var pinned = level switch { 2 => PinnedLevel.FiveCans(), 10 => PinnedLevel.PyramidBetweenBarrels(), _ => null };
        int count;
        using (var probe = new LevelFixture(level)) count = probe.Targets.Count();
        var failures = new List<string>();
        int aimed = 0;
        for (int k = 0; k < count; k++)
        {
            using var f = new LevelFixture(level, () => { PlayerPrefs.SetInt("index", index); PlayerPrefs.SetInt("forceBall", 3); });
            f.WaitReady();
            if (GameObject.Find("StartInfoPanel") != null) { f.Tap("StartInfoPanel"); f.Host.GameSeconds(1f); f.WaitReady(); }
            if (force) f.Tap("ForceSkill");
            var t = f.Target(k);
            var cam = Camera.main!;
            var eye = cam.transform.position;
            var p = t.transform.position;
            var toward = eye - p;
            toward.Y = 0f;
            var spot = p + Vector3.Normalize(toward) * (TargetRadius(t) - 0.01f);
            // only what the player can see can be aimed at
            if (!Physics.Raycast(eye, Vector3.Normalize(spot - eye), out var seen) || seen.collider.gameObject != t) continue;
            aimed++;
            var ball = f.Ball();
            var bs = cam.WorldToScreenPoint(ball.transform.position);
            var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
            f.Host.Press(bc.X, bc.Y);
            var aim = PointerCovering(f, spot);
            var shown = f.Controller.targetImage!;
            var drawn = cam.WorldToScreenPoint(shown.transform.Find(AimPreview.CrosshairName)!.position);
            var at = cam.WorldToScreenPoint(spot);
            Assert.True(shown.activeSelf, $"the marker is hidden while aiming at {t.name}: marker at {shown.transform.position}, pointer {aim}, spot {spot}");
            // a target seen through a gap too narrow for the ball cannot be covered: the crosshair
            // stays on what the ball would touch first
            if (Vector2.Distance(new Vector2(drawn.X, drawn.Y), new Vector2(at.X, at.Y)) > 1f) { aimed--; continue; }
            f.Host.Release(aim.X, aim.Y);

            var start = f.Targets.ToDictionary(o => o, o => o.transform.position);
            List<GameObject> first = new();
            for (int i = 0; i < 60 && first.Count == 0; i++)
            {
                f.Host.Frames(1);
                first = f.Targets.Where(o => Vector3.Distance(o.transform.position, start[o]) > 0.002f).ToList();
            }
            if (!first.Contains(t))
                failures.Add($"aimed at {t.name}, the ball first moved {(first.Count == 0 ? "nothing" : string.Join(", ", first.Select(o => o.name)))}");
        }
        Assert.True(aimed >= count / 2, $"only {aimed} of {count} targets could be aimed at");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void AFaintLineRunsFromThePointerToTheCrosshair()
    {
        using var pinned = PinnedLevel.PyramidBetweenBarrels();
        using var f = new LevelFixture(10);
        f.WaitReady();
        var cam = Camera.main!;
        var bs = cam.WorldToScreenPoint(f.Ball().transform.position);
        var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        f.Host.Press(bc.X, bc.Y);
        var marker = f.Controller.targetImage!.transform;
        var line = marker.Find(AimPreview.LineName)!;
        var crosshair = marker.Find(AimPreview.CrosshairName)!;
        var last = Vector2.Zero;
        foreach (int k in new[] { 0, 2, 4 })
        {
            var pointer = PointerCovering(f, f.Target(k).transform.position);
            last = pointer;
            Assert.True(line.gameObject.activeInHierarchy, "no line while aiming");
            var axis = Vector3.Transform(Vector3.UnitY, line.rotation) * (line.localScale.Y / 2f);
            var ends = new[] { line.position - axis, line.position + axis }.Select(e => { var s = cam.WorldToScreenPoint(e); return new Vector2(s.X, s.Y); }).ToList();
            var p = Screen.FromCanvas(pointer);
            var c3 = cam.WorldToScreenPoint(crosshair.position);
            var c = new Vector2(c3.X, c3.Y);
            float best = MathF.Min(Vector2.Distance(ends[0], p) + Vector2.Distance(ends[1], c), Vector2.Distance(ends[1], p) + Vector2.Distance(ends[0], c));
            Assert.True(best < 2f, $"the line runs {ends[0]}–{ends[1]}, the pointer is at {p} and the crosshair at {c}");
        }
        f.Host.Release(last.X, last.Y);
        f.Host.Frames(2);
        Assert.False(line.gameObject.activeInHierarchy, "the line stays after the throw");
    }

    [Fact]
    public void APressBesideTheBallPulsesIt_APressOnTheBallDoesNot()
    {
        using var f = new LevelFixture(20);
        f.WaitReady();
        var pulse = f.Ball().transform.Find(Ball.PulseName)!;
        float Largest(int frames) { float m = 0; for (int i = 0; i < frames; i++) { f.Host.Frames(1); m = MathF.Max(m, pulse.localScale.X); } return m; }
        var cam = Camera.main!;
        var bs = cam.WorldToScreenPoint(f.Ball().transform.position);
        var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        f.Host.Press(bc.X, bc.Y);
        Assert.Equal(0f, Largest(20));
        f.Host.Release(bc.X, bc.Y + 300f); // off the interface, far below the aim: a throw into the ground
        f.Host.GameSeconds(3f);
        f.WaitReady();
        f.Host.Press(bc.X + 300f, bc.Y - 500f);
        f.Host.Release(bc.X + 300f, bc.Y - 500f);
        Assert.True(Largest(20) > 1.5f, "a press beside the ball does not show the ball");
        Assert.Equal(2, BallsCounter.Ball); // and throws nothing
    }

    internal static float TargetRadius(GameObject t) =>
        t.GetComponent<CylinderCollider>() is { } c ? c.radius : t.GetComponent<BoxCollider>()!.size.X / 2f;
}
