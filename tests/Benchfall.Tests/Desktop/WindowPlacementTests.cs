using System.Diagnostics;
using Benchfall.Desktop;

namespace Benchfall.Tests.Desktop;

[RunsBeside("window")]
public class WindowPlacementTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-placement-" + Guid.NewGuid().ToString("N"));
    public WindowPlacementTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(1280, 720, 40, 30, false)]
    [InlineData(540, 960, null, null, true)]
    [InlineData(1920, 1080, -1800, 0, true)]
    public void WhatIsKeptReadsBackTheSame(int w, int h, int? x, int? y, bool full)
    {
        var kept = new WindowPlacement(w, h, x, y, full);
        Assert.Equal(kept, WindowPlacement.Parse(kept.Format(), out var why));
        Assert.Null(why);
        kept.Save(dir);
        Assert.Equal(kept, WindowPlacement.Load(dir));
    }

    [Theory]
    [InlineData("size 100x100\n", "size")]
    [InlineData("size 1280x720\nposition 12\n", "position")]
    [InlineData("size 1280x720\nposition 1,99999999999\n", "position")]
    [InlineData("size 1280x720\nfullscreen maybe\n", "fullscreen")]
    [InlineData("position 10,10\n", "no size")]
    [InlineData("\u0000\u0001garbage", "no size")]
    public void AKeptFileThatDoesNotReadIsIgnored(string text, string reason)
    {
        Assert.Null(WindowPlacement.Parse(text, out var why));
        Assert.Contains(reason, why);
        File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(dir));
    }

    [Fact]
    public void ALineOfALaterVersionIsLeftAlone()
    {
        var p = WindowPlacement.Parse("size 1000x700\nmonitor 2\nposition 5,6\nfullscreen off\n", out _);
        Assert.Equal(new WindowPlacement(1000, 700, 5, 6, false), p);
    }

    [Theory]
    [InlineData(100, 100, true)]      // on the first monitor
    [InlineData(2000, 50, true)]      // on the second, to its right
    [InlineData(-600, 100, false)]    // left of every monitor: the title bar would be out of sight
    [InlineData(100, 1075, false)]    // below the first monitor's bottom edge
    [InlineData(1900, 10, true)]      // straddling the two: its title's middle is on the second
    public void AKeptPlaceIsTakenOnlyOnAMonitorThere(int x, int y, bool taken)
    {
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };
        Assert.Equal(taken, WindowPlacement.OnSomeMonitor(x, y, 540, monitors));
    }

    [Fact]
    public void TheWindowOpensAsTheLastRunLeftIt()
    {
        Assert.True(WindowHostTests.Which("xdotool") != null && WindowHostTests.Which("xvfb-run") != null, "xvfb-run and xdotool are needed (see .ci/run)");
        string data = Path.Combine(dir, "data"), env = Path.Combine(dir, "env"), log = Path.Combine(data, "benchfall.log");
        // two runs of the game, one after the other, on one display
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "sh", "-c",
                     "echo \"$DISPLAY $XAUTHORITY\" > \"$0\"; for run in 1 2; do dotnet \"$1\" --scene Menu --data-dir \"$2\" & echo $! > \"$0.$run\"; wait; done",
                     env, GameProcess.Dll(), data })
            psi.ArgumentList.Add(a);
        using var wrapper = Process.Start(psi)!;
        _ = wrapper.StandardOutput.ReadToEndAsync();
        _ = wrapper.StandardError.ReadToEndAsync();
        try
        {
            WaitFor(() => FirstFrames(log) >= 1, "the first run's first frame");
            var (display, auth) = Display(env);
            string window = WaitForWindow(display, auth);
            Assert.Equal("540x960", Geometry(display, auth, window).Size);
            Xdotool(display, auth, "windowsize", "--sync", window, "1000", "700");
            Xdotool(display, auth, "windowmove", "--sync", window, "200", "120");
            Thread.Sleep(300);
            Kill(env + ".1");

            WaitFor(() => FirstFrames(log) >= 2, "the second run's first frame");
            Assert.Contains("window: opened as the last run left it (1000x700)", File.ReadAllText(log));
            window = WaitForWindow(display, auth);
            var g = Geometry(display, auth, window);
            Assert.Equal("1000x700", g.Size);
            Assert.Equal("200,120", g.Position);

            // full screen is kept too, with the window's own size to go back to
            Xdotool(display, auth, "windowfocus", "--sync", window);
            Xdotool(display, auth, "key", "F11");
            WaitFor(() => Geometry(display, auth, window).Size == "1920x1080", "full screen");
            Kill(env + ".2");
            Assert.True(wrapper.WaitForExit(30_000), "the second run did not end");
            var kept = WindowPlacement.Load(data);
            Assert.Equal(new WindowPlacement(1000, 700, 200, 120, true), kept);
        }
        finally
        {
            foreach (var f in new[] { env + ".1", env + ".2" }) if (File.Exists(f)) Run("kill", "-TERM", File.ReadAllText(f).Trim());
            if (!wrapper.WaitForExit(20_000)) wrapper.Kill(true);
        }
    }

    static int FirstFrames(string log)
    {
        if (!File.Exists(log)) return 0;
        using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd().Split('\n').Count(l => l.Contains("first frame drawn"));
    }

    static void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until) { if (done()) return; Thread.Sleep(50); }
        Assert.Fail($"no {what} within 60 s");
    }

    static (string, string) Display(string env)
    {
        var parts = File.ReadAllText(env).Trim().Split(' ');
        return (parts[0], parts.Length > 1 ? parts[1] : "");
    }

    static string WaitForWindow(string display, string auth) =>
        Xdotool(display, auth, "search", "--sync", "--name", "^Benchfall$").Split('\n')[0].Trim();

    static (string Size, string Position) Geometry(string display, string auth, string window)
    {
        // "Window N\n  Position: X,Y (screen: 0)\n  Geometry: WxH"
        var text = Xdotool(display, auth, "getwindowgeometry", window);
        string size = "", pos = "";
        foreach (var line in text.Split('\n').Select(l => l.Trim()))
        {
            if (line.StartsWith("Geometry:", StringComparison.Ordinal)) size = line["Geometry:".Length..].Trim();
            if (line.StartsWith("Position:", StringComparison.Ordinal)) pos = line["Position:".Length..].Trim().Split(' ')[0];
        }
        return (size, pos);
    }

    static void Kill(string pidFile)
    {
        WaitFor(() => File.Exists(pidFile), pidFile);
        Run("kill", "-TERM", File.ReadAllText(pidFile).Trim());
    }

    static string Xdotool(string display, string auth, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        if (auth.Length > 0) psi.Environment["XAUTHORITY"] = auth;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }
}
