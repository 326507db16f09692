using System.Numerics;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Art;

/// <summary>
/// Paints on a design grid scaled into the sprite's pixels, so one drawing serves every size it is
/// shown at (the level's hero and the larger portrait share their strokes).
/// </summary>
internal readonly struct GridPen(IPainter painter, float scale)
{
    public IPainter Painter => painter;

    public float Scale => scale;

    public void Rect(float x, float y, float w, float h, Rgba c) => painter.FillRect(x * scale, y * scale, w * scale, h * scale, c);

    public void RoundedRect(float x, float y, float w, float h, float r, Rgba c) =>
        painter.FillRoundedRect(x * scale, y * scale, w * scale, h * scale, r * scale, c);

    public void RoundedRectGradient(float x, float y, float w, float h, float r, Rgba top, Rgba bottom) =>
        painter.FillRoundedRectGradient(x * scale, y * scale, w * scale, h * scale, r * scale, top, bottom);

    public void StrokeRoundedRect(float x, float y, float w, float h, float r, float t, Rgba c) =>
        painter.StrokeRoundedRect(x * scale, y * scale, w * scale, h * scale, r * scale, t * scale, c);

    public void Circle(float cx, float cy, float r, Rgba c) => painter.FillCircle(new Vector2(cx, cy) * scale, r * scale, c);

    public void CircleGradient(float cx, float cy, float r, Rgba inner, Rgba outer) =>
        painter.FillCircleGradient(new Vector2(cx, cy) * scale, r * scale, inner, outer);

    public void StrokeCircle(float cx, float cy, float r, float t, Rgba c) =>
        painter.StrokeCircle(new Vector2(cx, cy) * scale, r * scale, t * scale, c);

    public void Line(float x0, float y0, float x1, float y1, float t, Rgba c) =>
        painter.Line(new Vector2(x0, y0) * scale, new Vector2(x1, y1) * scale, t * scale, c);

    /// <summary>A polygon given on the grid, moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Rgba c, float dx = 0f, float dy = 0f)
    {
        Span<Vector2> scaled = points.Length <= 16 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = (points[i] + new Vector2(dx, dy)) * scale;
        painter.FillPolygon(scaled, c);
    }

    /// <summary>A five-pointed star centred on (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void Star(float cx, float cy, float outer, float inner, Rgba c)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        Polygon(points, c);
    }
}
