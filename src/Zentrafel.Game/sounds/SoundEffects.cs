/*
 * Builds the game's sounds from code, each call synthesising a new clip at the given sample rate;
 * SoundBank is what defers and keeps them. An effect opens a Synth of a fixed length, layers notes
 * and noise on it at start times in seconds, and ends with Build. A music loop hands its note
 * patterns to MusicLoop.Compose instead. Both pass a clip name and the level SoundLevels.Of gives
 * for it, which throws for a name the loudness table lacks, so a new or renamed clip needs its
 * entry there too.
 */
using Zentrafel.Engine.Audio;

namespace Zentrafel.Game.Sounds;

/// <summary>How each of the game's short sounds is made.</summary>
public static class SoundEffects
{
    /// <summary>
    /// The tone is held for 0.02 s and released over 0.03 s, so it is over at 0.05 s, inside the
    /// 0.06 s clip. Whoever lengthens a layer in these effects should check the same sum against
    /// the Synth's length.
    /// </summary>
    public static AudioClip Click(int rate) =>
        new Synth(0.06f, rate)
            .Note(0f, Waveform.Square, 1400f, 900f, 0.02f, new Envelope(0.001f, 0.006f, 0.75f, 0.03f), 0.5f)
            .Noise(0f, 0.004f, new Envelope(0f, 0.004f, 0f, 0.004f), 0.3f)
            .Build("Click", SoundLevels.Of("Click"));

    /// <summary>
    /// A fast fall from 1100 to 260 Hz carries the sound, and the noise only roughens its start:
    /// 0.03 s held and 0.02 s of release, against 0.08 s and 0.06 s for the tone.
    /// </summary>
    public static AudioClip Shot(int rate) =>
        new Synth(0.16f, rate)
            .Note(0f, Waveform.Saw, 1100f, 260f, 0.08f, new Envelope(0.002f, 0.05f, 0.4f, 0.06f), 0.6f)
            .Noise(0f, 0.03f, new Envelope(0f, 0.03f, 0f, 0.02f), 0.25f, 0.5f)
            .Build("Shot", SoundLevels.Of("Shot"));

    /// <summary>
    /// The triangle starts an octave above the sine (360 against 180 Hz) and is held half as long,
    /// so it marks the impact and leaves the low tone to ring.
    /// </summary>
    public static AudioClip Bounce(int rate) =>
        new Synth(0.2f, rate)
            .Note(0f, Waveform.Sine, 180f, 90f, 0.1f, new Envelope(0.003f, 0.08f, 0.3f, 0.08f), 0.9f)
            .Note(0f, Waveform.Triangle, 360f, 200f, 0.05f, Envelope.Pluck, 0.3f)
            .Build("Bounce", SoundLevels.Of("Bounce"));

    public static AudioClip VirusHit(int rate) =>
        new Synth(0.25f, rate)
            .Noise(0f, 0.08f, new Envelope(0.001f, 0.06f, 0.3f, 0.12f), 0.7f, 0.6f)
            .Note(0f, Waveform.Square, 520f, 140f, 0.12f, new Envelope(0.001f, 0.1f, 0.2f, 0.08f), 0.4f)
            .Build("VirusHit", SoundLevels.Of("VirusHit"));

    /// <summary>
    /// Two notes five semitones apart, the second starting at 0.06 s, just as the first one's hold
    /// ends. Its end, 0.06 + 0.12 + 0.1 = 0.28 s, sets the least length of the clip.
    /// </summary>
    public static AudioClip Coin(int rate) =>
        new Synth(0.3f, rate)
            .Note(0f, Waveform.Square, Synth.NoteHz(83), 0.06f, new Envelope(0.001f, 0.02f, 0.7f, 0.01f), 0.4f)
            .Note(0.06f, Waveform.Square, Synth.NoteHz(88), 0.12f, new Envelope(0.001f, 0.05f, 0.6f, 0.1f), 0.4f)
            .Build("Coin", SoundLevels.Of("Coin"));

