using System.Text.Json;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Platform;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Platform;

/// <summary>The desktop stand-in ad service, driven through the economy's scene as a player would.</summary>
public sealed class StandInVideoAdsTests
{
    private sealed class Run : IDisposable
    {
        public Run(bool fail = false)
        {
            var baseSettings = AdSettings.From(ShippedSettings.Load());
            // Short fixed times replace the shipped ones, so the steps in the tests are measured
            // against a 1 second load and a 2 second ad.
            var settings = baseSettings with { StandIn = new StandInAdOptions(ReadySeconds: 1.0, AdSeconds: 2.0, Fail: fail) };
            Host = new HeadlessHost(new HeadlessOptions
            {
                Setup = r =>
                {
                    r.Services.Add(new AppLifetime());
                    Ads = new StandInVideoAds(r, settings);
                    r.Services.Add<IVideoAdService>(Ads);
                    EconomyShowcase.Register(r);
                },
            });
            // These are stored before LoadScene so that the scene's components find them when they
            // start.
            Host.Store.SetInt(PrefKeys.Gold, 30);
            Host.Store.SetInt(PrefKeys.TotalHearts, 5);
            Host.Store.WriteTime(PrefKeys.HeartLoseTime, Host.Clock.Now);
            Host.LoadScene(EconomyShowcase.Name);
            Host.Step();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Assigned inside the host's Setup callback, so it is null until that callback has run.
        /// </summary>
        public StandInVideoAds Ads { get; private set; } = null!;

        public int Gold => Host.Store.GetInt(PrefKeys.Gold, 0);

        public bool AdShown => Host.Find(AdOverlay.RootName) != null;

        /// <summary>Opens the gold panel once the ad is ready and presses its watch-ad button.</summary>
        public void WatchGoldAd()
        {
            // 1.4 seconds is longer than the 1 second load, so the watch button is usable when it
            // is pressed.
            Host.StepSeconds(1.4);
            Host.PressButton("BtnBuyGold");
            Assert.True(Host.PressButton("BtnCoinWatchAd"));
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void It_becomes_ready_after_its_load_time_and_a_watched_ad_pays_once()
    {
        using var run = new Run();
        var button = run.Host.FindIncludingInactive("BtnCoinWatchAd").RequireComponent<Button>();
        // 0.8 seconds is still short of the 1 second load time, so the button must refuse presses.
        run.Host.StepSeconds(0.8);
        Assert.False(button.Interactable);
        run.WatchGoldAd();
        Assert.True(run.AdShown);
        Assert.False(run.Ads.IsReady("mardoline_rewardedvideo")); // one ad at a time
        Assert.Equal("Reward in 2", run.Host.FindIncludingInactive("AdCountdownText").RequireComponent<TextLabel>().Text);
        // After 1.9 of the ad's 2 seconds nothing is paid yet; the next 0.2 ends the ad, closes
        // the overlay and adds 50 to the 30 gold.
        run.Host.StepSeconds(1.9);
        Assert.Equal(30, run.Gold);
        run.Host.StepSeconds(0.2);
        Assert.False(run.AdShown);
        Assert.Equal(80, run.Gold);
        // More time than a whole ad takes passes here, so a second payment would show up.
        run.Host.StepSeconds(3);
        Assert.Equal(80, run.Gold);
    }

    [Fact]
    public void A_skipped_ad_pays_nothing()
    {
        using var run = new Run();
        run.WatchGoldAd();
        run.Host.PressButton(AdOverlay.SkipButtonName);
        run.Host.Step();
        Assert.False(run.AdShown);
        // Steps past the moment the ad would have ended by itself, to catch a late payment.
        run.Host.StepSeconds(3);
        Assert.Equal(30, run.Gold);
    }

    [Fact]
    public void A_service_set_to_fail_shows_nothing_and_pays_nothing()
    {
        using var run = new Run(fail: true);
        // The button still accepts the press, since WatchGoldAd asserts it; the failure shows in
        // the missing overlay and the unchanged gold.
        run.WatchGoldAd();
        Assert.False(run.AdShown);
        run.Host.StepSeconds(3);
        Assert.Equal(30, run.Gold);
    }

    [Fact]
    public void An_ad_started_while_the_game_is_paused_counts_real_time_and_pays()
    {
        using var run = new Run();
        run.WatchGoldAd();
        // With a time scale of 0 scaled time stands still, so the ad can end within 2.2 seconds
        // only if it counts unscaled time.
        run.Host.Runtime.Time.TimeScale = 0f;
        run.Host.StepSeconds(2.2);
        Assert.False(run.AdShown);
        Assert.Equal(80, run.Gold);
    }

    [Fact]
    public void Leaving_the_scene_or_closing_the_window_while_an_ad_plays_fails_it()
    {
        using var run = new Run();
        run.WatchGoldAd();
        // Loading the same scene again still replaces the running one, so the ad loses the
        // component that asked for it.
        run.Host.LoadScene(EconomyShowcase.Name);
        run.Host.StepSeconds(3);
        Assert.False(run.AdShown);
        Assert.Equal(30, run.Gold);
        Assert.Equal(1, run.Ads.ListenerCount); // the left scene's ad component no longer listens

        // The second ad runs in the reloaded scene, which also shows that the service can still
        // play after a failed ad.
        run.WatchGoldAd();
        run.Host.Runtime.Services.Require<AppLifetime>().Quit();
        run.Host.StepSeconds(3);
        Assert.False(run.AdShown);
        Assert.Equal(30, run.Gold);
    }

    /// <summary>
    /// Writes each callback down as one string in arrival order, so a single list comparison checks
    /// order, placement and result together. The error text is dropped, which keeps the comparison
    /// free of its wording.
    /// </summary>
    private sealed class Reports : IVideoAdListener
    {
        public readonly List<string> Seen = new();
        public void OnAdReady(string placementId) => Seen.Add("ready " + placementId);
        public void OnAdError(string message) => Seen.Add("error");
        public void OnAdStarted(string placementId) => Seen.Add("started " + placementId);
        public void OnAdFinished(string placementId, AdResult result) => Seen.Add(result + " " + placementId);
    }

    [Fact]
    public void Reports_arrive_in_order_and_an_ad_playing_when_the_window_closes_fails()
    {
        using var run = new Run();
        var reports = new Reports();
        // Added before any time has passed, so the ready reports of both placements are caught.
        run.Ads.AddListener(reports);
        run.WatchGoldAd();
        // Disposed while the ad is playing, which has to end it as Failed and not leave the
        // listener without a result.
        run.Ads.Dispose();
        Assert.Equal(["ready mardoline_rewardedvideo", "ready mardoline_interstitialvideo", "started mardoline_rewardedvideo",
            "Failed mardoline_rewardedvideo"], reports.Seen);
        Assert.Equal(30, run.Gold);
    }

    [Theory]
    [InlineData("{}", "ads.standIn")]
    [InlineData("{\"standIn\":{\"readySeconds\":1,\"adSeconds\":5,\"fail\":false}}", "ads.googlePlayID")]
    [InlineData("{\"googlePlayID\":\"1\",\"playStoreID\":\"2\",\"isTestAd\":\"yes\",\"rewardedVideoAd\":\"r\",\"interstitialVideoAd\":\"i\",\"standIn\":{\"readySeconds\":1,\"adSeconds\":5,\"fail\":false}}", "isTestAd")]
    [InlineData("{\"googlePlayID\":\"1\",\"playStoreID\":\"2\",\"isTestAd\":true,\"rewardedVideoAd\":\"r\",\"interstitialVideoAd\":\"i\",\"standIn\":{\"readySeconds\":-1,\"adSeconds\":5,\"fail\":false}}", "readySeconds")]
    public void Bad_ad_settings_are_an_error_that_names_the_value(string json, string expected)
    {
        using var doc = JsonDocument.Parse(json);
        var error = Assert.Throws<InvalidDataException>(() => AdSettings.Parse(doc.RootElement));
        Assert.Contains(expected, error.Message);
    }
}
