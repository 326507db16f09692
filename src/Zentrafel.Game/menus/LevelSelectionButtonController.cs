/*
 * Start caches the stored sound switch and applies the stored language to the scene. BtnBack,
 * which the back button reaches by name through the handler table, clicks according to that cached
 * switch and loads the main scene.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>The level selection's language switch and its back button.</summary>
public sealed class LevelSelectionButtonController : Component, IHandlerOwner
{
    private static readonly HandlerTable<LevelSelectionButtonController> Table = new HandlerTable<LevelSelectionButtonController>()
        .Add(nameof(BtnBack), c => c.BtnBack());

    public HandlerTable Handlers => Table;

    public AudioSource? audioSource;
    public AudioClip? audioClick;
    public bool soundFXOn = true;

    protected override void Start()
    {
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        Language.Apply(Scene, Store.ReadLanguage());
    }

    public void BtnBack()
    {
        if (soundFXOn && audioClick != null) audioSource?.PlayOneShot(audioClick);
        Scenes.Load(SceneOrder.MainScene);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        // audioSource is the one field here that refers to a component, so a clone needs it
        // mapped.
        audioSource = map.MapComponent(audioSource);
    }
}
