using Benchfall.Game.Levels;

namespace Benchfall.Desktop.Designing;

/// <summary>
/// A group of targets built as one, which one throw of the first ball is meant to clear (or two,
/// for the bigger forms). Positions are the level's: x to the side of the group's middle, y the
/// base above the bench top, z in depth from the group's own middle.
/// </summary>
public sealed class Piece
{
    public required string Name { get; init; }
    public List<TargetData> Targets { get; } = new();
    /// <summary>Throws of the first ball the group is meant to take.</summary>
    public int Throws { get; init; } = 1;
    /// <summary>The group stands at the front edge of the bench, where the ball meets it first.</summary>
    public bool AtFront { get; init; }
    /// <summary>The targets' masses are the group's own, not lightened for the season.</summary>
    public bool OwnWeight { get; init; }

    public float MinX => Targets.Min(t => t.x - Half(t));
    public float MaxX => Targets.Max(t => t.x + Half(t));
    public float Width => MaxX - MinX;
    public float MinZ => Targets.Min(t => t.z - Half(t));
    public float MaxZ => Targets.Max(t => t.z + Half(t));
    public float Top => Targets.Max(t => t.y + TargetData.Height(t.kind) * t.scale);

    static float Half(TargetData t) => TargetData.Radius(t.kind) * t.scale;

    public Piece Add(TargetKind kind, float x, float y, float z = 0f, float scale = 1f, float mass = 0f)
    {
        Targets.Add(new TargetData { kind = kind, x = x, y = y, z = z, scale = scale, mass = mass });
        return this;
    }

    /// <summary>Every target moved by (dx, 0, dz).</summary>
    public Piece Moved(float dx, float dz)
    {
        foreach (var t in Targets) { t.x += dx; t.z += dz; }
        return this;
    }

    /// <summary>Every target of <paramref name="other"/> taken into this group, moved by (dx, dy, dz).</summary>
    public Piece Take(Piece other, float dx, float dy, float dz)
    {
        foreach (var t in other.Targets)
            Targets.Add(new TargetData { kind = t.kind, x = t.x + dx, y = t.y + dy, z = t.z + dz, scale = t.scale, mass = t.mass, rot = t.rot });
        return this;
    }
}

/// <summary>
/// The named structures the levels are built from. Each takes its own draws from the level's
/// random stream, grows with <c>size</c> (0 for the first levels, 1 for the last) and comes in a
/// form for one throw and, where it has one, a bigger form for two. Stacks are built from layers
/// of equal height, so they stand still until hit.
/// </summary>
public static class Structures
{
    /// <summary>Space between neighbours in a row or a wall.</summary>
    const float Gap = 0.02f;
    /// <summary>The heavy cubes of winter's pillars, the light cans of summer.</summary>
    public const float HeavyCube = 8f, SmallCanMass = 2f, LightCanMass = 1f;
    public const float GateCrateMass = 9f;
    public const float BigBarrel = 1.25f, SmallCan = 0.8f, BigCrate = 1.6f, GateCrate = 2f;

    public delegate Piece Builder(Random rng, float size, int throws);

    /// <summary>A structure by name: which throws it can be built for and how.</summary>
    public sealed record Kind(string Name, int[] Throws, Builder Build);

    public static readonly Kind Tower = new("tower", new[] { 1 }, BuildTower);
    public static readonly Kind Wall = new("wall", new[] { 1, 2 }, BuildWall);
    public static readonly Kind Pyramid = new("pyramid", new[] { 1, 2 }, BuildPyramid);
    public static readonly Kind Row = new("row", new[] { 1, 2 }, BuildRow);
    public static readonly Kind Capped = new("capped barrels", new[] { 1, 2 }, BuildCapped);
    public static readonly Kind Bridge = new("bridge", new[] { 1 }, BuildBridge);
    public static readonly Kind BigBarrels = new("big barrels", new[] { 1, 2 }, BuildBigBarrels);
    public static readonly Kind Screen = new("behind a light wall", new[] { 1, 2 }, BuildScreen);
    public static readonly Kind DeepRows = new("rows in depth", new[] { 1, 2 }, BuildDeepRows);
    public static readonly Kind Terrace = new("terrace", new[] { 1, 2 }, BuildTerrace);
    public static readonly Kind Pillars = new("heavy pillars", new[] { 1, 2 }, BuildPillars);
    public static readonly Kind Gate = new("gate", new[] { 2 }, BuildGate);
    public static readonly Kind Line = new("line in depth", new[] { 1, 2 }, BuildLine);

