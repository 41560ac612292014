using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The bombs display. The process-wide counter <see cref="Bomb_Score"/> is the master copy while a
/// display is active: every frame the display writes it to the key "Bomb" and shows it.
/// </summary>
public class Bomb : Component
{
    /// <summary>The bombs owned (mirrors the key "Bomb").</summary>
    public static int Bomb_Score;

    static void ResetProcessState() => Bomb_Score = 0;

    public Text? BombText;

    ShownNumber shown;

    protected override void Awake() => Bomb_Score = Counter.Load(Keys.Bombs);

    protected override void Update()
    {
        int count = Bomb_Score;
        if (BombText != null) BombText.fontSize = count < 999 ? 40 : 37;
        PlayerPrefs.SetInt(Keys.Bombs, count);
        if (BombText != null) BombText.text = shown.For(count);
    }
}
