using System.Diagnostics;

namespace Benchfall.Tests.Desktop;

/// <summary>F12 in the real window saves a picture beside the progress and says so on the window.</summary>
[RunsBeside("window")]
public class SnapshotNoticeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-f12-" + Guid.NewGuid().ToString("N"));
    public SnapshotNoticeTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void F12_saves_a_picture_and_tells_the_player_where()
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
            Assert.True(Poll(() => Read(log).Contains("first frame drawn"), 60), "the window never drew");
            var parts = File.ReadAllText(env).Trim().Split(' ');
            pid = int.Parse(parts[0]);
            string display = parts[1], auth = parts.Length > 2 ? parts[2] : "";
            string window = Xdotool(display, auth, "search", "--sync", "--name", "^Benchfall$").Split('\n')[0].Trim();
            Xdotool(display, auth, "windowactivate", "--sync", window);
            Xdotool(display, auth, "keydown", "--window", window, "F12");
            Thread.Sleep(120);
            Xdotool(display, auth, "keyup", "--window", window, "F12");

            Assert.True(Poll(() => Directory.GetFiles(data, "screenshot-*.png").Length == 1, 20), "no picture was saved");
            var picture = Directory.GetFiles(data, "screenshot-*.png")[0];
            Assert.True(Poll(() => Read(log).Contains("window notice: Picture saved: " + Path.GetFileName(picture)), 10),
                "the window did not say the picture was saved:\n" + Read(log));
            Assert.True(new FileInfo(picture).Length > 1000);
        }
        finally
        {
            if (pid > 0) Run("kill", "-TERM", pid.ToString());
            if (!wrapper.WaitForExit(20_000)) wrapper.Kill(true);
        }
    }

    static bool Poll(Func<bool> done, int seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until) { if (done()) return true; Thread.Sleep(20); }
        return done();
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
