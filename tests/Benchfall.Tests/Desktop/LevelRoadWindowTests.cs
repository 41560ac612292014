using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// The player's road in the real window, from the start: the loading screen, the menu with its
/// panels closed, PLAY, the map, a level's button, Play. The level is built ahead on the map and
/// drawn unseen before it is shown; it must open, take a throw, and keep the energy it cost.
/// </summary>
[RunsBeside("window")]
public class LevelRoadWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-road-" + Guid.NewGuid().ToString("N"));
    public LevelRoadWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void FromTheStartThroughTheMenuAndTheMapALevelOpensAndTakesAThrow()
    {
        string data = Path.Combine(dir, "data"), seed = Path.Combine(dir, "seed.txt");
        // a player who won level 1: level 2 is open on the map
        File.WriteAllLines(seed, ["scene Menu", "set Level1:1stars int 3", "set Level1:2 int 1", "expect totalLife == 30"]);
        var (seeded, seedOutput) = GameProcess.Run(TimeSpan.FromSeconds(60), "script", seed, "--data-dir", data);
        Assert.True(seeded == 0, seedOutput);

        var (code, output) = GameProcess.RunInWindow(TimeSpan.FromSeconds(120), "1280x1024x24", null,
            "--bench-open", "2", "--size", "540x960", "--data-dir", data);
        Assert.True(code == 0, output);
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("open level=2 ", StringComparison.Ordinal));
        Assert.True(line != null && line.Contains("worst_ms=") && !line.Contains("failed"), output);
        string log = File.ReadAllText(Path.Combine(data, "benchfall.log"));
        Assert.Contains("Menu shown", log);
        Assert.DoesNotContain("failed to build", log);

        // the level's Play spent one energy, and it was saved as the game closed
        using var store = StoreFlusher.Open(data);
        Assert.Equal(29, store.Store.GetInt("totalLife"));
        Assert.Equal(3, store.Store.GetInt("Level1:1stars"));
    }
}
