using System.Numerics;
using Benchfall.Desktop.Ui;
using Benchfall.Game;
using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

/// <summary>Which interface elements the window leaves out as out of sight.</summary>
public class InterfaceSightTests
{
    static readonly Rect Window = new(-1f, -1f, 542f, 962f);
    static readonly Rect ListClip = new(20f, 160f, 500f, 780f);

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

    /// <summary>Records the box around what a picture draws.</summary>
    sealed class Extent : IVectorCanvas
    {
        public float MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue;
        void Add(Vector2 p, float r)
        {
            MinX = MathF.Min(MinX, p.X - r); MaxX = MathF.Max(MaxX, p.X + r);
            MinY = MathF.Min(MinY, p.Y - r); MaxY = MathF.Max(MaxY, p.Y + r);
        }
        public void Circle(Vector2 centre, float radius, Color color) => Add(centre, radius);
        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color) => Add(centre, outerRadius);
        public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color) => Add(centre, radius);
        public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color) => Add(centre, MathF.Max(radiusX, radiusY));
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Add(a, 0); Add(b, 0); Add(c, 0); }
        public void Rectangle(float x, float y, float width, float height, Color color) { Add(new Vector2(x, y), 0); Add(new Vector2(x + width, y + height), 0); }
        public void RoundedRectangle(float x, float y, float width, float height, float roundness, int segments, Color color) => Rectangle(x, y, width, height, color);
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { Add(from, thickness / 2); Add(to, thickness / 2); }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { foreach (var p in points) Add(p, 0); }
    }

    public static TheoryData<string> Pictures()
    {
        GameSetup.Configure();
        return new(PictureCatalogue.Names);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void No_picture_draws_beyond_the_reach_it_is_kept_by(string name)
    {
        // wide, tall and square rectangles: a picture fills the square of the shorter side
        foreach (var r in new[] { new Rect(300, 500, 200, 40), new Rect(300, 500, 40, 200), new Rect(300, 500, 90, 90) })
        {
            var extent = new Extent();
            Assert.True(PictureCatalogue.TryDraw(name, extent, r.x, r.y, r.width, r.height, Color.white));
            var reach = InterfaceSight.PictureReach(r);
            Assert.True(extent.MinX >= reach.x && extent.MaxX <= reach.xMax && extent.MinY >= reach.y && extent.MaxY <= reach.yMax,
                $"'{name}' in {r.width}×{r.height} draws over x {extent.MinX}…{extent.MaxX}, y {extent.MinY}…{extent.MaxY}, beyond {reach.x}…{reach.xMax}, {reach.y}…{reach.yMax}");
        }
    }
}
