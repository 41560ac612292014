using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>The energy-cost icon on a restart or next button: shown unless energy is unlimited.</summary>
public static class EnergyIcon
{
    /// <summary>
    /// Finds the icon at <paramref name="path"/> and shows or hides it. A hidden icon is no
    /// longer found by path, so the last one found is kept; an icon hidden before its panel
    /// first looked (the controller hides it at the win or loss when energy is unlimited) is
    /// looked up below the panel itself.
    /// </summary>
    public static void Refresh(Transform panel, ref GameObject? icon, string path)
    {
        icon = GameObject.Find(path)
            ?? (icon != null && !icon.IsDestroyed ? icon : null)
            ?? FindBelow(panel, path);
        icon?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));
    }

    /// <summary>The object at <paramref name="path"/> ("Button/Icon") below <paramref name="root"/>, hidden ones included.</summary>
    static GameObject? FindBelow(Transform root, string path)
    {
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        if (first.SequenceEqual(root.name))
        {
            var hit = slash < 0 ? root : root.Find(path, slash + 1);
            if (hit != null) return hit.gameObject;
        }
        for (int i = 0; i < root.childCount; i++)
        {
            var found = FindBelow(root.GetChild(i), path);
            if (found != null) return found;
        }
        return null;
    }
}
