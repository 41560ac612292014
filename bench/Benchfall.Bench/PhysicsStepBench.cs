/*
 * Times single steps of a physics world holding stacked cylinders, a heavy ball and a few fixed
 * boxes. Setup runs once for each value of Awake: it registers a scene builder, loads the scene
 * through the host, takes the physics world from the active scene and steps it 200 times before
 * measuring. Step then moves that same world on, so state carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchfall.Platform;

namespace Benchfall.Bench;

/// <summary>
/// One fixed physics step of a level-sized scene: 39 barrels in five layers on a bench, the ball,
/// the floor, the catch zone and the bench sensor (40 bodies, two triggers).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    HeadlessHost host = null!;
    PhysicsWorld world = null!;

    /// <summary>Awake: the barrels never fall asleep, so the solver works on all of them every step.</summary>
    [Params(false, true)]
    public bool Awake;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var barrels = new List<Rigidbody>();
        SceneManager.Register(950, "bench", _ =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -4.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            var resetter = new GameObject("Resetter") { tag = "Resetter" };
            resetter.transform.position = new Vector3(0, -3.5f, 0);
            var zone = resetter.AddComponent<BoxCollider>();
            zone.size = new Vector3(40, 1, 40);
            zone.isTrigger = true;

            var bench = new GameObject("Bench");
            bench.transform.position = new Vector3(0, -0.25f, 0);
            bench.AddComponent<BoxCollider>().size = new Vector3(8, 0.5f, 2);
            var sensor = new GameObject("BenchSensor");
            sensor.transform.position = new Vector3(0, 1.5f, 0);
            var s = sensor.AddComponent<BoxCollider>();
            s.size = new Vector3(8, 3, 2);
            s.isTrigger = true;

            var group = new GameObject("CubesGroup");
            for (int i = 0; i < 39; i++)
            {
                // Eight barrels to a layer, seven in the last. Barrel 10 is layer 1, column 2, so
                // it stands at x = -0.98, y = 1.2. The lowest centres are 0.4 up, half a barrel's
                // height above the bench top at y = 0.
                int layer = i / 8, col = i % 8;
                var barrel = new GameObject($"Barrel{i}", group.transform) { tag = "Cube" };
                barrel.transform.localPosition = new Vector3(-2.3f + col * 0.66f, 0.4f + layer * 0.8f, 0);
                var rb = barrel.AddComponent<Rigidbody>();
                rb.mass = 1f;
                var c = barrel.AddComponent<CylinderCollider>();
                c.radius = 0.3f;
                c.height = 0.8f;
                barrels.Add(rb);
            }
            var ball = new GameObject("Ball") { tag = "Ball" };
            ball.transform.position = new Vector3(0, 0.5f, -8.2f);
            var brb = ball.AddComponent<Rigidbody>();
            brb.mass = 70f;
            brb.useGravity = false;
            ball.AddComponent<SphereCollider>().radius = 0.3f;
        });
        host.Load("bench");
        world = SceneManager.GetActiveScene().physics;
        // The list is filled by the scene builder, so this must come after the load. The ball is
        // not in it and keeps its own sleep settings.
        foreach (var rb in barrels)
        {
            if (Awake) rb.sleepThreshold = 0f;
            else rb.Sleep();
        }
        // settle, and warm the solver up
        for (int i = 0; i < 200; i++) world.Step(0.02f);
        // 39 barrels, the ball, the floor and the bench make 42; the two trigger boxes must add
        // none.
        if (world.BodyCount != 42) throw new InvalidOperationException($"expected 42 solver bodies, got {world.BodyCount}");
    }

    [Benchmark]
    public void Step() => world.Step(0.02f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
