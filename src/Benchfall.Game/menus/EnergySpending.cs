using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>Spends one energy for the menu shell (a restart or the next level).</summary>
public static class EnergySpending
{
    /// <summary>Through the scene's energy timer; a scene without one takes the unit from the counter and the key together.</summary>
    public static void SpendOne(LifeTimer? timer)
    {
        if (timer != null && !timer.IsDestroyed) { timer.UseLife(); return; }
        if (LifeTimer.totalLife < 1) return;
        LifeTimer.totalLife--;
        PlayerPrefs.SetInt(Keys.TotalLife, LifeTimer.totalLife);
    }
}
