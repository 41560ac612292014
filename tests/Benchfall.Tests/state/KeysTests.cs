/*
 * Pins the exact text of the keys under which progress is stored. Texts pairs what Keys returns
 * with the literal expected for it, and the theory runs once per pair, so a failure points to a
 * single key. Keys that take a number or a name are sampled with a few arguments, often at the
 * ends of their range.
 */
using Benchfall.Game.State;


namespace Benchfall.Tests.State;

/// <summary>Saved progress is found by these texts: a changed key loses the players' progress.</summary>
public class KeysTests
{
    /// <summary>
    /// The right-hand texts are written out by hand; building them from Keys would compare the code
    /// with itself. Odd spellings are part of the saved format and must stay. Some patterns are
    /// easy to break: LevelOpen(7) would differ from LevelStars(7) only by the "stars" ending,
    /// ShopPosition(0) is the bare "0", and ChestPrize runs one behind its argument, with 1 giving
    /// "_chestopened" and 2 giving "_chestopened1".
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { Keys.OnlyOnce, "OnlyOnce" }, { Keys.Coins, "coins" }, { Keys.Bombs, "Bomb" }, { Keys.ExtraBalls, "extraBall" },
        { Keys.ForceBalls, "forceBall" }, { Keys.TotalLife, "totalLife" }, { Keys.SelectedBall, "index" },
        { Keys.LevelStars(7), "Level1:7stars" }, { Keys.LevelStars(120), "Level1:120stars" },
        { Keys.LevelOpen(2), "Level1:2" }, { Keys.LevelOpen(121), "Level1:121" },
        { Keys.LevelWon(1), "OpenedLevel1" }, { Keys.Medal(45), "Medal45" }, { Keys.TargetFallen("Cube (3)"), "Cube (3)" },
        { Keys.AllStars, "AllStars" }, { Keys.StarsForNext, "Stars_for_next" }, { Keys.Win, "win" }, { Keys.WinCoinParticle, "wincoinparticle" },
        { Keys.SummerPosition, "SummerPosisi" }, { Keys.AutumnPosition, "AutumnPosisi" }, { Keys.WinterPosition, "WinterPosisi" },
        { Keys.CurrentPosition, "CurrentPosisi" }, { Keys.MapPositionSet, "miangam" }, { Keys.LevelListAtEnd(1), "levelsposisi1" },
        { Keys.NextLifeTime, "nextLifeTime" }, { Keys.LastAddedTime, "lastAddedTime" }, { Keys.UnlimitedEnergy, "unlimited_energy" },
        { Keys.GiftStarted, "zapusk" }, { Keys.GiftEnded, "isEnd" }, { Keys.GiftUsedUp, "isContinue" }, { Keys.GiftHours, "totalTimer" },
        { Keys.GiftNextTime, "nextTime" }, { Keys.GiftLastAddTime, "lastAddTime" }, { Keys.GiftPanel, "GiftPanel" }, { Keys.UnlimitedPressed, "isUnlimPressed" },
        { Keys.RewardTable(1), "Day1" }, { Keys.RewardTable(3), "Day3" }, { Keys.CurrentStreak, "currentStreak" },
        { Keys.OpenedDay(0), "OpenedDay0" }, { Keys.OpenedDay(9), "OpenedDay9" }, { Keys.LastClaimedTime, "lastClaimedTime" },
        { Keys.AllOpenedLevels, "AllOpenedLevels" }, { Keys.AllMedals, "AllMedals" }, { Keys.LevelChestsOpened, "levelOpenCount" },
        { Keys.StarChestsOpened, "starBoxCount" }, { Keys.MedalChestsOpened, "medalOpenCount" },
        { Keys.ChestSize(1), "1_CountsToOpen" }, { Keys.ChestProgress(3), "3_opened_for_info" },
        { Keys.ChestPrize(1), "_chestopened" }, { Keys.ChestPrize(2), "_chestopened1" }, { Keys.ChestPrize(3), "_chestopened2" },
        { Keys.Ball(1), "Ball1" }, { Keys.Ball(14), "Ball14" }, { Keys.Price, "price" }, { Keys.ShopPosition(0), "0" }, { Keys.ShopPosition(9), "9" },
        { Keys.WatchSuper, "Watch_Super" }, { Keys.WatchForce, "Watch_Force" }, { Keys.WatchBomb, "Watch_Bomb" },
        { Keys.ShowSuperBall, "isBallSuperWatch" }, { Keys.ShowForceBall, "isBallForceWatch" }, { Keys.ShowBombBall, "isBallBombWatch" },
        { Keys.Sound, "Sound" }, { Keys.Music, "Music" }, { Keys.RateUs, "RateUs" }, { Keys.RateUsPressed, "RateUsIsPressed" },
    };

    /// <summary>
    /// The literal is passed as the expected value, so a failure message shows the saved text first
    /// and the changed key second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void Keys_keep_the_texts_saved_progress_uses(string key, string text) => Assert.Equal(text, key);
}
