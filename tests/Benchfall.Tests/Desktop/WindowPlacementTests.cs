/*
 * Checks how the game window's size, position and full-screen state survive from one run to the
 * next. Most tests work on the text format and the monitor check directly, with the files they
 * write kept in a temporary folder made for each test and deleted afterwards. The last one starts
 * the real game twice under a virtual display, changes the window from outside with xdotool, and
 * reads the result from the log, the window's geometry and the saved file.
 */
using Benchfall.Desktop;

namespace Benchfall.Tests.Desktop;

[RunsBeside("window")]
public class WindowPlacementTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-placement-" + Guid.NewGuid().ToString("N"));
    public WindowPlacementTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The cases cover a placement without a position, where x and y stay null through the round
    /// trip, and a negative x, as on a monitor left of the main one.
    /// </summary>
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

    /// <summary>
    /// One bad line spoils the whole file: a good size does not rescue a bad position or
    /// full-screen word. The first case is well formed but refused for its value, and 99999999999
    /// is beyond the range of an int.
    /// </summary>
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
        // Two monitors side by side, as x, y, width and height. With a width of 540, x = 1900 puts
        // the title's middle at 2170, past the edge at 1920; x = -600 puts it at -330, on neither.
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };
        Assert.Equal(taken, WindowPlacement.OnSomeMonitor(x, y, 540, monitors));
    }

    [Fact]
    public void TheWindowOpensAsTheLastRunLeftIt()
    {
        GameWindow.Need("xvfb-run", "xdotool");
        // two runs of the game, one after the other, on one display
        using var game = GameWindow.Start(dir, "1920x1080x24", 2, null, "--scene", "Menu");
        game.WaitForLog("first frame drawn");
        string window = game.Window();
        Assert.Equal("540x960", Geometry(game, window).Size);
        game.Xdotool("windowsize", "--sync", window, "1000", "700");
        game.Xdotool("windowmove", "--sync", window, "200", "120");
        // The --sync calls wait for the window itself; this pause gives the game time to notice
        // the change before it is told to end.
        Thread.Sleep(300);
        game.Signal("TERM", run: 1);

        // Both runs are counted in one log, so the second run has drawn only when the line is
        // there twice. Its window is a new one and must be looked up again.
        game.WaitForLog("first frame drawn", times: 2);
        Assert.Contains("window: opened as the last run left it (1000x700)", game.Log());
        window = game.Window();
        var g = Geometry(game, window);
        Assert.Equal("1000x700", g.Size);
        Assert.Equal("200,120", g.Position);

        // full screen is kept too, with the window's own size to go back to
        game.Xdotool("windowfocus", "--sync", window);
        game.Xdotool("key", "F11");
        Assert.True(GameWindow.Poll(() => Geometry(game, window).Size == "1920x1080", 60), "no full screen within 60 s");
        game.Signal("TERM", run: 2);
        Assert.True(game.WaitForExit(30_000), "the second run did not end");
        var kept = WindowPlacement.Load(game.Data);
        Assert.Equal(new WindowPlacement(1000, 700, 200, 120, true), kept);
    }

    static (string Size, string Position) Geometry(GameWindow game, string window)
    {
        // "Window N\n  Position: X,Y (screen: 0)\n  Geometry: WxH"
        var text = game.Xdotool("getwindowgeometry", window);
        // Stays empty when xdotool prints no such line, so a comparison fails with a readable
        // difference.
        string size = "", pos = "";
        foreach (var line in text.Split('\n').Select(l => l.Trim()))
        {
            if (line.StartsWith("Geometry:", StringComparison.Ordinal)) size = line["Geometry:".Length..].Trim();
            if (line.StartsWith("Position:", StringComparison.Ordinal)) pos = line["Position:".Length..].Trim().Split(' ')[0];
        }
        return (size, pos);
    }
}
