using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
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
    public static int Run(string file, string? dataDir, TextWriter output) => Run(file, dataDir, output, aloud: false);

    /// <summary>
    /// Runs the scenario with its sounds played on the sound device as it goes, its frames kept
    /// to real time (1/60 s each), so that what a player would hear can be heard or recorded.
    /// </summary>
    public static int Run(string file, string? dataDir, TextWriter output, bool aloud)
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
        return Run(commands, Path.GetFileName(file), dataDir, output, aloud);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's libraries are trimmer roots of this program, so the resets the host looks up by name are kept")]
    public static int Run(IReadOnlyList<ScriptCommand> commands, string name, string? dataDir, TextWriter output, bool aloud = false)
    {
        bool temporary = dataDir == null;
        string dir = dataDir ?? Path.Combine(Path.GetTempPath(), "benchfall-script-" + Guid.NewGuid().ToString("N")[..12]);
        Audio.RaylibAudioBackend? sound = null;
        if (aloud)
        {
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                output.WriteLine("no sound device: the scenario cannot be played aloud");
                return 1;
            }
            sound = new Audio.RaylibAudioBackend();
            AudioOutput.Backend = sound;
        }
        using var host = new HeadlessHost();
        DeveloperKeys.Enabled = true;
        GameScenes.RegisterAll();
        StoreFlusher? flusher = null;
        // when played aloud: the game's clock at the end of each frame, and the real time then
        var gameTimes = new List<double>();
        var realTimes = new List<double>();
        if (sound != null)
        {
            // each frame ends at its own moment of real time (or late, when a frame takes longer),
            // and the music's stream is fed
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long frames = 0;
            host.AfterFrame = () =>
            {
                sound.Update();
                frames++;
                var due = TimeSpan.FromSeconds(frames * (double)HeadlessHost.FrameDelta);
                var wait = due - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
                gameTimes.Add(Time.unscaledTime);
                realTimes.Add(clock.Elapsed.TotalSeconds);
            };
        }
        // a sound started in a frame was played when that frame began: when the one before it ended
        double PlayedAt(double gameTime)
        {
            int i = gameTimes.BinarySearch(gameTime - 1e-6);
            if (i < 0) i = ~i;
            return i == 0 ? 0 : realTimes[Math.Min(i, realTimes.Count) - 1];
        }
        try
        {
            flusher = StoreFlusher.Attach(host.Engine, dir);
            var runner = new ScriptRunner(host, output) { PlayedAt = sound != null ? PlayedAt : null, Store = flusher };
            // SIGTERM and SIGHUP end the run as they end the window's: after the frame (the store
            // is written on the way out), not in the middle of it
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; runner.StopRequest = "SIGTERM"; });
            using var hup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, ctx => { ctx.Cancel = true; runner.StopRequest = "SIGHUP"; });
            return runner.Run(commands, name);
        }
        finally
        {
            host.Engine.Shutdown();
            flusher?.Dispose();
            if (sound != null)
            {
                AudioOutput.Backend = null;
                sound.Dispose();
                Raylib_cs.Raylib.CloseAudioDevice();
            }
            DeveloperKeys.Enabled = false;
            if (temporary)
            {
                try { Directory.Delete(dir, recursive: true); }
                catch (IOException) { }
            }
        }
    }
}
