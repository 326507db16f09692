using Zentrafel.Engine.Audio;
using Zentrafel.Game.SoundCheck;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Tests.Sounds;

/// <summary>The sound check's targets: what the tool prints, held on every run.</summary>
public sealed class SoundTargetsTests
{
    // One run serves every test here: three bot games of the last level and the worst case.
    private static readonly Lazy<SoundCheckReport> Report = new(() => SoundCheckRunner.Run());

    [Fact]
    public void Every_clip_is_made_to_its_table_level_with_a_true_peak_of_at_most_minus_1_dbtp()
    {
        var clips = Report.Value.Clips;
        Assert.Equal(SoundLevels.Clips.Order(), clips.Select(c => c.Name).Order());
        Assert.All(clips, c =>
        {
            Assert.True(c.TruePeakDb <= -1.0, $"{c.Name}: true peak {c.TruePeakDb:0.00} dBTP");
            Assert.True(Math.Abs(c.HeardLufs - SoundLevels.HeardLevel(c.Name)) <= 0.3,
                $"{c.Name}: heard at {c.HeardLufs:0.0} LUFS, the table says {SoundLevels.HeardLevel(c.Name):0.0}");
        });
    }

    [Fact]
    public void Effects_sit_within_3_lu_of_their_median_the_music_6_to_10_lu_under_it_and_the_death_sound_over_the_music()
    {
        var report = Report.Value;
        var median = report.EffectsMedian;
        Assert.All(report.Effects, c => Assert.True(Math.Abs(c.HeardLufs - median) <= 3, $"{c.Name}: {c.HeardLufs - median:+0.0;-0.0} LU"));
        var music = report.Clips.Where(c => c.Music).ToList();
        Assert.Equal(4, music.Count);
        Assert.All(music, c => Assert.InRange(median - c.HeardLufs, 6, 10));
        // At the hero's lowered volume, over the level music it plays against.
        var lose = report.Clips.Single(c => c.Name == "Lose");
        Assert.All(music, c => Assert.True(lose.HeardLufs - c.HeardLufs >= 5, $"Lose only {lose.HeardLufs - c.HeardLufs:0.0} LU over {c.Name}"));
    }

    [Fact]
    public void A_one_shot_starts_and_ends_near_silence()
    {
        Assert.All(Report.Value.Effects, c =>
        {
            Assert.InRange(Math.Abs(c.FirstSample), 0f, 0.01f);
            Assert.InRange(Math.Abs(c.LastSample), 0f, 0.01f);
        });
        // A loop joins its end to its start: no jump there either.
        Assert.All(Report.Value.Clips.Where(c => c.Music), c => Assert.InRange(Math.Abs(c.FirstSample - c.LastSample), 0f, 0.02f));
    }

    [Fact]
    public void The_mix_never_clips_and_no_sound_is_cut_short()
    {
        var mixes = Report.Value.Mixes;
        Assert.Equal(SoundCheckRunner.Seeds.Length + 1, mixes.Count);
        Assert.All(mixes, m =>
        {
            Assert.Equal(0, m.ClippedSamples);
            Assert.True(m.TruePeakDb <= -0.9, $"{m.Name}: true peak {m.TruePeakDb:0.00} dBTP");
            Assert.Equal(0, m.Voices.Cut);
        });
        foreach (var game in mixes.Take(SoundCheckRunner.Seeds.Length))
        {
            // Effects play to their end (a virus's hit after the virus is gone): only the cap or a stopped music fades one.
            Assert.True(game.Voices.Faded - game.Voices.Stolen <= 1, $"{game.Name}: {game.Voices}");
            Assert.True(game.Voices.Finished >= game.Voices.Started - 4, $"{game.Name}: {game.Voices}");
            // The limiter is a safety net in normal play, not a sound of its own.
            Assert.True(game.LimitedPercent < 3, $"{game.Name}: turned down by over 1 dB {game.LimitedPercent:0.0} % of the time");
        }
    }

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Waves_with_sharp_edges_alias_at_most_minus_40_db_up_to_e6(Waveform wave)
    {
        Assert.All(Report.Value.Aliasing.Where(a => a.Wave == wave), a => Assert.True(a.AliasDb <= -40, $"{a.Wave} at {a.Note}: {a.AliasDb:0.0} dB"));
        Assert.Contains(Report.Value.Aliasing, a => a.Wave == wave && a.Note == "E6");
    }
}
