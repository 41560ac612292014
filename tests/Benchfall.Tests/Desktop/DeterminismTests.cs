using Benchfall.Desktop.Scripting;

namespace Benchfall.Tests.Desktop;

/// <summary>One scenario gives the same physics, bit for bit, in every process and every run.</summary>
public class DeterminismTests
{
    static readonly string Script = Path.Combine(AppContext.BaseDirectory, "scripts", "level10-three-throws.txt");

    static List<string> Bodies(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("body ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void OneThrowSequenceLeavesTheSameBodiesInTwoProcesses()
    {
        var first = GameProcess.Run(TimeSpan.FromSeconds(90), "script", Script);
        var second = GameProcess.Run(TimeSpan.FromSeconds(90), "script", Script);
        Assert.True(first.Code == 0, first.Output);
        Assert.True(second.Code == 0, second.Output);

        var a = Bodies(first.Output);
        var b = Bodies(second.Output);
        Assert.Equal(Benchfall.Game.Levels.LevelData.Load(10)!.targets.Count + 1, a.Count); // the targets and the ball
        Assert.Equal(a, b);
    }

    [Fact]
    public void ARunInThisProcessMatchesAFreshProcess()
    {
        // the test process has made many worlds and bodies before: ids and pools differ from a new process
        var output = new StringWriter();
        int code = ScriptHost.Run(Script, null, output);
        Assert.True(code == 0, output.ToString());
        var fresh = GameProcess.Run(TimeSpan.FromSeconds(90), "script", Script);
        Assert.True(fresh.Code == 0, fresh.Output);
        Assert.Equal(Bodies(fresh.Output), Bodies(output.ToString()));
    }
}
