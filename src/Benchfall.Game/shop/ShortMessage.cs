using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Game.Shop;

/// <summary>
/// The shops' short message: a floating panel with one line that shows for 1.7 s
/// (<c>LittleTextFalse</c> hides it).
/// </summary>
public static class ShortMessage
{
    public const float Seconds = 1.7f;
    static readonly WaitForSeconds shown = new(Seconds);

    /// <summary>Shows <paramref name="message"/> on <paramref name="panel"/> (at <paramref name="fontSize"/> when given) and hides the panel 1.7 s later.</summary>
    public static void Show(Component owner, GameObject? panel, Text? text, string message, int fontSize = 0)
    {
        if (text != null)
        {
            text.text = message;
            if (fontSize > 0) text.fontSize = fontSize;
        }
        panel?.SetActive(true);
        owner.StartCoroutine(LittleTextFalse(panel));
    }

    static IEnumerator LittleTextFalse(GameObject? panel)
    {
        yield return shown;
        panel?.SetActive(false);
    }
}
