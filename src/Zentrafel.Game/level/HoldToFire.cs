using Zentrafel.Engine.Core;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Level;

/// <summary>
/// Hold to fire, when the player chose it: while the fire button stays held, it counts as a fresh
/// press in each frame in which the shown hero's gun is ready, just as the quickest possible
/// tapping would. So the gun fires no faster than tapping can make it, and the hero's shooting pose
/// and pause after a shot come as they do for a tap.
/// </summary>
public sealed class HoldToFire : Component
{
    public List<BulletController> guns = new();

    private Func<bool>? _ready;

    protected override void Start()
    {
        if (!Comfort.Of(Runtime).HoldToFire) return;
        _ready = GunReady;
        Input.RepeatFire1 = _ready;
    }

    protected override void OnDestroy()
    {
        if (_ready != null && Input.RepeatFire1 == _ready) Input.RepeatFire1 = null;
        _ready = null;
    }

    // Asked before the frame's calls: ready once the gun's counter has grown by this frame's step.
    private bool GunReady()
    {
        foreach (var gun in guns)
        {
            if (gun.HasStarted && gun.Owner.ActiveInHierarchy) return gun.stopFireBullet + FrameCounters.StepOf(Time) >= gun.fireDistance;
        }
        return false;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        guns = map.CopyList(guns)!;
        _ready = null;
    }
}
