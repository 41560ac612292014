namespace Benchfall.Platform;

/// <summary>
/// An advertising SDK driven by hand (scenarios and tests): nothing happens unless told.
/// <see cref="Ready"/> is what it answers when asked whether a video is loaded; the Send
/// operations call the listener from a thread of their own, as a real SDK may, and return once
/// that call has been made.
/// </summary>
public sealed class ScriptedAdsSdk : IAdsSdk
{
    volatile bool ready;
    IRewardedVideoListener? listener;

    /// <summary>Whether a video is reported loaded when asked (false at first).</summary>
    public bool Ready { get => ready; set => ready = value; }
    /// <summary>Videos shown so far.</summary>
    public int Shows { get; private set; }
    /// <summary>How often the game asked whether a video is loaded.</summary>
    public int Asks { get; private set; }
    /// <summary>The managed thread that asked for the last show.</summary>
    public int ShowThread { get; private set; }
    public string? AppKey { get; private set; }
    public IRewardedVideoListener? Listener => listener;

    public void SetTesting(bool testing) { }
    public void DisableLocationPermissionCheck() { }
    public void MuteVideosWhenCallsMuted(bool mute) { }
    public void Initialize(string appKey, AdTypes types, bool consent) => AppKey = appKey;
    public void SetRewardedVideoCallbacks(IRewardedVideoListener listener) => this.listener = listener;
    public bool IsLoaded(AdTypes type)
    {
        Asks++;
        return ready;
    }

    public bool Show(AdTypes type)
    {
        Shows++;
        ShowThread = Environment.CurrentManagedThreadId;
        Log.Info("ads: video shown");
        return true;
    }

    public void SendLoaded() => FromOtherThread(l => l.onRewardedVideoLoaded(false));
    public void SendFinished() => FromOtherThread(l => l.onRewardedVideoFinished(1, "reward"));
    public void SendClosed(bool finished) => FromOtherThread(l => l.onRewardedVideoClosed(finished));

    void FromOtherThread(Action<IRewardedVideoListener> call)
    {
        var l = listener;
        if (l == null) { Log.Info("ads: no listener to call"); return; }
        var thread = new Thread(() => call(l)) { IsBackground = true, Name = "scripted ads" };
        thread.Start();
        thread.Join();
    }
}
