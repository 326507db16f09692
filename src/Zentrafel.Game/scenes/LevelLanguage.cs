using Zentrafel.Engine.Core;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Shows a freshly built level's captions in the stored language and hides the others, hidden
/// panels included, so no caption of the other language is ever drawn, not even in the frame
/// before a panel fills itself in.
/// </summary>
internal static class LevelLanguage
{
    public static void Preset(Scene scene)
    {
        var language = scene.Runtime.Store.ReadLanguage();
        if (language != Language.English && language != Language.Farsi) return;
        foreach (var obj in scene.AllObjects())
        {
            if (obj.Tag == Language.English) obj.SetActive(language == Language.English);
            else if (obj.Tag == Language.Farsi) obj.SetActive(language == Language.Farsi);
        }
    }
}
