using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>Button edges that arrive faster than frames (a quick click, a touchpad tap, a double click) reach the game one per frame, in order.</summary>
public class InputQueueTests
{
    static string Frame() =>
        (Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButtonUp(0) ? "U" : "") + (Input.GetMouseButton(0) ? "h" : "-");

    [Theory]
    [InlineData("P", "Dh h h")]
    [InlineData("PR", "Dh U- - -")]             // a click within one frame: press, then release on the next frame
    [InlineData("PRPR", "Dh U- Dh U- -")]       // a double click within one frame
    [InlineData("PRP", "Dh U- Dh h")]
    [InlineData("RP", "Dh h h")]               // a release without a press is nothing
    [InlineData("PP", "Dh h h")]
    public void EdgesAreSeenOnePerFrame(string edges, string frames)
    {
        using var host = new HeadlessHost();
        foreach (char e in edges)
            if (e == 'P') Input.PressPrimary(); else Input.ReleasePrimary();
        var seen = new List<string>();
        foreach (var _ in frames.Split(' ')) { host.Frames(1); seen.Add(Frame()); }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void EachEdgeCarriesThePointerWhereItHappened()
    {
        using var host = new HeadlessHost();
        Input.PressPrimary(new Vector2(10, 20));
        Input.ReleasePrimary(new Vector2(30, 40));
        Input.SetPointer(new Vector2(500, 600)); // where the pointer is by the time the frame runs
        host.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(10, 20), Input.mousePosition);
        host.Frames(1);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector2(30, 40), Input.mousePosition);
    }
}
