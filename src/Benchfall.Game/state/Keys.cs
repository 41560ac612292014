using System.Globalization;

namespace Benchfall.Game.State;

/// <summary>
/// Every key of the saved progress, in one place. The texts are those the players' stores
/// already hold: never change one, or saved progress is lost. Numbered keys append the number
/// in plain decimal without leading zeros ("Level1:" + 7 + "stars" is "Level1:7stars").
/// Flags hold the texts of <see cref="Flags"/>; dates are date-and-time text.
/// </summary>
public static class Keys
{
    // ---- first run ----
    /// <summary>1 once the first-run initialisation has written a new player's values.</summary>
    public const string OnlyOnce = "OnlyOnce";

    // ---- counters ----
    public const string Coins = "coins";
    public const string Bombs = "Bomb";
    public const string ExtraBalls = "extraBall";
    public const string ForceBalls = "forceBall";
    /// <summary>Energy, at most 30.</summary>
    public const string TotalLife = "totalLife";

    // ---- levels ----
    /// <summary>The world number every level key carries after "Level".</summary>
    public const int World = 1;
    const string LevelPrefix = "Level1:";

    /// <summary>Best stars earned on level <paramref name="level"/> (0 to 3, never lowered).</summary>
    public static string LevelStars(int level) => levelStars.For(level);
    /// <summary>1 = level <paramref name="level"/> is open (level 1 is always open and has no key).</summary>
    public static string LevelOpen(int level) => levelOpen.For(level);
    /// <summary>1 = level <paramref name="level"/> has been won at least once.</summary>
    public static string LevelWon(int level) => levelWon.For(level);
    /// <summary>1 = level <paramref name="level"/> has been won with three stars.</summary>
    public static string Medal(int level) => medal.For(level);
    /// <summary>1 = the target of that object name has reached the floor in the current attempt.</summary>
    public static string TargetFallen(string targetName) => targetName;

    /// <summary>Best stars of levels 1, 2, 3… up to the first level without any.</summary>
    public const string AllStars = "AllStars";
    /// <summary>Best stars over all levels, taken at the last win.</summary>
    public const string StarsForNext = "Stars_for_next";
    /// <summary>Flag: the current level's win has been booked.</summary>
    public const string Win = "win";
    /// <summary>0 = the level plays its win-coin burst once, then writes 1.</summary>
    public const string WinCoinParticle = "wincoinparticle";

    // ---- seasons and the map ----
    public const string SummerPosition = "SummerPosisi";
    public const string AutumnPosition = "AutumnPosisi";
    public const string WinterPosition = "WinterPosisi";
    /// <summary>Last vertical scroll position of the season map (float, 1.0 = top).</summary>
    public const string CurrentPosition = "CurrentPosisi";
    /// <summary>1 = <see cref="CurrentPosition"/> has had its starting value.</summary>
    public const string MapPositionSet = "miangam";
    /// <summary>1 = the level list of the scene "World" + <paramref name="world"/> opens scrolled to its end.</summary>
    public static string LevelListAtEnd(int world) => "levelsposisi" + Number(world);

    // ---- energy and the timed gift ----
    public const string NextLifeTime = "nextLifeTime";
    public const string LastAddedTime = "lastAddedTime";
    /// <summary>Flag: unlimited energy runs.</summary>
    public const string UnlimitedEnergy = "unlimited_energy";
    public const string GiftStarted = "zapusk";
    public const string GiftEnded = "isEnd";
    public const string GiftUsedUp = "isContinue";
    public const string GiftHours = "totalTimer";
    public const string GiftNextTime = "nextTime";
    public const string GiftLastAddTime = "lastAddTime";
    /// <summary>The latest moment the running gift's timer saw, in whole seconds since 2000-01-01 (local clock): a clock put back while the game was closed shows against it.</summary>
    public const string GiftSeenTime = "giftSeenTime";
    /// <summary>Flag: the gift panel is opening or open.</summary>
    public const string GiftPanel = "GiftPanel";
    /// <summary>Flag: the next visit to the booster shop scrolls to the energy offer.</summary>
    public const string UnlimitedPressed = "isUnlimPressed";

    // ---- daily rewards ----
    /// <summary>1 = reward table <paramref name="table"/> (1 to 3) is current.</summary>
    public static string RewardTable(int table) => rewardTable.For(table);
    public const string CurrentStreak = "currentStreak";
    /// <summary>1 = day <paramref name="day"/> (0 to 9) of the cycle has been claimed.</summary>
    public static string OpenedDay(int day) => openedDay.For(day);
    /// <summary>When the last daily reward was claimed (UTC date text).</summary>
    public const string LastClaimedTime = "lastClaimedTime";
    /// <summary>Star milestones whose reward panel has been shown (one panel per milestone).</summary>
    public const string StarMilestone = "starMilestone";

