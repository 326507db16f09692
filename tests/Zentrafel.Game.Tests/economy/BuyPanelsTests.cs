/*
 * Runs the heart and gold panels in a headless host and checks what a purchase or a watched ad
 * does to the save, the labels, the sounds and the panels. Stored fills the save and
 * WithHeartPanel builds a fixture on it with the heart panel already open. The tests then press
 * buttons by name or call the panel controllers directly. Results are read from the store, from
 * the labels and from the static HeartController.currentHeart, which should agree. Delays are
 * checked by stepping the host to a moment before the change and then to one after it.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Text;
using Zentrafel.Game.Economy;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Economy;

/// <summary>The heart and gold panels: buying a heart, the ad rewards, their animations, sounds and delays.</summary>
public sealed class BuyPanelsTests
{
    /// <summary>
    /// The lose time is set to the fixture's starting moment, so no refill interval has passed and
    /// a change in the heart count comes from the purchase or the ad under test.
    /// </summary>
    private static Action<HeadlessHost> Stored(int gold, int hearts, string soundFx = "true") => h =>
    {
        h.Store.SetInt(PrefKeys.Gold, gold);
        h.Store.SetInt(PrefKeys.TotalHearts, hearts);
        h.Store.WriteTime(PrefKeys.HeartLoseTime, EconomyFixture.Start);
        h.Store.SetString(PrefKeys.SoundFX, soundFx);
    };

    /// <summary>
    /// The caller owns the returned fixture and disposes it with using.
    /// </summary>
    private static EconomyFixture WithHeartPanel(int gold, int hearts, string soundFx = "true")
    {
        var f = new EconomyFixture(Stored(gold, hearts, soundFx));
        // At twelve the heart button is hidden; the panel opens as the main menu's play button opens it.
        if (hearts < 12) f.Host.PressButton("BtnBuyHeart");
        else { f.Panels.Hearts.BtnBuyHeart(); f.Host.Step(); }
        // Checked here so that a later assertion that the panel has closed cannot pass because it
        // never opened.
        Assert.True(f.Shown("BuyHeartContext"));
        return f;
    }

    /// <summary>
    /// The heart count comes from the store, with 0 for a missing key, so a purchase that changed
    /// the running count without saving it would be noticed.
    /// </summary>
    private static (int Gold, int Hearts, bool HeartPanel, bool GoldPanel) State(EconomyFixture f) =>
        (f.Gold, f.Host.Store.GetInt(PrefKeys.TotalHearts, 0), f.Shown("BuyHeartContext"), f.Shown("BuyGoldContext"));

    /// <summary>
    /// One heart costs 50 gold: 50 gold and 4 hearts become 0 and 5. With 100 gold and -5 hearts
    /// the count is first raised to 0, so the result is 1 and not -4. The state is read right after
    /// the press, with no further step, so closing at full hearts must not wait for the delay.
    /// </summary>
    [Theory]
    [InlineData(49, 5, 49, 5, true, true)]     // short of gold: the gold panel, nothing spent
    [InlineData(49, 12, 49, 12, true, true)]   // the gold is checked before the hearts
    [InlineData(80, 12, 80, 12, false, false)] // full: the panel closes, nothing spent
    [InlineData(50, 4, 0, 5, true, false)]
    [InlineData(-100, 5, -100, 5, true, true)] // a negative count from an edited save buys nothing, and stays until a write
    [InlineData(100, -5, 50, 1, true, false)]  // a negative heart count counts as none
    public void Buying_a_heart_with_gold(int gold, int hearts, int goldAfter, int heartsAfter, bool panelOpen, bool goldPanel)
    {
        using var f = WithHeartPanel(gold, hearts);
        f.Host.PressButton("BtnBuyLifeWithGold");
        Assert.Equal((goldAfter, heartsAfter, panelOpen, goldPanel), State(f));
        Assert.Equal(heartsAfter, HeartController.currentHeart);
    }

    /// <summary>
    /// Buying at 11 reaches the maximum of 12. Gold, label, sound and animation change with the
    /// press, while the panel stays open a little longer.
    /// </summary>
    [Fact]
    public void The_heart_that_fills_the_hearts_closes_the_panel_a_fifth_of_a_second_later()
    {
        using var f = WithHeartPanel(50, 11);
        f.Host.PressButton("BtnBuyLifeWithGold");
        Assert.Equal((0, 12, true, false), State(f));
        Assert.Equal("0", f.Text("TxtGoldNo"));
        Assert.True(f.Shown("GoldHeartAnim"));
        Assert.Equal(1, f.Audio.CountOf(Game.Sounds.SoundBank.Shared.Purchase.Name));
        // 0.15 seconds is short of the fifth of a second and 0.15 + 0.1 = 0.25 is past it, so the
        // two checks enclose the delay.
        f.Host.StepSeconds(0.15);
        Assert.True(f.Shown("BuyHeartContext"));
        f.Host.StepSeconds(0.1);
        Assert.False(f.Shown("BuyHeartContext"));
    }

    /// <summary>
    /// Two purchases take 2 × 50 from 120 and bring 3 hearts to 5. That is below twelve, so the end
    /// of the animation must not take the panel with it.
    /// </summary>
    [Fact]
    public void Two_hearts_bought_from_120_gold_leave_20_and_the_panel_open_while_the_animation_ends()
    {
        using var f = WithHeartPanel(120, 3);
        f.Host.PressButton("BtnBuyLifeWithGold");
        f.Host.PressButton("BtnBuyLifeWithGold");
        Assert.Equal((20, 5, true, false), State(f));
        Assert.True(f.Shown("GoldHeartAnim"));
        f.Host.StepSeconds(0.75);
        Assert.False(f.Shown("GoldHeartAnim"));
        Assert.True(f.Shown("BuyHeartContext"));
    }

    /// <summary>
    /// Counts 0 and 1 stand on either side of the change of heading. The Persian text is shaped
    /// before comparing, because the label holds the shaped form and not the plain string.
    /// </summary>
    [Theory]
    [InlineData(0, "Out of hearts?", "قلب‌هایت تمام شد؟")]
    [InlineData(1, "Want more hearts?", "قلب بیشتر می‌خواهی؟")]
    [InlineData(10, "Want more hearts?", "قلب بیشتر می‌خواهی؟")]
    public void The_heart_panel_heading_fits_the_count(int hearts, string english, string persian)
    {
        using var f = WithHeartPanel(0, hearts);
        Assert.Equal((english, FarsiShaper.Shape(persian)), (f.Text("BuyHeartContextBoxTitle"), f.Text("BuyHeartContextBoxTitleF")));
    }

    /// <summary>
    /// The purchase moves the count from 0 to 1, across the point where the heading changes. A
    /// frame is stepped before the labels are read again.
    /// </summary>
    [Fact]
    public void A_heart_bought_with_the_last_of_none_changes_the_heading_while_the_panel_stays_open()
    {
        using var f = WithHeartPanel(120, 0);
        Assert.Equal("Out of hearts?", f.Text("BuyHeartContextBoxTitle"));
        f.Host.PressButton("BtnBuyLifeWithGold");
        f.Host.Step();
        Assert.True(f.Shown("BuyHeartContext"));
        Assert.Equal(("Want more hearts?", FarsiShaper.Shape("قلب بیشتر می‌خواهی؟")), (f.Text("BuyHeartContextBoxTitle"), f.Text("BuyHeartContextBoxTitleF")));
    }

    /// <summary>
    /// Gold is 0 here, so the added heart cannot have been bought. From 11 the ad fills the hearts
    /// and the panel closes after its delay; from 4 it stays open.
    /// </summary>
    [Theory]
    [InlineData(12, 12, false)]   // full: the panel closes at once, nothing added
    [InlineData(11, 12, true)]
    [InlineData(4, 5, true)]
    public void A_watched_heart_ad(int hearts, int heartsAfter, bool rewarded)
    {
        using var f = WithHeartPanel(0, hearts);
        f.Panels.HeartPanel.WatchAd();
        f.Host.Step();
        Assert.Equal(heartsAfter, HeartController.currentHeart);
        Assert.Equal(rewarded, f.Shown("AdsHeartAnim"));
        // A quarter of a second is past the closing delay, so a panel still shown now is one that
        // was meant to stay.
        f.Host.StepSeconds(0.25);
        Assert.Equal(heartsAfter < 12, f.Shown("BuyHeartContext"));
    }

    /// <summary>
    /// The purchase and the gold ad each play the same sound once, which gives 2 × 1 with sound on
    /// and 0 with it off. The 100 gold covers the price, so both payouts do happen.
    /// </summary>
    [Theory]
    [InlineData("true", 1)]
    [InlineData("False", 0)]
    public void Payout_sounds_follow_the_sound_setting(string soundFx, int plays)
    {
        using var f = WithHeartPanel(100, 4, soundFx);
        f.Host.PressButton("BtnBuyLifeWithGold");
        f.Panels.GoldPanel.WatchAdForCoin();
        Assert.Equal(2 * plays, f.Audio.CountOf(Game.Sounds.SoundBank.Shared.Purchase.Name));
    }

    /// <summary>
    /// -100 is raised to 0 before the 50 is added, giving 50 and not -50. 2,147,483,640 + 50 would
    /// pass the largest int by 43, so the sum is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(-100, 50)]                  // a negative count from an edited save counts as none
    [InlineData(2_147_483_640, int.MaxValue)] // stops at the largest count, never wraps
    public void A_gold_ad_on_a_count_that_cannot_be_stores_a_count_that_can(int gold, int after)
    {
        using var f = new EconomyFixture(Stored(gold, 12));
        f.Panels.GoldPanel.WatchAdForCoin();
        Assert.Equal(after, f.Gold);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text("TxtGoldNo"));
    }

    [Fact]
    public void A_gold_ad_adds_50_and_shows_the_coins_for_a_second()
    {
        using var f = new EconomyFixture(Stored(30, 12));
        f.Host.PressButton("BtnBuyGold");
        Assert.True(f.Shown("BuyGoldContext"));
        f.Panels.GoldPanel.WatchAdForCoin();
        f.Host.Step();
        Assert.Equal(80, f.Gold);
        Assert.Equal("80", f.Text("TxtGoldNo"));
        Assert.True(f.Shown("CoinAnimsWatchAd"));
        // 0.9 seconds falls inside the second the coins are shown and 0.9 + 0.15 = 1.05 falls
        // after it.
        f.Host.StepSeconds(0.9);
        Assert.True(f.Shown("CoinAnimsWatchAd"));
        f.Host.StepSeconds(0.15);
        Assert.False(f.Shown("CoinAnimsWatchAd"));
        f.Host.PressButton("BuyGoldContextBoxClose");
        Assert.False(f.Shown("BuyGoldContext"));
    }

    /// <summary>
    /// Names ending in F belong to the Farsi variant of a label or icon. Gold is 0 so that the
    /// second press opens the gold panel too; without that its labels and its ad button would not
    /// be shown.
    /// </summary>
    [Theory]
    [InlineData("English", true, false)]
    [InlineData("Farsi", false, true)]
    public void The_panels_open_in_the_stored_language(string language, bool english, bool farsi)
    {
        using var f = new EconomyFixture(h => { Stored(0, 3)(h); h.Store.SetString(PrefKeys.Language, language); });
        f.Host.PressButton("BtnBuyHeart");
        f.Host.PressButton("BtnBuyLifeWithGold"); // no gold: the gold panel opens above it
        Assert.Equal((english, farsi), (f.Shown("BuyHeartContextBoxTitle"), f.Shown("BuyHeartContextBoxTitleF")));
        Assert.Equal((english, farsi), (f.Shown("TxtGoldOffer"), f.Shown("TxtGoldOfferF")));
        Assert.Equal((english, farsi), (f.Shown("BtnBuyLifeWithGoldText"), f.Shown("BtnBuyLifeWithGoldTextF")));

        // A button's icon leads its caption: on the left in English, on the right in Farsi.
        var suffix = farsi ? "F" : "";
        foreach (var button in new[] { "BtnBuyLifeWithGold", "BtnHeartWatchAd", "BtnCoinWatchAd" })
        {
            Assert.True(f.Shown(button + "Icon" + suffix) && !f.Shown(button + "Icon" + (farsi ? "" : "F")), button);
            var icon = CentreX(f, button + "Icon" + suffix);
            var caption = CentreX(f, button + "Text" + suffix);
            Assert.True(farsi ? icon > caption : icon < caption, $"{button}: icon at {icon}, caption at {caption}");
        }
    }

    /// <summary>
    /// The lookup also finds inactive objects, but the object must carry a UiRect, or the read
    /// fails on null.
    /// </summary>
    private static float CentreX(EconomyFixture f, string name) =>
        f.Host.FindIncludingInactive(name).GetComponent<Zentrafel.Engine.UI.UiRect>()!.CanvasRect.Centre.X;

    [Fact]
    public void Closing_the_heart_panel_hides_it()
    {
        using var f = WithHeartPanel(0, 3);
        f.Host.Call(Game.Scenes.EconomyBuilder.HeartPanelName, nameof(BuyHeartController.Back));
        Assert.False(f.Shown("BuyHeartContext"));
    }
}
