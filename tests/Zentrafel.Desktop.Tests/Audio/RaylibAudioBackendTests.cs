/*
 * Checks how the audio backend behaves with a device, without one, and while one is still being
 * opened. The device is replaced by a delegate that returns whether it opened, so most tests need
 * no sound hardware; only the test of the real device goes without it. Where a device is there,
 * the tests take the backend's mixer and render it by hand, in place of the device's callback. Log
 * lines are compared exactly, because a missing device may be reported only once.
 */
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
        // Three rounds, so that a warning logged per call instead of once would show up as extra
        // lines in the comparison below.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_call_waits_for_a_device_still_opening_and_what_it_played_meanwhile_plays_once_it_is_open(bool deviceThere)
    {
        var log = new MemoryLog();
        // Declared before the backend and so disposed after it: the opener still refers to this
        // event while the backend shuts down.
        using var release = new ManualResetEventSlim();
        using var backend = RaylibAudioBackend.OpenInBackground(log, () =>
        {
            release.Wait();
            return deviceThere;
        });
        // The device is held shut: a call that waited for it would never return.
        var music = backend.Play(SoundBank.Shared.LevelMusic, 0.5f, true, AudioChannel.Music);
        Assert.False(music.IsNone);
        // While the opening is undecided the backend counts as available, even in the case where
        // no device turns up later.
        Assert.True(backend.IsAvailable);
        backend.Poll();
        Assert.Empty(log.Lines);

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => { backend.Poll(); return !backend.IsOpening; }, TimeSpan.FromSeconds(10)));
        Assert.Equal(deviceThere, backend.IsAvailable);
        if (deviceThere)
        {
            Assert.Empty(log.Lines);
            // Nothing is played after the device opens, so any sample above 0.01 must come from
            // the music asked for while it was shut.
            var samples = new float[4800];
            var mixer = Assert.IsType<VoiceMixer>(backend.Mixer);
            mixer.Render(samples);
            Assert.Contains(samples, s => Math.Abs(s) > 0.01f);
        }
        else
        {
            Assert.Null(backend.Mixer);
            Assert.True(backend.Play(SoundBank.Shared.Shot, 1f, false, AudioChannel.Effects).IsNone);
            Assert.Equal(new[] { "warn: " + RaylibAudioBackend.NoDeviceMessage }, log.Lines);
        }
    }

    [Fact]
    public void Opening_the_real_device_here_either_works_or_runs_silent_with_one_line()
    {
        var log = new MemoryLog();
        using var backend = RaylibAudioBackend.OpenInBackground(log);
        Assert.True(SpinWait.SpinUntil(() => { backend.Poll(); return !backend.IsOpening; }, TimeSpan.FromSeconds(30)));
        if (backend.IsAvailable)
        {
            Assert.Empty(log.Lines);
            Assert.True(backend.IsStreaming);
            // Volume 0 keeps the test inaudible on a machine with speakers, yet a voice must still
            // be handed out.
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
        // Only half the sound's sample count is rendered, so that Stop meets a voice still
        // playing, which the mixer then counts as faded and not as finished.
        var samples = new float[SoundBank.Shared.Purchase.SampleCount / 2];
        mixer.Render(samples);
        Assert.Equal(1, mixer.Counts.Started);
        Assert.Contains(samples, s => Math.Abs(s) > 0.1f);
        backend.Stop(voice);
        mixer.Render(samples.AsSpan(0, 1000));
        Assert.Equal(1, mixer.Counts.Faded);
    }
}
