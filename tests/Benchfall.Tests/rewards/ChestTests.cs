/*
 * Checks the menu's three reward chests, for levels, stars and medals: how progress is counted,
 * what a full or unfilled chest does when tapped, and what its prizes pay. A test usually writes
 * progress into PlayerPrefs, calls Open to load the menu, then taps buttons through the fixture or
 * calls the prize object directly. Opening a chest pays its prizes at once, and the later taps
 * only reveal them, so balances are compared around the opening. The kind of chest is held in the
 * static button_name, which tests that skip the button must set themselves.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Rewards;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

public class ChestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own
    /// fixture and disposes of it afterwards.
    /// </summary>
    readonly MenuRewardsFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Sets only the won flags, without playing. Tests call it before Open so that the menu loads
    /// with the progress already stored.
    /// </summary>
    static void WinLevels(params int[] levels)
    {
        foreach (int n in levels) PlayerPrefs.SetInt("OpenedLevel" + n, 1);
    }

    /// <summary>
    /// Loads the menu and runs one frame, so labels, bars and animations can be read straight
    /// afterwards.
    /// </summary>
    void Open()
    {
        // no panel opens by itself: the gift is used up and today's reward claimed
        MenuRewardsFixture.GiftUsedUp();
        DateText.WriteUtc("lastClaimedTime", f.Clock.UtcNow);
        f.OpenMenu();
        f.Host.Frames(1);
    }

    /// <summary>
    /// This method's name hides the Chest class inside the test class, which is why that class is
    /// written Game.Rewards.Chest below.
    /// </summary>
    static T Chest<T>() where T : ChestCounter => GameObject.FindObjectOfType<T>()!;

    [Fact]
    public void TheLevelChest_StopsCountingAtTheFirstLevelNotWon()
    {
        // Level 6 is missing, so levels 7 and 8 do not count: the result is 5 of 10 and a bar at
        // 0.5.
        WinLevels(1, 2, 3, 4, 5, 7, 8);
        Open();
        Assert.Equal(5, PlayerPrefs.GetInt("AllOpenedLevels"));
        Assert.Equal(5, Chest<Chest_Level>().CurrentLevels);
        Assert.Equal("5/10", Chest<Chest_Level>().LevelsSunduk!.text);
        Assert.Equal(0.5f, Chest<Chest_Level>().ImageBar!.fillAmount, 3);
    }

    [Fact]
    public void AFullChest_Glows_Opens_AndItsSurplusCarriesOver()
    {
        WinLevels(Enumerable.Range(1, 12).ToArray());
        Open();
        var level = Chest<Chest_Level>();
        // The label shows the real count even above the target, while the bar stops at 1.
        Assert.Equal("12/10", level.LevelsSunduk!.text);
        Assert.Equal(1f, level.ImageBar!.fillAmount);
        Assert.Equal("Chest_Level", level.gameObject.GetComponent<Animator>()!.currentStateName);
        Assert.Equal(12, PlayerPrefs.GetInt("1_opened_for_info"));
        Assert.Equal(10, PlayerPrefs.GetInt("1_CountsToOpen"));

        f.Shell.Tap("ButtonLevel");
        Assert.Equal(1, PlayerPrefs.GetInt("levelOpenCount"));
        Assert.True(f.Chest.ChestOpen);
        Assert.Equal("ButtonLevel", Game.Rewards.Chest.button_name);
        f.Host.Frames(1);
        // Opening uses up 10 of the 12 levels, and the remaining 2 count towards the next chest.
        // The glow ends because that chest is not full.
        Assert.Equal("2/10", level.LevelsSunduk!.text);
        Assert.Equal("Empty", level.gameObject.GetComponent<Animator>()!.currentStateName);
    }

    /// <summary>
    /// The missing amount is the chest's target less the progress: 30 - 27 = 3 stars, 10 - 9 = 1
    /// level. The rows cover both the singular and the plural wording.
    /// </summary>
    [Theory]
    [InlineData("ButtonLevel", 9, "Reward for levels", "Complete 1 more level to open a chest and get different prizes")]
    [InlineData("ButtonLevel", 0, "Reward for levels", "Complete 10 more levels to open a chest and get different prizes")]
    [InlineData("ButtonStar", 27, "Reward for stars", "Collect 3 more stars to open a chest and get different prizes")]
    [InlineData("ButtonStar", 29, "Reward for stars", "Collect 1 more star to open a chest and get different prizes")]
    [InlineData("ButtonMedal", 9, "Reward for medals", "Collect 1 more medal to open a chest and get different prizes")]
    [InlineData("ButtonMedal", 4, "Reward for medals", "Collect 6 more medals to open a chest and get different prizes")]
    public void ANotFullChest_SaysWhatIsMissing(string button, int progress, string status, string info)
    {
        if (button == "ButtonLevel") WinLevels(Enumerable.Range(1, progress).ToArray());
        if (button == "ButtonStar") Menus.ShellFixture.EarnStars(progress);
        if (button == "ButtonMedal") for (int n = 1; n <= progress; n++) PlayerPrefs.SetInt("Medal" + n, 1);
        Open();
        f.Shell.Tap(button);
        Assert.True(f.Chest.InfoOpen);
        Assert.False(f.Chest.ChestOpen);
        Assert.Equal(status, f.Chest.StatusText!.text);
        Assert.Equal(info, f.Chest.InfoText!.text);

        f.Chest.ClosePanel();
        // Closing is delayed: the panel is still open after 0.25 s and gone by 0.35 s.
        f.Host.GameSeconds(0.25f);
        Assert.True(f.Chest.InfoOpen);
        f.Host.GameSeconds(0.1f);
        Assert.False(f.Chest.InfoOpen);
    }

    [Theory]
    [InlineData("ButtonLevel", 15, 24)]
    [InlineData("ButtonStar", 25, 39)]
    [InlineData("ButtonMedal", 40, 59)]
    public void TheCoinPrize_StaysInItsChestsRange(string button, int min, int max)
    {
        Open();
        // Chooses the chest's prize range without tapping its button, so no progress is needed.
        Game.Rewards.Chest.button_name = button;
        var seen = new HashSet<int>();
        // Enough draws to meet both ends: if the 20 values of the widest range are equally likely,
        // the chance of missing a given one is 0.95 to the power 400, about one in a billion.
        for (int i = 0; i < 400; i++)
        {
            int before = BestScore.scorecode;
            f.Prizes.Open();
            // Measured before GetCoin, because Open makes the payment and GetCoin only shows it.
            int got = BestScore.scorecode - before;
            f.Prizes.GetCoin();
            Assert.InRange(got, min, max);
            Assert.Equal("COIN: " + got, f.Prizes.RewardText[2]!.text);
            seen.Add(got);
        }
        // both ends come up: the upper end is included
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
        Assert.Equal(BestScore.scorecode, PlayerPrefs.GetInt("coins"));
    }

    /// <summary>
    /// The two rows reach the same exchange by different ways: full energy at 30, and unlimited
    /// energy with only 12 in store.
    /// </summary>
    [Theory]
    [InlineData(30, "false")]
    [InlineData(12, "true")]
    public void TheEnergyPrize_BecomesForceBalls_WhileEnergyIsFullOrUnlimited(int energy, string unlimited)
    {
        Open();
        Game.Rewards.Chest.button_name = "ButtonMedal";
        Menus.ShellFixture.SetEnergy(energy, unlimited);
        int tries = 0;
        long mark;
        do
        {
            // A new mark for each draw keeps the log checks on the latest draw alone.
            mark = Log.Count;
            int force = ForceBall.forceBall;
            f.Prizes.Open();
            f.Prizes.RandomReward1();
            // Holds for each draw: a medal chest gives 5 force balls whether force was drawn or
            // energy was exchanged for it.
            Assert.Equal(force + 5, ForceBall.forceBall);
            Assert.Equal(ForceBall.forceBall, PlayerPrefs.GetInt("forceBall"));
            Assert.Equal("FORCE: 5", f.Prizes.RewardText[1]!.text);
            Assert.Equal(Icons.Force, f.Prizes.RewardImages[1]!.sprite);
        } while (!Log.Contains("Nver 2: Energy", mark) && ++tries < 50);
        // The loop also ends after 50 draws without an energy prize, and this check then fails
        // instead of passing untested.
        Assert.True(Log.Contains("Lifes to Force", mark), "no energy prize came up in 50 draws");
        // The exchange replaces the energy prize, so the stored energy has not moved.
        Assert.Equal(energy, PlayerPrefs.GetInt("totalLife"));
    }

    [Fact]
    public void TheEnergyPrize_At29_Gives32_CutTo30OnTheNextFrame()
    {
        Open();
        Game.Rewards.Chest.button_name = "ButtonStar";
        Menus.ShellFixture.SetEnergy(29, "false");
        int tries = 0;
        // The second prize is random, so draws repeat until energy comes up. A force prize leaves
        // the energy at 29, and the loop stops at the first energy prize, which gives 29 + 3 = 32.
        do
        {
            f.Prizes.Open();
            f.Prizes.RandomReward1();
        } while (f.Prizes.RewardText[1]!.text != "ENERGY: 3" && ++tries < 50);
        Assert.Equal(32, PlayerPrefs.GetInt("totalLife"));
        // The payment itself may pass the limit of 30. The next frame brings the stored value back
        // to it.
        f.Host.Frames(1);
        Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
    }

    [Fact]
    public void AnOpenedChest_PaysItsThreePrizesAsItOpens_AndTheRevealsOnlyShowThem()
    {
        WinLevels(Enumerable.Range(1, 10).ToArray());
        Open();
        // The first prize is a bomb or an extra ball and the second is force or energy, so each
        // pair is summed: the sum rises by 1 whichever is drawn.
        int boosters() => Bomb.Bomb_Score + ExtraBall.extraBall;
        int second() => ForceBall.forceBall + LifeTimer.totalLife;
        int b = boosters(), s = second(), coins = BestScore.scorecode;
        f.Shell.Tap("ButtonLevel");
        Assert.Equal(1, PlayerPrefs.GetInt("levelOpenCount"));
        Assert.Equal(b + 1, boosters());
        Assert.Equal(s + 1, second());
        Assert.InRange(BestScore.scorecode - coins, 15, 24);
        (b, s, coins) = (boosters(), second(), BestScore.scorecode);

        // the chest shows the prizes one tap at a time, then offers the collect button
        f.Prizes.RandomReward();
        // Repeating the first reveal neither moves on to the next prize nor brings up the collect
        // button.
        f.Prizes.RandomReward();
        Assert.True(f.Prizes.RewardText[0]!.gameObject.activeSelf);
        Assert.False(f.Prizes.CollectButton!.activeSelf);
        f.Shell.Tap("ChestPanel/Card/ChestButton");
        Assert.True(f.Prizes.RewardText[1]!.gameObject.activeSelf);
        f.Shell.Tap("ChestPanel/Card/ChestButton");
        Assert.Matches(@"^COIN: (1[5-9]|2[0-4])$", f.Prizes.RewardText[2]!.text);
        Assert.True(f.Prizes.CollectButton!.activeSelf);
        // One tap more than there are prizes, to show that it pays nothing either.
        f.Shell.Tap("ChestPanel/Card/ChestButton");
        f.Shell.Tap("ChestPanel/Card/CollectButton");
        // The three reveal flags are _chestopened, _chestopened1 and _chestopened2, and collecting
        // leaves them all at 0.
        for (int p = 0; p < 3; p++) Assert.Equal(0, PlayerPrefs.GetInt(p == 0 ? "_chestopened" : "_chestopened" + p));
        // the reveals and the collect paid nothing more
        Assert.Equal((b, s, coins), (boosters(), second(), BestScore.scorecode));
        f.Host.GameSeconds(0.9f);
        // The chest stays open for a while after collecting: still there at 0.9 s, closed by 1.1
        // s.
        Assert.True(f.Chest.ChestOpen);
        f.Host.GameSeconds(0.2f);
        Assert.False(f.Chest.ChestOpen);
        Assert.False(f.Chest.SunShine!.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscOrTheCloseButtonOverAnOpenedChest_ShowsTheRestOfItsPrizes(bool esc)
    {
        WinLevels(Enumerable.Range(1, 10).ToArray());
        Open();
        int coins = BestScore.scorecode;
        f.Shell.Tap("ButtonLevel");
        // Taken before any reveal, so the coin text shown on leaving can be compared with what was
        // really paid.
        int paid = BestScore.scorecode - coins;
        Assert.InRange(paid, 15, 24);
        if (esc) f.Host.Key(Key.Escape);
        else f.Shell.Tap("ChestPanel/Card/Close");
        // No prize was revealed by tapping, yet leaving shows even the third one, and the balance
        // stays as it was.
        Assert.Equal("COIN: " + paid, f.Prizes.RewardText[2]!.text);
        Assert.True(f.Prizes.RewardText[2]!.gameObject.activeSelf);
        Assert.Equal(coins + paid, BestScore.scorecode);
        f.Host.GameSeconds(1.1f);
        Assert.False(f.Chest.ChestOpen);
    }

    [Fact]
    public void TheChestsHint_WordsAndPicturesTheDeviceUsedLast_AndGoesOnceThePrizesAreOut()
    {
        WinLevels(Enumerable.Range(1, 10).ToArray());
        Open();
        f.Shell.Tap("ButtonLevel");
        var glyph = GameObject.Find("ChestPanel/Card/ChestButton/PressGlyph")!.GetComponent<Image>()!;
        // Gives the picture's name only if the player could see it. A disabled image or a hidden
        // parent counts as no picture.
        string? Shown() => glyph.enabled && glyph.gameObject.activeInHierarchy ? glyph.sprite : null;
        f.Host.Frames(1);
        Assert.Equal(("Click the chest to open it", "mouse"), (f.Prizes.Hint!.text, Shown()));

        // a key while the panel is open: the words and the picture follow at once
        f.Host.Key(Key.Down);
        f.Host.Frames(1);
        Assert.Equal(("Press Space to open the chest", "key_space"), (f.Prizes.Hint!.text, Shown()));

        f.Shell.Tap("ChestPanel/Card/ChestButton");
        f.Host.Frames(1);
        // The tap is pointer input, so it advances the prize and also switches the hint back from
        // keyboard to mouse.
        Assert.Equal(("Click the chest for the next prize", "mouse"), (f.Prizes.Hint!.text, Shown()));
        new Platform.FakePad(f.Host).Tap(PadButton.DpadDown);
        f.Host.Frames(1);
        Assert.Equal(("Press A for the next prize", "pad_a"), (f.Prizes.Hint!.text, Shown()));

        f.Shell.Tap("ChestPanel/Card/ChestButton");
        f.Shell.Tap("ChestPanel/Card/ChestButton");
        f.Host.Frames(1);
        Assert.True(f.Prizes.CollectButton!.activeSelf);
        // With all three prizes out there is nothing left to press for, so both words and picture
        // are empty.
        Assert.Equal(("", (string?)null), (f.Prizes.Hint!.text, Shown()));
    }

    [Fact]
    public void TheChestsLid_LogsItsStateWhenItChanges_NotEveryFrame()
    {
        WinLevels(Enumerable.Range(1, 10).ToArray());
        Open();
        f.Shell.Tap("ButtonLevel");
        // Waiting 30 frames on each side of the tap would produce many repeated lines if the state
        // were logged every frame. One line for each value shows that only changes are logged.
        f.Host.Frames(30);
        f.Shell.Tap("ChestPanel/Card/ChestButton");
        f.Host.Frames(30);
        Assert.Equal(1, f.LogCount("isOpened: True"));
        Assert.Equal(1, f.LogCount("isOpened: False"));
        Assert.Equal(ChestOpenPanel.OpenState, GameObject.FindObjectOfType<ChestOpenPanel>()!.animator!.currentStateName);
    }
}
