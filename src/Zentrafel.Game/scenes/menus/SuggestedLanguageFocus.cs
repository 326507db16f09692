using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// Starts the first run's language panel on the button of the language the system suggests (Farsi
/// on a Persian system, English otherwise). Only the focus: the player still chooses. Decided when the
/// scene comes to life, as the platform may report the system's language after the scene was built.
/// </summary>
public sealed class SuggestedLanguageFocus : Component
{
    public UiFocusScope? panel;
    public Button? english;
    public Button? farsi;

    protected override void Start()
    {
        if (panel != null) panel.First = SystemLanguage.SuggestedFor(Runtime) == Language.Farsi ? farsi : english;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        panel = map.MapComponent(panel);
        english = map.MapComponent(english);
        farsi = map.MapComponent(farsi);
    }
}
