using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Level;

/// <summary>
/// The hero's and the gun's counters grow by 0.2 at every drawn frame, paused or not. A slower game
/// slows them with everything else in the level, so a cooldown lasts as long in game time at any
/// speed; at the normal speed the step is exactly 0.2.
/// </summary>
public static class FrameCounters
{
    public const float Step = 0.2f;

    public static float StepOf(FrameTime time) => Step * time.SpeedScale;
}
