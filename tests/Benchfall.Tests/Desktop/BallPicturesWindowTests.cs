/*
 * Starts the built game on the BallShop scene with a data folder of its own, has it save a
 * screenshot, and judges the run by its exit code, the picture file and the log.
 */
namespace Benchfall.Tests.Desktop;

/// <summary>In the real window the shop's balls are rendered by the 3D view, all fourteen, soon after the shop opens.</summary>
public class BallPicturesWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-balls-" + Guid.NewGuid().ToString("N"));
    public BallPicturesWindowTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A folder that cannot be deleted must not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void The_ball_shop_shows_balls_rendered_by_the_3d_view()
    {
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "shop.png");
        var (code, output) = GameProcess.RunInWindow(TimeSpan.FromSeconds(120), "1280x1024x24", null,
            "--scene", "BallShop", "--size", "540x960", "--data-dir", data, "--screenshot", shot, "--after", "2");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), "no screenshot");
        string log = File.ReadAllText(Path.Combine(data, "benchfall.log"));
        // The comma after 14 pins the whole count and leaves the rest of the line free.
        Assert.Contains("the balls' pictures are rendered by the 3D view (14,", log);
    }
}
