using System.Globalization;
using System.Numerics;
using System.Text;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;

namespace Benchfall.Desktop.Bench;

/// <summary>
/// Opens a level from the season map as a player does, and times every frame of it: after a
/// while on the map it presses the level's button, then the info panel's Play, with the same
/// pointer calls as the mouse (in window pixels, each press held a frame), and records each
/// frame's interval (one frame's start to the next, what the player sees) and busy time from
/// the press on the level's button until a second after the level first takes a throw. Started
/// without a scene, it takes the whole road from the start: the loading screen, the menu (its
/// panels closed by their close buttons, presents collected), PLAY, then the map.
/// </summary>
internal sealed class BenchOpener
{
    /// <summary>Seconds on the map before the first press, as a player looks at it.</summary>
    public const double MapSeconds = 2.0;
    /// <summary>Seconds after the panel opens before Play is pressed.</summary>
    public const double PanelSeconds = 0.6;
    /// <summary>Seconds of frames kept after the level first takes a throw.</summary>
    public const double AfterReadySeconds = 1.0;
    const int MaxFrames = 4000;

    enum Phase { Start, Menu, MenuPressed, ToMap, Map, LevelPressed, Panel, PlayPressed, Opening, Ready, Done, Failed }

    readonly int level;
    readonly string levelScene;
    Phase phase;
    int menuPresses;
    bool playPressed;
    double phaseSince = -1, pressedAt, levelShownAt = -1, readyAt = -1;
    Vector2 at;
    readonly double[] intervals = new double[MaxFrames], busy = new double[MaxFrames];
    // the busy frame's parts: the engine's tick, the 3D view, the interface
    readonly double[] tick = new double[MaxFrames], view = new double[MaxFrames], ui = new double[MaxFrames];
    readonly string?[] scenes = new string?[MaxFrames];
    int count, levelFirstFrame = -1, readyFrame = -1;
    string? failure;

    /// <param name="fromStart">The run began with the loading screen: the opener takes the menu's road to the map first.</param>
    public BenchOpener(int level, bool fromStart)
    {
        this.level = level;
        levelScene = "Level1." + level.ToString(CultureInfo.InvariantCulture);
        phase = fromStart ? Phase.Start : Phase.Map;
    }

    /// <summary>Seconds on the menu before each press there (panels open and settle).</summary>
    public const double MenuSeconds = 1.5;

    public bool Finished => phase is Phase.Done or Phase.Failed;
    public bool Measuring => phase is Phase.LevelPressed or Phase.Panel or Phase.PlayPressed or Phase.Opening or Phase.Ready;

    /// <summary>Call once a frame before the engine's tick, in place of the mouse.</summary>
    public void Step(double now)
    {
        if (phaseSince < 0) phaseSince = now;
        switch (phase)
        {
            case Phase.Start:
                if (SceneName() == "Menu") Next(Phase.Menu, now);
                else if (now - phaseSince > 30) Fail("the menu never came after the loading screen");
                return;
            case Phase.Menu:
                if (now - phaseSince < MenuSeconds) return;
                // a panel over the menu is closed first (the gift, the daily reward), and a present
                // for stars collected
                if (++menuPresses > 60) { Fail("the menu's panels kept PLAY covered"); return; }
                var close = GameObject.Find("Close") ?? GameObject.Find("CollectButton");
                playPressed = close == null;
                if (Press(close ?? GameObject.Find("PlayButton"), close != null ? "a menu panel's close button" : "the menu's PLAY", "Menu")) Next(Phase.MenuPressed, now);
                return;
            case Phase.MenuPressed:
                Input.DriveRelease(at);
                Next(playPressed ? Phase.ToMap : Phase.Menu, now);
                return;
            case Phase.ToMap:
                if (SceneName() == LevelSelectScript.SceneName) Next(Phase.Map, now);
                // a panel that came up meanwhile (the presents for stars come one after another) took the press
                else if (now - phaseSince > 2 && SceneName() == "Menu") Next(Phase.Menu, now);
                else if (now - phaseSince > 10) Fail("PLAY did not lead to the map");
                return;
            case Phase.Map:
                // the wheel over the map until the button stands in the window's middle, then a look
                if (ScrollTowards(LevelButton())) { phaseSince = now; return; }
                if (now - phaseSince < MapSeconds) return;
                if (!Press(LevelButton(), "the level's button on the map")) return;
                pressedAt = now;
                Next(Phase.LevelPressed, now);
                return;
            case Phase.LevelPressed:
                Input.DriveRelease(at);
                Next(Phase.Panel, now);
                return;
            case Phase.Panel:
                if (now - phaseSince < PanelSeconds) return;
                if (!Press(PlayButton(), "the info panel's Play")) return;
                Next(Phase.PlayPressed, now);
                return;
            case Phase.PlayPressed:
                Input.DriveRelease(at);
                Next(Phase.Opening, now);
                return;
            case Phase.Opening:
                if (now - phaseSince > 20) Fail("the level did not take a throw within 20 s of Play");
                return;
            case Phase.Ready:
                if (now - readyAt >= AfterReadySeconds) phase = Phase.Done;
                return;
        }
    }

    /// <summary>Call once a frame after the picture is shown, with the frame's interval and busy time in ms.</summary>
    public void Record(double intervalMs, double busyMs, (double Tick, double View, double Ui) parts, double now)
    {
        if (!Measuring || count == MaxFrames) return;
        string? scene = Engine.Current?.ActiveScene?.name;
        intervals[count] = intervalMs;
        busy[count] = busyMs;
        (tick[count], view[count], ui[count]) = parts;
        scenes[count] = scene;
        if (levelFirstFrame < 0 && scene == levelScene) { levelFirstFrame = count; levelShownAt = now; }
        count++;
        if (phase == Phase.Opening && scene == levelScene && GameManager.instance is { readyToshoot: true })
        {
            readyFrame = count - 1;
            readyAt = now;
            phase = Phase.Ready;
        }
    }

