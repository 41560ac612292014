using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Rewards;
using Benchfall.Game.Scenes;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The main menu: the title over the bench, the big play button (to the map), the coin, energy
/// and bomb counters with their bubbles, the settings drop-down (sound, music, privacy, share,
/// rate), the two shop buttons and the free balls, the rating prompt and the share panel. The
/// columns "LeftColumn" and "RightColumn" are kept free for the gift, the daily reward, the
/// chests and the video offers.
/// </summary>
public static class MenuLayout
{
    /// <summary>
    /// The fields start as null despite their types and are filled in as Build goes along; all are
    /// set by the time it returns. Handlers inside Build that read a field through p look it up
    /// when they run, not when they are added.
    /// </summary>
    public sealed class Parts
    {
        public UI UI = null!;
        public Canvas Canvas = null!;
        public RectTransform Safe = null!, LeftColumn = null!, RightColumn = null!;
        public Button Play = null!, Settings = null!, BallShop = null!, CoinShop = null!, VideoBalls = null!;
        public GameObject SettingsDropdown = null!, RateUsPanel = null!, SharePanel = null!;
        public SmallPanels Bubbles = null!;
        public EscapeKey Escape = null!;
    }

    public static Parts Build()
    {
        var p = new Parts();
        // the shell first: the first-run set-up comes before any display reads its key
        var uiObject = new GameObject("UI");
        p.UI = uiObject.AddComponent<UI>();
        var ui = p.UI;
        // the star total as the map would count it, before the star chest and presents read it
        LevelSelectScript.RecountStars();
        var life = new GameObject("LifeTimer").AddComponent<LifeTimer>();
        new GameObject("Notifications").AddComponent<Notifications>();

        var root = Ui.Canvas("Canvas");
        p.Canvas = root;
        MenuStyle.Backdrop(root, Palette.Spring);
        var safe = Ui.Rect(root, "SafeArea", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        safe.gameObject.AddComponent<SafeArea>().Panel = safe;
        p.Safe = safe;

        // title and the bench
        // a little lower than the bar's second row of boosters
        MenuStyle.Title(safe, new Vector2(0, -345), 170);
        var tagline = Ui.Text(safe, "Tagline", Anchor.Top, new Vector2(0, -480), new Vector2(900, 80), "Knock them all off the bench!", 50, Color.white, bold: true);
        tagline.outline = true;
        tagline.outlineColor = Color.Rgb(60, 50, 90);
        // a little smaller than on the loading screen: it stands between the two columns
        LoadingLayout.BenchPicture(safe, new Vector2(0, 150)).transform.localScale = new Vector3(0.82f, 0.82f, 1f);

        // play
        p.Play = MenuStyle.Pill(safe, "PlayButton", Anchor.Bottom, new Vector2(0, 560), new Vector2(620, 190), Palette.Good, "PLAY", Icons.Play, 84, ui.Scene_Change_Levels);
        var pulse = p.Play.gameObject.AddComponent<Animator>();
        pulse.updateMode = AnimatorUpdateMode.UnscaledTime;
        pulse.AddState("Pulse", 1.6f, loop: true)
            .Scale(null, 0f, 0.8f, 1f, 1.05f, Ease.InOutQuad)
            .Scale(null, 0.8f, 1.6f, 1.05f, 1f, Ease.InOutQuad);
        var levelText = Ui.Text(safe, "LevelText", Anchor.Bottom, new Vector2(0, 420), new Vector2(700, 70), LevelLine(), 46, Color.white, bold: true);
        levelText.outline = true;
        levelText.outlineColor = Color.Rgb(60, 50, 90);

        // the shops
        p.BallShop = MenuStyle.Round(safe, "BallShopButton", Anchor.Bottom, new Vector2(-250, 210), 170, Palette.Info, Icons.Ball, () => ui.Level(GameScenes.BallShopIndex), "Balls");
        p.CoinShop = MenuStyle.Round(safe, "CoinShopButton", Anchor.Bottom, new Vector2(250, 210), 170, Color.Rgb(236, 120, 60), Icons.Bomb, () => ui.Level(GameScenes.CoinShopIndex), "Boosters");

        // room for the gift, the daily reward, the chests and the video offers
        p.LeftColumn = Ui.Rect(safe, "LeftColumn", Anchor.Left, new Vector2(110, -40), new Vector2(190, 900));
        p.RightColumn = Ui.Rect(safe, "RightColumn", Anchor.Right, new Vector2(-110, -40), new Vector2(190, 900));

        // the top bar: coins, energy with its countdown, bombs, settings
        var coinPill = Counter(safe, "CoinDisplay", new Vector2(170, -90), 260, Icons.Coin, out var coinText);
        coinPill.gameObject.AddComponent<BestScore>().CoinTextGame = coinText;
        var energyPill = Counter(safe, "EnergyDisplay", new Vector2(495, -90), 350, Icons.Energy, out var lifeText);
        lifeText.rectTransform!.anchoredPosition = new Vector2(-190, 0);
        lifeText.rectTransform!.sizeDelta = new Vector2(90, 100);
        lifeText.alignment = TextAnchor.MiddleLeft;
        life.textLife = lifeText;
        life.textTimer = PillTimer(energyPill);
        var bombPill = Counter(safe, "BombDisplay", new Vector2(795, -90), 220, Icons.Bomb, out var bombText);
        bombPill.gameObject.AddComponent<Bomb>().BombText = bombText;
        // the extra balls and force balls under the energy and the bombs: the menu pays both out
        // (chests, the daily reward, free gifts), and a counter paid out where no display of it
        // holds it would start from a count never loaded
        var extraPill = SmallCounter(safe, "ExtraBallDisplay", new Vector2(610, -195), Icons.Extra, out var extraText);
        extraPill.gameObject.AddComponent<ExtraBall>().extraBallText = extraText;
        var forcePill = SmallCounter(safe, "ForceBallDisplay", new Vector2(805, -195), Icons.Force, out var forceText);
        forcePill.gameObject.AddComponent<ForceBall>().forceBallText = forceText;
        p.Settings = MenuStyle.Round(safe, "SettingsButton", Anchor.TopRight, new Vector2(-100, -90), 130, Color.Rgb(120, 110, 160), Icons.Gear);
        var setButton = p.Settings.gameObject.AddComponent<Setings_Button>();
        p.Settings.onClick.Add(setButton.SettingsOpen);

        // the bubbles
        p.Bubbles = BuildBubbles(root, coinPill, bombPill, out var bubbleHolder);
        coinPill.onClick.Add(p.Bubbles.CoinPanelOpen);
        energyPill.onClick.Add(p.Bubbles.EnergyPanelOpen);
        bombPill.onClick.Add(p.Bubbles.BombPanelOpen);

        // the settings drop-down under its button
        var share = uiObject.AddComponent<Share>();
        p.SettingsDropdown = BuildSettings(safe, ui, share, out var soundIcon, out var musicIcon, out var comfortRow);

        var comfort = BuildComfort(root, comfortRow);
        p.RateUsPanel = BuildRateUs(root, ui, share);
        ui.RateUsPanel = p.RateUsPanel;
        var rewards = RewardsLayout.Build(root, p.LeftColumn, p.RightColumn, () => p.RateUsPanel.activeSelf);
        var sharePanel = BuildSharePanel(root);
        p.SharePanel = sharePanel.Panel!;
        var addressPanel = BuildAddressPanel(root);

        MusicLayout.Add(null, musicIcon, soundIcon);

        // balls earned by videos
        var videoBalls = RewardBallLayout.Build(root);
        p.VideoBalls = MenuStyle.Round(safe, "RewardBallButton", Anchor.Bottom, new Vector2(0, 210), 170, Palette.Gold, Icons.Video, videoBalls.OpenPanel, "Video balls");
        // free rewards for videos, under the gift and the daily reward
        var offers = OffersLayout.Build(root, p.LeftColumn, new Vector2(0, -575));
        // once the gift's button is gone for good, the daily reward and the free gifts move up
        var closeUp = p.LeftColumn.gameObject.AddComponent<ColumnCloseUp>();
        closeUp.Top = p.LeftColumn.transform.Find("GiftButton")?.gameObject;
        closeUp.Below = [Child(p.LeftColumn, "DailyButton"), Child(p.LeftColumn, "OffersButton")];
        closeUp.Step = 250f;

        p.Escape = uiObject.AddComponent<EscapeKey>();
        p.Escape
            .Add(() => p.Bubbles.AnyOpen, p.Bubbles.PanelsClose)
            .Add(() => setButton.isOpened, setButton.SettingsOpen);
        RewardsLayout.AddEscape(p.Escape, rewards);
        p.Escape
            .Add(videoBalls.RewardBallPanel!, videoBalls.ClosePanel)
            .Add(offers.OffersPanel!, offers.ClosePanel)
            .Add(GameObject.FindObjectOfType<AdController>()!.InfoPanel!, () => AdController.EscapeOverPanel())
            .Add(p.RateUsPanel, ui.RateUsPanelClose)
            .Add(p.SharePanel, sharePanel.Close)
            .Add(() => addressPanel.IsOpen, addressPanel.Close)
            .Add(() => comfort.IsOpen, comfort.Close);

        // the scene's button sounds
        AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
        MenuStyle.Fade(root, fadeInAtStart: true);
        return p;
    }

    /// <summary>"Level n" for the furthest open level.</summary>
    static string LevelLine() => "Level " + GameScenes.FurthestOpenLevel();

    /// <summary>A counter pill of the top bar (a button: it opens its bubble).</summary>
    static Button Counter(UiParent parent, string name, Vector2 pos, float width, string icon, out Text count)
    {
        var b = Ui.Button(parent, name, Anchor.TopLeft, pos, new Vector2(width, 110), new Color(1, 1, 1, 0.9f), cornerRadius: 55f);
        Ui.Image(b, "Icon", Anchor.Left, new Vector2(58, 0), new Vector2(86, 86), icon).raycastTarget = false;
        // The text takes what the icon leaves, with 15 free on the right at any width. The coin
        // pill of 260 gets a box of 140 centred at -85, so it starts 105 from the left, just past
        // the icon's edge at 101.
        count = Ui.Text(b, "Count", Anchor.Right, new Vector2(-(width - 110) / 2f - 10, 0), new Vector2(width - 120, 100), "0", 40, Palette.Ink, bold: true);
        return b;
    }

    /// <summary>A booster count of the bar's second row, smaller than the pills above it.</summary>
    static Image SmallCounter(UiParent parent, string name, Vector2 pos, string icon, out Text count)
    {
        const float width = 185f;
        var pill = Ui.Panel(parent, name, Anchor.TopLeft, pos, new Vector2(width, 90), new Color(1, 1, 1, 0.9f), 45f);
        pill.raycastTarget = false;
        Ui.Image(pill, "Icon", Anchor.Left, new Vector2(48, 0), new Vector2(70, 70), icon).raycastTarget = false;
        count = Ui.Text(pill, "Count", Anchor.Right, new Vector2(-(width - 90) / 2f - 8, 0), new Vector2(width - 100, 84), "0", 40, Palette.Ink, bold: true);
        count.raycastTarget = false;
        return pill;
    }

    static SmallPanels BuildBubbles(Canvas root, Button coins, Button bombs, out GameObject holder)
    {
        var layer = Ui.Rect(root, "SmallPanels", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        Ui.Layer(layer, 60, overrideSorting: true);
        holder = layer.gameObject;
        var bubbles = layer.gameObject.AddComponent<SmallPanels>();
        bubbles.SP_Coin = Bubble(layer, "SP_Coin", new Vector2(-230, 575), Icons.Coin, "Coins", "Win levels to earn coins.\nSpend them on boosters and balls.");
        bubbles.SP_Bomb = Bubble(layer, "SP_Bomb", new Vector2(230, 575), Icons.Bomb, "Bombs", "Turn a barrel into a bomb\nand blow the stack apart.");
        bubbles.SP_Energy = Bubble(layer, "SP_Energy", new Vector2(0, 540), Icons.Energy, "Energy", "Each level costs one energy.\nOne comes back every 10 minutes.", 320f);
        EnergyCount(bubbles.SP_Energy);
        bubbles.smallPanels.Add(bubbles.SP_Coin);
        bubbles.smallPanels.Add(bubbles.SP_Bomb);
        bubbles.smallPanels.Add(bubbles.SP_Energy);
        var anim = layer.gameObject.AddComponent<SmallPanelAnim>();
        anim.animator = layer.gameObject.AddComponent<Animator>();
        var group = Ui.Group(layer);
        group.blocksRaycasts = true;
        anim.animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.animator.AddState("Shown", 0f).Fade(null, 0f, 0f, 1f, 1f);
        // the bubbles hide 0.3 s after the press; the layer stays faded a moment longer, then is ready again
        anim.animator.AddState("SmallEnregyPanelClose", 0.4f).Fade(null, 0f, 0.3f, 1f, 0f).Then("Shown");
        anim.animator.defaultState = "Shown";
        bubbles.SmallPanelAnim = anim;
        return bubbles;
    }

    static GameObject Bubble(UiParent parent, string name, Vector2 pos, string icon, string title, string text, float height = 250f)
    {
        var card = Ui.Panel(parent, name, Anchor.Center, pos, new Vector2(560, height), Palette.Panel, Palette.RadiusMedium);
        Ui.Image(card, "Icon", Anchor.TopLeft, new Vector2(80, -95), new Vector2(90, 90), icon).raycastTarget = false;
        Ui.Text(card, "Title", Anchor.Top, new Vector2(50, -50), new Vector2(400, 70), title, 48, Palette.Ink, bold: true);
        // The text box ends 240 below the card's top, which nearly fills the standard height of
        // 250. Longer texts need a taller card.
        Ui.Text(card, "Text", Anchor.Top, new Vector2(0, -180), new Vector2(520, 120), text, 32, Palette.InkSoft);
        return card.gameObject;
    }

    /// <summary>
    /// The energy pill's countdown, right-aligned after the count. The timer sets its own font
    /// size (55 for "Full" and "Unlimited"); drawn at 0.78 of it, "Unlimited" fits the pill once
    /// the count has made way for it, and "09:59" clears the count.
    /// </summary>
    static Text PillTimer(Button pill)
    {
        const float k = 0.78f, width = 236f;
        // The box is made larger by 1 / k and then drawn at k, so on screen it measures 236 x 100
        // and ends 10 short of the pill's right edge. A font size of 55 comes out at about 43.
        var timer = Ui.Text(pill, "Timer", Anchor.Right, new Vector2(-10f - width / 2f, 0), new Vector2(width / k, 100f / k), "Full", 55, Palette.InkSoft, TextAnchor.MiddleRight, bold: true);
        timer.transform.localScale = new Vector3(k, k, 1f);
        return timer;
    }

    /// <summary>The energy bubble's count ("You have 27 of 30"), hidden while energy is unlimited.</summary>
    static void EnergyCount(GameObject bubble)
    {
        var row = Ui.Panel(bubble.transform, "EnergyPanel", Anchor.Bottom, new Vector2(0, 50), new Vector2(420, 66), Color.Rgb(255, 238, 196), 33f);
        row.raycastTarget = false;
        Ui.Text(row, "Label", Anchor.Left, new Vector2(105, 0), new Vector2(200, 60), "You have", 32, Palette.InkSoft, TextAnchor.MiddleRight);
        var count = Ui.Text(row, "Count", Anchor.Left, new Vector2(255, 0), new Vector2(90, 60), "", 34, Palette.Ink, TextAnchor.MiddleRight, bold: true);
        // The maximum is fixed text and not read from the timer, so a different energy limit has
        // to be changed here too.
        Ui.Text(row, "Max", Anchor.Left, new Vector2(362, 0), new Vector2(90, 60), "of 30", 32, Palette.InkSoft, TextAnchor.MiddleLeft);
        var shown = bubble.AddComponent<EnergyText>();
        shown.energyText = count;
        // Only the row is handed over for hiding, so the bubble keeps its title and explanation
        // while energy is unlimited.
        shown.EnergyPanel = row.gameObject;
    }

    static GameObject BuildSettings(RectTransform safe, UI ui, Share share, out Image soundIcon, out Image musicIcon, out Button comfortRow)
    {
        // six rows of 155, each a picture on a disc and its name, below the top bar's second row
        // (top 250) and left of the right column's chests and their badges (their edge 240 from the right), so that
        // neither the counters nor the chests hide while it is open
        var holder = Ui.Rect(safe, "SettingsMenu", Anchor.TopRight, new Vector2(-420, -728), new Vector2(360, 955));
        Ui.Layer(holder, 55, overrideSorting: true);
        var drop = Ui.Panel(holder, "Dropdown", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(1, 1, 1, 0.95f), 60f);
        drop.gameObject.SetActive(false);
        var menu = holder.gameObject.AddComponent<SettingsMenu>();
        var anim = holder.gameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState("Closed", 0f).SetActive(drop.gameObject, 0f, false);
        anim.AddState("SettingsOpen", 0.25f).Motion().SetActive(drop.gameObject, 0f, true)
            .Scale(drop.gameObject, 0f, 0.25f, new Vector3(1f, 0.3f, 1f), Vector3.One, Ease.OutBack)
            .Move(drop.gameObject, 0f, 0.25f, new Vector2(0, 280), Vector2.Zero, Ease.OutQuad)
            .Fade(drop.gameObject, 0f, 0.12f, 0f, 1f);
        anim.AddState("SettingsClose", 0.2f).Motion()
            .Scale(drop.gameObject, 0f, 0.2f, Vector3.One, new Vector3(1f, 0.3f, 1f), Ease.InQuad)
            .Move(drop.gameObject, 0f, 0.2f, Vector2.Zero, new Vector2(0, 280), Ease.InQuad)
            .Fade(drop.gameObject, 0.08f, 0.2f, 1f, 0f)
            .SetActive(drop.gameObject, 0.2f, false);
        anim.defaultState = "Closed";
        menu.animka = anim;
        Ui.Group(drop);

        var sound = SettingsRow(drop, "SoundButton", 0, Palette.Good, Icons.SoundOn, "Sound", null);
        soundIcon = sound.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
        var tglSound = sound.gameObject.AddComponent<TGLSOUND>();
        tglSound.SoundTGL = soundIcon;
        sound.onClick.Add(tglSound.ButtonWork);

        var music = SettingsRow(drop, "MusicButton", 1, Palette.Info, Icons.MusicOn, "Music", null);
        musicIcon = music.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
        var tglMusic = music.gameObject.AddComponent<TGLMUSIC>();
        tglMusic.MusicTGL = musicIcon;
        music.onClick.Add(tglMusic.ButtonWork);

        SettingsRow(drop, "PrivacyButton", 2, Color.Rgb(120, 110, 160), Icons.Shield, "Privacy", ui.OpenURL);
        SettingsRow(drop, "ShareButton", 3, Color.Rgb(236, 120, 60), Icons.Share, "Share", share.OnAndroidTextSharingClick);
        SettingsRow(drop, "RateButton", 4, Palette.Gold, Icons.Star, "Rate us", RatePressed);
        comfortRow = SettingsRow(drop, "ComfortButton", 5, Palette.Good, Icons.Gear, "Comfort", null);
        return drop.gameObject;
    }

    /// <summary>The settings' second page, in the panel frame, opened by the drop-down's "Comfort" row.</summary>
    static ComfortPanel BuildComfort(Canvas root, Button comfortRow)
    {
        var card = MenuStyle.Dialog(root, "ComfortPanel", 80, new Vector2(900, 1040), Palette.Info, "Comfort", out var panel);
        var comfort = panel.AddComponent<ComfortPanel>();
        comfort.Panel = panel;
        comfortRow.onClick.Add(comfort.Open);
        comfort.MotionState = Switch(card, "Motion", 0, "Calm motion", comfort.ToggleMotion);
        comfort.MarksState = Switch(card, "Marks", 1, "Star numbers", comfort.ToggleMarks);
        comfort.ScreenState = Switch(card, "Screen", 2, "Full screen", comfort.ToggleScreen);
        comfort.SoundValue = Stepper(card, "Sound", 3, "Sound volume", comfort.SoundDown, comfort.SoundUp);
        comfort.MusicValue = Stepper(card, "Music", 4, "Music volume", comfort.MusicDown, comfort.MusicUp);
        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100), Palette.Bad, onClick: comfort.Close);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;
        return comfort;
    }

