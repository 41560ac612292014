using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// An upright cylinder (a barrel or a can): its axis is the object's local Y, centred on
/// <see cref="Collider.center"/>. The height follows the Y scale, the radius the larger of X and Z.
/// </summary>
public sealed class CylinderCollider : Collider
{
    float heightValue = 1f, radiusValue = 0.5f;

    /// <summary>Full height before the object's scale (above 0).</summary>
    public float height
    {
        get => heightValue;
        set
        {
            float v = PhysicsMath.Positive(value, heightValue, "cylinder height");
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
            float v = PhysicsMath.Positive(value, radiusValue, "cylinder radius");
            if (v == radiusValue) return;
            radiusValue = v; Changed();
        }
    }

    internal override ShapeSupport BuildSupport(Vector3 scale) => new()
    {
        Kind = ShapeKind.Cylinder,
        Radius = PhysicsMath.AtLeast(radiusValue * MathF.Max(scale.X, scale.Z)),
        HalfHeight = PhysicsMath.AtLeast(heightValue * scale.Y * 0.5f),
    };
}
