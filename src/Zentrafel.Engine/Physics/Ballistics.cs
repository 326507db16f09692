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

    /// <summary>How high a body thrown up at this speed rises.</summary>
    public static float RiseHeight(float upwardSpeed, float gravityScale = 1f, float gravity = Gravity) =>
        upwardSpeed * upwardSpeed / (2f * gravity * gravityScale);

    /// <summary>The settled upward speed after floor bounces that each add an upward impulse: v = impulse / (m (1 − e)).</summary>
    public static float SettledBounceSpeed(float mass, float bounciness, float floorImpulse) =>
        floorImpulse / (mass * (1f - bounciness));

    /// <summary>The mass that makes such floor bounces settle at <paramref name="height"/>.</summary>
    public static float MassForBounceHeight(float height, float bounciness, float floorImpulse, float gravityScale = 1f) =>
        floorImpulse / ((1f - bounciness) * MathF.Sqrt(2f * Gravity * gravityScale * height));
}
