/*
 * Runs the game's gallery command as a separate process and inspects what it leaves behind: PNG
 * files, a Markdown page and the printed output. The expected names come from GalleryShots.All and
 * GalleryCommand.FileName, so a new screen is covered without a change here. Pictures are judged
 * by their pixels: enough colours, filled sides, and a visible difference between states of one
 * scene. Two further tests need no window: one feeds SurestWin a small table, the other compares
 * the committed docs with the list of screens. Generated files go to a temporary folder per test,
 * deleted afterwards.
 */
using Benchfall.Desktop.Gallery;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// The screens gallery run for real in a window (under Xvfb when no display is set): every
/// screen's scenario must reach its screen at both sizes, and every picture must show it.
/// </summary>
[RunsBeside("window")]
public class GalleryTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-gallery-test-" + Guid.NewGuid().ToString("N"));

    public GalleryTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    static (int Code, string Output) RunUnderDisplay(TimeSpan timeout, params string[] args) =>
        GameProcess.RunInWindow(timeout, "1920x1080x24", null, args);

    [Fact]
    public void EveryScreenIsReachedAndPicturedAtBothSizes()
    {
        var pictures = Path.Combine(dir, "screens");
        var page = Path.Combine(dir, "screens.md");
        var table = Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md");
        var (code, output) = RunUnderDisplay(TimeSpan.FromMinutes(4), "gallery", pictures, "--page", page, "--scale", "0.25", "--levels-table", table);
        Assert.True(code == 0, $"exit code {code}: {output}");

        // Read from the same table that the process was given, so the list of shots below matches
        // the one it pictured.
        var win = GalleryCommand.SurestWin(table);
        Assert.Contains($"the win pictured: level {win.Level}", output);
        var shots = GalleryShots.All(everyLevelPanel: false, win);
        var text = File.ReadAllText(page);
        foreach (var shot in shots)
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
            {
                string name = GalleryCommand.FileName(shot.Name, (w, h));
                var file = Path.Combine(pictures, name);
                Assert.True(File.Exists(file), $"no picture {name}: {output}");
                var (pw, ph, px) = PngReader.Read(file);
                // The scale of 0.25 divides both sides by four: 540×960 becomes 135×240, and
                // 1280×720 becomes 320×180.
                Assert.Equal((w / 4, h / 4), (pw, ph));
                var colours = new HashSet<int>();
                // Pixels are four bytes in RGBA order; the three colours are packed into one
                // number and alpha is left out.
                for (int i = 0; i < px.Length; i += 4) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
                Assert.True(colours.Count > 200, $"{name} has only {colours.Count} colours: it looks blank");
                Assert.Contains($"screens/{name}", text);
                if (w > h)
                {
                    // beside the interface's column the window is filled, not left as bars of one colour
                    int column = (int)(ph * 9f / 16f), side = (pw - column) / 2;
                    // Samples the middle of each side area. At 320×180 the column is 101 wide and
                    // each side 109, so x is 54 and 266.
                    foreach (int x in new[] { side / 2, pw - side / 2 })
                    {
                        var column1 = new HashSet<int>();
                        for (int y = 0; y < ph; y++) { int i = (y * pw + x) * 4; column1.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]); }
                        Assert.True(column1.Count > 1, $"{name}: the column x = {x} beside the interface is one colour");
                    }
                }
            }
        // The page marks a failed screen in its text, so a picture that exists is not enough.
        Assert.DoesNotContain("(failed)", text);
    }

    [Fact]
    public void ScreensOfTheSameSceneInDifferentStatesDiffer()
    {
        // a panel that did not open would leave its picture the same as the screen beneath it
        var pictures = Path.Combine(dir, "menu");
        var (code, output) = RunUnderDisplay(TimeSpan.FromMinutes(2), "gallery", pictures, "--only", "menu", "--sizes", "540x960", "--scale", "0.25");
        Assert.True(code == 0, $"exit code {code}: {output}");
        // The plain menu is the reference for the panels that open over it.
        var plain = PngReader.Read(Path.Combine(pictures, "menu-540x960.png")).rgba;
        foreach (var other in new[] { "menu-settings", "menu-rate", "menu-share", "menu-daily", "menu-free-gifts", "menu-video-balls", "menu-stars-coins" })
        {
            var px = PngReader.Read(Path.Combine(pictures, other + "-540x960.png")).rgba;
            Assert.Equal(plain.Length, px.Length);
            int differing = 0;
            // A pixel counts as different only when its three channels together differ by more
            // than 30, so slight shifts in shade are not taken for a panel.
            for (int i = 0; i < px.Length; i += 4)
                if (Math.Abs(px[i] - plain[i]) + Math.Abs(px[i + 1] - plain[i + 1]) + Math.Abs(px[i + 2] - plain[i + 2]) > 30) differing++;
            // Length / 4 is the number of pixels, and a twentieth of them must differ: of 135×240
            // = 32400 pixels, more than 1620.
            Assert.True(differing > px.Length / 4 / 20, $"{other} differs from the plain menu in only {differing} pixels");
        }
    }

    [Fact]
    public void ANameThatMatchesNoScreenIsRefused()
    {
        var (code, output) = RunUnderDisplay(TimeSpan.FromMinutes(1), "gallery", Path.Combine(dir, "none"), "--only", "no-such-screen");
        // Code 2 is a refusal of the arguments, and the output must repeat the name that matched
        // nothing.
        Assert.Equal(2, code);
        Assert.Contains("no-such-screen", output);
    }

    [Fact]
    public void TheWinPicturedIsTheTablesSurestOneThrowThreeStarWin()
    {
        var table = Path.Combine(dir, "levels.md");
        // Level 5 has the highest difficulty figure among the three-star rows but needs two
        // throws, and level 7 has only two stars. Of the rest, 0.55 beats level 3's 0.40, and
        // levels 9 and 11 tie. Level 9's aim point has a negative and a positive part, which
        // checks that signs are read.
        File.WriteAllText(table, string.Join("\n",
            "| level | season | targets | best stars | throws | difficulty | aim points |",
            "|---:|---|---:|---:|---:|---:|---|",
            "| 3 | spring | 5 | 3 | 1 | 0.40 | (0.100, -0.500) |",
            "| 5 | spring | 5 | 3 | 2 | 0.90 | (0.100, -0.500) (0.200, -0.300) |",
            "| 7 | spring | 5 | 2 | 1 | 0.95 | (0.300, -0.500) |",
            "| 9 | spring | 5 | 3 | 1 | 0.55 | (-1.250, 0.125) |",
            "| 11 | spring | 5 | 3 | 1 | 0.55 | (0.500, 0.500) |"));
        // two throws or two stars do not count; of equal ones the first level is taken
        Assert.Equal(new GalleryShots.Win(9, -1.25f, 0.125f), GalleryCommand.SurestWin(table));
        // A missing table is no error: the built-in default win is used.
        Assert.Equal(GalleryShots.Win.Default, GalleryCommand.SurestWin(Path.Combine(dir, "none.md")));
    }

    [Fact]
    public void TheCommittedPageShowsEveryScreenAtBothSizes()
    {
        // a screen added to the gallery is added to docs/screens.md by running the gallery again
        var root = GameProcess.RepositoryRoot();
        var text = File.ReadAllText(Path.Combine(root, "docs", "screens.md"));
        // Needs no run of the game: it reads the committed page and folder. No win is passed, as
        // only the shots' names are used.
        foreach (var shot in GalleryShots.All(everyLevelPanel: false))
            foreach (var size in new[] { (540, 960), (1280, 720) })
            {
                string name = GalleryCommand.FileName(shot.Name, size);
                Assert.True(text.Contains($"screens/{name}", StringComparison.Ordinal), $"docs/screens.md does not show {name}: run the gallery again (see the page's top)");
                Assert.True(File.Exists(Path.Combine(root, "docs", "screens", name)), $"docs/screens/{name} is missing: run the gallery again");
            }
    }
}
