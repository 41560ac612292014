using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Benchfall.Platform;

/// <summary>The device's network reachability, as the platform reports it.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>The device's network status. Asking sends nothing to any host.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}

/// <summary>One network interface as far as reachability cares.</summary>
public readonly record struct InterfaceInfo(string Name, NetworkInterfaceType Type, OperationalStatus Status, bool HasRoutableAddress);

/// <summary>
/// The desktop's answer, read from the machine's network interfaces: an interface that is up and
/// is not loopback counts; a mobile broadband one as carrier data, any other as a local network.
/// An interface whose state the system cannot tell ("unknown", common for tunnels) counts when
/// it holds an address outside loopback and link-local.
/// The interfaces are read on a worker, once a second from the first question on; a question
/// gets the latest answer at once (only the very first waits for the first reading).
/// </summary>
public sealed class SystemNetworkStatus : INetworkStatus, IDisposable
{
    static readonly TimeSpan every = TimeSpan.FromSeconds(1);
    // a first reading that hangs is not waited for past this: the network is then reported
    // as reachable, as when the interfaces cannot be read
    static readonly TimeSpan firstWait = TimeSpan.FromSeconds(2);

    readonly Reader reader;
    Timer? timer;
    bool disposed;

    public SystemNetworkStatus() : this(ReadInterfaces) { }
    public SystemNetworkStatus(Func<IEnumerable<InterfaceInfo>> interfaces) => reader = new Reader(interfaces);

    public NetworkReachability Reachability
    {
        get
        {
            if (timer == null && !disposed)
            {
                // the reader holds no reference back, so a status nobody keeps takes its timer with it
                timer = new Timer(static r => ((Reader)r!).Read(), reader, TimeSpan.Zero, every);
                if (!reader.FirstRead.Wait(firstWait)) Log.Info("network: the interfaces did not answer in time; reported as reachable until they do");
            }
            return (NetworkReachability)reader.Latest;
        }
    }

    /// <summary>Stops the readings; a question afterwards gets the last answer.</summary>
    public void Dispose()
    {
        disposed = true;
        timer?.Dispose();
        timer = null;
    }

    /// <summary>The readings, made on the timer's threads one at a time.</summary>
    sealed class Reader(Func<IEnumerable<InterfaceInfo>> interfaces)
    {
        public volatile int Latest = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
        public readonly ManualResetEventSlim FirstRead = new(false);
        int busy;
        bool failureLogged;

        public void Read()
        {
            // a slow reading is not overlapped by the next tick
            if (Interlocked.Exchange(ref busy, 1) == 1) return;
            try { Latest = (int)ReadOnce(); }
            finally
            {
                Volatile.Write(ref busy, 0);
                FirstRead.Set();
            }
        }

        NetworkReachability ReadOnce()
        {
            try { return Classify(interfaces()); }
            catch (Exception e)
            {
                if (!failureLogged) { failureLogged = true; Log.Info($"network: interfaces cannot be read ({e.Message}); reported as reachable"); }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }

    /// <summary>The best reachability the interfaces offer (a local network over carrier data).</summary>
    public static NetworkReachability Classify(IEnumerable<InterfaceInfo> all)
    {
        var best = NetworkReachability.NotReachable;
        foreach (var n in all)
        {
            if (n.Type == NetworkInterfaceType.Loopback || n.Name == "lo") continue;
            bool up = n.Status == OperationalStatus.Up || (n.Status == OperationalStatus.Unknown && n.HasRoutableAddress);
            if (!up) continue;
            if (n.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
            }
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return best;
    }

    static IEnumerable<InterfaceInfo> ReadInterfaces()
    {
        var list = new List<InterfaceInfo>();
        foreach (var n in NetworkInterface.GetAllNetworkInterfaces())
        {
            bool routable = false;
            try
            {
                foreach (var a in n.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                    routable = true;
                    break;
                }
            }
            catch (NetworkInformationException) { }
            list.Add(new InterfaceInfo(n.Name, n.NetworkInterfaceType, n.OperationalStatus, routable));
        }
        return list;
    }
}

/// <summary>A status set by hand (tests, scripted runs, the offline and online switches).</summary>
public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) => Reachability = reachability;
    public NetworkReachability Reachability { get; set; }
}

/// <summary>
/// The player's override of the network status: <c>--offline</c> / <c>--online</c> on the
/// command line, or an environment variable the host names = offline | online.
/// </summary>
public static class NetworkOverride
{
    /// <summary>"offline" → not reachable, "online" → local network, empty or absent → null (ask the machine); anything else is logged and ignored.</summary>
    public static NetworkReachability? Parse(string? value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "": return null;
            case "offline" or "0" or "off" or "none": return NetworkReachability.NotReachable;
            case "online" or "1" or "on": return NetworkReachability.ReachableViaLocalAreaNetwork;
            default:
                Log.Info($"network: the override '{value}' is neither offline nor online; the network interfaces decide");
                return null;
        }
    }

    /// <summary>The status to use: the switches first (offline wins over online), then the variable, then the machine.</summary>
    public static INetworkStatus Choose(bool offline, bool online, string? variable)
    {
        if (offline) return new FixedNetworkStatus(NetworkReachability.NotReachable);
        if (online) return new FixedNetworkStatus(NetworkReachability.ReachableViaLocalAreaNetwork);
        return Parse(variable) is { } fixedTo ? new FixedNetworkStatus(fixedTo) : new SystemNetworkStatus();
    }
}
