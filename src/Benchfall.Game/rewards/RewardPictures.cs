/*
 * Draws three pictures from vector shapes and ties each drawing method to a catalogue name. Each
 * method places its shapes around the centre c, with lengths as fractions of the size s, so the
 * picture scales as a whole. Smaller Y is higher up. Shapes are painted in call order, later over
 * earlier, so reordering the calls changes the picture.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Rewards;

/// <summary>The pictures of the reward screens: an open chest and the sun-shine rays behind it.</summary>
public static class RewardPictures
{
    public const string ChestOpen = "chest_open", Rays = "rays", Calendar = "calendar";

    internal static void Register()
    {
        PictureCatalogue.Register(ChestOpen, OpenChestPicture);
        PictureCatalogue.Register(Rays, RaysPicture);
        PictureCatalogue.Register(Calendar, CalendarPicture);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included: a white opaque tint changes nothing, and a
    /// tint alpha of 0.5 takes the glow's 0.85 to 0.425.
    /// </summary>
    static Color Tint(Color a, Color t) => new(a.r * t.r, a.g * t.g, a.b * t.b, a.a * t.a);

    static void OpenChestPicture(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var wood = Tint(Color.Rgb(176, 108, 56), t);
        var woodDark = Tint(Color.Rgb(128, 74, 38), t);
        var inside = Tint(Color.Rgb(92, 50, 26), t);
        var gold = Tint(Color.Rgb(255, 200, 56), t);
        var glow = Tint(new Color(1f, 0.93f, 0.55f, 0.85f), t);
        // the lid thrown back, the dark inside, the glow of the treasure
        g.RoundedRectangle(c.X - s * 0.42f, c.Y - s * 0.44f, s * 0.84f, s * 0.22f, 0.45f, 8, woodDark);
        g.Rectangle(c.X - s * 0.3f, c.Y - s * 0.44f, s * 0.07f, s * 0.22f, gold);
        g.Rectangle(c.X + s * 0.23f, c.Y - s * 0.44f, s * 0.07f, s * 0.22f, gold);
        g.Ellipse(c + new Vector2(0, -s * 0.1f), s * 0.4f, s * 0.12f, inside);
        g.Ellipse(c + new Vector2(0, -s * 0.16f), s * 0.3f, s * 0.14f, glow);
        g.Circle(c + new Vector2(-s * 0.12f, -s * 0.1f), s * 0.07f, gold);
        g.Circle(c + new Vector2(s * 0.1f, -s * 0.12f), s * 0.06f, gold);
        g.Circle(c + new Vector2(0, -s * 0.06f), s * 0.07f, gold);
        // The body comes after the coins and glow to hide their lower parts. The middle coin's
        // centre lies on the body's top edge, at -0.06, so only its upper half shows.
        g.RoundedRectangle(c.X - s * 0.42f, c.Y - s * 0.06f, s * 0.84f, s * 0.42f, 0.15f, 6, woodDark);
        g.RoundedRectangle(c.X - s * 0.39f, c.Y - s * 0.03f, s * 0.78f, s * 0.35f, 0.12f, 6, wood);
        g.Rectangle(c.X - s * 0.42f, c.Y - s * 0.06f, s * 0.84f, s * 0.06f, gold);
        // The same X offsets as the lid's straps, so the two pairs line up.
        g.Rectangle(c.X - s * 0.3f, c.Y - s * 0.06f, s * 0.07f, s * 0.42f, gold);
        g.Rectangle(c.X + s * 0.23f, c.Y - s * 0.06f, s * 0.07f, s * 0.42f, gold);
        g.RoundedRectangle(c.X - s * 0.08f, c.Y - s * 0.02f, s * 0.16f, s * 0.16f, 0.3f, 4, gold);
    }

    static void RaysPicture(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var ray = Tint(new Color(1f, 0.9f, 0.45f, 0.55f), t);
        // 12 rays at 30 degree steps close the circle; each is 12 degrees wide, leaving gaps of
        // 18. Change the count and the step together.
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f;
            g.Sector(c, s * 0.5f, a - 6f, a + 6f, 6, ray);
        }
        g.Circle(c, s * 0.2f, Tint(new Color(1f, 0.95f, 0.7f, 0.6f), t));
    }

    static void CalendarPicture(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        var paper = Tint(Color.Rgb(255, 250, 242), t);
        var red = Tint(Color.Rgb(234, 84, 84), t);
        var ink = Tint(Color.Rgb(58, 52, 70), t);
        var gold = Tint(Color.Rgb(255, 196, 54), t);
        g.RoundedRectangle(c.X - s * 0.38f, c.Y - s * 0.3f, s * 0.76f, s * 0.7f, 0.18f, 6, paper);
        g.RoundedRectangle(c.X - s * 0.38f, c.Y - s * 0.3f, s * 0.76f, s * 0.2f, 0.4f, 6, red);
        // Squares off the header's rounded lower corners: both shapes end at -0.1.
        g.Rectangle(c.X - s * 0.38f, c.Y - s * 0.18f, s * 0.76f, s * 0.08f, red);
        g.RoundedRectangle(c.X - s * 0.22f, c.Y - s * 0.4f, s * 0.08f, s * 0.2f, 0.5f, 4, ink);
        g.RoundedRectangle(c.X + s * 0.14f, c.Y - s * 0.4f, s * 0.08f, s * 0.2f, 0.5f, 4, ink);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
            {
                // Subtracting 1.5 centres the four columns, at -0.24, -0.08, 0.08 and 0.24 of s.
                var at = c + new Vector2((col - 1.5f) * s * 0.16f, s * (0.0f + row * 0.12f));
                g.Circle(at, s * 0.04f, row == 1 && col == 2 ? gold : ink);
            }
    }
}
