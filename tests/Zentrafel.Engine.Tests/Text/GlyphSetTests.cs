/*
 * Ties three things together: the codepoints GlyphSet lists, the glyphs in the font files and the
 * output of FarsiShaper. The listed codepoints must all be in both fonts, read through
 * TrueTypeCmap, and shaping a listed letter must not yield a character outside the list.
 */
using Zentrafel.Engine.Text;

namespace Zentrafel.Engine.Tests.Text;

public class GlyphSetTests
{
    [Theory]
    [InlineData("Vazirmatn-Regular.ttf")]
    [InlineData("Vazirmatn-Bold.ttf")]
    public void Every_codepoint_the_game_draws_has_a_glyph_in_the_font(string fontFile)
    {
        var inFont = TrueTypeCmap.Codepoints(File.ReadAllBytes(Path.Combine(FontsFolder(), fontFile)));

        var missing = GlyphSet.Codepoints().Where(c => !inFont.Contains(c)).Select(c => c.ToString("X4"));

        Assert.Empty(missing);
    }

    [Fact]
    public void Everything_the_shaper_makes_of_drawable_letters_is_drawable()
    {
        // Starts from 0621 to 06FF only, so presentation forms such as FEFB count as shaper output
        // and are not shaped again.
        var letters = GlyphSet.Codepoints().Where(c => c is >= 0x0621 and <= 0x06FF).Select(c => (char)c);
        var emitted = new HashSet<char>();
        foreach (var letter in letters)
        {
            // alone, at the start, in the middle and at the end of a word
            foreach (var word in new[] { $"{letter}", $"{letter}ب", $"ب{letter}ب", $"ب{letter}" })
                emitted.UnionWith(FarsiShaper.Shape(word));
        }

        Assert.Empty(emitted.Where(c => !GlyphSet.Contains(c)).Select(c => ((int)c).ToString("X4")));
    }

    [Fact]
    public void The_set_is_sorted_without_repeats_and_leaves_out_the_joiners()
    {
        var codepoints = GlyphSet.Codepoints();

        // Order matters in this comparison, so one check catches both an unsorted list and a
        // repeat.
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        Assert.DoesNotContain(0x200C, codepoints);
        Assert.DoesNotContain(0x200D, codepoints);
        Assert.Contains(0xFEFB, codepoints);
        Assert.Contains(0x06F9, codepoints);
    }

    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds assets/fonts, so the build output
    /// depth does not matter. Throws if the root is reached without a match.
    /// </summary>
    private static string FontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (Directory.Exists(fonts))
                return fonts;
        }
        throw new DirectoryNotFoundException("assets/fonts not found above " + AppContext.BaseDirectory);
    }
}
