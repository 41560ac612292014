using System.Globalization;
using System.Text;
using Benchfall.Desktop.Scripting;
using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>
/// A level opened from the map is built while the map still shows its loading bar, two frames
/// before the map ends, and woken at the switch. The level must come out as it does when built
/// at the switch: the same objects and components, the same throw flying the same way, the same
/// progress saved.
/// </summary>
public class LevelOpeningTests
{
    const string ToTheLevel = """
        scene Menu
        set Level1:1stars int 3
        set Level1:2 int 1
        set Level1:2stars int 2
        set Level1:3 int 1
        scene LevelSelect
        frames 30
        tap Level3/3
        real 0.6
        tap Play
        frames 8
        expect-scene Level1.3
        """;

    const string Played = """
        real 1.5
        throw 0 -0.45
        wait 4
        bodies
        dump
        """;

    static (string Scene, string Played, bool WasAhead) Open(bool buildAhead)
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        DeveloperKeys.Enabled = true;
        host.Engine.BuildsAhead = buildAhead;
        bool wasAhead = false;
        host.AfterFrame = () => wasAhead |= host.Engine.SceneBuiltAhead?.name == "Level1.3";
        var output = new StringWriter();
        var runner = new ScriptRunner(host, output);
        Assert.True(runner.Run(ScriptCommand.Parse(ToTheLevel.Split('\n')), "road.txt") == 0, output.ToString());
        string scene = Describe(host.Engine.ActiveScene!);
        var played = new StringWriter();
        var rest = new ScriptRunner(host, played);
        Assert.True(rest.Run(ScriptCommand.Parse(Played.Split('\n')), "play.txt") == 0, played.ToString());
        return (scene, played.ToString(), wasAhead);
    }

    /// <summary>Every object of the scene in order: its path, whether it is active, its components and its place, to the bit.</summary>
    static string Describe(Scene scene)
    {
        var sb = new StringBuilder();
        foreach (var root in scene.RootObjects) Describe(root.transform, "", sb);
        return sb.ToString();
    }

    static void Describe(Transform t, string parent, StringBuilder sb)
    {
        string path = parent + "/" + t.name;
        var go = t.gameObject;
        var p = t.position;
        sb.Append(CultureInfo.InvariantCulture, $"{path} {go.activeSelf} {BitConverter.SingleToInt32Bits(p.X):x8} {BitConverter.SingleToInt32Bits(p.Y):x8} {BitConverter.SingleToInt32Bits(p.Z):x8}");
        foreach (var c in go.Components) sb.Append(' ').Append(c.GetType().Name).Append(c.enabled ? "" : "(off)");
        sb.Append('\n');
        for (int i = 0; i < t.childCount; i++) Describe(t.GetChild(i), path, sb);
    }

    [Fact]
    public void ALevelBuiltAheadOnTheMapIsTheLevelBuiltAtTheSwitch()
    {
        var atSwitch = Open(buildAhead: false);
        var ahead = Open(buildAhead: true);
        Assert.False(atSwitch.WasAhead);
        Assert.True(ahead.WasAhead);
        Assert.Contains("/GameManager True", atSwitch.Scene);
        Assert.Contains("body Ball ", atSwitch.Played);
        Assert.Equal(atSwitch.Scene, ahead.Scene);
        // the throw moved the targets the same way, to the bit, and the same progress was kept
        Assert.Equal(atSwitch.Played, ahead.Played);
    }
}
