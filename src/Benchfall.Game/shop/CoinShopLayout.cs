/*
 * Assembles the whole shop scene in one call to Build, which creates the objects, wires them
 * together and leaves the running to the components it attached. Offer makes one card and returns
 * its count text, which Build hands to a component for that holding, or to LifeTimer for energy.
 * The price buttons call the CoinShop component with their offer's price, and the buttons of the
 * panel from BuildInfoPanel call back into that same component. Order matters: CoinShop must exist
 * before the buttons that use it, and Binder.Fill comes after the cards, panel and messages.
 */
using System.Globalization;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The booster shop scene "CoinShop": the top bar with the coins and a list of four offers —
/// bombs, extra balls, force balls and a full energy charge — each with its picture, what the
/// player holds now and its price; the confirmation panel and the short messages. Opened from
/// the map's energy offer, the list shows the energy offer and the way back leads to the map.
/// </summary>
public static class CoinShopLayout
{
    /// <summary>The prices of the four offers.</summary>
    public const int BombPrice = 350, ExtraBallPrice = 400, ForceBallPrice = 400, EnergyPrice = 250;
    public const float Card = 380f, Pitch = 410f, Padding = 30f;
    /// <summary>
    /// Four pitches less the gap after the last card, plus padding at both ends: 60 + 1640 - 30 =
    /// 1670. The 4 must match the number of Offer calls in Build.
    /// </summary>
    public const float ContentHeight = Padding * 2f + 4 * Pitch - (Pitch - Card);

