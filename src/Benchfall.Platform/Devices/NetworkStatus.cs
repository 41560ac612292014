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
/// </summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    readonly Func<IEnumerable<InterfaceInfo>> interfaces;
    bool failureLogged;

    public SystemNetworkStatus() : this(ReadInterfaces) { }
    public SystemNetworkStatus(Func<IEnumerable<InterfaceInfo>> interfaces) => this.interfaces = interfaces;

    public NetworkReachability Reachability
    {
        get
        {
            try { return Classify(interfaces()); }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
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
