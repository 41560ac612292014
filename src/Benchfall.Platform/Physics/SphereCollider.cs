using System.Numerics;

namespace Benchfall.Platform;

/// <summary>A sphere collider; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    float radiusValue = 0.5f;

    /// <summary>Radius before the object's scale (above 0).</summary>
    public float radius
    {
        get => radiusValue;
        set
        {
            float v = PhysicsMath.Positive(value, radiusValue, "sphere radius");
            if (v == radiusValue) return;
            radiusValue = v; Changed();
        }
    }

    internal override ShapeSupport BuildSupport(Vector3 scale) => new()
    {
        Kind = ShapeKind.Sphere,
        Radius = PhysicsMath.AtLeast(radiusValue * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
    };
}
