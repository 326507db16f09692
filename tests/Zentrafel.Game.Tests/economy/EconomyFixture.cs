/*
 * Runs the economy scene in a headless host over a temporary save folder, with test doubles for
 * ads and sound, so tests can play through several starts of the game. Each restart replaces the
 * host, the ad service and the audio recorder, while the save folder and the wall clock live as
 * long as the fixture. Tests seed the store, press buttons or move the clock, then read labels and
 * visibility by object name. The scripted ad service only records calls; a test triggers its
 * reports itself.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Economy;

/// <summary>
/// The economy's own scene on a settable wall clock, a scripted ad service and recorded sound.
/// Each <see cref="Restart"/> is a new start of the game on the same save.
/// </summary>
internal sealed class EconomyFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 4, 10, 20, 30, DateTimeKind.Local);

    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-economy-").FullName;
    private HeadlessHost? _host;

    public EconomyFixture(Action<HeadlessHost>? prepare = null, bool firstStart = false)
    {
        Clock = new SettableWallClock(Start);
        Restart(prepare, firstStart);
    }

    public SettableWallClock Clock { get; }

    public ScriptedAdService Ads { get; private set; } = null!;

    public RecordingAudioBackend Audio { get; private set; } = null!;

    public HeadlessHost Host => _host!;

    public EconomyPanels Panels { get; private set; } = null!;

    public int Gold => Host.Store.GetInt(Game.State.PrefKeys.Gold, 0);

    /// <summary>
    /// The prepare callback runs once the host has a store but before the scene loads, so
    /// components starting up already find the seeded values. References to Host, Ads, Audio or
    /// Panels taken before a restart belong to the old run.
    /// </summary>
    public void Restart(Action<HeadlessHost>? prepare = null, bool firstStart = false)
    {
        _host?.Dispose();
        Ads = new ScriptedAdService();
        Audio = new RecordingAudioBackend();
        var services = new ServiceRegistry();
        services.Add<IVideoAdService>(Ads);
        services.Add<IAudioBackend>(Audio);
        _host = new HeadlessHost(new HeadlessOptions
        {
            DataDir = _dir,
            Clock = Clock,
            Services = services,
            Setup = r => r.Scenes.Register(EconomyShowcase.Name, s => Panels = EconomyShowcase.Build(s, [])),
        });
        prepare?.Invoke(_host);
        StartMenuController.firstStart = firstStart;
        _host.LoadScene(EconomyShowcase.Name);
        _host.Step();
        // This flag is static, so leaving it set would make a later scene load count as a first
        // start too.
        StartMenuController.firstStart = false;
    }

    public string Text(string objectName) => Host.FindIncludingInactive(objectName).RequireComponent<TextLabel>().Text;

    public bool Shown(string objectName) => Host.FindIncludingInactive(objectName).ActiveInHierarchy;

    /// <summary>
    /// The whole jump happens before the first frame, so the scene sees one large gap and not a
    /// gradual passage of time.
    /// </summary>
    public void Advance(TimeSpan by, int frames = 1)
    {
        Clock.Advance(by);
        Host.Step(frames);
    }

    public void Dispose()
    {
        // The host is disposed before its data folder is deleted, and a failed deletion with an
        // IOException does not fail the test.
        _host?.Dispose();
        GameValues.Reset();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>An ad service the test drives: readiness is set, shows and polls are counted, reports are sent on demand.</summary>
internal sealed class ScriptedAdService : IVideoAdService
{
    public readonly List<IVideoAdListener> Listeners = new();
    public readonly List<string> Shown = new();
    public readonly HashSet<string> Ready = new();
    public int ReadyQueries;
    public (string GameId, bool TestMode)? Initialized;

    public void AddListener(IVideoAdListener listener) => Listeners.Add(listener);

    public void RemoveListener(IVideoAdListener listener) => Listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode) => Initialized = (gameId, testMode);

    public bool IsReady(string placementId)
    {
        ReadyQueries++;
        return Ready.Contains(placementId);
    }

    public void Show(string placementId) => Shown.Add(placementId);

    /// <summary>Ends the last shown ad with <paramref name="result"/>, as the service reports it.</summary>
    public void Finish(AdResult result, string? placementId = null)
    {
        // Without an explicit placement at least one ad must have been shown, otherwise the index
        // throws.
        var placement = placementId ?? Shown[^1];
        // Looping over a copy lets a listener remove itself during its own report.
        foreach (var l in Listeners.ToArray()) l.OnAdFinished(placement, result);
    }
}
