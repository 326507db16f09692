using Zentrafel.Engine.Core;

namespace Zentrafel.Game.State;

public static class Language
{
    public const string English = "English";
    public const string Farsi = "Farsi";

    /// <summary>
    /// The common language switch: collects the active objects tagged "English" and "Farsi", then shows
    /// the set of <paramref name="language"/> and hides the other. Any other text changes nothing.
    /// </summary>
    public static void Apply(Scene scene, string language)
    {
        if (language != English && language != Farsi) return;
        var english = scene.FindAllWithTag(English);
        var farsi = scene.FindAllWithTag(Farsi);
        var showEnglish = language == English;
        foreach (var o in english) o.SetActive(showEnglish);
        foreach (var o in farsi) o.SetActive(!showEnglish);
    }

    /// <summary>A number written with Latin digits (and decimal point) in Persian ones, for a Farsi caption.</summary>
    public static string PersianDigits(string latin) =>
        string.Create(latin.Length, latin, (span, text) =>
        {
            for (var i = 0; i < text.Length; i++)
                span[i] = text[i] switch { >= '0' and <= '9' => (char)('\u06F0' + (text[i] - '0')), '.' => '\u066B', _ => text[i] };
        });
}
