using System.Numerics;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Tests.Rendering;

public class PixelCanvasTests
{
    private const int Width = 24;
    private const int Height = 16;

    /// <summary>
    /// A row is a name, a paint action, the pixel to probe and the alpha byte expected there;
    /// several shapes overhang the canvas, so clipping is exercised as well.
    /// </summary>
    public static TheoryData<string, Action<IPainter>, int, int, byte> Cases() => new()
    {
        { "nothing painted", _ => { }, 0, 0, 0 },
        { "a band over the top rows only", p => p.FillRect(0, 0, Width, 3, Rgba.White), 5, 10, 0 },
        { "untouched rows between two shapes", p => { p.FillRect(0, 0, Width, 2, Rgba.White); p.FillCircle(new Vector2(12, 14), 2, Rgba.Red); }, 12, 7, 0 },
        { "the second of two shapes", p => { p.FillRect(0, 0, Width, 2, Rgba.White); p.FillCircle(new Vector2(12, 14), 2, Rgba.Red); }, 12, 14, 255 },
        { "a polygon over the left and bottom edges", p => p.FillPolygon([new(-10, 8), new(10, 8), new(10, 30), new(-10, 30)], Rgba.Blue), 0, 15, 255 },
        { "beside that polygon", p => p.FillPolygon([new(-10, 8), new(10, 8), new(10, 30), new(-10, 30)], Rgba.Blue), 12, 15, 0 },
        { "a gradient over the right edge", p => p.FillRectGradient(20, 0, 10, Height, Rgba.Red, Rgba.Blue), Width - 1, 8, 255 },
        { "a box of no size", p => p.FillRect(5, 5, 0, 0, Rgba.White), 5, 5, 0 },
        { "shapes wholly off the canvas", p => { p.FillCircle(new Vector2(-20, -20), 4, Rgba.White); p.Line(new(0, 40), new(30, 40), 2, Rgba.White); }, 0, Height - 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_in_a_dirty_scratch_buffer_matches_it_painted_fresh(string name, Action<IPainter> paint, int x, int y, byte alpha)
    {
        var sprite = Sprite.Create(name, Width, Height, paint);
        // Longer than the picture needs by 64 floats and filled with 0.7, so a value neither
        // cleared nor painted over shows up as a difference from the fresh picture.
        var scratch = new float[Width * Height * 4 + 64];
        Array.Fill(scratch, 0.7f);
        var inScratch = new byte[Width * Height * 4];
        sprite.RasterizeInto(inScratch, scratch);

        var fresh = sprite.Rasterize();
        Assert.Equal(fresh, inScratch);
        // Bytes run row by row, four to a pixel, with alpha at offset 3; pixel (12, 14) has it at
        // (14 * 24 + 12) * 4 + 3 = 1395.
        Assert.Equal(alpha, fresh[(y * Width + x) * 4 + 3]);
    }

    /// <summary>Bands of three rows (one painted), of five, and of a row short of the whole picture.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_painted_band_by_band_matches_it_painted_whole(string name, Action<IPainter> paint, int x, int y, byte alpha)
    {
        var sprite = Sprite.Create(name, Width, Height, paint);
        var whole = sprite.Rasterize();
        foreach (var rows in new[] { 3, 5, Height - 1 })
        {
            var scratch = new float[Width * rows * 4];
            Array.Fill(scratch, 0.7f);
            var banded = new byte[Width * Height * 4];
            sprite.RasterizeInto(banded, scratch);
            Assert.True(whole.AsSpan().SequenceEqual(banded), $"{name} in bands of {rows} rows");
        }
        Assert.Equal(alpha, whole[(y * Width + x) * 4 + 3]);
    }

    [Fact]
    public void Painting_some_rows_writes_those_rows_only()
    {
        var sprite = Sprite.Create("bar", Width, Height, p => p.FillRect(0, 0, Width, Height, Rgba.Red));
        var bytes = new byte[Width * Height * 4];
        sprite.RasterizeRows(bytes, 4, 9, new float[Width * 4 * 4]);
        for (var y = 0; y < Height; y++) Assert.Equal(y is >= 4 and < 9 ? 255 : 0, bytes[(y * Width + 3) * 4 + 3]);
        Assert.Throws<ArgumentException>(() => sprite.RasterizeRows(bytes, 0, Height, new float[Width * 2 * 4]));
        Assert.Throws<ArgumentOutOfRangeException>(() => sprite.RasterizeRows(bytes, 5, Height + 1, null));
    }

    [Theory]
    [InlineData(0.2f, 0.4f, 0.6f, 1f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.5f)]
    [InlineData(1.5f, -0.5f, 0.5f, 1f)]
    [InlineData(float.NaN, 0.3f, 1f, 0.8f)]
    [InlineData(0.9f, 0.1f, 0.3f, 3f)]
    public void Painted_pixels_become_the_bytes_of_their_straight_colour(float r, float g, float b, float a)
    {
        using var canvas = new PixelCanvas(Width, Height);
        canvas.FillCircle(new Vector2(12, 8), 6.3f, new Rgba(r, g, b, a));
        var bytes = canvas.ToRgbaBytes();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = canvas.GetPixel(x, y);
                // Fully transparent pixels are skipped because their bytes can carry a neighbour's
                // colour, as the last test shows.
                if (c.A <= 0f) continue;
                var i = (y * Width + x) * 4;
                Assert.Equal([c.RByte, c.GByte, c.BByte, c.AByte], bytes[i..(i + 4)]);
            }
        }
    }

