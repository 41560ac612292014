/*
 * Checks when components are updated and coroutines resumed within a frame. Small components write
 * their ids to a shared list as they update, and iterators write to a list of their own, so each
 * test plays a few frames and compares the sequence. Scenes are built in a deliberately mixed
 * order, so that creation order alone could not give the expected result.
 */
using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>The order of the Update steps within a frame, and which components the frame steps routines of.</summary>
public class FrameOrderTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test; the
    /// constructor empties it because it outlives each test instance.
    /// </summary>
    static readonly List<string> order = new();
    public FrameOrderTests() => order.Clear();
    public void Dispose() => host.Dispose();

    class Plain : Component
    {
        public string Id = "";
        protected internal override void Update() => order.Add(Id);
    }

    [UpdateOrder(-5)] sealed class Early : Plain { }
    [UpdateOrder(10)] sealed class Late : Plain { }
    sealed class LateChild : Plain { } // a plain subclass keeps order 0
    /// <summary>
    /// The order declared here also applies to the subclass below, which has no attribute of its
    /// own.
    /// </summary>
    [UpdateOrder(10)] class LateBase : Plain { }
    sealed class LateByInheritance : LateBase { }

    /// <summary>
    /// The id is set after AddComponent, which is early enough because it is first read in Update,
    /// during a frame.
    /// </summary>
    static T Make<T>(string id) where T : Plain, new()
    {
        var c = new GameObject(id).AddComponent<T>();
        c.Id = id;
        return c;
    }

    [Fact]
    public void Updates_run_by_declared_order_and_then_by_creation()
    {
        TestScenes.Register("order", _ =>
        {
            Make<Late>("late1");
            Make<Plain>("plain1");
            Make<LateByInheritance>("inherited");
            Make<Early>("early");
            Make<LateChild>("plain2");
            Make<Late>("late2");
        });
        host.Load("order");
        host.Frames(2);
        // Order -5 comes first, then 0, then 10. Within 10, late1, inherited and late2 keep the
        // order in which they were made.
        var one = new[] { "early", "plain1", "plain2", "late1", "inherited", "late2" };
        Assert.Equal(one.Concat(one), order);

        // one created at run time takes its place among them from the next frame on
        order.Clear();
        Make<Early>("early2");
        host.Frames(1);
        // early2 shares -5 with early and was made later, so it follows it but precedes the rest.
        Assert.Equal(new[] { "early", "early2", "plain1", "plain2", "late1", "inherited", "late2" }, order);
    }

    [Fact]
    public void A_component_created_during_the_updates_first_updates_in_the_next_frame_in_its_place()
    {
        bool spawned = false;
        TestScenes.Register("spawn", _ =>
        {
            Make<Plain>("a");
            var spawner = new GameObject("spawner").AddComponent<Probe>();
            // The flag limits this to one spawn; otherwise each frame would add another component.
            spawner.OnUpdate = _ => { if (!spawned) { spawned = true; Make<Early>("early"); } };
            Make<Plain>("b");
        });
        host.Load("spawn");
        host.Frames(1); // the spawner makes it during this frame's updates
        Assert.True(spawned);
        // The spawner is a Probe and writes nothing to this list, and the new component has not
        // updated yet.
        Assert.Equal(new[] { "a", "b" }, order);
        order.Clear();
        host.Frames(1); // it starts and updates first, as its order says
        Assert.Equal(new[] { "early", "a", "b" }, order);
    }

    [Fact]
    public void Only_components_with_running_routines_are_stepped_and_in_creation_order()
    {
        var steps = new List<string>();
        Probe first = null!, second = null!;
        TestScenes.Register("routine-owners", _ =>
        {
            // Fifty components without routines, which the owner count must leave out.
            for (int i = 0; i < 50; i++) new GameObject("idle" + i).AddComponent<Probe>();
            first = new GameObject("first").AddComponent<Probe>();
            second = new GameObject("second").AddComponent<Probe>();
        });
        host.Load("routine-owners");
        host.Frames(1);
        Assert.Equal(0, host.Engine.RoutineOwnerCount);

        // the later component starts first, yet the earlier one is resumed first
        second.StartCoroutine(Twice("second", steps));
        first.StartCoroutine(Twice("first", steps));
        Assert.Equal(2, host.Engine.RoutineOwnerCount);
        steps.Clear();
        host.Frames(1);
        Assert.Equal(new[] { "first", "second" }, steps);

        host.Frames(1);
        // A component leaves the count when its last routine ends, and starting another brings it
        // back.
        Assert.Equal(0, host.Engine.RoutineOwnerCount); // both finished: nothing left to step
        second.StartCoroutine(Twice("again", steps));
        Assert.Equal(1, host.Engine.RoutineOwnerCount);
        host.Frames(1);
        Assert.Equal("again", steps[^1]);
    }

    [Fact]
    public void A_routine_started_during_the_frame_waits_for_the_end_of_that_frame()
    {
        var steps = new List<string>();
        Probe owner = null!;
        TestScenes.Register("end-of-frame", _ =>
        {
            owner = new GameObject("owner").AddComponent<Probe>();
            // Starts the routine during the updates of the third frame, so the two frames played
            // first leave the list empty.
            owner.OnUpdate = p => { if (Time.frameCount == 3) p.StartCoroutine(AtEnd(steps)); };
        });
        host.Load("end-of-frame");
        host.Frames(2);
        Assert.Empty(steps);
        host.Frames(1);
        Assert.Equal(new[] { "started", "end of frame 3" }, steps);
    }

    /// <summary>
    /// Adds the id once, when resumed after the yield; the part before the yield already runs at
    /// the start, so one frame is enough to finish.
    /// </summary>
    static IEnumerator Twice(string id, List<string> steps)
    {
        yield return null;
        steps.Add(id);
    }

    static IEnumerator AtEnd(List<string> steps)
    {
        steps.Add("started");
        // Resumes in the same frame even though the routine began during its updates, so the frame
        // number written next is still 3.
        yield return WaitForEndOfFrame.Instance;
        steps.Add("end of frame " + Time.frameCount);
    }
}
