using Zentrafel.Engine.Core;
using Zentrafel.Engine.Scheduling;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Economy;

/// <summary>
/// The game's one contact with the video-ad service: initialises it, enables the two watch-ad
/// buttons once a rewarded ad can be shown, shows ads, and pays a watched rewarded ad through the
/// panel whose button asked for it. Works with either panel missing (the hero selection has no
/// heart panel) and without a service (no ad is ever ready).
/// </summary>
public sealed class VideoAdsController : Component, IHandlerOwner, IVideoAdListener
{
    private static readonly HandlerTable<VideoAdsController> Table = new HandlerTable<VideoAdsController>()
        .Add(nameof(InitializeAdvertisement), c => c.InitializeAdvertisement())
        .Add(nameof(ShowInterstitialAd), c => c.ShowInterstitialAd())
        .Add(nameof(ShowRewardedAd), (c, t) => c.ShowRewardedAd(t));

    public HandlerTable Handlers => Table;

    public const string GoldButton = "GoldButton";
    public const string HeartButton = "HeartButton";
    public const float ReadyPollSeconds = 0.3f;

    public BuyHeartController? buyHeartController;
    public BuyGoldController? buyGoldController;
    public Button? btnHeartWatchAd;
    public Button? btnCoinWatchAd;
    public string btnClickedName = "";
    public string googlePlayID = "";
    public string playStoreID = "";
    public bool isTestAd;
    public string rewardedVideoAd = "mardoline_rewardedvideo";
    public string interstitialVideoAd = "mardoline_interstitialvideo";

    private IVideoAdService? _service;
    private bool _listening;

    protected override void Start()
    {
        btnClickedName = "";
        InitializeAdvertisement();
        StartSequence(ActiveWatchAdButtons());
    }

    public void InitializeAdvertisement()
    {
        _service = Runtime.Services.Get<IVideoAdService>();
        if (_service == null) return;
        if (!_listening) _service.AddListener(this);
        _listening = true;
        _service.Initialize(googlePlayID, isTestAd);
    }

    /// <summary>Polls in game time until the rewarded placement is ready, then enables both buttons once.</summary>
    public IEnumerator<Wait> ActiveWatchAdButtons()
    {
        while (!IsReady(rewardedVideoAd)) yield return Wait.ForSeconds(ReadyPollSeconds);
        if (btnHeartWatchAd != null) btnHeartWatchAd.Interactable = IsReady(rewardedVideoAd);
        if (btnCoinWatchAd != null) btnCoinWatchAd.Interactable = IsReady(rewardedVideoAd);
    }

    public void ShowRewardedAd(string btnName)
    {
        btnClickedName = btnName;
        if (IsReady(rewardedVideoAd)) _service!.Show(rewardedVideoAd);
    }

    public void ShowInterstitialAd()
    {
        if (IsReady(interstitialVideoAd)) _service!.Show(interstitialVideoAd);
    }

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placementId) { }

    public void OnAdFinished(string placementId, AdResult result)
    {
        // A report for a scene that was left pays nothing here; its own scene's component pays.
        if (Owner.IsDestroyed || Owner.Scene != Runtime.Scenes.ActiveScene) return;
        if (result != AdResult.Finished || !string.Equals(placementId, rewardedVideoAd, StringComparison.Ordinal)) return;
        if (btnClickedName == GoldButton) buyGoldController?.WatchAdForCoin();
        else if (btnClickedName == HeartButton) buyHeartController?.WatchAd();
    }

    protected override void OnDestroy()
    {
        if (_listening) _service?.RemoveListener(this);
        _listening = false;
    }

    private bool IsReady(string placementId) => _service != null && _service.IsReady(placementId);

    protected override void RemapClonedReferences(CloneMap map)
    {
        buyHeartController = map.MapComponent(buyHeartController);
        buyGoldController = map.MapComponent(buyGoldController);
        btnHeartWatchAd = map.MapComponent(btnHeartWatchAd);
        btnCoinWatchAd = map.MapComponent(btnCoinWatchAd);
    }
}
