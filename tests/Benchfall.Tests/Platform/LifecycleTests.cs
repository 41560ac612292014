/*
 * Pins down the order in which the engine calls a component's Awake, OnEnable, Start, Update,
 * OnDisable and OnDestroy. Each test registers a scene builder under a name, loads it through the
 * headless host and steps whole frames. Probe components write "Id.Event" lines to the shared
 * Probe.Journal, which is compared with the expected order. Hooks such as OnAwake and OnUpdate let
 * a test act from inside a callback.
 */
using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// The journal is static and outlives a test. xUnit builds a new instance for each test, so
    /// clearing here keeps earlier entries out.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AllObjectsOfASceneExistBeforeAnyAwake_ThenStartBeforeFirstUpdate()
    {
        GameObject? seenByAwake = null;
        TestScenes.Register("order", s =>
        {
            var a = new GameObject("A").AddComponent<Probe>();
            a.Id = "A";
            // A awakes before B, so finding B from here shows that the whole scene was built
            // before the first Awake.
            a.OnAwake = _ => seenByAwake = GameObject.Find("B");
            var b = new GameObject("B").AddComponent<Probe>();
            b.Id = "B";
        });
        host.Load("order");
        Assert.NotNull(seenByAwake);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, Probe.Journal);

        // Both Starts come before either Update, and the second frame adds Updates only.
        host.Frames(2);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start", "A.Update", "B.Update", "A.Update", "B.Update" }, Probe.Journal);
    }

    [Fact]
    public void InactiveObjectAwakesOnFirstActivation_AndDisableStopsItsRoutines()
    {
        Probe? p = null;
        TestScenes.Register("inactive", s =>
        {
            var go = new GameObject("Panel");
            p = go.AddComponent<Probe>();
            p.Id = "P";
            // Switched off while the scene is still being built, so loading and a full frame leave
            // the journal empty.
            go.SetActive(false);
        });
        host.Load("inactive");
        host.Frames(1);
        Assert.Empty(Probe.Journal);

        p!.gameObject.SetActive(true);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable" }, Probe.Journal);
        int ticks = 0;
        p.StartCoroutine(Forever(() => ticks++));
        host.Frames(3);
        // The count is taken while the routine still runs; three more frames after the
        // deactivation must leave it unchanged.
        int before = ticks;
        p.gameObject.SetActive(false);
        host.Frames(3);
        Assert.Equal(before, ticks);
        Assert.Contains("P.OnDisable", Probe.Journal);
        Assert.Equal(1, Probe.Journal.Count(l => l == "P.Awake"));
    }

    [Fact]
    public void UpdateRunsWhileTimeScaleIsZero_AndPauseIsHeardByEveryComponent()
    {
        Probe? p = null;
        TestScenes.Register("paused", s => { p = new GameObject("X").AddComponent<Probe>(); p.Id = "X"; });
        host.Load("paused");
        Time.timeScale = 0;
        host.Frames(3);
        // One Update per frame, although scaled time stands still.
        Assert.Equal(3, Probe.Journal.Count(l => l == "X.Update"));
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);
        Assert.Contains("X.Pause(True)", Probe.Journal);
        Assert.Contains("X.Pause(False)", Probe.Journal);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrame_WithDisableThenDestroy()
    {
        Probe? a = null;
        TestScenes.Register("destroy", s =>
        {
            a = new GameObject("A").AddComponent<Probe>(); a.Id = "A";
            var child = new GameObject("Child", a.transform).AddComponent<Probe>(); child.Id = "C";
        });
        host.Load("destroy");
        host.Frames(1);
        // Drops the start-up entries, so the next comparison covers just the frame of the
        // destruction.
        Probe.Journal.Clear();
        a!.OnUpdate = self => GameObject.Destroy(self.gameObject);
        host.Frames(1);
        // A asks for its own destruction during its Update, yet its child C still gets an Update
        // in that frame. The teardown then goes child first, with OnDisable before OnDestroy for
        // each object.
        Assert.Equal(new[] { "A.Update", "C.Update", "C.OnDisable", "C.OnDestroy", "A.OnDisable", "A.OnDestroy" }, Probe.Journal);
        Assert.Null(GameObject.Find("A"));
        Probe.Journal.Clear();
        host.Frames(1);
        Assert.Empty(Probe.Journal);
    }

    [Fact]
    public void ComponentAddedAtRunTimeAwakesAtOnce_AndStartsNextFrame()
    {
        TestScenes.Register("runtime", s => new GameObject("Host"));
        host.Load("runtime");
        host.Frames(1);
        var p = new GameObject("Late").AddComponent<Probe>();
        // Awake and OnEnable ran inside AddComponent, before the caller could set the id
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Probe.Journal);
        p.Id = "L";
        // Start waited for this frame, so it already carries the id set after AddComponent.
        host.Frames(1);
        Assert.Equal(new[] { ".Awake", ".OnEnable", "L.Start", "L.Update" }, Probe.Journal);
    }

    [Fact]
    public void FailingStepIsLogged_AndTheFrameGoesOn()
    {
        Probe? good = null;
        TestScenes.Register("failing", s =>
        {
            var bad = new GameObject("Bad").AddComponent<Probe>(); bad.Id = "Bad";
            // Bad is created first, so its exception comes before Good's turn and would cut that
            // Update off if it ended the frame.
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            good = new GameObject("Good").AddComponent<Probe>(); good.Id = "Good";
        });
        host.Load("failing");
        long mark = Log.Count;
        host.Frames(1);
        Assert.Contains("Good.Update", Probe.Journal);
        Assert.Contains(Log.Lines(mark), l => l.Contains("Update of Probe on 'Bad' failed") && l.Contains("boom"));
    }

    /// <summary>
    /// Has no end of its own: it ticks once per resume, so only the engine can stop it.
    /// </summary>
    static IEnumerator Forever(Action tick) { while (true) { tick(); yield return null; } }
}
