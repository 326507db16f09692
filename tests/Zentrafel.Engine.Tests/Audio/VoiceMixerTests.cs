using Zentrafel.Engine.Audio;

namespace Zentrafel.Engine.Tests.Audio;

public class VoiceMixerTests
{
    private const int Rate = 22050;

    /// <summary>A clip that holds one level: what a voice's gain does shows in every sample.</summary>
    private static AudioClip Flat(string name, float level, float seconds = 1f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    private static float[] Render(VoiceMixer mixer, int samples)
    {
        var output = new float[samples];
        mixer.Render(output);
        return output;
    }

    [Fact]
    public void However_many_loud_voices_sound_no_sample_reaches_the_ceiling()
    {
        var mixer = new VoiceMixer(Rate);
        var random = new Random(7);
        var loud = Enumerable.Range(0, 6).Select(i =>
            new AudioClip("Loud" + i, Enumerable.Range(0, Rate).Select(_ => (float)(random.NextDouble() * 2 - 1)).ToArray(), Rate)).ToList();
        foreach (var clip in loud)
        {
            for (var copy = 0; copy < 4; copy++) mixer.Play(clip, 1f, false, AudioChannel.Effects);
        }
        mixer.Play(Flat("Music", 0.9f, 2f), 1f, true, AudioChannel.Music);
        var output = Render(mixer, Rate);
        Assert.All(output, s => Assert.InRange(Math.Abs(s), 0f, PeakLimiter.DefaultCeiling));
        // Twelve effects at most, the rest made way.
        Assert.Equal(25, mixer.Counts.Started);
        Assert.Equal(24 - VoiceMixer.MaxEffects, mixer.Counts.Stolen);
        Assert.Equal(0, mixer.Counts.Cut);
    }

    [Fact]
    public void A_fifth_copy_of_a_clip_fades_the_oldest_out_and_past_the_cap_the_quietest_make_way()
    {
        var mixer = new VoiceMixer(Rate);
        var copy = Flat("Copy", 0.01f);
        var quiet = mixer.Play(Flat("Quiet", 0.5f), 0.1f, false, AudioChannel.Effects);
        var first = mixer.Play(copy, 1f, false, AudioChannel.Effects);
        Render(mixer, 100);
        for (var i = 0; i < VoiceMixer.CopiesPerClip; i++) mixer.Play(copy, 1f, false, AudioChannel.Effects);
        Render(mixer, 100);
        Assert.Equal(new VoiceCounts(6, 0, 1, 0, 1), mixer.Counts);
        // The first copy is the one fading: stopping it again changes nothing.
        mixer.Stop(first);
        Render(mixer, 10);
        Assert.Equal(1, mixer.Counts.Faded);

        // Five effects sound (the quiet one at 0.05, four copies at 0.01); twelve loud ones come.
        foreach (var i in Enumerable.Range(0, VoiceMixer.MaxEffects)) mixer.Play(Flat("Loud" + i, 0.5f), 1f, false, AudioChannel.Effects);
        Render(mixer, 100);
        // The last five took the places of the four copies, then of the quiet voice: no loud one went.
        Assert.Equal(1 + 5, mixer.Counts.Stolen);
        mixer.Stop(quiet);
        Render(mixer, 10);
        Assert.Equal(new VoiceCounts(18, 0, 6, 0, 6), mixer.Counts);
    }

    [Theory]
    [InlineData(AudioChannel.Effects, VoiceMixer.EffectFadeSeconds)]
    [InlineData(AudioChannel.Music, VoiceMixer.MusicFadeSeconds)]
    public void A_stopped_voice_fades_out_along_a_ramp_of_its_channel_s_length(AudioChannel channel, float fadeSeconds)
    {
        var mixer = new VoiceMixer(Rate);
        var voice = mixer.Play(Flat("Held", 0.5f, 3f), 1f, false, channel);
        Render(mixer, 1000);
        mixer.Stop(voice);
        var fade = Render(mixer, (int)(fadeSeconds * Rate * 1.2f) + mixer.Limiter.Latency);
        var steps = fade.Zip(fade.Skip(1), (a, b) => Math.Abs(a - b)).ToList();
        // No step bigger than a straight ramp's, and silent by the end of it: never a click.
        Assert.All(steps, d => Assert.InRange(d, 0f, 0.5f / (fadeSeconds * Rate) * 1.01f));
        Assert.True(fadeSeconds >= 0.005f);
        Assert.Equal(0f, fade[^1]);
        Assert.Equal(new VoiceCounts(1, 0, 1, 0, 0), mixer.Counts);
    }

    [Fact]
    public void A_volume_change_ramps_and_a_voice_not_yet_heard_starts_at_its_new_volume()
    {
        var mixer = new VoiceMixer(Rate);
        var held = mixer.Play(Flat("Held", 0.5f), 1f, false, AudioChannel.Effects);
        var stepped = mixer.Play(Flat("Stepped", 0.5f), 1f, false, AudioChannel.Effects);
        // As the hero's death sound: played and turned down in the same frame.
        mixer.SetVolume(stepped, 0.2f);
        var start = Render(mixer, 500);
        Assert.Equal(0.6f, start[^1], 3);
        mixer.SetVolume(held, 0f);
        var ramp = Render(mixer, 500);
        Assert.All(ramp.Zip(ramp.Skip(1), (a, b) => Math.Abs(a - b)), d => Assert.InRange(d, 0f, 0.01f));
        Assert.Equal(0.1f, ramp[^1], 3);
    }

    [Fact]
    public void A_looped_voice_wraps_until_told_otherwise_and_a_clip_at_another_rate_keeps_its_length()
    {
        var mixer = new VoiceMixer(Rate);
        var loop = mixer.Play(Flat("Loop", 0.3f, 0.1f), 1f, true, AudioChannel.Music);
        var slow = new AudioClip("Slow", Enumerable.Repeat(0.2f, 1100).ToArray(), 11025);
        mixer.Play(slow, 1f, false, AudioChannel.Effects);
        var output = Render(mixer, Rate / 2);
        // The slow clip is 0.1 s long at its own rate: 2205 samples here, then the loop alone.
        Assert.Equal(0.5f, output[mixer.Limiter.Latency + 2000], 3);
        Assert.Equal(0.3f, output[mixer.Limiter.Latency + 2300], 3);
        Assert.Equal(0.3f, output[^1], 3);
        mixer.SetLoop(loop, false);
        Render(mixer, Rate / 5);
        Assert.Equal(new VoiceCounts(2, 2, 0, 0, 0), mixer.Counts);
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        var mixer = new VoiceMixer(Rate);
        for (var i = 0; i < 20; i++) mixer.Play(Flat("Clip" + i % 6, 0.4f), 0.8f, i % 3 == 0, i == 0 ? AudioChannel.Music : AudioChannel.Effects);
        var output = new float[512];
        mixer.Render(output);
        var voice = mixer.Play(Flat("Late", 0.2f), 1f, false, AudioChannel.Effects);
        mixer.SetVolume(voice, 0.5f);
        mixer.Stop(voice);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) mixer.Render(output);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}

public class PeakLimiterTests
{
    [Fact]
    public void What_stays_under_the_ceiling_passes_untouched_only_later()
    {
        var limiter = new PeakLimiter(22050);
        var input = Enumerable.Range(0, 2000).Select(i => 0.8f * MathF.Sin(i * 0.05f)).ToArray();
        var output = (float[])input.Clone();
        limiter.Process(output);
        for (var i = limiter.Latency; i < output.Length; i++) Assert.Equal(input[i - limiter.Latency], output[i]);
    }

