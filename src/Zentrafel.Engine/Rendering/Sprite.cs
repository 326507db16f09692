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

    /// <summary>
    /// Pixels of painting buffer a band of a picture takes (16 bytes each): a large picture is
    /// painted a band at a time in this much, rather than in a buffer of its own size.
    /// </summary>
    public const int BandPixels = 16 * 1024;

    /// <summary>Floats of a painting buffer that holds a band of any picture up to <paramref name="width"/> px wide.</summary>
    public static int BandFloats(int width) => Math.Max(BandPixels, width * 3) * 4;

    /// <summary>Paints the picture into <paramref name="rgba"/>, which holds at least Width x Height x 4 bytes.</summary>
    public void RasterizeInto(Span<byte> rgba) => RasterizeInto(rgba, null);

    /// <summary>As <see cref="RasterizeInto(Span{byte})"/>, painting in <paramref name="scratch"/> when given (see <see cref="PixelCanvas"/>).</summary>
    public void RasterizeInto(Span<byte> rgba, Memory<float>? scratch) => RasterizeRows(rgba, 0, Height, scratch);

    /// <summary>
    /// Paints the rows from <paramref name="rowFrom"/> up to <paramref name="rowTo"/> into their place in
    /// <paramref name="rgba"/> (the whole picture's bytes), as many rows at a time as
    /// <paramref name="scratch"/> holds (a band's worth is made when none is given). The rows come out
    /// as the whole picture painted at once has them, so painters may share a picture's rows.
    /// </summary>
    public void RasterizeRows(Span<byte> rgba, int rowFrom, int rowTo, Memory<float>? scratch)
    {
        if (rowFrom < 0 || rowTo > Height || rowFrom > rowTo) throw new ArgumentOutOfRangeException(nameof(rowFrom));
        if (rgba.Length < Width * Height * 4) throw new ArgumentException($"{Width} x {Height} pixels need {Width * Height * 4} bytes.", nameof(rgba));
        var buffer = scratch ?? new float[Math.Min(BandFloats(Width), Width * Height * 4)];
        var rowsHeld = buffer.Length / (Width * 4);
        // All of the picture, or bands of at least one row with the rows either side of it.
        if (rowsHeld < Height && rowsHeld < 3) throw new ArgumentException($"A painting buffer for {Name} needs room for {Math.Min(Height, 3)} rows of {Width} px.", nameof(scratch));
        // Each band holds the row above and below the rows it paints: their colours go into its transparent edge pixels.
        var step = rowsHeld >= Height ? Height : rowsHeld - 2;
        for (var from = rowFrom; from < rowTo; from += step)
        {
            var to = Math.Min(rowTo, from + step);
            using var canvas = new PixelCanvas(Width, Height, buffer, Math.Max(0, from - 1), Math.Min(Height, to + 1));
            if (Paint == null) canvas.FillRect(0, 0, Width, Height, Rgba.White);
            else Paint(canvas);
            canvas.CopyRgbaTo(rgba, from, to);
        }
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
