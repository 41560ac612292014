using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>The star chest: the stars earned ("AllStars", kept up to date by the level selection).</summary>
public sealed class Chest_Star : ChestCounter
{
    public int CurrentStars { get => current; set => current = value; }
    public Text? StarText { get => Label; set => Label = value; }

    protected override int Number => 2;
    protected override string OpenedKey => Keys.StarChestsOpened;
    protected override int SourceTotal() => PlayerPrefs.GetInt(Keys.AllStars);
}
