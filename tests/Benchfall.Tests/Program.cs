using System.Text.Json;
using Benchfall.Platform;

namespace Benchfall.Tests;

/// <summary>
/// The test library started as a program: <c>process-state DIR</c> prints the process-wide
/// state of a new process, then plays the menu and a level headless, resets the process state
/// as every test does, and prints the state again (two JSON objects, one a line);
/// <c>run-test TYPE METHOD [ARGS]</c> runs a test's body in a process of its own (<see cref="OwnProcess"/>).
/// </summary>
internal static class Program
{
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode(ProcessState.Trimming)]
    static int Main(string[] args)
    {
        if (args is [OwnProcess.Command, string type, string method, .. var rest]) return OwnProcess.RunHere(type, method, rest);
        if (args is not ["process-state", string dataDir]) return 2;
        DataPaths.DataDirectoryOverride = dataDir;
        // the scenes are listed as the window lists them when it starts
        Benchfall.Game.Scenes.GameScenes.RegisterAll();
        var fresh = StaticsSnapshot.Take();
        using (var host = new HeadlessHost())
        {
            host.Load(0);
            host.RealSeconds(5);
            host.Load("Level1.2");
            host.RealSeconds(3);
        }
        ProcessState.Reset();
        var reset = StaticsSnapshot.Take();
        Console.Out.WriteLine(JsonSerializer.Serialize(fresh));
        Console.Out.WriteLine(JsonSerializer.Serialize(reset));
        return 0;
    }
}
