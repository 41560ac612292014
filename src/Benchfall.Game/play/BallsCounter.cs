using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>The balls left in the current level (process-wide). Set to 3 at the level's set-up; never above 4.</summary>
public sealed class BallsCounter : Component
{
    public static int Ball;

    static void ResetProcessState() => Ball = 0;

    protected override void Start() => Ball = 3;

    protected override void Update()
    {
        if (Ball > 4) Ball = 4;
    }
}
