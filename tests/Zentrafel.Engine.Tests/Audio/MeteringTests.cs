using Zentrafel.Engine.Audio;

namespace Zentrafel.Engine.Tests.Audio;

public class MeteringTests
{
    private static float[] Sine(double hz, double peak, double seconds, int rate, double phase = 0)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(peak * Math.Sin(2 * Math.PI * hz * i / rate + phase));
        return samples;
    }

    [Fact]
    public void At_48_kHz_the_k_weighting_is_the_published_filter()
    {
        var k = new KWeighting(48000);
        var (b0, b1, b2, a1, a2) = k.Shelf;
        Assert.Equal(1.53512485958697, b0, 1e-8);
        Assert.Equal(-2.69169618940638, b1, 1e-8);
        Assert.Equal(1.19839281085285, b2, 1e-8);
        Assert.Equal(-1.69065929318241, a1, 1e-8);
        Assert.Equal(0.73248077421585, a2, 1e-8);
        var (h0, h1, h2, ha1, ha2) = k.HighPass;
        Assert.Equal((1.0, -2.0, 1.0), (h0, h1, h2));
        Assert.Equal(-1.99004745483398, ha1, 1e-8);
        Assert.Equal(0.99007225036621, ha2, 1e-8);
    }

    [Theory]
    [InlineData(48000)]
    [InlineData(22050)]
    public void A_997_hz_sine_peaking_at_minus_20_dbfs_reads_minus_23_lufs(int rate) =>
        Assert.Equal(-23.0, Loudness.Integrated(Sine(997, 0.1, 10, rate), rate), 0.1);

    [Fact]
    public void Quiet_passages_are_gated_out_and_silence_has_no_loudness()
    {
        var rate = 22050;
        var loudThenQuiet = Sine(997, 0.1, 10, rate).Concat(Sine(997, 0.001, 10, rate)).ToArray();
        // Ungated, the quiet half would pull the mean down by 3 LU.
        Assert.Equal(-23.0, Loudness.Integrated(loudThenQuiet, rate), 0.1);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[rate * 2], rate));
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(Sine(997, 0.1, 0.2, rate), rate));
    }

    [Fact]
    public void A_one_shot_shorter_than_a_block_is_measured_over_a_block()
    {
        var rate = 22050;
        // 100 ms of the reference sine in a 400 ms block: a quarter of the energy, 6 dB down.
        Assert.Equal(-29.0, Loudness.OfOneShot(Sine(997, 0.1, 0.1, rate), rate), 0.2);
        Assert.Equal(-23.0, Loudness.OfLoop(Sine(1000, 0.1, 2, rate), rate), 0.1);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_samples()
    {
        // A quarter of the sample rate at 45 degrees: every sample at 0.707, the wave itself at 1.
        var quarter = Sine(22050 / 4.0, 1, 0.1, 22050, Math.PI / 4);
        // Faded in and out, so the filter's ringing at a hard edge does not count.
        for (var i = 0; i < 441; i++)
        {
            var fade = i / 441f;
            quarter[i] *= fade;
            quarter[^(i + 1)] *= fade;
        }
        Assert.Equal(0.7071, TruePeak.SamplePeak(quarter), 3);
        Assert.InRange(TruePeak.Decibels(TruePeak.Of(quarter)), -0.3, 0.1);
        // A low tone's samples already catch its crest.
        var low = Sine(997, 0.5, 0.1, 22050);
        Assert.InRange(TruePeak.Of(low), 0.499f, 0.505f);
        Assert.Equal(double.NegativeInfinity, TruePeak.Decibels(TruePeak.Of(new float[100])));
    }
}
