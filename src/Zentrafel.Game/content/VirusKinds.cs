using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Content;

/// <summary>How a virus kind looks: body colours, spikes and one of the faces.</summary>
public enum VirusFace { Angry, Grinning, Surprised, Sleepy }

public readonly record struct VirusLook(Rgba Body, Rgba Rim, Rgba Spike, int Spikes, VirusFace Face);

/// <summary>The body settings of one kind of virus.</summary>
/// <param name="BounceHeight">How far the centre rises above its resting height after a floor bounce
/// that gets the authored (h, 11) impulse, once the bounce has settled.</param>
public readonly record struct VirusBody(float Radius, float Mass, float GravityScale, float Bounciness, float Friction, float BounceHeight);

/// <summary>
/// One kind of virus: its worth, its body and its look. The body's mass and bounciness decide how
/// high it bounces: the floor bounce settles where e × v + 11 / m = v.
/// </summary>
public sealed record VirusKind(string Name, int Points, VirusBody Body, VirusLook Look)
{
    public float Radius => Body.Radius;

    public float Mass => Body.Mass;

    public float BounceHeight => Body.BounceHeight;
}

/// <summary>The four kinds of virus, largest first: each splits into the next, the last one just dies.</summary>
public static class VirusKinds
{
    public const string Large = "Large";
    public const string Medium = "Medium";
    public const string Small = "Small";
    public const string Tiny = "Tiny";

    /// <summary>One row per kind, in split order, each bouncing to its own height inside the screen.</summary>
    public static IReadOnlyList<VirusKind> All { get; } = new[]
    {
        new VirusKind(Large, 200, new VirusBody(1.0f, 1.27f, 1f, 0.2f, 0f, 6.0f),
            new VirusLook(Palette.Virus.LargeBody, Palette.Virus.LargeRim, Palette.Virus.LargeSpike, 12, VirusFace.Angry)),
        new VirusKind(Medium, 150, new VirusBody(0.75f, 1.39f, 1f, 0.2f, 0f, 5.0f),
            new VirusLook(Palette.Virus.MediumBody, Palette.Virus.MediumRim, Palette.Virus.MediumSpike, 11, VirusFace.Grinning)),
        new VirusKind(Small, 100, new VirusBody(0.5f, 1.55f, 1f, 0.2f, 0f, 4.0f),
            new VirusLook(Palette.Virus.SmallBody, Palette.Virus.SmallRim, Palette.Virus.SmallSpike, 10, VirusFace.Surprised)),
        new VirusKind(Tiny, 30, new VirusBody(0.3f, 1.79f, 1f, 0.2f, 0f, 3.0f),
            new VirusLook(Palette.Virus.TinyBody, Palette.Virus.TinyRim, Palette.Virus.TinySpike, 8, VirusFace.Sleepy)),
    };

    /// <summary>Kind names as level files use them, in split order.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(k => k.Name).ToArray();

    public static VirusKind Get(string name)
    {
        foreach (var kind in All)
        {
            if (kind.Name == name) return kind;
        }
        throw new KeyNotFoundException("No virus kind named '" + name + "'.");
    }
}
