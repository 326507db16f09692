namespace Zentrafel.Game.Content;

/// <summary>The four kinds of virus, largest first: each splits into the next, the last one just dies.</summary>
public static partial class VirusKinds
{
    public const string Giant = "Giant";
    public const string Large = "Large";
    public const string Medium = "Medium";
    public const string Tiny = "Tiny";

    /// <summary>Kind names as level files use them, in split order.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Giant, Large, Medium, Tiny };
}
