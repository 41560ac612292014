/*
 * Compares two sets of buttons on a live screen: those a click would hit, found by ray casts, and
 * those the arrow keys arrive at, found by a search from the focused button. Each test opens a
 * scene or panel, calls ShowRing so that the arrows move the focus, collects Clickable and hands
 * it to Unreached. What Unreached returns is named in the failure message. The tests also require
 * that the clickable set is not empty, since an empty one would pass without proving anything.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Tests.Rewards;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>
/// Every button a player can click on a screen can also be reached with the arrows alone, from
/// where the focus starts: no screen has a button the keyboard cannot get to.
/// </summary>
public class KeyboardReachTests : IDisposable
{
    readonly HeadlessHost host = new(new DateTime(2026, 8, 3, 12, 0, 0, DateTimeKind.Utc));

    public KeyboardReachTests()
    {
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        PlayerPrefs.SetInt(Keys.Coins, 5000);
    }

    public void Dispose()
    {
        host.Dispose();
        // The build table is static and outlives the host, so it is filled afresh for whatever
        // test comes next.
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// Shared between calls to save allocations; Clickable reads it straight after each ray cast,
    /// before the next one refills it.
    /// </summary>
    static readonly List<RaycastResult> hits = new();

    // the buttons a click could reach now: active, taking clicks, and topmost at their visible centre
    static List<Button> Clickable()
    {
        var found = new List<Button>();
        foreach (var root in Engine.Current!.AllRoots())
            foreach (var b in root.GetComponentsInChildren<Button>())
            {
                if (!b.isActiveAndEnabled || !b.IsInteractable()) continue;
                var rt = b.GetComponent<RectTransform>();
                if (rt == null) continue;
                // The button is cut to the reference screen first, so one that hangs over the edge
                // is tested at the middle of its visible part, and one with under a unit left in
                // either direction is skipped.
                var r = Rect.Intersect(rt.GetCanvasRect(), new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
                if (r.width < 1f || r.height < 1f) continue;
                EventSystem.RaycastAll(r.center, hits);
                // The topmost hit may be a label inside the button, so the click handler is looked
                // up from it. If a panel covers the button, the handler found is another object or
                // none, and the button is left out.
                if (hits.Count > 0 && EventSystem.GetEventHandler<IPointerClickHandler>(hits[0].gameObject) == b.gameObject) found.Add(b);
            }
        return found;
    }

    static readonly Key[] Arrows = { Key.Up, Key.Down, Key.Left, Key.Right };

    /// <summary>Walks the arrows from every button reached so far and returns the buttons of <paramref name="wanted"/> never reached.</summary>
    List<string> Unreached(List<Button> wanted)
    {
        // A breadth-first search: a button enters the queue just once, when it is first added to
        // this set, so the loop ends even where the arrows lead in circles.
        var reached = new HashSet<Button>();
        var queue = new Queue<Button>();
        var start = FocusNavigator.focused;
        Assert.NotNull(start);
        reached.Add(start!);
        queue.Enqueue(start!);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in Arrows)
            {
                // Each arrow has to start from the same button, and the previous key may have
                // moved the focus, so it is put back first.
                FocusNavigator.Focus(from);
                host.Key(arrow);
                var to = FocusNavigator.focused;
                if (to != null && reached.Add(to)) queue.Enqueue(to);
            }
        }
        return wanted.Where(b => !reached.Contains(b)).Select(b => b.gameObject.name).ToList();
    }

    void ShowRing()
    {
        host.Frames(5);
        Input.PressKey(Key.Down);   // the first key only shows the ring
        host.Frames(2);
        Assert.True(FocusNavigator.ringVisible, $"no ring in {SceneManager.GetActiveScene().name}");
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("BallShop")]
    [InlineData("CoinShop")]
    [InlineData("LevelSelect")]
    [InlineData("Finale")]
    public void EveryButtonOfTheScreenIsReachedWithTheArrows(string scene)
    {
        // a quiet menu: the gift used up and today's reward claimed, so no panel covers it
        MenuRewardsFixture.GiftUsedUp();
        DateText.WriteUtc("lastClaimedTime", host.Clock.UtcNow);
        host.Load(scene);
        ShowRing();
        var wanted = Clickable();
        Assert.NotEmpty(wanted);
        var missing = Unreached(wanted);
        Assert.True(missing.Count == 0, $"{scene}: the arrows never reach {string.Join(", ", missing)}");
    }

    static Button Named(string name) =>
        Engine.Current!.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>(true)).First(b => b.gameObject.name == name);

    [Theory]
    [InlineData("SettingsButton")]
    [InlineData("SettingsButton", "ComfortButton")]
    [InlineData("DailyButton")]
    [InlineData("CoinShopButton")]
    public void EveryButtonOfAMenuPanelIsReachedWithTheArrows(params string[] opening)
    {
        MenuRewardsFixture.GiftUsedUp();
        host.Load(GameScenes.MenuName);
        host.Frames(5);
        // The wait in real time lets one panel finish opening before the next button is clicked or
        // the ring is shown.
        foreach (var name in opening) { Named(name).Click(); host.RealSeconds(0.6f); }
        ShowRing();
        var wanted = Clickable();
        Assert.NotEmpty(wanted);
        var missing = Unreached(wanted);
        Assert.True(missing.Count == 0, $"{string.Join(" > ", opening)}: the arrows never reach {string.Join(", ", missing)}");
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("win")]
    public void EveryButtonOfALevelsPanelIsReachedWithTheArrows(string panel)
    {
        host.Load(GameScenes.LevelName(2));
        // Waits up to 120 frames for the level to accept throws; a GameManager that does not exist
        // yet counts as not ready.
        for (int i = 0; i < 120 && !(GameManager.instance?.readyToshoot ?? false); i++) host.Frames(1);
        // The pause panel is opened as a player does, with Esc, while the win panel is switched on
        // directly to save playing the level through.
        if (panel == "pause") host.Key(Key.Escape);
        else GameManager.instance!.WinPanel!.SetActive(true);
        ShowRing();
        var wanted = Clickable();
        Assert.NotEmpty(wanted);
        var missing = Unreached(wanted);
        Assert.True(missing.Count == 0, $"the {panel} panel: the arrows never reach {string.Join(", ", missing)}");
    }
}
