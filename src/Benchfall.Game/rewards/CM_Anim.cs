namespace Benchfall.Game.Rewards;

/// <summary>The medal chest's animation: "Empty", or "Chest_Medal" once the chest can be opened.</summary>
public sealed class CM_Anim : ChestAnim
{
    protected override string ReadyState => "Chest_Medal";
}
