using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Benchfall.Desktop.Rendering;
using Benchfall.Desktop.Scripting;
using Benchfall.Desktop.Ui;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Gallery;

/// <summary>
/// The `gallery DIR` command: opens every screen and panel of the game in a real window, one
/// after the other, and writes a picture of each at every size asked for, with a page that
/// shows them all. Each screen is reached by its scenario (<see cref="GalleryShots"/>) on a
/// fresh player and drawn by the window's own renderer; a scenario that fails, or a picture
/// that comes out blank, is reported and makes the run exit 1.
/// </summary>
internal static class GalleryCommand
{
    public sealed record Options
    {
        public required string Directory { get; init; }
        /// <summary>The page listing the pictures (null: none).</summary>
        public string? Page { get; init; }
        public IReadOnlyList<(int W, int H)> Sizes { get; init; } = [(540, 960), (1280, 720)];
        /// <summary>Only the pictures whose name contains this.</summary>
        public string? Only { get; init; }
        /// <summary>The pictures are saved at this share of the window's size (0.1…1).</summary>
        public float Scale { get; init; } = 0.5f;
        /// <summary>Every level's panel rather than one a season.</summary>
        public bool EveryLevel { get; init; }
        /// <summary>The table of levels (docs/levels.md) whose surest one-throw win the win's pictures play.</summary>
        public string? LevelsTable { get; init; }
    }

    /// <summary>
    /// The recorded three-star win by one throw that the most aims near it also win (the
    /// surest to win again as the levels and their physics change); level 4's known win when
    /// the table records none.
    /// </summary>
    public static GalleryShots.Win SurestWin(string? table)
    {
        if (table == null) return GalleryShots.Win.Default;
        var best = Solving.LevelsTable.ReadWins(table)
            .Where(w => w.Value.Stars == 3 && w.Value.Aims.Count == 1)
            .OrderByDescending(w => w.Value.Difficulty).ThenBy(w => w.Key)
            .Select(w => (KeyValuePair<int, Solving.KnownWin>?)w).FirstOrDefault();
        if (best is not { } b) return GalleryShots.Win.Default;
        return new GalleryShots.Win(b.Key, b.Value.Aims[0].X, b.Value.Aims[0].Y);
    }

