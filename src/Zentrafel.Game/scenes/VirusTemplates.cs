using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Effects;
using Zentrafel.Game.Level;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Scenes;

/// <summary>The prize templates a level offers, made by the level's own content.</summary>
public sealed record PrizeTemplates(SceneObject Coin, SceneObject Shield, SceneObject GunPowerUp);

/// <summary>The virus templates of one level, by kind name.</summary>
public sealed class VirusTemplates
{
    private readonly Dictionary<string, SceneObject> _byName;

    private VirusTemplates(Dictionary<string, SceneObject> byName) => _byName = byName;

    public SceneObject this[string kind] =>
        _byName.TryGetValue(kind, out var template) ? template : throw new KeyNotFoundException("No virus kind named '" + kind + "'.");

    public IReadOnlyCollection<string> Kinds => _byName.Keys;

    /// <summary>
    /// Builds one template per kind row (the game's own unless told otherwise), chained so each
    /// splits into the next. The larger kinds may drop prizes: the giant any of the three, the large
    /// one a coin or a gun power-up, the medium one a coin.
    /// </summary>
    public static VirusTemplates Build(PrizeTemplates prizes, SoundBank? sounds = null, IReadOnlyList<VirusKind>? kinds = null)
    {
        sounds ??= SoundBank.Shared;
        kinds ??= VirusKinds.All;
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        SceneObject? smaller = null;
        for (var i = kinds.Count - 1; i >= 0; i--)
        {
            var kind = kinds[i];
            var template = Template(kind, smaller, sounds, PrizesOf(kind.Name, prizes));
            byName[kind.Name] = template;
            smaller = template;
        }
        return new VirusTemplates(byName);
    }

    private static List<SceneObject> PrizesOf(string kind, PrizeTemplates prizes) => kind switch
    {
        VirusKinds.Large => new List<SceneObject> { prizes.Shield, prizes.Coin, prizes.GunPowerUp },
        VirusKinds.Medium => new List<SceneObject> { prizes.Coin, prizes.GunPowerUp },
        VirusKinds.Small => new List<SceneObject> { prizes.Coin },
        _ => new List<SceneObject>(),
    };

    private static SceneObject Template(VirusKind kind, SceneObject? smaller, SoundBank sounds, List<SceneObject> prizes)
    {
        var template = new SceneObject("Virus" + kind.Name) { Tag = Tags.Virus };
        // A solid circle for the walls and the hero, a trigger circle for bullets and other viruses.
        var body = BodyTuning.AddVirusBody(template, kind.Body);
        body.FixedRotation = true;

        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = VirusSprites.Of(kind, VirusMood.Calm);
        renderer.Size = VirusArt.WorldSize(kind.Radius);
        renderer.SortingLayer = SortingLayers.Default;
        renderer.OrderInLayer = VirusOrder(kind);
        // Before the virus itself, so the face hears of a bullet before the virus bursts.
        var face = template.AddComponent<VirusExpression>();
        face.look = renderer;
        face.calm = renderer.Sprite;
        face.hurt = VirusSprites.Of(kind, VirusMood.Hurt);
        face.dazed = VirusSprites.Of(kind, VirusMood.Dazed);
        face.gloating = VirusSprites.Of(kind, VirusMood.Gloating);
        face.pop = VirusPop.Template(kind.Look.Body, kind.Radius);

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

    /// <summary>Every picture of every kind's faces, for a scene to paint while it loads rather than at a first hit.</summary>
    public IEnumerable<Sprite> Pictures => _byName.Values.SelectMany(t => t.GetComponent<VirusExpression>() is { } f
        ? new[] { f.calm, f.hurt, f.dazed, f.gloating, f.pop?.GetComponent<SpriteRenderer>()?.Sprite }.OfType<Sprite>()
        : Enumerable.Empty<Sprite>());

    // One picture per look, size and mood, painted once for the process.
    private static class VirusSprites
    {
        private static readonly MadeOnce<(string Name, float Radius, VirusLook Look, VirusMood Mood), Sprite> Made = new();

        public static Sprite Of(VirusKind kind, VirusMood mood) =>
            Made.Get((kind.Name, kind.Radius, kind.Look, mood), k => VirusArt.Create("Virus" + k.Name, k.Radius, k.Look, k.Mood));
    }
}
