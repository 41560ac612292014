using System.Globalization;
using System.Numerics;
using Benchfall.Game.Levels;

namespace Benchfall.Desktop.Solving;

/// <summary>A win a table of levels recorded: its stars, the level's difficulty figure and the throws.</summary>
public sealed record KnownWin(int Stars, double Difficulty, IReadOnlyList<Aim> Aims)
{
    /// <summary>As the worker takes it on its command line: "3;0.25;(0.100, -0.500)".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Stars};{Difficulty:0.00};{string.Join(" ", Aims)}");

    public static KnownWin? Parse(string? text)
    {
        var parts = text?.Split(';', 3);
        if (parts is not { Length: 3 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int stars) || stars is < 1 or > 3
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double difficulty)
            || !Aim.TryParseList(parts[2], out var aims) || aims.Length > LevelPlayer.Balls)
            return null;
        return new KnownWin(stars, difficulty, aims);
    }
}

/// <summary>The solver's answer for one level.</summary>
/// <param name="Stars">Best stars found (0 when not won).</param>
/// <param name="Aims">The throws of the best win, or of the play that left the fewest targets.</param>
/// <param name="Difficulty">The share of the grid's first throws that win the level at once.</param>
/// <param name="SimulatedThrows">Throws simulated by the whole search.</param>
/// <param name="Left">For a level not won: the targets its closest play left, and where.</param>
/// <param name="Rechecked">Won again by the throws a table recorded, without a search.</param>
/// <param name="Steady">Of the plays with one throw of the win a centimetre off (four per throw), how many win as well (-1: not measured).</param>
public sealed record LevelSolution(int Level, int Targets, bool Won, int Stars, IReadOnlyList<Aim> Aims, int TargetsLeft,
    double Difficulty, int SimulatedThrows, double Seconds, string? Error = null, string? Left = null, bool Rechecked = false,
    int Steady = -1)
{
    public int Throws => Aims.Count;
    public string Season => LevelData.SeasonOf(Level);
}

/// <summary>
/// Searches aim points for up to three throws of the first ball, without boosters. The first
/// throw is tried over a coarse grid that spans the targets (the share of that grid that wins at
/// once is the level's difficulty), then around the best of the grid and straight at each target.
/// When no single throw wins, the plays that left the fewest targets are carried on with throws
/// aimed at the targets still standing, up to the third ball; at each length the last throw of
/// the best plays is moved a little each way before the search goes a throw deeper. The search
/// ends at its first win that holds (at every release phase, and for most throws a centimetre
/// off), which uses the fewest throws it found: the stars it reports are a
/// floor, not a proof that no better play exists.
/// </summary>
public static class LevelSolver
{
    /// <summary>The level controller aims this far above the pointer's point on the plane z = 0.</summary>
    public const float AimLift = 1.5f;
    public const int GridColumns = 9, GridRows = 4;
    /// <summary>Plays carried on to the next throw at each depth.</summary>
    const int Carried = 5, Widened = 12, Deepest = 30;

    /// <summary>
    /// Plays the recorded win of a level again: the same solution when it still wins with the
    /// same stars at every release phase and for most throws a centimetre off (the physics
    /// repeats exactly, so that is a proof), else null.
    /// </summary>
    public static LevelSolution? Recheck(int level, KnownWin known)
    {
        var player = new LevelPlayer(level);
        var aims = known.Aims.ToArray();
        for (int phase = 0; phase < Phases; phase++)
        {
            var o = player.Play(aims, phase);
            if (!o.Won || o.Stars != known.Stars || o.Thrown != aims.Length) return null;
        }
        var nudged = Nudged(aims);
        int steady = nudged.Count(n => player.Play(n).Won);
        if (steady < MathF.Ceiling(SteadyShare * nudged.Count)) return null;
        int targets = LevelData.Load(level)?.targets.Count ?? 0;
        return new LevelSolution(level, targets, true, known.Stars, known.Aims, 0, known.Difficulty, player.SimulatedThrows, player.Seconds, Rechecked: true,
            Steady: steady);
    }

