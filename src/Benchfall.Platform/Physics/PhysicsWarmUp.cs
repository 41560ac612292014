using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Benchfall.Platform;

/// <summary>
/// Runs the solver's code once, on a worker, in a world of its own that nothing else sees: a
/// ball flung into a small stack of boxes and cylinders on a static floor, stepped until they
/// touch, tumble and sleep. Much of the solver's code is compiled only when first run (its
/// tables of contacts and pairs are made of the runtime's collections over its own types), which
/// otherwise falls in the first step of the first scene with bodies (12–15 ms); run ahead, that
/// step costs what any other does. The world is made and stepped on one thread and thrown away;
/// the solver keeps no state between worlds beyond the numbers it gives bodies, drawn atomically.
/// </summary>
public static class PhysicsWarmUp
{
    static Task? running;
    static readonly object gate = new();

    /// <summary>Starts the run on a worker, once a process; the task ends when it is done.</summary>
    public static Task Start()
    {
        lock (gate) return running ??= Task.Run(Run);
    }

    /// <summary>The run itself, on the calling thread; returns how many bodies were asleep at its end.</summary>
    public static int Run()
    {
        try { return Fling(); }
        catch (Exception e)
        {
            // it only saves time: a failure here changes nothing else
            Log.Info($"the solver's warm-up failed: {e.Message}");
            return 0;
        }
    }

    static int Fling()
    {
        using var world = new World();
        world.AllowDeactivation = true;
        world.SolveMode = SolveMode.Deterministic;
        world.SubstepCount = 2;
        world.Gravity = new JVector(0f, -9.81f, 0f);

        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(6f, 0.2f, 3f));
        floor.MotionType = MotionType.Static;
        floor.Position = new JVector(0f, -0.1f, 0f);

        int touches = 0;
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 6; i++)
        {
            var b = world.CreateRigidBody();
            if (i % 2 == 0) b.AddShape(new BoxShape(0.5f, 0.5f, 0.5f));
            else b.AddShape(new TransformedShape(new CylinderShape(0.5f, 0.2f), new JVector(0f, 0.01f, 0f)), MassInertiaUpdateMode.Preserve);
            b.SetMassInertia(3f);
            b.Position = new JVector((i % 3 - 1) * 0.55f, 0.25f + i / 3 * 0.5f, 0f);
            b.Friction = 0.4f;
            b.DeactivationTime = TimeSpan.FromSeconds(0.3);
            b.BeginCollide += _ => touches++;
            bodies.Add(b);
        }
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.2f));
        ball.SetMassInertia(2f);
        ball.Position = new JVector(0f, 0.5f, 4f);
        ball.EnableCcd = true;
        ball.BeginCollide += _ => touches++;
        ball.ApplyImpulse(new JVector(0f, 1f, -28f));

        // the pairs the game keeps of touching bodies and of contacts seen, as it keeps them
        var seen = new HashSet<(ulong, ulong)>();
        var keys = new HashSet<long>();
        for (int step = 0; step < 400; step++)
        {
            world.Step(0.01f, false);
            foreach (var b in bodies)
            {
                seen.Add((Math.Min(b.RigidBodyId, ball.RigidBodyId), Math.Max(b.RigidBodyId, ball.RigidBodyId)));
                keys.Add((long)b.RigidBodyId);
                if (b.IsActive) b.AddForce(JVector.Zero);
            }
            if (step == 200) ball.SetActivationState(false);
        }
        int asleep = 0;
        foreach (var b in bodies) if (!b.IsActive) asleep++;
        seen.Clear();
        keys.Clear();
        return touches > 0 ? asleep : 0;
    }
}
