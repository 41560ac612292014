using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Keys the game can react to (the host maps real keys onto these).</summary>
public enum Key
{
    None, Escape, Space, Enter, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown,
}

/// <summary>The kind of device the player used last: the hints and the focus ring follow it.</summary>
public enum InputDevice { Mouse, Keyboard, Gamepad }

/// <summary>
/// A gamepad's buttons in the standard layout, named as on an Xbox pad: <see cref="A"/> is the
/// bottom face button, <see cref="B"/> the right one, <see cref="X"/> the left, <see cref="Y"/> the top.
/// </summary>
public enum PadButton
{
    A, B, X, Y, DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Back, Start, LeftStick, RightStick,
}

/// <summary>A gamepad's axes: sticks from −1 to 1 (y positive = down), triggers from −1 (rest) or 0 to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// Pointer, keyboard and gamepad state of the current frame, set by the host before the frame
/// runs (real devices in the window, injected input headless). The pointer position is in window
/// pixels with the origin at the top left. Button presses and releases are queued and taken one
/// a frame, so none is lost however quickly they follow each other.
/// The game may drive the pointer itself (a throw made with keys or a pad,
/// <see cref="DrivePointer"/>): the host's pointer is then ignored until the real mouse moves.
/// </summary>
public static class Input
{
    static readonly int keyCount = Enum.GetValues<Key>().Length;
    static readonly bool[] keysDown = new bool[keyCount], keysUp = new bool[keyCount], keysHeld = new bool[keyCount];
    static readonly bool[] pendingKeys = new bool[keyCount], pendingUps = new bool[keyCount], pendingHeld = new bool[keyCount];
    static bool held;

    // Button edges in the order they happened, each with the pointer where it happened (if known).
    // The frame takes one a frame: a press and its release within one frame are a press, then a
    // release on the next frame. A fixed ring: nothing is made while playing.
    struct Edge { public bool Down, HasPosition, Driven; public Vector2 Position; }
    const int QueueSize = 64;
    static readonly Edge[] edges = new Edge[QueueSize];
    static int edgeHead, edgeCount;

    public static Vector2 mousePosition { get; private set; }
    /// <summary>Wheel movement this frame (y: positive = away from the player, scrolls up).</summary>
    public static Vector2 mouseScrollDelta { get; private set; }
    static Vector2 pendingScroll;
    static bool down, up;

    // the pointer as the host last reported it, and whether the game drives the pointer now
    static Vector2 hostPointer;
    static bool hostMoved;

    /// <summary>Primary button (the finger): 0. Other buttons read as never pressed.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && down;
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonUp(int button) => button == 0 && up;
    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => keysDown[(int)key];
    /// <summary>The key is held (a key only tapped, <see cref="PressKey"/>, never reads as held).</summary>
    public static bool GetKey(Key key) => keysHeld[(int)key];
    /// <summary>A held key was let go this frame.</summary>
    public static bool GetKeyUp(Key key) => keysUp[(int)key];
    public static bool anyKeyDown { get; private set; }

    /// <summary>True while the game, not the mouse, places the pointer.</summary>
    public static bool pointerDriven { get; private set; }

    /// <summary>The device the player used last (a key, a pad's button or stick, the mouse's movement, button or wheel).</summary>
    public static InputDevice lastDevice { get; private set; }

    // ---- gamepad ----

    static readonly int padButtonCount = Enum.GetValues<PadButton>().Length, padAxisCount = Enum.GetValues<PadAxis>().Length;
    static readonly bool[] padHeld = new bool[padButtonCount], padDown = new bool[padButtonCount];
    static readonly bool[] padPendingHeld = new bool[padButtonCount], padPendingDown = new bool[padButtonCount];
    static readonly float[] padAxes = new float[padAxisCount], padPendingAxes = new float[padAxisCount];

    /// <summary>A stick nearer its centre than this reads as at rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>True while a gamepad is connected.</summary>
    public static bool gamepadConnected { get; private set; }
    /// <summary>The connected gamepad's name as its driver gives it (empty when none).</summary>
    public static string gamepadName { get; private set; }

