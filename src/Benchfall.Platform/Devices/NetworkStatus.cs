using System.Net.NetworkInformation;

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

/// <summary>The desktop's answer: a local network when any network interface (other than loopback) is up.</summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    bool failureLogged;

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                if (!failureLogged) { failureLogged = true; Log.Info($"network: status unavailable ({e.Message}); reported as reachable"); }
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
    }
}

/// <summary>A status set by hand (tests, scripted runs, an offline switch).</summary>
public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) => Reachability = reachability;
    public NetworkReachability Reachability { get; set; }
}
