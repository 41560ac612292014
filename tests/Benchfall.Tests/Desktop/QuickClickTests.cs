using System.Diagnostics;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// Real clicks on the real window: `xdotool click` presses and releases 12 ms apart, quicker
/// than a frame, as a touchpad tap does. Each must reach the game.
/// </summary>
public class QuickClickTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-click-" + Guid.NewGuid().ToString("N"));
    public QuickClickTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void AQuickClickOnAButtonIsAPressAndARelease()
    {
        Assert.True(WindowHostTests.Which("xdotool") != null && WindowHostTests.Which("xvfb-run") != null, "xvfb-run and xdotool are needed (see .ci/run)");
        string data = Path.Combine(dir, "data"), env = Path.Combine(dir, "env"), log = Path.Combine(data, "benchfall.log");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "echo \"$$ $DISPLAY $XAUTHORITY\" > \"$0\"; exec dotnet \"$@\"", env,
                                  GameProcess.Dll(), "--scene", "Level1.2", "--size", "540x960", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var wrapper = Process.Start(psi)!;
        _ = wrapper.StandardOutput.ReadToEndAsync();
        _ = wrapper.StandardError.ReadToEndAsync();
        int pid = 0;
        try
        {
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && !(File.Exists(log) && Read(log).Contains("first frame drawn"))) Thread.Sleep(20);
            Assert.Contains("first frame drawn", Read(log));
            var parts = File.ReadAllText(env).Trim().Split(' ');
            pid = int.Parse(parts[0]);
            string display = parts[1], auth = parts.Length > 2 ? parts[2] : "";
            Thread.Sleep(2000); // the level becomes ready to throw after a second

            var at = ForceButtonInWindow(540, 960);
            string window = Xdotool(display, auth, "search", "--sync", "--name", "^Benchfall$").Split('\n')[0].Trim();
            Xdotool(display, auth, "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
            Thread.Sleep(200);
            Xdotool(display, auth, "click", "1");
            Thread.Sleep(800);
            string text = Read(log);
            Assert.True(text.Split('\n').Count(l => l.EndsWith(" Force Used")) == 1, $"one 'Force Used' expected after a click at {at}; the log:\n{text}");
        }
        finally
        {
            if (pid > 0) Run("kill", "-TERM", pid.ToString());
            if (!wrapper.WaitForExit(20_000)) wrapper.Kill(true);
        }
        // the force ball it spent is saved as the game closes
        using var store = StoreFlusher.Open(data);
        Assert.Equal(2, store.Store.GetInt("forceBall"));
    }

    /// <summary>Where the level's force button sits in a window of that size.</summary>
    static Vector2 ForceButtonInWindow(int w, int h)
    {
        using var f = new LevelFixture(2);
        Screen.SetWindow(w, h);
        return Screen.FromCanvas(LevelMoves.CanvasCentre(GameObject.Find("ForceSkill")!));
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

    static string Read(string path)
    {
        if (!File.Exists(path)) return "";
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }
}
