namespace Benchfall.Game.Rewards;

/// <summary>The level chest's animation: "Empty", or "Chest_Level" once the chest can be opened.</summary>
public sealed class CL_Anim : ChestAnim
{
    protected override string ReadyState => "Chest_Level";
}
