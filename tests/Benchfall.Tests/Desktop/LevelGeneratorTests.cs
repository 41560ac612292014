/*
 * Checks the generated level designs against the shipped files, against each other and against the
 * rules of a playable bench. LevelGenerator makes designs from a seed and turns them into JSON,
 * LevelData reads them back, and DesignDistance says how far two designs are apart. The first
 * class works on designs in memory and only reads the repository's level files. The second runs
 * the design-levels command as a process of its own on a temporary copy of those files.
 */
using Benchfall.Desktop.Designing;
using Benchfall.Game.Levels;

namespace Benchfall.Tests.Desktop;

public class LevelGeneratorTests
{
    /// <summary>
    /// Generated on first use and then shared by the tests of this class, so a test must not change
    /// these designs.
    /// </summary>
    static readonly Lazy<List<LevelData>> generated = new(() => LevelGenerator.Generate());

    static List<LevelData> ShippedDesigns() => LevelData.Shipped().Select(n => LevelData.Load(n)!).ToList();

    [Fact]
    public void TheShippedLevelFilesAreExactlyWhatTheGeneratorMakes()
    {
        var folder = Path.Combine(GameProcess.RepositoryRoot(), "src", "Benchfall.Game", "levels");
        var files = Directory.GetFiles(folder, "level*.json").Select(Path.GetFileName).Order().ToList();
        // Both sides are sorted because the folder's listing order is not guaranteed. Comparing
        // names first also reports a missing or surplus file before the texts are read.
        Assert.Equal(generated.Value.Select(d => LevelGenerator.FileName(d.level)).Order(), files);
        // The comparison is of exact text, so even a change of spacing or number format counts as
        // a difference.
        var differ = generated.Value
            .Where(d => File.ReadAllText(Path.Combine(folder, LevelGenerator.FileName(d.level))) != LevelGenerator.ToJson(d))
            .Select(d => d.level).ToList();
        Assert.True(differ.Count == 0,
            $"levels {string.Join(", ", differ)} differ from the generator's output: change the generator and run design-levels, never the files by hand");
    }

    [Fact]
    public void EveryShippedDesignIsApartFromEveryOther()
    {
        var designs = ShippedDesigns();
        Assert.Equal(120, designs.Count);
        // The pairs must be none at all, while the distinct count has its own floor of 115; the
        // pairs are listed with their distances to show which designs to move apart.
        var near = DesignDistance.NearCopies(designs);
        int distinct = DesignDistance.DistinctCount(designs);
        Assert.True(distinct >= 115, $"{distinct} distinct designs of 120");
        Assert.True(near.Count == 0, $"{distinct} distinct of 120; near copies: " + string.Join(", ", near.Select(p => $"{p.A} ≈ {p.B} ({p.Distance:0.00} m)")));
    }

    // a wall of three cans beside a tower of cubes
    static List<TargetData> Base() => new()
    {
        new() { kind = TargetKind.Can, x = -1.0f }, new() { kind = TargetKind.Can, x = -0.58f }, new() { kind = TargetKind.Can, x = -0.16f },
        new() { kind = TargetKind.Cube, x = 1.0f }, new() { kind = TargetKind.Cube, x = 1.0f, y = 0.5f }, new() { kind = TargetKind.Cube, x = 1.0f, y = 1.0f },
    };

    static List<TargetData> Changed(string change)
    {
        // Base builds new targets on each call, so the edits below never reach the design they are
        // compared with.
        var t = Base();
        switch (change)
        {
            case "moved sideways": foreach (var x in t) x.x += 0.7f; break;
            case "mirrored": foreach (var x in t) x.x = -x.x; break;
            // Mirrors and shifts in one step: x = -1.0 becomes 1.3 and x = 1.0 becomes -0.7, with
            // all distances between targets kept.
            case "mirrored and moved": foreach (var x in t) x.x = 0.3f - x.x; break;
            case "listed in another order": t.Reverse(); break;
            // Neighbours move in opposite directions, so no single shift undoes it: the first two
            // cans go from 0.42 apart to 0.29, the next two to 0.55. It must still count as a
            // copy.
            case "each nudged a few centimetres": for (int i = 0; i < t.Count; i++) { t[i].x += i % 2 == 0 ? 0.08f : -0.05f; t[i].z += 0.06f; } break;
            // Only the tower moves, from x = 1 to 0, so its gap to the nearest can shrinks from
            // 1.16 to 0.16 and shifting the whole design cannot hide it.
            case "the tower moved a metre closer": foreach (var x in t.Where(x => x.kind == TargetKind.Cube)) x.x -= 1f; break;
            case "the cans turned to cubes": foreach (var x in t.Where(x => x.kind == TargetKind.Can)) x.kind = TargetKind.Cube; break;
            case "the cubes made heavy": foreach (var x in t.Where(x => x.kind == TargetKind.Cube)) x.mass = 16f; break;
            case "the wall set back in depth": foreach (var x in t.Where(x => x.kind == TargetKind.Can)) x.z = 0.9f; break;
            case "two cans more on the wall": t.Add(new() { kind = TargetKind.Can, x = -0.79f, y = 0.5f }); t.Add(new() { kind = TargetKind.Can, x = -0.37f, y = 0.5f }); break;
            default: throw new ArgumentException(change);
        }
        return t;
    }

