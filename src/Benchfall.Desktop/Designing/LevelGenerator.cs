using System.Globalization;
using System.Text;
using Benchfall.Game.Levels;

namespace Benchfall.Desktop.Designing;

/// <summary>
/// Builds the 120 level designs from the named <see cref="Structures"/>. Every level is meant
/// for a number of throws of the first ball (the plan below, by season and place in the season),
/// and gets groups whose throws add up to it, set apart across the bench so that one throw
/// cannot clear two of them. Each season brings its twist on its first level and a new structure
/// on its sixth, and builds on both for the rest of the season, with the earlier seasons' groups
/// coming back. The draws come from a stream seeded by the seed and the level, so the same seed
/// gives the same designs; a design that comes out as a near copy of an earlier one (see
/// <see cref="DesignDistance"/>) is drawn again.
/// </summary>
public static class LevelGenerator
{
    public const int Seed = 2027;
    public const int Levels = 120;
    /// <summary>Targets stay within this far to either side of the bench's middle, where the aim is true.</summary>
    public const float Reach = 2.0f;
    /// <summary>Clear space between two groups: more than one ball can bridge.</summary>
    public const float MinGap = 0.75f;

    /// <summary>
    /// Throws each level is meant for, ten levels to a string, three strings a season: each
    /// season begins low and climbs, every tenth level is a small peak and the level after it a
    /// breather, and the share of one-throw (three-star) levels falls from season to season
    /// (spring 14, summer 10, autumn 7, winter 4 of 30); no spring level asks for three.
    /// </summary>
    static readonly string[] Plan =
    {
        "1111112122", "1121221222", "1212121222",
        "1212121223", "1221212223", "1212222123",
        "1221212223", "1222122223", "1222212233",
        "1222122233", "1222222233", "1223222333",
    };

    public static int PlannedThrows(int level) => Plan[(level - 1) / 10][(level - 1) % 10] - '0';

    /// <summary>Levels of the usual seed drawn again (how many draws passed over): their first draw could not be won within three balls.</summary>
    static readonly Dictionary<int, int> Redrawn = new() { [4] = 1, [5] = 1, [7] = 2, [9] = 1, [11] = 1, [17] = 1, [18] = 2, [20] = 1, [27] = 1, [29] = 1, [30] = 1, [33] = 2, [34] = 1, [37] = 1, [38] = 1, [41] = 4, [42] = 2, [48] = 3, [49] = 1, [51] = 6, [54] = 1, [55] = 2, [56] = 3, [57] = 1, [59] = 3, [61] = 1, [64] = 1, [66] = 1, [67] = 8, [68] = 4, [69] = 4, [72] = 5, [73] = 7, [75] = 1, [76] = 7, [77] = 1, [78] = 8, [79] = 8, [82] = 8, [83] = 9, [84] = 4, [85] = 7, [86] = 1, [87] = 6, [88] = 4, [89] = 3, [90] = 4, [96] = 1, [98] = 1, [99] = 2, [102] = 2, [105] = 4, [106] = 3, [108] = 6, [110] = 1, [111] = 2, [117] = 1, [118] = 2 };

    /// <summary>Winter levels that go back to autumn's deep bench.</summary>
    static readonly int[] WinterOnTheDeepBench = { 104, 109, 114, 118 };

    public static bool DeepBench(int level) => LevelData.SeasonOf(level) == "autumn" || WinterOnTheDeepBench.Contains(level);

    /// <summary>A structure and how often it is drawn, from a level on.</summary>
    sealed record Choice(Structures.Kind Kind, float Weight, int From = 1, bool DeepOnly = false);

