/*
 * Plays the virus kinds in a walled level and checks that their tuning gives the intended bounces.
 * AuthoredPushes supplies the impulses on contact, the physics fixture steps the scene, and
 * BodyPathRecorder returns the paths that the asserts read by kind name. One test lets the viruses
 * roam with random sideways pushes; the other holds x fixed to measure the pure floor bounce.
 */
using System.Numerics;
using Xunit.Abstractions;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

/// <summary>
/// The pushes a virus of the game gives itself: at the floor (h, 11), at a side wall (h, v) and when
/// its trigger meets another virus, each drawn from the game's impulse tables.
/// </summary>
internal sealed class AuthoredPushes : Component
{
    private static readonly float[] SideH = { -5, 5, 4, -4 };
    private static readonly float[] SideV = { 5, 7 };
    private static readonly float[] FloorRight = { 1, 2, -3 };
    private static readonly float[] FloorLeft = { -1, 2, -3 };
    private static readonly float[] OtherRightH = { 7, 14 };
    private static readonly float[] OtherRightV = { 7, 14 };
    private static readonly float[] OtherLeftH = { -7, -14 };
    private static readonly float[] OtherLeftV = { 6, 12 };

    /// <summary>
    /// When false, side walls give no push and the floor pushes straight up. The starting impulse
    /// and the pushes between viruses still apply.
    /// </summary>
    public bool SidewaysToo = true;

    private PhysicsBody Body => Owner.GetComponent<PhysicsBody>()!;

    /// <summary>
    /// The upper bound has to be exclusive for the index to stay inside the table.
    /// </summary>
    private float Draw(float[] table) => table[Random.Range(0, table.Length)];

    protected override void Start() => Body.AddImpulse(new Vector2(Position.X >= 0 ? 3f : -3f, 0f));

    protected override void OnCollisionBegin(Contact contact)
    {
        switch (contact.OtherTag)
        {
            case Tags.WallLeft or Tags.WallRight when SidewaysToo:
                // The horizontal push is drawn before the vertical one; swapping them changes what
                // a given seed plays. Either sign can come up at either wall.
                var h = Draw(SideH);
                Body.AddImpulse(new Vector2(h, Draw(SideV)));
                break;
            case Tags.WallBottom:
                var floorH = SidewaysToo ? Draw(Body.Position.X >= 0 ? FloorRight : FloorLeft) : 0f;
                Body.AddImpulse(new Vector2(floorH, BodyTuning.FloorImpulse));
                break;
        }
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.OtherTag != "Virus") return;
        // The push goes towards the other virus: one on the right gives 7 or 14, one on the left
        // -7 or -14.
        var right = contact.OtherPosition.X > Position.X;
        var h = Draw(right ? OtherRightH : OtherLeftH);
        Body.AddImpulse(new Vector2(h, Draw(right ? OtherRightV : OtherLeftV)));
    }
}

public class BounceTuningTests(ITestOutputHelper output)
{
    private static SceneObject AddVirus(Scene scene, VirusKind kind, Vector2 at, bool sideways)
    {
        var virus = scene.CreateObject(kind.Name);
        virus.Tag = Tags.Virus;
        virus.LocalPosition = new Vector3(at, 0f);
        BodyTuning.AddVirusBody(virus, kind.Body);
        virus.AddComponent(new AuthoredPushes { SidewaysToo = sideways });
        return virus;
    }

