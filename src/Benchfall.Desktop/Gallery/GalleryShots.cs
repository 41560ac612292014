/*
 * Builds the list of pictures the gallery takes, each described by the scenario text that brings a
 * fresh player to it. `All` joins short shared fragments and the output of helpers such as
 * `Stars`, `Cleared` and `LevelPanel` into scripts, then appends the level panels. Nothing is run
 * here: `GalleryCommand.Run` filters the list by name, and its `Take` parses a shot's `Lines` and
 * plays them on a new host before drawing the frame. The helpers keep no state, so a script
 * depends on the arguments of `All`, the game's key names and its level count. Within a script the
 * order matters: stored values are set before the `scene` line that opens the screen, and taps,
 * waits and checks follow it.
 */
using Benchfall.Game.State;

namespace Benchfall.Desktop.Gallery;

/// <summary>
/// One picture of the gallery: a name (the file's), a caption, the group it is listed under,
/// and the scenario lines (docs/scripting.md) that bring the game to it. Each scenario starts
/// from a fresh player and checks that what it opened is on screen, so a screen that no longer
/// opens fails the gallery instead of being photographed wrong. <see cref="Video"/> draws a
/// house video over the scene, played for that many seconds (its length or more: ended).
/// </summary>
internal sealed record GalleryShot(string Name, string Group, string Caption, string Script, float? Video = null)
{
    /// <summary>
    /// Splits on the bare '\n' that the scripts here are written with, so a script built with the
    /// platform's own line ending would leave a '\r' on its lines under Windows. A script that ends
    /// in '\n' gives one empty last line: "scene Menu\nreal 1" makes two entries, while one ending
    /// in `LevelReady` has an empty entry at the end. The array is made anew at each read.
    /// </summary>
    public string[] Lines => Script.Split('\n');
}

/// <summary>
/// Scripts are made by plain joining, so the shared fragments and the helpers' results end in '\n';
/// without it the next command would run into the last one. A value that must be stored before the
/// menu opens cannot simply be added behind `Menu`, which already holds its `scene` line. Those
/// shots use `Menu.Replace("scene Menu", ...)` to slip their `set` lines in front of it, which
/// works because that text occurs once in `Menu`; a change to the fragment has to keep it so.
/// </summary>
internal static class GalleryShots
{
    // the menu at a first start, its gift closed: the daily reward opens by itself
    const string FirstMenu = "scene Menu\nreal 1\ntap Canvas/GiftPanel/Card/Close\nreal 1.5\n";
    // the menu on a later visit: the gift taken, today's reward claimed
    const string Menu = "set zapusk int 1\nset isEnd int 1\nset isContinue int 1\nset lastClaimedTime string \"2026-06-01 12:00:00\"\nscene Menu\nreal 1.2\n";
    /// <summary>
    /// Starts from `Menu`, the later visit, so the gift of a first start does not lie over the
    /// settings button. The check comes before whatever a shot appends, so a dropdown that did not
    /// open is reported under its own path and not just as a later tap that found nothing. Shots
    /// that go on to the share, comfort or privacy buttons add their taps straight behind it.
    /// </summary>
    const string Settings = Menu + "tap Canvas/SafeArea/SettingsButton\nreal 0.4\nexpect-active Canvas/SafeArea/SettingsMenu/Dropdown true\n";
    /// <summary>
    /// Sets no stored values of its own: a shot puts its `set` lines in front and its checks
    /// behind, as "set totalLife int 0\n" + `Map` does for the panel shown when no energy is left.
    /// </summary>
    const string Map = "scene LevelSelect\nreal 0.8\n";
    /// <summary>
    /// Goes directly after a "scene Level1.N\n" line. The check makes the scenario fail when the
    /// level does not yet accept a throw, so a `throw` or a booster tap appended here is not made
    /// too early and then photographed as if it had worked.
    /// </summary>
    const string LevelReady = "wait 1.2\nexpect-field GameManager.readyToshoot == true\n";
    // three throws far over the bench miss everything: the level is lost
    const string ThreeMisses = "throw 6 4\nreal 3.5\nthrow 6 4\nreal 3.5\nthrow 6 4\nreal 4\n";
    // enough coins for anything in the shops
    const string Rich = "set coins int 50000\n";
    // a video offer that loads and is watched to its end
    const string Watched = "ads loaded\nads finish\nads close true\nreal 0.8\n";

