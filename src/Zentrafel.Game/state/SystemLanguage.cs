using Zentrafel.Engine.Core;

namespace Zentrafel.Game.State;

/// <summary>
/// The language of the player's system as the platform reports it (a tag such as "fa-IR", "fa_IR.UTF-8"
/// or "en-US"; none without a platform that knows): it only suggests where the first run's language
/// panel puts its focus. The game never asks the process for it itself.
/// </summary>
public sealed class SystemLanguage(string? tag)
{
    // Persian, and Dari, written the same way; ISO 639-1 and both 639-2 codes.
    private static readonly string[] PersianLanguages = ["fa", "prs", "per", "fas"];

    public string? Tag { get; } = tag;

    /// <summary>"Farsi" for a Persian tag ("fa", "fa-IR", "fa_AF.UTF-8" and the like), "English" for any other or none.</summary>
    public string Suggested => PersianLanguages.Contains(LanguageOf(Tag), StringComparer.OrdinalIgnoreCase) ? Language.Farsi : Language.English;

    /// <summary>The suggestion of the runtime's system language; English when the platform gave none.</summary>
    public static string SuggestedFor(Runtime runtime) => runtime.Services.Get<SystemLanguage>()?.Suggested ?? Language.English;

    // The language before a region, a script, an encoding or a modifier: "fa" of "fa_IR.UTF-8@x".
    private static string LanguageOf(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return "";
        var end = tag.IndexOfAny(['-', '_', '.', '@']);
        return (end < 0 ? tag : tag[..end]).Trim();
    }
}
