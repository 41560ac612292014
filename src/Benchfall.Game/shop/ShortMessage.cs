using System.Collections;
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Shop;

/// <summary>
/// The shops' short message: a floating panel with one line that shows for 1.7 s
/// (<c>LittleTextFalse</c> hides it), moved clear of the control that was pressed so the
/// player still sees what the message is about.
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
        if (panel != null) KeepClearOfPressed(panel);
        panel?.SetActive(true);
        owner.StartCoroutine(LittleTextFalse(panel));
    }

    /// <summary>Canvas units kept between the message and the pressed control.</summary>
    public const float Clearance = 30f;

    /// <summary>
    /// Moves the message's holder (the message itself is animated within it) up or down so the
    /// message does not cover the control just pressed: above it when there is room, else below.
    /// </summary>
    static void KeepClearOfPressed(GameObject panel)
    {
        var holder = panel.transform.parent?.gameObject.GetComponent<RectTransform>();
        var toast = panel.GetComponent<RectTransform>();
        if (holder == null || toast == null) return;
        holder.anchoredPosition = Vector2.Zero;
        var pressed = EventSystem.currentSelectedGameObject?.GetComponent<RectTransform>();
        if (pressed == null) return;
        var r = toast.GetCanvasRect();
        var p = pressed.GetCanvasRect();
        // a button on an offer's card: the whole card is what the message is about
        var card = pressed.transform.parent?.gameObject;
        if (card?.GetComponent<Image>() != null && card.GetComponent<RectTransform>() is { } c && c.GetCanvasRect().height < Canvas.ReferenceHeight / 3f)
            p = Union(p, c.GetCanvasRect());
        float top = p.y - Clearance, bottom = p.yMax + Clearance;
        if (r.yMax <= top || r.y >= bottom) return;
        float up = r.yMax - top;       // canvas y runs down: moving up lowers y
        if (r.y - up >= 0f) holder.anchoredPosition = new Vector2(0f, up);
        else holder.anchoredPosition = new Vector2(0f, -(bottom - r.y));
    }

    static Rect Union(Rect a, Rect b) => Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    static IEnumerator LittleTextFalse(GameObject? panel)
    {
        yield return shown;
        panel?.SetActive(false);
    }
}
