using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>A level scene on the headless host, after the first run, with helpers to throw and to drop targets.</summary>
public sealed class LevelFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly long LogMark;
    int drops;

    public LevelFixture(int level = 1, Action? beforeLoad = null, int seed = 7)
    {
        Host = new HeadlessHost();
        Rand.Seed(seed);
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        beforeLoad?.Invoke();
        LogMark = Log.Count;
        Host.Load(GameScenes.LevelName(level));
        Host.Frames(1);
    }

    public GameManager Controller => GameManager.instance!;
    public Transform Group => Controller.Group!;
    public IEnumerable<GameObject> Targets => Enumerable.Range(0, Group.childCount).Select(i => Group.GetChild(i).gameObject);
    public GameObject Target(int i) => Group.GetChild(i).gameObject;

    /// <summary>Waits until the level is ready for a throw (at most <paramref name="seconds"/>).</summary>
    public void WaitReady(float seconds = 5f)
    {
        for (int i = 0; i < seconds * 60 && !Controller.readyToshoot; i++) Host.Frames(1);
        Assert.True(Controller.readyToshoot, "the level never became ready to throw");
    }

    /// <summary>Presses on the ball, moves to the screen point of (x, y, 0) and releases there, as a player would.</summary>
    public void Throw(float x, float y)
    {
        var cam = Camera.main!;
        var ball = GameObject.Find("Ball")!;
        var bs = cam.WorldToScreenPoint(ball.transform.position);
        var aim = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        var b = Screen.ToCanvas(new Vector2(bs.X, bs.Y));
        var a = Screen.ToCanvas(new Vector2(aim.X, aim.Y));
        Host.Press(b.X, b.Y);
        Host.Move(a.X, a.Y);
        Host.Release(a.X, a.Y);
    }

    /// <summary>Throws the ball on the straight line from where it waits through <paramref name="point"/>.</summary>
    public void ThrowThrough(Vector3 point)
    {
        var ball = GameObject.Find("Ball")!.transform.position;
        var on = ball + (point - ball) * (-ball.Z / (point.Z - ball.Z));
        Throw(on.X, on.Y - 1.5f);
    }

    /// <summary>A point low on the middle of the bench, where a throw meets the targets of most levels.</summary>
    public static Vector3 BenchMiddle => new(0f, LevelWorld.BenchTop + 0.12f, LevelWorld.BenchZ);

    /// <summary>Puts a target down on the ground of the catch zone, as if knocked off.</summary>
    public void Drop(GameObject target)
    {
        var body = target.GetComponent<Rigidbody>()!;
        // each target lands on a spot of its own, so none comes to rest on another
        drops++;
        target.transform.position = new Vector3(-6f + 1.5f * (drops % 9), LevelWorld.BenchTop - LevelWorld.GroundBelow + 0.05f, LevelWorld.BenchZ - 2.5f - 1.5f * (drops / 9));
        body.velocity = Vector3.Zero;
        body.WakeUp();
        Host.Frames(3);
    }

    /// <summary>Lifts a target back onto the bench.</summary>
    public void PutBack(GameObject target, float x)
    {
        var body = target.GetComponent<Rigidbody>()!;
        target.transform.position = new Vector3(x, LevelWorld.BenchTop + 0.5f, LevelWorld.BenchZ);
        body.velocity = Vector3.Zero;
        Host.Frames(3);
    }

    public int Played(string source) => AudioLog.Entries.Count(e => e.Source == source);

    public void Dispose() => Host.Dispose();
}
