/*
 * Tests how pointer input reaches interface buttons: clicks, selection, pressed and hovered state,
 * and which element takes a press when several overlap. Each test loads a scene with a centred
 * Start button, plus whatever extra elements it passes in, then presses, moves and releases the
 * host's pointer at canvas coordinates. Pointer y grows downwards from the top, while anchored
 * positions grow upwards. Elements added later under the same parent lie on top and get the
 * pointer first.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class UiButtonTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    Button start = null!;
    /// <summary>
    /// Counts clicks on the Start button only; buttons added by a test keep their own record.
    /// </summary>
    int clicks;

    // the start button of a level panel: canvas rect x 390..690, y 910..1010
    void Scene(Action<Canvas>? more = null)
    {
        TestScenes.Register("ui-button", _ =>
        {
            var ui = Ui.Canvas("UI");
            start = Ui.Button(ui, "Start", Anchor.Center, Vector2.Zero, new Vector2(300, 100), Color.white, label: "Play", onClick: () => clicks++);
            // Extra elements are built after Start, so where they overlap it they cover it.
            more?.Invoke(ui);
        });
        host.Load("ui-button");
    }

    /// <summary>
    /// Each value names one thing that must stop a click, and None is the control case that shows
    /// the same gesture works.
    /// </summary>
    public enum Spoil { None, ReleaseElsewhere, PressElsewhere, NotInteractable, GroupNotInteractable, HiddenWhileHeld, DisabledComponent }

    [Theory]
    [InlineData(Spoil.None, 1)]
    [InlineData(Spoil.ReleaseElsewhere, 0)]
    [InlineData(Spoil.PressElsewhere, 0)]
    [InlineData(Spoil.NotInteractable, 0)]
    [InlineData(Spoil.GroupNotInteractable, 0)]
    [InlineData(Spoil.HiddenWhileHeld, 0)]
    [InlineData(Spoil.DisabledComponent, 0)]
    public void ClickNeedsPressAndReleaseOnTheInteractableActiveButton(Spoil spoil, int expected)
    {
        Scene();
        if (spoil == Spoil.NotInteractable) start.interactable = false;
        // The group sits on the button's parent, so being switched off must pass down from an
        // ancestor.
        if (spoil == Spoil.GroupNotInteractable) Ui.Group(start.transform.parent!).interactable = false;
        if (spoil == Spoil.DisabledComponent) start.enabled = false;

        if (spoil == Spoil.PressElsewhere) host.Press(540, 300); else host.Press(540, 960);
        // The button is visible again by the time of the release, so a click can fail only because
        // hiding it dropped the held press. The frame in between lets the event system notice.
        if (spoil == Spoil.HiddenWhileHeld) { start.gameObject.SetActive(false); host.Frames(1); start.gameObject.SetActive(true); }
        // The normal release is at a different point from the press but still inside the
        // rectangle; the two need only hit the same button.
        if (spoil == Spoil.ReleaseElsewhere) host.Release(540, 1300); else host.Release(560, 970);
        host.Frames(1);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ReleaseOnTheLabelChildStillClicks_AndCurrentSelectedIsTheButtonDuringTheClick()
    {
        var seen = new List<string?>();
        Scene(ui =>
        {
            for (int n = 1; n <= 3; n++)
            {
                // An offset of -200 from the top-left corner is y 200 for the pointer. Button 2 is
                // centred at x 300 and button 3 at x 450.
                var b = Ui.Button(ui, n.ToString(), Anchor.TopLeft, new Vector2(150 * n, -200), new Vector2(120, 120), Color.white, label: n.ToString());
                // The selection is read during the click, which is how one handler shared by many
                // buttons can tell which was pressed.
                b.onClick.Add(() => seen.Add(EventSystem.currentSelectedGameObject?.name));
            }
        });
        // level buttons at x 90..210, 240..360, 390..510 and y 140..260
        host.Press(300, 200); host.Release(300, 200);
        host.Press(450, 200); host.Release(455, 205);
        Assert.Equal(new[] { "2", "3" }, seen);
        Assert.Equal("3", EventSystem.currentSelectedGameObject?.name);

        // a press on nothing clears the selection
        host.Press(1000, 1800); host.Release(1000, 1800);
        Assert.Null(EventSystem.currentSelectedGameObject);
    }

    [Fact]
    public void PressedStateFollowsThePointerWhileHeld()
    {
        Scene();
        Assert.False(start.isPressed);
        host.Press(540, 960);
        Assert.True(start.isPressed);
        // Leaving the rectangle clears the pressed look but not the press itself: coming back
        // restores it, and the release then counts as a click.
        host.Move(540, 1500);
        Assert.False(start.isPressed);
        host.Move(545, 965);
        Assert.True(start.isPressed);
        host.Release(545, 965);
        Assert.False(start.isPressed);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AnOverlayAboveTheButtonTakesThePress()
    {
        Image blocker = null!;
        // The overlay covers the full canvas and blocks by its raycastTarget flag, so being half
        // transparent doesn't let presses through.
        Scene(ui => blocker = Ui.Panel(ui, "Overlay", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.5f)));
        host.Press(540, 960); host.Release(540, 960);
        Assert.Equal(0, clicks);

        blocker.raycastTarget = false;
        host.Press(540, 960); host.Release(540, 960);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Records pointer events with rounded coordinates, so the expected strings can be written as
    /// whole numbers.
    /// </summary>
    sealed class PressProbe : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> heard = new();
        public void OnPointerDown(PointerEventData e) => heard.Add($"down {e.position.X:0},{e.position.Y:0}");
        public void OnPointerUp(PointerEventData e) => heard.Add($"up {e.position.X:0},{e.position.Y:0}");
    }

    [Fact]
    public void ComponentsHearPressAndReleaseOfAPressThatBeganOnTheirObject()
    {
        PressProbe probe = null!;
        Scene(ui =>
        {
            var panel = Ui.Panel(ui, "StartInfoPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.5f));
            probe = panel.gameObject.AddComponent<PressProbe>();
        });
        host.Press(100, 100);
        host.Release(900, 1700);      // released elsewhere, still heard
        // The release goes to the object that took the press, with the position where the pointer
        // was let go.
        Assert.Equal(new[] { "down 100,100", "up 900,1700" }, probe.heard);
        Assert.Equal(0, clicks);      // the panel lies over the button
    }

    [Fact]
    public void AFailingClickOperationIsLoggedAndTheNextOneStillRuns()
    {
        Scene();
        // Inserted at the front so that it throws before the counting operation; a count of 1 then
        // proves the rest of the list still ran.
        start.onClick.Insert(0, () => throw new InvalidOperationException("boom"));
        long mark = Log.Count;
        host.Press(540, 960); host.Release(540, 960);
        Assert.Equal(1, clicks);
        Assert.Contains(Log.Lines(mark), l => l.StartsWith("click operation of 'Start' failed") && l.Contains("boom"));
    }

    [Fact]
    public void AButtonIsHoveredWhileThePointerRestsOnIt_NotWhenCoveredDisabledOrWhileAnotherIsHeld()
    {
        Button cover = null!;
        // Cover is centred at x 1140 and spans 990 to 1290, clear of Start, which ends at 690. The
        // press at x 1050 below therefore lands on Cover.
        Scene(ui => cover = Ui.Button(ui, "Cover", Anchor.Center, new Vector2(600, 0), new Vector2(300, 100), Color.white));
        host.Move(540, 960);
        Assert.True(start.isHovered);
        host.Move(540, 1300);
        Assert.False(start.isHovered);

        // a press that began on another button: no highlight on this one while it is held
        host.Press(1140 - 90, 960);
        host.Move(540, 960);
        Assert.False(start.isHovered);
        host.Release(540, 960);
        // Once the press is over, Start is highlighted again, but it gets no click because the
        // press began on Cover.
        Assert.True(start.isHovered);
        Assert.Equal(0, clicks);

        start.interactable = false;
        // Hover is worked out as frames run, so a change of state or layout needs one frame before
        // it shows.
        host.Frames(1);
        Assert.False(start.isHovered);
        start.interactable = true;

        // a panel drawn over the button takes the pointer
        cover.GetComponent<RectTransform>()!.anchoredPosition = Vector2.Zero;
        host.Frames(1);
        Assert.False(start.isHovered);
        Assert.True(cover.isHovered);
    }
}
