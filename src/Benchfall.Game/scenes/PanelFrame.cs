using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Scenes;

/// <summary>
/// The frame every panel of the game shares: a dimmed screen in a drawing layer of its own, a
/// rounded card on it and a coloured ribbon carrying the title. Layouts put their content on
/// the card it returns.
/// </summary>
public static class PanelFrame
{
    /// <summary>
    /// A panel named <paramref name="name"/> over everything below layer <paramref name="layer"/>;
    /// <paramref name="dim"/> is the object shown and hidden to open and close it.
    /// </summary>
    public static Image Build(UiParent root, string name, int layer, Vector2 size, Color ribbon, string titleName, string title, int titleSize, out Image dim, out Text titleText)
    {
        dim = Ui.Panel(root, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim);
        Ui.Layer(dim, layer, overrideSorting: true);
        var card = Ui.Panel(dim, "Card", Anchor.Center, new Vector2(0, 40), size, Palette.Panel, Palette.RadiusMedium);
        titleText = Ribbon(card, size.X, ribbon, titleName, title, titleSize);
        return card;
    }

    /// <summary>The title ribbon across the top of a card <paramref name="cardWidth"/> wide, its title in the label style.</summary>
    public static Text Ribbon(Image card, float cardWidth, Color ribbon, string titleName, string title, int titleSize) =>
        Ribbon(card, cardWidth, ribbon, titleName, title, titleSize, out _);

    public static Text Ribbon(Image card, float cardWidth, Color ribbon, string titleName, string title, int titleSize, out Image ribbonImage)
    {
        ribbonImage = Ui.Panel(card, "Ribbon", Anchor.Top, new Vector2(0, -10), new Vector2(cardWidth - 160, 150), ribbon, 75f);
        return MenuStyle.Label(card, titleName, Anchor.Top, new Vector2(0, -10), new Vector2(cardWidth - 180, 130), title, titleSize, ribbon);
    }

    /// <summary>
    /// The card's animator: "Open" pops it in (its default state) and, when
    /// <paramref name="closeState"/> is given, that state shrinks and fades it away in
    /// <paramref name="closeTime"/> seconds. It runs on real time, so a paused game animates it too.
    /// </summary>
    public static Animator PopIn(GameObject card, string? closeState = null, float closeTime = 0.4f, float closeScale = 0.3f)
    {
        var anim = card.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState("Open", 0.25f).Motion().Scale(card, 0f, 0.25f, 0.8f, 1f, Ease.OutBack).Fade(card, 0f, 0.12f, 0.4f, 1f);
        if (closeState != null)
            anim.AddState(closeState, closeTime).Motion().Scale(card, 0f, closeTime, 1f, closeScale, Ease.InBack).Fade(card, 0.2f, closeTime, 1f, 0f);
        anim.defaultState = "Open";
        return anim;
    }
}
