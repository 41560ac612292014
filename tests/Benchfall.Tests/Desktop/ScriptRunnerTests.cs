/*
 * Feeds small text scripts to ScriptHost and judges each run by its exit code and printed report.
 * Most tests go through Run, which parses the text, plays it and returns both results; the shipped
 * scenarios are instead read from files by another overload of ScriptHost.Run. A script stops at
 * its first failing line, so a long passing script proves each of its steps. Only the data
 * directory test leaves progress on disk, and Dispose removes it.
 */
using Benchfall.Desktop.Scripting;
using Benchfall.Platform;

namespace Benchfall.Tests.Desktop;

public class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing here creates the directory, so it exists only after a run that was
    /// given it as its data directory.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-script-test-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // A test that never used the directory ends up here too; the DirectoryNotFoundException
        // this raises is an IOException and is swallowed.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    (int Code, string Output) Run(string script, string? dataDir = null)
    {
        var output = new StringWriter();
        // The script's lines are numbered from 1 in the order of this split, blank lines and
        // comments included, and "test.txt" is the name that failure messages put before that
        // number.
        int code = ScriptHost.Run(ScriptCommand.Parse(script.Split('\n')), "test.txt", dataDir, output);
        return (code, output.ToString());
    }

    [Fact]
    public void EveryCommandRunsAndPasses()
    {
        // The order of the steps matters. Coins set to 250 in the store read 0 after one frame,
        // because the running game writes BestScore.scorecode over them; setting that field to 250
        // makes the stored value follow. The pause panel is checked only after a 0.7 wait, since
        // it stays active for a while after Escape although time already runs again. The throw
        // takes Ball from 3 to 2, and UseForce takes forceBall from 3 to 2.
        var (code, output) = Run("""
            # comments and blank lines are skipped

            scene Level1.2
            scene 6
            expect-scene Level1.2
            frames 3
            wait 1.1
            real 0.2
            clock +2h
            clock -30m
            set coins int 250
            set CurrentPosisi float 0.5
            set note string "two words"
            expect coins == 250
            frames 1
            expect coins == 0
            set-field BestScore.scorecode 250
            frames 1
            expect coins == 250
            expect coins >= 100
            expect coins <= 250
            expect coins != 1
            expect CurrentPosisi == 0.5
            expect note == "two words"
            delete note
            expect note absent
            expect-field GameManager.readyToshoot == true
            expect-field BallsCounter.Ball == 3
            expect-field GameManager.AllCubes >= 3
            expect-active PauseButton true
            expect-active WinPanel false
            press 160 1200
            move 220 1200
            release 220 1200
            tap PauseButton
            expect-active PausePanel true
            expect-field Time.timeScale == 0
            key Escape
            expect-field Time.timeScale == 1
            wait 0.7
            expect-active PausePanel false
            set forceBall int 3
            call GameManager.UseForce
            expect forceBall == 2
            throw 0 -0.55
            expect-field BallsCounter.Ball == 2
            key Q
            expect-active WinPanel true
            expect-log "Force Used"
            dump
            delete-all
            expect coins absent
            """);
        Assert.True(code == 0, output);
        Assert.Contains("passed, 0 failed", output);
        Assert.Contains("\"type\": \"int\"", output); // the dump
    }

    [Theory]
    [InlineData("scene Nowhere", 1, "no scene named")]
    [InlineData("scene Level1.2\nexpect nothing == 5", 2, "\"nothing\" is absent")]
    [InlineData("scene Level1.2\nset coins int 3\nexpect coins >= 5", 3, "expected >= 5")]
    [InlineData("scene Level1.2\nexpect-field BallsCounter.Ball == 2", 2, "BallsCounter.Ball is 3")]
    [InlineData("scene Level1.2\nexpect-active Nothing true", 2, "missing")]
    [InlineData("scene Level1.2\ntap Nothing/Here", 2, "no active object")]
    [InlineData("frames x", 1, "not a whole number")]
    [InlineData("clock +5y", 1, "unit")]
    [InlineData("jump 3", 1, "unknown command")]
    [InlineData("set-field BestScore.nothing 3", 1, "no public field")]
    [InlineData("scene Level1.2\nexpect-log \"never written\"", 2, "has no line")]
    [InlineData("scene Level1.2\ncall GameManager.Nope", 2, "no public operation")]
    public void AFailingLineStopsWithItsNumberAndReason(string script, int line, string reason)
    {
        // The number beside each script is the line that must fail. In "scene, set coins int 3,
        // expect coins >= 5" the first two lines pass, so the report has to name test.txt:3 and
        // the unmet condition.
        var (code, output) = Run(script);
        Assert.Equal(1, code);
        Assert.Contains($"test.txt:{line}:", output);
        Assert.Contains(reason, output);
        Assert.Contains("1 failed", output);
    }

    [Fact]
    public void ADataDirectoryKeepsTheProgressForTheNextRun()
    {
        // No frames are run after the set, as a frame would put the game's own count back over the
        // 77. The second run starts anew, so it can only know 77 from what the first one saved in
        // dir.
        Assert.Equal(0, Run("scene Level1.2\nset coins int 77", dir).Code);
        var (code, output) = Run("scene Level1.2\nexpect coins == 77", dir);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(dir, DataPaths.StoreFileName)));
    }

    [Theory]
    [InlineData("level-throw.txt")]
    [InlineData("videos.txt")]
    [InlineData("restart-after-loss.txt")]
    public void TheShippedScenarioPasses(string scenario)
    {
        // The scenarios are looked up beside the test assembly, so a new one must be copied to the
        // build output as well as named above.
        var file = Path.Combine(AppContext.BaseDirectory, "scripts", scenario);
        var output = new StringWriter();
        int code = ScriptHost.Run(file, null, output);
        Assert.True(code == 0, output.ToString());
    }
}
