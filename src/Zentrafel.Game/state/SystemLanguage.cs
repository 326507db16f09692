using System.Globalization;
using Zentrafel.Engine.Core;

namespace Zentrafel.Game.State;

/// <summary>
/// The language of the player's system, handed over at set-up (the game never asks the process
/// itself): it only suggests where the first run's language panel puts its focus.
/// </summary>
public sealed class SystemLanguage(CultureInfo culture)
{
    // Persian, and Dari, written the same way.
    private static readonly string[] PersianLanguages = ["fa", "prs"];

    public CultureInfo Culture { get; } = culture;

    /// <summary>"Farsi" for a Persian culture (fa, fa-IR, fa-AF and the like), "English" for any other.</summary>
    public string Suggested
    {
        get
        {
            for (var c = Culture; !Equals(c, CultureInfo.InvariantCulture); c = c.Parent)
            {
                if (PersianLanguages.Contains(c.TwoLetterISOLanguageName, StringComparer.OrdinalIgnoreCase)) return Language.Farsi;
                if (Equals(c.Parent, c)) break;
            }
            return Language.English;
        }
    }

    /// <summary>The suggestion of the runtime's system language; English when none was given.</summary>
    public static string SuggestedFor(Runtime runtime) => runtime.Services.Get<SystemLanguage>()?.Suggested ?? Language.English;
}