    public static TheoryData<string, Vector2[]> Outlines() => new()
    {
        { "a thin slanted sliver", [new(1, 15), new(23, 1), new(22.2f, 2.5f)] },
        { "a near-horizontal wedge", [new(-4, 7), new(30, 6.2f), new(30, 8.9f)] },
        { "a star", [new(12, 0), new(14, 6), new(21, 6), new(15.5f, 10), new(18, 16), new(12, 12), new(6, 16), new(8.5f, 10), new(3, 6), new(10, 6)] },
        { "a notch past the canvas' corner", [new(-6, -6), new(10, -6), new(10, 9), new(17, 9), new(17, -6), new(30, -6), new(30, 22), new(-6, 22)] },
    };

    /// <summary>The polygon's coverage measured the plain way: every edge for every pixel of the canvas.</summary>
    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_polygon_covers_each_pixel_by_its_distance_to_the_nearest_of_all_its_edges(string name, Vector2[] outline)
    {
        using var canvas = new PixelCanvas(Width, Height);
        canvas.FillPolygon(outline, Rgba.White);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var inside = false;
                var nearest = float.MaxValue;
                // j trails i and starts at the last point, which brings in the closing edge.
                for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
                {
                    Vector2 a = outline[i], b = outline[j];
                    // Even-odd test along a ray to the right: each crossing flips inside.
                    // Comparing both ends the same way makes level edges drop out before the
                    // division by their zero height.
                    if ((a.Y > p.Y) != (b.Y > p.Y) && (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X > p.X) inside = !inside;
                    var ab = b - a;
                    var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                    nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, a + ab * t));
                }
                var d = nearest < 1f ? MathF.Sqrt(nearest) : 1f;
                // An edge 0.2 away gives 0.7 inside and 0.3 outside; from 0.5 on the result is
                // fully 1 or 0, so capping d at 1 above changes nothing.
                var coverage = Math.Clamp(0.5f + (inside ? d : -d), 0f, 1f);
                // Compares floats exactly, so the order of the arithmetic above is part of the
                // test.
                Assert.True(coverage == canvas.GetPixel(x, y).A, $"{name}: pixel {x},{y} covered {canvas.GetPixel(x, y).A}, not {coverage}");
            }
        }
    }

    [Theory]
    [InlineData(0, 1, 255)]
    [InlineData(0, 2, 0)]
    [InlineData(Width - 1, Width - 2, 255)]
    [InlineData(Width - 1, Width - 3, 0)]
    public void A_transparent_pixel_takes_the_colour_of_a_painted_neighbour_only(int paintedColumn, int column, byte red)
    {
        using var canvas = new PixelCanvas(Width, Height);
        canvas.FillRect(paintedColumn, 0, 1, Height, Rgba.Red);
        var bytes = canvas.ToRgbaBytes();
        // First, middle and last row, since the outer two have a row on one side only.
        foreach (var y in new[] { 0, Height / 2, Height - 1 })
        {
            var i = (y * Width + column) * 4;
            // Column 1 beside a painted column 0 gets red 255 with alpha 0, while column 2 is two
            // away and stays black.
            Assert.Equal([red, 0, 0, 0], bytes[i..(i + 4)]);
        }
    }
}
