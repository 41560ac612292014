using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Xunit.Abstractions;

namespace Benchfall.Tests.Play;

/// <summary>
/// The held ball dragged up over the level's top-left counters, in a process that has pointed
/// at no interface before: the first frames the pointer lies over the counters allocate nothing.
/// In a shared process an earlier test would already have grown what those frames need.
/// </summary>
[RunsBeside]
public class HeldPointerFrameTests(ITestOutputHelper output)
{
    [Fact]
    public void The_held_pointer_crosses_the_counters_without_allocating() =>
        OwnProcess.Run(output, typeof(HeldPointerFrameTests), nameof(CrossTheCounters), TimeSpan.FromSeconds(120));

    static void CrossTheCounters(ITestOutputHelper output)
    {
        using var f = new LevelFixture(level: 10);
        f.WaitReady();
        var cam = Camera.main!;
        var ballAt = cam.WorldToScreenPoint(GameObject.Find("Ball")!.transform.position);
        var ball = Screen.ToCanvas(new Vector2(ballAt.X, ballAt.Y));
        var counter = GameObject.Find("BallCounter")!.GetComponent<RectTransform>()!.GetCanvasRect();
        f.Host.Press(ball.X, ball.Y);
        Assert.True(Ball.mouseDown, "the press did not reach the ball");
        // the level's own first-second work settles while the ball is held over the bench
        for (int i = 0; i < 180; i++) { f.Host.PointerAt(ball.X + 100f * MathF.Sin(i * 0.1f), ball.Y - 300f); f.Host.Engine.Tick(HeadlessHost.FrameDelta); }

        int overCounter = 0;
        for (int i = 0; i <= 120; i++)
        {
            // a straight drag from the bench to the counters' corner of the window
            float t = i / 120f;
            var p = Vector2.Lerp(new Vector2(ball.X, ball.Y - 300f), new Vector2(counter.x + 20f, counter.y + 20f), t);
            f.Host.PointerAt(p.X, p.Y);
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Engine.Tick(HeadlessHost.FrameDelta);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (EventSystem.IsPointerOverUI()) overCounter++;
            Assert.True(allocated == 0, $"the frame with the held pointer at ({p.X:0}, {p.Y:0}) allocated {allocated} B");
        }
        Assert.True(overCounter > 0, "the drag never reached the counters");
        Assert.True(Ball.mouseDown, "the ball was let go");
        output.WriteLine($"{overCounter} frames over the counters, none allocated");
    }
}
