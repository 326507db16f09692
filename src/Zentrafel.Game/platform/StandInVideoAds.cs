using Zentrafel.Engine.Core;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Content;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Platform;

/// <summary>
/// The video-ad service on the desktop: ready a while after its first initialisation, it plays a
/// full-screen ad for the game itself with a countdown and a skip button, and reports finished,
/// skipped or failed (set to fail, or the ad closed before its end by a scene change or the window
/// closing). It counts real time, so an ad started from a paused level still ends. Reports are
/// queued and delivered from a frame call in the running scene, on the main thread.
/// </summary>
public sealed class StandInVideoAds : IVideoAdService, IDisposable
{
    public const string PumpName = "VideoAdService";

    private readonly Runtime _runtime;
    private readonly AdSettings _settings;
    private readonly List<IVideoAdListener> _listeners = new();
    private readonly List<IVideoAdListener> _delivering = new();
    private readonly Queue<Action<IVideoAdListener>> _pending = new();
    private double _initializedAt = -1;
    private bool _readyReported;
    private Playing? _playing;

    public StandInVideoAds(Runtime runtime, AdSettings settings)
    {
        _runtime = runtime;
        _settings = settings;
    }

    /// <summary>Every ad fails when shown; from the settings, and settable for trying the failure path.</summary>
    public bool Fail { get; set; }

    public bool IsShowing => _playing != null;

    public int ListenerCount => _listeners.Count;

    public void AddListener(IVideoAdListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
        EnsurePump();
        // A listener that arrives after the ads loaded still learns they are ready.
        if (_readyReported) Enqueue(l => { if (l == listener) ReportReady(l); });
    }

    public void RemoveListener(IVideoAdListener listener) => _listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        // One account per run: later scenes initialise again and find the ads already loading.
        if (_initializedAt < 0) _initializedAt = _runtime.Time.UnscaledTime;
        EnsurePump();
    }

    public bool IsReady(string placementId) =>
        _playing == null && Loaded && IsPlacement(placementId);

    public void Show(string placementId)
    {
        EnsurePump();
        if (!IsPlacement(placementId))
        {
            Enqueue(l => l.OnAdError("No placement \"" + placementId + "\"."));
            Enqueue(l => l.OnAdFinished(placementId, AdResult.Failed));
            return;
        }
        if (!IsReady(placementId))
        {
            Enqueue(l => l.OnAdError("No ad is ready for \"" + placementId + "\"."));
            Enqueue(l => l.OnAdFinished(placementId, AdResult.Failed));
            return;
        }
        if (Fail || _settings.StandIn.Fail)
        {
            Enqueue(l => l.OnAdError("The ad could not be played."));
            Enqueue(l => l.OnAdFinished(placementId, AdResult.Failed));
            return;
        }
        var scene = _runtime.ActiveScene;
        var view = AdOverlay.Build(scene, _settings.StandIn.AdSeconds, placementId == _settings.RewardedVideoAd);
        _playing = new Playing(placementId, _runtime.Time.UnscaledTime, view);
        Enqueue(l => l.OnAdStarted(placementId));
    }

    /// <summary>One frame of the service: readiness, the playing ad, then the queued reports.</summary>
    internal void Tick()
    {
        if (!_readyReported && Loaded)
        {
            _readyReported = true;
            Enqueue(ReportReady);
        }
        if (_playing is { } playing) Advance(playing);
        Deliver();
    }

    /// <summary>The window is closing: an ad still playing ends as failed, reported at once.</summary>
    public void Dispose()
    {
        if (_playing is { } playing)
        {
            _playing = null;
            var placement = playing.PlacementId;
            Enqueue(l => l.OnAdFinished(placement, AdResult.Failed));
        }
        Deliver();
    }

    private void Advance(Playing playing)
    {
        var view = playing.View;
        var elapsed = _runtime.Time.UnscaledTime - playing.StartedAt;
        AdResult? end = null;
        if (view.Root.IsDestroyed || view.Root.Scene != _runtime.Scenes.ActiveScene || QuitRequested) end = AdResult.Failed;
        else if (view.SkipPressed) end = AdResult.Skipped;
        else if (elapsed >= _settings.StandIn.AdSeconds) end = AdResult.Finished;
        if (end is not { } result)
        {
            view.ShowSecondsLeft(_settings.StandIn.AdSeconds - elapsed);
            return;
        }
        _playing = null;
        if (!view.Root.IsDestroyed) _runtime.Destroy(view.Root);
        var placement = playing.PlacementId;
        Enqueue(l => l.OnAdFinished(placement, result));
    }

    private void Deliver()
    {
        while (_pending.Count > 0)
        {
            var report = _pending.Dequeue();
            // Listeners may leave (or a scene change be asked for) while a report is delivered.
            _delivering.Clear();
            _delivering.AddRange(_listeners);
            foreach (var listener in _delivering)
            {
                if (_listeners.Contains(listener)) report(listener);
            }
        }
    }

    private void ReportReady(IVideoAdListener listener)
    {
        listener.OnAdReady(_settings.RewardedVideoAd);
        listener.OnAdReady(_settings.InterstitialVideoAd);
    }

    private void Enqueue(Action<IVideoAdListener> report) => _pending.Enqueue(report);

    private bool Loaded => _initializedAt >= 0 && _runtime.Time.UnscaledTime - _initializedAt >= _settings.StandIn.ReadySeconds;

    private bool QuitRequested => _runtime.Services.Get<AppLifetime>()?.QuitRequested == true;

    private bool IsPlacement(string placementId) =>
        placementId == _settings.RewardedVideoAd || placementId == _settings.InterstitialVideoAd;

    // The service's frame call lives on an object of the running scene, made again in each scene.
    private void EnsurePump()
    {
        var scene = _runtime.Scenes.ActiveScene;
        if (scene == null) return;
        foreach (var root in scene.Roots)
        {
            if (root.Name == PumpName && !root.IsDestroyed && root.GetComponent<Pump>() != null) return;
        }
        scene.CreateObject(PumpName).AddComponent(new Pump(this));
    }

    private sealed record Playing(string PlacementId, double StartedAt, AdOverlay.View View);

    private sealed class Pump : Component
    {
        private readonly StandInVideoAds _service;

        public Pump(StandInVideoAds service)
        {
            _service = service;
        }

        protected override void Update() => _service.Tick();
    }
}
