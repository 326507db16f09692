using System.Runtime.CompilerServices;
using Raylib_cs;
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Desktop.Input;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Game;

namespace Zentrafel.Desktop;

/// <summary>
/// The game in a native window: a 1280 x 720 canvas letterboxed into a resizable window, driven
/// at the display's pace (vsync, 60 frames per second). The window gives the game's host its frame
/// clock, its renderer, the devices' controls and the mouse and menu keys for the UI; per frame
/// the host runs the frame (drawing into the canvas) and the window shows the canvas. It opens
/// (<see cref="Open"/>), takes part in each frame, and closes (<see cref="Close"/>, then <see cref="Dispose"/>).
/// </summary>
internal sealed class DesktopWindow : IRunPlatform
{
    private readonly LaunchOptions _options;
    private readonly string _dataDir;
    private readonly ILog _log;
    private readonly RaylibDevices _raw;
    private readonly FrameDevices _devices;
    private readonly DeviceInputSource _device;
    private readonly KeyCapture _capture = new();
    private readonly FrameStatistics _frames = new();
    private WindowSettings _settings;
    private RaylibRenderer? _renderer;
    private Services.DesktopServices? _desktop;
    private Services.BackgroundPause? _background;
    private WindowUiSource? _windowUi;
    private Input.MouseTaps? _taps;
    private PlayerPreferences? _preferences;
    // While the controls panel waits for a key, and in the frame it gets one, keys are the answer, not menu moves.
    private bool _answering;
    private bool _screenshotSaved;

    private DesktopWindow(LaunchOptions options, string dataDir, ILog log, RaylibDevices raw, FrameDevices devices, DeviceInputSource device,
        WindowSettings settings, GameHost host)
    {
        _options = options;
        _dataDir = dataDir;
        _log = log;
        _raw = raw;
        _devices = devices;
        _device = device;
        _settings = settings;
        Host = host;
    }

    public GameHost Host { get; }

    private RaylibRenderer Canvas => _renderer!;

