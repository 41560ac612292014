using System.Diagnostics.CodeAnalysis;
using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Desktop.Scripting;

/// <summary>
/// The `script FILE [--data-dir DIR]` command: runs a scenario headless on the game's scenes
/// with a fresh temporary data directory (or the one given) and developer mode on.
/// </summary>
public static class ScriptHost
{
    public static int Run(string file, string? dataDir, TextWriter output)
    {
        string[] lines;
        try { lines = File.ReadAllLines(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"{file}: cannot be read: {e.Message}");
            return 1;
        }
        List<ScriptCommand> commands;
        try { commands = ScriptCommand.Parse(lines); }
        catch (ScriptException e)
        {
            output.WriteLine($"{file}:{e.Line}: {e.Message}");
            return 1;
        }
        return Run(commands, Path.GetFileName(file), dataDir, output);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's libraries are trimmer roots of this program, so the resets the host looks up by name are kept")]
    public static int Run(IReadOnlyList<ScriptCommand> commands, string name, string? dataDir, TextWriter output)
    {
        bool temporary = dataDir == null;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), "benchfall-script-" + Guid.NewGuid().ToString("N")[..12]);
        using var host = new HeadlessHost();
        DeveloperKeys.Enabled = true;
        GameScenes.RegisterAll();
        StoreFlusher? flusher = null;
        try
        {
            flusher = StoreFlusher.Attach(host.Engine, dir);
            return new ScriptRunner(host, output).Run(commands, name);
        }
        finally
        {
            host.Engine.Shutdown();
            flusher?.Dispose();
            DeveloperKeys.Enabled = false;
            if (temporary)
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
