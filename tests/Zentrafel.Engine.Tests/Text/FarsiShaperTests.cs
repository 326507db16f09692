using Zentrafel.Engine.Text;

namespace Zentrafel.Engine.Tests.Text;

public class FarsiShaperTests
{
    // Expected drawing order, left to right, as hex codepoints.
    [Theory]
    // dual-joining: isolated, initial + final, medial
    [InlineData("ب", "FE8F")]
    [InlineData("بب", "FE90 FE91")]
    [InlineData("ببب", "FE90 FE92 FE91")]
    [InlineData("ک", "FB8E")]
    [InlineData("کک", "FB8F FB90")]
    [InlineData("ککک", "FB8F FB91 FB90")]
    [InlineData("ی", "FBFC")]
    [InlineData("بی", "FBFD FE91")]
    [InlineData("یب", "FE90 FBFE")]
    [InlineData("بیب", "FE90 FBFF FE91")]
    [InlineData("بپب", "FE90 FB59 FE91")]
    [InlineData("بچب", "FE90 FB7D FE91")]
    [InlineData("بگب", "FE90 FB95 FE91")]
    // right-joining: final after a dual-joiner, isolated at word start, never joins forward
    [InlineData("بر", "FEAE FE91")]
    [InlineData("رب", "FE8F FEAD")]
    [InlineData("بدب", "FE8F FEAA FE91")]
    [InlineData("وب", "FE8F FEED")]
    [InlineData("بة", "FE94 FE91")]
    [InlineData("آب", "FE8F FE81")]
    // ژ: final after a joining letter, isolated after a right-joiner or alone
    [InlineData("بژ", "FB8B FE91")]
    [InlineData("رژ", "FB8A FEAD")]
    [InlineData("ژ", "FB8A")]
    // hamza joins nothing
    [InlineData("بءب", "FE8F FE80 FE8F")]
    // lam-alef: isolated, final, with every alef
    [InlineData("لا", "FEFB")]
    [InlineData("بلا", "FEFC FE91")]
    [InlineData("لآ", "FEF5")]
    [InlineData("بلأ", "FEF8 FE91")]
    [InlineData("لإ", "FEF9")]
    [InlineData("سلام", "FEE1 FEFC FEB3")]
    // ZWNJ breaks the join and is dropped; ZWJ forces one
    [InlineData("می\u200Cروم", "FEE1 FEED FEAD FBFD FEE3")]
    [InlineData("بی\u200Cب", "FE8F FBFD FE91")]
    [InlineData("ب\u200D", "FE91")]
    // marks are transparent to joining and drawn just left of their letter
    [InlineData("بَب", "FE90 064E FE91")]
    [InlineData("بّا", "FE8E 0651 FE91")]
    [InlineData("لَا", "064E FEFB")]
    [InlineData("بـ", "0640 FE91")]
    public void Letters_take_the_form_of_their_position(string logical, string expectedHex)
    {
        Assert.Equal(expectedHex, Hex(FarsiShaper.Shape(logical)));
    }

    // "مرحله" shaped is FEEA FEE0 FEA3 FEAE FEE3 in drawing order; "سکه" is FEEA FB91 FEB3.
    [Theory]
    [InlineData("مرحله 12 Level", "Level 12 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    [InlineData("مرحله Level 12", "Level 12 \uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    [InlineData("سکه Gold Coin", "Gold Coin \uFEEA\uFB91\uFEB3")]
    [InlineData("۱۲ سکه", "\uFEEA\uFB91\uFEB3 ۱۲")]
    [InlineData("۱,۵۰۰ سکه", "\uFEEA\uFB91\uFEB3 ۱,۵۰۰")]
    [InlineData("50% سکه", "\uFEEA\uFB91\uFEB3 50%")]
    // the first and last digit of each range keep their order: 19 never reads 91
    [InlineData("19 سکه", "\uFEEA\uFB91\uFEB3 19")]
    [InlineData("1090 سکه", "\uFEEA\uFB91\uFEB3 1090")]
    [InlineData("۱۹۰ سکه", "\uFEEA\uFB91\uFEB3 ۱۹۰")]
    [InlineData("٩١٠ سکه", "\uFEEA\uFB91\uFEB3 ٩١٠")]
    [InlineData("1500امتیاز", "\uFEAF\uFE8E\uFBFF\uFE98\uFEE3\uFE8D1500")]
    [InlineData("(سکه)", "(\uFEEA\uFB91\uFEB3)")]
    [InlineData("«سکه» [2]", "[2] «\uFEEA\uFB91\uFEB3»")]
    [InlineData("سکه!", "!\uFEEA\uFB91\uFEB3")]
    [InlineData("سکه\nمرحله", "\uFEEA\uFB91\uFEB3\n\uFEEA\uFEE0\uFEA3\uFEAE\uFEE3")]
    public void Numbers_and_latin_read_left_to_right_inside_a_right_to_left_line(string logical, string expected)
    {
        Assert.Equal(expected, FarsiShaper.Shape(logical));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Level 12 (x)")]
    [InlineData("0 / 3")]
    [InlineData("۱۲۳")]
    [InlineData("Ready!\nGo")]
    public void Text_without_arabic_letters_is_unchanged(string text)
    {
        Assert.Same(text, FarsiShaper.Shape(text));
    }

    [Fact]
    public void Wrapped_lines_keep_the_first_words_on_the_first_line_and_measure_shaped_text()
    {
        var measured = new List<string>();
        float Measure(string shaped)
        {
            measured.Add(shaped);
            return shaped.Length;
        }

        // Shaped "سلام دنیا" is 8 wide (the lam-alef is one glyph), "سلام دنیا خوب" 12.
        var lines = FarsiShaper.ShapeLines("سلام دنیا خوب", Measure, 9);

        Assert.Equal([FarsiShaper.Shape("سلام دنیا"), FarsiShaper.Shape("خوب")], lines);
        Assert.Contains(FarsiShaper.Shape("سلام دنیا"), measured);
        Assert.DoesNotContain("سلام دنیا", measured);
    }

    [Theory]
    [InlineData("سلام دنیا خوب", 100f, new[] { "سلام دنیا خوب" })]
    [InlineData("سلام دنیا خوب", 1f, new[] { "سلام", "دنیا", "خوب" })]
    [InlineData("سلام\nدنیا خوب", 100f, new[] { "سلام", "دنیا خوب" })]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    public void Lines_wrap_at_spaces_and_at_line_breaks(string logical, float maxWidth, string[] expectedLogicalLines)
    {
        var lines = FarsiShaper.ShapeLines(logical, s => s.Length, maxWidth);

        Assert.Equal(expectedLogicalLines.Select(FarsiShaper.Shape), lines);
    }

    [Fact]
    public void A_latin_line_inside_a_farsi_paragraph_is_still_laid_out_right_to_left()
    {
        // The second line has no Persian letter of its own, yet belongs to a right-to-left paragraph.
        var lines = FarsiShaper.ShapeLines("سکه 12 34", s => s.Length, 5);

        Assert.Equal(["\uFEEA\uFB91\uFEB3", "34 12"], lines);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_line_width_that_is_not_positive_is_refused(float maxWidth)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => FarsiShaper.ShapeLines("سلام", s => s.Length, maxWidth));
    }

    private static string Hex(string text) => string.Join(" ", text.Select(c => ((int)c).ToString("X4")));
}
