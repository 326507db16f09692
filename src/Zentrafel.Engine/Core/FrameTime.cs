namespace Zentrafel.Engine.Core;

/// <summary>
/// The clocks of one frame. Game time runs at <see cref="TimeScale"/> x <see cref="SpeedScale"/>:
/// the first is the pause's (0 stands game time still), the second a slower game the player chose.
/// The two never overwrite each other, so pausing and resuming keep the chosen speed.
/// </summary>
public sealed class FrameTime : Scheduling.IScheduleClock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Scaled duration of the current frame, in seconds.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Duration of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _timeScale = value;
        }
    }

    private float _speedScale = 1f;

    /// <summary>How fast game time runs while it runs, above 0 and at most 1 (a slower game); 1 unless the game says otherwise.</summary>
    public float SpeedScale
    {
        get => _speedScale;
        set
        {
            if (!(value > 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value));
            _speedScale = value;
        }
    }

    /// <summary>Seconds of game time since the runtime started.</summary>
    public double GameTime { get; internal set; }

    public double UnscaledTime { get; internal set; }

    /// <summary>Number of the current drawn frame, from 1.</summary>
    public long FrameCount { get; internal set; }

    bool Scheduling.IScheduleClock.IsPaused => TimeScale == 0f;

    /// <summary>Physics steps run in the current frame.</summary>
    public int StepsThisFrame { get; internal set; }
}
