using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The dark cover of a delayed scene change: it is laid over the whole screen on the frame of
/// the press, already part dark, and darkens over the wait, so the press shows at once; the
/// next scene loads at the wait's end as before. While it covers the screen it takes the
/// presses, so a second button cannot start another change.
/// </summary>
public static class SceneFade
{
    /// <summary>How dark the cover is on the frame of the press (0 … 1).</summary>
    public const float FirstAlpha = 0.25f;
    /// <summary>The cover's colour, that of the screens' own fades.</summary>
    public static readonly Color Colour = Color.Rgb(16, 18, 30);
    /// <summary>Drawn over every other layer of the scene.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Lays the cover over the current scene and darkens it fully over <paramref name="seconds"/> of real time.</summary>
    public static CanvasGroup Begin(float seconds)
    {
        var canvas = Ui.Canvas("SceneFade", SortingOrder);
        var cover = Ui.Panel(canvas, "Cover", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Colour);
        var group = Ui.Group(cover, FirstAlpha);
        var anim = cover.gameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState("Cover", MathF.Max(seconds, 0f)).Fade(null, 0f, MathF.Max(seconds, 0f), FirstAlpha, 1f, Ease.OutQuad);
        return group;
    }
}
