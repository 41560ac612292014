/*
 * Checks rigid bodies and colliders end to end: falling, sleeping, pushes, explosions, teleports,
 * scaling and scene changes. Load builds a scene from a callback and returns its main object; the
 * test then pushes bodies and lets game time pass with host.Frames or host.GameSeconds. Results
 * are read from the transform or the body, which have to agree. Expected numbers follow from
 * simple mechanics with gravity 9.81 and 50 fixed steps per second.
 */
using System.Numerics;
using Benchfall.Platform;
using static Benchfall.Tests.Platform.PhysicsKit;

namespace Benchfall.Tests.Platform;

public class PhysicsBodyTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The builder runs inside host.Load, so its objects belong to the new scene, and the closure
    /// carries the main one out. A test that loads two scenes passes different names.
    /// </summary>
    GameObject Load(Func<GameObject> build, string name = "phys")
    {
        GameObject? made = null;
        TestScenes.Register(name, _ => made = build());
        host.Load(name);
        return made!;
    }

    [Fact]
    public void BodyFallsUnderGravity_RestsOnStaticBox_AndFallsAsleep()
    {
        var box = Load(() => { Floor(); return Box("Crate", new Vector3(0, 5, 0), Vector3.One); });
        var rb = box.Body();

        host.GameSeconds(0.5f);
        // free fall for ~0.5 s: about 1.2 m down (the first step starts a frame late)
        float fallen = 5f - box.transform.position.Y;
        Assert.InRange(fallen, 0.9f, 1.35f);
        // Half a second of free fall gives about 9.81 × 0.5 = 4.9 m/s; the limit of 4 leaves room
        // for the late first step.
        Assert.True(rb.velocity.Y < -4f);
        Assert.False(rb.IsSleeping());

        host.GameSeconds(4f);
        // Compared after rounding to one decimal. A crate 1 m high on a floor at height 0 has its
        // centre at 0.5.
        Assert.Equal(0.5f, box.transform.position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(rb.position, box.transform.position);
    }

    /// <summary>
    /// An impulse is divided by the mass (500 / 70 ≈ 7.14), while VelocityChange ignores it. Force
    /// and Acceleration act for one fixed step of 1/50 s, giving 500 / 70 / 50 ≈ 0.14 and 500 / 50
    /// = 10.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, expected Δv along x for a push of 500 along x
        { ForceMode.Impulse, 70f, 500f / 70f },
        { ForceMode.Impulse, 140f, 500f / 140f },
        { ForceMode.VelocityChange, 70f, 500f },
        { ForceMode.Force, 70f, 500f / 70f / 50f },
        { ForceMode.Acceleration, 70f, 500f / 50f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void PushesChangeVelocityByTheirMode(ForceMode mode, float mass, float expected)
    {
        var ball = Load(() => Ball("Ball", new Vector3(0, 10, 0), 0.25f, mass));
        var rb = ball.Body();
        rb.useGravity = false;
        host.Frames(3);
        rb.AddForce(new Vector3(500, 0, 0), mode);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            Assert.Equal(0f, rb.velocity.X); // acts over the next fixed step
            // Steps the world directly, so the push lasts exactly the one fixed step that the
            // expected value is based on.
            World.Step(Time.fixedDeltaTime);
        }
        // The tolerance is a thousandth of the expected value, as results range from about 0.14 to
        // 500.
        Assert.Equal(expected, rb.velocity.X, expected * 1e-3f);
    }

    [Fact]
    public void MassChangeTakesEffectAtOnce()
    {
        var ball = Load(() => Ball("Ball", new Vector3(0, 10, 0), 0.25f, 70f));
        var rb = ball.Body();
        rb.useGravity = false;
        host.Frames(2);
        rb.AddForce(new Vector3(0, 0, 500), ForceMode.Impulse);
        Assert.Equal(500f / 70f, rb.velocity.Z, 3);
        rb.mass = 140f;
        rb.AddForce(new Vector3(0, 0, 500), ForceMode.Impulse);
        // 7.14 from the first push plus 3.57 from the second: the new mass counts for later pushes
        // and does not rescale speed already gained.
        Assert.Equal(500f / 70f + 500f / 140f, rb.velocity.Z, 3);

        rb.mass = -3f; // refused
        Assert.Equal(140f, rb.mass);
    }

    [Fact]
    public void OddValuesAreRefusedWithALogLine_AndTheBodyKeepsWorking()
    {
        var box = Load(() => { Floor(); return Box("Crate", new Vector3(0, 2, 0), Vector3.One); });
        var rb = box.Body();
        var col = box.GetComponent<BoxCollider>()!;
        long mark = Log.Count;
        // One bad component refuses the whole vector: the size stays (1, 1, 1) and the valid Y is
        // not taken over alone.
        col.size = new Vector3(0, 1, float.NaN);
        rb.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        rb.velocity = new Vector3(float.PositiveInfinity, 0, 0);
        rb.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        Physics.gravity = new Vector3(0, float.NaN, 0);
        Assert.Equal(Vector3.One, col.size);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
        // Five bad values were handed in, so at least five log lines are due.
        Assert.True(Log.Count - mark >= 5);

        // A NaN that slipped into the body would spread to its position; landing at 0.5 with X
        // near 0 shows that none did.
        host.GameSeconds(2f);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
        Assert.Equal(0f, box.transform.position.X, 2);
    }

    [Fact]
    public void ExplosionPushesBodiesInItsRadiusAway_StrongerNearer_AndSkipsTheFarOnes()
    {
        GameObject near = null!, mid = null!, far = null!;
        Load(() =>
        {
            near = Box("Near", new Vector3(1, 0, 0), Vector3.One * 0.5f);
            mid = Box("Mid", new Vector3(0, 0, -3), Vector3.One * 0.5f);
            far = Box("Far", new Vector3(-6, 0, 0), Vector3.One * 0.5f);
            return near;
        });
        // straight after the scene is set up, before any step
        var centre = Vector3.Zero;
        // Far's nearest face is at 6 − 0.25 = 5.75, outside the radius of 5. The comparison also
        // fixes the order, Near before Mid.
        var hitColliders = Physics.OverlapSphere(centre, 5f);
        Assert.Equal(new[] { "Near", "Mid" }, hitColliders.Select(c => c.name));
        foreach (var c in hitColliders) c.attachedRigidbody!.AddExplosionForce(100f, centre, 5f, 0f, ForceMode.Impulse);
        far.Body().AddExplosionForce(100f, centre, 5f, 0f, ForceMode.Impulse); // beyond the radius: nothing

        var vn = near.Body().velocity;
        var vm = mid.Body().velocity;
        // At distance 1 of 5 the push is 100 × 0.8 = 80, and for Mid at distance 3 it is 40. Speed
        // equals impulse here, which holds for a mass of 1.
        Assert.Equal(100f * (1f - 1f / 5f), vn.X, 2); // straight away from the centre, linear fall-off
        Assert.Equal(0f, vn.Y, 3);
        Assert.Equal(-100f * (1f - 3f / 5f), vm.Z, 2);
        Assert.Equal(Vector3.Zero, far.Body().velocity);
    }

    [Fact]
    public void UpwardsModifierLiftsTheBody_WithStrengthByTheRealDistance()
    {
        var side = Load(() => Box("Side", new Vector3(2, 0, 0), Vector3.One * 0.5f));
        var rb = side.Body();
        rb.useGravity = false;
        host.Frames(2);
        // The modifier shifts the apparent centre 10000 down, so the direction is almost straight
        // up (X/Y about 0.0002). Strength still comes from the real distance of 2 in a radius of
        // 4, giving 50; measured from the shifted centre the body would be out of reach.
        rb.AddExplosionForce(100f, Vector3.Zero, 4f, 10000f, ForceMode.Impulse);
        var v = rb.velocity;
        Assert.True(v.Y > 0 && MathF.Abs(v.X) < v.Y * 1e-3f, $"push should point up, was {v}");
        Assert.Equal(100f * (1f - 2f / 4f), v.Length(), 2);
    }

    [Fact]
    public void TimeScaleZeroFreezesBodies()
    {
        var box = Load(() => Box("Crate", new Vector3(0, 10, 0), Vector3.One));
        // The crate is already falling at roughly 2 m/s when time stops, so the test also shows
        // that this speed is kept.
        host.GameSeconds(0.2f);
        Time.timeScale = 0f;
        var frozenAt = box.transform.position;
        var v = box.Body().velocity;
        host.Frames(30);
        Assert.Equal(frozenAt, box.transform.position);
        Assert.Equal(v, box.Body().velocity);
        Time.timeScale = 1f;
        host.Frames(10);
        Assert.True(box.transform.position.Y < frozenAt.Y - 0.1f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        var ball = Load(() => { Floor(); return Ball("Ball", new Vector3(0, 0.25f, 0), 0.25f); });
        var rb = ball.Body();
        rb.AddForce(new Vector3(300, 0, 0), ForceMode.Impulse);
        host.GameSeconds(0.5f);
        Assert.True(ball.transform.position.X > 0.5f);

        var spawn = new Vector3(-3, 2, 1);
        ball.transform.position = spawn;
        // The sideways speed from the push is cleared too, so X and Z should hold still after the
        // move.
        rb.velocity = Vector3.Zero;
        host.Frames(2);
        // it starts from the spawn place, falling straight down
        Assert.Equal(spawn.X, ball.transform.position.X, 3);
        Assert.Equal(spawn.Z, ball.transform.position.Z, 3);
        // Two frames of falling cost less than 0.1 m, so a larger drop would mean the old motion
        // had carried over.
        Assert.InRange(ball.transform.position.Y, 1.9f, 2f);
        Assert.Equal(spawn.X, rb.position.X, 3);
    }

    [Fact]
    public void BodiesPutToSleepAtSpawnStayStill_UntilHit()
    {
        var boxes = new List<GameObject>();
        GameObject ball = null!;
        Load(() =>
        {
            Floor();
            // The cans touch, with centres at 0.5, 1.5, 2.5 and 3.5, so a stack that was awake
            // could shift under its own weight.
            for (int i = 0; i < 4; i++) boxes.Add(Box($"Can{i}", new Vector3(0, 0.5f + i, 0), Vector3.One));
            ball = Ball("Ball", new Vector3(0, 1.5f, -6), 0.25f, 70f);
            // Without gravity the ball hovers level with the second can, Can1, until it is thrown.
            ball.Body().useGravity = false;
            return ball;
        });
        foreach (var b in boxes) b.Body().Sleep();
        var start = boxes.Select(b => b.transform.position).ToArray();
        Assert.All(boxes, b => Assert.True(b.Body().IsSleeping()));
        host.GameSeconds(2f);
        // Compared without tolerance: sleeping bodies may not drift at all.
        Assert.Equal(start, boxes.Select(b => b.transform.position).ToArray());
        Assert.All(boxes, b => Assert.True(b.Body().IsSleeping()));

        // 3000 / 70 is about 43 m/s, so the ball covers the 6 m well within the half second that
        // follows.
        ball.Body().AddForce(new Vector3(0, 0, 500 * 6), ForceMode.Impulse);
        host.GameSeconds(0.5f);
        Assert.False(boxes[1].Body().IsSleeping());
        Assert.True(boxes[1].transform.position.Z > 0.3f);
    }

    [Fact]
    public void FastBallDoesNotTunnelThroughAThinBarrel()
    {
        GameObject barrel = null!;
        var ball = Load(() =>
        {
            Floor();
            barrel = new GameObject("Barrel");
            barrel.transform.position = new Vector3(0, 0.5f, 0);
            barrel.AddComponent<Rigidbody>().mass = 1f;
            var cyl = barrel.AddComponent<CylinderCollider>();
            cyl.radius = 0.1f;
            cyl.height = 1f;
            return Ball("Ball", new Vector3(0, 0.5f, -8.2f), 0.25f, 70f);
        });
        var probe = ball.Probe();
        ball.Body().useGravity = false;
        barrel.Body().Sleep();
        host.Frames(2);
        // the throw of the game: (aim − ball) × 500 for a ball of mass 70
        var aim = new Vector3(0, 0.5f, 1.5f);
        ball.Body().AddForce((aim - ball.transform.position) * 500f, ForceMode.Impulse);
        // 9.7 m × 500 / 70 is about 69 m/s, or 1.4 m per fixed step. Ball and barrel overlap along
        // only 0.7 m of the path (both diameters together), so checking positions just at step
        // ends could miss the hit.
        Assert.True(ball.Body().velocity.Z > 60f);
        host.GameSeconds(0.5f);

        Assert.Contains("hit:Barrel", probe.Heard);
        Assert.False(barrel.Body().IsSleeping());
        Assert.True(barrel.transform.position.Z > 1f, "the barrel is knocked away");
    }

    [Fact]
    public void MovingAStaticColliderWakesWhatRestsOnIt()
    {
        GameObject shelf = null!;
        var box = Load(() =>
        {
            // The real floor lies 5 m down, while the shelf's top is at height 0 and carries the
            // crate.
            Floor(-5f);
            shelf = new GameObject("Shelf");
            shelf.transform.position = new Vector3(0, -0.5f, 0);
            shelf.AddComponent<BoxCollider>().size = new Vector3(2, 1, 2);
            return Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        host.GameSeconds(3f);
        // The crate has to be asleep first, or it would fall without needing to be woken.
        Assert.True(box.Body().IsSleeping());
        shelf.transform.position = new Vector3(10, -0.5f, 0);
        // A 5 m drop takes about 1 s, so 1.5 s is enough to land with the centre at −5 + 0.5 =
        // −4.5.
        host.GameSeconds(1.5f);
        Assert.Equal(-4.5f, box.transform.position.Y, 1);
    }

    [Fact]
    public void ChildCollidersShapeTheirParentsBody()
    {
        var body = Load(() =>
        {
            Floor();
            var root = new GameObject("Dumbbell");
            root.transform.position = new Vector3(0, 3, 0);
            // Only the root has a Rigidbody; the two spheres are plain child colliders that must
            // join into its shape.
            root.AddComponent<Rigidbody>().mass = 2f;
            foreach (var x in new[] { -1f, 1f })
            {
                var part = new GameObject("Weight", root.transform);
                part.transform.localPosition = new Vector3(x, 0, 0);
                part.AddComponent<SphereCollider>().radius = 0.5f;
            }
            return root;
        });
        var probe = body.Probe();
        host.GameSeconds(3f);
        // rests on both spheres: centre one radius above the floor, level
        Assert.Equal(0.5f, body.transform.position.Y, 1);
        Assert.Equal(0f, body.transform.GetChild(0).position.Y - body.transform.GetChild(1).position.Y, 1);
        Assert.Contains("hit:Floor", probe.Heard); // the body's object hears its parts' contacts
    }

    [Fact]
    public void RescalingAnObjectResizesItsCollider()
    {
        var box = Load(() => { Floor(); return Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One); });
        host.GameSeconds(1f);
        Assert.Equal(0.5f, box.transform.position.Y, 1);
        // Doubling the scale makes a 2 m cube that reaches into the floor, so it has to be pushed
        // up until its centre is at 1.
        box.transform.localScale = new Vector3(2, 2, 2);
        host.GameSeconds(2f);
        Assert.Equal(1f, box.transform.position.Y, 1);
    }

    [Fact]
    public void SceneEndClearsItsWorld()
    {
        Load(() => { Floor(); return Box("Crate", new Vector3(0, 2, 0), Vector3.One); }, "first");
        host.Frames(5);
        // Keeps hold of the first scene's world, since World refers to another one after the next
        // load.
        var old = World;
        // The floor and the crate.
        Assert.Equal(2, old.BodyCount);
        var crate = Load(() => { Floor(); return Box("Crate", new Vector3(0, 2, 0), Vector3.One); }, "second");
        Assert.NotSame(old, World);
        Assert.Equal(0, old.BodyCount);
        Assert.Equal(0, old.ColliderCount);
        host.GameSeconds(2f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushes()
    {
        GameObject pusher = null!;
        var ball = Load(() =>
        {
            Floor();
            pusher = Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
            pusher.Body().isKinematic = true;
            return Ball("Ball", new Vector3(0, 0.25f, 0), 0.25f, 1f);
        });
        for (int i = 0; i < 60; i++)
        {
            pusher.transform.position += new Vector3(0.05f, 0, 0);
            host.Frames(1);
        }
        // 60 moves of 0.05 add 3 to the start of −2. Ending at exactly 1 shows that touching the
        // ball does not hold the pusher back.
        Assert.Equal(1f, pusher.transform.position.X, 3);
        // The pusher's front face ends at 1.5, so a ball that was truly pushed lies beyond it; one
        // passed through would stay near 0.
        Assert.True(ball.transform.position.X > 1.4f, $"ball at {ball.transform.position}");
    }

    [Fact]
    public void RerunsInOneProcessGiveIdenticalResults()
    {
        float[] Run()
        {
            // A fresh list per run, filled by that run's own builder, so the second run cannot
            // read objects of the first.
            var bodies = new List<GameObject>();
            TestScenes.Register("rerun", _ =>
            {
                Floor();
                // Integer division stacks three rows of four: i = 5 gives x = −0.5 and y = 1.5.
                for (int i = 0; i < 12; i++)
                    bodies.Add(Box($"Can{i}", new Vector3((i % 4) - 1.5f, 0.5f + i / 4, 0), new Vector3(0.9f, 1f, 0.9f)));
                bodies.Add(Ball("Ball", new Vector3(0.3f, 1f, -8f), 0.3f, 70f));
            });
            host.Load("rerun");
            host.Frames(2);
            bodies[^1].Body().AddForce(new Vector3(0, 0.5f, 8.5f) * 500f, ForceMode.Impulse);
            host.GameSeconds(3f);
            // Four numbers per body: the position and the W of its rotation.
            return bodies.SelectMany(b => new[] { b.transform.position.X, b.transform.position.Y, b.transform.position.Z, b.transform.rotation.W }).ToArray();
        }

        var first = Run();
        var second = Run();
        // Exact equality with no tolerance, so any state carried over from the first run that
        // alters a result shows up.
        Assert.Equal(first, second);
        // Regroups the numbers by body and leaves out the ball, which comes last. The cans start
        // at Z = 0, so this rules out two runs that match only because nothing was hit.
        Assert.Contains(first.Chunk(4).Take(12), p => MathF.Abs(p[2]) > 0.5f); // the throw did move targets
    }
}
