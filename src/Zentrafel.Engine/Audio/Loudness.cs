namespace Zentrafel.Engine.Audio;

/// <summary>
/// Integrated loudness of a mono signal as BS.1770 measures it: K-weighted, in 400 ms blocks that
/// overlap by 75 %, gated at −70 LUFS and again 10 LU under the mean of the blocks that passed.
/// Mono counts as one front channel (weight 1, no +3 dB for "dual mono"), so a 997 Hz sine with a
/// peak of −20 dBFS reads −23.0 LUFS.
/// </summary>
public static class Loudness
{
    public const double AbsoluteGate = -70;
    public const double RelativeGate = -10;
    public const double BlockSeconds = 0.4;

    /// <summary>Steps between block starts: four per block, the 75 % overlap.</summary>
    private const int StepsPerBlock = 4;

    /// <summary>LUFS of <paramref name="samples"/>; −∞ when no block passes the absolute gate.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        var step = StepLength(sampleRate);
        var steps = samples.Length / step;
        if (steps < StepsPerBlock) return double.NegativeInfinity;
        var energy = new double[steps];
        var weighting = new KWeighting(sampleRate);
        for (var s = 0; s < steps; s++) energy[s] = weighting.Energy(samples.Slice(s * step, step));
        return Gated(energy, steps - StepsPerBlock + 1, step);
    }

    /// <summary>
    /// LUFS of a one-shot as heard alone: with a block of silence before and after it, so a clip
    /// shorter than a block is measured over a whole block, as the standard does for any file.
    /// </summary>
    public static double OfOneShot(ReadOnlySpan<float> samples, int sampleRate)
    {
        var pad = (int)Math.Round(sampleRate * BlockSeconds);
        using var padded = new NativeSamples(samples.Length + 2 * pad);
        samples.CopyTo(padded.Span[pad..]);
        return Integrated(padded.Span, sampleRate);
    }

    /// <summary>
    /// LUFS of a loop as it sounds when it repeats: its end runs on into its start, so the filter
    /// and the blocks across the seam see what is heard there.
    /// </summary>
    public static double OfLoop(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        var step = StepLength(sampleRate);
        var steps = (samples.Length + step - 1) / step;
        if (samples.Length < step * StepsPerBlock) return Integrated(samples, sampleRate);
        var weighting = new KWeighting(sampleRate);
        // The filter settles on the loop's last tenth of a second, which comes before its start.
        for (var i = samples.Length - step; i < samples.Length; i++) weighting.Next(samples[i]);
        var energy = new double[steps];
        for (var s = 0; s < steps; s++)
        {
            var from = s * step;
            var whole = Math.Min(step, samples.Length - from);
            // The last step runs on into the loop's start.
            energy[s] = weighting.Energy(samples.Slice(from, whole)) + weighting.Energy(samples[..(step - whole)]);
        }
        return Gated(energy, steps, step);
    }

    private static int StepLength(int sampleRate) => (int)Math.Round(sampleRate * BlockSeconds / StepsPerBlock);

    /// <summary>Gated loudness of the first <paramref name="blocks"/> blocks of four steps, the steps wrapping round.</summary>
    private static double Gated(double[] stepEnergy, int blocks, int step)
    {
        var block = new double[blocks];
        for (var b = 0; b < blocks; b++)
        {
            double sum = 0;
            for (var s = b; s < b + StepsPerBlock; s++) sum += stepEnergy[s % stepEnergy.Length];
            block[b] = sum / (step * StepsPerBlock);
        }
        var absolute = MeanAbove(block, Energy(AbsoluteGate));
        if (absolute.Count == 0) return double.NegativeInfinity;
        var relative = MeanAbove(block, Math.Max(Energy(AbsoluteGate), absolute.Mean * Math.Pow(10, RelativeGate / 10)));
        return Lufs(relative.Mean);
    }

    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(meanSquare);

    private static double Energy(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    private static (int Count, double Mean) MeanAbove(double[] blocks, double threshold)
    {
        var count = 0;
        double sum = 0;
        foreach (var z in blocks)
        {
            if (z <= threshold) continue;
            count++;
            sum += z;
        }
        return (count, count == 0 ? 0 : sum / count);
    }
}

/// <summary>
/// The K-weighting of BS.1770 at any sample rate: a high shelf of about +4 dB above 1.5 kHz (the
/// head's effect) and a high-pass near 38 Hz, each a biquad worked out from its analogue design
/// (at 48 kHz it gives the standard's published coefficients).
/// </summary>
public sealed class KWeighting
{
    private readonly Biquad _shelf;
    private readonly Biquad _highPass;

    public KWeighting(int sampleRate)
    {
        // The shelf: centre, gain and Q that reproduce the published 48 kHz filter.
        var k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        _shelf = new Biquad(
            (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double hq = 0.5003270373238773;
        a0 = 1 + k / hq + k * k;
        _highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / hq + k * k) / a0);
    }

    public (double B0, double B1, double B2, double A1, double A2) Shelf => _shelf.Coefficients;

    public (double B0, double B1, double B2, double A1, double A2) HighPass => _highPass.Coefficients;

    public double Next(double x) => _highPass.Next(_shelf.Next(x));

    /// <summary>The sum of squares of the weighted <paramref name="samples"/>, the filter running on through them.</summary>
    public double Energy(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var x in samples)
        {
            var y = Next(x);
            sum += y * y;
        }
        return sum;
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _z1, _z2;

        public (double, double, double, double, double) Coefficients => (b0, b1, b2, a1, a2);

        public double Next(double x)
        {
            // Transposed direct form II.
            var y = b0 * x + _z1;
            _z1 = b1 * x - a1 * y + _z2;
            _z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