    public static IReadOnlyList<Kind> All { get; } = new[] { Tower, Wall, Pyramid, Row, Capped, Bridge, BigBarrels, Screen, DeepRows, Terrace, Pillars, Gate, Line };

    /// <summary>
    /// What a line in depth weighs in all, for one throw of the first ball and for two: the ball's
    /// push is shared by every target of the line, so a line twice as heavy takes two throws of the
    /// first ball, or one with the force ball (twice the push). Barrels, wider and taller, take a
    /// little more.
    /// </summary>
    public const float LineLight = 9f, LineHeavy = 17f, BarrelLineLight = 10f, BarrelLineHeavy = 18f;

    static float H(TargetKind k, float scale = 1f) => TargetData.Height(k) * scale;
    static float Step(TargetKind k, float scale = 1f) => 2f * TargetData.Radius(k) * scale + Gap;
    static string Plural(TargetKind k) => k switch { TargetKind.Barrel => "barrels", TargetKind.Can => "cans", _ => "cubes" };
    static string Count(int n, TargetKind k) => n == 1 ? "1 " + k.ToString().ToLowerInvariant() : $"{n} {Plural(k)}";
    static int Between(Random rng, int min, int max) => rng.Next(min, max + 1);
    static T Pick<T>(Random rng, params T[] options) => options[rng.Next(options.Length)];
    static int Grown(Random rng, float size, int min, int max) => Math.Clamp(min + (int)MathF.Round((max - min) * size * (0.6f + 0.6f * (float)rng.NextDouble())), min, max);

    /// <summary>Targets of one kind, one on another.</summary>
    static Piece BuildTower(Random rng, float size, int throws)
    {
        var kind = Pick(rng, TargetKind.Can, TargetKind.Cube, TargetKind.Can, TargetKind.Barrel);
        int n = kind == TargetKind.Barrel ? 3 : Grown(rng, size, 3, 4);
        var p = new Piece { Name = $"tower of {Count(n, kind)}" };
        for (int i = 0; i < n; i++) p.Add(kind, 0f, i * H(kind));
        return p;
    }

    /// <summary>Columns side by side, rows high: up to three columns fall to one throw, four or five take two.</summary>
    static Piece BuildWall(Random rng, float size, int throws)
    {
        var kind = throws == 1 ? Pick(rng, TargetKind.Can, TargetKind.Cube, TargetKind.Barrel) : Pick(rng, TargetKind.Can, TargetKind.Cube);
        // barrels are wide and heavy: two side by side are what one ball clears
        int cols = throws == 1 ? (kind == TargetKind.Barrel ? 2 : Between(rng, 2, 3)) : kind == TargetKind.Can ? Between(rng, 4, 5) : 4;
        int maxRows = kind == TargetKind.Barrel ? 2 : 3;
        int rows = Math.Clamp(Grown(rng, size, 2, maxRows) + rng.Next(2) - (kind == TargetKind.Barrel ? 1 : 0), kind == TargetKind.Barrel ? 1 : 2, maxRows);
        // one throw clears up to four, two up to eight
        while (cols * rows > (throws == 1 ? 4 : 8) && rows > 1) rows--;
        var p = new Piece { Name = $"wall of {cols}×{rows} {Plural(kind)}", Throws = throws };
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                p.Add(kind, (c - (cols - 1) / 2f) * Step(kind), r * H(kind));
        return p;
    }

    /// <summary>Each layer one shorter than the one below, its targets over the gaps.</summary>
    static Piece BuildPyramid(Random rng, float size, int throws)
    {
        var kind = Pick(rng, TargetKind.Can, TargetKind.Cube);
        int width = throws == 1 ? Between(rng, 2, 3) : 4;
        var p = new Piece { Name = $"pyramid of {kind.ToString().ToLowerInvariant()}s on {width}", Throws = throws };
        for (int layer = 0; layer < width; layer++)
            for (int c = 0; c < width - layer; c++)
                p.Add(kind, (c - (width - layer - 1) / 2f) * Step(kind), layer * H(kind));
        return p;
    }

