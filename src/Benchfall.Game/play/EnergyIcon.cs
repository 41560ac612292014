using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>The energy-cost icon on a restart or next button: shown unless energy is unlimited.</summary>
public static class EnergyIcon
{
    /// <summary>
    /// Finds the icon at <paramref name="path"/> (an icon hidden earlier is no longer found by
    /// path, so the last one found is kept) and shows or hides it.
    /// </summary>
    public static void Refresh(ref GameObject? icon, string path)
    {
        icon = GameObject.Find(path) ?? (icon != null && !icon.IsDestroyed ? icon : null);
        icon?.SetActive(PlayerPrefs.GetString("unlimited_energy") != "true");
    }
}
