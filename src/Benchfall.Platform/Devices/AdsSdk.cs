namespace Benchfall.Platform;

/// <summary>Kinds of adverts; the game uses rewarded videos only.</summary>
[Flags]
public enum AdTypes
{
    None = 0,
    RewardedVideo = 1,
}

/// <summary>
/// The advertising SDK for rewarded videos. An SDK may call its listener from a thread of its
/// own; <see cref="Devices.Ads"/> hands every callback to the main thread, where it runs in the
/// order of arrival (see <see cref="MainThreadQueue"/>).
/// </summary>
public interface IAdsSdk
{
    /// <summary>Test mode (videos marked as tests).</summary>
    void SetTesting(bool testing);
    /// <summary>Switches off the SDK's own check of the location permission.</summary>
    void DisableLocationPermissionCheck();
    /// <summary>Mutes video sound while the device's call volume is muted.</summary>
    void MuteVideosWhenCallsMuted(bool mute);
    /// <summary>Starts the SDK with the game's application key for the given kinds of adverts.</summary>
    void Initialize(string appKey, AdTypes types, bool consent);
    /// <summary>The listener for rewarded-video events (replaces the previous one).</summary>
    void SetRewardedVideoCallbacks(IRewardedVideoListener listener);
    /// <summary>True when a video of that kind is loaded and can be shown now.</summary>
    bool IsLoaded(AdTypes type);
    /// <summary>Shows the loaded video of that kind; false when none could be shown.</summary>
    bool Show(AdTypes type);
}

/// <summary>The advertising SDK's application key: 48 hexadecimal characters.</summary>
public static class AppKey
{
    public static bool IsValid(string? key) => key is { Length: 48 } && key.All(Uri.IsHexDigit);
}

/// <summary>Rewarded-video events of the advertising SDK.</summary>
public interface IRewardedVideoListener
{
    void onRewardedVideoLoaded(bool isPrecache);
    void onRewardedVideoFailedToLoad();
    void onRewardedVideoShowFailed();
    void onRewardedVideoShown();
    void onRewardedVideoFinished(double amount, string name);
    void onRewardedVideoClosed(bool finished);
    void onRewardedVideoExpired();
    void onRewardedVideoClicked();
}

/// <summary>Passes every event on to the main thread's queue; the target hears it there, in order.</summary>
public sealed class MainThreadRewardedVideoListener : IRewardedVideoListener
{
    public IRewardedVideoListener Target { get; }
    public MainThreadRewardedVideoListener(IRewardedVideoListener target) => Target = target ?? throw new ArgumentNullException(nameof(target));

    public void onRewardedVideoLoaded(bool isPrecache) => MainThreadQueue.Post(() => Target.onRewardedVideoLoaded(isPrecache));
    public void onRewardedVideoFailedToLoad() => MainThreadQueue.Post(Target.onRewardedVideoFailedToLoad);
    public void onRewardedVideoShowFailed() => MainThreadQueue.Post(Target.onRewardedVideoShowFailed);
    public void onRewardedVideoShown() => MainThreadQueue.Post(Target.onRewardedVideoShown);
    public void onRewardedVideoFinished(double amount, string name) => MainThreadQueue.Post(() => Target.onRewardedVideoFinished(amount, name));
    public void onRewardedVideoClosed(bool finished) => MainThreadQueue.Post(() => Target.onRewardedVideoClosed(finished));
    public void onRewardedVideoExpired() => MainThreadQueue.Post(Target.onRewardedVideoExpired);
    public void onRewardedVideoClicked() => MainThreadQueue.Post(Target.onRewardedVideoClicked);
}

/// <summary>An SDK whose listener is always reached on the main thread (what <see cref="Devices.Ads"/> holds).</summary>
internal sealed class MainThreadAdsSdk : IAdsSdk
{
    public IAdsSdk Inner { get; }
    public MainThreadAdsSdk(IAdsSdk inner) => Inner = inner;

    public void SetTesting(bool testing) => Inner.SetTesting(testing);
    public void DisableLocationPermissionCheck() => Inner.DisableLocationPermissionCheck();
    public void MuteVideosWhenCallsMuted(bool mute) => Inner.MuteVideosWhenCallsMuted(mute);
    public void Initialize(string appKey, AdTypes types, bool consent) => Inner.Initialize(appKey, types, consent);
    public void SetRewardedVideoCallbacks(IRewardedVideoListener listener) =>
        Inner.SetRewardedVideoCallbacks(listener as MainThreadRewardedVideoListener ?? new MainThreadRewardedVideoListener(listener));
    public bool IsLoaded(AdTypes type) => Inner.IsLoaded(type);
    public bool Show(AdTypes type) => Inner.Show(type);
}

/// <summary>No videos at all: nothing ever loads (the setting "ads.provider" = none, and the headless default). Every call goes to the log (the key masked).</summary>
public sealed class DesktopAdsSdk : IAdsSdk
{
    public bool Initialized { get; private set; }
    public IRewardedVideoListener? Listener { get; private set; }

    public void SetTesting(bool testing) => Log.Info($"ads: test mode {(testing ? "on" : "off")}");
    public void DisableLocationPermissionCheck() => Log.Info("ads: location permission check off");
    public void MuteVideosWhenCallsMuted(bool mute) => Log.Info($"ads: mute videos when calls are muted {(mute ? "on" : "off")}");

    public void Initialize(string appKey, AdTypes types, bool consent)
    {
        Initialized = true;
        Log.Info($"ads: initialised with key {Log.Masked(appKey)} for {types}, consent {consent}");
    }

    public void SetRewardedVideoCallbacks(IRewardedVideoListener listener) => Listener = listener;
    public bool IsLoaded(AdTypes type) => false;

    public bool Show(AdTypes type)
    {
        Log.Info("ads: no video to show on this platform");
        return false;
    }
}
