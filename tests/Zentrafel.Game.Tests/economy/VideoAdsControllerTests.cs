/*
 * Drives the ad component through the scripted service and checks its effects in the store, on the
 * buttons and in the listener list. The component polls for readiness, enables the watch buttons,
 * remembers which button asked for the ad and pays when the service reports that the rewarded
 * placement was watched to the end. Most tests begin with a fixture whose placements are already
 * ready, then show an ad and send the report by hand. A finished ad is worth 50 gold or one heart,
 * so 30 gold becomes 80 and 5 hearts become 6.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Platform;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Economy;

/// <summary>The ad component over a scripted service: readiness, which panel a watched ad pays, and what pays nothing.</summary>
public sealed class VideoAdsControllerTests
{
    private const string Rewarded = "mardoline_rewardedvideo";
    private const string Interstitial = "mardoline_interstitialvideo";

    /// <summary>
    /// Gives a scene with known gold and hearts and both placements ready. The loss time equals the
    /// clock, so no refill is due that could disturb the heart counts.
    /// </summary>
    private static EconomyFixture Ready(int gold = 30, int hearts = 5)
    {
        var f = new EconomyFixture(h =>
        {
            h.Store.SetInt(PrefKeys.Gold, gold);
            h.Store.SetInt(PrefKeys.TotalHearts, hearts);
            h.Store.WriteTime(PrefKeys.HeartLoseTime, EconomyFixture.Start);
        });
        f.Ads.Ready.Add(Rewarded);
        f.Ads.Ready.Add(Interstitial);
        // The placements become ready only after the scene has started, so the component learns of
        // it at its next poll; 0.4 seconds is longer than the 0.3 second poll interval.
        f.Host.StepSeconds(0.4);
        return f;
    }

    private static bool Pressable(EconomyFixture f, string button) => f.Host.FindIncludingInactive(button).RequireComponent<Button>().Interactable;

    [Fact]
    public void The_ids_come_from_the_shipped_settings()
    {
        using var f = Ready();
        var settings = AdSettings.From(ShippedSettings.Load());
        Assert.Equal((settings.GooglePlayId, settings.IsTestAd), f.Ads.Initialized);
        Assert.Equal((Rewarded, Interstitial), (settings.RewardedVideoAd, settings.InterstitialVideoAd));
        Assert.Equal(settings.PlayStoreId, f.Panels.Ads.playStoreID);
    }

    [Fact]
    public void A_service_never_ready_keeps_the_buttons_disabled_and_is_asked_every_three_tenths_of_a_second()
    {
        using var f = new EconomyFixture();
        var before = f.Ads.ReadyQueries;
        f.Host.StepSeconds(3.0);
        // Three seconds at 0.3 seconds per poll make 10 queries; one more or less is allowed for
        // where the polls fall among the frames.
        Assert.InRange(f.Ads.ReadyQueries - before, 9, 11);
        Assert.False(Pressable(f, "BtnHeartWatchAd"));
        Assert.False(Pressable(f, "BtnCoinWatchAd"));

        // Paused, the poll waits with the rest of game time.
        f.Host.Runtime.Time.TimeScale = 0f;
        before = f.Ads.ReadyQueries;
        f.Host.StepSeconds(2.0);
        Assert.Equal(before, f.Ads.ReadyQueries);
    }

    [Fact]
    public void Once_ready_both_buttons_are_enabled_and_the_poll_stops()
    {
        using var f = Ready();
        Assert.True(Pressable(f, "BtnHeartWatchAd"));
        Assert.True(Pressable(f, "BtnCoinWatchAd"));
        var asked = f.Ads.ReadyQueries;
        // One second would hold about three more polls if polling went on.
        f.Host.StepSeconds(1.0);
        Assert.Equal(asked, f.Ads.ReadyQueries);
    }

    /// <summary>
    /// Only Finished pays, and only on the side whose button was pressed: gold 30 + 50 = 80, or
    /// hearts 5 + 1 = 6. The other value is checked too, so a payment to the wrong side fails the
    /// row.
    /// </summary>
    [Theory]
    [InlineData("BtnCoinWatchAd", AdResult.Finished, 80, 5)]
    [InlineData("BtnCoinWatchAd", AdResult.Skipped, 30, 5)]
    [InlineData("BtnHeartWatchAd", AdResult.Finished, 30, 6)]
    [InlineData("BtnHeartWatchAd", AdResult.Skipped, 30, 5)]
    [InlineData("BtnHeartWatchAd", AdResult.Failed, 30, 5)]
    public void A_rewarded_ad_pays_its_own_panel_once_and_only_when_watched_to_the_end(string button, AdResult result, int gold, int hearts)
    {
        using var f = Ready();
        f.Host.PressButton(button == "BtnCoinWatchAd" ? "BtnBuyGold" : "BtnBuyHeart");
        f.Host.PressButton(button);
        Assert.Equal([Rewarded], f.Ads.Shown);
        f.Ads.Finish(result);
        f.Host.Step();
        Assert.Equal((gold, hearts), (f.Gold, f.Host.Store.GetInt(PrefKeys.TotalHearts, 0)));
    }

    /// <summary>
    /// The request made while nothing is ready shows no ad but still stores the heart button's
    /// name. The later gold request overwrites it, so the finished ad pays 50 gold and no heart.
    /// </summary>
    [Fact]
    public void The_last_button_name_stored_wins_even_when_its_ad_was_not_ready()
    {
        using var f = Ready();
        f.Ads.Ready.Clear();
        f.Panels.Ads.ShowRewardedAd(VideoAdsController.HeartButton);
        Assert.Empty(f.Ads.Shown);
        f.Ads.Ready.Add(Rewarded);
        f.Panels.Ads.ShowRewardedAd(VideoAdsController.GoldButton);
        f.Ads.Finish(AdResult.Finished);
        Assert.Equal((80, 5), (f.Gold, HeartController.currentHeart));
    }

    [Theory]
    [InlineData(Interstitial, AdResult.Finished)]
    [InlineData("MARDOLINE_REWARDEDVIDEO", AdResult.Finished)] // placement ids compare exactly
    public void A_report_for_another_placement_pays_nothing(string placement, AdResult result)
    {
        using var f = Ready();
        // The gold button is pending and the ad counts as finished, so the placement id is the
        // only thing that can stop the payment.
        f.Panels.Ads.ShowRewardedAd(VideoAdsController.GoldButton);
        f.Ads.Finish(result, placement);
        Assert.Equal(30, f.Gold);
    }

    [Fact]
    public void The_interstitial_is_shown_only_when_ready()
    {
        using var f = Ready();
        f.Panels.Ads.ShowInterstitialAd();
        // Readiness is asked again at the moment of showing: the first call shows the ad, and the
        // second adds nothing to the list.
        f.Ads.Ready.Remove(Interstitial);
        f.Panels.Ads.ShowInterstitialAd();
        Assert.Equal([Interstitial], f.Ads.Shown);
    }

    [Fact]
    public void A_scene_that_was_left_stops_listening_so_a_later_report_pays_only_once()
    {
        using var f = Ready();
        f.Panels.Ads.ShowRewardedAd(VideoAdsController.GoldButton);
        // Loading the scene again builds new panels and replaces the fixture's reference, so the
        // old component has to be kept here first.
        var stale = f.Panels.Ads;
        // This reloads within the same host and not through Restart, which would bring a new ad
        // service with an empty listener list and prove nothing.
        f.Host.LoadScene(Game.Scenes.EconomyShowcase.Name);
        f.Host.Step();
        Assert.DoesNotContain(stale, f.Ads.Listeners);
        Assert.Single(f.Ads.Listeners);

        // Even a service that kept the old listener pays nothing through it.
        stale.OnAdFinished(Rewarded, AdResult.Finished);
        Assert.Equal(30, f.Gold);
    }

    [Fact]
    public void Without_the_heart_side_a_heart_report_pays_nothing_and_a_gold_report_still_pays()
    {
        using var f = Ready();
        var ads = f.Panels.Ads;
        // With the heart panel and its button gone, the heart report must pass without an
        // exception and leave the component able to serve the gold request after it.
        ads.buyHeartController = null;
        ads.btnHeartWatchAd = null;
        ads.ShowRewardedAd(VideoAdsController.HeartButton);
        f.Ads.Finish(AdResult.Finished);
        ads.ShowRewardedAd(VideoAdsController.GoldButton);
        f.Ads.Finish(AdResult.Finished);
        Assert.Equal((80, 5), (f.Gold, HeartController.currentHeart));
    }
}
