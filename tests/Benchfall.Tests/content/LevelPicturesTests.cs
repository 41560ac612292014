/*
 * Checks the pictures drawn for levels by replacing a level's design with a small JSON text and
 * recording the rectangles that come out. Each drawing test makes two pictures of level 7, one
 * with an empty bench and one with targets, and treats the boxes beyond the empty bench's count as
 * the targets. That works as long as the bench is drawn first and with the same number of boxes.
 * The last test goes through the map scene instead and compares the sprite in the level panel with
 * the name of the level tapped.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Levels;
using Benchfall.Game.Menus;
using Benchfall.Tests.Menus;

namespace Benchfall.Tests.Content;

/// <summary>The level panel's picture is drawn from the level's own design.</summary>
public class LevelPicturesTests
{
    /// <summary>Keeps the rectangles a picture draws, with their colours.</summary>
    sealed class Rectangles : IVectorCanvas
    {
        /// <summary>
        /// Kept in drawing order, because the tests find the bench and the targets by their
        /// position in this list.
        /// </summary>
        public readonly List<(Rect Box, Color Color)> Drawn = new();
        public void Circle(Vector2 centre, float radius, Color color) { }
        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color) { }
        public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color) { }
        public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color) { }
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Rectangle(float x, float y, float width, float height, Color color) => Drawn.Add((new Rect(x, y, width, height), color));
        /// <summary>
        /// Recorded by its outer box with the rounding dropped, so a plank or target counts the
        /// same whether its corners are round or square.
        /// </summary>
        public void RoundedRectangle(float x, float y, float width, float height, float roundness, int segments, Color color) => Rectangle(x, y, width, height, color);
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { }
    }

    /// <summary>
    /// The targets are pasted between the brackets as they are: an empty text gives an empty array,
    /// and several targets need their own commas.
    /// </summary>
    static string Design(int level, string targets) =>
        $$"""{ "level": {{level}}, "bench": { "width": 6.0, "depth": 2.4 }, "targets": [ {{targets}} ] }""";

    /// <summary>The boxes drawn for level <paramref name="level"/> in a 100-wide square at the origin, in drawing order.</summary>
    static List<(Rect Box, Color Color)> Draw(int level, string targets)
    {
        // Disposed after the finally block below has run, so the level's design is put back while
        // the host still exists.
        using var host = new HeadlessHost();
        GameSetup();
        LevelData.Replace(level, Design(level, targets));
        try
        {
            var canvas = new Rectangles();
            Assert.True(PictureCatalogue.TryDraw(LevelPictures.Name(level), canvas, 0, 0, 100, 100, Color.white));
            return canvas.Drawn;
        }
        finally { LevelData.Restore(level); }
    }

    static void GameSetup() => Benchfall.Game.Scenes.GameSetup.Configure();

    [Theory]
    [InlineData("barrel", -1.5f)]
    [InlineData("barrel", 1.5f)]
    [InlineData("cube", -1f)]
    [InlineData("can", 1f)]
    public void A_target_stands_on_its_side_of_the_bench(string kind, float x)
    {
        var bare = Draw(7, "");
        // The number is written with the invariant culture, since a decimal comma such as "-1,5"
        // would break the JSON.
        var one = Draw(7, $$"""{ "kind": "{{kind}}", "x": {{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "y": 0, "z": 0 }""");
        var target = one.Skip(bare.Count).ToList();
        Assert.NotEmpty(target);
        float centre = target[0].Box.center.X;
        // The bench's middle, x 0, falls at 50 of the 100 wide picture, so a negative x must land
        // left of it and a positive one right.
        Assert.True(x < 0 ? centre < 50f : centre > 50f, $"a {kind} at x {x} is drawn at {centre} of 100");
        // it stands on the bench top: its foot at the top of the plank
        var plank = bare[1].Box;
        // Y grows downwards here: the foot may be up to 6 above the plank's top edge or 1 below
        // it.
        Assert.InRange(target[0].Box.yMax, plank.y - 6f, plank.y + 1f);
    }

    [Fact]
    public void A_stacked_target_is_drawn_above_the_one_under_it()
    {
        var stack = Draw(7, """{ "kind": "cube", "x": 0, "y": 0, "z": 0 }, { "kind": "cube", "x": 0, "y": 0.5, "z": 0 }""");
        var bare = Draw(7, "");
        // Takes the first box of each pair, counting on two boxes for a cube: two cubes give
        // indexes 0 to 3, of which 0 and 2 are kept. The count of 2 below fails if a cube is drawn
        // with another number of boxes.
        var cubes = stack.Skip(bare.Count).Where((_, i) => i % 2 == 0).Select(b => b.Box).ToList();
        Assert.Equal(2, cubes.Count);
        // The upper cube's bottom edge must be no lower than the lower cube's top edge, with half
        // a unit of slack.
        Assert.True(cubes[1].yMax <= cubes[0].y + 0.5f, $"the upper cube {cubes[1]} is not above the lower {cubes[0]}");
    }

    [Fact]
    public void The_map_panel_shows_the_layout_of_the_level_pressed()
    {
        using var map = new MapFixture();
        MapFixture.Progress(3, 3, 3);
        map.Load();
        map.Host.RealSeconds(1.1f);
        var select = map.Select;
        // Two levels in one visit show that the second tap replaces the first level's picture in
        // the panel.
        foreach (int n in new[] { 1, 3 })
        {
            map.Tap(map.Named(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            map.Host.Frames(1);
            Assert.True(select.SelectPanel!.activeSelf);
            Assert.Equal(LevelPictures.Name(n), select.LevelLayout!.sprite);
            Assert.True(select.LevelLayout.isActiveAndEnabled);
            select.ClosePanel();
            map.Host.RealSeconds(0.7f);
        }
    }
}
