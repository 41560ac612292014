namespace Benchfall.Game.Rewards;

/// <summary>The star chest's animation: "Empty", or "Chest_Star" once the chest can be opened.</summary>
public sealed class CS_Anim : ChestAnim
{
    protected override string ReadyState => "Chest_Star";
}
