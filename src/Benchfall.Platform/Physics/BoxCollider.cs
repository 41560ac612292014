using System.Numerics;

namespace Benchfall.Platform;

/// <summary>A box collider: <see cref="size"/> in the object's own space, centred on <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    /// <summary>Edge lengths before the object's scale (each above 0).</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            var v = new Vector3(PhysicsMath.Positive(value.X, sizeValue.X, "box size"), PhysicsMath.Positive(value.Y, sizeValue.Y, "box size"), PhysicsMath.Positive(value.Z, sizeValue.Z, "box size"));
            if (v == sizeValue) return;
            sizeValue = v; Changed();
        }
    }

    internal override ShapeSupport BuildSupport(Vector3 scale) => new()
    {
        Kind = ShapeKind.Box,
        Half = PhysicsMath.AtLeast(sizeValue * scale * 0.5f),
    };
}
