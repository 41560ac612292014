using System.Numerics;
using Benchfall.Platform;
using static Benchfall.Tests.Platform.PhysicsKit;

namespace Benchfall.Tests.Platform;

/// <summary>
/// The trigger pass keeps the overlaps of moved colliders only, through cached boxes and quick
/// answers for shapes deep in each other. Whatever it skips, the overlaps it leaves after every
/// step must be exactly those found by testing every pair of colliders with the exact shape tests,
/// in the order their messages go out.
/// </summary>
public class TriggerPassTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>Every trigger pair of the world's colliders, found the slow way: all pairs, exact shape tests.</summary>
    static List<(Collider trigger, Collider other)> EveryPair(IReadOnlyList<Collider> all)
    {
        var found = new List<(Collider, Collider)>();
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider x = all[i], y = all[j];
                if (!x.isTrigger && !y.isTrigger) continue;
                Collider a, b;
                if (x.isTrigger && y.isTrigger) (a, b) = x.index < y.index ? (x, y) : (y, x);
                else (a, b) = x.isTrigger ? (x, y) : (y, x);
                if (a.rb == null && b.rb == null) continue;
                if (a.rb != null && a.rb == b.rb) continue;
                a.GetWorldShape(out var sa, out var pa, out var qa);
                b.GetWorldShape(out var sb, out var pb, out var qb);
                sa.WorldBox(pa, qa, out var amin, out var amax);
                sb.WorldBox(pb, qb, out var bmin, out var bmax);
                bool boxes = amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
                if (boxes && ShapeOverlap.Exact(sa, pa, qa, sb, pb, qb)) found.Add((a, b));
            }
        found.Sort((p, q) => p.Item1.index != q.Item1.index ? p.Item1.index.CompareTo(q.Item1.index) : p.Item2.index.CompareTo(q.Item2.index));
        return found;
    }

    static string Describe(List<(Collider trigger, Collider other)> pairs) =>
        string.Join(", ", pairs.Select(p => $"{p.trigger.name}/{p.trigger.GetType().Name}>{p.other.name}/{p.other.GetType().Name}"));

    /// <summary>A stack of boxes and cans, each with a sensing trigger a little larger than itself, on a floor with a trigger zone beside the stack.</summary>
    static List<GameObject> Stack(int targets)
    {
        Floor();
        Zone("Catch", new Vector3(0, 0.3f, 3f), new Vector3(8f, 0.6f, 1.5f));
        Zone("Wide", new Vector3(0, 2f, 0), new Vector3(12f, 0.4f, 6f)); // wider than the sweep's window
        var list = new List<GameObject>();
        for (int i = 0; i < targets; i++)
        {
            int layer = i / 12, row = i % 12 / 6, col = i % 6;
            var go = new GameObject($"T{i}");
            go.transform.position = new Vector3((col - 2.5f) * 0.45f, 0.25f + layer * 0.5f, row * 0.6f);
            go.transform.eulerAngles = new Vector3(0, i * 17f, 0);
            go.AddComponent<Rigidbody>().mass = 2f;
            if (i % 3 == 0)
            {
                go.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.5f, 0.4f);
            }
            else
            {
                var cyl = go.AddComponent<CylinderCollider>();
                cyl.radius = 0.2f;
                cyl.height = 0.5f;
            }
            var sense = go.AddComponent<BoxCollider>();
            sense.size = new Vector3(0.48f, 0.58f, 0.48f);
            sense.isTrigger = true;
            list.Add(go);
        }
        return list;
    }

    [Theory]
    [InlineData(12, 0f)]   // one layer, the ball straight in
    [InlineData(36, 0.6f)] // three layers, the ball from the side
    [InlineData(36, -1.2f)]
    public void AThrowLeavesTheOverlapsThatTestingEveryPairFinds_StepByStep(int targets, float aimX)
    {
        GameObject ball = null!;
        TestScenes.Register("throw", _ =>
        {
            Stack(targets);
            ball = Ball("Ball", new Vector3(aimX, 0.4f, -4f), 0.2f, 40f);
            var aura = ball.AddComponent<SphereCollider>(); // the ball's own trigger, larger than itself
            aura.radius = 0.35f;
            aura.isTrigger = true;
        });
        host.Load("throw");
        var colliders = SceneManager.GetActiveScene().RootObjects.SelectMany(r => r.GetComponentsInChildren<Collider>()).Where(c => c.world == World).ToList();
        host.Frames(30);
        ball.Body().velocity = new Vector3(0f, 1.5f, 16f);

        var kept = new List<(Collider, Collider)>();
        int changes = 0, deep = 0, steps = 0;
        string last = "";
        for (int frame = 0; frame < 240; frame++)
        {
            host.Frames(1);
            if (World.StepCount == steps) continue;
            steps = World.StepCount;
            World.CopyOverlaps(kept);
            var expected = EveryPair(colliders);
            Assert.True(expected.SequenceEqual(kept), $"after step {steps}:\n expected {Describe(expected)}\n kept     {Describe(kept)}");
            string now = Describe(kept);
            if (now != last) changes++;
            last = now;
            foreach (var (a, b) in kept)
            {
                a.GetWorldShape(out var sa, out var pa, out var qa);
                b.GetWorldShape(out var sb, out var pb, out var qb);
                if (ShapeOverlap.Deep(sa, pa, qa, sb, pb, qb)) deep++;
            }
        }
        // the throw did what it is here for: the overlaps changed many times, and the quick answer was taken
        Assert.True(changes > 10, $"the overlaps changed only {changes} times");
        Assert.True(deep > 0, "no overlap was deep enough for the quick answer");
    }
}
