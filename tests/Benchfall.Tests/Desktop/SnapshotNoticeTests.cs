/*
 * Starts the game in a virtual display, presses F12 through xdotool and waits for two results: a
 * picture file in the game's data directory and a log line naming that same file. The key is sent
 * only after the first frame is drawn, when the window can be found and has something to save.
 */
namespace Benchfall.Tests.Desktop;

/// <summary>F12 in the real window saves a picture beside the progress and says so on the window.</summary>
[RunsBeside("window")]
public class SnapshotNoticeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-f12-" + Guid.NewGuid().ToString("N"));
    public SnapshotNoticeTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void F12_saves_a_picture_and_tells_the_player_where()
    {
        GameWindow.Need("xvfb-run", "xdotool");
        using var game = GameWindow.Start(dir, "1280x1024x24", "--scene", "Level1.2", "--size", "540x960");
        game.WaitForLog("first frame drawn");
        string window = game.Window();
        game.Xdotool("keydown", "--window", window, "F12");
        Thread.Sleep(120);
        game.Xdotool("keyup", "--window", window, "F12");

        // Saving happens in the other process, so the file is polled for; exactly one match also
        // makes the [0] below valid.
        Assert.True(GameWindow.Poll(() => Directory.GetFiles(game.Data, "screenshot-*.png").Length == 1, 20), "no picture was saved");
        var picture = Directory.GetFiles(game.Data, "screenshot-*.png")[0];
        Assert.True(GameWindow.Poll(() => game.Log().Contains("window notice: Picture saved: " + Path.GetFileName(picture)), 10),
            "the window did not say the picture was saved:\n" + game.Log());
        // A size above 1000 bytes rules out an empty or barely begun file.
        Assert.True(new FileInfo(picture).Length > 1000);
    }
}