    [Theory]
    [InlineData("moved sideways", true)]
    [InlineData("mirrored", true)]
    [InlineData("mirrored and moved", true)]
    [InlineData("listed in another order", true)]
    [InlineData("each nudged a few centimetres", true)]
    [InlineData("the tower moved a metre closer", false)]
    [InlineData("the cans turned to cubes", false)]
    [InlineData("the cubes made heavy", false)]
    [InlineData("the wall set back in depth", false)]
    [InlineData("two cans more on the wall", false)]
    public void ACopyIsToldFromANewDesign(string change, bool copy)
    {
        var a = new LevelData { level = 1, targets = Base() };
        var b = new LevelData { level = 2, targets = Changed(change) };
        float d = DesignDistance.Between(a, b);
        Assert.True(DesignDistance.AreNearCopies(a, b) == copy, $"{change}: {d:0.000} m apart");
        // The distance must not depend on which design comes first.
        Assert.Equal(d, DesignDistance.Between(b, a), 3);
        // These four keep the arrangement exactly, so their distance is zero. The nudged design is
        // left out: it is a copy, but not at distance zero.
        if (change is "moved sideways" or "mirrored" or "mirrored and moved" or "listed in another order") Assert.Equal(0f, d, 3);
    }

    [Fact]
    public void AnotherSeedGivesOtherDesignsJustAsFarApart()
    {
        var other = LevelGenerator.Generate(seed: 7);
        Assert.Empty(DesignDistance.NearCopies(other));
        // The same seed must give the same text on a second run, or the shipped files could not be
        // compared with fresh output.
        Assert.Equal(LevelGenerator.Generate(seed: 7).Select(LevelGenerator.ToJson), other.Select(LevelGenerator.ToJson));
        // Designs are paired by their place in the two lists; a few may coincide, but ten or more
        // would mean the seed hardly matters.
        int same = other.Zip(generated.Value).Count(p => LevelGenerator.ToJson(p.First) == LevelGenerator.ToJson(p.Second));
        Assert.True(same < 10, $"{same} designs the same as with the usual seed");
        // what the generator writes, the game reads back unchanged
        foreach (var d in other)
            Assert.Equal(LevelGenerator.ToJson(d), LevelGenerator.ToJson(LevelData.Parse(LevelGenerator.ToJson(d), d.level)));
    }

