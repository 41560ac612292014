/*
 * Follows the gift, a day of unlimited energy, through offer, start, countdown and end, and checks
 * how it shares the menu with the daily reward. Three saved keys mark its progress: zapusk for
 * started, isEnd for ended and isContinue for the ended gift having been seen. The GiftPanel flag
 * links it to the daily reward, whose panel stays shut while the flag is set. Tests advance
 * f.Clock to use up the gift's time and then run a frame so that RewardTimer notices; game seconds
 * drive the opening delay and the daily check.
 */
using Benchfall.Platform;
using Benchfall.Game.Rewards;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

public class GiftTests : IDisposable
{
    readonly MenuRewardsFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void AFreshMenu_OpensTheGiftFirst_AndTheDailyRewardAfterTheGiftCloses()
    {
        f.OpenMenu();
        // The flag is already set while the panel is still hidden, about half a second before it
        // shows. That leaves the daily check no gap in which to open its own panel first.
        Assert.True(Flags.IsTrue("GiftPanel"));
        Assert.False(f.GiftOpen);
        Assert.False(f.DailyOpen);
        f.Host.GameSeconds(0.45f);
        Assert.False(f.GiftOpen);
        f.Host.GameSeconds(0.1f);
        Assert.True(f.GiftOpen);

        // held back, but claimable
        f.Host.GameSeconds(2f);
        Assert.False(f.DailyOpen);
        Assert.True(f.Daily.claimButton!.interactable);
        Assert.Equal("Your reward is waiting!", f.Status);

        f.Gift.ClosePanel();
        // The flag is cleared by the close call itself, and the daily panel follows at the next
        // once-a-second check.
        Assert.True(Flags.IsFalse("GiftPanel"));
        f.Host.GameSeconds(1.05f);
        Assert.True(f.DailyOpen);
        Assert.Equal("Claim your reward!", f.Status);
        f.Host.GameSeconds(0.7f);
        Assert.False(f.GiftOpen);
    }

