using System.Diagnostics;
using System.Reflection;
using Xunit.Abstractions;

namespace Benchfall.Tests;

/// <summary>
/// Runs a long test of the game's process-wide state in a new process of the test library (see
/// <see cref="Program"/>), so that it runs beside the tests of this process instead of after
/// them. The body is a static method of the test class taking the test's output; it fails the
/// test, with all it printed, when it throws.
/// </summary>
internal static class OwnProcess
{
    public const string Command = "run-test";

    /// <summary>Runs <c>type.method(output)</c>, or <c>type.method(output, args)</c> when given arguments, in a new process.</summary>
    public static void Run(ITestOutputHelper output, Type type, string method, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(OwnProcess).Assembly.Location, Command, type.FullName!, method }.Concat(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(true); Assert.Fail($"{type.Name}.{method} did not end within {timeout.TotalSeconds} s in its own process"); }
        p.WaitForExit();
        string printed = stdout.Result + stderr.Result;
        foreach (var line in printed.Split('\n')) output.WriteLine(line.TrimEnd('\r'));
        Assert.True(p.ExitCode == 0, $"{type.Name}.{method} failed in its own process (exit code {p.ExitCode}):\n{printed}");
    }

    /// <summary>In the new process: runs the body, printing what it writes; 0 when it passed.</summary>
    public static int RunHere(string typeName, string methodName, string[] args)
    {
        var type = typeof(OwnProcess).Assembly.GetType(typeName);
        Type[] parameters = args.Length == 0 ? [typeof(ITestOutputHelper)] : [typeof(ITestOutputHelper), typeof(string[])];
        var method = type?.GetMethod(methodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        if (method == null) { Console.Error.WriteLine($"no static {typeName}.{methodName}({string.Join(", ", parameters.Select(p => p.Name))})"); return 2; }
        try
        {
            method.Invoke(null, args.Length == 0 ? [new ConsoleOutput()] : [new ConsoleOutput(), args]);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
    }

    sealed class ConsoleOutput : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.Out.WriteLine(message);
        public void WriteLine(string format, params object[] args) => Console.Out.WriteLine(format, args);
    }
}
