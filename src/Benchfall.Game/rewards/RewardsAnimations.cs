using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The fly-ins of collected rewards ("MoneyAdd", "EnergyAdd", "BombAdd", 1.2 s after the press)
/// and, in a level, "WinCoinText" while the doubled coins hold. One pending "WinCoinText" at a
/// time: the same picture as a new routine every frame, without the garbage.
/// </summary>
public sealed class RewardsAnimations : Component
{
    public Animator? animka;

    public const string MoneyState = "MoneyAdd", EnergyState = "EnergyAdd", BombState = "BombAdd", WinCoinState = "WinCoinText";

    static readonly WaitForSeconds flyWait = new(1.2f), winCoinWait = new(0.5f);
    Coroutine? winCoinPending;

    protected override void Awake()
    {
        animka ??= gameObject.GetComponent<Animator>();
        GameManager.wincoin = false;
    }

    protected override void Update()
    {
        if (GameManager.wincoin && winCoinPending == null) winCoinPending = StartCoroutine(WinCoin());
    }

    IEnumerator WinCoin()
    {
        yield return winCoinWait;
        animka?.Play(WinCoinState);
        winCoinPending = null;
    }

    public void CoinAdd() => StartCoroutine(FlyIn(MoneyState));
    public void EnergyAdd() => StartCoroutine(FlyIn(EnergyState));
    public void BombAdd() => StartCoroutine(FlyIn(BombState));

    IEnumerator FlyIn(string state)
    {
        yield return flyWait;
        animka?.Play(state);
    }
}
