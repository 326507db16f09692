/*
 * Drives a bat through its life in a headless scene: the viruses at birth, the timed drops, the
 * hits that kill it and the flight along its route. AddBat builds the bat with everything it
 * refers to, a test's first host step brings it to life, and times are measured from that step.
 * Drops and flight advance by stepping the host, while hits are delivered by hand through
 * Contacts.Trigger and act at once, without a step. The expected times and counts follow from the
 * number of draws and the first delay given to AddBat.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Testing;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Tests.Level;

public class BatControllerTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>A bat at (−6, 3) with n draws from <paramref name="templates"/>, first drop delay <paramref name="t0"/>.</summary>
    private static BatController AddBat(Scene scene, GameMManager manager, int n, float t0, params SceneObject[] templates)
    {
        var bat = scene.CreateObject("BatOne");
        bat.Tag = "Bat";
        bat.LocalPosition = SpawnFixture.At(-6f, 3f);
        var controller = bat.AddComponent<BatController>();
        controller.viruses.AddRange(templates);
        controller.totalVirusToInstantiate = n;
        controller.timeToInstantiate = t0;
        controller.gameManager = manager;
        controller.speed = 2f;
        var a = scene.CreateObject("WaypointA");
        // WaypointA lies exactly where the bat starts, so the first step already counts it as
        // reached and heads for index 1.
        a.LocalPosition = SpawnFixture.At(-6f, 3f);
        var b = scene.CreateObject("WaypointB");
        b.LocalPosition = SpawnFixture.At(6f, 3f);
        controller.pathPoints.AddRange(new[] { a, b });
        var bar = scene.CreateObject("BatHealthBar");
        bar.AddComponent<SpriteRenderer>();
        controller.healthBar = bar;
        // Four sprites for three hit points: the list index is the number of hits left, with
        // BatHealth0 for the empty bar.
        for (var i = 0; i <= 3; i++) controller.healthSprites.Add(new Sprite("BatHealth" + i, 4, 1, null));
        controller.batHitPoints = 3;
        // The score pop-up, coin, death effect and drop effect are templates built outside the
        // scene, so a test that looks for these names among the scene's roots finds just the
        // spawned copies.
        var score = new SceneObject("BatKillScore");
        score.AddComponent<TextLabel>();
        controller.killScore = score;
        controller.coinReward = new SceneObject("CoinReward") { Tag = "Coin" };
        controller.dieEffect = new SceneObject("BatDieEffect");
        controller.instanceEffect = new SceneObject("BatDropEffect");
        return controller;
    }

    private static SceneObject Bullet(Scene scene)
    {
        var bullet = scene.CreateObject("Bullet");
        bullet.Tag = "Bullet";
        return bullet;
    }

    /// <summary>
    /// With n = 4 and a first delay of 2 the drops come at 5, 8 and 11 s, which is three drops for
    /// four draws. Completion at 20 s fits n × (delay + 3) = 4 × 5, as does the 5 s of the one-draw
    /// test.
    /// </summary>
    [Fact]
    public void FourDrawsWithAFirstDelayOfTwoDropAtFiveEightElevenAndCompleteAtTwenty()
    {
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) => bat = AddBat(s, fx.Manager, 4, 2f, SpawnFixture.Virus(100)));
        var effects = new List<double>();
        var seen = new HashSet<SceneObject>();
        var drops = new List<(double Time, int Count)>();
        double? completed = null;
        var known = new HashSet<CoronaController>();
        f.Host.Step();
        // The clock starts after the step that brings the bat to life, so that step's two viruses
        // are recorded as births and not as drops.
        var start = f.Now;
        var atBirth = f.Viruses();
        foreach (var v in atBirth) known.Add(v);
        // Running to 21 s leaves a second beyond the expected completion, so a late drop would
        // still be recorded.
        while (f.Now - start < 21)
        {
            f.Host.Step();
            // HashSet.Add returns true just for a virus not seen before, so the filter also
            // records it. ToList runs the filter once; a second enumeration would find nothing
            // new.
            var fresh = f.Viruses().Where(known.Add).ToList();
            if (fresh.Count > 0) drops.Add((Math.Round(f.Now - start, 3), fresh.Count));
            foreach (var e in f.Scene.AllObjects().Where(o => o.Name == "BatDropEffect"))
                if (seen.Add(e)) effects.Add(Math.Round(f.Now - start, 3));
            if (completed == null && f.Manager.instantiationCompleted) completed = f.Now - start;
        }
        Assert.Equal(2, atBirth.Count); // two of its own kind at birth
        Assert.Equal(new[] { (5.0, 1), (8.0, 1), (11.0, 1) }, drops);
        // One effect shows on the first frame after birth, and the others come 0.3 s ahead of
        // their drops: 4.7 before 5, 7.7 before 8, 10.7 before 11.
        Assert.Equal(new[] { Math.Round(Frame, 3), 4.7, 7.7, 10.7 }, effects);
        Assert.Equal(20.0, completed!.Value, 3);
        Assert.Equal(3, bat.virusesAlreadyInstantiated);
        Assert.Equal(20f, bat.totalInstaitaionTime);
        Assert.All(f.Viruses(), v => Assert.Equal("BatOne", v.instantiaterName));
        Assert.All(f.Viruses(), v => Assert.Same(f.Manager, v.gameManager));
    }

    [Fact]
    public void OneDrawDropsNothingOnScheduleAndCompletesAfterFiveSeconds()
    {
        using var f = SpawnFixture.Create((fx, s) => AddBat(s, fx.Manager, 1, 2f, SpawnFixture.Virus(100)));
        f.Host.Step();
        var start = f.Now;
        Assert.Equal(2, f.Viruses().Count);
        Assert.Equal(5.0, f.StepUntilComplete(10) - start, 3);
        Assert.Equal(2, f.Viruses().Count);
    }

    /// <summary>
    /// One draw is a virus that splits in two twice: 1 + 2 + 4 = 7 viruses of 100 points, so 700.
    /// Two draws make 1400 points and 14 viruses. pointsArray holds 300 for a draw because it adds
    /// one virus per generation, 100 + 100 + 100.
    /// </summary>
    [Fact]
    public void AThreeGenerationDrawAddsSevenHundredPointsAndSevenVirusesAndHalfGoesToTheLevel()
    {
        var template = SpawnFixture.Virus(100, SpawnFixture.Virus(100, SpawnFixture.Virus(100)));
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) => bat = AddBat(s, fx.Manager, 2, 2f, template));
        f.Host.Step();
        Assert.Equal(new[] { 300, 300 }, bat.pointsArray);
        Assert.Equal(new[] { 0, 0 }, bat.randomIndexes);
        Assert.Equal(1400 / 2, f.Manager.totalScoreToGet);
        Assert.Equal(14, f.Manager.totalViruses);
    }

    /// <summary>
    /// 3000 draws over three templates should give about 1000 each with a standard deviation near
    /// 26, so the band of ±100 is almost four deviations wide. The fixed seed makes the result
    /// repeatable.
    /// </summary>
    [Fact]
    public void DrawsAreUniformOverTheTemplates()
    {
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) =>
            bat = AddBat(s, fx.Manager, 3000, 2f, SpawnFixture.Virus(10), SpawnFixture.Virus(20), SpawnFixture.Virus(30)), seed: 3);
        f.Host.Step();
        for (var b = 0; b < 3; b++) Assert.InRange(bat.randomIndexes.Count(i => i == b), 900, 1100);
        // Worths of 10, 20 and 30 make a draw's points reveal its index, which ties the two arrays
        // together entry by entry.
        Assert.Equal(bat.randomIndexes.Select(i => (i + 1) * 10), bat.pointsArray);
    }

    /// <summary>
    /// The moments sit between the drops at 5, 8 and 11 s, so a small timing shift does not change
    /// the count.
    /// </summary>
    public static TheoryData<double, int> Bonuses => new()
    {
        // shot down after this many seconds -> draws already dropped
        { 1.0, 0 },
        { 6.0, 1 },
        { 12.0, 3 },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void TheBonusIsHalfTheDrawsNotYetDropped(double shotAfter, int dropped)
    {
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) =>
            bat = AddBat(s, fx.Manager, 4, 2f, SpawnFixture.Virus(30), SpawnFixture.Virus(150, SpawnFixture.Virus(100)), SpawnFixture.Virus(75)), seed: 5);
        f.Host.Step();
        f.Host.StepSeconds(shotAfter);
        Assert.Equal(dropped, bat.virusesAlreadyInstantiated);
        // The slice starts one past the number dropped: none dropped leaves entries 1 to 3, one
        // dropped leaves 2 and 3, three dropped leaves nothing and a bonus of 0. The division is
        // on integers, so an odd sum loses its half point.
        var expected = bat.pointsArray.Skip(dropped + 1).Sum() / 2;
        var bullet = Bullet(f.Scene);
        // Read just before the hits and compared with no step in between, so viruses spawned by
        // the bat's death have not yet added their own worth to this measure.
        var measureBefore = f.Manager.virusesAllPoints;
        f.Manager.totalScoreToGet = Math.Max(expected, 1); // the bonus alone earns every star, when there is one
        for (var hit = 0; hit < 3; hit++) Contacts.Trigger(bat, bullet);
        Assert.Equal(expected > 0 ? "3 / 3" : "0 / 3", f.Manager.canvasStarsNo.RequireComponent<TextLabel>().Text);

        Assert.Equal(expected, f.Manager.currentScore);
        Assert.Equal(1, f.Manager.virusKilledCount);
        Assert.Equal(measureBefore + 4, f.Manager.virusesAllPoints); // its n draws
        Assert.True(f.Manager.instantiationCompleted);
        var popUp = f.Scene.Roots.Single(o => o.Name == "BatKillScore");
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), popUp.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void TheBarCountsDownAndTheThirdHitKillsOnce()
    {
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) => bat = AddBat(s, fx.Manager, 4, 2f, SpawnFixture.Virus(100)));
        f.Host.Step();
        var bar = bat.healthBar!.GetComponent<SpriteRenderer>()!;
        var bullet = Bullet(f.Scene);
        var shown = new List<string> { bar.Sprite!.Name };
        for (var hit = 0; hit < 3; hit++)
        {
            Contacts.Trigger(bat, bullet);
            shown.Add(bar.Sprite!.Name);
        }
        Assert.Equal(new[] { "BatHealth3", "BatHealth2", "BatHealth1", "BatHealth0" }, shown);
        // The killing hit shows the empty bar but does not lower the counter, which stays at 1.
        Assert.Equal(1, bat.batHitPoints);
        Assert.True(bullet.ActiveInHierarchy); // the bat leaves the bullet alone

        var virusesAfterDeath = f.Viruses().Count;
        Contacts.Trigger(bat, bullet); // a dying bat: only the sound again
        var notABullet = f.Scene.CreateObject("NotABullet");
        notABullet.Tag = "Virus";
        Contacts.Trigger(bat, notABullet);
        Assert.Equal(virusesAfterDeath, f.Viruses().Count);
        Assert.Equal(2 + 2, virusesAfterDeath); // two at birth, two at death
        Assert.Equal(2, f.Scene.Roots.Count(o => o.Name == "CoinReward"));
        Assert.Single(f.Scene.Roots, o => o.Name == "BatDieEffect");
        Assert.Equal(1, f.Manager.virusKilledCount);

        // The two waits bracket the removal of bat and bar: still there 0.45 s after the killing
        // hit, gone by 0.55 s.
        f.Host.StepSeconds(0.45);
        Assert.False(bat.Owner.IsDestroyed);
        f.Host.StepSeconds(0.1);
        Assert.True(bat.Owner.IsDestroyed && bat.healthBar.IsDestroyed);
        f.Host.StepSeconds(5);
        Assert.DoesNotContain(f.Scene.Roots, o => o.Name == "CoinReward" && !o.IsDestroyed);
        // Its pending drops died with it.
        var left = f.Viruses().Count;
        // These 10 s run from about 5.6 to 15.6 s after birth, across the 8 s and 11 s marks where
        // a living bat would have dropped.
        f.Host.StepSeconds(10);
        Assert.Equal(left, f.Viruses().Count);
    }

    [Fact]
    public void ItFliesItsRouteFacingItsWayWithTheBarAboveIt()
    {
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) => bat = AddBat(s, fx.Manager, 1, 2f, SpawnFixture.Virus(100)));
        f.Host.Step();
        // At its first waypoint: it heads for the second, mirrored.
        Assert.Equal(1, bat.current);
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0.5f), bat.Owner.LocalScale);
        f.Host.StepSeconds(1);
        // At speed 2 one second covers 2 units, from −6 to −4. One decimal place leaves room for a
        // frame's travel, about 0.033.
        Assert.Equal(-6f + 2f, bat.Owner.Position.X, 1);
        // The bar's offset depends on the facing: x −0.5 while mirrored and +0.7 while not, so it
        // must be checked in both directions.
        Assert.Equal(bat.Owner.Position + new Vector3(-0.5f, 0.8f, 0f), bat.healthBar!.Position);
        f.Host.Runtime.Time.TimeScale = 0f;
        var hung = bat.Owner.Position;
        f.Host.StepSeconds(1);
        Assert.Equal(hung, bat.Owner.Position);
        f.Host.Runtime.Time.TimeScale = 1f;
        // Within 2 units of the far waypoint it turns back for the first, unmirrored.
        f.Host.StepUntil(() => bat.current == 0, 600);
        Assert.InRange(bat.Owner.Position.X, 6f - 2f - 0.05f, 6f - 2f + 0.05f);
        // The turn changes current first; the scale and the bar's offset are checked one step
        // later.
        f.Host.Step();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), bat.Owner.LocalScale);
        Assert.Equal(bat.Owner.Position + new Vector3(0.7f, 0.8f, 0f), bat.healthBar.Position);
    }

    /// <summary>
    /// Removing index 0 leaves the waypoint at x = 6 alone. The 12 units take 6 s at speed 2, so
    /// after 10 s the bat has been holding there for a while, still on index 0 and unmirrored.
    /// </summary>
    [Fact]
    public void ARouteOfOneWaypointIsFlownToAndHeld()
    {
        BatController bat = null!;
        using var f = SpawnFixture.Create((fx, s) =>
        {
            bat = AddBat(s, fx.Manager, 1, 2f, SpawnFixture.Virus(100));
            bat.pathPoints.RemoveAt(0);
        });
        f.Host.StepSeconds(10);
        Assert.Equal(new Vector3(6f, 3f, 0f), bat.Owner.Position);
        Assert.Equal(0, bat.current);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), bat.Owner.LocalScale);
    }
}
