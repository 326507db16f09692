/*
 * Checks the daily chest against a clock the tests set themselves. Stored fills the save with a
 * chest number, a start time and a language; a start one Day before the fixture's own start gives
 * a chest that is ready at once. Pressing the ready chest moves the cycle on and shows the amount,
 * and claiming then pays it and begins the next wait. Stepping frames plays animations but leaves
 * the wall clock alone, so waits are passed with Advance, or with Clock.Advance and a Restart for
 * time spent away. Results come from the labels, the store and the static fields of
 * DailyRewardController.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Economy;

/// <summary>The daily chest on the wall clock: the wait, the ready chest, the cycle of five and the claim.</summary>
public sealed class DailyChestTests
{
    /// <summary>
    /// The full wait between two chests. At exactly this distance from the start time the chest is
    /// ready, and one second less is still too early.
    /// </summary>
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);
    // Times ahead are counted on the UTC instant, so a daylight-saving change in between moves nothing.
    private static readonly DateTime StartUtc = EconomyFixture.Start.ToUniversalTime();

    /// <summary>
    /// A null argument leaves its key unwritten, which is how a missing value is tested. rawStart
    /// is written after started and would replace it; it goes in as plain text, so it can hold
    /// something that is no time at all.
    /// </summary>
    private static Action<HeadlessHost> Stored(int? chest = null, DateTime? started = null, string? rawStart = null, string language = "English") => h =>
    {
        if (chest is int c) h.Store.SetInt(PrefKeys.TotalChest, c);
        if (started is { } t) h.Store.WriteTime(PrefKeys.StartChestTimer, t);
        if (rawStart != null) h.Store.SetString(PrefKeys.StartChestTimer, rawStart);
        h.Store.SetString(PrefKeys.Language, language);
    };

    private static bool Claimable(EconomyFixture f) => f.Host.FindIncludingInactive("BtnClaimChest").RequireComponent<Button>().Interactable;

    /// <summary>Presses the ready chest, then claims what the panel shows; returns the gold paid.</summary>
    private static int OpenAndClaim(EconomyFixture f)
    {
        var before = f.Gold;
        // The press must come before the claim, since it puts the amount on the panel. The claim
        // then has to find its button pressable, and 0.75 seconds is enough for the panel to
        // close.
        f.Host.PressButton("BtnChest");
        f.Host.Step();
        Assert.True(f.Host.PressButton("BtnClaimChest"));
        f.Host.StepSeconds(0.75);
        Assert.False(f.Shown("CollectRewardContext"));
        return f.Gold - before;
    }

    /// <summary>
    /// Seven rounds are one whole cycle of five and two more, so the sixth and seventh show the
    /// return to 50 and 80. Each round looks one second before the day is over and again when it is
    /// complete.
    /// </summary>
    [Fact]
    public void A_new_install_pays_the_cycle_of_five_then_starts_again()
    {
        using var f = new EconomyFixture(firstStart: true);
        f.Restart(); // the language choice reloads the scene, no longer on the first run
        var paid = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            f.Advance(Day - TimeSpan.FromSeconds(1));
            Assert.False(DailyRewardController.isChestReady);
            f.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal("Ready!", f.Text("TxtChestTimer"));
            paid.Add(OpenAndClaim(f));
        }
        Assert.Equal([50, 80, 120, 170, 250, 50, 80], paid);
    }

    /// <summary>
    /// Stored number 2 stands for the third chest, 120 gold. The second press on the claim button
    /// must be refused, or the same chest would pay twice.
    /// </summary>
    [Fact]
    public void Just_after_a_claim_the_wait_reads_23_59_59_and_the_claim_button_is_pressable_once()
    {
        using var f = new EconomyFixture(Stored(2, EconomyFixture.Start - Day));
        f.Host.PressButton("BtnChest");
        f.Host.PressButton("BtnClaimChest");
        Assert.False(f.Host.PressButton("BtnClaimChest"));
        Assert.Equal(120, f.Gold);
        Assert.Equal("120", f.Text("TxtGoldNo"));
        Assert.True(f.Shown("CoinsAnim"));
        f.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("23:59:59", f.Text("TxtChestTimer"));
        Assert.False(Claimable(f));
    }

    /// <summary>
    /// The stored number counts the chests already opened. From 1, the first press shows 80 and the
    /// second shows 120 and leaves 3 in the store, so three ticks are on. Closing without a claim
    /// pays nothing and starts no new wait.
    /// </summary>
    [Fact]
    public void Each_press_of_the_ready_chest_moves_the_cycle_on_and_closing_leaves_it_ready()
    {
        using var f = new EconomyFixture(Stored(1, EconomyFixture.Start - Day));
        f.Host.PressButton("BtnChest");
        f.Host.Step();
        Assert.Equal("80", f.Text("TxtRewardAmount"));
        f.Host.PressButton("CollectRewardContextBoxClose");
        Assert.True(DailyRewardController.isChestReady);
        f.Host.PressButton("BtnChest");
        f.Host.Step();
        Assert.Equal(("120", 3), (f.Text("TxtRewardAmount"), f.Host.Store.GetInt(PrefKeys.TotalChest, 0)));
        Assert.Equal([true, true, true, false, false], Ticks(f));
    }

    /// <summary>
    /// Reads the ActiveSelf flag of Tick1 to Tick5 in order, so the array index is the tick's
    /// number less one.
    /// </summary>
    private static bool[] Ticks(EconomyFixture f) => Enumerable.Range(1, 5).Select(i => f.Host.FindIncludingInactive("Tick" + i).ActiveSelf).ToArray();

    /// <summary>
    /// 5 is a valid value: it is what the store holds once the fifth chest has been opened, and the
    /// next press begins the cycle again. The start time is now, so the chest is not ready and
    /// nothing else moves the number.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(-2, 0)]
    [InlineData(5, 5)]
    [InlineData(null, 0)] // a new install's first chest is the first of the cycle
    public void The_stored_chest_number_outside_the_cycle_reads_as_zero(int? stored, int expected)
    {
        using var f = new EconomyFixture(Stored(stored, EconomyFixture.Start));
        Assert.Equal(expected, DailyRewardController.currentChest);
    }

    /// <summary>
    /// The label is overwritten after the panel has opened and ClaimChest is called directly. The
    /// first text is no number, the second is negative and the third is too large for an int; each
    /// falls back to the 50 of chest 0.
    /// </summary>
    [Theory]
    [InlineData("seven", "50")]   // a label that does not parse pays the chest's own amount
    [InlineData("-30", "50")]
    [InlineData("99999999999", "50")]
    public void A_claim_never_throws_on_a_bad_amount_label(string label, string paid)
    {
        using var f = new EconomyFixture(Stored(0, EconomyFixture.Start - Day));
        f.Host.PressButton("BtnChest");
        f.Host.FindIncludingInactive("TxtRewardAmount").RequireComponent<TextLabel>().Text = label;
        f.Host.Component<CollectRewardsController>().ClaimChest();
        Assert.Equal(int.Parse(paid), f.Gold);
    }

    /// <summary>
    /// The wait is the time ahead plus 24 hours: one hour gives 25:00:00 and thirty days give 720 +
    /// 24 = 744 hours. Hours are not turned into days. The stored start must stay as it was through
    /// the whole wait.
    /// </summary>
    [Theory]
    [InlineData(60 * 60, "25:00:00")]                  // the clock set back an hour
    [InlineData(60 * 60 * 24 * 30, "744:00:00")]       // a save from a clock a month ahead
    [InlineData(90, "24:01:30")]
    public void A_start_time_later_than_the_clock_waits_until_a_day_after_it(int secondsAhead, string timer)
    {
        var ahead = TimeSpan.FromSeconds(secondsAhead);
        var stored = DateTimeText.Write(StartUtc + ahead);
        using var f = new EconomyFixture(Stored(1, StartUtc + ahead));
        Assert.Equal(timer, f.Text("TxtChestTimer"));
        f.Advance(ahead + Day - TimeSpan.FromSeconds(1));
        Assert.Equal("00:00:01", f.Text("TxtChestTimer"));
        Assert.False(DailyRewardController.isChestReady);
        Assert.Equal(stored, f.Host.Store.GetString(PrefKeys.StartChestTimer, ""));
        f.Advance(TimeSpan.FromSeconds(1));
        Assert.True(DailyRewardController.isChestReady);
    }

    /// <summary>
    /// The claim is made at the starting moment. With the clock a day back the start lies ahead and
    /// must not be rewritten; had it been, the later jump of a day and a minute would make the
    /// chest ready. Since it is kept, only one minute has passed and 23:59:00 remains.
    /// </summary>
    [Fact]
    public void A_clock_set_back_after_a_claim_and_set_right_again_gives_no_early_chest()
    {
        using var f = new EconomyFixture(Stored(1, EconomyFixture.Start - Day));
        Assert.Equal(80, OpenAndClaim(f));
        var claimedAt = f.Host.Store.GetString(PrefKeys.StartChestTimer, "");
        f.Clock.Advance(-Day);
        f.Restart();
        f.Host.Step(10);
        Assert.False(DailyRewardController.isChestReady);
        f.Clock.Advance(Day + TimeSpan.FromMinutes(1));
        f.Restart();
        Assert.False(DailyRewardController.isChestReady);
        Assert.Equal("23:59:00", f.Text("TxtChestTimer"));
        Assert.Equal(claimedAt, f.Host.Store.GetString(PrefKeys.StartChestTimer, ""));
    }

    /// <summary>
    /// Number 4 is the last chest of the cycle, 250 gold. 2,147,483,640 + 250 is 243 above the
    /// largest int, so an unchecked sum would turn negative.
    /// </summary>
    [Fact]
    public void A_claim_on_gold_near_the_largest_count_stops_there()
    {
        using var f = new EconomyFixture(h => { Stored(4, EconomyFixture.Start - Day)(h); h.Store.SetInt(PrefKeys.Gold, 2_147_483_640); });
        f.Host.PressButton("BtnChest");
        f.Host.Step();
        Assert.Equal("250", f.Text("TxtRewardAmount"));
        Assert.True(f.Host.PressButton("BtnClaimChest"));
        Assert.Equal(int.MaxValue, f.Gold);
        Assert.Equal("2147483647", f.Text("TxtGoldNo"));
    }

    /// <summary>
    /// Both cases store the present time as soon as the scene starts, so the wait has a fixed
    /// beginning and ends exactly one day later.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a time")]
    public void A_missing_or_unreadable_start_waits_a_day_from_now(string? raw)
    {
        using var f = new EconomyFixture(Stored(1, rawStart: raw));
        Assert.Equal(DateTimeText.Write(EconomyFixture.Start), f.Host.Store.GetString(PrefKeys.StartChestTimer, ""));
        f.Advance(Day);
        Assert.True(DailyRewardController.isChestReady);
    }

    /// <summary>
    /// Nine days hold nine waits but pay a single 80. The next wait runs from the claim, so the
    /// label shows a full 24:00:00 and the other eight days are dropped.
    /// </summary>
    [Fact]
    public void Days_away_make_the_chest_ready_once_not_once_per_day()
    {
        using var f = new EconomyFixture(Stored(1, EconomyFixture.Start));
        f.Advance(TimeSpan.FromDays(9));
        Assert.Equal(80, OpenAndClaim(f));
        f.Host.Step();
        Assert.False(DailyRewardController.isChestReady);
        Assert.Equal("24:00:00", f.Text("TxtChestTimer"));
    }

    /// <summary>
    /// 18.9 hours is 18:54:00, which leaves 05:06:00 of the day. Pressing a chest that is not ready
    /// opens the information panel, and its ticks still show the stored 3.
    /// </summary>
    [Fact]
    public void While_waiting_the_chest_is_still_and_opens_the_information_panel_which_closes_alone()
    {
        using var f = new EconomyFixture(Stored(3, EconomyFixture.Start - TimeSpan.FromHours(18.9)));
        Assert.Equal("05:06:00", f.Text("TxtChestTimer"));
        var chest = f.Host.FindIncludingInactive("BtnChest");
        f.Host.StepSeconds(0.5);
        Assert.InRange(chest.LocalScale.X, 0.99f, 1.01f); // replayed from its start every frame
        f.Host.PressButton("BtnChest");
        Assert.True(f.Shown("DailyRewardContext"));
        Assert.Equal([true, true, true, false, false], Ticks(f));
        f.Host.PressButton("DailyRewardContextBoxClose");
        Assert.False(f.Shown("DailyRewardContext"));
        Assert.True(f.Shown(Game.Scenes.ChestBuilder.ChestName));
    }

    /// <summary>
    /// The scale after 0.3 seconds must pass 1.02, outside the 0.99 to 1.01 allowed for a waiting
    /// chest, so it shows that the animation really runs.
    /// </summary>
    [Fact]
    public void A_ready_chest_in_Farsi_shows_the_Farsi_label_and_animates()
    {
        using var f = new EconomyFixture(Stored(1, EconomyFixture.Start - Day, language: "Farsi"));
        f.Host.StepSeconds(0.3);
        Assert.False(f.Shown("TxtChestTimer"));
        Assert.True(f.Shown("TxtReadyF"));
        Assert.True(f.Host.FindIncludingInactive("BtnChest").LocalScale.X > 1.02f);
    }

    /// <summary>
    /// Parts of a second are cut off, not rounded: 59.9 reads as 59. A full day reads as 24 hours
    /// and does not roll over to zero.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600 + 3 * 60 + 9, "05:03:09")]
    [InlineData(24 * 3600, "24:00:00")]
    [InlineData(59.9, "00:00:59")]
    public void The_wait_reads_with_leading_zeros(double seconds, string expected) =>
        Assert.Equal(expected, DailyRewardController.CountdownText(TimeSpan.FromSeconds(seconds)));
}
