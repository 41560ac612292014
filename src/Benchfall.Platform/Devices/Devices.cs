using System.Diagnostics.CodeAnalysis;
namespace Benchfall.Platform;

/// <summary>
/// The device services the game uses. Desktop defaults that write to the log stand in until the
/// host (or a test) puts in its own. A new process, and each headless host, starts with the
/// defaults.
/// </summary>
public static class Devices
{
    static INetworkStatus network;
    static INotifications notifications;
    static IUrlOpener urlOpener;
    static IShareSheet shareSheet;
    static IClipboard clipboard;
    static MainThreadAdsSdk ads;

    public static INetworkStatus Network { get => network; set => UseNetwork(value ?? new SystemNetworkStatus()); }
    public static INotifications Notifications { get => notifications; set => notifications = value ?? new LoggingNotifications(); }
    public static IUrlOpener UrlOpener { get => urlOpener; set => urlOpener = value ?? new LoggingUrlOpener(); }
    public static IShareSheet ShareSheet { get => shareSheet; set => shareSheet = value ?? new LoggingShareSheet(); }
    public static IClipboard Clipboard { get => clipboard; set => clipboard = value ?? new MemoryClipboard(); }

    /// <summary>The advertising SDK; its listener is always called on the main thread, in the order of the SDK's calls.</summary>
    public static IAdsSdk Ads
    {
        get => ads;
        set => ads = value as MainThreadAdsSdk ?? new MainThreadAdsSdk(value ?? new DesktopAdsSdk());
    }

    /// <summary>The SDK as it was put in (without the hand-over to the main thread).</summary>
    public static IAdsSdk AdsSdk => ads.Inner;

    // the status put aside stops reading the interfaces
    [MemberNotNull(nameof(network))]
    static void UseNetwork(INetworkStatus next)
    {
        if (!ReferenceEquals(next, network)) (network as IDisposable)?.Dispose();
        network = next;
    }

    // a new process starts through the reset: it is the one place these defaults are written
    static Devices() => ResetProcessState();

    [MemberNotNull(nameof(network), nameof(notifications), nameof(urlOpener), nameof(shareSheet), nameof(clipboard), nameof(ads))]
    internal static void ResetProcessState() => UseDefaults();

    [MemberNotNull(nameof(network), nameof(notifications), nameof(urlOpener), nameof(shareSheet), nameof(clipboard), nameof(ads))]
    public static void UseDefaults()
    {
        UseNetwork(new SystemNetworkStatus());
        notifications = new LoggingNotifications();
        urlOpener = new LoggingUrlOpener();
        shareSheet = new LoggingShareSheet();
        clipboard = new MemoryClipboard();
        ads = new MainThreadAdsSdk(new DesktopAdsSdk());
    }
}
