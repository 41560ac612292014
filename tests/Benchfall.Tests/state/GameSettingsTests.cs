/*
 * Checks how the game settings are put together from built-in values, a JSON file and environment
 * variables, and how the data and config folders are found. Load reads a file in a temporary
 * folder and looks variables up in a dictionary, so a test prepares both and then calls it. A
 * variable beats the file and the file beats the built-in value; a refused value is logged and the
 * next source down is used. Most tests note Log.Count before loading, so that they judge only the
 * lines written afterwards.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.State;

namespace Benchfall.Tests.State;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// Both keys are 48 hexadecimal characters. EnvKey mixes capitals and small letters, and must
    /// come back with its case unchanged.
    /// </summary>
    const string FileKey = "0123456789abcdef0123456789abcdef0123456789abcdef";
    const string EnvKey = "fedcba9876543210FEDCBA9876543210fedcba9876543210";
    readonly HeadlessHost host = new();
    readonly TempDir dir = new();
    readonly Dictionary<string, string> env = new();
    public void Dispose() { host.Dispose(); dir.Dispose(); }

    string SettingsFile => dir.File("settings.json");
    /// <summary>
    /// Every call reads the file and the dictionary afresh, so a test can change either and load
    /// again. A variable that is not in the dictionary is looked up as null.
    /// </summary>
    GameSettings Load() => GameSettings.Load(SettingsFile, k => env.GetValueOrDefault(k));

    [Fact]
    public void WithoutFileOrVariablesTheBuiltInValuesHold()
    {
        long mark = Log.Count;
        var s = Load();
        Assert.Equal(new GameSettings(), s);
        Assert.False(s.DeveloperMode);
        Assert.True(GameSettings.IsAddress(s.StoreUrl));
        Assert.True(GameSettings.IsAddress(s.PrivacyUrl));
        // A missing settings file is a normal start, so it must not leave a line in the log.
        Assert.Empty(Log.Lines(mark));
    }

    [Fact]
    public void TheFileOverridesTheBuiltInValues_AndVariablesOverrideTheFile()
    {
        // With two dollar signs only double braces interpolate, so the single braces of the JSON
        // stay literal.
        File.WriteAllText(SettingsFile, $$"""
            {
              // comments and a trailing comma are tolerated
              "adsAppKey": "{{FileKey}}",
              "storeUrl": "https://file.example/store",
              "privacyUrl": "https://file.example/privacy",
              "developerMode": true,
            }
            """);
        var fromFile = Load();
        Assert.Equal(new GameSettings { AdsAppKey = FileKey, StoreUrl = "https://file.example/store", PrivacyUrl = "https://file.example/privacy", DeveloperMode = true }, fromFile);

        // Three of the four values get a variable, and storeUrl is left out to show that the
        // file's value survives. The "0" must switch off the file's true, so an explicit false
        // counts as a value and not as absent.
        env["BENCHFALL_ADS_APP_KEY"] = EnvKey;
        env["BENCHFALL_PRIVACY_URL"] = "https://env.example/p";
        env["BENCHFALL_DEV"] = "0";
        var s = Load();
        Assert.Equal(EnvKey, s.AdsAppKey);
        Assert.Equal("https://file.example/store", s.StoreUrl);
        Assert.Equal("https://env.example/p", s.PrivacyUrl);
        Assert.False(s.DeveloperMode);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task ASettingsFileThatIsNoRegularFile_IsNotOpened_AndTheStartGoesOn(string kind)
    {
        if (kind == "fifo")
        {
            using var mk = System.Diagnostics.Process.Start("mkfifo", SettingsFile)!;
            // The FIFO has to exist before the load starts, otherwise the test would only meet a
            // missing file.
            mk.WaitForExit();
        }
        else Directory.CreateDirectory(SettingsFile);
        // Set so the result can show that variables are still applied after the file has been
        // passed over.
        env["BENCHFALL_DEV"] = "1";
        long mark = Log.Count;
        // reading a FIFO waits for a writer that never comes: the load must come back by itself
        var load = Task.Run(Load);
        // WhenAny returns whichever task ends first. If the load blocks, the delay wins after 20
        // seconds and the test fails instead of hanging the run; otherwise the await below returns
        // at once or rethrows the load's exception.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "loading the settings hung on " + kind);
        Assert.Equal(new GameSettings { DeveloperMode = true }, await load);
        Assert.Single(Log.Lines(mark), l => l.Contains(SettingsFile) && l.Contains("not a regular file"));
    }

    /// <summary>
    /// The contents are a truncated object, valid JSON whose root is not an object, and plain text.
    /// All must give one log line that names the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"storeUrl\": ")]
    [InlineData("[1, 2]")]
    [InlineData("not json at all")]
    public void AMalformedFileIsReported_AndTheBuiltInValuesHold(string content)
    {
        File.WriteAllText(SettingsFile, content);
        env["BENCHFALL_DEV"] = "1";
        long mark = Log.Count;
        var s = Load();
        Assert.Equal(new GameSettings { DeveloperMode = true }, s);
        Assert.Single(Log.Lines(mark), l => l.Contains(SettingsFile));
    }

    [Fact]
    public void InvalidValuesAreReportedAndSkipped_TheNextSourceWins()
    {
        File.WriteAllText(SettingsFile, $$"""{ "adsAppKey": "{{FileKey}}", "storeUrl": "javascript:alert(1)", "developerMode": "yes", "volume": 3 }""");
        env["BENCHFALL_ADS_APP_KEY"] = "too-short-and-not-hex";
        env["BENCHFALL_PRIVACY_URL"] = "relative/page";
        env["BENCHFALL_DEV"] = "maybe";
        long mark = Log.Count;
        var s = Load();
        // Only the file's key survives. The bad variable for it falls back to the file, while
        // developer mode is refused in both sources and ends at the built-in value.
        Assert.Equal(new GameSettings { AdsAppKey = FileKey }, s);
        Assert.Equal(6, Log.Lines(mark).Count); // store url, developer mode, unknown key, env key, env privacy, env dev
    }

    [Fact]
    public void TheAdvertisingKeyNeverReachesTheLogInFull()
    {
        File.WriteAllText(SettingsFile, $$"""{ "adsAppKey": "{{FileKey}}", "developerMode": 1 }""");
        // Still 48 characters long, so it is the "z" that gets it refused, and the file's key is
        // used instead.
        env["BENCHFALL_ADS_APP_KEY"] = EnvKey[..47] + "z"; // rejected, and still masked in the report
        long mark = Log.Count;
        var s = Load();
        // Three routes could leak a key: the report of the refused variable, the settings' own
        // text, and the advertising start below.
        Log.Info($"settings: {s}");
        new DesktopAdsSdk().Initialize(s.AdsAppKey, AdTypes.RewardedVideo, true);
        var lines = Log.Lines(mark);
        Assert.Contains(lines, l => l.Contains("0123…(48 characters)"));
        // The mask shows four characters, so finding the first twelve means too much was written.
        // Case is ignored to catch a key logged in another casing.
        Assert.DoesNotContain(lines, l => l.Contains(FileKey[..12], StringComparison.OrdinalIgnoreCase) || l.Contains(EnvKey[..12], StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// A load delay is one number or a range: 2 gives (2, 2) and "0.5-4" gives (0.5, 4). Provider
    /// names are accepted in any casing shown here and stored in small letters, so "None" becomes
    /// "none".
    /// </summary>
    [Theory]
    // settings file, environment variable and its value, provider, load delay, video seconds, lines in the log
    [InlineData(null, null, null, "house", 1f, 3f, 10f, 0)]
    [InlineData("""{ "ads.provider": "none" }""", null, null, "none", 1f, 3f, 10f, 0)]
    [InlineData("""{ "ads.provider": "None", "ads.loadDelay": 2, "ads.videoSeconds": 6 }""", null, null, "none", 2f, 2f, 6f, 0)]
    [InlineData("""{ "ads.loadDelay": "0.5-4" }""", "BENCHFALL_ADS_PROVIDER", "house", "house", 0.5f, 4f, 10f, 0)]
    [InlineData("""{ "ads.provider": "none" }""", "BENCHFALL_ADS_PROVIDER", "house", "house", 1f, 3f, 10f, 0)]
    [InlineData(null, "BENCHFALL_ADS_LOAD_DELAY", "0-0", "house", 0f, 0f, 10f, 0)]
    [InlineData(null, "BENCHFALL_ADS_VIDEO_SECONDS", "15", "house", 1f, 3f, 15f, 0)]
    // refused: an unknown provider, a reversed range, a negative or huge delay, a video too short
    [InlineData("""{ "ads.provider": "network", "ads.loadDelay": "3-1", "ads.videoSeconds": 0.5 }""", "BENCHFALL_ADS_LOAD_DELAY", "-2", "house", 1f, 3f, 10f, 4)]
    [InlineData(null, "BENCHFALL_ADS_PROVIDER", "adnetwork", "house", 1f, 3f, 10f, 1)]
    [InlineData(null, "BENCHFALL_ADS_VIDEO_SECONDS", "999", "house", 1f, 3f, 10f, 1)]
    public void TheVideoProviderSettings(string? file, string? variable, string? value, string provider, float min, float max, float seconds, int logLines)
    {
        if (file != null) File.WriteAllText(SettingsFile, file);
        if (variable != null) env[variable] = value!;
        long mark = Log.Count;
        var s = Load();
        Assert.Equal(provider, s.AdsProvider);
        Assert.Equal((min, max), s.AdsLoadDelay);
        Assert.Equal(seconds, s.AdsVideoSeconds);
        // One line per refused value: the row with four refuses the file's provider, delay and
        // video length, and then the variable's delay of -2.
        Assert.Equal(logLines, Log.Lines(mark).Count);
    }

    [Fact]
    public void DataAndConfigFoldersFollowTheXdgVariables_AndTheOverride()
    {
        // The lookup and the override are static, so the finally block must restore them even when
        // an assertion fails, or later tests would resolve paths from this one's values.
        var saved = DataPaths.Environment;
        try
        {
            var vars = new Dictionary<string, string> { ["HOME"] = "/home/player" };
            // The lookup reads the dictionary at call time, so entries added further down take
            // effect without setting it again.
            DataPaths.Environment = k => vars.GetValueOrDefault(k);
            Assert.Equal("/home/player/.local/share/benchfall", DataPaths.DataDirectory);
            Assert.Equal("/home/player/.config/benchfall/settings.json", DataPaths.SettingsFile);

            vars["XDG_DATA_HOME"] = "/xdg/data";
            vars["XDG_CONFIG_HOME"] = "relative/config"; // not absolute: ignored
            Assert.Equal("/xdg/data/benchfall/store.db", DataPaths.StoreFile);
            Assert.Equal("/home/player/.config/benchfall", DataPaths.ConfigDirectory);

            // XDG_DATA_HOME is still set at this point, which shows that the override beats it.
            DataPaths.DataDirectoryOverride = dir.Path;
            Assert.Equal(dir.StoreFile, DataPaths.StoreFile);
        }
        finally
        {
            DataPaths.Environment = saved;
            DataPaths.DataDirectoryOverride = null;
        }
    }
}
