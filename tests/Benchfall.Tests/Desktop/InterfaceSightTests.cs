/*
 * Feeds rectangles at known places to InterfaceSight and checks which of them count as seen. Each
 * row of Cases goes through two calls: Sight turns the window, the clip flag and the list's clip
 * into the area in view, and Seen tests the rectangle, with its rotation and pivot, against that
 * area. The row's text is the assertion message, so a failure names its case.
 */
using System.Numerics;
using Benchfall.Desktop.Ui;
using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

/// <summary>Which interface elements the window leaves out as out of sight.</summary>
public class InterfaceSightTests
{
    static readonly Rect Window = new(-1f, -1f, 542f, 962f);
    static readonly Rect ListClip = new(20f, 160f, 500f, 780f);

    /// <summary>
    /// The list's clip starts at y 160. The row at 60 ends at 140 and is out of sight; the one at
    /// 79.5 ends at 159.5, half a unit short, and must still be drawn. The long bar covers y 1000
    /// to 1400, and half a turn about y 1000 brings it to 600 to 1000, inside the window.
    /// </summary>
    public static TheoryData<string, Rect, float, Vector2, bool, bool> Cases => new()
    {
        // what, element rectangle, rotation, pivot, clipped to the list, seen
        { "inside", new Rect(100, 100, 80, 40), 0f, default, false, true },
        { "overlapping the bottom edge", new Rect(100, 950, 80, 40), 0f, default, false, true },
        { "a band of the map below the window", new Rect(100, 1200, 80, 40), 0f, default, false, false },
        { "above the window", new Rect(100, -300, 80, 40), 0f, default, false, false },
        { "right of the window", new Rect(560, 100, 80, 40), 0f, default, false, false },
        { "a row of the list scrolled above it", new Rect(40, 60, 200, 80), 0f, default, true, false },
        { "a row of the list cut by its top", new Rect(40, 100, 200, 80), 0f, default, true, true },
        { "a row just outside the list, within its scissor's rounding", new Rect(40, 79.5f, 200, 80), 0f, default, true, true },
        { "a long bar below the window turned up into it about its end", new Rect(270, 1000, 20, 400), 180f, new Vector2(280, 1000), false, true },
        { "a long bar turned about a pivot far away", new Rect(270, 1500, 20, 100), 45f, new Vector2(280, 1550), false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_element_is_drawn_when_its_pixels_can_reach_the_window_or_its_clip(string what, Rect rect, float rotation, Vector2 pivot, bool clipped, bool seen)
    {
        var sight = InterfaceSight.Sight(Window, clipped, ListClip);
        Assert.True(seen == InterfaceSight.Seen(rect, rotation, pivot, sight), what);
    }
}
