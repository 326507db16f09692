using Raylib_cs;
using Zentrafel.Desktop.Input;
using Zentrafel.Desktop.Play;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop;

/// <summary>
/// The game in a native window: a 1280 x 720 canvas letterboxed into a resizable window, driven
/// at the display's pace (vsync, 60 frames per second). Per frame: the UI takes the mouse and the
/// menu keys, the runtime runs its frame (drawing into the canvas), the canvas is shown.
/// </summary>
internal static class DesktopWindow
{
    public const string Title = "Zentrafel";

    public static KeyValueStore Run(LaunchOptions options, string scene, string dataDir, int seed, ILog log,
        Action<Runtime> setup, InputBindings bindings, PlayScript? script, out PlayScriptRunner? play, IInputSource? controls = null)
    {
        play = null;
        if (DisplayCheck.Problem() is { } noDisplay) throw new GraphicsException(noDisplay);
        // Opening the window keeps the main thread in the graphics driver for a good while; the
        // fonts, the saved game and the game's own set-up (its sounds are synthesised there) are
        // made meanwhile on other cores. None of them touches the window.
        var fontBaking = GameFonts.StartBaking(log.Warn);
        var warmup = StartupWarmup.Start();
        var devices = new RaylibDevices();
        var device = controls == null ? new DeviceInputSource(devices, bindings) : null;
        var input = new UiAwareInput(controls ?? device!);
        var capture = new KeyCapture();
        var starting = Task.Run(() =>
        {
            var runtime = new Runtime(new RuntimeOptions
            {
                Store = new KeyValueStore(new PrefsFile(dataDir, log)),
                Clock = new SystemWallClock(),
                Seed = seed,
                Log = log,
                Input = input,
            });
            setup(runtime);
            return runtime;
        });
        var settings = WindowSettings.Load(dataDir, log);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // High DPI: drawn at the display's own pixel density under system scaling, so text stays
        // crisp; the mouse is then read in the window's (unscaled) coordinates, see MouseBox.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(settings.Width, settings.Height, Title);
        if (!Raylib.IsWindowReady()) throw new GraphicsException("the window could not be opened (no display or no OpenGL 3.3)");
        Runtime runtime;
        try
        {
            runtime = starting.GetAwaiter().GetResult();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        var store = runtime.Store;
        var lifetime = runtime.Services.Require<AppLifetime>();
        GameFonts? fonts = null;
        RaylibRenderer? renderer = null;
        Services.DesktopServices? desktop = null;
        try
        {
            Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
            Raylib.SetTargetFPS(60);
            Raylib.SetExitKey(KeyboardKey.Null);
            GameIcon.SetOnWindow();
            if (WindowPlacement.Place(settings, Monitors()) is { } place)
            {
                Raylib.SetWindowSize(place.Width, place.Height);
                Raylib.SetWindowPosition(place.X, place.Y);
            }
            if (settings.FullScreen) Raylib.ToggleBorderlessWindowed();

            desktop = Services.DesktopServices.Install(runtime);
            var preferences = runtime.Services.Get<PlayerPreferences>();
            if (preferences != null)
            {
                ControlsFile.LoadInto(preferences, dataDir, log);
                preferences.FullScreen = settings.FullScreen;
                if (device != null) device.Bindings = preferences.Bindings;
                preferences.Changed += () =>
                {
                    if (device != null) device.Bindings = preferences.Bindings;
                    ControlsFile.Save(preferences, dataDir, log);
                };
            }
            fonts = GameFonts.Finish(fontBaking, log.Warn);
            renderer = new RaylibRenderer(fonts);
            runtime.Renderer = renderer;
            var ui = new UiEvents();
            var preparing = renderer;
            runtime.SceneLoaded += s =>
            {
                ui.Reset();
                preparing.PrepareScene(s);
            };
            warmup.Wait();
            runtime.LoadImmediately(scene);
            var canvas = renderer;
            if (script != null) play = new PlayScriptRunner(script, runtime, canvas.SaveCanvas);

            var frames = 0;
            var screenshotSaved = false;
            while (!Raylib.WindowShouldClose() && !lifetime.QuitRequested)
            {
                if (FullScreenKeyPressed())
                {
                    settings = ToggleFullScreen(settings);
                    if (preferences != null) preferences.FullScreen = settings.FullScreen;
                }
                else if (preferences != null && preferences.FullScreen != settings.FullScreen)
                {
                    settings = ToggleFullScreen(settings);
                }
                var box = Letterbox.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                var navigation = WindowUiInput.Navigation();
                // While the controls panel waits for a key, the key is the answer, not a menu move.
                var listening = preferences?.Listening != null;
                if (capture.Poll(devices, preferences)) input.BlockAllUntilReleased();
                if (listening) navigation = default;
                var result = ui.Process(runtime.ActiveScene, WindowUiInput.Pointer(MouseBox(box)), navigation);
                if (result.SubmitUsed || result.Clicked != null) input.BlockFire1UntilReleased();

                desktop.Poll();
                if (play != null && play.BeforeFrame() != PlayState.Running) break;
                runtime.Frame(Raylib.GetFrameTime());
                frames++;
                var last = options.Frames is int max && frames >= max;

                Raylib.BeginDrawing();
                renderer.Present(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                // Read the frame before it ends, while it is certainly there.
                if (last && options.Screenshot != null) renderer.SaveCanvas(options.Screenshot);
                Raylib.EndDrawing();
                if (last)
                {
                    screenshotSaved = options.Screenshot != null;
                    play?.RunEnded($"--frames {options.Frames} ran out");
                    break;
                }
            }
            play?.RunEnded(lifetime.QuitRequested ? "the game quit" : "the window was closed");
            // The game quit or the window was closed before the last frame asked for: that frame is the last.
            if (options.Screenshot != null && !screenshotSaved && frames > 0) renderer.SaveCanvas(options.Screenshot);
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
            store.Flush();
            // The window goes first, so quitting is seen at once: its textures and fonts go with the
            // graphics context, which unloading them one by one only kept open; the sound device,
            // slow to let go on some systems, is closed after it.
            Raylib.CloseWindow();
            desktop?.Dispose();
        }
        return store;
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

    /// <summary>The mouse is in screen coordinates, which differ from the framebuffer's on high-density displays.</summary>
    private static Letterbox MouseBox(Letterbox renderBox) =>
        WindowUiInput.MouseBox(renderBox, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static bool FullScreenKeyPressed()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)));
    }

    private static WindowSettings ToggleFullScreen(WindowSettings settings)
    {
        var windowed = settings;
        if (!settings.FullScreen) windowed = settings with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        Raylib.ToggleBorderlessWindowed();
        return windowed.Sanitized() with { FullScreen = !settings.FullScreen };
    }
}
