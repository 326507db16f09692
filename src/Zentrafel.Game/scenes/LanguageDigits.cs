using System.Runtime.CompilerServices;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Labels that both languages share hold numbers the code writes in Latin digits (counters, timers,
/// prices, which some code reads back); they are drawn in the digits of the chosen language, and
/// so are the numbers of every other label that is not an English one. The main menu changes the
/// language without a reload, so this follows the stored choice.
/// </summary>
public sealed class LanguageDigits : Component
{
    public const string ObjectName = "LanguageDigits";

    // One per scene, however many kits build it; remembered without walking the scene.
    private static readonly ConditionalWeakTable<Scene, LanguageDigits> OfScene = new();

    private string? _applied;
    private int _storeReadAt = -1;

    internal static void Ensure(Scene scene) => OfScene.GetValue(scene, s => s.CreateObject(ObjectName).AddComponent<LanguageDigits>());

    /// <summary>
    /// Gives the labels of a template (a score pop-up) the digits of the stored language: its copies
    /// come into the scene after this walked it. A level's language is fixed while it runs.
    /// </summary>
    internal static void InTemplate(Scene scene, SceneObject? template)
    {
        if (template == null) return;
        var digits = Drawn(Captions.For(scene.Runtime.Store.ReadLanguage()));
        // A pop-up is one label, on the template or a child of it.
        if (template.GetComponentInChildren<TextLabel>() is { } label) label.Digits = digits;
    }

    protected override void Update()
    {
        // The choice can change only with a write to the store.
        if (Store.Version == _storeReadAt) return;
        _storeReadAt = Store.Version;
        var language = Store.ReadLanguage();
        if (language == _applied) return;
        _applied = language;
        var digits = Drawn(Captions.For(language));
        foreach (var obj in Scene.AllObjects())
        {
            if (obj.Tag != Language.English && obj.GetComponent<TextLabel>() is { } label) label.Digits = digits;
        }
    }

    private static string? Drawn(CaptionTable table) => table.Digits == Captions.English.Digits ? null : table.Digits;

    protected override void RemapClonedReferences(CloneMap map)
    {
        _applied = null;
        _storeReadAt = -1;
    }
}
