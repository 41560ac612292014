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

    /// <summary>Runs `dotnet Benchfall.dll ARGS` headless; the exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(true); Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
