using System.Numerics;

namespace Zentrafel.Game.Content;

/// <summary>The box inside a level's walls, which sit on the screen's edges.</summary>
public static class PlayArea
{
    /// <summary>Half the camera's width: the side walls' inner faces are at x = ±8.89.</summary>
    public const float HalfWidth = 8.89f;

    /// <summary>Half the camera's height: the floor and ceiling faces are at y = ±5.</summary>
    public const float HalfHeight = 5f;

    public static bool IsInside(Vector2 point) =>
        MathF.Abs(point.X) < HalfWidth && MathF.Abs(point.Y) < HalfHeight;
}
