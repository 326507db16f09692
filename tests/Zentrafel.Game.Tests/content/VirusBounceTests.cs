/*
 * Runs the authored viruses through real physics to check how high they bounce, that walls hold
 * them, and that a double hit kills only once. VirusTemplates.Build makes the templates, and the
 * SpawnFixture callback spawns copies of them and keeps references for the checks. The two wall
 * tests attach a BodyPathRecorder before stepping, then read whole paths rather than final
 * positions. The bounce test also matches each path against the times in the nested ContactLog.
 * The bullet test steps a few frames at a time, since its checks depend on which step has just
 * run.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Tests.Level;

namespace Zentrafel.Game.Tests.Content;

/// <summary>The authored virus kinds in a box of walls, moved by the real physics and their own impulses.</summary>
public class VirusBounceTests
{
    private readonly ITestOutputHelper _output;

    public VirusBounceTests(ITestOutputHelper output) => _output = output;

    private static PrizeTemplates Prizes() => new(
        new SceneObject("CoinPrize") { Tag = "Coin" },
        new SceneObject("ShieldPrize") { Tag = "SheildPrise" },
        new SceneObject("GunPrize") { Tag = "GunPowerUp" });

    /// <summary>Writes down when its object's contacts began, in physics time.</summary>
    private sealed class ContactLog : Component
    {
        public List<(double Time, string Tag)> Contacts = new();

        /// <summary>
        /// Gives a clone its own list, so that it does not write into the log of the object it was
        /// copied from.
        /// </summary>
        protected override void RemapClonedReferences(CloneMap map) => Contacts = map.CopyList(Contacts);

        protected override void OnCollisionBegin(Contact contact) => Contacts.Add((PhysicsWorld.Of(Scene).Time, contact.OtherTag));

        /// <summary>
        /// Viruses touch each other as triggers, so these must be logged too: a rise after such a
        /// touch is then not counted as a floor bounce.
        /// </summary>
        protected override void OnTriggerBegin(Contact contact) => Contacts.Add((PhysicsWorld.Of(Scene).Time, contact.OtherTag));
    }

    [Fact]
    public void EachKindBouncesToItsOwnHeightInsideTheWalls()
    {
        var templates = VirusTemplates.Build(Prizes());
        var viruses = new List<SceneObject>();
        using var f = SpawnFixture.Create((fx, s) =>
        {
            LevelWalls.Build(s);
            // Far apart, so they seldom kick each other; dropped from where a dropper drops.
            var x = -6f;
            // Viruses are spawned in the order of VirusKinds.Names, and the checks below pair
            // viruses[i] with VirusKinds.All[i], so the two lists must keep the same order.
            foreach (var kind in VirusKinds.Names)
            {
                var virus = s.Spawn(templates[kind], new Vector3(x, 3.6f, 0f));
                virus.AddComponent<ContactLog>();
                viruses.Add(virus);
                x += 4f;
            }
        });
        using var paths = BodyPathRecorder.Attach(f.Scene);
        f.Host.StepSeconds(60);

        var settled = new List<float>();
        for (var i = 0; i < viruses.Count; i++)
        {
            var kind = VirusKinds.All[i];
            var path = paths.PathOf(viruses[i]);
            AssertInsideWalls(path, kind.Radius);
            // The height of each rise that began at the floor with no other kick on the way up.
            var log = viruses[i].GetComponent<ContactLog>()!.Contacts;
            // The height of the centre when the virus rests on the floor; rises are measured from
            // here, not from the wall itself.
            var floor = -PlayArea.HalfHeight + kind.Radius;
            var rises = new List<float>();
            var points = path.Points;
            for (var k = 1; k < points.Count; k++)
            {
                // The top of a rise lies between two samples where the vertical speed goes from
                // above zero to zero or below.
                if (!(points[k - 1].Velocity.Y > 0f && points[k].Velocity.Y <= 0f)) continue;
                // With no earlier contact, LastOrDefault gives a null tag, which the next test
                // turns away. Contacts in the first 3 seconds do not count either, which leaves
                // out the opening drop from 3.6.
                var last = log.LastOrDefault(c => c.Time < points[k].Time);
                if (last.Tag == "WallBottom" && last.Time > 3.0) rises.Add(MathF.Max(points[k - 1].Position.Y, points[k].Position.Y) - floor);
            }
            Assert.True(rises.Count >= 5, $"{kind.Name} made only {rises.Count} clean floor bounces");
            // This is the median, or the upper of the two middle values for an even count: of 6
            // rises it takes index 3. A single odd bounce hardly moves it, as it could an average.
            var typical = rises.OrderBy(r => r).ElementAt(rises.Count / 2);
            _output.WriteLine($"{kind.Name}: floor bounces rise {typical:0.00} (planned {kind.Body.BounceHeight:0.0}) over {rises.Count} bounces; highest point {path.MaxY:0.00}");
            Assert.InRange(typical, kind.Body.BounceHeight - 1f, kind.Body.BounceHeight + 1f);
            settled.Add(typical);
        }
        // Larger kinds bounce higher, each to its own height.
        for (var i = 1; i < settled.Count; i++) Assert.True(settled[i] < settled[i - 1] - 0.3f, $"{VirusKinds.Names[i]} bounces as high as {VirusKinds.Names[i - 1]}");
    }

    [Fact]
    public void ACrowdOfVirusesKickingEachOtherStaysInsideTheWalls()
    {
        var templates = VirusTemplates.Build(Prizes());
        var viruses = new List<(SceneObject Obj, VirusKind Kind)>();
        using var f = SpawnFixture.Create((fx, s) =>
        {
            LevelWalls.Build(s);
            // As many of each kind as the splits of large ones make: 1, 2, 4 and 8 of 15.
            for (var i = 0; i < 45; i++)
            {
                // The 45 viruses are three full rounds of 15, which gives 3, 6, 12 and 24 of the
                // four kinds.
                var kind = VirusKinds.All[(i % 15) switch { 0 => 0, < 3 => 1, < 7 => 2, _ => 3 }];
                // A grid of ten columns from x = -7.5 to 6.9 and rows from y = -2 to 2.8, the
                // fifth row only half full.
                var at = new Vector3(-7.5f + (i % 10) * 1.6f, -2f + (i / 10) * 1.2f, 0f);
                viruses.Add((s.Spawn(templates[kind.Name], at), kind));
            }
        }, seed: 3);
        using var paths = BodyPathRecorder.Attach(f.Scene);
        f.Host.StepSeconds(30);
        foreach (var (obj, kind) in viruses) AssertInsideWalls(paths.PathOf(obj), kind.Radius);
        _output.WriteLine($"highest: {viruses.Max(v => paths.PathOf(v.Obj).MaxY):0.00}, widest: {viruses.Max(v => MathF.Abs(paths.PathOf(v.Obj).MaxX)):0.00}");
    }

    // A little give for the solver's overlap at a fast touch.
    private static void AssertInsideWalls(BodyPath path, float radius)
    {
        const float give = 0.1f;
        // The path follows the centre, so each limit moves in by the radius and out by the give. A
        // radius of 0.5, for example, lets the centre reach HalfWidth - 0.4. Checking the extremes
        // covers every recorded sample.
        Assert.InRange(path.MinX, -PlayArea.HalfWidth + radius - give, PlayArea.HalfWidth - radius + give);
        Assert.InRange(path.MaxX, -PlayArea.HalfWidth + radius - give, PlayArea.HalfWidth - radius + give);
        Assert.InRange(path.MinY, -PlayArea.HalfHeight + radius - give, PlayArea.HalfHeight - radius + give);
        Assert.InRange(path.MaxY, -PlayArea.HalfHeight + radius - give, PlayArea.HalfHeight - radius + give);
    }

    [Fact]
    public void TwoBulletsInOneStepScoreOnceAndSplitOnce()
    {
        var templates = VirusTemplates.Build(Prizes());
        CoronaController virus = null!;
        var bullets = new List<SceneObject>();
        using var f = SpawnFixture.Create((fx, s) =>
        {
            var copy = s.Spawn(templates[VirusKinds.Medium], Vector3.Zero);
            // Without gravity the virus does not fall away from the bullets, which are placed
            // about 0.36 from its centre.
            copy.RequireComponent<PhysicsBody>().GravityScale = 0f;
            virus = copy.RequireComponent<CoronaController>();
            virus.SetGameManager(fx.Manager);
            foreach (var x in new[] { -0.2f, 0.2f })
            {
                var bullet = s.CreateObject("Bullet");
                bullet.Tag = "Bullet";
                bullet.LocalPosition = new Vector3(x, -0.3f, 0f);
                BodyTuning.AddBulletBody(bullet);
                bullets.Add(bullet);
            }
        });
        // One frame to come to life, then the first steps find both bullets inside the virus.
        f.Host.Step();
        Assert.True(virus.notDied);
        // Stops at the step in which notDied turns false, so the score, kill count and children
        // are read as the killing step left them.
        f.Host.StepUntil(() => !virus.notDied, 10);
        Assert.False(virus.notDied);
        // One medium virus is worth 150. If each bullet counted as a kill, this would be 300, with
        // a kill count of 2 and four children.
        Assert.Equal(150, f.Manager.currentScore);
        Assert.Equal(1, f.Manager.virusKilledCount);
        var children = f.Viruses().Where(v => v != virus).ToList();
        Assert.Equal(2, children.Count);
        Assert.All(children, c => Assert.Equal("VirusSmall", c.Owner.Name));
        Assert.Equal(2, f.Scene.Roots.Count(o => o.Name == "KillScore")); // one pop-up per bullet
        f.Host.Step();
        Assert.All(bullets, b => Assert.True(b.IsDestroyed));
        // The children fly apart: each got (±5, 0) from the split on top of its own first push.
        f.Host.Step();
        // Sorting frees the check from the order in which the children are found: one must move
        // left and the other right.
        var speeds = children.Select(c => c.rb!.Velocity.X).OrderBy(v => v).ToArray();
        Assert.True(speeds[0] < 0f && speeds[1] > 0f);
    }
}
