using Zentrafel.Engine.Audio;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Sounds;

/// <summary>
/// The loudness table: how loud each clip is heard in play, in LUFS as <see cref="Loudness"/>
/// measures it (a one-shot with silence around it, a loop as it repeats), with both volume bars
/// full. The effects sit together; the music sits well under them, so the sounds of play carry
/// over it. The player's volume bars and the sound switches act on top of this.
/// </summary>
public static class SoundLevels
{
    /// <summary>The effects' level as heard.</summary>
    public const double Effects = -21;

    /// <summary>The music's: 8 LU under the effects.</summary>
    public const double Music = Effects - 8;

    private static readonly Dictionary<string, double> Heard = new(StringComparer.Ordinal)
    {
        // Heard all the time: a touch under the rest.
        ["Bounce"] = Effects - 2,
        ["Shot"] = Effects - 1,
        // So short that its level over a block makes it sound louder than it measures.
        ["Click"] = Effects - 2,
        ["VirusHit"] = Effects,
        ["Coin"] = Effects,
        ["Reward"] = Effects,
        ["BatDie"] = Effects,
        ["Purchase"] = Effects,
        ["Win"] = Effects + 1,
        // Played at the hero's lowered volume, it is made as loud as its peak allows: still 6 LU over the music.
        ["Lose"] = Effects - 2,
        ["MenuMusic"] = Music,
        ["LevelMusic"] = Music,
        ["LevelMusicMesh"] = Music,
        ["LevelMusicStream"] = Music,
    };

    /// <summary>Every clip the table sets.</summary>
    public static IEnumerable<string> Clips => Heard.Keys;

    public static bool IsMusic(string clip) => clip.Contains("Music", StringComparison.Ordinal);

    /// <summary>
    /// The volume of the source a clip is heard at: the hero turns its sound down as the win and the
    /// death sounds start, so those are made louder by as much.
    /// </summary>
    public static float PlayedAt(string clip) => clip switch
    {
        "Win" => PlayerContorller.WinSoundVolume,
        "Lose" => PlayerContorller.DeathSoundVolume,
        _ => 1f,
    };

    /// <summary>How loud the clip is heard in play.</summary>
    public static double HeardLevel(string clip) =>
        Heard.TryGetValue(clip, out var level) ? level : throw new KeyNotFoundException($"The loudness table has no level for '{clip}'.");

    /// <summary>The level the clip is made at: as heard, less the volume it is played at.</summary>
    public static double Of(string clip) => HeardLevel(clip) - 20 * Math.Log10(PlayedAt(clip));
}
