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
}
