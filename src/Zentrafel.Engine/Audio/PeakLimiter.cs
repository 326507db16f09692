namespace Zentrafel.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the final mix: no sample leaves it above the ceiling. It looks a
/// couple of milliseconds ahead, so the gain is already down when a peak arrives (no clipped
/// edge), and lets the gain back up slowly. Works in place on preallocated state, so the audio
/// thread can run it.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>−1 dBFS: room for what the device's converters add between the samples.</summary>
    public const float DefaultCeiling = 0.891f;

    private readonly float _ceiling;
    private readonly float _release;
    private readonly float[] _delayed;
    private readonly float[] _needed;
    private readonly float[] _gains;
    private int _step;
    private float _gain = 1f;

    /// <param name="lookaheadSeconds">How far ahead it sees a peak, which is also how long the gain takes to fall before it.</param>
    /// <param name="releaseSeconds">Time constant of the gain's way back up.</param>
    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        _ceiling = ceiling;
        var lookahead = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        _delayed = new float[lookahead];
        _needed = new float[lookahead + 1];
        _gains = new float[lookahead];
        Array.Fill(_needed, 1f);
        Array.Fill(_gains, 1f);
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling => _ceiling;

    /// <summary>Samples by which the output lags the input.</summary>
    public int Latency => _delayed.Length;

    /// <summary>Lowest gain applied since the last <see cref="TakeLowestGain"/>, for a meter.</summary>
    public float LowestGain { get; private set; } = 1f;

    public float TakeLowestGain()
    {
        var lowest = LowestGain;
        LowestGain = 1f;
        return lowest;
    }

    public void Process(Span<float> samples)
    {
        var length = _delayed.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var size = Math.Abs(x);
            // A NaN or infinity from a broken voice must not poison the gain: it goes out as silence.
            if (!float.IsFinite(x)) x = size = 0f;
            _needed[_step % (length + 1)] = size > _ceiling ? _ceiling / size : 1f;
            // The gain must be at most what any sample still in the delay line needs...
            var needed = 1f;
            foreach (var n in _needed) needed = Math.Min(needed, n);
            // ...falling at once, recovering slowly...
            _gain = Math.Min(needed, _gain + (1f - _gain) * _release);
            _gains[_step % length] = _gain;
            // ...and averaged over the look-ahead, so it falls along a ramp that ends at the peak.
            // Every gain averaged saw the sample going out now, so the average is no more than it needs.
            var sum = 0f;
            foreach (var g in _gains) sum += g;
            var gain = sum / length;
            LowestGain = Math.Min(LowestGain, gain);
            var slot = _step % length;
            var outgoing = _delayed[slot];
            _delayed[slot] = x;
            _step = (_step + 1) % (length * (length + 1));
            samples[i] = Math.Clamp(outgoing * gain, -_ceiling, _ceiling);
        }
    }
}
