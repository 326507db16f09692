namespace Zentrafel.Engine.Audio;

/// <summary>
/// A look-ahead true-peak limiter for the final mix: nothing leaves it above the ceiling, neither
/// a sample nor the wave between samples as a converter draws it (found as <see cref="TruePeak"/>
/// finds it). It looks a couple of milliseconds ahead, so the gain is already down when a peak
/// arrives (no clipped edge), and lets the gain back up slowly. Works in place on preallocated
/// state, so the audio thread can run it.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>−1 dBFS: room for what the device's converters add.</summary>
    public const float DefaultCeiling = 0.891f;

    // Samples the in-between points are worked out from, and how many of them lie ahead of the point.
    private const int Taps = TruePeak.TapsPerPhase;
    private const int Ahead = Taps / 2;
    private const float OneDecibelDown = 0.891f;

    private readonly float _ceiling;
    private readonly float _release;
    private readonly int _ramp;
    // The last Taps samples, written twice over so that they can always be read in one run.
    private readonly float[] _recent = new float[2 * Taps];
    private int _recentAt;
    private int _neededAt;
    private int _gainAt;
    private int _delayedAt;
    private readonly float[] _delayed;
    private readonly float[] _needed;
    private readonly float[] _gains;
    private readonly float[] _p1, _p2, _p3;
    private float _gain = 1f;
    private float _lastSegmentPeak;

    /// <param name="lookaheadSeconds">How long the gain takes to fall before a peak.</param>
    /// <param name="releaseSeconds">Time constant of the gain's way back up.</param>
    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        _ceiling = ceiling;
        _ramp = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        _delayed = new float[_ramp + Ahead];
        // Each gain answers for the two stretches either side of the sample it meets.
        _needed = new float[_ramp + 2];
        _gains = new float[_ramp];
        Array.Fill(_needed, 1f);
        Array.Fill(_gains, 1f);
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _p1 = Array.ConvertAll(TruePeak.Phases[1], v => (float)v);
        _p2 = Array.ConvertAll(TruePeak.Phases[2], v => (float)v);
        _p3 = Array.ConvertAll(TruePeak.Phases[3], v => (float)v);
    }

    public float Ceiling => _ceiling;

    /// <summary>Samples by which the output lags the input.</summary>
    public int Latency => _delayed.Length;

    /// <summary>Lowest gain applied since the last <see cref="TakeMeter"/>.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Samples turned down by more than 1 dB since the last <see cref="TakeMeter"/>.</summary>
    public long PulledDown { get; private set; }

    /// <summary>What the limiter did since the last call, for a meter; starts over.</summary>
    public (float LowestGain, long PulledDown) TakeMeter()
    {
        var meter = (LowestGain, PulledDown);
        LowestGain = 1f;
        PulledDown = 0;
        return meter;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            // A NaN or infinity from a broken voice must not poison the gain: it goes out as silence.
            if (!float.IsFinite(x)) x = 0f;
            _recent[_recentAt] = _recent[_recentAt + Taps] = x;
            _recentAt = (_recentAt + 1) % Taps;
            // Oldest first: the wave between the sample Ahead steps back and the next, at three points.
            var window = _recent.AsSpan(_recentAt, Taps);
            float a = 0f, b = 0f, c = 0f;
            for (var k = 0; k < Taps; k++)
            {
                a += window[k] * _p1[k];
                b += window[k] * _p2[k];
                c += window[k] * _p3[k];
            }
            var segment = Math.Max(Math.Abs(window[Taps - Ahead - 1]), Math.Max(Math.Abs(a), Math.Max(Math.Abs(b), Math.Abs(c))));
            // A sample is touched by the stretch before it and the one after.
            var around = Math.Max(segment, _lastSegmentPeak);
            _lastSegmentPeak = segment;
            _needed[_neededAt] = around > _ceiling ? _ceiling / around : 1f;
            _neededAt = (_neededAt + 1) % _needed.Length;
            // The gain must be at most what any stretch still ahead of the output needs, falling at
            // once and recovering slowly...
            var needed = 1f;
            foreach (var n in _needed) needed = Math.Min(needed, n);
            _gain = Math.Min(needed, _gain + (1f - _gain) * _release);
            _gains[_gainAt] = _gain;
            _gainAt = (_gainAt + 1) % _ramp;
            // ...and averaged over the ramp, so it falls along a slope that ends at the peak. Every
            // gain averaged saw the stretches around the sample going out now, so the average is no
            // more than they need.
            var sum = 0f;
            foreach (var g in _gains) sum += g;
            var gain = sum / _ramp;
            LowestGain = Math.Min(LowestGain, gain);
            if (gain < OneDecibelDown) PulledDown++;
            var outgoing = _delayed[_delayedAt];
            _delayed[_delayedAt] = x;
            _delayedAt = (_delayedAt + 1) % _delayed.Length;
            samples[i] = Math.Clamp(outgoing * gain, -_ceiling, _ceiling);
        }
    }
}
