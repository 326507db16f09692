namespace Zentrafel.Game.Content;

/// <summary>What a hero brings to a level: its walking speed (world units per second) and its hit points.</summary>
public readonly record struct HeroStats(float Speed, int HitPoints);

/// <summary>The heroes' numbers, by hero index in the hero selection's order.</summary>
public static class HeroRoster
{
    /// <summary>Hero 0, the one every player starts with.</summary>
    public static readonly HeroStats Plain = new(4f, 3);

    public static IReadOnlyList<HeroStats> All { get; } = new[] { Plain, Plain, Plain, Plain };
}
