/*
 * Checks the pages that baked fonts are drawn from, pixel by pixel. The test bakes one font file,
 * then walks its glyphs by index, asking for each one's rectangle, page and page image. State kept
 * across the whole walk, the owner of each pixel and the page range of each script, is what lets
 * it catch overlaps between glyphs and check the page order at the end.
 */
using Raylib_cs;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Text;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed unsafe class GlyphPagesTests
{
    /// <summary>
    /// The message callback throws, so a problem the baker reports fails the test with its text.
    /// </summary>
    private static GameFonts.BakedFont Bake(string file) =>
        GameFonts.BakedFont.Bake(file, GlyphSet.Codepoints(), message => throw new InvalidOperationException(message))!;

    // A glyph drawn from its page reads its rectangle and the padding around it: another glyph
    // there, or a page too short for it, would show through at its edges.
    [Theory]
    [InlineData("Vazirmatn-Regular.ttf")]
    [InlineData("Vazirmatn-Bold.ttf")]
    public void Each_glyph_has_its_padding_clear_on_its_page_and_Latin_comes_first(string file)
    {
        var font = Bake(file);
        Assert.True(font.PageCount > 1);
        // Keyed by page as well as position, since the same x and y on two pages are different
        // pixels.
        var owner = new Dictionary<(int Page, int X, int Y), int>();
        var lastLatinPage = 0;
        // Starts at the maximum so the first glyph from U+0600 up always lowers it.
        var firstPersianPage = int.MaxValue;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Rect(i);
            var page = font.PageOf(i);
            var image = font.Page(page);
            int x0 = (int)r.X - GameFonts.BakedFont.Padding, y0 = (int)r.Y - GameFonts.BakedFont.Padding;
            // The far edges are exclusive: a glyph at X 10, 5 wide, covers 10 to 14, and its
            // padding continues from 15.
            int x1 = (int)(r.X + r.Width) + GameFonts.BakedFont.Padding, y1 = (int)(r.Y + r.Height) + GameFonts.BakedFont.Padding;
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= image.Width && y1 <= image.Height, $"glyph {i} with its padding leaves page {page}");
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    Assert.False(owner.TryGetValue((page, x, y), out var other), $"glyphs {other} and {i} share a pixel");
                    owner[(page, x, y)] = i;
                    var inside = x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
                    // A pixel is 16 bits: the low byte must be full even in the padding, while the
                    // high byte must be zero there.
                    var pixel = ((ushort*)image.Data)[y * image.Width + x];
                    Assert.Equal(0xFF, pixel & 0xFF);
                    if (!inside) Assert.Equal(0, pixel >> 8);
                }
            }
            if (font.Codepoint(i) < 0x0600) lastLatinPage = Math.Max(lastLatinPage, page);
            else firstPersianPage = Math.Min(firstPersianPage, page);
        }
        // Equality is allowed, because one page may hold the last Latin glyphs and the first
        // Persian ones.
        Assert.True(lastLatinPage <= firstPersianPage);
        Assert.Contains(Enumerable.Range(0, font.GlyphCount), i => font.Codepoint(i) == 'A');
        font.Dispose();
    }
}
