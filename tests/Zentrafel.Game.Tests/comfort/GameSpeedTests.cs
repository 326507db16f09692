using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Settings;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Screens;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Comfort;

public sealed class GameSpeedTests
{
    private const string SceneName = "SpeedTrial";

    // A dropper that moves between its drops, a bat on a route with a load, viruses whose worth
    // shrinks on a timer, the hero and its shots. The viruses are of the kind that does not split:
    // two halves coming to life a frame after a hit meet the next physics step at one speed and not
    // at the other, and from there the bounces part ways.
    private const string Layout = """
        {
          "heroStart": [0, -4.1],
          "droppers": [ { "name": "Dropper", "position": [0, 3.6], "interval": 1.4, "viruses": ["Tiny", "Tiny", "Tiny", "Tiny"] } ],
          "bats": [ { "name": "Bat", "start": [-7, 3.4], "route": [[-7, 3.4], [6, 2.6], [2, 4]],
                      "speed": 2.5, "hitPoints": 3, "firstDrop": 0.5, "load": 3, "viruses": ["Tiny"] } ]
        }
        """;

    // 7 frames at 100 % and 10 at 70 % end at the same moment of game time: the player's input
    // changes only there, so both runs are given the same play.
    private static int FramesPerBeat(int percent) => percent switch { 100 => 7, 70 => 10, _ => throw new ArgumentOutOfRangeException(nameof(percent)) };

    /// <summary>What moves or counts down in a level, at one moment.</summary>
    private sealed record Thing(string Name, Vector2 Position, int Worth);

    private sealed class Trial : IDisposable
    {
        public Trial(int percent, int seed)
        {
            GameValues.Reset();
            Percent = percent;
            Host = new HeadlessHost(new HeadlessOptions
            {
                Seed = seed,
                Setup = r =>
                {
                    GameSetup.Configure(r);
                    r.Services.Require<PlayerPreferences>().Comfort = new ComfortOptions { GameSpeed = percent };
                    r.Scenes.Register(SceneName, scene => LevelScene.Build(scene, LevelFiles.Parse("speed trial", Layout), 1));
                },
            });
            Host.Store.SetInt(PrefKeys.TotalHearts, 5);
            Host.LoadScene(SceneName);
        }

        public HeadlessHost Host { get; }

        public int Percent { get; }

        /// <summary>
        /// The same play in beats: the hero stands and fires three shots, walks right, walks back
        /// left and fires once more, a beat before the end.
        /// </summary>
        public void Play(int beats)
        {
            for (var beat = 0; beat < beats; beat++)
            {
                Host.Input.Horizontal = beat < 10 ? 0f : beat < 18 ? 1f : -1f;
                for (var frame = 0; frame < FramesPerBeat(Percent); frame++)
                {
                    Host.Input.Fire1Held = (beat is 3 or 6 or 9 || beat == beats - 1) && frame == 0;
                    Host.Step();
                }
            }
        }

        public List<Thing> Things()
        {
            var things = new List<Thing>();
            foreach (var o in Host.Scene.AllObjects())
            {
                if (!o.ActiveInHierarchy) continue;
                var moves = o.Tag is Tags.Virus or Tags.Bat or Tags.Bullet or Tags.Player or Tags.Coin or Tags.Shield or Tags.GunPowerUp
                    || o.GetComponent<VirusInstantiater>() != null;
                if (moves) things.Add(new Thing(o.Name, new Vector2(o.Position.X, o.Position.Y), o.GetComponent<CoronaController>()?.virusKillPoints ?? 0));
            }
            return things;
        }

        public GameMManager Manager => Host.Component<GameMManager>();

        public void Dispose() => Host.Dispose();
    }

    // A change of input can take effect one physics step sooner at one speed than at the other:
    // within one step of the fastest thing, a shot.
    private static readonly float StepRounding = BodyTuning.BulletSpeed * FrameTime.DefaultFixedStep + 0.01f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void At_70_percent_everything_in_a_level_is_where_it_is_at_100_percent_after_seven_tenths_of_the_frames(int seed)
    {
        // 28 beats: 280 frames at 70 %, 196 at 100 %, 3.27 s of game time.
        using var slow = new Trial(70, seed);
        using var normal = new Trial(100, seed);
        var bat = normal.Host.FindIncludingInactive("Bat").Position;
        slow.Play(28);
        normal.Play(28);

        Assert.Equal(normal.Host.Runtime.Time.GameTime, slow.Host.Runtime.Time.GameTime, 4);
        var expected = normal.Things();
        var actual = slow.Things();
        Assert.Contains(expected, t => t.Name == "Bullet");
        Assert.Contains(expected, t => t.Worth < 0);       // a worth that its timer has lowered
        Assert.True(Vector2.Distance(expected.Single(t => t.Name == "Bat").Position, new Vector2(bat.X, bat.Y)) > 3f);
        // The same things, each worth the same, where it is at 100 %.
        Assert.Equal(expected.Count, actual.Count);
        foreach (var thing in expected)
        {
            var twin = actual.Where(t => t.Name == thing.Name).MinBy(t => Vector2.Distance(t.Position, thing.Position));
            Assert.True(twin != null && Vector2.Distance(twin.Position, thing.Position) <= StepRounding && twin.Worth == thing.Worth,
                $"{thing} at 100 %, {twin?.ToString() ?? "nothing"} at 70 %");
            actual.Remove(twin!);
        }
        // Scored the same in game time: the same kills at the same worth.
        Assert.Equal((normal.Manager.currentScore, normal.Manager.virusKilledCount), (slow.Manager.currentScore, slow.Manager.virusKilledCount));
        Assert.True(normal.Manager.virusKilledCount > 0);
    }

    [Fact]
    public void A_pause_at_70_percent_freezes_the_level_and_resuming_keeps_the_speed()
    {
        using var trial = new Trial(70, seed: 1);
        trial.Play(15);
        var time = trial.Host.Runtime.Time;
        Assert.Equal(0.7f, time.SpeedScale);
        Assert.True(trial.Host.PressButton(nameof(ButtonController.Paused)));
        var before = trial.Things();
        var gameTime = time.GameTime;
        var hero = trial.Host.Component<PlayerContorller>();
        var cooldown = hero.canFire;
        trial.Host.Step(120);
        Assert.Equal(before, trial.Things());
        Assert.Equal(gameTime, time.GameTime);
        // The frame counters run on in a pause, at the level's speed: 0.14 a frame.
        Assert.Equal(cooldown + 120 * 0.14f, hero.canFire, 2);

        Assert.True(trial.Host.PressButton(nameof(ButtonController.Resume)));
        trial.Host.Step(60);
        Assert.Equal((1f, 0.7f), (time.TimeScale, time.SpeedScale));
        Assert.Equal(gameTime + 61 * 0.7 / 60, time.GameTime, 4);
        Assert.NotEqual(before, trial.Things());
    }

    [Fact]
    public void The_menus_run_at_the_normal_speed_and_the_next_level_at_the_chosen_one()
    {
        using var trial = new Trial(70, seed: 1);
        var time = trial.Host.Runtime.Time;
        Assert.Equal(0.7f, time.SpeedScale);
        trial.Host.Runtime.LoadImmediately(SceneOrder.LevelSelection);
        Assert.Equal(1f, time.SpeedScale);
        trial.Host.Step();
        Assert.Equal(1f / 60f, time.DeltaTime, 5);
        trial.Host.Runtime.LoadImmediately(SceneOrder.LevelName(2));
        Assert.Equal(0.7f, time.SpeedScale);
    }
}
