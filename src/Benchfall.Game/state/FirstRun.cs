using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The first-run initialisation, the first step of <c>UI</c> when it is created: on a store
/// without "OnlyOnce" it wipes the store and writes the starting values of a new player. The
/// coins stay absent (0) and the energy counter is left to <c>LifeTimer</c>, which takes
/// "totalLife" from the key.
/// </summary>
public static class FirstRun
{
    public static void Initialise()
    {
        // 1. once per installation (or after a wipe)
        if (PlayerPrefs.GetInt(Keys.OnlyOnce, 0) != 0) return;

        // 2.
        PlayerPrefs.DeleteAll();

        // 3.
        Flags.Set(Keys.SummerPosition, false);
        Flags.Set(Keys.AutumnPosition, false);
        Flags.Set(Keys.WinterPosition, false);
        PlayerPrefs.SetInt(Keys.RewardTable(1), 1);
        PlayerPrefs.SetInt(Keys.RewardTable(2), 0);
        PlayerPrefs.SetInt(Keys.RewardTable(3), 0);
        PlayerPrefs.SetInt(Keys.TotalLife, 30);
        PlayerPrefs.SetInt(Keys.Sound, 1);
        PlayerPrefs.SetInt(Keys.Music, 0);
        Flags.Set(Keys.UnlimitedEnergy, false);
        PlayerPrefs.SetInt(Keys.RateUs, 0);
        Flags.Set(Keys.RateUsPressed, false);

        // 4. boosters: counter and key together
        Bomb.Bomb_Score = 3;
        PlayerPrefs.SetInt(Keys.Bombs, 3);
        ExtraBall.extraBall = 3;
        PlayerPrefs.SetInt(Keys.ExtraBalls, 3);
        ForceBall.forceBall = 3;
        PlayerPrefs.SetInt(Keys.ForceBalls, 3);

        // 5. ball 1 is owned, balls 2 to 14 are not
        Flags.Set(Keys.Ball(1), true);
        for (int n = 2; n <= 14; n++) Flags.Set(Keys.Ball(n), false);

        // 6.
        Flags.Set(Keys.UnlimitedPressed, false);
        Flags.Set(Keys.ShowSuperBall, false);
        Flags.Set(Keys.ShowForceBall, false);
        Flags.Set(Keys.ShowBombBall, false);
        Flags.Set(Keys.GiftPanel, false);

        // 7.
        PlayerPrefs.SetInt(Keys.OnlyOnce, 1);
    }
}
