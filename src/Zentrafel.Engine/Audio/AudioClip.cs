namespace Zentrafel.Engine.Audio;

/// <summary>
/// A mono clip. Its samples are kept as signed 16-bit PCM, what the audio device plays anyway: half
/// the memory of floats, and no copy of them for the backend.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> _pcm16;
    private readonly Lazy<float[]> _levels;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, ToPcm16(Checked(name, samples, sampleRate)), sampleRate)
    {
    }

    /// <summary>A clip of <paramref name="samples"/>, wherever they lie: only their 16-bit copy is kept.</summary>
    internal static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate) =>
        new(name, ToPcm16(Checked(name, samples, sampleRate)), sampleRate);

    private AudioClip(string name, short[] pcm, int sampleRate)
    {
        Name = name;
        _pcm16 = new Lazy<short[]>(pcm);
        _levels = new Lazy<float[]>(MakeLevels, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
    }

    private static ReadOnlySpan<float> Checked(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        return Checked(name, samples.AsSpan(), sampleRate);
    }

    private static ReadOnlySpan<float> Checked(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        return samples;
    }

    private AudioClip(string name, int sampleRate, Func<AudioClip> make)
    {
        Name = name;
        SampleRate = sampleRate;
        _pcm16 = new Lazy<short[]>(() =>
        {
            var made = make();
            if (made.SampleRate != sampleRate || made.Name != name)
                throw new InvalidOperationException($"Clip '{name}' at {sampleRate} Hz was made as '{made.Name}' at {made.SampleRate} Hz.");
            return made._pcm16.Value;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        _levels = new Lazy<float[]>(MakeLevels, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private float[] MakeLevels()
    {
        var pcm = _pcm16.Value;
        var levels = new float[(pcm.Length + LevelBlock - 1) / LevelBlock];
        for (var i = 0; i < pcm.Length; i++)
        {
            var block = i / LevelBlock;
            levels[block] = Math.Max(levels[block], Math.Abs(pcm[i] / (float)short.MaxValue));
        }
        return levels;
    }

    /// <summary>
    /// A clip synthesised by <paramref name="make"/> the first time anything asks for its samples or
    /// its length (from any thread; once), so that start-up need not wait for every sound.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        return new AudioClip(name, sampleRate, make);
    }

    /// <summary>Whether the samples are there yet (a deferred clip's are made on first use).</summary>
    public bool IsMade => _pcm16.IsValueCreated;

    /// <summary>Makes a deferred clip's samples now (and the outline a mixer reads), if they are not made yet.</summary>
    public void Make() => _ = _levels.Value;

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => _pcm16.Value.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => _pcm16.Value.Length / (float)SampleRate;

    /// <summary>The samples as floats in [-1, 1], decoded afresh on each call: for looking at a clip, not for playing it.</summary>
    public ReadOnlySpan<float> Samples
    {
        get
        {
            var pcm = _pcm16.Value;
            var samples = new float[pcm.Length];
            for (var i = 0; i < samples.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
            return samples;
        }
    }

    /// <summary>The samples as signed 16-bit PCM.</summary>
    public ReadOnlySpan<short> Pcm16 => _pcm16.Value;

    /// <summary>The samples' own array, for a mixer that keeps it while it plays.</summary>
    internal short[] PcmArray => _pcm16.Value;

    /// <summary>Samples per entry of <see cref="Levels"/>.</summary>
    internal const int LevelBlock = 256;

    /// <summary>The clip's outline: its peak over each block of <see cref="LevelBlock"/> samples, 0 to 1.</summary>
    internal float[] Levels => _levels.Value;

    private static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public override string ToString() => IsMade ? $"{Name} ({Length:0.00} s)" : $"{Name} (not made yet)";
}
