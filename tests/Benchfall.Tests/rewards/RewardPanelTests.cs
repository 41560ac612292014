/*
 * Checks the three reward panels of RewardGet (0 coins, 1 energy, 2 bombs) and the star milestones
 * that open them, one for every twenty stars. A panel switched on by the test pays when it is
 * collected, after a delay in game time. A panel opened by a milestone has paid by the time it
 * shows, so collecting or closing it adds nothing. The saved starMilestone counts the presents
 * already given, which keeps them from coming twice.
 */
using Benchfall.Platform;
using Benchfall.Game.Rewards;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

public class RewardPanelTests : IDisposable
{
    readonly MenuRewardsFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Keeps the other panels away: the gift is used up, and a claim time of now puts the daily
    /// reward into its 24 h wait. Both must be saved before the menu opens.
    /// </summary>
    void Open()
    {
        MenuRewardsFixture.GiftUsedUp();
        DateText.WriteUtc("lastClaimedTime", f.Clock.UtcNow);
        f.OpenMenu();
    }

    [Fact]
    public void CollectingCoins_FliesAt1_2s_GrantsAt1_4s_AndClosesAt1_5s_WithTheButtonsLocked()
    {
        Open();
        // The balance lives in memory and in the saved store, so both are set to the same start.
        BestScore.scorecode = 100;
        PlayerPrefs.SetInt("coins", 100);
        var panel = f.RewardGet.RewardPanels[0]!;
        panel.SetActive(true);
        // a collect button wired to both components, on a panel that pays when collected
        f.RewardGet.CoinReward();
        f.FlyIns.CoinAdd();
        Assert.All(f.RewardGet.CollectButtons, b => Assert.False(b!.interactable));

        // The waits add up to 1.15, 1.25, 1.40 and 1.50 s: before the coins fly, after they have
        // started, at the grant and at the closing. The balance is still 100 while they fly.
        f.Host.GameSeconds(1.15f);
        Assert.NotEqual("MoneyAdd", f.FlyIns.animka!.currentStateName);
        f.Host.GameSeconds(0.1f);
        Assert.Equal("MoneyAdd", f.FlyIns.animka!.currentStateName);
        Assert.Equal(100, PlayerPrefs.GetInt("coins"));
        f.Host.GameSeconds(0.15f);
        Assert.Equal(150, BestScore.scorecode);
        Assert.Equal(150, PlayerPrefs.GetInt("coins"));
        Assert.True(panel.activeSelf);
        f.Host.GameSeconds(0.1f);
        Assert.False(panel.activeSelf);
        Assert.All(f.RewardGet.CollectButtons, b => Assert.True(b!.interactable));
    }

    [Theory]
    [InlineData(1, "totalLife", 27, 32)]
    [InlineData(2, "Bomb", 3, 5)]
    public void TheOtherRewards(int panel, string key, int before, int after)
    {
        Open();
        // The energy row sets its own start; the bomb row relies on the menu's starting 3 bombs,
        // which the check before the grant confirms.
        if (panel == 1) Menus.ShellFixture.SetEnergy(before, "false");
        f.RewardGet.RewardPanels[panel]!.SetActive(true);
        if (panel == 1) f.RewardGet.EnergyReward(); else f.RewardGet.BombReward();
        f.Host.GameSeconds(1.38f);
        Assert.Equal(before, PlayerPrefs.GetInt(key));
        // Steps frame by frame to stop right at the grant, at most ten frames on. Energy stands at
        // 27 + 5 = 32 for a single frame before it is cut to 30, so a longer wait would miss it.
        int frames = 0;
        while (PlayerPrefs.GetInt(key) == before && frames++ < 10) f.Host.Frames(1);
        Assert.Equal(after, PlayerPrefs.GetInt(key));
        if (panel == 1)
        {
            // the energy timer cuts it back to the cap
            f.Host.Frames(1);
            Assert.Equal(30, PlayerPrefs.GetInt(key));
        }
    }

    [Fact]
    public void ClosingDuringACollect_ClosesAtTheEarlierMark_AndTheGrantStillComes()
    {
        Open();
        var panel = f.RewardGet.RewardPanels[0]!;
        panel.SetActive(true);
        int coins = BestScore.scorecode;
        f.RewardGet.CoinReward();
        f.Host.GameSeconds(0.5f);
        f.RewardGet.RewardPanelClose();
        // This makes 1.55 s since the collect, past its grant at 1.4 s. Closing the panel at 0.5 s
        // must not cancel the payment.
        f.Host.GameSeconds(1.05f);
        Assert.False(panel.activeSelf);
        Assert.Equal(coins + 50, BestScore.scorecode);
        // Another second shows that the 50 coins are not paid a second time.
        f.Host.GameSeconds(1f);
        Assert.Equal(coins + 50, BestScore.scorecode);
    }

