using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Physics;

/// <summary>The small formulas that tuning values are worked out with, in the world's own units.</summary>
public static class Ballistics
{
    /// <summary>The fixed physics step.</summary>
    public const float Step = FrameTime.DefaultFixedStep;

    /// <summary>The pull of gravity, downward, in units/s².</summary>
    public const float Gravity = 9.81f;

    /// <summary>A body's velocity after an impulse: v + impulse / mass.</summary>
    public static Vector2 VelocityAfterImpulse(Vector2 velocity, Vector2 impulse, float mass) => velocity + impulse / mass;

    /// <summary>The speed a force acting over one step gives a body at rest.</summary>
    public static float SpeedAfterForce(float force, float mass, float step = Step) => force * step / mass;

    /// <summary>The mass that makes floor bounces, each adding an upward impulse, settle at <paramref name="height"/>: m = impulse / ((1 − e) √(2 g h)).</summary>
    public static float MassForBounceHeight(float height, float bounciness, float floorImpulse, float gravityScale = 1f) =>
        floorImpulse / ((1f - bounciness) * MathF.Sqrt(2f * Gravity * gravityScale * height));
}
