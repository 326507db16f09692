using System.Numerics;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Paints into an RGBA pixel buffer. Every shape is drawn from its signed distance, so edges are
/// smoothed over about one pixel without supersampling.
/// </summary>
public sealed class PixelCanvas : IPainter
{
    // Premultiplied colour, so that painting over is a plain blend.
    private readonly float[] _pixels;

    public PixelCanvas(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a pixel, with straight (not premultiplied) alpha.</summary>
    public Rgba GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _pixels[i + 3];
        return a <= 0f ? Rgba.Clear : new Rgba(_pixels[i] / a, _pixels[i + 1] / a, _pixels[i + 2] / a, a);
    }

    public byte[] ToRgbaBytes()
    {
        var bytes = new byte[Width * Height * 4];
        for (var p = 0; p < Width * Height; p++)
        {
            var c = GetPixel(p % Width, p / Width);
            bytes[p * 4] = c.RByte;
            bytes[p * 4 + 1] = c.GByte;
            bytes[p * 4 + 2] = c.BByte;
            bytes[p * 4 + 3] = c.AByte;
        }
        return bytes;
    }

    public void FillRect(float x, float y, float width, float height, Rgba color) =>
        FillRoundedRect(x, y, width, height, 0f, color);

    public void FillRectGradient(float x, float y, float width, float height, Rgba top, Rgba bottom) =>
        FillRoundedRectGradient(x, y, width, height, 0f, top, bottom);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Rgba color) =>
        FillRoundedRectGradient(x, y, width, height, radius, color, color);

    public void FillRoundedRectGradient(float x, float y, float width, float height, float radius, Rgba top, Rgba bottom)
    {
        var half = new Vector2(width / 2f, height / 2f);
        var centre = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Cover(x, y, x + width, y + height,
            p => RoundedBoxDistance(p - centre, half, r),
            p => Rgba.Lerp(top, bottom, height <= 0f ? 0f : Math.Clamp((p.Y - y) / height, 0f, 1f)));
    }

    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Rgba color)
    {
        var half = new Vector2(width / 2f, height / 2f);
        var centre = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var t = thickness / 2f;
        Cover(x - t, y - t, x + width + t, y + height + t,
            p => MathF.Abs(RoundedBoxDistance(p - centre, half, r)) - t, _ => color);
    }

    public void FillCircle(Vector2 centre, float radius, Rgba color) => FillCircleGradient(centre, radius, color, color);

    public void FillCircleGradient(Vector2 centre, float radius, Rgba inner, Rgba outer) =>
        Cover(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius,
            p => Vector2.Distance(p, centre) - radius,
            p => Rgba.Lerp(inner, outer, radius <= 0f ? 0f : Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f)));

    public void StrokeCircle(Vector2 centre, float radius, float thickness, Rgba color)
    {
        var t = thickness / 2f;
        var reach = radius + t;
        Cover(centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach,
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - t, _ => color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color)
    {
        if (points.Length < 3) return;
        var outline = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in outline)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        Cover(minX, minY, maxX, maxY, p => PolygonDistance(outline, p), _ => color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        var t = thickness / 2f;
        Cover(MathF.Min(from.X, to.X) - t, MathF.Min(from.Y, to.Y) - t, MathF.Max(from.X, to.X) + t, MathF.Max(from.Y, to.Y) + t,
            p => SegmentDistance(p, from, to) - t, _ => color);
    }

    /// <summary>Blends <paramref name="colorAt"/> into every pixel by its coverage: half a pixel either side of distance 0.</summary>
    private void Cover(float minX, float minY, float maxX, float maxY, Func<Vector2, float> distance, Func<Vector2, Rgba> colorAt)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(minY - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Blend(x, y, colorAt(p), coverage);
            }
        }
    }

    private void Blend(int x, int y, Rgba c, float coverage)
    {
        var a = c.A * coverage;
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        _pixels[i] = c.R * a + _pixels[i] * keep;
        _pixels[i + 1] = c.G * a + _pixels[i + 1] * keep;
        _pixels[i + 2] = c.B * a + _pixels[i + 2] * keep;
        _pixels[i + 3] = a + _pixels[i + 3] * keep;
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2[] outline, Vector2 p)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
