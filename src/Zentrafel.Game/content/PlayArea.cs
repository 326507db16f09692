using System.Numerics;

namespace Zentrafel.Game.Content;

/// <summary>The box inside a level's walls, which sit on the screen's edges.</summary>
public static class PlayArea
{
    public const float HalfWidth = 8.89f;
    public const float HalfHeight = 5f;

    public static bool IsInside(Vector2 point) =>
        MathF.Abs(point.X) < HalfWidth && MathF.Abs(point.Y) < HalfHeight;
}
