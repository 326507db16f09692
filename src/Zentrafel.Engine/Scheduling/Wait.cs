namespace Zentrafel.Engine.Scheduling;

/// <summary>What a waiting sequence waits for before it resumes.</summary>
public readonly struct Wait
{
    private Wait(float seconds, Func<bool>? condition)
    {
        Seconds = seconds;
        Condition = condition;
    }

    public float Seconds { get; }

    public Func<bool>? Condition { get; }

    /// <summary>Waits this many seconds of game time; 0 resumes in the next frame.</summary>
    public static Wait ForSeconds(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return new Wait(seconds, null);
    }

    /// <summary>Resumes in the first later frame in which the condition holds; checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(0f, condition ?? throw new ArgumentNullException(nameof(condition)));

    public static Wait NextFrame => new(0f, null);
}
