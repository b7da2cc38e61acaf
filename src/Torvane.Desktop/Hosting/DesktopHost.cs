using Raylib_cs;
using Torvane.Desktop.Audio;
using Torvane.Desktop.Input;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Ui;
using Torvane.Runtime;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// The game in a window: builds the engine and its services, opens the first scene and runs
/// the loop (input, frame, world, interface) until the window closes or the game quits.
/// </summary>
public sealed partial class DesktopHost
{
    public const string Title = "Torvane Racing";
    public const string SandboxScene = "Sandbox";
    public const string RaceScene = "LevelLoad";

    /// <summary>
    /// Game time of one frame in a run of a set number of frames: the same frames show the same
    /// moment on a fast machine and a slow one, so screenshots repeat.
    /// </summary>
    public const float CaptureFrameTime = 1f / 60f;

    readonly DesktopOptions options;
    readonly Action<Engine> install;
    bool audioOpen;
    RaylibAudioOutput? audioOutput;
    // Asked on a worker as the game starts, so the answer is in by the time the window opens.
    Task<(string? Problem, IDisposable? Hold)>? pendingDisplay;
    readonly TaskCompletionSource firstFrame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // Ctrl+C and SIGTERM, from the start: one that comes while the window opens quits at the first frame.
    QuitSignals? signals;
    // The engine's physics world, made on a worker while the window opens.
    Task<PhysicsWorld>? pendingPhysics;

    public DesktopHost(DesktopOptions options, Action<Engine> install)
    {
        this.options = options;
        this.install = install;
    }

    /// <summary>
    /// Done once the title's first frame is on screen, or the run ended without one: work that
    /// waits for it (the content server's start) stays out of the player's wait for the title.
    /// </summary>
    public Task FirstFrameShown => firstFrame.Task;

    /// <summary>Runs the game; the process exit code.</summary>
    public int Run()
    {
        using var quitSignals = signals = new QuitSignals();
        try
        {
            return RunWindow();
        }
        finally
        {
            firstFrame.TrySetResult();
        }
    }

