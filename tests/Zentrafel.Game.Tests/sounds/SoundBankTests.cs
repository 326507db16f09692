/*
 * Checks the game's synthesised clips by measuring their samples: length, loudness, peak,
 * repeatability and how much they differ from each other. Tests that only read clips use the
 * shared bank, while those about what has been made, or about repeating the synthesis, build banks
 * of their own. Print reduces a clip to a row of numbers and Distance compares two such rows,
 * which together stand in for listening.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Tests.Sounds;

public class SoundBankTests
{
    [Theory]
    [InlineData("Click", 0.03, 0.1)]
    [InlineData("Shot", 0.1, 0.25)]
    [InlineData("Bounce", 0.1, 0.3)]
    [InlineData("VirusHit", 0.15, 0.35)]
    [InlineData("Coin", 0.2, 0.4)]
    [InlineData("Reward", 0.4, 0.8)]
    [InlineData("Win", 1.0, 2.0)]
    [InlineData("Lose", 0.8, 1.6)]
    [InlineData("BatDie", 0.5, 1.0)]
    [InlineData("Purchase", 0.3, 0.6)]
    [InlineData("MenuMusic", 6.0, 12.0)]
    [InlineData("LevelMusic", 8.0, 14.0)]
    [InlineData("LevelMusicMesh", 8.0, 14.0)]
    [InlineData("LevelMusicStream", 6.0, 14.0)]
    public void Every_clip_of_the_bank_is_audible_within_range_and_of_its_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = SoundBank.Shared.Get(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.Equal(Synth.DefaultSampleRate, clip.SampleRate);
        double sum = 0;
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s) || float.IsInfinity(s));
            sum += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The mean is taken over the whole clip, so one loud click in a long silence does not pass
        // as audible. The limit of 0.02 lies about 34 dB below full scale.
        var rms = Math.Sqrt(sum / clip.SampleCount);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.InRange(peak, 0.1f, 1f);
    }

    [Fact]
    public void The_shared_bank_synthesises_once_and_names_are_unique()
    {
        var bank = SoundBank.Shared;
        Assert.Same(bank, SoundBank.Shared);
        Assert.Same(bank.Shot, bank.Get("Shot"));
        Assert.Equal(bank.All.Count, bank.All.Select(c => c.Name).Distinct().Count());
        Assert.Throws<KeyNotFoundException>(() => bank.Get("NoSuchClip"));
    }

    [Fact]
    public async Task The_warm_up_makes_the_menus_music_and_the_effects_and_a_levels_loop_waits_for_its_level()
    {
        // A fresh bank is needed because other tests may already have made the level loops in the
        // shared one.
        var bank = new SoundBank();
        await bank.WarmUpInBackground();
        Assert.All(bank.All, c => Assert.True(c.IsMade, c.Name));
        Assert.Contains(bank.MenuMusic, bank.All);
        Assert.All(new[] { 1, 6, 11 }, level => Assert.False(bank.HasLevelMusicFor(level)));
        // Level 4's group is the first: its loop is made when asked for, and only that one.
        Assert.Same(bank.Get("LevelMusic"), bank.LevelMusicFor(4));
        // Level 1 now has its music although only level 4 was asked for, as both use the same
        // loop; level 11 uses another, which is still not made.
        Assert.True(bank.HasLevelMusicFor(1));
        Assert.False(bank.HasLevelMusicFor(11));
    }

    [Fact]
    public void Synthesis_is_the_same_on_every_run()
    {
        var a = new SoundBank();
        var b = new SoundBank();
        // Two separate banks are compared, since a second read from one bank could return the clip
        // it already holds.
        Assert.True(a.VirusHit.Samples.SequenceEqual(b.VirusHit.Samples));
        Assert.True(a.LevelMusic.Samples.SequenceEqual(b.LevelMusic.Samples));
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        // A clip's print: its length, how bright it is (zero crossings per second) and how its loudness moves over time.
        var bank = SoundBank.Shared;
        var prints = bank.Names.Select(n => (Name: n, Print: Print(bank.Get(n)))).ToList();
        for (var i = 0; i < prints.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself, whose
            // distance would be 0.
            for (var j = i + 1; j < prints.Count; j++)
            {
                var d = Distance(prints[i].Print, prints[j].Print);
                Assert.True(d > 0.25, $"{prints[i].Name} and {prints[j].Name} sound alike (distance {d:0.000})");
            }
        }
    }

    /// <summary>
    /// Gives 33 numbers: the logarithm of the length, then 16 loudness values, then 16 brightness
    /// values. The order and count must be the same for each clip, because Distance pairs them by
    /// position.
    /// </summary>
    private static double[] Print(AudioClip clip)
    {
        const int slices = 16;
        var samples = clip.Samples;
        var loudness = new double[slices];
        var brightness = new double[slices];
        for (var k = 0; k < slices; k++)
        {
            // Multiplying before dividing makes the slices meet without gaps: 100 samples give 0
            // to 6, 6 to 12, and at last 93 to 100.
            var from = samples.Length * k / slices;
            var to = samples.Length * (k + 1) / slices;
            double sum = 0;
            var crossings = 0;
            // Sample 0 is left out because the crossing test looks one sample back.
            for (var i = Math.Max(from, 1); i < to; i++)
            {
                sum += samples[i] * samples[i];
                if ((samples[i - 1] < 0f) != (samples[i] < 0f)) crossings++;
            }
            loudness[k] = Math.Sqrt(sum / Math.Max(1, to - from));
            // A slice lasts Length / 16 seconds, so this is crossings per second: 110 in a slice
            // of a 2 second clip make 880. Adding 1 keeps the logarithm defined for a slice
            // without crossings.
            brightness[k] = Math.Log(1 + crossings * slices / clip.Length) / 4;
        }
        // Loudness is taken relative to the loudest slice, so two clips that differ only in volume
        // still count as alike.
        var peak = loudness.Max();
        return new[] { Math.Log(clip.Length) }.Concat(loudness.Select(l => l / peak)).Concat(brightness).ToArray();
    }

    private static double Distance(double[] a, double[] b) => Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum());
}
