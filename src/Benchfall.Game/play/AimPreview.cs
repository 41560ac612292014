using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// While the ball is held and aimed: a row of shrinking dots along the path the ball will fly if
/// released now, from the ball's place to the front of the bench. The controller places them
/// each frame from the throw it would make (the impulse toward the aim point over the ball's
/// mass, and gravity), so the dots bend with a slow ball and run straight with a fast one.
/// </summary>
public sealed class AimPreview : Component
{
    public const int DotCount = 7;
    public GameObject[] Dots = Array.Empty<GameObject>();
    /// <summary>Depths (z) of the first and last dot: just past the ball, and just before the marker.</summary>
    public float FirstZ = -7.3f, LastZ = -4.6f;
    /// <summary>Depth (z) at which the aim marker's crosshair is drawn: just in front of the bench, so nothing on it hides the crosshair.</summary>
    public float CrosshairZ = -6f;
    /// <summary>Depths of the bench's front and back edges: the part of the path where the ball meets targets.</summary>
    public float BenchFrontZ = -5.8f, BenchBackZ = -4.6f;
    /// <summary>The ball's radius: the crosshair shows the first thing the ball's rim, not only its centre, would touch.</summary>
    public float BallRadius = 0.12f;
    /// <summary>The aim marker's children: the crosshair picture, and the faint line from the pointer to it.</summary>
    public const string CrosshairName = "Crosshair", LineName = "PointerLine";

    /// <summary>
    /// Lays <paramref name="line"/> (a unit-long cylinder along its y axis) from the point under
    /// the pointer at the crosshair's depth to <paramref name="crosshair"/>: on the screen it runs
    /// from the pointer to the crosshair.
    /// </summary>
    public void PlaceLine(Transform line, Ray pointer, Vector3 crosshair)
    {
        float t = MathF.Abs(pointer.direction.Z) < 1e-5f ? 0f : (CrosshairZ - pointer.origin.Z) / pointer.direction.Z;
        var from = pointer.GetPoint(MathF.Max(0f, t));
        var d = crosshair - from;
        float length = d.Length();
        if (length < 1e-3f) { line.localScale = Vector3.Zero; return; }
        line.position = (from + crosshair) / 2f;
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float s = axis.Length(), c = Vector3.Dot(Vector3.UnitY, dir);
        line.rotation = s < 1e-6f ? (c > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, c));
        line.localScale = new Vector3(1f, length, 1f);
    }

    bool shown;

    /// <summary>True while the dots are shown.</summary>
    public bool isShown => shown;

    /// <summary>Shows the dots on the path from <paramref name="from"/> at <paramref name="velocity"/>, or hides them.</summary>
    public void Place(bool show, Vector3 from, Vector3 velocity)
    {
        if (show && velocity.Z <= 0.01f) show = false;
        if (show != shown)
        {
            shown = show;
            for (int i = 0; i < Dots.Length; i++) Dots[i].SetActive(show);
        }
        if (!show) return;
        var g = Physics.gravity;
        for (int i = 0; i < Dots.Length; i++)
        {
            float z = FirstZ + (LastZ - FirstZ) * i / MathF.Max(1, Dots.Length - 1);
            Dots[i].transform.position = PathAt(from, velocity, g, z);
        }
    }

    /// <summary>
    /// Where to draw the crosshair for a ball leaving <paramref name="from"/> at
    /// <paramref name="velocity"/>, seen from <paramref name="eye"/>: on the line from the eye to
    /// the point where the path first meets a target or the bench (or, passing over them all, to
    /// the path over the bench's back edge), at the depth <see cref="CrosshairZ"/>. It covers that
    /// point on the screen while standing in front of everything on the bench.
    /// </summary>
    public Vector3 CrosshairAt(Vector3 from, Vector3 velocity, Vector3 eye)
    {
        var g = Physics.gravity;
        // the path's first meeting with a target or the bench; over all of them, the bench's back
        float meet = BenchBackZ;
        var a = PathAt(from, velocity, g, BenchFrontZ - 0.3f);
        var b = PathAt(from, velocity, g, BenchBackZ + 0.3f);
        var along = b - a;
        float length = along.Length();
        if (length > 1e-4f)
        {
            // the ball's centre line and four lines along its rim: where the ball first touches
            var dir = along / length;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            var up = Vector3.Cross(dir, side);
            float nearest = length;
            for (int i = 0; i < 5; i++)
            {
                var offset = i switch { 1 => side, 2 => -side, 3 => up, 4 => -up, _ => Vector3.Zero } * (BallRadius * 0.9f);
                if (Physics.Raycast(new Ray(a + offset, dir), out var hit, nearest) && hit.distance < nearest)
                {
                    nearest = hit.distance;
                    meet = hit.point.Z;
                }
            }
        }
        var p = PathAt(from, velocity, g, meet);
        var toward = p - eye;
        if (MathF.Abs(toward.Z) < 1e-4f) return p;
        return eye + toward * ((CrosshairZ - eye.Z) / toward.Z);
    }

    /// <summary>Where a ball leaving <paramref name="from"/> at <paramref name="velocity"/> under <paramref name="gravity"/> crosses depth <paramref name="z"/>.</summary>
    public static Vector3 PathAt(Vector3 from, Vector3 velocity, Vector3 gravity, float z)
    {
        float t = (z - from.Z) / velocity.Z;
        return from + velocity * t + gravity * (0.5f * t * t);
    }
}
