/*
 * Paints the built-in sprites and some plain shapes onto PixelCanvas and reads single pixels back
 * to judge size, coverage and transparency. Sprites() feeds both the size test and the corner
 * test. Rasterizing is checked against itself: the same sprite goes through a shared scratch
 * buffer and through a fresh Rasterize, and the bytes have to agree.
 */
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;

namespace Zentrafel.Engine.Tests.Rendering;

public class ArtTests
{
    private static readonly Rgba Gold = new(1f, 0.8f, 0.1f);

    /// <summary>
    /// The two numbers repeat the size passed to the factory as the expected result; SoftDot is
    /// given none, so its 32 by 32 is the sprite's own size.
    /// </summary>
    public static TheoryData<Sprite, int, int> Sprites() => new()
    {
        { ArtSprites.SpikedCircle("Virus", 128, Rgba.Green, Rgba.Red), 128, 128 },
        { ArtSprites.RoundedPanel("Panel", 300, 120, Rgba.White, Rgba.Black), 300, 120 },
        { ArtSprites.Star("Star", 64, Gold), 64, 64 },
        { ArtSprites.Heart("Heart", 50, Rgba.Red), 50, 50 },
        { ArtSprites.Coin("Coin", 40, Gold), 40, 40 },
        { ArtSprites.ButtonFrame("Frame", 200, 60, Rgba.Blue, Rgba.Black), 200, 60 },
        { ArtSprites.SoftDot(), 32, 32 },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Art_sprites_have_their_size_and_paint_a_solid_middle(Sprite sprite, int width, int height)
    {
        Assert.Equal(width, sprite.Width);
        Assert.Equal(height, sprite.Height);
        using var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        sprite.Paint!(canvas);
        Assert.True(canvas.GetPixel(width / 2, height / 2).A > 0.5f, $"{sprite.Name} is empty in its middle");
        // Four bytes per pixel, so the 50 by 50 heart gives 10000.
        Assert.Equal(width * height * 4, sprite.Rasterize().Length);
    }

    [Theory]
    [InlineData("Virus")]
    [InlineData("Star")]
    [InlineData("Heart")]
    [InlineData("Coin")]
    public void Round_art_leaves_its_corners_transparent(string name)
    {
        // Reuses the rows above by name; Single throws if a name is missing or appears twice.
        var sprite = Sprites().Select(row => (Sprite)row[0]).Single(s => s.Name == name);
        using var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        sprite.Paint!(canvas);
        Assert.Equal(0f, canvas.GetPixel(0, 0).A);
        Assert.Equal(0f, canvas.GetPixel(sprite.Width - 1, sprite.Height - 1).A);
    }

    [Fact]
    public void A_picture_painted_in_a_used_scratch_buffer_matches_one_painted_fresh()
    {
        var big = ArtSprites.RoundedPanel("Panel", 300, 120, Rgba.White, Rgba.Black);
        var small = ArtSprites.Star("Star", 64, Gold);
        // Sized for the panel, the larger picture, at 144000 floats; the star's picture has only
        // 64 * 64 * 4 = 16384 values.
        var scratch = new float[300 * 120 * 4];
        var panelInScratch = new byte[300 * 120 * 4];
        big.RasterizeInto(panelInScratch, scratch);
        // The star lands in what the panel left behind: nothing of the panel may show through.
        var starInScratch = new byte[64 * 64 * 4];
        small.RasterizeInto(starInScratch, scratch);

        Assert.Equal(big.Rasterize(), panelInScratch);
        Assert.Equal(small.Rasterize(), starInScratch);
        // Ten floats cannot hold the star's 16384 values, and that is refused with an exception.
        Assert.Throws<ArgumentException>(() => small.RasterizeInto(starInScratch, new float[10]));
    }

    [Fact]
    public void Painting_antialiases_edges_and_later_shapes_cover_earlier_ones()
    {
        using var canvas = new PixelCanvas(20, 20);
        canvas.FillRect(0, 0, 20, 20, Rgba.Red);
        canvas.FillCircle(new System.Numerics.Vector2(10, 10), 5.5f, Rgba.Blue);
        Assert.Equal(Rgba.Blue, canvas.GetPixel(10, 10));
        Assert.Equal(Rgba.Red, canvas.GetPixel(1, 1));
        // A pixel the rim crosses is a mix of both.
        var edge = canvas.GetPixel(15, 10);
        // This pixel's centre is (15.5, 10.5), about 5.52 from the circle's centre and so just
        // beyond the 5.5 radius, which leaves it roughly half blue.
        Assert.InRange(edge.R, 0.05f, 0.95f);
        Assert.InRange(edge.B, 0.05f, 0.95f);
    }

    [Fact]
    public void A_concave_polygon_leaves_its_notch_empty_and_smooths_its_edges()
    {
        using var canvas = new PixelCanvas(30, 30);
        // A "U": the notch between x 10..20 above y 20 is outside.
        System.Numerics.Vector2[] u = [new(0, 0), new(10, 0), new(10, 20), new(20, 20), new(20, 0), new(30, 0), new(30, 30), new(0, 30)];
        canvas.FillPolygon(u, Rgba.White);
        Assert.Equal(1f, canvas.GetPixel(5, 5).A);
        Assert.Equal(1f, canvas.GetPixel(25, 25).A);
        Assert.Equal(0f, canvas.GetPixel(15, 10).A);
        // A diagonal edge through pixel centres covers them by half.
        using var tri = new PixelCanvas(10, 10);
        tri.FillPolygon([new(0, 0), new(10, 10), new(0, 10)], Rgba.White);
        // The centre (5.5, 5.5) lies exactly on the edge from (0, 0) to (10, 10), while the two
        // pixels checked next lie almost 5 pixels to either side of it.
        Assert.Equal(0.5f, tri.GetPixel(5, 5).A, 2);
        Assert.Equal(1f, tri.GetPixel(1, 8).A);
        Assert.Equal(0f, tri.GetPixel(8, 1).A);
    }

    [Fact]
    public void A_sprite_needs_a_name_and_a_size()
    {
        Assert.Throws<ArgumentException>(() => Sprite.Create("", 4, 4, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create("Empty", 0, 4, _ => { }));
    }
}
