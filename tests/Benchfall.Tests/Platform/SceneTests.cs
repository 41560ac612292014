/*
 * Covers scene switching, finding objects by name or path, and the arithmetic of parented
 * transforms. Tests register scene builders with a name and in some cases a build index, load one
 * through the host, then ask SceneManager for another and step frames, because a switch takes
 * effect during a frame and not inside the call. Probe components record their lifecycle events in
 * a journal that the tests search afterwards.
 */
using System.Collections;
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class SceneTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// The journal is static and outlives a test, so entries left by an earlier one would satisfy
    /// or spoil the checks on OnDestroy.
    /// </summary>
    public SceneTests() => Probe.Journal.Clear();
    public void Dispose() => host.Dispose();

    [Fact]
    public void SceneChangeEndsObjectsAndRoutines_ButKeepsKeptObjects()
    {
        Probe? local = null, kept = null;
        int ticks = 0;
        TestScenes.Register("first", s =>
        {
            local = new GameObject("Local").AddComponent<Probe>(); local.Id = "Local";
            var music = new GameObject("Music");
            kept = music.AddComponent<Probe>(); kept.Id = "Music";
            GameObject.DontDestroyOnLoad(music);
        }, 901);
        // The number is the build index: 902 is read back after the switch, and other tests load
        // scenes by such a number instead of by name.
        TestScenes.Register("second", s => new GameObject("Other"), 902);
        host.Load("first");
        host.Frames(1);
        local!.StartCoroutine(Tick(() => ticks++));
        host.Frames(1);

        SceneManager.LoadScene("second");
        Assert.Equal("first", SceneManager.GetActiveScene().name); // the switch comes with the next frame
        host.Frames(1);
        Assert.Equal("second", SceneManager.GetActiveScene().name);
        Assert.Equal(902, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains("Local.OnDestroy", Probe.Journal);
        Assert.DoesNotContain("Music.OnDestroy", Probe.Journal);
        Assert.True(local.IsDestroyed);
        // Sampled after the frame that switched, so a tick during that frame is allowed; three
        // more frames must add none.
        int after = ticks;
        host.Frames(3);
        Assert.Equal(after, ticks);
        Assert.NotNull(GameObject.Find("Music"));
        Assert.Null(GameObject.Find("Local"));
        Assert.True(kept!.isActiveAndEnabled);
    }

    static IEnumerator Tick(Action t) { while (true) { t(); yield return null; } }

    [Fact]
    public void BackgroundLoadReportsProgressThenSwitchesWhenAllowed()
    {
        TestScenes.Register("menu", s => new GameObject("M"), 1);
        TestScenes.Register("Level1.1", s => new GameObject("L"), 5);
        host.Load(1);
        var op = SceneManager.LoadSceneAsync(5)!;
        // Must be set before any frame runs, or the load could finish and switch by itself. While
        // it is false, progress has to stop at 0.9 and the old scene stays active.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { host.Frames(1); seen.Add(op.progress); }
        Assert.Equal(0.9f, seen[^1], 3);
        // Equal to its own sorted copy means that progress did not fall from one frame to the
        // next; repeated values are fine.
        Assert.True(seen.SequenceEqual(seen.OrderBy(x => x)));
        Assert.Equal("menu", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        host.Frames(2);
        Assert.Equal("Level1.1", SceneManager.GetActiveScene().name);
        Assert.True(op.isDone);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        TestScenes.Register("here", s => new GameObject("H"));
        host.Load("here");
        long mark = Log.Count;
        // An unknown name must not throw, here or in the next frame: the request is dropped with a
        // log line.
        SceneManager.LoadScene("nowhere");
        host.Frames(1);
        Assert.Equal("here", SceneManager.GetActiveScene().name);
        Assert.Contains(Log.Lines(mark), l => l.Contains("nowhere"));
    }

    [Fact]
    public void FindByNameAndPath_OnlyActiveObjects()
    {
        TestScenes.Register("find", s =>
        {
            var canvas = new GameObject("Canvas");
            var skill = new GameObject("BombSkill", canvas.transform);
            new GameObject("NoneImage", skill.transform);
            var coin = new GameObject("CoinImage", canvas.transform);
            var x2 = new GameObject("2XCoin", coin.transform);
            var hidden = new GameObject("Hidden", canvas.transform);
            new GameObject("Inner", hidden.transform);
            hidden.SetActive(false);
        });
        host.Load("find");
        // A path may begin at any active object, not just at a root: BombSkill sits below Canvas,
        // and the full path from Canvas works for 2XCoin too.
        Assert.Equal("NoneImage", GameObject.Find("BombSkill/NoneImage")!.name);
        Assert.Equal("2XCoin", GameObject.Find("CoinImage/2XCoin")!.name);
        Assert.Equal("2XCoin", GameObject.Find("Canvas/CoinImage/2XCoin")!.name);
        Assert.Null(GameObject.Find("Inner"));
        // Inner was not switched off itself; its inactive parent hides it from a search by name
        // and by path alike.
        Assert.Null(GameObject.Find("Hidden/Inner"));
        Assert.Null(GameObject.Find("BombSkill/Missing"));
        // Transform.Find reaches inactive children
        Assert.NotNull(GameObject.Find("Canvas")!.transform.Find("Hidden/Inner"));
    }

    [Fact]
    public void WorldPositionFollowsParents_AndEulerAnglesRoundTrip()
    {
        TestScenes.Register("tf", s => { });
        host.Load("tf");
        var parent = new GameObject("P");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // The child's local x of 1 is doubled by the parent's scale and added to the parent's 1,
        // giving 3.
        Assert.Equal(new Vector3(3, 2, 3), child.transform.position);
        child.transform.position = new Vector3(1, 2, 5);
        // Setting the world position runs it backwards: (1, 2, 5) - (1, 2, 3) = (0, 0, 2), divided
        // by 2 gives (0, 0, 1).
        Assert.Equal(new Vector3(0, 0, 1), child.transform.localPosition);

        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 90, 0), new Vector3(350, 45, 5) })
        {
            var q = MathUtil.FromEulerDegrees(e);
            var back = MathUtil.ToEulerDegrees(q);
            // Rotations are compared, not angles, since different angle triples can describe one
            // rotation. A quaternion and its negative also do, so a dot product near -1 passes as
            // well.
            Assert.True(Quaternion.Dot(q, MathUtil.FromEulerDegrees(back)) is > 0.9999f or < -0.9999f, $"{e} -> {back}");
        }
        parent.transform.Rotate(0, 90, 0);
        Assert.Equal(90f, parent.transform.localEulerAngles.Y, 3);
    }
}
