/*
 * Supplies the colours of four seasons and turns them into materials for barrels, cans and cubes.
 * For picks a palette by season name; its material methods choose a paint by target index and go
 * through Shared, which builds each material on first use and keeps it for that palette. Textures
 * are named by string ids made of a pattern and hex colours. TargetTextures lists ids through the
 * same helpers the materials use, so a change to an id's format reaches both.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Play;

/// <summary>The colours of a season's levels: sky, ground, bench wood and the targets' paints.</summary>
public sealed class SeasonPalette
{
    public Color SkyTop, SkyHorizon, Ground, Wood, WoodDark, Rail;
    /// <summary>Scenery: tree crowns, bushes and the hills on the horizon.</summary>
    public Color Crown, Bush, Hill;
    /// <summary>
    /// Must hold at least one paint before a barrel, can or cube material is requested, since the
    /// index is taken modulo its length and a zero length throws.
    /// </summary>
    public Color[] Paints = Array.Empty<Color>();

    /// <summary>
    /// Built once at type initialisation, so callers asking for the same season share one palette
    /// and its materials. Static fields initialise in textual order: Iron, declared further down,
    /// is not yet set while these entries are built.
    /// </summary>
    static readonly Dictionary<string, SeasonPalette> seasons = new()
    {
        ["spring"] = new SeasonPalette
        {
            SkyTop = Color.Rgb(104, 170, 238), SkyHorizon = Color.Rgb(206, 234, 250), Ground = Color.Rgb(128, 192, 96),
            Wood = Color.Rgb(196, 140, 86), WoodDark = Color.Rgb(132, 88, 52), Rail = Color.Rgb(170, 120, 74),
            Crown = Color.Rgb(120, 200, 110), Bush = Color.Rgb(104, 176, 96), Hill = Color.Rgb(140, 198, 118),
            Paints = new[] { Color.Rgb(232, 84, 84), Color.Rgb(84, 150, 232), Color.Rgb(250, 196, 64), Color.Rgb(120, 200, 110), Color.Rgb(200, 110, 220) },
        },
        ["summer"] = new SeasonPalette
        {
            SkyTop = Color.Rgb(60, 150, 240), SkyHorizon = Color.Rgb(180, 226, 255), Ground = Color.Rgb(226, 206, 140),
            Wood = Color.Rgb(206, 150, 90), WoodDark = Color.Rgb(140, 94, 56), Rail = Color.Rgb(180, 126, 76),
            Crown = Color.Rgb(70, 170, 90), Bush = Color.Rgb(90, 160, 80), Hill = Color.Rgb(200, 190, 130),
            Paints = new[] { Color.Rgb(255, 112, 80), Color.Rgb(40, 190, 200), Color.Rgb(255, 210, 60), Color.Rgb(250, 120, 170), Color.Rgb(90, 200, 120) },
        },
        ["autumn"] = new SeasonPalette
        {
            SkyTop = Color.Rgb(120, 140, 200), SkyHorizon = Color.Rgb(246, 206, 160), Ground = Color.Rgb(180, 130, 70),
            Wood = Color.Rgb(170, 110, 64), WoodDark = Color.Rgb(110, 70, 40), Rail = Color.Rgb(150, 96, 56),
            Crown = Color.Rgb(230, 130, 50), Bush = Color.Rgb(200, 110, 60), Hill = Color.Rgb(190, 140, 80),
            Paints = new[] { Color.Rgb(214, 90, 40), Color.Rgb(230, 170, 50), Color.Rgb(150, 60, 50), Color.Rgb(110, 140, 70), Color.Rgb(200, 120, 80) },
        },
        ["winter"] = new SeasonPalette
        {
            SkyTop = Color.Rgb(96, 140, 204), SkyHorizon = Color.Rgb(204, 222, 242), Ground = Color.Rgb(214, 226, 240),
            Wood = Color.Rgb(160, 120, 90), WoodDark = Color.Rgb(104, 76, 58), Rail = Color.Rgb(140, 104, 80),
            Crown = Color.Rgb(236, 244, 250), Bush = Color.Rgb(210, 226, 238), Hill = Color.Rgb(224, 236, 246),
            // deep, warm paints that stand out from the snow: no white, no pale blue
            Paints = new[] { Color.Rgb(214, 48, 58), Color.Rgb(36, 90, 200), Color.Rgb(246, 138, 28), Color.Rgb(126, 62, 180), Color.Rgb(20, 138, 94) },
        },
    };

    /// <summary>
    /// The match is exact, so "Winter" with a capital gives the spring palette, as does an unknown
    /// name.
    /// </summary>
    public static SeasonPalette For(string season) => seasons.TryGetValue(season, out var p) ? p : seasons["spring"];

    readonly Dictionary<string, Material> materials = new();

    /// <summary>
    /// The factory runs only when the key is new, so the key must name everything that varies in
    /// the material. Callers receive the same instance, and changing it alters every target that
    /// wears it.
    /// </summary>
    Material Shared(string key, Func<Material> make)
    {
        if (!materials.TryGetValue(key, out var m)) materials[key] = m = make();
        return m;
    }

    /// <summary>
    /// Expects channels from 0 to 1 and truncates: 0.5 becomes 127, written 7f. A channel above 1
    /// could produce three digits and break the six-digit form.
    /// </summary>
    static string Hex(Color c) => $"#{(int)(c.r * 255):x2}{(int)(c.g * 255):x2}{(int)(c.b * 255):x2}";

    /// <summary>
    /// Indices wrap around the paints: with five, target 7 takes paint 2 under the key "barrel2",
    /// the same material as target 2. A negative index would throw.
    /// </summary>
    public Material BarrelMaterial(int i)
    {
        var c = Paints[i % Paints.Length];
        return Shared("barrel" + i % Paints.Length, () => new Material("Barrel") { color = c, texture = BarrelTexture(c) });
    }

    /// <summary>
    /// Shifted by two paints, so a can differs from a barrel of the same index: with five paints,
    /// index 4 gives can paint 1 and barrel paint 4. The key uses the shifted index, matching the
    /// colour actually used.
    /// </summary>
    public Material CanMaterial(int i)
    {
        var c = Paints[(i + 2) % Paints.Length];
        return Shared("can" + (i + 2) % Paints.Length, () => new Material("Can") { color = c, texture = CanTexture(c), smoothness = 0.7f });
    }

    /// <summary>
    /// Shifted by one, which sets cubes apart from both other kinds at the same index: index 4
    /// wraps to paint 0.
    /// </summary>
    public Material CubeMaterial(int i)
    {
        var c = Paints[(i + 1) % Paints.Length];
        return Shared("cube" + (i + 1) % Paints.Length, () => new Material("Cube") { color = c, texture = CubeTexture(c) });
    }

    /// <summary>Heavy cubes (winter's pillars) are dark iron-bound crates, told at a glance from the light painted ones.</summary>
    public static readonly Color Iron = Color.Rgb(104, 114, 132);
    /// <summary>
    /// Inclusive threshold on a target's design mass: SceneTuning.MassOf applies its heavy factor
    /// from exactly 7 upwards.
    /// </summary>
    public const float HeavyMass = 7f;

    /// <summary>
    /// The key is constant, so a palette has a single heavy material. Its base colour stays white
    /// and Iron enters through the texture alone, while painted targets put their paint in both.
    /// </summary>
    public Material HeavyCubeMaterial() =>
        Shared("heavy", () => new Material("HeavyCube") { color = Color.white, texture = CubeTexture(Iron), smoothness = 0.55f });

    static string BarrelTexture(Color c) => GameTextures.Stripes + ":" + Hex(c) + ":#f4f0e8";
    static string CanTexture(Color c) => GameTextures.Label + ":" + Hex(c);
    static string CubeTexture(Color c) => GameTextures.Crate + ":" + Hex(c);

    /// <summary>The texture ids the targets of this season can wear: every paint as barrel, can and crate.</summary>
    public IEnumerable<string> TargetTextures()
    {
        // Five paints give 16 ids: three for each paint, then the iron crate, which is the same in
        // every season.
        foreach (var c in Paints)
        {
            yield return BarrelTexture(c);
            yield return CanTexture(c);
            yield return CubeTexture(c);
        }
        yield return CubeTexture(Iron);
    }
}