    [Fact]
    public void TheDevelopersGift_AddsExactly100000Coins_AndOnlyTheDeveloperKeyReachesIt()
    {
        Open();
        int coins = BestScore.scorecode;
        f.RewardGet.Gift();
        Assert.Equal(coins + 100000, BestScore.scorecode);
        Assert.Equal(coins + 100000, PlayerPrefs.GetInt("coins"));

        // no control of the menu calls it
        var buttons = f.Host.Engine.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
        // The check below would pass on an empty list. Inactive buttons are included, so those in
        // closed panels are searched too.
        Assert.NotEmpty(buttons);
        Assert.DoesNotContain(buttons, b => b.onClick.Any(a => a.Target is RewardGet && a.Method.Name == nameof(RewardGet.Gift)));
    }

    /// <summary>
    /// 45 stars are worth two presents, at 20 and at 40; the one at 60 is not reached. They come
    /// one at a time, the second after the first panel has been closed.
    /// </summary>
    [Fact]
    public void EveryTwentyStars_OpenOneRewardPanel_InTurn_OnceEach_PaidAsItOpens()
    {
        // 45 stars, as the level selection counts them; energy low enough for the five to fit
        Menus.ShellFixture.EarnStars(45);
        Open();
        Menus.ShellFixture.SetEnergy(24, "false");
        int coins = BestScore.scorecode;
        f.Host.GameSeconds(1.05f);
        Assert.True(f.RewardGet.RewardPanels[0]!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("starMilestone"));
        Assert.Equal(coins + 50, BestScore.scorecode);
        Assert.Equal(coins + 50, PlayerPrefs.GetInt("coins"));
        // put away without collecting: the present stays paid
        f.RewardGet.RewardPanelClose();
        f.Host.GameSeconds(1.6f);
        Assert.False(f.RewardGet.RewardPanels[0]!.activeSelf);
        // the next milestone waits for the next once-a-second look
        f.Host.GameSeconds(1f);
        Assert.True(f.RewardGet.RewardPanels[1]!.activeSelf);
        Assert.Equal("40 stars!", f.Milestones.Titles[1]!.text);
        // 24 + 5 = 29 stays under the cap of 30, so the present comes as energy.
        Assert.Equal(29, PlayerPrefs.GetInt("totalLife"));
        f.Shell.Tap(f.RewardGet.RewardPanels[1]!.transform.Find("Card/CollectButton")!.gameObject);
        f.Host.GameSeconds(5f);
        Assert.All(f.RewardGet.RewardPanels, p => Assert.False(p!.activeSelf));
        Assert.Equal(2, PlayerPrefs.GetInt("starMilestone"));
        Assert.Equal(29, PlayerPrefs.GetInt("totalLife")); // the collect paid nothing more
        Assert.Equal(coins + 50, BestScore.scorecode);

        // a new visit of the menu shows none again
        f.OpenMenu();
        // Several once-a-second looks pass without a panel, because starMilestone was saved as 2
        // and 45 stars earn no third.
        f.Host.GameSeconds(3f);
        Assert.All(f.RewardGet.RewardPanels, p => Assert.False(p!.activeSelf));
    }

    /// <summary>
    /// The five energy are given whole or not at all: 25 + 5 = 30 just fits, 26 + 5 = 31 does not
    /// and becomes five force balls. With unlimited energy they become force balls too, even at 12.
    /// </summary>
    [Theory]
    [InlineData(25, "false", 30, 0, "+5 energy")]
    [InlineData(26, "false", 26, 5, "+5 force balls")]
    [InlineData(29, "false", 29, 5, "+5 force balls")]
    [InlineData(30, "false", 30, 5, "+5 force balls")]
    [InlineData(12, "true", 12, 5, "+5 force balls")]
    public void TheEnergyPresent_IsNeitherCutNorHeldBack_FiveThatDoNotFitComeAsForceBalls(int energy, string unlimited, int energyAfter, int force, string shown)
    {
        Menus.ShellFixture.EarnStars(60);
        // One present counted as given makes the next look start at the energy panel, index 1.
        PlayerPrefs.SetInt("starMilestone", 1); // the coin present of 20 stars was collected
        Open();
        Menus.ShellFixture.SetEnergy(energy, unlimited);
        int forceBefore = PlayerPrefs.GetInt("forceBall");
        f.Host.GameSeconds(1.05f);
        Assert.True(f.RewardGet.RewardPanels[1]!.activeSelf);
        Assert.Equal("40 stars!", f.Milestones.Titles[1]!.text);
        Assert.Equal(2, PlayerPrefs.GetInt("starMilestone"));
        Assert.Equal(shown, f.Milestones.Amounts[1]!.text);
        f.Host.Frames(2); // the energy timer has had its say
        Assert.Equal(energyAfter, PlayerPrefs.GetInt("totalLife"));
        Assert.Equal(forceBefore + force, PlayerPrefs.GetInt("forceBall"));

        // the bomb present of 60 stars is not held back behind it
        f.RewardGet.RewardPanelClose();
        // Covers the closing of the panel and the next once-a-second look, which opens the third
        // present.
        f.Host.GameSeconds(2.6f);
        Assert.True(f.RewardGet.RewardPanels[2]!.activeSelf);
        Assert.Equal(3, PlayerPrefs.GetInt("starMilestone"));
    }
}
