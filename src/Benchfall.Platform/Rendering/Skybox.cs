using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// The scene's sky: a vertical gradient from <see cref="horizonColor"/> up to
/// <see cref="topColor"/> (and down to <see cref="bottomColor"/>) with soft clouds. The sky is
/// turned with its object: a <c>SkyboxRotator</c> on the same object turns the clouds.
/// </summary>
public sealed class Skybox : Component
{
    public Color topColor = Color.Rgb(92, 160, 236);
    public Color horizonColor = Color.Rgb(200, 230, 250);
    public Color bottomColor = Color.Rgb(236, 242, 246);
    /// <summary>Amount of clouds, 0 (clear) … 1 (overcast).</summary>
    public float clouds = 0.45f;
    public Color cloudColor = Color.white;

    /// <summary>The sky's turn: its object's rotation.</summary>
    public Quaternion rotation => transform.rotation;

    /// <summary>Light falling on the scene.</summary>
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
    public Color sunColor = Color.Rgb(255, 247, 232);
    public Color ambientColor = Color.Rgb(150, 170, 200);
}
