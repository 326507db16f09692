using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Paints into an RGBA pixel buffer. Every shape is drawn from its signed distance, so edges are
/// smoothed over about one pixel without supersampling.
/// </summary>
public sealed class PixelCanvas : IPainter, IDisposable
{
    // Premultiplied colour, so that painting over is a plain blend. Not pooled: a shared pool keeps
    // every large buffer it ever handed out, per core, for the whole run.
    private float[] _pixels;

    public PixelCanvas(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    /// <summary>
    /// Paints into <paramref name="scratch"/> (at least width x height x 4 floats, cleared here)
    /// rather than a buffer of its own: one painter going through many pictures reuses one.
    /// </summary>
    public PixelCanvas(int width, int height, float[] scratch)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        ArgumentNullException.ThrowIfNull(scratch);
        if (scratch.Length < width * height * 4) throw new ArgumentException($"{width} x {height} pixels need {width * height * 4} floats.", nameof(scratch));
        Width = width;
        Height = height;
        Array.Clear(scratch, 0, width * height * 4);
        _pixels = scratch;
    }

    /// <summary>Lets go of the pixels early; the canvas paints nothing after this.</summary>
    public void Dispose() => _pixels = [];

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
        CopyRgbaTo(bytes);
        return bytes;
    }

    /// <summary>
    /// Writes RGBA bytes with straight alpha. A fully transparent pixel takes the colour of a
    /// painted neighbour, so that filtering at a shape's edge does not darken it.
    /// </summary>
    public void CopyRgbaTo(Span<byte> bytes)
    {
        if (bytes.Length < Width * Height * 4) throw new ArgumentException("The buffer is too small for the picture.", nameof(bytes));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = GetPixel(x, y);
                if (c.A <= 0f) c = NeighbourColour(x, y);
                var i = (y * Width + x) * 4;
                bytes[i] = c.RByte;
                bytes[i + 1] = c.GByte;
                bytes[i + 2] = c.BByte;
                bytes[i + 3] = c.AByte;
            }
        }
    }

    private Rgba NeighbourColour(int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                var n = GetPixel(nx, ny);
                if (n.A > 0f) return n with { A = 0f };
            }
        }
        return Rgba.Clear;
    }

    public void FillRect(float x, float y, float width, float height, Rgba color) =>
        FillRoundedRect(x, y, width, height, 0f, color);

    public void FillRectGradient(float x, float y, float width, float height, Rgba top, Rgba bottom) =>
        FillRoundedRectGradient(x, y, width, height, 0f, top, bottom);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Rgba color) =>
        FillRoundedRectGradient(x, y, width, height, radius, color, color);

    public void FillRoundedRectGradient(float x, float y, float width, float height, float radius, Rgba top, Rgba bottom)
    {
        var box = new RoundedBox(x, y, width, height, radius);
        Cover(x, y, x + width, y + height, new FilledBox(box, top, bottom, y, height));
    }

    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Rgba color)
    {
        var t = thickness / 2f;
        Cover(x - t, y - t, x + width + t, y + height + t, new Outline<RoundedBox>(new RoundedBox(x, y, width, height, radius), t, color));
    }

    public void FillCircle(Vector2 centre, float radius, Rgba color) => FillCircleGradient(centre, radius, color, color);

    public void FillCircleGradient(Vector2 centre, float radius, Rgba inner, Rgba outer) =>
        Cover(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, new Disc(centre, radius, inner, outer));

    public void StrokeCircle(Vector2 centre, float radius, float thickness, Rgba color)
    {
        var t = thickness / 2f;
        var reach = radius + t;
        Cover(centre.X - reach, centre.Y - reach, centre.X + reach, centre.Y + reach,
            new Outline<Disc>(new Disc(centre, radius, color, color), t, color));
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
        FillOutline(outline, minY, maxY, color);
    }

    /// <summary>
    /// Even-odd fill row by row: whether a pixel is inside comes from the row's crossings, and only
    /// the edges within a pixel of the row can make its coverage partial, so only those are measured.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillOutline(Vector2[] outline, float minY, float maxY, Rgba color)
    {
        var y0 = Math.Max(0, (int)MathF.Floor(minY - 1f));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 1f));
        var crossings = new List<float>();
        var near = new List<(Vector2 A, Vector2 B)>();
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            crossings.Clear();
            near.Clear();
            for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            {
                var a = outline[i];
                var b = outline[j];
                if ((a.Y > py) != (b.Y > py)) crossings.Add((b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X);
                if (MathF.Max(a.Y, b.Y) >= py - 1f && MathF.Min(a.Y, b.Y) <= py + 1f) near.Add((a, b));
            }
            if (crossings.Count == 0 && near.Count == 0) continue;
            crossings.Sort();
            var passed = 0;
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                while (passed < crossings.Count && crossings[passed] <= p.X) passed++;
                var inside = (crossings.Count - passed) % 2 == 1;
                var nearest = float.MaxValue;
                foreach (var (a, b) in near) nearest = MathF.Min(nearest, SegmentDistanceSquared(p, a, b));
                var d = nearest < 1f ? MathF.Sqrt(nearest) : 1f;
                var coverage = Math.Clamp(0.5f + (inside ? d : -d), 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Rgba color)
    {
        var t = thickness / 2f;
        Cover(MathF.Min(from.X, to.X) - t, MathF.Min(from.Y, to.Y) - t, MathF.Max(from.X, to.X) + t, MathF.Max(from.Y, to.Y) + t,
            new Capsule(from, to, t, color));
    }

    /// <summary>A shape by its signed distance (negative inside) and its colour at a point.</summary>
    private interface IShape
    {
        float Distance(Vector2 p);

        Rgba ColorAt(Vector2 p);
    }

    /// <summary>Blends the shape into every pixel by its coverage: half a pixel either side of distance 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<TShape>(float minX, float minY, float maxX, float maxY, TShape shape) where TShape : struct, IShape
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
                var distance = shape.Distance(p);
                // No edge is nearer than |distance|, so the pixels up to there are all out or all in.
                var same = (int)(MathF.Abs(distance) - 0.5f);
                if (distance >= 0.5f)
                {
                    x += same;
                    continue;
                }
                if (distance <= -0.5f)
                {
                    var last = Math.Min(x1, x + same);
                    for (; x <= last; x++) Blend(x, y, shape.ColorAt(new Vector2(x + 0.5f, p.Y)), 1f);
                    x--;
                    continue;
                }
                Blend(x, y, shape.ColorAt(p), 0.5f - distance);
            }
        }
    }

    private readonly struct RoundedBox(float x, float y, float width, float height, float radius) : IShape
    {
        private readonly Vector2 _half = new(width / 2f, height / 2f);
        private readonly Vector2 _centre = new(x + width / 2f, y + height / 2f);
        private readonly float _radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);

        public float Distance(Vector2 p)
        {
            var q = Vector2.Abs(p - _centre) - _half + new Vector2(_radius);
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - _radius;
        }

        public Rgba ColorAt(Vector2 p) => Rgba.White;
    }

    private readonly struct FilledBox(RoundedBox box, Rgba top, Rgba bottom, float y, float height) : IShape
    {
        private readonly bool _plain = top == bottom || height <= 0f;

        public float Distance(Vector2 p) => box.Distance(p);

        public Rgba ColorAt(Vector2 p) => _plain ? top : Rgba.Lerp(top, bottom, Math.Clamp((p.Y - y) / height, 0f, 1f));
    }

    private readonly struct Disc(Vector2 centre, float radius, Rgba inner, Rgba outer) : IShape
    {
        private readonly bool _plain = inner == outer || radius <= 0f;

        public float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;

        public Rgba ColorAt(Vector2 p) =>
            _plain ? inner : Rgba.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f));
    }

    /// <summary>A band of half-width <paramref name="halfWidth"/> along another shape's edge.</summary>
    private readonly struct Outline<TShape>(TShape shape, float halfWidth, Rgba color) : IShape where TShape : struct, IShape
    {
        public float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - halfWidth;

        public Rgba ColorAt(Vector2 p) => color;
    }

    private readonly struct Capsule(Vector2 a, Vector2 b, float halfWidth, Rgba color) : IShape
    {
        public float Distance(Vector2 p) => SegmentDistance(p, a, b) - halfWidth;

        public Rgba ColorAt(Vector2 p) => color;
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

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentDistanceSquared(p, a, b));

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
