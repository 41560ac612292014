/*
 * Checks the strength measurement, which counts the targets each ball fells at a set of aims, from
 * four sides. Counts measured in this process are compared with the same throws made through the
 * game's screen controls, and with those a separate worker process prints as JSON after a result
 * prefix. Scene options are checked by building the same level with and without them and comparing
 * its bodies, and the report by feeding the command made-up results. The scene tuning is a static
 * setting shared by the whole process, so a test that changes it must put it back.
 */
using System.Numerics;
using Benchfall.Desktop.Solving;
using Benchfall.Game.Play;
using Benchfall.Game.State;
using Benchfall.Platform;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Desktop;

public class StrengthCommandTests
{
    /// <summary>
    /// What a player fells with one throw at <paramref name="aim"/>: the ball chosen in the
    /// collection, the briefing tapped away, the bench left to come to rest, the force ball's button
    /// pressed, a press on the ball, a move to the aim and a release, then six seconds of play.
    /// </summary>
    static int PlayerFells(int level, Aim aim, ThrowKit kit)
    {
        // The counts are compared for exact equality, so the run has to be repeatable: the fixture
        // gets the headless host's own seed rather than one of its choosing.
        using var f = new LevelFixture(level, () =>
        {
            PlayerPrefs.SetInt(Keys.SelectedBall, kit.BallIndex);
            // The force ball's button is tapped further down, so the player must own some force
            // balls; a kit without force leaves the stored number alone.
            if (kit.Force) PlayerPrefs.SetInt(Keys.ForceBalls, 3);
        }, seed: HeadlessHost.RandomSeed);
        f.WaitReady(8f);
        // Not every level opens with a briefing, so the panel is looked for first. After the tap
        // the level needs a second and another wait before it takes a throw.
        if (GameObject.Find("StartInfoPanel") != null) { f.Tap("StartInfoPanel"); f.Host.GameSeconds(1f); f.WaitReady(); }
        // Waits until every target's body sleeps, so that the throw meets a bench at rest. After
        // 360 frames it goes on regardless, so a target that never sleeps cannot hang the test.
        for (int i = 0; i < 360 && f.Targets.Any(t => !t.GetComponent<Rigidbody>()!.IsSleeping()); i++) f.Host.Frames(1);
        if (kit.Force) f.Tap("ForceSkill");
        f.Throw(aim.X, aim.Y);
        f.Host.GameSeconds(6f);
        return f.Targets.Count(t => t.GetComponent<AllCubesGrounded>()!.hasFallen);
    }

    [Theory]
    [InlineData(40)]   // a wall of light cans in front of a group
    [InlineData(70)]   // rows in depth beside a heavy line
    public void TheCountsAreWhatAPlayerThrowingTheSameAimsWithTheSameBallsFells(int level)
    {
        var measured = StrengthCommand.Measure(level, SceneTuning.Standard);
        Assert.Equal(StrengthCommand.MiddleAim, measured.Aims[0].Name);
        Assert.True(measured.Aims.Count >= 2, $"level {level} has {measured.Aims.Count} aims");
        // The first and the last aim stand for the rest, to keep the number of played levels down;
        // the check for two aims above makes sure they differ. Felled is indexed by aim, then by
        // kit.
        foreach (int a in new[] { 0, measured.Aims.Count - 1 })
            for (int k = 0; k < StrengthCommand.Kits.Length; k++)
                Assert.True(measured.Felled[a][k] == PlayerFells(level, measured.Aims[a].Aim, StrengthCommand.Kits[k]),
                    $"level {level}, {StrengthCommand.KitNames[k]} at {measured.Aims[a].Name} {measured.Aims[a].Aim}: measured {measured.Felled[a][k]}");
        // the balls fell different counts here, so a run that threw the same ball each time would show
        Assert.True(measured.Felled.Any(row => row.Distinct().Count() > 1), $"level {level}: every ball felled as many");
    }

