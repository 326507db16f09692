/*
 * Measures the pushes a virus receives from contacts, from its dropper and from a split. Most
 * tests build a virus with a known mass and no gravity, deliver a contact through Contacts, and
 * turn the velocity back into an impulse by multiplying by the mass. Where the impulse is drawn at
 * random, the contact is repeated until the whole set of outcomes has been collected. One test
 * uses a full stage instead and lets two viruses meet through physics.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Testing;
using Zentrafel.Engine.Physics;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Level;

/// <summary>The impulses a virus gives itself, read off its body's velocity (impulse = Δv × mass).</summary>
public class VirusImpulseTests
{
    /// <summary>
    /// A mass other than 1 tells an impulse from a plain velocity: an impulse of 5 shows up as a
    /// velocity of 4.
    /// </summary>
    private const float Mass = 1.25f;

    private static SceneObject BodyVirus(string name = "Virus", string dropper = "Nobody", SceneObject? smaller = null)
    {
        var template = SpawnFixture.Virus(100, smaller, name);
        // Without gravity, the velocity read after a contact comes from the impulse alone.
        template.AddComponent(new PhysicsBody { Mass = Mass, GravityScale = 0f, Layer = GameLayers.Virus });
        template.GetComponent<CoronaController>()!.instantiaterName = dropper;
        return template;
    }

    /// <summary>Delivers <paramref name="contact"/> to a live virus at <paramref name="at"/> many times and collects the impulses.</summary>
    private static HashSet<Vector2> Impulses(Vector2 at, Action<CoronaController, SceneObject> contact, string otherTag, Vector2 otherAt)
    {
        CoronaController virus = null!;
        SceneObject other = null!;
        using var f = SpawnFixture.Create((fx, s) =>
        {
            virus = s.Spawn(BodyVirus(), new Vector3(at, 0f)).GetComponent<CoronaController>()!;
            other = s.CreateObject(otherTag);
            other.Tag = otherTag;
            other.LocalPosition = new Vector3(otherAt, 0f);
        }, seed: 11);
        f.Host.Step();
        var seen = new HashSet<Vector2>();
        // The largest table has 8 entries, so 400 draws practically cannot miss one, and the fixed
        // seed makes the run repeatable.
        for (var i = 0; i < 400; i++)
        {
            // Impulses add up, so each draw has to start from rest.
            virus.rb!.Velocity = Vector2.Zero;
            contact(virus, other);
            var v = virus.rb.Velocity * Mass;
            // Dividing and multiplying by the mass can leave tiny float errors; rounding keeps
            // equal draws from counting as different entries.
            seen.Add(new Vector2(MathF.Round(v.X, 3), MathF.Round(v.Y, 3)));
        }
        return seen;
    }

    /// <summary>
    /// Pairs every horizontal value with every vertical one: 7, 14 with 6, 12 gives (7, 6), (7,
    /// 12), (14, 6) and (14, 12).
    /// </summary>
    private static Vector2[] Table(int[] h, int[] v) => h.SelectMany(x => v.Select(y => new Vector2(x, y))).ToArray();

    /// <summary>
    /// The rows at 0 fix the ties: on the floor, x = 0 draws from the same table as x = 2, and a
    /// virus level with the other draws as if the other were on its left.
    /// </summary>
    public static TheoryData<string, float, bool, float, Vector2[]> Tables => new()
    {
        // the other's tag, this virus's x, trigger?, the other's x -> every impulse that may come
        { "WallBottom", 2f, false, 0f, Table(new[] { 1, 2, -3 }, new[] { 11 }) },
        { "WallBottom", 0f, false, 0f, Table(new[] { 1, 2, -3 }, new[] { 11 }) },
        { "WallBottom", -2f, false, 0f, Table(new[] { -1, 2, -3 }, new[] { 11 }) },
        { "WallLeft", -8f, false, -9f, Table(new[] { -5, 5, 4, -4 }, new[] { 5, 7 }) },
        { "WallRight", 8f, false, 9f, Table(new[] { -5, 5, 4, -4 }, new[] { 5, 7 }) },
        { "Virus", 0f, true, 1f, Table(new[] { 7, 14 }, new[] { 7, 14 }) },
        { "Virus", 0f, true, -1f, Table(new[] { -7, -14 }, new[] { 6, 12 }) },
        { "Virus", 0f, true, 0f, Table(new[] { -7, -14 }, new[] { 6, 12 }) },
        { "WallTop", 0f, false, 0f, new[] { Vector2.Zero } },
        { "Player", 0f, false, 0f, new[] { Vector2.Zero } },
        { "Coin", 0f, true, 0f, new[] { Vector2.Zero } },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EachContactDrawsItsImpulseUniformlyFromItsTable(string tag, float x, bool trigger, float otherX, Vector2[] table)
    {
        var seen = Impulses(new Vector2(x, 0f), (virus, other) =>
        {
            if (trigger) Contacts.Trigger(virus, other);
            else Contacts.Collide(virus, other);
        }, tag, new Vector2(otherX, 0f));
        // Compares the two sets after sorting, so a missing impulse fails as well as an unexpected
        // one. How often each one came up is not compared.
        Assert.Equal(table.OrderBy(v => v.X).ThenBy(v => v.Y), seen.OrderBy(v => v.X).ThenBy(v => v.Y));
    }

    [Theory]
    [InlineData(VirusKinds.Small)]
    [InlineData(VirusKinds.Large)]
    public void Two_viruses_dropped_on_one_spot_are_pushed_apart(string kind)
    {
        using var stage = StageFixture.Started();
        var first = stage.LiveVirus(kind, new Vector2(2f, 1f), floating: false);
        var second = stage.LiveVirus(kind, new Vector2(2f, 1f), floating: false);
        var a = first.Owner.RequireComponent<PhysicsBody>();
        var b = second.Owner.RequireComponent<PhysicsBody>();
        Assert.True(stage.Host.StepUntil(() => a.Velocity.X != 0f, 10), "the two never met");
        // Pushed opposite ways, however the draws fell, and apart a second later.
        Assert.True(a.Velocity.X * b.Velocity.X < 0f, $"{a.Velocity} and {b.Velocity}");
        stage.Host.StepSeconds(1);
        // Two radii between the centres, measured sideways alone, mean that the circles no longer
        // overlap.
        Assert.True(MathF.Abs(first.Owner.Position.X - second.Owner.Position.X) > 2f * VirusKinds.Get(kind).Radius);
    }

    /// <summary>
    /// Only the side counts, not the distance: droppers at 0 and at 4 both give 3, and one just
    /// left of centre gives -3. With null no dropper is created, so there is no push.
    /// </summary>
    public static TheoryData<float?, float> FirstPushes => new()
    {
        { 0f, 3f },
        { 4f, 3f },
        { -0.01f, -3f },
        { null, 0f },
    };

    [Theory]
    [MemberData(nameof(FirstPushes))]
    public void TheFirstPushFollowsTheSideOfTheNamedDropper(float? dropperX, float push)
    {
        CoronaController virus = null!;
        using var f = SpawnFixture.Create((fx, s) =>
        {
            if (dropperX is float x) s.CreateObject("Dropper").LocalPosition = new Vector3(x, 3f, 0f);
            virus = s.Spawn(BodyVirus(dropper: "Dropper"), Vector3.Zero).GetComponent<CoronaController>()!;
        });
        f.Host.Step();
        Assert.Equal(new Vector2(push, 0f), virus.rb!.Velocity * Mass);
    }

    [Fact]
    public void TheTwoHalvesOfASplitArePushedApart()
    {
        CoronaController virus = null!;
        using var f = SpawnFixture.Create((fx, s) =>
            virus = s.Spawn(BodyVirus(smaller: BodyVirus("Half")), Vector3.Zero).GetComponent<CoronaController>()!);
        f.Host.Step();
        var bullet = f.Scene.CreateObject("Bullet");
        bullet.Tag = "Bullet";
        bullet.LocalPosition = new Vector3(0.5f, -1f, 0f);
        Contacts.Trigger(virus, bullet);
        // Sorting by x puts the left half first, to match the expected -5 before 5. The halves
        // keep the default dropper name, which no object here bears, so no first push mixes in.
        var halves = f.Viruses().Where(v => v.Owner.Name == "Half").OrderBy(v => v.Owner.Position.X).ToList();
        Assert.Equal(2, halves.Count);
        Assert.Equal(new[] { new Vector2(-5f, 0f), new Vector2(5f, 0f) },
            halves.Select(h => h.Owner.RequireComponent<PhysicsBody>().Velocity * Mass));
    }
}
