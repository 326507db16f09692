using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Tests.Level;

/// <summary>
/// A bare test scene with a level manager that never comes to life (so it spends no heart and needs
/// no hero), and small virus templates built in code.
/// </summary>
internal sealed class SpawnFixture : IDisposable
{
    private SpawnFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameMManager Manager { get; private set; } = null!;

    public double Now => Host.Runtime.Time.GameTime;

    /// <summary>A scene holding only the level manager; <paramref name="build"/> adds the rest.</summary>
    public static SpawnFixture Create(Action<SpawnFixture, Scene>? build = null, int seed = 1, IAudioBackend? audio = null)
    {
        SpawnFixture? fixture = null;
        var services = new ServiceRegistry();
        if (audio != null) services.Add(audio);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Services = services,
            Setup = runtime => runtime.Scenes.Register("Test", scene =>
            {
                fixture!.Manager = ManagerIn(scene);
                build?.Invoke(fixture, scene);
            }),
        });
        fixture = new SpawnFixture(host);
        host.LoadScene("Test");
        return fixture;
    }

    private static GameMManager ManagerIn(Scene scene)
    {
        var manager = scene.CreateObject("GameManager").AddComponent<GameMManager>();
        manager.Enabled = false;
        LevelManagerCanvas.Attach(scene, manager);
        return manager;
    }

    /// <summary>A virus template worth <paramref name="points"/> that splits into <paramref name="smaller"/>, with a score pop-up.</summary>
    public static SceneObject Virus(int points, SceneObject? smaller = null, string name = "Virus", bool popUp = true)
    {
        var template = new SceneObject(name) { Tag = "Virus" };
        var virus = template.AddComponent<CoronaController>();
        virus.virusKillPoints = points;
        virus.virusType = smaller;
        if (popUp)
        {
            var score = new SceneObject("KillScore");
            score.AddComponent<TextLabel>();
            virus.killScore = score;
        }
        return template;
    }

    /// <summary>Every live virus in the scene.</summary>
    public List<CoronaController> Viruses() => Host.Components<CoronaController>().Where(v => !v.Owner.IsDestroyed).ToList();

    /// <summary>Steps frame by frame and writes down the game time of every new virus, until <paramref name="seconds"/> have passed.</summary>
    public List<Drop> RecordDrops(double seconds)
    {
        var seen = new HashSet<CoronaController>(Viruses());
        var drops = new List<Drop>();
        var end = Now + seconds;
        while (Now < end - 1e-6)
        {
            Host.Step();
            foreach (var v in Viruses())
            {
                if (seen.Add(v)) drops.Add(new Drop(Now, Host.Runtime.Time.UnscaledTime, v.virusKillPoints, v));
            }
        }
        return drops;
    }

    /// <summary>Steps until the level manager reports spawning complete; the game time at which it did.</summary>
    public double StepUntilComplete(double maxSeconds)
    {
        var end = Now + maxSeconds;
        while (!Manager.instantiationCompleted && Now < end) Host.Step();
        Assert.True(Manager.instantiationCompleted, "spawning never completed");
        return Now;
    }

    /// <summary>A virus as it appeared: the game and wall time and its worth then.</summary>
    public sealed record Drop(double Time, double WallTime, int Points, CoronaController Virus);

    public static Vector3 At(float x, float y) => new(x, y, 0f);

    public void Dispose() => Host.Dispose();
}
