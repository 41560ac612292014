using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>A stand-alone countdown display (mm:ss style, red at 5 s and below).</summary>
public sealed class GameTimer : Component
{
    public static float currentTime;

    static void ResetProcessState() => currentTime = 0;
    public float startTime = 60f;
    public Text? countdownText;
    int shownSeconds = int.MinValue;

    protected override void Start() => currentTime = startTime;

    protected override void Update()
    {
        currentTime -= Time.deltaTime;
        if (countdownText != null)
        {
            int whole = (int)MathF.Round(currentTime, MidpointRounding.AwayFromZero);
            if (whole != shownSeconds)
            {
                shownSeconds = whole;
                countdownText.text = Format(currentTime);
            }
            countdownText.color = currentTime <= 5f ? new Color(1, 0, 0, 1) : Color.white;
        }
        if (currentTime <= 0f) currentTime = 0f;
    }

    /// <summary>The value rounded to whole seconds, at least four digits with a colon before the last two (125 → "01:25").</summary>
    public static string Format(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        string sign = whole < 0 ? "-" : "";
        string digits = Math.Abs(whole).ToString("0000", System.Globalization.CultureInfo.InvariantCulture);
        return sign + digits[..^2] + ":" + digits[^2..];
    }
}
