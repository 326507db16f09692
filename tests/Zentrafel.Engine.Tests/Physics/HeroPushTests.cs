/*
 * Throws one virus at a hero walking in the walled level and requires the hero to end where
 * walking alone would have taken it. Both bodies take their set-up from PhysicsTuning, and 100
 * physics steps run before anything is asserted.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Engine.Tests.Physics;

public class HeroPushTests
{
    [Theory]
    [InlineData(8f, 0.5f, -10f, 0f)] // from the right, head-on
    [InlineData(-3f, 0.5f, 10f, 0f)] // from behind
    [InlineData(2f, 4f, 0f, -12f)] // falling onto it
    public void A_virus_hitting_the_walking_hero_does_not_undo_its_move(float vx0, float vy0, float vvx, float vvy)
    {
        using var f = new PhysicsFixture();
        LevelWalls.Build(f.Scene);
        var hero = f.Box("Player", new Vector2(0f, -3.9f), new Vector2(1f, 2f), CollisionLayer.Hero, BodyType.Dynamic);
        var heroBody = hero.GetComponent<PhysicsBody>()!;
        heroBody.Mass = PhysicsTuning.HeroMass;
        heroBody.Constraints = PhysicsTuning.HeroConstraints;
        hero.AddComponent(new Walker { Speed = 2f });
        var virus = f.Scene.CreateObject("virus");
        virus.Tag = "Virus";
        virus.LocalPosition = new Vector3(vx0, -3.9f + vy0, 0f);
        var virusBody = PhysicsTuning.AddVirusBody(virus, PhysicsTuning.VirusKinds[0]);
        virusBody.GravityScale = 0f;
        virusBody.Velocity = new Vector2(vvx, vvy);
        var virusLog = virus.AddComponent<ContactLog>();
        f.StartPending();
        f.Steps(100);

        // Without exactly one contact, the position checks below could pass on a virus that
        // missed.
        Assert.Single(virusLog.Collisions, c => c.OtherTag == "Player");
        Assert.Equal(100 * 2f * PhysicsTuning.Step, heroBody.Position.X, 2);
        // No precision is given here, so even the smallest lift or sink fails.
        Assert.Equal(-3.9f, heroBody.Position.Y);
    }
}
