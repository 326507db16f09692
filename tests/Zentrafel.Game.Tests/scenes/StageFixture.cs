using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>
/// The game's runtime with one extra scene, "TestStage": a level's stage (walls, hero, level manager,
/// music, hearts, controls, counters, panels) without droppers or bats, so a test decides which
/// viruses exist. The stage sits at a build index after the fifteen levels.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    public const string SceneName = "TestStage";
    public static readonly Vector2 HeroStart = new(0f, -4.1f);

    private LevelStage? _stage;

    private StageFixture(Action<KeyValueStore>? prepare, IAudioBackend? audio = null, bool completesGame = false, ComfortOptions? comfort = null)
    {
        GameValues.Reset();
        var services = new ServiceRegistry();
        if (audio != null) services.Add(audio);
        Host = new HeadlessHost(new HeadlessOptions
        {
            Seed = 3,
            Services = services,
            Setup = runtime =>
            {
                GameSetup.Configure(runtime);
                if (comfort != null) runtime.Services.Require<PlayerPreferences>().Comfort = comfort;
                runtime.Scenes.Register(SceneName, scene => _stage = LevelStage.Build(scene, HeroStart, completesGame: completesGame));
            },
        });
        prepare?.Invoke(Host.Store);
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }

    public LevelStage Stage => _stage ?? throw new InvalidOperationException("The stage is not built.");

    public Scene Scene => Host.Scene;

    /// <summary>Builds the stage and runs its first frame, in which everything comes to life.</summary>
    public static StageFixture Started(Action<KeyValueStore>? prepare = null, IAudioBackend? audio = null, bool completesGame = false,
        ComfortOptions? comfort = null)
    {
        var fixture = new StageFixture(prepare, audio, completesGame, comfort);
        fixture.Host.Step();
        return fixture;
    }

    /// <summary>Builds the stage without running a frame, so the test sees the first one.</summary>
    public static StageFixture Loaded(Action<KeyValueStore>? prepare = null) => new(prepare);

    /// <summary>Steps one frame with "Fire1" newly pressed in it.</summary>
    public void PressFire()
    {
        Host.Input.Fire1Held = false;
        Host.Step();
        Host.Input.Fire1Held = true;
        Host.Step();
        Host.Input.Fire1Held = false;
    }

    public int Count(string tag) => Scene.FindAllWithTag(tag).Length;

    /// <summary>A plain body tagged "Virus" that floats where it is put.</summary>
    public SceneObject Virus(Vector2 position, float mass = 1f)
    {
        var virus = Scene.CreateObject("TestVirus");
        virus.Tag = "Virus";
        virus.LocalPosition = new Vector3(position, 0f);
        var body = virus.AddComponent<PhysicsBody>();
        body.BodyType = BodyType.Dynamic;
        body.Layer = GameLayers.Virus;
        body.GravityScale = 0f;
        body.Mass = mass;
        virus.AddComponent<CircleCollider>().Radius = 0.4f;
        return virus;
    }

    /// <summary>A virus of the game's own <paramref name="kind"/>, floating where it is put unless told to fall, reporting to the stage's level manager.</summary>
    public CoronaController LiveVirus(string kind, Vector2 position, bool floating = true)
    {
        var prizes = new PrizeTemplates(LevelPrizes.Coin(), LevelPrizes.Shield(), LevelPrizes.GunPowerUp());
        var virus = Scene.Spawn(VirusTemplates.Build(prizes)[kind], new Vector3(position, 0f));
        if (floating) virus.RequireComponent<PhysicsBody>().GravityScale = 0f;
        var controller = virus.RequireComponent<CoronaController>();
        controller.SetGameManager(Stage.GameManager);
        return controller;
    }

    /// <summary>Delivers a collision with <paramref name="other"/> to the hero, as the physics world does after a step.</summary>
    public void TouchHero(SceneObject other) =>
        Contacts.Collide(Stage.Hero, other);

    public void Dispose() => Host.Dispose();
}
