/*
 * Checks the path from written notes to finished audio. Note names and step patterns go through
 * MusicLoop.Compose to make loops, while Synth gathers notes and noise and turns them into a
 * one-shot clip on Build. Both end in an AudioClip, whose samples the tests read directly, measure
 * for loudness and true peak, or encode as a WAV file. The oscillator is also tested alone, since
 * its harmonics must stay below half the sample rate.
 */
using Zentrafel.Engine.Audio;

namespace Zentrafel.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone above C: F#3 gives 48 + 6 = 54 and Bb5
    /// gives 72 + 10 = 82. Lower-case letters count too.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("c0", 12)]
    public void Note_names_give_their_midi_numbers(string name, int midi) =>
        Assert.Equal(midi, NotePattern.ParseNote(name));

    /// <summary>
    /// In turn: a letter outside A to G, no octave, an octave above the accepted range, and a sharp
    /// followed by no digit.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C9")]
    [InlineData("C#x")]
    public void A_bad_note_name_is_a_clear_error(string name) =>
        Assert.Throws<FormatException>(() => NotePattern.ParseNote(name));

    [Fact]
    public void A_music_loop_lasts_its_steps_and_a_note_over_the_end_wraps_to_the_start()
    {
        // Eight steps at 8 per second: one second. Only the last step sounds, held past the end.
        var pattern = new NotePattern(Waveform.Sine, "- - - - - - - A4", 0.5f, new Envelope(0.001f, 0.01f, 1f, 0.3f));
        // A step is 8000 / 8 = 1000 samples, so the note starts at 7000. A 0.3 s tail after its
        // step would reach 10400, which wraps to 2400; the stretch from 3000 to 6900 must
        // therefore be exactly silent.
        var clip = MusicLoop.Compose("Test", 8f, new[] { pattern }, 8000);
        Assert.Equal(8000, clip.SampleCount);
        var head = clip.Samples[..400];
        var middle = clip.Samples[3000..6900];
        Assert.Contains(head.ToArray(), s => Math.Abs(s) > 0.05f);
        Assert.All(middle.ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_shorter_pattern_repeats_under_a_longer_one()
    {
        // All rests: it adds no sound and only sets the loop's length to eight steps, which makes
        // the four-step hat run twice.
        var longer = new NotePattern(Waveform.Sine, "- - - - - - - -", 0.5f, Envelope.Pluck);
        var hat = new NotePattern(Waveform.Noise, "x - - -", 0.5f, Envelope.Pluck);
        var clip = MusicLoop.Compose("Test", 8f, new[] { longer, hat }, 8000);
        // Hits at steps 0 and 4: half a second apart.
        Assert.Contains(clip.Samples[..200].ToArray(), s => Math.Abs(s) > 0.01f);
        Assert.Contains(clip.Samples[4000..4200].ToArray(), s => Math.Abs(s) > 0.01f);
        Assert.All(clip.Samples[2000..3800].ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_wav_file_carries_the_clip_as_16_bit_mono_pcm()
    {
        var clip = new AudioClip("Ramp", new[] { 0f, 0.5f, -0.5f, 1f, -1.5f }, 11025);
        var wav = WavFile.Encode(clip);
        // Five samples of two bytes each make the 10 bytes of data, which the size field at offset
        // 40 repeats.
        Assert.Equal(WavFile.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(11025, BitConverter.ToInt32(wav, 24));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        // Data starts at offset 44, so 46 holds the second sample: 0.5 * 32767 = 16383.5, rounded
        // to 16384.
        Assert.Equal(16384, BitConverter.ToInt16(wav, 46));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 52)); // clamped
    }

    /// <summary>
    /// At 55 Hz some 200 harmonics fit below 11025 Hz, enough to come within 0.03 of the sharp
    /// shape. Levels differ by wave: the square sits at 0.6, and the saw climbs from -0.7 to 0.7,
    /// giving -0.35 a quarter of the way in.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Square, 0.25, 0.6)]
    [InlineData(Waveform.Square, 0.75, -0.6)]
    [InlineData(Waveform.Saw, 0.25, -0.35)]
    [InlineData(Waveform.Saw, 0.75, 0.35)]
    [InlineData(Waveform.Triangle, 0.0, -1.0)]
    [InlineData(Waveform.Triangle, 0.5, 1.0)]
    [InlineData(Waveform.Sine, 0.25, 1.0)]
    public void A_low_band_limited_wave_keeps_the_shape_and_level_of_the_sharp_one(Waveform wave, double phase, double expected) =>
        Assert.Equal(expected, Oscillator.At(wave, phase, 55, 22050), 0.03);

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Above_the_nyquist_frequency_a_wave_is_silent_and_just_under_it_is_a_bare_sine(Waveform wave)
    {
        // Half of 22050 is 11025, so at 11100 Hz not even the fundamental fits.
        Assert.Equal(0.0, Oscillator.At(wave, 0.3, 11100, 22050));
        // Only the fundamental fits: the wave is as smooth as a sine of its level.
        var peak = Enumerable.Range(0, 64).Max(i => Math.Abs(Oscillator.At(wave, i / 64.0, 6000, 22050)));
        // At 6000 Hz the second harmonic, 12000, is already too high. By their Fourier series the
        // fundamentals peak near 0.76 for the square, 0.45 for the saw and 0.81 for the triangle.
        Assert.InRange(peak, 0.3, 0.9);
    }

    [Fact]
    public void Built_to_a_loudness_a_clip_reaches_it_unless_its_true_peak_would_pass_minus_1_dbtp()
    {
        var tone = new Synth(1f, 22050).Note(0f, Waveform.Triangle, 440f, 0.8f, Envelope.Pad, 0.1f).Build("Tone", -20);
        Assert.Equal(-20, Loudness.OfOneShot(tone.Samples, 22050), 0.1);
        var loop = MusicLoop.Compose("Loop", 4f, new[] { new NotePattern(Waveform.Saw, "A3 C4 E4 ~", 0.2f, Envelope.Pad) }, 22050, -26);
        Assert.Equal(-26, Loudness.OfLoop(loop.Samples, 22050), 0.1);
        // Asked for more than its peak allows, a square stops at the ceiling.
        var loud = new Synth(1f, 22050).Note(0f, Waveform.Square, 300f, 0.8f, Envelope.Pluck, 0.5f).Build("Loud", -3);
        Assert.InRange(TruePeak.Decibels(TruePeak.Of(loud.Samples)), -1.1, -1.0);
    }

    [Fact]
    public void A_one_shot_starts_and_ends_on_silence_whatever_its_sounds_do()
    {
        // Noise at full level from its first sample, and a note still sounding when the clip ends.
        var clip = new Synth(0.1f, 22050)
            .Noise(0f, 0.05f, new Envelope(0f, 0.05f, 1f, 0f), 0.8f)
            .Note(0.05f, Waveform.Saw, 300f, 1f, Envelope.Pad, 0.8f)
            .Build("Edges");
        // Either edge would otherwise jump, which is heard as a click: the noise has no attack,
        // and the one-second note is cut off by the end of a 0.1 s clip.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        // The rise takes the shortest attack, not one sample.
        Assert.InRange(Math.Abs(clip.Samples[3]), 0f, 0.2f);
    }

    [Fact]
    public void A_synth_makes_one_clip_and_refuses_more_work_after_it()
    {
        var synth = new Synth(0.1f, 8000).Note(0f, Waveform.Sine, 440f, 0.05f, Envelope.Pluck, 0.5f);
        var clip = synth.Build("Once");
        Assert.Equal(800, clip.SampleCount);
        // Build closes the synth, so it must be the last call in the chain; adding sounds
        // afterwards throws just as a second build does.
        Assert.Throws<InvalidOperationException>(() => synth.Build("Twice"));
        Assert.Throws<InvalidOperationException>(() => synth.Note(0f, Waveform.Sine, 440f, 0.05f, Envelope.Pluck, 0.5f));
        Assert.Throws<InvalidOperationException>(() => synth.Noise(0f, 0.05f, Envelope.Pluck, 0.5f));
    }

    [Fact]
    public void A_clip_refuses_empty_samples_or_a_bad_rate()
    {
        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException would not do for
        // the empty array.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", Array.Empty<float>(), 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new[] { 0f }, 0));
    }
}
