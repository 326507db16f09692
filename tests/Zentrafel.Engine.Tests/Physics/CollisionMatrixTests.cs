/*
 * Tests CollisionMatrix when built from a custom rule, and the range of valid layers. Odd is a
 * deliberately lopsided rule that is tried over all layer and trigger combinations, comparing
 * Meets with the filter bits. The last test swaps the matrix of a running world.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;

namespace Zentrafel.Engine.Tests.Physics;

public class CollisionMatrixTests
{
    // An uneven rule over every layer, so each bit of the filter gets tried.
    private static bool Odd(CollisionLayer a, bool at, CollisionLayer b, bool bt) =>
        ((a.Index * 7) + (b.Index * 3) + (at ? 1 : 0) + (bt ? 2 : 0)) % 5 != 0;

    [Fact]
    public void The_library_filter_follows_the_matrix_for_every_pair()
    {
        var matrix = new CollisionMatrix(Odd);
        for (var i = 0; i < CollisionLayer.Count; i++)
        for (var j = 0; j < CollisionLayer.Count; j++)
        foreach (var at in new[] { false, true })
        foreach (var bt in new[] { false, true })
        {
            var (a, b) = (new CollisionLayer(i), new CollisionLayer(j));
            var passes = (matrix.MaskOf(a, at) & CollisionMatrix.CategoryOf(b, bt)) != 0
                         && (matrix.MaskOf(b, bt) & CollisionMatrix.CategoryOf(a, at)) != 0;
            Assert.True(matrix.Meets(a, at, b, bt) == passes, $"{a}/{at} with {b}/{bt}");
            // Odd can differ by order: for triggers on layers 1 and 0 it gives 10 % 5, a refusal,
            // but 6 % 5 the other way round. Meets needs both answers to be yes.
            Assert.Equal(Odd(a, at, b, bt) && Odd(b, bt, a, at), matrix.Meets(a, at, b, bt));
        }
    }

    /// <summary>
    /// Valid indexes run from 0 to Count - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(CollisionLayer.Count)]
    public void A_layer_outside_the_filter_is_refused(int index) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new CollisionLayer(index));

    [Fact]
    public void A_new_matrix_refilters_bodies_already_in_the_world()
    {
        var ghosts = new CollisionLayer(4);
        using var f = new PhysicsFixture();
        var floor = f.Box("floor", new Vector2(0f, -2f), new Vector2(10f, 1f));
        var ball = f.Circle("ball", Vector2.Zero, 0.5f, ghosts);
        var log = ball.AddComponent<ContactLog>();
        f.StartPending();
        // Set after the bodies are live, so their existing filters must be rebuilt.
        f.World.Collisions = new CollisionMatrix((a, _, b, _) => a != ghosts && b != ghosts);
        f.Host.StepSeconds(1.5);
        Assert.Empty(log.Collisions);
        // The floor's underside is at -2.5.
        Assert.True(ball.Position.Y < -3f, "the ball should have fallen through the floor");
        Assert.NotNull(floor);
    }
}
