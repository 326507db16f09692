/*
 * Follows the heart count and its countdown as the wall clock moves, reading the labels a player
 * sees. Stored fills the save, the fixture starts the scene at EconomyFixture.Start, and Display
 * gathers count, timer and heart button for comparison. Advance passes time while the game runs;
 * Clock.Advance followed by Restart passes it while the player is away. The refill rests on one
 * stored time: each whole five minutes since then adds a heart, and the time is rewritten when
 * hearts are added. Several tests therefore check the stored text as well as the count.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Economy;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Economy;

/// <summary>The hearts' display and wall-clock refill, through the real labels on a settable clock.</summary>
public sealed class HeartRefillTests
{
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);
    // Times ahead are counted on the UTC instant, so a daylight-saving change in between moves nothing.
    private static readonly DateTime StartUtc = EconomyFixture.Start.ToUniversalTime();

    /// <summary>
    /// With neither time given the key stays missing. rawTime is stored as it stands, without the
    /// game's own formatting, so it can hold older or unreadable text, and it replaces loseTime if
    /// both are given.
    /// </summary>
    private static Action<HeadlessHost> Stored(int hearts, DateTime? loseTime = null, string? rawTime = null) => h =>
    {
        h.Store.SetInt(PrefKeys.TotalHearts, hearts);
        if (loseTime is { } t) h.Store.WriteTime(PrefKeys.HeartLoseTime, t);
        if (rawTime != null) h.Store.SetString(PrefKeys.HeartLoseTime, rawTime);
    };

    /// <summary>
    /// The heart button belongs in this comparison because it is hidden at twelve hearts and shown
    /// below that.
    /// </summary>
    private static (int Count, string Timer, bool PlusShown) Display(EconomyFixture f) =>
        (HeartController.currentHeart, f.Text("TxtHeartTimer"), f.Shown("BtnBuyHeart"));

    [Fact]
    public void A_fresh_install_shows_twelve_hearts_and_FULL_without_the_heart_button()
    {
        using var f = new EconomyFixture(firstStart: true);
        f.Host.Step();
        Assert.Equal((12, "FULL", false), Display(f));
        Assert.Equal("12", f.Text("TxtTotalHeart"));
        Assert.False(f.Shown("TxtHeartFullF"));
    }

    /// <summary>
    /// Losing a heart at twelve starts the interval. After 172.5 seconds 127.5 are left, which
    /// reads 2 : 7 with the half second cut off; the remaining 127.5 complete the 300 and bring the
    /// twelfth heart.
    /// </summary>
    [Fact]
    public void A_lost_level_at_twelve_counts_down_from_five_minutes_and_refills_to_FULL()
    {
        using var f = new EconomyFixture(Stored(12));
        f.Panels.Hearts.LoseHeart();
        f.Restart();
        Assert.Equal((11, "5 : 0", true), Display(f));
        f.Advance(TimeSpan.FromSeconds(172.5));
        Assert.Equal((11, "2 : 7", true), Display(f));
        f.Advance(TimeSpan.FromSeconds(127.5), frames: 2);
        Assert.Equal((12, "FULL", false), Display(f));
        Assert.Equal(12, f.Host.Store.GetInt(PrefKeys.TotalHearts, 0));
    }

    /// <summary>
    /// Whole intervals are the minutes divided by five, rounded down: 17 gives 3 hearts, 12 gives
    /// 2, and 4 gives none and leaves one minute. Three days would give 864, which the maximum of
    /// twelve cuts short.
    /// </summary>
    [Theory]
    [InlineData(9, 17, 12, "FULL")]     // three whole intervals at once
    [InlineData(5, 12, 7, "5 : 0")]     // two, and the two minutes already passed are dropped
    [InlineData(3, 60 * 24 * 3, 12, "FULL")] // days away: full, never above twelve
    [InlineData(0, 4, 0, "1 : 0")]
    public void Time_away_refills_one_heart_per_whole_interval(int hearts, int minutesAway, int expected, string timer)
    {
        using var f = new EconomyFixture(Stored(hearts, EconomyFixture.Start));
        // Only the clock moves here; the refill for the time away is worked out when the scene
        // starts again.
        f.Clock.Advance(TimeSpan.FromMinutes(minutesAway));
        f.Restart();
        f.Host.Step();
        Assert.Equal(expected, HeartController.currentHeart);
        Assert.Equal(expected, f.Host.Store.GetInt(PrefKeys.TotalHearts, 0));
        Assert.Equal(timer, f.Text("TxtHeartTimer"));
    }

    /// <summary>
    /// Twelve minutes away pay two hearts, 5 to 7, and the interval restarts from the present. Had
    /// the two spare minutes been kept, the next heart would come after three minutes, not five.
    /// </summary>
    [Fact]
    public void After_a_refill_the_next_heart_comes_a_full_interval_later()
    {
        using var f = new EconomyFixture(Stored(5, EconomyFixture.Start - TimeSpan.FromMinutes(12)));
        Assert.Equal(7, HeartController.currentHeart);
        f.Advance(4 * Minute + TimeSpan.FromSeconds(59));
        Assert.Equal((7, "0 : 1"), (HeartController.currentHeart, f.Text("TxtHeartTimer")));
        f.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(8, HeartController.currentHeart);
    }

    /// <summary>
    /// The time left is the minutes ahead plus five. An hour ahead leaves 1:05:00, shown as 5 : 0
    /// without its hour, and two minutes ahead leave 7 : 0. The stored time must not be touched
    /// before the heart is due.
    /// </summary>
    [Theory]
    [InlineData(60, "5 : 0")]          // the clock set back an hour: whole hours are not shown
    [InlineData(60 * 24 * 40, "5 : 0")] // a save from a machine whose clock runs weeks ahead
    [InlineData(2, "7 : 0")]
    public void A_stored_time_later_than_the_clock_adds_no_heart_until_the_clock_has_caught_up(int minutesAhead, string timer)
    {
        var ahead = TimeSpan.FromMinutes(minutesAhead);
        var stored = DateTimeText.Write(StartUtc + ahead);
        using var f = new EconomyFixture(Stored(4, StartUtc + ahead));
        Assert.Equal((4, timer, true), Display(f));
        f.Advance(ahead + 4 * Minute + TimeSpan.FromSeconds(59));
        Assert.Equal((4, "0 : 1", true), Display(f));
        Assert.Equal(stored, f.Host.Store.GetString(PrefKeys.HeartLoseTime, ""));
        f.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(5, HeartController.currentHeart);
    }

    /// <summary>
    /// While the clock is back, thirty frames run and must leave the stored time alone. A time
    /// rewritten there would make the corrected clock look 3,610 seconds later, enough for twelve
    /// hearts. As it is kept, ten seconds have passed and 4 : 50 remains.
    /// </summary>
    [Fact]
    public void A_clock_set_back_an_hour_and_set_right_again_pays_nothing_for_the_hour()
    {
        var stored = DateTimeText.Write(EconomyFixture.Start);
        using var f = new EconomyFixture(Stored(3, EconomyFixture.Start));
        f.Clock.Advance(TimeSpan.FromHours(-1));
        f.Restart();
        f.Host.Step(30);
        Assert.Equal((3, "5 : 0", true), Display(f));
        f.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(10));
        f.Restart();
        Assert.Equal((3, "4 : 50", true), Display(f));
        Assert.Equal((3, stored), (f.Host.Store.GetInt(PrefKeys.TotalHearts, 0), f.Host.Store.GetString(PrefKeys.HeartLoseTime, "")));
    }

    /// <summary>
    /// Two and a half minutes have already passed, so the heart is due 150 seconds after the start.
    /// Until then the old text stays in the store; with the heart it is replaced by the present
    /// time in UTC, ending in Z.
    /// </summary>
    [Fact]
    public void A_zone_less_time_from_an_earlier_version_counts_as_local_time_and_is_rewritten_only_with_the_next_heart()
    {
        // Two and a half minutes before the start, as an earlier version wrote the local time.
        const string legacy = "2026-03-04 10:18:00";
        using var f = new EconomyFixture(Stored(6, rawTime: legacy));
        Assert.Equal((6, "2 : 30", true), Display(f));
        f.Advance(2 * Minute);
        Assert.Equal(legacy, f.Host.Store.GetString(PrefKeys.HeartLoseTime, ""));
        f.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(7, HeartController.currentHeart);
        Assert.Equal(DateTimeText.Write(EconomyFixture.Start + TimeSpan.FromSeconds(150)), f.Host.Store.GetString(PrefKeys.HeartLoseTime, ""));
        Assert.EndsWith("Z", f.Host.Store.GetString(PrefKeys.HeartLoseTime, ""));
    }

    /// <summary>
    /// The display shows 0 while the store still holds -5. The refill adds to the 0, so five
    /// minutes later both read 1 and not -4.
    /// </summary>
    [Fact]
    public void A_negative_stored_count_counts_as_none_until_the_game_writes_the_count()
    {
        using var f = new EconomyFixture(Stored(-5, EconomyFixture.Start));
        Assert.Equal((0, "5 : 0", true), Display(f));
        Assert.Equal("0", f.Text("TxtTotalHeart"));
        Assert.Equal(-5, f.Host.Store.GetInt(PrefKeys.TotalHearts, 0));
        f.Advance(5 * Minute);
        Assert.Equal((1, 1), (HeartController.currentHeart, f.Host.Store.GetInt(PrefKeys.TotalHearts, 0)));
        Assert.Equal("1", f.Text("TxtTotalHeart"));
    }

    /// <summary>
    /// The last case has the shape of a date but a month 13. In each case the present time is
    /// stored at once, so the next heart takes a full five minutes and not the gap from some
    /// default date.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday at noon")]
    [InlineData("2026-13-45 99:00:00")]
    public void A_missing_or_unreadable_time_counts_from_now_without_free_hearts(string? stored)
    {
        using var f = new EconomyFixture(Stored(6, rawTime: stored));
        Assert.Equal((6, "5 : 0", true), Display(f));
        Assert.Equal(DateTimeText.Write(EconomyFixture.Start), f.Host.Store.GetString(PrefKeys.HeartLoseTime, ""));
        f.Advance(5 * Minute);
        Assert.Equal(7, HeartController.currentHeart);
    }

    /// <summary>
    /// At twelve the Farsi label takes the timer's place. Losing a heart must swap them back within
    /// one frame, with the countdown at its full five minutes.
    /// </summary>
    [Fact]
    public void Full_hearts_in_Farsi_show_the_Farsi_label_instead_of_the_timer()
    {
        using var f = new EconomyFixture(h => { Stored(12)(h); h.Store.SetString(PrefKeys.Language, "Farsi"); });
        f.Host.Step();
        Assert.False(f.Shown("TxtHeartTimer"));
        Assert.True(f.Shown("TxtHeartFullF"));
        f.Panels.Hearts.LoseHeart();
        f.Host.Step();
        Assert.True(f.Shown("TxtHeartTimer"));
        Assert.False(f.Shown("TxtHeartFullF"));
        Assert.Equal("5 : 0", f.Text("TxtHeartTimer"));
    }

    /// <summary>
    /// 3723 seconds is 1 hour, 2 minutes and 3 seconds and reads 2 : 3. Parts of a second are cut
    /// off, so 0.9 already reads 0 : 0.
    /// </summary>
    [Theory]
    [InlineData(247.5, "4 : 7")]
    [InlineData(300, "5 : 0")]
    [InlineData(3723, "2 : 3")] // whole hours are not shown
    [InlineData(0.9, "0 : 0")]
    public void The_countdown_has_no_leading_zeros(double seconds, string expected) =>
        Assert.Equal(expected, HeartController.CountdownText(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The panel has a timer label of its own, which must show the same full interval.
    /// </summary>
    [Fact]
    public void The_heart_button_opens_the_heart_panel()
    {
        using var f = new EconomyFixture(Stored(3, EconomyFixture.Start));
        f.Host.PressButton("BtnBuyHeart");
        Assert.True(f.Shown("BuyHeartContext"));
        Assert.Equal("5 : 0", f.Text("NextLifeTimer"));
    }
}
