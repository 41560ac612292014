using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop;

/// <summary>
/// Feeds the mouse (the finger), the wheel and the keyboard into <see cref="Input"/>. raylib tells
/// a button's press and release only as a change between two event polls, so a press and release
/// within one poll (a quick click, a touchpad tap) would vanish: the window therefore polls several
/// times a frame (also while it waits for the next one) and <see cref="Harvest"/> queues each
/// poll's edges, with the pointer where they happened. On X11 the button edges come from the
/// server's raw events instead (<see cref="RawButtons"/>), which keep a press and its release
/// even when both arrive in one poll.
/// </summary>
internal static unsafe class DesktopInput
{
    static readonly Key[] map = BuildMap();
    static RawButtons? raw;

    /// <summary>While a full-window video plays the game hears nothing: Esc and clicks are kept for the video.</summary>
    public static bool Captured { get; set; }
    static bool capturedEscape;
    static Vector2? capturedRelease;

    /// <summary>What came for the video since the last call: Esc pressed, and where the button was last released.</summary>
    public static (bool Escape, Vector2? Release) TakeCaptured()
    {
        var r = (capturedEscape, capturedRelease);
        capturedEscape = false;
        capturedRelease = null;
        return r;
    }

    // a new process starts through the reset: it is the one place these defaults are written
    static DesktopInput() => ResetProcessState();

    internal static void ResetProcessState()
    {
        pad = -1;
        Captured = false;
        capturedEscape = false;
        capturedRelease = null;
    }

    static void Press(Vector2 at) { if (!Captured) Input.PressPrimary(at); }

    static void Release(Vector2 at)
    {
        if (Captured) capturedRelease = at;
        else Input.ReleasePrimary(at);
    }

    /// <summary>Starts reading the buttons' raw events where the display offers them (after the window opened).</summary>
    public static void Open()
    {
        raw = RawButtons.TryOpen();
        Log.Info(raw != null ? "input: mouse buttons from the display's raw events" : "input: mouse buttons from the window's state");
    }

    public static void Close()
    {
        raw?.Dispose();
        raw = null;
    }

    /// <summary>The pointer in render pixels (the drawing's coordinates), whatever the window's DPI scale.</summary>
    static Vector2 Pointer()
    {
        var mouse = GetMousePosition();
        int sw = Math.Max(1, GetScreenWidth()), sh = Math.Max(1, GetScreenHeight());
        float sx = GetRenderWidth() / (float)sw, sy = GetRenderHeight() / (float)sh;
        return new Vector2(mouse.X * sx, mouse.Y * sy);
    }

    /// <summary>Where the pointer is now, for the frame about to run.</summary>
    public static void Poll() => Input.SetPointer(Pointer());

    /// <summary>Queues what the last event poll brought: button edges, wheel, keys. Once after every poll (EndDrawing polls too).</summary>
    public static void Harvest()
    {
        if (raw != null) raw.Drain(&RawEdge);
        else
        {
            if (IsMouseButtonPressed(MouseButton.Left)) Press(Pointer());
            if (IsMouseButtonReleased(MouseButton.Left)) Release(Pointer());
        }

        var wheel = GetMouseWheelMoveV();
        if ((wheel.X != 0 || wheel.Y != 0) && !Captured) Input.Scroll(wheel);

        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if (!Captured) Input.PressKey(ToKey(k));
            else if (k == (int)KeyboardKey.Escape) capturedEscape = true;
        }
        if (Captured) return;
        // which keys are held (a throw is made holding Space); a tap is the press above alone
        for (int i = 0; i < heldKeys.Length; i++)
        {
            var (rk, key) = heldKeys[i];
            if (IsKeyDown(rk)) Input.HoldKey(key); else Input.ReleaseKey(key);
        }
        PollGamepad();
    }

    // the keys read as held, each with the key it is (both Enter keys are one)
    static readonly (KeyboardKey, Key)[] heldKeys = BuildHeld();
    static (KeyboardKey, Key)[] BuildHeld()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < map.Length; i++)
            if (map[i] != Key.None && (KeyboardKey)i != KeyboardKey.KpEnter && (i < (int)KeyboardKey.Kp0 || i > (int)KeyboardKey.Kp9))
                list.Add(((KeyboardKey)i, map[i]));
        return list.ToArray();
    }

    // ---- gamepad: the first one connected, through raylib's standard mapping ----

    static int pad;
    static readonly (GamepadButton, PadButton)[] padButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger), (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick), (GamepadButton.RightThumb, PadButton.RightStick),
    };
    static readonly (GamepadAxis, PadAxis)[] padAxes =
    {
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
        (GamepadAxis.LeftTrigger, PadAxis.LeftTrigger), (GamepadAxis.RightTrigger, PadAxis.RightTrigger),
    };

    /// <summary>Hot-plug: the pad in use stays while connected; when it goes the first other one connected is taken.</summary>
    static void PollGamepad()
    {
        if (pad < 0 || !IsGamepadAvailable(pad))
        {
            int found = -1;
            for (int i = 0; i < 4 && found < 0; i++) if (IsGamepadAvailable(i)) found = i;
            if (found != pad)
            {
                pad = found;
                // the name is asked once, when a pad comes (it is a new string)
                Input.SetGamepad(pad >= 0, pad >= 0 ? $"{GetGamepadName_(pad)} (pad {pad}, {GetGamepadAxisCount(pad)} axes)" : null);
            }
            if (pad < 0) return;
        }
        for (int i = 0; i < padButtons.Length; i++) Input.SetPadButton(padButtons[i].Item2, IsGamepadButtonDown(pad, padButtons[i].Item1));
        for (int i = 0; i < padAxes.Length; i++) Input.SetPadAxis(padAxes[i].Item2, GetGamepadAxisMovement(pad, padAxes[i].Item1));
    }

    // raw events are the whole display's: a press counts when it is on our focused window; a
    // release always (the engine ignores one without its press)
    static void RawEdge(bool pressed)
    {
        if (!pressed) Release(Pointer());
        else if (IsWindowFocused() && IsCursorOnScreen()) Press(Pointer());
    }

    /// <summary>Polls the window's events now and queues them.</summary>
    public static void PollNow()
    {
        PollInputEvents();
        Harvest();
    }

    public static Key ToKey(int raylibKey) => raylibKey >= 0 && raylibKey < map.Length ? map[raylibKey] : Key.None;

    static Key[] BuildMap()
    {
        var m = new Key[400];
        void Set(KeyboardKey k, Key v) => m[(int)k] = v;
        Set(KeyboardKey.Escape, Key.Escape); Set(KeyboardKey.Space, Key.Space); Set(KeyboardKey.Enter, Key.Enter);
        Set(KeyboardKey.KpEnter, Key.Enter); Set(KeyboardKey.Backspace, Key.Backspace); Set(KeyboardKey.Tab, Key.Tab);
        for (int i = 0; i < 26; i++) m[(int)KeyboardKey.A + i] = Key.A + i;
        for (int i = 0; i < 10; i++) { m[(int)KeyboardKey.Zero + i] = Key.Alpha0 + i; m[(int)KeyboardKey.Kp0 + i] = Key.Alpha0 + i; }
        Set(KeyboardKey.Left, Key.Left); Set(KeyboardKey.Right, Key.Right); Set(KeyboardKey.Up, Key.Up); Set(KeyboardKey.Down, Key.Down);
        for (int i = 0; i < 12; i++) m[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        Set(KeyboardKey.PageUp, Key.PageUp); Set(KeyboardKey.PageDown, Key.PageDown);
        return m;
    }
}
