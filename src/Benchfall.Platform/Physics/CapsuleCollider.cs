using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// A capsule along the object's local Y: <see cref="height"/> is the full length with both caps.
/// The height follows the Y scale, the radius the larger of X and Z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float heightValue = 2f, radiusValue = 0.5f;

    /// <summary>Full length, caps included, before the object's scale (above 0; at least twice the radius counts).</summary>
    public float height
    {
        get => heightValue;
        set
        {
            float v = PhysicsMath.Positive(value, heightValue, "capsule height");
            if (v == heightValue) return;
            heightValue = v; Changed();
        }
    }

    /// <summary>Radius before the object's scale (above 0).</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            float v = PhysicsMath.Positive(value, radiusValue, "capsule radius");
            if (v == radiusValue) return;
            radiusValue = v; Changed();
        }
    }

    internal override ShapeSupport BuildSupport(Vector3 scale)
    {
        float r = PhysicsMath.AtLeast(radiusValue * MathF.Max(scale.X, scale.Z));
        float half = heightValue * scale.Y * 0.5f - r;
        return new ShapeSupport { Kind = ShapeKind.Capsule, Radius = r, HalfHeight = half > 0 ? half : 0 };
    }
}
