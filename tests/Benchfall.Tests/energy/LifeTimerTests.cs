/*
 * Checks how LifeTimer gives back one unit of energy per ten minutes up to 30, how it spends
 * units, and what it shows meanwhile. Each test stores a state through EnergyScene, lets the timer
 * catch up as it is created, then advances the fake clock and runs frames so that its routine can
 * act. LifeTimer keeps its count and due time in static fields as well as in PlayerPrefs, so
 * several tests compare both. Advancing the clock alone changes nothing until a frame runs.
 */
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Tests.Energy;

public class LifeTimerTests : IDisposable
{
    readonly EnergyScene e = new();
    public void Dispose() => e.Dispose();

    /// <summary>
    /// The wait for one unit that these tests expect; the stored last addition is set this far
    /// before the due time, as in a normal game.
    /// </summary>
    static readonly TimeSpan Ten = TimeSpan.FromMinutes(10);

    /// <summary>
    /// With 20 energy due 35 minutes ago, units fell due 35, 25, 15 and 5 minutes ago: four are
    /// added and the next is due 40 minutes after the old time. From 28 the cap stops it after two,
    /// so the due time moves by 20 only and stays in the past.
    /// </summary>
    [Theory]
    // energy, due time (minutes from now, negative = past), energy after the catch-up, next due (minutes from the old due)
    [InlineData(20, -35, 24, 40)]
    [InlineData(28, -35, 30, 20)]
    [InlineData(0, -600, 30, 300)]
    [InlineData(29, -1, 30, 10)]
    [InlineData(25, 0, 25, 0)]   // exactly at the due time nothing is added
    [InlineData(25, 4, 25, 0)]
    public void CreationAddsEveryUnitThatFellDue(int energy, int dueMinutes, int expected, int nextAfterDue)
    {
        var due = e.Now.AddMinutes(dueMinutes);
        e.Load(energy, next: due, lastAdded: due - Ten);

        Assert.Equal(expected, LifeTimer.totalLife);
        Assert.Equal(expected, e.StoredEnergy);
        Assert.Equal(due.AddMinutes(nextAfterDue), LifeTimer.nextLifeTime);
        Assert.Equal(due.AddMinutes(nextAfterDue), e.StoredNext);
        Assert.Equal(expected.ToString(), e.Life.text);
        // The restoring flag is checked after a frame, once the timer's routine has had its turn.
        e.Host.Frames(1);
        Assert.Equal(expected < 30, LifeTimer.restoring);
    }

    [Fact]
    public void TheUnitComesOneTickAfterTheDueTime()
    {
        var due = e.Now.AddMinutes(3);
        e.Load(12, next: due, lastAdded: due - Ten);
        e.Clock.Advance(TimeSpan.FromMinutes(3));
        // The clock now stands exactly on the due time: the countdown has run out, but the unit is
        // not given until the time is passed.
        e.Host.Frames(2);
        Assert.Equal(12, e.StoredEnergy);
        Assert.Equal("00:00", e.Countdown.text);

        e.Clock.Advance(TimeSpan.FromSeconds(1));
        e.Host.Frames(1);
        Assert.Equal(13, e.StoredEnergy);
        // The next unit is counted from the old due time, not from the moment of the addition, so
        // the second already gone leaves 09:59.
        Assert.Equal(due + Ten, LifeTimer.nextLifeTime);
        Assert.Equal("09:59", e.Countdown.text);
        Assert.Equal("13", e.Life.text);
    }

