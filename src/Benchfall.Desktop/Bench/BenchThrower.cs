using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Desktop.Bench;

/// <summary>
/// Plays a level during a measured run as a player would: whenever the level is ready it
/// presses on the ball, drags the pointer to an aim point over a few frames and lets go, so the
/// frames measured include flying balls, tumbling targets and their effects. It feeds the same
/// pointer calls as the mouse, in window pixels.
/// </summary>
internal sealed class BenchThrower
{
    // aim points on the plane z = 0 (world units), where the crosshair meets the targets on the
    // bench from the throwing place: the middle, then left and right of it
    static readonly Vector2[] aims = { new(0f, 0.6f), new(-1.1f, 0.5f), new(1.1f, 0.5f), new(0.4f, 0.7f) };
    const int DragFrames = 6;
    int phase = -1, frame, thrown;
    double readySince = -1;
    Vector2 from, to;
    GameObject? ball;

    public int Throws => thrown;

    /// <summary>Targets knocked off since the first throw (the level's count then, less its count now).</summary>
    public int Knocked => startTargets < 0 ? 0 : startTargets - (int)GameManager.AllCubes;
    int startTargets = -1;

    /// <summary>Call once a frame before the engine's tick, in place of the mouse.</summary>
    public void Step(double now)
    {
        if (phase < 0)
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.readyToshoot) { readySince = -1; return; }
            if (readySince < 0) readySince = now;
            // a short pause as a player takes before the next throw
            if (now - readySince < 0.4) return;
            if (!Plan()) return;
            if (startTargets < 0) startTargets = (int)GameManager.AllCubes;
            Input.SetPointer(from);
            Input.PressPrimary();
            phase = 0; frame = 0;
            return;
        }
        frame++;
        float t = Math.Min(1f, frame / (float)DragFrames);
        Input.SetPointer(Vector2.Lerp(from, to, t));
        if (frame >= DragFrames)
        {
            Input.ReleasePrimary();
            phase = -1; readySince = -1; thrown++;
        }
    }

    bool Plan()
    {
        var cam = Camera.main;
        // looked up once a level, not once a throw (the run counts what the frame loop allocates)
        if (ball == null || ball.IsDestroyed) ball = GameObject.Find("Ball");
        if (cam == null || ball == null) return false;
        var a = aims[thrown % aims.Length];
        var bs = cam.WorldToScreenPoint(ball.transform.position);
        var aim = cam.WorldToScreenPoint(new Vector3(a.X, a.Y, 0f));
        if (bs.Z <= 0 || aim.Z <= 0) return false;
        from = new Vector2(bs.X, bs.Y);
        to = new Vector2(aim.X, aim.Y);
        return true;
    }
}
