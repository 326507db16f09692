using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Level;

/// <summary>
/// The hero blinks red for a moment when a virus costs it a hit point, so the player sees the hit
/// as well as the shorter bar. It only watches the hero's hit points and tints the four poses.
/// With less flashing chosen, the hero is tinted red and steady for the same moment instead, and
/// the tint eases out rather than going off at once.
/// </summary>
public sealed class HeroHurtFlash : Component
{
    public const float FlashTime = 0.5f;
    private const float BlinkTime = 0.08f;

    /// <summary>The last part of the steady tint, in which it eases back to none.</summary>
    public const float EaseOutTime = 0.2f;

    public PlayerContorller? hero;
    public List<SpriteRenderer> poses = new();

    /// <summary>A steady tint instead of the blinking (the player's less-flashing choice).</summary>
    public bool steady;

    private int _lastHitPoints = int.MinValue;
    private float _left;

    public bool Flashing => _left > 0f;

    protected override void Update()
    {
        if (hero == null) return;
        if (_lastHitPoints != int.MinValue && hero.hitPoints < _lastHitPoints) _left = FlashTime;
        _lastHitPoints = hero.hitPoints;
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        Rgba tint;
        if (steady) tint = Rgba.Lerp(Rgba.White, Palette.Effect.HeroHurt, Math.Clamp(_left / EaseOutTime, 0f, 1f));
        else tint = _left > 0f && (int)(_left / BlinkTime) % 2 == 0 ? Palette.Effect.HeroHurt : Rgba.White;
        foreach (var pose in poses) pose.Color = tint;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        hero = map.MapComponent(hero);
        poses = map.CopyList(poses);
    }
}
