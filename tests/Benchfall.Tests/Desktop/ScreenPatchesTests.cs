using System.Numerics;
using Benchfall.Desktop.Rendering;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// The rectangles where the kept backdrop's depths are put back each frame: every pixel a
/// moving thing can cover must lie in one of them (else it is drawn against the depths of an
/// earlier frame), and none may overlap another (a pixel written twice is paid twice).
/// </summary>
public class ScreenPatchesTests
{
    const int W = 540, H = 960;
    static readonly Vector3 Eye = new(0f, 3.2f, -24f);

    static (Matrix4x4 Proj, Matrix4x4 View) Camera(Vector3 lookAt, float fovDeg = 29f) =>
        (Matrix4x4.CreatePerspectiveFieldOfView(fovDeg * MathF.PI / 180f, W / (float)H, 0.3f, 200f),
         Matrix4x4.CreateLookAt(Eye, lookAt, Vector3.UnitY));

    /// <summary>Where a world point is seen, in pixels from the top left.</summary>
    static Vector2 Seen(Vector3 p, Matrix4x4 proj, Matrix4x4 view)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), view * proj);
        return new Vector2((c.X / c.W + 1f) * 0.5f * W, (1f - c.Y / c.W) * 0.5f * H);
    }

    static IEnumerable<Vector3> SphereSurface(Vector3 centre, float radius)
    {
        for (int i = 0; i <= 24; i++)
            for (int j = 0; j < 48; j++)
            {
                float polar = i / 24f * MathF.PI, a = j / 48f * MathF.PI * 2f;
                yield return centre + radius * new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a));
            }
    }

    public static TheoryData<float, float, float, float, float> Spheres => new()
    {
        // where on the screen (−1…1 across and up), how far ahead and how large: a target on the
        // bench, one near the window's corner, a ball close to the camera, a large blast, a
        // snowflake far off, one half out of the window
        { 0f, 0f, 19f, 0.4f, 0f },
        { 0.9f, 0.8f, 20f, 0.35f, 0f },
        { 0.05f, -0.6f, 3.6f, 0.36f, 0f },
        { -0.2f, 0.1f, 18f, 2.5f, 0f },
        { -0.7f, 0.5f, 36f, 0.05f, 0f },
        { 1f, -0.2f, 15f, 0.6f, 0f },
        // the same seen by a camera turned aside and down
        { 0f, 0f, 19f, 0.4f, 1f },
        { 0.9f, 0.8f, 20f, 0.35f, 1f },
        { 0.05f, -0.6f, 3.6f, 0.36f, 1f },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void EveryPixelASphereCoversIsInAPatch(float across, float up, float ahead, float radius, float turned)
    {
        var (proj, view) = Camera(turned > 0 ? new Vector3(2f, -1.5f, 0f) : new Vector3(0f, 0.4f, 0f));
        Assert.True(AllSeenInPatches(proj, view, across, up, ahead, radius) > 0, "the case shows nothing of its sphere");
    }

    [Fact]
    public void EveryPixelOfManySpheresAnywhereIsInTheirPatches()
    {
        var rng = new Random(2027);
        int shown = 0;
        for (int n = 0; n < 400; n++)
        {
            var (proj, view) = Camera(n % 2 == 0 ? new Vector3(0f, 0.4f, 0f) : new Vector3(2f, -1.5f, 0f), 20f + rng.NextSingle() * 50f);
            float ahead = 1f + rng.NextSingle() * 40f, radius = 0.02f + rng.NextSingle() * MathF.Min(2f, ahead * 0.5f);
            if (AllSeenInPatches(proj, view, rng.NextSingle() * 2.4f - 1.2f, rng.NextSingle() * 2.4f - 1.2f, ahead, radius) > 0) shown++;
        }
        Assert.True(shown > 300, $"only {shown} of the spheres were on the screen");
    }

    /// <summary>Checks that every point of a sphere's surface seen in the view lies in its patches; returns how many were seen.</summary>
    static int AllSeenInPatches(Matrix4x4 proj, Matrix4x4 view, float across, float up, float ahead, float radius)
    {
        Matrix4x4.Invert(view, out var toWorld);
        var centre = Vector3.Transform(new Vector3(across * ahead / proj.M11, up * ahead / proj.M22, -ahead), toWorld);
        var patches = new ScreenPatches();
        patches.Begin(proj, view, 0.3f, W, H);
        patches.AddSphere(centre, radius);
        patches.Finish();
        if (patches.Whole) return ahead - radius <= 0.45f ? 0 : throw new Xunit.Sdk.XunitException($"a sphere {ahead - radius} ahead took the whole view");
        int seen = 0;
        foreach (var p in SphereSurface(centre, radius))
        {
            var s = Seen(p, proj, view);
            if (s.X < 0 || s.Y < 0 || s.X >= W || s.Y >= H) continue;
            seen++;
            bool inside = false;
            for (int i = 0; i < patches.Count && !inside; i++)
            {
                var (x0, y0, x1, y1) = patches[i];
                // the pixel that holds the point must be in a patch, and one a pixel further
                // along each axis: what is drawn there is rounded to the nearest pixel
                float fx = s.X, fy = s.Y;
                inside = fx - 1f >= x0 && fx + 1f < x1 && fy - 1f >= y0 && fy + 1f < y1
                    || (fx - 1f < 0 || fx + 1f >= W || fy - 1f < 0 || fy + 1f >= H) && MathF.Floor(fx) >= x0 && MathF.Floor(fx) < x1 && MathF.Floor(fy) >= y0 && MathF.Floor(fy) < y1;
            }
            if (!inside) throw new Xunit.Sdk.XunitException($"the point seen at {s} of a sphere of {radius} at {ahead} ahead lies in no patch");
        }
        return seen;
    }

    [Fact]
    public void ManyOverlappingThingsGivePatchesThatNeverOverlap_AndCoverLittleMoreThanThem()
    {
        var (proj, view) = Camera(new Vector3(0f, 0.4f, 0f));
        var patches = new ScreenPatches();
        patches.Begin(proj, view, 0.3f, W, H);
        // a stack of targets on the bench and snow around it, seen overlapping one another
        var spheres = new List<(Vector3, float)>();
        for (int i = 0; i < 24; i++) spheres.Add((new Vector3(-1.5f + 0.5f * (i % 6), 0.5f + 0.45f * (i / 6), -5.2f + 0.1f * (i % 3)), 0.35f));
        var rng = new Random(7);
        for (int i = 0; i < 60; i++) spheres.Add((new Vector3(rng.NextSingle() * 16f - 8f, rng.NextSingle() * 8f, rng.NextSingle() * 30f - 10f), 0.06f));
        foreach (var (c, r) in spheres) patches.AddSphere(c, r);
        patches.Finish();
        var covered = new int[W * H];
        for (int i = 0; i < patches.Count; i++)
        {
            var (x0, y0, x1, y1) = patches[i];
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= W && y1 <= H && x0 < x1 && y0 < y1, $"patch {i} ({x0}, {y0})–({x1}, {y1}) is not inside the view");
            for (int py = y0; py < y1; py++)
                for (int px = x0; px < x1; px++) covered[py * W + px]++;
        }
        Assert.True(covered.Max() == 1, "a pixel lies in more than one patch");
        foreach (var (c, r) in spheres)
            foreach (var p in SphereSurface(c, r))
            {
                var s = Seen(p, proj, view);
                if (s.X < 0 || s.Y < 0 || s.X >= W || s.Y >= H) continue;
                Assert.True(covered[(int)s.Y * W + (int)s.X] == 1, $"the point seen at {s} lies in no patch");
            }
        // the stack is a small part of the window: putting its depths back is not the whole window's work
        double share = covered.Count(v => v > 0) / (double)(W * H);
        Assert.InRange(share, 0.005, 0.25);
    }

    [Fact]
    public void SomethingAtTheCameraTakesTheWholeView_AndSomethingOutOfSightNone()
    {
        var (proj, view) = Camera(new Vector3(0f, 0.4f, 0f));
        var patches = new ScreenPatches();
        patches.Begin(proj, view, 0.3f, W, H);
        // behind the camera and far to the side: nothing on the screen
        patches.AddSphere(Eye + new Vector3(40f, 0f, 30f), 1f);
        patches.Finish();
        Assert.False(patches.Whole);
        Assert.Equal(0, patches.Count);
        // a ball flying past the lens: its depths cannot be bounded on the screen
        patches.AddSphere(Eye + new Vector3(0.1f, 0f, 0.4f), 0.36f);
        patches.Finish();
        Assert.True(patches.Whole);
        // the next frame starts afresh
        patches.Begin(proj, view, 0.3f, W, H);
        patches.Finish();
        Assert.False(patches.Whole);
        Assert.Equal(0, patches.Count);
    }
}
