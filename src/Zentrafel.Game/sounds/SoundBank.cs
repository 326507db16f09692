using Zentrafel.Engine.Audio;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Sounds;

/// <summary>
/// The game's clips, synthesised once and then shared by every scene. <see cref="Shared"/> builds
/// them on first use; call it at start-up so the first shot does not pay for the synthesis.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);

    public SoundBank(int sampleRate = Synth.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        Click = Keep(SoundEffects.Click(sampleRate));
        Shot = Keep(SoundEffects.Shot(sampleRate));
        Bounce = Keep(SoundEffects.Bounce(sampleRate));
        VirusHit = Keep(SoundEffects.VirusHit(sampleRate));
        Coin = Keep(SoundEffects.Coin(sampleRate));
        Reward = Keep(SoundEffects.Reward(sampleRate));
        Win = Keep(SoundEffects.Win(sampleRate));
        Lose = Keep(SoundEffects.Lose(sampleRate));
        BatDie = Keep(SoundEffects.BatDie(sampleRate));
        Purchase = Keep(SoundEffects.Purchase(sampleRate));
        MenuMusic = Keep(GameMusic.Menu(sampleRate));
        LevelMusic = Keep(GameMusic.Level(sampleRate));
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

    private AudioClip Keep(AudioClip clip)
    {
        _byName.Add(clip.Name, clip);
        return clip;
    }
}
