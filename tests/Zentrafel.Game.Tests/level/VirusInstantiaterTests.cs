/*
 * Checks how a VirusInstantiater drops its list of virus templates over time. SpawnFixture.Create
 * builds a scene and passes it to a callback, in which AddDropper places one dropper; each test
 * then lets game time run and compares drops, effects or the manager's totals with the schedule.
 * Templates fall in list order, one interval apart, starting on the first frame, so entry n,
 * counted from zero, is due n intervals after the first. Later times are compared with the first
 * drop or the first step, not with the creation of the scene.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Tests.Level;

public class VirusInstantiaterTests
{
    /// <summary>
    /// Length of one step in seconds. The first drop is expected at this time, and the first effect
    /// one such step after the dropper came to life.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Must be called inside the SpawnFixture.Create callback, before the first step, because the
    /// dropper releases its first template on that step. The templates are dropped in the order
    /// they are given.
    /// </summary>
    private static VirusInstantiater AddDropper(Scene scene, GameMManager manager, float interval, params SceneObject[] templates)
    {
        var obj = scene.CreateObject("VirusOneInstentiater");
        // Z is set to 2 so that a test can tell a zeroed z on the virus from one merely copied
        // from the dropper.
        obj.LocalPosition = SpawnFixture.At(3f, 3.5f) with { Z = 2f };
        var dropper = obj.AddComponent<VirusInstantiater>();
        dropper.viruses.AddRange(templates);
        dropper.instaitateTime = interval;
        dropper.gameManager = manager;
        var effect = new SceneObject("DropEffect") { Tag = "Effect" };
        dropper.instanceEffect = effect;
        return dropper;
    }

    [Fact]
    public void ThreeTemplatesDropAtZeroFourAndEightAndCompleteAtTwelve()
    {
        // Assigned inside the callback while Create runs, so it is set by the time the assertions
        // read it.
        VirusInstantiater dropper = null!;
        using var f = SpawnFixture.Create((fx, s) =>
            dropper = AddDropper(s, fx.Manager, 4f, SpawnFixture.Virus(100), SpawnFixture.Virus(30), SpawnFixture.Virus(100)));

        // 13 seconds reach past the completion at 12, so a wrongly repeated fourth drop would be
        // recorded and break the count of 3.
        var drops = f.RecordDrops(13);
        Assert.Equal(3, drops.Count);
        var first = drops[0].Time;
        Assert.Equal(Frame, first, 6); // the first frame, at once
        Assert.Equal(new[] { 0.0, 4.0, 8.0 }, drops.Select(d => Math.Round(d.Time - first, 3)));
        Assert.Equal(new[] { 100, 30, 100 }, drops.Select(d => d.Points));

        // Every virus carries the dropper's name and its level manager.
        Assert.All(drops, d => Assert.Equal("VirusOneInstentiater", d.Virus.instantiaterName));
        Assert.All(drops, d => Assert.Same(f.Manager, d.Virus.gameManager));
        // The first drop at x = 0; the later ones at one of the five places; y kept, z zeroed.
        Assert.Equal(0f, drops[0].Virus.Owner.Position.X);
        Assert.All(drops, d => Assert.Contains(d.Virus.Owner.LocalPosition.X, new[] { 0f, 2f, 4f, -2f, -4f }));
        Assert.All(drops, d => Assert.Equal((3.5f, 0f), (d.Virus.Owner.LocalPosition.Y, d.Virus.Owner.LocalPosition.Z)));
        // Three templates times 4 seconds: the total includes the interval after the last drop,
        // which falls at 8.
        Assert.Equal(12f, dropper.totalInstaitaionTime);
    }

    /// <summary>
    /// Runs with three seeds, so the spread to both sides does not hang on one lucky sequence.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LaterDropsMoveTheDropperToBothSidesOfTheLevel(int seed)
    {
        VirusInstantiater dropper = null!;
        var templates = Enumerable.Range(0, 16).Select(_ => SpawnFixture.Virus(100)).ToArray();
        using var f = SpawnFixture.Create((fx, s) => dropper = AddDropper(s, fx.Manager, 1f, templates), seed);
        // Sixteen drops one second apart fall at 0 to 15, so 16 seconds cover them all. The first
        // is skipped below because it lands at x = 0 rather than at a picked place.
        var drops = f.RecordDrops(16);
        var later = drops.Skip(1).Select(d => d.Virus.Owner.Position.X).ToList();
        Assert.Equal(15, later.Count);
        Assert.Contains(later, x => x < 0f);
        Assert.Contains(later, x => x > 0f);
        Assert.Equal(later[^1], dropper.Owner.Position.X); // the dropper stands where it dropped last

        // Every one of the five places comes up.
        var picked = new HashSet<float>();
        // Calls the picker directly, since fifteen drops are too few to count on meeting all five
        // places. The set drops repeats, and the sorted comparison also fails on a sixth value.
        for (var i = 0; i < 200; i++)
        {
            dropper.RandomXPos();
            picked.Add(dropper.randomX);
        }
        Assert.Equal(new[] { -4f, -2f, 0f, 2f, 4f }, picked.Order());
    }

    [Fact]
    public void SpawningCompletesOneIntervalAfterTheLastDrop()
    {
        using var f = SpawnFixture.Create((fx, s) =>
            AddDropper(s, fx.Manager, 4f, SpawnFixture.Virus(100), SpawnFixture.Virus(100), SpawnFixture.Virus(100)));
        f.Host.Step(); // comes to life
        var start = f.Now;
        Assert.False(f.Manager.instantiationCompleted);
        // Allows up to 20 seconds, well beyond the expected 3 * 4 = 12, so a late completion shows
        // up as a wrong time.
        var done = f.StepUntilComplete(20);
        Assert.Equal(12.0, done - start, 2);
    }

    [Fact]
    public void EffectsComeTheNextFrameAndThenPointThreeAheadOfEachDropAtItsPlace()
    {
        VirusInstantiater dropper = null!;
        using var f = SpawnFixture.Create((fx, s) =>
            dropper = AddDropper(s, fx.Manager, 4f, SpawnFixture.Virus(100), SpawnFixture.Virus(100), SpawnFixture.Virus(100)));
        f.Host.Step();
        var start = f.Now;
        var effects = new List<(double Time, float X, float Y)>();
        var seen = new HashSet<SceneObject>();
        var dropsAt = new List<(double Time, float X)>();
        // Seeded with the virus that fell on the first step, so dropsAt receives only the drops at
        // 4 and 8.
        var viruses = new HashSet<CoronaController>(f.Viruses());
        while (f.Now - start < 9)
        {
            f.Host.Step();
            // An effect may live for many frames; Add returns false for one already seen, so only
            // the time and place of its first appearance are kept.
            foreach (var e in f.Scene.AllObjects().Where(o => o.Name == "DropEffect" && !o.IsDestroyed))
                if (seen.Add(e)) effects.Add((f.Now - start, e.Position.X, e.Position.Y));
            foreach (var v in f.Viruses())
                if (viruses.Add(v)) dropsAt.Add((f.Now - start, v.Owner.Position.X));
        }
        // The first effect follows its drop by one frame, as there is no time ahead of it. The
        // others lead: 4 - 0.3 = 3.7 and 8 - 0.3 = 7.7.
        Assert.Equal(new[] { Math.Round(Frame, 3), 3.7, 7.7 }, effects.Select(e => Math.Round(e.Time, 3)));
        Assert.All(effects, e => Assert.Equal(2.5f, e.Y, 4)); // just below the dropper
        // Each drop lands where its effect was shown 0.3 s before.
        Assert.Equal(new[] { effects[1].X, effects[2].X }, dropsAt.Select(d => d.X));
    }

    [Fact]
    public void APauseHoldsTheSchedule()
    {
        using var f = SpawnFixture.Create((fx, s) =>
            AddDropper(s, fx.Manager, 4f, SpawnFixture.Virus(100), SpawnFixture.Virus(100)));
        f.Host.Step();
        var wallStart = f.Host.Runtime.Time.UnscaledTime;
        // Two of the four seconds pass, then ten more at time scale 0, which must not count. The
        // remaining two run after the scale is restored, so the second drop comes at 2 + 10 + 2 =
        // 14 seconds of unscaled time.
        f.Host.StepSeconds(2);
        f.Host.Runtime.Time.TimeScale = 0f;
        f.Host.StepSeconds(10);
        Assert.Single(f.Viruses());
        f.Host.Runtime.Time.TimeScale = 1f;
        var drops = f.RecordDrops(3);
        var second = Assert.Single(drops);
        Assert.Equal(14.0, second.WallTime - wallStart, 2);
    }

    /// <summary>
    /// A virus splits in two, so generation g, counted from zero, adds 2^g bodies. For 200, 150
    /// that is 200 + 2 * 150 = 500 points and 1 + 2 = 3 bodies; for 200, 150, 100 it is 200 + 300 +
    /// 400 = 900 and 7.
    /// </summary>
    public static TheoryData<int[], int, int> Totals => new()
    {
        // points of each generation of one template -> points and bodies added
        { new[] { 100, 100, 100 }, 700, 7 },
        { new[] { 200, 150 }, 500, 3 },
        { new[] { 30 }, 30, 1 },
        { new[] { 200, 150, 100, 30 }, 900, 7 }, // a fourth generation is not looked at
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void ATemplateAddsItsSplitsToTheLevelTotals(int[] generations, int points, int count)
    {
        SceneObject? template = null;
        // Built from the last generation back to the first, because each virus needs the template
        // it splits into when it is created.
        for (var i = generations.Length - 1; i >= 0; i--) template = SpawnFixture.Virus(generations[i], template);
        using var f = SpawnFixture.Create((fx, s) =>
        {
            fx.Manager.totalScoreToGet = 50; // reported earlier by another dropper: kept
            AddDropper(s, fx.Manager, 4f, template!);
        });
        f.Host.Step();
        Assert.Equal(50 + points, f.Manager.totalScoreToGet);
        Assert.Equal(count, f.Manager.totalViruses);
    }

    [Fact]
    public void AnEmptyEntryDropsNothingButKeepsItsPlaceInTheSchedule()
    {
        // With an interval of 2 the empty middle entry uses up the slot at 2, so the virus of 30
        // points falls at 4 and not at 2.
        using var f = SpawnFixture.Create((fx, s) =>
            AddDropper(s, fx.Manager, 2f, SpawnFixture.Virus(100), null!, SpawnFixture.Virus(30)));
        var drops = f.RecordDrops(5);
        Assert.Equal(new[] { 100, 30 }, drops.Select(d => d.Points));
        Assert.Equal(4.0, drops[1].Time - drops[0].Time, 3);
    }
}
