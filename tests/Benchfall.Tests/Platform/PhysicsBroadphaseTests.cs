/*
 * Runs small scenes in a headless host and checks which trigger messages, query hits and pair-test
 * counts come out. The usual course is to register a scene builder, load it by name, run a few
 * frames to settle, change something from code and run frames again so that a step can notice it.
 * Builders hand their objects out through captured locals, which are null until the scene is
 * built, so they are read only after the load. Zone results are compared as whole ordered lists,
 * so a missing, doubled or misordered message fails alike.
 */
using System.Numerics;
using Benchfall.Platform;
using static Benchfall.Tests.Platform.PhysicsKit;

namespace Benchfall.Tests.Platform;

/// <summary>
/// The broad phase caches boxes of colliders that stand still and tests only pairs where one side
/// moved: these check that nothing is missed when things move without the solver (code, parents,
/// shape changes) and that a world at rest costs no pair tests.
/// </summary>
public class PhysicsBroadphaseTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test inherits another's host.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static GameObject SleepingBox(string name, Vector3 pos)
    {
        // The size is a full edge, so the box reaches 0.25 from its centre. Despite the method's
        // name, the body is not put to sleep here; tests that need that call Sleep themselves.
        var go = Box(name, pos, new Vector3(0.5f, 0.5f, 0.5f));
        go.Body().useGravity = false;
        return go;
    }

    [Fact]
    public void SleepingBodiesAndStaticTriggersMovedByCodeEnterAndLeave()
    {
        GameObject zone = null!, box = null!;
        TestScenes.Register("moved", _ =>
        {
            zone = Zone("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
            zone.Probe();
            box = SleepingBox("Box", new Vector3(5, 0, 0));
        });
        host.Load("moved");
        box.Body().Sleep();
        host.Frames(3);
        Assert.Empty(zone.Probe().Heard);

        // The zone covers x from -1 to 1. The box started at 4.75 to 5.25 and now covers 0.25 to
        // 0.75.
        box.transform.position = new Vector3(0.5f, 0, 0); // a sleeping body carried by code
        host.Frames(2);
        Assert.Equal(new[] { "enter:Box" }, zone.Probe().Heard);

        box.Body().Sleep();
        host.Frames(2);
        zone.transform.position = new Vector3(-6, 0, 0); // the static trigger itself moves away
        host.Frames(2);
        Assert.Equal(new[] { "enter:Box", "exit:Box" }, zone.Probe().Heard);

        // a parent carries the trigger back
        var holder = new GameObject("Holder");
        zone.transform.SetParent(holder.transform);
        // The holder was at the origin when the zone was attached, so the zone lands at -6 + 6.5 =
        // 0.5 and covers -0.5 to 1.5, around the box. Only the parent's transform is written, so
        // the move must be noticed through the hierarchy.
        holder.transform.position = new Vector3(6.5f, 0, 0);
        host.Frames(2);
        Assert.Equal(new[] { "enter:Box", "exit:Box", "enter:Box" }, zone.Probe().Heard);
    }

    [Fact]
    public void AGrowingTriggerReachesAStillBody()
    {
        GameObject zone = null!;
        TestScenes.Register("grow", _ =>
        {
            zone = Zone("Zone", Vector3.Zero, new Vector3(1, 1, 1));
            zone.Probe();
            SleepingBox("Box", new Vector3(1.5f, 0, 0));
        });
        host.Load("grow");
        host.Frames(3);
        Assert.Empty(zone.Probe().Heard);
        // The zone's right face goes from 0.5 to 1.5, past the box's left face at 1.25. Neither
        // transform changes, so only the new size can reveal the overlap.
        zone.GetComponent<BoxCollider>()!.size = new Vector3(3, 1, 1);
        host.Frames(2);
        Assert.Equal(new[] { "enter:Box" }, zone.Probe().Heard);
    }

    [Fact]
    public void BodiesEnteringInOneStepAreReportedInTheirRegistrationOrder()
    {
        GameObject zone = null!;
        var boxes = new List<GameObject>();
        TestScenes.Register("order", _ =>
        {
            zone = Zone("Zone", new Vector3(0, 0, 10), new Vector3(8, 2, 2));
            zone.Probe();
            // registered in an order unlike their order along x
            foreach (var (name, x) in new[] { ("A", 2.5f), ("B", -2.5f), ("C", 0f), ("D", -1f) })
                boxes.Add(SleepingBox(name, new Vector3(x, 0, 0)));
        });
        host.Load("order");
        host.Frames(2);
        // Moves all four into the zone before the next step. Along x they stand B, D, C, A, so a
        // sweep that reported in its own order would fail the check below.
        foreach (var b in boxes) b.transform.position += new Vector3(0, 0, 10);
        host.Frames(2);
        Assert.Equal(new[] { "enter:A", "enter:B", "enter:C", "enter:D" }, zone.Probe().Heard);
    }

    [Fact]
    public void AWideTriggerAndAWideGroundWorkLikeSmallOnes()
    {
        GameObject ground = null!, ball = null!;
        TestScenes.Register("wide", _ =>
        {
            ground = Zone("Ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
            ground.Probe();
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -1, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
            ball = Ball("Ball", new Vector3(150, 2, -120), 0.25f, 1f);
        });
        host.Load("wide");
        // Long enough to fall 2.25 m and come to rest on the floor, whose top is at -0.5. The
        // trigger reaches from -1 to 0, so the resting ball stays inside it and no exit follows.
        host.GameSeconds(1.2f);
        Assert.Equal(new[] { "enter:Ball" }, ground.Probe().Heard);
        Assert.True(World.Raycast(new Ray(new Vector3(-180, 10, 170), -Vector3.UnitY), out var hit, 50f));
        Assert.Equal("Floor", hit.collider.name);
        // From y = 10 to the floor's top at -0.5. Stopping at the trigger's top would give 10, so
        // this also shows that the ray passes triggers by default.
        Assert.Equal(10.5f, hit.distance, 3);
    }

    [Fact]
    public void QueriesSeeAMoveMadeSinceTheLastStep()
    {
        GameObject box = null!;
        TestScenes.Register("query", _ => box = SleepingBox("Box", new Vector3(0, 0, 0)));
        host.Load("query");
        host.Frames(2);
        var down = new Ray(new Vector3(3, 5, 0), -Vector3.UnitY);
        Assert.False(World.Raycast(down, out _, 20f));

        box.transform.position = new Vector3(3, 0, 0); // no step in between
        Assert.True(World.Raycast(down, out var hit, 20f));
        Assert.Equal(4.75f, hit.distance, 3);
        var found = new List<Collider>();
        // The sphere's lowest point is 0.1 and the box's top is 0.25, so they overlap. The next
        // query shows that the old place is empty.
        Assert.Equal(1, World.OverlapSphere(new Vector3(3, 0.6f, 0), 0.5f, found));
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, 0.5f, found));
    }

    [Fact]
    public void AWorldAtRestTestsNoPairs_AndOneMovingBodyOnlyItsNeighbours()
    {
        var bodies = new List<GameObject>();
        TestScenes.Register("rest", _ =>
        {
            Floor();
            // 60 targets with a sensing trigger each, in rows on the floor
            for (int i = 0; i < 60; i++)
            {
                // Boxes 0.5 wide stand 0.7 apart, so even the 0.58 triggers leave a gap of 0.12 to
                // the next one.
                var go = Box($"T{i}", new Vector3((i % 12) * 0.7f - 4f, 0.25f, (i / 12) * 0.7f), new Vector3(0.5f, 0.5f, 0.5f));
                var sense = go.AddComponent<BoxCollider>();
                sense.size = new Vector3(0.58f, 0.58f, 0.58f);
                sense.isTrigger = true;
                bodies.Add(go);
            }
        });
        host.Load("rest");
        foreach (var b in bodies) b.Body().Sleep();
        host.Frames(10);
        Assert.Equal(0, World.PairTests);

        // Index 30 is column 6 of row 2, inside the grid with neighbours on all sides. The 60
        // bodies with two colliders each and the floor make 121 colliders, or 7,260 possible
        // pairs.
        bodies[30].Body().velocity = new Vector3(0, 0, 0.3f);
        host.Frames(1);
        Assert.InRange(World.PairTests, 1, 20); // the floor and a few neighbours, not all 7,000 pairs
    }
}
