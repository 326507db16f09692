/*
 * Checks how the game's saved state is written as text and read back: flags, times, gold and heart
 * counts, and the keys they are stored under. Flags and times are tested as plain conversions,
 * while the count and wait tests go through a new KeyValueStore each, so no test sees another's
 * values. The expected strings are spelled out because they are the save format: changing one
 * would make existing saves unreadable or lose their values.
 */
using System.Globalization;
using Zentrafel.Engine.Storage;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.State;

public class StateTextTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("False", false)]
    [InlineData("TRUE", true)]
    [InlineData("", false)]
    public void Flags_read_in_any_case(string text, bool expected) => Assert.Equal(expected, BoolText.Parse(text));

    [Fact]
    public void Flag_writers_use_their_own_case()
    {
        // Reading ignores case but the two writers do not, so each must keep to its own spelling.
        Assert.Equal(("true", "false"), (BoolText.Lower(true), BoolText.Lower(false)));
        Assert.Equal(("True", "False"), (BoolText.Capitalized(true), BoolText.Capitalized(false)));
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    public void A_date_time_is_written_in_UTC_with_its_marker_and_reads_back_as_the_same_second_in_any_culture(string culture)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when a check fails; otherwise later tests could run under it.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // The 750 milliseconds are there to be dropped: the text ends at second 58, and the
            // time read back equals the whole second, not this value. Cultures such as fa-IR and
            // ar-SA use other calendars, so a writer that followed the current culture would give
            // another year.
            var now = new DateTime(2026, 12, 23, 23, 59, 58, 750, DateTimeKind.Utc);
            var text = DateTimeText.Write(now);
            Assert.Equal("2026-12-23T23:59:58Z", text);
            Assert.True(DateTimeText.TryRead(text, out var back));
            // DateTime equality ignores the kind, so the kind is compared on its own.
            Assert.Equal((DateTimeText.ToWholeSecond(now), DateTimeKind.Utc), (back, back.Kind));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_local_time_is_written_as_the_same_instant_in_UTC()
    {
        var local = new DateTime(2026, 7, 1, 9, 30, 5, DateTimeKind.Local);
        Assert.Equal(DateTimeText.Write(local.ToUniversalTime()), DateTimeText.Write(local));
        Assert.True(DateTimeText.TryRead(DateTimeText.Write(local), out var back));
        Assert.Equal(local.ToUniversalTime(), back);
    }

    /// <summary>
    /// The first and last representable seconds are included because moving them to UTC could leave
    /// the range of DateTime. There the platform's conversion stops at the limit, and the expected
    /// value goes through the same conversion, so the test holds in any time zone.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04 10:20:30")]
    [InlineData("2026-07-01 00:00:00")]
    [InlineData("0001-01-01 00:00:00")]
    [InlineData("9999-12-31 23:59:59")]
    public void A_zone_less_time_from_an_earlier_version_reads_as_local_time(string legacy)
    {
        Assert.True(DateTimeText.TryRead(legacy, out var utc));
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        var local = DateTime.ParseExact(legacy, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal(DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime(), utc);
    }

    /// <summary>
    /// Only the two exact forms may be read. The rows come close to them: a T without Z, a Z
    /// without T, an offset, a fraction of a second, a month 13 and a leading space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("23/12/2026 10:00:00")]
    [InlineData("2026-12-23T10:00:00")]        // the UTC form without its marker
    [InlineData("2026-12-23 10:00:00Z")]
    [InlineData("2026-12-23T10:00:00+03:30")]
    [InlineData("2026-12-23T10:00:00.5Z")]
    [InlineData("2026-13-45T99:00:00Z")]
    [InlineData(" 2026-12-23T10:00:00Z")]
    public void Text_that_was_not_written_as_a_date_time_does_not_read(string text) =>
        Assert.False(DateTimeText.TryRead(text, out _));

    [Theory]
    [InlineData(2_147_483_640, 250, int.MaxValue)] // stops at the largest count, never wraps
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(-100, 50, 50)]                     // a negative count from an edited save counts as none
    [InlineData(int.MinValue, 10, 10)]
    [InlineData(null, 10, 10)]
    [InlineData(120, 80, 200)]
    public void Gold_added_never_wraps_and_a_negative_count_counts_as_none(int? stored, int amount, int expected)
    {
        var store = new KeyValueStore();
        // A null row leaves the key out, to test adding to a store that has no gold yet.
        if (stored is int g) store.SetInt(PrefKeys.Gold, g);
        Assert.Equal(expected, store.AddGold(amount));
        // The fallback of -1 is never an expected value, so a total that was returned but not
        // stored would be noticed.
        Assert.Equal(expected, store.GetInt(PrefKeys.Gold, -1));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    public void A_negative_count_reads_as_none_and_the_store_keeps_it_until_the_next_write(int stored, int read)
    {
        var store = new KeyValueStore();
        store.SetInt(PrefKeys.Gold, stored);
        store.SetInt(PrefKeys.TotalHearts, stored);
        Assert.Equal((read, read), (store.ReadGold(), store.ReadHearts()));
        // Read directly, the store still holds the negative number: ReadGold and ReadHearts
        // correct only what they return.
        Assert.Equal((stored, stored), (store.GetInt(PrefKeys.Gold, 0), store.GetInt(PrefKeys.TotalHearts, 0)));
    }

    [Fact]
    public void A_wait_start_later_than_now_is_kept_and_a_missing_one_is_stored_as_now()
    {
        var now = new DateTime(2026, 5, 6, 7, 8, 9, 500, DateTimeKind.Utc);
        var store = new KeyValueStore();
        // One hour ahead of now, the stored start must come back unchanged apart from the half
        // second, and not be pulled back to now.
        store.WriteTime(PrefKeys.StartChestTimer, now.AddHours(1));
        Assert.Equal(DateTimeText.ToWholeSecond(now.AddHours(1)), store.ReadWaitStart(PrefKeys.StartChestTimer, now));
        Assert.Equal("2026-05-06T08:08:09Z", store.GetString(PrefKeys.StartChestTimer));
        // Nothing was stored under this key, so the read itself writes now; the next line checks
        // that side effect.
        Assert.Equal(DateTimeText.ToWholeSecond(now), store.ReadWaitStart(PrefKeys.HeartLoseTime, now));
        Assert.Equal("2026-05-06T07:08:09Z", store.GetString(PrefKeys.HeartLoseTime));
    }

    [Fact]
    public void Per_level_keys_are_composed_from_scene_name_and_build_index()
    {
        // The build index is the level number plus 2, as level 3 with 5 and level 15 with 17 show.
        // StarsOfLevel has to add it itself to reach the key that Stars composes.
        Assert.Equal("Score_Level_1_3", PrefKeys.Score("Level_1", 3));
        Assert.Equal("Stars_Level_3_5", PrefKeys.Stars("Level_3", 5));
        Assert.Equal(PrefKeys.Stars("Level_3", 5), PrefKeys.StarsOfLevel(3));
        Assert.Equal("Stars_Level_15_17", PrefKeys.StarsOfLevel(15));
        Assert.Equal("CharacterSold_2", PrefKeys.CharacterSold(2));
    }
}