    // best stars on the first levels adding up to the given total: the menu counts the total
    // afresh from the levels' own stars, so a stored total alone would not stand
    static string Stars(int total)
    {
        // Gives out the total greedily from level 1 up, three stars a level, with the remainder on
        // the last one. `Stars(20)` writes 3 for levels 1 to 6 (18) and 2 for level 7; `Stars(40)`
        // writes 3 for levels 1 to 13 (39) and 1 for level 14. A total of zero or less writes
        // nothing.
        var lines = new System.Text.StringBuilder();
        // The loop is bounded by the stars left, not by the number of levels: a total of 60
        // reaches level 20, and a much larger one would go on to write keys for levels past the
        // last.
        for (int level = 1; total > 0; level++)
        {
            // Between 1 and 3, since the loop runs only while stars are left. The same amount is
            // taken off `total` below, so it lands exactly on 0 and the stars written add up to
            // what was asked.
            int stars = Math.Min(3, total);
            // Writes the level's stars and not that the level is open. A shot that also needs open
            // levels sets those keys itself, as "map-star-numbers" does for levels 2 to 5; it then
            // lowers levels 2 and 3 to two stars and one with lines placed after these.
            lines.Append("set Level1:").Append(level).Append("stars int ").Append(stars).Append('\n');
            total -= stars;
        }
        return lines.ToString();
    }

