using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>Plays the bubbles' closing animation when asked (<see cref="isWorked"/>).</summary>
public sealed class SmallPanelAnim : Component
{
    public Animator? animator;
    public bool isWorked;

    protected override void Update()
    {
        if (!isWorked) return;
        animator?.Play("SmallEnregyPanelClose");
        isWorked = false;
    }
}
