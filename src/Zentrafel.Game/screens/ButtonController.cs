using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The level's in-level controls. Owns the process-wide pause flag that the hero and the gun read;
/// the pause key of the keyboard and gamepad acts as the on-screen pause button.
/// </summary>
public sealed class ButtonController : Component
{
    public SceneObject? pausedContext;
    public static bool isPaused;

    protected override void Start()
    {
        isPaused = false;
    }

    protected override void Update()
    {
        if (!Input.GetButtonDown(VirtualInput.Pause)) return;
        if (isPaused) Resume();
        else Paused();
    }

    public void Paused()
    {
        isPaused = true;
        pausedContext?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        isPaused = false;
        pausedContext?.SetActive(false);
        Time.TimeScale = 1f;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        pausedContext = map.MapObject(pausedContext);
    }
}
