using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Benchfall.Platform;

/// <summary>
/// Whether two placed shapes overlap (touching counts). Boxes against boxes and spheres take exact
/// closed-form tests, which cost a fraction of the general support-map test the other pairs use.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(in ShapeSupport a, Vector3 pa, Quaternion qa, in ShapeSupport b, Vector3 pb, Quaternion qb) =>
        Deep(a, pa, qa, b, pb, qb) || Exact(a, pa, qa, b, pb, qb);

    /// <summary>The exact test of each pair of kinds, without the shortcut for shapes deep in each other.</summary>
    internal static bool Exact(in ShapeSupport a, Vector3 pa, Quaternion qa, in ShapeSupport b, Vector3 pb, Quaternion qb)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return Boxes(a, pa, qa, b, pb, qb);
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Sphere) return BoxSphere(a, pa, qa, b, pb, qb);
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Box) return BoxSphere(b, pb, qb, a, pa, qa);
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var d = pb + Vector3.Transform(b.Offset, qb) - pa - Vector3.Transform(a.Offset, qa);
            float r = a.Radius + b.Radius;
            return d.LengthSquared() <= r * r;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Cylinder)
        {
            int known = BoxCylinder(a, pa, qa, b, pb, qb);
            if (known >= 0) return known == 1;
        }
        else if (a.Kind == ShapeKind.Cylinder && b.Kind == ShapeKind.Box)
        {
            int known = BoxCylinder(b, pb, qb, a, pa, qa);
            if (known >= 0) return known == 1;
        }
        JQuaternion ja = qa, jb = qb;
        JVector ja2 = pa, jb2 = pb;
        return NarrowPhase.Overlap(in a, in b, in ja, in jb, in ja2, in jb2);
    }

    /// <summary>
    /// The balls inside the two shapes, each about its shape's centre, overlap with a clear margin
    /// to spare: the shapes are well inside each other, which every exact test below says too. The
    /// cheapest answer for neighbours pressed together, such as stacked targets and their triggers.
    /// </summary>
    internal static bool Deep(in ShapeSupport a, Vector3 pa, Quaternion qa, in ShapeSupport b, Vector3 pb, Quaternion qb)
    {
        float reach = (Inscribed(a) + Inscribed(b)) * DeepShare;
        if (!(reach > 0f)) return false;
        var ca = a.Offset == Vector3.Zero ? pa : pa + Vector3.Transform(a.Offset, qa);
        var cb = b.Offset == Vector3.Zero ? pb : pb + Vector3.Transform(b.Offset, qb);
        return Vector3.DistanceSquared(ca, cb) < reach * reach;
    }

    /// <summary>The part of the two inner balls' reach that counts as clearly overlapping.</summary>
    internal const float DeepShare = 0.99f;

    /// <summary>Radius of the largest ball about the shape's centre that the shape holds.</summary>
    internal static float Inscribed(in ShapeSupport s) => s.Kind switch
    {
        ShapeKind.Box => MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)),
        ShapeKind.Cylinder => MathF.Min(s.Radius, s.HalfHeight),
        _ => s.Radius,
    };

    /// <summary>
    /// Quick answers for a box and a cylinder: 0 when the box misses the cylinder's own box, 1 when
    /// a point that belongs to one lies inside the other, −1 when only the general test can tell.
    /// </summary>
    static int BoxCylinder(in ShapeSupport box, Vector3 pb, Quaternion qb, in ShapeSupport cyl, Vector3 pc, Quaternion qc)
    {
        var hull = new ShapeSupport { Kind = ShapeKind.Box, Half = cyl.LocalHalfExtents, Offset = cyl.Offset };
        if (!Boxes(box, pb, qb, hull, pc, qc)) return 0;
        var axis = Vector3.Transform(Vector3.UnitY, qc);
        var centre = pc + Vector3.Transform(cyl.Offset, qc);
        if (InBox(box, pb, qb, centre) || InBox(box, pb, qb, centre + axis * cyl.HalfHeight) || InBox(box, pb, qb, centre - axis * cyl.HalfHeight))
            return 1;
        // the box's centre inside the cylinder
        var rel = pb + Vector3.Transform(box.Offset, qb) - centre;
        float along = Vector3.Dot(rel, axis);
        if (MathF.Abs(along) <= cyl.HalfHeight && (rel - axis * along).LengthSquared() <= cyl.Radius * cyl.Radius) return 1;
        return -1;
    }

    static bool InBox(in ShapeSupport box, Vector3 pb, Quaternion qb, Vector3 point)
    {
        var local = Vector3.Transform(point - pb, Quaternion.Conjugate(qb)) - box.Offset;
        return MathF.Abs(local.X) <= box.Half.X && MathF.Abs(local.Y) <= box.Half.Y && MathF.Abs(local.Z) <= box.Half.Z;
    }

    /// <summary>Separating axes of two oriented boxes: their six face normals and the nine edge crossings.</summary>
    static bool Boxes(in ShapeSupport a, Vector3 pa, Quaternion qa, in ShapeSupport b, Vector3 pb, Quaternion qb)
    {
        const float Eps = 1e-6f; // keeps near-parallel edge axes from reporting a false gap
        var ma = Matrix4x4.CreateFromQuaternion(qa);
        var mb = Matrix4x4.CreateFromQuaternion(qb);
        Vector3 a0 = new(ma.M11, ma.M12, ma.M13), a1 = new(ma.M21, ma.M22, ma.M23), a2 = new(ma.M31, ma.M32, ma.M33);
        Vector3 b0 = new(mb.M11, mb.M12, mb.M13), b1 = new(mb.M21, mb.M22, mb.M23), b2 = new(mb.M31, mb.M32, mb.M33);
        var d = pb + Vector3.Transform(b.Offset, qb) - pa - Vector3.Transform(a.Offset, qa);
        float ha0 = a.Half.X, ha1 = a.Half.Y, ha2 = a.Half.Z, hb0 = b.Half.X, hb1 = b.Half.Y, hb2 = b.Half.Z;

        // the rotation from b's frame into a's, its absolute values, and the offset in a's frame
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float e00 = MathF.Abs(r00) + Eps, e01 = MathF.Abs(r01) + Eps, e02 = MathF.Abs(r02) + Eps;
        float e10 = MathF.Abs(r10) + Eps, e11 = MathF.Abs(r11) + Eps, e12 = MathF.Abs(r12) + Eps;
        float e20 = MathF.Abs(r20) + Eps, e21 = MathF.Abs(r21) + Eps, e22 = MathF.Abs(r22) + Eps;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // a's faces
        if (MathF.Abs(t0) > ha0 + hb0 * e00 + hb1 * e01 + hb2 * e02) return false;
        if (MathF.Abs(t1) > ha1 + hb0 * e10 + hb1 * e11 + hb2 * e12) return false;
        if (MathF.Abs(t2) > ha2 + hb0 * e20 + hb1 * e21 + hb2 * e22) return false;
        // b's faces
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ha0 * e00 + ha1 * e10 + ha2 * e20 + hb0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ha0 * e01 + ha1 * e11 + ha2 * e21 + hb1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ha0 * e02 + ha1 * e12 + ha2 * e22 + hb2) return false;
        // edge crossings a_i × b_j
        if (MathF.Abs(t2 * r10 - t1 * r20) > ha1 * e20 + ha2 * e10 + hb1 * e02 + hb2 * e01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > ha1 * e21 + ha2 * e11 + hb0 * e02 + hb2 * e00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ha1 * e22 + ha2 * e12 + hb0 * e01 + hb1 * e00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > ha0 * e20 + ha2 * e00 + hb1 * e12 + hb2 * e11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ha0 * e21 + ha2 * e01 + hb0 * e12 + hb2 * e10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ha0 * e22 + ha2 * e02 + hb0 * e11 + hb1 * e10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > ha0 * e10 + ha1 * e00 + hb1 * e22 + hb2 * e21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ha0 * e11 + ha1 * e01 + hb0 * e22 + hb2 * e20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ha0 * e12 + ha1 * e02 + hb0 * e21 + hb1 * e20) return false;
        return true;
    }

    /// <summary>The point of the box nearest the sphere's centre lies within the radius.</summary>
    static bool BoxSphere(in ShapeSupport box, Vector3 pb, Quaternion qb, in ShapeSupport sphere, Vector3 ps, Quaternion qs)
    {
        var centre = ps + Vector3.Transform(sphere.Offset, qs);
        var local = Vector3.Transform(centre - pb, Quaternion.Conjugate(qb)) - box.Offset;
        var nearest = Vector3.Clamp(local, -box.Half, box.Half);
        return Vector3.DistanceSquared(local, nearest) <= sphere.Radius * sphere.Radius;
    }
}