    /// <summary>A recorded win, and if it no longer wins the same way, a full search.</summary>
    public static LevelSolution Solve(int level, KnownWin? known, int width = 1) =>
        (known != null ? Recheck(level, known) : null) ?? Solve(level, width);

    /// <summary>The search, its plays spread over <paramref name="width"/> processes; the answer does not depend on how many.</summary>
    public static LevelSolution Solve(int level, int width = 1)
    {
        using var player = new PlayPool(level, width);
        var setup = player.Play(Array.Empty<Aim>());
        int targets = setup.TargetsLeft;
        if (targets == 0) return new LevelSolution(level, 0, false, 0, Array.Empty<Aim>(), 0, 0, 0, player.Seconds, "the level has no targets");

        var tried = new List<(Aim[] Aims, PlayOutcome Outcome)>();
        (Aim[] Aims, PlayOutcome Outcome)? win = null;
        var steadyOf = new Dictionary<string, int>();

        // a win counts when the player can repeat it: released at any phase of the physics step it
        // wins the same, and so do most throws a centimetre off
        bool Holds(Aim[] aims, PlayOutcome o)
        {
            for (int phase = 1; phase < Phases; phase++)
            {
                var again = player.Play(aims, phase);
                if (!again.Won || again.Stars != o.Stars) return false;
            }
            var nudged = Nudged(aims);
            int steady = player.PlayAll(nudged).Count(n => n.Won);
            steadyOf[Key(aims)] = steady;
            return steady >= MathF.Ceiling(SteadyShare * nudged.Count);
        }

        // sequences in order up to the first win; alone a play at a time, else a few per player
        // at once, the first win in order still the one taken
        int batch = player.Width == 1 ? 1 : player.Width * 2;
        bool TryAll(IEnumerable<Aim[]> sequences)
        {
            var list = sequences.ToList();
            for (int start = 0; start < list.Count; start += batch)
            {
                var part = list.GetRange(start, Math.Min(batch, list.Count - start));
                var outcomes = player.PlayAll(part);
                for (int i = 0; i < part.Count; i++)
                {
                    var o = outcomes[i];
                    tried.Add((part[i], o));
                    if (o.Won && Holds(part[i][..o.Thrown], o)) { win = (part[i][..o.Thrown], o); return true; }
                }
            }
            return false;
        }

        // the last throw of the best plays of a length, moved a little each way
        bool Refine(int depth, float dx, float dy)
        {
            var around = new List<Aim[]>();
            foreach (var p in Best(tried.Where(t => t.Aims.Length == depth && t.Outcome.Thrown == depth), Carried))
                foreach (var (nx, ny) in Neighbours)
                {
                    var aims = (Aim[])p.Aims.Clone();
                    aims[^1] = new Aim(aims[^1].X + nx * dx, aims[^1].Y + ny * dy);
                    around.Add(aims);
                }
            return TryAll(Distinct(around, tried));
        }

        // the first throw over the grid: every point is played, for the difficulty figure
        var (grid, stepX, stepY) = Grid(setup);
        int gridWins = 0;
        var gridPlays = grid.Select(a => new[] { a }).ToList();
        var gridOutcomes = player.PlayAll(gridPlays);
        for (int i = 0; i < gridPlays.Count; i++)
        {
            var o = gridOutcomes[i];
            tried.Add((gridPlays[i], o));
            if (o.Won) { gridWins++; if (win == null && Holds(gridPlays[i], o)) win = (gridPlays[i], o); }
        }
        double difficulty = (double)gridWins / grid.Count;

        if (win == null)
        {
            // around the best points of the grid, and straight at every target
            var seeds = Best(tried, Carried);
            var around = new List<Aim[]>();
            foreach (var s in seeds)
                foreach (var (dx, dy) in Neighbours)
                    around.Add(new[] { new Aim(s.Aims[0].X + dx * stepX / 2f, s.Aims[0].Y + dy * stepY / 2f) });
            foreach (var a in AtTargets(setup)) around.Add(new[] { a });
            if (!TryAll(Distinct(around, tried))) Refine(1, stepX / 4f, stepY / 4f);
        }

        // more balls: carry the best plays on with throws at what still stands; a search that
        // finds no win widens twice, carrying more plays (what it played already is not replayed)
        foreach (int carry in new[] { Carried, Widened, Deepest })
            for (int depth = 2; win == null && depth <= LevelPlayer.Balls; depth++)
            {
                bool last = depth == LevelPlayer.Balls;
                var carried = Best(tried.Where(t => t.Aims.Length == depth - 1 && t.Outcome.Thrown == depth - 1), carry);
                var next = new List<Aim[]>();
                foreach (var p in carried)
                    foreach (var a in last ? AtTargets(p.Outcome).Concat(Finishing(p.Outcome)) : AtTargets(p.Outcome))
                        next.Add(p.Aims.Append(a).ToArray());
                if (!TryAll(Distinct(next, tried)) && !Refine(depth, FineX, FineY)) Refine(depth, FineX / 2f, FineY / 2f);
            }

        if (win is { } w)
            return new LevelSolution(level, targets, true, w.Outcome.Stars, w.Aims, 0, difficulty, player.SimulatedThrows, player.Seconds,
                Steady: steadyOf.GetValueOrDefault(Key(w.Aims)));
        var closest = Best(tried, 1).FirstOrDefault();
        return new LevelSolution(level, targets, false, 0, closest.Aims ?? Array.Empty<Aim>(), closest.Outcome?.TargetsLeft ?? targets,
            difficulty, player.SimulatedThrows, player.Seconds, Left: closest.Outcome?.DescribeStanding());
    }

