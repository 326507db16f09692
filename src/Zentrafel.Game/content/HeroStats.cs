namespace Zentrafel.Game.Content;

/// <summary>What a hero brings to a level: its walking speed (world units per second) and its hit points.</summary>
public readonly record struct HeroStats(float Speed, int HitPoints);

/// <summary>The heroes' numbers, by hero index in the hero selection's order.</summary>
public static class HeroRoster
{
    /// <summary>Hero 0, the one every player starts with.</summary>
    public static readonly HeroStats Plain = new(4f, 3);

    /// <summary>
    /// Each bought hero is a little better than the one before, in its own way: quicker, tougher,
    /// then a bit of both. None is needed to win a level; each makes the later ones kinder.
    /// </summary>
    public static IReadOnlyList<HeroStats> All { get; } = new[] { Plain, new(4.6f, 3), new(3.8f, 4), new(4.4f, 4) };
}
