using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// Energy. For now this holds only the process-wide energy counter; the energy component
/// itself (regeneration, spending, its display) is completed with the energy feature.
/// </summary>
public class LifeTimer : Component
{
    /// <summary>Energy units (mirrors the key "totalLife", at most 30).</summary>
    public static int totalLife;

    static void ResetProcessState() => totalLife = 0;
}
