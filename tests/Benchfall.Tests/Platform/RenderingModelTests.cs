/*
 * Checks the scene-side state that drawing depends on: material sharing, shape matrices, the list
 * of things to draw, particle playback and texture ids. A scene test registers a builder under a
 * name with TestScenes and has the headless host load that name; the builder runs then and fills
 * the locals it captured, so they stay null until the load. The texture id test calls the parser
 * directly. xUnit makes a new instance for each test case, so no host is shared between cases.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class RenderingModelTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void MaterialReadCopiesTheSharedOne_SharedStaysUntouched()
    {
        var shared = new Material("Barrel") { color = Color.red, texture = "stripes:red" };
        MeshRenderer a = null!, b = null!;
        TestScenes.Register("mat", _ =>
        {
            a = new GameObject("A").AddComponent<MeshRenderer>();
            b = new GameObject("B").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared; b.sharedMaterial = shared;
        });
        host.Load("mat");

        // Reading material, not sharedMaterial, is what splits A off: from here A's sharedMaterial
        // is its own copy, while B still points at the shared one.
        a.material.color = Color.white;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        Assert.Equal("stripes:red", a.material.texture);
        // a second read gives the same own copy
        Assert.Same(a.material, a.material);
    }

    /// <summary>
    /// Each row gives the kind, the size and the expected corner offset. The parent's scale of 2
    /// cancels the unit shape's half, so a box's offset equals its size: 3 * 0.5 * 2 = 3. The
    /// sphere takes its diameter from x and ignores both fives; the plane ignores the 9 and keeps
    /// height 1.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Box, 2f, 1f, 3f, 2f, 1f, 3f)]
    [InlineData(MeshKind.Sphere, 0.7f, 5f, 5f, 0.7f, 0.7f, 0.7f)]
    [InlineData(MeshKind.Plane, 4f, 9f, 6f, 4f, 1f, 6f)]
    public void ShapeToWorldScalesTheUnitShapeByTheSizeAndTheObject(MeshKind kind, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        MeshRenderer r = null!;
        TestScenes.Register("shape", _ =>
        {
            var parent = new GameObject("P");
            parent.transform.localScale = new Vector3(2f, 2f, 2f);
            parent.transform.localPosition = new Vector3(1, 2, 3);
            // S keeps its local position of zero, so the shape is centred on the parent's (1, 2,
            // 3).
            var go = new GameObject("S", parent.transform);
            r = go.AddComponent<MeshRenderer>();
            r.mesh = kind; r.size = new Vector3(sx, sy, sz);
        });
        host.Load("shape");
        var m = r.ShapeToWorld();
        // the unit cube's corner lands at half the size times the parent's scale, around the object
        var corner = Vector3.Transform(new Vector3(0.5f), m);
        var expected = new Vector3(1, 2, 3) + new Vector3(ex, ey, ez);
        Assert.True(Vector3.Distance(expected, corner) < 1e-4f, $"{corner} vs {expected}");
    }

    [Fact]
    public void RenderQueryLeavesOutHiddenMeshesAndInactiveObjects_KeepsHierarchyOrder()
    {
        TestScenes.Register("query", _ =>
        {
            new GameObject("Sky").AddComponent<Skybox>();
            var a = new GameObject("A").AddComponent<MeshRenderer>();
            new GameObject("A1", a.transform).AddComponent<MeshRenderer>();
            new GameObject("Hidden").AddComponent<MeshRenderer>().enabled = false;
            var off = new GameObject("Off");
            new GameObject("UnderOff", off.transform).AddComponent<MeshRenderer>();
            // Switched off on the parent, after the child exists: UnderOff is still active by
            // itself and must drop out because of what is above it.
            off.SetActive(false);
            new GameObject("Fx").AddComponent<ParticleSystem>();
            new GameObject("Trail").AddComponent<TrailRenderer>();
        });
        host.Load("query");
        var q = new RenderQuery();
        q.Collect(host.Engine);
        Assert.Equal(new[] { "A", "A1" }, q.meshes.Select(m => m.name));
        Assert.Single(q.particles);
        Assert.Single(q.trails);
        Assert.NotNull(q.sky);
    }

    [Fact]
    public void ParticleBurstPlaysForItsDuration_LoopUntilStopped()
    {
        ParticleSystem burst = null!, loop = null!;
        TestScenes.Register("fx", _ =>
        {
            burst = new GameObject("Burst").AddComponent<ParticleSystem>();
            burst.duration = 0.5f;
            loop = new GameObject("Loop").AddComponent<ParticleSystem>();
            // Both flags are set after AddComponent has returned, yet the effect must be playing
            // once the load is done, so awake handling has to come later than AddComponent.
            loop.loop = true; loop.playOnAwake = true;
        });
        host.Load("fx");
        Assert.True(loop.isPlaying);
        Assert.False(burst.isPlaying);
        burst.Play();
        int serial = burst.playSerial;
        Assert.True(burst.isPlaying);
        // 0.4 s falls short of the 0.5 s duration; the next 0.2 s brings it to 0.6 s, past the
        // end.
        host.GameSeconds(0.4f);
        Assert.True(burst.isPlaying);
        host.GameSeconds(0.2f);
        Assert.False(burst.isPlaying);
        host.GameSeconds(2f);
        Assert.True(loop.isPlaying);
        loop.Stop();
        Assert.False(loop.isPlaying);
        burst.Play();
        Assert.Equal(serial + 1, burst.playSerial);
        // a hidden object stops its effect
        burst.gameObject.SetActive(false);
        Assert.False(burst.isPlaying);
    }

    [Theory]
    [InlineData("stripes:red:grey", "stripes", 2)]
    [InlineData("WOOD", "wood", 0)]
    [InlineData(" checker : blue : white ", "checker", 2)]
    [InlineData("", "", 0)]
    [InlineData(null, "", 0)]
    public void TextureIdsSplitIntoPatternAndArguments(string? id, string pattern, int args)
    {
        // Spaces around parts are trimmed and the pattern is lowercased. Null has to give an empty
        // pattern and an empty array, not a null one, since its Length is read below.
        var (p, a) = TextureCatalogue.Parse(id);
        Assert.Equal(pattern, p);
        Assert.Equal(args, a.Length);
    }
}
