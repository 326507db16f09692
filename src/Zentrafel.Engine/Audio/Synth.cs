namespace Zentrafel.Engine.Audio;

/// <summary>
/// Writes simple voices into a sample buffer: enveloped waves with an optional pitch slide, and
/// noise. Everything is deterministic (noise is seeded), so a clip is the same on every run.
/// The samples are worked on outside the managed heap and freed by <see cref="Build"/>, which
/// ends the synth.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private readonly NativeSamples _buffer;
    private readonly bool _wrap;
    private bool _built;
    private uint _noiseState;

    /// <param name="seconds">Length of the buffer.</param>
    /// <param name="wrap">Sound past the end wraps to the start, so a music loop joins without a seam.</param>
    public Synth(float seconds, int sampleRate = DefaultSampleRate, bool wrap = false, uint seed = 0x9E3779B9u)
    {
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        _buffer = new NativeSamples(Math.Max(1, (int)MathF.Round(seconds * sampleRate)));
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
        envelope = Gentle(envelope);
        var total = held + envelope.Release;
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Ceiling(total * SampleRate);
        var phase = 0.0;
        var oscillator = Oscillator.For(wave);
        // A held pitch reads one cycle made for it; a slide picks its harmonics sample by sample.
        var cycle = fromHz == toHz ? oscillator.CycleAt(fromHz, SampleRate) : null;
        var buffer = Samples();
        var secondsPerSample = 1.0 / SampleRate;
        // The pitch slides evenly over the whole note, release included.
        var slidePerSample = total <= 0f ? 0.0 : (toHz - fromHz) / (total * (double)SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)(i * secondsPerSample);
            var hz = fromHz + slidePerSample * i;
            if ((toHz - hz) * (toHz - fromHz) < 0) hz = toHz;
            phase += hz * secondsPerSample;
            if (phase >= 1) phase -= Math.Floor(phase);
            var value = cycle != null ? Oscillator.Read(cycle, phase) : oscillator.At(phase, hz, SampleRate);
            var sample = value * envelope.LevelAt(t, held) * volume;
            if (!Add(buffer, first + i, sample)) break;
        }
        return this;
    }

    public Synth Note(float start, Waveform wave, float hz, float held, Envelope envelope, float volume) =>
        Note(start, wave, hz, hz, held, envelope, volume);

    /// <summary>Enveloped white noise; <paramref name="smoothing"/> in 0..1 darkens it (a one-pole low-pass).</summary>
    public Synth Noise(float start, float held, Envelope envelope, float volume, float smoothing = 0f)
    {
        envelope = Gentle(envelope);
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Ceiling((held + envelope.Release) * SampleRate);
        var last = 0f;
        var keep = Math.Clamp(smoothing, 0f, 0.99f);
        var buffer = Samples();
        for (var i = 0; i < count; i++)
        {
            var white = NextNoise();
            last = last * keep + white * (1f - keep);
            var t = i / (float)SampleRate;
            if (!Add(buffer, first + i, last * envelope.LevelAt(t, held) * volume)) break;
        }
        return this;
    }

    /// <summary>Shortest rise of a note or noise: a jump from silence clicks.</summary>
    public const float MinimumAttack = 0.001f;

    /// <summary>How long the very end of a clip that does not loop fades out, so it never stops on a jump.</summary>
    public const float EndFade = 0.002f;

    /// <summary>The highest true peak a clip is built with: −1 dBTP, room for the converters.</summary>
    public const float TruePeakCeiling = 0.891f;

    /// <summary>
    /// The finished clip. Given a <paramref name="loudness"/> (LUFS, as <see cref="Loudness"/> measures
    /// a one-shot or a loop), it is brought to that level, then down again if its true peak would pass
    /// −1 dBTP; without one it is only scaled down if the voices together would clip. The synth
    /// is done then: its samples are freed.
    /// </summary>
    public AudioClip Build(string name, double? loudness = null)
    {
        var buffer = Samples();
        try
        {
            if (!_wrap)
            {
                var fade = Math.Min(buffer.Length, Math.Max(1, (int)(EndFade * SampleRate)));
                for (var i = 0; i < fade; i++) buffer[^(i + 1)] *= i / (float)fade;
            }
            if (loudness is { } target)
            {
                var measured = _wrap ? Loudness.OfLoop(buffer, SampleRate) : Loudness.OfOneShot(buffer, SampleRate);
                if (double.IsFinite(measured)) Scale(buffer, (float)Math.Pow(10, (target - measured) / 20));
                // True peak is never below the sample peak, and seldom 3 dB over it: only a clip near the ceiling needs the slow look.
                if (TruePeak.SamplePeak(buffer) > TruePeakCeiling * 0.7f)
                {
                    var truePeak = TruePeak.Of(buffer);
                    // A hair under, so rounding to 16 bits cannot lift it over.
                    if (truePeak > TruePeakCeiling) Scale(buffer, TruePeakCeiling * 0.995f / truePeak);
                }
            }
            else
            {
                var max = TruePeak.SamplePeak(buffer);
                if (max > 0.9f) Scale(buffer, 0.9f / max);
            }
            return AudioClip.FromSamples(name, buffer, SampleRate);
        }
        finally
        {
            _built = true;
            _buffer.Dispose();
        }
    }

    private Span<float> Samples() =>
        _built ? throw new InvalidOperationException("This synth was built already: a synth makes one clip.") : _buffer.Span;

    private static void Scale(Span<float> buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    private static Envelope Gentle(Envelope envelope) =>
        envelope.Attack >= MinimumAttack ? envelope : envelope with { Attack = MinimumAttack };

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private bool Add(Span<float> buffer, int index, float sample)
    {
        if (index < 0) return true;
        if (index >= buffer.Length)
        {
            if (!_wrap) return false;
            index %= buffer.Length;
        }
        buffer[index] += sample;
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
