namespace Zentrafel.Game.State;

/// <summary>
/// The process-wide pause flag. The level's pause button sets it (through
/// <c>ButtonController.isPaused</c>); the hero and the gun read it here, so the level's code does
/// not reach up into the screens that hold the level.
/// </summary>
public static class PauseState
{
    public static bool IsPaused { get; set; }
}