    /// <summary>A level won with three stars by one throw, and where that throw is aimed.</summary>
    public readonly record struct Win(int Level, float X, float Y)
    {
        /// <summary>Level 4's recorded win, taken when no table of levels is at hand.</summary>
        public static readonly Win Default = new(4, -0.629f, -0.555f);

        /// <summary>
        /// Formatted with the invariant culture because the aim is a pair of fractions: `Default`
        /// must come out as "throw -0.629 -0.555" also on a machine whose culture writes a decimal
        /// comma. `LevelReady` brings its own line end, so the throw follows it with no separator.
        /// The six seconds let the throw play out before `then`, which has to start with a whole
        /// command, such as the check for the win panel.
        /// </summary>
        public string Script(string then) =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"scene Level1.{Level}\n{LevelReady}throw {X} {Y}\nreal 6\n{then}");
    }

    /// <summary>
    /// The same list for a caller with no recorded win at hand; the two win pictures then play
    /// `Win.Default`.
    /// </summary>
    public static IReadOnlyList<GalleryShot> All(bool everyLevelPanel) => All(everyLevelPanel, Win.Default);

    /// <summary>
    /// `win` shapes just "level-win", whose caption also names the level, and "level-win-doubled".
    /// A shot's name becomes its file name together with the size, and is what the name filter
    /// searches, so names must differ: two alike would write over each other's picture.
    /// </summary>
    public static IReadOnlyList<GalleryShot> All(bool everyLevelPanel, Win win)
    {
        // The page lists groups in the order they first appear here, and the shots of a group in
        // list order wherever they stand. "menu-video-balls" therefore puts Shops ahead of Map,
        // although the shop scenes come later. Some scripts depend on what they leave out or add:
        // "level-aim" presses and moves without a release, so the marker is still up; the 40 and
        // 60 star shots set `starMilestone` to 1 and 2 so that the earlier rewards are not the
        // ones shown; and 1000 seconds outlasts the gallery's 10 second house video, which leaves
        // it ended.
        var shots = new List<GalleryShot>
        {
            new("loading-online", "Loading", "The loading screen with a network",
                "scene 0\nreal 0.4"),
            new("loading-offline", "Loading", "The loading screen without a network: the notice and its retry button",
                "net off\nscene 0\nreal 3"),

            new("menu-first-start", "Menu", "The menu at the first start, with the gift of unlimited energy",
                "scene Menu\nreal 1.2\nexpect-active Canvas/GiftPanel true"),
            new("menu", "Menu", "The main menu",
                Menu + "expect-active Canvas/GiftPanel false\nexpect-active Canvas/DailyRewardPanel false"),
            new("menu-settings", "Menu", "The settings", Settings),
            new("menu-keyboard", "Menu", "The menu on the keyboard: the focus ring on the control in focus",
                Menu + "key Tab\nreal 0.3"),
            new("menu-settings-off", "Menu", "The settings with sound and music off",
                Settings + "tap Canvas/SafeArea/SettingsMenu/Dropdown/SoundButton\ntap Canvas/SafeArea/SettingsMenu/Dropdown/MusicButton\nreal 0.3\nexpect Sound == 0"),
            new("menu-rate", "Menu", "The rating prompt, after 15 levels played",
                Menu.Replace("scene Menu", "set RateUs int 15\nscene Menu") + "real 0.6\nexpect-active Canvas/RateUsPanel true"),
            new("menu-share", "Menu", "Sharing: the \"Share Via\" panel",
                Settings + "tap Canvas/SafeArea/SettingsMenu/Dropdown/ShareButton\nreal 0.6\nexpect-active Canvas/ShareViaPanel true"),
            new("menu-comfort", "Menu", "The settings' comfort page",
                Settings + "tap Canvas/SafeArea/SettingsMenu/Dropdown/ComfortButton\nreal 0.6\nexpect-active Canvas/ComfortPanel true"),
            new("menu-privacy-no-browser", "Menu", "The privacy page where no browser can be opened: its address to copy",
                Settings + "tap Canvas/SafeArea/SettingsMenu/Dropdown/PrivacyButton\nreal 0.6\nexpect-active Canvas/AddressPanel true"),
            new("menu-share-no-mail", "Menu", "Sharing by e-mail where no mail program can be opened",
                Settings + "tap Canvas/SafeArea/SettingsMenu/Dropdown/ShareButton\nreal 0.6\ntap Canvas/ShareViaPanel/Card/MailButton\nreal 0.6\nexpect-active Canvas/AddressPanel true"),
            new("menu-cannot-save", "Menu", "Progress that cannot be saved (a full disk): the notice at the top",
                Menu + "call SaveHealth.Failed \"the disk is full\"\nreal 0.5\nexpect-active SaveNoticeCard true"),
            new("menu-bubble-coins", "Menu", "The coins' explanation",
                Menu + "tap Canvas/SafeArea/CoinDisplay\nreal 0.5\nexpect-active Canvas/SmallPanels/SP_Coin true"),
            new("menu-bubble-energy", "Menu", "The energy's explanation",
                Menu + "tap Canvas/SafeArea/EnergyDisplay\nreal 0.5\nexpect-active Canvas/SmallPanels/SP_Energy true"),
            new("menu-gift-button", "Menu", "The gift panel opened from its button",
                "set zapusk int 1\nset lastClaimedTime string \"2026-06-01 12:00:00\"\nscene Menu\nreal 1.2\ntap Canvas/SafeArea/LeftColumn/GiftButton\nreal 0.6\nexpect-active Canvas/GiftPanel true"),
            new("menu-gift-running", "Menu", "The gift started: unlimited energy for a while",
                "scene Menu\nreal 1\ntap Canvas/GiftPanel/Card/StartButton\nreal 0.8"),
            new("menu-daily", "Rewards", "The daily reward",
                FirstMenu + "expect-active Canvas/DailyRewardPanel true"),
            new("menu-daily-claimed", "Rewards", "The daily reward claimed",
                FirstMenu + "tap Canvas/DailyRewardPanel/Card/ClaimButton\nreal 0.8\nexpect-active Canvas/ClaimPanel true"),
            new("menu-free-gifts", "Rewards", "The free gifts: videos for coins, energy and boosters",
                Menu + "tap Canvas/SafeArea/LeftColumn/OffersButton\nreal 0.6\nexpect-active Canvas/OffersPanel true"),
            new("menu-free-gifts-loading", "Rewards", "A free gift's video loading",
                Menu + "tap Canvas/SafeArea/LeftColumn/OffersButton\nreal 0.6\ntap Canvas/OffersPanel/Card/CoinButton_Row/CoinButton\nreal 0.5\nexpect-active Canvas/InfoPanel true"),
            new("menu-free-gifts-offline", "Rewards", "A free gift without a network",
                Menu + "tap Canvas/SafeArea/LeftColumn/OffersButton\nreal 0.6\nnet off\ntap Canvas/OffersPanel/Card/CoinButton_Row/CoinButton\nreal 0.5\nexpect-active Canvas/InfoPanel true"),
            new("menu-free-gifts-done", "Rewards", "A free gift's video watched: the coins given",
                Menu + "tap Canvas/SafeArea/LeftColumn/OffersButton\nreal 0.6\ntap Canvas/OffersPanel/Card/CoinButton_Row/CoinButton\n" + Watched + "expect-active Canvas/InfoPanel true"),
            new("menu-stars-coins", "Rewards", "20 stars: coins",
                Menu.Replace("scene Menu", Stars(20) + "scene Menu") + "real 1.5\nexpect-active Canvas/CoinRewardPanel true"),
            new("menu-stars-energy", "Rewards", "40 stars: energy",
                Menu.Replace("scene Menu", Stars(40) + "set starMilestone int 1\nset totalLife int 10\nscene Menu") + "real 1.5\nexpect-active Canvas/EnergyRewardPanel true"),
            new("menu-stars-bombs", "Rewards", "60 stars: bombs",
                Menu.Replace("scene Menu", Stars(60) + "set starMilestone int 2\nscene Menu") + "real 1.5\nexpect-active Canvas/BombRewardPanel true"),
            new("menu-chest-info", "Rewards", "A chest that is not ready yet",
                Menu + "tap Canvas/SafeArea/RightColumn/ButtonLevel\nreal 0.6\nexpect-active Canvas/ChestInfoPanel true"),
            new("menu-chest-star", "Rewards", "The star chest's progress",
                Menu + "tap Canvas/SafeArea/RightColumn/ButtonStar\nreal 0.6\nexpect-active Canvas/ChestInfoPanel true"),
            new("menu-chest-medal", "Rewards", "The medal chest's progress",
                Menu + "tap Canvas/SafeArea/RightColumn/ButtonMedal\nreal 0.6\nexpect-active Canvas/ChestInfoPanel true"),
            new("menu-chest-open", "Rewards", "A full level chest opened: its three prizes",
                Menu.Replace("scene Menu", "set OpenedLevel1 int 1\nset OpenedLevel2 int 1\nset OpenedLevel3 int 1\nset OpenedLevel4 int 1\nset OpenedLevel5 int 1\nset OpenedLevel6 int 1\nset OpenedLevel7 int 1\nset OpenedLevel8 int 1\nset OpenedLevel9 int 1\nset OpenedLevel10 int 1\nscene Menu") + "tap Canvas/SafeArea/RightColumn/ButtonLevel\nreal 0.8\nexpect-active Canvas/ChestPanel true\ntap Canvas/ChestPanel/Card/ChestButton\nreal 0.8\ntap Canvas/ChestPanel/Card/ChestButton\nreal 0.8\ntap Canvas/ChestPanel/Card/ChestButton\nreal 1"),
            new("menu-video-balls", "Shops", "The video balls",
                Menu + "tap Canvas/SafeArea/RewardBallButton\nreal 0.6\nexpect-active Canvas/RewardBallPanel true"),

            new("map", "Map", "The season map",
                Map + "expect-active Canvas/SelectPanel false"),
            new("map-summer-door", "Map", "The summer door with its star counter",
                Map + "set-field ScrollRect.verticalNormalizedPosition 0.78\nframes 2\nexpect-active Canvas/WorldScroll/Viewport/Content/Doors/SummerDoorGate true"),
            new("map-star-numbers", "Map", "Marks that do not rely on colour: each level's stars also as a number",
                "set ComfortClearMarks int 1\n" + Stars(9) + "set Level1:2 int 1\nset Level1:3 int 1\nset Level1:4 int 1\nset Level1:5 int 1\nset Level1:2stars int 2\nset Level1:3stars int 1\n" + Map + "expect-active Canvas/SelectPanel false"),
            new("map-no-energy", "Map", "No energy left",
                "set totalLife int 0\n" + Map + "real 1.2\nexpect-active Canvas/NoEnergyPanel true"),

            new("ballshop", "Shops", "The ball shop", "scene BallShop\nreal 0.8"),
            new("ballshop-buy", "Shops", "Buying a ball",
                Rich + "scene BallShop\nreal 0.8\ntap Canvas/SafeArea/BallScroll/Viewport/Content/Tile2/BuyButton2\nreal 0.6\nexpect-active Canvas/BallInfoPanel true"),
            new("ballshop-poor", "Shops", "A ball too dear",
                "set coins int 0\nscene BallShop\nreal 0.8\ntap Canvas/SafeArea/BallScroll/Viewport/Content/Tile3/BuyButton3\nreal 0.4\nexpect-active Canvas/Messages/FloatingPanel true"),
            new("ballshop-bought", "Shops", "A ball bought",
                Rich + "scene BallShop\nreal 0.8\ntap Canvas/SafeArea/BallScroll/Viewport/Content/Tile2/BuyButton2\nreal 0.6\ntap Canvas/BallInfoPanel/Card/Buy\nreal 0.8\nexpect-active Canvas/BallInfoPanel false"),
            new("ballshop-video-balls", "Shops", "The video balls from the ball shop",
                "scene BallShop\nreal 0.8\ntap Canvas/SafeArea/RewardBallButton\nreal 0.6\nexpect-active Canvas/RewardBallPanel true"),
            new("boostershop", "Shops", "The booster shop", "scene CoinShop\nreal 0.8"),
            new("boostershop-buy", "Shops", "Buying a bomb",
                Rich + "scene CoinShop\nreal 0.8\ntap Canvas/SafeArea/ShopScroll/Viewport/Content/BombOffer/BombButton\nreal 0.6\nexpect-active Canvas/CoinInfoPanel true"),
            new("boostershop-energy", "Shops", "Buying energy",
                Rich + "set totalLife int 12\nscene CoinShop\nreal 0.8\ntap Canvas/SafeArea/ShopScroll/Viewport/Content/EnergyOffer/EnergyButton\nreal 0.6\nexpect-active Canvas/CoinInfoPanel true"),
            new("boostershop-energy-full", "Shops", "Energy already full",
                Rich + "scene CoinShop\nreal 0.8\ntap Canvas/SafeArea/ShopScroll/Viewport/Content/EnergyOffer/EnergyButton\nreal 0.4\nexpect-active Canvas/Messages/FloatingPanel true"),
            new("boostershop-bought", "Shops", "A bomb bought",
                Rich + "scene CoinShop\nreal 0.8\ntap Canvas/SafeArea/ShopScroll/Viewport/Content/BombOffer/BombButton\nreal 0.6\ntap Canvas/CoinInfoPanel/Card/Yes\nreal 0.8"),
            new("boostershop-poor", "Shops", "Not enough coins",
                "set coins int 0\nscene CoinShop\nreal 0.8\ntap Canvas/SafeArea/ShopScroll/Viewport/Content/BombOffer/BombButton\nreal 0.4\nexpect-active Canvas/Messages/FloatingPanel true"),

            new("level-briefing", "Level", "Level 1's briefing",
                "scene Level1.1\nreal 1\nexpect-active Canvas/StartInfoPanel true"),
            new("level-briefing-keyboard", "Level", "Level 1's briefing for a player on the keyboard",
                "scene Level1.1\nreal 1\nkey Tab\nreal 0.3\nexpect-active Canvas/StartInfoPanel true"),
            new("level", "Level", "A level ready to throw", "scene Level1.2\n" + LevelReady),
            new("level-aim", "Level", "Aiming: the crosshair and the ball's path",
                "scene Level1.2\n" + LevelReady + "press 540 1650\nmove 560 1400\nmove 600 880\nframes 3\nexpect-active AimMarker true"),
            new("level-topple", "Level", "Level 8: a hit topples cans off the back of the bench",
                "scene Level1.8\n" + LevelReady + "throw 0.553 -0.090\nreal 0.55\nexpect-field GameManager.AllCubes <= 7"),
            new("level-pause", "Level", "The pause panel",
                "scene Level1.2\n" + LevelReady + "key Escape\nreal 0.5\nexpect-active Canvas/PausePanel true"),
            new("level-win", "Level", $"Level {win.Level} won with three stars by one throw",
                win.Script("expect-active Canvas/WinPanel true")),
            new("level-win-doubled", "Level", "The win's coins doubled by a video",
                win.Script("tap Canvas/WinPanel/Card/Get2X_Button\n" + Watched + "real 1.5\nexpect-active Canvas/WinPanel/Card/Doubled true")),
            new("level-lose", "Level", "A level lost",
                "scene Level1.2\n" + LevelReady + ThreeMisses + "expect-active Canvas/LosePanel true"),
            new("level-booster-buy", "Level", "A booster run out of: buy it or watch a video",
                "set Bomb int 0\nscene Level1.2\n" + LevelReady + "tap Canvas/BombSkill\nreal 0.6\nexpect-active Canvas/SkillBuy/SkillBuyPanel true"),
            new("level-booster-video", "Level", "A booster's video loading",
                "set Bomb int 0\nscene Level1.2\n" + LevelReady + "tap Canvas/BombSkill\nreal 0.6\ntap Canvas/SkillBuy/SkillBuyPanel/Card/BombVideo\nreal 0.5\nexpect-active Canvas/InfoPanel true"),
            new("level-booster-video-done", "Level", "A booster's video watched",
                "set Bomb int 0\nscene Level1.2\n" + LevelReady + "tap Canvas/BombSkill\nreal 0.6\ntap Canvas/SkillBuy/SkillBuyPanel/Card/BombVideo\n" + Watched + "expect Bomb == 1"),
            new("level-bomb", "Level", "A bomb armed", "set Bomb int 3\nscene Level1.2\n" + LevelReady + "tap Canvas/BombSkill\nreal 0.5\nexpect Bomb == 2"),
            new("level-explosion", "Level", "A bomb blowing up: flash, shock ring, fire and sparks",
                "scene Level1.3\n" + LevelReady + "tap Canvas/BombSkill\nreal 0.4\nthrow -0.25 -0.4\nreal 0.5\nexpect-active Explosion true"),
            new("level-force", "Level", "A force ball ready", "set forceBall int 3\nscene Level1.2\n" + LevelReady + "tap Canvas/ForceSkill\nreal 0.5\nexpect forceBall == 2"),

            new("video-playing", "House video", "A house video playing", "scene Menu\nreal 1", Video: 3f),
            new("video-ended", "House video", "A house video at its end: the close button", "scene Menu\nreal 1", Video: 1000f),

            new("season-spring", "Seasons", "Spring: level 18", "scene Level1.18\n" + LevelReady),
            new("season-summer", "Seasons", "Summer: level 31", "scene Level1.31\n" + LevelReady),
            new("season-autumn", "Seasons", "Autumn: level 61", "scene Level1.61\n" + LevelReady),
            new("season-winter", "Seasons", "Winter: level 91", "scene Level1.91\n" + LevelReady),
            new("finale", "Seasons", "The closing scene, every level won", Cleared() + "scene Finale\nreal 1.5"),
            new("demo", "Showcases", "The renderer's demo scene", "scene Demo\nreal 1"),
        };
        // Five panels normally, or levels 1 to 120 when asked (the second argument of `Range` is a
        // count). The number is padded to three digits, as in "map-level-031", so the files sort
        // by level and a filter on a full number picks one level. The 120 is written out here,
        // while `Cleared` counts to `GameScenes.LevelCount`; a change in the number of levels
        // concerns both.
        foreach (int level in everyLevelPanel ? Enumerable.Range(1, 120) : new[] { 1, 31, 61, 91, 120 })
            shots.Add(new($"map-level-{level:000}", "Level panels", $"Level {level}'s panel", LevelPanel(level)));
        return shots;
    }

    /// <summary>Every level won: most with three stars and the medal, every fifth with two.</summary>
    static string Cleared()
    {
        // The result is put in front of "scene Finale", so the stored wins are there when the
        // scene opens. It uses the game's own `Keys` for the names, which keeps these lines in
        // step if a key is renamed.
        var s = new System.Text.StringBuilder();
        // Levels are numbered from 1, so the last one is included.
        for (int l = 1; l <= Benchfall.Game.Scenes.GameScenes.LevelCount; l++)
        {
            // False for levels 5, 10, 15 and so on: those get two stars and the others three,
            // which makes 14 stars for each run of five levels.
            bool three = l % 5 != 0;
            s.Append("set ").Append(Keys.LevelOpen(l)).Append(" int 1\n");
            s.Append("set ").Append(Keys.LevelWon(l)).Append(" int 1\n");
            s.Append("set ").Append(Keys.LevelStars(l)).Append(" int ").Append(three ? 3 : 2).Append('\n');
            // A two-star level gets no medal line at all; on a fresh player that leaves its medal
            // unset.
            if (three) s.Append("set ").Append(Keys.Medal(l)).Append(" int 1\n");
        }
        return s.ToString();
    }

    /// <summary>The panel of a level, opened from the map with every level open.</summary>
    static string LevelPanel(int level)
    {
        // For level 31 this writes 31 lines that open levels 1 to 31 and 30 lines that give levels
        // 1 to 30 three stars, 90 in all.
        var s = new System.Text.StringBuilder();
        // Runs up to and including the level pictured; the levels after it get no line.
        for (int l = 1; l <= level; l++) s.Append("set Level1:").Append(l).Append(" int 1\n");
        // Stops one short, so the pictured level has no stars stored and its panel is that of a
        // level still to be won. For level 1 the loop writes nothing.
        for (int l = 1; l < level; l++) s.Append("set Level1:").Append(l).Append("stars int 3\n");
        s.Append("scene LevelSelect\nreal 0.8\n");
        // Opens the panel by calling the map's script with the level's number, not by a tap, so
        // the map need not be scrolled to that level first. It has to come after the `scene` line,
        // which brings up the map.
        s.Append("call LevelSelectScript.OpenPanel ").Append(level).Append('\n');
        // The wait comes before the check and the picture, giving the panel time to open; the
        // check then fails the shot if the panel is not up.
        s.Append("real 0.6\nexpect-active Canvas/SelectPanel true\n");
        return s.ToString();
    }
}