    [Fact]
    public void SpendingFromFullStartsAFreshCountdown_AndTheUnitComesBackAfterTenMinutes()
    {
        e.Clock.Advance(TimeSpan.FromMilliseconds(400)); // the clock is rarely on a whole second
        // At full energy a due time five hours past is ignored; the spend below must replace it,
        // or the unit would come straight back.
        e.Load(30, next: e.Now.AddHours(-5));
        e.Host.Frames(1);
        Assert.Equal("Full", e.Countdown.text);
        Assert.False(LifeTimer.restoring);

        e.Timer.UseLife();
        Assert.Equal(29, LifeTimer.totalLife);
        Assert.Equal(29, e.StoredEnergy); // written at once
        // The due time is counted from the whole second, so with 0.4 s already gone 9 min 59.6 s
        // remain, and the countdown cuts that to 09:59.
        Assert.Equal(DateText.WholeSeconds(e.Now) + Ten, LifeTimer.nextLifeTime);
        Assert.Equal("09:59", e.Countdown.text);
        Assert.Equal("09:59", e.CountdownPanel.text);
        Assert.Equal("29", e.Life.text);

        e.Clock.Advance(TimeSpan.FromSeconds(65));
        e.Host.Frames(1);
        Assert.Equal("08:54", e.Countdown.text);

        // Together with the 65 seconds above this makes 10 min 5 s, just past the due time.
        e.Clock.Advance(TimeSpan.FromMinutes(9));
        e.Host.Frames(2);
        Assert.Equal(30, e.StoredEnergy);
        Assert.Equal("Full", e.Countdown.text);
        Assert.Equal("30", e.Life.text);
        Assert.Equal("/30", e.Max.text);
        Assert.False(LifeTimer.restoring);
    }

    [Fact]
    public void SpendingBelowFullLeavesTheRunningCountdownAlone()
    {
        var due = e.Now.AddMinutes(4);
        e.Load(15, next: due, lastAdded: due - Ten);
        e.Timer.UseLife();
        Assert.Equal(14, e.StoredEnergy);
        // A spend below full must not restart the wait, or a player who keeps spending would push
        // the next unit away each time.
        Assert.Equal(due, LifeTimer.nextLifeTime);
        Assert.Equal("14", e.Life.text);
    }

    [Fact]
    public void SpendingTheLastUnitLeavesTheTextsToTheRunningRoutine()
    {
        var due = e.Now.AddMinutes(4);
        e.Load(1, next: due, lastAdded: due - Ten);
        e.Timer.UseLife();
        Assert.Equal(0, e.StoredEnergy);
        Assert.Equal("1", e.Life.text);          // not updated by the spend itself
        Assert.Equal(due, LifeTimer.nextLifeTime);
        e.Host.Frames(1);
        Assert.Equal("0", e.Life.text);          // the routine keeps counting
        e.Timer.UseLife();                       // nothing left to spend
        Assert.Equal(0, e.StoredEnergy);
        // Neither spending the last unit nor the attempt at zero moved the due time, so the unit
        // still comes after the original four minutes.
        e.Clock.Advance(TimeSpan.FromMinutes(4) + TimeSpan.FromSeconds(1));
        e.Host.Frames(1);
        Assert.Equal(1, e.StoredEnergy);
    }

    [Fact]
    public void EnergyAboveTheCapIsCutBack_UnlessUnlimitedEnergyRuns()
    {
        e.Load(35);
        e.Host.Frames(1);
        Assert.Equal(30, e.StoredEnergy);
        Assert.Equal(("30", "Full", "00:00", "/30"), (e.Life.text, e.Countdown.text, e.CountdownPanel.text, e.Max.text));
        Assert.Equal(("Your energy is ", 55), (e.Info.text, e.Info.fontSize));
        Assert.False(e.Badge.activeSelf);

        // Changed in the store while the timer runs: the next frame picks up both values, and 34
        // is left above the cap where 35 was cut before.
        PlayerPrefs.SetString("unlimited_energy", "true");
        PlayerPrefs.SetInt("totalLife", 34);
        e.Host.Frames(1);
        Assert.Equal(34, e.StoredEnergy);
        Assert.Equal(("Unlimited", "00:00", ""), (e.Countdown.text, e.CountdownPanel.text, e.Max.text));
        Assert.False(e.Life.enabled);
        Assert.True(e.Badge.activeSelf);
        Assert.False(e.MoreImage.enabled);
        Assert.False(LifeTimer.restoring);
    }

    [Fact]
    public void ANegativeCountIsWrittenBackAsZero()
    {
        e.Load(5, next: e.Now.AddMinutes(5));
        // Written behind the running timer's back, to show that the routine reads the store again
        // and corrects it.
        PlayerPrefs.SetInt("totalLife", -4);
        e.Host.Frames(1);
        Assert.Equal(0, e.StoredEnergy);
        Assert.Equal("0", e.Life.text);
    }