    public static AudioClip Reward(int rate)
    {
        var synth = new Synth(0.6f, rate);
        // MIDI note numbers of a rising C major chord: C5, E5, G5 and C6.
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.09 s apart but last 0.1 s plus a release of 0.15 s, so they ring into
            // each other. The last starts at 0.27 s and ends at 0.52 s, within the 0.6 s clip; a
            // fifth note would end at 0.61 s and no longer fit.
            synth.Note(i * 0.09f, Waveform.Triangle, Synth.NoteHz(notes[i]), 0.1f, new Envelope(0.002f, 0.05f, 0.6f, 0.15f), 0.6f);
        }
        return synth.Build("Reward", SoundLevels.Of("Reward"));
    }

    /// <summary>
    /// Win is played below full volume when the hero's win volume is under 1, and SoundLevels.Of
    /// makes up for it: a volume of 0.5 would add about 6 dB to the level built here.
    /// </summary>
    public static AudioClip Win(int rate)
    {
        var synth = new Synth(1.4f, rate);
        (float At, int Midi, float Held)[] fanfare = { (0f, 67, 0.12f), (0.14f, 72, 0.12f), (0.28f, 76, 0.12f), (0.42f, 79, 0.6f) };
        foreach (var (at, midi, held) in fanfare)
        {
            synth.Note(at, Waveform.Square, Synth.NoteHz(midi), held, new Envelope(0.005f, 0.05f, 0.7f, 0.2f), 0.35f);
            // Twelve semitones down is one octave, so each square note gets a triangle under it
            // with the same start and hold.
            synth.Note(at, Waveform.Triangle, Synth.NoteHz(midi - 12), held, new Envelope(0.005f, 0.05f, 0.8f, 0.2f), 0.4f);
        }
        return synth.Build("Win", SoundLevels.Of("Win"));
    }

    public static AudioClip Lose(int rate)
    {
        var synth = new Synth(1.2f, rate);
        int[] notes = { 67, 63, 60 };
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note ends as the next begins: overlapping tails would only add peaks, and the
            // sound is heard at the hero's lowered volume, so it must be loud for its peak.
            var last = i == notes.Length - 1;
            // With notes 0.24 s apart, 0.2 s of hold and 0.035 s of release end at 0.235 s, just
            // before the next start. The last note has nothing after it and may ring: 0.48 + 0.5 +
            // 0.2 = 1.18 s of the 1.2 s clip. Changing the spacing means changing these times with
            // it.
            var held = last ? 0.5f : 0.2f;
            // Each note sags by 3 % while it sounds, about half a semitone.
            synth.Note(i * 0.24f, Waveform.Saw, Synth.NoteHz(notes[i]), Synth.NoteHz(notes[i]) * 0.97f, held,
                new Envelope(0.01f, 0.05f, 0.95f, last ? 0.2f : 0.035f), 0.45f);
        }
        return synth.Build("Lose", SoundLevels.Of("Lose"));
    }

    /// <summary>
    /// The noise enters 0.05 s after the falling tone and ends at 0.55 s, before the tone's own end
    /// at 0.65 s.
    /// </summary>
    public static AudioClip BatDie(int rate) =>
        new Synth(0.7f, rate)
            .Note(0f, Waveform.Square, 900f, 120f, 0.45f, new Envelope(0.005f, 0.2f, 0.5f, 0.2f), 0.4f)
            .Noise(0.05f, 0.3f, new Envelope(0.01f, 0.2f, 0.3f, 0.2f), 0.35f, 0.7f)
            .Build("BatDie", SoundLevels.Of("BatDie"));

    /// <summary>
    /// The second sine and the quieter triangle five semitones above it start together at 0.1 s, so
    /// the triangle only brightens the start of the higher note.
    /// </summary>
    public static AudioClip Purchase(int rate) =>
        new Synth(0.45f, rate)
            .Note(0f, Waveform.Sine, Synth.NoteHz(79), 0.08f, new Envelope(0.002f, 0.04f, 0.7f, 0.06f), 0.6f)
            .Note(0.1f, Waveform.Sine, Synth.NoteHz(86), 0.18f, new Envelope(0.002f, 0.06f, 0.6f, 0.15f), 0.6f)
            .Note(0.1f, Waveform.Triangle, Synth.NoteHz(91), 0.12f, Envelope.Pluck, 0.25f)
            .Build("Purchase", SoundLevels.Of("Purchase"));
}

/// <summary>
/// The music loops, written as note patterns (eighth notes): one for the menus and one for each
/// group of five levels, each group a little faster and darker than the one before.
/// </summary>
public static class GameMusic
{
    /// <summary>
    /// These envelopes are shared between the loops, so a change to Lead or Bass is heard in all
    /// four.
    /// </summary>
    private static readonly Envelope Lead = new(0.01f, 0.08f, 0.6f, 0.06f);
    private static readonly Envelope Bass = new(0.005f, 0.1f, 0.8f, 0.05f);
    /// <summary>
    /// With a sustain of 0 the sound dies after its short decay however long the step is, which
    /// makes a tick out of noise; Kick does the same to a low sine.
    /// </summary>
    private static readonly Envelope Hat = new(0.001f, 0.03f, 0f, 0.02f);
    private static readonly Envelope Kick = new(0.001f, 0.09f, 0f, 0.03f);
    /// <summary>
    /// Separate from Envelope.Pluck, which the effects use; changing this one touches only the
    /// arpeggio of LevelMesh.
    /// </summary>
    private static readonly Envelope Pluck = new(0.002f, 0.06f, 0.25f, 0.05f);

