using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>The level info panel: plays its closing when asked and shows the start button's energy cost unless energy is unlimited.</summary>
public sealed class LevelPanel : Component
{
    /// <summary>Close the panel now (set when a start finds no energy).</summary>
    public static bool isEmpty;

    public Animator? animator;
    public GameObject? LevelEnergy;

    // also when the panel opens, so its first frame shows the right cost
    protected override void OnEnable() => LevelEnergy?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));

    protected override void Update()
    {
        if (isEmpty)
        {
            animator?.Play("LevelPanelClose");
            isEmpty = false;
        }
        LevelEnergy?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));
    }

    internal static void ResetProcessState() => isEmpty = false;
}
