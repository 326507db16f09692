using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Engine.Tests.Physics;

public class BulletTests
{
    [Fact]
    public void The_gun_force_gives_a_bullet_a_step_shorter_than_the_smallest_virus_is_wide()
    {
        var speed = PhysicsTuning.SpeedAfterForce(PhysicsTuning.BulletForce, PhysicsTuning.BulletMass);
        Assert.Equal(10f, speed, 3);
        Assert.True(speed * PhysicsTuning.Step < 2f * PhysicsTuning.SmallestVirusRadius);
        Assert.All(PhysicsTuning.VirusKinds, k => Assert.True(k.Radius >= PhysicsTuning.SmallestVirusRadius, k.Name));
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
            using var f = new PhysicsFixture(seed);
            var r = PhysicsTuning.SmallestVirusRadius;
            var offset = (float)(random.NextDouble() * 2 - 1) * r * 0.999f;
            var fall = (float)(random.NextDouble() * 20 - 14); // -14 (falling fast) to +6 (rising)
            var gap = 2f + (float)random.NextDouble();
            var virus = f.Scene.CreateObject("virus");
            virus.Tag = "Virus";
            virus.LocalPosition = new Vector3(offset, 0f, 0f);
            var virusBody = PhysicsTuning.AddVirusBody(virus, PhysicsTuning.VirusKinds[^1] with { Radius = r });
            virusBody.GravityScale = 0f;
            virusBody.Velocity = new Vector2(0f, fall);
            var template = new SceneObject("Bullet") { Tag = "Bullet" };
            PhysicsTuning.AddBulletBody(template);
            var bullet = f.Scene.Spawn(template, new Vector3(0f, -gap, 0f));
            bullet.GetComponent<PhysicsBody>()!.AddForce(new Vector2(0f, PhysicsTuning.BulletForce));
            var log = bullet.AddComponent<ContactLog>();
            f.Host.StepUntil(() => log.Triggers.Count > 0 || bullet.Position.Y > virus.Position.Y + 1f, 600);
            Assert.True(log.Triggers.Count == 1,
                $"shot {shot}: missed with offset {offset:0.000}, virus speed {fall:0.00}, gap {gap:0.00}");
        }
    }
}
