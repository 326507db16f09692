using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Paints into an RGBA pixel buffer. Every shape is drawn from its signed distance, so edges are
/// smoothed over about one pixel without supersampling. A canvas may hold only a band of the
/// picture's rows: shapes are then painted where they cross the band, exactly as they would be
/// in the whole picture, so a picture can be painted band by band in a small buffer.
/// </summary>
public sealed class PixelCanvas : IPainter, IDisposable
{
    // Premultiplied colour, so that painting over is a plain blend. Not pooled: a shared pool keeps
    // every large buffer it ever handed out, per core, for the whole run.
    private Memory<float> _pixels;

    // Rows [_readyFrom, _readyTo) hold painted or cleared pixels; the others are cleared when a
    // shape first reaches them. A row is written before it is ever read: reading fresh memory
    // first maps the shared zero page, and the write after it faults a second time.
    private int _readyFrom;
    private int _readyTo;

    // The picture's rows [_bandFrom, _bandTo) are held, the first of them at the buffer's start.
    private readonly int _bandFrom;
    private readonly int _bandTo;

    public PixelCanvas(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
        _bandTo = height;
    }

    /// <summary>
    /// Paints into <paramref name="scratch"/> (at least width x height x 4 floats, cleared here)
    /// rather than a buffer of its own: one painter going through many pictures reuses one.
    /// </summary>
    public PixelCanvas(int width, int height, Memory<float> scratch)
        : this(width, height, scratch, 0, height)
    {
    }

