using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Rewards;

/// <summary>The confirmation of a daily claim: the reward's picture and "You get {amount} {name} !".</summary>
public sealed class ClaimPanel : Component
{
    public Image? rewardIcon;
    public Text? RewardValue;
    public GameObject? cg;
    public string rewardCoin = Icons.Coin, rewardBomb = Icons.Bomb, ExtraImage = Icons.Extra, ForceImage = Icons.Force,
        BoxImage = Icons.Gift, EnergyImage = Icons.Energy;

    static readonly WaitForSeconds hideWait = new(0.3f);

    public void Show(DailyReward reward)
    {
        if (reward.TryCurrent(out var kind, out int value, out string rewardName))
        {
            if (rewardIcon != null) rewardIcon.sprite = kind switch
            {
                RewardType.COIN => rewardCoin,
                RewardType.BOMB => rewardBomb,
                RewardType.EXTRA => ExtraImage,
                RewardType.FORCE => ForceImage,
                RewardType.BOX => BoxImage,
                _ => EnergyImage,
            };
            if (RewardValue != null) RewardValue.text = string.Format(CultureInfo.InvariantCulture, "You get {0} {1} !", value, rewardName);
        }
        cg?.SetActive(true);
    }

    /// <summary>The confirmation's button: it hides 0.3 s later.</summary>
    public void Hide() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        yield return hideWait;
        cg?.SetActive(false);
    }

    /// <summary>True while the confirmation shows.</summary>
    public bool IsOpen => cg != null && cg.activeSelf;
}
