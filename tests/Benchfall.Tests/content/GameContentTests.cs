/*
 * Checks pictures, textures and sounds through the catalogues that serve them by name. Pictures
 * are drawn on a recording canvas, which keeps no image but the number of shapes, their bounding
 * box and their colours, and the tests judge size, tint and reach from those. Textures are filled
 * into pixel arrays and compared, also across threads. The sound test only compares the lists of
 * names.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Content;

/// <summary>The game's pictures and textures as the catalogue hands them to the window.</summary>
public class GameContentTests
{
    /// <summary>Records the shapes a picture draws: their count and the box around them.</summary>
    sealed class RecordingCanvas : IVectorCanvas
    {
        public int Shapes;
        /// <summary>
        /// The box starts inside out, so the first point sets all four sides. With nothing drawn it
        /// stays that way, and the ranges mean nothing until Shapes is above zero.
        /// </summary>
        public float MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue;
        public readonly HashSet<Color> Colors = new();

        /// <summary>
        /// Widens the box by a disc of radius r around p; r is 0 for plain corner points and half
        /// the thickness for the ends of a line.
        /// </summary>
        void Add(Vector2 p, float r, Color c)
        {
            MinX = MathF.Min(MinX, p.X - r); MaxX = MathF.Max(MaxX, p.X + r);
            MinY = MathF.Min(MinY, p.Y - r); MaxY = MathF.Max(MaxY, p.Y + r);
            Colors.Add(c);
        }

        public void Circle(Vector2 centre, float radius, Color color) { Shapes++; Add(centre, radius, color); }
        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color) { Shapes++; Arc(centre, outerRadius, startDegrees, endDegrees, color); }
        /// <summary>
        /// The centre is added as well as the arc, because a narrow sector's tip lies outside the
        /// box of its arc.
        /// </summary>
        public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color) { Shapes++; Add(centre, 0, color); Arc(centre, radius, startDegrees, endDegrees, color); }

        void Arc(Vector2 centre, float radius, float from, float to, Color color)
        {
            // 37 points with both ends included: a full turn is sampled at every 10 degrees, a
            // half turn at every 5.
            for (int i = 0; i <= 36; i++)
            {
                // Degrees to radians. From 0 to 180 with i = 18 this gives 90 degrees, a point at
                // centre + (0, radius).
                float a = (from + (to - from) * i / 36f) * MathF.PI / 180f;
                Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, 0, color);
            }
        }
        /// <summary>
        /// Two opposite corners are enough to describe the box of an upright ellipse.
        /// </summary>
        public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color) { Shapes++; Add(centre - new Vector2(radiusX, radiusY), 0, color); Add(centre + new Vector2(radiusX, radiusY), 0, color); }
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Shapes++; Add(a, 0, color); Add(b, 0, color); Add(c, 0, color); }
        public void Rectangle(float x, float y, float width, float height, Color color) { Shapes++; Add(new Vector2(x, y), 0, color); Add(new Vector2(x + width, y + height), 0, color); }
        /// <summary>
        /// Rounding only cuts corners away, so the plain rectangle has the same box, and the shape
        /// is counted once there.
        /// </summary>
        public void RoundedRectangle(float x, float y, float width, float height, float roundness, int segments, Color color) => Rectangle(x, y, width, height, color);
        public void Line(Vector2 from, Vector2 to, float thickness, Color color) { Shapes++; Add(from, thickness / 2, color); Add(to, thickness / 2, color); }
        public void Fan(ReadOnlySpan<Vector2> points, Color color) { Shapes++; foreach (var p in points) Add(p, 0, color); }
    }

    public static TheoryData<string> PictureNames => new(Icons.All);

    /// <summary>Every picture the game registers, the shops' and the balls' ones included.</summary>
    public static TheoryData<string> CataloguePictures()
    {
        // The setup has to run before the names are read, since the framework asks for this data
        // before the test bodies run.
        GameSetup.Configure();
        return new(PictureCatalogue.Names);
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Every_picture_of_the_interface_draws_inside_its_square(string name)
    {
        var canvas = new RecordingCanvas();
        Assert.True(PictureCatalogue.TryDraw(name, canvas, 100, 200, 80, 80, Color.white), $"no picture '{name}'");
        // Checked before the ranges, which need a box made by at least one shape.
        Assert.True(canvas.Shapes > 0);
        // a little spill for round line ends and shading
        const float slack = 80 * 0.06f;
        // The slack is 80 × 0.06 = 4.8, so x may run from 95.2 to 184.8 and y from 195.2 to 284.8.
        // The origin differs in x and y, so a picture that mixes them up falls outside.
        Assert.InRange(canvas.MinX, 100 - slack, 180 + slack);
        Assert.InRange(canvas.MaxX, 100 - slack, 180 + slack);
        Assert.InRange(canvas.MinY, 200 - slack, 280 + slack);
        Assert.InRange(canvas.MaxY, 200 - slack, 280 + slack);
        // not a dot in a corner: the picture covers a good part of its square
        Assert.True(canvas.MaxX - canvas.MinX >= 30 && canvas.MaxY - canvas.MinY >= 20, $"'{name}' covers only {canvas.MaxX - canvas.MinX}×{canvas.MaxY - canvas.MinY}");
    }

    [Fact]
    public void Plain_symbols_take_the_tint_and_coloured_pictures_are_multiplied_by_it()
    {
        var red = Color.Rgb(255, 0, 0);
        var cross = new RecordingCanvas();
        PictureCatalogue.TryDraw(Icons.Close, cross, 0, 0, 100, 100, red);
        // The set holds distinct colours, so this demands that red is the only one used.
        Assert.Equal(new[] { red }, cross.Colors);

        var coin = new RecordingCanvas();
        PictureCatalogue.TryDraw(Icons.Coin, coin, 0, 0, 100, 100, Color.white);
        var halfAlpha = new RecordingCanvas();
        PictureCatalogue.TryDraw(Icons.Coin, halfAlpha, 0, 0, 100, 100, Color.white.WithAlpha(0.5f));
        Assert.True(coin.Colors.Count > 1);
        // For each colour of the faded coin there must be one in the white-tinted coin with the
        // same red and twice the alpha, within a small rounding tolerance: 1 becomes 0.5.
        Assert.All(halfAlpha.Colors, c => Assert.Contains(coin.Colors, o => MathF.Abs(o.a * 0.5f - c.a) < 1e-4f && o.r == c.r));
    }

    [Theory]
    [MemberData(nameof(CataloguePictures))]
    public void A_picture_drawn_in_the_tint_is_listed_as_a_symbol(string name)
    {
        // drawn in white, the parts that take the tint are grey; a coloured picture keeps colours of its own
        var canvas = new RecordingCanvas();
        PictureCatalogue.TryDraw(name, canvas, 0, 0, 100, 100, Color.white);
        // Equal channels count as grey, which includes white and black; alpha plays no part.
        static bool Grey(Color c) => c.r == c.g && c.g == c.b;
        // The two checks are not opposites. A picture of greys alone must be listed, and a listed
        // one needs some grey but may have other colours too. A picture that draws nothing fails:
        // All holds for an empty set, so it must be listed, and then Any finds no grey.
        if (canvas.Colors.All(Grey))
            Assert.True(GamePictures.IsSymbol(name), $"'{name}' is drawn in the tint alone but is not listed as a symbol");
        if (GamePictures.IsSymbol(name))
            Assert.True(canvas.Colors.Any(Grey), $"'{name}' is listed as a symbol but nothing of it takes the tint");
    }

    [Theory]
    [MemberData(nameof(CataloguePictures))]
    public void No_picture_draws_beyond_the_reach_the_window_keeps_it_by(string name)
    {
        // the window leaves out a picture whose reach is out of sight: wide, tall and square
        // rectangles (a picture fills the square of the shorter side)
        foreach (var r in new[] { new Rect(300, 500, 200, 40), new Rect(300, 500, 40, 200), new Rect(300, 500, 90, 90) })
        {
            var canvas = new RecordingCanvas();
            Assert.True(PictureCatalogue.TryDraw(name, canvas, r.x, r.y, r.width, r.height, Color.white));
            var reach = Benchfall.Desktop.Ui.InterfaceSight.PictureReach(r);
            // Touching the edge of the reach is allowed. A picture going further would vanish
            // while part of it was still in sight.
            Assert.True(canvas.MinX >= reach.x && canvas.MaxX <= reach.xMax && canvas.MinY >= reach.y && canvas.MaxY <= reach.yMax,
                $"'{name}' in {r.width}×{r.height} draws over x {canvas.MinX}…{canvas.MaxX}, y {canvas.MinY}…{canvas.MaxY}, beyond {reach.x}…{reach.xMax}, {reach.y}…{reach.yMax}");
        }
    }

    [Fact]
    public void An_unknown_picture_is_not_drawn()
    {
        var canvas = new RecordingCanvas();
        Assert.False(PictureCatalogue.TryDraw("no-such-picture", canvas, 0, 0, 10, 10, Color.white));
        // A refused name must also leave the canvas untouched, so a false result means nothing was
        // drawn.
        Assert.Equal(0, canvas.Shapes);
    }

    public static TheoryData<string> TextureIds => new()
    {
        GameTextures.Wood, "wood:#804020", GameTextures.Stripes + ":red:navy", GameTextures.Label + ":orange",
        GameTextures.Checker + ":blue:white", GameTextures.Crate, GameTextures.Grass, "ball:1", "ball:7", "ball:14", "ball:99",
    };

    /// <summary>
    /// The first fill runs on the test's own thread and is the reference for four fills on pool
    /// threads. A pattern that used shared mutable state or unseeded randomness could differ
    /// between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextureIds))]
    public async Task Every_texture_fills_every_pixel_opaque_and_the_same_on_any_thread(string id)
    {
        const int size = 64;
        var here = new uint[size * size];
        Assert.True(TextureCatalogue.TryFill(id, here, size));
        // The top byte of a pixel is its alpha, so 0xFF means opaque. The array starts as zeros,
        // so a pixel left unfilled fails here.
        Assert.All(here, p => Assert.Equal(0xFFu, p >> 24));
        Assert.True(here.Distinct().Count() > 1, "a texture of a single colour");

        // the window makes textures on worker threads: the same id gives the same pixels
        var made = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            var px = new uint[size * size];
            TextureCatalogue.TryFill(id, px, size);
            return px;
        })).ToArray();
        // Compares the arrays pixel by pixel, not by reference.
        foreach (var px in await Task.WhenAll(made)) Assert.Equal(here, px);
    }

    [Fact]
    public void Texture_arguments_change_the_colours_and_unknown_patterns_are_refused()
    {
        const int size = 32;
        // Asserts success on the way, so two failed fills cannot pass as equal blank arrays.
        uint[] Fill(string id) { var px = new uint[size * size]; Assert.True(TextureCatalogue.TryFill(id, px, size)); return px; }
        Assert.NotEqual(Fill("stripes:red"), Fill("stripes:blue"));
        Assert.NotEqual(Fill("ball:3"), Fill("ball:4"));
        // 15 is 1 + 14, so it comes round to the look of ball 1.
        Assert.Equal(Fill("ball:1"), Fill("ball:15")); // the looks repeat after fourteen
        Assert.False(TextureCatalogue.TryFill("marble", new uint[size * size], size));
        // A missing id is answered with false like an unknown one, without an exception.
        Assert.False(TextureCatalogue.TryFill(null, new uint[size * size], size));
    }

    [Fact]
    public void Every_sound_of_the_game_is_in_the_catalogue()
    {
        // The first argument is the superset: the catalogue may hold more names, but none of the
        // game's may be missing.
        Assert.Subset(SoundCatalogue.Names.ToHashSet(), GameSounds.Names.ToHashSet());
    }

    [Fact]
    public void TextureColoursFallBackOnUnknownNames()
    {
        // Hex pairs are red, green and blue, and 80 is 128. A code that is too short, like "#12",
        // gives the fallback, while "Red" with a capital is still recognised.
        Assert.Equal(Color.Rgb(255, 0, 128), GameTextures.ParseColor("#ff0080", Color.black));
        Assert.Equal(Color.black, GameTextures.ParseColor("no-such-colour", Color.black));
        Assert.Equal(Color.black, GameTextures.ParseColor("#12", Color.black));
        Assert.NotEqual(Color.black, GameTextures.ParseColor("Red", Color.black));
    }
}
