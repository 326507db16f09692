using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Game.Content;

/// <summary>The numbers the level's bodies are built from, and the bodies of viruses and bullets.</summary>
public static class BodyTuning
{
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
    /// Speed limit of viruses: above a fall from the ceiling (about 13 units/s) and the kicks of play,
    /// below what would let a bullet slip past the smallest virus in one step.
    /// </summary>
    public const float VirusMaxSpeed = 16f;

    /// <summary>The speed a bullet leaves the gun with.</summary>
    public static float BulletSpeed => Ballistics.SpeedAfterForce(BulletForce, BulletMass);

    /// <summary>Adds a virus body with this kind's settings: a solid circle and a trigger circle of the same size.</summary>
    public static PhysicsBody AddVirusBody(SceneObject obj, VirusBody kind)
    {
        var body = obj.AddComponent(new PhysicsBody
        {
            Mass = kind.Mass,
            GravityScale = kind.GravityScale,
            Layer = GameLayers.Virus,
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
            Layer = GameLayers.Bullet,
        });
        obj.AddComponent(new CircleCollider { Radius = BulletRadius, IsTrigger = true });
        return body;
    }
}
