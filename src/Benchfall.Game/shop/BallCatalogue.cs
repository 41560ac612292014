using System.Globalization;
using Benchfall.Game.Content;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The fourteen balls of the collection: the name the shop shows, the picture of the ball's
/// look (the same pattern the level paints on the thrown ball), the coin price of balls 2 to 12
/// and the videos that earn balls 12, 13 and 14. Ball n is selected by "index" = n − 1; its
/// weight and strength are the level's tuning (<see cref="GameManager.Tuning"/>).
/// </summary>
public static class BallCatalogue
{
    public const int Count = 14;

    /// <summary>Names of balls 1 to 14 (ball 1 is the player's first and has no shop name).</summary>
    static readonly string[] names =
    {
        "Starter", "Classic", "Unique", "Beach", "Red", "Angry", "Rubber", "Iron", "Strong", "Nimble", "Fast", "Super", "Fire", "Bomb",
    };

    /// <summary>
    /// Coin prices of balls 2 to 12: a curve that rises faster than the coins of a level (7 to 20,
    /// twice that with balls 7 to 12), so each ball is the next goal of a few evenings of play.
    /// </summary>
    static readonly int[] prices = { 300, 500, 800, 1100, 1500, 2000, 2500, 3200, 4000, 5000, 6000 };

    public static string Name(int ball) => names[Math.Clamp(ball, 1, Count) - 1];

    /// <summary>The coin price of ball <paramref name="ball"/>, or 0 for a ball that is not sold for coins (1, 13 and 14).</summary>
    public static int Price(int ball) => ball >= 2 && ball <= 12 ? prices[ball - 2] : 0;

    /// <summary>The picture of ball <paramref name="ball"/>'s look ("ball:7").</summary>
    public static string Picture(int ball) => Pictures[Math.Clamp(ball, 1, Count) - 1];

    /// <summary>The picture of the ball the player has selected (the first ball when none is).</summary>
    public static string SelectedPicture() => Picture(PlayerPrefs.GetInt(Keys.SelectedBall) + 1);   // the key holds the ball number less one

    static readonly string[] Pictures = MakePictures();

    static string[] MakePictures()
    {
        var p = new string[Count];
        for (int i = 0; i < Count; i++) p[i] = GameTextures.Ball + ":" + (i + 1).ToString(CultureInfo.InvariantCulture);
        return p;
    }

    /// <summary>Videos that earn ball <paramref name="ball"/> (25, 50, 75 for balls 12, 13, 14), or 0.</summary>
    public static int Videos(int ball) => ball switch { 12 => 25, 13 => 50, 14 => 75, _ => 0 };

    /// <summary>The level's weight of ball <paramref name="ball"/>.</summary>
    public static float Weight(int ball) => GameManager.Tuning[Math.Clamp(ball, 1, Count) - 1].Mass;

    /// <summary>The level's throw strength of ball <paramref name="ball"/> (without a force ball).</summary>
    public static float Strength(int ball) => GameManager.Tuning[Math.Clamp(ball, 1, Count) - 1].Normal;

    /// <summary>
    /// The number at the end of a ball button's name: the text from the tenth character on
    /// ("BuyButton7" → 7, "BuyButton12" → 12); −1 unless the name has 10 or 11 characters
    /// ending in digits.
    /// </summary>
    public static int NumberInName(string? name)
    {
        if (name == null || (name.Length != 10 && name.Length != 11)) return -1;
        return int.TryParse(name.AsSpan(9), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    /// <summary>The name of ball <paramref name="ball"/>'s button in the ball shop.</summary>
    public static string ButtonName(int ball) => "BuyButton" + ball.ToString(CultureInfo.InvariantCulture);
}
