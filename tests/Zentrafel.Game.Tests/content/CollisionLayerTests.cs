/*
 * Pins down which layers meet, first in the bare matrix and then in running physics. The theory
 * asks GameLayers.Matrix directly, with the trigger flag of each side. The other tests place
 * bodies in a fixture using the same matrix, let them move and read the contacts that a ContactLog
 * collected.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

public class CollisionLayerTests
{
    /// <summary>
    /// A row reads layer and trigger flag, layer and trigger flag, then whether they meet. The flag
    /// can decide alone: two virus triggers meet, while a virus trigger and a solid virus do not.
    /// </summary>
    [Theory]
    [InlineData("Virus", false, "Virus", false, false)] // viruses pass through each other
    [InlineData("Virus", true, "Virus", true, true)] // ... but their triggers meet
    [InlineData("Virus", true, "Virus", false, false)]
    [InlineData("Virus", false, "Wall", false, true)]
    [InlineData("Virus", false, "Hero", false, true)]
    [InlineData("Virus", true, "Wall", false, false)] // a virus trigger is only for bullets and viruses
    [InlineData("Virus", true, "Hero", false, false)]
    [InlineData("Bullet", true, "Virus", true, true)]
    [InlineData("Bullet", true, "Virus", false, true)]
    [InlineData("Bullet", true, "Wall", false, true)]
    [InlineData("Bullet", true, "Bat", true, true)]
    [InlineData("Bullet", true, "Hero", false, false)]
    [InlineData("Bullet", true, "Prize", false, false)]
    [InlineData("Bullet", true, "Bullet", true, false)]
    [InlineData("Prize", false, "Wall", false, true)]
    [InlineData("Prize", false, "Hero", false, true)]
    [InlineData("Prize", false, "Virus", false, false)]
    [InlineData("Prize", false, "Prize", false, false)]
    [InlineData("Bat", true, "Virus", false, false)]
    [InlineData("Bat", true, "Wall", false, false)]
    [InlineData("Hero", false, "Wall", false, true)]
    [InlineData("Wall", false, "Wall", false, false)]
    [InlineData("Effect", false, "Wall", false, false)]
    [InlineData("Effect", true, "Default", true, false)]
    [InlineData("Default", false, "Default", false, true)]
    public void The_matrix_decides_who_meets_and_is_symmetric(string aName, bool aTrigger, string bName, bool bTrigger, bool meets)
    {
        var (a, b) = (GameLayers.ByName[aName], GameLayers.ByName[bName]);
        Assert.Equal(meets, GameLayers.Matrix.Meets(a, aTrigger, b, bTrigger));
        // The same pair with its sides swapped, so a rule entered for one direction alone fails.
        Assert.Equal(meets, GameLayers.Matrix.Meets(b, bTrigger, a, aTrigger));
    }

    [Fact]
    public void A_bullet_passes_the_hero_and_a_prize_and_is_told_once_about_a_virus_it_meets_with_both_shapes()
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
        var bullet = f.Scene.CreateObject("bullet");
        bullet.Tag = "Bullet";
        // The bullet starts at y = -4 and flies straight up through the hero at -3, the coin at -1
        // and the virus at 1, all on x = 0.
        bullet.LocalPosition = new Vector3(0f, -4f, 0f);
        BodyTuning.AddBulletBody(bullet);
        var hero = f.Box("Player", new Vector2(0f, -3f), new Vector2(1f, 1f), GameLayers.Hero);
        var prize = f.Circle("Coin", new Vector2(0f, -1f), 0.3f, GameLayers.Prize, type: BodyType.Static);
        var virus = f.Scene.CreateObject("virus");
        virus.Tag = "Virus";
        virus.LocalPosition = new Vector3(0f, 1f, 0f);
        // Static, so the virus stays in the bullet's path instead of falling.
        BodyTuning.AddVirusBody(virus, VirusKinds.All[0].Body).BodyType = BodyType.Static;
        var bulletLog = bullet.AddComponent<ContactLog>();
        var virusLog = virus.AddComponent<ContactLog>();
        f.StartPending();
        bullet.GetComponent<PhysicsBody>()!.AddForce(new Vector2(0f, BodyTuning.BulletForce));
        f.Host.StepSeconds(1);

        // The matrix lets a bullet meet both the solid and the trigger shape of a virus, so a
        // single entry shows that the two are reported as one contact.
        var told = Assert.Single(bulletLog.Triggers);
        Assert.Equal("Virus", told.OtherTag);
        Assert.Empty(bulletLog.Collisions);
        Assert.Equal("Bullet", Assert.Single(virusLog.Triggers).OtherTag);
        // This takes more than 5 units of travel, which a bullet stopped by the hero, the coin or
        // the virus would not make.
        Assert.True(bullet.Position.Y > 1f, "the bullet flies on through");
        Assert.NotNull(hero);
        Assert.NotNull(prize);
    }

    [Fact]
    public void A_switched_off_collider_meets_nothing_until_switched_on_again()
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
        var zone = f.Box("zone", new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: true);
        var shape = zone.GetComponent<BoxCollider>()!;
        // Without gravity the ball keeps a constant speed, so both passes take the same line.
        var ball = f.Circle("ball", new Vector2(0f, 3f), 0.3f, gravityScale: 0f);
        var log = ball.AddComponent<ContactLog>();
        var body = ball.GetComponent<PhysicsBody>()!;
        f.StartPending();
        shape.Enabled = false;
        body.Velocity = new Vector2(0f, -5f);
        f.Steps(60);
        Assert.Empty(log.Triggers);
        shape.Enabled = true;
        // The ball returns the way it came for the same number of steps. The collider's state is
        // what differs between the passes, so the one contact comes from switching it on.
        body.Velocity = new Vector2(0f, 5f);
        f.Steps(60);
        Assert.Single(log.Triggers);
    }
}
