using System.Diagnostics;

namespace Benchfall.Tests.Desktop;

/// <summary>Runs the built game as a process of its own.</summary>
internal static class GameProcess
{
    /// <summary>The game's build output, which sits beside the tests' in the repository.</summary>
    public static string Dll()
    {
        var here = Path.GetDirectoryName(typeof(GameProcess).Assembly.Location)!;
        var tfm = new DirectoryInfo(here).Name;
        var config = new DirectoryInfo(here).Parent!.Name;
        var root = RepositoryRoot();
        var own = Path.Combine(root, "src", "Benchfall.Desktop", "bin", config, tfm, "Benchfall.dll");
        return File.Exists(own) ? own : Path.Combine(here, "Benchfall.dll");
    }

    /// <summary>The repository the tests were built in.</summary>
    public static string RepositoryRoot() =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(typeof(GameProcess).Assembly.Location)!, "..", "..", "..", "..", ".."));

    /// <summary>Where the tool is on the PATH; null where it is not.</summary>
    public static string? Which(string tool)
    {
        foreach (var p in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (p.Length > 0 && File.Exists(Path.Combine(p, tool))) return Path.Combine(p, tool);
        return null;
    }

    /// <summary>Runs `dotnet Benchfall.dll ARGS` headless; the exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(TimeSpan timeout, params string[] args) =>
        Finish(new ProcessStartInfo("dotnet"), timeout, args);

    /// <summary>
    /// Runs `dotnet Benchfall.dll ARGS` in a window to its end: on the display there is, or, where
    /// none is set, on an X server of its own with a screen of that size (WxHxDEPTH).
    /// </summary>
    public static (int Code, string Output) RunInWindow(TimeSpan timeout, string screen, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var xvfb = Which("xvfb-run");
            Assert.True(xvfb != null, "no DISPLAY and no xvfb-run: install the packages xvfb and xauth (see .ci/run) to run the game in a window");
            psi.FileName = xvfb!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 " + screen, "dotnet" }) psi.ArgumentList.Add(a);
        }
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return Finish(psi, timeout, args);
    }

    static (int Code, string Output) Finish(ProcessStartInfo psi, TimeSpan timeout, string[] args)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        psi.ArgumentList.Add(Dll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(true); Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
