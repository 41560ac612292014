using System.Numerics;
using Benchfall.Platform;
using Xunit.Abstractions;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// A monkey at the controls: random presses, drags, releases, wheel turns and keys, frame after
/// frame, in every scene. Half its presses land on a button that is on screen, so it travels
/// the game as a player does; now and then it is put into a scene it has not reached by itself.
/// Nothing may throw, and the process-wide state must stay that of a game that works. The run
/// is BENCHFALL_MONKEY_FRAMES frames (20,000 unless set) from seed BENCHFALL_MONKEY_SEED.
/// </summary>
[RunsBeside]
public class MonkeyTests(ITestOutputHelper output)
{

    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    const int CheckEvery = 30;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the developers' shortcuts as well: they open panels of their own
    public void RandomInputInEveryScene_ThrowsNothing_AndKeepsTheStateSane(bool developerKeys) =>
        // in a process of its own, beside the other tests; a long run (hundreds of thousands of frames) gets its time too
        OwnProcess.Run(output, typeof(MonkeyTests), nameof(Play), TimeSpan.FromSeconds(300 + Frames / 500.0), developerKeys ? "developer keys" : "player keys");

    static int Frames => int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_MONKEY_FRAMES"), out int f) && f > 0 ? f : 20_000;

    static void Play(ITestOutputHelper output, string[] args)
    {
        bool developerKeys = args[0] == "developer keys";
        int frames = Frames;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_MONKEY_SEED"), out int s) ? s : 31;
        var rnd = new Random(seed + (developerKeys ? 1 : 0));

        using var host = new HeadlessHost();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        DeveloperKeys.Enabled = developerKeys;
        string[] scenes = TamperedValuesTests.Scenes();
        // every scene is reached within the run even where the monkey travels little by itself
        // (the menu's reward panels cover it now and then)
        int sceneEvery = Math.Clamp(frames / scenes.Length, 60, 1500);
        var visited = new HashSet<string>();
        var events = new Dictionary<string, int>();
        long mark = Log.Count;
        host.Load(GameScenes.LoadingIndex);
        bool held = false;
        int travels = 0; // scene changes the monkey made itself, through the game's buttons and keys
        string last = "";

        for (int frame = 0; frame < frames; frame++)
        {
            var scene = SceneManager.GetActiveScene();
            visited.Add(scene.name);
            if (scene.name != last && frame > 0) travels++;
            last = scene.name;
            if (frame % sceneEvery == sceneEvery - 1)
            {
                // go where the monkey has not been yet, or anywhere
                var next = scenes.FirstOrDefault(n => !visited.Contains(n)) ?? scenes[rnd.Next(scenes.Length)];
                if (held) { Input.ReleasePrimary(); held = false; }
                host.Load(next);
                last = next;
            }
            string what = Act(rnd, ref held);
            events[what] = events.GetValueOrDefault(what) + 1;
            if (rnd.Next(400) == 0) host.Clock.Advance(TimeSpan.FromMinutes(rnd.Next(1, 3000))); // time passes while the game is closed
            host.Frames(1);

            if (frame % CheckEvery == 0)
            {
                var thrown = Log.Lines(mark).FirstOrDefault(l => l.Contains("Exception"));
                Assert.True(thrown == null, $"frame {frame} in {SceneManager.GetActiveScene().name}: {thrown}");
                CheckState(frame);
                SaneNumbers.Check($"frame {frame} in {SceneManager.GetActiveScene().name}");
                mark = Math.Max(mark, Log.Count - 1000);
            }
        }
        output.WriteLine($"{frames} frames; events: {string.Join(", ", events.OrderBy(e => e.Key).Select(e => $"{e.Key} {e.Value}"))}");
        output.WriteLine($"scenes visited: {string.Join(", ", visited.Order())}; {travels} scene changes by the monkey itself");
        foreach (var n in scenes) Assert.Contains(n, visited);
        Assert.True(travels > 0, "the monkey never left a scene by itself: its presses reach nothing");
    }

    /// <summary>One random action of the monkey for this frame; its name.</summary>
    static string Act(Random rnd, ref bool held)
    {
        int roll = rnd.Next(100);
        if (roll < 35) return "idle";
        if (roll < 55)
        {
            if (held) { Input.ReleasePrimary(Pointer(RandomPoint(rnd))); held = false; return "release"; }
            var at = rnd.Next(2) == 0 && OnScreenButton(rnd) is { } b ? b : RandomPoint(rnd);
            Input.SetPointer(Pointer(at));
            Input.PressPrimary(Pointer(at));
            held = true;
            // a quick tap: pressed and released before the frame runs
            if (rnd.Next(3) == 0) { Input.ReleasePrimary(Pointer(at)); held = false; return "tap"; }
            return "press";
        }
        if (roll < 80)
        {
            var p = Screen.ToCanvas(Input.mousePosition) + new Vector2(rnd.Next(-160, 161), rnd.Next(-160, 161));
            Input.SetPointer(Pointer(p));
            return held ? "drag" : "move";
        }
        if (roll < 90) { Input.Scroll(new Vector2(0, rnd.Next(-5, 6))); return "wheel"; }
        Input.PressKey(Keys[rnd.Next(Keys.Length)]);
        return "key";
    }

    static Vector2 Pointer(Vector2 canvas) => Screen.FromCanvas(canvas);

    /// <summary>A canvas point, sometimes just outside the canvas.</summary>
    static Vector2 RandomPoint(Random rnd) => new(rnd.Next(-40, Screen.DesignWidth + 41), rnd.Next(-40, Screen.DesignHeight + 41));

    /// <summary>The centre of a random button that is on screen and can be pressed, if any.</summary>
    static Vector2? OnScreenButton(Random rnd)
    {
        var buttons = new List<Button>();
        foreach (var root in SceneManager.GetActiveScene().RootObjects)
            if (root.activeInHierarchy) root.GetComponentsInChildren(false, buttons);
        buttons.RemoveAll(b => !b.isActiveAndEnabled || !b.IsInteractable());
        if (buttons.Count == 0) return null;
        return buttons[rnd.Next(buttons.Count)].GetComponent<RectTransform>()?.GetCanvasRect().center;
    }

    /// <summary>The process-wide state a working game keeps, whatever was pressed.</summary>
    static void CheckState(int frame)
    {
        string at = $"frame {frame} in {SceneManager.GetActiveScene().name}";
        SaneNumbers.CheckCounters();
        Assert.True(Time.timeScale is 0f or 1f, $"{at}: time scale {Time.timeScale}");
        Assert.True(BallsCounter.Ball is >= 0 and <= 4, $"{at}: {BallsCounter.Ball} balls");
        int energy = PlayerPrefs.GetInt(Game.State.Keys.TotalLife);
        Assert.True(energy >= 0, $"{at}: energy {energy}");
        foreach (var key in new[] { Game.State.Keys.Coins, Game.State.Keys.Bombs, Game.State.Keys.ExtraBalls, Game.State.Keys.ForceBalls })
            Assert.True(PlayerPrefs.GetInt(key) >= 0, $"{at}: {key} = {PlayerPrefs.GetInt(key)}");
        for (int n = 1; n <= GameScenes.LevelCount; n++)
        {
            int stars = PlayerPrefs.GetInt(Game.State.Keys.LevelStars(n));
            Assert.True(stars is >= 0 and <= 3, $"{at}: level {n} has {stars} stars");
        }
        // at most one end panel shows
        bool win = GameObject.Find("WinPanel") != null, lose = GameObject.Find("LosePanel") != null;
        Assert.False(win && lose, $"{at}: the win and the lose panel show together");
    }
}
