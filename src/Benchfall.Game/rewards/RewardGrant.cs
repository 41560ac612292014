using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// Adds a reward to its process-wide counter and writes the counter's key in the same step.
/// Energy is added without a cap: the energy timer cuts it back to 30 while unlimited energy
/// is off. A box is opened by <see cref="MysteryBox"/>: it holds one chest prize.
/// </summary>
public static class RewardGrant
{
    public const string BoxLog = "Open Box";

    public static void Add(RewardType kind, int amount)
    {
        switch (kind)
        {
            case RewardType.COIN: BestScore.scorecode = Counter.Add(BestScore.scorecode, amount); PlayerPrefs.SetInt(Keys.Coins, BestScore.scorecode); break;
            case RewardType.BOMB: Counter.Pay(ref Bomb.Bomb_Score, Keys.Bombs, amount); break;
            case RewardType.EXTRA: Counter.Pay(ref ExtraBall.extraBall, Keys.ExtraBalls, amount); break;
            case RewardType.FORCE: Counter.Pay(ref ForceBall.forceBall, Keys.ForceBalls, amount); break;
            // energy's key is its master copy (the energy timer copies it every frame)
            case RewardType.ENERGY: Counter.Pay(ref LifeTimer.totalLife, Keys.TotalLife, amount); break;
            case RewardType.BOX: Log.Info(BoxLog); break;
        }
    }

    /// <summary>
    /// What a Mystery Box holds: one of a level chest's three prizes, drawn at random — a bomb or
    /// an extra ball, a force ball or one energy (a force ball while energy is full or
    /// unlimited), or 15 to 24 coins. Drawn, not yet paid.
    /// </summary>
    public static (RewardType Kind, int Amount, string Name) MysteryBox()
    {
        switch (Rand.Range(0, 3))
        {
            case 0:
                return Rand.Range(0, 2) == 0 ? (RewardType.BOMB, 1, "Bomb") : (RewardType.EXTRA, 1, "Extra Ball");
            case 1:
                bool full = Flags.IsTrue(Keys.UnlimitedEnergy) || PlayerPrefs.GetInt(Keys.TotalLife) >= LifeTimer.maxLife;
                return Rand.Range(0, 2) == 0 || full ? (RewardType.FORCE, 1, "Force Ball") : (RewardType.ENERGY, 1, "Energy");
            default:
                return (RewardType.COIN, Rand.Range(15, 25), "Coins");
        }
    }

    /// <summary>The picture of a kind.</summary>
    public static string Picture(RewardType kind) => kind switch
    {
        RewardType.COIN => Icons.Coin,
        RewardType.BOMB => Icons.Bomb,
        RewardType.EXTRA => Icons.Extra,
        RewardType.FORCE => Icons.Force,
        RewardType.ENERGY => Icons.Energy,
        _ => Icons.Gift,
    };
}