    public static void Build()
    {
        // Read once during the build, so it fixes where the back button, and through it the escape
        // key, leads for as long as this scene lasts.
        bool fromMap = Flags.IsTrue(Keys.UnlimitedPressed);
        var ui = new GameObject("UI").AddComponent<UI>();
        // energy is shown and charged here
        new GameObject("LifeTimer").AddComponent<LifeTimer>();
        var safe = ShopStyle.Screen(out var root, Palette.Autumn);
        var back = ShopStyle.TopBar(safe, "Boosters", fromMap ? ui.Scene_Change_Levels : ui.Scene_Change_Home);

        var shop = new GameObject("CoinShop").AddComponent<CoinShop>();
        // Starting at 200 instead of the default 330 makes the view 1920 - 200 - 40 = 1680 high,
        // just enough for the 1670 of content.
        var scroll = ShopStyle.List(safe, "ShopScroll", ContentHeight, top: 200f);
        var content = scroll.content!;
        // The same constant goes to the label and to the purchase call, so the price shown and the
        // price passed on cannot drift apart.
        var bombs = Offer(content, 0, "Bomb", Icons.Bomb, "5 Bombs", "Turn a barrel into a bomb", BombPrice, () => shop.BuyBomb(BombPrice));
        bombs.gameObject.AddComponent<Bomb>().BombText = bombs;
        var extra = Offer(content, 1, "ExtraBall", Icons.Extra, "10 Extra balls", "One more throw in a level", ExtraBallPrice, () => shop.BuyExtraBall(ExtraBallPrice));
        extra.gameObject.AddComponent<ExtraBall>().extraBallText = extra;
        var force = Offer(content, 2, "ForceBall", Icons.Force, "10 Force balls", "A throw twice as hard", ForceBallPrice, () => shop.BuyForceBall(ForceBallPrice));
        force.gameObject.AddComponent<ForceBall>().forceBallText = force;
        var energy = Offer(content, 3, "Energy", Icons.Energy, "Full energy", "Thirty energy at once", EnergyPrice, () => shop.BuyEnergy(EnergyPrice));
        // Finds the LifeTimer created at the top of Build, which therefore has to come first.
        var life = GameObject.FindObjectOfType<LifeTimer>()!;
        life.textLife = energy;
        // under unlimited energy the count gives way to a badge that covers the "You have" row
        var unlimited = Ui.Panel(energy.transform.parent!, "UnlimImage", Anchor.BottomLeft, new Vector2(505, 95), new Vector2(330, 64), Palette.Panel);
        unlimited.raycastTarget = false;
        Ui.Image(unlimited, "Bolt", Anchor.Left, new Vector2(22, 0), new Vector2(48, 48), Icons.Energy, Palette.Gold).raycastTarget = false;
        var word = Ui.Text(unlimited, "Unlimited", Anchor.Left, new Vector2(170, 0), new Vector2(250, 60), "Unlimited", 40, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        word.wrap = false;
        word.raycastTarget = false;
        // The badge is centred at 505 and 330 wide, so it spans 340 to 670 and hides both the
        // label (from 340) and the count (up to 620).
        life.UnlimImage = unlimited.gameObject;

        BuildInfoPanel(root, shop);
        ShopStyle.Message(root);
        ShopStyle.Fanfare(root);
        // Nothing in this method assigns shop.InfoPanel directly, yet it is read just below as
        // non-null, so the fill has to stay between building the panel and wiring the escape key.
        Binder.Fill(shop);
        shop.EnergyOfferPosition = 0f;

        var escape = ui.gameObject.AddComponent<EscapeKey>();
        escape.Add(shop.InfoPanel!, shop.CloseNotBuyed);
        // Clicks the real back button, so escape follows the same map-or-home choice.
        escape.Otherwise = () => back.Click();

        MusicLayout.Add();
        AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
        MenuStyle.Fade(root, fadeInAtStart: true);
    }

    /// <summary>One offer card; returns the text of what the player holds of it.</summary>
    static Text Offer(RectTransform content, int i, string name, string icon, string title, string text, int price, Action buy)
    {
        // The position is the card's centre, measured down from the top: card 0 sits at -(30 +
        // 190) = -220, card 3 at -1450, leaving its lower edge at 1640 and 30 of padding below.
        var card = Ui.Panel(content, name + "Offer", Anchor.StretchTop, new Vector2(0, -(Padding + i * Pitch + Card / 2f)), new Vector2(-80, Card), Palette.Panel, Palette.RadiusLarge);
        Ui.Image(card, "Shade", Anchor.Left, new Vector2(190, 0), new Vector2(290, 290), Icons.Disc, Palette.PanelShade).raycastTarget = false;
        Ui.Image(card, "Picture", Anchor.Left, new Vector2(190, 0), new Vector2(230, 230), icon).raycastTarget = false;
        var t = Ui.Text(card, "Title", Anchor.TopLeft, new Vector2(660, -80), new Vector2(600, 80), title, 60, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        t.wrap = false;
        var d = Ui.Text(card, "Text", Anchor.TopLeft, new Vector2(660, -150), new Vector2(600, 56), text, 36, Palette.InkSoft, TextAnchor.MiddleLeft);
        d.wrap = false;
        var have = Ui.Text(card, "HaveLabel", Anchor.BottomLeft, new Vector2(430, 95), new Vector2(180, 60), "You have", 34, Palette.InkSoft, TextAnchor.MiddleLeft);
        have.wrap = false;
        // The "0" is only a starting text; the caller passes this Text to the component that shows
        // the holding.
        var count = Ui.Text(card, "Count", Anchor.BottomLeft, new Vector2(560, 95), new Vector2(120, 60), "0", 44, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        count.wrap = false;
        MenuStyle.Pill(card, name + "Button", Anchor.BottomRight, new Vector2(-175, 95), new Vector2(290, 120), Palette.Good,
            price.ToString(CultureInfo.InvariantCulture), Icons.Coin, 52, buy);
        return count;
    }

    static void BuildInfoPanel(Canvas root, CoinShop shop)
    {
        // ShopStyle.Panel returns the card with its panel already hidden, so building it here does
        // not show it.
        var card = ShopStyle.Panel(root, "CoinInfoPanel", new Vector2(840, 960), Palette.Gold, "Buy", out _);
        Ui.Image(card, "Shade", Anchor.Center, new Vector2(0, 160), new Vector2(320, 320), Icons.Disc, Palette.PanelShade).raycastTarget = false;
        Ui.Image(card, "StatusImage", Anchor.Center, new Vector2(0, 160), new Vector2(260, 260), Icons.Bomb).raycastTarget = false;
        Ui.Text(card, "InfoText", Anchor.Center, new Vector2(0, -60), new Vector2(740, 140), "", 52, Palette.Ink, bold: true);
        ShopStyle.Count(card, "InfoPrice", Anchor.Center, new Vector2(30, -165), Icons.Coin, 56).wrap = false;
        // Declining and the round close button share one handler; only Yes reaches CloseBuyed.
        MenuStyle.Pill(card, "No", Anchor.Bottom, new Vector2(-190, 120), new Vector2(300, 140), Palette.Locked, "No", null, 54, shop.CloseNotBuyed);
        MenuStyle.Pill(card, "Yes", Anchor.Bottom, new Vector2(170, 120), new Vector2(360, 140), Palette.Good, "Yes", Icons.Check, 56, shop.CloseBuyed);
        ShopStyle.Close(card, shop.CloseNotBuyed);
    }
}
