/*
 * Lays out a level's screen interface in code and hands the scene builder the few references that
 * names alone don't give it. LevelScene calls Build once per scene with a UI component already
 * made; the private builders then hang each panel under one canvas, connect buttons to UI methods,
 * and store what the scene needs in Parts. Binder.Fill runs after Build and looks objects up by
 * name, so the name strings here are a contract with fields elsewhere, not mere labels. The level
 * controller comes later still, so the booster buttons look for it when clicked.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Rewards;
using Benchfall.Game.Scenes;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// The interface of a level scene: the heads-up display (title, targets and balls left, pause
/// and the three booster buttons), the win, lose and pause panels, the booster panel and, on
/// levels that have one, the briefing overlay (<see cref="BriefingLayout"/>). Positions are canvas units (1080×1920), y up from the anchor.
/// </summary>
public static class LevelHud
{
    // the game's interface palette, under the names the level's layout uses
    public static readonly Color Ink = Palette.Ink, Card = Palette.Panel, Dim = Palette.Dim;
    /// <summary>
    /// LevelAnimations also takes Red from here for the coin text's flash, so a change of this
    /// colour reaches beyond the panels.
    /// </summary>
    public static readonly Color Green = Palette.Good, Blue = Palette.Info, Red = Palette.Bad, Gold = Palette.Gold, Orange = Palette.Orange, Purple = Palette.Purple;
    public const float Radius = Palette.RadiusMedium;

    /// <summary>What the level's wiring needs of the layout beyond what its components bind by name.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! fields are empty until Build has run its builders: Canvas is set first,
        /// Get2XButton by the win panel, the two icons by the pause panel, and SkillBuy from a
        /// return value. A builder that stops setting its field gives no compiler warning; the
        /// failure comes later, in LevelScene.
        /// </summary>
        public Canvas Canvas = null!;
        public Button Get2XButton = null!;
        public Image PauseSoundIcon = null!, PauseMusicIcon = null!;
        public SkillBuy SkillBuy = null!;
        /// <summary>
        /// Null unless Build was called with briefing set. LevelScene tests it to decide whether to
        /// add StartInfo and the control hints, so a level without a briefing must leave it null.
        /// </summary>
        public GameObject? Briefing;
        public Text? BriefingText;
        public Image? BriefingGlyph;
    }

    public static Parts Build(UI ui, bool briefing)
    {
        var p = new Parts();
        p.Canvas = Ui.Canvas("Canvas");
        var root = p.Canvas;

        // title
        var titleBar = Ui.Panel(root, "TitleBar", Anchor.Top, new Vector2(0, -90), new Vector2(360, 100), new Color(1, 1, 1, 0.82f), 50f);
        // The word "Level" shows only until LevelNumber updates: that component writes its own
        // title, taken from the scene name, into this text each frame. Text set here later would
        // be overwritten.
        var title = Ui.Text(titleBar, "LevelTitle", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Level", 52, Ink, bold: true);
        titleBar.gameObject.AddComponent<LevelNumber>().text = title;
        RewardsLayout.UnlimitedBadge(root, titleBar.gameObject);

        // targets and balls left, top left
        Counter(root, "BarrelCounter", new Vector2(-365, 850), Icons.Barrel);
        // The picture of the selected ball is looked up once, while the scene is being built.
        Counter(root, "BallCounter", new Vector2(-365, 720), BallCatalogue.SelectedPicture());

        // pause and the booster column (x = 435, below the pause button)
        var pause = Ui.Button(root, "PauseButton", Anchor.Center, new Vector2(435, 850), new Vector2(130, 130), Card, cornerRadius: 65f);
        // The icon takes no pointer hits, so a press on it reaches the button underneath.
        Ui.Image(pause, "Icon", Anchor.Center, Vector2.Zero, new Vector2(76, 76), Icons.Pause, Ink).raycastTarget = false;
        pause.onClick.Add(ui.Pause_On);
        // KeyThrow binds the objects BombSkill, ExtraSkill, ForceSkill and PauseButton by these
        // names and clicks them from the keyboard or pad. Rename one here and its binding must
        // follow.
        var bombSkill = Booster(root, "BombSkill", "BombImage", "bomb", new Vector2(435, 640), Red);
        var extraSkill = Booster(root, "ExtraSkill", "ExtraImage", "extra", new Vector2(435, 450), Green);
        var forceSkill = Booster(root, "ForceSkill", "ForceImage", "force", new Vector2(435, 260), Orange);
        // GameManager is added after this layout is built, so the instance is read at the click
        // and not captured now. With no controller the click does nothing; the two lines below
        // search for their components at the click in the same way.
        forceSkill.GetComponent<Button>()!.onClick.Add(() => GameManager.instance?.UseForce());
        bombSkill.GetComponent<Button>()!.onClick.Add(() => GameObject.FindObjectOfType<RandomBomb>()?.GetChilds());
        extraSkill.GetComponent<Button>()!.onClick.Add(() => GameObject.FindObjectOfType<RandomExtra>()?.ExtraChoice());

        BuildWinPanel(root, ui, p);
        BuildLosePanel(root, ui, p);
        BuildPausePanel(root, ui, p);
        p.SkillBuy = BuildSkillBuy(root);
        ShopStyle.Fanfare(root);
        // Skipped without a briefing, which leaves all three briefing fields of Parts null.
        if (briefing) p.Briefing = BriefingLayout.Build(root, out p.BriefingText, out p.BriefingGlyph);
        return p;
    }

    /// <summary>
    /// Makes the pill with an icon on the left and a number on the right. The number starts at "0"
    /// and nothing here updates it, so whatever shows the count has to find "Count" under the
    /// panel's name.
    /// </summary>
    static GameObject Counter(Canvas root, string name, Vector2 pos, string icon)
    {
        var panel = Ui.Panel(root, name, Anchor.Center, pos, new Vector2(300, 110), new Color(1, 1, 1, 0.86f), 55f);
        Ui.Layer(panel, 60);
        Ui.Image(panel, "Icon", Anchor.Left, new Vector2(62, 0), new Vector2(84, 84), icon);
        Ui.Text(panel, "Count", Anchor.Right, new Vector2(-95, 0), new Vector2(170, 100), "0", 64, Ink, bold: true);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds a round button: the corner radius of 80 is half its 160 side. The selection ring and
    /// the grey cover are made up front and switched off, so a change of state needs no new
    /// objects.
    /// </summary>
    static GameObject Booster(Canvas root, string name, string iconName, string icon, Vector2 pos, Color color)
    {
        var button = Ui.Button(root, name, Anchor.Center, pos, new Vector2(160, 160), color, sprite: "disc", cornerRadius: 80f);
        var go = button.gameObject;
        Ui.Layer(go, 60);
        Ui.Image(go, iconName, Anchor.Center, new Vector2(0, 6), new Vector2(104, 104), icon);
        // At 186 across on a button of 160, the ring stands out 13 units all round.
        var set = Ui.Image(go, "SetImage", Anchor.Center, Vector2.Zero, new Vector2(186, 186), Icons.Ring, Gold);
        set.raycastTarget = false;
        // Only the image component is turned off; the object stays active. Code that shows the
        // ring has to set enabled, not call SetActive. The grey cover below works the same way.
        set.enabled = false;
        var none = Ui.Panel(go, "NoneImage", Anchor.Center, Vector2.Zero, new Vector2(160, 160), new Color(0.35f, 0.35f, 0.4f, 0.7f), 80f);
        none.raycastTarget = false;
        none.enabled = false;
        var badge = Ui.Panel(go, "Badge", Anchor.Center, new Vector2(56, -56), new Vector2(72, 72), Card, 36f);
        badge.raycastTarget = false;
        var count = Ui.Text(badge, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0", 60, Ink, bold: true);
        // the count sits in the button's own child text, as the buttons' step expects
        count.transform.SetParent(go.transform);
        // The text was made to stretch over the badge. Under the button the same anchor would
        // spread it over the whole 160 disc, so it gets the badge's own position and size again:
        // (56, -56) and 72 by 72. Move the badge and these must move with it.
        var rt = count.gameObject.GetComponent<RectTransform>()!;
        rt.SetAnchor(Anchor.Center);
        rt.anchoredPosition = new Vector2(56, -56);
        rt.sizeDelta = new Vector2(72, 72);
        count.fontSize = 60;
        return go;
    }

    /// <summary>
    /// The card holds the contents, while the dim behind it carries the WinPanel component.
    /// </summary>
    static void BuildWinPanel(Canvas root, UI ui, Parts p)
    {
        var card = PanelFrame.Build(root, "WinPanel", 40, new Vector2(860, 900), Green, "WinText", "You Win !", 78, out var dim, out _);

        // The three rows lie on the same spot, so no more than one of them may be visible at a
        // time.
        StarRow(card, "Stars1", 1);
        StarRow(card, "Stars2", 2);
        StarRow(card, "Stars3", 3);
        // One point for each of Burst1 to Burst6, in groups of one, two and three: the centre,
        // then a pair at ±110, then three spread over ±200. The loop's 6 must match the array's
        // length, or the index runs past its end.
        var burstPos = new[] { new Vector2(0, 170), new Vector2(-110, 170), new Vector2(110, 170), new Vector2(-200, 160), new Vector2(0, 190), new Vector2(200, 160) };
        for (int i = 0; i < 6; i++)
        {
            var b = Ui.Rect(card, "Burst" + (i + 1), Anchor.Center, burstPos[i], new Vector2(10, 10));
            var ps = b.gameObject.AddComponent<ParticleSystem>();
            ps.kind = ParticleKind.Stars;
            // Runs on unscaled time, so the stars still move if Time.timeScale is 0. The coin
            // burst below is set the same way.
            ps.unscaledTime = true;
        }

        var coins = Ui.Panel(card, "CoinImage", Anchor.Center, new Vector2(0, -35), new Vector2(440, 130), Color.Rgb(255, 238, 196), 65f);
        Ui.Image(coins, "Coin", Anchor.Left, new Vector2(70, 0), new Vector2(96, 96), "coin");
        var winCoins = Ui.Text(coins, "WinCoinText", Anchor.Center, new Vector2(10, 0), new Vector2(200, 120), "0", 70, Ink, bold: true);
        RewardsLayout.WinCoinPulse(coins.gameObject, winCoins.gameObject);
        Ui.Text(coins, "2XCoin", Anchor.Right, new Vector2(-60, 0), new Vector2(110, 100), "", 50, Red, bold: true);
        var coinBurst = Ui.Rect(coins, "WinCoinParticle", Anchor.Center, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<ParticleSystem>();
        coinBurst.kind = ParticleKind.Coins;
        coinBurst.unscaledTime = true;

        var x2 = MenuStyle.Button(card, "Get2X_Button", Anchor.Center, new Vector2(0, -164), new Vector2(520, 98), Gold, "Double coins", 44);
        Ui.Image(x2, "Video", Anchor.Left, new Vector2(70, 0), new Vector2(80, 80), "video");
        // the doubling is paid for by a rewarded video (the level's video offers bind it)
        p.Get2XButton = x2;
        // in the doubling button's place once it has been used, so the card keeps no hole
        var doubled = Ui.Panel(card, "Doubled", Anchor.Center, new Vector2(0, -164), new Vector2(520, 98), Color.Rgb(222, 242, 226), 49f);
        doubled.raycastTarget = false;
        Ui.Image(doubled, "Check", Anchor.Left, new Vector2(70, 0), new Vector2(64, 64), Icons.Check, Palette.Good).raycastTarget = false;
        Ui.Text(doubled, "Text", Anchor.Center, new Vector2(30, 0), new Vector2(380, 90), "Coins doubled!", 44, Palette.Good, bold: true);
        // Starts hidden because it covers exactly the same place as the doubling button, at y =
        // -164 and 520 by 98. Showing both would lay one over the other.
        doubled.gameObject.SetActive(false);

        var restart = MenuStyle.Button(card, "Restart", Anchor.Bottom, new Vector2(-125, 130), new Vector2(230, 150), Blue, null, 40, ui.Restart_Win);
        Ui.Image(restart, "Icon", Anchor.Center, Vector2.Zero, new Vector2(96, 96), Icons.Restart, Color.white).raycastTarget = false;
        EnergyCost(restart, "Energy_Restart");
        var next = MenuStyle.Button(card, "Next", Anchor.Bottom, new Vector2(125, 130), new Vector2(230, 150), Green, null, 40, ui.Nextlevel);
        Ui.Image(next, "Icon", Anchor.Center, Vector2.Zero, new Vector2(96, 96), Icons.Next, Color.white).raycastTarget = false;
        EnergyCost(next, "Energy_Next");
        // Home and map go outside Restart and Next. Those two reach from -240 to 240; at 335 with
        // a width of 130, Home covers -400 to -270, which leaves 30 units to Restart and 30 to the
        // edge of the 860 wide card.
        HomeAndMap(card, ui, Anchor.Bottom, new Vector2(0, 130), 335f);
        var win = dim.gameObject.AddComponent<WinPanel>();
        // WinPanel receives the two things that share one place: the button through its Image, the
        // replacement as a whole object.
        win.DoubleButton = x2.GetComponent<Image>();
        win.Doubled = doubled.gameObject;
    }

    /// <summary>
    /// Fills the first stars places and leaves the rest empty: with 2, places 0 and 1 get "star"
    /// and place 2 gets "star_empty". The middle star is larger and higher; its edge at 100 stays
    /// 10 units clear of the side stars, which begin at 110.
    /// </summary>
    static GameObject StarRow(Image card, string name, int stars)
    {
        var row = Ui.Rect(card, name, Anchor.Center, new Vector2(0, 170), new Vector2(600, 200));
        for (int i = 0; i < 3; i++)
        {
            bool big = i == 1;
            var s = Ui.Image(row, "Star" + (i + 1), Anchor.Center, new Vector2((i - 1) * 190, big ? 20 : -10), big ? new Vector2(200, 200) : new Vector2(160, 160), i < stars ? "star" : "star_empty");
            s.raycastTarget = false;
        }
        // marks that do not rely on colour: the stars also as a number
        var number = Ui.Text(row, "StarNumber", Anchor.Center, new Vector2(0, -78), new Vector2(300, 46), stars + " of 3 stars", 38, Ink, bold: true);
        row.gameObject.AddComponent<ClearMark>().Mark = number.gameObject;
        return row.gameObject;
    }

    /// <summary>
    /// Draws a fixed "1" on the button's corner and charges nothing itself. If the cost of a
    /// restart or of the next level changes, this text has to be changed as well.
    /// </summary>
    internal static GameObject EnergyCost(Button button, string name)
    {
        // sunk a little into its button, so it keeps clear of the control above
        var tag = Ui.Panel(button, name, Anchor.TopRight, new Vector2(-60, -16), new Vector2(110, 64), Card, 32f);
        tag.raycastTarget = false;
        Ui.Image(tag, "Bolt", Anchor.Left, new Vector2(30, 0), new Vector2(46, 46), "energy").raycastTarget = false;
        Ui.Text(tag, "Cost", Anchor.Right, new Vector2(-28, 0), new Vector2(50, 60), "1", 40, Ink, bold: true);
        return tag.gameObject;
    }

    static void BuildLosePanel(Canvas root, UI ui, Parts p)
    {
        // low on the screen and over a light dim, so the bench and what still stands on it show
        var card = PanelFrame.Build(root, "LosePanel", 40, new Vector2(860, 600), Red, "LoseText", "Out of balls", 70, out var dim, out _);
        // Overrides the place PanelFrame gave the card, so it has to come after the build call.
        card.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -560);
        dim.color = Dim.WithAlpha(0.18f);
        Ui.Text(card, "Hint", Anchor.Center, new Vector2(0, 60), new Vector2(760, 130), "Targets are still standing.\nTry again!", 46, Ink);
        HomeAndMap(card, ui, Anchor.Bottom, new Vector2(0, 125), 310f);
        // Each panel has its own restart handler: ui.Restart here, ui.Restart_Win on the win panel
        // and ui.Restart_Game on the pause panel. They are not interchangeable without checking
        // UI.
        var restart = MenuStyle.Button(card, "Restart_Lose", Anchor.Bottom, new Vector2(0, 125), new Vector2(380, 150), Blue, "Try again", 48, ui.Restart);
        EnergyCost(restart, "Energy_Restart");
        dim.gameObject.AddComponent<LosePanel>();
    }

    static void BuildPausePanel(Canvas root, UI ui, Parts p)
    {
        var card = PanelFrame.Build(root, "PausePanel", 45, new Vector2(760, 940), Blue, "PauseText", "Paused", 72, out var dim, out _);
        Ui.Group(dim);
        // Resume, Restart and the home and map pair step down by 180, from 170 to -10 to -190, so
        // the 150 high buttons keep 30 units between them.
        MenuStyle.Button(card, "Resume", Anchor.Center, new Vector2(0, 170), new Vector2(460, 150), Green, "Resume", 50, ui.Pause_Off);
        var restart = MenuStyle.Button(card, "Restart_Pause", Anchor.Center, new Vector2(0, -10), new Vector2(460, 150), Orange, "Restart", 50, ui.Restart_Game);
        EnergyCost(restart, "Energy_Restart");
        HomeAndMap(card, ui, Anchor.Center, new Vector2(0, -190), 90f);
        // the sound and music switches
        p.PauseSoundIcon = Switch(card, "SoundButton", -90, Green, Icons.SoundOn);
        // Switch returns the inner picture, and the button is that picture's parent. The toggle
        // goes on the button's object, where GetComponent then finds the Button, so the picture
        // must stay a direct child of it.
        var tglSound = p.PauseSoundIcon.transform.parent!.gameObject.AddComponent<TGLSOUND>();
        tglSound.SoundTGL = p.PauseSoundIcon;
        tglSound.GetComponent<Button>()!.onClick.Add(tglSound.ButtonWork);
        p.PauseMusicIcon = Switch(card, "MusicButton", 90, Blue, Icons.MusicOn);
        var tglMusic = p.PauseMusicIcon.transform.parent!.gameObject.AddComponent<TGLMUSIC>();
        tglMusic.MusicTGL = p.PauseMusicIcon;
        tglMusic.GetComponent<Button>()!.onClick.Add(tglMusic.ButtonWork);
        dim.gameObject.AddComponent<PausePanel>();
        // Switched off last, once its buttons and components are attached; left active, the panel
        // would cover the bench from the start.
        dim.gameObject.SetActive(false);
    }

    /// <summary>A round switch at the bottom of a card; returns its picture.</summary>
    static Image Switch(Image card, string name, float x, Color color, string icon)
    {
        var b = MenuStyle.Button(card, name, Anchor.Bottom, new Vector2(x, 100), new Vector2(130, 130), color, sprite: Icons.Disc);
        var picture = Ui.Image(b, "Icon", Anchor.Center, Vector2.Zero, new Vector2(80, 80), icon, Color.white);
        picture.raycastTarget = false;
        // whether it is on, at a glance: grey while off, and the word on a tag
        var tag = Ui.Panel(b, "StateTag", Anchor.TopRight, new Vector2(-10, -4), new Vector2(84, 50), Card, 25f);
        tag.raycastTarget = false;
        var look = b.gameObject.AddComponent<SwitchLook>();
        // SwitchLook gets the same icon and colour the button was built with, so what it shows for
        // "on" agrees with the first look, including the word "On" on the tag.
        look.Icon = picture;
        look.OnSprite = icon;
        look.Fill = b.GetComponent<Image>();
        look.OnColor = color;
        look.State = Ui.Text(tag, "State", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "On", 30, Ink, bold: true);
        return picture;
    }

    /// <summary>The round home and map buttons of a level's panel, side by side.</summary>
    static void HomeAndMap(Image card, UI ui, Anchor anchor, Vector2 pos, float apart)
    {
        // The distance apart is measured from pos to each button, so the centres lie twice that
        // far from each other: 90 on the pause panel puts them 180 apart with 50 units between the
        // edges.
        var home = MenuStyle.Button(card, "Home", anchor, pos + new Vector2(-apart, 0), new Vector2(130, 130), Purple, sprite: Icons.Disc, cornerRadius: 65f, onClick: ui.Scene_Change_Home);
        Ui.Image(home, "Icon", Anchor.Center, Vector2.Zero, new Vector2(80, 80), Icons.Home, Color.white).raycastTarget = false;
        var map = MenuStyle.Button(card, "Levels", anchor, pos + new Vector2(apart, 0), new Vector2(130, 130), Gold, sprite: Icons.Disc, cornerRadius: 65f, onClick: ui.Scene_Change_Levels);
        Ui.Image(map, "Icon", Anchor.Center, Vector2.Zero, new Vector2(80, 80), Icons.Map, Color.white).raycastTarget = false;
    }

    static SkillBuy BuildSkillBuy(Canvas root)
    {
        var holder = Ui.Rect(root, "SkillBuy", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var card = PanelFrame.Build(holder, "SkillBuyPanel", 48, new Vector2(800, 900), Blue, "NameText", "Bomb", 70, out var dim, out var name);
        var picture = Ui.Image(card, "SkillImage", Anchor.Center, new Vector2(0, 170), new Vector2(220, 220), "bomb");
        var status = Ui.Text(card, "StatusText", Anchor.Center, new Vector2(0, 0), new Vector2(700, 120), "", 44, Ink);
        // The amounts stand over the buttons they belong to by sharing their x: x3 at -175 over
        // the coin button, x1 at 175 over the video buttons. Move each pair together.
        Ui.Text(card, "Three", Anchor.Center, new Vector2(-175, -90), new Vector2(300, 80), "x3", 56, Ink, bold: true);
        Ui.Text(card, "One", Anchor.Center, new Vector2(175, -90), new Vector2(300, 80), "x1", 56, Ink, bold: true);
        var buy = MenuStyle.Button(card, "Buy", Anchor.Bottom, new Vector2(-175, 250), new Vector2(330, 150), Green, null, 40);
        Ui.Image(buy, "Coin", Anchor.Left, new Vector2(70, 0), new Vector2(84, 84), "coin");
        // The last argument repeats the fill of the button the label lies on, as Gold does for the
        // videos below. Change the two together.
        var price = MenuStyle.Label(buy, "PriceText", Anchor.Center, new Vector2(40, 0), new Vector2(200, 120), "250", 60, Green);
        // one of the booster for a rewarded video: the button of the booster on show
        var videos = new GameObject?[3];
        // These names are more than labels: LevelScene passes the clicked button's name to
        // ShowRewarded as the offer. The order bomb, extra, force is also the order of the array
        // given to the shop.
        string[] videoNames = { "BombVideo", "ExtraVideo", "ForceVideo" };
        for (int i = 0; i < 3; i++)
        {
            // All three buttons share one place, so just one should be active at a time.
            var video = MenuStyle.Button(card, videoNames[i], Anchor.Bottom, new Vector2(175, 250), new Vector2(330, 150), Gold, null, 40);
            Ui.Image(video, "Video", Anchor.Left, new Vector2(80, 0), new Vector2(90, 90), Icons.Video, Palette.LabelOn(Gold)).raycastTarget = false;
            MenuStyle.Label(video, "Text", Anchor.Center, new Vector2(45, 0), new Vector2(200, 120), "Free", 52, Gold);
            videos[i] = video.gameObject;
        }
        var owned = Ui.Panel(card, "Coins", Anchor.Bottom, new Vector2(0, 90), new Vector2(300, 100), Color.Rgb(255, 238, 196), 50f);
        Ui.Image(owned, "Coin", Anchor.Left, new Vector2(55, 0), new Vector2(70, 70), "coin");
        var coinText = Ui.Text(owned, "CoinText", Anchor.Center, new Vector2(30, 0), new Vector2(200, 90), "0", 50, Ink, bold: true);
        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100), Red);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;

        // The shop component sits on the holder and not on the panel it opens and closes, so it
        // stays active while the panel is hidden. It is made after the buttons, which is why their
        // click handlers are added below instead of being passed when they are created.
        var shop = holder.gameObject.AddComponent<SkillBuy>();
        // LevelScene hands this object to the Escape handling straight after the layout is built,
        // so it must be set before this method returns.
        shop.SkillBuyPanel = dim.gameObject;
        shop.NameText = name;
        shop.StatusText = status;
        shop.PriceText = price;
        shop.SkillImage = picture;
        shop.VideoButtons = videos;
        buy.onClick.Add(shop.BuySkill);
        close.onClick.Add(shop.SkillBuyPanelClose);

        // on the always-active holder, so "coins" follows the counter while the panel is closed
        var score = holder.gameObject.AddComponent<BestScore>();
        score.CoinTextGame = coinText;
        var flash = coinText.gameObject.AddComponent<CoinTextAnimation>();
        // CoinTextNone reads the text's present colour as the one to return to after the red
        // flash, so the text needs its final colour before this call.
        flash.animator = LevelAnimations.CoinTextNone(coinText.gameObject);
        var anim = dim.gameObject.AddComponent<SkillPanelAnimation>();
        // The animator is made for the card, while the component that holds it sits on the dim, so
        // the card shrinks and the dim does not.
        anim.animator = LevelAnimations.SalePanelClose(card.gameObject);
        return shop;
    }
}
