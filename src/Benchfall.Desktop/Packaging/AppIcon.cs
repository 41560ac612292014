/*
 * Builds an SVG text by running the game's vector drawing against a canvas that appends one
 * element per shape, and writes it to disk on request. AppIconFile.Write resolves the path and
 * calls AppIcon.Svg, which draws on a fresh SvgCanvas and has Document wrap the collected body.
 * SVG paints later elements over earlier ones, so the order of the drawing calls is the stacking
 * order.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Desktop.Packaging;

/// <summary>
/// The game's icon for the desktop: a rounded sky-blue tile with a striped barrel standing on a
/// plank and the red ball in front, drawn from the interface's own vector pictures into an SVG.
/// </summary>
internal static class AppIcon
{
    public const string FileName = "benchfall.svg";
    const float Size = 256f;

    /// <summary>The icon as an SVG document (the same text on every run).</summary>
    public static string Svg()
    {
        GameContent.Register();
        var svg = new SvgCanvas();
        // a bright sky behind the barrel and the ball (brighter than the buttons' blue: no label sits on it)
        svg.RoundedRectangle(8, 8, Size - 16, Size - 16, 0.36f, 12, Color.Rgb(72, 150, 236));
        // Starts at 158.72 and is 97.28 - 8 = 89.28 high, so it ends at 248, level with the tile's
        // lower edge (8 + 240).
        svg.RoundedRectangle(8, Size * 0.62f, Size - 16, Size * 0.38f - 8, 0.5f, 12, Color.Rgb(98, 176, 92));
        svg.RoundedRectangle(28, Size * 0.6f, Size - 56, Size * 0.07f, 0.5f, 6, Color.Rgb(176, 118, 70));
        // 0.19 + 0.46 = 0.65 of the size, inside the plank's 0.60 to 0.67, so the barrel's foot
        // meets the plank.
        PictureCatalogue.TryDraw(Icons.Barrel, svg, Size * 0.36f, Size * 0.19f, Size * 0.46f, Size * 0.46f, Color.white);
        PictureCatalogue.TryDraw(Icons.Ball, svg, Size * 0.12f, Size * 0.42f, Size * 0.5f, Size * 0.5f, Color.white);
        return svg.Document(Size);
    }

    /// <summary>Writes shapes as SVG elements; arcs become polygons of their segments.</summary>
    sealed class SvgCanvas : IVectorCanvas
    {
        readonly StringBuilder body = new();

        public string Document(float size)
        {
            var s = F(size);
            return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{s}\" height=\"{s}\" viewBox=\"0 0 {s} {s}\">\n{body}</svg>\n";
        }

        /// <summary>
        /// The invariant culture keeps the decimal point: a decimal comma would split one
        /// coordinate into two. Trailing zeros are dropped, so 256 stays "256".
        /// </summary>
        static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

        /// <summary>
        /// Channels run from 0 to 1 and are clamped so that each gives exactly two hex digits: 0.5
        /// becomes 127.5, rounds to 128 and prints as 80. From an alpha of 0.999 the opacity
        /// attribute is left out.
        /// </summary>
        static string Fill(Color c)
        {
            static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            var rgb = $"#{B(c.r):x2}{B(c.g):x2}{B(c.b):x2}";
            return c.a >= 0.999f ? $"fill=\"{rgb}\"" : $"fill=\"{rgb}\" fill-opacity=\"{F(c.a)}\"";
        }

        /// <summary>
        /// SVG closes the outline itself, so callers don't repeat the first point.
        /// </summary>
        void Polygon(IEnumerable<Vector2> points, Color color)
        {
            body.Append("<polygon points=\"");
            bool first = true;
            foreach (var p in points)
            {
                if (!first) body.Append(' ');
                body.Append(F(p.X)).Append(',').Append(F(p.Y));
                first = false;
            }
            body.Append("\" ").Append(Fill(color)).Append("/>\n");
        }

        /// <summary>
        /// SVG's y axis points down, so growing angles turn clockwise on screen: 90 degrees lies
        /// below the centre.
        /// </summary>
        static Vector2 At(Vector2 c, float r, float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        public void Circle(Vector2 centre, float radius, Color color) =>
            body.Append($"<circle cx=\"{F(centre.X)}\" cy=\"{F(centre.Y)}\" r=\"{F(radius)}\" {Fill(color)}/>\n");

        public void Ellipse(Vector2 centre, float radiusX, float radiusY, Color color) =>
            body.Append($"<ellipse cx=\"{F(centre.X)}\" cy=\"{F(centre.Y)}\" rx=\"{F(radiusX)}\" ry=\"{F(radiusY)}\" {Fill(color)}/>\n");

        public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, int segments, Color color)
        {
            int n = Math.Max(2, segments);
            var pts = new List<Vector2>(2 * n + 2);
            for (int i = 0; i <= n; i++) pts.Add(At(centre, outerRadius, startDegrees + (endDegrees - startDegrees) * i / n));
            // The inner arc runs backwards so that the outline joins end to end as one band; run
            // forwards, its sides would cross. On a full circle the opposite directions also leave
            // the hole unfilled.
            for (int i = n; i >= 0; i--) pts.Add(At(centre, innerRadius, startDegrees + (endDegrees - startDegrees) * i / n));
            Polygon(pts, color);
        }

        public void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, Color color)
        {
            int n = Math.Max(2, segments);
            // Starting at the centre makes the closed outline a pie slice.
            var pts = new List<Vector2>(n + 2) { centre };
            for (int i = 0; i <= n; i++) pts.Add(At(centre, radius, startDegrees + (endDegrees - startDegrees) * i / n));
            Polygon(pts, color);
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Polygon(new[] { a, b, c }, color);

        public void Rectangle(float x, float y, float width, float height, Color color) =>
            body.Append($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(width)}\" height=\"{F(height)}\" {Fill(color)}/>\n");

        public void RoundedRectangle(float x, float y, float width, float height, float roundness, int segments, Color color)
        {
            // Roundness is a share of half the shorter side: the tile's 0.36 gives 0.36 * 240 / 2
            // = 43.2. SVG curves the corner itself, so segments has no effect.
            float r = Math.Clamp(roundness, 0f, 1f) * MathF.Min(width, height) / 2f;
            body.Append($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(width)}\" height=\"{F(height)}\" rx=\"{F(r)}\" {Fill(color)}/>\n");
        }

        public void Line(Vector2 from, Vector2 to, float thickness, Color color)
        {
            // Renames both fill and fill-opacity; the hex colour can't contain the word, so it
            // stays intact.
            var fill = Fill(color).Replace("fill", "stroke", StringComparison.Ordinal);
            body.Append($"<line x1=\"{F(from.X)}\" y1=\"{F(from.Y)}\" x2=\"{F(to.X)}\" y2=\"{F(to.Y)}\" stroke-width=\"{F(thickness)}\" stroke-linecap=\"round\" {fill}/>\n");
        }

        public void Fan(ReadOnlySpan<Vector2> points, Color color)
        {
            // the centre and the rim in order cover what the fan's triangles cover
            if (points.Length < 3) return;
            Polygon(points.ToArray(), color);
        }
    }
}

/// <summary>The <c>icon FILE</c> command: writes <see cref="AppIcon.Svg"/>.</summary>
internal static class AppIconFile
{
    /// <summary>
    /// Returns 0 once written, or 1 after reporting to standard error. The path is resolved inside
    /// the try, so a malformed name is reported too.
    /// </summary>
    public static int Write(string file)
    {
        try
        {
            var path = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The text is complete before the file is opened, so a failure while drawing leaves an
            // existing file untouched.
            File.WriteAllText(path, AppIcon.Svg());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"the icon could not be written to {file}: {e.Message}");
            return 1;
        }
    }
}
