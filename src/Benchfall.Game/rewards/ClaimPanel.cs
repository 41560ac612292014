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

    public const string OpeningText = "Opening the box…";
    static readonly WaitForSecondsRealtime boxOpens = new(0.8f);

    /// <summary>
    /// Shows the claimed reward. A Mystery Box shows the box first, then what came out of it
    /// (<paramref name="box"/>, already paid).
    /// </summary>
    public void Show(DailyReward reward, (RewardType Kind, int Amount, string Name)? box = null)
    {
        if (box is var (prize, amount, prizeName))
        {
            if (rewardIcon != null) rewardIcon.sprite = BoxImage;
            if (RewardValue != null) RewardValue.text = OpeningText;
            cg?.SetActive(true);
            StartCoroutine(OpenBox(prize, amount, prizeName));
            return;
        }
        if (reward.TryCurrent(out var kind, out int value, out string rewardName))
        {
            if (rewardIcon != null) rewardIcon.sprite = Picture(kind);
            if (RewardValue != null) RewardValue.text = string.Format(CultureInfo.InvariantCulture, "You get {0} {1} !", value, rewardName);
        }
        cg?.SetActive(true);
    }

    IEnumerator OpenBox(RewardType kind, int amount, string name)
    {
        yield return boxOpens;
        if (rewardIcon != null) rewardIcon.sprite = Picture(kind);
        if (RewardValue != null) RewardValue.text = BoxText(amount, name);
    }

    /// <summary>"Inside: 20 Coins!"</summary>
    public static string BoxText(int amount, string name) =>
        string.Format(CultureInfo.InvariantCulture, "Inside: {0} {1}!", amount, name);

    string Picture(RewardType kind) => kind switch
    {
        RewardType.COIN => rewardCoin,
        RewardType.BOMB => rewardBomb,
        RewardType.EXTRA => ExtraImage,
        RewardType.FORCE => ForceImage,
        RewardType.BOX => BoxImage,
        _ => EnergyImage,
    };

    /// <summary>The confirmation's button: it hides 0.3 s later.</summary>
    public void Hide() => StartCoroutine(HideLater());

    IEnumerator HideLater()
    {
        // Until the wait ends cg stays active, so IsOpen still reports true.
        yield return hideWait;
        cg?.SetActive(false);
    }

    /// <summary>True while the confirmation shows.</summary>
    public bool IsOpen => cg != null && cg.activeSelf;
}
