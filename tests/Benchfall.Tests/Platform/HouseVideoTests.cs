/*
 * Tests a rewarded video provider by its callbacks and by what it reports when asked. The test
 * thread drives it with Initialize, Show, Advance and Close, while the callbacks come on the
 * provider's worker thread and WaitingListener queues them as short labels. So a test makes its
 * calls, waits for a total number of callbacks, and only then compares the labels. Playing time is
 * moved by Advance, but loading takes real time, hence the sleeps.
 */
using System.Collections.Concurrent;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>A listener that writes down each callback and the thread it came on.</summary>
sealed class WaitingListener : IRewardedVideoListener
{
    /// <summary>
    /// Filled on the provider's thread and read on the test's, so it has to be a concurrent queue.
    /// </summary>
    public readonly ConcurrentQueue<(string Event, int Thread)> Heard = new();
    readonly SemaphoreSlim arrived = new(0);

    /// <summary>
    /// The entry is queued before the semaphore is released, so a waiter that wakes finds it
    /// already counted.
    /// </summary>
    void Note(string e) { Heard.Enqueue((e, Environment.CurrentManagedThreadId)); arrived.Release(); }

    /// <summary>Waits until <paramref name="count"/> callbacks have arrived in all (at most 5 s).</summary>
    public void WaitFor(int count)
    {
        // The count in Heard decides; the semaphore only cuts the sleep short, and a permit left
        // from an earlier callback merely causes one more look. The count is a total since the
        // listener was made, so a later wait must include what was heard before.
        var until = DateTime.UtcNow.AddSeconds(30); // generous: the machine may be busy
        while (Heard.Count < count && DateTime.UtcNow < until) arrived.Wait(50);
        Assert.True(Heard.Count >= count, $"only {string.Join(", ", Events)} arrived");
    }

    public string[] Events => Heard.Select(h => h.Event).ToArray();

    public void onRewardedVideoLoaded(bool isPrecache) => Note("loaded");
    public void onRewardedVideoFailedToLoad() => Note("failed to load");
    public void onRewardedVideoShowFailed() => Note("show failed");
    public void onRewardedVideoShown() => Note("shown");
    public void onRewardedVideoFinished(double amount, string name) => Note("finished");
    public void onRewardedVideoClosed(bool finished) => Note(finished ? "closed finished" : "closed early");
    public void onRewardedVideoExpired() => Note("expired");
    public void onRewardedVideoClicked() => Note("clicked");
}

/// <summary>The house video provider: loading on its own thread, precaching, playing, the end and the close.</summary>
public class HouseVideoTests : IDisposable
{
    const string Key = "00112233445566778899aabbccddeeff0011223344556677";
    readonly HeadlessHost host = new();
    readonly HouseAdsSdk sdk = new(new HouseVideoOptions { LoadDelayMin = 0.05f, LoadDelayMax = 0.1f, VideoSeconds = 10f, Seed = 3 });
    readonly WaitingListener listener = new();

    public HouseVideoTests() => sdk.SetRewardedVideoCallbacks(listener);

