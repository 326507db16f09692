/*
 * Throws a virus at a hero walking at speed 2 and checks that the hit neither slows, shoves nor
 * lifts the hero.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

public class HeroPushTests
{
    [Theory]
    [InlineData(8f, 0.5f, -10f, 0f)] // from the right, head-on
    [InlineData(-3f, 0.5f, 10f, 0f)] // from behind
    [InlineData(2f, 4f, 0f, -12f)] // falling onto it
    public void A_virus_hitting_the_walking_hero_does_not_undo_its_move(float vx0, float vy0, float vvx, float vvy)
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
        LevelWalls.Build(f.Scene);
        var hero = f.Box("Player", new Vector2(0f, -3.9f), new Vector2(1f, 2f), GameLayers.Hero, BodyType.Dynamic);
        var heroBody = hero.GetComponent<PhysicsBody>()!;
        heroBody.Mass = BodyTuning.HeroMass;
        heroBody.Constraints = BodyTuning.HeroConstraints;
        hero.AddComponent(new Walker { Speed = 2f });
        var virus = f.Scene.CreateObject("virus");
        virus.Tag = "Virus";
        virus.LocalPosition = new Vector3(vx0, -3.9f + vy0, 0f);
        var virusBody = BodyTuning.AddVirusBody(virus, VirusKinds.All[0].Body);
        // Without gravity the virus flies straight along its given velocity until it hits.
        virusBody.GravityScale = 0f;
        virusBody.Velocity = new Vector2(vvx, vvy);
        var virusLog = virus.AddComponent<ContactLog>();
        f.StartPending();
        f.Steps(100);

        // Proves that the hit took place; a miss would let the two position checks below pass for
        // nothing.
        Assert.Single(virusLog.Collisions, c => c.OtherTag == "Player");
        Assert.Equal(100 * 2f * Ballistics.Step, heroBody.Position.X, 2);
        Assert.Equal(-3.9f, heroBody.Position.Y);
    }
}
