using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Effects;

/// <summary>
/// A virus's face reacting to what happens to it: it winces and flashes when a bullet strikes, is
/// dizzy for a moment after it came out of a split, and gloats when it bumps into the hero. Only
/// the picture changes; the virus itself does the rest.
/// </summary>
public sealed class VirusExpression : Component
{
    public const float DazedTime = 0.45f;
    public const float GloatingTime = 0.6f;

    /// <summary>How much a struck virus squashes: wider and flatter for its last moment.</summary>
    public static readonly Vector2 Squash = new(1.12f, 0.88f);

    public SpriteRenderer? look;
    public Sprite? calm;
    public Sprite? hurt;
    public Sprite? dazed;
    public Sprite? gloating;

    /// <summary>Spawned where the virus is struck; it clears itself.</summary>
    public SceneObject? pop;

    public VirusMood Mood { get; private set; } = VirusMood.Calm;

    private float _moodLeft;
    private bool _dazeOnStart;

    public VirusExpression()
    {
        // At rest: only a mood that wears off has a clock to run.
        SkipsUpdate = true;
    }

    /// <summary>Dizzy for a moment once it comes to life: the two halves of a split virus call this.</summary>
    public void Daze()
    {
        if (HasStarted) Show(VirusMood.Dazed, DazedTime);
        else _dazeOnStart = true;
    }

    protected override void Start()
    {
        if (_dazeOnStart) Show(VirusMood.Dazed, DazedTime);
    }

    protected override void Update()
    {
        if (Mood is VirusMood.Calm or VirusMood.Hurt) return;
        _moodLeft -= Time.DeltaTime;
        if (_moodLeft <= 0f) Show(VirusMood.Calm, 0f);
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.OtherTag != Tags.Bullet || Mood == VirusMood.Hurt) return;
        // The virus bursts a moment later, so the wince stays.
        Show(VirusMood.Hurt, float.PositiveInfinity);
        if (look != null) look.Size *= Squash;
        if (pop != null) Destroy(Spawn(pop, Position), VirusPop.Lifetime);
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        if (contact.OtherTag == Tags.Player && Mood != VirusMood.Hurt) Show(VirusMood.Gloating, GloatingTime);
    }

    private void Show(VirusMood mood, float seconds)
    {
        Mood = mood;
        _moodLeft = seconds;
        SkipsUpdate = mood is VirusMood.Calm or VirusMood.Hurt;
        if (look == null) return;
        var sprite = mood switch
        {
            VirusMood.Hurt => hurt,
            VirusMood.Dazed => dazed,
            VirusMood.Gloating => gloating,
            _ => calm,
        };
        if (sprite != null) look.Sprite = sprite;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        look = map.MapComponent(look);
        pop = map.MapObject(pop);
    }
}