    [Fact]
    public void One_virus_per_kind_bounces_for_a_minute_inside_the_walls()
    {
        using var f = new PhysicsFixture(seed: 7, collisions: GameLayers.Matrix);
        LevelWalls.Build(f.Scene);
        var kinds = VirusKinds.All;
        // Starts 4 units apart, at x = -6, -2 and so on. Objects carry the kind's name, which
        // PathOf uses to find them later.
        for (var i = 0; i < kinds.Count; i++) AddVirus(f.Scene, kinds[i], new Vector2(-6f + 4f * i, 2f), sideways: true);
        var run = BodyPathRecorder.Run(f.Host, 60);

        foreach (var kind in kinds)
        {
            var path = run.PathOf(kind.Name);
            // 2900 samples in 60 seconds is about 48 a second, so a virus that vanishes early
            // fails here.
            Assert.True(path.Points.Count >= 2900, $"{kind.Name} was recorded {path.Points.Count} times");
            // The lowest height the centre can reach, one radius above the floor. Subtracting it
            // turns peaks into bounce heights.
            var floor = -PlayArea.HalfHeight + kind.Radius;
            var peaks = path.Peaks().Select(p => p - floor).OrderBy(p => p).ToArray();
            output.WriteLine($"{kind.Name,-7} r={kind.Radius:0.00} m={kind.Mass:0.00}: {peaks.Length} bounces, height above the floor " +
                             $"min {peaks[0]:0.00}, median {peaks[peaks.Length / 2]:0.00}, max {peaks[^1]:0.00} " +
                             $"(settled floor bounce {kind.BounceHeight:0.00}); x {path.MinX:0.00}..{path.MaxX:0.00}, y {path.MinY:0.00}..{path.MaxY:0.00}");
            // Tolerance for a body sinking slightly into a wall before the contact pushes it back.
            const float slack = 0.05f;
            Assert.InRange(path.MinX, -PlayArea.HalfWidth + kind.Radius - slack, PlayArea.HalfWidth);
            Assert.InRange(path.MaxX, -PlayArea.HalfWidth, PlayArea.HalfWidth - kind.Radius + slack);
            Assert.InRange(path.MinY, floor - slack, PlayArea.HalfHeight);
            Assert.InRange(path.MaxY, -PlayArea.HalfHeight, PlayArea.HalfHeight - kind.Radius + slack);
            Assert.True(peaks.Length >= 20, $"{kind.Name} bounced only {peaks.Length} times");
        }
    }

    [Fact]
    public void Each_kind_settles_at_its_own_bounce_height_on_floor_pushes_alone()
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
        LevelWalls.Build(f.Scene);
        var kinds = VirusKinds.All;
        for (var i = 0; i < kinds.Count; i++) AddVirus(f.Scene, kinds[i], new Vector2(-6f + 4f * i, -2f), sideways: false);
        // Start pushes sideways even with SidewaysToo off, so x is frozen to keep each virus in
        // its own column.
        foreach (var virus in f.Scene.Roots.Where(o => o.Tag == "Virus"))
            virus.GetComponent<PhysicsBody>()!.Constraints = BodyConstraints.FreezePositionX;
        var run = BodyPathRecorder.Run(f.Host, 20);

        var heights = new List<float>();
        foreach (var kind in kinds)
        {
            var floor = -PlayArea.HalfHeight + kind.Radius;
            // The first four peaks are dropped because they still depend on the starting height
            // rather than on the floor push.
            var settled = run.PathOf(kind.Name).Peaks().Skip(4).Select(p => p - floor).ToArray();
            Assert.NotEmpty(settled);
            output.WriteLine($"{kind.Name}: settles at {settled.Average():0.00} (table {kind.BounceHeight:0.00})");
            Assert.All(settled, h => Assert.InRange(h, kind.BounceHeight * 0.9f, kind.BounceHeight * 1.1f));
            // The mass must lie within 2% of the one computed from bounce height, bounciness and
            // floor impulse, so changing one of these in the table means recomputing the mass.
            Assert.InRange(kind.Mass, Ballistics.MassForBounceHeight(kind.BounceHeight, kind.Body.Bounciness, BodyTuning.FloorImpulse) * 0.98f,
                Ballistics.MassForBounceHeight(kind.BounceHeight, kind.Body.Bounciness, BodyTuning.FloorImpulse) * 1.02f);
            heights.Add(settled.Average());
        }
        // Larger kinds bounce higher, and every bounce stays under the ceiling.
        Assert.Equal(heights.OrderByDescending(h => h), heights);
        // The centre peaks at floor + radius + bounce height, and the top of the virus is one more
        // radius up, hence 2 * Radius.
        Assert.All(kinds, k => Assert.True(-PlayArea.HalfHeight + 2 * k.Radius + k.BounceHeight < PlayArea.HalfHeight, k.Name));
    }
}
