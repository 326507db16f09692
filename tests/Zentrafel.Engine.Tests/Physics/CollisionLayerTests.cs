/*
 * Pins down which layers meet in CollisionMatrix, then checks the same rules in a running world.
 * The first two tests work on the matrix alone: a table of expected pairs, and a comparison of
 * Meets with the category and mask bits that the physics library filters by. The last two fly
 * bodies through other shapes and read the contacts from a ContactLog. The matrix rules depend on
 * the layer and on whether each shape is a trigger, so both always go in together.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using L = Zentrafel.Engine.Physics.CollisionLayer;

namespace Zentrafel.Engine.Tests.Physics;

public class CollisionLayerTests
{
    [Theory]
    [InlineData(L.Virus, false, L.Virus, false, false)] // viruses pass through each other
    [InlineData(L.Virus, true, L.Virus, true, true)] // ... but their triggers meet
    [InlineData(L.Virus, true, L.Virus, false, false)]
    [InlineData(L.Virus, false, L.Wall, false, true)]
    [InlineData(L.Virus, false, L.Hero, false, true)]
    [InlineData(L.Virus, true, L.Wall, false, false)] // a virus trigger is only for bullets and viruses
    [InlineData(L.Virus, true, L.Hero, false, false)]
    [InlineData(L.Bullet, true, L.Virus, true, true)]
    [InlineData(L.Bullet, true, L.Virus, false, true)]
    [InlineData(L.Bullet, true, L.Wall, false, true)]
    [InlineData(L.Bullet, true, L.Bat, true, true)]
    [InlineData(L.Bullet, true, L.Hero, false, false)]
    [InlineData(L.Bullet, true, L.Prize, false, false)]
    [InlineData(L.Bullet, true, L.Bullet, true, false)]
    [InlineData(L.Prize, false, L.Wall, false, true)]
    [InlineData(L.Prize, false, L.Hero, false, true)]
    [InlineData(L.Prize, false, L.Virus, false, false)]
    [InlineData(L.Prize, false, L.Prize, false, false)]
    [InlineData(L.Bat, true, L.Virus, false, false)]
    [InlineData(L.Bat, true, L.Wall, false, false)]
    [InlineData(L.Hero, false, L.Wall, false, true)]
    [InlineData(L.Wall, false, L.Wall, false, false)]
    [InlineData(L.Effect, false, L.Wall, false, false)]
    [InlineData(L.Effect, true, L.Default, true, false)]
    [InlineData(L.Default, false, L.Default, false, true)]
    public void The_matrix_decides_who_meets_and_is_symmetric(L a, bool aTrigger, L b, bool bTrigger, bool meets)
    {
        Assert.Equal(meets, CollisionMatrix.Meets(a, aTrigger, b, bTrigger));
        // Asks again with the sides swapped, because either shape of a pair may come first.
        Assert.Equal(meets, CollisionMatrix.Meets(b, bTrigger, a, aTrigger));
    }

    [Fact]
    public void The_library_filter_follows_the_matrix_for_every_pair()
    {
        foreach (var a in Enum.GetValues<L>())
        foreach (var b in Enum.GetValues<L>())
        foreach (var at in new[] { false, true })
        foreach (var bt in new[] { false, true })
        {
            // A pair passes the filter only if each side's mask accepts the other's category, so
            // one refusal is enough to keep them apart.
            var passes = (CollisionMatrix.MaskOf(a, at) & CollisionMatrix.CategoryOf(b, bt)) != 0
                         && (CollisionMatrix.MaskOf(b, bt) & CollisionMatrix.CategoryOf(a, at)) != 0;
            // If the bits and Meets disagreed, the world would act on one rule while code asking
            // Meets was told another.
            Assert.True(CollisionMatrix.Meets(a, at, b, bt) == passes, $"{a}/{at} with {b}/{bt}");
        }
    }

    [Fact]
    public void A_bullet_passes_the_hero_and_a_prize_and_is_told_once_about_a_virus_it_meets_with_both_shapes()
    {
        using var f = new PhysicsFixture();
        var bullet = f.Scene.CreateObject("bullet");
        bullet.Tag = "Bullet";
        // The bullet starts below everything and flies up the line x = 0, through the hero at -3
        // and the prize at -1, to the virus at 1.
        bullet.LocalPosition = new Vector3(0f, -4f, 0f);
        PhysicsTuning.AddBulletBody(bullet);
        var hero = f.Box("Player", new Vector2(0f, -3f), new Vector2(1f, 1f), L.Hero);
        var prize = f.Circle("Coin", new Vector2(0f, -1f), 0.3f, L.Prize, type: BodyType.Static);
        var virus = f.Scene.CreateObject("virus");
        virus.Tag = "Virus";
        virus.LocalPosition = new Vector3(0f, 1f, 0f);
        // A static virus stays in the bullet's path and does not fall before it is reached.
        PhysicsTuning.AddVirusBody(virus, PhysicsTuning.VirusKinds[0]).BodyType = BodyType.Static;
        var bulletLog = bullet.AddComponent<ContactLog>();
        var virusLog = virus.AddComponent<ContactLog>();
        f.StartPending();
        bullet.GetComponent<PhysicsBody>()!.AddForce(new Vector2(0f, PhysicsTuning.BulletForce));
        f.Host.StepSeconds(1);

        // Single fails on a second report, so overlapping several shapes of one virus must count
        // as one meeting, and the hero and prize must be absent.
        var told = Assert.Single(bulletLog.Triggers);
        Assert.Equal("Virus", told.OtherTag);
        Assert.Empty(bulletLog.Collisions);
        Assert.Equal("Bullet", Assert.Single(virusLog.Triggers).OtherTag);
        Assert.True(bullet.Position.Y > 1f, "the bullet flies on through");
        Assert.NotNull(hero);
        Assert.NotNull(prize);
    }

    [Fact]
    public void A_switched_off_collider_meets_nothing_until_switched_on_again()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: true);
        var shape = zone.GetComponent<BoxCollider>()!;
        var ball = f.Circle("ball", new Vector2(0f, 3f), 0.3f, gravityScale: 0f);
        var log = ball.AddComponent<ContactLog>();
        var body = ball.GetComponent<PhysicsBody>()!;
        f.StartPending();
        // Switched off after the body went live, so the change has to reach a shape already in the
        // world.
        shape.Enabled = false;
        body.Velocity = new Vector2(0f, -5f);
        // 60 steps of 0.02 s at speed 5 cover 6 units, from y = 3 right through the zone to -3.
        // The second run takes the same way back.
        f.Steps(60);
        Assert.Empty(log.Triggers);
        shape.Enabled = true;
        body.Velocity = new Vector2(0f, 5f);
        f.Steps(60);
        Assert.Single(log.Triggers);
    }
}
