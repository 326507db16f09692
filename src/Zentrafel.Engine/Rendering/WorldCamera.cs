using System.Numerics;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// The fixed camera: 17.78 x 10 world units (y up) centred on (0, 0), onto the 1280 x 720 canvas
/// (y down) at 72 pixels per unit.
/// </summary>
public static class WorldCamera
{
    public const int CanvasWidth = 1280;
    public const int CanvasHeight = 720;
    public const float PixelsPerUnit = 72f;

    public const float ViewWidth = CanvasWidth / PixelsPerUnit;
    public const float ViewHeight = CanvasHeight / PixelsPerUnit;

    public static Vector2 WorldToCanvas(Vector2 world) =>
        new(CanvasWidth / 2f + world.X * PixelsPerUnit, CanvasHeight / 2f - world.Y * PixelsPerUnit);

    public static Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - CanvasWidth / 2f) / PixelsPerUnit, (CanvasHeight / 2f - canvas.Y) / PixelsPerUnit);
}
