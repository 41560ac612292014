/*
 * Tests Animator on interface elements: states with timed keys, triggers, events, and the choice
 * between game time and unscaled time. Each test registers a scene that builds a canvas and an
 * animator, loads it, then advances the host by frames or seconds and reads the state name, its
 * normalized time and the animated property. Normalized time is elapsed time divided by the
 * state's length; it stops at 1 for a finished state and counts on past 1 for a looping one.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class UiAnimatorTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Filled in by the scene builder, so it is usable only after host.Load.
    /// </summary>
    Animator anim = null!;

    /// <summary>
    /// The object's name matters to callers that check log lines, since the animator reports itself
    /// by it.
    /// </summary>
    void Scene(Action<Animator> states, string name = "CoinText")
    {
        TestScenes.Register("ui-anim", _ =>
        {
            var ui = Ui.Canvas("UI");
            var text = Ui.Text(ui, name, Anchor.Center, Vector2.Zero, new Vector2(300, 100), "120");
            anim = text.gameObject.AddComponent<Animator>();
            states(anim);
        });
        host.Load("ui-anim");
        host.Frames(1);
    }

    /// <summary>
    /// Two scale tracks meet at 0.3 s with the same value 1.3, so the text swells and shrinks
    /// without a jump while one tint runs over the full 0.6 s.
    /// </summary>
    static void CoinFlash(Animator a)
    {
        a.AddState("Idle", 0f);
        a.AddState("CoinTextNone", 0.6f)
            .Scale(null, 0f, 0.3f, 1f, 1.3f, Ease.OutQuad)
            .Scale(null, 0.3f, 0.6f, 1.3f, 1f, Ease.InQuad)
            .Tint(null, 0f, 0.6f, Color.red, Color.white);
    }

    [Fact]
    public void PlayingTheStateThatPlaysDoesNotRestartIt_AFinishedOneStartsAgain()
    {
        Scene(CoinFlash);
        Assert.Equal("Idle", anim.currentStateName);
        anim.Play("CoinTextNone");
        // Half of the 0.6 s state has passed, so normalized time is 0.5 and the scale is at its
        // 1.3 peak. A restart by the two calls below would put both back to their start values.
        host.RealSeconds(0.3f);
        anim.Play("CoinTextNone");
        anim.Play("CoinTextNone");
        Assert.Equal(0.5f, anim.GetCurrentState().normalizedTime, 2);
        Assert.Equal(1.3f, anim.transform.localScale.X, 2);

        // 0.7 s have now passed in a 0.6 s state. The time is held at 1 and the last keys are
        // applied exactly, hence the comparisons without tolerance.
        host.RealSeconds(0.4f);
        var info = anim.GetCurrentState();
        Assert.True(info.IsName("CoinTextNone"));
        Assert.Equal(1f, info.normalizedTime);
        Assert.Equal(Vector3.One, anim.transform.localScale);       // exactly the last key
        Assert.Equal(Color.white, anim.GetComponent<Text>()!.color);
        Assert.False(anim.IsPlaying("CoinTextNone"));

        anim.Play("CoinTextNone");
        // No frame runs after Play, so the first pose, red text, must be applied within the call
        // itself.
        Assert.Equal(0f, anim.GetCurrentState().normalizedTime);
        Assert.Equal(Color.red, anim.GetComponent<Text>()!.color);
    }

    [Fact]
    public void AnUnknownStateIsLoggedAndChangesNothing()
    {
        Scene(CoinFlash);
        anim.Play("CoinTextNone");
        host.Frames(3);
        float t = anim.GetCurrentState().normalizedTime;
        long mark = Log.Count;
        anim.Play("CoinTextNon");
        Assert.Equal(new[] { "animation state 'CoinTextNon' not found on 'CoinText'" }, Log.Lines(mark));
        Assert.Equal("CoinTextNone", anim.currentStateName);
        // No frame has run since t was read, so any difference would come from the refused Play.
        Assert.Equal(t, anim.GetCurrentState().normalizedTime);
    }

    [Fact]
    public void ATriggerWaitsForAStateThatUsesIt_ThenTheEndEventRunsOnce()
    {
        int completes = 0;
        Image fade = null!;
        TestScenes.Register("ui-fade", _ =>
        {
            var ui = Ui.Canvas("Fader", sortingOrder: 100);
            fade = Ui.Panel(ui, "Fade", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
            anim = fade.gameObject.AddComponent<Animator>();
            anim.defaultState = "FadeIn";
            // The transition belongs to Idle alone. FadeIn has none for this trigger, so a trigger
            // set during the fade-in has to wait until Then leads to Idle.
            anim.AddState("Idle", 0f).On("FadeOut", "FadeOut");
            anim.AddState("FadeIn", 0.5f).Fade(null, 0f, 0.5f, 1f, 0f).Then("Idle");
            anim.AddState("FadeOut", 0.5f).Fade(null, 0f, 0.5f, 0f, 1f, Ease.InOutSine).OnEnd(() => completes++);
        });
        host.Load("ui-fade");
        host.Frames(1);
        Assert.Equal("FadeIn", anim.currentStateName);

        anim.SetTrigger("FadeOut");           // during the fade-in: FadeIn has no such transition
        host.RealSeconds(0.25f);
        Assert.Equal("FadeIn", anim.currentStateName);
        // 0.55 s since the trigger was set exceeds the 0.5 s fade-in, and passing through Idle
        // uses up the pending trigger. FadeOut has barely begun, so its end event has not run.
        host.RealSeconds(0.3f);               // fade-in over → Idle → the pending trigger moves on
        Assert.Equal("FadeOut", anim.currentStateName);
        Assert.Equal(0, completes);

        host.RealSeconds(0.6f);
        Assert.Equal(1, completes);
        Assert.Equal(1f, fade.color.a);
        // A finished state that doesn't loop stays current, and another second must not run its
        // end event again.
        host.RealSeconds(1f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void GameTimeAnimatorsStopAtTimeScaleZero_UnscaledOnesGoOn()
    {
        Animator game = null!, real = null!;
        int gameTicks = 0, realTicks = 0;
        TestScenes.Register("ui-pause", _ =>
        {
            var ui = Ui.Canvas("UI");
            game = Ui.Panel(ui, "Chest", Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.white).gameObject.AddComponent<Animator>();
            real = Ui.Panel(ui, "PausePanel", Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.white).gameObject.AddComponent<Animator>();
            real.updateMode = AnimatorUpdateMode.UnscaledTime;
            // In a 0.5 s loop an event at 0.25 s falls at 0.25 and 0.75 s, so one second gives two
            // ticks.
            game.AddState("Chest_Level", 0.5f, loop: true).Rotate(null, 0f, 0.5f, -10f, 10f).Event(0.25f, () => gameTicks++);
            real.AddState("Pulse", 0.5f, loop: true).Scale(null, 0f, 0.5f, 1f, 1.1f).Event(0.25f, () => realTicks++);
        });
        host.Load("ui-pause");
        host.RealSeconds(1f);
        Assert.Equal(2, gameTicks);
        Assert.Equal(2, realTicks);

        Time.timeScale = 0f;
        float frozen = game.GetCurrentState().normalizedTime;
        float before = real.GetCurrentState().normalizedTime;
        host.RealSeconds(2f);
        Assert.Equal(frozen, game.GetCurrentState().normalizedTime);
        Assert.Equal(2, gameTicks);
        // Two real seconds are four rounds of 0.5 s, so normalized time grows by 4 and the ticks
        // go from 2 to 6, while the game-time animator stands still.
        Assert.Equal(before + 4f, real.GetCurrentState().normalizedTime, 2);
        Assert.Equal(6, realTicks);
    }

    [Fact]
    public void ShowingTheObjectAgainStartsOverInTheDefaultState()
    {
        Scene(a =>
        {
            // The default is the second state added, so this also shows that the named default
            // wins over the order of adding.
            a.defaultState = "LevelPanelOpen";
            a.AddState("LevelPanelClose", 0.4f).Scale(null, 0f, 0.4f, 1f, 0f);
            a.AddState("LevelPanelOpen", 0.4f).Scale(null, 0f, 0.4f, 0f, 1f, Ease.OutBack);
        }, name: "SelectPanel");
        host.RealSeconds(0.5f);
        anim.Play("LevelPanelClose");
        host.RealSeconds(0.5f);
        // The closed panel has scale 0. Without a fresh start in the default state, showing the
        // object again would leave it invisible.
        Assert.Equal(0f, anim.transform.localScale.X);

        anim.gameObject.SetActive(false);
        long mark = Log.Count;
        anim.Play("LevelPanelClose");                  // hidden: refused with a line
        Assert.Single(Log.Lines(mark));
        anim.gameObject.SetActive(true);
        Assert.Equal("LevelPanelOpen", anim.currentStateName);
        // Activation alone starts the default state at 0, before a frame has run.
        Assert.Equal(0f, anim.GetCurrentState().normalizedTime);
        host.RealSeconds(0.5f);
        Assert.Equal(1f, anim.transform.localScale.X);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void AFillAnimationEndsAtExactlyOne(Ease ease)
    {
        Image bar = null!;
        TestScenes.Register("ui-load", _ =>
        {
            var ui = Ui.Canvas("UI");
            bar = Ui.Fill(ui, "LoadingImage", Anchor.Center, Vector2.Zero, new Vector2(800, 40), Color.white, fillAmount: 0f);
            var a = bar.gameObject.AddComponent<Animator>();
            // The fill runs from 0.1 s to 2.7 s, from 0.13 to 1. After one second it is 0.9 / 2.6,
            // about 0.35, of the way, which for Linear gives a fill of about 0.43.
            a.AddState("Loading", 2.7f).Fill(null, 0.1f, 2.7f, 0.13f, 1f, ease);
        });
        host.Load("ui-load");
        host.RealSeconds(1f);
        Assert.InRange(bar.fillAmount, 0.01f, 0.999f);
        host.RealSeconds(2f);
        // Three seconds are past the end. The comparison is exact because curves such as OutBack
        // and OutElastic overshoot or round near 1, and the final key must still land on 1.
        Assert.Equal(1.0f, bar.fillAmount);
    }
}
