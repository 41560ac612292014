using System.Globalization;
using System.Numerics;
using Benchfall.Game.Levels;

namespace Benchfall.Desktop.Designing;

/// <summary>
/// How far apart two level designs are, as a player would tell them apart. The targets of one are
/// matched one to one with the targets of the other (the pairing with the least total distance);
/// a pair costs the distance between the two targets, at most <see cref="Unmatched"/>, and a
/// pair of targets that look or weigh differently, or a target left without a partner, costs
/// <see cref="Unmatched"/>. The distance is the mean cost per target of the larger design, after
/// the sideways shift that lines the two up, and the smaller of the design as it is and mirrored
/// left to right. A design moved sideways or mirrored is therefore at distance 0 from the
/// original. Two designs closer than <see cref="NearCopy"/> are near copies.
/// </summary>
public static class DesignDistance
{
    /// <summary>Below this mean distance per target (metres) two designs count as near copies.</summary>
    public const float NearCopy = 0.25f;
    /// <summary>What a target costs that has no partner of its look in the other design (metres).</summary>
    public const float Unmatched = 1f;

    /// <summary>What sets one target apart from another at first sight: its kind, its size and whether it is light or heavy.</summary>
    static string Look(TargetData t)
    {
        float usual = TargetData.DefaultMass(t.kind);
        string weight = t.BodyMass >= usual * 1.8f ? "heavy" : t.BodyMass <= usual * 0.7f ? "light" : "";
        return string.Create(CultureInfo.InvariantCulture, $"{t.kind}:{MathF.Round(t.scale * 20f)}:{weight}");
    }

    static Vector3 Centre(TargetData t) => new(t.x, t.y + TargetData.Height(t.kind) * t.scale / 2f, t.z);

    /// <summary>The mean cost per target, in metres (0 = the same layout, up to <see cref="Unmatched"/>).</summary>
    public static float Between(LevelData a, LevelData b) => Between(a.targets, b.targets);

    public static float Between(IReadOnlyList<TargetData> a, IReadOnlyList<TargetData> b)
    {
        int n = Math.Max(a.Count, b.Count);
        if (n == 0) return 0f;
        var looksA = a.Select(Look).ToArray();
        var looksB = b.Select(Look).ToArray();
        var pa = a.Select(Centre).ToArray();
        var pb = b.Select(Centre).ToArray();
        float best = float.MaxValue;
        foreach (bool mirror in new[] { false, true })
        {
            var q = mirror ? pb.Select(p => new Vector3(-p.X, p.Y, p.Z)).ToArray() : pb;
            // start from the shift that lines up the middles, then from the pairs' own mean offset
            float shift = pa.Average(p => p.X) - q.Average(p => p.X);
            float cost = float.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                var (total, pairs) = Match(pa, looksA, q, looksB, shift);
                cost = MathF.Min(cost, total / n);
                if (pairs.Count == 0) break;
                shift = pairs.Average(pr => pa[pr.A].X - q[pr.B].X);
            }
            best = MathF.Min(best, cost);
        }
        return best;
    }

    /// <summary>The least-cost pairing of the targets of a with those of b moved by <paramref name="shift"/> sideways: its cost and the pairs of one look.</summary>
    static (float Total, List<(int A, int B)> Pairs) Match(Vector3[] pa, string[] la, Vector3[] pb, string[] lb, float shift)
    {
        int n = Math.Max(pa.Length, pb.Length);
        var cost = new double[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (i >= pa.Length || j >= pb.Length || la[i] != lb[j]) { cost[i, j] = Unmatched; continue; }
                var d = pa[i] - (pb[j] + new Vector3(shift, 0f, 0f));
                cost[i, j] = Math.Min(Unmatched, d.Length());
            }
        var assign = Hungarian(cost, n);
        double total = 0;
        var pairs = new List<(int, int)>();
        for (int i = 0; i < n; i++)
        {
            total += cost[i, assign[i]];
            if (i < pa.Length && assign[i] < pb.Length && la[i] == lb[assign[i]] && cost[i, assign[i]] < Unmatched) pairs.Add((i, assign[i]));
        }
        return ((float)total, pairs);
    }

    /// <summary>The assignment of rows to columns of least total cost (the Hungarian method with potentials).</summary>
    static int[] Hungarian(double[,] a, int n)
    {
        var u = new double[n + 1];
        var v = new double[n + 1];
        var p = new int[n + 1];
        var way = new int[n + 1];
        for (int i = 1; i <= n; i++)
        {
            p[0] = i;
            int j0 = 0;
            var minv = new double[n + 1];
            var used = new bool[n + 1];
            Array.Fill(minv, double.MaxValue);
            do
            {
                used[j0] = true;
                int i0 = p[j0], j1 = 0;
                double delta = double.MaxValue;
                for (int j = 1; j <= n; j++)
                {
                    if (used[j]) continue;
                    double cur = a[i0 - 1, j - 1] - u[i0] - v[j];
                    if (cur < minv[j]) { minv[j] = cur; way[j] = j0; }
                    if (minv[j] < delta) { delta = minv[j]; j1 = j; }
                }
                for (int j = 0; j <= n; j++)
                    if (used[j]) { u[p[j]] += delta; v[j] -= delta; }
                    else minv[j] -= delta;
                j0 = j1;
            } while (p[j0] != 0);
            do
            {
                int j1 = way[j0];
                p[j0] = p[j1];
                j0 = j1;
            } while (j0 != 0);
        }
        var rowToCol = new int[n];
        for (int j = 1; j <= n; j++) rowToCol[p[j] - 1] = j - 1;
        return rowToCol;
    }

    /// <summary>
    /// Whether two designs are near copies. Every target beyond the smaller design's count goes
    /// unmatched, so designs whose counts differ that much are told apart without a pairing.
    /// </summary>
    public static bool AreNearCopies(LevelData a, LevelData b)
    {
        int n = Math.Max(a.targets.Count, b.targets.Count);
        if (n > 0 && Unmatched * Math.Abs(a.targets.Count - b.targets.Count) / n >= NearCopy) return false;
        return Between(a, b) < NearCopy;
    }

    /// <summary>Every pair of designs closer than <see cref="NearCopy"/>, with their distance.</summary>
    public static List<(int A, int B, float Distance)> NearCopies(IReadOnlyList<LevelData> designs)
    {
        var found = new List<(int, int, float)>();
        for (int i = 0; i < designs.Count; i++)
            for (int j = i + 1; j < designs.Count; j++)
            {
                if (AreNearCopies(designs[i], designs[j])) found.Add((designs[i].level, designs[j].level, Between(designs[i], designs[j])));
            }
        return found;
    }

    /// <summary>How many designs remain when every near copy is joined with the design it copies.</summary>
    public static int DistinctCount(IReadOnlyList<LevelData> designs)
    {
        var index = designs.Select((d, i) => (d.level, i)).ToDictionary(x => x.level, x => x.i);
        var parent = Enumerable.Range(0, designs.Count).ToArray();
        int Root(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        foreach (var (a, b, _) in NearCopies(designs)) parent[Root(index[a])] = Root(index[b]);
        return Enumerable.Range(0, designs.Count).Count(i => Root(i) == i);
    }
}
