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
        var step = (int)Math.Round(sampleRate * BlockSeconds / StepsPerBlock);
        var steps = samples.Length / step;
        if (steps < StepsPerBlock) return double.NegativeInfinity;
        // Weighted energy of each 100 ms step, then blocks of four steps.
        var stepEnergy = new double[steps];
        var weighting = new KWeighting(sampleRate);
        for (var s = 0; s < steps; s++)
        {
            double sum = 0;
            for (var i = s * step; i < (s + 1) * step; i++)
            {
                var y = weighting.Next(samples[i]);
                sum += y * y;
            }
            stepEnergy[s] = sum;
        }
        var blocks = new double[steps - StepsPerBlock + 1];
        for (var b = 0; b < blocks.Length; b++)
        {
            double sum = 0;
            for (var s = b; s < b + StepsPerBlock; s++) sum += stepEnergy[s];
            blocks[b] = sum / (step * StepsPerBlock);
        }
        var absolute = MeanAbove(blocks, Energy(AbsoluteGate));
        if (absolute.Count == 0) return double.NegativeInfinity;
        var relative = MeanAbove(blocks, Math.Max(Energy(AbsoluteGate), absolute.Mean * Math.Pow(10, RelativeGate / 10)));
        return Lufs(relative.Mean);
    }

    /// <summary>
    /// LUFS of a one-shot as heard alone: with a block of silence before and after it, so a clip
    /// shorter than a block is measured over a whole block, as the standard does for any file.
    /// </summary>
    public static double OfOneShot(ReadOnlySpan<float> samples, int sampleRate)
    {
        var pad = (int)Math.Round(sampleRate * BlockSeconds);
        var padded = new float[samples.Length + 2 * pad];
        samples.CopyTo(padded.AsSpan(pad));
        return Integrated(padded, sampleRate);
    }

    /// <summary>LUFS of a loop as it sounds when it repeats: the loop twice over, so the blocks across its seam count.</summary>
    public static double OfLoop(ReadOnlySpan<float> samples, int sampleRate)
    {
        var twice = new float[samples.Length * 2];
        samples.CopyTo(twice);
        samples.CopyTo(twice.AsSpan(samples.Length));
        return Integrated(twice, sampleRate);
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