    /// <summary>
    /// Runs the game as a separate process and returns its table of felled counts, one row per aim
    /// and one column per kit, in the shape Measure gives, so the two can be compared directly.
    /// </summary>
    static int[][] WorkerFelled(params string[] args)
    {
        var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(3), args);
        Assert.True(code == 0, output);
        // Other output may surround the result, but exactly one line must carry the prefix: Single
        // throws on none and on two.
        var line = output.Split('\n').Single(l => l.StartsWith(StrengthCommand.ResultPrefix, StringComparison.Ordinal));
        var doc = System.Text.Json.JsonDocument.Parse(line[StrengthCommand.ResultPrefix.Length..]).RootElement;
        Assert.True(doc.GetProperty("Error").ValueKind == System.Text.Json.JsonValueKind.Null, line);
        return doc.GetProperty("Felled").EnumerateArray().Select(r => r.EnumerateArray().Select(v => v.GetInt32()).ToArray()).ToArray();
    }

    [Fact]
    public void WithoutSceneOptionsTheWorkerMeasuresTheGamesScene_AndTheOptionsGiveItTheirs()
    {
        const int level = 40;
        var game = StrengthCommand.Measure(level, SceneTuning.Standard).Felled;
        Assert.Equal(game, WorkerFelled("strength-level", "40"));

        // These values must change the counts, which the NotEqual below confirms. Without that, a
        // worker that ignored its options would still match.
        var heavy = new SceneTuning { MassFactor = 2.5f, CanMass = 0.6f, Friction = 0.3f, BenchFriction = 1.1f, Drag = 0.4f };
        var tuned = StrengthCommand.Measure(level, heavy).Felled;
        Assert.NotEqual(game, tuned);
        Assert.Equal(tuned, WorkerFelled(new[] { "strength-level", "40" }.Concat(StrengthCommand.TuningArguments(heavy)).ToArray()));
    }

    [Fact]
    public void AWinnableRunSearchesTheFirstBallsWin_AndARecordedWinIsPlayedFirst()
    {
        static System.Text.Json.JsonElement Worker(params string[] args)
        {
            var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(3), args);
            Assert.True(code == 0, output);
            var line = output.Split('\n').Single(l => l.StartsWith(StrengthCommand.ResultPrefix, StringComparison.Ordinal));
            return System.Text.Json.JsonDocument.Parse(line[StrengthCommand.ResultPrefix.Length..]).RootElement;
        }
        // the first level falls to one throw of the first ball
        var searched = Worker("strength-level", "1", "--winnable");
        // Three stars with one throw, and not taken from a record, because no known win was
        // passed.
        Assert.Equal((3, 1, false), (searched.GetProperty("WinStars").GetInt32(), searched.GetProperty("WinThrows").GetInt32(), searched.GetProperty("WinRecorded").GetBoolean()));
        // The win is solved in this process and handed over as text, so the worker must read it
        // back and replay it to report it as recorded.
        var known = LevelSolver.Solve(1);
        var recorded = Worker("strength-level", "1", "--winnable", "--known-win", new KnownWin(known.Stars, known.Difficulty, known.Aims).ToString());
        Assert.True(recorded.GetProperty("WinRecorded").GetBoolean(), recorded.ToString());
        Assert.Equal(3, recorded.GetProperty("WinStars").GetInt32());
    }

    [Fact]
    public void TheWorkerPlaysADesignFromAFolderInsteadOfTheShippedOne()
    {
        var dir = Path.Combine(Path.GetTempPath(), "benchfall-strength-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            // two barrels side by side, where level 4 ships six cans
            File.WriteAllText(Path.Combine(dir, "level004.json"),
                """{ "level": 4, "bench": { "width": 6.0, "depth": 2.4 }, "briefing": false, "targets": [ { "kind": "barrel", "x": -0.5, "y": 0, "z": 0 }, { "kind": "barrel", "x": 0.5, "y": 0, "z": 0 } ] }""");
            var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(3), "strength-level", "4", "--designs", dir);
            Assert.True(code == 0, output);
            var line = output.Split('\n').Single(l => l.StartsWith(StrengthCommand.ResultPrefix, StringComparison.Ordinal));
            var doc = System.Text.Json.JsonDocument.Parse(line[StrengthCommand.ResultPrefix.Length..]).RootElement;
            // Two targets can only come from the folder's design, since the shipped level has six.
            Assert.Equal(2, doc.GetProperty("Targets").GetInt32());
            // the middle aim and one low on each barrel
            Assert.Equal(3, doc.GetProperty("AimNames").GetArrayLength());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Reads the scene through global lookups, so it must be called while a LevelFixture is open.
    /// The array follows the order of the group's children, which the caller matches by index to
    /// the design's targets.
    /// </summary>
    static (float Mass, float Drag, float AngularDrag, float Friction, Vector3 At)[] Bodies(out float benchFront, out float benchBack, out int standing)
    {
        var bench = GameObject.Find("Bench")!;
        var box = bench.GetComponent<BoxCollider>()!;
        benchFront = bench.transform.position.Z - box.size.Z / 2f;
        benchBack = bench.transform.position.Z + box.size.Z / 2f;
        var group = GameManager.instance!.Group!;
        standing = Enumerable.Range(0, group.childCount).Count(i => !group.GetChild(i).gameObject.GetComponent<AllCubesGrounded>()!.hasFallen);
        return Enumerable.Range(0, group.childCount).Select(i =>
        {
            var t = group.GetChild(i).gameObject;
            var body = t.GetComponent<Rigidbody>()!;
            // Takes the solid collider on the target itself, passing over triggers and colliders
            // on child objects, whose friction may differ.
            var solid = t.GetComponentsInChildren<Collider>(true).First(c => c.gameObject == t && !c.isTrigger);
            return (body.mass, body.drag, body.angularDrag, solid.friction, t.transform.localPosition);
        }).ToArray();
    }

    [Fact]
    public void TheSceneOptionsBuildTheSceneTheyName_AndTheTargetsStillStandOnTheBench()
    {
        // a fixed bench of cans, cubes and barrels (the shipped designs change as the levels are tuned)
        const int level = 10;
        // Held to the end of the test, because the design is loaded again below and must be the
        // one the fixtures built.
        using var pinned = PinnedLevel.PyramidBetweenBarrels();
        (float Mass, float Drag, float AngularDrag, float Friction, Vector3 At)[] game, tuned;
        float front, back, tunedFront, tunedBack, benchFriction;
        int standing, tunedStanding;
        // Positions are read straight after the build, before physics can shift the targets; a
        // second fixture plays on until ready to count those still standing.
        using (var f = new LevelFixture(level)) game = Bodies(out front, out back, out _);
        using (var f = new LevelFixture(level)) { f.WaitReady(8f); Bodies(out _, out _, out standing); }
        var tuning = new SceneTuning { MassFactor = 2f, CanMass = 0.25f, Friction = 0.3f, BenchFriction = 1.4f, Drag = 0.7f, AngularDrag = 0.9f, Spacing = 1.5f, BenchBack = 1f };
        // Each level built from here on uses this tuning, so the finally block restores the
        // standard one even when a fixture throws.
        SceneTuning.Current = tuning;
        try
        {
            using (var f = new LevelFixture(level))
            {
                tuned = Bodies(out tunedFront, out tunedBack, out _);
                benchFriction = GameObject.Find("Bench")!.GetComponent<BoxCollider>()!.friction;
            }
            using (var f = new LevelFixture(level)) { f.WaitReady(8f); Bodies(out _, out _, out tunedStanding); }
        }
        finally { SceneTuning.Current = SceneTuning.Standard; }

        var design = Benchfall.Game.Levels.LevelData.Load(level)!;
        Assert.Contains(design.targets, t => t.kind == Benchfall.Game.Levels.TargetKind.Can);
        Assert.Contains(design.targets, t => t.kind != Benchfall.Game.Levels.TargetKind.Can);
        Assert.Equal(1.4f, benchFriction);
        Assert.Equal(game.Length, standing);
        Assert.Equal(game.Length, tunedStanding);
        // the bench grows with the spread targets from its middle, and the bench added behind them lies behind
        Assert.Equal(1.5f * (front - LevelWorld.BenchZ), tunedFront - LevelWorld.BenchZ, 4);
        // With a back edge 1.2 behind the middle, the tuned edge lies at 1.5 × 1.2 + 1 = 2.8: the
        // added depth is not itself stretched.
        Assert.Equal(1.5f * (back - LevelWorld.BenchZ) + 1f, tunedBack - LevelWorld.BenchZ, 4);
        for (int i = 0; i < game.Length; i++)
        {
            // the cans weigh half the game's (2 × 0.25), the cubes twice
            float factor = design.targets[i].kind == Benchfall.Game.Levels.TargetKind.Can ? 0.5f : 2f;
            Assert.Equal(factor * game[i].Mass, tuned[i].Mass, 3);
            Assert.Equal((0.7f, 0.9f, 0.3f), (tuned[i].Drag, tuned[i].AngularDrag, tuned[i].Friction));
            Assert.Equal(1.5f * game[i].At.X, tuned[i].At.X, 4);
            Assert.Equal(1.5f * game[i].At.Z, tuned[i].At.Z, 4);
            // Spacing spreads targets across the bench but not upwards, or stacked ones would
            // start in the air.
            Assert.Equal(game[i].At.Y, tuned[i].At.Y, 4);
        }
        Assert.NotEqual(tuned[0].At, game[0].At);
    }

    /// <summary>
    /// Makes a result without playing: each row of felled is an aim, the first being the middle
    /// one, and the farthest distance is 3.1 m for level 1 and 3.2 m for level 2.
    /// </summary>
    static LevelStrength Result(int level, int targets, params int[][] felled) =>
        new(level, targets, felled.Select((_, i) => new NamedAim(i == 0 ? StrengthCommand.MiddleAim : "low on T" + i, new Aim(i, 0f))).ToArray(), felled, 3f + level / 10f);

    [Fact]
    public void TheReportAddsUpEveryAimAndJudgesTheOrderAtTheMiddleAim()
    {
        var output = new StringWriter();
        int code = StrengthCommand.Run(new StrengthCommand.Options { Levels = "1,2", Winnable = true }, output, (n, _) => n == 1
            ? Result(1, 5, new[] { 1, 2, 3, 4 }, new[] { 2, 4, 4, 5 }) with { WinStars = 2, WinThrows = 2, WinRecorded = true }
            : Result(2, 6, new[] { 1, 1, 2, 3 }, new[] { 0, 0, 0, 0 }, new[] { 1, 2, 2, 2 }) with { WinStars = 0, WinLeft = 3 }, new[] { 1, 2, 3 });
        var text = output.ToString();
        Assert.Equal(0, code);
        // Each ball's cell is its sum over the aims with the middle aim in brackets: the first
        // ball fells 1 + 2 = 3, of which 1 at the middle.
        Assert.Contains("| 1 | 5 | 2 | 3 (1) | 6 (2) | 7 (3) | 9 (4) | 3.1 m | 2★ in 2 (recorded) |", text);
        Assert.Contains("| 2 | 6 | 3 | 2 (1) | 3 (1) | 4 (2) | 5 (3) | 3.2 m | not won (3 left) |", text);
        Assert.Contains("ball 1 wins within three balls: 1 of 2 levels (not won: 2)", text);
        // Level 1 has 2 aims at 5 targets and level 2 has 3 aims at 6, so 10 + 18 = 28 could fall.
        Assert.Contains("felled at all 5 aims (of 28)", text);
        Assert.Contains("felled at the middle aim (of 11)", text);
        // The first ball fells 3 + 2 = 5 in all and 1 + 1 = 2 at the middle. With force it is 6 +
        // 3 = 9 and 2 + 1 = 3, hence 9 / 5 = 1.80 and 3 / 2 = 1.50.
        Assert.Contains("| ball 1 + force | 9 | 1.80× | 3 | 1.50× |", text);
        Assert.Contains("| ball 13 | 14 | 2.80× | 7 | 3.50× |", text);
        Assert.Contains("at least 1.5× at all aims", text);
        Assert.Contains("each stronger ball fells more than the one before it at the middle aim: yes (2 < 3 < 5 < 7)", text);
        Assert.Contains("farthest a target went from the bench's middle: 3.2 m (level 2); within 12 m", text);
    }

    /// <summary>
    /// Each row spoils one value and keeps the other two acceptable, so the message must name that
    /// one. NaN has its own row because every ordered comparison with it is false, which a plain
    /// range check can miss.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 1f, "the spacing wants a number from 1 to 3")]
    [InlineData(1f, -0.1f, 1f, "the friction wants")]
    [InlineData(1f, 0.8f, float.NaN, "the mass factor wants")]
    public void SceneOptionsThatCannotBuildASoundSceneAreRefused(float spacing, float friction, float mass, string expected)
    {
        var output = new StringWriter();
        // The measuring function throws, so the test also fails if the options are checked only
        // after a level has been played.
        int code = StrengthCommand.Run(new StrengthCommand.Options { Levels = "1", Tuning = new SceneTuning { Spacing = spacing, Friction = friction, MassFactor = mass } },
            output, (n, _) => throw new InvalidOperationException("nothing should be measured"), new[] { 1 });
        Assert.Equal(2, code);
        Assert.Contains(expected, output.ToString());
    }
}
