using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Farsi reads from the right: while it is the chosen language, a panel's rows run the other way
/// (caption on the right, switch on the left, the first button of a row on the right) and its
/// switches' knobs too (on to the left), as the levels' panels do. The main menu changes the
/// language without a reload, so this follows the stored choice rather than the one at building.
/// </summary>
public sealed class MirrorInFarsi : Component
{
    /// <summary>The panel's centre-anchored parts and their left-to-right places.</summary>
    public List<UiRect> parts = new();
    public List<float> englishX = new();
    /// <summary>The switches, drawn mirrored in Farsi.</summary>
    public List<SceneObject> switches = new();
    private bool? _farsi;

    /// <summary>
    /// Mirrors the parts <paramref name="box"/> holds now, and the knobs of <paramref name="switchesOf"/>;
    /// corner-anchored parts (a close button) keep their corner.
    /// </summary>
    internal static MirrorInFarsi Of(SceneObject box, params SceneObject[] switchesOf)
    {
        var mirror = box.AddComponent<MirrorInFarsi>();
        mirror.switches.AddRange(switchesOf);
        for (var i = 0; i < box.ChildCount; i++)
        {
            if (box.GetChild(i).GetComponent<UiRect>() is not { Stretch: false, Anchor.X: 0.5f } rect || rect.AnchoredPosition.X == 0f) continue;
            mirror.parts.Add(rect);
            mirror.englishX.Add(rect.AnchoredPosition.X);
        }
        return mirror;
    }

    protected override void Update()
    {
        var farsi = Store.ReadLanguage() == Language.Farsi;
        if (_farsi == farsi) return;
        _farsi = farsi;
        for (var i = 0; i < parts.Count; i++)
            parts[i].AnchoredPosition = parts[i].AnchoredPosition with { X = farsi ? -englishX[i] : englishX[i] };
        foreach (var toggle in switches) toggle.LocalScale = toggle.LocalScale with { X = farsi ? -1f : 1f };
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        parts = map.CopyList(parts)!;
        englishX = new List<float>(englishX);
        switches = map.CopyList(switches)!;
        _farsi = null;
    }
}
