using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Ads;

/// <summary>Turns its interface element steadily (the loading spinner), in real time.</summary>
public sealed class LoadingSpin : Component
{
    /// <summary>Degrees per second, clockwise.</summary>
    public float speed = 300f;
    float angle;

    protected override void Update()
    {
        angle = (angle - speed * Time.unscaledDeltaTime) % 360f;
        transform.localEulerAngles = new Vector3(0f, 0f, angle);
    }
}
