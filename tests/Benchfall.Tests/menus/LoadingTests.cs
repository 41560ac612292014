/*
 * Covers the way from the loading screen to the menu: LoadingBar fills an image, StartLoad turns
 * the fill into a percentage and starts the fade at exactly 1, and SceneChanger opens the next
 * scene when the fade ends. The fill depends on time and on the share of StartupWork finished, so
 * tests call Expect and Finish before opening the Start scene. Devices.Network is also set before
 * that, since without a network a notice stands in place of the bar. The last tests check the
 * build table and the LoadScene component, which loads a scene behind its own bar.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Levels;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Menus;

public class LoadingTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The value is rounded, not cut off: 0.994 is 99.4 and shows 99%, 0.996 is 99.6 and shows
    /// 100%. NaN must read as 0% and not as garbage.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.994f, "99%")]
    [InlineData(0.996f, "100%")]
    [InlineData(1f, "100%")]
    [InlineData(float.NaN, "0%")]
    public void ThePercentageIsTheFillRoundedToAWholeNumber(float fill, string shown) =>
        Assert.Equal(shown, StartLoad.Percent(fill));

    /// <summary>A loading screen whose bar the test fills by hand; the fade counts how often it starts.</summary>
    sealed class Bench
    {
        /// <summary>
        /// These stay null until the scene's builder has run, so they can be used once BuildBench
        /// has returned.
        /// </summary>
        public Image Bar = null!;
        public Text Progress = null!;
        public StartLoad Loader = null!;
        public int Fades;
    }

    /// <summary>
    /// Registers a scene with a loader, a bar and a fade but no LoadingBar, so the fill moves just
    /// when a test sets it. The builder runs inside Open, which is when the Bench is filled.
    /// </summary>
    Bench BuildBench()
    {
        var b = new Bench();
        SceneManager.Register(950, "LoadBench", _ =>
        {
            var canvas = Ui.Canvas("Canvas");
            b.Bar = Ui.Fill(canvas, "Bar", Anchor.Center, Vector2.Zero, new Vector2(400, 40), Color.white, FillMethod.Horizontal, 0f);
            b.Progress = Ui.Text(canvas, "Progress", Anchor.Center, new Vector2(0, 100), new Vector2(200, 80), "", 40);
            var changer = new GameObject("SceneChanger").AddComponent<SceneChanger>();
            changer.sceneToLoad = GameScenes.MenuIndex;
            changer.animator = changer.gameObject.AddComponent<Animator>();
            changer.animator.AddState("Idle", 0f).On("FadeOut", "FadeOut");
            // The event at time 0 counts each start of the fade, and the end of the 0.3 s state
            // calls OnFadeComplete, which leads to the menu.
            changer.animator.AddState("FadeOut", 0.3f).Event(0f, () => b.Fades++).OnEnd(changer.OnFadeComplete);
            b.Loader = new GameObject("StartLoad").AddComponent<StartLoad>();
            b.Loader.LoadingImage = b.Bar;
            b.Loader.ProgressText = b.Progress;
        });
        f.Open("LoadBench");
        return b;
    }

    [Fact]
    public void AFullBarFadesOnce_EvenWhileItStaysFull_AndAnAlmostFullOneNever()
    {
        var b = BuildBench();
        // 0.9999 rounds to 100% on screen but is not full, so the text alone must not start the
        // fade.
        b.Bar.fillAmount = 0.9999f;
        f.Host.Frames(10);
        Assert.Equal("100%", b.Progress.text);
        Assert.Equal(0, b.Fades);
        Assert.False(b.Loader.isDone);

        b.Bar.fillAmount = 1f;
        f.Host.Frames(2);
        Assert.True(b.Loader.isDone);
        // The bar stays at 1 for these frames. A loader that fired on each full frame would start
        // the fade again and again, and the count would pass 1.
        f.Host.Frames(10);
        Assert.Equal(1, b.Fades);
        Assert.Equal("LoadBench", f.Scene.name);
        // About 0.2 s of the 0.3 s fade has gone by, so this wait carries it past its end.
        f.Host.RealSeconds(0.4f);
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void WithANetworkTheScreenFillsAndFadesIntoTheMenu()
    {
        Devices.Network = new FixedNetworkStatus(NetworkReachability.ReachableViaCarrierDataNetwork);
        f.Open("Start");
        Assert.True(GameObject.Find("ConnectObjects")!.activeSelf);
        Assert.Null(GameObject.Find("InfoPanel"));
        var text = GameObject.Find("ConnectObjects/ProgressText")!.GetComponent<Text>()!;
        f.Host.RealSeconds(LoadingLayout.FillSeconds / 2f);
        // Half the fill time should give about 50%; the wide range leaves room for the frames
        // spent opening the scene and for the shape of the curve.
        Assert.InRange(int.Parse(text.text.TrimEnd('%')), 30, 70);
        f.Host.RealSeconds(LoadingLayout.FillSeconds / 2f + 0.1f);
        Assert.Equal("100%", text.text);
        f.Host.RealSeconds(1f);
        Assert.Equal("Menu", f.Scene.name);
    }

    /// <summary>
    /// Looked up afresh on each read, and it throws if the bar is inactive, because GameObject.Find
    /// skips inactive objects.
    /// </summary>
    static float Fill => GameObject.Find("ConnectObjects/Track/LoadingImage")!.GetComponent<Image>()!.fillAmount;
    static string Shown => GameObject.Find("ConnectObjects/ProgressText")!.GetComponent<Text>()!.text;

    [Fact]
    public void TheBarFollowsTheStartsWork_AndReachesExactlyFullOnlyOnceTheWorkIsWhole()
    {
        // the window's programs and pictures, then the sounds, as a start counts them
        StartupWork.Expect(4);
        // Expected steps add up: 4 + 1 = 5, and the one finished step below makes 1/5, a fill of
        // 0.2.
        StartupWork.Expect(1);
        StartupWork.Finish();
        Devices.Network = new FixedNetworkStatus(NetworkReachability.ReachableViaLocalAreaNetwork);
        f.Open("Start");

        // Three times the normal fill time passes, so a bar still at 0.2 is held by the unfinished
        // work and not by the clock.
        f.Host.RealSeconds(LoadingLayout.FillSeconds * 3f);
        Assert.Equal(0.2f, Fill, 3);
        Assert.Equal("20%", Shown);
        // Now 4 of 5 steps are done, which gives 0.8.
        StartupWork.Finish(3);
        f.Host.Frames(2);
        Assert.Equal(0.8f, Fill, 3);
        Assert.Equal("80%", Shown);
        Assert.Equal("Start", f.Scene.name);

        StartupWork.Finish();
        f.Host.Frames(2);
        // Compared without a tolerance, because a fill just short of 1 would show 100% and yet
        // never start the fade.
        Assert.Equal(1f, Fill);
        Assert.Equal("100%", Shown);
        f.Host.RealSeconds(0.6f);
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void WorkDoneAtOnce_StillShowsTheBarFilling_AndTheMenuOpensWellWithinASecondAndAHalf()
    {
        StartupWork.Expect(5);
        StartupWork.Finish(5);
        Devices.Network = new FixedNetworkStatus(NetworkReachability.ReachableViaLocalAreaNetwork);
        f.Open("Start");
        var fills = new List<float>();
        int frames = 0;
        // The limit of 600 frames is ten seconds of game time; a screen that never leaves then
        // fails the next check instead of hanging the run.
        while (f.Scene.name == "Start" && frames < 600)
        {
            // The fill is read before each frame, because the frame may switch scenes and take the
            // bar away.
            if (GameObject.Find("ConnectObjects/Track/LoadingImage") != null) fills.Add(Fill);
            f.Host.Frames(1);
            frames++;
        }
        Assert.Equal("Menu", f.Scene.name);
        // the bar rises frame by frame, through the middle, and ends at 1: never a jump from empty to full
        Assert.Contains(fills, v => v > 0.3f && v < 0.7f);
        // Each fill is paired with the one after it, so a single step back anywhere fails; equal
        // neighbours are allowed.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), "the bar went back");
        Assert.Equal(1f, fills[^1]);
        // the bar's fill and the fade-out, in frames of 1/60 s
        Assert.InRange(frames * HeadlessHost.FrameDelta, LoadingLayout.FillSeconds, 1.2f);
    }

    [Fact]
    public void WorkThatNeverEnds_HoldsTheScreenOnlyUntilTheBarsWait_ThenTheMenuOpens_WithALogLine()
    {
        StartupWork.Expect(4);
        StartupWork.Finish(3);
        Devices.Network = new FixedNetworkStatus(NetworkReachability.ReachableViaLocalAreaNetwork);
        f.Open("Start");
        var bar = GameObject.FindObjectOfType<LoadingBar>()!;
        // Half a second before the bar's limit it still shows 3 of 4 steps, 0.75. The next wait
        // ends 0.7 s after the limit, which leaves time for the fade.
        f.Host.RealSeconds(bar.StallSeconds - 0.5f);
        Assert.Equal(0.75f, Fill, 3);
        Assert.Equal("Start", f.Scene.name);
        f.Host.RealSeconds(1.2f);
        Assert.Equal("Menu", f.Scene.name);
        Assert.Single(f.NewLog, l => l.Contains("3 of 4 start-up steps done"));
    }

    [Fact]
    public void WithoutANetworkTheNoticeStands_AndGivesWayToLoadingByItselfOnceTheNetworkIsBack()
    {
        var network = new FixedNetworkStatus(NetworkReachability.NotReachable);
        Devices.Network = network;
        f.Open("Start");
        var notice = GameObject.Find("InfoPanel")!;
        Assert.True(notice.activeSelf);
        Assert.Null(GameObject.Find("ConnectObjects"));
        // Longer than the 5 s between checks, so at least one check has run and found no network.
        f.Host.RealSeconds(6f);
        Assert.Equal("Start", f.Scene.name);

        // the network comes back: the next check (within 5 s) notices, and loading goes on
        network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Runs frame by frame for at most 5.1 s, just over one interval between checks, and stops
        // as soon as the loader notices.
        for (int i = 0; i < (int)(5.1f / HeadlessHost.FrameDelta) && !StartLoad.isInternet; i++) f.Host.Frames(1);
        Assert.True(StartLoad.isInternet);
        // The flag is set first; the notice and the bar change places by the following frame.
        f.Host.Frames(1);
        Assert.False(notice.activeSelf);
        Assert.True(GameObject.Find("ConnectObjects")!.activeSelf);
        f.Host.RealSeconds(LoadingLayout.FillSeconds + 1.5f);
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void Retry_ShowsItIsChecking_ThenWhatItFound()
    {
        var network = new FixedNetworkStatus(NetworkReachability.NotReachable);
        Devices.Network = network;
        f.Open("Start");
        var loader = GameObject.FindObjectOfType<StartLoad>()!;
        string first = loader.Message!.text;

        // still no network: checking, then saying so, with the button back
        f.Tap("InfoPanel/Retry");
        Assert.Equal(StartLoad.CheckingText, loader.Message.text);
        Assert.False(loader.RetryButton!.interactable);
        // The answer is held back for a moment so the player can see the checking text; after 0.7
        // s it must have been replaced by the result.
        f.Host.RealSeconds(0.7f);
        Assert.Equal(StartLoad.StillNoneText, loader.Message.text);
        Assert.True(loader.RetryButton.interactable);
        Assert.NotEqual(first, loader.Message.text);
        Assert.True(GameObject.Find("InfoPanel")!.activeSelf);

        // the network is back before the 5 s check: Retry finds it and loading starts
        network.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        f.Tap("InfoPanel/Retry");
        Assert.Equal(StartLoad.CheckingText, loader.Message.text);
        // Far shorter than the 5 s interval, so it is the button and not the regular check that
        // finds the network.
        f.Host.RealSeconds(0.7f);
        Assert.True(StartLoad.isInternet);
        Assert.True(GameObject.Find("ConnectObjects")!.activeSelf);
        Assert.Null(GameObject.Find("InfoPanel"));
        f.Host.RealSeconds(LoadingLayout.FillSeconds + 1.5f);
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void TheBuildTableHoldsItsScenesAtFixedIndices_AndOnlyDesignedLevels()
    {
        Assert.Equal(GameScenes.LoadingName, SceneManager.Entry(0)!.Name);
        Assert.Equal("Menu", SceneManager.Entry(1)!.Name);
        Assert.Equal("BallShop", SceneManager.Entry(2)!.Name);
        Assert.Equal("CoinShop", SceneManager.Entry(3)!.Name);
        Assert.Equal("LevelSelect", SceneManager.Entry(4)!.Name);
        Assert.Equal(125, SceneManager.Entry(GameScenes.FinaleName)!.BuildIndex);
        var designed = LevelData.Shipped().ToHashSet();
        for (int n = 1; n <= 120; n++)
        {
            // Level n sits at index 4 + n: level 1 at 5 and level 120 at 124, just below the
            // finale at 125. A level without a design leaves its index empty and does not move the
            // others.
            var e = SceneManager.Entry(4 + n);
            if (designed.Contains(n)) Assert.Equal("Level1." + n, e!.Name);
            else Assert.Null(e);
        }
        // every scene outside the levels can be opened and holds the shell or the loader
        foreach (int i in new[] { 0, 1, 2, 3, 4, 125 })
        {
            // The mark limits the check to log lines written while this scene opens.
            long mark = Log.Count;
            f.Open(SceneManager.Entry(i)!.Name);
            Assert.DoesNotContain(Log.Lines(mark), l => l.Contains("failed"));
            Assert.True(GameObject.FindObjectOfType<UI>() != null || GameObject.FindObjectOfType<StartLoad>() != null || GameObject.FindObjectOfType<LevelSelectScript>() != null);
        }
    }

    [Fact]
    public void TheBackgroundLoaderShowsItsProgressAndOpensItsScene()
    {
        Image bar = null!;
        Text text = null!;
        SceneManager.Register(951, "LoaderBench", _ =>
        {
            var canvas = Ui.Canvas("Canvas");
            bar = Ui.Fill(canvas, "Bar", Anchor.Center, Vector2.Zero, new Vector2(400, 40), Color.white, FillMethod.Horizontal, 0f);
            text = Ui.Text(canvas, "Progress", Anchor.Center, new Vector2(0, 100), new Vector2(200, 80), "", 40);
            var loader = new GameObject("LoadScene").AddComponent<LoadScene>();
            loader.SceneID = GameScenes.MenuIndex;
            loader.LoadImage = bar;
            loader.ProgressText = text;
        });
        f.Open("LoaderBench");
        var seen = new List<string>();
        for (int i = 0; i < 10 && f.Scene.name == "LoaderBench"; i++)
        {
            // The text is noted before the frame runs, since that frame may replace the scene it
            // belongs to.
            seen.Add(text.text);
            f.Host.Frames(1);
        }
        Assert.Equal("Menu", f.Scene.name);
        // the platform's 0.9 counts as full: the text climbs to 100%
        Assert.Contains("100%", seen);
        // At least three different texts show that the progress was drawn on the way and did not
        // jump from empty to full.
        Assert.True(seen.Distinct().Count() >= 3, string.Join(" ", seen));
    }
}
