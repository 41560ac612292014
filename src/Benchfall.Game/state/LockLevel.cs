using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The progress wipe: when created it deletes every key of the store. The counters keep their
/// values (an active display writes its counter back on its next frame), and the next
/// <c>UI</c> runs the first-run initialisation again. Also holds the two level constants.
/// </summary>
public class LockLevel : Component
{
    /// <summary>The world number in every level key ("Level1:…").</summary>
    public static int worlds;
    /// <summary>One more than the number of levels; used as a loop bound.</summary>
    public static int levels;

    // a new process starts through the reset: it is the one place these defaults are written
    static LockLevel() => ResetProcessState();

    static void ResetProcessState() { worlds = 1; levels = 121; }

    protected override void Awake() => PlayerPrefs.DeleteAll();
}
