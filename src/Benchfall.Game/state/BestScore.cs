using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The coin display. The process-wide counter <see cref="scorecode"/> is the master copy while a
/// display is active: every frame the display writes it to the key "coins" and shows it in its
/// texts (either may be absent).
/// </summary>
public class BestScore : Component
{
    /// <summary>The coins owned (mirrors the key "coins").</summary>
    public static int scorecode;

    static void ResetProcessState() => scorecode = 0;

    public Text? scoretext;
    public Text? CoinTextGame;

    ShownNumber shown;

    protected override void Awake()
    {
        scorecode = Counter.Load(Keys.Coins);
        // a count is one line, however many digits it grows to
        if (scoretext != null) scoretext.wrap = false;
        if (CoinTextGame != null) CoinTextGame.wrap = false;
    }

    protected override void Update()
    {
        int coins = scorecode;
        bool large = coins >= 99999;
        if (scoretext != null) scoretext.fontSize = large ? 38 : 40;
        if (CoinTextGame != null) CoinTextGame.fontSize = large ? 45 : 50;
        PlayerPrefs.SetInt(Keys.Coins, coins);
        string text = shown.For(coins);
        if (scoretext != null) scoretext.text = text;
        if (CoinTextGame != null) CoinTextGame.text = text;
    }
}
