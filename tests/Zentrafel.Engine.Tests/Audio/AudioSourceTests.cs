/*
 * Checks how an audio source turns play, stop, loop and volume calls into requests to an audio
 * backend, and how it counts down its own playing time. Setup builds a headless host whose scene
 * callback makes one source, steps it once, and hands back the recording backend, whose log the
 * tests read in place of sound. Time moves only through host.Step, one frame of a sixtieth of a
 * second per count, so clip lengths are checked by stepping just short of the end and then just
 * past it. The mixer tests add a volume per channel on top of the source's own.
 */
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Half a second of a tone at a low rate: 30 frames of the headless host.
    private static readonly AudioClip Beep = new Synth(0.5f, 8000).Note(0f, Waveform.Sine, 440f, 0.4f, Envelope.Pad, 0.5f).Build("Beep");
    /// <summary>
    /// At 0.06 s this lasts 3.6 frames, so it has ended by itself in tests that step six frames or
    /// more.
    /// </summary>
    private static readonly AudioClip Click = new Synth(0.06f, 8000).Note(0f, Waveform.Square, 1400f, 0.012f, Envelope.Pluck, 0.5f).Build("Click");
    /// <summary>
    /// Six seconds is 360 frames, far longer than the test steps, so only a stop can end it.
    /// </summary>
    private static readonly AudioClip Music = new Synth(6f, 8000).Note(0f, Waveform.Triangle, 220f, 5.8f, Envelope.Pad, 0.4f).Build("LevelMusic");

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// declaration on it.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, RecordingAudioBackend Backend) Setup()
    {
        // The scene callback fills this in while the host is being built, so it is set before the
        // first step.
        AudioSource source = null!;
        var host = MediaFixtures.Host(s => source = s.CreateObject("speaker").AddComponent<AudioSource>());
        host.Step();
        return (host, source, (RecordingAudioBackend)host.Runtime.Services.Require<IAudioBackend>());
    }

    [Fact]
    public void A_clip_whose_synthesis_was_put_off_still_plays_for_its_whole_length_when_first_played()
    {
        var (host, source, backend) = Setup();
        using var _ = host;
        // The factory runs when the clip is first needed; until then IsMade stays false. The
        // length must come from the made samples, or the source would think the sound over too
        // soon.
        var later = AudioClip.Deferred("Beep", 8000, () => Beep);
        Assert.False(later.IsMade);
        source.PlayOneShot(later);
        Assert.Equal("Beep", Assert.Single(backend.Played).ClipName);
        Assert.True(later.IsMade);
        // 28 frames are 0.467 s, inside the half-second clip; three more make 0.517 s, just past
        // it.
        host.Step(28);
        Assert.True(source.IsPlaying);
        host.Step(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_is_asked_of_the_backend_and_plays_for_the_clip_length_even_while_paused()
    {
        var (host, source, backend) = Setup();
        using var _ = host;
        source.Volume = 0.5f;
        source.PlayOneShot(Beep, 0.5f);
        // A time scale of zero pauses the game, yet the clip must still end on time, so the source
        // has to count unscaled time.
        host.Runtime.Time.TimeScale = 0f;
        // The source's volume and the call's volume multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(new AudioRequest("Beep", 0.25f, false), Assert.Single(backend.Played));
        host.Step(28);
        Assert.True(source.IsPlaying);
        host.Step(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_set_clip_loops_when_loop_is_set_after_play_and_stop_silences_everything()
    {
        var (host, source, backend) = Setup();
        using var _ = host;
        source.Clip = Beep;
        source.Play();
        source.Loop = true;
        source.PlayOneShot(Click);
        // 90 frames are 1.5 s, three lengths of the clip. It still plays only because Loop is
        // heeded after Play has begun.
        host.Step(90);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "Beep", "Click" }, backend.PlayedClipNames);
        // The click had long ended; only the looping clip needed stopping.
        Assert.Equal(1, backend.StopCount);
    }

    [Fact]
    public void Play_restarts_the_set_clip_and_a_clip_played_once_ends()
    {
        var (host, source, backend) = Setup();
        using var _ = host;
        source.Clip = Beep;
        source.Play();
        host.Step(20);
        // Playing again 20 frames in stops the first sound, hence one stop, and starts the count
        // from zero. The 31 frames below are therefore measured from here.
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(1, backend.StopCount);
        host.Step(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_also_silences_music_that_was_played_once()
    {
        // The in-level music switch: on plays the music clip once, off stops the source.
        var (host, source, backend) = Setup();
        using var _ = host;
        source.PlayOneShot(Music);
        host.Step(60);
        Assert.True(source.IsPlaying);
        // Stop has to reach one-shots as well as the set clip: here no clip was ever set.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, backend.StopCount);
    }

    /// <summary>
    /// NaN needs its own case because Math.Clamp hands it back unchanged; it must become silence
    /// rather than reach the backend.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void Volume_stays_between_silent_and_full(float set, float expected)
    {
        var source = new AudioSource { Volume = set };
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        var (host, source, backend) = Setup();
        using var _ = host;
        source.Clip = Beep;
        // Looping is what matters here: a looped effect would never end by itself, so it is
        // stopped with its object, unlike the effects played once in the next test.
        source.Loop = true;
        source.Play();
        host.Runtime.Destroy(source.Owner);
        host.Step();
        Assert.Equal(1, backend.StopCount);
    }

    /// <summary>
    /// Two sounds start in each case, but the click is over after 3.6 frames. Music therefore needs
    /// one stop when only the beep is left and two when the set clip sounds as well; effects need
    /// none.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Effects, false, 0)]
    [InlineData(AudioChannel.Effects, true, 0)]
    [InlineData(AudioChannel.Music, false, 1)]
    [InlineData(AudioChannel.Music, true, 2)]
    public void Destroying_the_object_lets_an_effect_played_once_sound_out_but_stops_music(AudioChannel channel, bool asSetClip, int stops)
    {
        // A virus's hit sound outlives the virus, destroyed a tenth of a second after the hit.
        var (host, source, backend) = Setup();
        using var _ = host;
        source.Channel = channel;
        source.PlayOneShot(Beep);
        if (asSetClip)
        {
            source.Clip = Beep;
            source.Play();
        }
        else source.PlayOneShot(Click);
        // By now the click (played once when not set) has ended; the rest still sounds.
        host.Step(6);
        host.Runtime.Destroy(source.Owner);
        host.Step();
        Assert.Equal(stops, backend.StopCount);
        Assert.All(backend.Played, p => Assert.Equal(channel, p.Channel));
        // The source reports silence once destroyed, even where the backend was left to finish the
        // effect.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_spawned_copy_of_a_playing_source_starts_silent()
    {
        var (host, source, _) = Setup();
        using var __ = host;
        source.Clip = Beep;
        source.Loop = true;
        source.Play();
        // The copy takes over the settings, sharing the same clip object, but not the playing
        // state; otherwise a spawned copy would claim a sound that was never requested for it.
        var copy = host.Scene.Spawn(source.Owner, Vector3.Zero).RequireComponent<AudioSource>();
        Assert.False(copy.IsPlaying);
        Assert.Same(Beep, copy.Clip);
        Assert.True(copy.Loop);
    }

    [Fact]
    public void Without_a_backend_a_source_is_silent_and_still_keeps_time()
    {
        AudioSource source = null!;
        // This host comes from Fixtures, not MediaFixtures, and offers no backend. The end of the
        // clip must thus come from the source's own count, not from a backend's report.
        using var host = Fixtures.Host(s => source = s.CreateObject("speaker").AddComponent<AudioSource>());
        host.Step();
        source.PlayOneShot(Beep);
        Assert.True(source.IsPlaying);
        host.Step(31);
        Assert.False(source.IsPlaying);
    }

    // A silent source is passed by in the frame; what it plays next must still take the volumes of
    // now, run its full length, and get no second volume for a change made while it was silent.
    [Fact]
    public void A_source_silent_through_a_volume_change_plays_at_the_new_volume_for_its_whole_length()
    {
        AudioSource source = null!;
        using var host = MediaFixtures.Host(s => source = s.CreateObject("speaker").AddComponent<AudioSource>());
        var backend = (RecordingAudioBackend)host.Runtime.Services.Require<IAudioBackend>();
        source.PlayOneShot(Click);
        host.Step(10);
        Assert.False(source.IsPlaying);
        // A mixer that comes after the source first looked for one, then a change while it is silent.
        var mixer = new AudioMixer();
        host.Runtime.Services.Add(mixer);
        host.Step();
        mixer[AudioChannel.Effects] = 0.5f;
        host.Step(5);
        // Drops the click's request, so that the single entry read below is the beep's.
        backend.Clear();
        source.PlayOneShot(Beep);
        Assert.Equal(0.5f, Assert.Single(backend.Played).Volume);
        // 29 and then 31 frames lie either side of the clip's 30. Had the frames spent silent been
        // counted, the beep would end early.
        host.Step(29);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.VolumeChanges);
    }

    [Fact]
    public void The_recording_backend_keeps_the_most_recent_requests_oldest_first()
    {
        var backend = new RecordingAudioBackend();
        var clips = Enumerable.Range(0, 3).Select(i => new AudioClip("clip" + i, new float[8], 8000)).ToArray();
        // The loop index doubles as the volume, so each logged request shows its place in the
        // order. The first five fall out, leaving 5 as the oldest, and 5 % 3 = 2 makes that one
        // clip2.
        for (var i = 0; i < RecordingAudioBackend.Capacity + 5; i++) backend.Play(clips[i % 3], i, false, AudioChannel.Effects);
        Assert.Equal(RecordingAudioBackend.Capacity, backend.Played.Count);
        // PlayCount goes on counting past the capacity, while the log itself stops growing.
        Assert.Equal(RecordingAudioBackend.Capacity + 5, backend.PlayCount);
        Assert.Equal(Enumerable.Range(5, RecordingAudioBackend.Capacity).Select(i => (float)i), backend.Played.Select(p => p.Volume));
        Assert.Equal("clip2", backend.Played[0].ClipName);
        Assert.Equal(RecordingAudioBackend.Capacity + 4f, backend.Played[^1].Volume);
        backend.Clear();
        // After a clear the log must start afresh, with the new request as its only and first
        // entry.
        backend.Play(clips[0], 1f, false, AudioChannel.Effects);
        Assert.Equal("clip0", Assert.Single(backend.Played).ClipName);
    }

    [Fact]
    public void Many_one_shots_at_once_keep_the_newest()
    {
        var (host, source, backend) = Setup();
        using var _ = host;
        // No step runs between the plays, so none can end by itself: each of the three past the
        // cap costs one stop.
        for (var i = 0; i < AudioSource.MaxOneShots + 3; i++) source.PlayOneShot(Beep);
        Assert.Equal(3, backend.StopCount);
        Assert.True(source.IsPlaying);
    }
}

public class AudioMixerTests
{
    /// <summary>
    /// Two seconds are 120 frames, so the tone still sounds when the channel volume changes a few
    /// frames in.
    /// </summary>
    private static readonly AudioClip Tone = new Synth(2f, 8000).Note(0f, Waveform.Sine, 440f, 1.8f, Envelope.Pad, 0.5f).Build("Tone");

    [Fact]
    public void The_players_volume_of_a_channel_scales_new_and_playing_sounds_of_that_channel_only()
    {
        AudioSource music = null!, effects = null!;
        var mixer = new AudioMixer();
        using var host = MediaFixtures.Host(s =>
        {
            music = s.CreateObject("music").AddComponent<AudioSource>();
            music.Channel = AudioChannel.Music;
            effects = s.CreateObject("effects").AddComponent<AudioSource>();
        });
        host.Runtime.Services.Add(mixer);
        host.Step();
        var backend = (RecordingAudioBackend)host.Runtime.Services.Require<IAudioBackend>();
        music.Clip = Tone;
        music.Volume = 0.8f;
        music.Play();
        host.Step();
        backend.Clear();

        mixer[AudioChannel.Music] = 0.5f;
        host.Step();
        // The change reaches a sounding voice on the next step: 0.8 * 0.5 = 0.4. A single entry
        // shows that the effects source caused no change.
        Assert.Equal(new[] { 0.4f }, backend.VolumeChanges);
        effects.PlayOneShot(Tone);
        music.PlayOneShot(Tone);
        // Requests come in play order: the effect at its full 1, then the music one-shot at 1 *
        // 0.8 * 0.5 = 0.4.
        Assert.Equal(new[] { 1f, 0.4f }, backend.Played.Select(p => p.Volume));
    }
}
