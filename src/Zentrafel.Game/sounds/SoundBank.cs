using Zentrafel.Engine.Audio;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Sounds;

/// <summary>
/// The game's clips, synthesised once and then shared by every scene. Each is made on first use;
/// <see cref="WarmUpInBackground"/>, once the window's first frame is up, makes the menu's music
/// and the effects ahead, so the first shot does not pay for it. A scene makes its own music as it
/// is built; a level group's loop is made when its first level is built.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> SharedBank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    private readonly List<(string Name, Lazy<AudioClip> Clip)> _levelMusic = new();
    private readonly List<string> _names = new();

    public SoundBank(int sampleRate = Synth.DefaultSampleRate)
    {
        SampleRate = sampleRate;
        // Each clip is synthesised on first use; WarmUpInBackground makes these ahead of that.
        // The music comes first: the main scene's first frame starts it (if its build has not made it).
        MenuMusic = Keep("MenuMusic", () => GameMusic.Menu(sampleRate));
        // Each group's music waits for its first level: start-up pays for no loop a level may
        // never play, and a level keeps in memory only the loops it and the menus play.
        KeepLevelMusic("LevelMusic", () => GameMusic.Level(sampleRate));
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
        KeepLevelMusic("LevelMusicMesh", () => GameMusic.LevelMesh(sampleRate));
        KeepLevelMusic("LevelMusicStream", () => GameMusic.LevelStream(sampleRate));
    }

    /// <summary>The loop of <paramref name="level"/>'s group of five; level 0 and below (fixtures) take the first.</summary>
    public AudioClip LevelMusicFor(int level) => _levelMusic[LevelGroups.Of(level, _levelMusic.Count)].Clip.Value;

    /// <summary>Whether the loop of <paramref name="level"/>'s group has been made yet.</summary>
    internal bool HasLevelMusicFor(int level) => _levelMusic[LevelGroups.Of(level, _levelMusic.Count)].Clip.IsValueCreated;

    /// <summary>The names of every clip, those made on first use included.</summary>
    public IEnumerable<string> Names => _names;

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

    /// <summary>The first group's loop (made when first asked for).</summary>
    public AudioClip LevelMusic => LevelMusicFor(1);

    /// <summary>The menu's music and the effects: every clip but the levels' music.</summary>
    public IReadOnlyCollection<AudioClip> All => _byName.Values;

    public AudioClip Get(string name)
    {
        if (_byName.TryGetValue(name, out var clip)) return clip;
        foreach (var (music, made) in _levelMusic)
        {
            if (music == name) return made.Value;
        }
        throw new KeyNotFoundException($"No clip named '{name}'.");
    }

    private AudioClip Keep(string name, Func<AudioClip> make)
    {
        var clip = AudioClip.Deferred(name, SampleRate, make);
        _byName.Add(name, clip);
        _names.Add(name);
        return clip;
    }

    private void KeepLevelMusic(string name, Func<AudioClip> make)
    {
        _levelMusic.Add((name, new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication)));
        _names.Add(name);
    }

    /// <summary>
    /// Synthesises the menu's music and the effects on a background task, in the order they were
    /// kept; a clip asked for meanwhile is made at once by whoever asks (or waited for).
    /// </summary>
    public Task WarmUpInBackground() => Task.Run(() =>
    {
        foreach (var clip in _byName.Values) clip.Make();
    });
}
