using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Showcase;

/// <summary>
/// A reference sheet of the interface look: every picture of the content catalogue on a tile
/// with its name, the fills, buttons and the text styles of the palette. Used to check the drawing by eye.
/// </summary>
public static class IconSheetScene
{
    public const string Name = "IconSheet";
    /// <summary>After every scene of the game: an index among the levels would take a level's place.</summary>
    public const int BuildIndex = GameScenes.ChooserIndex + 2;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var sky = new GameObject("Sky").AddComponent<Skybox>();
        sky.topColor = Palette.Winter.skyTop; sky.horizonColor = Palette.Winter.skyHorizon; sky.clouds = 0.3f;

        var canvas = Ui.Canvas("Canvas");
        var sheet = Ui.Panel(canvas, "Sheet", Anchor.Stretch, Vector2.Zero, new Vector2(-60, -60), Palette.Panel, Palette.RadiusLarge);
        Ui.Text(sheet, "Title", Anchor.StretchTop, new Vector2(0, -70), new Vector2(0, 100), "Icons \u2605 \u2192 \u00D7 3", Palette.HeadingSize, Palette.Ink, bold: true);
        // every picture the catalogue holds, symbols in the ink colour, coloured pictures as they
        // are, in a list that scrolls between the title and the samples below
        const int cols = 4;
        // The list is placed by its centre: 150 + 1390 / 2 = 845 below the sheet's top, which
        // leaves its upper edge at 150, under the title.
        const float tile = 230f, row = 216f, listTop = 150f, listHeight = 1390f;
        var names = PictureCatalogue.Names;
        // Rounds up so that a part-filled last row still gets its height: 9 names give (9 + 3) / 4
        // = 3 rows.
        int rows = (names.Count + cols - 1) / cols;
        var list = Ui.ScrollView(sheet, "Pictures", Anchor.StretchTop, new Vector2(0, -listTop - listHeight / 2f), new Vector2(-40, listHeight),
            rows * row, scrollbar: true);
        for (int i = 0; i < names.Count; i++)
        {
            int c = i % cols, r = i / cols;
            // The factor -1.5 centres exactly four columns (x = -345, -115, 115, 345), so it must
            // change along with cols. Tile 5 is column 1, row 1, at (-115, -324).
            var pos = new Vector2(-1.5f * tile + c * tile, -row / 2f - r * row);
            // The panel is 20 narrower and 16 lower than its cell, which makes the gaps between
            // tiles.
            var bg = Ui.Panel(list.content, "Tile" + i, Anchor.Top, pos, new Vector2(tile - 20, row - 16), Palette.PanelShade.WithAlpha(0.55f), Palette.RadiusMedium);
            Ui.Image(bg, "Icon", Anchor.Center, new Vector2(0, 20), new Vector2(115, 115), names[i], GamePictures.IsSymbol(names[i]) ? Palette.Ink : Color.white);
            Ui.Text(bg, "Name", Anchor.StretchBottom, new Vector2(0, 26), new Vector2(0, 44), names[i], Palette.SmallSize - 8, Palette.InkSoft);
        }
        var bar = Ui.Panel(sheet, "BarBack", Anchor.Bottom, new Vector2(-170, 215), new Vector2(520, 56), Palette.PanelShade, 28);
        // Stretched over the back panel, so the uncovered 35 percent shows as the empty part; the
        // radius 28 is half the height of 56 and rounds the ends.
        Ui.Fill(bar, "Bar", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Good, FillMethod.Horizontal, 0.65f, 28);
        // The radius 75 is half of 150, which makes the square a disc. The star and the sparkle
        // use the same offset and so share its centre.
        var pie = Ui.Fill(sheet, "Pie", Anchor.Bottom, new Vector2(300, 215), new Vector2(150, 150), Palette.Info, FillMethod.Radial360, 0.7f, 75f);
        pie.fillOrigin = 2;
        Ui.Image(sheet, "PieStar", Anchor.Bottom, new Vector2(300, 215), new Vector2(100, 100), Icons.Star);
        var sparkle = Ui.Rect(sheet, "Sparkle", Anchor.Bottom, new Vector2(300, 215), new Vector2(10, 10)).gameObject.AddComponent<ParticleSystem>();
        // Looped and started on awake, since nothing here calls Play.
        sparkle.kind = ParticleKind.Stars; sparkle.loop = true; sparkle.count = 12; sparkle.playOnAwake = true; sparkle.scale = 0.8f;
        var play = Ui.Button(sheet, "Play", Anchor.Bottom, new Vector2(-200, 90), new Vector2(400, Palette.ButtonHeight - 30), Palette.Spring.primary, "Play", Palette.BodySize, cornerRadius: Palette.RadiusMedium);
        // The label is a child of the button and exists because a text was passed above.
        play.GetComponentInChildren<Text>()!.bold = true;
        // Made without a label, so the coin and the price are added as separate children; the
        // price is shifted right to leave room for the coin.
        var buy = Ui.Button(sheet, "Buy", Anchor.Bottom, new Vector2(230, 90), new Vector2(380, Palette.ButtonHeight - 30), Palette.Gold, cornerRadius: Palette.RadiusMedium);
        Ui.Image(buy, "Coin", Anchor.Left, new Vector2(70, 0), new Vector2(80, 80), Icons.Coin);
        var price = Ui.Text(buy, "Price", Anchor.Stretch, new Vector2(40, 0), new Vector2(-80, 0), "\u00D7 250", Palette.BodySize, Color.white, bold: true);
        price.outline = true; price.outlineColor = Color.Rgb(190, 120, 20);
        _ = scene;
    }
}
