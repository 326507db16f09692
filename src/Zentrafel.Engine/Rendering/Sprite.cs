namespace Zentrafel.Engine.Rendering;

/// <summary>
/// A named picture drawn in code. The name is what game code compares; the picture is painted into
/// a texture once by the window's backend, and never painted at all without a window.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Action<IPainter>? paint)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sprite needs a name.", nameof(name));
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a size of at least 1 x 1 px.");
        Name = name;
        Width = width;
        Height = height;
        Paint = paint;
    }

    public string Name { get; }

    /// <summary>Size of the picture in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints the picture; null is a plain white rectangle.</summary>
    public Action<IPainter>? Paint { get; }

    /// <summary>Size in world units at the camera's 72 pixels per unit.</summary>
    public System.Numerics.Vector2 WorldSize => new(Width / WorldCamera.PixelsPerUnit, Height / WorldCamera.PixelsPerUnit);

    public static Sprite Create(string name, int width, int height, Action<IPainter> paint) => new(name, width, height, paint);

    /// <summary>The picture's pixels, RGBA, 8 bits each, rows from the top.</summary>
    public byte[] Rasterize()
    {
        var bytes = new byte[Width * Height * 4];
        RasterizeInto(bytes);
        return bytes;
    }

    /// <summary>Paints the picture into <paramref name="rgba"/>, which holds at least Width x Height x 4 bytes.</summary>
    public void RasterizeInto(Span<byte> rgba) => RasterizeInto(rgba, null);

    /// <summary>As <see cref="RasterizeInto(Span{byte})"/>, painting in <paramref name="scratch"/> when given (see <see cref="PixelCanvas"/>).</summary>
    public void RasterizeInto(Span<byte> rgba, float[]? scratch)
    {
        using var canvas = scratch == null ? new PixelCanvas(Width, Height) : new PixelCanvas(Width, Height, scratch);
        if (Paint == null) canvas.FillRect(0, 0, Width, Height, Rgba.White);
        else Paint(canvas);
        canvas.CopyRgbaTo(rgba);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
