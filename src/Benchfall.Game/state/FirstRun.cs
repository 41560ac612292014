using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// The first-run initialisation, the first step of <c>UI</c> when it is created: on a store
/// without "OnlyOnce" it wipes the store and writes the starting values of a new player. The
/// coins stay absent (0) and the energy counter is left to <see cref="LifeTimer"/>, which takes
/// "totalLife" from the key.
/// </summary>
public static class FirstRun
{
    public static void Initialise()
    {
        // 1. once per installation (or after a wipe)
        if (PlayerPrefs.GetInt("OnlyOnce", 0) != 0) return;

        // 2.
        PlayerPrefs.DeleteAll();

        // 3.
        PlayerPrefs.SetString("SummerPosisi", "false");
        PlayerPrefs.SetString("AutumnPosisi", "false");
        PlayerPrefs.SetString("WinterPosisi", "false");
        PlayerPrefs.SetInt("Day1", 1);
        PlayerPrefs.SetInt("Day2", 0);
        PlayerPrefs.SetInt("Day3", 0);
        PlayerPrefs.SetInt("totalLife", 30);
        PlayerPrefs.SetInt("Sound", 1);
        PlayerPrefs.SetInt("Music", 0);
        PlayerPrefs.SetString("unlimited_energy", "false");
        PlayerPrefs.SetInt("RateUs", 0);
        PlayerPrefs.SetString("RateUsIsPressed", "false");

        // 4. boosters: counter and key together
        Bomb.Bomb_Score = 3;
        PlayerPrefs.SetInt("Bomb", 3);
        ExtraBall.extraBall = 3;
        PlayerPrefs.SetInt("extraBall", 3);
        ForceBall.forceBall = 3;
        PlayerPrefs.SetInt("forceBall", 3);

        // 5. ball 1 is owned, balls 2 to 14 are not
        PlayerPrefs.SetString("Ball1", "true");
        for (int n = 2; n <= 14; n++) PlayerPrefs.SetString("Ball" + n, "false");

        // 6.
        PlayerPrefs.SetString("isUnlimPressed", "false");
        PlayerPrefs.SetString("isBallSuperWatch", "false");
        PlayerPrefs.SetString("isBallForceWatch", "false");
        PlayerPrefs.SetString("isBallBombWatch", "false");
        PlayerPrefs.SetString("GiftPanel", "false");

        // 7.
        PlayerPrefs.SetInt("OnlyOnce", 1);
    }
}
