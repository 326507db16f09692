using Raylib_cs;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Rendering;

internal static class RaylibConvert
{
    public static Color ToColor(this Rgba c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public static Rectangle ToRectangle(this CanvasRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A blank RGBA image in Raylib's memory, for painting into from any thread; free it with UnloadImage.</summary>
    public static unsafe Image NewRgbaImage(int width, int height)
    {
        var data = Raylib.MemAlloc((uint)(width * height * 4));
        if (data == null) throw new OutOfMemoryException($"no memory for a {width} x {height} picture");
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>An RGBA image owned by Raylib holding <paramref name="rgba"/> (rows from the top).</summary>
    public static unsafe Image ImageFromRgba(byte[] rgba, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        fixed (byte* source = rgba)
        {
            Buffer.MemoryCopy(source, image.Data, (long)width * height * 4, (long)width * height * 4);
        }
        return image;
    }
}
