/*
 * Checks how PhysicsBody turns impulses, forces, constraints, gravity, speed limits and direct
 * moves into motion. Each test builds bodies in its own PhysicsFixture, calls StartPending to
 * bring them to life where needed, and then advances the fixed step. That step is 0.02 s, which is
 * where most expected numbers come from. The order matters: some tests act on a body before it is
 * live to prove that the request is kept until then.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;

namespace Zentrafel.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    [InlineData(2.5f)]
    [InlineData(1000f)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass(float mass)
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("ball", Vector2.Zero, 0.5f, mass: mass, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.Velocity = new Vector2(1f, -2f);
        body.AddImpulse(new Vector2(5f, 12f));
        // With mass 2.5 the impulse (5, 12) adds (2, 4.8), giving (3, 2.8). No step is run, so the
        // change must show at once.
        AssertClose(new Vector2(1f + 5f / mass, -2f + 12f / mass), body.Velocity);
        AssertClose(Ballistics.VelocityAfterImpulse(new Vector2(1f, -2f), new Vector2(5f, 12f), mass), body.Velocity);
    }

    [Fact]
    public void An_impulse_given_before_the_body_comes_to_life_counts_when_it_does()
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("ball", Vector2.Zero, 0.5f, mass: 2f, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        // The body is not live yet, so the impulse has to be held; at mass 2 it becomes (2.5, 6)
        // when the body starts.
        body.AddImpulse(new Vector2(5f, 12f));
        f.StartPending();
        AssertClose(new Vector2(2.5f, 6f), body.Velocity);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.6f, 1)]
    [InlineData(0.6f, 3)] // a long frame with three steps: the force still acts in the first only
    public void A_force_acts_over_exactly_one_step(float mass, int stepsPerFrame)
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("bullet", Vector2.Zero, 0.1f, mass: mass, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.AddForce(new Vector2(0f, 300f));
        // One frame of three step lengths runs three physics steps. A force applied in each of
        // them would give three times the speed.
        f.Host.Runtime.Frame(Ballistics.Step * stepsPerFrame);
        Assert.Equal(stepsPerFrame, f.Host.Runtime.Time.StepsThisFrame);
        // Force times step over mass: 300 * 0.02 / 0.6 = 10.
        var speed = 300f * Ballistics.Step / mass;
        AssertClose(new Vector2(0f, speed), body.Velocity);
        // No gravity acts here, so an unchanged speed proves the force was cleared after its step.
        f.Steps(10);
        AssertClose(new Vector2(0f, speed), body.Velocity);
        Assert.Equal(Ballistics.SpeedAfterForce(300f, mass), speed, 4);
    }

    [Fact]
    public void A_force_given_to_a_fresh_copy_acts_once_it_comes_to_life()
    {
        using var f = new PhysicsFixture();
        var template = new Zentrafel.Engine.Core.SceneObject("Bullet");
        template.AddComponent(new PhysicsBody { Mass = 0.6f, GravityScale = 0f });
        template.AddComponent(new CircleCollider { Radius = 0.12f, IsTrigger = true });
        var copy = f.Scene.Spawn(template, new Vector3(0f, -3f, 0f));
        var body = copy.GetComponent<PhysicsBody>()!;
        // The copy has not started when the force is given, as when a gun fires a bullet it has
        // just spawned.
        body.AddForce(new Vector2(0f, 300f));
        f.Host.Step(30);
        AssertClose(new Vector2(0f, 10f), body.Velocity);
        // Only the copy enters the physics world; the template must never get a library body of
        // its own.
        Assert.Null(template.GetComponent<PhysicsBody>()!.AetherBody);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX)]
    [InlineData(BodyConstraints.FreezePositionY)]
    [InlineData(BodyConstraints.FreezePosition)]
    [InlineData(BodyConstraints.FreezeAll)]
    public void Frozen_axes_hold_still_under_impulses_and_gravity(BodyConstraints constraints)
    {
        using var f = new PhysicsFixture();
        var obj = f.Circle("ball", new Vector2(1f, 2f), 0.5f);
        var body = obj.GetComponent<PhysicsBody>()!;
        body.Constraints = constraints;
        f.StartPending();
        for (var i = 0; i < 50; i++)
        {
            body.AddImpulse(new Vector2(5f, 12f));
            // A single force is mixed in, so both ways of pushing are tried against the frozen
            // axes.
            if (i == 25) body.AddForce(new Vector2(-300f, -300f));
            f.StepOnce();
        }
        var p = body.Position;
        // The bit test lets one body of checks serve all rows: FreezePosition and FreezeAll
        // contain both axis flags, the single-axis rows just one.
        if ((constraints & BodyConstraints.FreezePositionX) != 0)
        {
            // Compared exactly, since a frozen axis may not creep even by a rounding error.
            Assert.Equal(1f, p.X);
            Assert.Equal(0f, body.Velocity.X);
        }
        else
        {
            Assert.True(p.X > 5f, $"x should move, is {p.X}");
        }
        if ((constraints & BodyConstraints.FreezePositionY) != 0)
        {
            Assert.Equal(2f, p.Y);
            Assert.Equal(0f, body.Velocity.Y);
        }
        else
        {
            Assert.True(p.Y > 10f, $"y should move, is {p.Y}");
        }
    }

    [Fact]
    public void Freezing_a_moving_body_stops_it_where_it_is()
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("ball", Vector2.Zero, 0.5f).GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.Velocity = new Vector2(3f, 3f);
        f.Steps(10);
        var at = body.Position;
        // Freezing must also drop the velocity of 3 on each axis, or the body would drift on from
        // the position just read.
        body.Constraints = BodyConstraints.FreezePosition;
        f.Steps(30);
        Assert.Equal(at, body.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("ball", Vector2.Zero, 0.5f, gravityScale: scale).GetComponent<PhysicsBody>()!;
        f.StartPending();
        f.Steps(50);
        // 50 steps of 0.02 s make one second, the 1f in the product, so scale 0.5 gives about -4.9
        // and scale 0 leaves the body at rest.
        Assert.Equal(-9.81f * scale * 1f, body.Velocity.Y, 2);
    }

    [Fact]
    public void A_speed_limit_caps_kicks_but_keeps_their_direction()
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("virus", Vector2.Zero, 0.5f, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        body.MaxSpeed = 16f;
        f.StartPending();
        // The kick points along (0.6, 0.8), so a cap of 16 leaves (9.6, 12.8). Clamping each axis
        // by itself would bend the direction.
        body.AddImpulse(new Vector2(300f, 400f));
        f.StepOnce();
        AssertClose(new Vector2(16f * 0.6f, 16f * 0.8f), body.Velocity, 1e-3f);
        body.AddImpulse(new Vector2(-1f, 0f));
        f.StepOnce();
        Assert.True(body.Velocity.Length() <= 16f + 1e-3f);
        // A limit of zero is refused, not taken as no limit or as standing still.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.MaxSpeed = 0f);
    }

    [Fact]
    public void A_position_set_by_code_moves_the_body()
    {
        using var f = new PhysicsFixture();
        var obj = f.Circle("ball", Vector2.Zero, 0.5f, gravityScale: 0f);
        var body = obj.GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.Velocity = new Vector2(1f, 0f);
        f.Steps(5);
        obj.Position = new Vector3(4f, 3f, 7f);
        f.StepOnce();
        // The body jumps to the new place and then still moves one step at velocity 1, hence the
        // extra 0.02.
        Assert.Equal(4f + 0.02f, body.Position.X, 4);
        Assert.Equal(3f, body.Position.Y, 4);
        // Physics works in X and Y only; writing the position back must keep the object's depth.
        Assert.Equal(7f, obj.Position.Z);
    }

    [Fact]
    public void Move_position_reaches_its_target_in_one_step_and_leaves_no_drift()
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("hero", Vector2.Zero, 0.5f, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.MovePosition(new Vector2(0.08f, 0f));
        f.StepOnce();
        Assert.Equal(0.08f, body.Position.X, 4);
        // Further steps would carry the body on if the move had left a velocity behind.
        f.Steps(10);
        Assert.Equal(0.08f, body.Position.X, 4);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX, 0f, 0.5f)]
    [InlineData(BodyConstraints.FreezePositionY, 0.3f, 0f)]
    [InlineData(BodyConstraints.FreezePosition, 0f, 0f)]
    public void Move_position_holds_a_frozen_axis(BodyConstraints frozen, float expectedX, float expectedY)
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("hero", Vector2.Zero, 0.5f, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        f.StartPending();
        body.Constraints = frozen;
        for (var i = 0; i < 10; i++)
        {
            // Each target starts from the current position, so a free axis gains its offset ten
            // times, 0.3 on X or 0.5 on Y, and a frozen one stays at 0.
            body.MovePosition(body.Position + new Vector2(0.03f, 0.05f));
            f.StepOnce();
        }
        AssertClose(new Vector2(expectedX, expectedY), body.Position);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers both axes together. A NaN in either vector
    /// fails, because the comparison is then false.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