    static readonly Dictionary<string, Choice[]> Menus = new()
    {
        ["spring"] = new Choice[]
        {
            new(Structures.Tower, 3), new(Structures.Wall, 3), new(Structures.Pyramid, 2), new(Structures.Row, 2),
            new(Structures.Capped, 2, 11), new(Structures.Bridge, 3, 6), new(Structures.Line, 1.5f, 7),
        },
        ["summer"] = new Choice[]
        {
            new(Structures.BigBarrels, 5), new(Structures.Screen, 3, 36), new(Structures.Tower, 1), new(Structures.Wall, 1),
            new(Structures.Pyramid, 1), new(Structures.Capped, 1), new(Structures.Bridge, 1), new(Structures.Row, 0.5f),
            new(Structures.Line, 3),
        },
        ["autumn"] = new Choice[]
        {
            new(Structures.DeepRows, 4), new(Structures.Terrace, 3, 66), new(Structures.BigBarrels, 1.5f), new(Structures.Screen, 1),
            new(Structures.Tower, 1), new(Structures.Wall, 1), new(Structures.Pyramid, 1), new(Structures.Capped, 1), new(Structures.Bridge, 1),
            new(Structures.Line, 3),
        },
        ["winter"] = new Choice[]
        {
            new(Structures.Pillars, 5), new(Structures.Gate, 3, 96), new(Structures.BigBarrels, 1), new(Structures.Screen, 1),
            new(Structures.DeepRows, 3, DeepOnly: true), new(Structures.Terrace, 2, DeepOnly: true),
            new(Structures.Tower, 1), new(Structures.Wall, 1), new(Structures.Pyramid, 1), new(Structures.Capped, 1), new(Structures.Bridge, 1),
            new(Structures.Line, 3),
        },
    };

    /// <summary>Each season's own structures: its twist, and the new one it brings on its sixth level.</summary>
    static readonly Dictionary<string, (Structures.Kind Twist, Structures.Kind New)> Own = new()
    {
        ["spring"] = (Structures.Wall, Structures.Bridge),
        ["summer"] = (Structures.BigBarrels, Structures.Screen),
        ["autumn"] = (Structures.DeepRows, Structures.Terrace),
        ["winter"] = (Structures.Pillars, Structures.Gate),
    };

    /// <summary>All the designs for <paramref name="seed"/>, level 1 first; none is a near copy of another.</summary>
    public static List<LevelData> Generate(int seed = Seed)
    {
        var designs = new List<LevelData>();
        for (int level = 1; level <= Levels; level++)
        {
            var rng = new Random(unchecked(seed * 7919 + level * 104729));
            LevelData? design = null;
            // a level the first ball could not win within three balls takes a later draw of its stream
            int skip = seed == Seed ? Redrawn.GetValueOrDefault(level) : 0;
            for (int attempt = 0; attempt < 400 && design == null; attempt++)
            {
                var d = TryDesign(level, rng);
                if (d != null && Gentle(level) && d.targets.Any(t => t.kind != TargetKind.Can)) continue;
                if (d != null && level <= 3 && d.targets.Count > 4) continue; // the first levels: a handful of cans
                if (d != null && designs.All(other => !DesignDistance.AreNearCopies(d, other)))
                {
                    if (skip-- > 0) continue;
                    design = d;
                }
            }
            designs.Add(design ?? throw new InvalidOperationException($"level {level}: no design apart from the others in 400 draws"));
        }
        return designs;
    }