    public static string FileName(string shot, (int W, int H) size) => $"{shot}-{size.W}x{size.H}.png";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's libraries are trimmer roots of this program, so the resets the host looks up by name are kept")]
    public static int Run(Options options, TextWriter output)
    {
        var win = SurestWin(options.LevelsTable);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the win pictured: level {win.Level}, thrown at ({win.X:0.000}, {win.Y:0.000})"));
        var shots = GalleryShots.All(options.EveryLevel, win)
            .Where(s => options.Only == null || s.Name.Contains(options.Only, StringComparison.OrdinalIgnoreCase)).ToList();
        if (shots.Count == 0) { output.WriteLine($"no screen is named like '{options.Only}'"); return 2; }
        if (!DisplayCheck.Available(out string noDisplay)) { output.WriteLine(noDisplay); return 1; }
        try { System.IO.Directory.CreateDirectory(options.Directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { output.WriteLine($"cannot write {options.Directory}: {e.Message}"); return 1; }

        var clock = Stopwatch.StartNew();
        DataPaths.AppFolder = Game.Scenes.GameSetup.Folder;
        Game.Scenes.GameSetup.Configure();
        string data = Path.Combine(Path.GetTempPath(), "benchfall-gallery-" + Guid.NewGuid().ToString("N")[..12]);
        DataPaths.DataDirectoryOverride = data;
        Fonts.Start();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var first = options.Sizes[0];
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(first.W, first.H, "Benchfall gallery");
        if (!IsWindowReady()) { output.WriteLine("the window could not be opened (is a display available?)"); return 1; }
        SpriteTextures.Start();
        var renderer = new SceneRenderer { OffScreen = true, Scale = 1f };
        var ui = new UiRenderer();
        // the house videos are drawn from a provider of their own that plays nothing else
        using var house = new HouseAdsSdk(new HouseVideoOptions { LoadDelayMin = 0f, LoadDelayMax = 0f, VideoSeconds = 10f, Seed = 1 });
        house.Initialize("", AdTypes.RewardedVideo, consent: false);
        var videos = new HouseVideoDrawer(ui.Fonts, ui.Texts, renderer.Textures);
        renderer.PrepareTextures();

        var failures = new List<string>();
        var written = new HashSet<string>();
        try
        {
            foreach (var size in options.Sizes)
            {
                if (!Resize(size))
                {
                    failures.Add($"the window could not be made {size.W}x{size.H}");
                    continue;
                }
                foreach (var shot in shots)
                {
                    string file = Path.Combine(options.Directory, FileName(shot.Name, size));
                    string? why = Take(options, shot, size, file, renderer, ui, house, videos);
                    if (why == null) { written.Add(FileName(shot.Name, size)); output.WriteLine($"{FileName(shot.Name, size)}"); }
                    else { failures.Add($"{shot.Name} at {size.W}x{size.H}: {why}"); output.WriteLine($"{shot.Name} at {size.W}x{size.H}: FAILED: {why}"); }
                }
            }
        }
        finally
        {
            ProcessState.Reset();
            renderer.Dispose();
            ui.Dispose();
            CloseWindow();
            try { System.IO.Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }

        if (options.Page != null && options.Only == null) WritePage(options, shots, written);
        output.WriteLine($"{written.Count} pictures in {options.Directory} in {clock.Elapsed.TotalSeconds:0.0} s; {failures.Count} failed");
        foreach (var f in failures) output.WriteLine("  " + f);
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>Makes the window that size and waits until it has become it.</summary>
    static bool Resize((int W, int H) size)
    {
        SetWindowSize(size.W, size.H);
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(10))
        {
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            EndDrawing();
            if (GetRenderWidth() == size.W && GetRenderHeight() == size.H) return true;
        }
        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's libraries are trimmer roots of this program, so the resets the host looks up by name are kept")]
    static string? Take(Options options, GalleryShot shot, (int W, int H) size, string file, SceneRenderer renderer, UiRenderer ui, HouseAdsSdk house, HouseVideoDrawer videos)
    {
        using var host = new HeadlessHost();
        Game.State.DeveloperKeys.Enabled = false;
        Game.Scenes.GameScenes.RegisterAll();
        Game.Showcase.DemoScene.Register();
        // a player past the loading screen, which sets up a first start's progress
        Game.State.FirstRun.Initialise();
        // sharing shows the game's own panel, as in the window
        Platform.Devices.ShareSheet = new Game.Menus.ShareViaSheet();
        // a desktop without a browser or a mail program: what the game shows instead
        Platform.Devices.UrlOpener = new NothingOpens();
        // the layout is made for the window the picture is taken in
        Screen.SetWindow(size.W, size.H);
        var log = new StringWriter();
        List<ScriptCommand> commands;
        try { commands = ScriptCommand.Parse(shot.Lines); }
        catch (ScriptException e) { return $"line {e.Line}: {e.Message}"; }
        if (new ScriptRunner(host, log).Run(commands, shot.Name) != 0)
            return log.ToString().Trim().Replace(Environment.NewLine, " / ");

        HouseVideo? video = null;
        if (shot.Video is float seconds)
        {
            var ready = Stopwatch.StartNew();
            while (!house.Ready && ready.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
            if (!house.Show(AdTypes.RewardedVideo)) return "no house video could be shown";
            house.Advance(seconds);
            video = house.Playing;
        }

        // the frame is drawn until the pictures it names are painted and uploaded (they are
        // made on workers), then once more to be saved
        var settle = Stopwatch.StartNew();
        int frames = 0;
        bool ok = false;
        while (true)
        {
            bool settled = frames >= 3 && renderer.Textures.Pending == 0 && SpriteTextures.Painted && renderer.Prepared || settle.Elapsed > TimeSpan.FromSeconds(10);
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(24, 28, 38, 255));
            if (video != null) videos.Draw(video, Screen.ViewRect, size.W, size.H, 2.0);
            else
            {
                renderer.Draw(host.Engine, Screen.SceneRect, size.W, size.H);
                Rlgl.DrawRenderBatchActive();
                ui.Draw(host.Engine);
                renderer.DrawInterfaceEffects(Screen.ViewRect);
            }
            if (settled) ok = Save(file, size, options.Scale);
            EndDrawing();
            renderer.PrepareStep(wait: true);
            frames++;
            if (settled) break;
        }
        if (video != null) house.Close();
        if (!ok) return "the picture could not be saved";
        return Blank(file);
    }

    static bool Save(string file, (int W, int H) size, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            if (img.Width != size.W || img.Height != size.H) return false;
            int w = Math.Max(1, (int)MathF.Round(size.W * scale)), h = Math.Max(1, (int)MathF.Round(size.H * scale));
            if (w != size.W || h != size.H) ImageResize(ref img, w, h);
            return ExportImage(img, file);
        }
        finally { UnloadImage(img); }
    }

    /// <summary>Null when the saved picture shows something; otherwise why it looks blank.</summary>
    static string? Blank(string file)
    {
        var img = LoadImage(file);
        try
        {
            unsafe
            {
                var colours = new HashSet<int>();
                var px = (byte*)LoadImageColors(img);
                int n = img.Width * img.Height;
                for (int i = 0; i < n && colours.Count < 64; i += 7) colours.Add(px[i * 4] << 16 | px[i * 4 + 1] << 8 | px[i * 4 + 2]);
                UnloadImageColors((Raylib_cs.Color*)px);
                return colours.Count < 16 ? $"the picture looks blank ({colours.Count} colours)" : null;
            }
        }
        finally { UnloadImage(img); }
    }

    /// <summary>The page of the gallery: the pictures by group, both sizes of a screen side by side.</summary>
    static void WritePage(Options options, IReadOnlyList<GalleryShot> shots, HashSet<string> written)
    {
        var page = Path.GetFullPath(options.Page!);
        string rel = Path.GetRelativePath(Path.GetDirectoryName(page)!, Path.GetFullPath(options.Directory)).Replace('\\', '/');
        var s = new StringBuilder();
        s.AppendLine("# Screens");
        s.AppendLine();
        s.AppendLine("Every screen and panel of the game, written by");
        s.AppendLine();
        s.AppendLine("```");
        s.AppendLine("xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run --project src/Benchfall.Desktop -c Release -- gallery docs/screens --page docs/screens.md");
        s.AppendLine("```");
        s.AppendLine();
        s.AppendLine(FormattableString.Invariant($"Each picture is reached by a short scenario on a fresh player (`src/Benchfall.Desktop/Gallery/GalleryShots.cs`) and drawn by the game's renderer in a window of {string.Join(" and ", options.Sizes.Select(z => $"{z.W}×{z.H}"))}, saved at {options.Scale:0.##} of that size. `--only NAME` takes only the screens named like it, `--every-level` every level's panel; the win pictured is the surest one-throw three-star win `--levels-table` (docs/levels.md) records."));
        foreach (var group in shots.GroupBy(x => x.Group))
        {
            s.AppendLine();
            s.AppendLine("## " + group.Key);
            s.AppendLine();
            s.Append("| screen |");
            foreach (var z in options.Sizes) s.Append(CultureInfo.InvariantCulture, $" {z.W}×{z.H} |");
            s.AppendLine();
            s.Append("|---|");
            foreach (var _ in options.Sizes) s.Append("---|");
            s.AppendLine();
            foreach (var shot in group)
            {
                s.Append(CultureInfo.InvariantCulture, $"| {shot.Caption} (`{shot.Name}`) |");
                foreach (var z in options.Sizes)
                {
                    string f = FileName(shot.Name, z);
                    s.Append(written.Contains(f) ? $" <img src=\"{rel}/{f}\" width=\"{(z.W > z.H ? 320 : 180)}\" alt=\"{shot.Caption.Replace("\"", "&quot;")}\"> |" : " (failed) |");
                }
                s.AppendLine();
            }
        }
        File.WriteAllText(page, s.ToString());
    }

    /// <summary>An opener that opens nothing and says so, as on a desktop with no browser and no mail program.</summary>
    sealed class NothingOpens : IUrlOpener
    {
        public void Open(string address) => UrlFailures.Report(address);
        public void ComposeMail(string subject, string body) => UrlFailures.Report(WebAddress.MailDraft(subject, body));
    }
}
