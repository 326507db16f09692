using Raylib_cs;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Rendering;

internal static class RaylibConvert
{
    public static Color ToColor(this Rgba c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    public static Rectangle ToRectangle(this CanvasRect r) => new(r.X, r.Y, r.Width, r.Height);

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