    /// <summary>Every target stands on the bench or squarely on targets whose tops meet its base, the shipped designs' and another seed's.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void EveryTargetStandsWhereTheAimIsTrueAndOnSomething(int seed)
    {
        // Faults are gathered over all designs and reported together. Seed 0 selects the shipped
        // designs here and is not passed to the generator.
        var faults = new List<string>();
        foreach (var d in seed == 0 ? ShippedDesigns() : LevelGenerator.Generate(seed))
            for (int i = 0; i < d.targets.Count; i++)
            {
                var t = d.targets[i];
                // Radius and height belong to the kind and grow with the target's scale; y is the
                // height of its base, so the top is base plus scaled height.
                float r = TargetData.Radius(t.kind) * t.scale, top = t.y + TargetData.Height(t.kind) * t.scale;
                string name = LevelData.TargetName(d.level, i);
                if (MathF.Abs(t.x) > LevelGenerator.Reach + 1e-3f) faults.Add($"{name} is {t.x} to the side");
                if (top > 2.6f + 1e-3f) faults.Add($"{name} reaches {top:0.00} above the bench");
                // Depth counts the target's radius, unlike the sideways limit above, which applies
                // to its middle only.
                if (MathF.Abs(t.z) + r > d.bench.depth / 2f) faults.Add($"{name} hangs over the bench's edge");
                // A target on the bench needs no support. For a raised one, a supporter's top must
                // lie within 2 mm of its base and the two must overlap by more than 2 cm on both
                // axes, so a mere touch at the side does not count.
                if (t.y < 1e-3f) continue;
                // the targets under it: tops at its base and overlapping it; together they hold its middle
                var under = d.targets.Where(o => MathF.Abs(o.y + TargetData.Height(o.kind) * o.scale - t.y) < 2e-3f
                    && MathF.Abs(o.x - t.x) < r + TargetData.Radius(o.kind) * o.scale - 0.02f
                    && MathF.Abs(o.z - t.z) < r + TargetData.Radius(o.kind) * o.scale - 0.02f).ToList();
                // Either one supporter reaches under the middle on both axes, or at least two have
                // their middles on either side of it in x. A can at -0.79 over cans at -1.0 and
                // -0.58 passes the second way.
                bool held = under.Any(o => MathF.Abs(o.x - t.x) <= TargetData.Radius(o.kind) * o.scale && MathF.Abs(o.z - t.z) <= TargetData.Radius(o.kind) * o.scale)
                    || (under.Count >= 2 && under.Min(o => o.x) < t.x && under.Max(o => o.x) > t.x);
                if (!held) faults.Add($"{name} at height {t.y} has nothing to stand on");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Each row holds a season's first level, a pattern for its twist and one for its new
    /// structure. They are regular expressions matched against the design's description, so
    /// rewording descriptions can break these tests.
    /// </summary>
    public static IEnumerable<object[]> Seasons() => new[]
    {
        new object[] { 1, "wall|pyramid|tower", "bridge" },
        new object[] { 31, "big barrel", "light wall" },
        new object[] { 61, "rows .*in depth", "terrace" },
        new object[] { 91, "heavy pillar", "gate" },
    };

    /// <summary>A season opens on its twist, brings its new structure on its sixth level, and keeps coming back to both.</summary>
    [Theory]
    [MemberData(nameof(Seasons))]
    public void EachSeasonBuildsOnItsOwnIdea(int first, string twist, string fresh)
    {
        // For first = 31 this takes levels 31 to 60. The indexes below rely on ascending order:
        // season[5] is then level 36.
        var season = ShippedDesigns().Where(d => d.level >= first && d.level < first + 30).ToList();
        Assert.All(season, d => Assert.False(string.IsNullOrEmpty(d.design)));
        Assert.Matches(twist, season[0].design!);
        Assert.Matches(fresh, season[5].design!);
        // The new structure must not appear in the five levels before its introduction.
        Assert.DoesNotMatch(fresh, string.Join(" | ", season.Take(5).Select(d => d.design)));
        int withTwist = season.Count(d => System.Text.RegularExpressions.Regex.IsMatch(d.design!, twist));
        int withFresh = season.Count(d => System.Text.RegularExpressions.Regex.IsMatch(d.design!, fresh));
        Assert.True(withTwist >= 15, $"{withTwist} levels of the season with its twist");
        Assert.True(withFresh >= 5, $"{withFresh} levels of the season with its new structure");
        if (first > 1)
        {
            // earlier seasons' structures come back
            var earlier = Seasons().Select(s => (int)s[0]).Where(f => f < first).SelectMany(f => Seasons().Where(s => (int)s[0] == f).Select(s => (string)s[1] + "|" + (string)s[2]));
            // A level counts once, however many earlier seasons it matches. For the season from
            // 61, the patterns of those from 1 and 31 are tried.
            int returning = season.Count(d => earlier.Any(e => System.Text.RegularExpressions.Regex.IsMatch(d.design!, e)));
            Assert.True(returning >= 5, $"{returning} levels bring back an earlier season's structures");
        }
        if (first == 61) Assert.All(season, d => Assert.True(d.bench.depth > 3f, $"level {d.level} is not on the deep bench"));
    }
}

public class DesignLevelsCommandTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("benchfall-designs-").FullName;

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void TheCommandFindsAHandEdit_AndWritesTheDesignsBack()
    {
        var shipped = Path.Combine(GameProcess.RepositoryRoot(), "src", "Benchfall.Game", "levels");
        // Works on copies, so the edit, the deletion and the rewriting below leave the
        // repository's files alone.
        foreach (var file in Directory.GetFiles(shipped, "level*.json")) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(2), "design-levels", "--check", "--out", dir);
        Assert.True(code == 0, output);
        Assert.Contains("120 distinct; 0 files differ", output);

        // a target nudged by hand, and a level lost
        var edited = Path.Combine(dir, "level017.json");
        // Replace changes every occurrence: each z in the file becomes 0.01 and its old number
        // moves to rot. However many targets change, it remains one differing file.
        File.WriteAllText(edited, File.ReadAllText(edited).Replace("\"z\": ", "\"z\": 0.01, \"rot\": ", StringComparison.Ordinal));
        File.Delete(Path.Combine(dir, "level090.json"));
        (code, output) = GameProcess.Run(TimeSpan.FromMinutes(2), "design-levels", "--check", "--out", dir);
        Assert.Equal(1, code);
        Assert.Contains("level017.json is not what the generator makes", output);
        Assert.Contains("level090.json is not what the generator makes", output);
        Assert.Contains("2 files differ", output);
        // With --check the command only reports: the lost file must still be missing, which also
        // leaves both files for the next run to write.
        Assert.False(File.Exists(Path.Combine(dir, "level090.json")));

        (code, output) = GameProcess.Run(TimeSpan.FromMinutes(2), "design-levels", "--out", dir);
        Assert.True(code == 0, output);
        Assert.Contains("2 files written", output);
        // Comparing all the files, not just the two repaired, shows that the others were left with
        // the right text too.
        foreach (var file in Directory.GetFiles(shipped, "level*.json"))
            Assert.Equal(File.ReadAllText(file), File.ReadAllText(Path.Combine(dir, Path.GetFileName(file))));
    }
}
