namespace Zentrafel.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>Attack, decay and release in seconds; sustain is the level held between decay and release.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short percussive shape: quick rise, fall to nothing.</summary>
    public static Envelope Pluck => new(0.002f, 0.08f, 0f, 0.02f);

    public static Envelope Pad => new(0.03f, 0.1f, 0.7f, 0.08f);

    /// <summary>Level of the envelope <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float LevelAt(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t < held) return HeldLevel(t);
        var releaseStart = HeldLevel(held);
        if (Release <= 0f) return 0f;
        var r = (t - held) / Release;
        return r >= 1f ? 0f : releaseStart * (1f - r);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return Attack <= 0f ? 1f : t / Attack;
        var d = t - Attack;
        if (d < Decay) return 1f + (Sustain - 1f) * (d / Decay);
        return Sustain;
    }
}
