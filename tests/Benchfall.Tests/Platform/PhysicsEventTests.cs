/*
 * Checks who hears trigger and contact messages, how often and in what order, as bodies move, are
 * switched off, are destroyed or come to rest. Most tests share one scene, in which LoadZoneScene
 * places a ball outside a catch zone and leaves the pair in two fields. A test then gives the ball
 * a velocity or moves its transform, runs game time and reads the probes on both objects. Probes
 * only add to their lists, so each later check repeats the earlier messages and adds the new ones.
 */
using System.Numerics;
using Benchfall.Platform;
using static Benchfall.Tests.Platform.PhysicsKit;

namespace Benchfall.Tests.Platform;

public class PhysicsEventTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Assigned by the scene builder in LoadZoneScene, so they are null until a test has called it.
    /// </summary>
    GameObject zone = null!, ball = null!;

    /// <summary>A catch zone over a floor and a ball floating (no gravity) left of it.</summary>
    void LoadZoneScene(bool ballOnChild = false)
    {
        // The zone covers x from -1 to 1 and the ball's radius is 0.25, so they touch while the
        // ball's centre is between -1.25 and 1.25.
        TestScenes.Register("zone", _ =>
        {
            Floor();
            zone = Zone("Resetter", new Vector3(0, 0.4f, 0), new Vector3(2, 1, 2)); // sunk into the floor a little
            zone.Probe();
            if (ballOnChild)
            {
                ball = new GameObject("Ball");
                ball.transform.position = new Vector3(-4, 0.5f, 0);
                ball.AddComponent<Rigidbody>().mass = 1f;
                // The collider sits on a child while the Rigidbody stays on the parent. Both
                // objects get a probe, so a test can tell which of them a message reaches.
                var part = new GameObject("BallShape", ball.transform);
                part.AddComponent<SphereCollider>().radius = 0.25f;
                part.Probe();
            }
            else ball = Ball("Ball", new Vector3(-4, 0.5f, 0), 0.25f, 1f);
            ball.Probe();
        });
        host.Load("zone");
        // Switched off before any frame is run, so the ball keeps its height of 0.5 and a velocity
        // along x carries it straight through the zone.
        ball.Body().useGravity = false;
    }

    [Fact]
    public void TriggerEntryAndExitReachBothSidesOnce_AndReentryIsReported()
    {
        LoadZoneScene();
        host.Frames(2);
        Assert.Empty(zone.Probe().Heard); // the zone touches the static floor: not a pair

        ball.Body().velocity = new Vector3(4, 0, 0);
        // At 4 m/s the ball needs 2.75 m, about 0.69 s, to touch the zone. After 0.75 s it is near
        // x = -1: inside, with the exit still to come.
        host.GameSeconds(0.75f);
        Assert.Equal(new[] { "enter:Ball" }, zone.Probe().Heard);
        Assert.Equal(new[] { "enter:Resetter" }, ball.Probe().Heard);

        // Carries the ball on to about x = 5, well beyond the 1.25 at which it leaves the zone.
        host.GameSeconds(1.5f);
        Assert.True(ball.transform.position.X > 1.5f, "a trigger does not stop the ball");
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zone.Probe().Heard);
        Assert.Equal(new[] { "enter:Resetter", "exit:Resetter" }, ball.Probe().Heard);

        ball.Body().velocity = new Vector3(-4, 0, 0);
        // Back from about 5 to -1, which is inside again but short of the far side at -1.25, so
        // the lists end with an enter.
        host.GameSeconds(1.5f);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball", "enter:Ball" }, zone.Probe().Heard);
        Assert.Equal(new[] { "enter:Resetter", "exit:Resetter", "enter:Resetter" }, ball.Probe().Heard);
    }

    [Fact]
    public void TriggerMessagesReachTheColliderAndItsBodysObject()
    {
        LoadZoneScene(ballOnChild: true);
        ball.Body().velocity = new Vector3(4, 0, 0);
        host.GameSeconds(0.75f);
        // The zone is told the collider, so it hears the child's name and not that of the body's
        // object.
        Assert.Equal(new[] { "enter:BallShape" }, zone.Probe().Heard);
        Assert.Equal(new[] { "enter:Resetter" }, ball.Probe().Heard);
        Assert.Equal(new[] { "enter:Resetter" }, ball.transform.GetChild(0).gameObject.Probe().Heard);
    }

    [Fact]
    public void DeactivationEndsTheOverlap_AndActivationBringsTheBodyBackAtItsTransform()
    {
        LoadZoneScene();
        ball.transform.position = new Vector3(0, 0.5f, 0);
        host.Frames(3);
        Assert.Equal(new[] { "enter:Ball" }, zone.Probe().Heard);
        // Counted while the ball is active, so the checks below can expect one less while it is
        // off and the same number once it is back.
        int bodies = World.BodyCount;

        // the game's put-back: off, move, zero the velocity, on
        ball.SetActive(false);
        Assert.Equal(bodies - 1, World.BodyCount);
        host.Frames(3);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zone.Probe().Heard);
        Assert.Single(ball.Probe().Heard); // an inactive object hears nothing

        // Position and velocity are written while the object is off. The checks after reactivation
        // show that the body starts from this transform and not from where it was switched off.
        ball.transform.position = new Vector3(-4, 0.5f, 0);
        ball.Body().velocity = Vector3.Zero;
        ball.SetActive(true);
        host.Frames(3);
        Assert.Equal(bodies, World.BodyCount);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zone.Probe().Heard); // outside now
        Assert.Equal(-4f, ball.Body().position.X, 4);

        ball.SetActive(false);
        // Moved into the zone while off, so the overlap already exists on activation and must
        // still be reported as a new enter.
        ball.transform.position = new Vector3(0, 0.5f, 0);
        ball.SetActive(true);
        host.Frames(3);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball", "enter:Ball" }, zone.Probe().Heard);
    }

    [Fact]
    public void DestroyedBodyLeavesTheWorld_AndTheTriggerHearsTheExit()
    {
        LoadZoneScene();
        ball.transform.position = new Vector3(0, 0.5f, 0);
        host.Frames(3);
        int bodies = World.BodyCount;
        GameObject.Destroy(ball);
        host.Frames(3);
        Assert.Equal(bodies - 1, World.BodyCount);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zone.Probe().Heard);
        // The ray runs through the ball's former place at height 0.5, above the floor, and skips
        // the zone because triggers are left out by default. Any hit would therefore mean that the
        // collider is still there.
        Assert.False(World.Raycast(new Ray(new Vector3(0, 0.5f, -5), Vector3.UnitZ), out _, 10f));
    }

    [Fact]
    public void RemovingABodyWakesTheOnesRestingOnIt()
    {
        GameObject bottom = null!, top = null!;
        TestScenes.Register("stack", _ =>
        {
            Floor();
            bottom = Box("Bottom", new Vector3(0, 0.5f, 0), Vector3.One);
            top = Box("Top", new Vector3(0, 1.5f, 0), Vector3.One);
        });
        host.Load("stack");
        // Time for the stack to settle and fall asleep. The next check matters because a top box
        // still awake would fall anyway and prove nothing about waking.
        host.GameSeconds(3f);
        Assert.True(top.Body().IsSleeping());
        bottom.SetActive(false);
        host.GameSeconds(1f);
        // The top box drops 1 m from 1.5 and rests on the floor with its centre half an edge above
        // it. Had it stayed asleep, it would still hang at 1.5.
        Assert.Equal(0.5f, top.transform.position.Y, 1);
    }

    [Fact]
    public void ContactBeginIsReportedOnceToBothSides_WithTheOtherCollider()
    {
        GameObject floor = null!, crate = null!;
        TestScenes.Register("drop", _ =>
        {
            floor = Floor();
            floor.Probe();
            crate = Box("Crate", new Vector3(0, 2, 0), Vector3.One, 5f);
            crate.Probe();
        });
        host.Load("drop");
        host.GameSeconds(3f);

        // The crate lies on the floor for most of the 3 s, so a single entry shows that a lasting
        // contact is not reported again.
        Assert.Equal(new[] { "hit:Crate" }, floor.Probe().Heard);
        Assert.Equal(new[] { "hit:Floor" }, crate.Probe().Heard);
        var hit = crate.Probe().Hits[0];
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.collider);
        // The floor has no Rigidbody, so the crate's side gets null here, while the floor's side
        // gets the crate's body.
        Assert.Null(hit.rigidbody);
        Assert.Same(crate.Body(), floor.Probe().Hits[0].rigidbody);
        // dropped 1.5 m: about 5.4 m/s at impact; the floor sees the crate coming down at it
        Assert.InRange(hit.relativeVelocity.Y, 4.5f, 6f);
        // Each side gets the other's velocity minus its own. The crate sees the floor at 0 -
        // (-5.4) = +5.4 and the floor sees the crate at -5.4.
        Assert.InRange(floor.Probe().Hits[0].relativeVelocity.Y, -6f, -4.5f);
        Assert.Equal(0f, hit.point.Y, 1);
    }

    [Fact]
    public void PhysicsMessagesReachSwitchedOffComponentsOfActiveObjects()
    {
        LoadZoneScene();
        var probe = zone.Probe();
        // Only the component is switched off; its object stays active, and that is what decides
        // whether the message arrives.
        probe.enabled = false;
        ball.Body().velocity = new Vector3(4, 0, 0);
        host.GameSeconds(0.75f);
        Assert.Equal(new[] { "enter:Ball" }, probe.Heard);
    }

    [Fact]
    public void DeactivatingAnObjectFromAMessageIsSafe()
    {
        LoadZoneScene();
        // Sits beside the probe on the zone, so the ball is switched off while its enter message
        // is being handled. The zone must still hear the matching exit, and the ball must not
        // enter again.
        var killer = zone.AddComponent<Deactivator>();
        ball.Body().velocity = new Vector3(4, 0, 0);
        host.GameSeconds(1f);
        Assert.False(ball.activeSelf);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, zone.Probe().Heard);
        Assert.Equal(1, killer.Count);
    }

    sealed class Deactivator : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) { Count++; other.gameObject.SetActive(false); }
    }

    [Fact]
    public void TwoTriggersOverlapping_OneOnABody_ReportOncePerSide()
    {
        GameObject sensor = null!, can = null!;
        TestScenes.Register("two", _ =>
        {
            sensor = Zone("Bench", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4));
            sensor.Probe();
            can = new GameObject("Can");
            can.transform.position = new Vector3(0, 3, 0);
            can.AddComponent<Rigidbody>();
            can.AddComponent<CylinderCollider>();
            // A second collider on the same body, so the can meets the sensor with two colliders
            // of the same name. That is why the checks count equal lines.
            var tc = can.AddComponent<CylinderCollider>();
            tc.isTrigger = true;
            tc.radius = 0.6f;
            can.Probe();
        });
        host.Load("two");
        host.GameSeconds(1.2f); // falls through the sensor (no floor)
        // the sensor meets the solid and the trigger collider of the can: one pair each, heard by both
        Assert.Equal(2, sensor.Probe().Count("enter:Can"));
        Assert.Equal(2, can.Probe().Count("enter:Bench"));
        host.GameSeconds(1f);
        Assert.Equal(2, sensor.Probe().Count("exit:Can"));
        Assert.Equal(2, can.Probe().Count("exit:Bench"));
        Assert.DoesNotContain("enter:Can", can.Probe().Heard); // its own two colliders are one body
    }
}
