/*
 * Builds the shop's object tree in code and wires its presses to BallShop, which holds the rules
 * for selecting and buying. TileCentre is the one source of tile positions: the tiles, the culling
 * bounds and PositionShowing all derive from it, so a changed size constant moves them together.
 * Build creates the BallShop first because the tile handlers capture it, then adds tiles, panels
 * and messages, and only then binds the shop's fields and hooks up escape and click sounds, which
 * need those objects. Object names matter here, since binding and ball lookup go by name.
 */
using System.Globalization;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The ball shop scene "BallShop": the top bar with the coins, the way to the video-ball panel,
/// and a scrolling grid of the fourteen balls, two to a row, each tile showing the ball large
/// with its name, strength and weight, and its price while it is for sale. The selected ball
/// wears a gold frame. A tile of a ball for sale opens the confirmation panel with the ball's
/// picture, name and price.
/// </summary>
public static class BallShopLayout
{
    /// <summary>
    /// Pitch is the distance between the centres of neighbouring tiles, so 520 − 480 leaves a gap
    /// of 40 both across and down.
    /// </summary>
    public const float Tile = 480f, Pitch = 520f, Padding = 30f;
    const int Columns = 2;
    /// <summary>
    /// Rounds up, so an odd last ball still gets a row: 14 balls give 15 / 2 = 7 rows, and 15 would
    /// give 8. Static fields initialise in textual order, so this must stay above ContentHeight,
    /// which would otherwise be computed with 0 rows.
    /// </summary>
    static readonly int Rows = (BallCatalogue.Count + Columns - 1) / Columns;
    /// <summary>
    /// The last row has no gap under it, hence the subtraction: 60 + 7 × 520 − 40 = 3660 for 14
    /// balls.
    /// </summary>
    public static readonly float ContentHeight = Padding * 2f + Rows * Pitch - (Pitch - Tile);

    /// <summary>The centre of ball <paramref name="ball"/>'s tile, measured down from the top of the list.</summary>
    public static Vector2 TileCentre(int ball)
    {
        // Balls count from 1 and grid cells from 0. Ball 12 is cell 11: an odd cell, so right
        // column, and 11 / 2 = 5 in whole numbers, so its centre lies 30 + 5 × 520 + 240 = 2870
        // down.
        int i = ball - 1;
        float x = GameSetup.CanvasWidth / 2f + (i % Columns == 0 ? -1f : 1f) * Pitch / 2f;
        return new Vector2(x, Padding + i / Columns * Pitch + Tile / 2f);
    }

    /// <summary>The list's vertical position (1 = top, 0 = bottom) that centres ball <paramref name="ball"/>'s row.</summary>
    public static float PositionShowing(int ball)
    {
        // The distance the list can scroll. The content has to be taller than the list: a range of
        // 0 would end in 0 / 0, and a negative one makes Math.Clamp throw.
        float range = ContentHeight - ShopStyle.ListHeight;
        // The clamp keeps rows near either end from asking for a position beyond the list; they
        // show at the end instead of centred. Both balls of a row give the same result.
        float offset = Math.Clamp(TileCentre(ball).Y - ShopStyle.ListHeight / 2f, 0f, range);
        return 1f - offset / range;
    }

