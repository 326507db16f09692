/*
 * Drives the engine's physics with the game's own walls, layer matrix and body settings, and
 * checks where bodies end up and which contacts they report. Each test builds a fresh
 * PhysicsFixture, adds its bodies to the scene, steps the host, then reads positions or ContactLog
 * components. Where a test throws a body, it calls StartPending after adding the components and
 * before setting the velocity. Walker supplies the motion in the hero test.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

/// <summary>The level's walls, layers and bodies in the physics world.</summary>
public class LevelPhysicsTests
{
    [Theory]
    [InlineData(Tags.WallLeft, -1, 0)]
    [InlineData(Tags.WallRight, 1, 0)]
    [InlineData(Tags.WallTop, 0, 1)]
    [InlineData(Tags.WallBottom, 0, -1)]
    public void A_ball_thrown_at_each_wall_meets_it_at_the_screen_edge(string wall, int dx, int dy)
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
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
        var edge = new Vector2(dx * PlayArea.HalfWidth, dy * PlayArea.HalfHeight);
        // Only one of dx and dy is non-zero, so edge.Length() is the half width or the half
        // height. The dot product is how far the centre has gone towards the wall, and adding the
        // 0.5 radius gives the ball's leading edge, which may be 0.15 short of the wall or 0.02
        // into it.
        var reach = Vector2.Dot(body.Position, new Vector2(dx, dy)) + 0.5f;
        Assert.InRange(reach, edge.Length() - 0.15f, edge.Length() + 0.02f);
        Assert.Equal(4, f.Scene.Roots.Count(o => o.Tag.StartsWith("Wall")));
    }

    [Fact]
    public void A_walking_hero_stops_at_the_side_wall()
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
        LevelWalls.Build(f.Scene);
        var hero = f.Box("hero", new Vector2(7f, -4f), new Vector2(1f, 2f), GameLayers.Hero, BodyType.Dynamic);
        var body = hero.GetComponent<PhysicsBody>()!;
        body.Mass = BodyTuning.HeroMass;
        body.Constraints = BodyTuning.HeroConstraints;
        hero.AddComponent(new Walker { Speed = 4f });
        f.Host.StepSeconds(3);
        // Walker asks for 4 units a second for 3 seconds, 12 in all from x = 7, so the wall has to
        // do the stopping. The hero is 1 wide, so its centre rests half a unit inside the edge.
        Assert.InRange(body.Position.X, PlayArea.HalfWidth - 0.5f - 0.05f, PlayArea.HalfWidth - 0.5f + 0.01f);
        Assert.Equal(-4f, body.Position.Y);
    }

    [Fact]
    public void Two_viruses_pass_through_each_other_while_their_triggers_report()
    {
        using var f = new PhysicsFixture(collisions: GameLayers.Matrix);
        var kind = VirusKinds.All[1].Body;
        var left = f.Scene.CreateObject("left");
        var right = f.Scene.CreateObject("right");
        left.Tag = right.Tag = Tags.Virus;
        left.LocalPosition = new Vector3(-3f, 0f, 0f);
        right.LocalPosition = new Vector3(3f, 0f, 0f);
        var a = BodyTuning.AddVirusBody(left, kind);
        var b = BodyTuning.AddVirusBody(right, kind);
        a.GravityScale = b.GravityScale = 0f;
        var leftLog = left.AddComponent<ContactLog>();
        var rightLog = right.AddComponent<ContactLog>();
        f.StartPending();
        a.Velocity = new Vector2(4f, 0f);
        b.Velocity = new Vector2(-4f, 0f);
        f.Steps(100);

        // The viruses start 6 units apart, so at speed 4 each needs more than 1.5 seconds to pass
        // the other's starting point.
        Assert.True(a.Position.X > 3f && b.Position.X < -3f, $"they should have crossed: {a.Position}, {b.Position}");
        Assert.Equal(4f, a.Velocity.X, 3);
        Assert.Empty(leftLog.Collisions);
        Assert.Empty(rightLog.Collisions);
        Assert.Equal(Tags.Virus, Assert.Single(leftLog.Triggers).OtherTag);
        Assert.Same(left, Assert.Single(rightLog.Triggers).Other);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Walks its body sideways by position moves, as the hero does.</summary>
internal sealed class Walker : Component
{
    public float Speed;

    protected override void FixedUpdate()
    {
        var body = Owner.GetComponent<PhysicsBody>()!;
        // Each fixed step starts from where the body really is, so a body held by a wall does not
        // build up a backlog of distance.
        body.MovePosition(body.Position + new Vector2(Speed * Time.FixedDeltaTime, 0f));
    }
}
