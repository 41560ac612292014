using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Keys the game can react to (the host maps real keys onto these).</summary>
public enum Key
{
    None, Escape, Space, Enter, Backspace, Tab,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// Pointer and keyboard state of the current frame, set by the host before the frame runs
/// (real devices in the window, injected input headless). The pointer position is in window
/// pixels with the origin at the top left. Button presses and releases are queued and taken one
/// a frame, so none is lost however quickly they follow each other.
/// </summary>
public static class Input
{
    static readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] pendingKeys = new bool[Enum.GetValues<Key>().Length];
    static bool held;

    // Button edges in the order they happened, each with the pointer where it happened (if known).
    // The frame takes one a frame: a press and its release within one frame are a press, then a
    // release on the next frame. A fixed ring: nothing is made while playing.
    struct Edge { public bool Down, HasPosition; public Vector2 Position; }
    const int QueueSize = 64;
    static readonly Edge[] edges = new Edge[QueueSize];
    static int edgeHead, edgeCount;

    public static Vector2 mousePosition { get; private set; }
    /// <summary>Wheel movement this frame (y: positive = away from the player, scrolls up).</summary>
    public static Vector2 mouseScrollDelta { get; private set; }
    static Vector2 pendingScroll;
    static bool down, up;

    /// <summary>Primary button (the finger): 0. Other buttons read as never pressed.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && down;
    public static bool GetMouseButton(int button) => button == 0 && held;
    public static bool GetMouseButtonUp(int button) => button == 0 && up;
    public static bool GetKeyDown(Key key) => keysDown[(int)key];
    public static bool anyKeyDown { get; private set; }

    // ---- host side ----

    public static void SetPointer(Vector2 position) => mousePosition = position;

    /// <summary>The primary button went down (it counts in a frame of its own, even if released before it).</summary>
    public static void PressPrimary() => Queue(true, false, default);
    /// <summary>The primary button went down at <paramref name="position"/> (window pixels).</summary>
    public static void PressPrimary(Vector2 position) => Queue(true, true, position);
    /// <summary>The primary button went up.</summary>
    public static void ReleasePrimary() => Queue(false, false, default);
    /// <summary>The primary button went up at <paramref name="position"/> (window pixels).</summary>
    public static void ReleasePrimary(Vector2 position) => Queue(false, true, position);

    static void Queue(bool down, bool hasPosition, Vector2 position)
    {
        // a full queue (frames stalled for long) drops its oldest edge
        if (edgeCount == QueueSize) { edgeHead = (edgeHead + 1) % QueueSize; edgeCount--; }
        edges[(edgeHead + edgeCount) % QueueSize] = new Edge { Down = down, HasPosition = hasPosition, Position = position };
        edgeCount++;
    }
    public static void PressKey(Key key) { if (key != Key.None) pendingKeys[(int)key] = true; }
    public static void Scroll(Vector2 delta) { pendingScroll += delta; }

    /// <summary>Moves the pending events into this frame's state. Called by the loop at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        down = up = false;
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
            break;
        }
        anyKeyDown = false;
        for (int i = 0; i < keysDown.Length; i++)
        {
            keysDown[i] = pendingKeys[i];
            anyKeyDown |= pendingKeys[i];
            pendingKeys[i] = false;
        }
        mouseScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
    }

    internal static void ResetProcessState()
    {
        Array.Clear(keysDown); Array.Clear(pendingKeys);
        held = down = up = false;
        edgeHead = edgeCount = 0;
        mousePosition = Vector2.Zero; mouseScrollDelta = Vector2.Zero; pendingScroll = Vector2.Zero;
    }
}

/// <summary>
/// The window's drawing area. The game sets its design canvas once (<see cref="Configure"/>):
/// the interface is laid out on it in canvas units, and it and the 3D view fill the same
/// <see cref="ViewRect"/>, the largest rectangle of the canvas's shape centred in the window
/// (letterboxed). Headless the window is exactly the canvas. Until the game configures a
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
    /// <summary>The letterboxed game area in window pixels (x, y, width, height).</summary>
    public static (float X, float Y, float W, float H) ViewRect { get; private set; } = (0, 0, 1, 1);
    /// <summary>
    /// The safe area in window pixels, measured like <see cref="width"/> and <see cref="height"/>:
    /// on a desktop nothing cuts into the window, so it is the whole window, and a panel anchored
    /// to (x / width, y / height)…((x + w) / width, (y + h) / height) fills the whole canvas.
    /// </summary>
    public static (float X, float Y, float W, float H) safeArea => (0f, 0f, width, height);

    /// <summary>
    /// The game's design canvas, <paramref name="canvasW"/> × <paramref name="canvasH"/> canvas
    /// units, shown letterboxed. A window not yet sized by a host takes the canvas's size.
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
