using System.Numerics;
using Benchfall.Desktop.Rendering;

namespace Benchfall.Tests.Desktop;

public class SceneRendererTests
{
    [Theory]
    // a pixel's turn of a 29° view 960 pixels high, a frame's turn of a level's sky, larger turns
    [InlineData(0f, 1f, 0f, 0.000527f)]
    [InlineData(0f, 1f, 0f, 0.000194f)]
    [InlineData(1f, 0f, 0f, 0.05f)]
    [InlineData(0.3f, 0.9f, -0.2f, 1.2f)]
    [InlineData(0f, 0f, 1f, 3.1f)]
    public void TheTurnBetweenTwoOrientationsIsMeasuredDownToAPixel(float ax, float ay, float az, float angle)
    {
        var start = Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f);
        var turned = start * Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(ax, ay, az)), angle);
        Assert.Equal(angle, SceneRenderer.TurnAngle(start, turned), angle * 0.02f + 1e-6f);
        Assert.Equal(0f, SceneRenderer.TurnAngle(turned, turned), 1e-6f);
    }
}
