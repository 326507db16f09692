using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;
namespace Zentrafel.Game.Level;

/// <summary>
/// The hero blinks red for a moment when a virus costs it a hit point, so the player sees the hit
/// as well as the shorter bar. It only watches the hero's hit points and tints the four poses.
/// </summary>
public sealed class HeroHurtFlash : Component
{
    public const float FlashTime = 0.5f;
    private const float BlinkTime = 0.08f;

    public PlayerContorller? hero;
    public List<SpriteRenderer> poses = new();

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
        var lit = _left > 0f && (int)(_left / BlinkTime) % 2 == 0;
        foreach (var pose in poses) pose.Color = lit ? Palette.Effect.HeroHurt : Rgba.White;
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        hero = map.MapComponent(hero);
        poses = map.CopyList(poses);
    }
}
