/*
 * Checks what first-run initialisation writes to the player preferences and to the static booster
 * counters, and when it leaves them alone. The expected key table is built once, and
 * AssertFirstRunState compares the whole store with it after a run that should have started from
 * scratch. xUnit makes a new instance per test, so the host field gives every test a new
 * HeadlessHost, which also resets the static counters. Tests therefore set up leftovers first,
 * call FirstRun.Initialise, and then compare.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Tests.State;

public class FirstRunTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static readonly (string Key, StoreValue Value)[] FirstRunKeys = BuildExpected();

    /// <summary>
    /// Lists 22 keys by hand and adds Ball2 to Ball14 in the loop, 13 more, which gives the 35 that
    /// AssertFirstRunState expects. Only Ball1 starts as "true".
    /// </summary>
    static (string, StoreValue)[] BuildExpected()
    {
        var list = new List<(string, StoreValue)>
        {
            ("SummerPosisi", StoreValue.OfString("false")), ("AutumnPosisi", StoreValue.OfString("false")), ("WinterPosisi", StoreValue.OfString("false")),
            ("Day1", StoreValue.OfInt(1)), ("Day2", StoreValue.OfInt(0)), ("Day3", StoreValue.OfInt(0)),
            ("totalLife", StoreValue.OfInt(30)), ("Sound", StoreValue.OfInt(1)), ("Music", StoreValue.OfInt(0)),
            ("unlimited_energy", StoreValue.OfString("false")), ("RateUs", StoreValue.OfInt(0)), ("RateUsIsPressed", StoreValue.OfString("false")),
            ("Bomb", StoreValue.OfInt(3)), ("extraBall", StoreValue.OfInt(3)), ("forceBall", StoreValue.OfInt(3)),
            ("Ball1", StoreValue.OfString("true")),
            ("isUnlimPressed", StoreValue.OfString("false")), ("isBallSuperWatch", StoreValue.OfString("false")),
            ("isBallForceWatch", StoreValue.OfString("false")), ("isBallBombWatch", StoreValue.OfString("false")),
            ("GiftPanel", StoreValue.OfString("false")), ("OnlyOnce", StoreValue.OfInt(1)),
        };
        for (int n = 2; n <= 14; n++) list.Add(("Ball" + n, StoreValue.OfString("false")));
        // The comparison goes position by position, so this order must match the snapshot's.
        // Ordinal order puts capitals before small letters and "Ball10" before "Ball2".
        return list.OrderBy(e => e.Item1, StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Compares the entire store, so a surplus key fails as surely as a missing one. The three
    /// booster counters live outside the store and are checked separately.
    /// </summary>
    static void AssertFirstRunState()
    {
        var actual = StoreAssert.Snapshot(PlayerPrefs.Store).Select(kv => (kv.Key, kv.Value)).ToArray();
        Assert.Equal(FirstRunKeys, actual);
        Assert.Equal(35, actual.Length);
        Assert.False(PlayerPrefs.HasKey("coins"));
        Assert.False(PlayerPrefs.HasKey("Ball15"));
        Assert.Equal((3, 3, 3), (Bomb.Bomb_Score, ExtraBall.extraBall, ForceBall.forceBall));
    }

    [Fact]
    public void AFreshStoreGetsExactlyTheStartingKeys()
    {
        BestScore.scorecode = 40;
        LifeTimer.totalLife = 12;
        FirstRun.Initialise();
        AssertFirstRunState();
        Assert.Equal(40, BestScore.scorecode); // coins and energy counters are not touched
        Assert.Equal(12, LifeTimer.totalLife);
    }

    [Fact]
    public void LeftoversWithoutOnlyOnceAreWipedFirst()
    {
        // These leftovers cover two cases: coins and the level stars must vanish, while Ball7 must
        // return to "false". OnlyOnce is present but 0, which still counts as not initialised.
        PlayerPrefs.SetInt("coins", 900);
        PlayerPrefs.SetInt("Level1:5stars", 3);
        PlayerPrefs.SetString("Ball7", "true");
        PlayerPrefs.SetInt("OnlyOnce", 0);
        FirstRun.Initialise();
        AssertFirstRunState();
    }

    [Fact]
    public void OnceInitialisedItChangesNothing()
    {
        FirstRun.Initialise();
        PlayerPrefs.SetInt("coins", 500);
        PlayerPrefs.SetInt("Bomb", 0);
        PlayerPrefs.SetString("Ball4", "true");
        PlayerPrefs.SetInt("Music", 1);
        // The counters deliberately differ from the stored values and from the starting 3, so a
        // second run that reloaded or reset them would show.
        Bomb.Bomb_Score = 0; ExtraBall.extraBall = 9; ForceBall.forceBall = 1;
        var before = StoreAssert.Snapshot(PlayerPrefs.Store);
        // Empties the record of pending changes, so that IsDirty below speaks only for the second
        // Initialise.
        PlayerPrefs.Store.TakeChanges();

        FirstRun.Initialise();
        Assert.Equal(before, StoreAssert.Snapshot(PlayerPrefs.Store));
        Assert.False(PlayerPrefs.Store.IsDirty);
        Assert.Equal((0, 9, 1), (Bomb.Bomb_Score, ExtraBall.extraBall, ForceBall.forceBall));
    }

    [Fact]
    public void AfterDeletingEverythingItRunsAgain()
    {
        FirstRun.Initialise();
        PlayerPrefs.SetInt("coins", 500);
        PlayerPrefs.SetString("Ball9", "true");
        // DeleteAll clears the store, OnlyOnce included, but not this static; Initialise itself
        // has to bring it from 17 back to 3.
        Bomb.Bomb_Score = 17;
        PlayerPrefs.DeleteAll();
        FirstRun.Initialise();
        AssertFirstRunState();
    }

    [Fact]
    public void AnAbsentFlagIsNeitherTrueNorFalse()
    {
        Assert.False(Flags.IsTrue("unlimited_energy"));
        Assert.False(Flags.IsFalse("unlimited_energy"));
        PlayerPrefs.SetString("unlimited_energy", "True"); // compared exactly
        Assert.False(Flags.IsTrue("unlimited_energy"));
        Assert.False(Flags.IsFalse("unlimited_energy"));
        FirstRun.Initialise();
        Assert.True(Flags.IsFalse("unlimited_energy"));
        Flags.Set("unlimited_energy", true);
        Assert.Equal("true", PlayerPrefs.GetString("unlimited_energy"));
    }

    [Fact]
    public void EachHostStartsWithTheCountersOfANewProcess()
    {
        BestScore.scorecode = 5; Bomb.Bomb_Score = 6; ExtraBall.extraBall = 7; ForceBall.forceBall = 8; LifeTimer.totalLife = 9;
        LockLevel.levels = 3;
        // Creating the second host is the act under test: its construction resets the statics
        // while the first host still exists.
        using var next = new HeadlessHost();
        // a new process holds no coins and no boosters, and the full 30 units of energy
        Assert.Equal((0, 0, 0, 0, 30), (BestScore.scorecode, Bomb.Bomb_Score, ExtraBall.extraBall, ForceBall.forceBall, LifeTimer.totalLife));
        Assert.Equal((1, 121), (LockLevel.worlds, LockLevel.levels));
    }
}
