/*
 * Follows a virus from coming to life to being shot: how its worth falls with time, what a kill
 * adds to the level manager, how it splits and what prize it drops. LiveVirus or the test itself
 * spawns copies of a template and hands them the manager, and one host step then brings them to
 * life. After that a test lets time pass and delivers a bullet contact by hand, reading the score
 * at once and the delayed removals after more steps. The last test plays real shots in a full
 * stage to check where the halves end up beside a wall.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Level;

public class CoronaControllerTests
{
    /// <summary>A scene with a level manager and one live virus spawned from <paramref name="template"/>.</summary>
    private static (SpawnFixture Fixture, CoronaController Virus) LiveVirus(SceneObject template, int seed = 1)
    {
        CoronaController virus = null!;
        var f = SpawnFixture.Create((fx, s) =>
        {
            var copy = s.Spawn(template, SpawnFixture.At(0f, 0f));
            virus = copy.GetComponent<CoronaController>()!;
            // The manager must be set before the first step, because the virus adds its starting
            // worth to the manager's star measure when it comes to life.
            virus.SetGameManager(fx.Manager);
        }, seed);
        f.Host.Step(); // comes to life
        // The caller takes over the fixture and must dispose it, which the tests do with using
        // (f).
        return (f, virus);
    }

    private static SceneObject Bullet(Scene scene, float x = 0.5f, float y = -1f)
    {
        var bullet = scene.CreateObject("Bullet");
        bullet.Tag = "Bullet";
        bullet.LocalPosition = SpawnFixture.At(x, y);
        return bullet;
    }

    /// <summary>
    /// Worth falls by 50 at 3 s and then every 2 s while it is above half the starting value. 200
    /// goes to 150 at 3 s and 100 at 5 s, then stops. The last step may pass below half: 150 ends
    /// at 50 and 30 ends at −20. A worth of 0 is already at its half and stays.
    /// </summary>
    public static TheoryData<int, double, int> WorthOverTime => new()
    {
        { 100, 2.0, 100 },
        { 100, 3.0, 50 },
        { 100, 4.0, 50 },
        { 100, 30.0, 50 },
        { 30, 2.9, 30 },
        { 30, 3.0, -20 },
        { 30, 30.0, -20 },
        { 200, 5.0, 100 },
        { 200, 30.0, 100 },
        { 150, 30.0, 50 },
        { 0, 30.0, 0 },
    };

    [Theory]
    [MemberData(nameof(WorthOverTime))]
    public void AShotVirusScoresWhatItIsWorthAtThatMoment(int worth, double aliveFor, int scored)
    {
        var (f, virus) = LiveVirus(SpawnFixture.Virus(worth));
        using (f)
        {
            f.Host.StepSeconds(aliveFor);
            Contacts.Trigger(virus, Bullet(f.Scene));
            Assert.Equal(scored, f.Manager.currentScore);
            Assert.Equal(1, f.Manager.virusKilledCount);
            Assert.Equal(worth, f.Manager.virusesAllPoints); // its starting worth, counted when it came to life
        }
    }

    /// <summary>
    /// The 100 points are weighed against the level's total: 100 of 100 is 100 % and three stars,
    /// 100 of 250 is 40 % and one star, 100 of 1000 is 10 % and none.
    /// </summary>
    [Theory]
    [InlineData(100, "3 / 3")]
    [InlineData(250, "1 / 3")]
    [InlineData(1000, "0 / 3")]
    public void AKillMovesTheStarCounter(int levelPoints, string shown)
    {
        var (f, virus) = LiveVirus(SpawnFixture.Virus(100));
        using (f)
        {
            f.Manager.totalScoreToGet = levelPoints;
            Contacts.Trigger(virus, Bullet(f.Scene));
            Assert.Equal(shown, f.Manager.canvasStarsNo.RequireComponent<Engine.UI.TextLabel>().Text);
        }
    }

    /// <summary>
    /// Both viruses run their own repeating decrease. The one worth 400 falls at 3, 5, 7 and 9 s to
    /// reach 200, so if the small one's cancel at 5 s reached it too, it would stay above 200.
    /// </summary>
    [Fact]
    public void OneVirusEndingItsDecreaseLeavesTheOthersDecreasing()
    {
        CoronaController small = null!, big = null!;
        using var f = SpawnFixture.Create((fx, s) =>
        {
            small = s.Spawn(SpawnFixture.Virus(100), SpawnFixture.At(0f, 0f)).GetComponent<CoronaController>()!;
            big = s.Spawn(SpawnFixture.Virus(400), SpawnFixture.At(1f, 0f)).GetComponent<CoronaController>()!;
        });
        f.Host.Step();
        f.Host.StepSeconds(5.05); // the small one finds its minimum at 5 s
        Assert.False(small.IsInvoking());
        f.Host.StepSeconds(6);
        Assert.Equal((50, 200), (small.virusKillPoints, big.virusKillPoints));
    }

    [Fact]
    public void TheDecreaseEndsOnceTheWorthIsAtHalfAndStopsWhilePaused()
    {
        var (f, virus) = LiveVirus(SpawnFixture.Virus(200));
        using (f)
        {
            Assert.Equal(100, virus.minimumPoint);
            f.Host.StepSeconds(3.05);
            Assert.Equal(150, virus.virusKillPoints);
            f.Host.Runtime.Time.TimeScale = 0f;
            // Ten seconds of steps at time scale 0 add no game time, so the next decrease still
            // comes 2 s after the one at 3 s.
            f.Host.StepSeconds(10);
            Assert.Equal(150, virus.virusKillPoints);
            f.Host.Runtime.Time.TimeScale = 1f;
            f.Host.StepSeconds(2);
            Assert.Equal(100, virus.virusKillPoints);
            // Reaching the minimum does not cancel the timer by itself; the next call, 2 s later,
            // finds nothing left to take and cancels it.
            Assert.True(virus.IsInvoking());
            f.Host.StepSeconds(2); // finds the worth at its minimum: cancelled
            Assert.False(virus.IsInvoking());
            Assert.Equal(100, virus.virusKillPoints);
        }
    }

    /// <summary>
    /// The first hit clears notDied, and the second then adds no score, no kill and no children. It
    /// still shows a pop-up and uses up its bullet, so those two steps do not depend on notDied.
    /// </summary>
    [Fact]
    public void ASplittingVirusHitByTwoBulletsScoresOnceAndMakesTwoChildren()
    {
        var (f, virus) = LiveVirus(SpawnFixture.Virus(150, SpawnFixture.Virus(100, name: "Child"), name: "Parent"));
        using (f)
        {
            var first = Bullet(f.Scene, 0.5f, -1f);
            var second = Bullet(f.Scene, -0.3f, -1.2f);
            Contacts.Trigger(virus, first);
            Contacts.Trigger(virus, second);
            Assert.Equal(150, f.Manager.currentScore);
            Assert.Equal(1, f.Manager.virusKilledCount);
            Assert.False(virus.notDied);

            var children = f.Viruses().Where(v => v.Owner.Name == "Child").ToList();
            Assert.Equal(2, children.Count);
            // Either side of the first bullet, with this virus's level manager.
            Assert.Equal(new[] { 1.5f, -0.5f }, children.Select(c => c.Owner.Position.X));
            Assert.All(children, c => Assert.Equal(-1f, c.Owner.Position.Y));
            Assert.All(children, c => Assert.Same(f.Manager, c.gameManager));

            // Two pop-ups, both bullets gone at the end of the frame, the virus 0.1 s later.
            Assert.Equal(2, f.Scene.Roots.Count(o => o.Name == "KillScore"));
            // One step is enough for the bullets, while the virus itself lingers for 0.1 s and so
            // is still present here.
            f.Host.Step();
            Assert.True(first.IsDestroyed && second.IsDestroyed);
            Assert.False(virus.Owner.IsDestroyed);
            f.Host.StepSeconds(0.1);
            Assert.True(virus.Owner.IsDestroyed);

            // The children come to life with their own worth on the star measure.
            Assert.Equal(150 + 2 * 100, f.Manager.virusesAllPoints);
            Assert.All(children, c => Assert.True(c.notDied));
        }
    }

    [Fact]
    public void ThePopUpShowsTheWorthAndGoesAfterHalfASecond()
    {
        var (f, virus) = LiveVirus(SpawnFixture.Virus(100));
        using (f)
        {
            f.Host.StepSeconds(4);
            Contacts.Trigger(virus, Bullet(f.Scene));
            var popUp = f.Scene.Roots.Single(o => o.Name == "KillScore");
            Assert.Equal("50", popUp.GetComponent<Engine.UI.TextLabel>()!.Text);
            Assert.Equal(virus.Owner.Position, popUp.Position);
            // The waits bracket the half second: present at 0.45 s, gone at 0.55 s.
            f.Host.StepSeconds(0.45);
            Assert.False(popUp.IsDestroyed);
            f.Host.StepSeconds(0.1);
            Assert.True(popUp.IsDestroyed);
        }
    }

    /// <summary>
    /// Scoring, the kill count and the split all depend on the pop-up template being set. The virus
    /// is still removed after its short delay.
    /// </summary>
    [Fact]
    public void WithoutAPopUpTemplateAHitScoresNothingAndDoesNotSplit()
    {
        var (f, virus) = LiveVirus(SpawnFixture.Virus(150, SpawnFixture.Virus(100, name: "Child"), popUp: false));
        using (f)
        {
            Contacts.Trigger(virus, Bullet(f.Scene));
            Assert.Equal((0, 0), (f.Manager.currentScore, f.Manager.virusKilledCount));
            Assert.DoesNotContain(f.Viruses(), v => v.Owner.Name == "Child");
            f.Host.StepSeconds(0.2);
            Assert.True(virus.Owner.IsDestroyed);
        }
    }

    /// <summary>
    /// A hit drops a given prize with chance 1/20, so three prizes leave 17/20 = 0.85 for nothing.
    /// Over 4000 hits the bands of ±0.015 and ±0.03 are more than four standard deviations wide,
    /// and the seed fixes the sequence.
    /// </summary>
    [Fact]
    public void EachOfThreePrizesDropsOnceInTwentyHits()
    {
        const int hits = 4000;
        var counts = new int[4];
        var template = SpawnFixture.Virus(100);
        var prizes = new[] { "Coin", "SheildPrise", "GunPowerUp" }.Select(t => new SceneObject(t) { Tag = t }).ToList();
        template.GetComponent<CoronaController>()!.prizes.AddRange(prizes);
        using var f = SpawnFixture.Create((fx, s) =>
        {
            for (var i = 0; i < hits; i++) s.Spawn(template, SpawnFixture.At(0, 0)).GetComponent<CoronaController>()!.SetGameManager(fx.Manager);
        }, seed: 7);
        f.Host.Step();
        var bullet = Bullet(f.Scene);
        foreach (var virus in f.Viruses())
        {
            var before = f.Scene.Roots.Count;
            Contacts.Trigger(virus, bullet);
            // New roots are appended and nothing is removed before the frame ends, so skipping the
            // earlier count leaves what this hit spawned: its pop-up and perhaps a prize.
            var dropped = f.Scene.Roots.Skip(before).FirstOrDefault(o => o.Name != "KillScore");
            // Slots 0 to 2 follow the order of prizes, and slot 3 counts hits without a drop. A
            // spawned copy keeps its template's name, which is how it is matched.
            counts[dropped == null ? 3 : prizes.FindIndex(p => p.Name == dropped.Name)]++;
        }
        for (var i = 0; i < 3; i++) Assert.InRange(counts[i] / (double)hits, 0.035, 0.065);
        Assert.InRange(counts[3] / (double)hits, 0.82, 0.88);
    }

    [Fact]
    public void ADroppedPrizeVanishesAfterFiveSeconds()
    {
        var template = SpawnFixture.Virus(100);
        // Twenty prizes: every hit drops one.
        var prizes = Enumerable.Range(0, 20).Select(i => new SceneObject("Prize") { Tag = "Coin" });
        template.GetComponent<CoronaController>()!.prizes.AddRange(prizes);
        var (f, virus) = LiveVirus(template);
        using (f)
        {
            Contacts.Trigger(virus, Bullet(f.Scene));
            var prize = f.Scene.Roots.Single(o => o.Name == "Prize");
            f.Host.StepSeconds(4.9);
            Assert.False(prize.IsDestroyed);
            f.Host.StepSeconds(0.2);
            Assert.True(prize.IsDestroyed);
        }
    }

    public static TheoryData<float, string, bool> SplitsAtTheWall => new()
    {
        // the wall the hero walks into, the kind shot beside it, gun power-up on
        { 1f, VirusKinds.Large, false },
        { 1f, VirusKinds.Medium, false },
        { 1f, VirusKinds.Small, false },
        { -1f, VirusKinds.Small, true },
    };

    [Theory]
    [MemberData(nameof(SplitsAtTheWall))]
    public void Both_halves_of_a_virus_shot_against_a_side_wall_stay_inside_the_level(float side, string kind, bool doubleShot)
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(30);
        stage.Host.Input.Horizontal = side;
        // Six seconds of walking press the hero against the wall, so the gun ends up as close to
        // the side as it can get.
        stage.Host.StepSeconds(6); // the hero walks up against the wall
        stage.Host.Input.Horizontal = 0f;
        if (doubleShot)
        {
            PlayerContorller.isGunPowerOn = true;
            stage.Stage.Hero.gunPowerTimer = 0f;
        }
        var radius = VirusKinds.Get(kind).Radius;
        // Just clear of the wall, so it floats still until the shot comes.
        var virus = stage.LiveVirus(kind, new Vector2(side * (PlayArea.HalfWidth - radius - 0.1f), -1.5f));
        stage.Host.Step();
        stage.PressFire();
        Assert.True(stage.Host.StepUntil(() => !virus.notDied, 120), "the shot never hit the virus");
        // The shot virus is still in the scene for 0.1 s after the hit, so it is left out by name;
        // the halves are of another kind and have another name.
        var halves = stage.Scene.FindAllWithTag("Virus").Where(o => o.Name != virus.Owner.Name).ToList();
        Assert.Equal(2, halves.Count);
        // The halves need time to drift, since one that was pushed through the wall would show it
        // by its position later on.
        stage.Host.StepSeconds(1.5);
        Assert.All(halves, h => Assert.InRange(h.Position.X, -PlayArea.HalfWidth, PlayArea.HalfWidth));
    }
}
