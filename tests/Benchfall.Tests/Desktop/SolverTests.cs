using Benchfall.Desktop.Solving;

namespace Benchfall.Tests.Desktop;

public class SolverTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-solver-test-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static readonly int[] Shipped = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 20, 30, 31 };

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
        var o = new LevelPlayer(1).Play(Array.Empty<Aim>());
        Assert.False(o.Won);
        Assert.Equal(0, o.Thrown);
        Assert.Equal(3, o.TargetsLeft);
        Assert.Equal(new[] { "T1_01", "T1_02", "T1_03" }, o.StandingNames);
        Assert.StartsWith("T1_01 at (-0.90, 0.9", o.DescribeStanding());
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
        Assert.Equal(LevelPlayer.Balls + 1 - solution.Throws, solution.Stars);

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
        var output = new StringWriter();
        Assert.Equal(0, SolveCommand.Run("2,31", 2, table, output, n => fake[n], Shipped));
        Assert.Contains("time per simulated throw: 12.5 ms", output.ToString());

        output = new StringWriter();
        Assert.Equal(1, SolveCommand.Run("3", 2, table, output, n => fake[n], Shipped));
        Assert.Contains("not won within 3 balls: 3", output.ToString());

        var rows = File.ReadAllLines(table).Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\| \d")).ToList();
        Assert.Equal(3, rows.Count);
        Assert.StartsWith("| 2 | spring | 4 | 3 | 1 | 0.25 | (0.10, -0.50) |", rows[0]);
        Assert.StartsWith("| 3 | spring | 4 | 0 | – | 0.25 | best play left 2:", rows[1]);
        Assert.StartsWith("| 31 | summer | 4 | 2 | 2 | 0.25 |", rows[2]);
        var text = File.ReadAllText(table);
        Assert.Contains("| spring | 2 | 1 | 1 | 0.50 |", text);
        Assert.Contains("| summer | 1 | 1 | 0 | 0.00 |", text);
    }

    [Fact]
    public void AWorkerThatFailsIsALevelNotWon()
    {
        Directory.CreateDirectory(dir);
        var output = new StringWriter();
        int code = SolveCommand.Run("1", 1, Path.Combine(dir, "levels.md"), output, n => SolveCommand.Failed(n, "the worker ended (134) without a solution"), Shipped);
        Assert.Equal(1, code);
        Assert.Contains("level 1 (spring, 0 targets): failed: the worker ended (134)", output.ToString());
    }

    [Fact]
    public void EveryTenthLevelIsWonWithinThreeBalls()
    {
        // the sample the checks run on every change; the whole run is in the README
        Directory.CreateDirectory(dir);
        var table = Path.Combine(dir, "levels.md");
        var (code, output) = GameProcess.Run(TimeSpan.FromMinutes(15), "solve", "--levels", "10-120/10", "--table", table);
        Assert.True(code == 0, output);
        Assert.Contains("time per simulated throw:", output);
        Assert.True(File.Exists(table), output);
    }
}
