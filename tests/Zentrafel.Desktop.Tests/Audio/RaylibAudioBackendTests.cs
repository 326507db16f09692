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
            var voice = backend.Play(bank.Shot, 1f, false);
            Assert.True(voice.IsNone);
            var music = backend.Play(bank.LevelMusic, 0.5f, true);
            Assert.True(music.IsNone);
            backend.SetLoop(music, false);
            backend.SetVolume(voice, 0.2f);
            backend.Stop(voice);
            backend.Pump();
        }
        Assert.Equal(new[] { "warn: " + RaylibAudioBackend.NoDeviceMessage }, log.Lines);
    }

    [Fact]
    public void Opening_the_real_device_here_either_works_or_runs_silent_with_one_line()
    {
        var log = new MemoryLog();
        using var backend = RaylibAudioBackend.Open(log);
        if (backend.IsAvailable)
        {
            Assert.Empty(log.Lines);
            Assert.False(backend.Play(SoundBank.Shared.Click, 0f, false).IsNone);
            backend.Pump();
        }
        else
        {
            Assert.Single(log.Lines);
            Assert.True(backend.Play(SoundBank.Shared.Click, 1f, false).IsNone);
        }
    }
}
