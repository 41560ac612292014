/*
 * Exercises the camera's conversions between window points, rays and world points, along with the
 * plane raycast that some of them are checked against. MakeCamera registers a scene holding one
 * camera, loads it on a headless host and hands back Camera.main. The tests then change the window
 * through Screen.SetWindow, which is static state, and convert again with the same camera, so
 * results must follow the window's current size. Dispose puts the design size back for whatever
 * test runs next.
 */
using System.Numerics;
using Benchfall.Platform;
using Plane = Benchfall.Platform.Plane;

namespace Benchfall.Tests.Platform;

public class CameraTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() { host.Dispose(); Screen.SetWindow(Screen.DesignWidth, Screen.DesignHeight); }

    Camera MakeCamera(Vector3 pos, Vector3 euler)
    {
        TestScenes.Register("cam", s =>
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.localPosition = pos;
            go.transform.localEulerAngles = euler;
            go.AddComponent<Camera>();
        });
        host.Load("cam");
        return Camera.main!;
    }

    [Fact]
    public void CentreRayLooksForward_AndWorldToScreenInvertsIt()
    {
        var cam = MakeCamera(new Vector3(0, 2, -12), new Vector3(10, 0, 0));
        // The expected forward direction holds only if (540, 960) is the middle of the window,
        // which means a window of 1080 by 1920.
        var ray = cam.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(ray.direction, cam.transform.forward) < 1e-4f);

        var world = new Vector3(1.5f, 0.5f, 0f);
        var sp = cam.WorldToScreenPoint(world);
        var back = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        // A window point alone carries no depth. The world point has z = 0, so crossing this plane
        // brings the ray back to that very point.
        var plane = new Plane(new Vector3(0, 0, 1), Vector3.Zero);
        Assert.True(plane.Raycast(back, out float enter));
        Assert.True(Vector3.Distance(back.GetPoint(enter), world) < 1e-3f);
    }

    [Fact]
    public void PlaneRaycastRefusesParallelAndBehind()
    {
        var plane = new Plane(new Vector3(0, 0, 1), Vector3.Zero);
        // The first ray runs along the plane and never meets it; the second points away, so its
        // crossing would lie at -5; the third meets it 5 ahead.
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitX), out _));
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 0, -5), -Vector3.UnitZ), out _));
        Assert.True(plane.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out float d));
        Assert.Equal(5f, d, 4);
    }

    [Fact]
    public void ScreenToWorldPointIsAtTheGivenDepth()
    {
        var cam = MakeCamera(new Vector3(0, 1, -10), Vector3.Zero);
        var p = cam.ScreenToWorldPoint(new Vector2(900, 960), 1.5f);
        // Depth is measured along the camera's forward axis, not along the slanted ray: -10 + 1.5
        // = -8.5, even for a point off centre.
        Assert.Equal(-8.5f, p.Z, 3);
        Assert.NotEqual(0f, p.X);
    }

    // a bench-like camera: above and behind, looking down a little
    static readonly Vector3[] Points = { new(0, 1, 3), new(-1.8f, 0.5f, 2), new(2.2f, 2.4f, 4), new(0.4f, -0.6f, 1) };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(540, 960)]
    [InlineData(540, 1300)]
    [InlineData(360, 900)]
    public void TheViewFillsAWindowOfAnyShape_WithTheAimTrue(int w, int h)
    {
        var cam = MakeCamera(new Vector3(0, 2.5f, -6), new Vector3(12, 0, 0));
        // Resized after the camera was made, so a camera that kept its first window's shape would
        // fail here.
        Screen.SetWindow(w, h);
        Assert.Equal((0f, 0f, (float)w, (float)h), Screen.SceneRect);
        foreach (var world in Points)
        {
            // what is drawn at a window point is what a press there aims at
            var sp = cam.WorldToScreenPoint(world);
            var ray = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
            // Dropping the offset onto the unit direction gives the ray's nearest point to the
            // world point, so no plane is needed to measure the miss.
            var along = Vector3.Dot(world - ray.origin, Vector3.Normalize(ray.direction));
            var closest = ray.origin + Vector3.Normalize(ray.direction) * along;
            Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"{w}x{h}: {world} is drawn at {sp}, where a press aims {Vector3.Distance(closest, world)} away");
            // and the projection the renderer is given agrees with it
            var clip = Vector4.Transform(new Vector4(world, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
            // Clip x over w runs from -1 to 1, so 0 lands at w / 2, for example 640 in a window
            // 1280 wide.
            Assert.Equal(sp.X, (clip.X / clip.W + 1f) / 2f * w, 2);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1440)]
    public void AWideWindowFramesTheBenchAsThePortraitOneDoes_AndSeesMoreBesideIt(int w, int h)
    {
        var cam = MakeCamera(new Vector3(0, 2.5f, -6), new Vector3(12, 0, 0));
        // the design's shape at the same height: the interface's column
        int columnW = (int)MathF.Round(h * Screen.DesignAspect);
        Screen.SetWindow(columnW, h);
        var portrait = Points.Select(p => cam.WorldToScreenPoint(p)).ToArray();
        Screen.SetWindow(w, h);
        var wide = Points.Select(p => cam.WorldToScreenPoint(p)).ToArray();
        // With a 9:16 design, a 1280 by 720 window has a column 405 wide, and the shift is (1280 -
        // 405) / 2 = 437.5.
        float shift = (w - columnW) / 2f;
        for (int i = 0; i < Points.Length; i++)
        {
            // the same size and height on screen, moved to the window's middle
            Assert.Equal(portrait[i].Y, wide[i].Y, 1);
            Assert.Equal(portrait[i].X + shift, wide[i].X, 1);
        }
        // a point just outside the portrait view is in sight in the wide window
        var edge = cam.ScreenToWorldPoint(new Vector2(w / 2f + columnW * 0.8f, h / 2f), 8f);
        Screen.SetWindow(columnW, h);
        Assert.True(cam.WorldToScreenPoint(edge).X > columnW);
    }

    [Fact]
    public void ATallWindowKeepsTheDesignsWidthInSight()
    {
        var cam = MakeCamera(new Vector3(0, 2.5f, -6), new Vector3(12, 0, 0));
        Screen.SetWindow(540, 960);
        var design = Points.Select(p => cam.WorldToScreenPoint(p)).ToArray();
        Screen.SetWindow(540, 1400);
        var tall = Points.Select(p => cam.WorldToScreenPoint(p)).ToArray();
        for (int i = 0; i < Points.Length; i++)
        {
            // across, a point sits where it did; nothing at the sides falls out of the window
            Assert.Equal(design[i].X, tall[i].X, 1);
            Assert.InRange(tall[i].Y, 0f, 1400f);
        }
        // Keeping the width in a taller window takes a larger vertical angle, while the camera's
        // own setting stays as it was.
        Assert.True(cam.ViewFieldOfView > cam.fieldOfView);
    }
}
