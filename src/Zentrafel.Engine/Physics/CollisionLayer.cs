namespace Zentrafel.Engine.Physics;

/// <summary>What a collider is, for deciding which colliders meet: a number from 0 to 15 that the game names.</summary>
public readonly record struct CollisionLayer
{
    /// <summary>Each layer takes two of the library's 32 category bits, one for solids and one for triggers.</summary>
    public const int Count = 16;

    public CollisionLayer(int index)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "A collision layer is 0 to 15.");
        Index = index;
    }

    public int Index { get; }

    /// <summary>Layer 0, where a body is unless told otherwise.</summary>
    public static CollisionLayer Default => default;

    public override string ToString() => "layer " + Index;
}

/// <summary>Whether a collider on one layer (solid or trigger) meets a collider on another.</summary>
public delegate bool CollisionRule(CollisionLayer a, bool aIsTrigger, CollisionLayer b, bool bIsTrigger);

/// <summary>
/// Which colliders meet, filled by the game from its own rule. Two solids that meet collide; a
/// meeting in which either side is a trigger only reports a trigger contact. A pair meets only
/// when the rule says so both ways round.
/// </summary>
public sealed class CollisionMatrix
{
    private const int Slots = CollisionLayer.Count * 2;
    private readonly uint[] _masks = new uint[Slots];

    public CollisionMatrix(CollisionRule rule)
    {
        for (var a = 0; a < Slots; a++)
        for (var b = 0; b < Slots; b++)
        {
            var la = new CollisionLayer(a / 2);
            var lb = new CollisionLayer(b / 2);
            bool at = a % 2 == 1, bt = b % 2 == 1;
            if (rule(la, at, lb, bt) && rule(lb, bt, la, at)) _masks[a] |= 1u << b;
        }
    }

    /// <summary>Everything meets everything: the matrix of a world the game has not filled.</summary>
    public static CollisionMatrix Everything { get; } = new((_, _, _, _) => true);

    public bool Meets(CollisionLayer a, bool aIsTrigger, CollisionLayer b, bool bIsTrigger) =>
        (_masks[Slot(a, aIsTrigger)] & (1u << Slot(b, bIsTrigger))) != 0;

    private static int Slot(CollisionLayer layer, bool isTrigger) => (layer.Index * 2) + (isTrigger ? 1 : 0);

    // Each (layer, trigger) pair gets its own category bit, so the matrix maps onto the library's
    // category/mask filter exactly.
    internal static nkast.Aether.Physics2D.Dynamics.Category CategoryOf(CollisionLayer layer, bool isTrigger) =>
        (nkast.Aether.Physics2D.Dynamics.Category)(1u << Slot(layer, isTrigger));

    internal nkast.Aether.Physics2D.Dynamics.Category MaskOf(CollisionLayer layer, bool isTrigger) =>
        (nkast.Aether.Physics2D.Dynamics.Category)_masks[Slot(layer, isTrigger)];
}
