using Benchfall.Tests.Attacks;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Energy;

/// <summary>
/// A clock put back, as a player or a broken clock does, while the game runs and while it is
/// closed (each start is a process of its own over the saved store, all starting at the same
/// wall-clock moment). Energy never stalls beyond one duration, and the gift of unlimited energy
/// never lasts longer than its day.
/// </summary>
public class ClockBackTests : IDisposable
{
    readonly TempDir work = new();
    public void Dispose() => work.Dispose();

    /// <summary>A saved game one energy short of full: the next unit is due 10 minutes after the save.</summary>
    string OneShort()
    {
        string dir = Path.Combine(work.Path, "energy");
        ScriptProcess.Pass(dir, "scene Menu", "call LifeTimer.UseLife", "expect totalLife == 29", "frames 2");
        return dir;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EnergyPutBackAWeek_ComesBackWithinOneDuration(bool whileRunning)
    {
        string dir = OneShort();
        string[] back = ["clock -7d"];
        ScriptProcess.Pass(dir, [
            .. whileRunning ? (string[])["scene Menu", "frames 2", .. back, "frames 2"] : [.. back, "scene Menu", "frames 2"],
            "expect totalLife == 29",
            "clock +10m", "clock +1s", "frames 2",
            "expect totalLife == 30"]);
    }

    /// <summary>
    /// A store holding the energy count and no due time (the key lost): the next start counts a
    /// whole duration down from its opening, with a log line, instead of a clock stuck at "00:00"
    /// or a unit given at once; the time it settled on is saved for the start after.
    /// </summary>
    [Fact]
    public void EnergyBelowFull_WithNoTimeStored_CountsTenMinutesFromTheStart()
    {
        string dir = Path.Combine(work.Path, "lost-time");
        // past the first start (a first start writes a new player's store), with the count alone
        ScriptProcess.Pass(dir, "delete-all", "set OnlyOnce int 1", "set totalLife int 10", "save");
        ScriptProcess.Pass(dir, "scene Menu", "frames 2",
            "expect totalLife == 10",
            "expect-log \"energy: 10 of 30 with no time stored for the next unit; it is due in 10 min, at 2026-06-01 12:10:00\"",
            "clock +9m", "frames 2",
            "expect totalLife == 10",
            "frames 2");
        ScriptProcess.Pass(dir, "scene Menu", "frames 2",
            "expect totalLife == 10",
            "clock +10m", "clock +1s", "frames 2",
            "expect totalLife == 11");
    }

    [Fact]
    public void TheEnergyCountdown_ShowsHours_WhenTheDurationNeedsThem()
    {
        Assert.Equal("1:09:05", Game.Energy.LifeTimer.FormatLong(new TimeSpan(1, 9, 5)));
        Assert.Equal("170:00:00", Game.Energy.LifeTimer.FormatLong(TimeSpan.FromHours(170)));
        using var f = new Menus.ShellFixture();
        f.Open("Menu");
        Game.Energy.LifeTimer.restoreDuration = 90;
        var timer = Benchfall.Platform.GameObject.FindObjectOfType<Game.Energy.LifeTimer>()!;
        timer.UseLife();
        f.Host.Frames(2);
        Assert.Equal("1:30:00", timer.textTimer!.text);
        f.Host.Clock.Advance(TimeSpan.FromMinutes(31));
        f.Host.Frames(1);
        Assert.Equal("59:00", timer.textTimer!.text);
    }

    /// <summary>A saved game whose gift started at the moment every start begins: its day ends 24 h later.</summary>
    string GiftStarted()
    {
        string dir = Path.Combine(work.Path, "gift");
        ScriptProcess.Pass(dir, "scene Menu", "wait 0.6", "expect-active GiftPanel true", "call RewardTimer.Zapusk",
            "expect unlimited_energy == true", "frames 2");
        return dir;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGift_PutBack30Days_EndsWhenItsDayEnds(bool whileRunning)
    {
        string dir = GiftStarted();
        string[] back = ["clock -30d"];
        ScriptProcess.Pass(dir, [
            .. whileRunning ? (string[])["scene Menu", "frames 2", .. back, "frames 2"] : [.. back, "scene Menu", "frames 2"],
            "expect unlimited_energy == true",
            "clock +23h", "frames 2",
            "expect unlimited_energy == true",
            "clock +1h", "clock +2s", "frames 3",
            "expect unlimited_energy == false",
            "expect isEnd == 1"]);
    }

    [Fact]
    public void TheGift_PutBackWhileTheGameWasClosed_LessThanSinceItsLastStep_IsNotLengthened()
    {
        string dir = GiftStarted();
        // the game ran on for 10 h of the gift; the next start's clock is back at the gift's start
        ScriptProcess.Pass(dir, "scene Menu", "frames 2", "clock +10h", "frames 3", "expect unlimited_energy == true");
        ScriptProcess.Pass(dir, "scene Menu", "frames 2",
            "expect unlimited_energy == true",
            "clock +13h", "clock +59m", "frames 2",
            "expect unlimited_energy == true",
            "clock +1m", "clock +2s", "frames 3",
            "expect unlimited_energy == false");
    }
}
