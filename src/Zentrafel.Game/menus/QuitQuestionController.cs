/*
 * Ask shows quitContext and No hides it, each after a click. Both can be called by name through
 * the handler table, and MenuBackController calls Ask directly when the back key finds no open
 * panel and no back button.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>The "quit the game?" panel of the main menu; its yes button is the main menu's exit.</summary>
public sealed class QuitQuestionController : Component, IHandlerOwner
{
    private static readonly HandlerTable<QuitQuestionController> Table = new HandlerTable<QuitQuestionController>()
        .Add(nameof(Ask), c => c.Ask())
        .Add(nameof(No), c => c.No());

    public HandlerTable Handlers => Table;

    public SceneObject? quitContext;
    public AudioSource? audioSource;
    public AudioClip? audioClick;

    public void Ask()
    {
        Click();
        quitContext?.SetActive(true);
    }

    public void No()
    {
        Click();
        quitContext?.SetActive(false);
    }

    private void Click()
    {
        // Reads the stored switch at each press, so a change in the settings applies without a
        // cached copy to refresh.
        if (Store.ReadFlag(PrefKeys.SoundFX, "true") && audioClick != null) audioSource?.PlayOneShot(audioClick);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        quitContext = map.MapObject(quitContext);
        audioSource = map.MapComponent(audioSource);
    }
}
