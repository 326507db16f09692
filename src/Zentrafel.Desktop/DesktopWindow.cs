using Raylib_cs;
using Zentrafel.Desktop.Input;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Game;

namespace Zentrafel.Desktop;

/// <summary>The game in a native window: drives the runtime's frames at the display's pace.</summary>
internal static class DesktopWindow
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;

    public static KeyValueStore Run(LaunchOptions options, string scene, string dataDir, int seed, ILog log)
    {
        var store = new KeyValueStore(new PrefsFile(dataDir, log));
        var runtime = new Runtime(new RuntimeOptions
        {
            Store = store,
            Clock = new SystemWallClock(),
            Seed = seed,
            Log = log,
            Input = new RaylibInputSource(),
        });
        GameSetup.Configure(runtime, new GameSetupOptions { Autoplay = options.Autoplay });
        var lifetime = runtime.Services.Require<AppLifetime>();

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(CanvasWidth, CanvasHeight, "Zentrafel");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            runtime.LoadImmediately(scene);
            var frames = 0;
            while (!Raylib.WindowShouldClose() && !lifetime.QuitRequested)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 48, 255));
                runtime.Frame(Raylib.GetFrameTime());
                frames++;
                var last = options.Frames is int max && frames >= max;
                if (last && options.Screenshot != null) Raylib.TakeScreenshot(options.Screenshot);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            store.Flush();
            Raylib.CloseWindow();
        }
        return store;
    }
}
