/*
 * Builds the chooser screen in code: a sideways list one entry wide, moved by ShopScroll, with
 * Shop handling the select and buy presses. The top bar, escape key and music are set up for
 * everyone, then Build stops at a plain message unless developer mode is on. Past that point the
 * list comes first, because the arrows call its ShopScroll, and the Shop is bound last, once the
 * card's named objects exist.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The developers' scene "BallChooser" with the list chooser: ten balls side by side in a
/// snapping list with arrows, the ball's speed and mass, and select, buy or not-enough-coins.
/// Its ownership keys are its own, so players never see it beside the ball shop's prices; it
/// opens in developer mode only.
/// </summary>
public static class ChooserLayout
{
    /// <summary>
    /// Serves as both the width of the list's window and the width of one entry, so exactly one
    /// ball fills the view when the list rests on an entry. Changing only one of the two uses would
    /// show parts of two balls.
    /// </summary>
    const float EntryWidth = 860f;

    public static void Build()
    {
        var ui = new GameObject("UI").AddComponent<UI>();
        var safe = ShopStyle.Screen(out var root, Palette.Winter);
        var back = ShopStyle.TopBar(safe, "Ball list", () => ui.Level(GameScenes.BallShopIndex));
        // Wired before the developer check, so the screen that shows only the message can be left
        // with the key too.
        var escape = ui.gameObject.AddComponent<EscapeKey>();
        escape.Otherwise = () => back.Click();
        MusicLayout.Add();
        // Ends the build early: no list, ShopScroll or Shop is created, so nothing can be selected
        // or bought here outside developer mode. The click sounds are added in this branch because
        // the return skips the call at the end.
        if (!DeveloperKeys.Enabled)
        {
            Ui.Text(safe, "DeveloperOnly", Anchor.Center, Vector2.Zero, new Vector2(900, 120), "Developer mode only", 60, Color.white, bold: true).outline = true;
            AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
            return;
        }

        var card = MenuStyle.Card(safe, "Chooser", Anchor.Center, new Vector2(0, -60), new Vector2(980, 1300));
        // The content is one entry width per position; ten positions make 8600.
        var list = Ui.ScrollView(card, "List", Anchor.Top, new Vector2(0, -330), new Vector2(EntryWidth, 520), EntryWidth * Shop.Positions,
            vertical: false, background: Palette.PanelShade, scrollbar: true, barWidth: 22f);
        // With inertia off a released drag does not glide on, and with zero sensitivity the mouse
        // wheel does not move the list, which leaves resting positions to ShopScroll.
        list.inertia = false;
        list.scrollSensitivity = 0f;
        for (int p = 0; p < Shop.Positions; p++)
        {
            // Places each entry by its centre, half a width in: entry 0 at 430, entry 1 at 1290.
            // Positions count from 0 and balls from 1, hence p + 1 below.
            var entry = Ui.Rect(list.content!, "Entry" + p, Anchor.LeftStretch, new Vector2(EntryWidth * (p + 0.5f), 0), new Vector2(EntryWidth, 0));
            Ui.Image(entry, "Ball", Anchor.Center, new Vector2(0, 30), new Vector2(340, 340), BallCatalogue.Picture(p + 1)).raycastTarget = false;
            Ui.Text(entry, "Number", Anchor.Bottom, new Vector2(0, 60), new Vector2(400, 70), "Ball " + (p + 1), 48, Palette.Ink, bold: true);
        }
        var scroll = list.content!.gameObject.AddComponent<ShopScroll>();
        scroll.scrollBar = list.horizontalScrollbar!.gameObject;

        var left = Ui.Button(card, "LeftButton", Anchor.Top, new Vector2(-380, -330), new Vector2(120, 120), Palette.Info, sprite: Icons.Disc, cornerRadius: 60f, onClick: scroll.Previus);
        var leftIcon = Ui.Image(left, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Next, Color.white);
        leftIcon.raycastTarget = false;
        // Half a turn makes the right-pointing icon serve as the left arrow.
        leftIcon.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        var right = Ui.Button(card, "RightButton", Anchor.Top, new Vector2(380, -330), new Vector2(120, 120), Palette.Info, sprite: Icons.Disc, cornerRadius: 60f, onClick: scroll.Next);
        Ui.Image(right, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Next, Color.white).raycastTarget = false;

        Ui.Text(card, "SpeedLabel", Anchor.Center, new Vector2(-200, -80), new Vector2(300, 70), "Speed", 44, Palette.InkSoft);
        Ui.Text(card, "SpeedText", Anchor.Center, new Vector2(-200, -150), new Vector2(300, 80), "40", 64, Palette.Ink, bold: true);
        Ui.Text(card, "MassLabel", Anchor.Center, new Vector2(200, -80), new Vector2(300, 70), "Mass", 44, Palette.InkSoft);
        Ui.Text(card, "MassText", Anchor.Center, new Vector2(200, -150), new Vector2(300, 80), "10", 64, Palette.Ink, bold: true);

        var priceText = ShopStyle.Count(card, "Price", Anchor.Center, new Vector2(0, -260), Icons.Coin, 56);
        priceText.text = "";
        priceText.gameObject.AddComponent<PriceText>().Price = priceText;

        var shop = new GameObject("Shop").AddComponent<Shop>();
        // The count text sits inside a row together with its coin icon; handing over the parent
        // lets the shop treat icon and number as one.
        shop.PriceRow = priceText.transform.parent!.gameObject;
        // The select and buy buttons and the noMoney panel share one place on the card, so they
        // are alternatives: with more than one active they would cover each other.
        MenuStyle.Pill(card, "selectBall", Anchor.Bottom, new Vector2(0, 130), new Vector2(460, 150), Palette.Info, "Select", Icons.Check, 56, shop.Set);
        MenuStyle.Pill(card, "buyBall", Anchor.Bottom, new Vector2(0, 130), new Vector2(460, 150), Palette.Good, "Buy", Icons.Coin, 56, shop.Buy);
        var none = Ui.Panel(card, "noMoney", Anchor.Bottom, new Vector2(0, 130), new Vector2(560, 150), Palette.Locked, 75f);
        Ui.Text(none, "Text", Anchor.Stretch, Vector2.Zero, new Vector2(-40, 0), "Not enough coins", 48, Color.white, bold: true);
        // Comes after the buttons and noMoney are created, because binding finds objects by name
        // and can only fill in what already exists.
        Binder.Fill(shop);

        AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
        MenuStyle.Fade(root, fadeInAtStart: true);
    }
}
