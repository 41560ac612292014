/*
 * Checks the camera's conversions between screen and world, and the plane raycast used to verify
 * them. MakeCamera loads a scene with one camera at a given position and rotation, and the tests
 * compare its rays and points with values worked out by hand.
 */
using System.Numerics;
using Benchfall.Platform;
using Plane = Benchfall.Platform.Plane;

namespace Benchfall.Tests.Platform;

public class CameraTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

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
        var ray = cam.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(ray.direction, cam.transform.forward) < 1e-4f);

        var world = new Vector3(1.5f, 0.5f, 0f);
        var sp = cam.WorldToScreenPoint(world);
        var back = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        // The plane z = 0 contains the chosen point, so the ray back through its screen position
        // must meet the plane exactly there.
        var plane = new Plane(new Vector3(0, 0, 1), Vector3.Zero);
        Assert.True(plane.Raycast(back, out float enter));
        Assert.True(Vector3.Distance(back.GetPoint(enter), world) < 1e-3f);
    }

    [Fact]
    public void PlaneRaycastRefusesParallelAndBehind()
    {
        var plane = new Plane(new Vector3(0, 0, 1), Vector3.Zero);
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitX), out _));
        // This ray heads away from the plane; the crossing would lie at distance -5, behind its
        // start.
        Assert.False(plane.Raycast(new Ray(new Vector3(0, 0, -5), -Vector3.UnitZ), out _));
        Assert.True(plane.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out float d));
        Assert.Equal(5f, d, 4);
    }

    [Fact]
    public void ScreenToWorldPointIsAtTheGivenDepth()
    {
        var cam = MakeCamera(new Vector3(0, 1, -10), Vector3.Zero);
        var p = cam.ScreenToWorldPoint(new Vector2(900, 960), 1.5f);
        // Depth counts along the camera's forward axis: -10 + 1.5 = -8.5. Measured along the
        // slanted ray of this off-centre pixel, Z would fall short of that.
        Assert.Equal(-8.5f, p.Z, 3);
        Assert.NotEqual(0f, p.X);
    }
}
