/*
 * Checks the path from note text to sound file: NotePattern parses note names, MusicLoop mixes
 * patterns into a clip of fixed length, and WavFile encodes a clip as bytes. The loop tests
 * inspect sample ranges, where at 8 steps a second and 8000 Hz one step is 1000 samples.
 */
using Zentrafel.Engine.Audio;

namespace Zentrafel.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone within the octave: F#3 is 48 + 6 = 54 and
    /// Bb5 is 72 + 10 = 82. Letter case does not matter.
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
    /// The cases are an unknown letter, a missing octave, an octave above the accepted range and an
    /// octave that is not a digit.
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
        var clip = MusicLoop.Compose("Test", 8f, new[] { pattern }, 8000);
        Assert.Equal(8000, clip.SampleCount);
        var head = clip.Samples[..400];
        // The last step starts at sample 7000, and a 0.3 s tail past the end covers at most 2400
        // samples of the start, so this range must be exactly silent.
        var middle = clip.Samples[3000..6900];
        Assert.Contains(head.ToArray(), s => Math.Abs(s) > 0.05f);
        Assert.All(middle.ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_shorter_pattern_repeats_under_a_longer_one()
    {
        // Only rests, so it adds no sound, but its eight steps set the loop's length and make the
        // four-step hat play twice.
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
        // Five samples of two bytes each follow the header.
        Assert.Equal(WavFile.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(11025, BitConverter.ToInt32(wav, 24));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        // Sample data starts at byte 44, so 46 holds the second sample: 0.5 * 32767 = 16383.5,
        // rounded to 16384.
        Assert.Equal(16384, BitConverter.ToInt16(wav, 46));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 52)); // clamped
    }

    [Fact]
    public void A_clip_refuses_empty_samples_or_a_bad_rate()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("x", Array.Empty<float>(), 8000));
        // Assert.Throws wants the exact type, so a plain ArgumentException would not pass here.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new[] { 0f }, 0));
    }
}
