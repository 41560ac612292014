using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The force balls display. The process-wide counter <see cref="forceBall"/> is the master copy while a
/// display is active: every frame the display writes it to the key "forceBall" and shows it.
/// </summary>
public class ForceBall : Component
{
    /// <summary>The force balls owned (mirrors the key "forceBall").</summary>
    public static int forceBall;

    static void ResetProcessState() => forceBall = 0;

    public Text? forceBallText;

    ShownNumber shown;

    protected override void Awake() => forceBall = Counter.Load(Keys.ForceBalls);

    protected override void Update()
    {
        int count = forceBall;
        if (forceBallText != null) forceBallText.fontSize = count < 999 ? 40 : 37;
        PlayerPrefs.SetInt(Keys.ForceBalls, count);
        if (forceBallText != null) forceBallText.text = shown.For(count);
    }
}
