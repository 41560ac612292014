using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Content;

/// <summary>
/// The ball shop's tile pictures: the tile of a ball for sale, the tile of an owned ball and the
/// gold frame with a tick that marks the selected ball. Colours keep under a white tint.
/// </summary>
public static class ShopPictures
{
    public const string TileForSale = "shop_tile_sale", TileOwned = "shop_tile_owned", SelectedMark = "shop_selected";
    public static readonly string[] All = { TileForSale, TileOwned, SelectedMark };

    const float Roundness = 0.2f;
    static readonly Color Owned = Color.Rgb(255, 250, 242), OwnedShade = Color.Rgb(240, 230, 214),
        Sale = Color.Rgb(224, 230, 244), SaleShade = Color.Rgb(204, 212, 232), Gold = Color.Rgb(255, 196, 54), Tick = Color.Rgb(88, 196, 104);

    internal static void Register()
    {
        PictureCatalogue.Register(TileForSale, static (g, c, s, t) => Tile(g, c, s, t, Sale, SaleShade));
        PictureCatalogue.Register(TileOwned, static (g, c, s, t) => Tile(g, c, s, t, Owned, OwnedShade));
        PictureCatalogue.Register(SelectedMark, Mark);
    }

    static Color Tint(Color a, Color t) => new(a.r * t.r, a.g * t.g, a.b * t.b, a.a * t.a);

    static void Square(IVectorCanvas g, Vector2 c, float side, Color col) =>
        g.RoundedRectangle(c.X - side / 2f, c.Y - side / 2f, side, side, Roundness, 12, col);

    /// <summary>A rounded square with a darker floor under the ball.</summary>
    static void Tile(IVectorCanvas g, Vector2 c, float s, Color t, Color face, Color shade)
    {
        Square(g, c, s, Tint(shade, t));
        Square(g, c - new Vector2(0, s * 0.02f), s * 0.96f, Tint(face, t));
        g.Ellipse(c + new Vector2(0, -s * 0.02f), s * 0.3f, s * 0.05f, Tint(shade, t));
    }

    /// <summary>A thick gold frame round the tile and a green tick in its top right corner.</summary>
    static void Mark(IVectorCanvas g, Vector2 c, float s, Color t)
    {
        float w = s * 0.035f;
        var tl = new Vector2(c.X - s / 2f, c.Y - s / 2f);
        float r = s * Roundness / 2f;
        // four sides and four round corners of the frame
        g.Line(tl + new Vector2(r, w / 2f), tl + new Vector2(s - r, w / 2f), w, Tint(Gold, t));
        g.Line(tl + new Vector2(r, s - w / 2f), tl + new Vector2(s - r, s - w / 2f), w, Tint(Gold, t));
        g.Line(tl + new Vector2(w / 2f, r), tl + new Vector2(w / 2f, s - r), w, Tint(Gold, t));
        g.Line(tl + new Vector2(s - w / 2f, r), tl + new Vector2(s - w / 2f, s - r), w, Tint(Gold, t));
        g.Ring(tl + new Vector2(r, r), r - w, r, 180, 270, 8, Tint(Gold, t));
        g.Ring(tl + new Vector2(s - r, r), r - w, r, 270, 360, 8, Tint(Gold, t));
        g.Ring(tl + new Vector2(s - r, s - r), r - w, r, 0, 90, 8, Tint(Gold, t));
        g.Ring(tl + new Vector2(r, s - r), r - w, r, 90, 180, 8, Tint(Gold, t));
        // the tick
        var tc = tl + new Vector2(s - s * 0.12f, s * 0.12f);
        float tr = s * 0.09f;
        g.Circle(tc, tr + w * 0.6f, Tint(Color.white, t));
        g.Circle(tc, tr, Tint(Tick, t));
        g.Line(tc + new Vector2(-tr * 0.5f, 0), tc + new Vector2(-tr * 0.12f, tr * 0.4f), tr * 0.28f, Tint(Color.white, t));
        g.Line(tc + new Vector2(-tr * 0.12f, tr * 0.4f), tc + new Vector2(tr * 0.52f, -tr * 0.42f), tr * 0.28f, Tint(Color.white, t));
    }
}
