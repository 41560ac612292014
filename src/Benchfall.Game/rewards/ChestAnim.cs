using Benchfall.Platform;

namespace Benchfall.Game.Rewards;

/// <summary>Plays "Empty" while its chest is not full, else the chest's ready state (a glow and a bounce).</summary>
public abstract class ChestAnim : Component
{
    public ChestCounter? chest;
    public Animator? animator;

    public const string EmptyState = "Empty";
    protected abstract string ReadyState { get; }

    protected override void Update()
    {
        if (chest == null || animator == null) return;
        string state = chest.Current < chest.countToOpen ? EmptyState : ReadyState;
        if (animator.currentStateName != state) animator.Play(state);
    }
}
