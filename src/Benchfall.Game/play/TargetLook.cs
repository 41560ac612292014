using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// The extra pieces a target shows while it is special: "Fuse" (a burning fuse on an armed bomb)
/// and "Halo" (a glowing, pulsing ring under the extra-ball barrel). Each target carries both,
/// hidden, from the level's set-up.
/// </summary>
public static class TargetLook
{
    public const string Fuse = "Fuse", Halo = "Halo";

    public static void Show(GameObject target, string piece, bool shown)
    {
        var t = target.transform.Find(piece);
        if (t != null && t.gameObject.activeSelf != shown) t.gameObject.SetActive(shown);
    }
}
