namespace Benchfall.Game.Rewards;

/// <summary>
/// The daily streak's three reward tables, ten days each: the rewards rise over the ten days
/// and day 10 is the big one. The tables follow each other after every full cycle.
/// </summary>
public static class RewardTables
{
    static readonly (RewardType Kind, int Value, string Name)[] Table1 =
    {
        (RewardType.COIN, 20, "Coins"), (RewardType.BOMB, 1, "Bomb"), (RewardType.COIN, 40, "Coins"),
        (RewardType.EXTRA, 1, "Extra Ball"), (RewardType.ENERGY, 5, "Energy"), (RewardType.COIN, 60, "Coins"),
        (RewardType.FORCE, 2, "Force Balls"), (RewardType.BOMB, 2, "Bombs"), (RewardType.COIN, 100, "Coins"),
        (RewardType.COIN, 250, "Coins"),
    };

    static readonly (RewardType Kind, int Value, string Name)[] Table2 =
    {
        (RewardType.COIN, 30, "Coins"), (RewardType.EXTRA, 1, "Extra Ball"), (RewardType.COIN, 50, "Coins"),
        (RewardType.FORCE, 1, "Force Ball"), (RewardType.ENERGY, 10, "Energy"), (RewardType.COIN, 80, "Coins"),
        (RewardType.BOMB, 2, "Bombs"), (RewardType.EXTRA, 2, "Extra Balls"), (RewardType.COIN, 120, "Coins"),
        (RewardType.COIN, 300, "Coins"),
    };

    static readonly (RewardType Kind, int Value, string Name)[] Table3 =
    {
        (RewardType.BOX, 1, "Mystery Box"), (RewardType.FORCE, 1, "Force Ball"), (RewardType.COIN, 60, "Coins"),
        (RewardType.BOMB, 2, "Bombs"), (RewardType.ENERGY, 10, "Energy"), (RewardType.COIN, 100, "Coins"),
        (RewardType.EXTRA, 2, "Extra Balls"), (RewardType.FORCE, 3, "Force Balls"), (RewardType.COIN, 150, "Coins"),
        (RewardType.COIN, 400, "Coins"),
    };

    /// <summary>The ten days, each with its reward in the three tables.</summary>
    public static List<DailyReward> Days()
    {
        var days = new List<DailyReward>(Table1.Length);
        for (int d = 0; d < Table1.Length; d++)
            days.Add(new DailyReward
            {
                Type = Table1[d].Kind, Value = Table1[d].Value, Name = Table1[d].Name,
                Type2 = (RewardType2)Table2[d].Kind, Value2 = Table2[d].Value, Name2 = Table2[d].Name,
                Type3 = (RewardType3)Table3[d].Kind, Value3 = Table3[d].Value, Name3 = Table3[d].Name,
            });
        return days;
    }
}
