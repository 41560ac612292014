namespace Benchfall.Platform;

/// <summary>
/// Frame time. The host advances it once per frame; the world time scale is process-wide:
/// 0 freezes physics and every wait in game time, while frames (and real-time waits) go on.
/// </summary>
public static class Time
{
    static float scale;

    /// <summary>The world time scale (0 = paused). Negative or non-finite values are refused.</summary>
    public static float timeScale
    {
        get => scale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Info($"time scale {value} refused; it stays {scale}");
                return;
            }
            scale = value;
        }
    }

    /// <summary>Scaled duration of the current frame in seconds (0 while the time scale is 0).</summary>
    public static float deltaTime { get; private set; }
    /// <summary>Real duration of the current frame in seconds.</summary>
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Game time in seconds since start (stops while the time scale is 0).</summary>
    public static double time { get; private set; }
    /// <summary>Real time in seconds since start.</summary>
    public static double unscaledTime { get; private set; }
    /// <summary>Frames begun since start.</summary>
    public static int frameCount { get; private set; }
    /// <summary>The fixed physics step in seconds.</summary>
    public static float fixedDeltaTime { get; set; }
    /// <summary>The longest real frame the loop accepts; a longer one (after a pause or a stall) is clamped.</summary>
    public const float MaxFrameDelta = 0.1f;

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        unscaledDeltaTime = realDelta;
        deltaTime = realDelta * scale;
        unscaledTime += realDelta;
        time += deltaTime;
        frameCount++;
    }

    /// <summary>Back to the state of a new process (each headless host).</summary>
    // a new process starts through the reset: it is the one place these defaults are written
    static Time() => ResetProcessState();

    internal static void ResetProcessState()
    {
        scale = 1f; deltaTime = 0; unscaledDeltaTime = 0; time = 0; unscaledTime = 0; frameCount = 0;
        fixedDeltaTime = 1f / 50f;
    }
}

/// <summary>The wall clock: local and UTC "now". Replaceable so tests and scripts can move days ahead.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A wall clock that starts at the real time (or a given time) and moves only when told.</summary>
public sealed class FakeWallClock : IWallClock
{
    DateTime utc;
    readonly TimeSpan offset;

    public FakeWallClock(DateTime? startUtc = null, TimeSpan? localOffset = null)
    {
        utc = DateTime.SpecifyKind(startUtc ?? DateTime.UtcNow, DateTimeKind.Utc);
        utc = utc.AddTicks(-(utc.Ticks % TimeSpan.TicksPerSecond));
        offset = localOffset ?? TimeZoneInfo.Local.GetUtcOffset(utc);
    }

    public DateTime Now => DateTime.SpecifyKind(utc + offset, DateTimeKind.Local);
    public DateTime UtcNow => utc;
    public void Advance(TimeSpan by) => utc += by;
}

public static class Clock
{
    /// <summary>The wall clock the game reads (local and UTC now).</summary>
    [HostSetting] public static IWallClock Wall { get; set; } = new SystemWallClock();
}
