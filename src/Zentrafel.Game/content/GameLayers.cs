using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Game.Content;

/// <summary>
/// The game's collision layers and which of them meet. Two solids that meet collide; a meeting in
/// which either side is a trigger only reports a trigger contact.
/// <list type="bullet">
/// <item>Viruses never collide with each other, but their triggers meet (they push apart by code).</item>
/// <item>A virus trigger meets only bullets and other virus triggers.</item>
/// <item>Prizes fall onto the walls and touch the hero, and pass through viruses and bullets.</item>
/// <item>Bullets meet walls, viruses and bats, and pass everything else.</item>
/// <item>Effects meet nothing.</item>
/// </list>
/// </summary>
public static class GameLayers
{
    public static readonly CollisionLayer Default = CollisionLayer.Default;
    public static readonly CollisionLayer Wall = new(1);
    public static readonly CollisionLayer Hero = new(2);
    public static readonly CollisionLayer Virus = new(3);
    public static readonly CollisionLayer Prize = new(4);
    public static readonly CollisionLayer Bullet = new(5);
    public static readonly CollisionLayer Bat = new(6);
    public static readonly CollisionLayer Effect = new(7);

    /// <summary>Every layer the game uses, by name.</summary>
    public static IReadOnlyDictionary<string, CollisionLayer> ByName { get; } = new Dictionary<string, CollisionLayer>
    {
        [nameof(Default)] = Default,
        [nameof(Wall)] = Wall,
        [nameof(Hero)] = Hero,
        [nameof(Virus)] = Virus,
        [nameof(Prize)] = Prize,
        [nameof(Bullet)] = Bullet,
        [nameof(Bat)] = Bat,
        [nameof(Effect)] = Effect,
    };

    public static CollisionMatrix Matrix { get; } = new(Meets);

    /// <summary>Gives a scene's physics the game's layers; a level does it before any body joins.</summary>
    public static void Apply(Scene scene) => PhysicsWorld.Of(scene).Collisions = Matrix;

    private static bool Meets(CollisionLayer a, bool aIsTrigger, CollisionLayer b, bool bIsTrigger)
    {
        if (a == Effect || b == Effect) return false;
        if (a == Virus && b == Virus) return aIsTrigger && bIsTrigger;
        if (a == Virus && aIsTrigger && b != Bullet) return false;
        if (b == Virus && bIsTrigger && a != Bullet) return false;
        return LayersMeet(a, b) && LayersMeet(b, a);
    }

    private static bool LayersMeet(CollisionLayer a, CollisionLayer b)
    {
        if (a == Default) return b != Effect;
        if (a == Wall) return b == Default || b == Hero || b == Virus || b == Prize || b == Bullet;
        if (a == Hero) return b == Default || b == Wall || b == Virus || b == Prize;
        if (a == Virus) return b == Default || b == Wall || b == Hero || b == Bullet || b == Virus;
        if (a == Prize) return b == Default || b == Wall || b == Hero;
        if (a == Bullet) return b == Default || b == Wall || b == Virus || b == Bat;
        if (a == Bat) return b == Default || b == Bullet;
        return false;
    }
}
