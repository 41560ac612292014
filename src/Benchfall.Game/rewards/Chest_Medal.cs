/*
 * Feeds medals to ChestCounter, whose Awake calls Count to store a fresh total that SourceTotal
 * reads back on each Update.
 */
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>The medal chest: three-star wins over all levels.</summary>
public sealed class Chest_Medal : ChestCounter
{
    public int CurrentMedals { get => current; set => current = value; }
    public Text? MedalText { get => Label; set => Label = value; }

    protected override int Number => 3;
    protected override string OpenedKey => Keys.MedalChestsOpened;
    protected override int SourceTotal() => PlayerPrefs.GetInt(Keys.AllMedals);

    protected override void Count()
    {
        int medals = 0;
        // A level holding 0 adds nothing and, unlike in Chest_Level, does not end the count.
        for (int n = 1; n < LockLevel.levels; n++) medals += PlayerPrefs.GetInt(Keys.Medal(n));
        current += medals;
        PlayerPrefs.SetInt(Keys.AllMedals, medals);
    }
}
