/*
 * Checks the text forms used for saved state: flags, date-times and preference keys. Flags and
 * date-times are tested in both directions, writing and reading, and keys against their literal
 * text, since a changed key would no longer find values saved under the old one.
 */
using System.Globalization;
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
        Assert.Equal(("true", "false"), (BoolText.Lower(true), BoolText.Lower(false)));
        Assert.Equal(("True", "False"), (BoolText.Capitalized(true), BoolText.Capitalized(false)));
    }

    [Theory]
    [InlineData("fa-IR")]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    public void A_date_time_reads_back_as_the_same_second_in_any_culture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Some of these cultures, such as fa-IR and ar-SA, default to a non-Gregorian
            // calendar, so text formatted by the current culture would carry another year.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // The 750 milliseconds show that the fraction is dropped: the text ends in :58, and
            // the value read back equals the whole second.
            var now = new DateTime(2026, 12, 23, 23, 59, 58, 750, DateTimeKind.Local);
            var text = DateTimeText.Write(now);
            Assert.Equal("2026-12-23 23:59:58", text);
            Assert.True(DateTimeText.TryRead(text, out var back));
            Assert.Equal(DateTimeText.ToWholeSecond(now), back);
        }
        finally
        {
            // Restored even when an assertion throws, so that later tests on this thread keep
            // their culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("23/12/2026 10:00:00")]
    public void Text_that_was_not_written_as_a_date_time_does_not_read(string text) =>
        Assert.False(DateTimeText.TryRead(text, out _));

    [Fact]
    public void Per_level_keys_are_composed_from_scene_name_and_build_index()
    {
        Assert.Equal("Score_Level_1_3", PrefKeys.Score("Level_1", 3));
        Assert.Equal("Stars_Level_3_5", PrefKeys.Stars("Level_3", 5));
        // StarsOfLevel derives both parts of the key from the level number, the build index being
        // the number plus 2: 3 gives 5 and 15 gives 17.
        Assert.Equal(PrefKeys.Stars("Level_3", 5), PrefKeys.StarsOfLevel(3));
        Assert.Equal("Stars_Level_15_17", PrefKeys.StarsOfLevel(15));
        Assert.Equal("CharacterSold_2", PrefKeys.CharacterSold(2));
    }
}
