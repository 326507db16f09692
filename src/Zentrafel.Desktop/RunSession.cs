using System.Runtime.InteropServices;
using System.Text;
using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Desktop.Play;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop;

/// <summary>
/// What a platform gives a run's frame loop: the frame's duration when no replayed frame says, a
/// look before each frame (false ends the run: the window closed, the attempt settled), and what
/// comes after each frame (showing it). The window and the headless run are the two.
/// </summary>
internal interface IRunPlatform : IDisposable
{
    /// <summary>The running game.</summary>
    GameHost Host { get; }

    float FrameSeconds();

    bool BeforeFrame();

    void AfterFrame(bool last);

    /// <summary>After the loop ended normally: what the platform keeps or reports of the run; the closing line it prints, if any.</summary>
    string? Close();
}

/// <summary>
/// One run of the game, headless or in the window: its seed and wall clock, the recorder of a
/// --record run and the runner of a --play script, the runtime's set-up, the one frame loop they
/// drive through a platform, and how the run ends (what a script that did not finish is told, the
/// dumped store, the exit code).
/// </summary>
internal sealed class RunSession : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly PlayScript? _script;
    private readonly PlayRecorder? _recorder;
    private readonly StopSignals _signals;
    private readonly CrashContext _crash;
    private readonly Action<Runtime>? _extraSetup;

    private RunSession(LaunchOptions options, string scene, PlayScript? script, PlayRecorder? recorder, StopSignals signals, CrashContext crash,
        Action<Runtime>? extraSetup)
    {
        _options = options;
        Scene = scene;
        _script = script;
        _recorder = recorder;
        _signals = signals;
        _crash = crash;
        _extraSetup = extraSetup;
        Seed = options.Seed ?? script?.Seed ?? Environment.TickCount;
        // A recording's wall clock moves with its frames, and so does its replay's.
        Clock = recorder?.Clock ?? (script?.Clock is { } start ? new SettableWallClock(start) : (IWallClock)new SystemWallClock());
    }

    /// <summary>Opens the run's recording, if it makes one; null with <paramref name="problem"/> set when that file cannot be written.</summary>
    public static RunSession? Open(LaunchOptions options, string scene, PlayScript? script, ILog log, StopSignals signals, CrashContext crash,
        Action<Runtime>? extraSetup, out string? problem)
    {
        problem = null;
        PlayRecorder? recorder;
        try
        {
            recorder = options.Record == null ? null : PlayRecorder.Create(options.Record, DateTime.Now, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write the recording '{options.Record}': {e.Message}";
            return null;
        }
        return new RunSession(options, scene, script, recorder, signals, crash, extraSetup);
    }

    public string Scene { get; }

    public int Seed { get; }

    public IWallClock Clock { get; }

    /// <summary>Whether a play script drives the run: it, not the desk, says when the focus comes and goes.</summary>
    public bool Scripted => _script != null;

    /// <summary>The running script, once <see cref="Attach"/> made it.</summary>
    public PlayScriptRunner? Play { get; private set; }

    /// <summary>The runtime's set-up: the recorded save first, the game, the stop signals, the recorder under the input.</summary>
    public void Setup(Runtime runtime)
    {
        _crash.Runtime = runtime;
        // What the run starts from is the save as loaded, before the game's set-up writes to it:
        // a replay runs the set-up again, on the same save.
        if (_script is { StartsFromRecordedSave: true }) ReplayStart.Apply(_script, runtime.Store);
        _recorder?.Start(GameVersion.Text, Seed, Scene, runtime.Store);
        Launcher.Setup(runtime, _options);
        if (_script != null) ReplayStart.ApplyComfort(_script, runtime.Services.Get<PlayerPreferences>());
        _extraSetup?.Invoke(runtime);
        _signals.Attach(runtime.Services.Require<AppLifetime>());
        // Under whatever the set-up chose (the keyboard, the bot): what the game reads is what is kept.
        if (_recorder != null) runtime.InputSource = _recorder.Input(runtime.InputSource);
    }

    /// <summary>Starts noting what the platform asks of the game (pause requests, focus); call once the platform's services are in.</summary>
    public void Watch(ServiceRegistry services) => _recorder?.Watch(services);

    /// <summary>The player's preferences as loaded: a replay plays at its recording's comfort options, which a recording notes.</summary>
    public void PreferencesLoaded(PlayerPreferences preferences)
    {
        if (_script != null) ReplayStart.ApplyComfort(_script, preferences);
        _recorder?.Comfort(preferences.Comfort);
    }

    /// <summary>The pointer and menu keys the UI reads, noted by a recording.</summary>
    public Engine.UI.IUiSource Ui(Engine.UI.IUiSource source) => _recorder?.Ui(source) ?? source;

    /// <summary>Starts the script, if there is one, on the running game; <paramref name="saveScreenshot"/> saves the last drawn frame (none without a window).</summary>
    public void Attach(Runtime runtime, Action<string>? saveScreenshot)
    {
        if (_script != null) Play = new PlayScriptRunner(_script, runtime, saveScreenshot) { Clock = Clock as SettableWallClock };
    }

    /// <summary>The one frame loop: a replayed frame lasts as long as it did, any other as the platform says.</summary>
    public void Drive(IRunPlatform platform)
    {
        var host = platform.Host;
        var runner = Play;
        var stop = host.Run(new HostLoop
        {
            FrameSeconds = () =>
            {
                var seconds = runner?.NextFrameSeconds ?? platform.FrameSeconds();
                _recorder?.BeginFrame(seconds);
                return seconds;
            },
            MaxFrames = _options.Frames,
            BeforeFrame = () => platform.BeforeFrame() && (runner == null || runner.BeforeFrame() == PlayState.Running),
            AfterFrame = last =>
            {
                _recorder?.EndFrame(host.Ui.LastFrame);
                platform.AfterFrame(last);
            },
        });
        runner?.RunEnded(EndOfRun(stop, _options.Frames, _signals.Received));
    }

    /// <summary>Why a run stopped by itself, for a script it stopped before its end.</summary>
    internal static string EndOfRun(HostStop stop, int? frames, PosixSignal? signal) => stop switch
    {
        HostStop.FramesRanOut => $"--frames {frames} ran out",
        HostStop.Quit => signal != null ? $"{signal} stopped the game" : "the game quit",
        _ => "the window was closed",
    };

    /// <summary>After the platform closed: the dumped store, the script's failure, a save or recording lost, the closing line; the exit code.</summary>
    public int Finish(KeyValueStore store, string? closingLine, ILog log, TextWriter stdout, TextWriter stderr)
    {
        if (_options.DumpStore) stdout.WriteLine(Encoding.UTF8.GetString(PrefsFile.Serialize(store.Snapshot())));
        if (_signals.Received is { } received) log.Info($"{received} received: the game closed as if its window had been closed.");
        var code = Launcher.ExitOk;
        if (Play?.State == PlayState.Failed)
        {
            stderr.WriteLine(TerminalText.Escape(Play.Failure!));
            code = Launcher.ExitPlayCheck;
        }
        if (store.LastSaveFailure is { } failure)
        {
            Launcher.Error(stderr, $"the last save failed, so this run's progress is not kept in {store.Location}: {failure.Message}");
            if (code == Launcher.ExitOk) code = Launcher.ExitSaveFailed;
        }
        _recorder?.Finish();
        if (_recorder?.Failure is { } lost)
        {
            Launcher.Error(stderr, $"the recording '{_options.Record}' {lost}; it is incomplete");
            if (code == Launcher.ExitOk) code = Launcher.ExitRecordingFailed;
        }
        if (closingLine != null) stderr.WriteLine(TerminalText.Escape(closingLine));
        return code;
    }

    public void Dispose() => _recorder?.Dispose();
}
