/*
 * Measures the garbage made per frame of play, by reading the thread's allocated byte count before
 * and after 240 frames. Each measured pass follows an unmeasured one of the same 240 steps, so
 * first-use allocations don't count, and the expected difference is exactly zero. The tests tick
 * the engine directly, and both end by checking that the ball is still held and the level still
 * ready, since a throw on the way would mean that something other than aiming was measured.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

public class LevelFrameTests : IDisposable
{
    readonly LevelFixture f = new(level: 10);
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_frame_of_a_level_allocates_nothing_while_the_player_aims_and_drags_the_ball()
    {
        f.WaitReady();
        var items = new List<UiDrawItem>(4096);
        var cam = Camera.main!;
        var ballAt = cam.WorldToScreenPoint(GameObject.Find("Ball")!.transform.position);
        var ball = Screen.ToCanvas(new Vector2(ballAt.X, ballAt.Y));
        var ballObject = GameObject.Find("Ball")!.transform;
        float left = float.MaxValue, right = float.MinValue;

        void Frame(int i)
        {
            // the pointer sweeps from side to side over the bench, as while aiming
            float x = ball.X + 300f * MathF.Sin(i * 0.05f);
            f.Host.PointerAt(x, ball.Y - 500f + 200f * MathF.Cos(i * 0.03f));
            f.Host.Engine.Tick(HeadlessHost.FrameDelta);
            UiDrawList.Build(items);
            // The range is never reset between passes. It must stay under 0.01 through both aiming
            // passes, and the same two values must then widen past 0.1 once the ball is dragged.
            left = MathF.Min(left, ballObject.position.X);
            right = MathF.Max(right, ballObject.position.X);
        }

        // aiming with the button up, then holding the ball and dragging it sideways
        for (int i = 0; i < 240; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) Frame(i);
        long aiming = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(right - left < 0.01f, "the ball moved before it was held");
        f.Host.Press(ball.X, ball.Y);
        Assert.True(Ball.mouseDown, "the press did not reach the ball");
        for (int i = 0; i < 240; i++) Frame(i);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) Frame(i);
        long dragging = GC.GetAllocatedBytesForCurrentThread() - before;

        // The message string is built even when the check holds, so both byte counts have to be
        // taken before this line.
        Assert.True(right - left > 0.1f, $"the held ball did not follow the pointer ({left:0.00} to {right:0.00})");
        Assert.Equal(0, aiming);
        Assert.Equal(0, dragging);
        Assert.True(Ball.mouseDown && f.Controller.readyToshoot, "the ball was thrown or the level left its ready state");
        Assert.NotEmpty(items);
    }

    [Fact]
    public void A_frame_of_a_level_allocates_nothing_while_the_ball_is_held_with_Space_and_aimed_with_the_arrows()
    {
        f.WaitReady();
        Input.HoldKey(Key.Space);
        f.Host.Frames(3);
        Assert.True(Ball.mouseDown, "Space did not take the ball");
        // round the bench and back, clear of the counters and the boosters
        Key[] arrows = { Key.Up, Key.Left, Key.Down, Key.Right, Key.Right, Key.Up, Key.Left, Key.Down };

        void Frame(int i)
        {
            // a different arrow held every 15 frames, as a player steers the crosshair
            var k = arrows[i / 15 % arrows.Length];
            if (i % 15 == 0) Input.HoldKey(k);
            if (i % 15 == 14) Input.ReleaseKey(k);
            f.Host.Engine.Tick(HeadlessHost.FrameDelta);
        }

        for (int i = 0; i < 240; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Ball.mouseDown && f.Controller.readyToshoot, "the ball was thrown or the level left its ready state");
        Assert.True(Input.pointerDriven);
    }
}
