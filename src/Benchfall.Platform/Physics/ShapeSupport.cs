using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Benchfall.Platform;

internal enum ShapeKind : byte { Box, Sphere, Cylinder, Capsule }

/// <summary>
/// A collider's convex shape in its object's own frame (scale applied, centre offset included),
/// for the overlap, trigger and ray tests that run outside the solver.
/// </summary>
internal struct ShapeSupport : ISupportMappable
{
    public ShapeKind Kind;
    /// <summary>Box half extents.</summary>
    public Vector3 Half;
    public float Radius;
    /// <summary>Cylinder: half its height; capsule: half its straight part.</summary>
    public float HalfHeight;
    /// <summary>Centre of the shape in the object's frame.</summary>
    public Vector3 Offset;

    public static ShapeSupport Sphere(float radius) => new() { Kind = ShapeKind.Sphere, Radius = radius };

    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        Vector3 d = direction;
        Vector3 p;
        switch (Kind)
        {
            case ShapeKind.Box:
                p = new Vector3(d.X >= 0 ? Half.X : -Half.X, d.Y >= 0 ? Half.Y : -Half.Y, d.Z >= 0 ? Half.Z : -Half.Z);
                break;
            case ShapeKind.Sphere:
                p = Unit(d) * Radius;
                break;
            case ShapeKind.Cylinder:
            {
                float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                p = len > 1e-9f ? new Vector3(d.X / len * Radius, 0, d.Z / len * Radius) : Vector3.Zero;
                p.Y = d.Y >= 0 ? HalfHeight : -HalfHeight;
                break;
            }
            default:
                p = Unit(d) * Radius;
                p.Y += d.Y >= 0 ? HalfHeight : -HalfHeight;
                break;
        }
        result = p + Offset;
    }

    public readonly void GetCenter(out JVector point) => point = Offset;

    /// <summary>Half extents of the shape's box in its own frame (about <see cref="Offset"/>).</summary>
    public readonly Vector3 LocalHalfExtents => Kind switch
    {
        ShapeKind.Box => Half,
        ShapeKind.Sphere => new Vector3(Radius),
        ShapeKind.Cylinder => new Vector3(Radius, HalfHeight, Radius),
        _ => new Vector3(Radius, HalfHeight + Radius, Radius),
    };

    /// <summary>The world box of the shape placed at <paramref name="pos"/>, <paramref name="rot"/>.</summary>
    public readonly void WorldBox(Vector3 pos, Quaternion rot, out Vector3 min, out Vector3 max)
    {
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var h = LocalHalfExtents;
        var centre = pos + Vector3.Transform(Offset, rot);
        // |R| · h: the extents of the rotated box along the world axes
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        min = centre - e;
        max = centre + e;
    }

    static Vector3 Unit(Vector3 d)
    {
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector3.UnitY;
    }
}
