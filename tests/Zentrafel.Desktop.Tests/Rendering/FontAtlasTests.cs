/*
 * Checks the stacking of two baked fonts into one atlas image, which TryStack does by copying the
 * second font's glyphs below the first's. One test compares moved rectangles and pixels with an
 * untouched bake, and the other fills an atlas until a font is refused.
 */
using Raylib_cs;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Text;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed unsafe class FontAtlasTests
{
    /// <summary>
    /// Any problem reported while baking throws, so a test cannot go on with a half-baked font.
    /// </summary>
    private static GameFonts.BakedFont Bake(string file) =>
        GameFonts.BakedFont.Bake(file, GlyphSet.Codepoints(), message => throw new InvalidOperationException(message))!;

    [Fact]
    public void The_bold_glyphs_move_under_the_regular_ones_in_one_atlas_pixel_for_pixel()
    {
        var regular = Bake("Vazirmatn-Regular.ttf");
        var bold = Bake("Vazirmatn-Bold.ttf");
        // TryStack changes the bold font in place, so a second bake is kept as the reference.
        var alone = Bake("Vazirmatn-Bold.ttf");
        // Read before stacking: this is the row where the bold atlas should begin, so a glyph at Y
        // 10 moves to offset + 10.
        var offset = regular.UsedHeight;
        Assert.InRange(offset, 1, regular.Atlas.Height / 2);

        Assert.True(GameFonts.BakedFont.TryStack(regular, bold));

        var atlas = regular.Atlas;
        Assert.Equal((nint)atlas.Data, (nint)bold.Atlas.Data);
        for (var i = 0; i < GlyphSet.Count; i++)
        {
            var moved = bold.Rectangle(i);
            var before = alone.Rectangle(i);
            Assert.Equal((before.X, before.Y + offset, before.Width, before.Height), (moved.X, moved.Y, moved.Width, moved.Height));
            // The glyph's pixels came along: compare its middle row.
            var y = (int)(before.Y + before.Height / 2);
            for (var x = (int)before.X; x < (int)(before.X + before.Width); x++)
                Assert.Equal(Pixel(alone.Atlas, x, y), Pixel(atlas, x, y + offset));
        }
    }

    [Fact]
    public void A_font_that_does_not_fit_under_the_others_keeps_its_own_atlas()
    {
        var top = Bake("Vazirmatn-Regular.ttf");
        // Each font that fits uses up more of the atlas, so a refusal must come within ten tries.
        for (var tries = 0; tries < 10; tries++)
        {
            var next = Bake("Vazirmatn-Bold.ttf");
            var before = next.Rectangle(0);
            var own = (nint)next.Atlas.Data;
            if (GameFonts.BakedFont.TryStack(top, next)) continue;
            // A refused font must be left as it was, with the same pixel buffer and the same
            // rectangles.
            Assert.Equal(own, (nint)next.Atlas.Data);
            Assert.Equal(before.Y, next.Rectangle(0).Y);
            return;
        }
        Assert.Fail("ten fonts fitted into one atlas");
    }

    /// <summary>
    /// Reads the atlas as 16-bit pixels in rows of Width with no padding.
    /// </summary>
    private static ushort Pixel(Image image, int x, int y) => ((ushort*)image.Data)[y * image.Width + x];
}
