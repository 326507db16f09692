using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Content;

/// <summary>The prize templates a level offers, made by the level's own content.</summary>
public sealed record PrizeTemplates(SceneObject Coin, SceneObject Shield, SceneObject GunPowerUp);

/// <summary>
/// One kind of virus: its worth, its body and its look. The body's mass and bounciness decide how
/// high it bounces: the floor bounce settles where e × v + 11 / m = v.
/// </summary>
public sealed record VirusKind(string Name, int Points, VirusKindTuning Body, VirusLook Look)
{
    public float Radius => Body.Radius;

    public float Mass => Body.Mass;
}

/// <summary>The four kinds of virus, largest first: each splits into the next, the last one just dies.</summary>
public static class VirusKinds
{
    public const string Large = "Large";
    public const string Medium = "Medium";
    public const string Small = "Small";
    public const string Tiny = "Tiny";

    /// <summary>Kind names as level files use them, in split order.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Large, Medium, Small, Tiny };

    /// <summary>The kinds in split order.</summary>
    public static IReadOnlyList<VirusKind> All { get; } = new[]
    {
        new VirusKind(Large, 200, PhysicsTuning.VirusKinds[0],
            new VirusLook(Rgba.Hex("#d63384"), Rgba.Hex("#7a1650"), Rgba.Hex("#a61e6a"), 12, VirusFace.Angry)),
        new VirusKind(Medium, 150, PhysicsTuning.VirusKinds[1],
            new VirusLook(Rgba.Hex("#fd7e14"), Rgba.Hex("#a34a00"), Rgba.Hex("#d9480f"), 11, VirusFace.Grinning)),
        new VirusKind(Small, 100, PhysicsTuning.VirusKinds[2],
            new VirusLook(Rgba.Hex("#40c057"), Rgba.Hex("#1b6b2e"), Rgba.Hex("#2b8a3e"), 10, VirusFace.Surprised)),
        new VirusKind(Tiny, 30, PhysicsTuning.VirusKinds[3],
            new VirusLook(Rgba.Hex("#4dabf7"), Rgba.Hex("#1c5d99"), Rgba.Hex("#1971c2"), 8, VirusFace.Sleepy)),
    };

    public static VirusKind Get(string name)
    {
        foreach (var kind in All)
        {
            if (kind.Name == name) return kind;
        }
        throw new KeyNotFoundException("No virus kind named '" + name + "'.");
    }

    /// <summary>
    /// Builds one template per kind, chained so each splits into the next. The larger kinds may drop
    /// prizes: the giant any of the three, the large one a coin or a gun power-up, the medium one a coin.
    /// </summary>
    public static VirusTemplates Build(PrizeTemplates prizes, SoundBank? sounds = null)
    {
        sounds ??= SoundBank.Shared;
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        SceneObject? smaller = null;
        for (var i = All.Count - 1; i >= 0; i--)
        {
            var kind = All[i];
            var template = Template(kind, smaller, sounds, PrizesOf(kind.Name, prizes));
            byName[kind.Name] = template;
            smaller = template;
        }
        return new VirusTemplates(byName);
    }

    private static List<SceneObject> PrizesOf(string kind, PrizeTemplates prizes) => kind switch
    {
        Large => new List<SceneObject> { prizes.Shield, prizes.Coin, prizes.GunPowerUp },
        Medium => new List<SceneObject> { prizes.Coin, prizes.GunPowerUp },
        Small => new List<SceneObject> { prizes.Coin },
        _ => new List<SceneObject>(),
    };

    private static SceneObject Template(VirusKind kind, SceneObject? smaller, SoundBank sounds, List<SceneObject> prizes)
    {
        var template = new SceneObject("Virus" + kind.Name) { Tag = "Virus" };
        // A solid circle for the walls and the hero, a trigger circle for bullets and other viruses.
        var body = PhysicsTuning.AddVirusBody(template, kind.Body);
        body.FixedRotation = true;

        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = VirusSprites.Of(kind);
        renderer.Size = VirusArt.WorldSize(kind.Radius);
        renderer.SortingLayer = SortingLayers.Default;
        renderer.OrderInLayer = VirusOrder(kind);

        var audio = template.AddComponent<AudioSource>();
        var virus = template.AddComponent<CoronaController>();
        virus.virusType = smaller;
        virus.prizes = prizes;
        virus.killScore = ScorePopUp.Template(kind.Look.Body);
        virus.virusKillPoints = kind.Points;
        virus.audioSource = audio;
        virus.audioClips = new List<AudioClip> { sounds.Bounce, sounds.VirusHit };
        return template;
    }

    // Smaller viruses draw over larger ones, so a tiny one is never hidden.
    private static int VirusOrder(VirusKind kind) => (int)(10f / kind.Radius);

    private static class VirusSprites
    {
        private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);
        private static readonly object Gate = new();

        public static Sprite Of(VirusKind kind)
        {
            lock (Gate)
            {
                if (!Made.TryGetValue(kind.Name, out var sprite))
                {
                    sprite = VirusArt.Create("Virus" + kind.Name, kind.Radius, kind.Look);
                    Made[kind.Name] = sprite;
                }
                return sprite;
            }
        }
    }
}

/// <summary>The virus templates of one level, by kind name.</summary>
public sealed class VirusTemplates
{
    private readonly Dictionary<string, SceneObject> _byName;

    internal VirusTemplates(Dictionary<string, SceneObject> byName) => _byName = byName;

    public SceneObject this[string kind] =>
        _byName.TryGetValue(kind, out var template) ? template : throw new KeyNotFoundException("No virus kind named '" + kind + "'.");

    public IReadOnlyCollection<string> Kinds => _byName.Keys;
}