    public static bool GetPadButton(PadButton b) => padHeld[(int)b];
    /// <summary>The button went down this frame (a press released before the frame still counts).</summary>
    public static bool GetPadButtonDown(PadButton b) => padDown[(int)b];

    /// <summary>
    /// The axis from −1 to 1 with the stick's dead zone taken out (a stick at rest reads 0, and
    /// the rest of its travel is stretched back to the full range). Triggers read 0 at rest.
    /// </summary>
    public static float GetPadAxis(PadAxis a)
    {
        float v = padAxes[(int)a];
        if (a is PadAxis.LeftTrigger or PadAxis.RightTrigger) return Math.Clamp(v, 0f, 1f);
        float m = MathF.Abs(v);
        return m < StickDeadZone ? 0f : MathF.CopySign((m - StickDeadZone) / (1f - StickDeadZone), v);
    }

    // ---- host side ----

    /// <summary>
    /// Where the real pointer is (window pixels). While the game drives the pointer a report of
    /// the same place as before is ignored; a real movement hands the pointer back to the mouse.
    /// </summary>
    public static void SetPointer(Vector2 position)
    {
        if (position != hostPointer)
        {
            hostPointer = position;
            hostMoved = true;
            pointerDriven = false;
        }
        if (!pointerDriven) mousePosition = position;
    }

    /// <summary>The game places the pointer (window pixels) until the real mouse moves.</summary>
    public static void DrivePointer(Vector2 position)
    {
        mousePosition = position;
        pointerDriven = true;
    }

    /// <summary>The game presses the primary button at <paramref name="position"/>, as a mouse would, without counting as the mouse's use.</summary>
    public static void DrivePress(Vector2 position) { DrivePointer(position); Queue(true, true, position, driven: true); }
    /// <summary>The game lets the primary button go at <paramref name="position"/>.</summary>
    public static void DriveRelease(Vector2 position) { DrivePointer(position); Queue(false, true, position, driven: true); }

    /// <summary>The primary button went down (it counts in a frame of its own, even if released before it).</summary>
    public static void PressPrimary() => Queue(true, false, default, false);
    /// <summary>The primary button went down at <paramref name="position"/> (window pixels).</summary>
    public static void PressPrimary(Vector2 position) => Queue(true, true, position, false);
    /// <summary>The primary button went up.</summary>
    public static void ReleasePrimary() => Queue(false, false, default, false);
    /// <summary>The primary button went up at <paramref name="position"/> (window pixels).</summary>
    public static void ReleasePrimary(Vector2 position) => Queue(false, true, position, false);

    static void Queue(bool down, bool hasPosition, Vector2 position, bool driven)
    {
        // a full queue (frames stalled for long) drops its oldest edge
        if (edgeCount == QueueSize) { edgeHead = (edgeHead + 1) % QueueSize; edgeCount--; }
        edges[(edgeHead + edgeCount) % QueueSize] = new Edge { Down = down, HasPosition = hasPosition, Driven = driven, Position = position };
        edgeCount++;
    }

    /// <summary>A key was tapped: it reads as down for one frame and never as held.</summary>
    public static void PressKey(Key key) { if (key != Key.None) pendingKeys[(int)key] = true; }

    /// <summary>A key went down and stays held until <see cref="ReleaseKey"/> (a repeat while held is nothing).</summary>
    public static void HoldKey(Key key)
    {
        if (key == Key.None) return;
        if (!pendingHeld[(int)key]) pendingKeys[(int)key] = true;
        pendingHeld[(int)key] = true;
    }

    /// <summary>A held key was let go (a key not held is nothing).</summary>
    public static void ReleaseKey(Key key)
    {
        if (key == Key.None || !pendingHeld[(int)key]) return;
        pendingHeld[(int)key] = false;
        pendingUps[(int)key] = true;
    }

    public static void Scroll(Vector2 delta) { pendingScroll += delta; }

