using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop;

/// <summary>Feeds the mouse (the finger), the wheel and the keyboard into <see cref="Input"/> once per frame.</summary>
internal static class DesktopInput
{
    static readonly Key[] map = BuildMap();

    public static void Poll()
    {
        // the pointer in render pixels (the drawing's coordinates), whatever the window's DPI scale
        var mouse = GetMousePosition();
        int sw = Math.Max(1, GetScreenWidth()), sh = Math.Max(1, GetScreenHeight());
        float sx = GetRenderWidth() / (float)sw, sy = GetRenderHeight() / (float)sh;
        Input.SetPointer(new Vector2(mouse.X * sx, mouse.Y * sy));

        if (IsMouseButtonPressed(MouseButton.Left)) Input.PressPrimary();
        if (IsMouseButtonReleased(MouseButton.Left)) Input.ReleasePrimary();

        var wheel = GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) Input.Scroll(wheel);

        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            Input.PressKey(ToKey(k));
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
        return m;
    }
}