    int RunWindow()
    {
        pendingDisplay = GraphicsPreload.TakeDisplay() ?? Task.Run(() => (DisplayCheck.Problem(out var held), held));
        var paths = DataPaths.Resolve(options.DataDir);
        using var log = new Log { ToConsole = true, ConsoleInBackground = true };
        log.OpenFileInBackground(paths.LogDir);
        log.Info($"Data folder: {paths.DataDir}");

        // The glyphs are drawn, the physics world made, the data folder locked, the settings read
        // and the engine built on them while the window opens: none of it needs the window.
        var pendingFont = FontLoader.Start();
        pendingPhysics = Task.Run(() => new PhysicsWorld());
        var boot = new BootWork(paths, log, BuildEngine);
        if (!OpenWindow(log, options.Quality, () => boot.StoredQuality(log), out var quality))
        {
            boot.Abandon(log);
            return 1;
        }
        using var folderLock = boot.Lock();
        if (folderLock.State == DataFolderLockState.HeldElsewhere) return ShowFolderInUse(paths.DataDir, FontLoader.Finish(pendingFont, log), log);
        var pendingEngine = boot.Engine;
        var font = FontLoader.Finish(pendingFont, log);
        var renderer = new WorldRenderer(log) { Quality = quality };
        RaylibUiPainter? painter = null;
        try
        {
            painter = new RaylibUiPainter(font);
            // The wait for the engine, if any, readies the first frame's drawing.
            if (!pendingEngine.IsCompleted) DrawingWarmUp.Run(painter);
            var engine = pendingEngine.GetAwaiter().GetResult()!;
            using var physics = engine.Get<PhysicsWorld>();
            QualityFollow.Follow(engine, renderer.Quality, preset => renderer.Quality = preset, log);
            renderer.Pictures = painter;
            engine.Add(new FreedMemory());
            return Loop(engine, engine.Get<InputState>(), engine.Get<Device>(), renderer, engine.Get<UiSystem>(), engine.Get<Notices>(), painter, log);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an unexpected fault: {e}");
            return 1;
        }
        finally
        {
            renderer.Dispose();
            painter?.Dispose();
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            audioOutput?.Dispose();
            if (audioOpen) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    // On a worker thread: the engine with its first scene open and its first frame run. The sound
    // device opens after the first frame, which has nothing to play.
    Engine BuildEngine(Log log, SettingsStore settings)
    {
        var engine = GameEngine.Build(new EngineSetup
        {
            Log = log, Settings = settings, Seed = Environment.TickCount, AudioReady = false, Install = install,
            Physics = pendingPhysics?.GetAwaiter().GetResult(),
        });
        try
        {
            OpenFirstScene(engine);
            // The first frame's world runs here, while the window opens: its starts and first
            // updates have nothing to wait on but the engine. The size is the one asked for; the
            // screen is laid out again at the window's real size when it is drawn.
            engine.Get<InputState>().ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
            engine.Frame(options.Frames is null ? 0f : CaptureFrameTime);
        }
        catch
        {
            engine.Get<PhysicsWorld>().Dispose();
            throw;
        }
        return engine;
    }

    int Loop(Engine engine, InputState input, Device device, WorldRenderer renderer, UiSystem ui, Notices notices, RaylibUiPainter painter, Log log)
    {
        var feed = new InputFeed(input);
        var overlay = new FrameOverlay();
        var adverts = engine.TryGet<HouseAdverts>();
        var advertPainter = new HouseAdvertPainter();
        int frames = 0;
        // Whether the title's world has been drawn at full strength yet, for the start-up log line.
        bool titleRevealed = false;
        // Garbage made by the loop once it has settled, for the closing log line.
        const int Settled = 120;
        long allocatedAtSettle = 0, allocatedToEnd = 0;
        // Real frame times of a run of set length, for the closing log line.
        var frameTimes = new double[Math.Max(options.Frames ?? 0, 0)];
        while (!Raylib.WindowShouldClose() && !device.QuitRequested)
        {
            if (signals?.Received is { } signal)
            {
                log.Info($"{signal} received: quitting");
                device.Quit();
                break;
            }
            if (frames == Settled) allocatedAtSettle = GC.GetAllocatedBytesForCurrentThread();
            feed.Update();
            // The first frame's world ran as the engine was built.
            if (frames > 0) engine.FrameToDraw(options.Frames is null ? Raylib.GetFrameTime() : CaptureFrameTime);

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            // The first frame is the sky and the screen on it; the world fades in over the next ones.
            if (frames == 0) renderer.RenderSky(engine, w, h);
            else renderer.Render(engine, w, h);
            ui.Draw(painter, w, h);
            advertPainter.Draw(adverts, painter, w, h);
            notices.Draw(painter, w, h);
            if (frames < frameTimes.Length) frameTimes[frames] = Raylib.GetFrameTime() * 1000.0;
            overlay.Update(Raylib.GetFrameTime(), renderer.LastFrame);
            overlay.Draw();
            frames++;
            bool last = options.Frames is int n && frames >= n;
            if (frames > Settled) allocatedToEnd = GC.GetAllocatedBytesForCurrentThread();
            if (last && options.ScreenshotPath is { } shot && !Screenshot.Save(shot, log))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            if (frames == 1)
            {
                log.Info($"First frame {LaunchClock.Milliseconds():0} ms after launch");
                firstFrame.TrySetResult();
                var audio = engine.Get<AudioSystem>();
                audio.DeviceReady = StartAudio(log);
                // Sources already playing are heard from the next frame on.
                if (audio.DeviceReady) audio.Output = audioOutput = new RaylibAudioOutput(audio, log);
            }
            else if (!titleRevealed && !renderer.Revealing)
            {
                // What the player waits for: the title with its world drawn in full, not only its sky.
                titleRevealed = true;
                log.Info($"Title revealed {LaunchClock.Milliseconds():0} ms after launch");
            }
            if (last) break;
        }
        if (frames > Settled)
        {
            double perFrame = (double)(allocatedToEnd - allocatedAtSettle) / (frames - Settled);
            log.Info($"Stopped after {frames} frames ({perFrame:0.#} bytes allocated a frame)");
            // The first frames load and compile; the rest are the game running.
            var run = frameTimes.Length > Settled ? frameTimes.AsSpan(Settled, Math.Min(frames, frameTimes.Length) - Settled) : default;
            if (run.Length > 0)
            {
                run.Sort();
                log.Info($"Frame time over the last {run.Length} frames: median {run[run.Length / 2]:0.0} ms, 95th percentile {run[Math.Min(run.Length - 1, run.Length * 95 / 100)]:0.0} ms");
            }
        }
        else log.Info($"Stopped after {frames} frames");
        return 0;
    }

    /// <summary>
    /// Opens the window with the anti-aliasing of the preset asked for on the command line, else
    /// of the player's stored one (<paramref name="stored"/>, read while the window opens), else of
    /// the one the driver starts on.
    /// </summary>
    bool OpenWindow(Log log, QualityPreset? asked, Func<QualityPreset?> stored, out QualityPreset quality)
    {
        quality = asked ?? QualityPreset.High;
        var (problem, hold) = pendingDisplay?.GetAwaiter().GetResult() ?? (DisplayCheck.Problem(out var held), held);
        pendingDisplay = null;
        if (problem is not null)
        {
            log.Error($"The window could not be opened: {problem}");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without a preset asked for, the window opens plain: the stored choice and the driver are
        // known only once it is, and most presets draw without anti-aliasing.
        bool antialiased = asked?.Antialiasing ?? false;
        Init(antialiased);
        if (!Raylib.IsWindowReady())
        {
            hold?.Dispose();
            log.Error("The window could not be opened (is there a display?)");
            return false;
        }
        string driver = GraphicsDriver.Renderer();
        quality = asked ?? stored() ?? QualityPreset.ForDriver(GraphicsDriver.IsSoftware(driver));
        if (quality.Antialiasing && !antialiased)
        {
            Raylib.CloseWindow();
            Init(true);
            if (!Raylib.IsWindowReady())
            {
                log.Warning("The window could not be opened with anti-aliasing; drawing without it");
                quality = quality with { Antialiasing = false };
                Init(false);
                if (!Raylib.IsWindowReady())
                {
                    hold?.Dispose();
                    log.Error("The window could not be opened again");
                    return false;
                }
            }
        }
        // Let go of the display only now: a window opened again must not find a virtual screen starting over.
        hold?.Dispose();
        log.Info($"Graphics: {(driver.Length > 0 ? driver : "unknown driver")}, quality {quality.Name}");
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        if (options.Fullscreen)
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}{(options.Fullscreen ? " fullscreen" : "")}");
        return true;
    }

    void Init(bool antialiasing)
    {
        var flags = ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow;
        if (antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
    }

    bool StartAudio(Log log)
    {
        // Without a device the sound library and the layers under it say so at length; the
        // game's own line below is the one that matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        NativeQuiet.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        audioOpen = Raylib.IsAudioDeviceReady();
        if (audioOpen) return true;
        log.Warning("No audio device; the game runs silent");
        return false;
    }

    void OpenFirstScene(Engine engine)
    {
        var scenes = engine.Scenes;
        string name = FirstScene(options, scenes.NameOf(0), scenes.Exists, missing => engine.Log.Warning($"There is no scene \"{missing}\"; opening the first scene instead"));
        if (name.Length == 0)
        {
            engine.Log.Error("The build has no scenes");
            return;
        }
        scenes.LoadImmediately(name);
    }

    /// <summary>The scene the game opens with: <paramref name="first"/> unless the command line asked for another that exists.</summary>
    public static string FirstScene(DesktopOptions options, string first, Func<string, bool> exists, Action<string>? missing = null)
    {
        string name = first;
        string? wanted = options.Race is not null ? RaceScene : options.Scene ?? (options.Sandbox ? SandboxScene : null);
        if (wanted is null) return name;
        if (exists(wanted)) return wanted;
        missing?.Invoke(wanted);
        return name;
    }
}
