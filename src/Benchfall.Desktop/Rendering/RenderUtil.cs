/*
 * Converts the engine's float colours for raylib and shaders: ToRay rounds and clamps channels to
 * bytes, after any alpha scaling, while Rgb and Rgba pass values through unclamped.
 */
using System.Numerics;
using PColor = Benchfall.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Benchfall.Desktop.Rendering;

internal static class RenderUtil
{
    public static RColor ToRay(this PColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    public static RColor ToRay(this PColor c, float alphaScale) => new(B(c.r), B(c.g), B(c.b), B(c.a * alphaScale));
    public static Vector3 Rgb(this PColor c) => new(c.r, c.g, c.b);
    public static Vector4 Rgba(this PColor c) => new(c.r, c.g, c.b, c.a);
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
