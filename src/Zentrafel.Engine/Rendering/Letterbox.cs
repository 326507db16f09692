using System.Numerics;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Where the canvas sits in a window of any size: as large as fits while keeping 16:9, centred,
/// with bars on the two sides or above and below.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public float Scale => Width / WorldCamera.CanvasWidth;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        var scale = MathF.Min(windowWidth / (float)WorldCamera.CanvasWidth, windowHeight / (float)WorldCamera.CanvasHeight);
        var w = WorldCamera.CanvasWidth * scale;
        var h = WorldCamera.CanvasHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>A window position in canvas pixels; may fall outside the canvas (on a bar).</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        Width <= 0f ? new Vector2(-1f, -1f) : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);

    public static bool OnCanvas(Vector2 canvas) =>
        canvas.X >= 0f && canvas.Y >= 0f && canvas.X < WorldCamera.CanvasWidth && canvas.Y < WorldCamera.CanvasHeight;
}
