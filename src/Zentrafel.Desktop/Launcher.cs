using System.Text;
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Desktop.Play;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Desktop.Scenes;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Game;

namespace Zentrafel.Desktop;

/// <summary>Turns a command line into a run of the game, headless or in the window.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitGraphics = 3;
    public const int ExitPlayCheck = 4;
    public const int ExitCrash = 70;

    /// <summary>Every scene a run may start in: the game's, then the executable's own test scene.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [.. GameSetup.SceneNames, .. DesktopScenes.Names];

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, extraSetup: null);

    /// <param name="extraSetup">More scenes for tests, registered after the game's.</param>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<Runtime>? extraSetup)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine($"error: {error}");
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Version)
        {
            stdout.WriteLine($"Zentrafel {GameVersion.Text}");
            return ExitOk;
        }
        var scene = options.Scene ?? GameSetup.FirstScene;
        if (!SceneNames.Contains(scene) && extraSetup == null)
        {
            stderr.WriteLine($"error: unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneNames)}");
            return ExitUsage;
        }
        PlayScript? script = null;
        if (options.Play != null)
        {
            // Checked whole before the first frame: a broken script never half-runs.
            script = PlayScript.Load(options.Play, windowed: !options.Headless, out var problem);
            if (script == null)
            {
                stderr.WriteLine($"error: {problem}");
                return ExitUsage;
            }
        }
        var dataDir = options.DataDir ?? PrefsFile.DefaultDirectory();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: cannot use the data folder '{dataDir}': {e.Message}");
            return ExitUsage;
        }
        using var log = FileLog.Open(dataDir, stderr, $"Zentrafel {GameVersion.Text}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}Z, data folder {dataDir}");
        var crash = new CrashContext();
        try
        {
            return RunGame(options, scene, script, dataDir, log, crash, stdout, stderr, extraSetup);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The save was flushed on the way out (the hosts flush in their finally blocks).
            var path = CrashReport.Write(dataDir, crash, e, DateTime.UtcNow, out var report);
            log.Error($"crashed in scene {crash.SceneName} at frame {crash.Frame}: {e.GetType().Name}: {e.Message}");
            var line = path != null
                ? $"Zentrafel stopped after an error; the details are in {path}"
                : "Zentrafel stopped after an error; the crash log could not be written:\n" + report;
            stderr.WriteLine(line);
            if (!options.Headless && options.Frames == null && options.Play == null && options.Screenshot == null)
            {
                CrashWindow.Show(line.Split('\n')[0]);
            }
            return ExitCrash;
        }
    }

    private static int RunGame(LaunchOptions options, string scene, PlayScript? script, string dataDir, ILog log,
        CrashContext crash, TextWriter stdout, TextWriter stderr, Action<Runtime>? extraSetup)
    {
        void SetupAll(Runtime runtime)
        {
            crash.Runtime = runtime;
            Setup(runtime, options);
            extraSetup?.Invoke(runtime);
        }
        var seed = options.Seed ?? Environment.TickCount;
        KeyValueStore store;
        PlayScriptRunner? play;
        if (options.Headless)
        {
            using var host = new HeadlessHost(new HeadlessOptions
            {
                DataDir = dataDir,
                Seed = seed,
                Clock = new SystemWallClock(),
                Log = log,
                Setup = SetupAll,
            });
            host.LoadScene(scene);
            play = script == null ? null : new PlayScriptRunner(script, host.Runtime, saveScreenshot: null);
            var runner = play;
            try
            {
                var stop = host.Run(options.Frames, runner == null ? null : () => runner.BeforeFrame() == PlayState.Running);
                if (stop == HostStop.FramesRanOut) play?.RunEnded($"--frames {options.Frames} ran out");
                else if (stop == HostStop.Quit) play?.RunEnded("the game quit");
            }
            finally
            {
                // Also when the game crashed: the save is never what is lost.
                host.Flush();
            }
            store = host.Store;
        }
        else
        {
            try
            {
                store = DesktopWindow.Run(options, scene, dataDir, seed, log, SetupAll, GameSetup.Controls, script, out play);
            }
            catch (GraphicsException e)
            {
                stderr.WriteLine($"error: graphics: {e.Message}");
                return ExitGraphics;
            }
            catch (IOException e) when (options.Screenshot != null || script != null)
            {
                stderr.WriteLine($"error: {e.Message}");
                return ExitGraphics;
            }
        }
        if (options.DumpStore)
        {
            stdout.WriteLine(Encoding.UTF8.GetString(PrefsFile.Serialize(store.Snapshot())));
        }
        if (play?.State == PlayState.Failed)
        {
            stderr.WriteLine(play.Failure);
            return ExitPlayCheck;
        }
        return ExitOk;
    }

    private static void Setup(Runtime runtime, LaunchOptions options)
    {
        GameSetup.Configure(runtime, new GameSetupOptions { Autoplay = options.Autoplay });
        DesktopScenes.Register(runtime);
    }
}
