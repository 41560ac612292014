using System.Globalization;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Levels;

namespace Benchfall.Game.Content;

/// <summary>
/// A picture of each level's own layout, drawn from its design: the bench and every target on
/// it, seen from the player's side (the back rows a little higher and paler), over a clear
/// background so the season's landscape shows behind it. The map's level panel shows it.
/// </summary>
public static class LevelPictures
{
    static readonly string[] names = MakeNames();
    static readonly object gate = new();
    static readonly Shape[]?[] shapes = new Shape[GameLevels + 1][];
    const int GameLevels = 120;

    readonly record struct Shape(TargetKind Kind, float X, float Base, float Width, float Height, float Depth, int Index);

    static string[] MakeNames()
    {
        var n = new string[GameLevels + 1];
        for (int i = 0; i <= GameLevels; i++) n[i] = "layout_" + i.ToString(CultureInfo.InvariantCulture);
        return n;
    }

    /// <summary>The picture of level <paramref name="level"/>'s layout (1…120).</summary>
    public static string Name(int level) => names[Math.Clamp(level, 0, GameLevels)];

    internal static void Register()
    {
        for (int n = 1; n <= GameLevels; n++)
        {
            int level = n;
            PictureCatalogue.Register(names[n], (g, c, s, t) => Draw(g, c, s, level));
        }
    }

    /// <summary>Forgets the designs read (a design replaced for a check is read again).</summary>
    static void ResetProcessState()
    {
        lock (gate) Array.Clear(shapes);
    }

    /// <summary>Reads the level's design for its picture now (a press opening the panel), not while it is drawn.</summary>
    public static void Prepare(int level) => _ = ShapesOf(level);

    static Shape[] ShapesOf(int level)
    {
        lock (gate)
        {
            if (shapes[level] is { } known) return known;
            var data = LevelData.Load(level);
            var list = new List<Shape>();
            if (data != null)
                for (int i = 0; i < data.targets.Count; i++)
                {
                    var t = data.targets[i];
                    float k = t.scale > 0 ? t.scale : 1f;
                    float w = t.kind == TargetKind.Cube ? 0.5f * k : 2f * TargetData.Radius(t.kind) * k;
                    list.Add(new Shape(t.kind, t.x, t.y, w, TargetData.Height(t.kind) * k, t.z, i));
                }
            // far rows first, so the near ones stand in front
            list.Sort((a, b) => b.Depth.CompareTo(a.Depth));
            var made = list.ToArray();
            shapes[level] = made;
            return made;
        }
    }

    static readonly Color Wood = Color.Rgb(128, 82, 50), WoodDark = Color.Rgb(92, 58, 36), Crate = Color.Rgb(214, 164, 100), CrateDark = Color.Rgb(160, 112, 60),
        Barrel = Color.Rgb(182, 96, 54), BarrelBand = Color.Rgb(110, 70, 48);
    static readonly Color[] cans = { Color.Rgb(222, 62, 62), Color.Rgb(58, 118, 222), Color.Rgb(64, 170, 90), Color.Rgb(240, 188, 56), Color.Rgb(150, 90, 204) };

    static void Draw(IVectorCanvas g, Vector2 c, float s, int level)
    {
        var list = ShapesOf(level);
        const float benchWidth = 6f, benchDepth = 2.4f;
        float top = 0f, reach = 1.4f;
        foreach (var t in list)
        {
            top = MathF.Max(top, t.Base + t.Height + MathF.Max(0f, t.Depth) * 0.125f);
            reach = MathF.Max(reach, MathF.Abs(t.X) + t.Width / 2f + 0.35f);
        }
        reach = MathF.Min(reach, benchWidth / 2f + 0.2f);
        // close in on the targets: the bench runs across the picture, its top a quarter up
        float width = s * 0.96f, mid = c.X;
        float benchY = c.Y + s * 0.5f - s * 0.26f;
        float k = MathF.Min(width / (2f * reach), (benchY - (c.Y - s * 0.44f)) / MathF.Max(top, 0.5f));
        float half = MathF.Min(benchWidth / 2f * k, width / 2f);

        // the bench: its top seen a little from above, then the legs
        float plank = 0.16f * k, depthRise = benchDepth * 0.125f * k;
        g.Rectangle(mid - half, benchY - depthRise, 2f * half, depthRise, Wood);
        g.Rectangle(mid - half, benchY, 2f * half, plank, WoodDark);
        float legTop = benchY + plank, legBottom = c.Y + s * 0.48f;
        float legX = MathF.Min((benchWidth / 2f - 0.5f) * k, half - 0.2f * k);
        for (int side = -1; side <= 1; side += 2)
            g.Rectangle(mid + side * legX - 0.12f * k, legTop, 0.24f * k, legBottom - legTop, WoodDark);

        foreach (var t in list)
        {
            float rise = t.Depth * 0.125f * k;
            float x = mid + t.X * k - t.Width * k / 2f, y = benchY - rise - (t.Base + t.Height) * k;
            float w = t.Width * k, h = t.Height * k;
            float far = Math.Clamp(t.Depth / benchDepth + 0.5f, 0f, 1f) * 0.3f;
            switch (t.Kind)
            {
                case TargetKind.Barrel:
                    g.RoundedRectangle(x, y, w, h, 0.35f, 6, Pale(Barrel, far));
                    g.Rectangle(x, y + h * 0.22f, w, h * 0.08f, Pale(BarrelBand, far));
                    g.Rectangle(x, y + h * 0.70f, w, h * 0.08f, Pale(BarrelBand, far));
                    break;
                case TargetKind.Can:
                    g.RoundedRectangle(x, y, w, h, 0.2f, 4, Pale(cans[t.Index % cans.Length], far));
                    g.Rectangle(x, y + h * 0.12f, w, h * 0.1f, Pale(Color.Rgb(236, 236, 240), far));
                    break;
                default:
                    g.Rectangle(x, y, w, h, Pale(CrateDark, far));
                    g.Rectangle(x + w * 0.1f, y + h * 0.1f, w * 0.8f, h * 0.8f, Pale(Crate, far));
                    break;
            }
        }
    }

    /// <summary>A colour faded toward the sky by <paramref name="amount"/> (0…1): the far rows.</summary>
    static Color Pale(Color c, float amount) => Color.Lerp(c, Color.Rgb(220, 234, 248), amount);
}