    /// <summary>
    /// Holds only the rows from <paramref name="rowFrom"/> up to <paramref name="rowTo"/> of a
    /// <paramref name="width"/> x <paramref name="height"/> picture, in <paramref name="scratch"/>
    /// (at least their pixels x 4 floats, cleared here); what is painted elsewhere is left out.
    /// </summary>
    public PixelCanvas(int width, int height, Memory<float> scratch, int rowFrom, int rowTo)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width));
        if (rowFrom < 0 || rowTo > height || rowFrom >= rowTo) throw new ArgumentOutOfRangeException(nameof(rowFrom), $"rows {rowFrom} to {rowTo} are not within a picture {height} px high.");
        var floats = width * (rowTo - rowFrom) * 4;
        if (scratch.Length < floats) throw new ArgumentException($"{width} x {rowTo - rowFrom} pixels need {floats} floats.", nameof(scratch));
        Width = width;
        Height = height;
        _pixels = scratch;
        _bandFrom = rowFrom;
        _bandTo = rowTo;
        _readyFrom = _readyTo = rowFrom;
    }

    /// <summary>Lets go of the pixels early; the canvas paints nothing after this.</summary>
    public void Dispose() => _pixels = default;

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at a pixel, with straight (not premultiplied) alpha.</summary>
    public Rgba GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x));
        if (y < _bandFrom || y >= _bandTo) throw new ArgumentOutOfRangeException(nameof(y));
        if (y < _readyFrom || y >= _readyTo) return Rgba.Clear;
        var i = ((y - _bandFrom) * Width + x) * 4;
        var pixels = _pixels.Span;
        var a = pixels[i + 3];
        return a <= 0f ? Rgba.Clear : new Rgba(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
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
    public void CopyRgbaTo(Span<byte> bytes) => CopyRgbaTo(bytes, 0, Height);

    /// <summary>
    /// As <see cref="CopyRgbaTo(Span{byte})"/>, the picture's rows from <paramref name="rowFrom"/>
    /// up to <paramref name="rowTo"/> only, each at its place in <paramref name="bytes"/> (the whole
    /// picture's). The canvas must hold those rows and the one above and below each (their
    /// neighbours' colours go into transparent pixels).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyRgbaTo(Span<byte> bytes, int rowFrom, int rowTo)
    {
        if (bytes.Length < Width * rowTo * 4) throw new ArgumentException("The buffer is too small for the picture.", nameof(bytes));
        if (rowFrom < 0 || rowTo > Height || rowFrom > rowTo || Math.Max(0, rowFrom - 1) < _bandFrom || Math.Min(Height, rowTo + 1) > _bandTo)
            throw new ArgumentOutOfRangeException(nameof(rowFrom), $"rows {rowFrom} to {rowTo} and their neighbours are not all in this canvas's rows {_bandFrom} to {_bandTo}.");
        MakeReady(_bandFrom, _bandTo - 1);
        ReadOnlySpan<Vector4> pixels = Pixels();
        // Per column of the row, whether it or the rows above and below are painted there: a
        // transparent pixel with none painted beside it is left clear without searching.
        Span<bool> paintedNear = Width <= 2048 ? stackalloc bool[Width] : new bool[Width];
        for (var y = rowFrom; y < rowTo; y++)
        {
            var row = (y - _bandFrom) * Width;
            var outRow = y * Width;
            var nearKnown = false;
            for (var x = 0; x < Width; x++)
            {
                var c = pixels[row + x];
                var o = bytes.Slice((outRow + x) * 4, 4);
                if (c.W <= 0f)
                {
                    if (!nearKnown)
                    {
                        FindPaintedNear(pixels, y, paintedNear);
                        nearKnown = true;
                    }
                    if (paintedNear[x] || (x > 0 && paintedNear[x - 1]) || (x + 1 < Width && paintedNear[x + 1])) WriteNeighbourColour(pixels, x, y, o);
                    else BinaryPrimitives.WriteUInt32LittleEndian(o, 0u);
                    continue;
                }
                var straight = c / c.W;
                straight.W = c.W;
                BinaryPrimitives.WriteUInt32LittleEndian(o, ToBytes(straight));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindPaintedNear(ReadOnlySpan<Vector4> pixels, int y, Span<bool> paintedNear)
    {
        var here = pixels.Slice((y - _bandFrom) * Width, Width);
        var above = y > 0 ? pixels.Slice((y - 1 - _bandFrom) * Width, Width) : here;
        var below = y + 1 < Height ? pixels.Slice((y + 1 - _bandFrom) * Width, Width) : here;
        for (var x = 0; x < paintedNear.Length; x++) paintedNear[x] = above[x].W > 0f || here[x].W > 0f || below[x].W > 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteNeighbourColour(ReadOnlySpan<Vector4> pixels, int x, int y, Span<byte> o)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                var n = pixels[(ny - _bandFrom) * Width + nx];
                if (n.W > 0f)
                {
                    var straight = n / n.W;
                    straight.W = 0f;
                    BinaryPrimitives.WriteUInt32LittleEndian(o, ToBytes(straight));
                    return;
                }
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(o, 0u);
    }

    /// <summary>
    /// The four channels as Rgba's own conversion to bytes gives them (R first), all at once, with
    /// nothing beyond the instructions every x64 processor has (the release build targets those):
    /// clamped to 0..255 before rather than after rounding (the same bytes, NaN included, as 0),
    /// then rounded to even by adding 2^23, which leaves the whole number in the low bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint ToBytes(Vector4 straight)
    {
        var v = straight.AsVector128() * 255f;
        var top = Vector128.Create(255f);
        var clamped = Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(v, top), top,
            Vector128.ConditionalSelect(Vector128.GreaterThan(v, Vector128<float>.Zero), v, Vector128<float>.Zero));
        var bits = (clamped + Vector128.Create(8388608f)).AsUInt32() & Vector128.Create(0xFFu);
        return bits.GetElement(0) | bits.GetElement(1) << 8 | bits.GetElement(2) << 16 | bits.GetElement(3) << 24;
    }

    /// <summary>The rows held, premultiplied RGBA, the band's first row first: row y is at (y - _bandFrom) x Width.</summary>
    private Span<Vector4> Pixels() => MemoryMarshal.Cast<float, Vector4>(_pixels.Span[..(Width * (_bandTo - _bandFrom) * 4)]);

    /// <summary>Clears the rows from <paramref name="y0"/> to <paramref name="y1"/> (picture rows, within the band) not painted yet, and any between them and the painted ones.</summary>
    private void MakeReady(int y0, int y1)
    {
        if (y0 > y1) return;
        if (_readyFrom == _readyTo)
        {
            Rows(y0, y1 + 1).Clear();
            _readyFrom = y0;
            _readyTo = y1 + 1;
            return;
        }
        if (y0 < _readyFrom)
        {
            Rows(y0, _readyFrom).Clear();
            _readyFrom = y0;
        }
        if (y1 >= _readyTo)
        {
            Rows(_readyTo, y1 + 1).Clear();
            _readyTo = y1 + 1;
        }
    }

    private Span<float> Rows(int from, int to) => _pixels.Span.Slice((from - _bandFrom) * Width * 4, (to - from) * Width * 4);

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
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        FillOutline(points, minX, minY, maxX, maxY, color);
    }

    /// <summary>
    /// Even-odd fill row by row: whether a pixel is inside comes from the row's crossings, and only
    /// the edges within a pixel of the row can make its coverage partial, so only those are measured,
    /// and each only for the pixels near the part of it that passes the row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillOutline(ReadOnlySpan<Vector2> outline, float minX, float minY, float maxX, float maxY, Rgba color)
    {
        var y0 = Math.Max(_bandFrom, (int)MathF.Floor(minY - 1f));
        var y1 = Math.Min(_bandTo - 1, (int)MathF.Ceiling(maxY + 1f));
        if (y0 > y1) return;
        // A pixel's centre more than a pixel left of every point has no crossing passed and is
        // farther than a pixel from every edge; right of them, every crossing is passed.
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 2f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 2f));
        MakeReady(y0, y1);
        var pixels = Pixels();
        var crossings = _crossings ??= new List<float>();
        var nearList = _near ??= new List<NearEdge>();
        var paint = AsVector(color);
        for (var y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            crossings.Clear();
            nearList.Clear();
            float from = float.MaxValue, to = float.MinValue;
            for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            {
                var a = outline[i];
                var b = outline[j];
                if ((a.Y > py) != (b.Y > py)) crossings.Add((b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X);
                if (MathF.Max(a.Y, b.Y) >= py - 1f && MathF.Min(a.Y, b.Y) <= py + 1f)
                {
                    var edge = NearEdge.For(a, b, py);
                    nearList.Add(edge);
                    from = MathF.Min(from, edge.From);
                    to = MathF.Max(to, edge.To);
                }
            }
            if (crossings.Count == 0 && nearList.Count == 0) continue;
            crossings.Sort();
            if (crossings.Count > 0)
            {
                from = MathF.Min(from, crossings[0]);
                to = MathF.Max(to, crossings[^1]);
            }
            // Left of the first crossing and of every near edge's reach a pixel is out with nothing
            // near, and so is one right of them all.
            var first = Math.Max(x0, (int)MathF.Floor(from) - 1);
            var last = Math.Min(x1, (int)MathF.Ceiling(to) + 1);
            var near = CollectionsMarshal.AsSpan(nearList);
            var passed = 0;
            var row = pixels.Slice((y - _bandFrom) * Width, Width);
            for (var x = first; x <= last; x++)
            {
                var p = new Vector2(x + 0.5f, py);
                while (passed < crossings.Count && crossings[passed] <= p.X) passed++;
                var inside = (crossings.Count - passed) % 2 == 1;
                var nearest = float.MaxValue;
                foreach (ref readonly var e in near)
                {
                    // Farther than a pixel from the edge: it cannot make the coverage partial.
                    if (p.X < e.From || p.X > e.To) continue;
                    nearest = MathF.Min(nearest, SegmentDistanceSquared(p, e.A, e.B));
                }
                var d = nearest < 1f ? MathF.Sqrt(nearest) : 1f;
                var coverage = Math.Clamp(0.5f + (inside ? d : -d), 0f, 1f);
                if (coverage > 0f) Blend(ref row[x], paint, coverage);
            }
        }
    }

    /// <summary>
    /// An edge near a row, and the pixel centres on the row that may be within a pixel of it: those
    /// within two pixels, across, of its part within one and a half pixels of the row, up or down.
    /// (Any point of the edge within a pixel of the centre is in that part; the margins are far
    /// wider than any rounding, so an edge skipped is measured at more than a pixel for certain.)
    /// </summary>
    private readonly record struct NearEdge(Vector2 A, Vector2 B, float From, float To)
    {
        public static NearEdge For(Vector2 a, Vector2 b, float py)
        {
            float left, right;
            if (a.Y == b.Y)
            {
                left = MathF.Min(a.X, b.X);
                right = MathF.Max(a.X, b.X);
            }
            else
            {
                var t0 = Math.Clamp((py - 1.5f - a.Y) / (b.Y - a.Y), 0f, 1f);
                var t1 = Math.Clamp((py + 1.5f - a.Y) / (b.Y - a.Y), 0f, 1f);
                var xa = a.X + (b.X - a.X) * t0;
                var xb = a.X + (b.X - a.X) * t1;
                left = MathF.Min(xa, xb);
                right = MathF.Max(xa, xb);
            }
            return new NearEdge(a, b, left - 2f, right + 2f);
        }
    }

    private List<float>? _crossings;
    private List<NearEdge>? _near;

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

        /// <summary>Straight RGBA.</summary>
        Vector4 ColorAt(Vector2 p);

        /// <summary>Whether the colour is the same all along a row, so a row's run inside is one colour.</summary>
        bool SameAlongRow { get; }
    }

    /// <summary>Blends the shape into every pixel by its coverage: half a pixel either side of distance 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<TShape>(float minX, float minY, float maxX, float maxY, TShape shape) where TShape : struct, IShape
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX - 1f));
        var y0 = Math.Max(_bandFrom, (int)MathF.Floor(minY - 1f));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 1f));
        var y1 = Math.Min(_bandTo - 1, (int)MathF.Ceiling(maxY + 1f));
        if (x0 > x1 || y0 > y1) return;
        MakeReady(y0, y1);
        var pixels = Pixels();
        for (var y = y0; y <= y1; y++)
        {
            var row = pixels.Slice((y - _bandFrom) * Width, Width);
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
                    if (shape.SameAlongRow)
                    {
                        Fill(row[x..(last + 1)], shape.ColorAt(p));
                        x = last;
                        continue;
                    }
                    for (; x <= last; x++) Blend(ref row[x], shape.ColorAt(new Vector2(x + 0.5f, p.Y)), 1f);
                    x--;
                    continue;
                }
                Blend(ref row[x], shape.ColorAt(p), 0.5f - distance);
            }
        }
    }

    /// <summary>Blends one colour over a run of pixels at full coverage.</summary>
    // Optimised from the first call, as the other painting loops: pictures are painted once, at
    // start-up, before tiered compiling would get round to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(Span<Vector4> run, Vector4 c)
    {
        var a = c.W * 1f;
        if (a <= 0f) return;
        var keep = 1f - a;
        var paint = c * a;
        paint.W = a;
        for (var i = 0; i < run.Length; i++) run[i] = paint + run[i] * keep;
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

        public Vector4 ColorAt(Vector2 p) => Vector4.One;

        public bool SameAlongRow => true;
    }

    private readonly struct FilledBox(RoundedBox box, Rgba top, Rgba bottom, float y, float height) : IShape
    {
        private readonly bool _plain = top == bottom || height <= 0f;
        private readonly Vector4 _top = AsVector(top);
        private readonly Vector4 _change = AsVector(bottom) - AsVector(top);
        private readonly float _y = y;
        private readonly float _height = height;

        public float Distance(Vector2 p) => box.Distance(p);

        // As Rgba.Lerp, all four channels at once.
        public Vector4 ColorAt(Vector2 p) => _plain ? _top : _top + _change * Math.Clamp((p.Y - _y) / _height, 0f, 1f);

        public bool SameAlongRow => true;
    }

    private readonly struct Disc(Vector2 centre, float radius, Rgba inner, Rgba outer) : IShape
    {
        private readonly bool _plain = inner == outer || radius <= 0f;
        private readonly Vector2 _centre = centre;
        private readonly float _radius = radius;
        private readonly Vector4 _inner = AsVector(inner);
        private readonly Vector4 _change = AsVector(outer) - AsVector(inner);

        public float Distance(Vector2 p) => Vector2.Distance(p, _centre) - _radius;

        public Vector4 ColorAt(Vector2 p) =>
            _plain ? _inner : _inner + _change * Math.Clamp(Vector2.Distance(p, _centre) / _radius, 0f, 1f);

        public bool SameAlongRow => _plain;
    }

    /// <summary>A band of half-width <paramref name="halfWidth"/> along another shape's edge.</summary>
    private readonly struct Outline<TShape>(TShape shape, float halfWidth, Rgba color) : IShape where TShape : struct, IShape
    {
        private readonly Vector4 _color = AsVector(color);

        public float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - halfWidth;

        public Vector4 ColorAt(Vector2 p) => _color;

        public bool SameAlongRow => true;
    }

    private readonly struct Capsule(Vector2 a, Vector2 b, float halfWidth, Rgba color) : IShape
    {
        private readonly Vector4 _color = AsVector(color);

        public float Distance(Vector2 p) => SegmentDistance(p, a, b) - halfWidth;

        public Vector4 ColorAt(Vector2 p) => _color;

        public bool SameAlongRow => true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref Vector4 pixel, Vector4 c, float coverage)
    {
        var a = c.W * coverage;
        if (a <= 0f) return;
        var keep = 1f - a;
        var paint = c * a;
        paint.W = a;
        pixel = paint + pixel * keep;
    }

    private static Vector4 AsVector(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SegmentDistanceSquared(p, a, b));

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
