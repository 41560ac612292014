/*
 * Turns the process's arguments into one action and its exit code: opening the game window or
 * running a subcommand. Run first tries QuickParse, which understands only plain window options,
 * and falls back to the command tree made by Build. Both routes fill a WindowArgs and end in
 * Launch, which checks the values and converts them to the WindowOptions handed to the window, so
 * the same rules hold whichever parser read them. A new window option therefore has to appear in
 * WindowArgs, QuickParse, Build and Launch. The subcommands check little here and pass their
 * parsed values to the classes that do the work.
 */
using System.CommandLine;
using System.Globalization;

namespace Benchfall.Desktop;

/// <summary>What the window is started with.</summary>
internal sealed record WindowOptions
{
    /// <summary>
    /// Launch sets width and height from Validate, which holds the same 540 and 960, so these
    /// defaults count only for an object built without setting them.
    /// </summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    /// <summary>The size was given on the command line (otherwise the last run's is taken, if kept).</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Scene to start in (name or build index); null: the first scene of the build table.</summary>
    public string? Scene { get; init; }
    /// <summary>Save a PNG of the window here after <see cref="ScreenshotAfter"/> seconds of play, then exit.</summary>
    public string? ScreenshotFile { get; init; }
    /// <summary>
    /// Seconds of play; Launch lets through only finite values of 0 or more.
    /// </summary>
    public float ScreenshotAfter { get; init; } = 1f;
    /// <summary>
    /// Null when the option was left out; Launch refuses a blank name, so it does not arrive here
    /// from the command line.
    /// </summary>
    public string? DataDir { get; init; }
    /// <summary>Developer mode: log lines on standard error and the frame-rate readout.</summary>
    public bool Dev { get; init; }
    /// <summary>Play as if there were no network (the loading screen shows its notice).</summary>
    public bool Offline { get; init; }
    /// <summary>Play as if a network were there, whatever the machine reports.</summary>
    public bool Online { get; init; }
    /// <summary>Measure this many frames after a warm-up, print the frame times and exit (0: play normally).</summary>
    public int BenchFrames { get; init; }
    /// <summary>During a measured run, throw the ball whenever the level is ready.</summary>
    public bool BenchThrow { get; init; }
    /// <summary>Frames left out before measuring (start-up, first compiles).</summary>
    public int BenchWarmup { get; init; } = 120;
    /// <summary>Open this level from the season map by presses, time its frames, print them and exit (0: play normally).</summary>
    public int BenchOpen { get; init; }
    /// <summary>The 3D view's resolution as a share of the game area (0.5…1); null: chosen from the renderer.</summary>
    public float? RenderScale { get; init; }
}

