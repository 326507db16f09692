using Zentrafel.Engine.Audio;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Sounds;

/// <summary>
/// The game's clips, synthesised once and then shared by every scene. Each is made on first use;
/// <see cref="WarmUpInBackground"/>, once the window's first frame is up, makes them ahead, so the
/// first shot does not pay for it; a scene makes its own music as it is built.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    public SoundBank(int sampleRate = Synth.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        // Each clip is synthesised on first use; WarmUpInBackground makes them all ahead of that.
        // The music comes first: a scene's first frame starts it (if its build has not made it).
        MenuMusic = Keep("MenuMusic", () => GameMusic.Menu(sampleRate));
        LevelMusic = Keep("LevelMusic", () => GameMusic.Level(sampleRate));
        Click = Keep("Click", () => SoundEffects.Click(sampleRate));
        Shot = Keep("Shot", () => SoundEffects.Shot(sampleRate));
        Bounce = Keep("Bounce", () => SoundEffects.Bounce(sampleRate));
        VirusHit = Keep("VirusHit", () => SoundEffects.VirusHit(sampleRate));
        Coin = Keep("Coin", () => SoundEffects.Coin(sampleRate));
        Reward = Keep("Reward", () => SoundEffects.Reward(sampleRate));
        Win = Keep("Win", () => SoundEffects.Win(sampleRate));
        Lose = Keep("Lose", () => SoundEffects.Lose(sampleRate));
        BatDie = Keep("BatDie", () => SoundEffects.BatDie(sampleRate));
        Purchase = Keep("Purchase", () => SoundEffects.Purchase(sampleRate));
        // The later groups' music waits for their first level, so start-up pays for one loop only.
        _laterLevelMusic = new (string, Lazy<AudioClip>)[]
        {
            ("LevelMusicMesh", new Lazy<AudioClip>(() => GameMusic.LevelMesh(sampleRate))),
            ("LevelMusicStream", new Lazy<AudioClip>(() => GameMusic.LevelStream(sampleRate))),
        };
    }

    private readonly (string Name, Lazy<AudioClip> Clip)[] _laterLevelMusic;

    /// <summary>The loop of <paramref name="level"/>'s group of five; level 0 and below (fixtures) take the first.</summary>
    public AudioClip LevelMusicFor(int level)
    {
        var group = LevelGroups.Of(level, _laterLevelMusic.Length + 1);
        return group == 0 ? LevelMusic : _laterLevelMusic[group - 1].Clip.Value;
    }

    /// <summary>The names of every clip, those made on first use included.</summary>
    public IEnumerable<string> Names => _byName.Keys.Concat(_laterLevelMusic.Select(m => m.Name));

    /// <summary>The one bank of the process.</summary>
    public static SoundBank Shared => SharedBank.Value;

    public int SampleRate { get; }

    public AudioClip Click { get; }
    public AudioClip Shot { get; }
    public AudioClip Bounce { get; }
    public AudioClip VirusHit { get; }
    public AudioClip Coin { get; }
    public AudioClip Reward { get; }
    public AudioClip Win { get; }
    public AudioClip Lose { get; }
    public AudioClip BatDie { get; }

    /// <summary>Hearts or gold paid out by a panel.</summary>
    public AudioClip Purchase { get; }

    public AudioClip MenuMusic { get; }
    public AudioClip LevelMusic { get; }

    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    public AudioClip Get(string name)
    {
        if (_byName.TryGetValue(name, out var clip)) return clip;
        foreach (var (later, made) in _laterLevelMusic)
        {
            if (later == name) return made.Value;
        }
        throw new KeyNotFoundException($"No clip named '{name}'.");
    }

    private AudioClip Keep(string name, Func<AudioClip> make)
    {
        var clip = AudioClip.Deferred(name, SampleRate, make);
        _byName.Add(name, clip);
        return clip;
    }

    /// <summary>
    /// Synthesises every clip but the later groups' music on a background task, in the order they
    /// were kept; a clip asked for meanwhile is made at once by whoever asks (or waited for).
    /// </summary>
    public Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var clip in _byName.Values) clip.Make();
    });
}
