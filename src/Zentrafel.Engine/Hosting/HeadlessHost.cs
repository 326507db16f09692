using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Hosting;

/// <summary>
/// The game without a window: a fixed 1/60 s per frame, a settable wall clock, a seed, a data
/// folder, scripted input and no pointer (buttons are pressed by code, in the frame's UI step).
/// Tests drive the game through it; so does the command line's --headless. A new host on the same
/// data folder is a restart of the game.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(HeadlessOptions options)
    {
        Host = new GameHost(new HostOptions
        {
            DataDir = options.DataDir,
            Seed = options.Seed,
            Clock = options.Clock ?? new SettableWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            Log = options.Log ?? new MemoryLog(),
            Input = Input,
            Renderer = options.Renderer,
            Services = options.Services,
            Setup = options.Setup,
        });
    }

    /// <summary>The running game this host drives.</summary>
    public GameHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string DataDir => Host.DataDir;

    public PrefsFile Prefs => Host.Prefs;

    public KeyValueStore Store => Host.Store;

    public ILog Log => Host.Log;

    public IWallClock Clock => Host.Clock;

    /// <summary>The wall clock as a settable one, when the host made it.</summary>
    public SettableWallClock SettableClock => Clock as SettableWallClock
        ?? throw new InvalidOperationException("This host was given a clock that cannot be set.");

    public ScriptedInput Input { get; } = new();

    public Scene Scene => Runtime.ActiveScene;

    public void LoadScene(string name) => Runtime.LoadImmediately(name);

    public void LoadScene(int buildIndex) => Runtime.LoadImmediately(buildIndex);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(FrameSeconds);
    }

    /// <summary>Steps as many whole frames as fit in <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Holds "Fire1" down for one frame and releases it in the next: one press.</summary>
    public void PressFire()
    {
        Input.Fire1Held = true;
        Step();
        Input.Fire1Held = false;
    }

    public SceneObject? Find(string name) => Scene.Find(name);

    public SceneObject FindIncludingInactive(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}' in scene '{Scene.Name}'.");

    /// <summary>The first component of type T anywhere in the active scene, active or not.</summary>
    public T Component<T>() where T : Component =>
        Scene.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene '{Scene.Name}'.");

    public IEnumerable<T> Components<T>() where T : Component =>
        Scene.AllObjects().Select(o => o.GetComponent<T>()).Where(c => c != null)!;

    /// <summary>
    /// Calls an operation from the handler table of a component on the named object, with an
    /// optional text argument, as a button bound to it would.
    /// </summary>
    public void Call(string objectName, string operation, string? argument = null)
    {
        var obj = FindIncludingInactive(objectName);
        foreach (var component in obj.Components)
        {
            if (HandlerTable.Of(component)?.TryInvoke(component, operation, argument) == true) return;
        }
        throw new InvalidOperationException($"No component of '{objectName}' lists an operation '{operation}'.");
    }

    /// <summary>Runs frames of 1/60 s until the game quits, <paramref name="maxFrames"/> ran out or <paramref name="beforeFrame"/> says stop.</summary>
    public HostStop Run(int? maxFrames, Func<bool>? beforeFrame = null) =>
        Host.Run(new HostLoop { FrameSeconds = static () => FrameSeconds, MaxFrames = maxFrames, BeforeFrame = beforeFrame });

    /// <summary>Saves what the last frame changed, as the game does when it exits.</summary>
    public void Flush() => Host.Flush();

    public void Dispose() => Host.Dispose();
}

public sealed class HeadlessOptions
{
    /// <summary>Null makes a temporary folder that the host deletes when disposed.</summary>
    public string? DataDir { get; init; }

    public int Seed { get; init; } = 1;

    public IWallClock? Clock { get; init; }

    public ILog? Log { get; init; }

    public IFrameRenderer? Renderer { get; init; }

    public ServiceRegistry? Services { get; init; }

    /// <summary>Registers the scenes and services of the game on the new runtime.</summary>
    public Action<Runtime>? Setup { get; init; }
}