    /// <summary>
    /// A gamepad came or went. The log names it; going clears its buttons and sticks, so
    /// nothing stays held from a pad that was pulled out.
    /// </summary>
    public static void SetGamepad(bool connected, string? name)
    {
        name ??= "";
        if (connected == gamepadConnected && (!connected || name == gamepadName)) return;
        if (connected) Log.Info($"input: gamepad \"{name}\" connected");
        else Log.Info($"input: gamepad \"{gamepadName}\" disconnected");
        gamepadConnected = connected;
        gamepadName = connected ? name : "";
        if (!connected) { Array.Clear(padPendingHeld); Array.Clear(padPendingAxes); }
    }

    /// <summary>A gamepad button's state as the host polled it; a press is kept for the next frame even if released before it.</summary>
    public static void SetPadButton(PadButton b, bool isHeld)
    {
        if (!gamepadConnected) return;
        if (isHeld && !padPendingHeld[(int)b]) padPendingDown[(int)b] = true;
        padPendingHeld[(int)b] = isHeld;
    }

    /// <summary>A gamepad axis as the host polled it (clamped to −1…1; not a number reads as 0).</summary>
    public static void SetPadAxis(PadAxis a, float value)
    {
        if (!gamepadConnected) return;
        padPendingAxes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Moves the pending events into this frame's state. Called by the loop at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        down = up = false;
        bool mouseEdge = false;
        // the next edge that changes anything (a second press while held, a release while up, is nothing)
        while (edgeCount > 0)
        {
            var e = edges[edgeHead];
            edgeHead = (edgeHead + 1) % QueueSize;
            edgeCount--;
            if (e.Down == held) continue;
            if (e.HasPosition) mousePosition = e.Position;
            held = e.Down;
            down = e.Down;
            up = !e.Down;
            mouseEdge = !e.Driven;
            break;
        }
        anyKeyDown = false;
        for (int i = 0; i < keysDown.Length; i++)
        {
            keysDown[i] = pendingKeys[i];
            keysUp[i] = pendingUps[i];
            keysHeld[i] = pendingHeld[i];
            anyKeyDown |= pendingKeys[i];
            pendingKeys[i] = false;
            pendingUps[i] = false;
        }
        bool padUsed = false;
        for (int i = 0; i < padHeld.Length; i++)
        {
            padDown[i] = padPendingDown[i];
            padHeld[i] = padPendingHeld[i];
            padUsed |= padPendingDown[i];
            padPendingDown[i] = false;
        }
        for (int i = 0; i < padAxes.Length; i++)
        {
            padAxes[i] = padPendingAxes[i];
            if (i < (int)PadAxis.LeftTrigger) padUsed |= MathF.Abs(padAxes[i]) > 0.5f;
        }
        mouseScrollDelta = pendingScroll;
        bool mouseUsed = hostMoved || mouseEdge || pendingScroll != Vector2.Zero;
        pendingScroll = Vector2.Zero;
        hostMoved = false;
        // a key or a pad this frame wins over a mouse nudged meanwhile
        if (anyKeyDown) lastDevice = InputDevice.Keyboard;
        else if (padUsed) lastDevice = InputDevice.Gamepad;
        else if (mouseUsed) lastDevice = InputDevice.Mouse;
        // a pad's B goes back as Esc does, by the same rule
        if (padDown[(int)PadButton.B]) keysDown[(int)Key.Escape] = true;
    }

    // a new process starts through the reset: it is the one place these defaults are written
    static Input() => ResetProcessState();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(gamepadName))]
    internal static void ResetProcessState()
    {
        Array.Clear(keysDown); Array.Clear(keysUp); Array.Clear(keysHeld);
        Array.Clear(pendingKeys); Array.Clear(pendingUps); Array.Clear(pendingHeld);
        Array.Clear(padHeld); Array.Clear(padDown); Array.Clear(padPendingHeld); Array.Clear(padPendingDown);
        Array.Clear(padAxes); Array.Clear(padPendingAxes);
        gamepadConnected = false; gamepadName = "";
        held = down = up = false;
        edgeHead = edgeCount = 0;
        mousePosition = Vector2.Zero; mouseScrollDelta = Vector2.Zero; pendingScroll = Vector2.Zero;
        hostPointer = Vector2.Zero; hostMoved = pointerDriven = false;
        lastDevice = InputDevice.Mouse;
    }
}

