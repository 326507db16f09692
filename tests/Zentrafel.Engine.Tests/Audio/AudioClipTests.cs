/*
 * Checks how AudioClip stores samples as 16-bit values and how a deferred clip puts off its
 * synthesis. A deferred clip runs its factory on first use, and the result must match the name and
 * rate declared for it.
 */
using Zentrafel.Engine.Audio;

namespace Zentrafel.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Kept_as_16_bit_the_samples_stay_within_one_step_of_the_synthesis_and_out_of_range_ones_are_clipped()
    {
        // The first six values lie within -1 to 1 and the last two outside; the loop bound and the
        // slice from 6 below depend on that order.
        var synthesised = new[] { 0f, 0.5f, -0.25f, 1f, -1f, 0.000_01f, 1.7f, -3f };
        var clip = new AudioClip("test", synthesised, 44100);
        var kept = clip.Samples.ToArray();
        for (var i = 0; i < 6; i++) Assert.InRange(Math.Abs(kept[i] - synthesised[i]), 0f, 1f / short.MaxValue);
        // Clipping is symmetric: -3 becomes -32767, not short.MinValue.
        Assert.Equal(new short[] { short.MaxValue, -short.MaxValue }, clip.Pcm16[6..].ToArray());
        Assert.Equal(0f, kept[0]);
    }

    [Fact]
    public void A_deferred_clip_is_synthesised_once_on_first_use_whichever_thread_asks_first()
    {
        var made = 0;
        var clip = AudioClip.Deferred("Beep", 8000, () =>
        {
            Interlocked.Increment(ref made);
            return new Synth(0.5f, 8000).Note(0f, Waveform.Sine, 440f, 0.4f, Envelope.Pad, 0.5f).Build("Beep");
        });
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        // Eight parallel readers race for the first use; 0.5 s at 8000 Hz gives 4000 samples.
        Parallel.For(0, 8, _ => Assert.Equal(4000, clip.SampleCount));
        clip.Make();

        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(new Synth(0.5f, 8000).Note(0f, Waveform.Sine, 440f, 0.4f, Envelope.Pad, 0.5f).Build("Beep").Pcm16.ToArray(), clip.Pcm16.ToArray());
    }

    [Fact]
    public void A_deferred_clip_made_under_another_name_or_rate_fails_when_used()
    {
        var wrongRate = AudioClip.Deferred("Beep", 44100, () => new AudioClip("Beep", [0.1f], 8000));
        var wrongName = AudioClip.Deferred("Beep", 8000, () => new AudioClip("Boop", [0.1f], 8000));
        // Deferred accepts the mismatch; only reading the clip throws.
        Assert.Throws<InvalidOperationException>(() => wrongRate.Length);
        Assert.Throws<InvalidOperationException>(() => wrongName.Pcm16.Length);
    }
}
