namespace Zentrafel.Engine.Audio;

/// <summary>
/// Sample peak and true peak: the peak between the samples too, as a converter would draw the
/// wave, found by interpolating four points per sample (BS.1770's 4x oversampling) with a
/// windowed-sinc filter of 12 taps per point.
/// </summary>
public static class TruePeak
{
    public const int Oversampling = 4;
    internal const int TapsPerPhase = 12;

    // Phase p interpolates at p/4 of a sample after the centre sample; taps run over the 12 nearest samples.
    internal static readonly double[][] Phases = MakePhases();

    /// <summary>The largest |sample|.</summary>
    public static float SamplePeak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>The largest |value| of the 4x oversampled signal (silence assumed around it), at least the sample peak.</summary>
    public static float Of(ReadOnlySpan<float> samples)
    {
        const int half = TapsPerPhase / 2;
        // With silence on both sides, every point reads twelve samples without a check.
        using var scratch = new NativeSamples(samples.Length + 2 * TapsPerPhase);
        var padded = scratch.Span;
        samples.CopyTo(padded[TapsPerPhase..]);
        var peak = (double)SamplePeak(samples);
        var (p1, p2, p3) = (Phases[1], Phases[2], Phases[3]);
        for (var n = TapsPerPhase - half; n < samples.Length + TapsPerPhase + half; n++)
        {
            var window = padded.Slice(n - half + 1, TapsPerPhase);
            double a = 0, b = 0, c = 0;
            for (var k = 0; k < TapsPerPhase; k++)
            {
                var x = window[k];
                a += x * p1[k];
                b += x * p2[k];
                c += x * p3[k];
            }
            peak = Math.Max(peak, Math.Max(Math.Abs(a), Math.Max(Math.Abs(b), Math.Abs(c))));
        }
        return (float)peak;
    }

    /// <summary>dB of a linear level against full scale (−∞ for silence).</summary>
    public static double Decibels(double level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);

    private static double[][] MakePhases()
    {
        const int half = TapsPerPhase / 2;
        var phases = new double[Oversampling][];
        for (var p = 0; p < Oversampling; p++)
        {
            var taps = new double[TapsPerPhase];
            double sum = 0;
            for (var k = 0; k < TapsPerPhase; k++)
            {
                // Distance from the interpolated point to sample k, in samples.
                var x = (k - half + 1) - p / (double)Oversampling;
                var sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                // Blackman window over the filter's span.
                var w = (x + half) / TapsPerPhase;
                var window = 0.42 - 0.5 * Math.Cos(2 * Math.PI * w) + 0.08 * Math.Cos(4 * Math.PI * w);
                taps[k] = sinc * window;
                sum += taps[k];
            }
            for (var k = 0; k < TapsPerPhase; k++) taps[k] /= sum;
            phases[p] = taps;
        }
        return phases;
    }
}
