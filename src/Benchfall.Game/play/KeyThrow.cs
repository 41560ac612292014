using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// The throw without a mouse. The keyboard: hold Space to take the ball, the arrows or WASD move
/// the crosshair (left and right carry the ball sideways with it), let go of Space to throw. A
/// gamepad: hold the right trigger, the left stick moves the ball sideways, the right stick aims,
/// let go of the trigger. The boosters are on 1, 2 and 3, and on the left shoulder (bomb), the
/// right shoulder (extra ball) and the left trigger (force ball); a pad's Start pauses.
/// It plays the mouse's part and nothing else: it presses the pointer on the ball, moves the
/// pointer and lets it go, so the ball's flags and the controller's poll make the throw exactly
/// as they make a mouse's. While the bench is in play the arrows and Space are the throw's, not
/// the focus's.
/// </summary>
[UpdateOrder(-10)]
public sealed class KeyThrow : Component
{
    /// <summary>How far the crosshair goes in a second, held at full: a share of the game area's height.</summary>
    public const float Speed = 0.4f;

    [Bind("Ball")] public GameObject? ball;
    [Bind("BombSkill")] public Button? bomb;
    [Bind("ExtraSkill")] public Button? extra;
    [Bind("ForceSkill")] public Button? force;
    [Bind("PauseButton")] public Button? pause;

    bool holding, pressed;
    Vector2 pointer;
    bool triggerWasDown, leftTriggerWasDown;

    /// <summary>True while the ball is held by a key or the pad's trigger.</summary>
    public bool Holding => pressed;

    protected override void Update()
    {
        if (!InPlay(out var ballScreen))
        {
            if (pressed) Let();
            holding = false;
            return;
        }
        FocusNavigator.Claim();
        Boosters();
        // a pad's Start pauses, as the pause button does
        if (Input.GetPadButtonDown(PadButton.Start) && !pressed) { pause?.Click(); return; }

        bool trigger = Input.GetPadButton(PadButton.RightTrigger) || Input.GetPadAxis(PadAxis.RightTrigger) > 0.5f;
        bool triggerDown = trigger && !triggerWasDown;
        triggerWasDown = trigger;
        bool hold = Input.GetKey(Key.Space) || trigger;
        if (Input.GetKeyDown(Key.Space) || triggerDown) holding = true;
        if (!hold && !Input.GetKeyDown(Key.Space) && !triggerDown) holding = false;

        if (holding && !pressed)
        {
            // the ball is taken once the level is ready for a throw, as a press on it would be
            var gm = GameManager.instance;
            if (gm == null || !gm.readyToshoot) return;
            pointer = ballScreen;
            pressed = true;
            Input.DrivePress(pointer);
            return;
        }
        if (!pressed) return;
        if (!holding) { Let(); return; }

        var move = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) move.X -= 1f;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) move.X += 1f;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) move.Y -= 1f;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) move.Y += 1f;
        move.X += Input.GetPadAxis(PadAxis.LeftX) + Input.GetPadAxis(PadAxis.RightX);
        move.Y += Input.GetPadAxis(PadAxis.RightY);
        if (move == Vector2.Zero) return;
        // the speed follows the interface's column; the reach is the 3D view's, which fills the
        // window, so the keys aim wherever the mouse can
        float step = Speed * Screen.ViewRect.H * Time.unscaledDeltaTime;
        var scene = Screen.SceneRect;
        pointer = new Vector2(
            Math.Clamp(pointer.X + move.X * step, scene.X, scene.X + scene.W - 1f),
            Math.Clamp(pointer.Y + move.Y * step, scene.Y, scene.Y + scene.H - 1f));
        Input.DrivePointer(pointer);
    }

    void Let()
    {
        pressed = false;
        holding = false;
        Input.DriveRelease(pointer);
    }

    void Boosters()
    {
        bool leftTrigger = Input.GetPadButton(PadButton.LeftTrigger) || Input.GetPadAxis(PadAxis.LeftTrigger) > 0.5f;
        bool leftTriggerDown = leftTrigger && !leftTriggerWasDown;
        leftTriggerWasDown = leftTrigger;
        if (Input.GetKeyDown(Key.Alpha1) || Input.GetPadButtonDown(PadButton.LeftShoulder)) bomb?.Click();
        if (Input.GetKeyDown(Key.Alpha2) || Input.GetPadButtonDown(PadButton.RightShoulder)) extra?.Click();
        if (Input.GetKeyDown(Key.Alpha3) || leftTriggerDown) force?.Click();
    }

    // the bench is in play: the level runs, no end panel, no pause, and nothing of the interface over the ball
    bool InPlay(out Vector2 ballScreen)
    {
        ballScreen = default;
        if (ball == null || !ball.activeInHierarchy || Time.timeScale <= 0f) return false;
        if (GameManager._gamewin || GameManager._gameover) return false;
        var cam = Camera.main;
        if (cam == null) return false;
        var sp = cam.WorldToScreenPoint(ball.transform.position);
        if (sp.Z <= 0f) return false;
        ballScreen = new Vector2(sp.X, sp.Y);
        // while the ball is held the crosshair may pass over the interface, as the mouse may
        return pressed || !OverInterface(ballScreen);
    }

    static readonly List<RaycastResult> hits = new(64);

    static bool OverInterface(Vector2 screen)
    {
        EventSystem.RaycastAll(Screen.ToCanvas(screen), hits);
        bool any = hits.Count > 0;
        hits.Clear();
        return any;
    }
}
