/*
 * Pins how command line arguments become WindowOptions or a refusal. CommandLine has two readers:
 * QuickParse, which returns null for lines it leaves alone, and the full parser from
 * CommandLine.Build. The tests call them with callbacks in place of the window and the script
 * host, so nothing opens and the callback's record shows what would have started. The two readers
 * must agree in exit code and options, which one table of argument lines checks. Only the empty
 * data folder test also starts the real game, as a process of its own.
 */
using Benchfall.Desktop;

namespace Benchfall.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Runs the arguments through CommandLine.Run and keeps what the window callback receives. Null
    /// options therefore mean that the window would not have opened. The script callback answers 7,
    /// which tells a script run from a window run's 0. Console.Error belongs to the whole process,
    /// so it is silenced for the call and put back in the finally block.
    /// </summary>
    static (int code, WindowOptions? options) Run(params string[] args)
    {
        WindowOptions? got = null;
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            int code = CommandLine.Run(args, o => { got = o; return 0; }, (_, _) => 7);
            return (code, got);
        }
        finally { Console.SetError(err); }
    }

    [Fact]
    public void DefaultsAreAPortraitWindowAndTheFirstScene()
    {
        var (code, o) = Run();
        Assert.Equal(0, code);
        Assert.NotNull(o);
        // Scene and ScreenshotFile stay null when not given; the parser puts no scene name in
        // their place.
        Assert.Equal((540, 960, false, null, null), (o!.Width, o.Height, o.Fullscreen, o.Scene, o.ScreenshotFile));
    }

    [Fact]
    public void EveryOptionIsPassedOn()
    {
        var (code, o) = Run("--size", "720x1280", "--fullscreen", "--scene", "Demo", "--screenshot", "/tmp/x.png", "--after", "2.5", "--data-dir", "/tmp/d", "--dev");
        Assert.Equal(0, code);
        Assert.Equal((720, 1280, true, "Demo", "/tmp/x.png", 2.5f, "/tmp/d", true),
            (o!.Width, o.Height, o.Fullscreen, o.Scene, o.ScreenshotFile, o.ScreenshotAfter, o.DataDir, o.Dev));
    }

    [Theory]
    [InlineData("100x100")]     // below the smallest window
    [InlineData("540")]
    [InlineData("540x")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("wide")]
    public void BadSizesAreRefusedWithoutOpeningTheWindow(string size)
    {
        var (code, o) = Run("--size", size);
        Assert.NotEqual(0, code);
        Assert.Null(o);
    }

    [Theory]
    [InlineData("360x640", 360, 640)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 400x700 ", 400, 700)]
    public void SizesParse(string text, int w, int h)
    {
        // The separator may be a capital X, and spaces around the size are ignored.
        Assert.True(CommandLine.TryParseSize(text, out int pw, out int ph));
        Assert.Equal((w, h), (pw, ph));
    }

    [Fact]
    public void TheScriptSubcommandGetsItsFileAndFolder_NotTheWindow()
    {
        (string, string?)? got = null;
        // The window callback would return 99, so an exit code of 3 proves that the script
        // callback ran and that its result is passed through.
        int code = CommandLine.Run(new[] { "script", "run.txt", "--data-dir", "/tmp/s" }, _ => 99, (f, d) => { got = (f, d); return 3; });
        Assert.Equal(3, code);
        Assert.Equal(("run.txt", "/tmp/s"), got);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyDataFolderIsRefusedWithAMessage_NeverTakenAsTheDefaultOne(string empty)
    {
        // the game's own process: it must stop before it opens a window or touches any store
        var (code, output) = GameProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", empty, "--scene", "Menu");
        Assert.Equal(2, code);
        Assert.Contains(CommandLine.EmptyDataDir, output);
        // The script file does not exist, yet the message must be the one about the data folder:
        // that check comes before the file matters.
        var (scriptCode, scriptOutput) = GameProcess.Run(TimeSpan.FromSeconds(60), "script", "no-such-file.txt", "--data-dir", empty);
        Assert.Equal(2, scriptCode);
        Assert.Contains(CommandLine.EmptyDataDir, scriptOutput);
        // the full parser says the same
        var (full, options) = RunFull("--data-dir", empty, "--dev");
        Assert.Equal(2, full);
        Assert.Null(options);
    }

    [Fact]
    public void NegativeScreenshotDelayAndUnknownOptionsAreRefused()
    {
        Assert.NotEqual(0, Run("--after", "-1").code);
        Assert.NotEqual(0, Run("--no-such-option").code);
    }

    [Fact]
    public void MeasuringOptionsArePassedOn()
    {
        var (code, o) = Run("--scene", "Level1.10", "--bench-frames", "600", "--bench-throw", "--bench-warmup", "30", "--render-scale", "0.75");
        Assert.Equal(0, code);
        Assert.Equal((600, true, 30, 0.75f), (o!.BenchFrames, o.BenchThrow, o.BenchWarmup, o.RenderScale));
        var (_, plain) = Run();
        // These are the values when no measuring option is given. RenderScale is null rather than
        // 1, so "not given" stays distinct from a chosen scale.
        Assert.Equal((0, false, 120, (float?)null, 0), (plain!.BenchFrames, plain.BenchThrow, plain.BenchWarmup, plain.RenderScale, plain.BenchOpen));
        var (_, open) = Run("--bench-open", "86", "--scene", "LevelSelect");
        Assert.Equal((86, "LevelSelect"), (open!.BenchOpen, open.Scene));
    }

    [Theory]
    [InlineData("--render-scale", "0.4")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("--bench-frames", "-1")]
    [InlineData("--bench-warmup", "-5")]
    [InlineData("--bench-open", "-1")]
    [InlineData("--bench-open", "121")]
    public void OutOfRangeMeasuringOptionsAreRefusedWithoutOpeningTheWindow(string option, string value)
    {
        // NaN is among the values because it compares false with both bounds: a test for "below
        // the least or above the greatest" alone would let it through.
        var (code, o) = Run(option, value);
        Assert.NotEqual(0, code);
        Assert.Null(o);
    }

    /// <summary>Exit code and options through the full parser alone.</summary>
    static (int code, WindowOptions? options) RunFull(params string[] args)
    {
        // Build's parser is invoked directly, so QuickParse has no part in the result. The
        // callbacks return the same 0 and 7 as in Run, which makes the two helpers' results
        // comparable.
        WindowOptions? got = null;
        var err = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            int code = CommandLine.Build(o => { got = o; return 0; }, (_, _) => 7).Parse(args).Invoke();
            return (code, got);
        }
        finally { Console.SetError(err); }
    }

    /// <summary>
    /// Each inner array is one test case, handed over whole as the args parameter. Accepted and
    /// refused lines are mixed on purpose, since both readers must also refuse alike. A new window
    /// option belongs here with a good value and, if it has a range, a bad one.
    /// </summary>
    public static TheoryData<string[]> WindowArgumentLines => new()
    {
        Array.Empty<string>(),
        new[] { "--bench-frames", "1", "--bench-warmup", "0", "--data-dir", "/tmp/d" },
        new[] { "--scene", "Level1.10", "--bench-frames", "600", "--bench-throw", "--render-scale", "0.75" },
        new[] { "--size", "720x1280", "--fullscreen", "--screenshot", "/tmp/x.png", "--after", "2.5", "--dev", "--offline" },
        new[] { "--after", "0", "--online", "--scene", "4" },
        new[] { "--size", "100x100" },
        new[] { "--render-scale", "1.5" },
        new[] { "--bench-warmup", "-5" },
        new[] { "--bench-open", "117", "--scene", "LevelSelect" },
        new[] { "--bench-open", "500" },
        new[] { "--after", "-1" },
        new[] { "--offline", "--online" },
        // not the plain spelling: the full parser decides, the same way
        new[] { "--bench-frames", "many" },
        new[] { "--size=600x900" },
        new[] { "--dev", "true" },
        new[] { "--scene" },
        new[] { "--scene", "Menu", "--scene", "LevelSelect" },
        new[] { "--no-such-option" },
    };

    [Theory]
    [MemberData(nameof(WindowArgumentLines))]
    public void TheQuickReadingOfTheWindowsOptionsAgreesWithTheFullParser(string[] args)
    {
        // The options come from two separate parses, so this holds only while WindowOptions
        // compares by value and not by reference.
        Assert.Equal(RunFull(args), Run(args));
    }

    /// <summary>
    /// A non-null result means the quick reader handled the line itself. The bare InlineData passes
    /// an empty array, the start without arguments.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--bench-frames", "1", "--bench-warmup", "0", "--data-dir", "/tmp/d")]
    [InlineData("--scene", "Level1.10", "--bench-frames", "600", "--bench-throw")]
    public void APlainStartAndAMeasuredOneAreReadWithoutTheFullParser(params string[] args) =>
        Assert.NotNull(CommandLine.QuickParse(args));

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("script", "run.txt")]
    [InlineData("icon", "/tmp/i.svg")]
    [InlineData("--size=600x900")]
    [InlineData("@options.rsp")]
    [InlineData("--scene", "@options.rsp")]
    [InlineData("--scene", "--dev")]
    [InlineData("--after", "soon")]
    public void HelpSubcommandsAndOtherSpellingsAreLeftToTheFullParser(params string[] args) =>
        Assert.Null(CommandLine.QuickParse(args));

    [Fact]
    public void EveryOptionOfTheWindowIsKnownToTheQuickReading()
    {
        var root = CommandLine.Build(_ => 0, (_, _) => 0);
        // The options are taken from the parser itself, so one added to Build but not to
        // QuickParse fails here by name.
        foreach (var option in root.Options.Where(o => o.Name.StartsWith("--", StringComparison.Ordinal) && o.Name is not "--help" and not "--version"))
        {
            // A switch stands alone, a text option gets "x", and the rest get "1", which reads as
            // a whole number and as a fraction.
            string[] args = option.ValueType == typeof(bool) ? new[] { option.Name }
                : option.ValueType == typeof(string) ? new[] { option.Name, "x" } : new[] { option.Name, "1" };
            Assert.True(CommandLine.QuickParse(args) != null, $"{option.Name} is not read without the full parser");
        }
    }
}