    /// <summary>One draw of a level's design, or null when its groups do not fit on the bench.</summary>
    static LevelData? TryDesign(int level, Random rng)
    {
        string season = LevelData.SeasonOf(level);
        int inSeason = (level - 1) % 30;
        int throws = PlannedThrows(level);
        // groups grow through the game; a peak is a little bigger, the breather after it smaller
        float size = 0.3f + 0.7f * (level - 1) / (Levels - 1f) + (level % 10 == 0 ? 0.15f : level % 10 == 1 && level > 1 ? -0.15f : 0f);
        // a season's first level shows its idea at full size
        if (inSeason == 0 && level > 1) size = MathF.Max(size, 0.8f);
        size = Math.Clamp(size, 0f, 1f);
        var (twist, fresh) = Own[season];

        var pieces = new List<Piece>();
        int left = throws;
        Structures.Kind? first = inSeason switch
        {
            0 => season == "spring" ? null : twist,
            5 => fresh,
            // winter's returns to the deep bench bring autumn's rows with them
            _ when season == "winter" && DeepBench(level) => Structures.DeepRows,
            _ when season != "spring" => (rng.Next(season == "winter" ? 2 : 3) == 0 && inSeason > 5) || TerraceAgain(level) ? fresh : twist,
            _ => null,
        };
        if (Gentle(level))
        {
            // a stack of cans: a tower, a pyramid or a small wall
            pieces.Add(Pick(rng, Structures.Tower, Structures.Pyramid, Structures.Wall).Build(rng, level <= 5 ? 0f : size, 1));
            left = 0;
        }
        else if (level == 1)
        {
            // the briefing level: one small group, down with one good throw
            pieces.Add(Structures.Pyramid.Build(rng, 0f, 1));
            left = 0;
        }
        else if (level > 6 && inSeason != 0 && inSeason != 5 && !TerraceAgain(level) && rng.NextDouble() < (throws == 3 ? 0.95 : throws == 2 ? (season == "spring" ? 0.4 : season == "summer" ? 0.6 : 0.3) : 0.0))
        {
            // a heavy line: two throws of the first ball, or one with the force ball
            pieces.Add(Structures.Line.Build(rng, size, 2));
            left -= 2;
        }
        while (left > 0)
        {
            // autumn's second group comes from the earlier seasons
            var kind = first ?? (season == "autumn" && pieces.Count > 0 ? Pick(rng, Structures.Tower, Structures.Wall, Structures.Pyramid, Structures.Bridge, Structures.BigBarrels) : Draw(season, level, rng));
            first = null;
            // a three-throw level is three small groups, with no ball to spare for a big one that
            // takes more than it should; a two-throw level is one big group or two small ones
            // spring's two-throw levels are two small groups or one heavy line: no big one that may take a third ball
            bool small = throws == 3 || (season == "spring" && kind != Structures.Line);
            if (small && !kind.Throws.Contains(1)) continue;
            int t = small ? 1 : kind.Throws.Where(x => x <= left).DefaultIfEmpty(1).Max();
            if (t == 2 && kind.Throws.Contains(1) && rng.Next(2) == 0) t = 1;
            pieces.Add(kind.Build(rng, size, t));
            left -= t;
        }

        bool deep = DeepBench(level);
        var bench = deep ? new BenchData { width = 6.6f, depth = 3.2f } : new BenchData { width = 6f, depth = 2.4f };
        float zRoom = bench.depth / 2f - 0.15f;

        // side by side in a random order, apart by at least the gap, the whole set somewhere across the bench
        pieces = pieces.OrderBy(_ => rng.Next()).ToList();
        var gaps = Enumerable.Range(0, Math.Max(0, pieces.Count - 1)).Select(_ => MinGap + 0.5f * (float)rng.NextDouble()).ToList();
        float span = pieces.Sum(p => p.Width) + gaps.Sum();
        if (span > 2f * Reach)
        {
            // squeeze the gaps down to the least before giving up on the draw
            span = pieces.Sum(p => p.Width) + MinGap * gaps.Count;
            if (span > 2f * Reach) return null;
            for (int i = 0; i < gaps.Count; i++) gaps[i] = MinGap;
        }
        float slack = 2f * Reach - span;
        // a lone group keeps near the middle in the first levels and on a season's first, where the ball waits
        float reachOff = pieces.Count == 1 && (level <= 10 || inSeason == 0) ? MathF.Min(slack, 1.2f) : slack;
        float x = -span / 2f + ((float)rng.NextDouble() - 0.5f) * reachOff;
        var targets = new List<TargetData>();
        var names = new List<string>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // on the deep bench a group stands in its back half (a line in depth starts at the front)
            float zMin = -zRoom - p.MinZ, zMax = zRoom - p.MaxZ;
            float z = zMax <= zMin ? 0f : p.AtFront ? zMin : deep ? zMin + (zMax - zMin) * (0.5f + 0.5f * (float)rng.NextDouble()) : Math.Clamp((float)(rng.NextDouble() - 0.5) * 0.5f, zMin, zMax);
            p.Moved(x - p.MinX, z);
            x += p.Width + (i < gaps.Count ? gaps[i] : 0f);
            // targets grow heavier through the game: spring's weigh less than half as much as winter's;
            // a group that weighs what its throws need keeps its own weight
            // (a line on the deep bench has further to go before it falls off the back: it weighs less)
            float weight = p.OwnWeight ? (deep ? DeepLineWeight : 1f) : SeasonWeight(season);
            foreach (var t in p.Targets) t.mass = Round(t.BodyMass * weight);
            targets.AddRange(p.Targets);
            names.Add(p.Name);
        }
        foreach (var t in targets)
        {
            t.x = Round(t.x);
            t.y = Round(t.y);
            t.z = Round(t.z);
        }
        if (targets.Any(t => MathF.Abs(t.x) > Reach + 1e-3f)) return null;
        return new LevelData
        {
            level = level,
            bench = bench,
            briefing = level == 1,
            design = string.Join("; ", names),
            targets = targets,
        };
    }

    /// <summary>Autumn levels that bring its terrace back, whatever else is drawn.</summary>
    static bool TerraceAgain(int level) => LevelData.SeasonOf(level) == "autumn" && (level - 1) % 30 is 11 or 17 or 23 or 27;

    /// <summary>The first levels after level 1 and the breather after each peak (a season's first excepted) are stacks of cans.</summary>
    public static bool Gentle(int level) => level is >= 2 and <= 5 || (level % 10 == 1 && level % 30 != 1);

    static T Pick<T>(Random rng, params T[] options) => options[rng.Next(options.Length)];

    /// <summary>What a line in depth on the deep bench weighs against one on the usual bench.</summary>
    public const float DeepLineWeight = 0.7f;

    /// <summary>What a season's targets weigh against their kind's usual mass.</summary>
    public static float SeasonWeight(string season) => season switch { "spring" => 0.5f, "summer" => 0.6f, _ => 1f };

    static Structures.Kind Draw(string season, int level, Random rng)
    {
        var menu = Menus[season].Where(c => c.From <= level && (!c.DeepOnly || DeepBench(level))).ToList();
        float total = menu.Sum(c => c.Weight);
        float r = (float)rng.NextDouble() * total;
        foreach (var c in menu)
        {
            if (r < c.Weight) return c.Kind;
            r -= c.Weight;
        }
        return menu[^1].Kind;
    }

    static float Round(float v)
    {
        float r = MathF.Round(v * 1000f) / 1000f;
        return r == 0f ? 0f : r; // no "-0"
    }

    /// <summary>The design as the game ships it: a fixed layout, one target a line, so a hand edit stands out.</summary>
    public static string ToJson(LevelData d)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append($"  \"level\": {d.level},\n");
        sb.Append($"  \"bench\": {{ \"width\": {N(d.bench.width)}, \"depth\": {N(d.bench.depth)} }},\n");
        sb.Append($"  \"briefing\": {(d.briefing ? "true" : "false")},\n");
        if (d.design != null) sb.Append($"  \"design\": \"{d.design.Replace("\\", "\\\\").Replace("\"", "\\\"")}\",\n");
        sb.Append("  \"targets\": [\n");
        for (int i = 0; i < d.targets.Count; i++)
        {
            var t = d.targets[i];
            sb.Append($"    {{ \"kind\": \"{t.kind.ToString().ToLowerInvariant()}\", \"x\": {N(t.x)}, \"y\": {N(t.y)}, \"z\": {N(t.z)}");
            if (t.rot != 0f) sb.Append($", \"rot\": {N(t.rot)}");
            if (t.scale != 1f) sb.Append($", \"scale\": {N(t.scale)}");
            if (t.mass != 0f) sb.Append($", \"mass\": {N(t.mass)}");
            sb.Append(i + 1 < d.targets.Count ? " },\n" : " }\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    static string N(float v) => v.ToString("0.0##", CultureInfo.InvariantCulture);

    public static string FileName(int level) => $"level{level:000}.json";

    /// <summary>Writes every design into <paramref name="folder"/>; with <paramref name="check"/> only compares and lists the files that differ.</summary>
    public static int Run(int seed, string folder, bool check, TextWriter output)
    {
        List<LevelData> designs;
        try { designs = Generate(seed); }
        catch (InvalidOperationException e) { output.WriteLine(e.Message); return 1; }
        int differ = 0;
        foreach (var d in designs)
        {
            var path = Path.Combine(folder, FileName(d.level));
            var text = ToJson(d);
            bool same = File.Exists(path) && File.ReadAllText(path) == text;
            if (same) continue;
            differ++;
            if (check) output.WriteLine($"{path} is not what the generator makes");
            else File.WriteAllText(path, text);
        }
        var counts = designs.GroupBy(d => LevelData.SeasonOf(d.level)).Select(g => $"{g.Key} {g.Sum(d => d.targets.Count)}");
        output.WriteLine($"{designs.Count} designs from seed {seed} ({string.Join(", ", counts)} targets); {DesignDistance.DistinctCount(designs)} distinct; "
            + (check ? $"{differ} file{(differ == 1 ? "" : "s")} differ" : $"{differ} file{(differ == 1 ? "" : "s")} written to {folder}"));
        return check && differ > 0 ? 1 : 0;
    }
}
