using System.Numerics;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Engine.Tests.Physics;

public class SetupTests
{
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

    [Theory]
    [InlineData(LevelWalls.Left, -1, 0)]
    [InlineData(LevelWalls.Right, 1, 0)]
    [InlineData(LevelWalls.Top, 0, 1)]
    [InlineData(LevelWalls.Bottom, 0, -1)]
    public void A_ball_thrown_at_each_wall_meets_it_at_the_screen_edge(string wall, int dx, int dy)
    {
        using var f = new PhysicsFixture();
        LevelWalls.Build(f.Scene);
        var ball = f.Circle("ball", Vector2.Zero, 0.5f, gravityScale: 0f);
        var log = ball.AddComponent<ContactLog>();
        var body = ball.GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.Velocity = new Vector2(dx, dy) * 6f;
        f.Host.StepUntil(() => log.Collisions.Count > 0, 300);

        var hit = Assert.Single(log.Collisions);
        Assert.Equal(wall, hit.OtherTag);
        Assert.Equal(wall, hit.Other.Name);
        var edge = new Vector2(dx * LevelWalls.HalfWidth, dy * LevelWalls.HalfHeight);
        var reach = Vector2.Dot(body.Position, new Vector2(dx, dy)) + 0.5f;
        Assert.InRange(reach, edge.Length() - 0.15f, edge.Length() + 0.02f);
        Assert.Equal(4, f.Scene.Roots.Count(o => o.Tag.StartsWith("Wall")));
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
        Assert.Equal(1f, ball.Position.Y, 1);
    }

    [Fact]
    public void Leaving_the_scene_empties_the_world()
    {
        using var f = new PhysicsFixture();
        LevelWalls.Build(f.Scene);
        f.Circle("ball", Vector2.Zero, 0.5f);
        f.StartPending();
        var world = f.World;
        Assert.Equal(5, world.BodyCount);
        f.Host.LoadScene("Physics");
        Assert.Equal(0, world.BodyCount);
        Assert.NotSame(world, f.World);
    }
}
