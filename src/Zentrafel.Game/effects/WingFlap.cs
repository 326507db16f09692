using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Effects;

/// <summary>Beats a bat's wings: steps through its frames in game time, so a paused level holds them still.</summary>
public sealed class WingFlap : Component
{
    public SpriteRenderer? look;
    public List<Sprite> frames = new();

    /// <summary>Frames shown per second of game time.</summary>
    public float framesPerSecond = 12f;

    private float _clock;

    public int Frame { get; private set; }

    protected override void Update()
    {
        if (look == null || frames.Count == 0 || framesPerSecond <= 0f) return;
        _clock += Time.DeltaTime;
        Frame = (int)(_clock * framesPerSecond) % frames.Count;
        look.Sprite = frames[Frame];
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        look = map.MapComponent(look);
        frames = map.CopyList(frames);
    }
}