    public static void Build()
    {
        var ui = new GameObject("UI").AddComponent<UI>();
        var safe = ShopStyle.Screen(out var root, Palette.Summer);
        var back = ShopStyle.TopBar(safe, "Balls", ui.Scene_Change_Home);

        var shop = new GameObject("BallShop").AddComponent<BallShop>();
        var scroll = ShopStyle.List(safe, "BallScroll", ContentHeight);
        // Each picture is registered with its tile's top and bottom edge, measured down from the
        // top of the content; ball 1 spans 30 to 510.
        var culling = scroll.gameObject.AddComponent<TileCulling>();
        culling.content = scroll.content;
        for (int ball = 1; ball <= BallCatalogue.Count; ball++)
        {
            var picture = BallTile(scroll.content!, ball, shop);
            float centre = TileCentre(ball).Y;
            culling.Pictures.Add((picture, centre - Tile / 2f, centre + Tile / 2f));
        }
        BuildInfoPanel(root, shop);
        ShopStyle.Message(root);
        ShopStyle.Fanfare(root);

        // Built after the tiles, so a video tile cannot capture it and looks the RewardBall up
        // when pressed.
        var reward = RewardBallLayout.Build(root);
        var videos = MenuStyle.Pill(safe, "RewardBallButton", Anchor.Top, new Vector2(0, -262), new Vector2(560, 110), Palette.Info, "Balls for videos", Icons.Video, 44, reward.OpenPanel);
        if (DeveloperKeys.Enabled)
            MenuStyle.Round(safe, "ChooserButton", Anchor.TopRight, new Vector2(-90, -262), 100, Palette.Locked, Icons.Ball, () => ui.Level(GameScenes.ChooserIndex));
        _ = videos;

        // Has to follow BuildInfoPanel and Message: the bound fields name objects created there,
        // and the escape wiring below reads shop.InfoPanel.
        Binder.Fill(shop);
        // Replaces the component's default with the position computed from this grid, which
        // BallShop.Update applies when the ShowSuperBall flag is set.
        shop.SuperBallPosition = PositionShowing(12);

        // An AdController must exist by now; without one, reading its InfoPanel below would throw.
        var ads = GameObject.FindObjectOfType<AdController>()!;
        var escape = ui.gameObject.AddComponent<EscapeKey>();
        escape.Add(shop.InfoPanel!, shop.CloseInfoPanel)
            .Add(reward.RewardBallPanel!, reward.ClosePanel)
            .Add(ads.InfoPanel!, () => AdController.EscapeOverPanel());
        // Leaves through the back button's own click, so the key and the button share one way out.
        escape.Otherwise = () => back.Click();

        MusicLayout.Add();
        var sounds = AdsLayout.Sounds();
        // Runs once all the buttons are in place under the root, so those of the panels are there
        // as well.
        AdsLayout.ClickOnEveryButton(root.transform, sounds);
        MenuStyle.Fade(root, fadeInAtStart: true);
    }

    /// <summary>
    /// One ball's tile: the button "BuyButton" + n (its first child the price badge, its second
    /// the selection mark; balls 1, 13 and 14 have the mark only), then the ball, its name and
    /// its figures over it.
    /// </summary>
    static Image BallTile(RectTransform content, int ball, BallShop shop)
    {
        var at = TileCentre(ball);
        // TileCentre measures downwards while the canvas y axis points up, hence the minus sign.
        var holder = Ui.Rect(content, "Tile" + ball, Anchor.TopLeft, new Vector2(at.X, -at.Y), new Vector2(Tile, Tile));
        int price = BallCatalogue.Price(ball);
        bool forCoins = price > 0;
        // The name is also data: BallShop reads the ball's number back out of it to find the
        // ownership key and the ball to select, so it must come from BallCatalogue.ButtonName.
        var button = Ui.Button(holder, BallCatalogue.ButtonName(ball), Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.white,
            sprite: ball == 1 ? ShopPictures.TileOwned : ShopPictures.TileForSale, cornerRadius: Tile * 0.1f);
        if (forCoins)
        {
            var badge = Ui.Panel(button, "Price", Anchor.Bottom, new Vector2(0, 52), new Vector2(250, 78), Palette.Gold, 39f);
            // The decorations ignore presses so that these reach the button beneath them.
            badge.raycastTarget = false;
            Ui.Image(badge, "Coin", Anchor.Left, new Vector2(44, 0), new Vector2(58, 58), Icons.Coin).raycastTarget = false;
            var text = Ui.Text(badge, "Count", Anchor.Center, new Vector2(28, 0), new Vector2(170, 70), price.ToString(CultureInfo.InvariantCulture), 44, Palette.Ink, bold: true);
            text.wrap = false;
        }
        var mark = Ui.Image(button, "Selected", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ShopPictures.SelectedMark);
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);

        var look = button.gameObject.AddComponent<BallButtonImage>();
        look.BuyImage = ShopPictures.TileForSale;
        look.SetImage = ShopPictures.TileOwned;

        // Parented to the holder and not the button, which leaves the button's child order as
        // price, then mark.
        var picture = Ui.Image(holder, "Ball", Anchor.Center, new Vector2(0, 95), new Vector2(230, 230), BallCatalogue.Picture(ball));
        picture.raycastTarget = false;
        var name = Ui.Text(holder, "Name", Anchor.Center, new Vector2(0, -48), new Vector2(440, 64), BallCatalogue.Name(ball), 50, Palette.Ink, bold: true);
        name.wrap = false;
        var figures = string.Format(CultureInfo.InvariantCulture, "Strength {0:0}   Weight {1:0}", BallCatalogue.Strength(ball), BallCatalogue.Weight(ball));
        var stats = Ui.Text(holder, "Stats", Anchor.Center, new Vector2(0, -108), new Vector2(450, 50), figures, 30, Palette.InkSoft);
        stats.wrap = false;

