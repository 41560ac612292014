using System.CommandLine;
using System.Globalization;

namespace Benchfall.Desktop;

/// <summary>What the window is started with.</summary>
internal sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    /// <summary>Scene to start in (name or build index); null: the first scene of the build table.</summary>
    public string? Scene { get; init; }
    /// <summary>Save a PNG of the window here after <see cref="ScreenshotAfter"/> seconds of play, then exit.</summary>
    public string? ScreenshotFile { get; init; }
    public float ScreenshotAfter { get; init; } = 1f;
    public string? DataDir { get; init; }
    /// <summary>Developer mode: log lines on standard error and the frame-rate readout.</summary>
    public bool Dev { get; init; }
    /// <summary>Play as if there were no network (the loading screen shows its notice).</summary>
    public bool Offline { get; init; }
    /// <summary>Play as if a network were there, whatever the machine reports.</summary>
    public bool Online { get; init; }
}

/// <summary>
/// The command line. Without a subcommand the game opens its window; <c>script FILE
/// [--data-dir DIR]</c> runs a scenario headless. Further subcommands are added in <see cref="Build"/>.
/// </summary>
internal static class CommandLine
{
    public const int MinWidth = 360, MinHeight = 640;

    /// <summary>Parses and runs: <paramref name="runWindow"/> gets the window options and returns the exit code.</summary>
    public static int Run(string[] args, Func<WindowOptions, int> runWindow, Func<string, string?, int> runScript)
    {
        var root = Build(runWindow, runScript);
        return root.Parse(args).Invoke();
    }

    internal static RootCommand Build(Func<WindowOptions, int> runWindow, Func<string, string?, int> runScript)
    {
        var size = new Option<string>("--size") { Description = "Window size in pixels, WxH (default 540x960, at least 360x640)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var scene = new Option<string>("--scene") { Description = "Start in this scene (name or build index)" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window to FILE and exit" };
        var after = new Option<float>("--after") { Description = "Seconds of play before the screenshot (default 1)", DefaultValueFactory = _ => 1f };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the saved progress and the log" };
        var dev = new Option<bool>("--dev") { Description = "Developer mode" };
        var offline = new Option<bool>("--offline") { Description = $"Play as if there were no network (also {Platform.NetworkOverride.Variable}=offline)" };
        var online = new Option<bool>("--online") { Description = $"Play as if a network were there, whatever the machine reports (also {Platform.NetworkOverride.Variable}=online)" };

        var root = new RootCommand("Benchfall — knock the targets off the bench.")
        {
            size, fullscreen, scene, screenshot, after, dataDir, dev, offline, online,
        };
        root.SetAction(result =>
        {
            var error = Validate(result.GetValue(size), result.GetValue(after), out int w, out int h);
            if (error == null && result.GetValue(offline) && result.GetValue(online)) error = "--offline and --online cannot be used together";
            if (error != null) { Console.Error.WriteLine(error); return 2; }
            return runWindow(new WindowOptions
            {
                Width = w, Height = h,
                Fullscreen = result.GetValue(fullscreen),
                Scene = result.GetValue(scene),
                ScreenshotFile = result.GetValue(screenshot),
                ScreenshotAfter = result.GetValue(after),
                DataDir = result.GetValue(dataDir),
                Dev = result.GetValue(dev) || Environment.GetEnvironmentVariable("BENCHFALL_DEV") == "1",
                Offline = result.GetValue(offline),
                Online = result.GetValue(online),
            });
        });

        // Further ways of running the game are subcommands of the root; each parses its own
        // arguments and returns its own exit code.
        var scriptFile = new Argument<string>("FILE") { Description = "The scenario to run" };
        var scriptData = new Option<string>("--data-dir") { Description = "Folder of the saved progress (default: a fresh temporary one)" };
        var script = new Command("script", "Run a scenario headless and report its checks") { scriptFile, scriptData };
        script.SetAction(result => runScript(result.GetValue(scriptFile)!, result.GetValue(scriptData)));
        root.Add(script);

        return root;
    }

    /// <summary>Checks the size and the screenshot delay; null when fine.</summary>
    internal static string? Validate(string? size, float after, out int width, out int height)
    {
        width = 540; height = 960;
        if (size != null && !TryParseSize(size, out width, out height))
            return $"--size wants WxH with W at least {MinWidth} and H at least {MinHeight}, e.g. 540x960 (got '{size}')";
        if (!float.IsFinite(after) || after < 0f) return $"--after wants a number of seconds of 0 or more (got {after.ToString(CultureInfo.InvariantCulture)})";
        return null;
    }

    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384;
    }
}
