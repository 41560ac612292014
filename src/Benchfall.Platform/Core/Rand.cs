namespace Benchfall.Platform;

/// <summary>
/// The game's random draws. A whole number drawn between a and b excludes b; a real number
/// drawn between a and b includes both ends. Seedable, so tests and the level solver can
/// repeat a run.
/// </summary>
public static class Rand
{
    static System.Random rng = new();

    public static void Seed(int seed) => rng = new System.Random(seed);

    /// <summary>A whole number in a … b−1 (a when b ≤ a).</summary>
    public static int Range(int a, int b) => b <= a ? a : rng.Next(a, b);

    /// <summary>A real number in a … b, both ends included.</summary>
    public static float Range(float a, float b)
    {
        if (b <= a) return a;
        // NextDouble never returns 1; scale so that b itself can come out
        double t = rng.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(a + (b - a) * Math.Min(1.0, t));
    }
}
