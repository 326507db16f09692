namespace Zentrafel.Engine.Audio;

/// <summary>A handle to one sound that a backend is playing; 0 means none.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}

/// <summary>
/// Where sound sources send their sound: the desktop's audio device, or nothing at all. Found in
/// <c>Runtime.Services</c>; without one, sources stay silent. Playback time is kept by the sources
/// themselves, so the game behaves the same with and without a device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when nothing can be heard (no device, or headless).</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning; returns the handle to stop or change it.
    /// The <paramref name="channel"/> tells music from effects: how long it fades when stopped, and
    /// which voices make way when too many sound.
    /// </summary>
    AudioVoice Play(AudioClip clip, float volume, bool loop, AudioChannel channel);

    /// <summary>Stops a voice, fading it out (music slowly, effects in a few milliseconds); unknown or finished voices are ignored.</summary>
    void Stop(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    void SetLoop(AudioVoice voice, bool loop);
}

/// <summary>Hears nothing and keeps nothing: what a source uses when no backend is registered.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool IsAvailable => false;

    public AudioVoice Play(AudioClip clip, float volume, bool loop, AudioChannel channel) => AudioVoice.None;

    public void Stop(AudioVoice voice) { }

    public void SetVolume(AudioVoice voice, float volume) { }

    public void SetLoop(AudioVoice voice, bool loop) { }
}