    /// <summary>
    /// The lead has 32 steps and the bass 16, so the bass fits exactly twice. When editing a
    /// pattern, keep the shorter step counts dividing the longest.
    /// </summary>
    public static AudioClip Menu(int rate) => MusicLoop.Compose("MenuMusic", 4f, new[]
    {
        new NotePattern(Waveform.Triangle,
            "E5 ~ G5 ~ A5 ~ G5 E5 D5 ~ E5 ~ C5 ~ - - " +
            "E5 ~ G5 ~ A5 ~ C6 A5 G5 ~ E5 D5 E5 ~ - - ", 0.35f, Lead),
        new NotePattern(Waveform.Sine,
            "C3 - G3 - A2 - E3 - F2 - C3 - G2 - D3 - ", 0.5f, Bass),
    }, rate, SoundLevels.Of("MenuMusic"));

    /// <summary>
    /// Lead and bass both run 64 steps, four bars of 16, with each BassBar call on the chord of the
    /// lead line in the same place; the four-step noise pattern fits 16 times. The space that ends
    /// each string piece matters: without it the last step of one bar and the first of the next
    /// would join into one word.
    /// </summary>
    public static AudioClip Level(int rate) => MusicLoop.Compose("LevelMusic", 6f, new[]
    {
        new NotePattern(Waveform.Square,
            "A4 - C5 - E5 - A5 G5 E5 - C5 - D5 ~ - - " +
            "F4 - A4 - C5 - F5 E5 C5 - A4 - B4 ~ - - " +
            "G4 - B4 - D5 - G5 F5 D5 - B4 - C5 ~ - - " +
            "E4 - G#4 - B4 - E5 D5 B4 - G#4 - A4 ~ - - ", 0.22f, Lead),
        new NotePattern(Waveform.Triangle,
            BassBar("A2", "A3") + BassBar("F2", "F3") + BassBar("G2", "G3") + BassBar("E2", "E3"), 0.5f, Bass),
        new NotePattern(Waveform.Noise, "x - x x", 0.12f, Hat),
    }, rate, SoundLevels.Of("LevelMusic"));

    /// <summary>Levels 6 to 10: a minor groove over a plucked arpeggio.</summary>
    public static AudioClip LevelMesh(int rate) => MusicLoop.Compose("LevelMusicMesh", 7f, new[]
    {
        new NotePattern(Waveform.Triangle,
            "D5 - F5 A5 - F5 D5 - E5 - F5 - E5 C5 - - " +
            "D5 - F5 Bb5 - F5 D5 - C5 - D5 - F5 ~ - - " +
            "E5 - G5 C6 - G5 E5 - D5 - E5 - G5 - A5 - " +
            "C#5 - E5 A5 - E5 C#5 - A4 ~ ~ - - - - - ", 0.34f, Lead),
        new NotePattern(Waveform.Square,
            "D4 F4 A4 F4 D4 F4 A4 F4 D4 F4 A4 F4 D4 F4 A4 F4 " +
            "Bb3 D4 F4 D4 Bb3 D4 F4 D4 Bb3 D4 F4 D4 Bb3 D4 F4 D4 " +
            "C4 E4 G4 E4 C4 E4 G4 E4 C4 E4 G4 E4 C4 E4 G4 E4 " +
            "A3 C#4 E4 C#4 A3 C#4 E4 C#4 A3 C#4 E4 C#4 A3 C#4 E4 C#4 ", 0.09f, Pluck),
        new NotePattern(Waveform.Triangle,
            BassBar("D2", "D3") + BassBar("Bb1", "Bb2") + BassBar("C2", "C3") + BassBar("A1", "A2"), 0.5f, Bass),
        new NotePattern(Waveform.Sine, "D2 - - - D2 - - - ", 0.45f, Kick),
        new NotePattern(Waveform.Noise, "- - x - - - x x", 0.1f, Hat),
    }, rate, SoundLevels.Of("LevelMusicMesh"));

    /// <summary>Levels 11 to 15: the last stretch, fast and driving.</summary>
    public static AudioClip LevelStream(int rate) => MusicLoop.Compose("LevelMusicStream", 8f, new[]
    {
        new NotePattern(Waveform.Square,
            "E5 - G5 - B5 - C6 B5 A5 - G5 - F#5 ~ - - " +
            "E5 - G5 - B5 - E6 D6 C6 - B5 - A5 ~ - - " +
            "C5 - E5 - G5 - C6 B5 G5 - E5 - F5 ~ - - " +
            "B4 - D#5 - F#5 - B5 A5 F#5 - D#5 - E5 ~ ~ - ", 0.2f, Lead),
        new NotePattern(Waveform.Triangle,
            BassBar("E2", "E3") + BassBar("E2", "E3") + BassBar("C2", "C3") + BassBar("B1", "B2"), 0.55f, Bass),
        new NotePattern(Waveform.Sine, "E2 - - - E2 - - - E2 - - - E2 - E2 - ", 0.5f, Kick),
        new NotePattern(Waveform.Noise, "x - x x", 0.11f, Hat),
    }, rate, SoundLevels.Of("LevelMusicStream"));

    // Sixteen steps of a driving bass on one chord.
    private static string BassBar(string low, string high) =>
        $"{low} {low} - {low} {high} - {low} - {low} {low} - {low} {high} - {low} - ";
}
