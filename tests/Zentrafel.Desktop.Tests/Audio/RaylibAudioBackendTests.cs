using Zentrafel.Desktop.Audio;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Desktop.Tests.Audio;

public class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_every_call_does_nothing_and_one_line_says_so()
    {
        var log = new MemoryLog();
        using var backend = RaylibAudioBackend.Open(log, () => false);
        Assert.False(backend.IsAvailable);
        var bank = SoundBank.Shared;
        for (var i = 0; i < 3; i++)
        {
            var voice = backend.Play(bank.Shot, 1f, false, AudioChannel.Effects);
            Assert.True(voice.IsNone);
            var music = backend.Play(bank.LevelMusic, 0.5f, true, AudioChannel.Music);
            Assert.True(music.IsNone);
            backend.SetLoop(music, false);
            backend.SetVolume(voice, 0.2f);
            backend.Stop(voice);
        }
        Assert.Equal(new[] { "warn: " + RaylibAudioBackend.NoDeviceMessage }, log.Lines);
    }

    [Fact]
    public async Task A_device_opening_in_the_background_is_waited_for_by_the_first_call_that_needs_it()
    {
        var log = new MemoryLog();
        using var release = new ManualResetEventSlim();
        var opened = 0;
        using var backend = RaylibAudioBackend.OpenInBackground(log, () =>
        {
            release.Wait();
            Interlocked.Increment(ref opened);
            return false;
        });
        // Nothing is said while it opens.
        Assert.Empty(log.Lines);
        var late = Task.Run(() => { Thread.Sleep(50); release.Set(); });
        Assert.True(backend.Play(SoundBank.Shared.Shot, 1f, false, AudioChannel.Effects).IsNone);
        Assert.Equal(1, opened);
        Assert.False(backend.IsAvailable);
        await late;
        Assert.Equal(new[] { "warn: " + RaylibAudioBackend.NoDeviceMessage }, log.Lines);
    }

    [Fact]
    public void Opening_the_real_device_here_either_works_or_runs_silent_with_one_line()
    {
        var log = new MemoryLog();
        using var backend = RaylibAudioBackend.OpenInBackground(log);
        if (backend.IsAvailable)
        {
            Assert.Empty(log.Lines);
            Assert.True(backend.IsStreaming);
            Assert.False(backend.Play(SoundBank.Shared.Click, 0f, false, AudioChannel.Effects).IsNone);
        }
        else
        {
            Assert.Single(log.Lines);
            Assert.True(backend.Play(SoundBank.Shared.Click, 1f, false, AudioChannel.Effects).IsNone);
        }
    }

    [Fact]
    public void With_a_device_the_calls_go_to_the_game_s_mixer_which_the_device_s_callback_renders()
    {
        using var backend = RaylibAudioBackend.Open(new MemoryLog(), () => true);
        var voice = backend.Play(SoundBank.Shared.Purchase, 1f, false, AudioChannel.Effects);
        Assert.False(voice.IsNone);
        var mixer = Assert.IsType<VoiceMixer>(backend.Mixer);
        var samples = new float[SoundBank.Shared.Purchase.SampleCount / 2];
        mixer.Render(samples);
        Assert.Equal(1, mixer.Counts.Started);
        Assert.Contains(samples, s => Math.Abs(s) > 0.1f);
        backend.Stop(voice);
        mixer.Render(samples.AsSpan(0, 1000));
        Assert.Equal(1, mixer.Counts.Faded);
    }
}
