using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>The "quit the game?" panel of the main menu; its yes button is the main menu's exit.</summary>
public sealed class QuitQuestionController : Component
{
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
        if (Store.ReadFlag(PrefKeys.SoundFX, "true") && audioClick != null) audioSource?.PlayOneShot(audioClick);
    }
}
