/*
 * Runs level 1 up to its briefing and reads the hint texts and glyphs by object name while
 * keyboard, gamepad and mouse take turns. The helpers Text and Glyph look the objects up afresh on
 * each call, so every check sees the current state. The last test closes the briefing with Space
 * and checks that the same key press does not go on to throw the ball.
 */
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Play;

/// <summary>The briefing speaks of the device used last, and a key closes it as a tap does.</summary>
public class DeviceHintTests
{
    static string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    // the picture a glyph shows, or null when it shows none
    static string? Glyph(string name)
    {
        // A glyph counts as shown only if its image is enabled and its whole parent chain is
        // active.
        var image = GameObject.Find(name)!.GetComponent<Image>()!;
        return image.enabled && image.gameObject.activeInHierarchy ? image.sprite : null;
    }

    [Fact]
    public void TheBriefingsHintsFollowTheDeviceUsedLast()
    {
        using var f = new LevelFixture(1);
        f.Host.RealSeconds(0.6f);
        Assert.True(GameObject.Find("StartInfoPanel")!.activeInHierarchy);
        Assert.Equal("Click anywhere to start playing", Text("TapHint"));
        Assert.Contains("aim with the mouse", Text("Explain"));
        Assert.Equal(("mouse", "mouse"), (Glyph("TapGlyph"), Glyph("ThrowGlyph")));

        // Down switches the device without closing the briefing, which Space would do.
        f.Host.Key(Key.Down);
        f.Host.Frames(1);
        Assert.Equal("Press Space to start playing", Text("TapHint"));
        Assert.Contains("Hold Space", Text("Explain"));
        Assert.Equal(("key_space", "key_space"), (Glyph("TapGlyph"), Glyph("ThrowGlyph")));

        new FakePad(f.Host).Tap(PadButton.DpadDown);
        f.Host.Frames(1);
        Assert.Equal("Press A to start playing", Text("TapHint"));
        Assert.Contains("right trigger", Text("Explain"));
        Assert.Equal(("pad_a", "pad_trigger"), (Glyph("TapGlyph"), Glyph("ThrowGlyph")));

        // Moving the pointer is enough to bring the mouse hints back; no click is needed, and one
        // would close the briefing.
        f.Host.Move(300, 300);
        f.Host.Frames(1);
        Assert.Equal("Click anywhere to start playing", Text("TapHint"));
        Assert.Equal(("mouse", "mouse"), (Glyph("TapGlyph"), Glyph("ThrowGlyph")));
    }

    [Fact]
    public void TheThrowsPictureGoesWhileTheBubbleSpeaksOfACounter_AndComesBackAfter()
    {
        using var f = new LevelFixture(1);
        f.Host.RealSeconds(0.6f);
        f.Host.Key(Key.Down);
        Assert.Equal("key_space", Glyph("ThrowGlyph"));
        bool sawCounter = false, sawBack = false;
        // Runs for at most 720 frames, and ends sooner once the throw text has returned after a
        // counter text or the briefing has gone.
        for (int i = 0; i < 60 * 12 && !sawBack && GameObject.Find("StartInfoPanel") is { activeInHierarchy: true }; i++)
        {
            f.Host.Frames(1);
            bool throwing = Text("Explain").Contains("Hold Space");
            if (!throwing) { sawCounter = true; Assert.Null(Glyph("ThrowGlyph")); }
            else if (sawCounter) { sawBack = true; Assert.Equal("key_space", Glyph("ThrowGlyph")); }
            Assert.Equal("key_space", Glyph("TapGlyph"));
        }
        Assert.True(sawCounter, "the bubble never spoke of a counter");
    }

    [Fact]
    public void SpaceClosesTheBriefingWithoutTakingTheBall()
    {
        using var f = new LevelFixture(1);
        f.Host.RealSeconds(0.6f);
        var panel = GameObject.Find("StartInfoPanel")!;
        Assert.True(panel.activeInHierarchy);
        // Hold keeps the key down until Let, so one press spans the closing of the briefing and
        // the play after it.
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
