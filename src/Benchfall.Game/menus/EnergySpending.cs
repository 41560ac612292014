using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>Spends one energy for the menu shell (a restart or the next level).</summary>
public static class EnergySpending
{
    public static void SpendOne(LifeTimer? timer)
    {
        _ = timer;
        // until the energy component takes this over: counter and key together
        LifeTimer.totalLife = Math.Max(0, LifeTimer.totalLife - 1);
        PlayerPrefs.SetInt("totalLife", LifeTimer.totalLife);
    }
}
