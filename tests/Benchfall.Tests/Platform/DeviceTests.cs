/*
 * Checks the replaceable device services and the queue that carries work from other threads to the
 * main one. An SDK assigned to Devices.Ads is reached through a layer that posts its callbacks to
 * MainThreadQueue, and the queue runs them when the host plays a frame. The tests cover the order
 * and thread of those callbacks, failures and reposts in the queue, the reset done by a new host,
 * and the desktop notifications.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>An SDK that answers from a thread of its own, as a real network SDK may.</summary>
sealed class ThreadedAdsSdk : IAdsSdk
{
    /// <summary>
    /// Receives the listener passed on by Devices.Ads, which forwards to the test's own listener
    /// later, not that listener itself.
    /// </summary>
    public IRewardedVideoListener? Listener;
    public string? Key;
    public void SetTesting(bool testing) { }
    public void DisableLocationPermissionCheck() { }
    public void MuteVideosWhenCallsMuted(bool mute) { }
    public void Initialize(string appKey, AdTypes types, bool consent) => Key = appKey;
    public void SetRewardedVideoCallbacks(IRewardedVideoListener listener) => Listener = listener;
    public bool IsLoaded(AdTypes type) => true;

    /// <summary>
    /// Joining the thread means all three callbacks have been raised when Show returns, which makes
    /// their order certain. A forwarding layer that waited for the main thread would hang here, so
    /// it has to queue and return.
    /// </summary>
    public bool Show(AdTypes type)
    {
        var t = new Thread(() =>
        {
            Listener!.onRewardedVideoShown();
            Listener.onRewardedVideoFinished(1, "reward");
            Listener.onRewardedVideoClosed(true);
        });
        t.Start();
        t.Join();
        return true;
    }
}

/// <summary>
/// Keeps the thread id with each event, so a test can tell where a callback ran as well as when.
/// </summary>
sealed class RecordingListener : IRewardedVideoListener
{
    public readonly List<(string Event, int Thread)> Heard = new();
    void Note(string e) => Heard.Add((e, Environment.CurrentManagedThreadId));
    public void onRewardedVideoLoaded(bool isPrecache) => Note($"loaded {isPrecache}");
    public void onRewardedVideoFailedToLoad() => Note("failedToLoad");
    public void onRewardedVideoShowFailed() => Note("showFailed");
    public void onRewardedVideoShown() => Note("shown");
    public void onRewardedVideoFinished(double amount, string name) => Note($"finished {amount} {name}");
    public void onRewardedVideoClosed(bool finished) => Note($"closed {finished}");
    public void onRewardedVideoExpired() => Note("expired");
    public void onRewardedVideoClicked() => Note("clicked");
}

public class DeviceTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AdCallbacksFromAnotherThreadRunOnTheMainThread_InTheirOrder_AtTheEndOfTheFrame()
    {
        var sdk = new ThreadedAdsSdk();
        Devices.Ads = sdk;
        var listener = new RecordingListener();
        Devices.Ads.Initialize("key", AdTypes.RewardedVideo, true);
        Devices.Ads.SetRewardedVideoCallbacks(listener);
        TestScenes.Register("ads", s => new GameObject("Ads"), 970);
        host.Load("ads");

        Assert.True(Devices.Ads.Show(AdTypes.RewardedVideo));
        // Calls from a second thread once Show has finished, so "loaded" must come last in the
        // queue.
        var loader = new Thread(() => sdk.Listener!.onRewardedVideoLoaded(false));
        loader.Start(); loader.Join();
        Assert.Empty(listener.Heard); // nothing runs on the SDK's threads

        host.Frames(1);
        // The host runs its frames on the calling thread, so the test's own thread is the main
        // thread.
        int main = Environment.CurrentManagedThreadId;
        Assert.Equal(["shown", "finished 1 reward", "closed True", "loaded False"], listener.Heard.Select(h => h.Event));
        Assert.All(listener.Heard, h => Assert.Equal(main, h.Thread));
        // Devices.Ads hands out the forwarding layer, while AdsSdk gives back the SDK that was
        // assigned.
        Assert.Same(sdk, Devices.AdsSdk);
        Assert.Equal("key", sdk.Key);
    }

    [Fact]
    public void AFailingCallbackIsLogged_AndWorkQueuedByACallbackWaitsForTheNextFrame()
    {
        TestScenes.Register("queue", s => new GameObject("Q"), 971);
        host.Load("queue");
        var order = new List<string>();
        long mark = Log.Count;
        MainThreadQueue.Post(() => order.Add("first"));
        MainThreadQueue.Post(() => throw new InvalidOperationException("broken handler"));
        // The inner post happens while the queue is being run. It must wait a frame, or a callback
        // that keeps posting itself would never let the frame end.
        MainThreadQueue.Post(() => { order.Add("third"); MainThreadQueue.Post(() => order.Add("later")); });

        host.Frames(1);
        Assert.Equal(["first", "third"], order);
        Assert.Contains(Log.Lines(mark), l => l.Contains("broken handler"));
        host.Frames(1);
        Assert.Equal(["first", "third", "later"], order);
    }

    [Fact]
    public void EachHostStartsWithTheDesktopServices()
    {
        // These three lines dirty the static state, which the next host has to replace or empty as
        // it is constructed.
        Devices.Network = new FixedNetworkStatus(NetworkReachability.NotReachable);
        Devices.Ads = new ThreadedAdsSdk();
        MainThreadQueue.Post(() => throw new InvalidOperationException("from an earlier run"));
        using var next = new HeadlessHost();
        Assert.IsType<SystemNetworkStatus>(Devices.Network);
        Assert.IsType<DesktopAdsSdk>(Devices.AdsSdk);
        Assert.Equal(0, MainThreadQueue.Count);
        Assert.False(Devices.Ads.IsLoaded(AdTypes.RewardedVideo));
    }

    [Fact]
    public void DesktopNotificationsKeepThePendingOnes_AndRefuseAnUnknownChannel()
    {
        var n = new LoggingNotifications();
        var at = new DateTime(2026, 6, 2, 9, 0, 0, DateTimeKind.Local);
        // The channel does not exist yet, so the result is 0 and nothing is kept; the pending list
        // below holds only the two later ones.
        Assert.Equal(0, n.Schedule(new LocalNotification("channel_id", "Energy is full !", "Let's Play !", "small", "large", at)));
        n.CreateChannel("channel_id", "Notifications Channel", "Reminder Notifications");
        n.CreateChannel("channel_id", "Notifications Channel", "Reminder Notifications");
        int a = n.Schedule(new LocalNotification("channel_id", "Energy is full !", "Let's Play !", "small", "large", at));
        int b = n.Schedule(new LocalNotification("channel_id", "Energy is full !", "Let's Play !", "small", "large", at.AddDays(2)));
        // Equal texts on the same channel still get separate ids.
        Assert.NotEqual(a, b);
        Assert.Equal([at, at.AddDays(2)], n.Pending.Select(p => p.FireTime));
        // Creating the same channel id twice leaves one channel.
        Assert.Single(n.Channels);
        n.CancelAllScheduled();
        Assert.Empty(n.Pending);
    }
}