    int scrolls;
    float lastOffset = float.NaN;

    /// <summary>Scrolls the map a few notches towards the button; false once it is in the window's middle.</summary>
    bool ScrollTowards(GameObject? button)
    {
        var window = Screen.WindowInCanvas;
        float middle = window.y + window.height / 2f;
        float offset;
        if (button?.GetComponent<RectTransform>() is { } rect)
        {
            var r = rect.GetCanvasRect();
            offset = r.y + r.height / 2f - middle;
            // near the middle, or as near as the map's end lets it come
            if (MathF.Abs(offset) < window.height / 4f) return false;
            if (offset == lastOffset && MathF.Abs(offset) < window.height / 2f - r.height) return false;
            lastOffset = offset;
        }
        else offset = 1e6f; // not near the view: further down the map
        if (++scrolls > 2000) { Fail("the map never scrolled to the level's button"); return true; }
        Input.DrivePointer(Screen.FromCanvas(new Vector2(window.x + window.width / 2f, middle)));
        // a notch moves the map 120 units; the wheel towards the player shows the part below
        float notches = Math.Clamp(MathF.Abs(offset) / 120f, 1f, 4f);
        Input.Scroll(new Vector2(0f, offset > 0 ? -notches : notches));
        return true;
    }

    GameObject? LevelButton()
    {
        string n = level.ToString(CultureInfo.InvariantCulture);
        return GameObject.Find("Level" + n + "/" + n);
    }

    static GameObject? PlayButton()
    {
        var select = GameObject.FindObjectOfType<LevelSelectScript>();
        var panel = select?.SelectPanel;
        if (panel == null || !panel.activeInHierarchy) return null;
        foreach (var b in panel.GetComponentsInChildren<Button>(false))
            if (b.gameObject.name == "Play") return b.gameObject;
        return null;
    }

    static string? SceneName() => Engine.Current?.ActiveScene?.name;

    bool Press(GameObject? go, string what, string scene = LevelSelectScript.SceneName)
    {
        if (SceneName() != scene) { Fail($"not on {scene} when pressing {what}"); return false; }
        var rect = go?.GetComponent<RectTransform>();
        if (rect == null) { Fail($"{what} was not found (is level {level} open in this data folder?)"); return false; }
        var r = rect.GetCanvasRect();
        var window = Screen.WindowInCanvas;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        if (c.X < window.x || c.Y < window.y || c.X > window.x + window.width || c.Y > window.y + window.height)
        {
            Fail($"{what} is outside the window (canvas {c.X:0}, {c.Y:0})");
            return false;
        }
        at = Screen.FromCanvas(c);
        Input.DrivePress(at);
        return true;
    }

    void Next(Phase p, double now) { phase = p; phaseSince = now; }

    void Fail(string why) { failure = why; phase = Phase.Failed; }

    /// <summary>The measured run's line (the worst busy frame's parts as tick/3D view/interface): the worst frame from the press to the level taking a throw, and in the second after.</summary>
    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        if (failure != null || readyFrame < 0)
            return $"open level={level} failed: {failure ?? "the level never took a throw"}";
        int worst = 0, worstAfter = -1, worstBusy = 0;
        for (int i = 0; i <= readyFrame; i++)
        {
            if (intervals[i] > intervals[worst]) worst = i;
            if (busy[i] > busy[worstBusy]) worstBusy = i;
        }
        for (int i = readyFrame + 1; i < count; i++)
            if (worstAfter < 0 || intervals[i] > intervals[worstAfter]) worstAfter = i;
        var sb = new StringBuilder();
        sb.Append(inv, $"open level={level} worst_ms={intervals[worst]:0.00} worst_at={Where(worst)} worst_busy_ms={busy[worstBusy]:0.00} busy_at={Where(worstBusy)} parts_ms={tick[worstBusy]:0.0}/{view[worstBusy]:0.0}/{ui[worstBusy]:0.0}");
        sb.Append(inv, $" after_ready_worst_ms={(worstAfter < 0 ? 0 : intervals[worstAfter]):0.00}");
        sb.Append(inv, $" over33={Over(33, count)} frames={count} level_shown_after_ms={(levelShownAt - pressedAt) * 1000:0} ready_after_ms={(readyAt - pressedAt) * 1000:0}");
        // the slowest frames in order, each with where it fell
        var order = Enumerable.Range(0, count).OrderByDescending(i => intervals[i]).Take(6);
        sb.Append(" slowest=");
        sb.Append(string.Join(",", order.Select(i => string.Format(inv, "{0:0.0}@{1}({2:0.0}/{3:0.0}/{4:0.0})", intervals[i], Where(i), tick[i], view[i], ui[i]))));
        return sb.ToString();
    }

    int Over(double ms, int upTo)
    {
        int n = 0;
        for (int i = 0; i < upTo; i++) if (intervals[i] > ms) n++;
        return n;
    }

    // a frame as "map+K" (K frames after the press) or "level+K" (K frames after the level's first)
    string Where(int i) => levelFirstFrame >= 0 && i >= levelFirstFrame
        ? "level+" + (i - levelFirstFrame).ToString(CultureInfo.InvariantCulture)
        : "map+" + i.ToString(CultureInfo.InvariantCulture);
}
