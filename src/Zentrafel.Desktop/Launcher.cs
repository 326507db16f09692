using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Desktop.Play;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Desktop.Scenes;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;
using Zentrafel.Game;
using Zentrafel.Game.Level;

namespace Zentrafel.Desktop;

/// <summary>Turns a command line into a run of the game, headless or in the window.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;

    /// <summary>Another copy of the game runs on the same data folder.</summary>
    public const int ExitFolderInUse = 2;
    public const int ExitGraphics = 3;
    public const int ExitPlayCheck = 4;
    public const int ExitSaveFailed = 5;

    /// <summary>The run went on, but its --record file could not be written to the end.</summary>
    public const int ExitRecordingFailed = 6;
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
            Error(stderr, error!);
            stderr.WriteLine(CommandLine.Usage(CommandLine.ProgramName()));
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage(CommandLine.ProgramName()));
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine($"Zentrafel {GameVersion.Text}");
            return ExitOk;
        }
        if (options.WriteIcon != null)
        {
            try
            {
                GameIcon.WritePng(options.WriteIcon, 256);
                return ExitOk;
            }
            catch (IOException e)
            {
                stderr.WriteLine($"error: {e.Message}");
                return ExitGraphics;
            }
        }
        PlayScript? script = null;
        if (options.Play != null)
        {
            // Checked whole before the first frame: a broken script never half-runs.
            script = PlayScript.Load(options.Play, windowed: !options.Headless, out var problem);
            if (script == null)
            {
                Error(stderr, problem!);
                return ExitUsage;
            }
            // A recording replays only the run it was made in.
            if (script.Seed is int recordedSeed && options.Seed is int givenSeed && recordedSeed != givenSeed)
            {
                Error(stderr, $"the play script {options.Play} was recorded with seed {recordedSeed}; leave out --seed");
                return ExitUsage;
            }
            if (script.Scene is { } recordedScene && options.Scene is { } givenScene && recordedScene != givenScene)
            {
                Error(stderr, $"the play script {options.Play} was recorded in scene {recordedScene}; leave out --scene");
                return ExitUsage;
            }
        }
        var scene = options.Scene ?? script?.Scene ?? GameSetup.FirstScene;
        if (!SceneNames.Contains(scene) && extraSetup == null)
        {
            Error(stderr, $"unknown scene '{scene}'; the scenes are: {string.Join(", ", SceneNames)}");
            return ExitUsage;
        }
        // A recording replays from the saved game it started from (an empty one for a fresh install)
        // in a folder of its own, so the player's save is never what a replay plays on; the folder
        // goes when the replay ends.
        using var replayFolder = script is { StartsFromRecordedSave: true } && options.DataDir == null ? new TemporaryFolder() : null;
        var dataDir = options.DataDir ?? replayFolder?.Path ?? PrefsFile.DefaultDirectory();
        // Before anything is opened: a recording written over the save, the log or the lock would wipe it.
        if (options.Record != null && DataFolderFiles.OwnFileAt(dataDir, options.Record) is { } own)
        {
            Error(stderr, $"--record {options.Record} would write over {own}, one of the data folder's own files; record to a file outside it");
            return ExitUsage;
        }
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(stderr, $"cannot use the data folder '{dataDir}': {e.Message}");
            return ExitUsage;
        }
        // Before anything in the folder is touched: a second copy must not even turn over the first one's log.
        // Listening before the lock is taken: whoever finds the lock's process id may already signal it.
        using var signals = StopSignals.Listen();
        var lockState = DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem);
        using var heldLock = folderLock;
        if (lockState == FolderLockState.InUse)
        {
            Error(stderr, $"the data folder '{dataDir}' is in use by another copy of Zentrafel; close that one first, or give this one another folder with --data-dir");
            return ExitFolderInUse;
        }
        if (lockState == FolderLockState.InTheWay)
        {
            Error(stderr, lockProblem!);
            return ExitUsage;
        }
        using var log = FileLog.Open(dataDir, stderr, $"Zentrafel {GameVersion.Text}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss}Z, data folder {dataDir}");
        if (lockState == FolderLockState.Unavailable)
            log.Warn($"The data folder {dataDir} could not be locked ({lockProblem}); a second copy of the game would not be stopped.");
        var crash = new CrashContext();
        try
        {
            return RunGame(options, scene, script, dataDir, log, crash, signals, stdout, stderr, extraSetup);
        }
        catch (ReplayStartException e)
        {
            Error(stderr, e.Message);
            return ExitUsage;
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
        CrashContext crash, StopSignals signals, TextWriter stdout, TextWriter stderr, Action<Runtime>? extraSetup)
    {
        PlayRecorder? recorder;
        try
        {
            recorder = options.Record == null ? null : PlayRecorder.Create(options.Record, DateTime.Now, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error(stderr, $"cannot write the recording '{options.Record}': {e.Message}");
            return ExitUsage;
        }
        using var recording = recorder;
        var seed = options.Seed ?? script?.Seed ?? Environment.TickCount;
        void SetupAll(Runtime runtime)
        {
            crash.Runtime = runtime;
            // What the run starts from is the save as loaded, before the game's set-up writes to it:
            // a replay runs the set-up again, on the same save.
            if (script is { StartsFromRecordedSave: true }) ReplayStart.Apply(script, runtime.Store);
            recorder?.Start(GameVersion.Text, seed, scene, runtime.Store);
            Setup(runtime, options);
            if (script != null) ReplayStart.ApplyComfort(script, runtime.Services.Get<PlayerPreferences>());
            extraSetup?.Invoke(runtime);
            signals.Attach(runtime.Services.Require<AppLifetime>());
            // Under whatever the set-up chose (the keyboard, the bot): what the game reads is what is kept.
            if (recorder != null) runtime.InputSource = recorder.Input(runtime.InputSource);
        }
        // A recording's wall clock moves with its frames, and so does its replay's.
        IWallClock clock = recorder?.Clock ?? (script?.Clock is { } start ? new SettableWallClock(start) : (IWallClock)new SystemWallClock());
        KeyValueStore store;
        PlayScriptRunner? play;
        string? closingLine = null;
        if (options.Headless)
        {
            using var host = new HeadlessHost(new HeadlessOptions
            {
                DataDir = dataDir,
                Seed = seed,
                Clock = clock,
                Log = log,
                Setup = SetupAll,
            });
            recorder?.Watch(host.Runtime.Services);
            host.LoadScene(scene);
            play = script == null ? null : new PlayScriptRunner(script, host.Runtime, saveScreenshot: null) { Clock = clock as SettableWallClock };
            // Without a frame limit or a script, a level's run ends with its attempt, end panel shown and filled in.
            var untilAttemptEnds = options.Frames == null && play == null;
            if (untilAttemptEnds && AttemptReport.Of(host.Scene) == null)
                log.Info($"{host.Scene.Name} is no level: this headless run goes on until the game quits or is stopped (give --frames N to end it)");
            var runner = play;
            try
            {
                var stop = host.Host.Run(new HostLoop
                {
                    // A replayed frame lasts as long as it did; any other 1/60 s.
                    FrameSeconds = () =>
                    {
                        var seconds = runner?.NextFrameSeconds ?? HeadlessHost.FrameSeconds;
                        recorder?.BeginFrame(seconds);
                        return seconds;
                    },
                    MaxFrames = options.Frames,
                    BeforeFrame = () => !(untilAttemptEnds && AttemptReport.Of(host.Scene) is { Settled: true })
                        && (runner == null || runner.BeforeFrame() == PlayState.Running),
                    AfterFrame = _ => recorder?.EndFrame(host.Host.Ui.LastFrame),
                });
                if (stop == HostStop.FramesRanOut) play?.RunEnded($"--frames {options.Frames} ran out");
                else if (stop == HostStop.Quit) play?.RunEnded(signals.Received is { } signal ? $"{signal} stopped the game" : "the game quit");
            }
            finally
            {
                // Also when the game crashed: the save is never what is lost.
                host.Flush();
            }
            store = host.Store;
            closingLine = ClosingLine(host.Scene, (int)host.Runtime.Time.FrameCount);
        }
        else
        {
            try
            {
                store = DesktopWindow.Run(options, scene, dataDir, seed, log, SetupAll, GameSetup.Controls, script, out play,
                    new WindowRun(clock, recorder, reason => EndForGraphics(stderr, reason)));
            }
            catch (GraphicsException e)
            {
                Error(stderr, $"graphics: {e.Message}");
                return ExitGraphics;
            }
            catch (IOException e) when (options.Screenshot != null || script != null)
            {
                Error(stderr, e.Message);
                return ExitGraphics;
            }
        }
        if (options.DumpStore)
        {
            stdout.WriteLine(Encoding.UTF8.GetString(PrefsFile.Serialize(store.Snapshot())));
        }
        if (signals.Received is { } received) log.Info($"{received} received: the game closed as if its window had been closed.");
        var code = ExitOk;
        if (play?.State == PlayState.Failed)
        {
            stderr.WriteLine(TerminalText.Escape(play.Failure!));
            code = ExitPlayCheck;
        }
        if (store.LastSaveFailure is { } failure)
        {
            Error(stderr, $"the last save failed, so this run's progress is not kept in {store.Location}: {failure.Message}");
            if (code == ExitOk) code = ExitSaveFailed;
        }
        recorder?.Finish();
        if (recorder?.Failure is { } lost)
        {
            Error(stderr, $"the recording '{options.Record}' {lost}; it is incomplete");
            if (code == ExitOk) code = ExitRecordingFailed;
        }
        if (closingLine != null) stderr.WriteLine(TerminalText.Escape(closingLine));
        return code;
    }

    /// <summary>What a headless run did, on one line a script can take apart.</summary>
    internal static string ClosingLine(Scene scene, int frames)
    {
        var attempt = AttemptReport.Of(scene);
        var outcome = attempt?.Outcome switch
        {
            AttemptOutcome.Won => "won",
            AttemptOutcome.Lost => "lost",
            AttemptOutcome.Playing => "unfinished",
            _ => "no-level",
        };
        var a = attempt ?? default;
        return FormattableString.Invariant(
            $"run ended: scene={scene.Name} frames={frames} outcome={outcome} score={a.Score} gold-earned={a.GoldEarned} viruses-killed={a.VirusesKilled}");
    }

    /// <summary>
    /// Ends the process from inside the window library or the X library, which would crash or exit
    /// if they were returned to: the same line and exit code as a window that failed to open. The
    /// caller has saved whatever there was to save.
    /// </summary>
    [DoesNotReturn]
    private static void EndForGraphics(TextWriter stderr, string reason)
    {
        Error(stderr, $"graphics: {reason}");
        stderr.Flush();
        Environment.Exit(ExitGraphics);
        throw new UnreachableException();
    }

    /// <summary>An error line; what it echoes from outside cannot reach the terminal raw.</summary>
    private static void Error(TextWriter stderr, string message) => stderr.WriteLine("error: " + TerminalText.Escape(message));

    private static void Setup(Runtime runtime, LaunchOptions options)
    {
        GameSetup.Configure(runtime, new GameSetupOptions { Autoplay = options.Autoplay });
        DesktopScenes.Register(runtime);
    }
}
