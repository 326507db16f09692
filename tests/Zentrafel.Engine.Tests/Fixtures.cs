/*
 * Gives the engine tests a headless host with its scenes in place, and a component that logs its
 * Start and Update calls. Host registers the scenes and loads the one named "Test", so a test
 * receives a running scene and moves it on with steps.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;

namespace Zentrafel.Engine.Tests;

/// <summary>A headless host with one or more scenes built by the test.</summary>
internal static class Fixtures
{
    /// <summary>
    /// Only build is loaded; the scenes in more are registered under their names for the test to
    /// load itself. The caller owns the host and disposes it.
    /// </summary>
    public static HeadlessHost Host(Action<Scene> build, string? dataDir = null, params (string Name, Action<Scene> Build)[] more)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataDir = dataDir,
            Setup = runtime =>
            {
                runtime.Scenes.Register("Test", build);
                foreach (var (name, b) in more) runtime.Scenes.Register(name, b);
            },
        });
        host.LoadScene("Test");
        return host;
    }
}

/// <summary>Writes down every call it gets, with the frame it came in.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls = new();
    public int Order;

    /// <summary>
    /// Gives a clone its own list, so its calls do not end up in the template's log.
    /// </summary>
    protected internal override void RemapClonedReferences(CloneMap map) => Calls = map.CopyList(Calls);

    public override int StartOrder => Order;

    public Action<Recorder>? OnStart;

    private long Frame => Runtime.Time.FrameCount;

    protected internal override void Start()
    {
        Calls.Add($"start@{Frame}");
        OnStart?.Invoke(this);
    }

    protected internal override void Update() => Calls.Add($"update@{Frame}");
}
