using Zentrafel.Engine.Audio;

namespace Zentrafel.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Kept_as_16_bit_the_samples_stay_within_one_step_of_the_synthesis_and_out_of_range_ones_are_clipped()
    {
        var synthesised = new[] { 0f, 0.5f, -0.25f, 1f, -1f, 0.000_01f, 1.7f, -3f };
        var clip = new AudioClip("test", synthesised, 44100);
        var kept = clip.Samples.ToArray();
        for (var i = 0; i < 6; i++) Assert.InRange(Math.Abs(kept[i] - synthesised[i]), 0f, 1f / short.MaxValue);
        Assert.Equal(new short[] { short.MaxValue, -short.MaxValue }, clip.Pcm16[6..].ToArray());
        Assert.Equal(0f, kept[0]);
    }
}
