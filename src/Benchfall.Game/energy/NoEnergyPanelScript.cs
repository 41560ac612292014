using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Energy;

/// <summary>
/// The no-energy panel's closing animation (played once energy has been recharged) and its
/// button to the booster shop's energy offer. The panel itself opens and closes under
/// the level selection (<c>LevelSelectScript</c>).
/// </summary>
public sealed class NoEnergyPanelScript : Component
{
    /// <summary>Energy has just been recharged: the panel is to close.</summary>
    public static bool isCharged;

    public Animator? animator;

    protected override void Update()
    {
        if (!isCharged) return;
        animator?.Play("NoEnergyPanelClose");
        isCharged = false;
    }

    /// <summary>The next visit to the booster shop opens at its energy offer.</summary>
    public void UnlimitedScroll() => Flags.Set(Keys.UnlimitedPressed, true);

    internal static void ResetProcessState() => isCharged = false;
}