    [Fact]
    public void A_peak_is_held_under_the_ceiling_by_a_ramp_and_the_gain_comes_back()
    {
        var limiter = new PeakLimiter(22050);
        var signal = new float[44100];
        for (var i = 0; i < signal.Length; i++) signal[i] = 0.5f * MathF.Sin(i * 0.1f);
        // A burst four times too loud for 5 ms.
        for (var i = 5000; i < 5110; i++) signal[i] *= 8f;
        var output = (float[])signal.Clone();
        limiter.Process(output);
        Assert.All(output, s => Assert.InRange(Math.Abs(s), 0f, limiter.Ceiling));
        // The gain was down before the burst arrived, not at it: the samples just before are already quieter.
        var before = 5000 + limiter.Latency - 10;
        Assert.InRange(Math.Abs(output[before]), 0f, Math.Abs(signal[before - limiter.Latency]) * 0.95f);
        // A second later the gain is back.
        var late = 27500;
        Assert.Equal(signal[late - limiter.Latency], output[late], 4);
        var (lowest, pulledDown) = limiter.TakeMeter();
        Assert.InRange(lowest, 0.2f, 0.3f);
        // The burst, the ramps either side and the way back up.
        Assert.InRange(pulledDown, 110, 4000);
    }

    [Fact]
    public void The_wave_between_the_samples_is_held_under_the_ceiling_too()
    {
        // A quarter of the sample rate at 45 degrees: the samples at 0.7 of the wave's crest.
        var limiter = new PeakLimiter(22050);
        // Silence after it, so the limiter's output holds all of it.
        var samples = Enumerable.Range(0, 4500).Select(i => i < 4000 ? 1.2f * MathF.Sin(i * MathF.PI / 2 + MathF.PI / 4) : 0f).ToArray();
        Assert.InRange(TruePeak.SamplePeak(samples), 0.84f, 0.85f);
        limiter.Process(samples);
        Assert.InRange(TruePeak.Of(samples), 0f, limiter.Ceiling * 1.01f);
    }

    [Fact]
    public void A_broken_sample_goes_out_as_silence()
    {
        var limiter = new PeakLimiter(22050);
        var samples = new float[200];
        samples[10] = float.NaN;
        samples[20] = float.PositiveInfinity;
        limiter.Process(samples);
        Assert.All(samples, s => Assert.False(float.IsNaN(s)));
        Assert.All(samples, s => Assert.InRange(Math.Abs(s), 0f, limiter.Ceiling));
    }
}