    [Fact]
    public void AGiftPanelLeftOpenWhenTheGameClosed_NoLongerHoldsTheDailyRewardBack()
    {
        // the gift was started and the game closed with its panel still open
        MenuRewardsFixture.GiftUsedUp();
        // GiftUsedUp leaves zapusk at 1, so clearing these two keys turns a used-up gift into one
        // that is started and not yet ended.
        PlayerPrefs.SetInt("isContinue", 0);
        PlayerPrefs.SetInt("isEnd", 0);
        Flags.Set("unlimited_energy", true);
        // A started gift does not open its panel again, so no closing would clear this leftover
        // flag. The menu has to clear it, or the daily reward would stay held back.
        Flags.Set("GiftPanel", true);
        f.OpenMenu();
        f.Host.GameSeconds(1.5f);
        Assert.False(f.GiftOpen);
        Assert.True(Flags.IsFalse("GiftPanel"));
        Assert.True(f.DailyOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLeftColumnHasNoHoleWhereTheUsedUpGiftStood(bool usedUp)
    {
        if (usedUp) MenuRewardsFixture.GiftUsedUp();
        f.OpenMenu();
        f.Host.GameSeconds(0.1f);
        static float Y(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.anchoredPosition.Y;
        Assert.Equal(!usedUp, f.Gift.GiftButton!.activeSelf);
        // the daily reward takes the gift's place at the top, the free gifts follow it
        Assert.Equal(usedUp ? -90f : -340f, Y("DailyButton"), 0.01f);
        // Both buttons move up by the same 250, from -340 to -90 and from -575 to -325, so the 235
        // between them is kept.
        Assert.Equal(usedUp ? -325f : -575f, Y("OffersButton"), 0.01f);
    }

    [Fact]
    public void WithTheRatingPromptDue_NeitherTheGiftNorTheDailyRewardOpensByItself_ButTheGiftButtonWorks()
    {
        // This count makes the rating prompt due. It stops the panels that open by themselves, not
        // one the player asks for.
        PlayerPrefs.SetInt("RateUs", 15);
        f.OpenMenu();
        f.Host.GameSeconds(2f);
        Assert.False(f.GiftOpen);
        Assert.False(f.DailyOpen);
        Assert.False(Flags.IsTrue("GiftPanel"));
        f.Gift.OpenPanel();
        Assert.True(f.GiftOpen);
    }

    [Fact]
    public void StartingTheGiftAt12_FillsEnergy_AndCountsDownItsDay()
    {
        f.OpenMenu();
        Menus.ShellFixture.SetEnergy(12, "false");
        f.Timer.Zapusk();
        Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
        Assert.True(Flags.IsTrue("unlimited_energy"));
        Assert.Equal(1, PlayerPrefs.GetInt("zapusk"));
        // totalTimer counts 24-hour steps and stands at 1 as soon as the gift starts.
        Assert.Equal(1, f.Timer.totalTimer);
        Assert.False(f.Timer.StartButton!.activeSelf);
        Assert.True(f.Timer.ContinutButton!.activeSelf);

        // Half a second leaves 23:59:59.5, and the fraction is dropped in the text.
        f.Clock.Advance(TimeSpan.FromMilliseconds(500));
        f.Host.Frames(1);
        Assert.Equal("23 : 59 : 59", f.Timer.textTimer!.text);
        Assert.Equal(Gift.RunningText, f.Gift.Message!.text);
        Assert.Equal("23 : 59 : 59", f.Timer.TimerButtonText!.text);

        // the next menu starts no second gift and still counts down
        f.Gift.ClosePanel();
        f.OpenMenu();
        f.Host.GameSeconds(1f);
        Assert.False(f.GiftOpen);
        Assert.Equal(1, f.Timer.totalTimer);
        Assert.StartsWith("23 : 59 : 5", f.Timer.TimerButtonText!.text);
    }

    /// <summary>
    /// However long the absence, it adds at most two steps here: 240 h are ten steps, yet
    /// totalTimer goes from 1 to 3.
    /// </summary>
    [Fact]
    public void TenStepsOfAbsence_CountTwo_AndTheNextStepComesAFullStepLater()
    {
        f.OpenMenu();
        // The raised limit keeps the gift from ending at a count of 3, so the steps can be watched
        // by themselves.
        f.Timer.maxTimer = 20;
        f.Timer.Zapusk();
        Assert.Equal(1, f.Timer.totalTimer);
        f.Clock.Advance(TimeSpan.FromHours(240));
        f.Host.Frames(1);
        Assert.Equal(3, f.Timer.totalTimer);
        // The next step is counted from the present moment and not from the old due time, so the
        // missed steps are not made up later.
        Assert.Equal(f.Clock.Now + TimeSpan.FromHours(24), RewardTimer.nextTime);
        Assert.Equal(3, PlayerPrefs.GetInt("totalTimer"));
        Assert.True(Flags.IsTrue("unlimited_energy"));
    }

    [Fact]
    public void TheGiftEndsWhileTheMenuIsOpen_AndItsButtonGoesOnceTheEndedGiftIsSeen()
    {
        f.OpenMenu();
        f.Timer.Zapusk();
        f.Gift.ClosePanel();
        f.Host.GameSeconds(1f);
        Menus.ShellFixture.SetEnergy(30, "true");

        // At exactly 24 h the gift still runs; the added second takes it past its end.
        f.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        f.Host.Frames(1);
        Assert.True(f.Timer.isEnd);
        Assert.Equal("00 : 00 : 00", f.Timer.textTimer!.text);
        Assert.Equal("00 : 00 : 00", f.Timer.TimerButtonText!.text);
        Assert.True(Flags.IsFalse("unlimited_energy"));
        Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
        Assert.Equal(1, PlayerPrefs.GetInt("isEnd"));
        Assert.True(f.Gift.GiftButton!.activeSelf);
        f.Host.Frames(1);
        Assert.Equal(Gift.EndedText, f.Gift.Message!.text);

        // The end alone does not remove the button. Opening and closing the ended gift saves
        // isContinue, and the next frame hides the button.
        f.Gift.OpenPanel();
        f.Gift.ClosePanel();
        Assert.Equal(1, PlayerPrefs.GetInt("isContinue"));
        f.Host.Frames(1);
        Assert.False(f.Gift.GiftButton!.activeSelf);

        f.OpenMenu();
        f.Host.GameSeconds(1f);
        Assert.False(f.Gift.GiftButton!.activeSelf);
        Assert.False(f.GiftOpen);
        Assert.Equal("00 : 00 : 00", f.Timer.textTimer!.text);
    }

    [Fact]
    public void AnUnreadableStepTime_IsLoggedOnce_AndReadAsNow()
    {
        PlayerPrefs.SetInt("zapusk", 1);
        PlayerPrefs.SetInt("totalTimer", 1);
        Flags.Set("unlimited_energy", true);
        PlayerPrefs.SetString("nextTime", "soon");
        PlayerPrefs.SetString("lastAddTime", "a while ago");
        f.OpenMenu();
        // Many frames with one message show that the bad value is not reported anew on each frame.
        // The countdown starts at a full 24 hours and no step is counted, so the gift neither ends
        // nor moves on.
        f.Host.Frames(30);
        Assert.Equal(1, Log.Lines(f.Shell.LogMark).Count(l => l.Contains("\"nextTime\"") && l.Contains("cannot be read")));
        Assert.Equal(1, f.Timer.totalTimer);
        Assert.Equal("24 : 00 : 00", f.Timer.textTimer!.text);
        Assert.True(Flags.IsTrue("unlimited_energy"));
    }
}