    static float ComfortRowY(int row) => 290 - row * 165;

    // a row: its name on the left, a pill on the right reading On or Off
    static Text Switch(Image card, string name, int row, string label, Action toggle)
    {
        float y = ComfortRowY(row);
        Ui.Text(card, name + "Label", Anchor.Center, new Vector2(-170, y), new Vector2(440, 100), label, 46, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        var b = MenuStyle.Button(card, name + "Button", Anchor.Center, new Vector2(240, y), new Vector2(240, 120), Color.Rgb(244, 238, 228), null, 44, toggle);
        return Ui.Text(b, "State", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Off", 46, Palette.Ink, bold: true);
    }

    // a volume: its name, then "-", the value and "+"
    static Text Stepper(Image card, string name, int row, string label, Action down, Action up)
    {
        float y = ComfortRowY(row);
        Ui.Text(card, name + "Label", Anchor.Center, new Vector2(-170, y), new Vector2(440, 100), label, 46, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        MenuStyle.Button(card, name + "Down", Anchor.Center, new Vector2(125, y), new Vector2(110, 110), Palette.Info, "-", 60, down);
        var value = Ui.Text(card, name + "Value", Anchor.Center, new Vector2(253, y), new Vector2(140, 100), "100%", 40, Palette.Ink, bold: true);
        MenuStyle.Button(card, name + "Up", Anchor.Center, new Vector2(380, y), new Vector2(110, 110), Palette.Info, "+", 60, up);
        return value;
    }

    /// <summary>One row of the settings: a pill holding a picture on a coloured disc and its name.</summary>
    static Button SettingsRow(UiParent drop, string name, int row, Color color, string icon, string label, Action? onClick)
    {
        var b = MenuStyle.Button(drop, name, Anchor.Top, new Vector2(0, -90 - row * 155), new Vector2(320, 136), Color.Rgb(244, 238, 228), null, 40, onClick);
        var disc = Ui.Image(b, "Disc", Anchor.Left, new Vector2(68, 0), new Vector2(112, 112), Icons.Disc, color);
        disc.raycastTarget = false;
        var picture = Ui.Image(b, "Icon", Anchor.Left, new Vector2(68, 0), new Vector2(72, 72), icon, Color.white);
        picture.raycastTarget = false;
        if (icon != Icons.SoundOn && icon != Icons.MusicOn)
        {
            Ui.Text(b, "Label", Anchor.Right, new Vector2(-95, 0), new Vector2(180, 100), label, 42, Palette.Ink, bold: true);
            return b;
        }
        // a switch: its name and, under it, whether it is on
        Ui.Text(b, "Label", Anchor.Right, new Vector2(-95, 18), new Vector2(180, 60), label, 42, Palette.Ink, bold: true);
        var look = b.gameObject.AddComponent<SwitchLook>();
        look.Icon = picture;
        look.OnSprite = icon;
        look.Fill = disc;
        look.OnColor = color;
        look.State = Ui.Text(b, "State", Anchor.Right, new Vector2(-95, -30), new Vector2(180, 44), "On", 32, Palette.Ink, bold: true);
        return b;
    }

    /// <summary>
    /// The settings' rate button: the store page, at any time. It pays nothing and leaves the
    /// rating prompt's count alone: the prompt and its coins come with every 15 wins.
    /// </summary>
    public static void RatePressed() => Devices.UrlOpener.Open(GameSettings.Current.StoreUrl);

    static GameObject BuildRateUs(Canvas root, UI ui, Share share)
    {
        var card = MenuStyle.Dialog(root, "RateUsPanel", 70, new Vector2(860, 820), Palette.Gold, "Enjoying Benchfall?", out var panel);
        var stars = Ui.Rect(card, "Stars", Anchor.Center, new Vector2(0, 150), new Vector2(700, 140));
        for (int i = 0; i < 5; i++)
            Ui.Image(stars, "Star" + (i + 1), Anchor.Center, new Vector2((i - 2) * 130, 0), new Vector2(120, 120), Icons.Star).raycastTarget = false;
        Ui.Text(card, "Message", Anchor.Center, new Vector2(0, -10), new Vector2(760, 140), "Rate us on the store page\nand get 200 coins!", Palette.BodySize, Palette.Ink);
        var reward = Ui.Panel(card, "Reward", Anchor.Center, new Vector2(0, -130), new Vector2(300, 100), Color.Rgb(255, 238, 196), 50f);
        Ui.Image(reward, "Coin", Anchor.Left, new Vector2(55, 0), new Vector2(76, 76), Icons.Coin).raycastTarget = false;
        Ui.Text(reward, "Amount", Anchor.Center, new Vector2(30, 0), new Vector2(180, 90), "+200", 52, Palette.Ink, bold: true);
        MenuStyle.Pill(card, "Rate", Anchor.Bottom, new Vector2(150, 110), new Vector2(360, 140), Palette.Good, "Rate", Icons.Star, 52, share.RateUs);
        MenuStyle.Pill(card, "Later", Anchor.Bottom, new Vector2(-220, 110), new Vector2(260, 140), Palette.Locked, "Later", null, 48, ui.RateUsPanelClose);
        var rate = panel.AddComponent<RateUs>();
        rate.animator = panel.AddComponent<Animator>();
        rate.animator.AddState("Shown", 0.3f).Motion().Scale(card.gameObject, 0f, 0.3f, 0.8f, 1f, Ease.OutBack);
        rate.animator.AddState("RateUsPanelClose", 0.4f).Motion().Scale(card.gameObject, 0f, 0.4f, 1f, 0.3f, Ease.InBack);
        rate.animator.defaultState = "Shown";
        return panel;
    }

    static ShareViaPanel BuildSharePanel(Canvas root)
    {
        var card = MenuStyle.Dialog(root, "ShareViaPanel", 75, new Vector2(880, 760), Palette.Info, "Share Via", out var panel);
        var holder = new GameObject("ShareVia").AddComponent<ShareViaPanel>();
        holder.Panel = panel;
        holder.SubjectText = Ui.Text(card, "Subject", Anchor.Top, new Vector2(0, -200), new Vector2(780, 80), "", 56, Palette.Ink, bold: true);
        var bodyBox = Ui.Panel(card, "BodyBox", Anchor.Center, new Vector2(0, 40), new Vector2(780, 120), Color.Rgb(240, 234, 224), 30f);
        holder.BodyText = Ui.Text(bodyBox, "Body", Anchor.Stretch, Vector2.Zero, new Vector2(-40, 0), "", 38, Palette.Ink);
        holder.StatusText = Ui.Text(card, "Status", Anchor.Center, new Vector2(0, -70), new Vector2(600, 60), "", 40, Palette.Good, bold: true);
        MenuStyle.Pill(card, "CopyButton", Anchor.Bottom, new Vector2(-200, 110), new Vector2(360, 140), Palette.Good, "Copy", Icons.Copy, 50, holder.CopyText);
        MenuStyle.Pill(card, "MailButton", Anchor.Bottom, new Vector2(200, 110), new Vector2(360, 140), Palette.Info, "E-mail", Icons.Mail, 50, holder.SendMail);
        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100), Palette.Bad, onClick: holder.Close);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;
        return holder;
    }

    /// <summary>The panel that shows an address no program could open, above every other panel.</summary>
    static AddressPanel BuildAddressPanel(Canvas root)
    {
        var card = MenuStyle.Dialog(root, "AddressPanel", 80, new Vector2(900, 800), Palette.Info, "Open it yourself", out var panel);
        var holder = new GameObject("Address").AddComponent<AddressPanel>();
        holder.Panel = panel;
        holder.HintText = Ui.Text(card, "Hint", Anchor.Top, new Vector2(0, -230), new Vector2(800, 130), AddressPanel.PageHint, 40, Palette.Ink);
        var box = Ui.Panel(card, "AddressBox", Anchor.Center, new Vector2(0, 10), new Vector2(800, 190), Color.Rgb(240, 234, 224), 30f);
        holder.AddressText = Ui.Text(box, "AddressText", Anchor.Stretch, Vector2.Zero, new Vector2(-40, -20), "", 34, Palette.Ink, bold: true);
        holder.StatusText = Ui.Text(card, "Status", Anchor.Center, new Vector2(0, -140), new Vector2(600, 60), "", 40, Palette.Good, bold: true);
        MenuStyle.Pill(card, "CopyButton", Anchor.Bottom, new Vector2(0, 110), new Vector2(400, 140), Palette.Good, "Copy", Icons.Copy, 50, holder.Copy);
        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100), Palette.Bad, onClick: holder.Close);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;
        return holder;
    }

    /// <summary>
    /// Fails while the menu is being built, with the missing name in the message, rather than
    /// leaving a null in the column's list. An object without a RectTransform counts as missing
    /// too.
    /// </summary>
    static RectTransform Child(RectTransform column, string name) =>
        column.transform.Find(name)?.gameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("the menu's column has no " + name);
}
