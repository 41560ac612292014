using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchfall.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;

namespace Benchfall.Bench;

/// <summary>
/// One fixed physics step of a level built the way the game builds it (catch zone, bench with its
/// sensor, the ball on its rail, cans with their sensing triggers in rows and layers), against a
/// bare Jitter2 world of the same bodies with the same solver settings and nothing around it:
/// no triggers, no transforms, no messages.
/// </summary>
[MemoryDiagnoser]
public class PhysicsScalingBench
{
    HeadlessHost host = null!;
    PhysicsWorld engine = null!;
    World bare = null!;

    [Params(5, 14, 30, 60)]
    public int Targets;

    /// <summary>Awake: nothing may fall asleep, so the solver works on every body each step.</summary>
    [Params(false, true)]
    public bool Awake;

    const float Dt = 0.02f;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var data = Layout(Targets);
        SceneManager.Register(951, "scaling", _ => LevelWorld.Build(1, data));
        host.Load("scaling");
        var scene = SceneManager.GetActiveScene();
        engine = scene.physics;
        var bodies = new List<Rigidbody>();
        foreach (var root in scene.RootObjects) bodies.AddRange(root.GetComponentsInChildren<Rigidbody>());
        if (bodies.Count != Targets + 1) throw new InvalidOperationException($"expected {Targets + 1} bodies, found {bodies.Count}");
        foreach (var rb in bodies)
        {
            if (Awake) rb.sleepThreshold = 0f;
            else rb.Sleep();
        }
        bare = Mirror(scene, Awake);
        // settle both, and warm the code up
        for (int i = 0; i < 150; i++) { engine.Step(Dt); bare.Step(Dt, false); }
    }

    /// <summary>Cans in rows of ten, two rows deep, stacked in layers of twenty.</summary>
    internal static LevelData Layout(int targets)
    {
        var data = new LevelData { level = 1, bench = new BenchData { width = 6f, depth = 2.4f } };
        for (int i = 0; i < targets; i++)
        {
            int layer = i / 20, row = i % 20 / 10, col = i % 10;
            data.targets.Add(new TargetData { kind = TargetKind.Can, x = (col - 4.5f) * 0.45f, y = layer * 0.5f, z = row * 0.6f - 0.3f });
        }
        return data;
    }

    /// <summary>A Jitter2 world with a body for every body and every static solid collider of the scene.</summary>
    static World Mirror(Scene scene, bool awake)
    {
        var w = new World { AllowDeactivation = true, SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var dynamic = new Dictionary<Rigidbody, RigidBody>();
        foreach (var root in scene.RootObjects)
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (c.isTrigger) continue;
                var rb = c.attachedRigidbody;
                var t = c.transform;
                var support = c.GetSupport(PhysicsMath.Abs(t.lossyScale));
                var prim = Collider.CreateShape(support);
                RigidBodyShape shape = support.Offset == Vector3.Zero ? prim : new TransformedShape(prim, support.Offset);
                if (rb == null)
                {
                    var body = w.CreateRigidBody();
                    body.AddShape(shape);
                    body.Position = t.position;
                    body.Orientation = t.rotation;
                    body.MotionType = MotionType.Static;
                    body.Friction = c.friction;
                    continue;
                }
                var b = w.CreateRigidBody();
                b.AddShape(shape);
                b.Position = rb.transform.position;
                b.Orientation = rb.transform.rotation;
                b.SetMassInertia(rb.mass);
                b.Friction = c.friction;
                b.DeactivationThreshold = awake ? (0f, 0f) : (rb.sleepThreshold, rb.sleepThreshold);
                float k = rb.angularDrag * Dt;
                b.Damping = (rb.drag * Dt / (1f + rb.drag * Dt), k / (1f + k));
                dynamic[rb] = b;
            }
        if (!awake)
            foreach (var b in dynamic.Values) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; b.SetActivationState(false); }
        return w;
    }

    [Benchmark(Baseline = true)]
    public void BareJitter() => bare.Step(Dt, false);

    [Benchmark]
    public void Engine() => engine.Step(Dt);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
    }
}
