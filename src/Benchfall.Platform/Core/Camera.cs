using System.Numerics;

namespace Benchfall.Platform;

/// <summary>A ray: origin and unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>A plane: unit normal and distance, points p with dot(normal, p) + distance = 0.</summary>
public readonly struct Plane
{
    public readonly Vector3 normal;
    public readonly float distance;
    public Plane(Vector3 normal, Vector3 inPoint)
    {
        this.normal = Vector3.Normalize(normal);
        distance = -Vector3.Dot(this.normal, inPoint);
    }

    /// <summary>
    /// Intersects the ray with the plane. True when they meet in front of the ray's origin
    /// (enter &gt; 0); false when the ray is parallel to the plane or the plane lies behind it.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.direction, normal);
        float ndot = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(vdot) < 1e-7f) { enter = 0f; return false; }
        enter = ndot / vdot;
        return enter > 0f;
    }
}

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z in its own space). The view
/// fills the whole window (<see cref="Screen.SceneRect"/>) with the design's framing: what the
/// field of view shows on the design canvas's shape stays in sight in a window of any shape. The enabled camera on an object tagged "MainCamera" is
/// <see cref="main"/>.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> cameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 200f;
    /// <summary>Background colour behind the sky (r, g, b, a in 0…1).</summary>
    public Vector4 backgroundColor = new(0.45f, 0.7f, 0.95f, 1f);

    protected internal override void OnEnable() => cameras.Add(this);
    protected internal override void OnDisable() => cameras.Remove(this);

    public static Camera? main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].gameObject.tag == "MainCamera" && cameras[i].isActiveAndEnabled) return cameras[i];
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].isActiveAndEnabled) return cameras[i];
            return null;
        }
    }

    public float aspect => Screen.SceneRect.W / Screen.SceneRect.H;

    /// <summary>
    /// The vertical field of view drawn, in degrees: <see cref="fieldOfView"/> in a window as wide
    /// as the design or wider (a landscape window sees more to the sides, at the same height), and
    /// wider in a taller window, so that the design's width stays in sight.
    /// </summary>
    public float ViewFieldOfView => ViewFieldOfViewFor(fieldOfView, aspect, Screen.DesignAspect);

    /// <summary>The vertical field of view that shows at least what <paramref name="fov"/> shows at <paramref name="designAspect"/>.</summary>
    public static float ViewFieldOfViewFor(float fov, float aspect, float designAspect)
    {
        if (!(aspect > 0f) || aspect >= designAspect) return fov;
        float half = MathF.Tan(fov * MathUtil.Deg2Rad / 2f) * designAspect / aspect;
        return 2f * MathF.Atan(half) / MathUtil.Deg2Rad;
    }

    /// <summary>World → view matrix (right-handed view looking down −Z, so the object's +Z is "forward").</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = transform.position;
            var rot = transform.rotation;
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            return Matrix4x4.CreateLookAt(pos, pos + fwd, up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(ViewFieldOfView * MathUtil.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>The ray from the camera through a window point (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var r = Screen.SceneRect;
        float nx = (screenPoint.X - r.X) / r.W * 2f - 1f;
        float ny = 1f - (screenPoint.Y - r.Y) / r.H * 2f;
        float tan = MathF.Tan(ViewFieldOfView * MathUtil.Deg2Rad / 2f);
        var rot = transform.rotation;
        // right-handed, like the view matrix: screen right is forward × up
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Normalize(Vector3.Cross(fwd, up));
        var dir = fwd + right * (nx * tan * aspect) + up * (ny * tan);
        return new Ray(transform.position, dir);
    }

    /// <summary>The point <paramref name="distance"/> units in front of the camera under a window point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float distance)
    {
        var ray = ScreenPointToRay(screenPoint);
        var fwd = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        float along = Vector3.Dot(ray.direction, fwd);
        return ray.origin + ray.direction * (distance / MathF.Max(along, 1e-6f));
    }

    /// <summary>World point → window point (pixels, origin top left) and depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var r = Screen.SceneRect;
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(r.X + (nx + 1f) / 2f * r.W, r.Y + (1f - ny) / 2f * r.H, clip.W);
    }

    internal static void ResetProcessState() => cameras.Clear();
}
