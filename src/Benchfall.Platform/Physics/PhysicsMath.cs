using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Small checks and conversions shared by the physics types.</summary>
internal static class PhysicsMath
{
    /// <summary>Smallest size a shape is given, so the solver never sees a flat or empty shape.</summary>
    public const float MinSize = 1e-4f;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    public static float AtLeast(float v) => v > MinSize ? v : MinSize;
    public static Vector3 AtLeast(Vector3 v) => new(AtLeast(v.X), AtLeast(v.Y), AtLeast(v.Z));

    public static float Positive(float value, float keep, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Info($"{what} {value} refused; it stays {keep}");
        return keep;
    }

    public static float NonNegative(float value, float keep, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Info($"{what} {value} refused; it stays {keep}");
        return keep;
    }
}
