using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>A badge that shows exactly while the gift of unlimited energy runs (scenes without an energy counter of their own).</summary>
public sealed class UnlimitedBadge : Component
{
    public GameObject? Badge;

    protected override void Update() => Badge?.SetActive(Flags.IsTrue(Keys.UnlimitedEnergy));
}
