/*
 * Checks the aiming dots against the real flight. The theory holds the ball, drags to an aim
 * point, notes where the dots lie, lets go and then follows the ball frame by frame to measure how
 * far it passes from each dot. The fact presses before the level is ready and expects no dots.
 * Both turn world points into screen and then canvas points, the form in which the host takes its
 * pointer.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The dots shown while aiming lie on the path the ball then flies.</summary>
public class AimPreviewTests
{
    [Theory]
    [InlineData(0, false, -0.8f, 2.4f)]
    [InlineData(0, false, 1.5f, 1.2f)]
    [InlineData(12, false, 0f, 1.0f)]
    [InlineData(6, true, -1.6f, 3.0f)]
    public void TheDotsShowThePathTheBallFlies(int index, bool force, float x, float y)
    {
        using var f = new LevelFixture(2, () => { PlayerPrefs.SetInt("index", index); PlayerPrefs.SetInt("forceBall", 3); });
        // With the targets out of the way, nothing standing on the bench can deflect the ball from
        // its path.
        foreach (var t in f.Targets.ToList()) t.SetActive(false);
        f.WaitReady();
        if (force) GameManager._ForceUsed = true;
        var ball = f.Ball();
        var preview = f.Controller.aimPreview!;
        Assert.False(preview.isShown);

        var cam = Camera.main!;
        var bs = cam.WorldToScreenPoint(ball.transform.position);
        var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        var ps = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        var aim = Screen.ToCanvas(new Vector2(ps.X, ps.Y));
        f.Host.Press(bc.X, bc.Y);
        f.Host.Move(aim.X, aim.Y);
        f.Host.Move(aim.X, aim.Y);
        Assert.True(preview.isShown);
        // ToList reads the positions now, while the dots are shown; a lazy query would read them
        // only after the release.
        var dots = preview.Dots.Select(d => d.transform.position).ToList();
        Assert.All(preview.Dots, d => Assert.True(d.activeInHierarchy));
        f.Host.Release(aim.X, aim.Y);
        Assert.False(preview.isShown);

        // follow the ball and note where it crosses each dot's depth
        var last = ball.transform.position;
        var misses = new List<string>();
        int next = 0;
        for (int i = 0; i < 60 && next < dots.Count; i++)
        {
            f.Host.Frames(1);
            var now = ball.transform.position;
            // One frame can carry the ball past several dots, hence a loop. The dots must be
            // ordered by rising Z, because a dot that is not crossed holds back those after it.
            while (next < dots.Count && now.Z >= dots[next].Z && last.Z < dots[next].Z)
            {
                // Finds the point on this frame's step at the dot's depth: from Z 1.0 to 1.5 with
                // a dot at 1.2, the factor is 0.4. The loop condition ensures now.Z > last.Z, so
                // the divisor is above zero.
                var at = Vector3.Lerp(last, now, (dots[next].Z - last.Z) / (now.Z - last.Z));
                float off = Vector3.Distance(at, dots[next]);
                if (off > 0.05f) misses.Add($"dot {next} at {dots[next]}, the ball passed {at} ({off:0.000} off)");
                next++;
            }
            last = now;
        }
        // Without this check, a ball that reached no dots would leave misses empty and the test
        // would pass.
        Assert.True(next == dots.Count, $"the ball crossed {next} of {dots.Count} dots");
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Fact]
    public void NoDotsWhileTheBallIsNotReady()
    {
        using var f = new LevelFixture(2);
        var ball = f.Ball();
        var cam = Camera.main!;
        var bs = cam.WorldToScreenPoint(ball.transform.position);
        var bc = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        // pressed before the level is ready: the marker may show, the path does not
        f.Host.Press(bc.X, bc.Y);
        f.Host.Move(bc.X, bc.Y - 300);
        Assert.False(f.Controller.readyToshoot);
        Assert.False(f.Controller.aimPreview!.isShown);
    }
}