    /// <summary>Release phases a win must hold at: frames of 1/60 s over physics steps of 1/50 s meet in six ways.</summary>
    public const int Phases = 6;
    /// <summary>Share of the throws a centimetre off (each throw moved to each side, up and down) that must win too.</summary>
    public const float SteadyShare = 0.8f;

    /// <summary>The win's throws, each in turn a centimetre off to each side, up and down, the others kept.</summary>
    public static List<Aim[]> Nudged(Aim[] aims)
    {
        var nudged = new List<Aim[]>();
        for (int i = 0; i < aims.Length; i++)
            foreach (var (nx, ny) in Sides)
            {
                var copy = (Aim[])aims.Clone();
                copy[i] = new Aim(copy[i].X + nx * SteadyStep, copy[i].Y + ny * SteadyStep);
                nudged.Add(copy);
            }
        return nudged;
    }

    /// <summary>How far a refinement first moves a throw (then half as far).</summary>
    const float FineX = 0.16f, FineY = 0.12f;
    /// <summary>How far off a winning last throw is moved to see whether the win hangs on a hair.</summary>
    const float SteadyStep = 0.01f;

    static readonly (int, int)[] Sides = { (-1, 0), (1, 0), (0, -1), (0, 1) };

    static readonly (int, int)[] Neighbours = { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1) };

    /// <summary>
    /// The plays that left the fewest targets, the narrowest spread of them first (the earlier of
    /// equal ones first); of plays that left the targets in the same places only the first counts.
    /// </summary>
    static List<(Aim[] Aims, PlayOutcome Outcome)> Best(IEnumerable<(Aim[] Aims, PlayOutcome Outcome)> plays, int count)
    {
        var seen = new HashSet<string>();
        return plays.Select((p, i) => (p, i))
            .OrderBy(x => x.p.Outcome.TargetsLeft).ThenBy(x => Spread(x.p.Outcome)).ThenBy(x => x.i)
            .Where(x => seen.Add(Key(x.p.Outcome)))
            .Take(count).Select(x => x.p).ToList();
    }

    /// <summary>How far apart sideways the standing targets are.</summary>
    static float Spread(PlayOutcome o) =>
        o.Standing.Count == 0 ? 0f : o.Standing.Max(p => p.X) - o.Standing.Min(p => p.X);

    /// <summary>Where the targets stand, to 5 cm.</summary>
    static string Key(PlayOutcome o) =>
        string.Join(";", o.Standing.Select(p => $"{MathF.Round(p.X * 20)}:{MathF.Round(p.Y * 20)}:{MathF.Round(p.Z * 20)}"));

    /// <summary>Sequences not played yet, each once (aims closer than 2 cm count as one).</summary>
    static IEnumerable<Aim[]> Distinct(IEnumerable<Aim[]> sequences, List<(Aim[] Aims, PlayOutcome Outcome)> tried)
    {
        var seen = new HashSet<string>(tried.Select(t => Key(t.Aims)));
        foreach (var s in sequences)
            if (seen.Add(Key(s))) yield return s;
    }

    static string Key(Aim[] aims) => string.Join(";", aims.Select(a => $"{MathF.Round(a.X * 50)}:{MathF.Round(a.Y * 50)}"));

    /// <summary>The aim that sends the ball on a straight line from where it waits through <paramref name="point"/>.</summary>
    public static Aim Through(Vector3 ball, Vector3 point)
    {
        float dz = point.Z - ball.Z;
        float s = MathF.Abs(dz) < 1e-4f ? 0f : -ball.Z / dz;
        var onPlane = ball + (point - ball) * s;
        return new Aim(onPlane.X, onPlane.Y - AimLift);
    }

    /// <summary>
    /// Throws at what still stands: at each target's centre, a little lower, and at either side
    /// of it, and between each two targets that stand close enough for one ball to reach both.
    /// </summary>
    static IEnumerable<Aim> AtTargets(PlayOutcome o)
    {
        var standing = o.Standing;
        for (int i = 0; i < standing.Count; i++)
        {
            var p = standing[i];
            yield return Through(o.BallAt, p);
            yield return Through(o.BallAt, p - new Vector3(0f, 0.15f, 0f) * S);
            yield return Through(o.BallAt, p - new Vector3(Side, 0.1f * S, 0f));
            yield return Through(o.BallAt, p + new Vector3(Side, -0.1f * S, 0f));
        }
        for (int i = 0; i < standing.Count; i++)
            for (int j = i + 1; j < standing.Count; j++)
            {
                var a = standing[i];
                var b = standing[j];
                float apart = MathF.Abs(a.X - b.X);
                if (apart > Side && apart < Reach)
                    yield return Through(o.BallAt, (a + b) / 2f - new Vector3(0f, 0.1f, 0f) * S);
            }
    }

    /// <summary>For the last ball, when one or two targets are left: a close pattern of throws over each.</summary>
    static IEnumerable<Aim> Finishing(PlayOutcome o)
    {
        if (o.Standing.Count > 2) yield break;
        foreach (var p in o.Standing)
            foreach (float dx in FinishX)
                foreach (float dy in FinishY)
                    yield return Through(o.BallAt, p + new Vector3(dx, dy, 0f) * S);
    }

    static readonly float[] FinishX = { -0.36f, -0.12f, 0.12f, 0.36f }, FinishY = { -0.3f, -0.05f, 0.2f };

    /// <summary>Sideways offset of a throw at a target's side; targets further apart than <see cref="Reach"/> are not aimed at together.</summary>
    static readonly float Side = 0.22f * S, Reach = 1.3f * S;

    /// <summary>The scene's size against the design's: offsets around targets follow it.</summary>
    static float S => Benchfall.Game.Play.LevelWorld.DesignScale;

    /// <summary>A grid of first throws over the targets' span, a little wider than the targets themselves.</summary>
    static (List<Aim> Grid, float StepX, float StepY) Grid(PlayOutcome setup)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in setup.Standing)
        {
            var a = Through(setup.BallAt, p);
            minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
            minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
        }
        minX -= 0.3f; maxX += 0.3f; minY -= 0.25f; maxY += 0.1f;
        float stepX = (maxX - minX) / (GridColumns - 1), stepY = (maxY - minY) / (GridRows - 1);
        var grid = new List<Aim>();
        for (int r = 0; r < GridRows; r++)
            for (int c = 0; c < GridColumns; c++)
                grid.Add(new Aim(minX + c * stepX, minY + r * stepY));
        return (grid, stepX, stepY);
    }
}
