using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The three prizes a hit virus may leave, and the coins a bat leaves: solid bodies that fall to
/// the floor and are collected by touching the hero, told apart by their tags.
/// </summary>
public static class LevelPrizes
{

    public const float Radius = 0.3f;

    public static SceneObject Coin() => Prize("CoinPrize", Tags.Coin, LevelArt.Coin, LevelArt.CoinGlow);

    public static SceneObject Shield() => Prize("ShieldPrize", Tags.Shield, LevelArt.ShieldPrize, LevelArt.ShieldGlow);

    public static SceneObject GunPowerUp() => Prize("GunPowerUpPrize", Tags.GunPowerUp, LevelArt.GunPrize, LevelArt.GunGlow);

    // The halo breathes, so a prize on the floor catches the eye among bouncing viruses.
    private static readonly AnimatorController Breathe = AnimationPresets.Pulse(0.18f, 0.8f);

    /// <summary>The prizes in the order a virus's prize list holds them.</summary>
    public static List<SceneObject> All() => new() { Shield(), Coin(), GunPowerUp() };

    private static SceneObject Prize(string name, string tag, Sprite sprite, Sprite glow)
    {
        var prize = new SceneObject(name) { Tag = tag };
        var body = prize.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Dynamic;
        body.Layer = GameLayers.Prize;
        body.Mass = BodyTuning.PrizeMass;
        body.FixedRotation = true;
        var collider = prize.AddComponent<CircleCollider>();
        collider.Radius = Radius;
        collider.Bounciness = BodyTuning.PrizeBounciness;
        collider.Friction = 0.8f;
        var renderer = prize.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(Radius * 2f, Radius * 2f);
        renderer.SortingLayer = SortingLayers.Foreground;

        var halo = prize.AddChild(name + "Glow");
        var haloLook = halo.AddComponent<SpriteRenderer>();
        haloLook.Sprite = glow;
        haloLook.Size = new Vector2(Radius * 3.6f, Radius * 3.6f);
        haloLook.SortingLayer = SortingLayers.Foreground;
        haloLook.OrderInLayer = -1;
        halo.AddComponent<Animator>().Controller = Breathe;
        return prize;
    }
}
