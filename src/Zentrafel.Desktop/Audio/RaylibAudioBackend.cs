using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. The game mixes its voices itself (<see cref="VoiceMixer"/>:
/// gains, fades, the voice cap and the limiter) into one mono stream, which Raylib's audio thread
/// pulls through a callback; Raylib only converts it for the device. So what plays is exactly
/// what the sound check measures. Without a device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Raylib gives a centred stream 0.6875 of its level on each channel (its pan law); the stream's
    // volume gives that back, so the device gets the mix at the level it was rendered at.
    private const float CentrePanGain = 0.6875f;

    // The mixer the audio thread's callback renders from; one device per process.
    private static VoiceMixer? s_playing;

    private readonly ILog _log;
    private VoiceMixer? _mixer;
    private AudioStream _stream;
    private bool _streaming;
    private bool _deviceOpen;
    private bool _disposed;

    // The device being opened on another thread. Nothing waits for it: what is played meanwhile
    // goes into the mixer, and the stream starts from there once the device is open.
    private Task<bool>? _opening;
    private bool _available;
    private readonly bool _startsStream;

    private RaylibAudioBackend(ILog log, bool ready, bool startsStream)
    {
        _log = log;
        _available = ready;
        _startsStream = startsStream;
        if (ready)
        {
            _mixer = new VoiceMixer();
            StartStream();
        }
    }

    private RaylibAudioBackend(ILog log, Task<bool> opening, bool startsStream)
    {
        _log = log;
        _opening = opening;
        _startsStream = startsStream;
        _available = true;
        _mixer = new VoiceMixer();
    }

    /// <summary>False once the device is known to be missing; while it opens, true.</summary>
    public bool IsAvailable
    {
        get
        {
            Poll();
            return _available;
        }
    }

    /// <summary>
    /// Opens the audio device on another thread while the window's thread goes on (a sound server
    /// can take a while to answer, and the first frame must not wait for it). When there is none,
    /// says so once and stays silent. While it opens, what native code writes to standard error is
    /// hushed (the log file still has the game's own lines).
    /// </summary>
    public static RaylibAudioBackend OpenInBackground(ILog log, TraceLogLevel restoreTraceLevel = TraceLogLevel.Warning) =>
        new(log, Task.Run(() => OpenDevice(restoreTraceLevel)), startsStream: true);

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

    /// <summary>Opens with <paramref name="openDevice"/> telling whether a device is ready (tests fake it; no stream is made).</summary>
    internal static RaylibAudioBackend Open(ILog log, Func<bool> openDevice)
    {
        var ready = openDevice();
        if (!ready) log.Warn(NoDeviceMessage);
        return new RaylibAudioBackend(log, ready, startsStream: false);
    }

    internal static RaylibAudioBackend OpenInBackground(ILog log, Func<bool> openDevice) => new(log, Task.Run(openDevice), startsStream: false);

    /// <summary>Whether the device is still being opened.</summary>
    internal bool IsOpening => _opening != null;

    /// <summary>Once a frame (and before each call): starts the stream when the device has opened, or goes silent.</summary>
    public void Poll()
    {
        if (_opening is { IsCompleted: true }) Settle();
    }

    // Waits for a device still opening: only closing does.
    private void Settle()
    {
        if (_opening == null) return;
        var opening = _opening;
        _opening = null;
        _available = opening.GetAwaiter().GetResult();
        if (!_available)
        {
            // What was played while it opened goes nowhere.
            _mixer = null;
            _log.Warn(NoDeviceMessage);
        }
        else StartStream();
    }

    public const string NoDeviceMessage = "No audio device: the game runs silent.";

    /// <summary>The mixer behind the device, also while it opens.</summary>
    internal VoiceMixer? Mixer => IsAvailable ? _mixer : null;

    private void StartStream()
    {
        if (!_startsStream || _mixer == null) return;
        _deviceOpen = true;
        // One stream plays per process; a second backend (a test beside the game's) stays silent.
        if (Interlocked.CompareExchange(ref s_playing, _mixer, null) != null)
        {
            _log.Warn("The audio device already plays another mix: this one runs silent.");
            _available = false;
            return;
        }
        // 32-bit float mono at the clips' rate; Raylib converts it to the device's format and rate.
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Volatile.Write(ref s_playing, null);
            _log.Warn("Could not open the sound stream: the game runs silent.");
            _available = false;
            return;
        }
        _streaming = true;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Whether the game's mix is playing on the device.</summary>
    internal bool IsStreaming => _streaming;

    /// <summary>
    /// Raylib's audio thread asks for the next <paramref name="frames"/> samples (it holds its own
    /// lock meanwhile, so nothing here may call into Raylib's audio). Allocates nothing.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var mixer = Volatile.Read(ref s_playing);
        if (mixer == null) output.Clear();
        else mixer.Render(output);
    }

    public AudioVoice Play(AudioClip clip, float volume, bool loop, AudioChannel channel) =>
        IsAvailable && _mixer != null ? _mixer.Play(clip, volume, loop, channel) : AudioVoice.None;

    public void Stop(AudioVoice voice)
    {
        if (IsAvailable) _mixer?.Stop(voice);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (IsAvailable) _mixer?.SetVolume(voice, volume);
    }

    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (IsAvailable) _mixer?.SetLoop(voice, loop);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Waits for a device still opening, so that it is closed too.
        Settle();
        _available = false;
        // A second backend leaves the device to the one that plays.
        if (!_deviceOpen || (!_streaming && s_playing != null)) return;
        if (_streaming)
        {
            // Unloading takes Raylib's audio lock, so the callback is not running once it returns.
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Volatile.Write(ref s_playing, null);
            _streaming = false;
        }
        Raylib.CloseAudioDevice();
    }
}
