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
    public float FirstZ = -7.3f, LastZ = -2.2f;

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

    /// <summary>Where a ball leaving <paramref name="from"/> at <paramref name="velocity"/> under <paramref name="gravity"/> crosses depth <paramref name="z"/>.</summary>
    public static Vector3 PathAt(Vector3 from, Vector3 velocity, Vector3 gravity, float z)
    {
        float t = (z - from.Z) / velocity.Z;
        return from + velocity * t + gravity * (0.5f * t * t);
    }
}
