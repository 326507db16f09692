using System.Numerics;
using Zentrafel.Engine.Physics;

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
        var expected = PhysicsTuning.VelocityAfterImpulse(new Vector2(1f, -2f), new Vector2(5f, 12f), mass);
        AssertClose(expected, body.Velocity, 1e-4f);
        AssertClose(new Vector2(1f + 5f / mass, -2f + 12f / mass), body.Velocity, 1e-4f);
    }

    [Fact]
    public void An_impulse_before_the_body_exists_counts_when_it_comes_to_life()
    {
        using var f = new PhysicsFixture();
        var body = f.Circle("ball", Vector2.Zero, 0.5f, mass: 2f, gravityScale: 0f).GetComponent<PhysicsBody>()!;
        body.AddImpulse(new Vector2(5f, 12f));
        f.StartPending();
        AssertClose(new Vector2(2.5f, 6f), body.Velocity, 1e-4f);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
