using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>The level chest: levels won from level 1 on, up to the first level not won (a level won after a gap does not count).</summary>
public sealed class Chest_Level : ChestCounter
{
    public int CurrentLevels { get => current; set => current = value; }
    public Text? LevelsSunduk { get => Label; set => Label = value; }

    protected override int Number => 1;
    protected override string OpenedKey => Keys.LevelChestsOpened;
    protected override int SourceTotal() => PlayerPrefs.GetInt(Keys.AllOpenedLevels);

    protected override void Count()
    {
        int won = 0;
        for (int n = 1; n < LockLevel.levels; n++)
        {
            int v = PlayerPrefs.GetInt(Keys.LevelWon(n));
            if (v == 0) break;
            won += v;
        }
        current += won;
        PlayerPrefs.SetInt(Keys.AllOpenedLevels, won);
    }
}
