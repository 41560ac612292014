using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;

namespace Benchfall.Game.Scenes;

/// <summary>
/// The shared look of the game's screens outside the levels: the sky-and-hills backdrop, the
/// title, cards, pill and round buttons, the dimmed panel frame and the fade. Canvas units of
/// the 1080×1920 canvas, y up from the anchor.
/// </summary>
public static class MenuStyle
{
    /// <summary>
    /// A sky with a sun and two rows of hills in the season's colours. The backdrop fills the
    /// whole window, whatever its shape: its sky and ground reach the window's edges, and the
    /// hills, wider than the canvas, run on beside the interface's column. Screens whose lists
    /// fill the canvas leave the sun out, since some button would always sit on it.
    /// </summary>
    public static void Backdrop(Canvas root, Palette season, bool sun = true)
    {
        var back = Ui.Rect(root, "Backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        back.fillsWindow = true;
        back.gameObject.AddComponent<RectMask2D>();
        var sky = Ui.Panel(back, "Sky", Anchor.Stretch, Vector2.Zero, Vector2.Zero, season.skyTop);
        sky.raycastTarget = false;
        var glow = Ui.Panel(back, "Horizon", Anchor.StretchBottom, new Vector2(0, 700), new Vector2(0, 700), season.skyHorizon.WithAlpha(0.85f));
        glow.raycastTarget = false;
        // high in the canvas's corner, behind the title's end: the menu's side columns of buttons
        // start below it (on a layer of the canvas's own size, so that it keeps its place by the
        // interface in a window of any shape)
        if (sun)
        {
            var column = Ui.Rect(root, "BackdropSun", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            Ui.Image(column, "SunHalo", Anchor.TopRight, new Vector2(-90, -320), new Vector2(300, 300), Icons.Disc, new Color(1f, 0.95f, 0.7f, 0.3f)).raycastTarget = false;
            Ui.Image(column, "Sun", Anchor.TopRight, new Vector2(-90, -320), new Vector2(200, 200), Icons.Disc, Color.Rgb(255, 236, 150)).raycastTarget = false;
        }
        // hills beside the column, for windows wider than the canvas
        Ui.Panel(back, "HillSide1", Anchor.Bottom, new Vector2(-1450, 400), new Vector2(1500, 660), Darker(season.ground, 0.9f), 330f).raycastTarget = false;
        Ui.Panel(back, "HillSide2", Anchor.Bottom, new Vector2(1550, 430), new Vector2(1400, 720), Darker(season.ground, 0.86f), 350f).raycastTarget = false;
        Ui.Panel(back, "HillSide3", Anchor.Bottom, new Vector2(-2650, 440), new Vector2(1300, 740), Darker(season.ground, 0.84f), 360f).raycastTarget = false;
        Ui.Panel(back, "HillSide4", Anchor.Bottom, new Vector2(2700, 390), new Vector2(1500, 640), Darker(season.ground, 0.91f), 320f).raycastTarget = false;
        Ui.Panel(back, "HillBack", Anchor.Bottom, new Vector2(-260, 420), new Vector2(1300, 700), Darker(season.ground, 0.86f), 350f).raycastTarget = false;
        Ui.Panel(back, "HillBack2", Anchor.Bottom, new Vector2(420, 380), new Vector2(1100, 620), Darker(season.ground, 0.92f), 310f).raycastTarget = false;
        Ui.Panel(back, "Ground", Anchor.StretchBottom, new Vector2(0, 170), new Vector2(200, 420), season.ground, 120f).raycastTarget = false;
    }

    public static Color Darker(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>The game's name in big outlined letters.</summary>
    public static Text Title(UiParent parent, Vector2 pos, int size = 150)
    {
        var t = Ui.Text(parent, "Title", Anchor.Top, pos, new Vector2(1000, size + 40), "Benchfall", size, Color.white, bold: true);
        t.outline = true;
        t.outlineColor = Color.Rgb(60, 50, 90);
        return t;
    }

    /// <summary>A rounded card in the panel colour.</summary>
    public static Image Card(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size) =>
        Ui.Panel(parent, name, anchor, pos, size, Palette.Panel, Palette.RadiusLarge);

    /// <summary>
    /// The one label style of every button and title ribbon: bold, white with an outline in a
    /// dark shade of the fill on deep fills, ink on light ones (<see cref="Palette.LabelOn"/>).
    /// </summary>
    public static Text Label(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string text, int fontSize, Color fill)
    {
        var t = Ui.Text(parent, name, anchor, pos, size, text, fontSize, Palette.LabelOn(fill), bold: true);
        StyleLabel(t, fill);
        return t;
    }

    /// <summary>Gives a text made elsewhere the label style for <paramref name="fill"/>.</summary>
    public static void StyleLabel(Text t, Color fill)
    {
        t.color = Palette.LabelOn(fill);
        t.bold = true;
        var outline = Palette.OutlineOn(fill);
        t.outline = outline != null;
        if (outline != null) t.outlineColor = outline.Value;
    }

    /// <summary>
    /// A button in the game's style: its fill, an optional label in the label style, and the
    /// press shrink (<see cref="Buttons"/>).
    /// </summary>
    public static Button Button(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color fill,
        string? label = null, int fontSize = 48, Action? onClick = null, string? sprite = null, float? cornerRadius = null)
    {
        var b = Ui.Button(parent, name, anchor, pos, size, fill, null, fontSize, onClick, sprite, cornerRadius ?? MathF.Min(size.X, size.Y) / 2f);
        b.gameObject.AddComponent<Buttons>();
        if (label != null) Label(b, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, label, fontSize, fill);
        if (name == CloseName) BackGlyph(b, size);
        return b;
    }

    /// <summary>The name of a panel's close button, which Esc (and a pad's B) also presses.</summary>
    public const string CloseName = "Close";

    /// <summary>On a panel's close button: the pad's B on its corner while a pad was used last, as B closes the panel too.</summary>
    static void BackGlyph(Button close, Vector2 size)
    {
        float s = MathF.Min(size.X, size.Y) * 0.62f;
        var glyph = Ui.Image(close, "BackGlyph", Anchor.Center, new Vector2(-size.X * 0.46f, -size.Y * 0.46f), new Vector2(s, s), Icons.PadB);
        glyph.raycastTarget = false;
        DeviceGlyph.On(glyph, static device => device == InputDevice.Gamepad ? Icons.PadB : null);
    }

    /// <summary>A pill button with an optional picture on its left and a label.</summary>
    public static Button Pill(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color color, string label, string? icon = null, int fontSize = 54, Action? onClick = null)
    {
        var b = Button(parent, name, anchor, pos, size, color, null, fontSize, onClick);
        float textShift = 0f;
        if (icon != null)
        {
            float s = size.Y * 0.58f;
            Ui.Image(b, "Icon", Anchor.Left, new Vector2(size.Y * 0.55f, 0), new Vector2(s, s), icon, Palette.LabelOn(color)).raycastTarget = false;
            textShift = size.Y * 0.3f;
        }
        Label(b, "Text", Anchor.Stretch, new Vector2(textShift, 0), new Vector2(-textShift * 2f - 20f, 0), label, fontSize, color);
        return b;
    }

    /// <summary>A round button with a picture (and an optional small caption under it).</summary>
    public static Button Round(UiParent parent, string name, Anchor anchor, Vector2 pos, float size, Color color, string icon, Action? onClick = null, string? caption = null, Color? iconColor = null)
    {
        var b = Button(parent, name, anchor, pos, new Vector2(size, size), color, null, 40, onClick, sprite: Icons.Disc, cornerRadius: size / 2f);
        Ui.Image(b, "Icon", Anchor.Center, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), icon, iconColor ?? Color.white).raycastTarget = false;
        if (caption != null) Caption(b, caption);
        return b;
    }

    /// <summary>
    /// The caption under a round button: ink on a white pill, the same under every round button
    /// whatever the backdrop behind it (a countdown may replace its text).
    /// </summary>
    public static Text Caption(Button round, string caption)
    {
        var pill = Ui.Panel(round, "Caption", Anchor.Bottom, new Vector2(0, -38), new Vector2(214, 58), new Color(1f, 1f, 1f, 0.94f), 29f);
        pill.raycastTarget = false;
        var t = Ui.Text(pill, "Text", Anchor.Stretch, Vector2.Zero, new Vector2(-14, 0), caption, 30, Palette.Ink, bold: true);
        t.wrap = false;
        return t;
    }

    /// <summary>A dimmed full-screen layer (hidden) holding a card with a ribbon title.</summary>
    public static Image Dialog(Canvas root, string name, int layer, Vector2 size, Color ribbon, string title, out GameObject panel)
    {
        var card = PanelFrame.Build(root, name, layer, size, ribbon, "TitleText", title, 66, out var dim, out _);
        panel = dim.gameObject;
        panel.SetActive(false);
        return card;
    }

    /// <summary>A black layer over everything that fades in ("FadeOut", then <paramref name="onEnd"/>) or out from black when the scene opens ("FadeIn").</summary>
    public static Animator Fade(Canvas root, bool fadeInAtStart, Action? onFadeOutEnd = null)
    {
        var fade = Ui.Panel(root, "Fade", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.Rgb(16, 18, 30));
        fade.raycastTarget = false;
        Ui.Layer(fade, 200, overrideSorting: true);
        Ui.Group(fade, fadeInAtStart ? 1f : 0f).blocksRaycasts = false;
        var anim = fade.gameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        if (fadeInAtStart) anim.AddState("FadeIn", 0.45f).Fade(null, 0f, 0.45f, 1f, 0f, Ease.OutQuad).On("FadeOut", "FadeOut");
        anim.AddState("Idle", 0f).Fade(null, 0f, 0f, 0f, 0f).On("FadeOut", "FadeOut");
        var outState = anim.AddState("FadeOut", 0.5f).Fade(null, 0f, 0.5f, 0f, 1f, Ease.InQuad);
        if (onFadeOutEnd != null) outState.OnEnd(onFadeOutEnd);
        anim.defaultState = fadeInAtStart ? "FadeIn" : "Idle";
        return anim;
    }
}
