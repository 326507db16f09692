using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Screens;

/// <summary>
/// Grows its object from nothing to full size, after a delay, in real time (a paused level's panels
/// pop in too). The object is authored at scale 0, so it stays invisible until it has come to life
/// and filled itself in.
/// </summary>
public sealed class PopIn : Component
{
    public float delay;
    public float duration = 0.22f;

    private float _elapsed;

    protected override void Start()
    {
        _elapsed = 0f;
        Owner.LocalScale = new Vector3(0f, 0f, 1f);
    }

    protected override void Update()
    {
        if (_elapsed >= delay + duration) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp((_elapsed - delay) / duration, 0f, 1f);
        // Ease out with a little overshoot past full size: the pop.
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        var s = t <= 0f ? 0f : t >= 1f ? 1f : 1f + c3 * u * u * u + c1 * u * u;
        Owner.LocalScale = new Vector3(s, s, 1f);
    }
}
