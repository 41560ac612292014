using System.Diagnostics;

namespace Benchfall.Tests.Desktop;

/// <summary>In the real window the shop's balls are rendered by the 3D view, all fourteen, soon after the shop opens.</summary>
public class BallPicturesWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-balls-" + Guid.NewGuid().ToString("N"));
    public BallPicturesWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public async Task The_ball_shop_shows_balls_rendered_by_the_3d_view()
    {
        Assert.True(WindowHostTests.Which("xvfb-run") != null, "xvfb-run is needed (see .ci/run)");
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "shop.png");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameProcess.Dll(), "--scene", "BallShop", "--size", "540x960",
                                  "--data-dir", data, "--screenshot", shot, "--after", "2" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await p.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { p.Kill(true); Assert.Fail("the game did not end"); }
        Assert.True(p.ExitCode == 0, await output + await errors);
        Assert.True(File.Exists(shot), "no screenshot");
        string log = File.ReadAllText(Path.Combine(data, "benchfall.log"));
        Assert.Contains("the balls' pictures are rendered by the 3D view (14,", log);
    }
}
