namespace Zentrafel.Engine.Services;

/// <summary>How a shown ad ended, as the ad service reports it.</summary>
public enum AdResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>What an ad service tells the game. Every report arrives on the main thread, between frames' calls.</summary>
public interface IVideoAdListener
{
    /// <summary>An ad of the placement can now be shown.</summary>
    void OnAdReady(string placementId);

    void OnAdError(string message);

    void OnAdStarted(string placementId);

    /// <summary>The ad shown for the placement ended, watched to the end or not.</summary>
    void OnAdFinished(string placementId, AdResult result);
}

/// <summary>The phone's video-ad service, or a stand-in for it.</summary>
public interface IVideoAdService
{
    void AddListener(IVideoAdListener listener);

    /// <summary>Stops reports to a listener; its scene was left.</summary>
    void RemoveListener(IVideoAdListener listener);

    /// <summary>Starts loading ads for the game id; <paramref name="testMode"/> asks for test ads.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>Plays an ad of the placement over the game; its end is reported to the listeners.</summary>
    void Show(string placementId);
}
