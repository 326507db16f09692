namespace Zentrafel.Engine.Audio;

/// <summary>One request a backend received.</summary>
public readonly record struct AudioRequest(string ClipName, float Volume, bool Loop, AudioChannel Channel = AudioChannel.Effects);

/// <summary>
/// The headless backend: plays nothing and remembers what it was asked to play, so tests can check
/// which sounds the game made. It keeps the most recent requests only, so a long headless run does
/// not grow without end.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int Capacity = 4096;

    private readonly RecentItems<AudioRequest> _played = new(Capacity);
    private int _nextId;

    public bool IsAvailable => false;

    /// <summary>The recent play requests, oldest first.</summary>
    public IReadOnlyList<AudioRequest> Played => _played;

    public IReadOnlyList<string> PlayedClipNames => _played.Select(p => p.ClipName).ToList();

    /// <summary>Every play request since the start or the last <see cref="Clear"/>.</summary>
    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public int CountOf(string clipName) => _played.Count(p => p.ClipName == clipName);

    public AudioVoice Play(AudioClip clip, float volume, bool loop, AudioChannel channel)
    {
        _played.Add(new AudioRequest(clip.Name, volume, loop, channel));
        PlayCount++;
        return new AudioVoice(++_nextId);
    }

    public void Stop(AudioVoice voice)
    {
        if (!voice.IsNone) StopCount++;
    }

    /// <summary>Every volume change asked for a playing voice, in order.</summary>
    public IReadOnlyList<float> VolumeChanges => _volumeChanges;

    private readonly RecentItems<float> _volumeChanges = new(Capacity);

    public void SetVolume(AudioVoice voice, float volume)
    {
        _volumeChanges.Add(volume);
    }

    public void SetLoop(AudioVoice voice, bool loop) { }

    public void Clear()
    {
        _played.Clear();
        _volumeChanges.Clear();
        PlayCount = 0;
        StopCount = 0;
    }
}
