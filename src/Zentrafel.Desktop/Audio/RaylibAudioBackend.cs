using System.Runtime.InteropServices;
using Raylib_cs;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Short clips become sounds (a few copies each, so they can
/// overlap); looped or long clips become music streams, which <see cref="Pump"/> feeds every frame.
/// Without a device every call does nothing and Raylib's sound loading is never touched.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this are streamed rather than loaded whole.</summary>
    public const float StreamAbove = 4f;

    /// <summary>Copies of one short clip that can sound at once.</summary>
    public const int CopiesPerSound = 4;

    private readonly ILog _log;
    private readonly Dictionary<AudioClip, SoundSlots> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stream> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextId;
    private bool _disposed;

    // The device being opened on another thread; the first call that needs it waits for it.
    private Task<bool>? _opening;
    private bool _available;

    private RaylibAudioBackend(ILog log, bool ready)
    {
        _log = log;
        _available = ready;
    }

    private RaylibAudioBackend(ILog log, Task<bool> opening)
    {
        _log = log;
        _opening = opening;
    }

    public bool IsAvailable
    {
        get
        {
            Settle();
            return _available;
        }
    }

    /// <summary>
    /// Opens the audio device on another thread while the window's thread goes on (a sound server
    /// can take a while to answer); the first call that needs the device waits for it. When there
    /// is none, says so once and stays silent. While it opens, what native code writes to standard
    /// error is hushed (the log file still has the game's own lines).
    /// </summary>
    public static RaylibAudioBackend OpenInBackground(ILog log, TraceLogLevel restoreTraceLevel = TraceLogLevel.Warning) =>
        OpenInBackground(log, () => OpenDevice(restoreTraceLevel));

    private static bool OpenDevice(TraceLogLevel restoreTraceLevel)
    {
        // Raylib and the system's sound library report a missing device with many lines of their
        // own; the game's one line is the one that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var ready = NativeStderr.Silenced(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(restoreTraceLevel);
        return ready;
    }

    /// <summary>Opens with <paramref name="openDevice"/> telling whether a device is ready (tests fake it).</summary>
    internal static RaylibAudioBackend Open(ILog log, Func<bool> openDevice)
    {
        var ready = openDevice();
        if (!ready) log.Warn(NoDeviceMessage);
        return new RaylibAudioBackend(log, ready);
    }

    internal static RaylibAudioBackend OpenInBackground(ILog log, Func<bool> openDevice) => new(log, Task.Run(openDevice));

    private void Settle()
    {
        if (_opening == null) return;
        var opening = _opening;
        _opening = null;
        _available = opening.GetAwaiter().GetResult();
        if (!_available) _log.Warn(NoDeviceMessage);
    }

    public const string NoDeviceMessage = "No audio device: the game runs silent.";

    public AudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable) return AudioVoice.None;
        var id = ++_nextId;
        if (loop || clip.Length > StreamAbove)
        {
            var stream = StreamFor(clip);
            if (stream == null) return AudioVoice.None;
            // One stream per clip: playing it again restarts it and takes it from its last voice.
            if (stream.Owner != 0) _voices.Remove(stream.Owner);
            stream.Owner = id;
            stream.Music.Looping = loop;
            Raylib.StopMusicStream(stream.Music);
            Raylib.SetMusicVolume(stream.Music, volume);
            Raylib.PlayMusicStream(stream.Music);
            _voices[id] = new Voice(clip, -1, true, loop);
        }
        else
        {
            var slots = SoundsFor(clip);
            if (slots == null) return AudioVoice.None;
            var slot = slots.Next;
            slots.Next = (slot + 1) % slots.Sounds.Length;
            if (slots.Owners[slot] != 0) _voices.Remove(slots.Owners[slot]);
            slots.Owners[slot] = id;
            var sound = slots.Sounds[slot];
            Raylib.StopSound(sound);
            Raylib.SetSoundVolume(sound, volume);
            Raylib.PlaySound(sound);
            _voices[id] = new Voice(clip, slot, false, loop);
        }
        return new AudioVoice(id);
    }

    public void Stop(AudioVoice voice)
    {
        if (!IsAvailable || !_voices.Remove(voice.Id, out var v)) return;
        if (v.Streamed)
        {
            var stream = _streams[v.Clip];
            stream.Owner = 0;
            Raylib.StopMusicStream(stream.Music);
        }
        else
        {
            var slots = _sounds[v.Clip];
            slots.Owners[v.Slot] = 0;
            Raylib.StopSound(slots.Sounds[v.Slot]);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice.Id, out var v)) return;
        if (v.Streamed) Raylib.SetMusicVolume(_streams[v.Clip].Music, volume);
        else Raylib.SetSoundVolume(_sounds[v.Clip].Sounds[v.Slot], volume);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice.Id, out var v)) return;
        _voices[voice.Id] = v with { Loop = loop };
        if (v.Streamed) _streams[v.Clip].Music.Looping = loop;
    }

    /// <summary>Once a frame: feeds the music streams, restarts looped short sounds, forgets finished voices.</summary>
    public void Pump()
    {
        if (!IsAvailable) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Streamed)
            {
                var music = _streams[v.Clip].Music;
                Raylib.UpdateMusicStream(music);
                if (!Raylib.IsMusicStreamPlaying(music)) _finished.Add(id);
                continue;
            }
            var sound = _sounds[v.Clip].Sounds[v.Slot];
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (v.Loop) Raylib.PlaySound(sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished)
        {
            var v = _voices[id];
            _voices.Remove(id);
            if (v.Streamed) _streams[v.Clip].Owner = 0;
            else _sounds[v.Clip].Owners[v.Slot] = 0;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        _available = false;
        _voices.Clear();
        foreach (var slots in _sounds.Values)
        {
            for (var i = 1; i < slots.Sounds.Length; i++) Raylib.UnloadSoundAlias(slots.Sounds[i]);
            Raylib.UnloadSound(slots.Sounds[0]);
        }
        _sounds.Clear();
        foreach (var stream in _streams.Values)
        {
            Raylib.UnloadMusicStream(stream.Music);
            NativeMemory.Free(stream.Data);
        }
        _streams.Clear();
        Raylib.CloseAudioDevice();
    }

    private SoundSlots? SoundsFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var slots)) return slots;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            _log.Warn($"Could not load the sound '{clip.Name}'.");
            return null;
        }
        var first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var sounds = new Sound[CopiesPerSound];
        sounds[0] = first;
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(first);
        slots = new SoundSlots(sounds);
        _sounds[clip] = slots;
        return slots;
    }

    private Stream? StreamFor(AudioClip clip)
    {
        if (_streams.TryGetValue(clip, out var stream)) return stream;
        // The stream reads the file as it plays, so its bytes live in native memory until unloaded.
        var bytes = WavFile.Encode(clip);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
        }
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            _log.Warn($"Could not load the music '{clip.Name}'.");
            return null;
        }
        stream = new Stream(music, data);
        _streams[clip] = stream;
        return stream;
    }

    private readonly record struct Voice(AudioClip Clip, int Slot, bool Streamed, bool Loop);

    private sealed class SoundSlots(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;
        public int[] Owners { get; } = new int[sounds.Length];
        public int Next { get; set; }
    }

    private sealed class Stream(Music music, byte* data)
    {
        public Music Music = music;
        public byte* Data { get; } = data;
        public int Owner { get; set; }
    }
}
