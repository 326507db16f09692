using System.Numerics;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Drawing commands for a sprite's picture, in the sprite's own pixels: origin at the top-left
/// corner, x to the right, y down. Later commands paint over earlier ones.
/// </summary>
public interface IPainter
{
    int Width { get; }

    int Height { get; }

    void FillRect(float x, float y, float width, float height, Rgba color);

    /// <summary>A rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillRectGradient(float x, float y, float width, float height, Rgba top, Rgba bottom);

    void FillRoundedRect(float x, float y, float width, float height, float radius, Rgba color);

    void FillRoundedRectGradient(float x, float y, float width, float height, float radius, Rgba top, Rgba bottom);

    void StrokeRoundedRect(float x, float y, float width, float height, float radius, float thickness, Rgba color);

    void FillCircle(Vector2 centre, float radius, Rgba color);

    /// <summary>A disc whose colour runs from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    void FillCircleGradient(Vector2 centre, float radius, Rgba inner, Rgba outer);

    void StrokeCircle(Vector2 centre, float radius, float thickness, Rgba color);

    /// <summary>A filled polygon (any simple outline, even-odd filled).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Rgba color);

    /// <summary>A line with round ends.</summary>
    void Line(Vector2 from, Vector2 to, float thickness, Rgba color);
}