    // ---- progress chests (chest 1: levels won, 2: stars, 3: medals) ----
    public const string AllOpenedLevels = "AllOpenedLevels";
    public const string AllMedals = "AllMedals";
    public const string LevelChestsOpened = "levelOpenCount";
    public const string StarChestsOpened = "starBoxCount";
    public const string MedalChestsOpened = "medalOpenCount";
    /// <summary>Size of one chest of kind <paramref name="chest"/> (1 to 3).</summary>
    public static string ChestSize(int chest) => chestSize.For(chest);
    /// <summary>Progress toward the next chest of kind <paramref name="chest"/> (1 to 3).</summary>
    public static string ChestProgress(int chest) => chestProgress.For(chest);
    /// <summary>1 = prize <paramref name="prize"/> (1 to 3) of the chest being opened may still be granted.</summary>
    public static string ChestPrize(int prize) => prize == 1 ? "_chestopened" : "_chestopened" + Number(prize - 1);

    // ---- balls and the shops ----
    /// <summary>Flag: ball <paramref name="ball"/> (1 to 14) is owned.</summary>
    public static string Ball(int ball) => balls.For(ball);
    /// <summary>The selected ball is ball index + 1 (0 to 13).</summary>
    public const string SelectedBall = "index";
    /// <summary>Coin price of the ball at the ball shop's current position.</summary>
    public const string Price = "price";
    /// <summary>"Open" = the ball at position <paramref name="position"/> (0 to 9) of the ball shop's list is owned.</summary>
    public static string ShopPosition(int position) => Number(position);
    /// <summary>Rewarded videos watched toward balls 12, 13 and 14.</summary>
    public const string WatchSuper = "Watch_Super", WatchForce = "Watch_Force", WatchBomb = "Watch_Bomb";
    /// <summary>Flags: on entering the ball shop, show and select ball 12, 13 or 14.</summary>
    public const string ShowSuperBall = "isBallSuperWatch", ShowForceBall = "isBallForceWatch", ShowBombBall = "isBallBombWatch";

    // ---- sound and rating ----
    /// <summary>1 = sound effects on.</summary>
    public const string Sound = "Sound";
    /// <summary>1 = music muted (0 = on).</summary>
    public const string Music = "Music";

    // ---- comfort: the player's own settings, beside the sound and music switches ----
    /// <summary>1 = calm motion: no camera shake, fewer particles, panels there without their pop-in, the win panel's pulse still.</summary>
    public const string ReducedMotion = "ComfortReducedMotion";
    /// <summary>1 = marks that do not rely on colour: the stars of a win also written as a number.</summary>
    public const string ClearMarks = "ComfortClearMarks";
    /// <summary>The sounds' volume in tenths, 0 … 10 (absent: 10); "Sound" still switches every sound off.</summary>
    public const string SoundVolume = "ComfortSoundVolume";
    /// <summary>The music's volume in tenths, 0 … 10 (absent: 10); "Music" still switches the music off.</summary>
    public const string MusicVolume = "ComfortMusicVolume";
    /// <summary>Wins counted since the rating prompt was last answered.</summary>
    public const string RateUs = "RateUs";
    /// <summary>Flag: the player went to the store page from the rating prompt.</summary>
    public const string RateUsPressed = "RateUsIsPressed";

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The numbered keys asked for every frame or every second (the chests' counts, the daily
    // tiles, the map's levels) are made once for the numbers in use, so asking allocates nothing.
    static readonly Numbered levelStars = new(LevelPrefix, "stars", 130), levelOpen = new(LevelPrefix, "", 130),
        levelWon = new("OpenedLevel", "", 130), medal = new("Medal", "", 130), rewardTable = new("Day", "", 4),
        openedDay = new("OpenedDay", "", 10), chestSize = new("", "_CountsToOpen", 4),
        chestProgress = new("", "_opened_for_info", 4), balls = new("Ball", "", 15);

    /// <summary>The keys prefix + n + suffix for n from 0 below a bound, made once; other numbers are made when asked.</summary>
    sealed class Numbered(string prefix, string suffix, int bound)
    {
        readonly string[] made = MakeAll(prefix, suffix, bound);

        public string For(int n) => (uint)n < (uint)made.Length ? made[n] : prefix + Number(n) + suffix;

        static string[] MakeAll(string prefix, string suffix, int bound)
        {
            var all = new string[bound];
            for (int n = 0; n < bound; n++) all[n] = prefix + Number(n) + suffix;
            return all;
        }
    }
}
