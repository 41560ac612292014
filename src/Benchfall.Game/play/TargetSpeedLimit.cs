using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// On every target: a hit topples and scatters it instead of firing it away. Its sideways speed
/// and its rise are held below the scene's limits (a fall keeps its full speed), and so is its
/// spin, so even the strongest ball sends a target only a few metres off the bench.
/// </summary>
public sealed class TargetSpeedLimit : Component
{
    /// <summary>Highest speed along the ground, m/s.</summary>
    public float MaxSideways = 5f;
    /// <summary>Highest upward speed, m/s.</summary>
    public float MaxUpward = 4f;
    /// <summary>Highest spin, rad/s.</summary>
    public float MaxSpin = 12f;

    Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (body == null || body.IsSleeping()) return;
        var v = body.velocity;
        var limited = Limit(v, MaxSideways, MaxUpward);
        if (limited != v) body.velocity = limited;
        var w = body.angularVelocity;
        float spin = w.Length();
        if (spin > MaxSpin) body.angularVelocity = w * (MaxSpin / spin);
    }

    /// <summary><paramref name="v"/> with its ground speed cut to <paramref name="sideways"/> and its rise to <paramref name="upward"/>.</summary>
    public static Vector3 Limit(Vector3 v, float sideways, float upward)
    {
        float flat = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (flat > sideways)
        {
            float k = sideways / flat;
            v.X *= k;
            v.Z *= k;
        }
        if (v.Y > upward) v.Y = upward;
        return v;
    }
}
