using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>
/// A background load builds its scene two frames before it is switched in, unseen and asleep;
/// the switch then only ends the old scene and wakes the new one. What the scenes hear, and in
/// what order, must be what they hear when the new scene is built at the switch.
/// </summary>
public class SceneBuiltAheadTests : IDisposable
{
    readonly HeadlessHost host = new();
    public SceneBuiltAheadTests() => Probe.Journal.Clear();
    public void Dispose() => host.Dispose();

    // what the next scene's build saw of the engine, as it ran
    readonly List<string> seenByBuild = new();

    void RegisterScenes()
    {
        TestScenes.Register("old", s =>
        {
            new GameObject("Old").AddComponent<Probe>().Id = "Old";
        }, 1);
        TestScenes.Register("next", s =>
        {
            var a = new GameObject("A");
            a.AddComponent<Probe>().Id = "A";
            a.AddComponent<Probe>().Id = "A2";
            var child = new GameObject("B", a.transform);
            child.AddComponent<Probe>().Id = "B";
            child.transform.localPosition = new Vector3(0, 2, 0);
            child.AddComponent<BoxCollider>();
            child.AddComponent<Rigidbody>();
            var hidden = new GameObject("Hidden");
            hidden.AddComponent<Probe>().Id = "Hidden";
            hidden.SetActive(false);
            var floor = new GameObject("Floor");
            floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
            seenByBuild.Add($"active={SceneManager.GetActiveScene().name} findA={GameObject.Find("A") != null} findOld={GameObject.Find("Old") != null}");
        }, 5);
    }

    /// <summary>The old scene's end and the new scene's steps from the change on (the old scene's frames before it left out).</summary>
    static List<string> Steps() => Probe.Journal.Where(e => !e.StartsWith("Old.Update", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABackgroundLoadWakesItsSceneAsALoadAtTheSwitchDoes(bool ahead)
    {
        RegisterScenes();
        host.Engine.BuildsAhead = ahead;
        host.Load("old");
        host.Frames(2);
        Probe.Journal.Clear();
        var op = SceneManager.LoadSceneAsync("next")!;

        int framesBefore = 0;
        Scene? built = null;
        while (SceneManager.GetActiveScene().name == "old" && framesBefore < 10)
        {
            host.Frames(1);
            framesBefore++;
            if (SceneManager.GetActiveScene().name != "old") break;
            built ??= host.Engine.SceneBuiltAhead;
            // built or not, the next scene is neither seen nor awake before the switch
            Assert.Null(GameObject.Find("A"));
            Assert.DoesNotContain(Probe.Journal, e => !e.StartsWith("Old.", StringComparison.Ordinal));
            Assert.False(op.isDone);
        }
        Assert.Equal("next", SceneManager.GetActiveScene().name);
        Assert.True(op.isDone);
        // the change takes as many frames either way: the loading bar's frames are kept
        Assert.Equal(4, framesBefore);
        Assert.Equal(ahead, built != null);
        if (ahead) Assert.Same(built, SceneManager.GetActiveScene());
        Assert.Null(host.Engine.SceneBuiltAhead);
        host.Frames(2);

        Assert.Equal(new[] { "active=next findA=True findOld=False" }, seenByBuild);
        Assert.Equal(new[]
        {
            "Old.OnDisable", "Old.OnDestroy",
            "A.Awake", "A.OnEnable", "A2.Awake", "A2.OnEnable", "B.Awake", "B.OnEnable",
            "A.Start", "A2.Start", "B.Start",
            "A.Update", "A2.Update", "B.Update",
            "A.Update", "A2.Update", "B.Update",
            "A.Update", "A2.Update", "B.Update",
        }, Steps());
        // its body woke in the new scene's world and falls
        var b = GameObject.Find("A/B")!;
        Assert.Equal(2, SceneManager.GetActiveScene().physics.BodyCount);
        Assert.True(b.transform.position.Y < 2f);
    }

    [Fact]
    public void ASceneBuiltAheadAndThenReplacedLeavesNoTrace()
    {
        RegisterScenes();
        TestScenes.Register("other", s => new GameObject("Other").AddComponent<Probe>().Id = "Other", 6);
        host.Load("old");
        host.Frames(1);
        int live = host.Engine.LiveComponents.Count, updating = host.Engine.UpdateOrder.Count;
        Probe.Journal.Clear();
        SceneManager.LoadSceneAsync("next");
        host.Frames(2);
        var ahead = host.Engine.SceneBuiltAhead;
        Assert.NotNull(ahead);
        Assert.True(host.Engine.LiveComponents.Count > live);

        // another change before the load ends: the scene built ahead is dropped unheard
        SceneManager.LoadScene("other");
        host.Frames(3);
        Assert.Equal("other", SceneManager.GetActiveScene().name);
        Assert.Null(host.Engine.SceneBuiltAhead);
        Assert.DoesNotContain(Probe.Journal, e => e.StartsWith("A", StringComparison.Ordinal) || e.StartsWith("B.", StringComparison.Ordinal) || e.StartsWith("Hidden.", StringComparison.Ordinal));
        Assert.Contains("Other.Start", Probe.Journal);
        Assert.All(ahead!.RootObjects, go => Assert.True(go.IsDestroyed));
        Assert.DoesNotContain(host.Engine.LiveComponents, c => c.gameObject.scene == ahead);
        Assert.DoesNotContain(host.Engine.UpdateOrder, c => c.gameObject.scene == ahead);
        Assert.Equal(0, ahead.physics.ColliderCount);
        // the old scene's one probe went, the other's came: nothing else is left running
        Assert.Equal(live, host.Engine.LiveComponents.Count);
        Assert.Equal(updating, host.Engine.UpdateOrder.Count);
    }

    [Fact]
    public void ALoadHeldBackIsBuiltOnlyOnceAllowed()
    {
        RegisterScenes();
        host.Load("old");
        host.Frames(1);
        var op = SceneManager.LoadSceneAsync("next")!;
        op.allowSceneActivation = false;
        host.Frames(8);
        // held back, the scene waits unbuilt: what it reads is read when it is let go
        Assert.Null(host.Engine.SceneBuiltAhead);
        Assert.Empty(seenByBuild);
        op.allowSceneActivation = true;
        host.Frames(1);
        Assert.Equal("next", SceneManager.GetActiveScene().name);
        Assert.Single(seenByBuild);
    }
}
