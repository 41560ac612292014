/*
 * Steps a headless host frame by frame to pin when coroutines and delayed calls resume, in what
 * order, and what ends them. The constructor loads a scene whose build stores its one Probe in
 * `owner`, and the tests start small iterators on that component. These append to a list or bump a
 * counter, which the test compares after advancing the host by frames or real seconds. xUnit
 * creates the class anew for each test, so every test has its own host and disposes it afterwards.
 */
using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class RoutineTests : IDisposable
{
    readonly HeadlessHost host = new();
    Probe owner = null!;

    public RoutineTests()
    {
        // The build callback is what assigns `owner`, so the load and one frame must come before a
        // test body uses it.
        TestScenes.Register("routines", s => { owner = new GameObject("Owner").AddComponent<Probe>(); });
        host.Load("routines");
        host.Frames(1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstStepRunsAtOnce_UpToTheFirstWait()
    {
        var steps = new List<string>();
        owner.StartCoroutine(Steps(steps));
        Assert.Equal(new[] { "first" }, steps);
        host.Frames(1);
        Assert.Equal(new[] { "first", "second" }, steps);
    }

    static IEnumerator Steps(List<string> log) { log.Add("first"); yield return null; log.Add("second"); }

    [Fact]
    public void GameTimeWaitStopsUnderTimeScaleZero_RealTimeWaitGoesOn()
    {
        bool game = false, real = false;
        owner.StartCoroutine(After(new WaitForSeconds(1f), () => game = true));
        owner.StartCoroutine(After(new WaitForSecondsRealtime(1f), () => real = true));
        // The scale drops to zero only after both waits have begun, so the two real seconds
        // outlast the real-time wait and add nothing to the game-time one.
        Time.timeScale = 0f;
        host.RealSeconds(2f);
        Assert.True(real);
        Assert.False(game);
        Time.timeScale = 1f;
        // The paused seconds must not count: after 0.9 s of running time the 1 s wait is still
        // open, and 0.15 s more brings it to 1.05 s.
        host.RealSeconds(0.9f);
        Assert.False(game);
        host.RealSeconds(0.15f);
        Assert.True(game);
    }

    [Fact]
    public void WaitEndsInTheFirstFrameAtOrAfterItsTime()
    {
        int frame = -1;
        int start = Time.frameCount;
        owner.StartCoroutine(After(new WaitForSeconds(0.5f), () => frame = Time.frameCount));
        host.Frames(40);
        Assert.Equal(start + 30, frame); // 30 frames of 1/60 s
    }

    [Fact]
    public void EndOfFrameRunsAfterTheFramesUpdates()
    {
        var order = new List<string>();
        owner.OnUpdate = _ => order.Add("update");
        owner.StartCoroutine(EndOfFrame(order));
        host.Frames(1);
        Assert.Equal(new[] { "update", "end" }, order);
    }

    static IEnumerator EndOfFrame(List<string> log) { yield return WaitForEndOfFrame.Instance; log.Add("end"); }

    [Fact]
    public void StopOne_StopAll_AndNestedRoutines()
    {
        // Starting a routine already ticks once, so two frames give 3 for both counters; after
        // `ca` is stopped, two more frames take only b to 5.
        int a = 0, b = 0;
        var ca = owner.StartCoroutine(Count(() => a++));
        owner.StartCoroutine(Count(() => b++));
        host.Frames(2);
        owner.StopCoroutine(ca);
        host.Frames(2);
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        owner.StopAllCoroutines();
        host.Frames(2);
        Assert.Equal(5, b);

        var log = new List<string>();
        owner.StartCoroutine(Outer(log));
        host.RealSeconds(1f);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);
    }

    static IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
    static IEnumerator Outer(List<string> log) { log.Add("outer"); yield return Inner(log); log.Add("outer done"); }
    static IEnumerator Inner(List<string> log) { log.Add("inner"); yield return new WaitForSeconds(0.2f); log.Add("inner done"); }

    [Fact]
    public void RoutineThatThrowsIsLoggedAndEnds()
    {
        // Marks the log's end so that only lines written from here on are searched.
        long mark = Log.Count;
        owner.StartCoroutine(Throws());
        host.Frames(2);
        Assert.Contains(Log.Lines(mark), l => l.Contains("routine of Probe on 'Owner' failed"));
    }

    /// <summary>
    /// Yields first, so the exception is raised while a frame resumes the routine and not inside
    /// StartCoroutine.
    /// </summary>
    static IEnumerator Throws() { yield return null; throw new InvalidOperationException("x"); }

    static IEnumerator After(object wait, Action done) { yield return wait; done(); }

    sealed class Quiet : Component { }

    [Fact]
    public void ACallAfterAWait_RunsWhenARoutineWithTheSameWaitWould_InStartOrder()
    {
        var log = new List<string>();
        var half = new WaitForSeconds(0.5f);
        var realHalf = new WaitForSecondsRealtime(0.5f);
        owner.StartCoroutine(After(half, () => log.Add($"routine {Time.frameCount}")));
        owner.After(half, () => log.Add($"call {Time.frameCount}"));
        owner.StartCoroutine(After(half, () => log.Add($"routine2 {Time.frameCount}")));
        owner.After(realHalf, () => log.Add($"real {Time.frameCount}"));
        Time.timeScale = 0f;
        host.Frames(40);
        Assert.Single(log); // only the real-time wait goes on while the time stands still
        Assert.StartsWith("real", log[0]);
        Time.timeScale = 1f;
        host.Frames(40);
        // The frame number is taken from the first game-time entry; the other two must carry the
        // same number and follow in start order.
        int f = int.Parse(log[1].Split(' ')[1]);
        Assert.Equal(new[] { $"routine {f}", $"call {f}", $"routine2 {f}" }, log.Skip(1));
    }

    [Fact]
    public void CallsEndWithTheirComponent_AndTheirRoutinesAreUsedAgainWithoutAllocating()
    {
        int calls = 0;
        Action count = () => calls++;
        var wait = new WaitForSeconds(0.25f);
        this.owner.gameObject.SetActive(false); // its Update writes a journal line a frame
        var owner = new GameObject("Quiet").AddComponent<Quiet>();
        owner.After(wait, count);
        // No frame has run yet, so the call is still pending; 30 frames is twice the 15 that 0.25
        // s needs, which rules out a late call.
        owner.enabled = false; // disabling stops the component's routines
        owner.enabled = true;
        host.Frames(30);
        Assert.Equal(0, calls);

        // Room for 100 calls is made before the measurement, and 20 frames a round let each batch
        // finish before the next, so no more than 100 are pending at once.
        owner.PrepareCalls(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 100; i++) owner.After(wait, count);
            host.Frames(20);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, calls);
    }
}
