using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

public class BulletTests
{
    [Fact]
    public void The_gun_force_gives_a_bullet_a_step_shorter_than_the_smallest_virus_is_wide()
    {
        var speed = Ballistics.SpeedAfterForce(BodyTuning.BulletForce, BodyTuning.BulletMass);
        Assert.Equal(10f, speed, 3);
        Assert.True(speed * Ballistics.Step < 2f * BodyTuning.SmallestVirusRadius);
        Assert.All(VirusKinds.All, k => Assert.True(k.Radius >= BodyTuning.SmallestVirusRadius, k.Name));
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 12).Select(s => new object[] { s });

    /// <summary>
    /// A bullet fired as the gun fires it (spawned, then the force of 300 once) at the smallest virus,
    /// with the bullet's line anywhere across the virus and the virus falling at up to the fastest a
    /// virus falls in the screen (head-on is the hardest case: the largest distance per step).
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_bullet_never_misses_the_smallest_virus(int seed)
    {
        var random = new Random(seed);
        for (var shot = 0; shot < 25; shot++)
        {
            using var f = new PhysicsFixture(seed, GameLayers.Matrix);
            var r = BodyTuning.SmallestVirusRadius;
            var offset = (float)(random.NextDouble() * 2 - 1) * r * 0.999f;
            var fall = (float)(random.NextDouble() * 20 - 14); // -14 (falling fast) to +6 (rising)
            var gap = 2f + (float)random.NextDouble();
            var virus = f.Scene.CreateObject("virus");
            virus.Tag = "Virus";
            virus.LocalPosition = new Vector3(offset, 0f, 0f);
            var virusBody = BodyTuning.AddVirusBody(virus, VirusKinds.All[^1].Body with { Radius = r });
            virusBody.GravityScale = 0f;
            virusBody.Velocity = new Vector2(0f, fall);
            var template = new SceneObject("Bullet") { Tag = "Bullet" };
            BodyTuning.AddBulletBody(template);
            var bullet = f.Scene.Spawn(template, new Vector3(0f, -gap, 0f));
            bullet.GetComponent<PhysicsBody>()!.AddForce(new Vector2(0f, BodyTuning.BulletForce));
            var log = bullet.AddComponent<ContactLog>();
            f.Host.StepUntil(() => log.Triggers.Count > 0 || bullet.Position.Y > virus.Position.Y + 1f, 600);
            Assert.True(log.Triggers.Count == 1,
                $"shot {shot}: missed with offset {offset:0.000}, virus speed {fall:0.00}, gap {gap:0.00}");
        }
    }
}
