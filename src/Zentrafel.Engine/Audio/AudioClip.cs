namespace Zentrafel.Engine.Audio;

/// <summary>
/// A mono clip. Its samples are kept as signed 16-bit PCM, what the audio device plays anyway: half
/// the memory of floats, and no copy of them for the backend.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _pcm16;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        Name = name;
        _pcm16 = ToPcm16(samples);
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => _pcm16.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => _pcm16.Length / (float)SampleRate;

    /// <summary>The samples as floats in [-1, 1], decoded afresh on each call: for looking at a clip, not for playing it.</summary>
    public ReadOnlySpan<float> Samples
    {
        get
        {
            var samples = new float[_pcm16.Length];
            for (var i = 0; i < samples.Length; i++) samples[i] = _pcm16[i] / (float)short.MaxValue;
            return samples;
        }
    }

    /// <summary>The samples as signed 16-bit PCM.</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm16;

    private static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