/// <summary>
/// The window's drawing area. The game sets its design canvas once (<see cref="Configure"/>):
/// the interface is laid out on it in canvas units in <see cref="ViewRect"/>, the largest
/// rectangle of the canvas's shape centred in the window, and the 3D view fills the whole
/// window (<see cref="SceneRect"/>). Headless the window is exactly the canvas. Until the game configures a
/// canvas, the canvas is the window itself.
/// </summary>
public static class Screen
{
    static int canvasWidth, canvasHeight;

    public static int width { get; private set; } = 1;
    public static int height { get; private set; } = 1;
    /// <summary>Width of the design canvas in canvas units.</summary>
    public static int DesignWidth => canvasWidth > 0 ? canvasWidth : width;
    /// <summary>Height of the design canvas in canvas units.</summary>
    public static int DesignHeight => canvasHeight > 0 ? canvasHeight : height;
    /// <summary>The interface's column: the largest rectangle of the canvas's shape centred in the window, in window pixels (x, y, width, height).</summary>
    public static (float X, float Y, float W, float H) ViewRect { get; private set; } = (0, 0, 1, 1);
    /// <summary>
    /// The 3D view: the whole window, in window pixels. Its cameras keep the design's framing
    /// (<see cref="Camera.ViewFieldOfView"/>): a wider window sees more to the sides, a taller one more above and below.
    /// </summary>
    public static (float X, float Y, float W, float H) SceneRect { get; private set; } = (0, 0, 1, 1);
    /// <summary>The whole window in canvas units (origin top left, y down): wider or taller than the canvas where the window's shape differs from the design's.</summary>
    public static Rect WindowInCanvas { get; private set; } = new(0, 0, 1, 1);
    /// <summary>The design canvas's width over its height.</summary>
    public static float DesignAspect => DesignWidth / (float)DesignHeight;
    /// <summary>
    /// The safe area in window pixels, measured like <see cref="width"/> and <see cref="height"/>:
    /// on a desktop nothing cuts into the window, so it is the whole window, and a panel anchored
    /// to (x / width, y / height)…((x + w) / width, (y + h) / height) fills the whole canvas.
    /// </summary>
    public static (float X, float Y, float W, float H) safeArea => (0f, 0f, width, height);

    /// <summary>
    /// The game's design canvas, <paramref name="canvasW"/> × <paramref name="canvasH"/> canvas
    /// units: the interface's column in a window of any shape. A window not yet sized by a host takes the canvas's size.
    /// </summary>
    public static void Configure(int canvasW, int canvasH)
    {
        if (canvasW < 1 || canvasH < 1) throw new ArgumentOutOfRangeException(nameof(canvasW), $"a design canvas of {canvasW}×{canvasH}");
        bool windowSet = canvasWidth > 0 || width > 1 || height > 1;
        canvasWidth = canvasW; canvasHeight = canvasH;
        if (windowSet) SetWindow(width, height); else SetWindow(canvasW, canvasH);
    }

    /// <summary>Window size in pixels; the game area is the largest rectangle of the canvas's shape centred in it.</summary>
    public static void SetWindow(int w, int h)
    {
        width = Math.Max(1, w); height = Math.Max(1, h);
        float aspect = DesignWidth / (float)DesignHeight;
        float vw = width, vh = width / aspect;
        if (vh > height) { vh = height; vw = height * aspect; }
        ViewRect = ((width - vw) / 2f, (height - vh) / 2f, vw, vh);
        SceneRect = (0f, 0f, width, height);
        float k = DesignWidth / vw;
        WindowInCanvas = new Rect(-ViewRect.X * k, -ViewRect.Y * k, width * k, height * k);
    }

    /// <summary>Window pixels → canvas units (origin top left).</summary>
    public static Vector2 ToCanvas(Vector2 p)
    {
        var r = ViewRect;
        return new Vector2((p.X - r.X) * DesignWidth / r.W, (p.Y - r.Y) * DesignHeight / r.H);
    }

    /// <summary>Canvas units → window pixels.</summary>
    public static Vector2 FromCanvas(Vector2 c)
    {
        var r = ViewRect;
        return new Vector2(r.X + c.X * r.W / DesignWidth, r.Y + c.Y * r.H / DesignHeight);
    }
}
