using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The extra balls display. The process-wide counter <see cref="extraBall"/> is the master copy while a
/// display is active: every frame the display writes it to the key "extraBall" and shows it.
/// </summary>
public class ExtraBall : Component
{
    /// <summary>The extra balls owned (mirrors the key "extraBall").</summary>
    public static int extraBall;

    static void ResetProcessState() => extraBall = 0;

    public Text? extraBallText;

    ShownNumber shown;

    protected override void Awake() => extraBall = Counter.Load(Keys.ExtraBalls);

    protected override void Update()
    {
        int count = extraBall;
        if (extraBallText != null) extraBallText.fontSize = count < 999 ? 40 : 37;
        PlayerPrefs.SetInt(Keys.ExtraBalls, count);
        if (extraBallText != null) extraBallText.text = shown.For(count);
    }
}
