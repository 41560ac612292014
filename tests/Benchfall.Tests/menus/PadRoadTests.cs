using System.Numerics;
using Benchfall.Desktop.Solving;
using Benchfall.Platform;
using Benchfall.Tests.Desktop;
using Benchfall.Tests.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>
/// The whole road played with a gamepad alone, from the loading screen: the menu's panels (the
/// gift, the daily reward claimed), the map, level 1 won with the pad's throws, the next level,
/// and a purchase in the booster shop. The pointer is never touched: every step is a button of
/// the pad, a stick or a trigger, and each screen's focus must start where a player looks for it.
/// </summary>
public class PadRoadTests : IDisposable
{
    readonly HeadlessHost host;
    readonly FakePad pad;

    public PadRoadTests()
    {
        host = new HeadlessHost(new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc));
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        pad = new FakePad(host);
    }

    public void Dispose()
    {
        host.Dispose();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
    }

    bool Until(Func<bool> done, float seconds = 10f)
    {
        for (int i = 0; i < (int)(seconds / HeadlessHost.FrameDelta) && !done(); i++) host.Frames(1);
        return done();
    }

    static string Scene => SceneManager.GetActiveScene().name;
    static string? Focused => FocusNavigator.focused?.gameObject.name;

    /// <summary>Waits for the focus to come to <paramref name="name"/> by itself (a screen or panel opening), then presses A.</summary>
    void PressWhenFocused(string name, float seconds = 5f)
    {
        Assert.True(Until(() => FocusNavigator.ringVisible && Focused == name && FocusNavigator.focused!.IsInteractable(), seconds),
            $"in {Scene} the focus is on {Focused ?? "nothing"}, not on {name}");
        pad.Tap(PadButton.A);
    }

    /// <summary>Moves the focus with the D-pad towards <paramref name="name"/>, at most <paramref name="steps"/> moves, then presses A.</summary>
    void Walk(string name, int steps = 12)
    {
        for (int i = 0; i < steps && Focused != name; i++)
        {
            var target = Find(name);
            Assert.NotNull(target);
            var from = FocusNavigator.focused!.GetComponent<RectTransform>()!.GetCanvasRect().center;
            var to = target!.GetComponent<RectTransform>()!.GetCanvasRect().center;
            var d = to - from;
            pad.Tap(MathF.Abs(d.Y) >= MathF.Abs(d.X) ? (d.Y < 0 ? PadButton.DpadUp : PadButton.DpadDown) : (d.X < 0 ? PadButton.DpadLeft : PadButton.DpadRight));
        }
        Assert.Equal(name, Focused);
        pad.Tap(PadButton.A);
    }

    static Button? Find(string name) =>
        Engine.Current!.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>()).FirstOrDefault(b => b.gameObject.name == name && b.gameObject.activeInHierarchy);

    /// <summary>Takes the ball with the trigger, steers the crosshair onto the aim point with the right stick, and lets go.</summary>
    void PadThrow(float x, float y)
    {
        Assert.True(Until(() => GameManager._gamewin || GameManager.instance!.readyToshoot, 6f), "the ball never got ready");
        if (GameManager._gamewin) return;
        var cam = Camera.main!;
        var aim = cam.WorldToScreenPoint(new Vector3(x, y, 0f));
        var goal = new Vector2(aim.X, aim.Y);
        pad.Axis(PadAxis.RightTrigger, 1f);
        host.Frames(2);
        Assert.True(Ball.mouseDown, "the trigger did not take the ball");
        // a player's thumb: full tilt while far, gentler when near, until on the point
        for (int i = 0; i < 600 && Vector2.Distance(Input.mousePosition, goal) > 0.5f; i++)
        {
            var d = goal - Input.mousePosition;
            float step = KeyThrow.Speed * Screen.ViewRect.H * HeadlessHost.FrameDelta;
            pad.Axis(PadAxis.RightX, Tilt(d.X / step));
            pad.Axis(PadAxis.RightY, Tilt(d.Y / step));
            host.Frames(1);
        }
        pad.Axis(PadAxis.RightX, 0f);
        pad.Axis(PadAxis.RightY, 0f);
        host.Frames(1);
        Assert.True(Vector2.Distance(Input.mousePosition, goal) <= 0.5f, $"the crosshair stopped at {Input.mousePosition}, not {goal}");
        pad.Axis(PadAxis.RightTrigger, -1f);
        host.Frames(2);
    }

    // the raw stick that reads as r (the dead zone taken out), at most full tilt
    static float Tilt(float r)
    {
        r = Math.Clamp(r, -1f, 1f);
        if (MathF.Abs(r) < 1e-4f) return 0f;
        return MathF.CopySign(Input.StickDeadZone + (1f - Input.StickDeadZone) * MathF.Abs(r), r);
    }

    [Fact]
    public void FromTheLoadingScreenThroughTheDailyClaimLevelsAndAPurchaseWithAPadAlone()
    {
        var wins = LevelsTable.ReadWins(Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md"));
        // a player who saved up coins over earlier runs, on a day the daily reward is due
        FirstRun.Initialise();
        PlayerPrefs.SetInt(Keys.Coins, 1000);
        host.Load(GameScenes.LoadingIndex);
        Assert.True(Until(() => Scene == GameScenes.MenuName, 20f), $"still in {Scene}");

        // the first touch of the pad shows the ring on the panel the menu opened by itself: the gift
        pad.Tap(PadButton.DpadDown);
        PressWhenFocused("StartButton");
        PressWhenFocused("ContinueButton");
        // then the daily reward, claimed, and its "Great!"
        PressWhenFocused("ClaimButton");
        Assert.True(Until(() => PlayerPrefs.GetInt(Keys.Coins) > 1000), "the daily reward paid nothing");
        int afterDaily = PlayerPrefs.GetInt(Keys.Coins);
        PressWhenFocused("OkButton");

        // the menu: Play, to the map; the level to play next; its panel's Play
        PressWhenFocused("PlayButton");
        Assert.True(Until(() => Scene == Benchfall.Game.Menus.LevelSelectScript.SceneName), $"still in {Scene}");
        PressWhenFocused("1");
        PressWhenFocused("Play");
        Assert.True(Until(() => Scene == GameScenes.LevelName(1)), $"still in {Scene}");

        // level 1: A closes the briefing, the pad throws the recorded winning throws
        Assert.True(Until(() => GameObject.Find("StartInfoPanel") != null, 2f));
        pad.Tap(PadButton.A);
        Assert.True(Until(() => GameObject.Find("StartInfoPanel") == null, 2f), "A did not close the briefing");
        foreach (var aim in wins[1].Aims) PadThrow(aim.X, aim.Y);
        Assert.True(Until(() => GameManager._gamewin, 10f), "level 1 was not won by the pad's throws");
        Assert.Equal(1, PlayerPrefs.GetInt("OpenedLevel1"));

        // the win panel's Next level
        PressWhenFocused("Next", 5f);
        Assert.True(Until(() => Scene == GameScenes.LevelName(2)), $"still in {Scene}");

        // B pauses, Home from the pause panel, then the booster shop and a purchase
        Assert.True(Until(() => GameManager.instance != null && GameManager.instance.readyToshoot, 6f));
        pad.Tap(PadButton.B);
        Assert.True(Until(() => Time.timeScale == 0f, 2f), "B did not pause");
        Walk("Home");
        Assert.True(Until(() => Scene == GameScenes.MenuName), $"still in {Scene}");
        pad.Tap(PadButton.DpadDown);    // the focus comes back where the menu shows it
        host.Frames(2);
        Walk("CoinShopButton");
        Assert.True(Until(() => Scene == GameScenes.CoinShopName), $"still in {Scene}");
        int before = PlayerPrefs.GetInt(Keys.Coins);
        int bombs = PlayerPrefs.GetInt(Keys.Bombs);
        host.Frames(2);
        Walk("BombButton");
        PressWhenFocused("Yes");
        Assert.True(Until(() => PlayerPrefs.GetInt(Keys.Bombs) == bombs + 5, 3f), "the bombs were not bought");
        Assert.True(PlayerPrefs.GetInt(Keys.Coins) < before, "the bombs cost nothing");
        Assert.True(afterDaily > 1000);
    }
}
