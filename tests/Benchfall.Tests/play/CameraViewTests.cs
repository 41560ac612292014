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
}