/// <summary>
/// The command line. Without a subcommand the game opens its window; <c>script FILE
/// [--data-dir DIR]</c> runs a scenario headless. Further subcommands are added in <see cref="Build"/>.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Both bounds are inclusive: 360x640 is accepted, 359x640 is not. TryParseSize applies them to
    /// the window's --size and to each of the gallery's --sizes, while the help text of --size in
    /// Build repeats the numbers by hand.
    /// </summary>
    public const int MinWidth = 360, MinHeight = 640;
    /// <summary>The environment variable that overrides the network status: offline | online.</summary>
    public const string NetworkVariable = "BENCHFALL_NETWORK";

    /// <summary>Parses and runs: <paramref name="runWindow"/> gets the window options and returns the exit code.</summary>
    public static int Run(string[] args, Func<WindowOptions, int> runWindow, Func<string, string?, int> runScript)
    {
        // the window's own options in their plain spelling are read here; setting up the full
        // parser costs about 20 ms of the start, mostly compiling it
        if (QuickParse(args) is { } quick) return Launch(quick, runWindow);
        // Reached when QuickParse gave null. The arguments are parsed again from the first one, so
        // nothing that QuickParse had read before giving up carries over.
        var root = Build(runWindow, runScript);
        return root.Parse(args).Invoke();
    }

    /// <summary>An empty folder name would quietly mean the default folder, where the player's own progress is kept.</summary>
    internal const string EmptyDataDir = "--data-dir needs a folder name (it was empty); leave the option out to use the default folder";

    /// <summary>The window's options as given on the command line, before they are checked.</summary>
    internal sealed record WindowArgs
    {
        /// <summary>
        /// Null means the option was not given, which is different from an empty text: Launch
        /// derives SizeGiven from it and refuses a blank DataDir but accepts a null one.
        /// </summary>
        public string? Size, Scene, Screenshot, DataDir;
        /// <summary>
        /// The quick route takes its defaults from these initialisers, the full parser from the
        /// DefaultValueFactory of the options in Build. Keep 1 second here and 120 warm-up frames
        /// below equal to those, or the same command would behave differently depending on which
        /// parser read it.
        /// </summary>
        public float After = 1f;
        public bool Fullscreen, Dev, Offline, Online, BenchThrow;
        /// <summary>
        /// For BenchFrames and BenchOpen 0 means off, which is also what the full parser yields for
        /// an int option without a default factory.
        /// </summary>
        public int BenchFrames, BenchWarmup = 120, BenchOpen;
        public float? RenderScale;
    }

    /// <summary>
    /// The window's options when the arguments are nothing but those, each at most once, as
    /// <c>--name value</c> or <c>--switch</c>, with numbers that read; null for anything else
    /// (help, a subcommand, another spelling, a response file, a bad value), which the full
    /// parser then handles with its own messages.
    /// </summary>
    internal static WindowArgs? QuickParse(string[] args)
    {
        // Filled while the arguments are read; each return of null drops it, so a half-filled
        // object does not leave the method.
        var a = new WindowArgs();
        // Holds option names only, compared by exact case. A repeated name, as in "--dev --dev",
        // ends the quick route at its second appearance.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!seen.Add(name)) return null;
            switch (name)
            {
                // The switches use continue to go straight to the next argument. A break would
                // only leave the switch statement, and the code below would then take the
                // following argument as this switch's value.
                case "--fullscreen": a.Fullscreen = true; continue;
                case "--dev": a.Dev = true; continue;
                case "--offline": a.Offline = true; continue;
                case "--online": a.Online = true; continue;
                case "--bench-throw": a.BenchThrow = true; continue;
            }
            // every other option takes the next argument as its value
            if (i + 1 >= args.Length) return null;
            // Steps past the value so that the loop's own increment lands on the next name: in
            // "--scene 2 --dev" the name is at 0, the value is read at 1 and the loop goes on at
            // 2.
            string value = args[++i];
            // A value that looks like another option or a response file is left to the full
            // parser. A single dash passes, so "--after -1" is read as a number here and refused
            // later by Validate.
            if (value.StartsWith("--", StringComparison.Ordinal) || value.StartsWith('@')) return null;
            switch (name)
            {
                // The size stays text here. A malformed one such as "10x" does not send the
                // arguments to the full parser; Launch reports it through Validate.
                case "--size": a.Size = value; break;
                case "--scene": a.Scene = value; break;
                case "--screenshot": a.Screenshot = value; break;
                case "--data-dir": a.DataDir = value; break;
                // TryParse writes straight into the field, also on failure, when it stores 0. That
                // does no harm because the object is dropped with the return.
                case "--after": if (!float.TryParse(value, out a.After)) return null; break;
                case "--bench-frames": if (!int.TryParse(value, out a.BenchFrames)) return null; break;
                case "--bench-warmup": if (!int.TryParse(value, out a.BenchWarmup)) return null; break;
                case "--bench-open": if (!int.TryParse(value, out a.BenchOpen)) return null; break;
                // Goes through a local because RenderScale is nullable and cannot be passed as an
                // out float.
                case "--render-scale": if (!float.TryParse(value, out float scale)) return null; a.RenderScale = scale; break;
                // Subcommands usually leave by this way: "script FILE" is read as the name
                // "script" with the value "FILE" and matches no case. A lone "--help" has already
                // returned null for want of a value.
                default: return null;
            }
        }
        // With no arguments the loop does not run and the defaults are returned, so a plain start
        // also avoids building the command tree.
        return a;
    }

    /// <summary>Checks the window's options and opens the window; 2 with a message for bad options.</summary>
    static int Launch(WindowArgs a, Func<WindowOptions, int> runWindow)
    {
        // The first message found wins: ValidateBench runs only if Validate returned null, and
        // each later check only while error is still null. The out values w and h are set in
        // either case but are used only when no error remains.
        var error = Validate(a.Size, a.After, out int w, out int h) ?? ValidateBench(a.BenchFrames, a.BenchWarmup, a.RenderScale);
        if (error == null && a.Offline && a.Online) error = "--offline and --online cannot be used together";
        // Trim makes a name of nothing but spaces count as empty; null, the option left out,
        // passes.
        if (error == null && a.DataDir != null && a.DataDir.Trim().Length == 0) error = EmptyDataDir;
        // 0 passes because it means that no level is to be opened, so "--bench-open 0" equals
        // leaving the option out; -1 and 121 are refused.
        if (error == null && (a.BenchOpen < 0 || a.BenchOpen > 120)) error = $"--bench-open wants a level from 1 to 120 (got {a.BenchOpen})";
        // Bad options end here with code 2, before runWindow is called. The checks of script and
        // gallery below return the same code.
        if (error != null) { Console.Error.WriteLine(error); return 2; }
        // SizeGiven depends on the option being present, not on its value, so "--size 540x960"
        // counts as given although it equals the default. Developer mode is on with --dev or when
        // the environment variable is exactly "1"; other values of the variable do not turn it on.
        return runWindow(new WindowOptions
        {
            Width = w, Height = h,
            SizeGiven = a.Size != null,
            Fullscreen = a.Fullscreen,
            Scene = a.Scene,
            ScreenshotFile = a.Screenshot,
            ScreenshotAfter = a.After,
            DataDir = a.DataDir,
            Dev = a.Dev || Environment.GetEnvironmentVariable("BENCHFALL_DEV") == "1",
            Offline = a.Offline,
            Online = a.Online,
            BenchFrames = a.BenchFrames,
            BenchThrow = a.BenchThrow,
            BenchWarmup = a.BenchWarmup,
            BenchOpen = a.BenchOpen,
            RenderScale = a.RenderScale,
        });
    }

    /// <summary>
    /// Declares the whole command tree without running anything; the actions run when the parse
    /// result is invoked. Each option object is also the key by which an action reads its value, so
    /// an option must both be listed in its command and be read through that same object.
    /// </summary>
    internal static RootCommand Build(Func<WindowOptions, int> runWindow, Func<string, string?, int> runScript)
    {
        var size = new Option<string>("--size") { Description = "Window size in pixels, WxH (default 540x960, at least 360x640)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var scene = new Option<string>("--scene") { Description = "Start in this scene (name or build index)" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window to FILE and exit" };
        // Must equal the initial value of WindowArgs.After, which the quick route uses.
        var after = new Option<float>("--after") { Description = "Seconds of play before the screenshot (default 1)", DefaultValueFactory = _ => 1f };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of the saved progress and the log" };
        var dev = new Option<bool>("--dev") { Description = "Developer mode" };
        var offline = new Option<bool>("--offline") { Description = $"Play as if there were no network (also {NetworkVariable}=offline)" };
        var online = new Option<bool>("--online") { Description = $"Play as if a network were there, whatever the machine reports (also {NetworkVariable}=online)" };
        var benchFrames = new Option<int>("--bench-frames") { Description = "Measure N frames after a warm-up, print the frame times and exit" };
        var benchThrow = new Option<bool>("--bench-throw") { Description = "While measuring, throw the ball whenever the level is ready" };
        // Must equal the initial value of WindowArgs.BenchWarmup, for the same reason as --after.
        var benchWarmup = new Option<int>("--bench-warmup") { Description = "Frames left out before measuring (default 120, and at least 2 s of play)", DefaultValueFactory = _ => 120 };
        var benchOpen = new Option<int>("--bench-open") { Description = "Open level N from the season map by presses (with --scene LevelSelect; without a scene, from the start through the menu's PLAY), print the frame times from the press on its button until it takes a throw, and exit" };
        // Nullable so that an option left out gives null, which stands for a scale chosen from the
        // renderer, and not 0, which ValidateBench would refuse.
        var renderScale = new Option<float?>("--render-scale") { Description = "Resolution of the 3D view, 0.5 to 1 of the game area (default: chosen from the renderer)" };

        var root = new RootCommand("Benchfall — knock the targets off the bench.")
        {
            size, fullscreen, scene, screenshot, after, dataDir, dev, offline, online, benchFrames, benchThrow, benchWarmup, benchOpen, renderScale,
        };
        // Copies the parsed values into the same WindowArgs that QuickParse fills and leaves the
        // checking to Launch. A property missed here would silently keep its default whenever the
        // full parser is used.
        root.SetAction(result => Launch(new WindowArgs
        {
            Size = result.GetValue(size),
            Fullscreen = result.GetValue(fullscreen),
            Scene = result.GetValue(scene),
            Screenshot = result.GetValue(screenshot),
            After = result.GetValue(after),
            DataDir = result.GetValue(dataDir),
            Dev = result.GetValue(dev),
            Offline = result.GetValue(offline),
            Online = result.GetValue(online),
            BenchFrames = result.GetValue(benchFrames),
            BenchThrow = result.GetValue(benchThrow),
            BenchWarmup = result.GetValue(benchWarmup),
            BenchOpen = result.GetValue(benchOpen),
            RenderScale = result.GetValue(renderScale),
        }, runWindow));

        // Further ways of running the game are subcommands of the root; each parses its own
        // arguments and returns its own exit code.
        var scriptFile = new Argument<string>("FILE") { Description = "The scenario to run" };
        // A separate object from the window's option of the same name, with its own meaning when
        // left out; the script action has to read this one.
        var scriptData = new Option<string>("--data-dir") { Description = "Folder of the saved progress (default: a fresh temporary one)" };
        var scriptAloud = new Option<bool>("--aloud") { Description = "Play the sounds on the sound device, the frames kept to real time" };
        var script = new Command("script", "Run a scenario headless and report its checks") { scriptFile, scriptData, scriptAloud };
        script.SetAction(result =>
        {
            // An option left out gives null, fails the pattern and goes on; only a name that was
            // given but is blank is refused.
            if (result.GetValue(scriptData) is { } data && data.Trim().Length == 0) { Console.Error.WriteLine(EmptyDataDir); return 2; }
            // The runScript delegate takes just a file and a folder and has no place for the sound
            // choice, so --aloud calls ScriptHost directly and a delegate passed in by the caller
            // is not used on that path.
            return result.GetValue(scriptAloud)
                ? Scripting.ScriptHost.Run(result.GetValue(scriptFile)!, result.GetValue(scriptData), Console.Out, aloud: true)
                : runScript(result.GetValue(scriptFile)!, result.GetValue(scriptData));
        });
        root.Add(script);

        // A required argument: the parser reports a missing one and does not run the action, which
        // is why the action may read it with "!".
        var galleryDir = new Argument<string>("DIR") { Description = "Where to write the pictures" };
        var galleryPage = new Option<string>("--page") { Description = "Also write a page showing the pictures (e.g. docs/screens.md)" };
        var gallerySizes = new Option<string>("--sizes") { Description = "Window sizes, WxH separated by commas (default 540x960,1280x720)", DefaultValueFactory = _ => "540x960,1280x720" };
        var galleryOnly = new Option<string>("--only") { Description = "Only the screens whose name contains this" };
        var galleryScale = new Option<float>("--scale") { Description = "The pictures' size as a share of the window's, 0.1 to 1 (default 0.5)", DefaultValueFactory = _ => 0.5f };
        var galleryEvery = new Option<bool>("--every-level") { Description = "Every level's panel, not one a season" };
        // A path relative to the working directory. The same default stands in solve's --table,
        // which writes the table, and in strength's --known, so the three should change together.
        var galleryTable = new Option<string>("--levels-table") { Description = "The table of levels whose surest one-throw win is pictured (default docs/levels.md)", DefaultValueFactory = _ => Path.Combine("docs", "levels.md") };
        var gallery = new Command("gallery", "Open every screen and panel in a window and save a picture of each") { galleryDir, galleryPage, gallerySizes, galleryOnly, galleryScale, galleryEvery, galleryTable };
        gallery.SetAction(result =>
        {
            // Keeps the order given and any repeats: "540x960,540x960" makes two entries.
            var sizes = new List<(int, int)>();
            // Blank pieces are dropped and the rest trimmed, so "540x960, ,1280x720," gives two
            // sizes. The default text passes through the same parsing.
            foreach (var part in (result.GetValue(gallerySizes) ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // The first piece that does not parse ends the command before any window is opened
                // or picture taken.
                if (!TryParseSize(part, out int w, out int h)) { Console.Error.WriteLine($"--sizes wants WxH sizes separated by commas, each at least {MinWidth}x{MinHeight} (got '{part}')"); return 2; }
                sizes.Add((w, h));
            }
            float scale = result.GetValue(galleryScale);
            // Reached with an empty text or one of commas alone, where the loop above had nothing
            // to refuse.
            if (sizes.Count == 0) { Console.Error.WriteLine("--sizes names no size"); return 2; }
            // NaN is neither below 0.1 nor above 1, so only the IsFinite test stops it.
            if (!float.IsFinite(scale) || scale < 0.1f || scale > 1f) { Console.Error.WriteLine($"--scale wants a number from 0.1 to 1 (got {scale.ToString(CultureInfo.InvariantCulture)})"); return 2; }
            return Gallery.GalleryCommand.Run(new Gallery.GalleryCommand.Options
            {
                Directory = result.GetValue(galleryDir)!,
                Page = result.GetValue(galleryPage),
                Sizes = sizes,
                Only = result.GetValue(galleryOnly),
                Scale = scale,
                EveryLevel = result.GetValue(galleryEvery),
                LevelsTable = result.GetValue(galleryTable),
            }, Console.Out);
        });
        root.Add(gallery);

        var iconFile = new Argument<string>("FILE") { Description = "Where to write the icon" };
        var icon = new Command("icon", "Write the game's icon as an SVG file (for the desktop entry)") { iconFile };
        icon.SetAction(result => Packaging.AppIconFile.Write(result.GetValue(iconFile)!));
        root.Add(icon);

        // The default is read from the generator, so a run without --seed follows the value kept
        // there.
        var seed = new Option<int>("--seed") { Description = "The seed of the designs' random draws", DefaultValueFactory = _ => Designing.LevelGenerator.Seed };
        var into = new Option<string>("--out") { Description = "Folder to write the level files into (default src/Benchfall.Game/levels)", DefaultValueFactory = _ => Path.Combine("src", "Benchfall.Game", "levels") };
        var check = new Option<bool>("--check") { Description = "Write nothing; list the level files that differ from what the generator makes and exit 1 if any" };
        var design = new Command("design-levels", "Build the 120 level designs from their structures and write the level files") { seed, into, check };
        design.SetAction(result => Designing.LevelGenerator.Run(result.GetValue(seed), result.GetValue(into)!, result.GetValue(check), Console.Out));
        root.Add(design);

        // Has no default factory, so leaving it out passes null to SolveCommand. The --levels of
        // strength is a separate option because it starts from a sample instead.
        var levels = new Option<string>("--levels") { Description = "Levels to solve: a number, a range (1-120), every tenth (10-120/10) or a list (1,5,10-12); default every level that has a design" };
        var jobs = new Option<int>("--jobs") { Description = "Levels searched at once, each in a process of its own (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var table = new Option<string>("--table") { Description = "Where to write the table of levels (default docs/levels.md)", DefaultValueFactory = _ => Path.Combine("docs", "levels.md") };
        var known = new Option<string>("--known") { Description = "A table of levels whose recorded wins are played first: a level they still win is not searched again" };
        var solve = new Command("solve", "Play every level headless, search throws that win it, write the table of levels") { levels, jobs, table, known };
        solve.SetAction(result => Solving.SolveCommand.Run(result.GetValue(levels), result.GetValue(jobs), result.GetValue(table)!, result.GetValue(known), Console.Out));
        root.Add(solve);

        // the strength of the balls over a sample of levels, and the scene's options to try
        var massScale = new Option<float>("--mass-scale") { Description = "Multiply every target's mass (and a bomb's strength) by this, on top of the game's weights", DefaultValueFactory = _ => 1f };
        // Like --mass-scale and the factors below, this multiplies, so the default of 1 leaves the
        // weights as the game has them.
        var barrelMass = new Option<float>("--barrel-mass") { Description = "A further factor on the barrels' mass", DefaultValueFactory = _ => 1f };
        var canMass = new Option<float>("--can-mass") { Description = "A further factor on the cans' mass", DefaultValueFactory = _ => 1f };
        var cubeMass = new Option<float>("--cube-mass") { Description = "A further factor on the cubes' mass", DefaultValueFactory = _ => 1f };
        var heavyMass = new Option<float>("--heavy-mass") { Description = "A further factor on the heavy targets' mass (the iron-bound crates)", DefaultValueFactory = _ => 1f };
        // This default and those of the two drags are read from LevelWorld and not copied, so a
        // run without these options keeps matching the game when its constants change.
        var friction = new Option<float>("--friction") { Description = "Sliding friction of the targets and the bench top", DefaultValueFactory = _ => Game.Play.LevelWorld.TargetFriction };
        // Nullable so that "same as --friction" (null) can be told from an explicit friction of 0.
        var benchFriction = new Option<float?>("--bench-friction") { Description = "Sliding friction of the bench top alone (default: as --friction)" };
        var drag = new Option<float>("--drag") { Description = "The targets' linear drag", DefaultValueFactory = _ => Game.Play.LevelWorld.TargetDrag };
        var angularDrag = new Option<float>("--angular-drag") { Description = "The targets' angular drag", DefaultValueFactory = _ => Game.Play.LevelWorld.TargetAngularDrag };
        var spacing = new Option<float>("--spacing") { Description = "Spread the targets' places out from the bench's middle by this factor, 1 to 3; the bench grows with them", DefaultValueFactory = _ => 1f };
        var benchBack = new Option<float>("--bench-back") { Description = "Add this much bench behind the targets, metres, 0 to 5; its front stays", DefaultValueFactory = _ => 0f };
        // Gathers the scene options for both strength and strength-level, which share these option
        // objects. A new scene option has to be added here and to the lists of both commands;
        // otherwise one of them would not accept it.
        Game.Play.SceneTuning Tuning(ParseResult r) => new()
        {
            MassFactor = r.GetValue(massScale), BarrelMass = r.GetValue(barrelMass), CanMass = r.GetValue(canMass), CubeMass = r.GetValue(cubeMass), HeavyMass = r.GetValue(heavyMass),
            Friction = r.GetValue(friction), BenchFriction = r.GetValue(benchFriction), Drag = r.GetValue(drag),
            AngularDrag = r.GetValue(angularDrag), Spacing = r.GetValue(spacing), BenchBack = r.GetValue(benchBack),
        };
        var strengthLevels = new Option<string>("--levels") { Description = "Levels to measure, as solve takes them (the default is every fourth level, 30 in all)", DefaultValueFactory = _ => Solving.StrengthCommand.DefaultSample };
        var strengthJobs = new Option<int>("--jobs") { Description = "Levels measured at once, each in a process of its own", DefaultValueFactory = _ => 3 };
        var winnable = new Option<bool>("--winnable") { Description = "Also search each level's win with the first ball within three balls under the same scene, as solve does (slow)" };
        // Unlike solve's --known this has a default, so its path is handed on even when --winnable
        // is not given.
        var strengthKnown = new Option<string>("--known") { Description = "With --winnable: a table of levels whose recorded wins are played first", DefaultValueFactory = _ => Path.Combine("docs", "levels.md") };
        var designs = new Option<string>("--designs") { Description = "A folder of level files (levelNNN.json, as design-levels --out writes them) to play instead of the shipped designs they name" };
        var strength = new Command("strength",
            "Throw ball 1, ball 1 with a force ball, ball 7 and ball 13 once at each of a fixed set of aims on each level of a sample "
            + "(the middle of the front target nearest the bench's middle, and low on each target of the front row), once the bench is at rest; "
            + "print the targets each felled per level and in all, the ratios to ball 1, and the farthest a target flew. "
            + "The scene options try other masses, friction, drag, spacing and bench depth without changing the game; left out, the scene is the game's")
            { strengthLevels, strengthJobs, massScale, barrelMass, canMass, cubeMass, heavyMass, friction, benchFriction, drag, angularDrag, spacing, benchBack, winnable, strengthKnown, designs };
        strength.SetAction(result => Solving.StrengthCommand.Run(new Solving.StrengthCommand.Options
        {
            Levels = result.GetValue(strengthLevels), Jobs = result.GetValue(strengthJobs), Tuning = Tuning(result),
            Winnable = result.GetValue(winnable), Known = result.GetValue(strengthKnown), Designs = result.GetValue(designs),
        }, Console.Out));
        root.Add(strength);

        // one level of the strength run, in a process of its own
        var strengthLevel = new Argument<int>("LEVEL") { Description = "The level to measure" };
        // Passed on as text, null when left out. Semicolons separate commands in common shells, so
        // the value needs quotes when typed by hand.
        var strengthWin = new Option<string>("--known-win") { Description = "A recorded win to play first: STARS;DIFFICULTY;AIMS" };
        var measureLevel = new Command("strength-level", "Measure one level and print the result as one line of JSON")
            { strengthLevel, massScale, barrelMass, canMass, cubeMass, heavyMass, friction, benchFriction, drag, angularDrag, spacing, benchBack, winnable, strengthWin, designs };
        // Hidden only leaves the command out of the help; it still parses and runs, as it must for
        // the processes started to measure single levels.
        measureLevel.Hidden = true;
        measureLevel.SetAction(result => Solving.StrengthCommand.RunLevel(result.GetValue(strengthLevel), Tuning(result), result.GetValue(winnable), result.GetValue(strengthWin), result.GetValue(designs), Console.Out));
        root.Add(measureLevel);

        // one level's search, run by solve in a process of its own
        var level = new Argument<int>("LEVEL") { Description = "The level to search" };
        var knownWin = new Option<string>("--known-win") { Description = "A recorded win to play first: STARS;DIFFICULTY;AIMS" };
        var width = new Option<int>("--width") { Description = "Processes to spread the level's plays over (default 1)", DefaultValueFactory = _ => 1 };
        var solveLevel = new Command("solve-level", "Search one level and print the solution as one line of JSON") { level, knownWin, width };
        solveLevel.Hidden = true;
        solveLevel.SetAction(result => Solving.SolveCommand.RunLevel(result.GetValue(level), result.GetValue(knownWin), result.GetValue(width), Console.Out));
        root.Add(solveLevel);

        // a helper of one level's search: plays the throw sequences it reads on standard input
        var playsLevel = new Argument<int>("LEVEL") { Description = "The level to play" };
        var solvePlays = new Command("solve-plays", "Play throw sequences read as lines of JSON, answer a line each") { playsLevel };
        solvePlays.Hidden = true;
        // Standard input and output are the channel to the process that asks for the plays, one
        // line of JSON for each request and answer. Anything else printed to standard output would
        // mix with the answers.
        solvePlays.SetAction(result => Solving.PlayPool.Serve(result.GetValue(playsLevel), Console.In, Console.Out));
        root.Add(solvePlays);

        return root;
    }

    /// <summary>Checks the size and the screenshot delay; null when fine.</summary>
    internal static string? Validate(string? size, float after, out int width, out int height)
    {
        // Set first so that a null size yields the default window. When a size is given
        // TryParseSize overwrites both, on failure too: "300x700" leaves 300 and 700 behind along
        // with the message, so look at the returned text before using them.
        width = 540; height = 960;
        if (size != null && !TryParseSize(size, out width, out height))
            return $"--size wants WxH with W at least {MinWidth} and H at least {MinHeight}, e.g. 540x960 (got '{size}')";
        // NaN is not less than 0, so IsFinite has to catch it; 0 itself is allowed.
        if (!float.IsFinite(after) || after < 0f) return $"--after wants a number of seconds of 0 or more (got {after.ToString(CultureInfo.InvariantCulture)})";
        return null;
    }

    /// <summary>Checks the measuring options and the render scale; null when fine.</summary>
    internal static string? ValidateBench(int frames, int warmup, float? scale)
    {
        // Both ends are included, and 0 means normal play. The warm-up below is checked even when
        // nothing is measured.
        if (frames < 0 || frames > 1_000_000) return $"--bench-frames wants a number of frames from 0 to 1000000 (got {frames})";
        if (warmup < 0 || warmup > 1_000_000) return $"--bench-warmup wants a number of frames from 0 to 1000000 (got {warmup})";
        // Null skips the check. 0.5 and 1 pass, 0.49 and 1.01 do not, and NaN is stopped by
        // IsFinite because the comparisons would let it through.
        if (scale is float s && (!float.IsFinite(s) || s < MinRenderScale || s > 1f))
            return $"--render-scale wants a number from {MinRenderScale.ToString(CultureInfo.InvariantCulture)} to 1 (got {s.ToString(CultureInfo.InvariantCulture)})";
        return null;
    }

    /// <summary>
    /// Inclusive. The help text of --render-scale in Build repeats this number by hand.
    /// </summary>
    public const float MinRenderScale = 0.5f;

    /// <summary>
    /// Reads WIDTHxHEIGHT and accepts it only within the window limits. Spaces around the text and
    /// a capital X are allowed: " 540X960 " gives 540 and 960. On false the out values may hold 0
    /// or the refused numbers.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // Exactly one "x" is needed: "540" splits into one part and "1x2x3" into three.
        if (parts.Length != 2) return false;
        // NumberStyles.None takes digits only, so a sign or an inner space ("+540x960", "540
        // x960") is refused, as is a number too large for an int.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // Each side may be at most 16384, that value included, so 16384x960 passes and 16385x960
        // does not.
        return width >= MinWidth && height >= MinHeight && width <= 16384 && height <= 16384;
    }
}
