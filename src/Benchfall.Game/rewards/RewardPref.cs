using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Rewards;

/// <summary>A day tile of the daily streak: the day, the picture and amount of its reward, the cover of a day not yet claimed and the current-day colour.</summary>
public sealed class RewardPref : Component
{
    public Image? background;
    public Color defaultColor = Palette.Panel, currentStreakColor = Palette.Gold;
    public Text? dayText, rewardValue;
    /// <summary>The amount as the cover shows it on a day not yet claimed, so the streak's rewards are known in advance.</summary>
    public Text? coverValue;
    public Image? rewardIcon;
    public GameObject? Cover;
    /// <summary>The lock on the cover: shown on the days still to come, not on the day that can be claimed now.</summary>
    public GameObject? LockBadge;
    public string CoinImage = Icons.Coin, bombImage = Icons.Bomb, ExtraImage = Icons.Extra, ForceImage = Icons.Force,
        BoxImage = Icons.Gift, EnergyImage = Icons.Energy;

    // the texts are made again only when their number changes (the tiles are refreshed every second)
    int shownDay = -1, shownValue = int.MinValue, shownCoverValue = int.MinValue;

    /// <summary>Fills the tile for day <paramref name="day"/> (0-based) of a streak of <paramref name="streak"/> claimed days.</summary>
    public void SetRewardData(int day, int streak, DailyReward reward)
    {
        if (dayText != null && day != shownDay)
        {
            shownDay = day;
            dayText.text = string.Format(CultureInfo.InvariantCulture, "Day {0}", day + 1);
        }
        if (reward.TryCurrent(out var kind, out int value, out _))
        {
            if (rewardIcon != null) rewardIcon.sprite = Picture(kind);
            if (rewardValue != null && value != shownValue)
            {
                shownValue = value;
                rewardValue.text = value.ToString(CultureInfo.InvariantCulture);
            }
            if (coverValue != null && value != shownCoverValue)
            {
                shownCoverValue = value;
                // the same plain amount as an open day's, so no day reads differently
                coverValue.text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (background != null) background.color = day == streak ? currentStreakColor : defaultColor;
    }

    string Picture(RewardType kind) => kind switch
    {
        RewardType.COIN => CoinImage,
        RewardType.BOMB => bombImage,
        RewardType.EXTRA => ExtraImage,
        RewardType.FORCE => ForceImage,
        RewardType.BOX => BoxImage,
        _ => EnergyImage,
    };
}