        string buttonName = button.name;
        switch (ball)
        {
            case 1: button.onClick.Add(shop.FirstBall); break;
            case 13: button.onClick.Add(shop.Legendar_Force); break;
            case 14: button.onClick.Add(shop.Legendar_Bomb); break;
            default:
                // The price must be stored first: OpenInfoPanel compares the coins with the static
                // BallPrice and prints it. In the reverse order it would use the price of the tile
                // pressed before.
                button.onClick.Add(() => shop.GetPrice(price));
                button.onClick.Add(() => shop.OpenInfoPanel(buttonName));
                break;
        }
        // Both badges occupy the same spot at the bottom of the tile, so a ball that has a coin
        // price shows only that one.
        if (BallCatalogue.Videos(ball) > 0 && !forCoins) VideoBadge(holder, ball, button);
        return picture;
    }

    /// <summary>The videos watched toward ball 13 or 14, under its name, until it is earned; a press on it then opens the video-ball panel.</summary>
    static void VideoBadge(RectTransform holder, int ball, Button button)
    {
        // The outer rect carries the BallVideoBadge and the visible parts sit in its child. The
        // badge hides its children once the ball is owned, while its own object stays active and
        // goes on updating the tile's picture.
        var badge = Ui.Rect(holder, "Videos", Anchor.Bottom, new Vector2(0, 52), new Vector2(250, 78));
        var back = Ui.Panel(badge, "Back", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Info, 39f);
        back.raycastTarget = false;
        Ui.Image(back, "Icon", Anchor.Left, new Vector2(44, 0), new Vector2(54, 54), Icons.Video, Color.white).raycastTarget = false;
        var count = Ui.Text(back, "Count", Anchor.Center, new Vector2(26, 0), new Vector2(180, 70), "0 / " + BallCatalogue.Videos(ball), 40, Color.white, bold: true);
        count.wrap = false;
        var b = badge.gameObject.AddComponent<BallVideoBadge>();
        b.Ball = ball;
        b.CountText = count;
        b.Tile = button.gameObject.GetComponent<Image>();
        b.ForSale = ShopPictures.TileForSale;
        b.Owned = ShopPictures.TileOwned;
        string owned = Keys.Ball(ball);
        // Runs in addition to Legendar_Force or Legendar_Bomb on the same button. Those act only
        // on an owned ball and this only on one not owned; the flag is read at each press, so an
        // earned ball switches over without a rebuild.
        button.onClick.Add(() =>
        {
            if (!Flags.IsTrue(owned)) GameObject.FindObjectOfType<RewardBall>(includeInactive: true)?.OpenPanel();
        });
    }

    static void BuildInfoPanel(Canvas root, BallShop shop)
    {
        // The child names used here are the ends of BallShop's binding paths, such as
        // BallInfoPanel/Card/StatusText, so a rename must be made in both places.
        var card = ShopStyle.Panel(root, "BallInfoPanel", new Vector2(840, 1040), Palette.Info, "New ball", out _);
        Ui.Image(card, "Shade", Anchor.Center, new Vector2(0, 170), new Vector2(380, 380), Icons.Disc, Palette.PanelShade).raycastTarget = false;
        // Ball 2's picture and name are only initial content; OpenInfoPanel overwrites them for
        // the pressed ball.
        Ui.Image(card, "StatusImage", Anchor.Center, new Vector2(0, 170), new Vector2(340, 340), BallCatalogue.Picture(2)).raycastTarget = false;
        var name = Ui.Text(card, "StatusText", Anchor.Center, new Vector2(0, -75), new Vector2(740, 100), BallCatalogue.Name(2), 76, Palette.Ink, bold: true);
        name.wrap = false;
        var price = ShopStyle.Count(card, "InfoPrice", Anchor.Center, new Vector2(30, -180), Icons.Coin, 56);
        price.wrap = false;
        MenuStyle.Pill(card, "Cancel", Anchor.Bottom, new Vector2(-200, 120), new Vector2(300, 140), Palette.Locked, "Later", null, 50, shop.CloseInfoPanel);
        // BuyBall checks ownership and coins itself, so a second press during the 0.3 seconds
        // before the panel hides does not pay again for the same ball.
        MenuStyle.Pill(card, "Buy", Anchor.Bottom, new Vector2(165, 120), new Vector2(370, 140), Palette.Good, "Buy", Icons.Coin, 54, shop.BuyBall);
        ShopStyle.Close(card, shop.CloseInfoPanel);
    }
}
