using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Physics;

/// <summary>Suggested body settings of one kind of virus, and the bounce they give.</summary>
/// <param name="BounceHeight">How far the centre rises above its resting height after a floor bounce
/// that gets the authored (h, 11) impulse, once the bounce has settled.</param>
public readonly record struct VirusKindTuning(
    string Name, float Radius, float Mass, float GravityScale, float Bounciness, float Friction, float BounceHeight);

/// <summary>
/// Numbers the level content builds its bodies from, and the small formulas behind them.
/// </summary>
public static class PhysicsTuning
{
    /// <summary>The fixed physics step.</summary>
    public const float Step = FrameTime.DefaultFixedStep;

    /// <summary>The upward force the gun gives a bullet, over one step.</summary>
    public const float BulletForce = 300f;

    /// <summary>
    /// Bullet mass: the force of 300 over one 0.02 s step gives 300 × 0.02 / 0.6 = 10 units/s, so a
    /// bullet moves 0.2 units a step, well under the width of the smallest virus. Triggers get no
    /// continuous collision, so this is what keeps a bullet from stepping over a virus.
    /// </summary>
    public const float BulletMass = 0.6f;

    public const float BulletRadius = 0.12f;

    /// <summary>Bullets fly straight: no gravity.</summary>
    public const float BulletGravityScale = 0f;

    /// <summary>Viruses must be at least this big (radius) for a bullet never to miss them.</summary>
    public const float SmallestVirusRadius = 0.25f;

    /// <summary>
    /// The hero is moved by <see cref="PhysicsBody.MovePosition"/> with its height frozen; its mass makes a
    /// virus that runs into it bounce off instead of shoving it.
    /// </summary>
    public const float HeroMass = 1000f;

    public const BodyConstraints HeroConstraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;

    public const float PrizeMass = 0.5f;

    public const float PrizeBounciness = 0.3f;

    /// <summary>The vertical impulse a virus gets when it touches the floor.</summary>
    public const float FloorImpulse = 11f;

    /// <summary>
    /// Four kinds of virus, largest first, each bouncing to its own height inside the screen. With
    /// bounciness e the floor bounce settles where e × v + 11 / m = v.
    /// </summary>
    public static readonly IReadOnlyList<VirusKindTuning> VirusKinds = new[]
    {
        new VirusKindTuning("Large", 1.0f, 1.27f, 1f, 0.2f, 0f, 6.0f),
        new VirusKindTuning("Medium", 0.75f, 1.39f, 1f, 0.2f, 0f, 5.0f),
        new VirusKindTuning("Small", 0.5f, 1.55f, 1f, 0.2f, 0f, 4.0f),
        new VirusKindTuning("Tiny", 0.3f, 1.79f, 1f, 0.2f, 0f, 3.0f),
    };

    /// <summary>
    /// Speed limit of viruses: above a fall from the ceiling (about 13 units/s) and the kicks of play,
    /// below what would let a bullet slip past the smallest virus in one step.
    /// </summary>
    public const float VirusMaxSpeed = 16f;

    /// <summary>A body's velocity after an impulse: v + impulse / mass.</summary>
    public static Vector2 VelocityAfterImpulse(Vector2 velocity, Vector2 impulse, float mass) => velocity + impulse / mass;

    /// <summary>The speed a force acting over one step gives a body at rest.</summary>
    public static float SpeedAfterForce(float force, float mass, float step = Step) => force * step / mass;

    /// <summary>How high a body thrown up at this speed rises.</summary>
    public static float RiseHeight(float upwardSpeed, float gravityScale = 1f, float gravity = 9.81f) =>
        upwardSpeed * upwardSpeed / (2f * gravity * gravityScale);

    /// <summary>The settled upward speed after floor bounces: v = impulse / (m (1 − e)).</summary>
    public static float SettledBounceSpeed(float mass, float bounciness, float floorImpulse = FloorImpulse) =>
        floorImpulse / (mass * (1f - bounciness));

    /// <summary>The mass that makes floor bounces settle at <paramref name="height"/>.</summary>
    public static float MassForBounceHeight(float height, float bounciness, float gravityScale = 1f, float floorImpulse = FloorImpulse) =>
        floorImpulse / ((1f - bounciness) * MathF.Sqrt(2f * 9.81f * gravityScale * height));

    /// <summary>Adds a virus-like body with this tuning: a solid circle and a trigger circle of the same size.</summary>
    public static PhysicsBody AddVirusBody(SceneObject obj, VirusKindTuning kind)
    {
        var body = obj.AddComponent(new PhysicsBody
        {
            Mass = kind.Mass,
            GravityScale = kind.GravityScale,
            Layer = CollisionLayer.Virus,
            MaxSpeed = VirusMaxSpeed,
        });
        obj.AddComponent(new CircleCollider { Radius = kind.Radius, Bounciness = kind.Bounciness, Friction = kind.Friction });
        obj.AddComponent(new CircleCollider { Radius = kind.Radius, IsTrigger = true });
        return body;
    }

    /// <summary>Adds a bullet body: a small weightless trigger that the gun's force sends up at 10 units/s.</summary>
    public static PhysicsBody AddBulletBody(SceneObject obj)
    {
        var body = obj.AddComponent(new PhysicsBody
        {
            Mass = BulletMass,
            GravityScale = BulletGravityScale,
            Layer = CollisionLayer.Bullet,
        });
        obj.AddComponent(new CircleCollider { Radius = BulletRadius, IsTrigger = true });
        return body;
    }
}
