using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Level;

namespace Zentrafel.Desktop;

/// <summary>
/// The game without a window, as fast as it can go at a fixed 1/60 s a frame. Without a frame limit
/// or a script, a level's run ends with its attempt, the end panel shown and filled in; every run
/// ends with one line a script can read.
/// </summary>
internal sealed class HeadlessRun : IRunPlatform
{
    private readonly HeadlessHost _host;
    private readonly bool _untilAttemptEnds;

    private HeadlessRun(HeadlessHost host, bool untilAttemptEnds)
    {
        _host = host;
        _untilAttemptEnds = untilAttemptEnds;
    }

    public static HeadlessRun Open(RunSession session, LaunchOptions options, string dataDir, ILog log)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataDir = dataDir,
            Seed = session.Seed,
            Clock = session.Clock,
            Log = log,
            Setup = session.Setup,
        });
        try
        {
            session.Watch(host.Runtime.Services);
            host.LoadScene(session.Scene);
            session.Attach(host.Runtime, saveScreenshot: null);
            var untilAttemptEnds = options.Frames == null && session.Play == null;
            if (untilAttemptEnds && AttemptReport.Of(host.Scene) == null)
                log.Info($"{host.Scene.Name} is no level: this headless run goes on until the game quits or is stopped (give --frames N to end it)");
            return new HeadlessRun(host, untilAttemptEnds);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public GameHost Host => _host.Host;

    public float FrameSeconds() => HeadlessHost.FrameSeconds;

    public bool BeforeFrame() => !(_untilAttemptEnds && AttemptReport.Of(_host.Scene) is { Settled: true });

    public void AfterFrame(bool last)
    {
    }

    public string? Close() => Launcher.ClosingLine(_host.Scene, (int)_host.Runtime.Time.FrameCount);

    /// <summary>Also when the game crashed: the save is never what is lost.</summary>
    public void Dispose() => _host.Dispose();
}
