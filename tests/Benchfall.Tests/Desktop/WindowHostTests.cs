using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Showcase;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// Starts the real game window (under Xvfb when no display is set), lets the demo scene play
/// for a moment and checks the screenshot it saves.
/// </summary>
public class WindowHostTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-window-" + Guid.NewGuid().ToString("N"));

    public WindowHostTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    (int code, string output) RunGame(params string[] gameArgs) => RunGame(new Dictionary<string, string>(), gameArgs);

    (int code, string output) RunGame(Dictionary<string, string> environment, params string[] gameArgs) =>
        GameProcess.RunInWindow(TimeSpan.FromSeconds(90), "1280x1024x24", environment, [.. gameArgs, "--data-dir", Path.Combine(dir, "data")]);

    [Fact]
    public void DemoSceneScreenshotShowsADrawnScene()
    {
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = RunGame("--scene", "Demo", "--size", "360x640", "--screenshot", shot, "--after", "0.8");
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), "no screenshot was written: " + output);
        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((360, 640), (w, h));

        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: the frame looks blank");

        // sky at the top is bluer than the grass at the bottom
        var top = Mean(px, w, 0, h / 5);
        var bottom = Mean(px, w, h * 4 / 5, h);
        Assert.True(top.b > top.g - 5 && top.b > bottom.b + 20, $"top {top} bottom {bottom}");
        Assert.True(bottom.g > bottom.b + 20, $"bottom {bottom}");

        var log = File.ReadAllText(Path.Combine(dir, "data", "benchfall.log"));
        Assert.Contains("first frame drawn", log);
        Assert.Contains("Benchfall closed", log);
    }

    [Fact]
    public void AWideWindowIsFilledByTheScene_WithTheAimTrue()
    {
        var shot = Path.Combine(dir, "wide.png");
        var (code, output) = RunGame("--scene", "Demo", "--size", "1280x720", "--screenshot", shot, "--after", "0.3");
        Assert.True(code == 0, $"exit code {code}: {output}");
        var (w, h, px) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (w, h));
        // the interface's column is 405 wide (720 × 9/16), centred; beside it the scene goes on:
        // each side shows sky above and ground below, not a bar of one colour
        int column = (int)(h * 9f / 16f), left = (w - column) / 2;
        foreach (var (x0, x1) in new[] { (0, left - 1), (w - left + 1, w) })
        {
            Assert.True(Colours(px, w, x0, x1, 0, h) > 50, $"the columns {x0}-{x1} show {Colours(px, w, x0, x1, 0, h)} colours");
            var top = Pixel(px, w, (x0 + x1) / 2, 20);
            var bottom = Pixel(px, w, (x0 + x1) / 2, h - 20);
            Assert.NotEqual(top, bottom);
        }

        // the red barrel left of the middle (x −1.35) is drawn where the engine's camera puts it,
        // so the pointer rays agree with the picture; its mirror image is a wooden crate
        var at = ExpectedOnScreen(new Vector3(-1.35f, 1.6f, 2.7f), w, h);
        var barrel = Pixel(px, w, (int)at.X, (int)at.Y);
        Assert.True(barrel.r > 150 && barrel.g < 120 && barrel.b < 120, $"expected the red barrel at {at}, found {barrel}");
        var mirror = ExpectedOnScreen(new Vector3(1.35f, 1.6f, 2.7f), w, h);
        var crate = Pixel(px, w, (int)mirror.X, (int)mirror.Y);
        Assert.False(crate.r > 150 && crate.g < 120 && crate.b < 120, $"the crate at {mirror} looks red: {crate}");
    }

    static int Colours(byte[] px, int w, int x0, int x1, int y0, int y1)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * w + x) * 4;
                seen.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            }
        return seen.Count;
    }

    [Fact]
    public void AMeasuredRunPrintsItsFrameTimesAndRemembersTheRenderer()
    {
        var (code, output) = RunGame("--scene", "Level1.10", "--size", "360x640", "--bench-frames", "40", "--bench-warmup", "10");
        Assert.True(code == 0, $"exit code {code}: {output}");
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("bench scene=Level1.10", StringComparison.Ordinal));
        Assert.True(line != null, "no bench line: " + output);
        var fields = line!.Split(' ').Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]);
        Assert.Equal("40", fields["frames"]);
        Assert.Equal("360x640", fields["size"]);
        double F(string k) => double.Parse(fields[k], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(F("p50") > 0 && F("p50") <= F("p95") && F("p95") <= F("p99") && F("p99") <= F("max"), line);
        Assert.True(F("fps") > 0 && F("first_frame") > 0, line);
        // the camera holds still: the level's scenery is drawn once, not once a frame
        Assert.Equal("1", fields["backdrops"]);
        // the level's sky turns by less than a pixel a frame: it is drawn again now and then, not every frame
        Assert.InRange(F("skies"), 1, F("drawn") / 2);
        // the renderer seen is kept for the next start's antialiasing choice
        var remembered = File.ReadAllText(Path.Combine(dir, "data", "renderer.txt")).Trim();
        Assert.False(string.IsNullOrEmpty(remembered));
        Assert.Contains(remembered, line);
    }

    [Fact]
    public void AMeasuredThrowingRunKnocksTargetsOff()
    {
        // the measured frames while throwing are meant to hold tumbling targets, not a ball
        // flying past the bench: the run's throws must hit (the heaviest level and an early one)
        foreach (var level in new[] { "Level1.10", "Level1.117" })
        {
            var (code, output) = RunGame("--scene", level, "--size", "540x960", "--bench-frames", "300", "--bench-throw");
            Assert.True(code == 0, $"exit code {code}: {output}");
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("bench scene=" + level, StringComparison.Ordinal));
            Assert.True(line != null, "no bench line: " + output);
            var fields = line!.Split(' ').Select(f => f.Split('=', 2)).Where(f => f.Length == 2).ToDictionary(f => f[0], f => f[1]);
            Assert.True(int.Parse(fields["throws"]) >= 1, line);
            Assert.True(int.Parse(fields["knocked"]) >= 1, $"{level}: no target was knocked off: {line}");
        }
    }

    [Fact]
    public void TheKeptBackdropLooksLikeDrawingEverythingEachFrame()
    {
        // the same level drawn straight into the window and through the backdrop: the depths
        // kept with the backdrop must hide and show exactly what the direct drawing does
        var direct = Path.Combine(dir, "direct.png");
        var kept = Path.Combine(dir, "kept.png");
        var (c1, o1) = RunGame(new Dictionary<string, string> { ["BENCHFALL_OFFSCREEN"] = "0", ["BENCHFALL_MSAA"] = "0" },
            "--scene", "Level1.10", "--size", "360x640", "--screenshot", direct, "--after", "0.5");
        var (c2, o2) = RunGame(new Dictionary<string, string> { ["BENCHFALL_MSAA"] = "0" },
            "--scene", "Level1.10", "--size", "360x640", "--render-scale", "1", "--screenshot", kept, "--after", "0.5");
        Assert.True(c1 == 0 && c2 == 0, o1 + o2);
        var (w, h, a) = PngReader.Read(direct);
        var (_, _, b) = PngReader.Read(kept);
        Assert.Equal(a.Length, b.Length);
        int close = 0;
        for (int i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) <= 12 && Math.Abs(a[i + 1] - b[i + 1]) <= 12 && Math.Abs(a[i + 2] - b[i + 2]) <= 12) close++;
        // clouds drift and the idle ball moves a little between the two runs
        double share = close / (double)(w * h);
        Assert.True(share > 0.97, $"only {share:P1} of the pixels agree");
    }

    /// <summary>Where the demo's camera shows a world point in a window of that size.</summary>
    static Vector2 ExpectedOnScreen(Vector3 world, int w, int h)
    {
        using var host = new HeadlessHost();
        DemoScene.Register();
        host.Load(DemoScene.Name);
        Screen.SetWindow(w, h);
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static (int r, int g, int b) Pixel(byte[] px, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    static (double r, double g, double b) Mean(byte[] px, int w, int y0, int y1)
    {
        double r = 0, g = 0, b = 0; long n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; n++;
            }
        return (r / n, g / n, b / n);
    }
}
