namespace Zentrafel.Engine.Audio;

/// <summary>
/// One voice of a music loop written as steps separated by spaces: a note ("C4", "F#3", "Bb5"),
/// "-" for a rest, "~" to hold the previous note one more step, "x" for a noise hit.
/// </summary>
public sealed record NotePattern(Waveform Wave, string Steps, float Volume, Envelope Envelope)
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>The pattern's notes: start step, length in steps, MIDI note (-1 for a noise hit).</summary>
    public IReadOnlyList<(int Step, int Length, int Midi)> Notes(out int stepCount)
    {
        var tokens = Steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        stepCount = tokens.Length;
        var notes = new List<(int Step, int Length, int Midi)>();
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token == "-") continue;
            if (token == "~")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Length == i)
                {
                    var last = notes[^1];
                    notes[^1] = last with { Length = last.Length + 1 };
                }
                continue;
            }
            notes.Add((i, 1, token == "x" ? -1 : ParseNote(token)));
        }
        return notes;
    }

    /// <summary>MIDI number of a note name such as "C4" (60), "F#3", "Bb5".</summary>
    public static int ParseNote(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note.");
        var letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') throw new FormatException($"'{name}' is not a note.");
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (i >= name.Length || !int.TryParse(name.AsSpan(i), out var octave) || octave is < 0 or > 8)
            throw new FormatException($"'{name}' is not a note.");
        return (octave + 1) * 12 + semitone;
    }
}

/// <summary>Turns note patterns into a music clip that loops without a seam.</summary>
public static class MusicLoop
{
    /// <param name="loudness">The loop's level in LUFS, if it is to have one (see <see cref="Synth.Build"/>).</param>
    public static AudioClip Compose(string name, float stepsPerSecond, IReadOnlyList<NotePattern> voices,
        int sampleRate = Synth.DefaultSampleRate, double? loudness = null)
    {
        if (stepsPerSecond <= 0f) throw new ArgumentOutOfRangeException(nameof(stepsPerSecond));
        if (voices.Count == 0) throw new ArgumentException("A music loop needs at least one voice.", nameof(voices));
        var parsed = new List<(NotePattern Voice, IReadOnlyList<(int Step, int Length, int Midi)> Notes, int Steps)>();
        var longest = 0;
        foreach (var voice in voices)
        {
            var notes = voice.Notes(out var steps);
            parsed.Add((voice, notes, steps));
            longest = Math.Max(longest, steps);
        }
        if (longest == 0) throw new ArgumentException("The patterns hold no steps.", nameof(voices));
        var stepSeconds = 1f / stepsPerSecond;
        var synth = new Synth(longest * stepSeconds, sampleRate, wrap: true);
        foreach (var (voice, notes, steps) in parsed)
        {
            if (steps == 0) continue;
            // A shorter pattern repeats until the longest one ends.
            for (var offset = 0; offset < longest; offset += steps)
            {
                foreach (var (step, length, midi) in notes)
                {
                    if (offset + step >= longest) break;
                    var start = (offset + step) * stepSeconds;
                    var held = length * stepSeconds * 0.9f;
                    if (midi < 0) synth.Noise(start, held, voice.Envelope, voice.Volume, 0.3f);
                    else synth.Note(start, voice.Wave, Synth.NoteHz(midi), held, voice.Envelope, voice.Volume);
                }
            }
        }
        return synth.Build(name, loudness);
    }
}
