using System.Numerics;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Tests.Rendering;

public class PixelCanvasTests
{
    private const int Width = 24;
    private const int Height = 16;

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
        var scratch = new float[Width * Height * 4 + 64];
        Array.Fill(scratch, 0.7f);
        var inScratch = new byte[Width * Height * 4];
        sprite.RasterizeInto(inScratch, scratch);

        var fresh = sprite.Rasterize();
        Assert.Equal(fresh, inScratch);
        Assert.Equal(alpha, fresh[(y * Width + x) * 4 + 3]);
    }
}
