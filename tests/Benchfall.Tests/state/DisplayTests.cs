/*
 * Covers the on-screen counts of coins and boosters, each tied to a static counter and a saved
 * key. A display takes its counter from the key when created; from then on each frame writes the
 * counter to the key and the text. That order rules the tests: keys are set before the scene
 * loads, counters after it, and a frame is run before text or key is read. The static counters
 * outlive a wipe of the saved keys, which is how the coins come back.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.State;

namespace Benchfall.Tests.State;

public class DisplayTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static Text NewText(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>
    /// The display is made inside the scene's callback and handed out through the local, which is
    /// filled once the scene has loaded. With bothTexts false the second text stays null, to try a
    /// display that is only partly wired.
    /// </summary>
    BestScore LoadCoinScene(bool bothTexts = true)
    {
        BestScore? d = null;
        TestScenes.Register("coins", s =>
        {
            d = new GameObject("Coins").AddComponent<BestScore>();
            d.scoretext = NewText("scoretext");
            if (bothTexts) d.CoinTextGame = NewText("CoinTextGame");
        }, 960);
        host.Load("coins");
        return d!;
    }

    /// <summary>
    /// Both font sizes shrink from 99999 upwards, not from the first six-digit number: 99998 still
    /// gives 40 and 50, 99999 gives 38 and 45.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 40, 50)]
    [InlineData(99998, 99998, 40, 50)]
    [InlineData(99999, 99999, 38, 45)]
    [InlineData(1234567, 1234567, 38, 45)]
    [InlineData(-5, 0, 40, 50)] // an edited save: a negative count reads as none
    public void CoinDisplaySizesAndShowsTheCounter(int saved, int coins, int scoreSize, int gameSize)
    {
        PlayerPrefs.SetInt("coins", saved);
        // Remembers where the log stands, so that only lines written from here on are searched.
        // The warning is expected for the negative save and must be absent for the other rows.
        long mark = Log.Count;
        var d = LoadCoinScene();
        Assert.Equal(coins, BestScore.scorecode); // taken from the key when created
        Assert.Equal(saved < 0, Log.Lines(mark).Any(l => l.Contains("\"coins\" was -5")));
        host.Frames(1);
        Assert.Equal((scoreSize, gameSize), (d.scoretext!.fontSize, d.CoinTextGame!.fontSize));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), d.scoretext.text);
        Assert.Equal(d.scoretext.text, d.CoinTextGame.text);
        Assert.Equal(coins, PlayerPrefs.GetInt("coins"));
    }

    /// <summary>
    /// The same four counts for each booster; 998 and 999 sit on either side of the step from size
    /// 40 to 37.
    /// </summary>
    public static TheoryData<string, int, int> BoosterCases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var kind in new[] { "Bomb", "extraBall", "forceBall" })
        {
            data.Add(kind, 998, 40);
            data.Add(kind, 999, 37);
            data.Add(kind, 0, 40);
            data.Add(kind, 5000, 37);
        }
        return data;
    }

    /// <summary>
    /// Gives the three boosters one shape, so that a test can be written once. The counters are
    /// static fields of different classes, so they are reached through delegates, which read the
    /// current value at each call.
    /// </summary>
    sealed record Booster(Text Text, Func<int> Counter, Action<int> SetCounter);

    Booster LoadBooster(string key)
    {
        Text? text = null;
        TestScenes.Register("booster", s =>
        {
            var go = new GameObject("Booster");
            text = NewText("count");
            switch (key)
            {
                case "Bomb": go.AddComponent<Bomb>().BombText = text; break;
                case "extraBall": go.AddComponent<ExtraBall>().extraBallText = text; break;
                default: go.AddComponent<ForceBall>().forceBallText = text; break;
            }
        }, 961);
        host.Load("booster");
        return key switch
        {
            "Bomb" => new Booster(text!, () => Bomb.Bomb_Score, v => Bomb.Bomb_Score = v),
            "extraBall" => new Booster(text!, () => ExtraBall.extraBall, v => ExtraBall.extraBall = v),
            _ => new Booster(text!, () => ForceBall.forceBall, v => ForceBall.forceBall = v),
        };
    }

    [Theory]
    [MemberData(nameof(BoosterCases))]
    public void BoosterDisplaySizesAndShowsTheCounter(string key, int count, int size)
    {
        PlayerPrefs.SetInt(key, count);
        var b = LoadBooster(key);
        // Read before any frame has run: the counter is filled on creation, while size and text
        // are checked only after a frame.
        Assert.Equal(count, b.Counter());
        host.Frames(1);
        Assert.Equal(size, b.Text.fontSize);
        Assert.Equal(count.ToString(), b.Text.text);
    }

    [Theory]
    [InlineData("Bomb")]
    [InlineData("extraBall")]
    [InlineData("forceBall")]
    public void WhileADisplayIsActiveTheCounterIsTheMasterCopy(string key)
    {
        PlayerPrefs.SetInt(key, 3);
        var b = LoadBooster(key);
        host.Frames(1);

        PlayerPrefs.SetInt(key, 50); // the key alone: undone on the next frame
        host.Frames(1);
        Assert.Equal(3, PlayerPrefs.GetInt(key));
        Assert.Equal("3", b.Text.text);

        b.SetCounter(9); // the counter alone: reaches the key within a frame
        host.Frames(1);
        Assert.Equal(9, PlayerPrefs.GetInt(key));
        Assert.Equal("9", b.Text.text);
    }

    [Fact]
    public void ACoinDisplayWithOneTextOrNoneStillWritesTheKey()
    {
        var d = LoadCoinScene(bothTexts: false);
        BestScore.scorecode = 120;
        host.Frames(1);
        Assert.Equal("120", d.scoretext!.text);
        // With both texts gone there is nothing left to draw on, yet the new count must still be
        // saved: 121 differs from the earlier 120, so an old value in the key cannot pass.
        d.scoretext = null;
        BestScore.scorecode = 121;
        host.Frames(1);
        Assert.Equal(121, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void WipingWithLockLevelWhileTheCoinDisplayRunsKeepsTheCoins()
    {
        FirstRun.Initialise();
        PlayerPrefs.SetInt("coins", 640);
        var d = LoadCoinScene();
        host.Frames(2);
        // No bomb display is in this scene, so this value lives only in the counter and is not
        // written back to the key after the wipe.
        Bomb.Bomb_Score = 3;

        new GameObject("Wipe").AddComponent<LockLevel>(); // acts when created
        Assert.Equal(0, PlayerPrefs.Store.Count);
        Assert.Equal(640, BestScore.scorecode);
        Assert.Equal(3, Bomb.Bomb_Score); // the counters keep their values

        host.Frames(1);
        // Only the coin display is running, so only its key returns; the bombs remain in memory as
        // 3 but have no key.
        Assert.Equal(["coins"], PlayerPrefs.Store.Keys);
        Assert.Equal(640, PlayerPrefs.GetInt("coins"));
        Assert.Equal("640", d.scoretext!.text);
        Assert.Equal((1, 121), (LockLevel.worlds, LockLevel.levels));

        FirstRun.Initialise(); // "OnlyOnce" is gone: the next menu starts over, wiping again
        Assert.Equal(1, PlayerPrefs.GetInt("OnlyOnce"));
        // The coins are missing only until the next frame, when the running display writes its 640
        // again.
        Assert.False(PlayerPrefs.HasKey("coins"));
        host.Frames(1);
        Assert.Equal(640, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void DisplaysAllocateNothingFrameToFrame()
    {
        // numbers above the runtime's small-number cache, so that a fresh text each frame would show
        PlayerPrefs.SetInt("coins", 123456);
        PlayerPrefs.SetInt("Bomb", 1500); PlayerPrefs.SetInt("extraBall", 2500); PlayerPrefs.SetInt("forceBall", 3500);
        TestScenes.Register("all", s =>
        {
            var go = new GameObject("Displays");
            var c = go.AddComponent<BestScore>(); c.scoretext = NewText("a"); c.CoinTextGame = NewText("b");
            go.AddComponent<Bomb>().BombText = NewText("c");
            go.AddComponent<ExtraBall>().extraBallText = NewText("d");
            go.AddComponent<ForceBall>().forceBallText = NewText("e");
        }, 962);
        host.Load("all");
        // Ten frames run first, so that the one-time cost of building the first texts stays out of
        // the measurement.
        host.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Frames(120);
        long steady = GC.GetAllocatedBytesForCurrentThread() - before;
        // The byte count covers this thread alone and must be exactly 0 over 120 frames, so even
        // one new string for an unchanged number would fail the test.
        Assert.Equal(0, steady);
    }
}
