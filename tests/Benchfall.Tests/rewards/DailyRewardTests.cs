/*
 * Runs the ten-day daily reward in a headless menu and checks what a claim pays and saves, when
 * the next claim opens and when the streak is lost. The menu tests write saved PlayerPrefs, open
 * the menu through MenuRewardsFixture, then move two separate clocks: f.Clock is the wall time
 * that decides how long ago the last claim was, while game time on f.Host lets the once-a-second
 * check run and notice it. A test that advances the wall clock therefore also has to let game time
 * pass. The countdown text is tested alone, without opening a menu.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Rewards;
using Benchfall.Game.Energy;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

public class DailyRewardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for every test and every theory row, so each case
    /// gets its own fixture and disposes it at the end.
    /// </summary>
    readonly MenuRewardsFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The gift's saved state has to be written before the menu opens, because a gift still to be
    /// offered opens first and holds the daily panel shut.
    /// </summary>
    void OpenWithoutGift()
    {
        MenuRewardsFixture.GiftUsedUp();
        f.OpenMenu();
    }

    [Fact]
    public void AFreshMenu_OffersDay1_AndAClaimGrantsIt_ThenCountsDown()
    {
        OpenWithoutGift();
        Assert.True(f.DailyOpen);
        Assert.Equal("Claim your reward!", f.Status);
        Assert.Equal(Palette.Gold, f.Daily.rewardTiles[0].background!.color);
        Assert.All(f.Daily.rewardTiles, t => Assert.True(t.Cover!.activeSelf));
        // day 1 is ready: no lock on it, a lock on every day after it
        Assert.Equal(new[] { false, true, true, true, true, true, true, true, true, true }, f.Daily.rewardTiles.Select(t => t.LockBadge!.activeSelf));
        Assert.Equal("Day 10", f.Daily.rewardTiles[9].dayText!.text);
        // the covers tell what each day brings
        Assert.Equal(new[] { "20", "1", "40", "1", "5", "60", "2", "2", "100", "250" }, f.Daily.rewardTiles.Select(t => t.coverValue!.text));

        int coins = BestScore.scorecode;
        f.Daily.ClaimReward();
        Assert.Equal(coins + 20, BestScore.scorecode);
        Assert.Equal(BestScore.scorecode, PlayerPrefs.GetInt("coins"));
        Assert.Equal("You get 20 Coins !", f.Claim.RewardValue!.text);
        Assert.True(f.Claim.cg!.activeSelf);
        // The OpenedDay keys count from 0, so OpenedDay0 is day 1. currentStreak is the number of
        // days claimed so far and also the index of the next tile: 1 points at rewardTiles[1], day
        // 2.
        Assert.Equal(1, PlayerPrefs.GetInt("OpenedDay0"));
        Assert.Equal(1, PlayerPrefs.GetInt("currentStreak"));
        Assert.False(f.DailyOpen);
        Assert.False(f.Daily.claimButton!.interactable);
        Assert.False(f.Daily.rewardTiles[0].Cover!.activeSelf);
        Assert.Equal(Palette.Gold, f.Daily.rewardTiles[1].background!.color);

        f.Daily.OpenPanel(); // the daily button, under the confirmation
        // Game time does not move the wall clock. One wall second turns 24:00:00 into 23:59:59,
        // and the 1.05 s of game time lets the once-a-second refresh show it, with 0.05 s to
        // spare.
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Host.GameSeconds(1.05f);
        Assert.Equal("Come back in 23:59:59 for your next reward", f.Status);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Host.GameSeconds(1f);
        Assert.Equal("Come back in 23:59:58 for your next reward", f.Status);

        // the confirmation hides 0.3 s after its button
        f.Claim.Hide();
        // The two waits stand on either side of the 0.3 s mark: 0.25 s is too early, 0.25 + 0.1 =
        // 0.35 s is past it.
        f.Host.GameSeconds(0.25f);
        Assert.True(f.Claim.cg!.activeSelf);
        f.Host.GameSeconds(0.1f);
        Assert.False(f.Claim.cg!.activeSelf);
    }

    /// <summary>
    /// The rows sit on the edges of the two limits. Before 24 h the player waits; from 24 h up to
    /// and including 48 h the streak goes on with day 2; one second later the streak is 0 and
    /// lastClaimedTime is deleted, yet a claim is open, now for day 1. In that last row tile 0 is
    /// the ready one, so the tiles from index 1 on are all locked.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600 + 59 * 60, false, 1, true)]
    [InlineData(24 * 3600, true, 1, true)]
    [InlineData(48 * 3600, true, 1, true)]
    [InlineData(48 * 3600 + 1, true, 0, false)]
    public void TheWindowsAfterAClaim(int secondsLater, bool claimable, int streak, bool lastClaimKept)
    {
        OpenWithoutGift();
        f.Daily.ClaimReward();
        f.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        f.Host.GameSeconds(1.05f);

        Assert.Equal(claimable, f.Daily._canClaimReward);
        Assert.Equal(claimable, f.Daily.claimButton!.interactable);
        Assert.Equal(claimable, f.DailyOpen);
        Assert.Equal(streak, PlayerPrefs.GetInt("currentStreak"));
        Assert.Equal(lastClaimKept, PlayerPrefs.HasKey("lastClaimedTime"));
        // The 23:59:00 row is the one that gets here: 24:00:00 less 23:59:00 leaves 00:01:00. The
        // claim closed the panel, so it is opened again before the text is read.
        if (!claimable)
        {
            f.Daily.OpenPanel(); // the daily button, under the confirmation
            Assert.Equal("Come back in 00:01:00 for your next reward", f.Status);
        }
        // a lost streak keeps the tiles of the days claimed before it
        Assert.Equal(1, PlayerPrefs.GetInt("OpenedDay0"));
        // the days to come are locked, except the one that can be claimed now
        for (int j = 1; j < 10; j++)
            Assert.Equal(!(claimable && j == streak), f.Daily.rewardTiles[j].LockBadge!.activeSelf);
    }

    /// <summary>
    /// The tenth claim ends a round: the streak and all ten OpenedDay keys go back to 0, and the
    /// table flag moves on from 1 to 2, 2 to 3 and 3 to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    public void TheTenthClaim_StartsTheStreakAgain_WithTheNextTable(int table, int next)
    {
        MenuRewardsFixture.GiftUsedUp();
        // One of Day1, Day2 and Day3 is 1 at a time, and that flag selects the reward table.
        for (int t = 1; t <= 3; t++) PlayerPrefs.SetInt("Day" + t, t == table ? 1 : 0);
        // Nine days claimed make the next claim day 10, tile index 9. No claim time is written
        // here, so that claim is ready as soon as the menu opens.
        PlayerPrefs.SetInt("currentStreak", 9);
        for (int d = 0; d < 9; d++) PlayerPrefs.SetInt("OpenedDay" + d, 1);
        f.OpenMenu();
        int coins = BestScore.scorecode;
        f.Daily.ClaimReward();

        // day 10 of each table is its big coin reward
        Assert.Equal(coins + new[] { 250, 300, 400 }[table - 1], BestScore.scorecode);
        Assert.Equal(0, PlayerPrefs.GetInt("currentStreak"));
        for (int d = 0; d < 10; d++) Assert.Equal(0, PlayerPrefs.GetInt("OpenedDay" + d));
        for (int t = 1; t <= 3; t++) Assert.Equal(t == next ? 1 : 0, PlayerPrefs.GetInt("Day" + t));
        Assert.All(f.Daily.rewardTiles, tile => Assert.True(tile.Cover!.activeSelf));
        // The new round does not open its first day at once; the tenth claim starts a wait like
        // the others.
        Assert.False(f.Daily.claimButton!.interactable);

        // the covers show the new table's amounts
        f.Host.GameSeconds(1.05f);
        // Day 1 and day 10 amounts of each table, looked up by next - 1: after table 3, next is 1
        // and the covers must read 20 and 250.
        int[][] firstAndLast = { new[] { 20, 250 }, new[] { 30, 300 }, new[] { 1, 400 } };
        Assert.Equal(firstAndLast[next - 1][0].ToString(), f.Daily.rewardTiles[0].coverValue!.text);
        Assert.Equal(firstAndLast[next - 1][1].ToString(), f.Daily.rewardTiles[9].coverValue!.text);
    }

    /// <summary>
    /// A tile carries its amount twice, in coverValue on the cover and in rewardValue beneath it,
    /// and a claim swaps which one is visible. Both have to be formatted alike, or day 1 would
    /// change its wording when it is claimed.
    /// </summary>
    [Fact]
    public void A_claimed_day_and_the_days_still_covered_read_their_amounts_alike()
    {
        OpenWithoutGift();
        f.Daily.ClaimReward();
        f.Host.GameSeconds(1.05f);
        var open = f.Daily.rewardTiles[0];
        Assert.False(open.Cover!.activeSelf);
        Assert.True(open.rewardValue!.gameObject.activeSelf);
        // what the player reads on each tile: the open day's amount, or the cover's
        var shown = f.Daily.rewardTiles.Select(t => t.Cover!.activeSelf ? t.coverValue!.text : t.rewardValue!.text).ToList();
        Assert.Equal(new[] { "20", "1", "40", "1", "5", "60", "2", "2", "100", "250" }, shown);
    }

    /// <summary>
    /// The rows differ in whether energy can be a prize: 20 leaves room below the cap of 30, while
    /// at 30 the box must give something else.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    public void ABoxDay_OpensTheBoxOnTheConfirmation_AndPaysTheOneChestPrizeItShows(int energy)
    {
        var seen = new HashSet<string>();
        // One round shows one kind of prize, so the claim is repeated and the kinds are gathered
        // in seen.
        for (int round = 0; round < 40; round++)
        {
            MenuRewardsFixture.GiftUsedUp();
            PlayerPrefs.SetInt("Day1", 0);
            PlayerPrefs.SetInt("Day3", 1);
            PlayerPrefs.SetInt("currentStreak", 0);
            // The claim of the previous round left its time behind; without this delete the next
            // round would still be in its 24 h wait and have nothing to claim.
            PlayerPrefs.DeleteKey("lastClaimedTime");
            f.OpenMenu();
            Menus.ShellFixture.SetEnergy(energy, "false");
            // The frame runs before the balances are taken, because a later change to totalLife by
            // the menu would be counted as a prize.
            f.Host.Frames(1);
            string[] keys = ["coins", "Bomb", "extraBall", "forceBall", "totalLife"];
            var before = keys.Select(PlayerPrefs.GetInt).ToArray();
            f.Shell.Tap("ClaimButton");

            Assert.True(f.Logged("Open Box"));
            // Right after the tap the confirmation still shows the closed box. The prize, its text
            // and its picture are checked after the 0.9 s wait.
            Assert.Equal(ClaimPanel.OpeningText, f.Claim.RewardValue!.text);
            Assert.Equal(Icons.Gift, f.Claim.rewardIcon!.sprite);
            f.Host.RealSeconds(0.9f);
            // Keeps the keys whose balance moved, with the difference. A bomb count going from 3
            // to 4 gives the single entry (Bomb, 1); a box paying two kinds would fail
            // Assert.Single.
            var paid = keys.Select((k, i) => (k, d: PlayerPrefs.GetInt(k) - before[i])).Where(x => x.d != 0).ToList();
            var (key, amount) = Assert.Single(paid);
            var (name, picture) = key switch
            {
                "coins" => ("Coins", Icons.Coin),
                "Bomb" => ("Bomb", Icons.Bomb),
                "extraBall" => ("Extra Ball", Icons.Extra),
                "forceBall" => ("Force Ball", Icons.Force),
                _ => ("Energy", Icons.Energy),
            };
            if (key == "coins") Assert.InRange(amount, 15, 24); else Assert.Equal(1, amount);
            if (energy >= 30) Assert.NotEqual("totalLife", key); // full: a force ball instead
            Assert.Equal(ClaimPanel.BoxText(amount, name), f.Claim.RewardValue!.text);
            Assert.Equal(picture, f.Claim.rewardIcon!.sprite);
            Assert.Equal(1, PlayerPrefs.GetInt("OpenedDay0"));
            Assert.Equal(1, PlayerPrefs.GetInt("currentStreak"));
            seen.Add(key);
        }
        // every kind of prize comes out of the box now and then
        Assert.Equal(energy >= 30 ? 4 : 5, seen.Count);
    }

    [Fact]
    public void AnEnergyDay_At28_Gives33_CutTo30OnTheNextFrame()
    {
        MenuRewardsFixture.GiftUsedUp();
        PlayerPrefs.SetInt("currentStreak", 4); // day 5 of table 1: 5 energy
        f.OpenMenu();
        Menus.ShellFixture.SetEnergy(28, "false");
        f.Daily.ClaimReward();
        // The claim itself does not stop at the cap: 28 + 5 = 33 stands both in LifeTimer and in
        // the saved value until a frame runs.
        Assert.Equal(33, LifeTimer.totalLife);
        Assert.Equal(33, PlayerPrefs.GetInt("totalLife"));
        f.Host.Frames(1);
        Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
    }

    [Fact]
    public void AStaleClaim_OnlyPlaysTheSound()
    {
        OpenWithoutGift();
        f.Daily.ClaimReward();
        int coins = BestScore.scorecode;
        // The direct call goes past the button, which the first claim has switched off, so
        // ClaimReward itself has to refuse while the wait runs.
        f.Daily.ClaimReward();
        Assert.Equal(coins, BestScore.scorecode);
        Assert.Equal(1, PlayerPrefs.GetInt("currentStreak"));
    }

    [Fact]
    public void AnUnreadableClaimTime_IsLoggedOnce_AndCountsAsNoClaim()
    {
        MenuRewardsFixture.GiftUsedUp();
        PlayerPrefs.SetString("lastClaimedTime", "yesterday-ish");
        f.OpenMenu();
        // Long enough for several once-a-second checks, so a message written at each check would
        // be counted more than once below.
        f.Host.GameSeconds(3.1f);
        Assert.True(f.Daily._canClaimReward);
        Assert.True(f.DailyOpen);
        Assert.Equal(1, Log.Lines(f.Shell.LogMark).Count(l => l.Contains("lastClaimedTime") && l.Contains("cannot be read")));
    }

    [Fact]
    public void TheDailyButton_ReopensThePanel_WithTheCountdown_AndCloseAndEscCloseIt()
    {
        OpenWithoutGift();
        f.Daily.ClaimReward();
        // The confirmation lies over the daily button, so it is put away before the tap.
        f.Claim.Hide();
        f.Host.GameSeconds(1.05f);
        Assert.False(f.DailyOpen);

        f.Shell.Tap("DailyButton");
        Assert.True(f.DailyOpen);
        f.Host.GameSeconds(2.05f);
        Assert.True(f.DailyOpen, "the once-a-second check closed the panel the player opened");
        Assert.StartsWith("Come back in ", f.Status);

        f.Host.Key(Key.Escape);
        Assert.False(f.DailyOpen);
        // The check must not reopen the panel after Escape either, since nothing can be claimed
        // yet.
        f.Host.GameSeconds(1.05f);
        Assert.False(f.DailyOpen);
    }

    [Fact]
    public void ClosingAWaitingReward_KeepsItClosedForThisVisit_AndItOpensAgainOnTheNext()
    {
        OpenWithoutGift();
        Assert.True(f.DailyOpen);
        // While a reward waits, the once-a-second check opens the panel by itself, so the player's
        // closing has to be remembered until the menu is opened again.
        f.Daily.ClosePanel();
        f.Host.GameSeconds(2.05f);
        Assert.False(f.DailyOpen);
        f.OpenMenu();
        Assert.True(f.DailyOpen);
    }

    [Fact]
    public void AClaimInTheFuture_WaitsOneCooldownFromNow_AtMost()
    {
        MenuRewardsFixture.GiftUsedUp();
        PlayerPrefs.SetString("lastClaimedTime", "9999-12-31 23:59:59");
        f.OpenMenu();
        Assert.False(f.Daily._canClaimReward);
        f.Shell.Tap("DailyButton");
        Assert.Equal("Come back in 24:00:00 for your next reward", f.Status);
        // The saved date is still far ahead after these 24 h. The claim opens only if the capped
        // wait runs on from the first look; a cap counted anew at each check would never end.
        f.Clock.Advance(TimeSpan.FromHours(24));
        f.Host.GameSeconds(1.05f);
        Assert.True(f.Daily._canClaimReward);
    }

    /// <summary>
    /// A wait below zero reads as zero, hours are not turned into days, and the hour field grows
    /// past two digits: 100 * 3600 + 61 seconds give 100:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(23 * 3600 + 59 * 60 + 59, "23:59:59")]
    [InlineData(24 * 3600, "24:00:00")]
    [InlineData(99 * 3600 + 3599, "99:59:59")]
    [InlineData(100 * 3600 + 61, "100:01:01")]
    [InlineData(1000 * 3600, "1000:00:00")]
    public void TheCountdownText_ShowsEveryWait(int seconds, string clock)
    {
        var countdown = new CountdownText();
        // shown after other values: the digits written in place leave nothing of the one before
        countdown.Show(TimeSpan.FromSeconds(12 * 3600 + 34 * 60 + 56));
        // This text is one character longer than 12:34:56, so most rows also test going back to a
        // shorter one.
        countdown.Show(TimeSpan.FromSeconds(150 * 3600));
        // Equal string literals share one object in .NET, so writing into the shared literal would
        // change it everywhere. The check below reads the 8 clock characters from index 13, the
        // length of "Come back in ".
        Assert.Equal($"Come back in {clock} for your next reward", countdown.Show(TimeSpan.FromSeconds(seconds)));
        // the text written in place is the countdown's own: the same literal elsewhere is untouched
        Assert.Equal("00:00:00", "Come back in 00:00:00 for your next reward".Substring(13, 8));
    }
}
