using System.Diagnostics;
using Benchfall.Desktop.Audio;
using Benchfall.Desktop.Rendering;
using Benchfall.Desktop.Ui;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop;

/// <summary>
/// The game's window: runs the engine once per frame (vsync, at most 60 frames a second),
/// feeds it the mouse, wheel and keyboard, draws the 3D view into the whole window and the
/// interface into its 9:16 column, plays the sound, and tells the engine when the window loses or
/// regains focus and when it closes.
/// </summary>
internal sealed class WindowHost
{
    readonly WindowOptions options;
    volatile bool closeRequested;
    volatile bool looping;
    static readonly Raylib_cs.Color Letterbox = new(24, 28, 38, 255);

    public WindowHost(WindowOptions options) { this.options = options; }

    /// <summary>A stop signal arrived; true when the frame loop will end the run itself.</summary>
    bool StopRequested(string signal)
    {
        closeRequested = true;
        if (looping) return true;
        Log.Info($"{signal} while starting: Benchfall ends now");
        Log.Flush();
        return false;
    }

    /// <summary>Opens the window and the game, runs the frames until the window closes, then closes everything in order.</summary>
    public int Run()
    {
        var run = Start();
        if (run == null) return 1;
        var frames = new FrameLoop(this, run);
        int exitCode = frames.Run();
        if (keepsPlacement) KeepPlacement(run.DataDir);
        Shutdown(run, frames.Summary);
        return exitCode;
    }

