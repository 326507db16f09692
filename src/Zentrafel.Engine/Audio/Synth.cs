namespace Zentrafel.Engine.Audio;

/// <summary>
/// Writes simple voices into a sample buffer: enveloped waves with an optional pitch slide, and
/// noise. Everything is deterministic (noise is seeded), so a clip is the same on every run.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _buffer;
    private readonly bool _wrap;
    private uint _noiseState;

    /// <param name="seconds">Length of the buffer.</param>
    /// <param name="wrap">Sound past the end wraps to the start, so a music loop joins without a seam.</param>
    public Synth(float seconds, int sampleRate = DefaultSampleRate, bool wrap = false, uint seed = 0x9E3779B9u)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        _buffer = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _wrap = wrap;
        _noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public int SampleCount => _buffer.Length;

    /// <summary>
    /// Adds one note starting at <paramref name="start"/> s, held for <paramref name="held"/> s and
    /// then released, its pitch sliding from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// </summary>
    public Synth Note(float start, Waveform wave, float fromHz, float toHz, float held, Envelope envelope, float volume)
    {
        var total = held + envelope.Release;
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Ceiling(total * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var slide = total <= 0f ? 0f : Math.Min(1f, t / total);
            var hz = fromHz + (toHz - fromHz) * slide;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            var sample = Oscillator(wave, (float)phase) * envelope.LevelAt(t, held) * volume;
            if (!Add(first + i, sample)) break;
        }
        return this;
    }

    public Synth Note(float start, Waveform wave, float hz, float held, Envelope envelope, float volume) =>
        Note(start, wave, hz, hz, held, envelope, volume);

    /// <summary>Enveloped white noise; <paramref name="smoothing"/> in 0..1 darkens it (a one-pole low-pass).</summary>
    public Synth Noise(float start, float held, Envelope envelope, float volume, float smoothing = 0f)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Ceiling((held + envelope.Release) * SampleRate);
        var last = 0f;
        var keep = Math.Clamp(smoothing, 0f, 0.99f);
        for (var i = 0; i < count; i++)
        {
            var white = NextNoise();
            last = last * keep + white * (1f - keep);
            var t = i / (float)SampleRate;
            if (!Add(first + i, last * envelope.LevelAt(t, held) * volume)) break;
        }
        return this;
    }

    /// <summary>The finished clip, scaled down if the voices together would clip.</summary>
    public AudioClip Build(string name, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in _buffer) max = Math.Max(max, Math.Abs(s));
        if (max > peak)
        {
            var scale = peak / max;
            for (var i = 0; i < _buffer.Length; i++) _buffer[i] *= scale;
        }
        return new AudioClip(name, (float[])_buffer.Clone(), SampleRate);
    }

    public static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Triangle => 1f - 4f * Math.Abs(phase - 0.5f),
        Waveform.Saw => (2f * phase - 1f) * 0.7f,
        Waveform.Noise => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(wave)),
    };

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private bool Add(int index, float sample)
    {
        if (index < 0) return true;
        if (index >= _buffer.Length)
        {
            if (!_wrap) return false;
            index %= _buffer.Length;
        }
        _buffer[index] += sample;
        return true;
    }

    private float NextNoise()
    {
        // xorshift32: cheap and the same everywhere.
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
