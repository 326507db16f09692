using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Audio;

/// <summary>
/// Plays clips on the runtime's <see cref="IAudioBackend"/>: a set clip (once or looped) and any
/// number of overlapping one-shots. The source keeps its own playback time in real (unscaled)
/// time, so <see cref="IsPlaying"/> reads the same whether or not a device is there, and music goes
/// on while the game is paused.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots heard at once from one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private bool _loop;
    private float _volume = 1f;
    private int _mixerVersion = -1;

    private AudioClip? _mainClip;
    private AudioVoice _mainVoice;
    private float _mainTime;
    private bool _mainPlaying;

    private OneShot[] _oneShots = new OneShot[MaxOneShots];
    private int _oneShotCount;

    public AudioSource()
    {
        // Nothing plays yet: no clock to move on.
        SkipsUpdate = true;
    }

    /// <summary>Which of the player's volumes applies: effects unless authored as music.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>The clip that <see cref="Play"/> starts. Changing it does not change what is playing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the set clip starts over when it ends; also takes effect on the clip already playing.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_mainPlaying) Backend.SetLoop(_mainVoice, value);
        }
    }

    /// <summary>0 (silent) to 1 (full); applies to what is playing too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>True while the set clip or any one-shot is still sounding.</summary>
    public bool IsPlaying => _mainPlaying || _oneShotCount > 0;

    /// <summary>Seconds into the set clip, while it plays.</summary>
    public float PlaybackTime => _mainPlaying ? _mainTime : 0f;

    /// <summary>Starts the set clip from its beginning, stopping it first if it was playing.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null) return;
        _mainClip = Clip;
        _mainVoice = Backend.Play(Clip, _volume * Mix, _loop, Channel);
        _mainTime = 0f;
        _mainPlaying = true;
        Wake();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        if (_oneShotCount == MaxOneShots)
        {
            Backend.Stop(_oneShots[0].Voice);
            Array.Copy(_oneShots, 1, _oneShots, 0, MaxOneShots - 1);
            _oneShotCount--;
        }
        var voice = Backend.Play(clip, _volume * scale * Mix, false, Channel);
        _oneShots[_oneShotCount++] = new OneShot(voice, clip.Length, scale);
        Wake();
    }

    /// <summary>Silences the source, fading out: the set clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < _oneShotCount; i++) Backend.Stop(_oneShots[i].Voice);
        _oneShotCount = 0;
        SkipsUpdate = true;
    }

    protected internal override void Update()
    {
        if (Mixer is { } mixer && mixer.Version != _mixerVersion)
        {
            _mixerVersion = mixer.Version;
            ApplyVolume();
        }
        Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>Moves the playback clocks on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (_mainPlaying && _mainClip != null)
        {
            _mainTime += seconds;
            var length = _mainClip.Length;
            if (_mainTime >= length)
            {
                if (_loop) _mainTime %= length;
                else StopMain();
            }
        }
        var kept = 0;
        for (var i = 0; i < _oneShotCount; i++)
        {
            var shot = _oneShots[i];
            shot.Remaining -= seconds;
            if (shot.Remaining > 0f) _oneShots[kept++] = shot;
        }
        _oneShotCount = kept;
        SkipsUpdate = !IsPlaying;
    }

    /// <summary>
    /// Something started playing: the clocks move on from the next per-frame call, in its usual
    /// place. While silent the volumes had nothing to apply to; what just started took them as they are.
    /// </summary>
    private void Wake()
    {
        if (!SkipsUpdate) return;
        SkipsUpdate = false;
        if (Mixer is { } mixer) _mixerVersion = mixer.Version;
    }

    /// <summary>
    /// Music stops, fading out, and so does a clip set to loop; an effect played once sounds to its
    /// end, as a virus's hit or a bat's cry should when the virus or the bat goes.
    /// </summary>
    protected internal override void OnDestroy()
    {
        var music = Channel == AudioChannel.Music;
        if (music || _loop) StopMain();
        if (music)
        {
            for (var i = 0; i < _oneShotCount; i++) Backend.Stop(_oneShots[i].Voice);
        }
        _mainPlaying = false;
        _oneShotCount = 0;
        SkipsUpdate = true;
    }

    protected internal override void OnCloned()
    {
        // A copy starts silent: the voices belong to the original.
        _oneShots = new OneShot[MaxOneShots];
        _oneShotCount = 0;
        _mainPlaying = false;
        _mainVoice = AudioVoice.None;
        _mainClip = null;
        _mainTime = 0f;
        SkipsUpdate = true;
    }

    private void StopMain()
    {
        if (_mainPlaying) Backend.Stop(_mainVoice);
        _mainPlaying = false;
        _mainVoice = AudioVoice.None;
        _mainClip = null;
    }

    private void ApplyVolume()
    {
        var mix = Mix;
        if (_mainPlaying) Backend.SetVolume(_mainVoice, _volume * mix);
        for (var i = 0; i < _oneShotCount; i++) Backend.SetVolume(_oneShots[i].Voice, _volume * _oneShots[i].Scale * mix);
    }

    // The runtime's mixer and backend as last looked up: every frame asks for the mixer, and they
    // change only when a service is added.
    private ServiceRegistry? _services;
    private int _servicesVersion;
    private AudioMixer? _mixer;
    private IAudioBackend _backend = SilentAudioBackend.Instance;

    private AudioMixer? Mixer => LookUp() ? _mixer : null;

    /// <summary>The player's volume for this source's channel; 1 without a mixer.</summary>
    private float Mix => Mixer?[Channel] ?? 1f;

    private IAudioBackend Backend => LookUp() ? _backend : SilentAudioBackend.Instance;

    /// <summary>Brings the kept services up to date; false outside a scene.</summary>
    private bool LookUp()
    {
        var services = Owner?.Scene?.Runtime.Services;
        if (services == null) return false;
        if (ReferenceEquals(services, _services) && services.Version == _servicesVersion) return true;
        _services = services;
        _servicesVersion = services.Version;
        _mixer = services.Get<AudioMixer>();
        _backend = services.Get<IAudioBackend>() ?? SilentAudioBackend.Instance;
        return true;
    }

    private struct OneShot
    {
        public OneShot(AudioVoice voice, float remaining, float scale)
        {
            Voice = voice;
            Remaining = remaining;
            Scale = scale;
        }

        public AudioVoice Voice;
        public float Remaining;
        public float Scale;
    }
}