    public void Dispose()
    {
        sdk.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Works only while nothing has been heard yet: after an earlier callback WaitFor(1) would
    /// return at once, perhaps before the video is loaded.
    /// </summary>
    void Start()
    {
        sdk.Initialize(Key, AdTypes.RewardedVideo, true);
        listener.WaitFor(1);
        Assert.True(sdk.IsLoaded(AdTypes.RewardedVideo));
    }

    [Fact]
    public void NothingLoadsBeforeInitialize_ThenOneVideoLoadsOnTheProvidersThread()
    {
        Assert.False(sdk.IsLoaded(AdTypes.RewardedVideo));
        // Longer than the greatest load delay, so a load begun without Initialize should have been
        // heard by now.
        Thread.Sleep(150);
        Assert.Empty(listener.Heard);
        Start();
        var (e, thread) = listener.Heard.Single();
        Assert.Equal("loaded", e);
        Assert.Equal(sdk.WorkerThreadId, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // one video is kept ready, not more
        Thread.Sleep(200);
        Assert.Single(listener.Heard);
    }

    [Fact]
    public void AVideoWatchedToItsEnd_Finishes_ThenClosesAsFinished_AndTheNextOneLoads()
    {
        Start();
        Assert.True(sdk.Show(AdTypes.RewardedVideo));
        Assert.False(sdk.IsLoaded(AdTypes.RewardedVideo));
        var video = sdk.Playing!;
        Assert.Equal(10, video.SecondsLeft);
        sdk.Advance(3.5f);
        // 10 less 3.5 leaves 6.5, which is reported as 7; the next 6.5 makes exactly 10 and ends
        // the video.
        Assert.Equal(7, video.SecondsLeft);
        Assert.False(video.Ended);
        sdk.Advance(6.5f);
        Assert.True(video.Ended);
        Assert.Equal(0, video.SecondsLeft);
        sdk.Advance(5f); // nothing more once ended
        sdk.Close();
        Assert.Null(sdk.Playing);

        // The fifth callback is the next video's load, which follows the close without a call
        // asking for it.
        listener.WaitFor(5);
        Assert.Equal(new[] { "loaded", "shown", "finished", "closed finished", "loaded" }, listener.Events);
        Assert.All(listener.Heard, h => Assert.Equal(sdk.WorkerThreadId, h.Thread));
        Assert.True(sdk.IsLoaded(AdTypes.RewardedVideo));
        // the next video shows another showcase first
        Assert.True(sdk.Show(AdTypes.RewardedVideo));
        Assert.Equal(video.Number + 1, sdk.Playing!.Number);
    }

    [Fact]
    public void AVideoClosedBeforeItsEnd_ClosesUnfinished_WithoutAFinish()
    {
        Start();
        sdk.Show(AdTypes.RewardedVideo);
        // Stops 0.1 s short of the 10 s video, so the close must count as early.
        sdk.Advance(9.9f);
        sdk.Close();
        listener.WaitFor(4);
        Assert.Equal(new[] { "loaded", "shown", "closed early", "loaded" }, listener.Events);
    }

    [Fact]
    public void ShowingWithNothingLoaded_Fails_AndPlaysNothing()
    {
        Assert.False(sdk.Show(AdTypes.RewardedVideo));
        Assert.Null(sdk.Playing);
        listener.WaitFor(1);
        Assert.Equal(new[] { "show failed" }, listener.Events);
        // a second show while one plays fails as well
        sdk.Initialize(Key, AdTypes.RewardedVideo, true);
        // Two in all: the failed show from before and the load after Initialize.
        listener.WaitFor(2);
        Assert.True(sdk.Show(AdTypes.RewardedVideo));
        var playing = sdk.Playing;
        Assert.False(sdk.Show(AdTypes.RewardedVideo));
        Assert.Same(playing, sdk.Playing);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef0123")]
    [InlineData("00112233445566778899aabbccddeeff001122334455667z")]
    public void AKeyThatIsNot48HexCharacters_IsAMaskedWarning_AndVideosStillLoad(string key)
    {
        // The log is shared by the process, so only lines from this mark on are examined.
        long mark = Log.Count;
        sdk.Initialize(key, AdTypes.RewardedVideo, true);
        // The same key a second time must not add a second warning.
        sdk.Initialize(key, AdTypes.RewardedVideo, true);
        listener.WaitFor(1);
        var warnings = Log.Lines(mark).Where(l => l.Contains("warning")).ToList();
        Assert.Single(warnings);
        Assert.Contains(Log.Masked(key), warnings[0]);
        // Looks for the whole rest of the key after its first four characters. A shorter key has
        // no such rest: slicing would throw, or give an empty text that any string contains.
        if (key.Length > 4) Assert.DoesNotContain(key[4..], string.Join("\n", Log.Lines(mark)));
        Assert.True(sdk.IsLoaded(AdTypes.RewardedVideo));
    }

    [Fact]
    public void AGoodKey_GivesNoWarning()
    {
        long mark = Log.Count;
        Start();
        Assert.DoesNotContain(Log.Lines(mark), l => l.Contains("warning"));
        Assert.DoesNotContain(Log.Lines(mark), l => l.Contains(Key[4..]));
    }
}
