/*
 * Builds a placeholder shop scene in one pass from the title, icon and text it is given. The
 * canvas comes first because everything visible hangs from it, and the card holds the message and
 * the single button. That button and the Esc key share one way out, the menu.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>A shop scene that is not open yet: a card saying so and the way back to the menu.</summary>
public static class ComingSoonLayout
{
    public static void Build(string title, string icon, string text)
    {
        var ui = new GameObject("UI").AddComponent<UI>();
        var root = Ui.Canvas("Canvas");
        MenuStyle.Backdrop(root, Palette.Summer);
        var card = MenuStyle.Card(root, "ComingSoon", Anchor.Center, new Vector2(0, 60), new Vector2(860, 900));
        Ui.Panel(card, "Ribbon", Anchor.Top, new Vector2(0, -10), new Vector2(700, 140), Palette.Info, 70f);
        Ui.Text(card, "TitleText", Anchor.Top, new Vector2(0, -10), new Vector2(680, 130), title, 66, Color.white, bold: true);
        Ui.Image(card, "Picture", Anchor.Center, new Vector2(0, 140), new Vector2(260, 260), icon).raycastTarget = false;
        Ui.Text(card, "Soon", Anchor.Center, new Vector2(0, -60), new Vector2(760, 90), "Coming soon", 72, Palette.Ink, bold: true);
        Ui.Text(card, "Text", Anchor.Center, new Vector2(0, -170), new Vector2(760, 120), text, Palette.BodySize, Palette.InkSoft);
        var back = MenuStyle.Pill(card, "BackButton", Anchor.Bottom, new Vector2(0, 110), new Vector2(440, 140), Palette.Good, "Back", Icons.Home, 52, ui.Scene_Change_Home);
        // No panel is added to this key handler, so Esc goes straight to Otherwise; clicking the
        // button from there keeps key and button on the same path.
        new GameObject("Escape").AddComponent<EscapeKey>().Otherwise = () => back.Click();
        MusicLayout.Add();
        AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
        MenuStyle.Fade(root, fadeInAtStart: true);
    }
}
