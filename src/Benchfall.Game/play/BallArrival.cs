using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// On the ball: the throw's full speed carries it to the bench, and there it arrives at a
/// striking speed that topples targets rather than firing them into the sky. Just before the
/// ball would enter the space above the bench it is set on its own path at the bench's front,
/// at the striking speed, turned up a touch so it still passes where the full-speed ball would
/// have passed at the middle of the bench: the aim stays true.
/// </summary>
public sealed class BallArrival : Component
{
    /// <summary>The space above the bench where targets stand (world units): the ball slows on entering it.</summary>
    public Vector3 ZoneMin = new(-3.5f, 0.1f, -1.5f), ZoneMax = new(3.5f, 5.5f, 1.5f);
    /// <summary>Lowest height of the ball's centre on entering: a ball aimed at the foot of a target skims over the bench's front edge.</summary>
    public float SkimHeight = 0.84f;
    /// <summary>Depth beyond the zone's front at which the slowed path meets the full-speed one.</summary>
    public float MatchDepth = 1.2f;
    /// <summary>Striking speed: <see cref="StrikeBase"/> plus <see cref="StrikePerSpeed"/> of the throw's speed, at most <see cref="StrikeMax"/>.</summary>
    public float StrikeBase = 9f, StrikePerSpeed = 0.08f, StrikeMax = 18f;

    Rigidbody? body;
    bool slowed;

    protected override void Start() => body = GetComponent<Rigidbody>();

    /// <summary>Striking speed for a ball flying at <paramref name="speed"/> (never faster than it flies).</summary>
    public float StrikeSpeed(float speed) => MathF.Min(speed, MathF.Min(StrikeMax, StrikeBase + StrikePerSpeed * speed));

    protected override void Update()
    {
        if (body == null) return;
        var p = body.position;
        if (p.Z < ZoneMin.Z - 2f) slowed = false; // back at the spawn side: a new throw
        if (slowed || p.Z >= ZoneMin.Z) return;
        var v = body.velocity;
        float strike = StrikeSpeed(v.Length());
        if (v.Z <= 0f || v.Length() <= strike + 0.5f) return;
        // will the next fixed step carry the ball past the zone's front?
        float t0 = (ZoneMin.Z - p.Z) / v.Z;
        if (t0 > Time.fixedDeltaTime * 1.01f) return;
        var g = Physics.gravity;
        var entry = p + v * t0 + g * (0.5f * t0 * t0);
        if (entry.X < ZoneMin.X || entry.X > ZoneMax.X || entry.Y < ZoneMin.Y || entry.Y > ZoneMax.Y) return;
        slowed = true;
        var v0 = v + g * t0;
        if (entry.Y < SkimHeight) entry.Y = SkimHeight;
        body.position = entry;
        body.velocity = ArrivalVelocity(v0, strike, MatchDepth, g);
    }

    /// <summary>
    /// The velocity of speed about <paramref name="strike"/> along <paramref name="v0"/>, raised so
    /// that after <paramref name="depth"/> in z it has fallen as far below the line as a ball
    /// keeping <paramref name="v0"/> would have.
    /// </summary>
    public static Vector3 ArrivalVelocity(Vector3 v0, float strike, float depth, Vector3 gravity)
    {
        var slow = Vector3.Normalize(v0) * strike;
        float tFast = depth / v0.Z, tSlow = depth / slow.Z;
        // both fall ½·g·t² below their straight lines; the slower one is lifted to fall as little
        slow.Y += -0.5f * gravity.Y * (tSlow * tSlow - tFast * tFast) / tSlow;
        return slow;
    }
}
