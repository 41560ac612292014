using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>An animated notice: while <see cref="isAnimated"/> is set it plays "InfoPanelDone".</summary>
public sealed class InfoPanel : Component
{
    public bool isAnimated;
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        // once in the state it stays there; it does not start again
        if (isAnimated && animator != null && animator.currentStateName != "InfoPanelDone") animator.Play("InfoPanelDone");
    }
}
