/*
 * Polls the static isDone flag, which SkillBuy raises 0.25 s after a purchase, plays the closing
 * animation once and clears the flag for the next request.
 */
using Benchfall.Platform;

namespace Benchfall.Game.Shop;

/// <summary>Plays the booster panel's closing animation when asked.</summary>
public sealed class SkillPanelAnimation : Component
{
    public static bool isDone;

    static void ResetProcessState() => isDone = false;
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (!isDone) return;
        animator?.Play("SalePanelClose");
        isDone = false;
    }
}
