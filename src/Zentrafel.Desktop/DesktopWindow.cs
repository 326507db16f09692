using System.Runtime.CompilerServices;
using Raylib_cs;
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Desktop.Input;
using Zentrafel.Desktop.Play;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop;

/// <summary>
/// What a window run adds: its wall clock and the recorder for recording and replaying, and how
/// the run ends when the window cannot be opened or its display is lost (told why; does not return).
/// </summary>
internal sealed record WindowRun(IWallClock Clock, PlayRecorder? Recorder, Action<string> GraphicsFailed);

/// <summary>
/// The game in a native window: a 1280 x 720 canvas letterboxed into a resizable window, driven
/// at the display's pace (vsync, 60 frames per second). The window gives the game's host its frame
/// clock, its renderer, the devices' controls and the mouse and menu keys for the UI; per frame
/// the host runs the frame (drawing into the canvas) and the window shows the canvas.
/// </summary>
internal static class DesktopWindow
{
    public static KeyValueStore Run(LaunchOptions options, string scene, string dataDir, int seed, ILog log,
        Action<Runtime> setup, InputBindings bindings, PlayScript? script, out PlayScriptRunner? play, WindowRun run)
    {
        var recorder = run.Recorder;
        play = null;
        if (DisplayCheck.Problem() is { } noDisplay) throw new GraphicsException(noDisplay);
        // Before the graphics driver and the painters start allocating.
        NativeHeap.Tune();
        // Opening the window keeps the main thread in the graphics driver for a good while; the
        // fonts, the saved game and the game's own set-up (its sounds are synthesised there) are
        // made meanwhile on other cores. None of them touches the window.
        var fontBaking = GameFonts.StartBaking(log.Warn);
        // Compiled ahead of time there is no code to warm: the warm-up would only take a core.
        var warmup = RuntimeFeature.IsDynamicCodeCompiled ? StartupWarmup.Start() : Task.CompletedTask;
        var raw = new RaylibDevices(log);
        var devices = new FrameDevices(raw);
        var device = new DeviceInputSource(devices, bindings);
        var capture = new KeyCapture();
        var settings = WindowSettings.Load(dataDir, log);
        // The first scene is built and its sprites painted there too; only their upload waits for the window.
        var starting = Task.Run(() =>
        {
            var made = StartupTrace.Time("game set up", () => new GameHost(new HostOptions
            {
                DataDir = dataDir,
                Clock = run.Clock,
                Seed = seed,
                Log = log,
                Input = device,
                Setup = setup,
            }));
            try
            {
                LoadPreferences(made.Runtime, settings, device, dataDir, log, script, recorder);
                StartupTrace.Time("first scene built", () =>
                {
                    made.LoadScene(scene);
                    return scene;
                });
                // What the scene draws as it stands; the rest waits for the first frame (what its
                // set-ups show) or for the background after it.
                return (Host: made, Painted: StartupTrace.Time("its drawn sprites painted", () => SpriteTextures.PaintAhead(made.Runtime.ActiveScene)));
            }
            catch
            {
                made.Dispose();
                throw;
            }
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var libraryLog = GraphicsLibraryLog.Install(log, run.GraphicsFailed);
        // High DPI: drawn at the display's own pixel density under system scaling, so text stays
        // crisp; the mouse is then read in the window's (unscaled) coordinates, see WindowUiInput.MouseBox.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(settings.Width, settings.Height, WindowSettings.Title);
        if (!Raylib.IsWindowReady()) throw new GraphicsException("the window could not be opened (no display or no OpenGL 3.3)");
        libraryLog.WindowOpening = false;
        StartupTrace.Mark("window open");
        GameHost host;
        PaintedSprites painted;
        try
        {
            (host, painted) = starting.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        var runtime = host.Runtime;
        var store = host.Store;
        // Found while the window polls or shows a frame, on this thread, between two frames' saves.
        DisplayLoss.Watch(reason =>
        {
            log.Error(reason);
            host.Flush();
            run.GraphicsFailed(reason);
        });
        GameFonts? fonts = null;
        RaylibRenderer? renderer = null;
        Services.DesktopServices? desktop = null;
        Input.MouseTaps? taps = null;
        try
        {
            Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
            Raylib.SetTargetFPS(60);
            Raylib.SetExitKey(KeyboardKey.Null);
            // Asking for the monitors is a few round trips to the display: only a window put back where it was needs them.
            if (settings.X != null && WindowPlacement.Place(settings, Monitors()) is { } place)
            {
                Raylib.SetWindowSize(place.Width, place.Height);
                Raylib.SetWindowPosition(place.X, place.Y);
            }
            if (settings.FullScreen) Raylib.ToggleBorderlessWindowed();

            StartupTrace.Mark("window set up");
            desktop = StartupTrace.Time("services installed", () => Services.DesktopServices.Install(runtime));
            // A script says when the focus comes and goes; the window's own would fight it.
            desktop.ReportsWindowFocus = script == null;
            recorder?.Watch(runtime.Services);
            fonts = StartupTrace.Time("fonts ready", () => GameFonts.Finish(fontBaking, log.Warn));
            renderer = StartupTrace.Time("canvas made", () => new RaylibRenderer(fonts));
            runtime.Renderer = renderer;
            var preparing = renderer;
            runtime.SceneLoaded += preparing.PrepareScene;
            var preferences = runtime.Services.Get<PlayerPreferences>();
            // While the controls panel waits for a key, and in the frame it gets one, keys are the answer, not menu moves.
            var answering = false;
            var windowUi = new WindowUiSource(devices) { IgnoreNavigation = () => answering };
            host.Ui.Source = recorder?.Ui(windowUi) ?? windowUi;
            warmup.Wait();
            // Uploaded when the first frame draws them: what its set-ups hide is not.
            renderer.Adopt(painted);
            renderer.PrepareScene(runtime.ActiveScene);
            var frames = new FrameStatistics();
            renderer.Statistics = frames;
            var canvas = renderer;
            if (script != null) play = new PlayScriptRunner(script, runtime, canvas.SaveCanvas) { Clock = run.Clock as SettableWallClock };
            var runner = play;
            // A script decides when the game pauses; the focus moving elsewhere on the desk must not.
            var audio = desktop.Audio;
            var background = new Services.BackgroundPause(settings.PauseOnFocusLoss && script == null,
                runtime.Services.Require<PauseRequests>(), v => { if (audio.IsAvailable) Raylib.SetMasterVolume(v); });

            var screenshotSaved = false;
            var stop = host.Run(new HostLoop
            {
                // A replayed frame lasts as long as it did when it was recorded.
                FrameSeconds = () =>
                {
                    var seconds = runner?.NextFrameSeconds ?? Raylib.GetFrameTime();
                    recorder?.BeginFrame(seconds);
                    return seconds;
                },
                MaxFrames = options.Frames,
                BeforeFrame = () =>
                {
                    frames.BeginFrame();
                    if (runtime.Time.FrameCount == 0) StartupTrace.Mark("first frame begun");
                    if (Raylib.WindowShouldClose()) return false;
                    // Everything below and the frame itself read the devices as they are now.
                    devices.BeginFrame();
                    if (FullScreenKeyPressed(devices))
                    {
                        settings = ToggleFullScreen(settings);
                        if (preferences != null) preferences.FullScreen = settings.FullScreen;
                    }
                    else if (preferences != null && preferences.FullScreen != settings.FullScreen)
                    {
                        settings = ToggleFullScreen(settings);
                    }
                    answering = preferences?.Listening != null;
                    if (capture.Poll(devices, preferences)) runtime.Input.BlockAllUntilReleased();
                    desktop.Poll();
                    background.Poll(desktop.Focus.IsFocused, device.TakeGamepadUnplugged());
                    return runner == null || runner.BeforeFrame() == PlayState.Running;
                },
                AfterFrame = last =>
                {
                    frames.EndWork(canvas.ItemsDrawn);
                    recorder?.EndFrame(host.Ui.LastFrame);
                    if (runtime.Time.FrameCount == 1) StartupTrace.Mark("first frame run and drawn into the canvas");
                    Raylib.BeginDrawing();
                    canvas.Present(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    // Read the frame before it ends, while it is certainly there.
                    if (last && options.Screenshot != null)
                    {
                        canvas.SaveCanvas(options.Screenshot);
                        screenshotSaved = true;
                    }
                    Raylib.EndDrawing();
                    if (runtime.Time.FrameCount == 1)
                    {
                        NoteStartup(log, canvas);
                        // Nobody sees a window's icon before it shows anything.
                        GameIcon.SetOnWindow();
                        // A second display connection takes a few milliseconds the first frame
                        // need not wait for: nobody clicks a window before it shows anything.
                        taps = Input.MouseTaps.Open(log);
                        windowUi.Taps = taps;
                    }
                },
            });
            play?.RunEnded(stop switch
            {
                HostStop.FramesRanOut => $"--frames {options.Frames} ran out",
                HostStop.Quit => "the game quit",
                _ => "the window was closed",
            });
            if (log is FileLog frameLog)
            {
                frameLog.Note(frames.Summary());
                frameLog.Note(TextureListing("textures at the end", renderer) +
                    FormattableString.Invariant($"; managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB in use, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed"));
            }
            var frameCount = runtime.Time.FrameCount;
            // An ad still playing when the window closes ends as failed: nothing is paid for it.
            (runtime.Services.Get<IVideoAdService>() as IDisposable)?.Dispose();
            // The game quit or the window was closed before the last frame asked for: that frame is the last.
            if (options.Screenshot != null && !screenshotSaved && frameCount > 0) renderer.SaveCanvas(options.Screenshot);
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                var at = Raylib.GetWindowPosition();
                settings = settings with
                {
                    Width = Raylib.GetScreenWidth(),
                    Height = Raylib.GetScreenHeight(),
                    X = (int)at.X,
                    Y = (int)at.Y,
                    Monitor = Raylib.GetMonitorName_(Raylib.GetCurrentMonitor()),
                };
            }
            settings.Sanitized().Save(dataDir, log);
        }
        finally
        {
            host.Flush();
            // The window goes first, so quitting is seen at once: its textures and fonts go with the
            // graphics context, which unloading them one by one only kept open; the sound device,
            // slow to let go on some systems, is closed after it.
            Raylib.CloseWindow();
            desktop?.Dispose();
            taps?.Dispose();
            raw.Dispose();
        }
        return store;
    }

    /// <summary>
    /// The controls, volumes and comfort options from controls.json, before the first scene is built;
    /// a replay plays at its recording's game speed and hold to fire, which its run does not store.
    /// </summary>
    private static void LoadPreferences(Runtime runtime, WindowSettings settings, DeviceInputSource device, string dataDir, ILog log,
        PlayScript? script, PlayRecorder? recorder)
    {
        var preferences = runtime.Services.Get<PlayerPreferences>();
        if (preferences == null) return;
        ControlsFile.LoadInto(preferences, dataDir, log);
        if (script != null) ReplayStart.ApplyComfort(script, preferences);
        recorder?.Comfort(preferences.Comfort);
        preferences.FullScreen = settings.FullScreen;
        device.Bindings = preferences.Bindings;
        preferences.Changed += () =>
        {
            device.Bindings = preferences.Bindings;
            ControlsFile.Save(preferences, dataDir, log);
        };
    }

    private static void NoteStartup(ILog log, RaylibRenderer renderer)
    {
        StartupTrace.Mark("first frame drawn");
        if (log is not FileLog file) return;
        file.Note(StartupTrace.Summary());
        // What the start-up benchmark's floor uploads in its first frame, so the two cannot drift apart.
        file.Note(TextureListing("first frame's textures", renderer));
    }

    /// <summary>The sprite textures made so far: how many, their pixels, and each one's size.</summary>
    private static string TextureListing(string title, RaylibRenderer renderer)
    {
        var sizes = renderer.TextureSizes().ToList();
        return FormattableString.Invariant($"{title}: {sizes.Count}, {sizes.Sum(s => (long)s.Width * s.Height)} px: {string.Join(",", sizes.Select(s => $"{s.Width}x{s.Height}"))}");
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea(Raylib.GetMonitorName_(i), (int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static bool FullScreenKeyPressed(FrameDevices devices)
    {
        var alt = devices.IsDown(KeyboardKey.LeftAlt) || devices.IsDown(KeyboardKey.RightAlt);
        return devices.WentDown(KeyboardKey.F11) || (alt && (devices.WentDown(KeyboardKey.Enter) || devices.WentDown(KeyboardKey.KpEnter)));
    }

    private static WindowSettings ToggleFullScreen(WindowSettings settings)
    {
        var windowed = settings;
        if (!settings.FullScreen) windowed = settings with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        Raylib.ToggleBorderlessWindowed();
        return windowed.Sanitized() with { FullScreen = !settings.FullScreen };
    }
}
