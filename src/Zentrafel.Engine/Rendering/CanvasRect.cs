using System.Numerics;

namespace Zentrafel.Engine.Rendering;

/// <summary>A rectangle on the canvas in pixels: top-left corner, y down.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public static readonly CanvasRect Canvas = new(0, 0, WorldCamera.CanvasWidth, WorldCamera.CanvasHeight);
}
