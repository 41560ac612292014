using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>Turns its object (the sky) by x, y, z degrees every 0.015 s of game time while active, the first turn at once.</summary>
public sealed class SkyboxRotator : Component
{
    public float x, y, z = 0f;
    const float Interval = 0.015f;
    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        transform.Rotate(x, y, z);
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        while (elapsed >= Interval)
        {
            elapsed -= Interval;
            transform.Rotate(x, y, z);
        }
    }
}
