using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Desktop.Ui;

/// <summary>Where an interface element's pixels can fall, and whether any of them can be seen (window pixels, y down).</summary>
internal static class InterfaceSight
{
    /// <summary>
    /// What can be seen of an element: the window, or where it meets the element's clip. The
    /// clip is widened by a pixel, as its scissor box is rounded outwards to whole pixels.
    /// </summary>
    public static Rect Sight(Rect window, bool clipped, Rect clip) =>
        clipped ? Rect.Intersect(window, Inflate(clip, 1f)) : window;

    /// <summary>A picture is drawn about its rectangle's centre in the square of its shorter side; none reaches beyond its own size from there.</summary>
    public static Rect PictureReach(Rect r) => Inflate(r, MathF.Max(r.width, r.height));

    /// <summary>True when <paramref name="reach"/>, turned by <paramref name="rotation"/> degrees about <paramref name="pivot"/>, meets <paramref name="sight"/>.</summary>
    public static bool Seen(Rect reach, float rotation, Vector2 pivot, Rect sight)
    {
        if (MathF.Abs(rotation) > 0.01f)
        {
            // the square about the pivot that holds the rectangle turned any way
            float dx = MathF.Max(MathF.Abs(reach.x - pivot.X), MathF.Abs(reach.xMax - pivot.X));
            float dy = MathF.Max(MathF.Abs(reach.y - pivot.Y), MathF.Abs(reach.yMax - pivot.Y));
            float d = MathF.Sqrt(dx * dx + dy * dy);
            reach = new Rect(pivot.X - d, pivot.Y - d, 2f * d, 2f * d);
        }
        return reach.Overlaps(sight);
    }

    public static Rect Inflate(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);
}
