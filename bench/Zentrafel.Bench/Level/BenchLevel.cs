using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Bench.Level;

/// <summary>
/// The level that the frame benchmark plays: the real stage (walls, hero, level manager, counters),
/// a bat from the spawners, and 100 live viruses in the mix that splitting large ones makes, bouncing
/// and kicking each other. Nobody fires, and the hero is given hit points enough to stay alive.
/// (So many viruses overlap all the time: their kicks at every new overlap drive them to hundreds
/// of units per second, where Aether's continuous collision does most of the work; up to about 45
/// they keep to ordinary speeds.)
/// </summary>
public static class BenchLevel
{
    public const int DefaultViruses = 100;
    public const string SceneName = "LevelBench";
    public static readonly Vector2 HeroStart = new(0f, -4.1f);

    /// <summary>Kind of the i-th virus: of every 15, one large, two medium, four small and eight tiny.</summary>
    public static VirusKind KindOf(int i) => VirusKinds.All[(i % 15) switch { 0 => 0, < 3 => 1, < 7 => 2, _ => 3 }];

    /// <summary>Where the i-th virus starts: a grid over the lower half of the screen.</summary>
    public static Vector2 StartOf(int i) => new(-7.6f + (i % 10) * 1.7f, -3.6f + (i / 10) * 0.8f);

    public static readonly BatDefinition Bat = new("BatOne", new Vector2(-7f, 3.4f),
        new[] { new Vector2(-7f, 3.4f), new Vector2(-2f, 2.6f), new Vector2(3f, 3.9f), new Vector2(7f, 3f) },
        Speed: 2.2f, HitPoints: 3, FirstDrop: 2f, Load: 1, Viruses: new[] { VirusKinds.Tiny });

    /// <summary>A host with the level loaded and played for <paramref name="warmUpSeconds"/>, into steady play.</summary>
    public static HeadlessHost Start(int viruses = DefaultViruses, float warmUpSeconds = 10f, int seed = 7)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Setup = runtime =>
            {
                GameSetup.Configure(runtime);
                runtime.Scenes.Register(SceneName, scene => Build(scene, viruses));
            },
        });
        host.LoadScene(SceneName);
        host.StepSeconds(warmUpSeconds);
        return host;
    }

    private static void Build(Scene scene, int viruses)
    {
        var stage = LevelStage.Build(scene, HeroStart);
        // A hero that never runs out of hit points (its bar has sprites for three only, so it goes).
        stage.Hero.hitPoints = int.MaxValue;
        stage.Hero.healthBar = null;
        var definition = new LevelDefinition("LevelBench", HeroStart, Array.Empty<DropperDefinition>(), new[] { Bat });
        var prizes = new PrizeTemplates(LevelPrizes.Coin(), LevelPrizes.Shield(), LevelPrizes.GunPowerUp());
        var spawners = LevelSpawners.Build(scene, definition, stage.GameManager, prizes);
        // The bat drops two of its own kind when it comes to life: together with these, all of them.
        for (var i = 0; i < viruses - 2; i++)
        {
            var copy = scene.Spawn(spawners.Viruses[KindOf(i).Name], new Vector3(StartOf(i), 0f));
            copy.GetComponent<CoronaController>()!.SetGameManager(stage.GameManager);
        }
    }
}
