using Zentrafel.Engine.Input;
using Zentrafel.Engine.Scheduling;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Engine.Core;

/// <summary>What the runtime draws with; the desktop window or nothing.</summary>
public interface IFrameRenderer
{
    void Render(Scene scene, FrameTime time);
}

/// <summary>Delivers a frame's UI events (pointer, menu keys, scripted presses) to the active scene's buttons.</summary>
public interface IUiStep
{
    /// <param name="input">This frame's controls, already read; a press that used "Fire1" may hold it back.</param>
    void Deliver(Scene scene, VirtualInput input);
}

/// <summary>
/// Owns the services and runs one drawn frame at a time, in this order: read input; deliver UI
/// events (clicks and menu keys run their buttons' handlers); move game time on; 0..n physics
/// steps for the scaled time that passed (per-step calls, world step, contact calls to both parties
/// of every touch that began, whatever one's reaction does to the other); first-frame
/// set-ups; per-frame calls; due scheduled work; deferred destruction; a requested scene change;
/// drawing; saving the store.
/// </summary>
public sealed class Runtime
{
    /// <summary>At most this many physics steps per frame; time beyond them is dropped, so a stall does not snowball.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>Longest frame duration taken into account, in seconds.</summary>
    public const float MaxFrameDuration = 0.25f;

    private readonly List<SceneObject> _toDestroy = new();
    private double _accumulator;

    public Runtime(RuntimeOptions options)
    {
        Store = options.Store;
        Clock = options.Clock;
        Random = new GameRandom(options.Seed);
        Log = options.Log;
        InputSource = options.Input;
        Renderer = options.Renderer;
        Scheduler = new Scheduler(Time, target => Destroy((SceneObject)target));
        Scenes = new SceneManager(this);
        Services = options.Services;
    }

    public FrameTime Time { get; } = new();

    public VirtualInput Input { get; } = new();

    public IInputSource InputSource { get; set; }

    public KeyValueStore Store { get; }

    public IWallClock Clock { get; }

    public GameRandom Random { get; }

    public ILog Log { get; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The frame's UI step: what turns pointer and menu keys into button presses. None without a UI.</summary>
    public IUiStep? Ui { get; set; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    /// <summary>Platform services by type (links, quitting, ads, audio ...), for components to look up.</summary>
    public ServiceRegistry Services { get; }

    public Scene ActiveScene => Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Raised after a scene was built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Loads a scene at once, outside any frame: the start of a run.</summary>
    public void LoadImmediately(string name)
    {
        Scenes.Load(name);
        Scenes.ApplyPendingLoad();
    }

    public void LoadImmediately(int buildIndex)
    {
        Scenes.Load(buildIndex);
        Scenes.ApplyPendingLoad();
    }

    internal void OnSceneLoaded(Scene scene)
    {
        _toDestroy.Clear();
        _accumulator = 0;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Marks an object for removal at the end of this frame; it is no longer found or active.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsTemplate || target.IsDestroyed || target.DestroyRequested) return;
        target.DestroyRequested = true;
        target.Scene?.NoteActivity();
        _toDestroy.Add(target);
    }

    /// <summary>Removes an object after this many seconds of game time.</summary>
    public void Destroy(SceneObject target, float delay)
    {
        if (target.IsTemplate || target.IsDestroyed) return;
        if (delay <= 0f) Destroy(target);
        else Scheduler.AddDestroy(target, delay);
    }

    /// <summary>Runs one drawn frame that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Frame(float unscaledSeconds)
    {
        var scene = ActiveScene;
        var unscaled = Math.Clamp(unscaledSeconds, 0f, MaxFrameDuration);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;

        Input.BeginFrame(InputSource);
        // Clicks and menu keys run their handlers here, with this frame's input read and before
        // game time moves, so a pause button stops this frame's physics already.
        Ui?.Deliver(scene, Input);

        Time.DeltaTime = unscaled * Time.TimeScale * Time.SpeedScale;
        Time.GameTime += Time.DeltaTime;

        _accumulator += Time.DeltaTime;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (_accumulator + 1e-7 >= step && Time.TimeScale > 0f)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            steps++;
            scene.RunFixedUpdates();
            scene.StepSystems(step);
        }
        Time.StepsThisFrame = steps;

        scene.RunStarts();
        scene.RunUpdates();
        Scheduler.RunDue();
        DestroyPending(scene);
        Scenes.ApplyPendingLoad();
        if (ActiveScene != scene)
        {
            // A scene just loaded comes to life before it is drawn or takes a click: otherwise its
            // first picture (and a click on it) would be of the state it was built in, before its
            // set-ups chose the language, the locks and what to show.
            ActiveScene.RunStarts();
            DestroyPending(ActiveScene);
        }

        Renderer?.Render(ActiveScene, Time);
        Store.FlushDue(Time.UnscaledTime);
    }

    private void DestroyPending(Scene scene)
    {
        if (_toDestroy.Count == 0) return;
        // OnDestroy may destroy more; take them in the same pass.
        for (var i = 0; i < _toDestroy.Count; i++) scene.Remove(_toDestroy[i]);
        _toDestroy.Clear();
        scene.CompactDestroyed();
    }
}

public sealed class RuntimeOptions
{
    public required KeyValueStore Store { get; init; }

    public IWallClock Clock { get; init; } = new SystemWallClock();

    public int Seed { get; init; } = Environment.TickCount;

    public ILog Log { get; init; } = new ConsoleLog();

    public IInputSource Input { get; init; } = new ScriptedInput();

    public IFrameRenderer? Renderer { get; init; }

    public ServiceRegistry Services { get; init; } = new();
}

/// <summary>A small map from service type to instance.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Grows with every service added or replaced, so a component may keep what it looked up until then.</summary>
    public int Version { get; private set; }

    public void Add<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        Version++;
    }

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
}
