using System.Numerics;

namespace Zentrafel.Game.Content;

/// <summary>One level as its data file describes it: where the hero starts and what brings the viruses in.</summary>
public sealed record LevelDefinition(
    string FileName,
    Vector2 HeroStart,
    IReadOnlyList<DropperDefinition> Droppers,
    IReadOnlyList<BatDefinition> Bats);

/// <summary>A virus dropper: its name (also its object's name), place, interval and templates in dropping order.</summary>
public sealed record DropperDefinition(
    string Name,
    Vector2 Position,
    float Interval,
    IReadOnlyList<string> Viruses);

/// <summary>
/// A bat carrier: its name, starting place, route, speed, hit points, the delay base of its schedule,
/// how many templates it draws for its load, and the pool they are drawn from (entry 0 is its own kind).
/// </summary>
public sealed record BatDefinition(
    string Name,
    Vector2 Start,
    IReadOnlyList<Vector2> Route,
    float Speed,
    int HitPoints,
    float FirstDrop,
    int Load,
    IReadOnlyList<string> Viruses);
