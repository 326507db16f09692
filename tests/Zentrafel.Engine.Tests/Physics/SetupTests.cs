/*
 * Covers how physics components take their settings and how they come and go with the scene.
 * Impossible values throw at the setter, a lone collider ends up with a static body, and loading a
 * scene clears the old world's bodies. The latter two run on a PhysicsFixture and its host.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;

namespace Zentrafel.Engine.Tests.Physics;

public class SetupTests
{
    /// <summary>
    /// Rows hold the assignment as an unrun Action, so the exception surfaces inside Assert.Throws
    /// and not while the rows are being built.
    /// </summary>
    public static IEnumerable<object[]> BadValues() => new[]
    {
        new object[] { "mass 0", (Action)(() => new PhysicsBody().Mass = 0f) },
        new object[] { "negative mass", (Action)(() => new PhysicsBody().Mass = -1f) },
        new object[] { "mass NaN", (Action)(() => new PhysicsBody().Mass = float.NaN) },
        new object[] { "gravity scale infinite", (Action)(() => new PhysicsBody().GravityScale = float.PositiveInfinity) },
        new object[] { "radius 0", (Action)(() => new CircleCollider().Radius = 0f) },
        new object[] { "flat box", (Action)(() => new BoxCollider().Size = new Vector2(1f, 0f)) },
        new object[] { "negative bounciness", (Action)(() => new CircleCollider().Bounciness = -0.1f) },
        new object[] { "friction NaN", (Action)(() => new BoxCollider().Friction = float.NaN) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Impossible_settings_are_refused(string name, Action set)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.False(string.IsNullOrEmpty(error.Message), name);
    }

    [Fact]
    public void A_collider_without_a_body_gets_a_static_one()
    {
        using var f = new PhysicsFixture();
        var post = f.Scene.CreateObject("post");
        post.AddComponent(new BoxCollider { Size = new Vector2(4f, 1f) });
        var ball = f.Circle("ball", new Vector2(0f, 2f), 0.5f);
        var log = ball.AddComponent<ContactLog>();
        f.Host.StepSeconds(2);
        Assert.Equal(BodyType.Static, post.GetComponent<PhysicsBody>()!.BodyType);
        Assert.Single(log.Collisions);
        // The box reaches up to 0.5 and the ball has radius 0.5, so it rests with its centre at
        // 0.5 + 0.5 = 1.
        Assert.Equal(1f, ball.Position.Y, 1);
    }

    [Fact]
    public void Leaving_the_scene_empties_the_world()
    {
        using var f = new PhysicsFixture();
        for (var i = 0; i < 4; i++) f.Box("post" + i, new Vector2(i * 3f - 4.5f, -4f), new Vector2(1f, 1f));
        f.Circle("ball", Vector2.Zero, 0.5f);
        f.StartPending();
        // Kept from before the load, since f.World returns a different world afterwards.
        var world = f.World;
        Assert.Equal(5, world.BodyCount);
        f.Host.LoadScene("Physics");
        Assert.Equal(0, world.BodyCount);
        Assert.NotSame(world, f.World);
    }
}
