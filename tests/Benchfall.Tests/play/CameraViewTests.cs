using System.Numerics;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;
using Benchfall.Platform;

namespace Benchfall.Tests.Play;

/// <summary>What the player sees from the throw position, and how far the drag reaches.</summary>
public class CameraViewTests
{
    /// <summary>
    /// The points of a target the camera must see one of: the middle of its top, and the middle
    /// of its side facing the camera a quarter of its height below the top.
    /// </summary>
    static IEnumerable<Vector3> LookPoints(GameObject target, Vector3 camera)
    {
        var p = target.transform.position;
        float r = AimTests.TargetRadius(target);
        float h = target.GetComponent<CylinderCollider>() is { } c ? c.height : target.GetComponent<BoxCollider>()!.size.Y;
        var up = Vector3.Transform(Vector3.UnitY, target.transform.rotation);
        var top = p + up * (h / 2f);
        yield return top - up * 0.005f;
        var toward = camera - p;
        toward.Y = 0f;
        toward = Vector3.Normalize(toward);
        yield return p + up * (h / 4f) + toward * (r - 0.005f);
        var across = Vector3.Cross(Vector3.UnitY, toward);
        yield return p + up * (h / 4f) + across * (r - 0.005f) + toward * (r * 0.5f);
        yield return p + up * (h / 4f) - across * (r - 0.005f) + toward * (r * 0.5f);
    }

    /// <summary>The first solid collider on the line from the camera to <paramref name="point"/>.</summary>
    static GameObject? FirstHit(Vector3 camera, Vector3 point)
    {
        var d = point - camera;
        return Physics.Raycast(camera, Vector3.Normalize(d), out var hit, d.Length() + 0.05f) ? hit.collider.gameObject : null;
    }

    [Fact]
    public void EveryTargetOfEveryLevelIsInSightFromTheThrowPosition()
    {
        var hidden = new List<string>();
        foreach (int level in LevelData.Shipped())
        {
            using var f = new LevelFixture(level);
            var cam = Camera.main!;
            var eye = cam.transform.position;
            foreach (var t in f.Targets)
            {
                bool seen = LookPoints(t, eye).Any(q => FirstHit(eye, q) == t);
                var s = cam.WorldToScreenPoint(t.transform.position);
                bool onScreen = s.Z > 0 && s.X >= Screen.ViewRect.X && s.X <= Screen.ViewRect.X + Screen.ViewRect.W
                    && s.Y >= Screen.ViewRect.Y && s.Y <= Screen.ViewRect.Y + Screen.ViewRect.H;
                if (!seen || !onScreen)
                    hidden.Add($"level {level}: {t.name} at {t.transform.position} {(onScreen ? "is hidden behind " + FirstHit(eye, LookPoints(t, eye).First())?.name : "is off the screen")}");
            }
        }
        Assert.True(hidden.Count == 0, $"{hidden.Count} targets out of sight:\n" + string.Join("\n", hidden));
    }

    /// <summary>
    /// The ball held and dragged from the window's left edge to its right: it crosses at least
    /// the middle half of the bench, on the narrowest and the widest bench, and is seen to.
    /// </summary>
    [Theory]
    [InlineData(20)] // a 6-wide bench of the design
    [InlineData(61)] // the bigger bench
    public void ADragAcrossTheWindowMovesTheBallAcrossTheMiddleHalfOfTheBench(int level)
    {
        using var f = new LevelFixture(level);
        f.WaitReady();
        if (GameObject.Find("StartInfoPanel") != null) { f.Tap("StartInfoPanel"); f.Host.GameSeconds(1f); f.WaitReady(); }
        var cam = Camera.main!;
        var ball = f.Ball();
        var bench = GameObject.Find("Bench")!.GetComponent<BoxCollider>()!;
        float half = bench.size.X / 2f;
        var bs = cam.WorldToScreenPoint(ball.transform.position);
        var start = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        f.Host.Press(start.X, start.Y);
        var r = Screen.ViewRect;
        var xs = new List<float>();
        var seen = new List<float>();
        for (int i = 0; i <= 20; i++)
        {
            var p = Screen.ToCanvas(new Vector2(r.X + r.W * i / 20f, bs.Y));
            f.Host.Move(p.X, p.Y);
            xs.Add(ball.transform.position.X);
            seen.Add(cam.WorldToScreenPoint(ball.transform.position).X);
        }
        f.Host.Release(start.X, start.Y);
        Assert.True(xs.Min() <= -half / 2f && xs.Max() >= half / 2f, $"the ball moved between x {xs.Min():0.00} and {xs.Max():0.00}; the bench spans ±{half:0.00}");
        // it follows the pointer across the screen, never back
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], "the ball went back while the pointer moved on");
        // the player sees it: the ball stays in the window and crosses a good part of it
        Assert.True(seen.Min() >= r.X && seen.Max() <= r.X + r.W, "the dragged ball left the window");
        Assert.True(seen.Max() - seen.Min() >= r.W * 0.3f, $"the ball crossed {(seen.Max() - seen.Min()) / r.W:P0} of the window");
    }
}
