/*
 * Throws the ball by keyboard and by gamepad in a headless level and checks that it flies and that
 * one ball is spent. The main test records the pointer and button state that the keys produce in
 * each frame, replays them as mouse input in a fresh level and compares the final bodies bit for
 * bit. The other tests cover the force ball's key and trigger, the reach of the aim in a wide
 * window, and pausing.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.State;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Play;

/// <summary>The throw made with the keyboard or a gamepad, and the boosters on their keys.</summary>
public class KeyThrowTests
{
    /// <summary>
    /// One frame of pointer input as the game saw it: the position, and whether the primary button
    /// went down or up in that frame.
    /// </summary>
    record struct Seen(Vector2 Pointer, bool Down, bool Up);

    // where every body of the level ended, to the bit
    static int[] Bits(LevelFixture f)
    {
        var bits = new List<int>();
        // Compares raw bits instead of floats, so even the smallest rounding difference between
        // two runs fails the test.
        void Add(Vector3 v) { bits.Add(BitConverter.SingleToInt32Bits(v.X)); bits.Add(BitConverter.SingleToInt32Bits(v.Y)); bits.Add(BitConverter.SingleToInt32Bits(v.Z)); }
        Add(f.Ball().transform.position);
        Add(f.BallBody().velocity);
        foreach (var t in f.Targets) { var q = t.transform.rotation; Add(t.transform.position); Add(new Vector3(q.X, q.Y, q.Z)); }
        return bits.ToArray();
    }

    /// <summary>
    /// Runs one frame and then samples it, so the list holds exactly one entry for each frame. The
    /// replay depends on that to keep step with the first run.
    /// </summary>
    static void Frame(LevelFixture f, List<Seen> seen)
    {
        f.Host.Frames(1);
        seen.Add(new Seen(Input.mousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0)));
    }

    [Fact]
    public void AKeyboardThrowAndAMouseThrowToTheSameAimEndTheSameToTheBit()
    {
        var seen = new List<Seen>();
        int[] byKeys;
        float ballZBefore, ballZAfter;
        int ballsLeft;
        using (var f = new LevelFixture(2))
        {
            f.WaitReady();
            ballZBefore = f.Ball().transform.position.Z;
            Input.HoldKey(Key.Space);
            for (int i = 0; i < 3; i++) Frame(f, seen);
            Input.HoldKey(Key.Up);
            for (int i = 0; i < 40; i++) Frame(f, seen);
            Input.ReleaseKey(Key.Up);
            Input.HoldKey(Key.D);
            for (int i = 0; i < 6; i++) Frame(f, seen);
            Input.ReleaseKey(Key.D);
            Frame(f, seen);
            Input.ReleaseKey(Key.Space);
            // in flight, and well before the ball is put back (1.5 s after the throw)
            for (int i = 0; i < 60; i++) Frame(f, seen);
            byKeys = Bits(f);
            ballZAfter = f.Ball().transform.position.Z;
            ballsLeft = BallsCounter.Ball;
        }
        // the keys made a throw at all: the ball flew at the bench and one ball is spent
        Assert.True(ballZAfter > ballZBefore + 2f, $"the ball went from z {ballZBefore} to {ballZAfter}");
        Assert.Equal(2, ballsLeft);
        // A single press and a single release make the record one plain drag, which a mouse can
        // repeat.
        Assert.Equal(1, seen.Count(s => s.Down));
        Assert.Equal(1, seen.Count(s => s.Up));

        // the mouse, frame by frame where the keys put the pointer
        using (var f = new LevelFixture(2))
        {
            f.WaitReady();
            foreach (var s in seen)
            {
                // The input is set before its frame runs, so the replayed press and release fall
                // in the same frames as in the first run.
                if (s.Down) Input.PressPrimary(s.Pointer);
                else if (s.Up) Input.ReleasePrimary(s.Pointer);
                else Input.SetPointer(s.Pointer);
                f.Host.Frames(1);
            }
            Assert.Equal(byKeys, Bits(f));
        }
    }

    [Fact]
    public void APadsTriggerAndSticksThrowTheBall()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var pad = new FakePad(f.Host);
        float z = f.Ball().transform.position.Z, x = ScreenX(f);
        pad.Axis(PadAxis.RightTrigger, 1f);
        f.Host.Frames(2);
        // The throw is already held by the trigger, so the left stick carries the ball, and the
        // right stick later moves the aim.
        pad.Axis(PadAxis.LeftX, -0.8f);              // the ball to the left
        f.Host.Frames(10);
        pad.Axis(PadAxis.LeftX, 0f);
        f.Host.Frames(1);
        Assert.True(ScreenX(f) < x - 5f, $"the left stick did not carry the ball left on the screen: x {x} to {ScreenX(f)}");
        pad.Axis(PadAxis.RightY, -1f);               // aim up, onto the bench
        f.Host.Frames(40);
        pad.Axis(PadAxis.RightY, 0f);
        // The trigger rests at -1, not 0, and letting it go is what throws the ball.
        pad.Axis(PadAxis.RightTrigger, -1f);         // the trigger back at rest
        f.Host.Frames(40);
        Assert.True(f.Ball().transform.position.Z > z + 2f);
        Assert.Equal(2, BallsCounter.Ball);
    }

    static float ScreenX(LevelFixture f) => Camera.main!.WorldToScreenPoint(f.Ball().transform.position).X;

    [Theory]
    [InlineData(Key.Alpha3, PadButton.LeftTrigger)]
    public void TheForceBallIsOnThreeAndTheLeftTrigger(Key key, PadButton button)
    {
        // Each device gets a level of its own, so the force ball used by the key cannot make the
        // pad's check pass.
        foreach (bool byPad in new[] { false, true })
        {
            using var f = new LevelFixture(2);
            f.WaitReady();
            int before = PlayerPrefs.GetInt(Keys.ForceBalls);
            if (byPad) new FakePad(f.Host).Tap(button); else f.Host.Key(key);
            f.Host.Frames(1);
            Assert.True(GameManager._ForceUsed, byPad ? "the pad" : "the key");
            Assert.Equal(before - 1, PlayerPrefs.GetInt(Keys.ForceBalls));
        }
    }

    /// <summary>
    /// In a landscape window the 3D view fills the window beside the interface's column: the
    /// keys take the aim to the window's edges, as far as the mouse reaches, and no further.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 0f, null)]
    [InlineData(Key.Right, 3839f, null)]
    [InlineData(Key.Up, null, 0f)]
    [InlineData(Key.Down, null, 1919f)]
    public void TheKeysAimAsFarAsTheWindowInALandscapeWindow(Key key, float? edgeX, float? edgeY)
    {
        try
        {
            // The fixture sits inside the try, so it is disposed before the finally block gives
            // the shared Screen its design size back.
            using var f = new LevelFixture(2);
            Screen.SetWindow(3840, 1920); // the column is 1080 wide, 1380 beside it on each side
            f.WaitReady();
            var column = Screen.ViewRect;
            f.Host.Hold(Key.Space);
            f.Host.Frames(3);
            f.Host.Hold(key);
            // NaN equals nothing, itself included, so the loop is sure to run at least once.
            var last = new Vector2(float.NaN);
            // Stops once a frame leaves the pointer where it was, which means it has reached its
            // limit, or after 600 frames.
            for (int i = 0; i < 600 && Input.mousePosition != last; i++)
            {
                last = Input.mousePosition;
                f.Host.Frames(1);
            }
            var at = Input.mousePosition;
            f.Host.Let(key);
            f.Host.Let(Key.Space);
            // Only the axis that the key moves has an expected edge; the null one is not checked.
            if (edgeX is float x)
            {
                // The last pixel of a 3840-wide window is 3839. The column spans x 1380 to 2460,
                // so both side edges lie outside it.
                Assert.Equal(x, at.X, 0.01f);
                Assert.True(at.X < column.X || at.X > column.X + column.W, $"the aim stopped at x {at.X}, inside the column");
            }
            if (edgeY is float y) Assert.Equal(y, at.Y, 0.01f);
        }
        finally { Screen.SetWindow(Screen.DesignWidth, Screen.DesignHeight); }
    }

    [Fact]
    public void SpaceWithAPanelOverTheBenchDoesNotTakeTheBall()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.Host.Key(Key.Escape);                      // pauses
        f.Host.Hold(Key.Space);
        f.Host.Frames(3);
        f.Host.Let(Key.Space);
        f.Host.Frames(3);
        Assert.False(Ball.mouseDown);
        // All three balls are left, so neither the press nor the release of Space made a throw.
        Assert.Equal(3, BallsCounter.Ball);
    }

    [Fact]
    public void APadsStartPausesAndItsBResumes()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var pad = new FakePad(f.Host);
        pad.Tap(PadButton.Start);
        f.Host.Frames(1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameObject.Find("PausePanel")?.activeInHierarchy ?? false, "no pause panel");
        pad.Tap(PadButton.B);
        // Waits in real time, because game time stands still until the pause has ended.
        f.Host.RealSeconds(1f);
        Assert.Equal(1f, Time.timeScale);
    }
}
