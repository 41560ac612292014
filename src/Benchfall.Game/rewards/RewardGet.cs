using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The reward panels' collect buttons: the reward comes 1.4 s after the press and the panels
/// close at 1.5 s; the buttons stay locked in between.
/// </summary>
public sealed class RewardGet : Component
{
    public GameObject?[] RewardPanels = Array.Empty<GameObject?>();
    public Button?[] CollectButtons = Array.Empty<Button?>();

    static readonly WaitForSeconds grantWait = new(1.4f), closeWait = new(1.5f);

    public void CoinReward() => Collect(RewardType.COIN, 50);
    public void EnergyReward() => Collect(RewardType.ENERGY, 5);
    public void BombReward() => Collect(RewardType.BOMB, 2);

    void Collect(RewardType kind, int amount)
    {
        StartCoroutine(GrantLater(kind, amount));
        StartCoroutine(CloseRewardPanels());
        foreach (var b in CollectButtons) if (b != null) b.interactable = false;
    }

    IEnumerator GrantLater(RewardType kind, int amount)
    {
        yield return grantWait;
        RewardGrant.Add(kind, amount);
    }

    /// <summary>
    /// The collect button of a panel whose reward was paid as it opened (the star presents): the
    /// buttons lock and the panels close 1.5 s later, as after a collect, with nothing more paid.
    /// </summary>
    public void CollectPaid()
    {
        StartCoroutine(CloseRewardPanels());
        foreach (var b in CollectButtons) if (b != null) b.interactable = false;
    }

    /// <summary>Closes the reward panels 1.5 s later, without a reward.</summary>
    public void RewardPanelClose() => StartCoroutine(CloseRewardPanels());

    IEnumerator CloseRewardPanels()
    {
        yield return closeWait;
        foreach (var p in RewardPanels) p?.SetActive(false);
        foreach (var b in CollectButtons) if (b != null) b.interactable = true;
    }

    /// <summary>100000 coins at once: a developer's shortcut, bound to no control a player can reach.</summary>
    public void Gift()
    {
        BestScore.scorecode = Counter.Add(BestScore.scorecode, 100000);
        PlayerPrefs.SetInt(Keys.Coins, BestScore.scorecode);
    }

    public bool AnyOpen
    {
        get
        {
            foreach (var p in RewardPanels) if (p != null && p.activeSelf) return true;
            return false;
        }
    }
}
