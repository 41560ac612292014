using Benchfall.Platform;

namespace Benchfall.Game.Ads;

/// <summary>The device's reachability as the video offers read it: either kind of network counts; nothing is sent to any host.</summary>
public static class Reachability
{
    public static bool IsReachable() => Devices.Network.Reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
}
