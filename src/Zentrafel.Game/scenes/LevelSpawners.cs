/*
 * Turns a level definition into the droppers and bats of a running scene. Build first makes the
 * virus templates and the drop announcement, since the spawners only take references to them, then
 * creates one object per dropper and hands each bat definition to the private Bat method. Spawners
 * in a scene share one set of templates, one announcement and one level manager, so changing such
 * an object affects its other users too. The result lists what was made, in the order of the
 * definition.
 */
using System.Globalization;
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

/// <summary>What <see cref="LevelSpawners.Build"/> put into a level scene.</summary>
public sealed record LevelSpawnerSet(
    IReadOnlyList<VirusInstantiater> Droppers,
    IReadOnlyList<BatController> Bats,
    VirusTemplates Viruses);

/// <summary>
/// Authors a level's droppers and bats from its data file: each with its templates, effects and the
/// scene's level manager. The level scene builder calls it once, after the level manager exists.
/// </summary>
public static class LevelSpawners
{
    /// <summary>The bat's collider does not follow its half scale: this is its hit area in world units.</summary>
    public const float BatHitRadius = 0.6f;

    public static LevelSpawnerSet Build(Scene scene, LevelDefinition definition, GameMManager gameManager, PrizeTemplates prizes)
    {
        // The checks run before anything is created, so a null argument leaves the scene
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(gameManager);
        ArgumentNullException.ThrowIfNull(prizes);
        var sounds = SoundBank.Shared;
        var viruses = VirusTemplates.Build(prizes, sounds);
        // The digits are set up on the template itself, once per kind. A template without a
        // CoronaController passes null here instead of throwing.
        foreach (var kind in viruses.Kinds) LanguageDigits.InTemplate(scene, viruses[kind].GetComponent<CoronaController>()?.killScore);
        var announcement = SpawnEffects.DropAnnouncement();

        var droppers = new List<VirusInstantiater>();
        foreach (var d in definition.Droppers)
        {
            var obj = scene.CreateObject(d.Name);
            obj.LocalPosition = new Vector3(d.Position, 0f);
            var dropper = obj.AddComponent<VirusInstantiater>();
            foreach (var kind in d.Viruses) dropper.viruses.Add(viruses[kind]);
            dropper.instanceEffect = announcement;
            dropper.gameManager = gameManager;
            dropper.instantiaterName = d.Name;
            dropper.instaitateTime = d.Interval;
            droppers.Add(dropper);
        }

        var bats = new List<BatController>();
        // The death effect and the bonus pop-up are built once and shared by the bats; a level
        // without bats skips both and returns an empty list.
        if (definition.Bats.Count > 0)
        {
            var batDeath = SpawnEffects.BatDeath();
            var bonusPopUp = ScorePopUp.Template(Palette.Gold, "BatBonus");
            LanguageDigits.InTemplate(scene, bonusPopUp);
            foreach (var b in definition.Bats) bats.Add(Bat(scene, b, viruses, gameManager, prizes, announcement, batDeath, bonusPopUp, sounds));
        }
        // Must come after the bat loop, because it gathers the health bar sprites that Bat filled
        // in. Without bats that part is empty, while the flap frames are still included.
        PaintedAhead.Hold(scene, new[] { announcement, prizes.Coin, prizes.Shield, prizes.GunPowerUp },
            viruses.Pictures.Concat(BatArt.Flap).Concat(bats.SelectMany(b => b.healthSprites)));
        return new LevelSpawnerSet(droppers, bats, viruses);
    }

    /// <summary>
    /// Creates three separate objects, the route, the bat and its health bar, which are tied
    /// together only through the controller's fields.
    /// </summary>
    private static BatController Bat(Scene scene, BatDefinition b, VirusTemplates viruses, GameMManager gameManager,
        PrizeTemplates prizes, SceneObject announcement, SceneObject death, SceneObject bonusPopUp, SoundBank sounds)
    {
        // The waypoints hang under their own route object and not under the bat, so the bat's
        // movement and half scale do not shift its targets. A bat named "A" with two route points
        // gets "AWaypoint0" and "AWaypoint1", in route order.
        var route = scene.CreateObject(b.Name + "Route");
        var waypoints = new List<SceneObject>();
        for (var i = 0; i < b.Route.Count; i++)
        {
            var point = scene.CreateObject(b.Name + "Waypoint" + i.ToString(CultureInfo.InvariantCulture), route);
            point.LocalPosition = new Vector3(b.Route[i], 0f);
            waypoints.Add(point);
        }

        var bat = scene.CreateObject(b.Name);
        bat.Tag = Tags.Bat;
        bat.LocalPosition = new Vector3(b.Start, 0f);
        bat.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var body = bat.AddComponent<PhysicsBody>();
        // A kinematic body is moved by code and not by gravity or impacts, and the trigger
        // collider below reports contacts without pushing anything.
        body.BodyType = BodyType.Kinematic;
        body.Layer = GameLayers.Bat;
        body.FixedRotation = true;
        var hitArea = bat.AddComponent<CircleCollider>();
        hitArea.Radius = BatHitRadius;
        hitArea.IsTrigger = true;
        var look = bat.AddComponent<SpriteRenderer>();
        look.Sprite = BatArt.Bat;
        look.SortingLayer = SortingLayers.Default;
        look.OrderInLayer = 50;
        var flap = bat.AddComponent<WingFlap>();
        flap.look = look;
        flap.frames.AddRange(BatArt.Flap);
        var audio = bat.AddComponent<AudioSource>();

        var bar = scene.CreateObject(b.Name + "HealthBar");
        // The bar is no child of the bat, so the half scale does not shrink it. A start of (2, 1)
        // places it at (2.7, 1.8).
        bar.LocalPosition = new Vector3(b.Start, 0f) + new Vector3(0.7f, 0.8f, 0f);
        var barLook = bar.AddComponent<SpriteRenderer>();
        barLook.SortingLayer = SortingLayers.Foreground;

        var controller = bat.AddComponent<BatController>();
        controller.pathPoints = waypoints;
        controller.speed = b.Speed;
        controller.healthBar = bar;
        controller.barCeiling = LevelHud.BandBottom;
        // The loop includes both ends, so the list index equals the hit points left: 3 hit points
        // give four sprites, from index 0 for none left to index 3 for full.
        for (var hp = 0; hp <= b.HitPoints; hp++) controller.healthSprites.Add(BatArt.HealthBar(hp, b.HitPoints));
        controller.batHitPoints = b.HitPoints;
        foreach (var kind in b.Viruses) controller.viruses.Add(viruses[kind]);
        controller.instanceEffect = announcement;
        controller.dieEffect = death;
        controller.gameManager = gameManager;
        controller.timeToInstantiate = b.FirstDrop;
        controller.totalVirusToInstantiate = b.Load;
        controller.killScore = bonusPopUp;
        controller.coinReward = prizes.Coin;
        controller.instantiaterName = b.Name;
        controller.audioSource = audio;
        controller.audioDie = sounds.BatDie;
        return controller;
    }
}