    /// <summary>The stop signals heard while the game runs, let go of together.</summary>
    sealed class StopSignals(params IDisposable[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in registrations) r.Dispose();
        }
    }

    /// <summary>What a started run holds: made by <see cref="Start"/>, used by the frame loop, released by <see cref="Shutdown"/>.</summary>
    sealed class Started
    {
        public required Stopwatch Clock;
        public required string DataDir;
        public required Engine Engine;
        public required StoreFlusher? Store;
        public required RaylibAudioBackend? Audio;
        public required Services.DesktopNotifications Notifications;
        public required IDisposable StopSignal;
        public required SceneRenderer Renderer;
        public required UiRenderer Ui;
        public required HouseAdsSdk? House;
        public required HouseVideoDrawer? VideoDrawer;
        public required WindowInput Input;
        public required FramePacer Pacer;
        public required int Cap;
        public required bool Msaa;
        public required string? RendererName;
        public required Task RendererRemembered;
        // when the window, the renderer and the first scene were ready (ms after the start)
        public required long WindowMs, DrawingMs, SceneMs;
    }

    /// <summary>
    /// Opens the window and, beside it on workers, the log, the saved progress, the sound and the
    /// first scene; null (having said why) when there is no display or the window cannot open.
    /// </summary>
    Started? Start()
    {
        var startClock = Stopwatch.StartNew();
        // the main thread does only what the window needs before it opens, and everything else
        // starts on workers beside it: the game's folder is named here (touching none of the
        // game's code), its canvas and content on a worker
        DataPaths.AppFolder = Game.Scenes.GameSetup.Folder;
        var configured = Task.Run(() => Game.Scenes.GameSetup.Configure());
        DataPaths.DataDirectoryOverride = options.DataDir;
        var dataDir = DataPaths.DataDirectory;
        Log.Echo = options.Dev;
        // the log file is opened on a worker while the window's settings are read here; the
        // first line written here waits for it
        var logOpened = Task.Run(() =>
        {
            try { Directory.CreateDirectory(dataDir); Log.AttachFile(DataPaths.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"data folder {dataDir} cannot be used: {e.Message}");
                SaveHealth.Failed("the data folder cannot be used");
            }
            // Ctrl+C and a polite kill end the run: in the frame loop like closing the window (the
            // store is flushed); before it (a slow or stuck start) the process ends at once. They
            // are heard from before the log's first line, so that a stop the log could name is named
            Console.CancelKeyPress += (_, e) => e.Cancel = StopRequested("Ctrl+C");
            // closing the terminal that started the game sends SIGHUP: it ends the game as SIGTERM
            // does, saving first (left to the runtime it ended the process at once, code 129)
            IDisposable term = new StopSignals(
                System.Runtime.InteropServices.PosixSignalRegistration.Create(
                    System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx => ctx.Cancel = StopRequested("SIGTERM")),
                System.Runtime.InteropServices.PosixSignalRegistration.Create(
                    System.Runtime.InteropServices.PosixSignal.SIGHUP, ctx => ctx.Cancel = StopRequested("SIGHUP")));
            Log.Info($"Benchfall starting; data in {dataDir}");
            return term;
        });
        if (!DisplayCheck.Available(out string noDisplay))
        {
            logOpened.Wait();
            Log.Info(noDisplay);
            Console.Error.WriteLine(noDisplay);
            return null;
        }
        // the music, which the first scene plays and which takes longest of the sounds, is made from now on
        _ = configured.ContinueWith(_ => Game.Content.GameSounds.Music, TaskScheduler.Default);
        // the saved progress is read on a worker from now on (opening the database takes the
        // longest of the engine's start), and the font atlases are made while the window opens
        var storeOpened = Task.Run(() =>
        {
            Ui.Fonts.Start();
            return StoreFlusher.Open(dataDir);
        });
        // on a worker while the window opens here: the stop signals, the sound device (the scene
        // may play as it is built), the reminders, then the engine, the saved progress and the first scene
        var starting = Task.Run(() =>
        {
            configured.Wait();
            var term = logOpened.GetAwaiter().GetResult();
            RaylibAudioBackend? sound = null;
            InitAudioDevice();
            if (IsAudioDeviceReady()) { sound = new RaylibAudioBackend(); AudioOutput.Backend = sound; }
            else Log.Info("no sound device: the game runs silent");
            // energy reminders go to the desktop's notification service, with the game's icon (a
            // first start writes it just after the first frame, long before any reminder is due)
            var notifier = new Services.DesktopNotifications(Services.FreedesktopNotifier.ForSession(Services.GameIcon.FileIn(dataDir)), TimeSpan.FromSeconds(15));
            Platform.Devices.Notifications = notifier;
            var e = StartEngine(dataDir, storeOpened, out var s);
            // a first scene named on the command line draws its textures and steps its bodies in
            // its first frame: its textures are painted, and the solver's first-use code runs,
            // on workers while the window still opens
            if (options.Scene != null)
            {
                TextureFactory.PaintEarly();
                _ = PhysicsWarmUp.Start();
            }
            return (e, s, sound, notifier, term);
        });

        SetTraceLogLevel(options.Dev ? TraceLogLevel.Info : TraceLogLevel.Warning);
        bool capped = Environment.GetEnvironmentVariable("BENCHFALL_FPS_CAP") != "0";
        // multisampling only where the renderer is not software (as seen on the last run)
        string? lastRenderer = GraphicsProbe.LastRenderer(dataDir);
        bool msaa = GraphicsProbe.WantMultisampling(Environment.GetEnvironmentVariable("BENCHFALL_MSAA"), lastRenderer);
        SetConfigFlags((capped ? ConfigFlags.VSyncHint : 0) | ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (msaa ? ConfigFlags.Msaa4xHint : 0));
        // the window as the player left it, unless the command line says otherwise (measured
        // runs and screenshots open as they are told, and leave nothing behind)
        keepsPlacement = !options.SizeGiven && !options.Fullscreen && options.BenchFrames == 0 && options.BenchOpen == 0 && options.ScreenshotFile == null;
        var placement = keepsPlacement ? WindowPlacement.Load(dataDir) : null;
        InitWindow(placement?.Width ?? options.Width, placement?.Height ?? options.Height, "Benchfall");
        // what the loading screen's first frame does not draw waits for the window: work beside
        // it slows its opening. The sprites' and clouds' pixels are painted from now on (the
        // 3D view takes them once painted), the sounds not yet asked for once the first frame is
        // shown (one asked for sooner is made at once)
        SpriteTextures.Start();
        configured.Wait();
        logOpened.Wait();
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened (is a display available?)");
            var (failedEngine, failedStore, failedAudio, failedNotifier, failedTerm) = starting.GetAwaiter().GetResult();
            failedEngine.Shutdown();
            failedStore?.Dispose();
            failedNotifier.Dispose();
            failedTerm.Dispose();
            AudioOutput.Backend = null;
            failedAudio?.Dispose();
            CloseAudioDevice();
            return null;
        }
        string? rendererName = GraphicsProbe.Renderer();
        var rendererRemembered = Task.Run(() => GraphicsProbe.Remember(dataDir, rendererName, lastRenderer));
        Log.Info($"renderer: {rendererName ?? "unknown"}; 4x antialiasing {(msaa ? "on" : "off")}");
        SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        SetExitKey(KeyboardKey.Null);
        // BENCHFALL_FPS_CAP=0 lifts the 60 fps cap (to measure what the machine can draw)
        int cap = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_FPS_CAP"), out int c) && c >= 0 ? c : 60;
        var pacer = new FramePacer(cap);
        if (placement is { X: int px, Y: int py })
        {
            var monitors = new List<(int, int, int, int)>();
            for (int m = 0; m < GetMonitorCount(); m++)
            {
                var at = GetMonitorPosition(m);
                monitors.Add(((int)at.X, (int)at.Y, GetMonitorWidth(m), GetMonitorHeight(m)));
            }
            if (WindowPlacement.OnSomeMonitor(px, py, placement.Width, monitors)) SetWindowPosition(px, py);
            else Log.Info($"window: the last place ({px}, {py}) is on no monitor now; the window opens where the desktop puts it");
        }
        if (placement != null) Log.Info($"window: opened as the last run left it ({placement.Width}x{placement.Height}{(placement.Fullscreen ? ", full screen" : "")})");
        if (options.Fullscreen || placement?.Fullscreen == true) EnterFullscreen();
        // the game's full-screen setting starts as the window opened
        WindowMode.fullScreen = IsWindowFullscreen();

        long windowMs = startClock.ElapsedMilliseconds;
        // the sounds no scene asked for yet, made once the first frame is shown, are part of the start's work
        StartupWork.Expect(1);
        bool software = GraphicsProbe.IsSoftware(rendererName);
        Rendering.DrawParts.Read(Environment.GetEnvironmentVariable(Rendering.DrawParts.Variable));
        var renderer = new SceneRenderer
        {
            // the window's multisampling only reaches what is drawn straight into it
            OffScreen = !msaa && Environment.GetEnvironmentVariable("BENCHFALL_OFFSCREEN") != "0",
            Scale = options.RenderScale ?? (software ? SceneRenderer.SoftwareScale : 1f),
        };
        renderer.Textures.Remember(dataDir);
        var ui = new UiRenderer { Balls = new BallThumbnails() };
        long drawingMs = startClock.ElapsedMilliseconds;
        // a first scene with a 3D view (one named on the command line) needs the 3D view's
        // programs and the first balls' pictures in its first frame: they are made while the
        // engine's start is still building that scene, not after it
        if (options.Scene != null) PrepareWhileStarting(renderer, ui.Balls, starting);
        var (engine, store, audio, notifications, term) = starting.GetAwaiter().GetResult();
        renderer.PrepareTextures();
        // the house videos play over the game: drawn here, with the game's input held back
        var house = Devices.AdsSdk as HouseAdsSdk;
        var videoDrawer = house != null ? new HouseVideoDrawer(ui.Fonts, ui.Texts, renderer.Textures) : null;
        // a measured run throws the ball by itself, in place of the mouse
        var thrower = options.BenchFrames > 0 && options.BenchThrow ? new Bench.BenchThrower() : null;
        return new Started
        {
            Clock = startClock, DataDir = dataDir,
            Engine = engine, Store = store, Audio = audio, Notifications = notifications, StopSignal = term,
            Renderer = renderer, Ui = ui, House = house, VideoDrawer = videoDrawer,
            Input = new WindowInput(house, thrower), Pacer = pacer, Cap = cap, Msaa = msaa,
            RendererName = rendererName, RendererRemembered = rendererRemembered,
            WindowMs = windowMs, DrawingMs = drawingMs, SceneMs = startClock.ElapsedMilliseconds,
        };
    }

    /// <summary>
    /// Makes, one part at a time and only while <paramref name="starting"/> runs, what a first
    /// frame with a 3D view would make: the renderer's programs, sprites and effects, then the
    /// pictures of the balls a first frame renders (<see cref="FirstFrameBalls"/>).
    /// </summary>
    static void PrepareWhileStarting(SceneRenderer renderer, BallThumbnails? balls, Task starting)
    {
        while (!starting.IsCompleted && !renderer.Prepared) renderer.PrepareStep(wait: true);
        if (balls == null) return;
        balls.PrepareTextures(renderer, FirstFrameBalls);
        while (!starting.IsCompleted && balls.Made < FirstFrameBalls)
            if (!balls.MakeSome(renderer, 1)) starting.Wait(1);
    }

    /// <summary>
    /// Balls' pictures rendered in the first frame: the one a level's counter shows first (the
    /// first ball, a new player's); then <see cref="BallsAFrame"/> a frame until all are made.
    /// </summary>
    const int FirstFrameBalls = 1, BallsAFrame = 2;

    /// <summary>
    /// The frames, one per pass: focus and minimising, the input, the engine's tick, the
    /// drawing, the picture shown, the measured run's figures, then the wait for the next frame.
    /// </summary>
    sealed class FrameLoop
    {
        readonly WindowHost host;
        readonly WindowOptions options;
        readonly Started run;
        readonly Engine engine;
        readonly bool screenshotMode;
        readonly FpsMeter fps = new();
        readonly WindowNotice notice = new();
        // a measured run: frame times into an array sized up front
        readonly Bench.FrameStats? bench;
        readonly Bench.BenchThrower? thrower;
        // a measured opening of a level from the map, in place of the mouse
        readonly Bench.BenchOpener? opener;
        double lastBusyMs;
        Scene? aheadSeen;
        int aheadParts;
        (double, double, double) lastParts;
        int benchWarmup;
        double played;
        readonly SettledMemory settledMemory = new();
        bool firstFrameLogged, minimised;
        double firstFrameMs;
        int framesDrawn;
        long frameStart, released;
        int exitCode;

        public FrameLoop(WindowHost host, Started run)
        {
            this.host = host;
            this.run = run;
            options = host.options;
            engine = run.Engine;
            screenshotMode = options.ScreenshotFile != null;
            bench = options.BenchFrames > 0 ? new Bench.FrameStats(options.BenchFrames) : null;
            thrower = run.Input.Thrower;
            opener = options.BenchOpen > 0 ? new Bench.BenchOpener(options.BenchOpen, fromStart: options.Scene == null) : null;
            benchWarmup = options.BenchWarmup;
        }

        /// <summary>The frame rate and the frame's parts over the run, for the log's last line.</summary>
        public string Summary => fps.Summary;

        public int Run()
        {
            if (bench != null && benchWarmup == 0) bench.Begin();
            frameStart = Stopwatch.GetTimestamp();
            ContentClock.TakeMs();
            host.looping = true;
            while (!WindowShouldClose() && !engine.IsShutDown && !host.closeRequested)
            {
                // focus and minimising: the engine hears it; nothing runs while minimised
                bool nowMinimised = IsWindowMinimized();
                bool focused = IsWindowFocused() && !nowMinimised;
                if (!screenshotMode) engine.SetPaused(!focused);
                if (nowMinimised != minimised) { minimised = nowMinimised; run.Audio?.SetAllPaused(minimised); }
                if (minimised && !screenshotMode)
                {
                    run.Input.Between();
                    WaitTime(0.05);
                    continue;
                }
                if (!Frame(focused)) break;
                released = run.Pacer.Wait(run.Input);
            }
            if (bench != null) Report();
            if (opener != null) { Console.Out.WriteLine(opener.Report()); Console.Out.Flush(); }
            return exitCode;
        }

        /// <summary>One frame; false when the run ends with it (the screenshot is taken, the measured frames are in).</summary>
        bool Frame(bool focused)
        {
            // a frame starts when the pacer lets it go (the checks before it take no time worth counting)
            long now = released != 0 ? released : Stopwatch.GetTimestamp();
            released = 0;
            long interval = now - frameStart;
            frameStart = now;
            float dt = GetFrameTime();
            int fbW = GetRenderWidth(), fbH = GetRenderHeight();
            Screen.SetWindow(fbW, fbH);
            var house = run.House;
            var video = house?.Playing;
            run.Input.BeginFrame(run.Clock.Elapsed.TotalSeconds);
            if (opener != null)
            {
                // the frame just ended, then this frame's presses
                double seconds = run.Clock.Elapsed.TotalSeconds;
                opener.Record(Bench.FrameStats.Ms(interval), lastBusyMs, lastParts, seconds);
                if (opener.Finished) return false;
                opener.Step(seconds);
            }

            long t0 = Stopwatch.GetTimestamp();
            engine.Tick(dt);
            // F11 switches at once; the game's full-screen setting (WindowMode) is followed whoever set it
            if (Input.GetKeyDown(Key.F11)) { host.SwitchFullscreen(); WindowMode.fullScreen = IsWindowFullscreen(); }
            else if (WindowMode.fullScreen != IsWindowFullscreen()) host.SwitchFullscreen();
            // F12 saves a picture of the window beside the saved progress
            bool snapshot = Input.GetKeyDown(Key.F12);
            run.Input.AfterTick();
            // a video runs while the window has the player's attention; the music waits for it
            if (video != null && (focused || screenshotMode)) house!.Advance(MathF.Min(dt, 0.25f));
            run.Audio?.SetMusicHeld(house?.Playing != null);
            run.Audio?.Update();
            played += Time.unscaledDeltaTime;
            long t1 = Stopwatch.GetTimestamp();

            BeginDrawing();
            long t2;
            video = house?.Playing;
            // a 3D view that puts its kept backdrop over the whole window writes every pixel and
            // depth itself: clearing first would only cost the software renderer a pass of its own
            if (video != null || !run.Renderer.CoversWindow(Screen.SceneRect, fbW, fbH)) ClearBackground(Letterbox);
            if (video != null)
            {
                // the video covers the whole window: the game underneath is not drawn
                t2 = Stopwatch.GetTimestamp();
                run.VideoDrawer!.Draw(video, Screen.ViewRect, fbW, fbH, run.Clock.Elapsed.TotalSeconds);
            }
            else
            {
                run.Renderer.Draw(engine, Screen.SceneRect, fbW, fbH);
                Rlgl.DrawRenderBatchActive();
                run.Input.Between();
                // the balls' pictures are rendered once, a couple a frame, before the interface that shows them
                // (the first frame's were made while the start built the first scene, if it had time)
                if (run.Renderer.Prepared && (framesDrawn > 0 || run.Ui.Balls?.Made == 0)) run.Ui.Balls?.MakeSome(run.Renderer, framesDrawn == 0 ? FirstFrameBalls : BallsAFrame);
                t2 = Stopwatch.GetTimestamp();
                if (Rendering.DrawParts.Interface) run.Ui.Draw(engine);
                run.Renderer.DrawInterfaceEffects(Screen.ViewRect);
            }
            long t3 = Stopwatch.GetTimestamp();
            fps.Spent(t1 - t0, t2 - t1, t3 - t2);
            lastParts = (Bench.FrameStats.Ms(t1 - t0), Bench.FrameStats.Ms(t2 - t1), Bench.FrameStats.Ms(t3 - t2));
            fps.Count(dt);
            if (options.Dev) fps.Draw();

            if (snapshot)
            {
                var file = Path.Combine(run.DataDir, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
                // said on the following frames, so the picture itself stays clean
                notice.Show(SaveScreenshot(file) ? "Picture saved: " + Path.GetFileName(file) : "The picture could not be saved", run.Clock.Elapsed.TotalSeconds);
            }
            else notice.Draw(run.Ui, run.Clock.Elapsed.TotalSeconds, Screen.ViewRect);
            if (screenshotMode && played >= options.ScreenshotAfter)
            {
                exitCode = SaveScreenshot(options.ScreenshotFile!) ? 0 : 1;
                EndDrawing();
                LogFirstFrame();
                return false;
            }
            long t4 = Stopwatch.GetTimestamp();
            EndDrawing(); // presents, then polls the window's events
            run.Input.AfterPresent();
            fps.Presented(Stopwatch.GetTimestamp() - t4);
            LogFirstFrame();
            LogSecondScene();
            if (framesDrawn == 0) run.Renderer.AfterFirstFrame(Screen.SceneRect, fbH);
            // a scene built ahead of its switch is drawn once, unseen, over the two frames after
            // the one that built it: its kept backdrop, then the rest into the buffer
            // the next frame clears or covers whole
            var ahead = engine.SceneBuiltAhead;
            if (ahead != aheadSeen) { aheadSeen = ahead; aheadParts = 0; }
            else if (ahead != null && aheadParts < 2)
            {
                run.Renderer.Rehearse(ahead, Screen.SceneRect, fbW, fbH, backdropOnly: aheadParts == 0);
                aheadParts++;
            }
            run.Renderer.PrepareStep();
            // once a scene's textures are all made, its memory is given back after the present,
            // in the time the frame would wait, and not while the next scene is being built
            if (settledMemory.Due(SceneManager.GetActiveScene(), played, run.Renderer.Prepared && run.Renderer.Textures.Pending == 0 && ahead == null))
            {
                long g0 = Stopwatch.GetTimestamp();
                int released = SettledMemory.GiveBack();
                Benchfall.Platform.Log.Info($"the scene's textures are made: {released} spare pixel arrays let go and the managed heap collected in {(Stopwatch.GetTimestamp() - g0) * 1000.0 / Stopwatch.Frequency:0.0} ms");
            }
            framesDrawn++;
            lastBusyMs = Bench.FrameStats.Ms(Stopwatch.GetTimestamp() - now);
            return bench == null || Measured(interval, now);
        }

        /// <summary>A measured run's frame; false once the frames asked for are in.</summary>
        bool Measured(long interval, long now)
        {
            // the interval is the previous frame's, start to start (pacing included); the
            // busy time is this frame's, up to the pacer
            double contentMs = ContentClock.TakeMs();
            bench!.NoteSolver(engine.ActiveScene?.physics);
            // the warm-up also covers the scene's first seconds (its fades and set-up run once)
            if (benchWarmup > 0)
            {
                if (benchWarmup > 1) benchWarmup--;
                else if (played >= Bench.FrameStats.WarmupSeconds) { benchWarmup = 0; bench.Begin(); }
                return true;
            }
            bench.Record(Bench.FrameStats.Ms(interval), Bench.FrameStats.Ms(Stopwatch.GetTimestamp() - now), contentMs);
            return !bench.Full;
        }

        // when the screen after the first (the menu, after the loading screen) is first shown and takes input
        string? firstScene;
        bool secondSceneLogged;

        void LogSecondScene()
        {
            if (secondSceneLogged) return;
            string? name = engine.ActiveScene?.name;
            firstScene ??= name;
            if (name == null || name == firstScene) return;
            secondSceneLogged = true;
            Log.Info($"{name} shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        }

        void LogFirstFrame()
        {
            if (firstFrameLogged) return;
            firstFrameLogged = true;
            // the frame is on the screen now (the icon below is drawn after it)
            firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            // the window's icon and the reminders' picture wait for the first frame, as do the sounds no scene asked for yet
            _ = Services.GameIcon.Make(run.DataDir);
            _ = Task.Run(() =>
            {
                try { SoundCatalogue.MakeAll(); }
                finally { StartupWork.Finish(); }
            });
            // code a level runs first when opened (the design's reader, the solver's tables) is
            // run once on a worker now, so that the first level opened does not compile it in its frames
            _ = Task.Run(() =>
            {
                Game.Levels.LevelData.WarmUp();
                PhysicsWarmUp.Start().Wait();
            });
            Log.Info($"first frame drawn {firstFrameMs:0} ms after the process started (window {run.WindowMs} ms, renderer {run.DrawingMs - run.WindowMs} ms, scene {run.SceneMs - run.DrawingMs} ms, frame {run.Clock.ElapsedMilliseconds - run.SceneMs} ms)");
        }

        /// <summary>The measured run's line on standard output.</summary>
        void Report()
        {
            var renderer = run.Renderer;
            string settings = FormattableString.Invariant($"size={GetRenderWidth()}x{GetRenderHeight()} msaa={(run.Msaa ? "4x" : "off")} scale={(renderer.OffScreen ? renderer.Scale : 1f):0.00} offscreen={renderer.OffScreen} cap={run.Cap} throws={thrower?.Throws ?? 0} knocked={thrower?.Knocked ?? 0} backdrops={renderer.BackdropDraws} skies={renderer.SkyDraws} drawn={framesDrawn} peak_mib={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} gc_committed_mib={GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0} gc_live_mib={GC.GetTotalMemory(false) / 1048576.0:0} renderer=\"{run.RendererName}\"");
            Console.Out.WriteLine(bench!.Report(options.Scene ?? "start", settings, firstFrameMs));
            Console.Out.Flush();
        }
    }

    /// <summary>Closes the run in order: the engine (the store's hook writes what is left), the store, the sound, the input, the window, the log.</summary>
    static void Shutdown(Started run, string summary)
    {
        run.Engine.Shutdown();
        run.RendererRemembered.Wait();
        run.House?.Dispose();
        run.Store?.Dispose();
        run.Notifications.Dispose();
        Log.Info($"Benchfall closed ({summary})");
        run.Ui.Balls?.Dispose();
        run.Ui.Dispose();
        run.Renderer.Dispose();
        AudioOutput.Backend = null;
        run.Audio?.Dispose();
        CloseAudioDevice();
        run.Input.Dispose();
        CloseWindow();
        Log.DetachFile();
        run.StopSignal.Dispose();
    }

    /// <summary>The rewarded-video provider the settings ask for.</summary>
    static IAdsSdk VideoProvider(Game.State.GameSettings settings)
    {
        if (settings.AdsProvider == Game.State.GameSettings.NoProvider)
        {
            Log.Info("ads: videos are off (ads.provider none)");
            return new DesktopAdsSdk();
        }
        return new HouseAdsSdk(new HouseVideoOptions
        {
            LoadDelayMin = settings.AdsLoadDelay.Min,
            LoadDelayMax = settings.AdsLoadDelay.Max,
            VideoSeconds = settings.AdsVideoSeconds,
        });
    }

    /// <summary>The window's build table: the game's scenes and the two showcases.</summary>
    internal static void RegisterScenes()
    {
        Game.Scenes.GameScenes.RegisterAll();
        Game.Showcase.DemoScene.Register();
        Game.Showcase.IconSheetScene.Register();
    }

    /// <summary>Creates the engine, opens the saved progress and loads the first scene.</summary>
    Engine StartEngine(string dataDir, Task<StoreFlusher> storeOpened, out StoreFlusher? store)
    {
        RegisterScenes();
        Platform.Devices.Network = NetworkOverride.Choose(options.Offline, options.Online, Environment.GetEnvironmentVariable(CommandLine.NetworkVariable));
        Platform.Devices.UrlOpener = new Services.DesktopUrlOpener();
        Platform.Devices.Clipboard = new Services.RaylibClipboard();
        Platform.Devices.ShareSheet = new Game.Menus.ShareViaSheet();
        var settings = Game.State.GameSettings.Load();
        if (options.Dev) settings = settings with { DeveloperMode = true };
        Game.State.GameSettings.Current = settings;
        Devices.Ads = VideoProvider(settings);
        Game.State.DeveloperKeys.Enabled = settings.DeveloperMode;
        var engine = new Engine();
        store = null;
        // a first scene named on the command line (a level) asks for its sounds and reads its
        // design as soon as the saved progress is open: the sounds are made side by side from
        // now on (one after another as the scene asked for them, they took 30–60 ms of its
        // build), and the design reader's first-use code runs while the progress opens
        if (options.Scene != null)
        {
            _ = Task.Run(() => Parallel.ForEach(SoundCatalogue.Names, new ParallelOptions { MaxDegreeOfParallelism = 4 }, name => SoundCatalogue.Get(name)));
            if (!storeOpened.IsCompleted) Game.Levels.LevelData.WarmUp();
        }
        try { store = storeOpened.GetAwaiter().GetResult().AttachTo(engine); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Info($"saved progress in {dataDir} cannot be opened ({e.Message}); this run keeps it in memory only");
        }
        string? scene = options.Scene;
        try
        {
            if (scene != null && int.TryParse(scene, out int index)) engine.LoadNow(index);
            else if (scene != null) engine.LoadNow(scene);
            else if (SceneManager.Entry(0) != null) engine.LoadNow(0);
            else engine.LoadNow(Game.Scenes.GameScenes.StartScene());
        }
        catch (ArgumentException e)
        {
            Log.Info($"{e.Message}; starting the first scene instead");
            Console.Error.WriteLine(e.Message);
            if (SceneManager.BuildTable.Count > 0) engine.LoadNow(SceneManager.BuildTable.MinBy(s => s.BuildIndex)!.BuildIndex);
        }
        return engine;
    }

    bool keepsPlacement;
    // the window's own size and place, out of full screen
    (int W, int H, int X, int Y)? windowed;

    void NoteWindowed()
    {
        if (IsWindowFullscreen()) return;
        var at = GetWindowPosition();
        windowed = (GetScreenWidth(), GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    /// <summary>Full screen on the window's monitor, at the monitor's size; the window's own size and place are kept to go back to.</summary>
    void EnterFullscreen()
    {
        NoteWindowed();
        int monitor = GetCurrentMonitor();
        SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        ToggleFullscreen();
    }

    /// <summary>F11: into full screen, or back to the window as it was before.</summary>
    void SwitchFullscreen()
    {
        if (!IsWindowFullscreen()) { EnterFullscreen(); return; }
        ToggleFullscreen();
        if (windowed is { } w)
        {
            SetWindowSize(w.W, w.H);
            SetWindowPosition(w.X, w.Y);
        }
    }

    /// <summary>Keeps the window's size, place and full screen for the next start.</summary>
    void KeepPlacement(string dataDir)
    {
        bool full = IsWindowFullscreen();
        // a minimised window's place and size are the desktop's, not the player's: the ones noted
        // before (or, with none, the last run's) are kept
        if (!IsWindowMinimized()) NoteWindowed();
        if (windowed is not { } w) return;
        new WindowPlacement(Math.Max(w.W, CommandLine.MinWidth), Math.Max(w.H, CommandLine.MinHeight), w.X, w.Y, full).Save(dataDir);
    }

    /// <summary>Saves what has been drawn so far in this frame as a PNG.</summary>
    static bool SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var path = Path.GetFullPath(file);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"cannot write {path}: {e.Message}"); return false; }
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, path);
        UnloadImage(img);
        if (ok) Log.Info($"screenshot saved to {path}");
        else Console.Error.WriteLine($"the screenshot could not be saved to {path}");
        return ok;
    }

    /// <summary>
    /// Holds each frame to the frame-rate cap: sleeps most of the rest of the frame (in steps of a
    /// millisecond, polling the window's events between them), then spins the last 2.5 ms
    /// (sleeps alone overshoot and cost whole frames).
    /// </summary>
    sealed class FramePacer
    {
        readonly long frameTicks;
        long next;
        public FramePacer(int fps) { frameTicks = fps > 0 ? Stopwatch.Frequency / fps : 0; next = Stopwatch.GetTimestamp(); }

        /// <summary>Waits for the next frame's time; returns the moment it let the frame go.</summary>
        public long Wait(WindowInput input)
        {
            if (frameTicks == 0) return Stopwatch.GetTimestamp();
            next += frameTicks;
            long now = Stopwatch.GetTimestamp();
            // fell behind (a slow frame, a pause): start counting afresh
            if (now > next) { next = now; return now; }
            // the wait polls the window's events every millisecond: input is not left to pile up
            // a sleep of 1 ms can last 2 or 3 on a busy machine: the last 2.5 ms are spun
            long msTicks = Stopwatch.Frequency / 1000;
            while (next - Stopwatch.GetTimestamp() > msTicks * 5 / 2)
            {
                input.Between();
                Thread.Sleep(1);
            }
            long t;
            while ((t = Stopwatch.GetTimestamp()) < next) Thread.SpinWait(16);
            return t;
        }
    }

    /// <summary>A small frame-rate readout for developer mode (no strings made per frame).</summary>
    sealed class FpsMeter
    {
        readonly char[] digits = new char[8];
        float acc; int frames; int shown; long total; double totalTime;
        long tick, scene, iface, present, allocStart = -1, allocEnd;
        public string Summary => totalTime > 0
            ? $"{total / totalTime:0} fps average over {total} frames; per frame {Ms(tick)} ms engine, {Ms(scene)} ms 3D, {Ms(iface)} ms interface, {Ms(present)} ms present, {(allocEnd - allocStart) / Math.Max(1, total - 1)} bytes allocated"
            : "no frames";
        string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, total)).ToString("0.00");
        public void Spent(long t, long s, long u) { if (Counting) { tick += t; scene += s; iface += u; } }
        public void Presented(long p) { if (Counting) present += p; }

        int warmup = 10;
        public bool Counting => warmup == 0;

        public void Count(float dt)
        {
            // the first frames carry the start-up and the first compiles: leave them out
            if (warmup > 0) { warmup--; return; }
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (allocStart < 0) allocStart = bytes;
            allocEnd = bytes;
            acc += dt; frames++; total++; totalTime += dt;
            if (acc >= 0.5f) { shown = (int)MathF.Round(frames / acc); acc = 0; frames = 0; }
        }

        public void Draw()
        {
            DrawRectangle(6, 6, 74, 24, new Raylib_cs.Color(0, 0, 0, 140));
            int n = 0, v = shown;
            do { digits[n++] = (char)('0' + v % 10); v /= 10; } while (v > 0 && n < 6);
            int x = 12;
            for (int i = n - 1; i >= 0; i--) { DrawTextCodepoint(GetFontDefault(), digits[i], new(x, 9), 20, Raylib_cs.Color.White); x += 12; }
            DrawTextCodepoint(GetFontDefault(), 'f', new(x + 4, 9), 20, Raylib_cs.Color.White);
        }
    }
}
