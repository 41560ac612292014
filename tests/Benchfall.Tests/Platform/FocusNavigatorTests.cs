/*
 * Drives keyboard, mouse and gamepad focus through real frames on a headless host and checks which
 * button holds the focus, whether the ring shows and what was clicked. Scene builds the shared
 * screen and must run before a test sends input, since it fills the button table, the panel and
 * the list. Add records each click by button name, so a test can tell a key that only moved or
 * showed the ring from one that pressed something. The first key after a quiet start or a mouse
 * move only shows the ring, which is why many tests send one extra key.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class FocusNavigatorTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    readonly Dictionary<string, Button> buttons = new();
    readonly List<string> clicks = new();
    /// <summary>
    /// Set only when the scene is built. The Settings handler reads the field at the click, so it
    /// can be attached before the panel exists.
    /// </summary>
    GameObject panel = null!;
    ScrollRect list = null!;

    // a screen of four buttons in a square (Play the obvious one, bottom right), a Settings
    // button opening a panel over the whole screen, and a list of 12 rows of which 3 are in sight
    void Scene()
    {
        TestScenes.Register("focus", _ =>
        {
            var ui = Ui.Canvas("UI");
            Add(ui, "TopLeft", new Vector2(-200, 600));
            Add(ui, "TopRight", new Vector2(200, 600));
            Add(ui, "BottomLeft", new Vector2(-200, 400));
            Add(ui, "Play", new Vector2(200, 400)).focusPriority = 10;
            Add(ui, "Settings", new Vector2(0, 200)).onClick.Add(() => panel.SetActive(true));

            // Rows stand 110 apart, so a height of 330 shows three of them and the content is 12 *
            // 110 = 1320 high.
            list = Ui.ScrollView(ui, "List", Anchor.Center, new Vector2(0, -400), new Vector2(400, 330), 12 * 110f);
            for (int i = 0; i < 12; i++)
                Add(list.content!, "Row" + i, new Vector2(0, -55 - 110 * i), Anchor.Top);

            panel = Ui.Panel(ui, "Panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.5f)).gameObject;
            Add(panel, "Other", new Vector2(0, 100));
            Add(panel, "Close", new Vector2(0, -100)).onClick.Add(() => panel.SetActive(false));
            // Lower than Play's 10, so Close can take the focus only if buttons under the panel
            // are left out of the choice.
            buttons["Close"].focusPriority = 5;
            panel.SetActive(false);
        });
        host.Load("focus");
    }

    /// <summary>
    /// The name serves as object name, label, table key and click record, so it must be unique
    /// within a scene. Handlers added later run besides the recording one.
    /// </summary>
    Button Add(UiParent parent, string name, Vector2 pos, Anchor anchor = Anchor.Center)
    {
        var b = Ui.Button(parent, name, anchor, pos, new Vector2(300, 100), Color.white, label: name, onClick: () => clicks.Add(name));
        buttons[name] = b;
        return b;
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    string? Focused => FocusNavigator.focused?.gameObject.name;

    [Fact]
    public void TheFirstKeyShowsTheRingOnTheObviousControlAndMovesNothing()
    {
        Scene();
        host.Frames(2);
        Assert.False(FocusNavigator.ringVisible);   // nothing but the mouse so far
        host.Key(Key.Left);
        Assert.True(FocusNavigator.ringVisible);
        Assert.Equal("Play", Focused);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Each row starts from Play with the ring already showing. Five Downs go through Settings,
    /// Row0, Row1 and Row2 to Row3, the first row that starts out of sight.
    /// </summary>
    [Theory]
    [InlineData("Left", "BottomLeft")]
    [InlineData("Up", "TopRight")]
    [InlineData("Left Up", "TopLeft")]
    [InlineData("Up Left Down Right", "Play")]
    [InlineData("Down", "Settings")]
    [InlineData("Down Down", "Row0")]
    [InlineData("Right", "Play")]                    // nothing further that way: it stays
    [InlineData("Down Down Down Down Down", "Row3")]   // past the rows in sight the list scrolls on
    public void ArrowsMoveToTheNearestButtonThatWay(string keys, string expected)
    {
        Scene();
        host.Key(Key.Enter);   // shows the ring
        foreach (var k in keys.Split(' ')) host.Key(Enum.Parse<Key>(k));
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void PastTheRowsInSightTheListScrollsAndTheFocusedRowIsWhollyInSight()
    {
        Scene();
        host.Key(Key.Enter);
        host.Key(Key.Down); host.Key(Key.Down);            // Row0
        // Eight steps from Row0 end on Row8, which lies far below the three rows first shown.
        for (int i = 0; i < 8; i++) host.Key(Key.Down);    // the list scrolls the rest into sight
        Assert.Equal("Row8", Focused);
        var view = list.viewport!.GetCanvasRect();
        var row = buttons["Row8"].GetComponent<RectTransform>()!.GetCanvasRect();
        // Half a unit of slack absorbs rounding in the scroll position.
        Assert.True(row.yMin >= view.yMin - 0.5f && row.yMax <= view.yMax + 0.5f, $"row {row} outside {view}");
    }

    [Fact]
    public void EnterSpaceAndThePadsAClickTheFocusedButtonOnceEach()
    {
        Scene();
        host.Key(Key.Down);   // shows the ring, on Play
        host.Key(Key.Enter);
        host.Key(Key.Space);
        // Tap holds and lets go in separate frames, so a click on both edges would show up as a
        // fourth entry.
        new FakePad(host).Tap(PadButton.A);
        Assert.Equal(new[] { "Play", "Play", "Play" }, clicks);
    }

    [Fact]
    public void APanelTakesTheFocusAndGivesItBackToItsOpenerWhenItCloses()
    {
        Scene();
        host.Key(Key.Down);
        host.Key(Key.Down);
        Assert.Equal("Settings", Focused);
        host.Key(Key.Enter);
        // Gives the navigator a frame in which to find the opened panel.
        host.Frames(1);
        Assert.Equal("Close", Focused);              // the panel's obvious control
        host.Key(Key.Up);
        Assert.Equal("Other", Focused);
        host.Key(Key.Left);                          // the screen under the panel is out of reach
        Assert.Equal("Other", Focused);
        // Hidden directly instead of through Close, so the focus must return because the panel
        // went away, not because a button was clicked. It also keeps Close out of the click
        // record.
        panel.SetActive(false);                      // closed by Esc, by a click, by the game
        host.Frames(1);
        Assert.Equal("Settings", Focused);
        Assert.Equal(new[] { "Settings" }, clicks);
    }

    [Fact]
    public void MovingTheMouseHidesTheRingAndTheNextKeyOnlyShowsItAgain()
    {
        Scene();
        host.Key(Key.Down);
        host.Key(Key.Left);
        Assert.Equal("BottomLeft", Focused);
        host.Move(10, 10);
        Assert.False(FocusNavigator.ringVisible);
        host.Key(Key.Enter);                         // shows the ring where it was, clicks nothing
        Assert.True(FocusNavigator.ringVisible);
        Assert.Equal("BottomLeft", Focused);
        Assert.Empty(clicks);
        host.Key(Key.Enter);
        Assert.Equal(new[] { "BottomLeft" }, clicks);
    }

    [Fact]
    public void AClaimedFrameNeitherMovesNorClicksAndHidesTheRing()
    {
        Scene();
        host.Key(Key.Down);
        Assert.Equal("Play", Focused);
        // Claimed before the key is sent, because the claim has to be in place when the navigator
        // handles that frame, and claimed again for the second key.
        FocusNavigator.Claim();
        host.Key(Key.Left);
        FocusNavigator.Claim();
        host.Key(Key.Space);
        Assert.False(FocusNavigator.ringVisible);
        Assert.Equal("Play", Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void PageDownAndTheRightStickScrollTheListUnderTheFocus()
    {
        Scene();
        host.Key(Key.Down); host.Key(Key.Down); host.Key(Key.Down); host.Key(Key.Down);   // Row0
        float top = list.verticalNormalizedPosition;
        host.Key(Key.PageDown);
        float paged = list.verticalNormalizedPosition;
        // The position falls as the list moves down, so a smaller value means further on.
        Assert.True(paged < top, $"{paged} after {top}");
        var pad = new FakePad(host);
        pad.Axis(PadAxis.RightY, 1f);
        // The stick scrolls while it is held, so it gets many frames and is then centred before
        // the check.
        host.Frames(30);
        pad.Axis(PadAxis.RightY, 0f);
        Assert.True(list.verticalNormalizedPosition < paged, "the stick did not scroll on");
        Assert.StartsWith("Row", Focused);          // the focus stays in the list, on a row in sight
    }

    [Fact]
    public void AFocusedRowHiddenInItsListIsLeftAtTheFirstKey_NotBroughtBack()
    {
        Scene();
        // The first Down shows the ring; the others reach Settings, Row0 and Row1, which is among
        // the rows hidden next.
        host.Key(Key.Down); host.Key(Key.Down); host.Key(Key.Down); host.Key(Key.Down);
        var row = Focused;
        Assert.StartsWith("Row", row);
        for (int i = 0; i < 3; i++) buttons["Row" + i].gameObject.SetActive(false);      // the rows in sight go
        host.Frames(1);
        // Taken after the rows are hidden, so the exact comparison at the end shows that the key
        // itself did not scroll the list.
        float at = list.verticalNormalizedPosition;
        host.Key(Key.Up);
        // one key finds a button in sight, though the list could not bring the row back
        Assert.True(FocusNavigator.ringVisible);
        Assert.NotEqual(row, Focused);
        Assert.NotNull(Focused);
        Assert.Equal(at, list.verticalNormalizedPosition);
    }

    [Fact]
    public void ThePadsDpadAndStickMoveTheFocusAndItsBGoesBackAsEsc()
    {
        Scene();
        var pad = new FakePad(host);
        pad.Tap(PadButton.DpadUp);                   // shows the ring
        Assert.Equal("Play", Focused);
        pad.Tap(PadButton.DpadLeft);
        Assert.Equal("BottomLeft", Focused);
        pad.Axis(PadAxis.LeftY, -0.9f);              // a stick held up moves once, then repeats after a wait
        host.Frames(1);
        Assert.Equal("TopLeft", Focused);
        // Centred again so that no repeat moves the focus during the check of B.
        pad.Axis(PadAxis.LeftY, 0f);
        host.Frames(1);

        // Pressed directly and not with Tap, whose second frame would already be past the one in
        // which GetKeyDown reports the press.
        Input.SetPadButton(PadButton.B, true);
        host.Frames(1);
        Assert.True(Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void ADropDownDrawnAboveTakesTheFocusThoughItsOpenerStaysInSight()
    {
        // Declared outside the scene because Gear's handler captures it before it is assigned.
        GameObject drop = null!;
        TestScenes.Register("focus-drop", _ =>
        {
            var ui = Ui.Canvas("UI");
            Add(ui, "Play", new Vector2(0, -300)).focusPriority = 10;
            Add(ui, "Gear", new Vector2(300, 800)).onClick.Add(() => drop.SetActive(!drop.activeSelf));
            // The holder covers heights 150 to 650 and Gear 750 to 850, so the open drop-down
            // leaves its opener uncovered. Focus must therefore follow the layer drawn above, not
            // what is hidden.
            var holder = Ui.Rect(ui, "Holder", Anchor.Center, new Vector2(300, 400), new Vector2(320, 500));
            Ui.Layer(holder, 55, overrideSorting: true);
            drop = Ui.Panel(holder, "Drop", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.white).gameObject;
            Add(drop, "Sound", new Vector2(0, 120));
            Add(drop, "Music", new Vector2(0, -120));
            drop.SetActive(false);
        });
        host.Load("focus-drop");
        host.Key(Key.Up);                  // shows the ring on Play
        // From Play the only other active button is Gear, since the drop-down is still closed.
        host.Key(Key.Up);
        Assert.Equal("Gear", Focused);
        host.Key(Key.Enter);
        host.Frames(1);
        // Neither row has a priority set, so the upper one is chosen.
        Assert.Equal("Sound", Focused);     // into the drop-down, the top row first
        host.Key(Key.Down);
        Assert.Equal("Music", Focused);
        drop.SetActive(false);
        host.Frames(1);
        Assert.Equal("Gear", Focused);
    }
}
