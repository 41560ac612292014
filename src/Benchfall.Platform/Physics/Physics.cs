using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Queries on the physics world of the active scene, and the world-wide settings.</summary>
public static class Physics
{
    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static Vector3 gravityValue;

    /// <summary>Gravity of every physics world, in m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 gravity
    {
        get => gravityValue;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Info($"gravity {value} refused; it stays {gravityValue}"); return; }
            gravityValue = value;
        }
    }

    /// <summary>The physics world of the active scene, if a scene is running.</summary>
    public static PhysicsWorld? World => Engine.Current?.ActiveScene?.physics;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        var w = World;
        if (w == null) { hitInfo = default; return false; }
        return w.Raycast(ray, out hitInfo, maxDistance, includeTriggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        if (!PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f) { hitInfo = default; return false; }
        return Raycast(new Ray(origin, direction), out hitInfo, maxDistance, includeTriggers);
    }

    /// <summary>True when the ray meets any collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, bool includeTriggers = false) =>
        Raycast(ray, out _, maxDistance, includeTriggers);

    /// <summary>Every collider overlapping the sphere (triggers too unless told), in a fixed order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, bool includeTriggers = true)
    {
        var w = World;
        if (w == null) return Array.Empty<Collider>();
        var list = new List<Collider>();
        w.OverlapSphere(position, radius, list, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, bool)"/>, adding to <paramref name="results"/> without allocating; returns how many were added.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, bool includeTriggers = true) =>
        World?.OverlapSphere(position, radius, results, includeTriggers) ?? 0;

    /// <summary>Fills <paramref name="results"/> with up to its length of overlapping colliders; returns how many.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, bool includeTriggers = true)
    {
        var w = World;
        if (w == null) return 0;
        scratch.Clear();
        w.OverlapSphere(position, radius, scratch, includeTriggers);
        int n = Math.Min(scratch.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = scratch[i];
        scratch.Clear();
        return n;
    }

    static readonly List<Collider> scratch = new();

    /// <summary>Back to the settings of a new process (tests).</summary>
    // a new process starts through the reset: it is the one place these defaults are written
    static Physics() => ResetProcessState();

    internal static void ResetProcessState() => gravityValue = DefaultGravity;
}
