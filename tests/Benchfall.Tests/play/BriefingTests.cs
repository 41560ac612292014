/*
 * Follows the level-start briefing along its timeline and checks the ways it can end or stop: by
 * itself, by a tap, by the close button, by Escape and by the pause. The nested Briefing loads
 * level 1, notes the game time at which it began and moves the game to a given number of seconds
 * after that. The tests then read whether the overlay is shown and which elements are lifted.
 * Times must be visited in rising order, since each test plays its briefing forward.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The level-start briefing of level 1: its timeline, a tap that closes it, and its pause with the world.</summary>
public class BriefingTests
{
    /// <summary>
    /// Lifted lists its results in this order, which is also the order in which the briefing lifts
    /// them.
    /// </summary>
    static readonly string[] Elements = { "BarrelCounter", "BallCounter", "BombSkill", "ExtraSkill", "ForceSkill" };

    /// <summary>
    /// Field initializers run in the order they are written, so the level is loaded before Start
    /// reads the clock. The class does not dispose its fixture; each test does so through F.
    /// </summary>
    sealed class Briefing
    {
        public readonly LevelFixture F = new(1);
        /// <summary>Game time at which the briefing began (its set-up runs in the level's first frame).</summary>
        public readonly double Start = Time.time;
        public StartInfo Info => GameObject.FindObjectOfType<StartInfo>()!;
        public bool Shown => Info.StartInfoPanel!.activeSelf;
        public IEnumerable<string> Lifted => Elements.Where(e => StartInfo.IsLifted(GameObject.Find(e)));
        public void At(double t) => F.RunTo(Start + t);
    }

    [Fact]
    public void WithoutATap_TheBriefingLiftsEachElementInTurn_AndClosesAt27_9()
    {
        var b = new Briefing();
        using var _ = b.F;
        Assert.False(b.Shown);
        Assert.Empty(b.Lifted);
        // The rows bracket each change closely: nothing is lifted at 7.15 and BarrelCounter is at
        // 7.25, so the lift must fall within that 0.1 s.
        var timeline = new (double At, bool Shown, string? Lifted)[]
        {
            (0.45, false, null), (0.55, true, null), (7.15, true, null),
            (7.25, true, "BarrelCounter"), (10.6, true, "BarrelCounter"),
            (10.75, true, "BallCounter"), (14.15, true, "BallCounter"),
            (14.3, true, "BombSkill"), (17.6, true, "BombSkill"),
            (17.75, true, "ExtraSkill"), (21.15, true, "ExtraSkill"),
            (21.25, true, "ForceSkill"), (25.55, true, "ForceSkill"),
            (25.68, true, null), (27.85, true, null), (27.97, false, null), (31, false, null),
        };
        foreach (var (at, shown, lifted) in timeline)
        {
            b.At(at);
            Assert.True(shown == b.Shown, $"at {at} s the overlay should be {(shown ? "shown" : "hidden")}");
            // Comparing the whole list also fails when the previous element is still lifted beside
            // the new one.
            Assert.Equal(lifted == null ? Array.Empty<string>() : new[] { lifted }, b.Lifted.ToArray());
        }
    }

    [Theory]
    [InlineData(12.0, true)]
    [InlineData(0.2, false)] // not shown yet: the tap reaches nothing
    public void ATapOnTheOverlay_ClosesTheBriefing0_3sLater(double tapAt, bool closes)
    {
        var b = new Briefing();
        using var f = b.F;
        b.At(tapAt);
        // anywhere on the overlay away from the lifted element
        f.Host.Press(540f, 700f);
        f.Host.Release(540f, 700f);
        double tapped = Time.time;

        // A tap before the overlay appears must leave the timeline as it was: shown by 0.55 s,
        // first lift by 7.25 s.
        if (!closes)
        {
            b.At(0.55);
            Assert.True(b.Shown);
            b.At(7.25);
            Assert.True(b.Shown);
            Assert.Equal(new[] { "BarrelCounter" }, b.Lifted.ToArray());
            return;
        }

        // The tap at 12 s falls while BallCounter is lifted, and the element stays lifted until
        // the overlay closes, between 0.25 and 0.32 s after the tap.
        f.RunTo(tapped + 0.25);
        Assert.True(b.Shown);
        Assert.Equal(new[] { "BallCounter" }, b.Lifted.ToArray());
        f.RunTo(tapped + 0.32);
        Assert.False(b.Shown);
        Assert.Empty(b.Lifted);
        // it stays closed and lifts nothing more
        for (int i = 0; i < 60 * 20; i++)
        {
            // Checks each of 1200 frames, so that even a lift lasting a single frame from the
            // cancelled timeline would be noticed.
            f.Host.Frames(1);
            Assert.False(b.Shown);
            Assert.Empty(b.Lifted);
        }
        // the level plays on
        f.WaitReady();
        f.Throw(0f, 2.5f);
        Assert.Equal(2, BallsCounter.Ball);
    }

    [Fact]
    public void ThePauseStopsTheBriefing_AndResumingGoesOnWhereItStopped()
    {
        var b = new Briefing();
        using var f = b.F;
        var ui = GameObject.FindObjectOfType<UI>()!;
        b.At(5.0);
        ui.Pause_On();
        Assert.Equal(0f, Time.timeScale);
        // Five real seconds would carry a briefing on real time from 5 to 10 s, past the first
        // lift at about 7.2 s. Nothing may be lifted, because game time stands still.
        f.Host.RealSeconds(5f);
        Assert.True(b.Shown);
        Assert.Empty(b.Lifted);
        ui.Pause_Off();
        // At counts game time, so the usual limits of 7.15 and 7.25 s hold without adding the
        // pause.
        b.At(7.15);
        Assert.Empty(b.Lifted);
        b.At(7.25);
        Assert.Equal(new[] { "BarrelCounter" }, b.Lifted.ToArray());
        Assert.True(Time.unscaledTime - Time.time > 4.9, "the paused seconds were counted as game time");
    }

    /// <summary>
    /// Each way of closing needs a fresh briefing; the using inside the loop disposes one level
    /// before the next is loaded.
    /// </summary>
    [Fact]
    public void TheCloseButtonClosesTheBriefing0_3sLater_AndSoDoesEscape()
    {
        foreach (bool byKey in new[] { false, true })
        {
            var b = new Briefing();
            using var f = b.F;
            b.At(3.0);
            Assert.True(b.Shown);
            if (byKey) f.Host.Key(Key.Escape);
            else f.Tap(GameObject.Find("StartInfoPanel/Close")!);
            double closedAt = Time.time;
            f.RunTo(closedAt + 0.25);
            Assert.True(b.Shown, "closed before its 0.3 s");
            f.RunTo(closedAt + 0.35);
            Assert.False(b.Shown, byKey ? "Escape left the briefing open" : "the close button left the briefing open");
            Assert.Equal(1f, Time.timeScale); // the briefing closed, the level was not paused
        }
    }

    [Fact]
    public void TheHandPressesOnTheBall_DragsItSideways_AimsUp_AndLetsGo()
    {
        var b = new Briefing();
        using var f = b.F;
        b.At(0.55);
        var hand = GameObject.Find("StartInfoPanel/HandShow/Hand")!;
        var shown = GameObject.Find("StartInfoPanel/HandShow/HandBall")!;
        var ballOnScreen = Camera.main!.WorldToScreenPoint(f.Ball().transform.position);
        // The ball stands in the world and the hand on the interface, so the ball's place is
        // turned into canvas units to be compared.
        var ball = Screen.ToCanvas(new Vector2(ballOnScreen.X, ballOnScreen.Y));
        // The moments below count from here, 0.55 s into the briefing, when the overlay has just
        // appeared.
        double showStart = Time.time;
        void At(float t) => f.RunTo(showStart + t);

        At(0.75f); // pressed on the ball
        // The scale tells the hand's state: below 0.9 it presses, above 0.97 it has let go.
        Assert.True(hand.transform.localScale.X < 0.9f, "the hand does not press");
        Assert.True(Vector2.Distance(LevelMoves.CanvasCentre(shown), ball) < 80f, $"the shown ball is at {LevelMoves.CanvasCentre(shown)}, the ball at {ball}");
        var pressed = LevelMoves.CanvasCentre(hand);
        At(1.75f); // dragged sideways, the ball with it
        var dragged = LevelMoves.CanvasCentre(hand);
        // The drag must be nearly level: over 150 units across but under 20 in height.
        Assert.True(MathF.Abs(dragged.X - pressed.X) > 150f && MathF.Abs(dragged.Y - pressed.Y) < 20f, $"the drag went from {pressed} to {dragged}");
        Assert.True(Vector2.Distance(LevelMoves.CanvasCentre(shown), ball) > 150f, "the shown ball stayed put while the hand dragged it");
        At(2.85f); // aimed up, toward the bench
        var aimed = LevelMoves.CanvasCentre(hand);
        Assert.True(MathF.Abs(aimed.Y - dragged.Y) > 400f, $"the aim went from {dragged} to {aimed}");
        At(3.2f); // let go: the ball flies off
        Assert.True(hand.transform.localScale.X > 0.97f, "the hand still holds on");
        var before = LevelMoves.CanvasCentre(shown);
        At(3.45f);
        Assert.True(Vector2.Distance(LevelMoves.CanvasCentre(shown), before) > 100f, "the shown ball did not fly off");
        // and it shows it again
        At(4.2f + 0.75f);
        // The same press is expected 4.2 s after the first one, at 4.95 s, so the show repeats
        // with that period.
        Assert.True(hand.transform.localScale.X < 0.9f, "the show does not repeat");
    }
}
