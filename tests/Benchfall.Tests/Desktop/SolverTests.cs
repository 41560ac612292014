/*
 * Checks the level solver from its parts up to the whole command: reading level lists, playing
 * given aims, searching for a win, writing the table of results and reading recorded wins back.
 * Tests of the table pass SolveCommand.Run a function that returns made-up solutions, so they
 * simulate no throws. Others run LevelSolver itself or start the game as a separate process. A
 * recorded win travels in a circle: Run writes it to a table, a later run parses it as a KnownWin,
 * and the solver replays it before it searches.
 */
using Benchfall.Desktop.Solving;

namespace Benchfall.Tests.Desktop;

public class SolverTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-solver-test-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The levels the parser and the made-up runs may choose from. The gaps, such as 11 to 19, let
    /// a range meet numbers that have no level.
    /// </summary>
    static readonly int[] Shipped = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 20, 30, 31 };

    /// <summary>
    /// Numbers without a level are dropped silently, and duplicates appear once. "10-120/10" counts
    /// 10, 20, 30, 40 and so on, but only the first three are in Shipped; null selects the whole
    /// list.
    /// </summary>
    [Theory]
    [InlineData(null, "1,2,3,4,5,6,7,8,9,10,20,30,31")]
    [InlineData("5", "5")]
    [InlineData("1,3, 8-10", "1,3,8,9,10")]
    [InlineData("10-120/10", "10,20,30")]
    [InlineData("1-31/15", "1,31")]      // 16 has no design
    [InlineData("11-19", "")]
    [InlineData("3,3,2-3", "2,3")]
    [InlineData("115-130", "")]          // past the last level
    public void LevelsAreReadAsListsRangesAndSteps(string? text, string expected)
    {
        Assert.Equal(expected, string.Join(",", SolveCommand.ParseLevels(text, Shipped)));
    }

    /// <summary>
    /// Unlike a level that does not exist, a malformed list throws: no number, a range running
    /// backwards, too many dashes, a step of zero, two steps, a leading minus.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("5-2")]
    [InlineData("1-2-3")]
    [InlineData("1-10/0")]
    [InlineData("1-10/2/3")]
    [InlineData("-4")]
    public void BadLevelListsAreRefused(string text)
    {
        Assert.Throws<FormatException>(() => SolveCommand.ParseLevels(text, Shipped));
    }

    [Fact]
    public void ALoadedLevelIsNotWonBeforeAThrow()
    {
        // With no aims the level is only loaded, so the result must describe the untouched design:
        // each target standing, in design order.
        var o = new LevelPlayer(1).Play(Array.Empty<Aim>());
        Assert.False(o.Won);
        Assert.Equal(0, o.Thrown);
        var design = Benchfall.Game.Levels.LevelData.Load(1)!;
        Assert.Equal(design.targets.Count, o.TargetsLeft);
        Assert.Equal(Enumerable.Range(0, design.targets.Count).Select(i => Benchfall.Game.Levels.LevelData.TargetName(1, i)), o.StandingNames);
        // Positions are reported in world units, so the design's x is scaled first; the invariant
        // culture keeps the decimal point whatever the machine's language.
        Assert.StartsWith(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"T1_01 at ({design.targets[0].x * Benchfall.Game.Play.LevelWorld.DesignScale:0.00}, "), o.DescribeStanding());
        Assert.Equal(0f, o.BallAt.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheWinningThrowsWinAgainWhenReplayed(int level)
    {
        var solution = LevelSolver.Solve(level);
        Assert.True(solution.Won, SolveCommand.Describe(solution));
        Assert.InRange(solution.Throws, 1, LevelPlayer.Balls);
        // One star is lost for each throw after the first: of three balls, a win by one throw
        // gives 3 stars and a win by three gives 1.
        Assert.Equal(LevelPlayer.Balls + 1 - solution.Throws, solution.Stars);

        // Each throw is tried four times slightly off its aim, so a win by two throws can score at
        // most 8.
        Assert.InRange(solution.Steady, 0, 4 * solution.Throws);

        // A new player carries nothing over from the search, so the aims alone must bring the win
        // about.
        var again = new LevelPlayer(level).Play(solution.Aims);
        Assert.True(again.Won);
        Assert.Equal(solution.Stars, again.Stars);
        Assert.Equal(solution.Throws, again.Thrown);
        Assert.Empty(again.Standing);

        // one throw less leaves something standing, or the search would have stopped there
        var shorter = new LevelPlayer(level).Play(solution.Aims.Take(solution.Throws - 1).ToArray());
        Assert.False(shorter.Won);
        Assert.NotEmpty(shorter.Standing);
    }

    /// <summary>
    /// Zero stars stands for a lost level with two targets left. The last two values are 40
    /// simulated throws and half a second, from which the run works out its 12.5 ms a throw.
    /// </summary>
    static LevelSolution Solved(int level, int stars, params Aim[] aims) =>
        new(level, 4, stars > 0, stars, aims, stars > 0 ? 0 : 2, 0.25, 40, 0.5);

    [Fact]
    public void ARunWritesTheTableKeepsOtherRowsAndFailsOnALevelNotWon()
    {
        Directory.CreateDirectory(dir);
        var table = Path.Combine(dir, "levels.md");
        var fake = new Dictionary<int, LevelSolution>
        {
            [2] = Solved(2, 3, new Aim(0.1f, -0.5f)),
            [3] = Solved(3, 0, new Aim(1f, -0.5f), new Aim(-1f, -0.5f), new Aim(0f, 0f)),
            [31] = Solved(31, 2, new Aim(0f, -0.5f), new Aim(0.5f, -0.6f)),
        };
        // a picture of a winter level lies beside the table
        File.WriteAllBytes(Path.Combine(dir, "levels-winter-091.png"), new byte[] { 137, 80, 78, 71 });
        var output = new StringWriter();
        // Both levels are won, hence 0. Together they make 80 throws in one second, which is again
        // 12.5 ms each.
        Assert.Equal(0, SolveCommand.Run("2,31", 2, table, null, output, (n, _) => fake[n], Shipped));
        Assert.Contains("time per simulated throw: 12.5 ms", output.ToString());

        output = new StringWriter();
        // The same table is written again with level 3 alone. Its row must land between those of 2
        // and 31, which this run did not play, and the lost level turns the exit code to 1.
        Assert.Equal(1, SolveCommand.Run("3", 2, table, null, output, (n, _) => fake[n], Shipped));
        Assert.Contains("not won within 3 balls: 3", output.ToString());

        // Only rows that begin with a level number are kept; the summary rows begin with a season
        // or the word "levels".
        var rows = File.ReadAllLines(table).Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\| \d")).ToList();
        Assert.Equal(3, rows.Count);
        Assert.StartsWith("| 2 | spring | 4 | 3 | 1 | 0.25 | (0.100, -0.500) |", rows[0]);
        Assert.StartsWith("| 3 | spring | 4 | 0 | – | 0.25 | best play left 2:", rows[1]);
        Assert.StartsWith("| 31 | summer | 4 | 2 | 2 | 0.25 |", rows[2]);
        var text = File.ReadAllText(table);
        // Summaries are made over the whole table, not just the latest run: spring counts level 2
        // from the first run and level 3 from the second.
        Assert.Contains("| spring | 2 | 1 | 1 | 0.50 |", text);
        Assert.Contains("| summer | 1 | 1 | 0 | 0.00 |", text);
        // ten levels at a time: 2 won by one throw, 3 not won (four throws), the block of 31 alone
        Assert.Contains("| levels 1–10 | 1 | 1 | 1 | 0 | 0 | 2.5 | 0.25 |", text);
        Assert.Contains("| levels 31–40 | 1 | 0 | 0 | 1 | 0 | 2.0 | 0.25 |", text);
        // The level and season in the caption come from the file name, 091 being shown as 91; the
        // four bytes written above are no whole picture.
        Assert.Contains("<img src=\"levels-winter-091.png\" width=\"200\" alt=\"Level 91 in winter\">", text);
        Assert.DoesNotContain("in spring\">", text);
    }

    [Fact]
    public void TheWinsATableRecordsAreHandedToTheSearchOfTheirLevels()
    {
        Directory.CreateDirectory(dir);
        var table = Path.Combine(dir, "levels.md");
        var first = new Dictionary<int, LevelSolution>
        {
            [2] = Solved(2, 3, new Aim(0.1234f, -0.5f)),
            [3] = Solved(3, 0, new Aim(1f, -0.5f)),
            [9] = Solved(9, 1, new Aim(-1.2f, 0.3f), new Aim(1.25f, 0.31f), new Aim(0f, -0.75f)),
        };
        // This run only prepares the table that the next one reads; it returns 1 because level 3
        // is lost.
        Assert.Equal(1, SolveCommand.Run("2,3,9", 2, table, null, new StringWriter(), (n, _) => first[n], Shipped));

        var given = new Dictionary<int, KnownWin?>();
        // The new results go to another file, so the table being read stays as it was. The
        // function notes which known win each level was handed.
        SolveCommand.Run("2,3,9,10", 2, Path.Combine(dir, "again.md"), table, new StringWriter(), (n, known) =>
        {
            // The search function may be called from several threads at once, and a Dictionary
            // does not allow concurrent writes.
            lock (given) given[n] = known;
            return Solved(n, 1, new Aim(0f, 0f));
        }, Shipped);

        Assert.Equal(3, given[2]!.Stars);
        Assert.Equal(0.25, given[2]!.Difficulty);
        // The table holds three decimals, so 0.1234 comes back as 0.123. The aims of level 9 have
        // two at most and return unchanged.
        Assert.Equal(new[] { new Aim(0.123f, -0.5f) }, given[2]!.Aims);
        Assert.Null(given[3]);  // not won: nothing to play again
        Assert.Equal(first[9].Aims, given[9]!.Aims);
        Assert.Null(given[10]); // not in the table
    }

    /// <summary>
    /// The text is stars, difficulty and aims, parted by semicolons. Anything that is not a
    /// complete win gives null, which the assertions count as 0 stars and 0 throws.
    /// </summary>
    [Theory]
    [InlineData("3;0.25;(0.100, -0.500)", 3, 1)]
    [InlineData("1;0.00;(-1.200, 0.300) (1.250, 0.310) (0.000, -0.750)", 1, 3)]
    [InlineData("0;0.00;(0.100, -0.500)", 0, 0)]                 // not a win
    [InlineData("2;0.10;best play left 2: (0.100, -0.500)", 0, 0)]
    [InlineData("2;0.10;", 0, 0)]
    [InlineData("2;x;(0.100, -0.500)", 0, 0)]
    [InlineData("1;0.00;(0, 0) (0, 0) (0, 0) (0, 0)", 0, 0)]      // more throws than balls
    [InlineData(null, 0, 0)]
    public void ARecordedWinIsReadOnlyWhenWhole(string? text, int stars, int throws)
    {
        var win = KnownWin.Parse(text);
        Assert.Equal(stars, win?.Stars ?? 0);
        Assert.Equal(throws, win?.Aims.Count ?? 0);
        // Writing a parsed win must give the same text, so a table can be read and rewritten
        // without its wins drifting.
        if (win != null) Assert.Equal(text, win.ToString());
    }

    [Fact]
    public void AnAimReadsBackAsTheSameThrow()
    {
        // These values have more than three decimals while the text has only three, so the lists
        // can match only because an Aim is itself good to three decimals: 0.56362104 counts as
        // 0.564. What the table records is therefore the very throw that was played.
        var aims = new[] { new Aim(0.56362104f, -0.3869729f), new Aim(-2.2235677f, 0.0004f), new Aim(1f / 3f, -1f / 7f) };
        Assert.True(Aim.TryParseList(string.Join(" ", aims), out var back));
        Assert.Equal(aims, back);
        Assert.Equal("(0.564, -0.387)", aims[0].ToString());
    }

    [Fact]
    public void ARecordedWinThatNoLongerWinsIsSearchedAgain()
    {
        var solution = LevelSolver.Solve(3);
        Assert.True(solution.Won, SolveCommand.Describe(solution));
        // A record that still wins is kept as it is: Rechecked is set, and the difficulty is the
        // 0.5 handed in.
        var rechecked = LevelSolver.Solve(3, new KnownWin(solution.Stars, 0.5, solution.Aims));
        Assert.True(rechecked.Rechecked);
        Assert.Equal(0.5, rechecked.Difficulty);
        Assert.Equal(solution.Aims, rechecked.Aims);

        // a throw past every target, recorded as a win: the level is searched, not trusted
        var stale = LevelSolver.Solve(3, new KnownWin(3, 0.5, new[] { new Aim(2.8f, 1.5f) }));
        Assert.False(stale.Rechecked);
        // The search is repeatable, so falling back to it must give the first search's result
        // exactly. The failed replay of the record is not added to SimulatedThrows.
        Assert.Equal(solution.Aims, stale.Aims);
        Assert.Equal(solution.Difficulty, stale.Difficulty);
        Assert.Equal(solution.SimulatedThrows, stale.SimulatedThrows);
    }

    [Fact]
    public void ASearchSpreadOverHelperProcessesFindsTheSameWin()
    {
        static string Found(string output)
        {
            // Single throws unless exactly one line carries the result, so a missing or repeated
            // result fails here. Timings are not compared, since they differ between runs.
            var line = output.Split('\n').Single(l => l.StartsWith(SolveCommand.ResultPrefix, StringComparison.Ordinal));
            var doc = System.Text.Json.JsonDocument.Parse(line[SolveCommand.ResultPrefix.Length..]).RootElement;
            return $"{doc.GetProperty("Won")} {doc.GetProperty("Stars")} {doc.GetProperty("Aims")} {doc.GetProperty("Difficulty")}";
        }

        var alone = GameProcess.Run(TimeSpan.FromMinutes(3), "solve-level", "1");
        // The width is the only difference between the two runs; spreading the work must not
        // change which win is chosen.
        var spread = GameProcess.Run(TimeSpan.FromMinutes(3), "solve-level", "1", "--width", "3");
        Assert.True(alone.Code == 0, alone.Output);
        Assert.True(spread.Code == 0, spread.Output);
        Assert.StartsWith("True 3 ", Found(alone.Output)); // the first level falls to one throw
        Assert.Equal(Found(alone.Output), Found(spread.Output));
    }

    /// <summary>
    /// With four tries per throw, the totals are 4 for one throw and 8 for two. 4 of 8 passes
    /// without remark while 3 of 8 is called a hair's breadth win, and -1 leaves the sentence out.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, null)]
    [InlineData(3, 1, "; 3 of 4 plays with a throw 1 cm off win too;")]
    [InlineData(4, 2, "; 4 of 8 plays with a throw 1 cm off win too;")]
    [InlineData(3, 2, "; 3 of 8 plays with a throw 1 cm off win too (a win that hangs on a hair);")]
    public void AWinSaysHowSteadyItIs(int steady, int throws, string? expected)
    {
        var aims = Enumerable.Range(0, throws).Select(i => new Aim(i, 0f)).ToArray();
        var line = SolveCommand.Describe(Solved(2, 4 - throws, aims) with { Steady = steady });
        if (expected == null) Assert.DoesNotContain("1 cm off", line);
        else Assert.Contains(expected, line);
    }

    [Fact]
    public void AWorkerThatFailsIsALevelNotWon()
    {
        Directory.CreateDirectory(dir);
        var output = new StringWriter();
        // Failed turns a worker's breakdown into an ordinary result that is not won, so the run
        // finishes, prints the reason and returns 1.
        int code = SolveCommand.Run("1", 1, Path.Combine(dir, "levels.md"), null, output, (n, _) => SolveCommand.Failed(n, "the worker ended (134) without a solution"), Shipped);
        Assert.Equal(1, code);
        Assert.Contains("level 1 (spring, 0 targets): failed: the worker ended (134)", output.ToString());
    }

    [Fact]
    public void EveryTenthLevelIsWonWithinThreeBalls()
    {
        // the sample the checks run on every change; the whole run is in the README
        Directory.CreateDirectory(dir);
        var table = Path.Combine(dir, "levels.md");
        // the recorded wins are played first, and only a level they no longer win is searched
        var known = Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md");
        Assert.True(File.Exists(known), known);
        // The new table goes to the temporary directory, so the recorded one is only read. Exit
        // code 0 requires each chosen level to be won, by its record or by a new search.
        var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(15), "solve", "--levels", "10-120/10", "--table", table, "--known", known);
        Assert.True(code == 0, output);
        Assert.Contains("time per simulated throw:", output);
        Assert.True(File.Exists(table), output);
    }
}
