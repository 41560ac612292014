/*
 * Builds the season map scene in code: a scroll view with one tall map, and over it a bar, two
 * panels and the loading bar. Build makes the map's layers, then the panels, and hands their
 * controls to LevelSelectScript, LifeTimer and WorldLock. LevelPoint and DoorY give the positions
 * that ground, road, buttons and lookups share, so these agree when a constant changes. Levels,
 * road and scenery go through InBand into holders of 1000 units, which are passed to MapCulling.
 * Object names matter: Part finds covers, star rows and medal fields by them.
 */
using System.Globalization;
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The level selection scene "LevelSelect": one tall season map (spring at the top, then the
/// summer, autumn and winter doors) carrying the 120 level buttons on a winding road through
/// each season's scenery, a bar with the energy and the star total over it, the level info
/// panel, the no-energy panel and the loading bar. Map coordinates are canvas units measured
/// down from the map's top; x runs 0…1080.
/// </summary>
public static class LevelSelectLayout
{
    /// <summary>
    /// The doors are placed as fractions of this height and the rows of levels are spread between
    /// the doors, so a new value stretches the whole map, road and scenery included.
    /// </summary>
    public const float MapHeight = 16000f;
    public const float ViewHeight = GameSetup.CanvasHeight;
    const float Band = 1000f;
    /// <summary>
    /// The division is cut to a whole number, so MapHeight should stay a multiple of Band. A height
    /// of 16500 would still give 16 bands, and whatever lies below 16000 would be clamped into the
    /// last one.
    /// </summary>
    const int Bands = (int)(MapHeight / Band);
    /// <summary>
    /// Free height between a door's centre and the nearest row of levels, on both sides. The
    /// season's banner has to fit in it: it is centred 300 below the door and 104 high, so it ends
    /// at 352, while the highest button of the first row has its centre at 480 - 46 = 434 and its
    /// upper edge at about 361.
    /// </summary>
    const float DoorClearance = 480f;

    public static readonly string[] SeasonNames = { "Spring", "Summer", "Autumn", "Winter" };
    /// <summary>
    /// Entry i is the door that leads into season i + 1, so there is one door fewer than there are
    /// seasons. Doors also forms the names of the gate and the star pill from these.
    /// </summary>
    public static readonly string[] DoorNames = { "SummerDoor", "AutumnDoor", "WinterDoor" };

    /// <summary>Where the map puts the centre of door <paramref name="i"/>: the point the view centres on at its jump position.</summary>
    public static float DoorY(int i) => (1f - WorldLock.DoorPositions[i]) * (MapHeight - ViewHeight) + ViewHeight / 2f;

    /// <summary>The centre of level <paramref name="level"/>'s button.</summary>
    public static Vector2 LevelPoint(int level)
    {
        // Levels count from 1, 30 to a season and 5 to a row. Level 37 gives season 1, k = 6, row
        // 1, col 1; row 1 runs backwards, so its slot is 3 and its x is 150 + 3 * 195 = 735.
        int season = (level - 1) / 30, k = (level - 1) % 30;
        int row = k / 5, col = k % 5;
        // Six rows share five gaps, so row 0 lies exactly at top and row 5 exactly at bottom. The
        // first season starts at a fixed 620 to leave room for its banner, and the last ends 320
        // above the map's lower edge, as neither has a door there.
        float top = season == 0 ? 620f : DoorY(season - 1) + DoorClearance;
        float bottom = season == 3 ? MapHeight - 320f : DoorY(season) - DoorClearance;
        float y = top + row * (bottom - top) / 5f;
        // Odd rows run from right to left. Levels 5 and 6 therefore both stand in slot 4, one
        // above the other, and the road only has to turn down instead of crossing the map again.
        int slot = row % 2 == 0 ? col : 4 - col;
        // the road bows a little between the turns
        y -= 46f * MathF.Sin(MathF.PI * slot / 4f);
        // The sine is 0 at slots 0 and 4 and 1 at slot 2, so the middle button sits 46 units above
        // the ends of its row and its neighbours about 33 above them. RoadPoints relies on this
        // staying far below its 200 limit for a turn.
        return new Vector2(150f + 195f * slot, y);
    }

    /// <summary>
    /// The level buttons must exist before the WorldLock fields are looked up, and the panels
    /// before the button sounds and the video handler are attached. Moving a step up can leave a
    /// field null.
    /// </summary>
    public static void Build()
    {
        // the map can be the first scene of a run (started in it directly): a fresh installation is set up here too
        FirstRun.Initialise();
        // the energy first: everything below reads the caught-up count when created
        var energyObject = new GameObject("LifeTimer");
        var life = energyObject.AddComponent<LifeTimer>();
        new GameObject("Notifications").AddComponent<Notifications>();
        MusicLayout.Add();

        var canvas = Ui.Canvas("Canvas");
        var scroll = Ui.ScrollView(canvas, "WorldScroll", Anchor.Stretch, Vector2.Zero, Vector2.Zero, MapHeight, background: Palette.Spring.skyHorizon);
        scroll.inertia = true;
        scroll.scrollSensitivity = 160f;
        var content = scroll.content!;
        // the map runs on beside the interface's column to the window's edges; its levels,
        // road and doors stay in the column
        scroll.viewport!.fillsWindow = true;

        // The layers are created here in their drawing order, so the calls that fill them can run
        // in any order without changing what covers what. The doors are added to the content later
        // and so lie over road and levels.
        var bands = MakeBands(content, out var meadows, out var ground, out var road, out var levels);
        for (int s = 0; s < 4; s++) SeasonGround(content, meadows, ground, s);
        Road(road);
        var select = new GameObject("LevelSelect").AddComponent<LevelSelectScript>();
        var marker = Marker();
        // One component on the content collects the star-number badges of the whole map, four for
        // each level, instead of one component per badge.
        var marks = content.gameObject.AddComponent<ClearMark>();
        for (int n = 1; n <= GameScenes.LevelCount; n++) LevelButton(levels, n, select, marks);
        var doors = Doors(content);

        var culling = content.gameObject.AddComponent<MapCulling>();
        culling.content = content;
        culling.BandHeight = Band;
        culling.Bands = bands;

        var bar = TopBar(canvas, life);
        var info = InfoPanel(canvas, select, out var levelAnimator);
        var none = NoEnergyPanel(canvas, select, life, out var noneAnimator);
        LoadBar(canvas, select);

        select.LifeTimer = life;
        select.Map = content.transform;
        select.LevelSpring = Icons.SeasonSpring;
        select.LevelSummer = Icons.SeasonSummer;
        select.LevelAutumn = Icons.SeasonAutumn;
        select.LevelWinter = Icons.SeasonWinter;

        var worldLock = new GameObject("WorldLock").AddComponent<WorldLock>();
        worldLock.WorldScroll = scroll;
        worldLock.OpenedDoor = Icons.GateOpen;
        for (int i = 0; i < 3; i++)
        {
            worldLock.ClosedDoor[i] = doors[i].door;
            worldLock.StarTextes[i] = doors[i].counter;
        }
        // Levels 31, 61 and 91 are the first of summer, autumn and winter: (31 - 1) / 30 = 1. The
        // names must match those LevelButton gives; after a renaming Part returns null and the
        // field stays empty without an error.
        worldLock.Level31_LockedLevel = Part(levels, 31, "LockedLevel31");
        worldLock.Level61_LockedLevel = Part(levels, 61, "LockedLevel61");
        worldLock.Level91_LockedLevel = Part(levels, 91, "LockedLevel91");
        worldLock.Level31_StarPanel = Part(levels, 31, "Stars31");
        worldLock.Level61_StarPanel = Part(levels, 61, "Stars61");
        worldLock.Level91_StarPanel = Part(levels, 91, "Stars91");
        worldLock.Level31_MedalField = Part(levels, 31, "MedalField31");
        worldLock.Level61_MedalField = Part(levels, 61, "MedalField61");
        worldLock.Level91_MedalField = Part(levels, 91, "MedalField91");

        var keys = new GameObject("MapKeys").AddComponent<MapKeys>();
        keys.Select = select;
        keys.LevelPanelAnimator = levelAnimator;
        keys.NoEnergyAnimator = noneAnimator;
        _ = bar; _ = info; _ = none; _ = marker;

        // button sounds and the energy video of the no-energy panel
        var sounds = AdsLayout.Sounds();
        // Called once the bar and all the panels above are in the canvas: a button created after
        // this point is not there to be found.
        AdsLayout.ClickOnEveryButton(canvas.transform, sounds);
        var ads = AdsLayout.InfoPanel(canvas, sounds);
        // NoEnergyPanel leaves its video button without a handler, because the ad panel that plays
        // the video is only created on the line before.
        select.AddVideoButton?.onClick.Add(() => ads.ShowRewarded("Watch_Energy"));

        // after the lock check: the marker goes to the furthest level the player can play
        select.gameObject.AddComponent<MarkerPlacer>().Setup(marker, levels);
    }

    // ---------------- the map ----------------

    /// <summary>
    /// The band holders of the four layers (the meadow stripes, scenery, road, levels), in drawing
    /// order. The stripes lie under all the scenery: a tree standing near the edge of one band is
    /// not cut by a stripe of the next.
    /// </summary>
    static GameObject[][] MakeBands(RectTransform content, out RectTransform[] meadows, out RectTransform[] ground, out RectTransform[] road, out RectTransform[] levels)
    {
        // Each array is indexed by band, from the top of the map down. Map y grows downward and
        // canvas y upward, hence the minus signs: band 2 covers 2000 to 3000 and its holder is
        // centred at -2500.
        meadows = new RectTransform[Bands];
        ground = new RectTransform[Bands];
        road = new RectTransform[Bands];
        levels = new RectTransform[Bands];
        var all = new GameObject[Bands][];
        // Made before the layers, so the seasons' wide ground lies under all of them. SeasonGround
        // finds this holder by its name, so the two strings have to match.
        var seasons = Ui.Rect(content, "Seasons", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        _ = seasons;
        var layers = new[] { ("Meadows", meadows), ("Ground", ground), ("Road", road), ("Levels", levels) };
        foreach (var (name, into) in layers)
        {
            var layer = Ui.Rect(content, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            for (int i = 0; i < Bands; i++)
                into[i] = Ui.Rect(layer, name + i, Anchor.StretchTop, new Vector2(0f, -(i * Band + Band / 2f)), new Vector2(0f, Band));
        }
        // Turns the grouping round, from one array per layer to one array per band. Entry i holds
        // the four holders that cover the same stretch of map, which lets them be handled
        // together.
        for (int i = 0; i < Bands; i++) all[i] = new[] { meadows[i].gameObject, ground[i].gameObject, road[i].gameObject, levels[i].gameObject };
        return all;
    }

    /// <summary>
    /// A y of 2350 gives band 2. The clamp sends a point above the map to the first band and one at
    /// 16000 or lower to the last, so the index stays inside the array.
    /// </summary>
    static RectTransform BandAt(RectTransform[] layer, float y) => layer[Math.Clamp((int)(y / Band), 0, Bands - 1)];

    /// <summary>Places an element of a banded layer at map point (x, y) (its centre).</summary>
    static Vector2 InBand(RectTransform[] layer, float x, float y, out RectTransform band)
    {
        // For y = 2350 the holder is band 2 and the result's y is -(2350 - 2000) = -350, measured
        // from the band's upper edge; x is measured from the middle of the canvas. The child has
        // to be anchored at Top for this to fit. Only the centre decides the band, so a large
        // element may reach into the next one.
        band = BandAt(layer, y);
        int i = Math.Clamp((int)(y / Band), 0, Bands - 1);
        return new Vector2(x - GameSetup.CanvasWidth / 2f, -(y - i * Band));
    }

    /// <summary>
    /// The same conversion for children of a holder as tall as the map (Seasons, Doors), where no
    /// band offset is taken off.
    /// </summary>
    static Vector2 Top(float x, float y) => new(x - GameSetup.CanvasWidth / 2f, -y);

    /// <summary>
    /// Neighbouring seasons share the centre of the door between them as their border, so their
    /// grounds meet without a gap and the gate covers the seam.
    /// </summary>
    static float SeasonTop(int s) => s == 0 ? 0f : DoorY(s - 1);
    static float SeasonBottom(int s) => s == 3 ? MapHeight : DoorY(s);

    static Palette SeasonPaletteOf(int s) => s switch { 0 => Palette.Spring, 1 => Palette.Summer, 2 => Palette.Autumn, _ => Palette.Winter };
    /// <summary>
    /// Two palettes exist for a season: SeasonPaletteOf has the interface's colours (banners,
    /// hedges) and this one the landscape's (ground, crowns, wood). Going through the first keeps
    /// both on the same season.
    /// </summary>
    static SeasonPalette SceneryOf(int s) => SeasonPalette.For(SeasonPaletteOf(s).season);

    /// <summary>A season's ground, its name and its scenery between the rows of levels.</summary>
    static void SeasonGround(RectTransform content, RectTransform[] meadows, RectTransform[] ground, int s)
    {
        var ui = SeasonPaletteOf(s);
        var look = SceneryOf(s);
        float top = SeasonTop(s), bottom = SeasonBottom(s);
        var field = Ui.Panel(content.transform.Find("Seasons")!, SeasonNames[s] + "Ground", Anchor.Top, Top(540f, (top + bottom) / 2f), new Vector2(SideWidth, bottom - top), Mix(look.Ground, Color.white, 0.25f));
        field.raycastTarget = false;
        // soft stripes of lighter ground down the season
        for (float y = top + 300f; y < bottom - 200f; y += 700f)
        {
            // Here y is the stripe's centre. With 130 units to each side, the start at top + 300
            // and the limit at bottom - 200 keep each stripe inside its own season's ground.
            var pos = InBand(meadows, 540f, y, out var band);
            Plain(band, "Meadow", pos, new Vector2(SideWidth, 260f), Mix(look.Ground, Color.white, 0.38f), 130f);
        }
        // the season's name under its door (or at the top of the map)
        float titleY = s == 0 ? 330f : DoorY(s - 1) + 300f;
        var tp = InBand(ground, 540f, titleY, out var tb);
        var banner = Plain(tb, SeasonNames[s] + "Title", tp, new Vector2(420f, 104f), ui.primaryDark, 52f);
        Ui.Text(banner, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, SeasonNames[s], Palette.HeadingSize, Color.white, bold: true);

        // A fixed seed per season makes the scenery come out the same each time the map is built.
        // An added or removed draw, also inside Scenery or Flowers, shifts whatever is placed
        // after it.
        var rng = new Random(17 + s * 101);
        for (int row = 0; row < 6; row++)
        {
            // Both points are the first level of their row, where the bow is 0, so the gap is the
            // plain distance between the two rows.
            float y0 = LevelPoint(s * 30 + row * 5 + 1).Y;
            // After the last row the space ends before the door or the map's edge. That leaves 480
            // - 360 = 120 units in the first three seasons and 320 - 60 = 260 in winter, both
            // under 300, so the last row gets no scenery below it.
            float y1 = row < 5 ? LevelPoint(s * 30 + row * 5 + 6).Y : bottom - (s == 3 ? 60f : DoorClearance - 120f);
            float gap = y1 - y0;
            if (gap < 300f) continue; // no room between the last row and the door
            // three or four pieces of scenery in the open ground between two rows
            int pieces = 3 + rng.Next(2);
            for (int p = 0; p < pieces; p++)
            {
                // Splits the 780 units between the outer buttons into equal parts and shifts each
                // piece by up to 40 from the middle of its part. Three pieces stand around x =
                // 280, 540 and 800. The y stays between 42% and 58% of the gap, clear of the
                // buttons. The extra piece after the loop goes to the edge away from the road's
                // turn: left for even rows, whose road turns at the right.
                float x = 150f + (p + 0.5f) * (780f / pieces) + rng.Next(-40, 41);
                float y = y0 + gap * (0.42f + 0.16f * (float)rng.NextDouble());
                // Keeps scenery off the door's gate. The draws for x and y are already used up
                // here, while those inside Scenery are skipped together with the piece.
                if (y > bottom - 160f) continue;
                Scenery(ground, s, x, y, rng, look);
            }
            // and something at each edge beside the turn
            Scenery(ground, s, row % 2 == 0 ? 44f : 1036f, y0 + gap * 0.5f, rng, look);
        }
        // scenery beside the column, seen in windows wider than the canvas (drawn from a
        // sequence of its own, so the column looks the same in every window)
        var side = new Random(907 + s * 31);
        // Rows beside the column follow each other at 260 to 419 units, because the upper bound of
        // Next is not included.
        for (float y = top + 180f; y < bottom - 200f; y += 260f + side.Next(0, 160))
            for (int edge = 0; edge < 2; edge++)
            {
                // The pieces start at least 120 units outside the canvas, so that even a large
                // tree does not reach into the column where the levels are.
                float x = edge == 0 ? -side.Next(120, 1250) : GameSetup.CanvasWidth + side.Next(120, 1250);
                Scenery(ground, s, x, y, side, look);
            }
    }

    /// <summary>How wide the seasons' ground runs, past the widest window's edges.</summary>
    const float SideWidth = 12000f;

    static void Scenery(RectTransform[] ground, int s, float x, float y, Random rng, SeasonPalette look)
    {
        // The draws come in a fixed order: kind, then size, then the petals where Flowers is
        // chosen. Changing that order gives a different map from the same seed.
        int kind = rng.Next(3);
        var pos = InBand(ground, x, y, out var band);
        var holder = Ui.Rect(band, "Scenery", Anchor.Top, pos, new Vector2(10f, 10f));
        // The scale runs from 0.8 up to just under 1.2. The shapes multiply both offsets and sizes
        // by it, so they keep their proportions around the holder's centre.
        float k = 0.8f + 0.4f * (float)rng.NextDouble();
        switch (s, kind)
        {
            // Kind 0 is a round tree in the first three seasons and kind 1 the season's own piece.
            // Their kind 2 has no case and falls to the bush; winter covers its three kinds itself
            // and never gets one.
            case (0, 0) or (1, 0) or (2, 0): RoundTree(holder, k, look.Crown, s == 0 ? Color.Rgb(255, 170, 200) : s == 2 ? Color.Rgb(250, 190, 70) : Color.Rgb(120, 210, 120)); break;
            case (0, 1): Flowers(holder, k, rng); break;
            case (1, 1): Sunflower(holder, k); break;
            case (2, 1): Pumpkin(holder, k); break;
            case (3, 0): Pine(holder, k, Color.Rgb(70, 130, 110), true); break;
            case (3, 1): Snowman(holder, k); break;
            case (3, 2): Pine(holder, k * 0.8f, Color.Rgb(84, 146, 120), true); break;
            default: Bush(holder, k, look.Bush); break;
        }
    }

    /// <summary>
    /// For elements placed at a map point: it anchors at Top, as InBand's result needs. Like Disc
    /// and Block it turns raycastTarget off, so decoration does not take presses or drags meant for
    /// the buttons and the map.
    /// </summary>
    static Image Plain(UiParent parent, string name, Vector2 pos, Vector2 size, Color color, float radius = 0f)
    {
        var img = Ui.Panel(parent, name, Anchor.Top, pos, size, color, radius);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Places its disc from the parent's centre, unlike Plain. The scenery's shapes and the round
    /// parts of a level button are built from it.
    /// </summary>
    static Image Disc(UiParent parent, string name, Vector2 pos, float size, Color color)
    {
        var img = Ui.Image(parent, name, Anchor.Center, pos, new Vector2(size, size), Icons.Disc, color);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// The rounded rectangle that goes with Disc, also placed from the parent's centre. A radius of
    /// half the height gives a pill, as for the shadows.
    /// </summary>
    static Image Block(UiParent parent, string name, Vector2 pos, Vector2 size, Color color, float radius)
    {
        var img = Ui.Panel(parent, name, Anchor.Center, pos, size, color, radius);
        img.raycastTarget = false;
        return img;
    }

    static readonly Color Trunk = Color.Rgb(142, 96, 60), Shadow = new(0f, 0f, 0f, 0.12f);

    /// <summary>
    /// Later parts cover earlier ones: the darker full crown comes first, and the lighter, smaller
    /// one lies over it a little up and to the left, so a dark rim remains at the lower right.
    /// </summary>
    static void RoundTree(RectTransform at, float k, Color crown, Color dots)
    {
        Block(at, "Shadow", new Vector2(0, -78 * k), new Vector2(120 * k, 30 * k), Shadow, 15 * k);
        Block(at, "Trunk", new Vector2(0, -44 * k), new Vector2(26 * k, 70 * k), Trunk, 8 * k);
        Disc(at, "Crown", new Vector2(0, 20 * k), 120 * k, Mix(crown, Color.black, 0.12f));
        Disc(at, "Crown2", new Vector2(-6 * k, 28 * k), 100 * k, crown);
        Disc(at, "Dot1", new Vector2(-24 * k, 40 * k), 20 * k, dots);
        Disc(at, "Dot2", new Vector2(22 * k, 22 * k), 18 * k, dots);
        Disc(at, "Dot3", new Vector2(2 * k, 56 * k), 16 * k, dots);
    }

    static void Bush(RectTransform at, float k, Color color)
    {
        Block(at, "Shadow", new Vector2(0, -30 * k), new Vector2(140 * k, 26 * k), Shadow, 13 * k);
        Disc(at, "Left", new Vector2(-34 * k, 0), 70 * k, Mix(color, Color.black, 0.1f));
        Disc(at, "Right", new Vector2(34 * k, 0), 70 * k, Mix(color, Color.black, 0.1f));
        Disc(at, "Middle", new Vector2(0, 12 * k), 84 * k, color);
    }

    /// <summary>
    /// Five flowers stand 30 units apart from -60 to 60, the odd ones 22 higher. Each takes one
    /// draw for its petals, so changing their number also changes the scenery placed after them.
    /// </summary>
    static void Flowers(RectTransform at, float k, Random rng)
    {
        Color[] petals = { Color.Rgb(255, 120, 150), Color.Rgb(255, 220, 90), Color.Rgb(190, 140, 255), Color.white };
        for (int i = 0; i < 5; i++)
        {
            var p = new Vector2((i - 2) * 30 * k, (i % 2) * 22 * k);
            Block(at, "Stem", p + new Vector2(0, -20 * k), new Vector2(6 * k, 36 * k), Color.Rgb(80, 150, 80), 3 * k);
            Disc(at, "Petals", p, 34 * k, petals[rng.Next(petals.Length)]);
            Disc(at, "Heart", p, 12 * k, Color.Rgb(255, 200, 60));
        }
    }

    static void Sunflower(RectTransform at, float k)
    {
        Block(at, "Stem", new Vector2(0, -44 * k), new Vector2(10 * k, 90 * k), Color.Rgb(70, 150, 70), 5 * k);
        Block(at, "Leaf", new Vector2(18 * k, -50 * k), new Vector2(34 * k, 16 * k), Color.Rgb(90, 170, 80), 8 * k);
        Disc(at, "Petals", new Vector2(0, 14 * k), 86 * k, Color.Rgb(255, 200, 50));
        Disc(at, "Heart", new Vector2(0, 14 * k), 40 * k, Color.Rgb(130, 80, 40));
    }

    /// <summary>
    /// The stem reaches from 24 to 48 and is made before the lobes, so the middle lobe, whose top
    /// is at 35, hides its lower end. The middle comes last to lie over both sides.
    /// </summary>
    static void Pumpkin(RectTransform at, float k)
    {
        Block(at, "Shadow", new Vector2(0, -30 * k), new Vector2(110 * k, 22 * k), Shadow, 11 * k);
        Block(at, "Stem", new Vector2(0, 36 * k), new Vector2(12 * k, 24 * k), Color.Rgb(100, 120, 50), 4 * k);
        Block(at, "Left", new Vector2(-22 * k, 0), new Vector2(56 * k, 64 * k), Color.Rgb(220, 110, 30), 28 * k);
        Block(at, "Right", new Vector2(22 * k, 0), new Vector2(56 * k, 64 * k), Color.Rgb(220, 110, 30), 28 * k);
        Block(at, "Middle", new Vector2(0, 0), new Vector2(50 * k, 70 * k), Color.Rgb(246, 140, 40), 25 * k);
    }

    /// <summary>
    /// The tiers are 120, 90 and 60 wide at heights -34, 6 and 46. Each is 46 high but only 40
    /// above the last, so they overlap by 6 and no gap shows between them.
    /// </summary>
    static void Pine(RectTransform at, float k, Color needles, bool snow)
    {
        Block(at, "Shadow", new Vector2(0, -84 * k), new Vector2(110 * k, 26 * k), Shadow, 13 * k);
        Block(at, "Trunk", new Vector2(0, -66 * k), new Vector2(22 * k, 40 * k), Trunk, 6 * k);
        for (int i = 0; i < 3; i++)
        {
            float w = (120 - i * 30) * k, y = (-34 + i * 40) * k;
            Block(at, "Tier", new Vector2(0, y), new Vector2(w, 46 * k), needles, 20 * k);
            if (snow) Block(at, "Snow", new Vector2(0, y + 16 * k), new Vector2(w * 0.8f, 16 * k), Color.Rgb(246, 250, 255), 8 * k);
        }
        Disc(at, "Top", new Vector2(0, 90 * k), 26 * k, snow ? Color.Rgb(246, 250, 255) : needles);
    }

    /// <summary>
    /// The body ends at 20 and the head begins at 10, so they overlap. The scarf is made after both
    /// to lie over that joint.
    /// </summary>
    static void Snowman(RectTransform at, float k)
    {
        Block(at, "Shadow", new Vector2(0, -56 * k), new Vector2(100 * k, 22 * k), Shadow, 11 * k);
        Disc(at, "Base", new Vector2(0, -20 * k), 80 * k, Color.Rgb(250, 252, 255));
        Disc(at, "Head", new Vector2(0, 36 * k), 52 * k, Color.Rgb(250, 252, 255));
        Block(at, "Scarf", new Vector2(0, 12 * k), new Vector2(50 * k, 12 * k), Color.Rgb(220, 60, 70), 6 * k);
        Block(at, "Nose", new Vector2(12 * k, 36 * k), new Vector2(20 * k, 8 * k), Color.Rgb(255, 140, 40), 4 * k);
        Disc(at, "Eye", new Vector2(-8 * k, 44 * k), 7 * k, Palette.Ink);
        Disc(at, "Eye2", new Vector2(8 * k, 44 * k), 7 * k, Palette.Ink);
    }

    /// <summary>
    /// A straight blend of all four channels, alpha too: t = 0 gives a, t = 1 gives b. A channel of
    /// 0.4 mixed with white at 0.25 becomes 0.55. Since t is not clamped, callers keep it between 0
    /// and 1.
    /// </summary>
    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    // ---------------- the road ----------------

    /// <summary>The road through every level and door, in order, as points of the map.</summary>
    public static List<Vector2> RoadPoints(float spacing = 34f)
    {
        // The stops are the start under the spring banner, each level in order and a door after
        // levels 30, 60 and 90. The start counts as a door, so the road leaves it straight down.
        // No door follows the last level, which the second condition sees to.
        var stops = new List<(Vector2 p, int kind)>(); // kind 0: level, 1: door
        stops.Add((new Vector2(540f, 400f), 1));
        for (int n = 1; n <= GameScenes.LevelCount; n++)
        {
            stops.Add((LevelPoint(n), 0));
            if (n % 30 == 0 && n < GameScenes.LevelCount) stops.Add((new Vector2(540f, DoorY(n / 30 - 1)), 1));
        }
        var fine = new List<Vector2>();
        for (int i = 0; i + 1 < stops.Count; i++)
        {
            var (a, ka) = stops[i];
            var (b, kb) = stops[i + 1];
            Vector2 c1, c2;
            // Neighbours in a row differ by at most about 33 in height, so more than 200 means
            // that the next row begins here.
            if (ka == 0 && kb == 0 && MathF.Abs(b.Y - a.Y) > 200f)
            {
                // a turn at the end of a row: bow out toward the edge
                float dx = a.X > 540f ? 150f : -150f;
                // Both control points lie 150 further out than the levels. From level 5 to 6, both
                // at x = 930, they sit at 1080, and the curve's furthest point is 930 + 0.75 * 150
                // = 1042.5, still inside the column.
                c1 = a + new Vector2(dx, (b.Y - a.Y) * 0.1f);
                c2 = b + new Vector2(dx, -(b.Y - a.Y) * 0.1f);
            }
            else if (ka == 1 || kb == 1)
            {
                // Control points straight below the first stop and straight above the second make
                // the road leave and arrive vertically, so it passes through a door upright, in an
                // S from or to the side.
                c1 = a + new Vector2(0f, (b.Y - a.Y) * 0.5f);
                c2 = b - new Vector2(0f, (b.Y - a.Y) * 0.5f);
            }
            else
            {
                // Control points at one and two thirds make the cubic curve a straight line with
                // evenly spread samples, so one formula below serves all three cases.
                c1 = Vector2.Lerp(a, b, 1f / 3f);
                c2 = Vector2.Lerp(a, b, 2f / 3f);
            }
            // The loop leaves out t = 1, because the next piece begins at that same point with t =
            // 0. Only the last stop has no next piece, so it is added after the loops.
            for (int j = 0; j < 48; j++)
            {
                float t = j / 48f, u = 1f - t;
                fine.Add(u * u * u * a + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * b);
            }
        }
        fine.Add(stops[^1].p);
        // even spacing along the curve
        var even = new List<Vector2> { fine[0] };
        float carried = 0f;
        for (int i = 1; i < fine.Count; i++)
        {
            // Adds up the distance along the samples and keeps a point once at least spacing has
            // been covered, then starts again from 0. Only sampled points are kept, so the real
            // step is a little over spacing. The last stop is left out when it comes too soon
            // after the point before.
            carried += Vector2.Distance(fine[i - 1], fine[i]);
            if (carried < spacing) continue;
            even.Add(fine[i]);
            carried = 0f;
        }
        return even;
    }

    static void Road(RectTransform[] road)
    {
        var points = RoadPoints();
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Colour and band are chosen for each point separately, so the road changes colour at
            // the doors although it is one continuous list.
            int s = SeasonAt(p.Y);
            var look = SceneryOf(s);
            var color = s == 3 ? Color.Rgb(196, 210, 228) : Mix(look.Wood, Color.white, 0.45f);
            var pos = InBand(road, p.X, p.Y, out var band);
            // The discs are 72 wide but about 34 apart, so they overlap into an unbroken road. A
            // spacing above 72 in RoadPoints would leave separate stones.
            var stone = Ui.Image(band, "Road", Anchor.Top, pos, new Vector2(72f, 72f), Icons.Disc, color);
            stone.raycastTarget = false;
            if (i % 3 == 0)
            {
                var dash = Ui.Image(band, "Dash", Anchor.Top, pos, new Vector2(18f, 18f), Icons.Disc, Mix(color, Color.white, 0.6f));
                dash.raycastTarget = false;
            }
        }
    }

    /// <summary>
    /// Tests the doors from the top down, so it needs their y values in rising order. A point
    /// exactly on a door's centre already belongs to the season behind it, as in SeasonTop.
    /// </summary>
    static int SeasonAt(float y) => y < DoorY(0) ? 0 : y < DoorY(1) ? 1 : y < DoorY(2) ? 2 : 3;

    // ---------------- levels ----------------

    static void LevelButton(RectTransform[] levels, int n, LevelSelectScript select, ClearMark marks)
    {
        // The invariant culture keeps the digits the same under any system language; the object
        // names are built from this string and compared exactly by Part.
        string number = n.ToString(CultureInfo.InvariantCulture);
        var p = LevelPoint(n);
        var ui = Palette.ForLevel(n);
        var pos = InBand(levels, p.X, p.Y, out var band);
        var slot = Ui.Rect(band, "Level" + number, Anchor.Top, pos, new Vector2(170f, 230f));

        var fill = Palette.Deepened(ui.primary);
        Disc(slot, "Base", new Vector2(0, -8), 150f, MenuStyle.Darker(fill, 0.7f));
        var button = Ui.Button(slot, number, Anchor.Center, Vector2.Zero, new Vector2(146f, 146f), fill, sprite: Icons.Disc, cornerRadius: 73f);
        // All the buttons share one handler that receives no level. The button's object is named
        // with the bare number, so that name has to stay as it is.
        button.onClick.Add(select.OpenPanel);
        MenuStyle.Label(button, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, number, n < 100 ? 62 : 52, fill);

        // The medal, its field and the four star rows below all start hidden. A freshly built
        // button shows no result until other code switches the right parts on.
        var field = Disc(button, "MedalField" + number, new Vector2(56, 52), 58f, new Color(1f, 1f, 1f, 0.55f));
        field.gameObject.SetActive(false);
        var medal = Ui.Image(button, "Medal" + number, Anchor.Center, new Vector2(56, 56), new Vector2(66, 66), Icons.Medal);
        medal.raycastTarget = false;
        medal.gameObject.SetActive(false);

        var stars = Ui.Rect(slot, "Stars" + number, Anchor.Center, new Vector2(0, -92), new Vector2(160, 56));
        // One row for each possible result: row s has s full stars and 3 - s empty ones. Showing a
        // result means switching on one row rather than changing pictures.
        for (int s = 0; s <= 3; s++)
        {
            var row = Ui.Rect(stars, number + "star" + s, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
            for (int i = 0; i < 3; i++)
            {
                var star = Ui.Image(row, "Star" + (i + 1), Anchor.Center, new Vector2((i - 1) * 48, i == 1 ? 6 : 0), new Vector2(50, 50), i < s ? Icons.Star : Icons.StarEmpty);
                star.raycastTarget = false;
            }
            {
                // marks that do not rely on colour: the number of stars on a badge at the row's end
                var badge = Disc(row, "StarNumber", new Vector2(68, -14), 44f, Palette.Ink);
                var digit = MenuStyle.Label(badge, "Count", Anchor.Stretch, Vector2.Zero, Vector2.Zero, s.ToString(CultureInfo.InvariantCulture), 34, Palette.Ink);
                digit.raycastTarget = false;
                badge.gameObject.SetActive(false);
                // The badge is a child of its row, so it can only be seen while that row is the
                // one shown, even when clear marks are on.
                marks.Marks.Add(badge.gameObject);
            }
            row.gameObject.SetActive(false);
        }

        // Level 1 has no cover and so is open from the start, which is why CurrentLevelMarker.Find
        // begins at 2. The other covers are created shown, and a level opens when its cover is
        // switched off.
        if (n >= 2)
        {
            // the cover takes the presses of a locked level
            var cover = Ui.Image(slot, "LockedLevel" + number, Anchor.Center, Vector2.Zero, new Vector2(150f, 150f), Icons.Disc, Palette.Locked);
            var icon = Ui.Image(cover, "Lock", Anchor.Center, new Vector2(0, 4), new Vector2(84, 84), Icons.Lock);
            icon.raycastTarget = false;
        }
    }

    /// <summary>
    /// Uses the same point and the same band choice as LevelButton, so only one of the 16 holders
    /// has to be searched. Gives null when nothing there has that name.
    /// </summary>
    static GameObject? Part(RectTransform[] levels, int n, string name)
    {
        var p = LevelPoint(n);
        var band = BandAt(levels, p.Y);
        return FindBelow(band.transform, name);
    }

    /// <summary>
    /// Searches depth first, the start object included, and does not look at whether objects are
    /// active. That is needed here, as the medal fields are hidden when they are looked up.
    /// </summary>
    static GameObject? FindBelow(Transform t, string name)
    {
        if (t.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = FindBelow(t.GetChild(i), name);
            if (hit != null) return hit;
        }
        return null;
    }

    static CurrentLevelMarker Marker()
    {
        // Built without a parent, because the level it belongs to is not known yet. MarkerPlacer
        // hangs it on a level's slot in Start.
        var holder = new GameObject("CurrentLevel");
        var rt = holder.AddComponent<RectTransform>();
        rt.SetAnchor(Anchor.Center);
        rt.sizeDelta = new Vector2(170f, 230f);
        var ring = Ui.Image(holder, "Ring", Anchor.Center, Vector2.Zero, new Vector2(182f, 182f), Icons.Ring, Palette.Gold);
        ring.raycastTarget = false;
        // The 112 equals CurrentLevelMarker's default Height, around which its Update then moves
        // the pin.
        var pin = Ui.Rect(holder, "Pin", Anchor.Center, new Vector2(0, 112), new Vector2(90, 90));
        var bubble = Ui.Image(pin, "Bubble", Anchor.Center, Vector2.Zero, new Vector2(86, 86), Icons.Disc, Color.white);
        bubble.raycastTarget = false;
        var ball = Ui.Image(pin, "Ball", Anchor.Center, Vector2.Zero, new Vector2(70, 70), BallCatalogue.SelectedPicture());
        ball.raycastTarget = false;
        var m = holder.AddComponent<CurrentLevelMarker>();
        m.Pin = pin;
        m.Ring = ring.transform;
        return m;
    }

    /// <summary>Puts the current-level marker on the furthest playable level once the lock check has run.</summary>
    sealed class MarkerPlacer : Component
    {
        CurrentLevelMarker? marker;
        RectTransform[] levels = Array.Empty<RectTransform>();

        public void Setup(CurrentLevelMarker m, RectTransform[] bands) { marker = m; levels = bands; }

        protected override void Start()
        {
            if (marker == null) return;
            // A cover that is switched off means an open level, so this gives a useful answer only
            // after the covers have been set. With covers off up to level 12 the marker goes to
            // 12; with none off it goes to level 1.
            int current = CurrentLevelMarker.Find(n => Part(levels, n, "LockedLevel" + n.ToString(CultureInfo.InvariantCulture)));
            var slot = Part(levels, current, "Level" + current.ToString(CultureInfo.InvariantCulture));
            if (slot == null) return;
            // over the button: the ring goes round it and the pin floats above
            marker.transform.SetParent(slot.transform);
            var rt = marker.gameObject.GetComponent<RectTransform>()!;
            // The marker is anchored at the slot's centre, where the button is too, so zero puts
            // the ring round it. It is set after the change of parent, since the position counts
            // from the new parent.
            rt.anchoredPosition = Vector2.Zero;
            // and the keyboard's focus starts on it
            var button = slot.GetComponentInChildren<Button>();
            if (button != null) button.focusPriority = FocusOrder.Obvious;
        }
    }

    // ---------------- doors ----------------

    static (Image door, Text counter)[] Doors(RectTransform content)
    {
        var holder = Ui.Rect(content, "Doors", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var result = new (Image, Text)[3];
        for (int i = 0; i < 3; i++)
        {
            float y = DoorY(i);
            // Door i wears the colours of the season it leads to, not those of the one the player
            // comes from.
            var next = SeasonPaletteOf(i + 1);
            var gate = Ui.Rect(holder, DoorNames[i] + "Gate", Anchor.Top, Top(540f, y), new Vector2(1080f, 420f));
            // a hedge of the season behind across the whole map, the door in the middle
            var wall = Ui.Panel(gate, "Wall", Anchor.Center, new Vector2(0, 10), new Vector2(1120f, 110f), Mix(next.primaryDark, Palette.Ink, 0.2f), 30f);
            wall.raycastTarget = false;
            // Twelve discs from x -540 to 538, 98 apart, give the hedge a bumpy top across the
            // full width of the column.
            for (int b = 0; b < 12; b++) Disc(wall, "Bump", new Vector2(-540 + b * 98, 50), 96f, Mix(next.primary, Palette.Ink, 0.1f));
            var door = Ui.Image(gate, DoorNames[i], Anchor.Center, new Vector2(0, 30), new Vector2(300f, 300f), Icons.GateClosed);
            door.raycastTarget = false;
            var pill = Ui.Panel(gate, DoorNames[i] + "Stars", Anchor.Center, new Vector2(0, -170), new Vector2(300f, 90f), Palette.Panel, 45f);
            pill.raycastTarget = false;
            var star = Ui.Image(pill, "Star", Anchor.Left, new Vector2(52, 2), new Vector2(64, 64), Icons.Star);
            star.raycastTarget = false;
            var counter = Ui.Text(pill, "StarText", Anchor.Center, new Vector2(34, 0), new Vector2(210f, 84f), "0/" + WorldLock.Thresholds[i].ToString(CultureInfo.InvariantCulture), 50, Palette.Ink, bold: true);
            result[i] = (door, counter);
            // the whole pill hides when the door opens: the text's parent follows it
            pill.gameObject.AddComponent<FollowActive>().target = counter.gameObject;
        }
        return result;
    }

    /// <summary>Keeps the counter's pill shown exactly while its text is.</summary>
    sealed class FollowActive : Component
    {
        public GameObject? target;
        Image? image;
        protected override void Awake() => image = GetComponent<Image>();
        /// <summary>
        /// The component sits on the pill because an inactive object gets no Update, so the text
        /// could not watch itself. For the same reason only the Image is switched: with the pill's
        /// object turned off, this would not run again to show it. Target is set after the
        /// component is added, hence the null check.
        /// </summary>
        protected override void Update() { if (image != null && target != null) image.enabled = target.activeSelf; }
    }

    // ---------------- the bar over the map ----------------

    static RectTransform TopBar(Canvas canvas, LifeTimer life)
    {
        var bar = Ui.Rect(canvas, "TopBar", Anchor.StretchTop, new Vector2(0, -100), new Vector2(0, 200));
        // The layers set who covers whom: the bar has 20, the level panel 40, the no-energy panel
        // 45 and the loading bar 60. A new panel needs a number that fits between these.
        Ui.Layer(bar, 20, overrideSorting: true);
        var shade = Ui.Panel(bar, "Shade", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0.0f));
        shade.raycastTarget = false;

        var back = Ui.Button(bar, "Back", Anchor.Left, new Vector2(90, 0), new Vector2(130, 130), Palette.Panel, cornerRadius: 65f, onClick: MapKeys.Back);
        Ui.Image(back, "Icon", Anchor.Center, Vector2.Zero, new Vector2(76, 76), Icons.Home, Palette.Ink).raycastTarget = false;

        var energy = Ui.Panel(bar, "EnergyBar", Anchor.Left, new Vector2(440, 0), new Vector2(540, 120), Palette.Panel, 60f);
        // while energy is unlimited the bar's one bolt glows on a gold disc (made first, so it lies under the bolt)
        var badge = Ui.Image(energy, "UnlimImage", Anchor.Left, new Vector2(62, 0), new Vector2(112, 112), Icons.Disc, Palette.Gold.WithAlpha(0.55f));
        badge.raycastTarget = false;
        Ui.Image(energy, "Bolt", Anchor.Left, new Vector2(62, 0), new Vector2(96, 96), Icons.Energy).raycastTarget = false;
        var count = Ui.Text(energy, "textLife", Anchor.Left, new Vector2(150, 0), new Vector2(90, 100), "30", 60, Palette.Ink, TextAnchor.MiddleRight, bold: true);
        var max = Ui.Text(energy, "maxText", Anchor.Left, new Vector2(230, -6), new Vector2(70, 80), "/30", 38, Palette.InkSoft, TextAnchor.MiddleLeft);
        // drawn at 0.9 of the timer's own size, so that "Unlimited" fits beside the badge
        var timer = Ui.Text(energy, "textTimer", Anchor.Right, new Vector2(-147.5f, 0), new Vector2(285f / 0.9f, 100f / 0.9f), "Full", 55, Palette.Ink, bold: true);
        timer.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        var more = Ui.Button(bar, "GetMore", Anchor.Left, new Vector2(750, 0), new Vector2(96, 96), Palette.Good, sprite: Icons.Disc, cornerRadius: 48f, onClick: ToEnergyOffer);
        Ui.Image(more, "Plus", Anchor.Center, Vector2.Zero, new Vector2(56, 56), Icons.Plus, Color.white).raycastTarget = false;
        // while energy is unlimited the button's disc is hidden: its plus goes with it
        more.gameObject.AddComponent<HideWithImage>();
        // The timer was created before these texts existed and gets them only here. The starting
        // strings "30", "/30" and "Full" just fill the space until they are written over.
        life.textLife = count;
        life.maxText = max;
        life.textTimer = timer;
        life.GetMoreButton = more;
        life.UnlimImage = badge.gameObject;

        var stars = Ui.Panel(bar, "StarTotal", Anchor.Right, new Vector2(-150, 0), new Vector2(240, 120), Palette.Panel, 60f);
        Ui.Image(stars, "Star", Anchor.Left, new Vector2(60, 2), new Vector2(90, 90), Icons.Star).raycastTarget = false;
        var total = Ui.Text(stars, "Count", Anchor.Right, new Vector2(-75, 0), new Vector2(130, 100), "0", 56, Palette.Ink, bold: true);
        stars.gameObject.AddComponent<TotalStars>().text = total;
        return bar;
    }

    /// <summary>The shop's energy offer: the booster shop opens scrolled to it.</summary>
    static void ToEnergyOffer()
    {
        // Stored before the scene changes, because this scene's objects do not carry the request
        // over to the shop.
        Flags.Set(Keys.UnlimitedPressed, true);
        Ball.ClearPress();
        // When the build table has no entry 3 the press ends with a log line and the player stays
        // on the map.
        if (SceneManager.Entry(3) != null) SceneManager.LoadScene(3);
        else Log.Info("the shop is not in the build table yet");
    }

    // ---------------- panels ----------------

    static GameObject InfoPanel(Canvas canvas, LevelSelectScript select, out Animator animator)
    {
        var card = PanelFrame.Build(canvas, "SelectPanel", 40, new Vector2(840, 1060), Palette.Info, "Title", "Level", 76, out var dim, out var title);
        title.alignment = TextAnchor.MiddleRight;
        var titleRt = title.gameObject.GetComponent<RectTransform>()!;
        // "Level" and the number as one line near the middle, a space apart
        titleRt.anchoredPosition = new Vector2(-145, -10);
        // The right-aligned title ends at -145 + 150 = 5 and the left-aligned number begins at 180
        // - 150 = 30, so 25 units lie between them however many digits the number has.
        titleRt.sizeDelta = new Vector2(300, 130);
        var number = MenuStyle.Label(card, "levelnumber", Anchor.Top, new Vector2(180, -10), new Vector2(300, 130), "1", 82, Palette.Info);
        number.alignment = TextAnchor.MiddleLeft;

        var picture = Ui.Image(card, "LevelImage", Anchor.Center, new Vector2(0, 160), new Vector2(400, 400), Icons.SeasonSpring);
        // the level's own layout over its season's landscape
        var layout = Ui.Image(picture, "LevelLayout", Anchor.Stretch, Vector2.Zero, Vector2.Zero, LevelPictures.Name(1));
        layout.raycastTarget = false;
        picture.cornerRadius = Palette.RadiusMedium;
        picture.raycastTarget = false;
        var medal = Ui.Image(card, "MedalImage", Anchor.Center, new Vector2(220, 300), new Vector2(150, 150), Icons.Medal);
        medal.raycastTarget = false;
        for (int s = 0; s <= 3; s++)
        {
            var row = Ui.Rect(card, "StarsImage" + s, Anchor.Center, new Vector2(0, -150), new Vector2(600, 170));
            for (int i = 0; i < 3; i++)
            {
                bool big = i == 1;
                var star = Ui.Image(row, "Star" + (i + 1), Anchor.Center, new Vector2((i - 1) * 180, big ? 16 : -8), big ? new Vector2(170, 170) : new Vector2(140, 140), i < s ? Icons.Star : Icons.StarEmpty);
                star.raycastTarget = false;
            }
            // marks that do not rely on colour: the best stars also as a number
            var count = Ui.Text(row, "StarNumber", Anchor.Center, new Vector2(0, -100), new Vector2(320, 46), s + " of 3 stars", 38, Palette.Ink, bold: true);
            row.gameObject.AddComponent<ClearMark>().Mark = count.gameObject;
            // The index is the number of stars the row shows, so the array can be used directly
            // with a result from 0 to 3.
            select.StarsImage[s] = row.gameObject;
        }

        var play = MenuStyle.Button(card, "Play", Anchor.Bottom, new Vector2(0, 150), new Vector2(500, 160), Palette.Good, "Play", 64, select.Selectlevel);
        play.GetComponentInChildren<Text>()!.bold = true;
        var cost = LevelHud.EnergyCost(play, "LevelEnergy");

        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-10, -10), new Vector2(110, 110), Palette.Bad, sprite: Icons.Disc);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;

        animator = PanelFrame.PopIn(card.gameObject, "LevelPanelClose");
        // A lambda cannot capture an out parameter, so the two handlers below use this local copy.
        // NoEnergyPanel does the same.
        var anim = animator;
        close.onClick.Add(() => { anim.Play("LevelPanelClose"); select.ClosePanel(); });
        // a press on the dimmed screen around the card closes it too
        var outside = dim.gameObject.AddComponent<Button>();
        // Closes only when the dimmed background itself is the selected object. A click that
        // reaches this handler with something else selected, such as a control on the card, leaves
        // the panel open.
        outside.onClick.Add(() => { if (EventSystem.currentSelectedGameObject == dim.gameObject) { anim.Play("LevelPanelClose"); select.ClosePanel(); } });

        var panel = dim.gameObject.AddComponent<LevelPanel>();
        panel.animator = animator;
        panel.LevelEnergy = cost;

        select.SelectPanel = dim.gameObject;
        select.levelnumber = number;
        select.LevelImage = picture;
        select.LevelLayout = layout;
        select.MedalImage = medal.gameObject;
        return dim.gameObject;
    }

    static GameObject NoEnergyPanel(Canvas canvas, LevelSelectScript select, LifeTimer life, out Animator animator)
    {
        var card = PanelFrame.Build(canvas, "NoEnergyPanel", 45, new Vector2(840, 1060), Palette.Bad, "Title", "Out of energy", 70, out var dim, out _);
        var glow = Ui.Image(card, "Glow", Anchor.Center, new Vector2(0, 250), new Vector2(250, 250), Icons.Disc, Color.Rgb(255, 238, 196));
        glow.raycastTarget = false;
        Ui.Image(card, "Bolt", Anchor.Center, new Vector2(0, 250), new Vector2(200, 200), Icons.Energy).raycastTarget = false;
        var count = Ui.Text(card, "textLifePanel", Anchor.Center, new Vector2(120, 170), new Vector2(120, 100), "0", 64, Palette.Ink, bold: true);
        Ui.Text(card, "Hint", Anchor.Center, new Vector2(0, 70), new Vector2(740, 70), "Next energy in", Palette.BodySize, Palette.InkSoft);
        var timer = Ui.Text(card, "textTimerPanel", Anchor.Center, new Vector2(0, 0), new Vector2(400, 90), "10:00", 72, Palette.Ink, bold: true);
        // The same LifeTimer drives these two texts and those in the bar, so panel and bar show
        // one count and one countdown.
        life.textLifePanel = count;
        life.textTimerPanel = timer;

        var video = MenuStyle.Button(card, "Watch_Energy", Anchor.Center, new Vector2(0, -150), new Vector2(600, 150), Palette.Info, "Watch a video\n+3 energy", 42);
        SideIcon(video, Icons.Video, Palette.Info);
        var offer = MenuStyle.Button(card, "EnergyOffer", Anchor.Center, new Vector2(0, -330), new Vector2(600, 150), Palette.Gold, "Full energy\nfor " + CoinShopLayout.EnergyPrice.ToString(CultureInfo.InvariantCulture) + " coins", 42);
        SideIcon(offer, Icons.Energy, Palette.Gold, onDisc: true);
        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-10, -10), new Vector2(110, 110), Palette.Bad, sprite: Icons.Disc);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;

        animator = PanelFrame.PopIn(card.gameObject, "NoEnergyPanelClose");
        var anim = animator;
        close.onClick.Add(() => { anim.Play("NoEnergyPanelClose"); select.NoEnergyPanelClose(); });

        var script = dim.gameObject.AddComponent<NoEnergyPanelScript>();
        script.animator = animator;
        // Two handlers on one button, this one added before the change of scene: the panel's own
        // script gets its call while its scene is still the current one.
        offer.onClick.Add(script.UnlimitedScroll);
        offer.onClick.Add(ToEnergyOffer);

        select.NoEnergyPanel = dim.gameObject;
        select.AddVideoButton = video;
        // Switched off last, after its script, texts and buttons are connected, so the map opens
        // without the notice.
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>A picture at the button's left and its label beside it, outlined like the other pill buttons so it reads on any colour.</summary>
    static void SideIcon(Button button, string icon, Color color, bool onDisc = false)
    {
        var text = button.GetComponentInChildren<Text>()!;
        MenuStyle.StyleLabel(text, color);
        var rt = text.gameObject.GetComponent<RectTransform>()!;
        // Moves only the label's left edge, so the text centres in the space to the right of the
        // picture. The picture is centred at 80 and the disc under it is made first, so that it
        // lies behind.
        rt.offsetMin = new Vector2(110, 0);
        // a yellow bolt on the gold button needs a disc under it to be seen
        if (onDisc) Ui.Image(button, "Disc", Anchor.Left, new Vector2(80, 0), new Vector2(112, 112), Icons.Disc, Color.white).raycastTarget = false;
        Ui.Image(button, "Icon", Anchor.Left, new Vector2(80, 0), new Vector2(90, 90), icon).raycastTarget = false;
    }

    static void LoadBar(Canvas canvas, LevelSelectScript select)
    {
        var dim = Ui.Panel(canvas, "LoadBar", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.06f, 0.08f, 0.14f, 0.82f));
        Ui.Layer(dim, 60, overrideSorting: true);
        Ui.Text(dim, "Loading", Anchor.Center, new Vector2(0, 110), new Vector2(800, 120), "Loading…", Palette.HeadingSize, Color.white, bold: true);
        var track = Ui.Panel(dim, "Track", Anchor.Center, new Vector2(0, -20), new Vector2(720, 64), new Color(1f, 1f, 1f, 0.18f), 32f);
        // The fill covers the whole track and starts at 0, so the bar is empty. Progress is shown
        // by the fill amount, not by the width, which keeps the rounded ends in place.
        var fill = Ui.Fill(track, "LoadImage", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Gold, FillMethod.Horizontal, 0f, 32f);
        var text = Ui.Text(dim, "ProgressText", Anchor.Center, new Vector2(0, -110), new Vector2(400, 90), "0%", 56, Color.white, bold: true);
        select.LoadBar = dim.gameObject;
        select.LoadImage = fill;
        select.ProgressText = text;
    }
}
