using System.Diagnostics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Level;
using Zentrafel.Game.Sounds;
using Zentrafel.Game.State;

namespace Zentrafel.Game.SoundCheck;

/// <summary>One clip as synthesised: its levels alone, and as the game plays it (at its source's volume).</summary>
public sealed record ClipRow(string Name, double Seconds, bool Music, double PeakDb, double TruePeakDb, double Lufs,
    float PlayedAt, float FirstSample, float LastSample)
{
    /// <summary>Its loudness at the volume the game plays it at.</summary>
    public double HeardLufs => Lufs + TruePeak.Decibels(PlayedAt);
}

/// <summary>A stretch of mixed sound: its levels and how its voices ended.</summary>
public sealed record MixRow(string Name, double Seconds, double PeakDb, double TruePeakDb, int ClippedSamples, double Lufs,
    VoiceCounts Voices, double MostLimitingDb, double LimitedPercent);

/// <summary>A steady tone of one wave: how much of its energy is aliased.</summary>
public sealed record AliasRow(Waveform Wave, string Note, float Hz, double AliasDb);

/// <summary>What the sound check found.</summary>
public sealed record SoundCheckReport(IReadOnlyList<ClipRow> Clips, IReadOnlyList<MixRow> Mixes, IReadOnlyList<AliasRow> Aliasing, double SynthesisMilliseconds)
{
    public IEnumerable<ClipRow> Effects => Clips.Where(c => !c.Music);

    /// <summary>The median of the effects' loudness as heard.</summary>
    public double EffectsMedian
    {
        get
        {
            var heard = Effects.Select(c => c.HeardLufs).Order().ToList();
            return heard.Count % 2 == 1 ? heard[heard.Count / 2] : (heard[heard.Count / 2 - 1] + heard[heard.Count / 2]) / 2;
        }
    }
}

/// <summary>
/// Renders every clip and plays levels with the bot through the game's mixer, and measures them as
/// an audio engineer would: peak, true peak and BS.1770 loudness per clip, peak and clipped samples
/// for the mix.
/// </summary>
public static class SoundCheckRunner
{
    public const int Level = 15;

    /// <summary>Full scale: a sample at or over it clips on the way to the speakers.</summary>
    public const float FullScale = 1f;

    public static readonly int[] Seeds = { 1, 2, 3 };

    public static SoundCheckReport Run(IEnumerable<int>? seeds = null)
    {
        var watch = Stopwatch.StartNew();
        var bank = new SoundBank();
        foreach (var name in bank.Names) bank.Get(name).Make();
        var synthesis = watch.Elapsed.TotalMilliseconds;
        var clips = bank.Names.Select(n => Clip(bank.Get(n))).ToList();
        var mixes = new List<MixRow>();
        foreach (var seed in seeds ?? Seeds) mixes.Add(PlayLevel(Level, seed, new VoiceMixer()));
        mixes.Add(WorstCase(new VoiceMixer(), bank));
        var aliasing = new List<AliasRow>();
        foreach (var wave in new[] { Waveform.Square, Waveform.Saw, Waveform.Triangle })
        {
            foreach (var (note, midi) in new[] { ("A4", 69), ("E6", 88) })
            {
                var hz = Synth.NoteHz(midi);
                aliasing.Add(new AliasRow(wave, note, hz, Aliasing.OfTone(wave, hz)));
            }
        }
        return new SoundCheckReport(clips, mixes, aliasing, synthesis);
    }

    public static ClipRow Clip(AudioClip clip)
    {
        var samples = clip.Samples;
        var music = SoundLevels.IsMusic(clip.Name);
        var lufs = music ? Loudness.OfLoop(samples, clip.SampleRate) : Loudness.OfOneShot(samples, clip.SampleRate);
        return new ClipRow(clip.Name, clip.Length, music, TruePeak.Decibels(TruePeak.SamplePeak(samples)),
            TruePeak.Decibels(TruePeak.Of(samples)), lufs, SoundLevels.PlayedAt(clip.Name), samples[0], samples[^1]);
    }

    /// <summary>The bot plays <paramref name="level"/> on a fresh save, sound on, mixed by <paramref name="mix"/>, until a while after its end.</summary>
    public static MixRow PlayLevel(int level, int seed, VoiceMixer mix)
    {
        var services = new ServiceRegistry();
        services.Add<IAudioBackend>(mix);
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Services = services,
            Setup = r => GameSetup.Configure(r, new GameSetupOptions { Autoplay = true }),
        });
        host.Store.SetInt(PrefKeys.TotalHearts, 5);
        host.LoadScene(SceneOrder.LevelName(level));
        var samples = new List<float>();
        var frame = new float[(int)Math.Ceiling(mix.SampleRate * HeadlessHost.FrameSeconds) + 1];
        var rendered = 0L;
        var maxFrames = (int)(300 / HeadlessHost.FrameSeconds);
        var endedAt = -1;
        // Past the end panel: the win or lose sound and the music's stop are heard out.
        var tail = (int)(3 / HeadlessHost.FrameSeconds);
        for (var f = 0; f < maxFrames && (endedAt < 0 || f < endedAt + tail); f++)
        {
            host.Step();
            if (endedAt < 0 && AttemptReport.Of(host.Scene) is { Ended: true }) endedAt = f;
            // The device takes the samples of one frame's time, in whole samples.
            var due = (long)Math.Round((f + 1) * (double)HeadlessHost.FrameSeconds * mix.SampleRate) - rendered;
            var span = frame.AsSpan(0, (int)due);
            mix.Render(span);
            samples.AddRange(span);
            rendered += due;
        }
        var outcome = AttemptReport.Of(host.Scene)?.Outcome ?? AttemptOutcome.Playing;
        return Measure($"{SceneOrder.LevelName(level)} seed {seed} ({outcome.ToString().ToLowerInvariant()})", samples.ToArray(), mix);
    }

    /// <summary>
    /// The most the game can ask of the mix at once: the level music, and four copies of each of the
    /// five loudest effects started in one frame at full volume.
    /// </summary>
    public static MixRow WorstCase(VoiceMixer mix, SoundBank bank)
    {
        var loudest = bank.All.Where(c => !SoundLevels.IsMusic(c.Name))
            .OrderByDescending(c => TruePeak.SamplePeak(c.Samples)).Take(5).ToList();
        var samples = new float[mix.SampleRate * 3];
        var music = mix.Play(bank.LevelMusic, 1f, false, AudioChannel.Music);
        mix.SetLoop(music, true);
        var start = mix.SampleRate / 2;
        mix.Render(samples.AsSpan(0, start));
        foreach (var clip in loudest)
        {
            for (var copy = 0; copy < 4; copy++) mix.Play(clip, 1f, false, AudioChannel.Effects);
        }
        mix.Render(samples.AsSpan(start));
        return Measure("worst case: music + 4 x " + string.Join(", ", loudest.Select(c => c.Name)), samples, mix);
    }

    private static MixRow Measure(string name, float[] samples, VoiceMixer mix)
    {
        var clipped = 0;
        foreach (var s in samples)
        {
            if (Math.Abs(s) >= FullScale) clipped++;
        }
        var (lowest, pulledDown) = mix.Limiter.TakeMeter();
        return new MixRow(name, samples.Length / (double)mix.SampleRate, TruePeak.Decibels(TruePeak.SamplePeak(samples)),
            TruePeak.Decibels(TruePeak.Of(samples)), clipped, Loudness.Integrated(samples, mix.SampleRate), mix.Counts,
            -TruePeak.Decibels(lowest), 100.0 * pulledDown / samples.Length);
    }
}
