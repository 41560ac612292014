using Xunit.Abstractions;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// The crash loop (see <see cref="CrashLoop"/>): a short run in every test run; the long run is
/// <c>tools/crash-loop CYCLES</c>, which sets BENCHFALL_CRASH_CYCLES.
/// </summary>
[RunsBeside]
public class CrashLoopTests(ITestOutputHelper output)
{
    [Fact]
    public void KillsAtRandomMomentsLoseAndDamageNothing()
    {
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_CRASH_CYCLES"), out int n) && n > 0 ? n : 30;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_CRASH_SEED"), out int s) ? s : 9;
        string work = Path.Combine(Path.GetTempPath(), "benchfall-crash-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var figures = CrashLoop.Run(cycles, seed, work, line => { output.WriteLine(line); Console.WriteLine(line); });
            output.WriteLine(figures.ToString());
            Console.WriteLine("crash loop: " + figures);
            var report = Environment.GetEnvironmentVariable("BENCHFALL_CRASH_REPORT");
            if (!string.IsNullOrEmpty(report)) File.WriteAllLines(report, [figures.ToString(), .. figures.Problems]);

            Assert.True(figures.Corruptions == 0 && figures.Losses == 0, string.Join("\n", figures.Problems));
            // the loop did something: most runs were killed, and saves happened between the kills
            Assert.True(figures.Kills >= cycles * 3 / 4, figures.ToString());
            Assert.True(figures.HighestCount > 0, figures.ToString());
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }
}
