using System.Numerics;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// The parts of the window a frame draws into over the kept backdrop, so the backdrop's depths
/// need only be put back there: the rectangle around each thing that moves (its bounding sphere
/// seen from the camera) marks the squares of a grid of <see cref="Cell"/> pixels it touches,
/// and the marked squares are handed out as rectangles, one per run of them along a row (runs
/// alike on rows one under the other as one), so no pixel is covered twice. Made anew each
/// frame without allocating once its arrays have grown to the window.
/// </summary>
internal sealed class ScreenPatches
{
    /// <summary>The side of the grid's squares, in pixels.</summary>
    public const int Cell = 16;
    /// <summary>Pixels added around every sphere's rectangle, for the rounding of the edges drawn.</summary>
    public const float Margin = 2f;

    bool[] marked = Array.Empty<bool>();
    int[] rects = new int[4 * 64];
    int columns, rows;
    Matrix4x4 view;
    float xScale, yScale, near;
    int width, height;
    bool any;

    /// <summary>The rectangles found by <see cref="Finish"/> (left, top, right, bottom in pixels from the view's top left).</summary>
    public int Count { get; private set; }
    /// <summary>True when something reaches the camera's near plane: the whole view counts.</summary>
    public bool Whole { get; private set; }

    public (int X0, int Y0, int X1, int Y1) this[int i] => (rects[4 * i], rects[4 * i + 1], rects[4 * i + 2], rects[4 * i + 3]);

    /// <summary>Starts a frame seen through a perspective <paramref name="proj"/> and <paramref name="viewMatrix"/> (row vectors) in a view of that size.</summary>
    public void Begin(Matrix4x4 proj, Matrix4x4 viewMatrix, float nearPlane, int w, int h)
    {
        view = viewMatrix;
        xScale = proj.M11; yScale = proj.M22;
        near = nearPlane;
        width = w; height = h;
        columns = (w + Cell - 1) / Cell; rows = (h + Cell - 1) / Cell;
        if (marked.Length < columns * rows) marked = new bool[columns * rows];
        else if (any) Array.Clear(marked, 0, columns * rows);
        any = false;
        Count = 0;
        Whole = false;
    }

    /// <summary>Marks the squares under a sphere of the world, however it is seen.</summary>
    public void AddSphere(Vector3 centre, float radius)
    {
        if (Whole) return;
        var v = Vector3.Transform(centre, view);
        float d = -v.Z; // distance ahead of the camera
        if (d - radius <= near * 1.5f) { Whole = true; return; }
        // the sphere lies within a box of its radius: each side at its nearest depth bounds it
        float right = (v.X + radius) / (v.X + radius > 0f ? d - radius : d + radius) * xScale;
        float left = (v.X - radius) / (v.X - radius < 0f ? d - radius : d + radius) * xScale;
        float top = (v.Y + radius) / (v.Y + radius > 0f ? d - radius : d + radius) * yScale;
        float bottom = (v.Y - radius) / (v.Y - radius < 0f ? d - radius : d + radius) * yScale;
        float x0 = (left + 1f) * 0.5f * width - Margin, x1 = (right + 1f) * 0.5f * width + Margin;
        float y0 = (1f - top) * 0.5f * height - Margin, y1 = (1f - bottom) * 0.5f * height + Margin;
        if (x1 <= 0f || y1 <= 0f || x0 >= width || y0 >= height) return; // off the screen
        int c0 = Math.Max(0, (int)(x0 / Cell)), c1 = Math.Min(columns - 1, (int)(x1 / Cell));
        int r0 = Math.Max(0, (int)(y0 / Cell)), r1 = Math.Min(rows - 1, (int)(y1 / Cell));
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++) marked[r * columns + c] = true;
        any = true;
    }

    /// <summary>Turns the marked squares into rectangles.</summary>
    public void Finish()
    {
        Count = 0;
        if (Whole || !any) return;
        for (int r = 0; r < rows; r++)
        {
            int y0 = r * Cell, y1 = Math.Min(height, y0 + Cell);
            for (int c = 0; c < columns; c++)
            {
                if (!marked[r * columns + c]) continue;
                int c0 = c;
                while (c + 1 < columns && marked[r * columns + c + 1]) c++;
                int x0 = c0 * Cell, x1 = Math.Min(width, (c + 1) * Cell);
                // the same run on the row above grows down instead
                bool grown = false;
                for (int k = Count - 1; k >= 0 && !grown; k--)
                    if (rects[4 * k + 3] == y0 && rects[4 * k] == x0 && rects[4 * k + 2] == x1) { rects[4 * k + 3] = y1; grown = true; }
                if (grown) continue;
                if (rects.Length < 4 * (Count + 1)) Array.Resize(ref rects, rects.Length * 2);
                int i = 4 * Count++;
                rects[i] = x0; rects[i + 1] = y0; rects[i + 2] = x1; rects[i + 3] = y1;
            }
        }
    }
}
