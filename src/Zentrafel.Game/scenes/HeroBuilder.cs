/*
 * Builds the playable heroes of a level as fully linked objects under one parent. BuildAll runs
 * Build once per hero look, pairing each look with its stats. Build gives the hero its physics
 * body, its children in a fixed order and its controller, taking the four sprites from Pose and
 * the gun from BuildGun, which in turn gets its bullet from BulletTemplate. Every hero is placed
 * at the same start point and only the first stays active, so changing heroes means switching
 * objects and builds nothing new.
 */
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Effects;
using Zentrafel.Game.Level;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The heroes under the heroes' parent, one child per hero in the hero selection's order; the level
/// manager shows the selected one. Each has the six pose children the hero addresses by index
/// (idle, running, shooting, dead, the gun, the shield), then its shadow and its health bar, and a
/// gun that fires the hero's own bullets.
/// </summary>
public static class HeroBuilder
{
    /// <summary>
    /// The figures of the plain hero, not of the one on screen: Build takes its numbers from the
    /// stats passed to it.
    /// </summary>
    public static int HitPoints => HeroRoster.Plain.HitPoints;
    public static float Speed => HeroRoster.Plain.Speed;
    /// <summary>
    /// Used with both signs by BuildGun, so the two offsets of a double shot lie 0.48 apart.
    /// </summary>
    public const float DoubleShotOffset = 0.24f;

    /// <summary>Where the bullets leave, relative to the hero's centre: the gun's muzzle.</summary>
    public static readonly Vector3 MuzzleOffset = new(0.22f, 0.62f, 0f);

    /// <summary>
    /// With the 0.04 downward shift set in Build, the box reaches from 0.74 below the hero's centre
    /// to 0.66 above it.
    /// </summary>
    public static readonly Vector2 ColliderSize = new(0.8f, 1.4f);

    public sealed record Hero(PlayerContorller Controller, BulletController Gun);

    /// <summary>Every hero; hero 0 is shown until the level manager shows the selected one.</summary>
    public static IReadOnlyList<Hero> BuildAll(Scene scene, SceneObject characters, Vector2 start, GameMManager gameManager)
    {
        var heroes = new List<Hero>();
        for (var i = 0; i < HeroArt.Count; i++)
        {
            // There may be more hero looks than roster entries; a look past the end of the roster
            // plays with the plain stats instead of failing on the index.
            var stats = i < HeroRoster.All.Count ? HeroRoster.All[i] : HeroRoster.Plain;
            heroes.Add(Build(scene, characters, start, gameManager, i, stats));
        }
        return heroes;
    }

