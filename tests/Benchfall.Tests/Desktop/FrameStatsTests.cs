/*
 * Feeds FrameStats made-up frame times and compares the percentiles, frame rate, limits and
 * allocations with values worked out by hand. Record takes the interval, the busy time and the
 * content time, in that order.
 */
using Benchfall.Desktop.Bench;

namespace Benchfall.Tests.Desktop;

public class FrameStatsTests
{
    [Theory]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    [InlineData(0, 1)]
    [InlineData(0.5, 1)]
    public void PercentilesAreNearestRankOverTheRecordedFrames(double p, double expected)
    {
        // 1 … 100 ms, recorded in a shuffled order
        var stats = new FrameStats(100);
        stats.Begin();
        // 101 is prime, so i * 37 % 101 differs for each i from 1 to 100 and the sort gives a
        // fixed shuffle without repeats.
        var order = Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101).ToArray();
        foreach (var ms in order) stats.Record(ms, ms / 2.0, 0);
        Assert.Equal(expected, stats.IntervalPercentile(p));
        Assert.Equal(expected / 2.0, stats.BusyPercentile(p));
    }

    [Fact]
    public void FramesBeyondTheCapacityAreNotRecorded()
    {
        var stats = new FrameStats(3);
        stats.Begin();
        // The content times are 0 to 4, but only 0, 1 and 2 fit, hence the maximum of 2 below.
        for (int i = 0; i < 5; i++) stats.Record(10, 5, i);
        Assert.True(stats.Full);
        Assert.Equal(3, stats.Count);
        // the worst content time of the recorded frames only
        Assert.Equal(2, stats.ContentMaxMs);
    }

    [Fact]
    public void FpsIsFramesOverTheirTotalTime()
    {
        var stats = new FrameStats(4);
        stats.Begin();
        foreach (var ms in new[] { 10.0, 20.0, 10.0, 0.0 }) stats.Record(ms, ms, 0);
        // Four frames in 40 ms make 100 frames per second; the frame of 0 ms still counts as a
        // frame.
        Assert.Equal(4 * 1000.0 / 40.0, stats.Fps, 6);
    }

    [Fact]
    public void AnEmptyRunReportsZerosRatherThanFailing()
    {
        var stats = new FrameStats(10);
        Assert.Equal(0, stats.IntervalPercentile(95));
        Assert.Equal(0, stats.Fps);
        Assert.Contains("frames=0", stats.Report("Demo", "size=1x1", 0));
    }

    [Fact]
    public void RecordingAFrameAllocatesNothing()
    {
        var stats = new FrameStats(10_000);
        stats.Begin();
        // One frame goes in before the measurement, so one-time costs of the first call are left
        // out.
        stats.Record(1, 1, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++) stats.Record(16.6, 8, 0.1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
