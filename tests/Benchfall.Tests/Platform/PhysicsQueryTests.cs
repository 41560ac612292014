/*
 * Checks ray and sphere queries against known geometry, picking with the mouse, and that repeated
 * steps allocate no memory. LoadRow builds the scene shared by the ray and overlap tests; its
 * positions give the expected distances, so moving one object there changes the numbers in several
 * tests. The remaining tests build their own scenes. Queries run straight after the load, without
 * a frame in between, so they must work before the first step.
 */
using System.Numerics;
using Benchfall.Platform;
using static Benchfall.Tests.Platform.PhysicsKit;

namespace Benchfall.Tests.Platform;

public class PhysicsQueryTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    void LoadRow()
    {
        // along +z: a trigger, a near box, a far box; a box turned 45° off to the side
        TestScenes.Register("row", _ =>
        {
            // Along z the trigger covers 1.5 to 2.5, the near box 4.5 to 5.5 and the far sphere 8
            // to 10. The gaps between them are what the overlap tests rely on.
            Zone("Sensor", new Vector3(0, 0, 2), new Vector3(1, 1, 1));
            var near = new GameObject("Near");
            near.transform.position = new Vector3(0, 0, 5);
            near.AddComponent<BoxCollider>();
            var far = new GameObject("Far");
            far.transform.position = new Vector3(0, 0, 9);
            far.AddComponent<SphereCollider>().radius = 1f;
            var turned = new GameObject("Turned");
            turned.transform.position = new Vector3(6, 0, 0);
            turned.transform.localEulerAngles = new Vector3(0, 45, 0);
            turned.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        });
        host.Load("row");
    }

    [Fact]
    public void RaycastPicksTheNearestCollider()
    {
        LoadRow();
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit, 100f));
        Assert.Equal("Near", hit.collider.name);
        // From z = -5 to the near face at 4.5. The ray of length 9 further down ends at z = 4 and
        // misses it by 0.5.
        Assert.Equal(9.5f, hit.distance, 2);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);

        Assert.True(Physics.Raycast(ray, out hit, 100f, includeTriggers: true));
        // The trigger's face at 1.5 comes before the near box, but it counts only when triggers
        // are asked for.
        Assert.Equal("Sensor", hit.collider.name);

        Assert.False(Physics.Raycast(ray, out _, 9f)); // too short
        // from inside the near box the box itself is not met
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out hit, 100f));
        Assert.Equal("Far", hit.collider.name);
        // From z = 5 to the front of the sphere at 9 - 1 = 8.
        Assert.Equal(3f, hit.distance, 2);
    }

    /// <summary>
    /// Seen from above, the turned box is a diamond where |x - 6| + |z| is at most √2. The slanted
    /// ray keeps x + z = 8.4, while the diamond ends at 7.41 and the corner of its world box lies
    /// at 8.83. The ray thus cuts the world box but not the shape.
    /// </summary>
    [Fact]
    public void RaycastFollowsTheShapeNotItsBox()
    {
        LoadRow();
        // the turned box reaches √2 from its centre along x, but only 1 along its own face normal
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitX), out var hit, 100f));
        Assert.Equal("Turned", hit.collider.name);
        Assert.Equal(6f - MathF.Sqrt(2f), hit.distance, 2);
        // crosses the corner of its world box without touching the box itself
        Assert.False(Physics.Raycast(new Ray(new Vector3(4.2f, 0, 4.2f), new Vector3(1, 0, -1)), out _, 20f));
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouches_ByShape()
    {
        LoadRow();
        // The sphere covers z from 2.4 to 4.6, so it reaches 0.1 into the trigger and 0.1 into the
        // near box.
        Assert.Equal(new[] { "Sensor", "Near" }, Physics.OverlapSphere(new Vector3(0, 0, 3.5f), 1.1f).Select(c => c.name));
        Assert.Equal(new[] { "Near" }, Physics.OverlapSphere(new Vector3(0, 0, 3.5f), 1.1f, includeTriggers: false).Select(c => c.name));
        // Covers 6.1 to 7.9, inside the gap between 5.5 and 8.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 7f), 0.9f));
        // inside the turned box's world box, outside the box
        Assert.Empty(Physics.OverlapSphere(new Vector3(7.2f, 0, 1.2f), 0.1f));
        // The offset of 1.2 along x lies within the corner's reach of 1.41. The query before it
        // adds 1.2 along z, which makes 2.4 and lies outside.
        Assert.Equal(new[] { "Turned" }, Physics.OverlapSphere(new Vector3(7.2f, 0, 0f), 0.1f).Select(c => c.name));

        var into = new List<Collider>();
        // The far sphere is 1 away and the near box 1.5, yet Near comes first: results follow the
        // order of creation here, not distance.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 0, 7f), 2.1f, into));
        Assert.Equal(new[] { "Near", "Far" }, into.Select(c => c.name));
        var arr = new Collider[1];
        // Two colliders touch the sphere but the array has one slot, so the result is the number
        // written, not the number found.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 7f), 2.1f, arr));
        Assert.Equal("Near", arr[0].name);
    }

    [Fact]
    public void ColliderSizesFollowTheObjectsScale()
    {
        GameObject barrel = null!;
        TestScenes.Register("scaled", _ =>
        {
            var group = new GameObject("Group");
            group.transform.localScale = new Vector3(2, 2, 2);
            barrel = new GameObject("Barrel", group.transform);
            barrel.transform.localPosition = new Vector3(0, 0, 5); // world z = 10
            var c = barrel.AddComponent<CylinderCollider>();
            c.radius = 0.5f;
            c.height = 1f;
        });
        host.Load("scaled");
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 0), Vector3.UnitZ), out var hit, 50f));
        Assert.Equal(9f, hit.distance, 2); // radius 0.5 × 2
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 5, 10), -Vector3.UnitY), out hit, 50f));
        Assert.Equal(4f, hit.distance, 2); // half height 0.5 × 2
        // Diameter and height are both 1 before scaling, so the parent's factor of 2 gives 2 on
        // each axis.
        var b = barrel.GetComponent<Collider>()!.bounds;
        Assert.Equal(new Vector3(2, 2, 2), b.size);
    }

    [Fact]
    public void PressOnAColliderUnderTheMainCameraSendsMouseDownAndUp()
    {
        GameObject target = null!, other = null!;
        TestScenes.Register("pick", _ =>
        {
            // The tag makes this the main camera, through which presses are cast. It looks along
            // +z, so the ball hides the box behind it, and that box must hear nothing.
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            target = new GameObject("Ball");
            target.AddComponent<SphereCollider>().radius = 0.5f;
            target.Probe();
            other = new GameObject("Behind");
            other.transform.position = new Vector3(0, 0, 3);
            other.AddComponent<BoxCollider>();
            other.Probe();
        });
        host.Load("pick");
        host.Press(540, 960); // canvas centre: straight ahead
        Assert.Equal(1, target.Probe().MouseDowns);
        host.Release(100, 100); // released elsewhere: still the pressed object
        Assert.Equal(1, target.Probe().MouseUps);
        Assert.Equal(0, other.Probe().MouseDowns);

        // A press that meets nothing must also not be credited to the object pressed before.
        host.Press(100, 100); // nothing there
        host.Release(100, 100);
        Assert.Equal(1, target.Probe().MouseDowns);
    }

    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        TestScenes.Register("alloc", _ =>
        {
            Floor();
            Zone("Resetter", new Vector3(0, 0.5f, 6), new Vector3(4, 1, 4));
            // Integer division by 5 gives the layer, so the cans form four layers of five with
            // centres at 0.5, 1.5, 2.5 and 3.5.
            for (int i = 0; i < 20; i++) Box($"Can{i}", new Vector3((i % 5) * 1.1f - 2.2f, 0.5f + i / 5, 0), Vector3.One);
            var ball = Ball("Ball", new Vector3(0, 0.25f, -3), 0.25f, 1f);
            ball.Body().sleepThreshold = 0f; // keeps rolling in circles, awake
        });
        host.Load("alloc");
        var world = World;
        // Relies on the ball being created last in the builder; a root object added after it would
        // be picked instead.
        var rolling = SceneManager.GetActiveScene().RootObjects.Last().GetComponent<Rigidbody>()!;
        // Three seconds of steps let the stack settle. The ten further steps with the ball moving
        // let one-off allocations happen before the count starts.
        for (int i = 0; i < 150; i++) world.Step(0.02f);
        rolling.velocity = new Vector3(1, 0, 0);
        for (int i = 0; i < 10; i++) world.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly instead of running host frames, so only the physics is
        // measured.
        for (int i = 0; i < 100; i++) world.Step(0.02f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Without an awake body the steps would have little to do, and zero bytes would show
        // little.
        Assert.False(rolling.IsSleeping());
        Assert.Equal(0, after - before);
    }
}