    /// <summary>
    /// The index picks the art, the object's name and whether the hero starts active, while the
    /// stats come separately. The start point is relative to the characters parent.
    /// </summary>
    public static Hero Build(Scene scene, SceneObject characters, Vector2 start, GameMManager gameManager, int index, HeroStats stats)
    {
        var sounds = SoundBank.Shared;
        var art = HeroArt.For(index);
        var hero = scene.CreateObject("Hero" + index, characters);
        hero.Tag = Tags.Player;
        hero.LocalPosition = new Vector3(start, 0f);

        var body = hero.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Dynamic;
        body.Layer = GameLayers.Hero;
        // Contacts may push the hero but cannot tip it over.
        body.FixedRotation = true;
        body.Mass = BodyTuning.HeroMass;
        body.Constraints = BodyTuning.HeroConstraints;
        var collider = hero.AddComponent<BoxCollider>();
        collider.Size = ColliderSize;
        collider.Offset = new Vector2(0f, -0.04f);
        // Without friction the hero does not drag against the things it slides along.
        collider.Friction = 0f;

        // Each call also creates a child, so this list fixes child indexes 0 to 3. Creating any
        // other child earlier would shift what the hero finds by index.
        var poses = new List<SpriteRenderer>
        {
            Pose(scene, hero, "Idle", art.Idle, active: true),
            Pose(scene, hero, "Running", art.Running, active: false),
            Pose(scene, hero, "Shooting", art.Shooting, active: false),
            Pose(scene, hero, "Dead", art.Dead, active: false),
        };
        // The gun and then the shield take child indexes 4 and 5, so both must come before the
        // shadow and the health bar.
        var gun = BuildGun(scene, hero, art.Bullet);
        var shield = scene.CreateObject("Shield", hero);
        var shieldSprite = shield.AddComponent<SpriteRenderer>();
        shieldSprite.Sprite = art.Shield;
        shieldSprite.Size = new Vector2(1.9f, 1.9f);
        shieldSprite.SortingLayer = SortingLayers.Foreground;
        shield.SetActive(false);

        var shadow = scene.CreateObject("Shadow", hero);
        // Half the sprite's height down is the feet; the extra 0.04 lifts the shadow slightly into
        // them. Its order of -1 keeps it behind the poses, which use 5.
        shadow.LocalPosition = new Vector3(0f, -LevelArt.HeroSize.Y / 2f + 0.04f, 0f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = LevelArt.HeroShadow;
        shadowSprite.Size = new Vector2(1.1f, 0.22f);
        shadowSprite.OrderInLayer = -1;

        var healthSprites = LevelArt.HeroHealthFor(stats.HitPoints);
        var healthBar = scene.CreateObject("HealthBar", hero);
        healthBar.LocalPosition = new Vector3(0f, LevelArt.HeroSize.Y / 2f + 0.22f, 0f);
        var bar = healthBar.AddComponent<SpriteRenderer>();
        // The bar starts on the last sprite of the set, so the set made for these hit points must
        // not be empty.
        bar.Sprite = healthSprites[^1];
        bar.Size = new Vector2(0.96f, 0.2f);
        bar.SortingLayer = SortingLayers.Foreground;

        var audio = hero.AddComponent<AudioSource>();
        var controller = hero.AddComponent<PlayerContorller>();
        controller.speed = stats.Speed;
        controller.gameManager = gameManager;
        controller.particles = LevelEffects.PickupGlow();
        controller.coinParticles = LevelEffects.CoinSparkle();
        controller.goldScore = LevelEffects.GoldScorePopUp();
        // Has to follow the assignment above, because it changes the template the controller now
        // holds.
        LanguageDigits.InTemplate(scene, controller.goldScore);
        controller.hitPoints = stats.HitPoints;
        controller.healthBar = healthBar;
        controller.healthSprites = healthSprites.ToList();
        controller.audioSource = audio;
        controller.audioCoin = sounds.Coin;
        controller.audioReward = sounds.Reward;
        controller.audioWin = sounds.Win;
        controller.audioLose = sounds.Lose;
        var flash = hero.AddComponent<HeroHurtFlash>();
        flash.hero = controller;
        flash.poses = poses;
        // Read once here, so a later change of the comfort setting does not reach a hero already
        // built.
        flash.steady = State.Comfort.Of(scene.Runtime).LessFlashing;
        hero.SetActive(index == 0);
        return new Hero(controller, gun);
    }

    /// <summary>
    /// Every pose is drawn at the same size and order, so swapping one for another neither resizes
    /// the hero nor changes what covers it. The renderer is returned for the hurt flash, which
    /// needs all four.
    /// </summary>
    private static SpriteRenderer Pose(Scene scene, SceneObject hero, string name, Sprite sprite, bool active)
    {
        var pose = scene.CreateObject(name, hero);
        var renderer = pose.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = LevelArt.HeroSize;
        renderer.OrderInLayer = 5;
        pose.SetActive(active);
        return renderer;
    }

    /// <summary>
    /// Each gun gets a bullet template and an audio source of its own, so one hero's bullet look
    /// does not affect another's.
    /// </summary>
    private static BulletController BuildGun(Scene scene, SceneObject hero, Sprite bulletLook)
    {
        var gunObject = scene.CreateObject("Gun", hero);
        gunObject.LocalPosition = MuzzleOffset;
        var gun = gunObject.AddComponent<BulletController>();
        gun.bullet = BulletTemplate(bulletLook);
        gun.bulletOffsetPositiveX = DoubleShotOffset;
        gun.bulletOffsetNegativeX = -DoubleShotOffset;
        gun.audioSource = gunObject.AddComponent<AudioSource>();
        gun.audioShoot = SoundBank.Shared.Shot;
        gun.bulletSpeed = BodyTuning.BulletForce;
        return gun;
    }

    /// <summary>
    /// The bullet is created directly and not through a scene, as it is only a pattern for the gun
    /// to hold. Without a look it uses the level's standard bullet sprite.
    /// </summary>
    public static SceneObject BulletTemplate(Sprite? look = null)
    {
        var bullet = new SceneObject("Bullet") { Tag = Tags.Bullet };
        BodyTuning.AddBulletBody(bullet).FixedRotation = true;
        var renderer = bullet.AddComponent<SpriteRenderer>();
        renderer.Sprite = look ?? LevelArt.Bullet;
        renderer.Size = new Vector2(0.18f, 0.4f);
        renderer.SortingLayer = SortingLayers.Foreground;
        var shot = bullet.AddComponent<Level.Bullet>();
        shot.particles = LevelEffects.HitSparks();
        shot.virusDieEffect = LevelEffects.Burst();
        return bullet;
    }
}
