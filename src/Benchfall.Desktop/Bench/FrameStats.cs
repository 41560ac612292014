using System.Diagnostics;
using System.Globalization;

namespace Benchfall.Desktop.Bench;

/// <summary>
/// Frame times of a measured run, kept in an array sized up front so that recording a frame
/// allocates nothing: the interval from one frame's start to the next (what the player sees),
/// the busy part of it (before the pacer waits), and the time spent making content.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Seconds of play a measured run leaves out at least (with its warm-up frames): a scene's set-up and fades run once.</summary>
    public const double WarmupSeconds = 2.0;

    readonly double[] intervals, busy;
    int count;
    double contentMax;
    long allocStart, allocEnd, gcStart, gcEnd;
    // what the physics solver allocated inside its steps, counted apart (see PhysicsWorld.SolverAllocatedBytes)
    long solverBytes, solverSeen;
    bool begun;
    Benchfall.Platform.PhysicsWorld? solverWorld;

    public FrameStats(int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "at least one frame");
        intervals = new double[frames];
        busy = new double[frames];
    }

    public int Count => count;
    public int Capacity => intervals.Length;
    public bool Full => count == intervals.Length;
    public long AllocatedBytes => allocEnd - allocStart;
    /// <summary>The part of <see cref="AllocatedBytes"/> the physics solver allocated inside its steps.</summary>
    public long SolverBytes => solverBytes;
    public int Collections => (int)(gcEnd - gcStart);
    public double ContentMaxMs => contentMax;

    /// <summary>Call once, just before the first measured frame.</summary>
    public void Begin()
    {
        allocStart = allocEnd = GC.GetAllocatedBytesForCurrentThread();
        gcStart = gcEnd = GC.CollectionCount(0);
        solverBytes = 0;
        solverSeen = solverWorld?.SolverAllocatedBytes ?? 0;
        begun = true;
    }

    /// <summary>Call once a frame, warm-up included, with the active scene's physics: its solver's allocations since the last call are counted once measuring began.</summary>
    public void NoteSolver(Benchfall.Platform.PhysicsWorld? world)
    {
        long now = world?.SolverAllocatedBytes ?? 0;
        if (begun && !Full && world == solverWorld) solverBytes += now - solverSeen;
        solverWorld = world;
        solverSeen = now;
    }

    /// <summary>Records one frame: its interval and busy time in milliseconds, and the content made during it.</summary>
    public void Record(double intervalMs, double busyMs, double contentMs)
    {
        if (count == intervals.Length) return;
        intervals[count] = intervalMs;
        busy[count] = busyMs;
        count++;
        if (contentMs > contentMax) contentMax = contentMs;
        allocEnd = GC.GetAllocatedBytesForCurrentThread();
        gcEnd = GC.CollectionCount(0);
    }

    /// <summary>The <paramref name="p"/>-th percentile (0…100) of the frame intervals, nearest rank.</summary>
    public double IntervalPercentile(double p) => Percentile(intervals, count, p);
    public double BusyPercentile(double p) => Percentile(busy, count, p);

    /// <summary>Frames per second over the whole measured run.</summary>
    public double Fps
    {
        get
        {
            double total = 0;
            for (int i = 0; i < count; i++) total += intervals[i];
            return total > 0 ? count * 1000.0 / total : 0;
        }
    }

    /// <summary>The nearest-rank percentile of the first <paramref name="n"/> values (sorts a copy).</summary>
    internal static double Percentile(double[] values, int n, double p)
    {
        if (n <= 0) return 0;
        var sorted = new double[n];
        Array.Copy(values, sorted, n);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(p, 0, 100) / 100.0 * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }

    /// <summary>One line for people and for the bench program that reads it.</summary>
    public string Report(string scene, string settings, double firstFrameMs)
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "bench scene={0} {1} frames={2} p50={3:0.00} p95={4:0.00} p99={5:0.00} max={6:0.00} fps={7:0.0} busy50={8:0.00} busy95={9:0.00} alloc={10} alloc_solver={14} gc0={11} content_max={12:0.00} first_frame={13:0}",
            scene, settings, count, IntervalPercentile(50), IntervalPercentile(95), IntervalPercentile(99), IntervalPercentile(100),
            Fps, BusyPercentile(50), BusyPercentile(95), AllocatedBytes, Collections, contentMax, firstFrameMs, solverBytes);
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
