using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// On the level's camera: a short shake after a blast. The camera trembles around the place it
/// stands, fading out over the shake's time in game time (a paused level holds it still), and
/// stands exactly where it stood when the shake ends. The tremble is a sum of sines, the same
/// on every run.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Largest offset of a fresh shake, world units.</summary>
    public float Amplitude = 0.22f;
    /// <summary>Seconds a shake lasts.</summary>
    public float Duration = 0.5f;

    Vector3 rest;
    float left, strength;

    /// <summary>Shakes the main camera of the scene, if it carries a shake.</summary>
    public static void Kick(float strength = 1f) => Camera.main?.GetComponent<CameraShake>()?.Shake(strength);

    /// <summary>Starts a shake (a stronger one takes over a weaker one still running).</summary>
    public void Shake(float strength = 1f)
    {
        // calm motion: the camera stands still
        if (Comfort.ReducedMotion) return;
        if (left <= 0f) rest = transform.localPosition;
        this.strength = left > 0f ? MathF.Max(this.strength * left / Duration, strength) : strength;
        left = Duration;
    }

    /// <summary>True while the camera is away from its place.</summary>
    public bool isShaking => left > 0f;

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Time.deltaTime;
        if (left <= 0f)
        {
            transform.localPosition = rest;
            return;
        }
        float fade = left / Duration, t = Duration - left, a = Amplitude * strength * fade * fade;
        var offset = new Vector3(
            MathF.Sin(t * 71f) * 0.7f + MathF.Sin(t * 43f + 1.1f) * 0.3f,
            MathF.Sin(t * 59f + 2.3f) * 0.7f + MathF.Sin(t * 37f + 0.4f) * 0.3f,
            0f);
        transform.localPosition = rest + offset * a;
    }
}
