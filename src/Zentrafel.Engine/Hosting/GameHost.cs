using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Hosting;

/// <summary>What a platform gives a host: the clock, the renderer, the input and the UI source, and where the save lives.</summary>
public sealed class HostOptions
{
    /// <summary>Null makes a temporary folder that the host deletes when disposed.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    public IWallClock Clock { get; init; } = new SystemWallClock();

    public ILog Log { get; init; } = new MemoryLog();

    public IInputSource Input { get; init; } = new ScriptedInput();

    public IFrameRenderer? Renderer { get; init; }

    /// <summary>The pointer and menu keys; null when only code presses buttons.</summary>
    public IUiSource? Ui { get; init; }

    public ServiceRegistry? Services { get; init; }

    /// <summary>Registers the scenes and services of the game on the new runtime.</summary>
    public Action<Runtime>? Setup { get; init; }
}

/// <summary>How a host's frame loop is driven.</summary>
public sealed class HostLoop
{
    /// <summary>How long the frame about to run lasted, in real seconds.</summary>
    public required Func<float> FrameSeconds { get; init; }

    /// <summary>Stop after this many frames; null runs until something else ends the run.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Called before each frame; false ends the run (the window closed, a script stopped).</summary>
    public Func<bool>? BeforeFrame { get; init; }

    /// <summary>Called after each frame, told whether it was the last one asked for: showing it, for a window.</summary>
    public Action<bool>? AfterFrame { get; init; }
}

/// <summary>Why a host's frame loop ended.</summary>
public enum HostStop
{
    FramesRanOut,
    Quit,
    Stopped,
}

/// <summary>
/// One running game: the save file and its store, the runtime with its UI step, and the frame loop.
/// The window and the headless host both run on it and differ only in what they give it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly bool _ownsDataDir;

    public GameHost(HostOptions options)
    {
        _ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "zentrafel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = options.Log;
        Clock = options.Clock;
        Prefs = new PrefsFile(DataDir, Log);
        Store = new KeyValueStore(Prefs);
        Ui = new UiDelivery(options.Ui);
        Runtime = new Runtime(new RuntimeOptions
        {
            Store = Store,
            Clock = Clock,
            Seed = options.Seed,
            Log = Log,
            Input = options.Input,
            Renderer = options.Renderer,
            Services = options.Services ?? new ServiceRegistry(),
        })
        {
            Ui = Ui,
        };
        Runtime.SceneLoaded += _ => Ui.Reset();
        options.Setup?.Invoke(Runtime);
    }

    public Runtime Runtime { get; }

    public string DataDir { get; }

    public PrefsFile Prefs { get; }

    public KeyValueStore Store { get; }

    public ILog Log { get; }

    public IWallClock Clock { get; }

    /// <summary>The frame's UI step: the source of pointer and menu keys, and presses asked for by code.</summary>
    public UiDelivery Ui { get; }

    public void LoadScene(string name) => Runtime.LoadImmediately(name);

    /// <summary>
    /// Runs frames until the game quits, the frames asked for ran out or <see cref="HostLoop.BeforeFrame"/>
    /// says stop.
    /// </summary>
    public HostStop Run(HostLoop loop)
    {
        var lifetime = Runtime.Services.Get<AppLifetime>();
        var frames = 0;
        while (true)
        {
            if (loop.MaxFrames is int max && frames >= max) return HostStop.FramesRanOut;
            if (lifetime?.QuitRequested == true) return HostStop.Quit;
            if (loop.BeforeFrame?.Invoke() == false) return HostStop.Stopped;
            Runtime.Frame(loop.FrameSeconds());
            frames++;
            var last = loop.MaxFrames is int limit && frames >= limit;
            loop.AfterFrame?.Invoke(last);
            if (lifetime?.QuitRequested == true) return HostStop.Quit;
            if (last) return HostStop.FramesRanOut;
        }
    }

    /// <summary>Saves what the last frames changed, as the game does when it exits.</summary>
    public void Flush() => Store.Flush();

    public void Dispose()
    {
        Store.Flush();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
