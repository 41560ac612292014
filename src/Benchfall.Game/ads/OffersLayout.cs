using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;
using Benchfall.Game.Shop;

namespace Benchfall.Game.Ads;

/// <summary>
/// The menu's free rewards: a round button for the menu's reward column and the panel
/// "OffersPanel" with five video offers, each a row of its picture, its gift and a Watch button
/// named for the gift the video controller grants. Canvas units (1080×1920).
/// </summary>
public static class OffersLayout
{
    /// <summary>Above the menu and the video-ball panel, below the information panel that reports on a video.</summary>
    public const int Layer = 53;

    const float RowStep = 218f, FirstRow = -320f;

    static readonly (string Button, string Icon, string Amount, string Gift)[] offers =
    {
        ("CoinButton", Icons.Coin, "+50", "Coins"),
        ("Energy_Button", Icons.Energy, "+3", "Energy"),
        ("Bomb_Button", Icons.Bomb, "+2", "Bombs"),
        ("ExtraBall_Button", Icons.Extra, "+3", "Extra balls"),
        ("ForceBall_Button", Icons.Force, "+3", "Force balls"),
    };

    /// <summary>
    /// Builds the panel on <paramref name="root"/> and its button at <paramref name="pos"/> in
    /// <paramref name="column"/>; the offers go through the scene's video controller, made here
    /// when the scene has none yet.
    /// </summary>
    public static VideoOffers Build(Canvas root, RectTransform column, Vector2 pos)
    {
        var ads = GameObject.FindObjectOfType<AdController>() ?? AdsLayout.InfoPanel(root, null);
        var card = MenuStyle.Dialog(root, "OffersPanel", Layer, new Vector2(960, 1380), Palette.Good, "Free gifts", out var panel);   // named as its button
        card.rectTransform!.anchoredPosition = new Vector2(0, -70); // the counters stay in sight above it
        var giveWay = panel.AddComponent<GiveWayToVideoPanel>();
        giveWay.Card = card.gameObject;
        giveWay.Dim = panel.GetComponent<Image>();
        var offersPanel = panel.AddComponent<VideoOffers>();
        offersPanel.OffersPanel = panel;
        Ui.Text(card, "Hint", Anchor.Top, new Vector2(0, -195), new Vector2(860, 70), "Watch a short video for a gift", 40, Palette.InkSoft);

        for (int i = 0; i < offers.Length; i++)
        {
            var o = offers[i];
            var row = Ui.Panel(card, o.Button + "_Row", Anchor.Top, new Vector2(0, FirstRow - i * RowStep), new Vector2(880, 190), Color.Rgb(244, 238, 228), 40f);
            row.raycastTarget = false;
            Ui.Image(row, "Shade", Anchor.Left, new Vector2(100, 0), new Vector2(160, 160), Icons.Disc, Palette.PanelShade).raycastTarget = false;
            Ui.Image(row, "Picture", Anchor.Left, new Vector2(100, 0), new Vector2(118, 118), o.Icon).raycastTarget = false;
            var amount = Ui.Text(row, "Amount", Anchor.Left, new Vector2(275, 22), new Vector2(150, 80), o.Amount, 56, Palette.Gold, TextAnchor.MiddleLeft, bold: true);
            amount.outline = true;
            amount.outlineColor = MenuStyle.Darker(Palette.Gold, 0.55f);
            amount.wrap = false;
            Ui.Text(row, "Gift", Anchor.Left, new Vector2(375, -34), new Vector2(350, 66), o.Gift, 44, Palette.Ink, TextAnchor.MiddleLeft, bold: true).wrap = false;
            string name = o.Button;
            var watch = MenuStyle.Pill(row, name, Anchor.Right, new Vector2(-165, 0), new Vector2(300, 130), Palette.Info, "Watch", Icons.Video, 44, () => ads.ShowRewarded(name));
            if (name != "Energy_Button") continue;
            ads.EnergyButton = watch.gameObject;
            offersPanel.EnergyOffer = watch;
            var note = Ui.Text(row, "EnergyNote", Anchor.Left, new Vector2(445, 22), new Vector2(290, 50), "", 30, Palette.Bad, TextAnchor.MiddleLeft, bold: true);
            note.wrap = false;
            offersPanel.EnergyNote = note;
        }
        ShopStyle.Close(card, offersPanel.ClosePanel);

        PanelFrame.PopIn(card.gameObject);

        var button = MenuStyle.Round(column, "OffersButton", Anchor.Top, pos, 160, Palette.Good, Icons.Gift, offersPanel.OpenPanel, "Free gifts");
        Ui.Image(button, "VideoDisc", Anchor.TopRight, new Vector2(-12, -12), new Vector2(66, 66), Icons.Disc, Palette.Info).raycastTarget = false;
        Ui.Image(button, "Video", Anchor.TopRight, new Vector2(-12, -12), new Vector2(46, 46), Icons.Video, Color.white).raycastTarget = false;
        return offersPanel;
    }
}
