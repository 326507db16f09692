namespace Zentrafel.Engine.Physics;

/// <summary>What a collider is, for deciding which colliders meet.</summary>
public enum CollisionLayer
{
    Default,
    Wall,
    Hero,
    Virus,
    Prize,
    Bullet,
    Bat,
    Effect,
}

/// <summary>
/// The fixed table of which colliders meet. Two solids that meet collide; a meeting in which either
/// side is a trigger only reports a trigger contact.
/// <list type="bullet">
/// <item>Viruses never collide with each other, but their triggers meet (they push apart by code).</item>
/// <item>A virus trigger meets only bullets and other virus triggers.</item>
/// <item>Prizes fall onto the walls and touch the hero, and pass through viruses and bullets.</item>
/// <item>Bullets meet walls, viruses and bats, and pass everything else.</item>
/// <item>Effects meet nothing.</item>
/// </list>
/// </summary>
public static class CollisionMatrix
{
    private static readonly CollisionLayer[] Layers = Enum.GetValues<CollisionLayer>();

    /// <summary>Whether a collider on layer <paramref name="a"/> meets one on layer <paramref name="b"/>.</summary>
    public static bool Meets(CollisionLayer a, bool aIsTrigger, CollisionLayer b, bool bIsTrigger)
    {
        if (a == CollisionLayer.Effect || b == CollisionLayer.Effect) return false;
        if (a == CollisionLayer.Virus && b == CollisionLayer.Virus) return aIsTrigger && bIsTrigger;
        if (a == CollisionLayer.Virus && aIsTrigger && b != CollisionLayer.Bullet) return false;
        if (b == CollisionLayer.Virus && bIsTrigger && a != CollisionLayer.Bullet) return false;
        return LayersMeet(a, b) && LayersMeet(b, a);
    }

    private static bool LayersMeet(CollisionLayer a, CollisionLayer b) => a switch
    {
        CollisionLayer.Default => b != CollisionLayer.Effect,
        CollisionLayer.Wall => b is CollisionLayer.Default or CollisionLayer.Hero or CollisionLayer.Virus
            or CollisionLayer.Prize or CollisionLayer.Bullet,
        CollisionLayer.Hero => b is CollisionLayer.Default or CollisionLayer.Wall or CollisionLayer.Virus
            or CollisionLayer.Prize,
        CollisionLayer.Virus => b is CollisionLayer.Default or CollisionLayer.Wall or CollisionLayer.Hero
            or CollisionLayer.Bullet or CollisionLayer.Virus,
        CollisionLayer.Prize => b is CollisionLayer.Default or CollisionLayer.Wall or CollisionLayer.Hero,
        CollisionLayer.Bullet => b is CollisionLayer.Default or CollisionLayer.Wall or CollisionLayer.Virus
            or CollisionLayer.Bat,
        CollisionLayer.Bat => b is CollisionLayer.Default or CollisionLayer.Bullet,
        _ => false,
    };

    // Each (layer, trigger) pair gets its own category bit, so the table above maps onto the
    // library's category/mask filter exactly.
    internal static nkast.Aether.Physics2D.Dynamics.Category CategoryOf(CollisionLayer layer, bool isTrigger) =>
        (nkast.Aether.Physics2D.Dynamics.Category)(1 << (((int)layer * 2) + (isTrigger ? 1 : 0)));

    internal static nkast.Aether.Physics2D.Dynamics.Category MaskOf(CollisionLayer layer, bool isTrigger)
    {
        var mask = nkast.Aether.Physics2D.Dynamics.Category.None;
        foreach (var other in Layers)
        {
            if (Meets(layer, isTrigger, other, false)) mask |= CategoryOf(other, false);
            if (Meets(layer, isTrigger, other, true)) mask |= CategoryOf(other, true);
        }
        return mask;
    }
}
