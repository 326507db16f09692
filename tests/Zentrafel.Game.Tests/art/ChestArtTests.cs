/*
 * Draws the lock and chest sprites and checks their size, that their centre is painted, and that
 * rasterizing gives a full pixel buffer.
 */
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;

namespace Zentrafel.Game.Tests.Art;

public class ChestArtTests
{
    private static readonly Rgba Gold = new(1f, 0.8f, 0.1f);

    public static TheoryData<Sprite, int, int> Sprites() => new()
    {
        { ChestArt.Lock("Lock", 48, 64, Rgba.Gray), 48, 64 },
        { ChestArt.Chest("Chest", 96, 80, Rgba.Red, Gold), 96, 80 },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Chest_and_lock_have_their_size_and_paint_a_solid_middle(Sprite sprite, int width, int height)
    {
        Assert.Equal(width, sprite.Width);
        Assert.Equal(height, sprite.Height);
        using var canvas = new PixelCanvas(sprite.Width, sprite.Height);
        sprite.Paint!(canvas);
        Assert.True(canvas.GetPixel(width / 2, height / 2).A > 0.5f, $"{sprite.Name} is empty in its middle");
        // Four bytes per pixel: the 48 by 64 lock must give 12288 bytes, whatever part of it is
        // transparent.
        Assert.Equal(width * height * 4, sprite.Rasterize().Length);
    }
}
