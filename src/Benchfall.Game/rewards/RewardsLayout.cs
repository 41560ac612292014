/*
 * Assembles the menu's reward interface in code: panels, buttons, animators and the components
 * behind them, joined by setting fields and adding click handlers. Build runs four builders in
 * turn, and each stores what it made in one shared Parts object. Build then gives the star
 * milestones a Busy test that reads those parts, and AddEscape takes the same object once it is
 * complete. The components that open and close panels sit on objects of their own, so they stay
 * active while their panel is hidden. WinCoinPulse and UnlimitedBadge stand apart from Parts and
 * equip objects that the caller hands in.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The menu's rewards: the gift and daily buttons in the left column, the three chests in the
/// right one, and their panels (the gift, the daily grid and its confirmation, the chests'
/// information and chest panels, the star-milestone reward panels) with the fly-ins of
/// collected rewards. The panels share the game's panel frame and palette.
/// </summary>
public static class RewardsLayout
{
    /// <summary>
    /// The fields start as null despite their non-nullable types and are filled builder by builder,
    /// so a part may be read directly only after its own builder has run. Build returns the object
    /// with all of them set.
    /// </summary>
    public sealed class Parts
    {
        public RewardTimer Timer = null!;
        public Gift Gift = null!;
        public Rewards Daily = null!;
        public ClaimPanel Claim = null!;
        public Chest Chest = null!;
        public OpenChest Prizes = null!;
        public Chest_Level LevelChest = null!;
        public Chest_Star StarChest = null!;
        public Chest_Medal MedalChest = null!;
        public RewardGet RewardGet = null!;
        public RewardsAnimations FlyIns = null!;
        public StarMilestones Milestones = null!;
    }

    /// <summary>Level, star and medal chests: the progress one chest needs.</summary>
    public const int LevelsPerChest = 10, StarsPerChest = 30, MedalsPerChest = 10;

    // panels above the menu, below the rating prompt (70) and the fade
    const int GiftLayer = 64, DailyLayer = 62, ClaimLayer = 66, ChestLayer = 63, RewardLayer = 65, FlyLayer = 68;

    /// <summary>Builds the rewards into the menu; the gift's objects come before the daily reward's, so the gift panel is flagged before the first daily check.</summary>
    public static Parts Build(Canvas root, RectTransform left, RectTransform right, Func<bool> ratePromptOpen)
    {
        var p = new Parts();
        BuildGift(root, left, p);
        BuildDaily(root, left, p);
        BuildChests(root, right, p);
        BuildRewardPanels(root, p);
        // Set last because Milestones is created by BuildRewardPanels. The lambda reads the parts
        // whenever it is called, so it reports the panels' state at that moment, not at build
        // time. The gift counts twice, by its stored flag and by its open panel, so a gift that is
        // flagged but not yet on screen also makes the milestones busy.
        p.Milestones.Busy = () => ratePromptOpen() || Flags.IsTrue(Keys.GiftPanel) || p.Gift.IsOpen || p.Daily.IsOpen
            || p.Claim.IsOpen || p.Chest.InfoOpen || p.Chest.ChestOpen;
        return p;
    }

    /// <summary>Esc closes the rewards' panels, the topmost first.</summary>
    public static void AddEscape(EscapeKey escape, Parts p)
    {
        // The entries follow the panels' layers from the bottom up: daily 62, both chest panels
        // 63, gift 64, star rewards 65, claim 66. Put a new panel where its layer places it, or
        // the topmost-first rule is lost. The open chest uses CloseWithPrizes, as its corner
        // button does, so that leaving by Esc still hands out its prizes.
        escape
            .Add(() => p.Daily.IsOpen, p.Daily.ClosePanel)
            .Add(() => p.Chest.InfoOpen, p.Chest.ClosePanel)
            .Add(() => p.Chest.ChestOpen, p.Chest.CloseWithPrizes)
            .Add(() => p.Gift.IsOpen, p.Gift.ClosePanel)
            .Add(() => p.RewardGet.AnyOpen, p.RewardGet.RewardPanelClose)
            .Add(() => p.Claim.IsOpen, p.Claim.Hide);
    }

    // ---------------- the gift ----------------

    static void BuildGift(Canvas root, RectTransform left, Parts p)
    {
        // The timer lives outside the gift panel, which is hidden at the end of this method, so
        // the countdown does not depend on the panel being open.
        var timerObject = new GameObject("RewardTimer");
        var timer = timerObject.AddComponent<RewardTimer>();
        p.Timer = timer;

        var button = MenuStyle.Round(left, "GiftButton", Anchor.Top, new Vector2(0, -90), 160, Palette.Bad, Icons.Gift);
        timer.TimerButtonText = MenuStyle.Caption(button, "Gift");

        // PanelFrame.Build gives back two things that must not be confused: the card, which the
        // contents are placed on, and dim, its parent. Activating or hiding dim's object opens or
        // closes the whole panel, so dim is what the components receive. The other panels here
        // work the same way.
        var card = PanelFrame.Build(root, "GiftPanel", GiftLayer, new Vector2(880, 1080), Palette.Bad, "Title", "A gift for you!", 66, out var dim, out _);
        var rays = Ui.Image(card, "Rays", Anchor.Center, new Vector2(0, 230), new Vector2(420, 420), RewardPictures.Rays);
        // Decoration has raycastTarget switched off throughout, so that a press goes to the
        // control beneath it and is not caught by a picture or a text.
        rays.raycastTarget = false;
        Ui.Image(card, "Gift", Anchor.Center, new Vector2(0, 230), new Vector2(250, 250), Icons.Gift).raycastTarget = false;
        Spin(rays.gameObject, 12f);
        var line = Ui.Text(card, "Message", Anchor.Center, new Vector2(0, 20), new Vector2(780, 130), Gift.OfferedText, Palette.BodySize, Palette.Ink);
        line.raycastTarget = false;
        var timerBox = Ui.Panel(card, "TimerBox", Anchor.Center, new Vector2(0, -130), new Vector2(480, 110), Color.Rgb(255, 238, 196), 55f);
        Ui.Image(timerBox, "Bolt", Anchor.Left, new Vector2(60, 0), new Vector2(80, 80), Icons.Energy).raycastTarget = false;
        timer.textTimer = Ui.Text(timerBox, "textTimer", Anchor.Center, new Vector2(35, 0), new Vector2(360, 100), "24 : 00 : 00", 50, Palette.Ink, bold: true);

        var start = MenuStyle.Pill(card, "StartButton", Anchor.Bottom, new Vector2(0, 120), new Vector2(520, 150), Palette.Good, "Start", Icons.Play, 56, timer.Zapusk);
        // on an object of its own: the panel's object is what opens and closes, and a hidden object runs nothing
        var gift = new GameObject("Gift").AddComponent<Gift>();
        // Continue has the same anchor, position and size as Start, so the two must not be visible
        // together. Gift and the timer both receive references to the pair; a change to how one of
        // them switches the buttons has to be checked against the other.
        var cont = MenuStyle.Pill(card, "ContinueButton", Anchor.Bottom, new Vector2(0, 120), new Vector2(520, 150), Palette.Info, "Continue", null, 56, gift.ClosePanel);
        CloseButton(card, gift.ClosePanel);
        gift.GiftPanel = dim.gameObject;
        gift.Message = line;
        gift.GiftButton = button.gameObject;
        gift.StartButton = start.gameObject;
        gift.ContinutButton = cont.gameObject;
        timer.StartButton = start.gameObject;
        timer.ContinutButton = cont.gameObject;
        button.onClick.Add(gift.OpenPanel);
        p.Gift = gift;
        // Hidden once everything is wired. The Gift component is on a separate object, so the menu
        // button can still call OpenPanel on it.
        dim.gameObject.SetActive(false);
    }

    // ---------------- the daily reward ----------------

    static void BuildDaily(Canvas root, RectTransform left, Parts p)
    {
        var button = MenuStyle.Round(left, "DailyButton", Anchor.Top, new Vector2(0, -340), 160, Palette.Info, RewardPictures.Calendar, caption: "Daily");

        var card = PanelFrame.Build(root, "DailyRewardPanel", DailyLayer, new Vector2(1000, 1200), Palette.Info, "Title", "Daily Reward", 66, out var dim, out _);
        var grid = Ui.Rect(card, "RewardsGrid", Anchor.Center, new Vector2(0, 140), new Vector2(930, 620));
        var status = Ui.Text(card, "Status", Anchor.Center, new Vector2(0, -255), new Vector2(920, 110), Rewards.ClaimText, 40, Palette.Ink, bold: true);
        // Made without a click handler, because the Rewards component that answers it does not
        // exist yet; ClaimReward is attached further down, once it does.
        var claim = MenuStyle.Pill(card, "ClaimButton", Anchor.Bottom, new Vector2(0, 120), new Vector2(520, 150), Palette.Good, "Claim", Icons.Check, 56);

        var holder = new GameObject("Rewards");
        var daily = holder.AddComponent<Rewards>();
        daily.status = status;
        daily.claimButton = claim;
        daily.rewardsGrid = grid;
        // The method itself is assigned here, not a tile: it stands in for a prefab, and Rewards
        // calls it with a grid and a zero-based day to get a finished tile.
        daily.rewardPref = DayTile;
        daily.rewards = RewardTables.Days();
        daily.DailyRewardPanel = dim.gameObject;
        claim.onClick.Add(daily.ClaimReward);
        button.onClick.Add(daily.OpenPanel);
        CloseButton(card, daily.ClosePanel);
        dim.gameObject.SetActive(false);
        p.Daily = daily;

        // the confirmation over the grid
        var cCard = PanelFrame.Build(root, "ClaimPanel", ClaimLayer, new Vector2(780, 720), Palette.Good, "Title", "Well done!", 66, out var cDim, out _);
        var cRays = Ui.Image(cCard, "Rays", Anchor.Center, new Vector2(0, 90), new Vector2(330, 330), RewardPictures.Rays);
        cRays.raycastTarget = false;
        Spin(cRays.gameObject, 10f);
        var icon = Ui.Image(cCard, "RewardIcon", Anchor.Center, new Vector2(0, 90), new Vector2(190, 190), Icons.Coin);
        icon.raycastTarget = false;
        var value = Ui.Text(cCard, "RewardValue", Anchor.Center, new Vector2(0, -110), new Vector2(720, 90), "", 54, Palette.Ink, bold: true);
        var claimPanel = new GameObject("ClaimPanel").AddComponent<ClaimPanel>();
        claimPanel.rewardIcon = icon;
        claimPanel.RewardValue = value;
        // Despite the short name, cg receives the panel's dim object, the one that is switched on
        // and off.
        claimPanel.cg = cDim.gameObject;
        MenuStyle.Pill(cCard, "OkButton", Anchor.Bottom, new Vector2(0, 100), new Vector2(400, 140), Palette.Good, "Great!", null, 54, claimPanel.Hide);
        cDim.gameObject.SetActive(false);
        // The confirmation is built after the daily component, so the link between them can be set
        // only here. ClaimPanel is on its own object and its visuals start hidden.
        daily.CP = claimPanel;
        p.Claim = claimPanel;
    }

    /// <summary>One day tile: five to a row, two rows.</summary>
    static RewardPref DayTile(RectTransform grid, int day)
    {
        const float w = 168f, h = 290f;
        // The column comes from the remainder and the row from day < 5. Day 0 lands at (-368,
        // 155), day 7 at (0, -155). With 168 by 290 tiles the block takes 904 by 600 of the 930 by
        // 620 grid. The layout holds days 0 to 9: day 10 would get (-368, -155), the same place as
        // day 5, so a longer reward table needs a new formula here.
        var pos = new Vector2((day % 5 - 2) * 184f, day < 5 ? 155f : -155f);
        var bg = Ui.Panel(grid, "Day" + (day + 1), Anchor.Center, pos, new Vector2(w, h), Palette.Panel, Palette.RadiusSmall);
        // Stretched with a size of -12, the inner panel is 6 units smaller on each side, 156 by
        // 278. What remains of the outer panel shows as a border, and since that outer panel is
        // the tile's background, the border is where the default or streak colour appears.
        var frame = Ui.Panel(bg, "Inner", Anchor.Stretch, Vector2.Zero, new Vector2(-12, -12), Color.Rgb(246, 238, 226), Palette.RadiusSmall - 4f);
        frame.raycastTarget = false;
        var tile = bg.gameObject.AddComponent<RewardPref>();
        tile.background = bg;
        tile.defaultColor = Palette.PanelShade;
        tile.currentStreakColor = Palette.Gold;
        tile.dayText = Ui.Text(bg, "DayText", Anchor.Top, new Vector2(0, -34), new Vector2(w, 50), "", 32, Palette.Ink, bold: true);
        tile.rewardIcon = Ui.Image(bg, "RewardIcon", Anchor.Center, new Vector2(0, 5), new Vector2(104, 104), Icons.Coin);
        tile.rewardIcon.raycastTarget = false;
        tile.rewardValue = Ui.Text(bg, "RewardValue", Anchor.Bottom, new Vector2(0, 38), new Vector2(w, 56), "", 38, Palette.Ink, bold: true);
        // a day not yet claimed: a veil with a small lock over the picture's corner; the picture and
        // the amount to come show through
        var cover = Ui.Panel(bg, "Cover", Anchor.Stretch, Vector2.Zero, new Vector2(-12, -12), new Color(0.35f, 0.32f, 0.45f, 0.28f), Palette.RadiusSmall - 4f);
        cover.raycastTarget = false;
        // The offset is measured from the tile's centre. The picture is 104 wide and centred at
        // (0, 5), so its upper right corner is at (52, 57), close to the disc's centre. The disc
        // reaches 54 + 24 = 78 to the right, exactly the cover's edge, so a larger badge would
        // stick out.
        var lockDisc = Ui.Image(cover, "LockDisc", Anchor.Center, new Vector2(54, 62), new Vector2(48, 48), Icons.Disc, new Color(1, 1, 1, 0.92f));
        lockDisc.raycastTarget = false;
        Ui.Image(lockDisc, "Lock", Anchor.Center, Vector2.Zero, new Vector2(32, 32), Icons.Lock, Palette.InkSoft).raycastTarget = false;
        // A second copy of the amount for the covered state, in a softer ink. The cover's bottom
        // edge is 6 units above the tile's, so 32 here lies at the same height as the 38 of
        // rewardValue, and the number does not jump when the cover goes. Move both together.
        tile.coverValue = Ui.Text(cover, "CoverValue", Anchor.Bottom, new Vector2(0, 32), new Vector2(w - 12, 56), "", 38, Palette.InkSoft, bold: true);
        tile.coverValue.raycastTarget = false;
        tile.Cover = cover.gameObject;
        // The badge is a child of the cover, so hiding Cover hides it too; the separate reference
        // lets the lock be switched off while the veil stays.
        tile.LockBadge = lockDisc.gameObject;
        return tile;
    }

    // ---------------- the chests ----------------

    static void BuildChests(Canvas root, RectTransform right, Parts p)
    {
        // the panels
        var infoCard = PanelFrame.Build(root, "ChestInfoPanel", ChestLayer, new Vector2(860, 820), Palette.Gold, "StatusText", "Reward for levels", 60, out var infoDim, out var statusText);
        var infoImage = Ui.Image(infoCard, "Chest_Image", Anchor.Center, new Vector2(0, 165), new Vector2(200, 200), Icons.Chest);
        infoImage.raycastTarget = false;
        var infoName = Ui.Text(infoCard, "ChestName", Anchor.Center, new Vector2(0, 25), new Vector2(600, 60), "Level chest", 44, Palette.Ink, bold: true);
        var infoText = Ui.Text(infoCard, "InfoText", Anchor.Center, new Vector2(0, -105), new Vector2(760, 150), "", Palette.BodySize, Palette.Ink);

        // sized to what it holds: the chest, its hint, the three prizes and the collect button
        var chestCard = PanelFrame.Build(root, "ChestPanel", ChestLayer, new Vector2(920, 1160), Palette.Gold, "Title", "Chest", 66, out var chestDim, out var chestTitle);
        var rays = Ui.Image(chestCard, "Rays", Anchor.Center, new Vector2(0, 230), new Vector2(460, 460), RewardPictures.Rays);
        rays.raycastTarget = false;
        Spin(rays.gameObject, 16f);
        // The sparks and the rays run on unscaled time, so they keep moving when the game's time
        // scale is zero.
        var sun = Ui.Rect(chestCard, "SunShine", Anchor.Center, new Vector2(0, 220), new Vector2(10, 10)).gameObject.AddComponent<ParticleSystem>();
        sun.kind = ParticleKind.Sparks;
        sun.loop = true;
        sun.count = 40;
        sun.scale = 2.2f;
        sun.tint = Color.Rgb(255, 230, 120);
        sun.unscaledTime = true;
        // The button's own image is fully transparent and serves just as the press area. The chest
        // pictures laid over it ignore raycasts, so a press on either of them reaches this button.
        var chestButton = Ui.Button(chestCard, "ChestButton", Anchor.Center, new Vector2(0, 220), new Vector2(360, 360), new Color(1, 1, 1, 0f));
        var closed = Ui.Image(chestButton, "Chest_Close", Anchor.Center, Vector2.Zero, new Vector2(340, 340), Icons.Chest);
        closed.raycastTarget = false;
        var open = Ui.Image(chestButton, "Chest_Open", Anchor.Center, Vector2.Zero, new Vector2(340, 340), RewardPictures.ChestOpen);
        open.raycastTarget = false;
        var hint = Ui.Text(chestCard, "Hint", Anchor.Center, new Vector2(0, -30), new Vector2(820, 60), "", 40, Palette.InkSoft);

        var prizes = new GameObject("OpenChest").AddComponent<OpenChest>();
        var row = Ui.Rect(chestCard, "Prizes", Anchor.Center, new Vector2(0, -195), new Vector2(840, 260));
        // The slots are centred at -280, 0 and 280; at 250 wide they leave gaps of 30 and span 810
        // of the row's 840. Index i ties a slot's question mark, picture and text together in the
        // arrays of OpenChest, which must already have room for three entries.
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui.Panel(row, "Prize" + (i + 1), Anchor.Center, new Vector2((i - 1) * 280, 0), new Vector2(250, 250), Color.Rgb(255, 238, 196), Palette.RadiusMedium);
            slot.raycastTarget = false;
            var q = Ui.Text(slot, "Question", Anchor.Center, new Vector2(0, 20), new Vector2(200, 120), "?", 90, Palette.PanelShade, bold: true);
            q.raycastTarget = false;
            prizes.Questions[i] = q.gameObject;
            prizes.RewardImages[i] = Ui.Image(slot, "RewardImages", Anchor.Center, new Vector2(0, 30), new Vector2(140, 140), Icons.Coin);
            prizes.RewardImages[i]!.raycastTarget = false;
            prizes.RewardText[i] = Ui.Text(slot, "RewardText", Anchor.Bottom, new Vector2(0, 40), new Vector2(240, 60), "", 36, Palette.Ink, bold: true);
        }
        var collect = MenuStyle.Pill(chestCard, "CollectButton", Anchor.Bottom, new Vector2(0, 110), new Vector2(520, 150), Palette.Good, "Collect", Icons.Check, 56);
        prizes.CollectButton = collect.gameObject;
        prizes.Hint = hint;
        var press = Ui.Image(chestButton, "PressGlyph", Anchor.Center, new Vector2(150, -120), new Vector2(120, 120), Icons.Mouse);
        press.raycastTarget = false;
        prizes.HintGlyph = DeviceGlyph.On(press, DeviceGlyph.Press);

        var lid = chestButton.gameObject.AddComponent<ChestOpenPanel>();
        lid.animator = chestButton.gameObject.AddComponent<Animator>();
        lid.animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        // While closed, the chest rocks from 0 to -6, over to 6 and back to 0 degrees. It ends at
        // the angle it began with, so the 1.2 s loop has no visible jump. Both states set both
        // pictures at time 0, because the pictures share one spot and exactly one of them should
        // show.
        lid.animator.AddState("Closed", 1.2f, loop: true)
            .SetActive(open.gameObject, 0f, false).SetActive(closed.gameObject, 0f, true)
            .Rotate(closed.gameObject, 0f, 0.3f, 0f, -6f, Ease.InOutQuad)
            .Rotate(closed.gameObject, 0.3f, 0.9f, -6f, 6f, Ease.InOutQuad)
            .Rotate(closed.gameObject, 0.9f, 1.2f, 6f, 0f, Ease.InOutQuad);
        // Opening plays once: the pictures are swapped at once and the open chest grows from 0.7
        // to full size with a slight overshoot. The name comes from the constant in
        // ChestOpenPanel, so the lid and its animator cannot drift apart.
        lid.animator.AddState(ChestOpenPanel.OpenState, 0.4f)
            .SetActive(open.gameObject, 0f, true).SetActive(closed.gameObject, 0f, false)
            .Scale(open.gameObject, 0f, 0.4f, 0.7f, 1f, Ease.OutBack);
        lid.animator.defaultState = "Closed";
        prizes.ChestOpenPanel = lid;
        // The chest itself is the control for revealing: a press on it calls RevealNext, while the
        // collect button below is wired to closing the panel.
        chestButton.onClick.Add(prizes.RevealNext);

        // Must exist before the column buttons are made, since their tints are read from this
        // instance. It also receives the same open and closed pictures that the lid's animator
        // switches.
        var chest = new GameObject("Chest").AddComponent<Chest>();
        chest.InfoPanel = infoDim.gameObject;
        chest.ChestPanel = chestDim.gameObject;
        chest.StatusText = statusText;
        chest.InfoText = infoText;
        chest.NameText = infoName;
        chest.Chest_Image = infoImage;
        chest.Chest_Open = open;
        chest.Chest_Close = closed;
        chest.SunShine = sun;
        chest.Prizes = prizes;
        chest.TitleText = chestTitle;
        collect.onClick.Add(chest.CloseChestPanel);
        // the chest is counted as opened already: closing hands out what is still inside, as Esc does
        CloseButton(chestCard, chest.CloseWithPrizes);
        MenuStyle.Pill(infoCard, "OkButton", Anchor.Bottom, new Vector2(0, 100), new Vector2(400, 140), Palette.Good, "OK", null, 54, chest.ClosePanel);
        CloseButton(infoCard, chest.ClosePanel);
        p.Chest = chest;
        p.Prizes = prizes;

        // the three chests in the right column
        p.LevelChest = ChestButton<Chest_Level, CL_Anim>(right, Chest.LevelButton, 0, Icons.Next, chest.LevelTint, LevelsPerChest, "Chest_Level");
        p.StarChest = ChestButton<Chest_Star, CS_Anim>(right, Chest.StarButton, 1, Icons.Star, chest.StarTint, StarsPerChest, "Chest_Star");
        p.MedalChest = ChestButton<Chest_Medal, CM_Anim>(right, Chest.MedalButton, 2, Icons.Medal, chest.MedalTint, MedalsPerChest, "Chest_Medal");
    }

    /// <summary>
    /// Builds one chest button with its progress bar and animation; the type arguments choose the
    /// counter and the animation component, while looks and timing are shared. The readyState
    /// string becomes the name of the looping state, so a Play with a different spelling would not
    /// reach it. Index counts down the column in steps of 275: 0 is at -100, 1 at -375, 2 at -650.
    /// </summary>
    static TChest ChestButton<TChest, TAnim>(RectTransform right, string name, int index, string badge, Color tint, int countToOpen, string readyState)
        where TChest : ChestCounter, new() where TAnim : ChestAnim, new()
    {
        var button = Ui.Button(right, name, Anchor.Top, new Vector2(-10, -100 - index * 275), new Vector2(170, 170), new Color(1, 1, 1, 0f));
        var glow = Ui.Image(button, "Glow", Anchor.Center, Vector2.Zero, new Vector2(230, 230), Icons.Disc, new Color(1f, 0.9f, 0.4f, 0f));
        glow.raycastTarget = false;
        var picture = Ui.Image(button, "Picture", Anchor.Center, Vector2.Zero, new Vector2(160, 160), Icons.Chest, tint);
        picture.raycastTarget = false;
        var disc = Ui.Image(button, "BadgeDisc", Anchor.TopLeft, new Vector2(4, -4), new Vector2(64, 64), Icons.Disc, Color.white);
        disc.raycastTarget = false;
        // The arrow is tinted green here; the star and the medal get white, which leaves their own
        // colours unchanged.
        Ui.Image(disc, "Badge", Anchor.Center, Vector2.Zero, new Vector2(46, 46), badge, badge == Icons.Next ? Palette.Good : Color.white).raycastTarget = false;
        var track = Ui.Panel(button, "Track", Anchor.Bottom, new Vector2(0, -40), new Vector2(176, 52), new Color(0.2f, 0.18f, 0.28f, 0.75f), 26f);
        track.raycastTarget = false;
        var fill = Ui.Fill(track, "ImageBar", Anchor.Stretch, Vector2.Zero, new Vector2(-8, -8), Palette.Gold, FillMethod.Horizontal, 0f, 22f);
        fill.raycastTarget = false;
        // Shows the empty count, such as 0/10 for the level chest, matching the bar's starting
        // fill of 0. Both are handed to the counter below along with the same countToOpen.
        var label = Ui.Text(track, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, "0/" + countToOpen, 32, Color.white, bold: true);
        label.outline = true;
        label.outlineColor = Color.Rgb(60, 50, 90);

        var chest = button.gameObject.AddComponent<TChest>();
        chest.countToOpen = countToOpen;
        chest.ImageBar = fill;
        chest.Label = label;
        button.onClick.Add(chest.GetBTN);

        var anim = button.gameObject.AddComponent<TAnim>();
        anim.chest = chest;
        anim.animator = button.gameObject.AddComponent<Animator>();
        anim.animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        // A state of zero length that sets the glow's alpha to 0. Without it, leaving the ready
        // loop could keep the glow at whatever strength it had, anywhere from 0.25 to 0.8.
        anim.animator.AddState(ChestAnim.EmptyState, 0f).Tint(glow.gameObject, 0f, 0f, new Color(1f, 0.9f, 0.4f, 0f), new Color(1f, 0.9f, 0.4f, 0f));
        // One cycle has two halves: the picture swells to 1.12 and settles by 0.6 s, then shakes
        // between -7 and 7 degrees until 1.2 s, while the glow rises and falls once over the whole
        // cycle. Glow, scale and angle all return to their first values, which keeps the loop
        // smooth; preserve that when changing a step.
        anim.animator.AddState(readyState, 1.2f, loop: true)
            .Tint(glow.gameObject, 0f, 0.6f, new Color(1f, 0.9f, 0.4f, 0.25f), new Color(1f, 0.9f, 0.4f, 0.8f), Ease.InOutQuad)
            .Tint(glow.gameObject, 0.6f, 1.2f, new Color(1f, 0.9f, 0.4f, 0.8f), new Color(1f, 0.9f, 0.4f, 0.25f), Ease.InOutQuad)
            .Scale(picture.gameObject, 0f, 0.3f, 1f, 1.12f, Ease.OutQuad)
            .Scale(picture.gameObject, 0.3f, 0.6f, 1.12f, 1f, Ease.InQuad)
            .Rotate(picture.gameObject, 0.6f, 0.8f, 0f, -7f)
            .Rotate(picture.gameObject, 0.8f, 1.0f, -7f, 7f)
            .Rotate(picture.gameObject, 1.0f, 1.2f, 7f, 0f);
        anim.animator.defaultState = ChestAnim.EmptyState;
        return chest;
    }

    // ---------------- reward panels and fly-ins ----------------

    static void BuildRewardPanels(Canvas root, Parts p)
    {
        var holder = new GameObject("RewardGet");
        var get = holder.AddComponent<RewardGet>();
        p.RewardGet = get;

        // Covers the whole canvas, so positions from its centre are positions from the canvas
        // centre, the system CounterAt returns. Its layer, 68, is above the reward panels at 65,
        // so the flying pictures pass in front of them.
        var fly = Ui.Rect(root, "FlyIns", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        Ui.Layer(fly, FlyLayer, overrideSorting: true);
        var anims = fly.gameObject.AddComponent<RewardsAnimations>();
        anims.animka = fly.gameObject.AddComponent<Animator>();
        // An empty default state: nothing flies until RewardsAnimations plays one of the named
        // states.
        anims.animka.AddState("Idle", 0f);
        anims.animka.defaultState = "Idle";
        p.FlyIns = anims;
        // from the panel's picture to its counter in the top bar
        FlyIn(fly, anims.animka, RewardsAnimations.MoneyState, Icons.Coin, CounterAt(root, "CoinDisplay", new Vector2(-370, 870)));
        // The counters are looked up once, now. The top bar therefore has to be in place before
        // Build is called; otherwise the fixed fallback position is used for good.
        FlyIn(fly, anims.animka, RewardsAnimations.EnergyState, Icons.Energy, CounterAt(root, "EnergyDisplay", new Vector2(-45, 870)));
        FlyIn(fly, anims.animka, RewardsAnimations.BombState, Icons.Bomb, CounterAt(root, "BombDisplay", new Vector2(255, 870)));

        var coin = RewardPanel(root, "CoinRewardPanel", Icons.Coin, "+50", "coins", out var coinButton, out var coinTitle);
        var energy = RewardPanel(root, "EnergyRewardPanel", Icons.Energy, "+5", "energy", out var energyButton, out var energyTitle);
        var bomb = RewardPanel(root, "BombRewardPanel", Icons.Bomb, "+2", "bombs", out var bombButton, out var bombTitle);
        // the star presents are paid as their panel opens: collecting only shows them fly in
        coinButton.onClick.Add(get.CollectPaid);
        // The fly-in's routine runs on the FlyIns object, not on the reward panel, so its 1.2 s
        // wait outlasts the closing of the panel.
        coinButton.onClick.Add(anims.CoinAdd);
        energyButton.onClick.Add(get.CollectPaid);
        energyButton.onClick.Add(anims.EnergyAdd);
        bombButton.onClick.Add(get.CollectPaid);
        bombButton.onClick.Add(anims.BombAdd);
        // Coin, energy, bomb is the order of this array and of the buttons, titles, pictures and
        // amounts below; a given index must mean the same reward in all five. StarMilestones
        // receives this very array, not a copy, so a replaced element is seen by both components.
        get.RewardPanels = new GameObject?[] { coin, energy, bomb };
        get.CollectButtons = new Button?[] { coinButton, energyButton, bombButton };

        var milestones = holder.AddComponent<StarMilestones>();
        milestones.RewardPanels = get.RewardPanels;
        milestones.Titles = new Text?[] { coinTitle, energyTitle, bombTitle };
        // The search starts at the dim object, which is why the path goes through Card. Icon and
        // Amount must match the names given in RewardPanel: after a rename the lookup yields a
        // null entry in the array and no error at this point.
        milestones.Pictures = new[] { coin, energy, bomb }.Select(o => o.transform.Find("Card/Icon")?.gameObject.GetComponent<Image>()).ToArray();
        milestones.Amounts = new[] { coin, energy, bomb }.Select(o => o.transform.Find("Card/Amount")?.gameObject.GetComponent<Text>()).ToArray();
        p.Milestones = milestones;
    }

    /// <summary>
    /// Returns the dim object, already hidden, for the caller to show and to search by child name;
    /// the button comes back without a handler because each reward attaches its own pair. The
    /// amount passed in is the starting text, and StarMilestones later receives that text object.
    /// </summary>
    static GameObject RewardPanel(Canvas root, string name, string icon, string amount, string what, out Button collect, out Text title)
    {
        var card = PanelFrame.Build(root, name, RewardLayer, new Vector2(800, 820), Palette.Gold, "Title", "Stars!", 66, out var dim, out title);
        var rays = Ui.Image(card, "Rays", Anchor.Center, new Vector2(0, 130), new Vector2(380, 380), RewardPictures.Rays);
        rays.raycastTarget = false;
        Spin(rays.gameObject, 12f);
        Ui.Image(card, "Icon", Anchor.Center, new Vector2(0, 130), new Vector2(200, 200), icon).raycastTarget = false;
        Ui.Text(card, "Amount", Anchor.Center, new Vector2(0, -70), new Vector2(600, 90), amount + " " + what, 58, Palette.Ink, bold: true);
        Ui.Text(card, "Note", Anchor.Center, new Vector2(0, -150), new Vector2(700, 60), "A present for your stars", 36, Palette.InkSoft);
        collect = MenuStyle.Pill(card, "CollectButton", Anchor.Bottom, new Vector2(0, 100), new Vector2(460, 140), Palette.Good, "Collect", Icons.Check, 54);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>Where a counter of the top bar sits, from the canvas centre (y up); the fallback when the menu has no such counter.</summary>
    static Vector2 CounterAt(Canvas root, string name, Vector2 fallback)
    {
        var rt = root.transform.Find("SafeArea/" + name)?.gameObject.GetComponent<RectTransform>();
        if (rt == null) return fallback;
        var c = rt.GetCanvasRect().center;
        // GetCanvasRect measures from the top left with y downwards on a 1080 by 1920 canvas, so
        // half the size is taken off and y is flipped. A counter centred at (170, 90) gives (-370,
        // 870), which is also the coin fallback.
        return new Vector2(c.X - 540f, 960f - c.Y);
    }

    /// <summary>
    /// Adds one picture and one animator state that carries it from just above the centre to the
    /// target, shrinking from 180 to 75 units. It arrives at 0.6 s and is hidden at 0.65 s; both
    /// must stay within the state's 0.7 s, or the picture could be left standing over the counter.
    /// </summary>
    static void FlyIn(RectTransform layer, Animator animator, string state, string icon, Vector2 target)
    {
        var image = Ui.Image(layer, state + "Icon", Anchor.Center, new Vector2(0, 170), new Vector2(150, 150), icon);
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        animator.AddState(state, 0.7f)
            .SetActive(image.gameObject, 0f, true)
            .Move(image.gameObject, 0f, 0.6f, new Vector2(0, 170), target, Ease.InQuad)
            .Scale(image.gameObject, 0f, 0.6f, 1.2f, 0.5f, Ease.InQuad)
            .SetActive(image.gameObject, 0.65f, false);
    }

    /// <summary>The level's win coins pulse while the doubled coins hold ("WinCoinText").</summary>
    public static RewardsAnimations WinCoinPulse(GameObject holder, GameObject coinText)
    {
        var anims = holder.AddComponent<RewardsAnimations>();
        anims.animka = holder.AddComponent<Animator>();
        anims.animka.updateMode = AnimatorUpdateMode.UnscaledTime;
        anims.animka.AddState("Idle", 0f);
        // The pulse takes 0.45 s, less than the 0.5 s RewardsAnimations waits before each replay,
        // so one beat is finished before the next starts. Scale goes from 1 to 1.18 and back to 1,
        // leaving the text at its normal size between beats.
        anims.animka.AddState(RewardsAnimations.WinCoinState, 0.45f).Motion()
            .Scale(coinText, 0f, 0.2f, 1f, 1.18f, Ease.OutQuad)
            .Scale(coinText, 0.2f, 0.45f, 1.18f, 1f, Ease.InOutQuad);
        anims.animka.defaultState = "Idle";
        return anims;
    }

    /// <summary>"Unlimited" with a bolt under the level's title while the gift of unlimited energy runs.</summary>
    public static void UnlimitedBadge(Canvas root, GameObject holder)
    {
        var pill = Ui.Panel(root, "UnlimitedBadge", Anchor.Top, new Vector2(0, -180), new Vector2(300, 70), new Color(1, 1, 1, 0.82f), 35f);
        pill.raycastTarget = false;
        Ui.Image(pill, "Bolt", Anchor.Left, new Vector2(40, 0), new Vector2(56, 56), Icons.Energy).raycastTarget = false;
        Ui.Text(pill, "Text", Anchor.Center, new Vector2(25, 0), new Vector2(220, 64), "Unlimited", 38, Palette.Ink, bold: true).raycastTarget = false;
        // The component goes on the holder, not on the pill: a hidden pill could not run the code
        // that shows it again. The flag decides the first state straight away, so the badge does
        // not flash up when no unlimited energy is running.
        holder.AddComponent<UnlimitedBadge>().Badge = pill.gameObject;
        pill.gameObject.SetActive(Flags.IsTrue(Keys.UnlimitedEnergy));
    }

    // ---------------- shared bits ----------------

    static void Spin(GameObject target, float secondsPerTurn)
    {
        // Adds an animator of its own to the target, so the turning is independent of other
        // animations on the panel. A full turn ends where it began, which makes the loop seamless,
        // and unscaled time keeps it going while the game is paused.
        var a = target.AddComponent<Animator>();
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        a.AddState("Spin", secondsPerTurn, loop: true).Rotate(target, 0f, secondsPerTurn, 0f, 360f);
        a.defaultState = "Spin";
    }

    /// <summary>
    /// The caller supplies the close action, since panels differ in what closing must do: the
    /// chest's hands out prizes, others just close. The cross ignores raycasts so that the red disc
    /// under it takes the press.
    /// </summary>
    static void CloseButton(Image card, Action close)
    {
        var b = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-10, -10), new Vector2(110, 110), Palette.Bad, sprite: Icons.Disc, onClick: close);
        Ui.Image(b, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;
    }
}
