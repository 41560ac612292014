using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>
/// The game's scenes on the headless host after the first run, and bare stand-ins for level
/// scenes that have no design yet (a menu shell with a next button and a pause panel at the
/// level's own build index). The build table is put back when the fixture ends.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly long LogMark;

    public ShellFixture()
    {
        // the game's scenes only, whatever other tests registered before
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        LogMark = Log.Count;
    }

    public Scene Scene => SceneManager.GetActiveScene();
    public UI Shell => GameObject.FindObjectOfType<UI>()!;

    /// <summary>Registers a bare level scene for level <paramref name="n"/> (replacing its design, if any).</summary>
    public void BareLevel(int n)
    {
        SceneManager.Register(GameScenes.LevelIndex(n), GameScenes.LevelName(n), _ =>
        {
            var ui = new GameObject("UI").AddComponent<UI>();
            var canvas = Ui.Canvas("Canvas");
            ui.NextButton = Ui.Button(canvas, "Next", Anchor.Center, new Vector2(0, -300), new Vector2(200, 120), Color.white);
            ui.Restart_Button = Ui.Button(canvas, "Restart_Lose", Anchor.Center, new Vector2(0, 300), new Vector2(200, 120), Color.white);
            ui.PausePanel = Ui.Panel(canvas, "PausePanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.black).gameObject;
            ui.RestartPauseEnergy = Ui.Panel(ui.PausePanel, "Energy_Restart", Anchor.Center, Vector2.Zero, new Vector2(10, 10), Color.white).gameObject;
        });
    }

    /// <summary>Opens a scene and runs its first frame.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Frames(1);
    }

    /// <summary>Energy counter and key together, and the unlimited-energy flag (null: absent).</summary>
    public static void SetEnergy(int energy, string? unlimited)
    {
        LifeTimer.totalLife = energy;
        PlayerPrefs.SetInt("totalLife", energy);
        if (unlimited == null) PlayerPrefs.DeleteKey("unlimited_energy");
        else PlayerPrefs.SetString("unlimited_energy", unlimited);
    }

    /// <summary>Best stars on levels 1, 2, 3… (three each, the rest on the last) adding up to <paramref name="total"/>: the star total the game counts from them.</summary>
    public static void EarnStars(int total)
    {
        for (int n = 1; total > 0; n++, total -= 3) PlayerPrefs.SetInt("Level1:" + n + "stars", Math.Min(3, total));
    }

    /// <summary>The script lines of <see cref="EarnStars"/>.</summary>
    public static string[] EarnStarsLines(int total)
    {
        var lines = new List<string>();
        for (int n = 1; total > 0; n++, total -= 3) lines.Add($"set Level1:{n}stars int {Math.Min(3, total)}");
        return lines.ToArray();
    }

    public static int SavedEnergy => PlayerPrefs.GetInt("totalLife");

    /// <summary>The menu opens with no reward panel of its own over it: the gift is used up and today's daily reward claimed.</summary>
    public void QuietMenu()
    {
        PlayerPrefs.SetInt("zapusk", 1);
        PlayerPrefs.SetInt("isEnd", 1);
        PlayerPrefs.SetInt("isContinue", 1);
        DateText.WriteUtc("lastClaimedTime", Host.Clock.UtcNow);
    }

    public IEnumerable<string> NewLog => Log.Lines(LogMark);

    /// <summary>Presses and releases the pointer on an interface element.</summary>
    public void Tap(GameObject element)
    {
        var c = element.GetComponent<RectTransform>()!.GetCanvasRect().center;
        Host.Press(c.X, c.Y);
        Host.Release(c.X, c.Y);
    }

    public void Tap(string path) => Tap(GameObject.Find(path) ?? throw new InvalidOperationException($"no '{path}' to tap"));

    public void Dispose()
    {
        Host.Dispose();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
    }
}