    [Fact]
    public void AClockSetBack_LeavesTheNextUnitNoFurtherThanOneDurationAway()
    {
        // the due time and the last addition were written by a clock 3 h ahead of this one
        var due = e.Now.AddHours(3).AddMinutes(7).AddSeconds(5);
        e.Load(10, next: due, lastAdded: due - Ten);
        e.Host.Frames(1);
        Assert.Equal(10, e.StoredEnergy);
        // due one duration from now (to the whole second), not in 3 h 7 min
        Assert.InRange(LifeTimer.nextLifeTime - e.Now, Ten - TimeSpan.FromSeconds(1), Ten);
        // Either text is right, as cutting the due time to a whole second can take up to a second
        // off the ten minutes.
        Assert.Matches("^(09:59|10:00)$", e.Countdown.text);
        // Two seconds short of a full duration nothing may be added; the three seconds further on
        // pass the due time.
        e.Clock.Advance(Ten - TimeSpan.FromSeconds(2));
        e.Host.Frames(1);
        Assert.Equal(10, e.StoredEnergy);
        e.Clock.Advance(TimeSpan.FromSeconds(3));
        e.Host.Frames(1);
        Assert.Equal(11, e.StoredEnergy);
    }

    [Fact]
    public void AnUnreadableDueTimeStartsAWholeDuration_AndIsLoggedOnce()
    {
        PlayerPrefs.SetString("nextLifeTime", "next tuesday");
        PlayerPrefs.SetString("lastAddedTime", "");
        // Marks the end of the log so far, so that lines from before this test are not counted.
        long mark = Log.Count;
        e.Load(12, unlimited: "false");
        Assert.Equal(12, e.StoredEnergy);
        // below full, a due time that cannot be read is one duration from now: no unit for nothing
        Assert.Equal(DateText.WholeSeconds(e.Now) + Ten, LifeTimer.nextLifeTime);
        e.Host.Frames(3);
        e.Create(); // a second timer reads the same stored text again
        var said = Log.Lines(mark).Count(l => l.Contains("\"nextLifeTime\" cannot be read"));
        Assert.Equal(1, said);
    }

    [Fact]
    public void TheUnitComesBackAcrossARestartOfTheGame()
    {
        e.Load(30);
        e.Host.Frames(1);
        e.Timer.UseLife();
        e.Host.Frames(1);
        // The store and the time are taken before the second scene is made, because its new host
        // starts with a store and clock of its own.
        var saved = PlayerPrefs.Store;
        var clock = e.Clock.UtcNow;

        using var later = new EnergyScene(); // a new process: counters and clock start over
        PlayerPrefs.Store = saved;
        // Brings the new clock up to the old one's time, then ten minutes and a second further,
        // just past the due time.
        later.Clock.Advance(clock - later.Clock.UtcNow + TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
        // Create and not Load, which would write its default for unlimited energy over the saved
        // store.
        later.Create();
        Assert.Equal(30, LifeTimer.totalLife);
        Assert.Equal(30, later.StoredEnergy);
    }

    [Fact]
    public void TheDeveloperKeySpendsOnlyInDeveloperMode()
    {
        e.Load(20, next: e.Now.AddMinutes(5));
        e.Host.Key(Key.Z);
        Assert.Equal(20, e.StoredEnergy);
        DeveloperKeys.Enabled = true;
        e.Host.Key(Key.Z);
        Assert.Equal(19, e.StoredEnergy);
    }

    /// <summary>
    /// Hours are left out of this format: 2 h 0 min 59 s shows as 00:59.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 5, "09:05")]
    [InlineData(2, 0, 59, "00:59")]
    [InlineData(0, 10, 0, "10:00")]
    public void TheCountdownShowsMinutesAndSeconds(int h, int m, int s, string shown) =>
        Assert.Equal(shown, LifeTimer.Format(new TimeSpan(h, m, s)));

    [Fact]
    public void AddingADurationNearTheEndOfTheCalendarStaysOnIt()
    {
        // Three minutes before the last moment DateTime can hold, adding ten would throw; the
        // result is held at that last moment instead.
        var end = DateTime.MaxValue.AddMinutes(-3);
        Assert.Equal(DateTime.MaxValue, LifeTimer.AddDuration(end, 10));
        Assert.Equal(new DateTime(2026, 1, 1, 0, 10, 0), LifeTimer.AddDuration(new DateTime(2026, 1, 1), 10));
    }
}
