using System.Numerics;

namespace Benchfall.Platform;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> draws.</summary>
public enum MeshKind
{
    /// <summary>A box of <see cref="MeshRenderer.size"/> (width, height, depth), centred.</summary>
    Box,
    /// <summary>An upright cylinder, centred: diameter <c>size.X</c> (and <c>size.Z</c>), height <c>size.Y</c>.</summary>
    Cylinder,
    /// <summary>A sphere of diameter <c>size.X</c>, centred.</summary>
    Sphere,
    /// <summary>A flat rectangle of <c>size.X</c> × <c>size.Z</c> facing up (+Y), centred.</summary>
    Plane,
}

/// <summary>
/// Draws one shape at its object's transform. <see cref="Component.enabled"/> is the mesh's
/// visibility (hiding a target's mesh keeps its body in play). The shape's size is in the
/// object's own space, so the object's scale applies on top.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshKind mesh = MeshKind.Box;
    /// <summary>Dimensions in the object's own space (see <see cref="MeshKind"/>).</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Offset of the shape's centre in the object's own space.</summary>
    public Vector3 center;
    /// <summary>Draw a soft round shadow on the surface below the object.</summary>
    public bool castShadow;

    Material shared = DefaultMaterial;
    bool ownsMaterial;

    /// <summary>The plain white material of a renderer nobody gave one.</summary>
    public static readonly Material DefaultMaterial = new("Default");

    /// <summary>The material as given, possibly shared with other renderers.</summary>
    public Material sharedMaterial
    {
        get => shared;
        set { shared = value ?? DefaultMaterial; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changes affect
    /// only this object. Setting it gives the renderer that material as its own.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial) { shared = shared.Clone(); ownsMaterial = true; }
            return shared;
        }
        set { shared = value ?? DefaultMaterial; ownsMaterial = true; }
    }

    /// <summary>The matrix from the shape's unit space (centred, size 1) to world space.</summary>
    public Matrix4x4 ShapeToWorld()
    {
        var s = mesh switch
        {
            MeshKind.Sphere => new Vector3(size.X),
            MeshKind.Plane => new Vector3(size.X, 1f, size.Z),
            _ => size,
        };
        return Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(center) * transform.localToWorldMatrix;
    }

    /// <summary>The world position of the shape's centre.</summary>
    public Vector3 WorldCenter => Vector3.Transform(center, transform.localToWorldMatrix);

    /// <summary>Largest horizontal half extent in world units (sizes the blob shadow).</summary>
    public float WorldRadius
    {
        get
        {
            var l = transform.lossyScale;
            float x = MathF.Abs(size.X * l.X), z = MathF.Abs((mesh == MeshKind.Sphere ? size.X : size.Z) * l.Z);
            return 0.5f * MathF.Max(x, z);
        }
    }

    /// <summary>Half the world height of the shape (approximate under rotation).</summary>
    public float WorldHalfHeight
    {
        get
        {
            var l = transform.lossyScale;
            float h = mesh switch { MeshKind.Sphere => size.X, MeshKind.Plane => 0f, _ => size.Y };
            return 0.5f * MathF.Abs(h * l.Y);
        }
    }
}
