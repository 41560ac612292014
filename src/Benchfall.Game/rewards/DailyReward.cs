using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>The kinds of reward of the first table.</summary>
public enum RewardType { COIN = 0, BOMB = 1, EXTRA = 2, FORCE = 3, BOX = 4, ENERGY = 5 }

/// <summary>The kinds of reward of the second table (the same members).</summary>
public enum RewardType2 { COIN = 0, BOMB = 1, EXTRA = 2, FORCE = 3, BOX = 4, ENERGY = 5 }

/// <summary>The kinds of reward of the third table (the same members).</summary>
public enum RewardType3 { COIN = 0, BOMB = 1, EXTRA = 2, FORCE = 3, BOX = 4, ENERGY = 5 }

/// <summary>One day of the daily streak: its kind, amount and name in each of the three tables.</summary>
public sealed class DailyReward
{
    public RewardType Type;
    public RewardType2 Type2;
    public RewardType3 Type3;
    public int Value, Value2, Value3;
    public string Name = "", Name2 = "", Name3 = "";

    /// <summary>The current table: 1, 2 or 3 by the keys "Day1" … "Day3", or 0 when none is set.</summary>
    public static int CurrentTable()
    {
        for (int t = 1; t <= 3; t++)
            if (PlayerPrefs.GetInt(Keys.RewardTable(t)) == 1) return t;
        return 0;
    }

    /// <summary>The day's kind, amount and name in the current table; false when no table is current.</summary>
    public bool TryCurrent(out RewardType kind, out int value, out string rewardName)
    {
        switch (CurrentTable())
        {
            case 1: kind = Type; value = Value; rewardName = Name; return true;
            case 2: kind = (RewardType)Type2; value = Value2; rewardName = Name2; return true;
            case 3: kind = (RewardType)Type3; value = Value3; rewardName = Name3; return true;
            default: kind = RewardType.COIN; value = 0; rewardName = ""; return false;
        }
    }
}
