using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// Balls earned by watching videos. For now this holds the process-wide counts of videos
/// watched toward balls 12, 13 and 14 (mirroring the keys of the same names); the video-ball
/// panel itself comes with the ball shop.
/// </summary>
public class RewardBall : Component
{
    public static int Watch_Super, Watch_Force, Watch_Bomb;

    /// <summary>Back to the values of a new process.</summary>
    static void ResetProcessState() => Watch_Super = Watch_Force = Watch_Bomb = 0;
}
