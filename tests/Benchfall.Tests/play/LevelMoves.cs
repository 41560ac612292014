using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;

namespace Benchfall.Tests.Play;

/// <summary>Small moves on a level under test: a body sent straight at a target, interface taps, clock helpers.</summary>
public static class LevelMoves
{
    public static GameObject Ball(this LevelFixture f) => f.Controller.ball!;
    public static Rigidbody BallBody(this LevelFixture f) => f.Ball().GetComponent<Rigidbody>()!;
    public static SkillBuy Shop(this LevelFixture f) => f.Controller.SkillBuy!;
    public static RandomBomb Bombs(this LevelFixture f) => f.Group.gameObject.GetComponent<RandomBomb>()!;
    public static RandomExtra Extras(this LevelFixture f) => f.Group.gameObject.GetComponent<RandomExtra>()!;

    /// <summary>
    /// Sends <paramref name="body"/> at <paramref name="target"/> from just in front of it and runs
    /// frames until <paramref name="until"/> holds (or <paramref name="maxFrames"/> have run).
    /// Returns the frames run.
    /// </summary>
    public static int Shoot(this LevelFixture f, GameObject body, GameObject target, Func<bool>? until = null, float speed = 6f, int maxFrames = 20)
    {
        var rb = body.GetComponent<Rigidbody>()!;
        var at = target.transform.position;
        // high enough to clear the bench top, low enough to meet the target
        float y = MathF.Max(at.Y, LevelWorld.BenchTop + 0.36f);
        body.transform.position = new Vector3(at.X, y, at.Z - 0.9f);
        rb.velocity = new Vector3(0f, 0f, speed);
        rb.angularVelocity = Vector3.Zero;
        rb.WakeUp();
        for (int i = 1; i <= maxFrames; i++)
        {
            f.Host.Frames(1);
            if (until != null && until()) return i;
        }
        return maxFrames;
    }

    /// <summary>The ball sent straight at <paramref name="target"/>.</summary>
    public static int Launch(this LevelFixture f, GameObject target, Func<bool>? until = null, int maxFrames = 20) =>
        f.Shoot(f.Ball(), target, until, maxFrames: maxFrames);

    /// <summary>The canvas centre of an interface element.</summary>
    public static Vector2 CanvasCentre(GameObject element) => element.GetComponent<RectTransform>()!.GetCanvasRect().center;

    /// <summary>Presses and releases the pointer on an interface element, as a player taps it.</summary>
    public static void Tap(this LevelFixture f, GameObject element)
    {
        var c = CanvasCentre(element);
        f.Host.Press(c.X, c.Y);
        f.Host.Release(c.X, c.Y);
    }

    public static void Tap(this LevelFixture f, string path) => f.Tap(GameObject.Find(path) ?? throw new InvalidOperationException($"no '{path}' to tap"));

    /// <summary>Runs frames until the game clock reaches <paramref name="time"/>.</summary>
    public static void RunTo(this LevelFixture f, double time)
    {
        for (int guard = 0; Time.time < time - 1e-6 && guard < 100_000; guard++) f.Host.Frames(1);
    }

    public static bool IsSpawned(this LevelFixture f) => Vector3.Distance(f.Ball().transform.position, f.Controller.Ball!.SpawnPos) < 0.05f;

    public static int Count(this IEnumerable<string> lines, string line) => lines.Count(l => l == line);

    public static MeshRenderer Mesh(GameObject go) => go.GetComponent<MeshRenderer>()!;
}
