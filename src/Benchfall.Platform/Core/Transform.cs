using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered children.
/// Rotations are quaternions; <see cref="localEulerAngles"/> reads and writes them as degrees
/// (applied Z, then X, then Y, as the level data and the sky rotation expect).
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Vector3 eulerHint;
    bool eulerValid = true;

    // change stamps: every change of a transform's local pose, scale or parent takes a new, larger
    // number, so a cache of a world pose is still good while no stamp up the hierarchy passed it
    static long lastStamp;
    long stamp;

    void Touch() => stamp = ++lastStamp;

    /// <summary>The newest change stamp of this transform and its ancestors.</summary>
    internal long WorldStamp()
    {
        long s = stamp;
        for (var p = parent; p != null; p = p.parent) if (p.stamp > s) s = p.stamp;
        return s;
    }

    /// <summary>The newest change stamp of any transform.</summary>
    internal static long LastStamp => lastStamp;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Position relative to the parent. On an interface object (one with a <see cref="RectTransform"/>)
    /// this is <see cref="RectTransform.localPosition"/>: the pivot relative to the parent's pivot.
    /// </summary>
    public Vector3 localPosition
    {
        get => rectTransform is { destroyed: false } rt ? rt.localPosition : localPos;
        set { if (rectTransform is { destroyed: false } rt) rt.localPosition = value; else localPos = value; Touch(); }
    }

    /// <summary>The interface rectangle of this object, if it has one.</summary>
    internal RectTransform? rectTransform;
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); eulerValid = false; Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 localEulerAngles
    {
        get
        {
            if (!eulerValid) { eulerHint = MathUtil.ToEulerDegrees(localRot); eulerValid = true; }
            return eulerHint;
        }
        set { eulerHint = value; localRot = MathUtil.FromEulerDegrees(value); eulerValid = true; Touch(); }
    }

    /// <summary>The matrix from this object's space to world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            return parent == null ? m : m * parent.localToWorldMatrix;
        }
    }

    public Vector3 position
    {
        get => parent == null ? localPos : Vector3.Transform(localPos, parent.localToWorldMatrix);
        set
        {
            Touch();
            if (parent == null) { localPos = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            localPos = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get => parent == null ? localRot : parent.rotation * localRot;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEulerDegrees(rotation);
        set => rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales up the hierarchy (ignores rotation skew).</summary>
    public Vector3 lossyScale => parent == null ? localScl : localScl * parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Adds degrees to the local Euler angles.</summary>
    public void Rotate(float x, float y, float z) => localEulerAngles = localEulerAngles + new Vector3(x, y, z);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null: a root of its scene), keeping local values.</summary>
    public void SetParent(Transform? newParent)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        if (parent != null) parent.children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parent = newParent;
        Touch();
        if (parent != null)
        {
            parent.children.Add(this);
            gameObject.MoveToScene(parent.gameObject.scene);
        }
        else gameObject.scene?.AddRoot(gameObject);
    }

    /// <summary>The descendant at a slash path of child names ("CoinImage/2XCoin"), inactive ones included; null if none.</summary>
    public Transform? Find(string path) => Find(path, 0);

    /// <summary>The descendant at the part of <paramref name="path"/> from <paramref name="start"/> on.</summary>
    public Transform? Find(string path, int start)
    {
        var t = this;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (segment.SequenceEqual(t.children[i].name)) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            start = slash + 1;
        }
        return null;
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this); parent.children.Add(this);
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);
}

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Degrees (x, y, z) → rotation applied Z first, then X, then Y.</summary>
    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    /// <summary>The inverse of <see cref="FromEulerDegrees"/>, angles in 0…360.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // rotation matrix of q = Ry * Rx * Rz
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
}