    /// <summary>
    /// Opens the window and starts the game in it, the first scene built; the session's script is
    /// attached and the first frame is next. <paramref name="graphicsFailed"/> ends the run when the
    /// display is lost (told why; does not return).
    /// </summary>
    public static DesktopWindow Open(RunSession session, LaunchOptions options, string dataDir, ILog log, InputBindings bindings,
        Action<string> graphicsFailed)
    {
        if (DisplayCheck.Problem() is { } noDisplay) throw new GraphicsException(noDisplay);
        // Before the graphics driver and the painters start allocating.
        NativeHeap.LimitArenas();
        // Opening the window keeps the main thread in the graphics driver for a good while; the
        // fonts, the saved game and the game's own set-up are made meanwhile on other cores. None
        // of them touches the window. The sounds wait for the first frame (WarmUpSounds).
        var fontBaking = GameFonts.StartBaking(log.Warn);
        // Compiled ahead of time there is no code to warm: the warm-up would only take a core.
        var warmup = RuntimeFeature.IsDynamicCodeCompiled ? StartupWarmup.Start() : Task.CompletedTask;
        var raw = new RaylibDevices(log);
        var devices = new FrameDevices(raw);
        var device = new DeviceInputSource(devices, bindings);
        var settings = WindowSettings.Load(dataDir, log);
        var scene = session.Scene;
        // The first scene is built and its sprites painted there too; only their upload waits for the window.
        var starting = Task.Run(() =>
        {
            var made = StartupTrace.Time("game set up", () => new GameHost(new HostOptions
            {
                DataDir = dataDir,
                Clock = session.Clock,
                Seed = session.Seed,
                Log = log,
                Input = device,
                Setup = session.Setup,
            }));
            try
            {
                LoadPreferences(made.Runtime, settings, device, dataDir, log, session);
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
        var libraryLog = GraphicsLibraryLog.Install(log, graphicsFailed);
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
        // Found while the window polls or shows a frame, on this thread, between two frames' saves.
        DisplayLoss.Watch(reason =>
        {
            log.Error(reason);
            host.Flush();
            graphicsFailed(reason);
        });
        var window = new DesktopWindow(options, dataDir, log, raw, devices, device, settings, host);
        try
        {
            window.SetUp(session, painted, warmup, fontBaking);
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    // The window's size and place, the services, the fonts and the canvas, the UI's input, the first scene's sprites.
    private void SetUp(RunSession session, PaintedSprites painted, Task warmup, Task<GameFonts.BakedFont?>[] fontBaking)
    {
        var runtime = Host.Runtime;
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // The first frame shows as soon as it is drawn; the pace counts from the window's opening,
        // and would hold it back to a whole frame after that.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Asking for the monitors is a few round trips to the display: only a window put back where it was needs them.
        if (_settings.X != null && WindowPlacement.Place(_settings, Monitors()) is { } place)
        {
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        if (_settings.FullScreen) Raylib.ToggleBorderlessWindowed();

        StartupTrace.Mark("window set up");
        var desktop = _desktop = StartupTrace.Time("services installed", () => Services.DesktopServices.Install(runtime));
        // A script says when the focus comes and goes; the window's own would fight it.
        desktop.ReportsWindowFocus = !session.Scripted;
        session.Watch(runtime.Services);
        var fonts = StartupTrace.Time("fonts ready", () => GameFonts.Finish(fontBaking, _log.Warn));
        var renderer = _renderer = StartupTrace.Time("canvas made", () => new RaylibRenderer(fonts));
        runtime.Renderer = renderer;
        runtime.SceneLoaded += renderer.PrepareScene;
        _preferences = runtime.Services.Get<PlayerPreferences>();
        _windowUi = new WindowUiSource(_devices) { IgnoreNavigation = () => _answering };
        Host.Ui.Source = session.Ui(_windowUi);
        warmup.Wait();
        // Uploaded when the first frame draws them: what its set-ups hide is not.
        renderer.Adopt(painted);
        renderer.PrepareScene(runtime.ActiveScene);
        renderer.Statistics = _frames;
        session.Attach(runtime, renderer.SaveCanvas);
        // A script decides when the game pauses; the focus moving elsewhere on the desk must not.
        var audio = desktop.Audio;
        _background = new Services.BackgroundPause(_settings.PauseOnFocusLoss && !session.Scripted,
            runtime.Services.Require<PauseRequests>(), v => { if (audio.IsAvailable) Raylib.SetMasterVolume(v); });
    }

    public float FrameSeconds() => Raylib.GetFrameTime();

    public bool BeforeFrame()
    {
        var runtime = Host.Runtime;
        _frames.BeginFrame();
        if (runtime.Time.FrameCount == 0) StartupTrace.Mark("first frame begun");
        if (Raylib.WindowShouldClose()) return false;
        // Everything below and the frame itself read the devices as they are now.
        _devices.BeginFrame();
        if (FullScreenKeyPressed(_devices))
        {
            _settings = ToggleFullScreen(_settings);
            if (_preferences != null) _preferences.FullScreen = _settings.FullScreen;
        }
        else if (_preferences != null && _preferences.FullScreen != _settings.FullScreen)
        {
            _settings = ToggleFullScreen(_settings);
        }
        _answering = _preferences?.Listening != null;
        if (_capture.Poll(_devices, _preferences)) runtime.Input.BlockAllUntilReleased();
        _desktop!.Poll();
        _background!.Poll(_desktop.Focus.IsFocused, _device.TakeGamepadUnplugged());
        return true;
    }

    public void AfterFrame(bool last)
    {
        var runtime = Host.Runtime;
        _frames.EndWork(Canvas.ItemsDrawn);
        if (runtime.Time.FrameCount == 1) StartupTrace.Mark("first frame run and drawn into the canvas");
        Raylib.BeginDrawing();
        Canvas.Present(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Read the frame before it ends, while it is certainly there.
        if (last && _options.Screenshot != null)
        {
            Canvas.SaveCanvas(_options.Screenshot);
            _screenshotSaved = true;
        }
        Raylib.EndDrawing();
        if (runtime.Time.FrameCount == 1)
        {
            NoteStartup(_log, Canvas);
            Raylib.SetTargetFPS(60);
            NativeHeap.FixMmapThreshold();
            _ = GameSetup.WarmUpSounds();
            // Nobody sees a window's icon before it shows anything.
            GameIcon.SetOnWindow();
            // A second display connection takes a few milliseconds the first frame
            // need not wait for: nobody clicks a window before it shows anything.
            _taps = Input.MouseTaps.Open(_log);
            _windowUi!.Taps = _taps;
        }
    }

    /// <summary>After the last frame: the frame statistics, an ad cut short, the last frame's picture, and where the window was left.</summary>
    public string? Close()
    {
        var runtime = Host.Runtime;
        if (_log is FileLog frameLog)
        {
            frameLog.Note(_frames.Summary());
            frameLog.Note(TextureListing("textures at the end", Canvas) +
                FormattableString.Invariant($"; managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB in use, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed, garbage collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2)"));
        }
        var frameCount = runtime.Time.FrameCount;
        // An ad still playing when the window closes ends as failed: nothing is paid for it.
        (runtime.Services.Get<IVideoAdService>() as IDisposable)?.Dispose();
        // The game quit or the window was closed before the last frame asked for: that frame is the last.
        if (_options.Screenshot != null && !_screenshotSaved && frameCount > 0) Canvas.SaveCanvas(_options.Screenshot);
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = Raylib.GetWindowPosition();
            _settings = _settings with
            {
                Width = Raylib.GetScreenWidth(),
                Height = Raylib.GetScreenHeight(),
                X = (int)at.X,
                Y = (int)at.Y,
                Monitor = Raylib.GetMonitorName_(Raylib.GetCurrentMonitor()),
            };
        }
        _settings.Sanitized().Save(_dataDir, _log);
        return null;
    }

    public void Dispose()
    {
        Host.Flush();
        // The window goes first, so quitting is seen at once: its textures and fonts go with the
        // graphics context, which unloading them one by one only kept open; the sound device,
        // slow to let go on some systems, is closed after it.
        Raylib.CloseWindow();
        _desktop?.Dispose();
        _taps?.Dispose();
        _raw.Dispose();
    }

    /// <summary>
    /// The controls, volumes and comfort options from controls.json, before the first scene is built;
    /// a replay plays at its recording's game speed and hold to fire, which its run does not store.
    /// </summary>
    private static void LoadPreferences(Runtime runtime, WindowSettings settings, DeviceInputSource device, string dataDir, ILog log,
        RunSession session)
    {
        var preferences = runtime.Services.Get<PlayerPreferences>();
        if (preferences == null) return;
        ControlsFile.LoadInto(preferences, dataDir, log);
        session.PreferencesLoaded(preferences);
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
