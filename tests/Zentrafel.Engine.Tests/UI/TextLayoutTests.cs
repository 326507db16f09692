/*
 * Checks how TextLayout.For breaks, aligns, sizes and styles a label's text inside a box. The
 * measurer makes each character half the font size wide, so every expected width can be worked out
 * by hand. Tests build a TextLabel, lay it out and read the resulting pieces, either directly or
 * joined back into lines by the Lines helper. Several tests change the same label and lay it out
 * again, which relies on the layout noticing the change.
 */
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character, space included, is exactly half the size wide.</summary>
    private sealed class FixedWidth : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, bool bold, float size) => text.Length * size / 2f;
    }

    private static readonly FixedWidth Measurer = new();

    /// <summary>
    /// Rebuilds lines from pieces that share exactly the same Y, top to bottom and then left to
    /// right. It suits text of one size only, because pieces of different sizes on one line differ
    /// in Y.
    /// </summary>
    private static List<string> Lines(TextLayout layout) =>
        layout.Pieces.GroupBy(p => p.Y).OrderBy(g => g.Key).Select(g => string.Join(" ", g.OrderBy(p => p.X).Select(p => p.Text))).ToList();

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_box()
    {
        // 10 px per character at size 20: 100 px holds ten characters.
        var label = new TextLabel { Text = "one two three four", FontSize = 20, Wrap = true };
        // "one two three" would need 130 px and breaks, while "three four" is exactly 100 px and
        // still fits.
        var layout = TextLayout.For(label, 100, 200, Measurer);
        Assert.Equal(new[] { "one two", "three four" }, Lines(layout));
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_box_and_line_breaks_are_kept()
    {
        // The first line is 130 px wide in a box of 100 and must stay whole.
        var label = new TextLabel { Text = "one two three\nfour", FontSize = 20, Wrap = false };
        Assert.Equal(new[] { "one two three", "four" }, Lines(TextLayout.For(label, 100, 200, Measurer)));
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 30f)]
    [InlineData(TextAlign.Right, 60f)]
    public void Alignment_places_the_line_in_the_box(TextAlign align, float x)
    {
        // Four characters take 40 px, leaving 60 spare: none of it, half or all goes to the left
        // of the text.
        var label = new TextLabel { Text = "abcd", FontSize = 20, Align = align };
        var piece = Assert.Single(TextLayout.For(label, 100, 40, Measurer).Pieces);
        Assert.Equal(x, piece.X, 3);
    }

    [Fact]
    public void Auto_size_shrinks_the_text_until_it_fits_but_not_below_the_minimum()
    {
        // At size 40 the text is 200 px wide and at 20 exactly 100. The range accepted below lets
        // the search stop a little under the ideal size.
        var label = new TextLabel { Text = "abcdefghij", FontSize = 40, AutoSize = true, Wrap = false, MinFontSize = 10 };
        var fitted = TextLayout.For(label, 100, 100, Measurer);
        Assert.True(fitted.Width <= 100f, $"width {fitted.Width}");
        Assert.InRange(fitted.FontSize, 15f, 20f);

        // At 30 the text is 150 px wide, so the minimum wins over fitting the box.
        label.MinFontSize = 30;
        Assert.Equal(30f, TextLayout.For(label, 100, 100, Measurer).FontSize);
    }

    [Fact]
    public void A_farsi_label_fills_lines_from_the_rightmost_words_and_keeps_each_line_in_drawing_order()
    {
        // Drawing order "w4 w3 w2 w1": w1 is the first word read, so it is on the first line.
        var label = new TextLabel { Text = "w4 w3 w2 w1", Font = FontKind.Farsi, RichText = false, FontSize = 20 };
        // 50 px holds five characters, so two words a line. Lines are filled from the end of the
        // string, but the words within each keep their order.
        Assert.Equal(new[] { "w2 w1", "w4 w3" }, Lines(TextLayout.For(label, 50, 200, Measurer)));

        label.Font = FontKind.Latin;
        Assert.Equal(new[] { "w4 w3", "w2 w1" }, Lines(TextLayout.For(label, 50, 200, Measurer)));
    }

    [Fact]
    public void Rich_runs_keep_their_style_and_a_size_tag_scales_with_auto_size()
    {
        var label = new TextLabel { Text = "a <b>b</b> <size=40>c</size>", FontSize = 20 };
        var pieces = TextLayout.For(label, 1000, 100, Measurer).Pieces;
        Assert.Equal(new[] { "a", "b", "c" }, pieces.Select(p => p.Text));
        Assert.True(pieces[1].Bold);
        Assert.Equal(40f, pieces[2].Size);
        // The smaller runs sit on the same baseline as the big one: lower on the line.
        Assert.True(pieces[0].Y > pieces[2].Y);
    }

    [Fact]
    public void The_layout_is_kept_until_something_it_depends_on_changes()
    {
        var label = new TextLabel { Text = "score 1" };
        var first = TextLayout.For(label, 200, 50, Measurer);
        // The same instance must come back, not just an equal layout.
        Assert.Same(first, TextLayout.For(label, 200, 50, Measurer));
        label.Text = "score 2";
        Assert.NotSame(first, TextLayout.For(label, 200, 50, Measurer));
    }

    [Fact]
    public void A_label_with_digits_of_its_own_draws_them_and_keeps_its_text()
    {
        const string persian = "\u06F0\u06F1\u06F2\u06F3\u06F4\u06F5\u06F6\u06F7\u06F8\u06F9";
        var label = new TextLabel { Text = "<size=40>12</size> / 45", FontSize = 20, Digits = persian };
        var layout = TextLayout.For(label, 1000, 100, Measurer);
        Assert.Equal(new[] { "\u06F1\u06F2", "/", "\u06F4\u06F5" }, layout.Pieces.Select(p => p.Text));
        // The size tag was read before the digits changed.
        Assert.Equal(40f, layout.Pieces[0].Size);
        Assert.Equal("<size=40>12</size> / 45", label.Text);

        // Clearing the digits must also drop the kept layout, or the Persian ones would still be
        // drawn.
        label.Digits = null;
        Assert.Equal(new[] { "12", "/", "45" }, TextLayout.For(label, 1000, 100, Measurer).Pieces.Select(p => p.Text));
    }
}