    /// <summary>Single targets in a line: close together for one throw, spread for two.</summary>
    static Piece BuildRow(Random rng, float size, int throws)
    {
        // three cubes or barrels in a row are too broad for one ball; three cans are not
        var kind = throws == 1 ? Pick(rng, TargetKind.Can) : Pick(rng, TargetKind.Can, TargetKind.Cube, TargetKind.Barrel);
        int n = throws == 1 ? 3 : kind == TargetKind.Barrel ? 3 : Between(rng, 3, 4);
        float space = throws == 1 ? Gap : 0.3f + 0.15f * (float)rng.NextDouble();
        float step = 2f * TargetData.Radius(kind) + space;
        bool staggered = throws == 2 && rng.Next(2) == 0;
        var p = new Piece { Name = $"{(throws == 1 ? "row" : staggered ? "staggered row" : "spread row")} of {n} {Plural(kind)}", Throws = throws };
        for (int i = 0; i < n; i++) p.Add(kind, (i - (n - 1) / 2f) * step, 0f, staggered ? (i % 2 == 0 ? -0.25f : 0.25f) : 0f);
        return p;
    }

    /// <summary>Barrels side by side, each carrying a can or a cube.</summary>
    static Piece BuildCapped(Random rng, float size, int throws)
    {
        // one capped barrel falls to one ball; two side by side take two throws as often as not
        int n = throws == 1 ? 1 : Between(rng, 2, 3);
        var cap = Pick(rng, TargetKind.Can, TargetKind.Cube);
        var p = new Piece { Name = $"{Count(n, TargetKind.Barrel)} capped with {Plural(cap)}", Throws = throws };
        bool doubled = n == 1 || (cap == TargetKind.Can && rng.Next(3) == 0);
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) / 2f) * Step(TargetKind.Barrel);
            p.Add(TargetKind.Barrel, x, 0f).Add(cap, x, H(TargetKind.Barrel));
            if (doubled) p.Add(cap, x, H(TargetKind.Barrel) + H(cap));
        }
        return p;
    }

    /// <summary>A big crate laid across two pillars of cans or cubes, with cans on top.</summary>
    static Piece BuildBridge(Random rng, float size, int throws)
    {
        var pillar = Pick(rng, TargetKind.Can, TargetKind.Cube);
        int high = Grown(rng, size, 1, 2);
        int cans = Between(rng, 1, 2);
        float at = pillar == TargetKind.Can ? 0.3f : 0.35f;
        var p = new Piece { Name = $"bridge on pillars of {Count(high, pillar)} with {Count(cans, TargetKind.Can)}" };
        for (int i = 0; i < high; i++) p.Add(pillar, -at, i * H(pillar)).Add(pillar, at, i * H(pillar));
        float deck = high * H(pillar);
        p.Add(TargetKind.Cube, 0f, deck, 0f, BigCrate, 6f);
        float top = deck + H(TargetKind.Cube, BigCrate);
        if (cans == 1) p.Add(TargetKind.Can, 0f, top);
        else p.Add(TargetKind.Can, -0.21f, top).Add(TargetKind.Can, 0.21f, top);
        return p;
    }

    /// <summary>Big barrels carrying small, light cans, sometimes a second layer of cans over the first.</summary>
    static Piece BuildBigBarrels(Random rng, float size, int throws)
    {
        // a season's first level (drawn at full size) shows one big barrel, the others one or two
        int k = throws == 1 ? (size >= 0.8f ? 1 : Between(rng, 1, 2)) : 3;
        // later and bigger: two cans on each barrel, more often a second layer over them
        int per = k == 1 || size > 0.6f ? 2 : Between(rng, 1, 2);
        bool second = per == 2 && rng.NextDouble() < 0.3 + 0.5 * size;
        var p = new Piece { Name = $"{k} big barrel{(k == 1 ? "" : "s")} carrying {per * k}{(second ? "+" : "")} small cans", Throws = throws };
        float step = Step(TargetKind.Barrel, BigBarrel);
        float top = H(TargetKind.Barrel, BigBarrel);
        float canStep = Step(TargetKind.Can, SmallCan);
        var tops = new List<float>();
        for (int i = 0; i < k; i++)
        {
            float x = (i - (k - 1) / 2f) * step;
            p.Add(TargetKind.Barrel, x, 0f, 0f, BigBarrel);
            if (per == 1) tops.Add(x);
            else { tops.Add(x - canStep / 2f); tops.Add(x + canStep / 2f); }
        }
        foreach (float x in tops) p.Add(TargetKind.Can, x, top, 0f, SmallCan, SmallCanMass);
        if (second)
            for (int i = 0; i + 1 < tops.Count; i++)
                if (tops[i + 1] - tops[i] < canStep * 1.05f)
                    p.Add(TargetKind.Can, (tops[i] + tops[i + 1]) / 2f, top + H(TargetKind.Can, SmallCan), 0f, SmallCan, SmallCanMass);
        return p;
    }

    /// <summary>A group standing behind a wall of light cans: the ball must go through the wall first.</summary>
    static Piece BuildScreen(Random rng, float size, int throws)
    {
        int cols = throws == 1 ? 3 : Between(rng, 4, 5);
        int rows = throws == 1 ? 1 : Between(rng, 1, 2);
        var behind = throws == 1
            ? Pick(rng, Tower, Capped).Build(rng, size * 0.5f, 1)
            : Pick(rng, Capped, BigBarrels, Pillars).Build(rng, size, 1);
        var p = new Piece { Name = $"{behind.Name} behind a light wall of {cols}×{rows} cans", Throws = throws };
        float step = Step(TargetKind.Can, SmallCan);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                p.Add(TargetKind.Can, (c - (cols - 1) / 2f) * step, r * H(TargetKind.Can, SmallCan), -0.5f, SmallCan, LightCanMass);
        return p.Take(behind, 0f, 0f, 0.45f);
    }

    /// <summary>Rows one behind another, each shifted half a place: the back row is far from the front edge.</summary>
    static Piece BuildDeepRows(Random rng, float size, int throws)
    {
        var kind = Pick(rng, TargetKind.Barrel, TargetKind.Can, TargetKind.Cube);
        int rows = throws == 1 ? 2 : Between(rng, 2, 3);
        int front = throws == 1 ? 2 : rows == 3 ? 2 : 3;
        float depthStep = rows == 3 ? 0.75f : 0.85f + 0.2f * (float)rng.NextDouble();
        var p = new Piece { Name = $"{rows} rows of {Plural(kind)} in depth", Throws = throws };
        float step = Step(kind) + 0.1f;
        for (int r = 0; r < rows; r++)
        {
            // odd rows sit over the gaps of the row in front: one fewer, or as many shifted half a place
            int n = r % 2 == 0 || throws == 2 ? front : front - 1;
            float shift = r % 2 == 1 && n == front ? step / 2f : 0f;
            for (int c = 0; c < n; c++)
                p.Add(kind, (c - (n - 1) / 2f) * step + shift, 0f, (r - (rows - 1) / 2f) * depthStep);
        }
        return p;
    }

    /// <summary>
    /// Rows in depth that rise towards the back: cans in front, cubes behind them (carrying cans
    /// when they are the last row), barrels capped with cans at the back. Each row stands higher
    /// than the one in front, so the thrower sees every target over the row before it.
    /// </summary>
    static Piece BuildTerrace(Random rng, float size, int throws)
    {
        int n = Between(rng, 2, 3);
        var p = new Piece { Name = $"terrace of {(throws == 1 ? 2 : 3)} rows, {n} wide", Throws = throws };
        float z0 = throws == 1 ? -0.4f : -0.8f;
        for (int c = 0; c < n; c++) p.Add(TargetKind.Can, (c - (n - 1) / 2f) * Step(TargetKind.Can), 0f, z0);
        float mid = z0 + 0.8f;
        int m = Math.Max(2, n - 1);
        for (int c = 0; c < m; c++)
        {
            float x = (c - (m - 1) / 2f) * Step(TargetKind.Cube);
            p.Add(TargetKind.Cube, x, 0f, mid);
            if (throws == 1) p.Add(TargetKind.Can, x, H(TargetKind.Cube), mid);
        }
        if (throws == 2)
        {
            float back = mid + 0.8f;
            for (int c = 0; c < 2; c++)
            {
                float x = (c - 0.5f) * Step(TargetKind.Barrel);
                p.Add(TargetKind.Barrel, x, 0f, back).Add(TargetKind.Can, x, H(TargetKind.Barrel), back);
            }
        }
        return p;
    }

    /// <summary>Heavy cubes with light targets on top: one for one throw; for two, a pillar of two or two side by side.</summary>
    static Piece BuildPillars(Random rng, float size, int throws)
    {
        // a heavy cube a throw: one for one throw; for two, a pillar of two or two side by side
        bool tall = throws == 2 && rng.Next(2) == 0;
        int k = throws == 1 || tall ? 1 : 2;
        int high = tall ? 2 : 1;
        var top = Pick(rng, TargetKind.Can, TargetKind.Can, TargetKind.Cube);
        var p = new Piece { Name = $"{k} heavy pillar{(k == 1 ? "" : "s")} of {high} with {Plural(top)}", Throws = throws };
        float step = Step(TargetKind.Cube) + (k > 1 ? 0.1f * rng.Next(3) : 0f);
        for (int i = 0; i < k; i++)
        {
            float x = (i - (k - 1) / 2f) * step;
            for (int j = 0; j < high; j++) p.Add(TargetKind.Cube, x, j * H(TargetKind.Cube), 0f, 1f, HeavyCube);
            float y = high * H(TargetKind.Cube);
            p.Add(top, x, y);
            if (high < 3 && top == TargetKind.Can && rng.Next(2) == 0) p.Add(TargetKind.Can, x, y + H(TargetKind.Can));
        }
        return p;
    }

    /// <summary>A crate laid across two heavy pillars, cans on the crate.</summary>
    static Piece BuildGate(Random rng, float size, int throws)
    {
        // the crate and the heavy pillars under it take two throws, however low
        const int high = 1;
        int cans = Between(rng, 1, 3);
        var p = new Piece { Name = $"gate of heavy pillars {high} high with {Count(cans, TargetKind.Can)}", Throws = throws };
        const float at = 0.4f;
        for (int j = 0; j < high; j++)
            p.Add(TargetKind.Cube, -at, j * H(TargetKind.Cube), 0f, 1f, HeavyCube).Add(TargetKind.Cube, at, j * H(TargetKind.Cube), 0f, 1f, HeavyCube);
        float deck = high * H(TargetKind.Cube);
        p.Add(TargetKind.Cube, 0f, deck, 0f, GateCrate, GateCrateMass);
        float top = deck + H(TargetKind.Cube, GateCrate);
        float step = Step(TargetKind.Can);
        for (int c = 0; c < cans; c++) p.Add(TargetKind.Can, (c - (cans - 1) / 2f) * step, top);
        return p;
    }

    /// <summary>
    /// Targets one behind another from the front edge of the bench, straight in the ball's path:
    /// the ball must carry all of them off the back. A barrel (taller) stands only at the back, so
    /// every target shows over the one in front of it. Light for one throw; for two, nearly twice
    /// as heavy, the line a force ball clears at once.
    /// </summary>
    static Piece BuildLine(Random rng, float size, int throws)
    {
        var c = TargetKind.Cube; var n = TargetKind.Can; var b = TargetKind.Barrel;
        var kinds = Pick(rng,
            new[] { c, c }, new[] { c, c }, new[] { b, b }, new[] { n, b }, new[] { c, b }, new[] { n, c },
            new[] { c, c, c }, new[] { c, c, c }, new[] { n, n, n }, new[] { c, c, b }, new[] { n, n, b }, new[] { n, c, c });
        bool barrels = kinds.Contains(b);
        float total = barrels ? (throws == 1 ? BarrelLineLight : BarrelLineHeavy) : throws == 1 ? LineLight : LineHeavy;
        float mass = MathF.Round(total / kinds.Length * 10f) / 10f;
        string what = kinds.Distinct().Count() == 1 ? $"{kinds.Length} {Plural(kinds[0])}" : string.Join(", ", kinds.Select(k => k.ToString().ToLowerInvariant()));
        var p = new Piece { Name = $"{(throws == 1 ? "line" : "heavy line")} of {what} in depth", Throws = throws, AtFront = true, OwnWeight = true };
        float z = 0f;
        for (int i = 0; i < kinds.Length; i++)
        {
            if (i > 0) z += TargetData.Radius(kinds[i - 1]) + TargetData.Radius(kinds[i]) + Gap;
            p.Add(kinds[i], 0f, 0f, z, 1f, mass);
        }
        return p.Moved(0f, -z / 2f);
    }
}
