using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.Rewards;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

/// <summary>
/// The gift's whole life as a player meets it: started in one run of the game, carried over
/// restarts by the saved store, over exactly when its day has passed on the wall clock, and gone
/// once the ended gift has been seen. Every run is a new process state over the same saved folder.
/// </summary>
public class GiftAcrossRestartsTests : IDisposable
{
    readonly TempDir folder = new();
    public void Dispose() => folder.Dispose();

    static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    SavedRun Run(DateTime utc) => new(folder.Path, utc);

    static Gift Gift => GameObject.FindObjectOfType<Gift>()!;
    static RewardTimer Timer => GameObject.FindObjectOfType<RewardTimer>()!;
    static bool PanelOpen => Gift.GiftPanel!.activeSelf;
    static bool ButtonShown => Gift.GiftButton!.activeInHierarchy;
    static string ButtonTimer => Timer.TimerButtonText!.text;

    [Fact]
    public void TheGift_IsOfferedRunsEndsOnTheDotAndIsUsedUp_AcrossRestarts()
    {
        // 1. a fresh installation: the gift is offered by itself; the player starts it at energy 12
        using (var run = Run(Start))
        {
            run.Open("Menu");
            run.Host.GameSeconds(0.6f);
            Assert.True(PanelOpen);
            Assert.Equal(Game.Rewards.Gift.OfferedText, Gift.Message!.text);
            Menus.ShellFixture.SetEnergy(12, "false");
            run.Tap("GiftPanel/Card/StartButton");
            Assert.True(Flags.IsTrue("unlimited_energy"));
            Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
            run.Host.Frames(1);
            Assert.Equal(Game.Rewards.Gift.RunningText, Gift.Message!.text);
            Assert.Equal("24 : 00 : 00", ButtonTimer);
            run.Tap("GiftPanel/Card/ContinueButton");
            run.Host.GameSeconds(1f);
            Assert.False(PanelOpen);

            run.Clock.Advance(TimeSpan.FromHours(5));
            run.Host.Frames(1);
            Assert.Equal("19 : 00 : 00", ButtonTimer);
        }

        // 2. the game is started again 23 h 59 min 59 s after the start: still running, one second left
        using (var run = Run(Start + TimeSpan.FromSeconds(24 * 3600 - 1)))
        {
            Assert.True(Flags.IsTrue("unlimited_energy"));
            run.Open("Menu");
            run.Host.GameSeconds(1f);
            Assert.False(PanelOpen); // a started gift does not offer itself again
            Assert.True(ButtonShown);
            Assert.Equal(1, Timer.totalTimer);
            Assert.Equal("00 : 00 : 01", ButtonTimer);

            // the step falls due at 24 h: unlimited to its last second, over the second after
            run.Clock.Advance(TimeSpan.FromSeconds(1));
            run.Host.Frames(1);
            Assert.False(Timer.isEnd);
            Assert.True(Flags.IsTrue("unlimited_energy"));
            Assert.Equal("00 : 00 : 00", ButtonTimer);
            Menus.ShellFixture.SetEnergy(7, "true");

            run.Clock.Advance(TimeSpan.FromSeconds(1));
            run.Host.Frames(1);
            Assert.True(Timer.isEnd);
            Assert.Equal(2, Timer.totalTimer);
            Assert.True(Flags.IsFalse("unlimited_energy"));
            Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
            Assert.Equal(30, LifeTimer.totalLife);
            Assert.Equal(1, PlayerPrefs.GetInt("isEnd"));
            run.Host.Frames(1);
            Assert.True(ButtonShown); // ended, not yet seen
            Assert.Equal("00 : 00 : 00", ButtonTimer);
            Menus.ShellFixture.SetEnergy(4, "false"); // a few levels played since
            run.Host.Frames(2);
        }

        // 3. the next start: the ended gift waits on its button, ends nothing twice, and is seen
        using (var run = Run(Start + TimeSpan.FromDays(3)))
        {
            run.Open("Menu");
            run.Host.GameSeconds(1f);
            Assert.False(PanelOpen);
            Assert.True(ButtonShown);
            Assert.Equal("00 : 00 : 00", ButtonTimer);
            Assert.Equal(4, PlayerPrefs.GetInt("totalLife")); // no second refill
            Assert.True(Flags.IsFalse("unlimited_energy"));

            // the day's reward opened by itself over the menu; the player puts it away first
            Assert.True(run.Find<Game.Rewards.Rewards>().DailyRewardPanel!.activeSelf);
            run.Host.Key(Key.Escape);
            run.Host.GameSeconds(0.5f);
            Assert.False(run.Find<Game.Rewards.Rewards>().DailyRewardPanel!.activeSelf);
            run.Tap("GiftButton");
            Assert.True(PanelOpen);
            run.Host.Frames(1);
            Assert.Equal(Game.Rewards.Gift.EndedText, Gift.Message!.text);
            Assert.Equal("00 : 00 : 00", Timer.textTimer!.text);
            run.Tap("GiftPanel/Card/Close");
            run.Host.GameSeconds(1f);
            Assert.False(PanelOpen);
            Assert.False(ButtonShown);
            Assert.Equal(1, PlayerPrefs.GetInt("isContinue"));
        }

        // 4. used up for good: no button, no panel, and the daily reward is free to open by itself
        using (var run = Run(Start + TimeSpan.FromDays(4)))
        {
            run.Open("Menu");
            run.Host.GameSeconds(1.5f);
            Assert.False(ButtonShown);
            Assert.False(PanelOpen);
            Assert.True(Flags.IsFalse("unlimited_energy"));
            Assert.True(run.Find<Game.Rewards.Rewards>().DailyRewardPanel!.activeSelf);
        }
    }
}
