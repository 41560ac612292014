using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Play;

/// <summary>The briefing speaks of the device used last, and a key closes it as a tap does.</summary>
public class DeviceHintTests
{
    static string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void TheBriefingsHintsFollowTheDeviceUsedLast()
    {
        using var f = new LevelFixture(1);
        f.Host.RealSeconds(0.6f);
        Assert.True(GameObject.Find("StartInfoPanel")!.activeInHierarchy);
        Assert.Equal("Click anywhere to start playing", Text("TapHint"));
        Assert.Contains("aim with the mouse", Text("Explain"));

        f.Host.Key(Key.Down);
        f.Host.Frames(1);
        Assert.Equal("Press Space to start playing", Text("TapHint"));
        Assert.Contains("Hold Space", Text("Explain"));

        new FakePad(f.Host).Tap(PadButton.DpadDown);
        f.Host.Frames(1);
        Assert.Equal("Press A to start playing", Text("TapHint"));
        Assert.Contains("right trigger", Text("Explain"));

        f.Host.Move(300, 300);
        f.Host.Frames(1);
        Assert.Equal("Click anywhere to start playing", Text("TapHint"));
    }

    [Fact]
    public void SpaceClosesTheBriefingWithoutTakingTheBall()
    {
        using var f = new LevelFixture(1);
        f.Host.RealSeconds(0.6f);
        var panel = GameObject.Find("StartInfoPanel")!;
        Assert.True(panel.activeInHierarchy);
        f.Host.Hold(Key.Space);
        f.Host.RealSeconds(0.5f);
        Assert.False(panel.activeInHierarchy);
        f.Host.RealSeconds(1f);                 // still held after the briefing went
        f.Host.Let(Key.Space);
        f.Host.Frames(2);
        Assert.False(Ball.mouseDown);
        Assert.Equal(3, BallsCounter.Ball);
    }
}
