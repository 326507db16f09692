namespace Zentrafel.Engine.Audio;

/// <summary>
/// The game's mixer: adds its voices into one mono stream at their volumes and runs the result
/// through a <see cref="PeakLimiter"/>, so the sum never reaches full scale. Only so many voices
/// sound at once: a fifth copy of one clip takes the place of its oldest copy, an effect past the
/// cap that of the quietest effect (the oldest of equals), a third music voice that of the older
/// one; the voice that makes way fades out. Every stop fades (effects over 10 ms, music over
/// 0.6 s) and every volume change ramps, so nothing clicks.
/// <para>
/// The game's thread calls <see cref="Play"/> and the rest, which only queue what they ask; the
/// audio thread calls <see cref="Render"/>, which applies the queue and mixes without allocating.
/// </para>
/// </summary>
public sealed class VoiceMixer : IAudioBackend
{
    /// <summary>Effects sounding at once (music not counted).</summary>
    public const int MaxEffects = 12;

    /// <summary>Copies of one clip sounding at once.</summary>
    public const int CopiesPerClip = 4;

    /// <summary>Music voices sounding at once (a new one fades the oldest out).</summary>
    public const int MaxMusic = 2;

    public const float EffectFadeSeconds = 0.01f;
    public const float MusicFadeSeconds = 0.6f;
    public const float VolumeRampSeconds = 0.005f;

    // Room for the voices that sound and those still fading out.
    private const int Slots = 48;

    private readonly Voice[] _voices = new Voice[Slots];
    private readonly PeakLimiter _limiter;
    private readonly object _gate = new();
    private List<Command> _queued = new(64);
    private List<Command> _applying = new(64);
    private int _nextId;
    private long _age;
    private int _started, _finished, _faded, _cut, _stolen;

    public VoiceMixer(int sampleRate = Synth.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _limiter = new PeakLimiter(sampleRate);
        for (var i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    public int SampleRate { get; }

    public bool IsAvailable => true;

    public PeakLimiter Limiter => _limiter;

    public VoiceCounts Counts => new(Volatile.Read(ref _started), Volatile.Read(ref _finished), Volatile.Read(ref _faded),
        Volatile.Read(ref _cut), Volatile.Read(ref _stolen));

    public AudioVoice Play(AudioClip clip, float volume, bool loop, AudioChannel channel)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = Interlocked.Increment(ref _nextId);
        // The samples and their level outline are made here, on the game's thread, never on the audio thread.
        Queue(new Command(CommandKind.Play, id, clip.PcmArray, clip.Levels, clip.SampleRate, Level(volume), loop, channel));
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (!voice.IsNone) Queue(new Command(CommandKind.Stop, voice.Id));
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!voice.IsNone) Queue(new Command(CommandKind.Volume, voice.Id, Volume: Level(volume)));
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (!voice.IsNone) Queue(new Command(CommandKind.Loop, voice.Id, Loop: loop));
    }

    /// <summary>Mixes the next <c>output.Length</c> samples, applying what was asked since the last call first.</summary>
    public void Render(Span<float> output)
    {
        lock (_gate) (_queued, _applying) = (_applying, _queued);
        foreach (var command in _applying) Apply(command);
        _applying.Clear();
        output.Clear();
        foreach (var voice in _voices)
        {
            if (voice.Active) Mix(voice, output);
        }
        _limiter.Process(output);
    }

