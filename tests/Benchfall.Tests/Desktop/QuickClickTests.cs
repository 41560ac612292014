using System.Numerics;
using Benchfall.Platform;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// Real clicks on the real window: `xdotool click` presses and releases 12 ms apart, quicker
/// than a frame, as a touchpad tap does. Each must reach the game.
/// </summary>
public class QuickClickTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-click-" + Guid.NewGuid().ToString("N"));
    public QuickClickTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void AQuickClickOnAButtonIsAPressAndARelease()
    {
        GameWindow.Need("xvfb-run", "xdotool");
        var at = ForceButtonInWindow(540, 960);
        string data;
        using (var game = GameWindow.Start(dir, "1280x1024x24", "--scene", "Level1.2", "--size", "540x960"))
        {
            data = game.Data;
            game.WaitForLog("first frame drawn");
            Thread.Sleep(2000); // the level becomes ready to throw after a second

            string window = game.Window();
            game.Xdotool("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
            Thread.Sleep(200);
            game.Xdotool("click", "1");
            Thread.Sleep(800);
            Assert.True(game.LogLines(" Force Used") == 1, $"one 'Force Used' expected after a click at {at}; the log:\n{game.Log()}");
        }
        // the force ball it spent is saved as the game closes
        using var store = StoreFlusher.Open(data);
        Assert.Equal(2, store.Store.GetInt("forceBall"));
    }

    /// <summary>Where the level's force button sits in a window of that size.</summary>
    static Vector2 ForceButtonInWindow(int w, int h)
    {
        // The level is loaded in the test process to work out the button's place, so the size
        // passed here must match the --size given to the game.
        using var f = new LevelFixture(2);
        Screen.SetWindow(w, h);
        return Screen.FromCanvas(LevelMoves.CanvasCentre(GameObject.Find("ForceSkill")!));
    }
}
