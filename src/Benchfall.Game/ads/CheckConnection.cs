using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Game.Ads;

/// <summary>
/// A reachability probe of its own: probes when created and again every 5 s, into its own
/// process-wide flag; <see cref="CheckConnect"/> starts one more probe loop.
/// </summary>
public sealed class CheckConnection : Component
{
    /// <summary>The device was reachable at the last probe.</summary>
    public static bool isInternet;

    /// <summary>Back to the value of a new process.</summary>
    static void ResetProcessState() => isInternet = false;

    static readonly WaitForSeconds between = new(5f);

    protected override void Awake() => StartCoroutine(CheckInternet());

    public void CheckConnect() => StartCoroutine(CheckInternet());

    IEnumerator CheckInternet()
    {
        while (true)
        {
            isInternet = Reachability.IsReachable();
            yield return between;
        }
    }
}
