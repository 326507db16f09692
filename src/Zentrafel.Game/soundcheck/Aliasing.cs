using System.Numerics;
using Zentrafel.Engine.Audio;

namespace Zentrafel.Game.SoundCheck;

/// <summary>
/// How much of a steady tone's energy lies off its harmonics: what folds back from above the
/// Nyquist frequency when a wave with sharp edges is sampled without band-limiting.
/// </summary>
public static class Aliasing
{
    private const int Size = 1 << 14;

    // Bins either side of a harmonic that still belong to it: the Blackman-Harris window's main lobe and a margin.
    private const int Lobe = 6;

    /// <summary>Aliased energy against the harmonics', in dB, of <paramref name="wave"/> held at <paramref name="hz"/> by the game's synthesis.</summary>
    public static double OfTone(Waveform wave, float hz, int sampleRate = Synth.DefaultSampleRate)
    {
        var seconds = (Size + sampleRate / 2) / (float)sampleRate + 0.1f;
        var clip = new Synth(seconds, sampleRate)
            .Note(0f, wave, hz, seconds, new Envelope(0.01f, 0f, 1f, 0f), 0.5f)
            .Build("Tone");
        // A stretch from the held part, past the attack.
        return Ratio(clip.Samples.Slice(sampleRate / 4, Size), hz, sampleRate);
    }

    /// <summary>Aliased against harmonic energy, in dB, of <paramref name="samples"/> (a power of two long) holding a tone of <paramref name="hz"/>.</summary>
    public static double Ratio(ReadOnlySpan<float> samples, float hz, int sampleRate)
    {
        var n = samples.Length;
        if (n == 0 || (n & (n - 1)) != 0) throw new ArgumentException("The stretch must be a power of two long.", nameof(samples));
        var bins = new Complex[n];
        for (var i = 0; i < n; i++)
        {
            // Four-term Blackman-Harris: side lobes under -92 dB, so leakage does not pass for aliasing.
            var x = 2 * Math.PI * i / n;
            var w = 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x);
            bins[i] = samples[i] * w;
        }
        Fft(bins);
        var power = new double[n / 2];
        for (var k = 0; k < power.Length; k++) power[k] = bins[k].Real * bins[k].Real + bins[k].Imaginary * bins[k].Imaginary;
        var harmonic = new bool[power.Length];
        var binHz = sampleRate / (double)n;
        for (var h = 1; h * hz < sampleRate / 2.0; h++)
        {
            var centre = (int)Math.Round(h * hz / binHz);
            for (var k = Math.Max(0, centre - Lobe); k <= Math.Min(power.Length - 1, centre + Lobe); k++) harmonic[k] = true;
        }
        double inHarmonics = 0, aliased = 0;
        for (var k = Lobe + 1; k < power.Length; k++)
        {
            if (harmonic[k]) inHarmonics += power[k];
            else aliased += power[k];
        }
        return 10 * Math.Log10(Math.Max(aliased, 1e-30) / inHarmonics);
    }

    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var start = 0; start < n; start += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = a[start + k];
                    var v = a[start + k + len / 2] * w;
                    a[start + k] = u + v;
                    a[start + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
