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
/// A whole throw: the ball let go from its rail into a level's cans (rows and layers, built the
/// way the game builds a level) and flown for <see cref="Steps"/> fixed steps, through the first
/// contact, the cans knocked into each other and the ones falling off the bench. Flown by the
/// game's physics and by a bare Jitter2 world copied body for body, shape for shape, from the
/// game's own solver world at the moment of release (same order, shapes, masses, materials,
/// damping, sleep thresholds and solver settings), with the game's one per-step rule kept: a body
/// moving more than its smallest half-extent in a step is swept. Before measuring, both flights
/// are compared: every body must end where its copy ends, or the benchmark refuses to run.
/// </summary>
[MemoryDiagnoser]
public class PhysicsThrowBench
{
    /// <summary>Two and a half seconds: the flight, the strike and the cans coming to rest or falling.</summary>
    public const int Steps = 125;
    const float Dt = 0.02f;
    /// <summary>How far apart the two flights may end (metres): they are the same arithmetic, so in practice 0.</summary>
    public const float Tolerance = 1e-4f;

    [Params(14, 30, 60)]
    public int Targets;

    HeadlessHost host = null!;
    PhysicsWorld engine = null!;
    Flight bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var (moved, apart) = Compare(host, Targets);
        if (apart > Tolerance)
            throw new InvalidOperationException($"the bare world flew another throw: bodies end up to {apart} m apart");
        if (moved < 3)
            throw new InvalidOperationException($"the ball moved only {moved} cans: no throw's contacts to measure");
        Console.WriteLine($"// throw into {Targets} cans: {moved} cans moved, the two flights end {apart} m apart at most");
    }

    [IterationSetup]
    public void Release() => (engine, bare) = Thrown(host, Targets);

    [Benchmark(Baseline = true)]
    public void BareJitter() => bare.Fly(Steps);

    [Benchmark]
    public void Engine()
    {
        for (int i = 0; i < Steps; i++) engine.Step(Dt);
    }

    [IterationCleanup]
    public void Done() => bare.World.Dispose();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Flies the same throw in both and returns how many cans it moved (more than 5 cm) and how far
    /// apart the two flights' bodies end at most.
    /// </summary>
    public static (int moved, float apart) Compare(HeadlessHost host, int targets)
    {
        var (engine, flight) = Thrown(host, targets);
        var start = new Dictionary<Rigidbody, Vector3>();
        foreach (var (rb, _) in flight.Pairs) start[rb] = rb.position;
        for (int i = 0; i < Steps; i++) engine.Step(Dt);
        flight.Fly(Steps);
        int moved = 0;
        float apart = 0f;
        foreach (var (rb, copy) in flight.Pairs)
        {
            apart = MathF.Max(apart, Vector3.Distance(rb.position, copy.Position));
            if (rb.gameObject.tag != "Ball" && Vector3.Distance(rb.position, start[rb]) > 0.05f) moved++;
        }
        flight.World.Dispose();
        return (moved, apart);
    }

    /// <summary>The level built afresh with its ball let go towards the cans, and its bare copy.</summary>
    internal static (PhysicsWorld engine, Flight bare) Thrown(HeadlessHost host, int targets)
    {
        var data = PhysicsScalingBench.Layout(targets);
        SceneManager.Register(952, "throw", _ => LevelWorld.Build(1, data));
        host.Load("throw");
        var scene = SceneManager.GetActiveScene();
        var engine = scene.physics;
        Rigidbody? ball = null;
        foreach (var root in scene.RootObjects)
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>())
                if (rb.gameObject.tag == "Ball") ball = rb;
        if (ball == null) throw new InvalidOperationException("the level has no ball");
        engine.EnsureBuilt();
        // let go from the rail at 14 m/s, aimed at the middle of the front row's cans
        ball.isKinematic = false;
        ball.useGravity = true;
        var from = ball.position;
        // the front row stands 0.3 design units before the bench's middle line
        float canHeight = TargetData.Height(TargetKind.Can) * LevelWorld.DesignScale;
        var aim = new Vector3(0f, LevelWorld.BenchTop + canHeight / 2f, LevelWorld.BenchZ - 0.3f * LevelWorld.DesignScale);
        const float speed = 14f;
        float t = (aim.Z - from.Z) / speed;
        var g = Physics.gravity;
        ball.velocity = new Vector3((aim.X - from.X) / t, (aim.Y - from.Y) / t - 0.5f * g.Y * t, speed);
        engine.EnsureBuilt();
        return (engine, Flight.Copy(engine));
    }

    /// <summary>A bare Jitter2 world copied from the game's solver world, and its bodies paired with the game's.</summary>
    public sealed class Flight
    {
        public World World { get; }
        public List<(Rigidbody rb, RigidBody copy)> Pairs { get; } = new();
        readonly List<(RigidBody body, float minHalf, float drag, float angularDrag)> moving = new();
        readonly float maxStepTravel;
        readonly int maxSubdivisions;
        float dampedFor = Dt;

        Flight(World world, float maxStepTravel, int maxSubdivisions)
        {
            World = world;
            this.maxStepTravel = maxStepTravel;
            this.maxSubdivisions = maxSubdivisions;
        }

        public static Flight Copy(PhysicsWorld engine)
        {
            var from = engine.Solver ?? throw new InvalidOperationException("the game's solver world is not built");
            var w = new World
            {
                AllowDeactivation = from.AllowDeactivation,
                SubstepCount = engine.SubstepCount,
                SolveMode = from.SolveMode,
                Gravity = Physics.gravity,
            };
            w.SolverIterations = from.SolverIterations;
            var flight = new Flight(w, engine.MaxStepTravel, engine.MaxSubdivisions);
            var owners = new Dictionary<RigidBody, Rigidbody>();
            foreach (var rb in engine.Rigidbodies) if (rb.host != null) owners[rb.host.Body] = rb;
            // bodies in the order the game made them, then their shapes in the order the game made
            // those (the broad phase's tree and the solver's order of contacts follow both)
            var bodies = new List<RigidBody>();
            foreach (var b in from.RigidBodies) if (b != from.NullBody) bodies.Add(b);
            bodies.Sort((a, b) => a.RigidBodyId.CompareTo(b.RigidBodyId));
            var copies = new Dictionary<RigidBody, RigidBody>();
            var shapes = new List<(RigidBodyShape shape, RigidBody body)>();
            foreach (var b in bodies)
            {
                var c = w.CreateRigidBody();
                copies[b] = c;
                c.MotionType = b.MotionType == MotionType.Dynamic ? MotionType.Dynamic : b.MotionType;
                c.Position = b.Position;
                c.Orientation = b.Orientation;
                foreach (var s in b.Shapes) shapes.Add((s, b));
            }
            shapes.Sort((a, b) => a.shape.ShapeId.CompareTo(b.shape.ShapeId));
            foreach (var (s, b) in shapes)
                copies[b].AddShape(Clone(s), b.MotionType == MotionType.Dynamic ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
            foreach (var b in bodies)
            {
                var c = copies[b];
                bool dynamic = b.MotionType == MotionType.Dynamic;
                c.Friction = b.Friction;
                c.Restitution = b.Restitution;
                owners.TryGetValue(b, out var rb);
                if (dynamic)
                {
                    c.SetMassInertia(b.Mass);
                    c.AffectedByGravity = b.AffectedByGravity;
                    c.DeactivationThreshold = b.DeactivationThreshold;
                    c.DeactivationTime = b.DeactivationTime;
                    // the game sets a body's damping from its drags for the step's length
                    c.Damping = rb != null ? (PerStep(rb.drag), PerStep(rb.angularDrag)) : b.Damping;
                    c.Velocity = b.Velocity;
                    c.AngularVelocity = b.AngularVelocity;
                    c.EnableCcd = b.EnableCcd;
                    c.SetActivationState(b.IsActive);
                }
                else if (b.MotionType == MotionType.Kinematic) { c.Velocity = b.Velocity; c.AngularVelocity = b.AngularVelocity; }
                if (rb != null)
                {
                    flight.Pairs.Add((rb, c));
                    if (dynamic) flight.moving.Add((c, rb.collisionDetectionMode == CollisionDetectionMode.Continuous ? 0f : rb.host!.MinHalfExtent, rb.drag, rb.angularDrag));
                }
            }
            return flight;
        }

        static float PerStep(float drag, float step = Dt)
        {
            float k = drag * step, f = k / (1f + k);
            return f < 0f ? 0f : f > 1f ? 1f : f;
        }

        static RigidBodyShape Clone(RigidBodyShape s) => s switch
        {
            TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation, t.Transformation),
            BoxShape b => new BoxShape(b.Size),
            SphereShape sp => new SphereShape(sp.Radius),
            CylinderShape cy => new CylinderShape(cy.Height, cy.Radius),
            CapsuleShape ca => new CapsuleShape(ca.Radius, ca.Length),
            _ => throw new NotSupportedException($"no copy of a {s.GetType().Name}"),
        };

        /// <summary>
        /// Steps the bare world as the game steps its own: a fixed step is split into shorter solver
        /// steps while the fastest body would move further than the game's limit in one, damping
        /// follows the solver step's length, and a body is swept in the solver steps it moves
        /// further than its smallest half-extent.
        /// </summary>
        public void Fly(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                int parts = 1;
                if (maxStepTravel > 0f)
                {
                    float fastest = 0f;
                    for (int k = 0; k < moving.Count; k++)
                    {
                        float v = ((Vector3)moving[k].body.Velocity).LengthSquared();
                        if (v > fastest) fastest = v;
                    }
                    float travel = MathF.Sqrt(fastest) * Dt;
                    if (float.IsFinite(travel) && travel > maxStepTravel)
                        parts = (int)Math.Clamp(MathF.Ceiling(travel / maxStepTravel), 1f, Math.Max(1, maxSubdivisions));
                }
                float part = Dt / parts;
                for (int p = 0; p < parts; p++)
                {
                    for (int k = 0; k < moving.Count; k++)
                    {
                        var (body, minHalf, drag, angularDrag) = moving[k];
                        if (part != dampedFor) body.Damping = (PerStep(drag, part), PerStep(angularDrag, part));
                        bool fast = minHalf == 0f || ((Vector3)body.Velocity).Length() * part > minHalf;
                        if (body.EnableCcd != fast) body.EnableCcd = fast;
                    }
                    dampedFor = part;
                    World.Step(part, false);
                }
            }
        }
    }
}