    private static float Level(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private void Queue(Command command)
    {
        lock (_gate) _queued.Add(command);
    }

    private void Apply(in Command command)
    {
        if (command.Kind == CommandKind.Play)
        {
            Start(command);
            return;
        }
        var voice = Find(command.Id);
        if (voice == null) return;
        switch (command.Kind)
        {
            case CommandKind.Stop:
                FadeOut(voice);
                break;
            case CommandKind.Volume:
                // A voice on its way out stays on its way out.
                if (voice.Fading) break;
                voice.Volume = command.Volume;
                if (voice.Position == 0) voice.Gain = command.Volume;
                else RampTo(voice, command.Volume, VolumeRampSeconds);
                break;
            case CommandKind.Loop:
                voice.Loop = command.Loop;
                break;
        }
    }

    private void Start(in Command command)
    {
        if (command.Channel == AudioChannel.Music)
        {
            if (Sounding(AudioChannel.Music, null) >= MaxMusic) Steal(Oldest(AudioChannel.Music, null));
        }
        else
        {
            if (Sounding(AudioChannel.Effects, command.Pcm) >= CopiesPerClip) Steal(Oldest(AudioChannel.Effects, command.Pcm));
            if (Sounding(AudioChannel.Effects, null) >= MaxEffects) Steal(Quietest()!);
        }
        var voice = FreeSlot();
        voice.Active = true;
        voice.Id = command.Id;
        voice.Pcm = command.Pcm;
        voice.Levels = command.Levels;
        voice.Step = command.SampleRate / (double)SampleRate;
        voice.Position = 0;
        voice.Loop = command.Loop;
        voice.Channel = command.Channel;
        voice.Volume = command.Volume;
        voice.Gain = command.Volume;
        voice.Ramp = 0f;
        voice.Fading = false;
        voice.Age = ++_age;
        _started++;
    }

    private Voice? Find(int id)
    {
        foreach (var voice in _voices)
        {
            if (voice.Active && voice.Id == id) return voice;
        }
        return null;
    }

    /// <summary>Voices of <paramref name="channel"/> sounding and not fading; of one clip's samples only when given.</summary>
    private int Sounding(AudioChannel channel, short[]? pcm)
    {
        var count = 0;
        foreach (var voice in _voices)
        {
            if (IsSounding(voice, channel, pcm)) count++;
        }
        return count;
    }

    private Voice Oldest(AudioChannel channel, short[]? pcm)
    {
        Voice? oldest = null;
        foreach (var voice in _voices)
        {
            if (IsSounding(voice, channel, pcm) && (oldest == null || voice.Age < oldest.Age)) oldest = voice;
        }
        return oldest!;
    }

    /// <summary>The effect that sounds quietest now: its gain times its clip's level where it is; the oldest of equals.</summary>
    private Voice? Quietest()
    {
        Voice? quietest = null;
        var lowest = float.MaxValue;
        foreach (var voice in _voices)
        {
            if (!IsSounding(voice, AudioChannel.Effects, null)) continue;
            var level = voice.Gain * voice.Levels[Math.Min(voice.Levels.Length - 1, (int)voice.Position / AudioClip.LevelBlock)];
            if (quietest == null || level < lowest || (level == lowest && voice.Age < quietest.Age))
            {
                quietest = voice;
                lowest = level;
            }
        }
        return quietest;
    }

    private static bool IsSounding(Voice voice, AudioChannel channel, short[]? pcm) =>
        voice.Active && !voice.Fading && voice.Channel == channel && (pcm == null || ReferenceEquals(voice.Pcm, pcm));

    private void Steal(Voice voice)
    {
        _stolen++;
        FadeOut(voice);
    }

    private void FadeOut(Voice voice)
    {
        if (voice.Fading) return;
        _faded++;
        voice.Fading = true;
        voice.Volume = 0f;
        // A voice not yet heard has nothing to fade.
        if (voice.Position == 0) voice.Gain = 0f;
        else RampTo(voice, 0f, voice.Channel == AudioChannel.Music ? MusicFadeSeconds : EffectFadeSeconds);
    }

    private void RampTo(Voice voice, float target, float seconds) =>
        voice.Ramp = (target - voice.Gain) / Math.Max(1f, seconds * SampleRate);

    private Voice FreeSlot()
    {
        Voice? faintest = null;
        foreach (var voice in _voices)
        {
            if (!voice.Active) return voice;
            if (voice.Fading && (faintest == null || voice.Gain < faintest.Gain)) faintest = voice;
        }
        // Every slot taken: the fading voice nearest to silence makes way, cut short.
        var taken = faintest ?? Quietest() ?? _voices[0];
        if (!taken.Fading) _stolen++;
        else _faded--;
        _cut++;
        taken.Active = false;
        return taken;
    }

    private void Mix(Voice voice, Span<float> output)
    {
        var pcm = voice.Pcm;
        var length = pcm.Length;
        const float scale = 1f / short.MaxValue;
        for (var i = 0; i < output.Length; i++)
        {
            if (voice.Ramp != 0f)
            {
                voice.Gain += voice.Ramp;
                var target = voice.Volume;
                if ((voice.Ramp < 0f && voice.Gain <= target) || (voice.Ramp > 0f && voice.Gain >= target))
                {
                    voice.Gain = target;
                    voice.Ramp = 0f;
                }
            }
            if (voice.Fading && voice.Gain <= 0f)
            {
                voice.Active = false;
                return;
            }
            var at = (int)voice.Position;
            var between = (float)(voice.Position - at);
            var sample = pcm[at] * scale;
            if (between > 0f) sample += ((at + 1 < length ? pcm[at + 1] : voice.Loop ? pcm[0] : 0) * scale - sample) * between;
            output[i] += sample * voice.Gain;
            voice.Position += voice.Step;
            if (voice.Position < length) continue;
            if (voice.Loop)
            {
                voice.Position -= length;
                continue;
            }
            voice.Active = false;
            if (voice.Fading) return;
            _finished++;
            return;
        }
    }

    private enum CommandKind
    {
        Play,
        Stop,
        Volume,
        Loop,
    }

    private readonly record struct Command(CommandKind Kind, int Id, short[] Pcm = null!, float[] Levels = null!, int SampleRate = 0,
        float Volume = 0f, bool Loop = false, AudioChannel Channel = AudioChannel.Effects);

    private sealed class Voice
    {
        public bool Active;
        public int Id;
        public short[] Pcm = Array.Empty<short>();
        public float[] Levels = Array.Empty<float>();
        public double Position;
        public double Step = 1;
        public bool Loop;
        public AudioChannel Channel;
        /// <summary>The volume asked for; the gain moves to it along <see cref="Ramp"/>.</summary>
        public float Volume;
        public float Gain;
        public float Ramp;
        public bool Fading;
        public long Age;
    }
}
