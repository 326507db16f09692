using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Game.Level;

/// <summary>
/// A small player for demos, tests and benchmarks. It looks at the scene and answers through the
/// same virtual input as the keyboard: it walks under the nearest virus and fires, and walks away
/// when a virus comes down close to the hero. Outside a level it presses nothing.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>Horizontal distance within which the hero fires at a virus above it.</summary>
    public const float AimTolerance = 0.35f;

    /// <summary>A virus this close above the hero and coming down is dodged.</summary>
    public const float DangerWidth = 1.6f;
    public const float DangerHeight = 2.6f;

    private const float WallMargin = 1.2f;
    private const float HalfWidth = 8.89f;

    private readonly Runtime _runtime;
    private readonly List<SceneObject> _viruses = new();
    private bool _fireHeldLastFrame;

    public AutoplayBot(Runtime runtime)
    {
        _runtime = runtime;
    }

    public InputSnapshot Read()
    {
        var decision = Decide();
        // A shot needs a fresh press, so the button is let go in between.
        var fire = decision.Fire && !_fireHeldLastFrame;
        _fireHeldLastFrame = fire;
        return new InputSnapshot { Horizontal = decision.Horizontal, Fire1Held = fire };
    }

    private (float Horizontal, bool Fire) Decide()
    {
        var scene = _runtime.Scenes.ActiveScene;
        var hero = scene?.FindWithTag("Player");
        if (scene == null || hero == null || !PlayerContorller.isAlive) return (0f, false);
        scene.FindAllWithTag("Virus", _viruses);
        var heroX = hero.Position.X;
        var heroY = hero.Position.Y;

        SceneObject? threat = null;
        SceneObject? target = null;
        var threatDistance = float.MaxValue;
        var targetDistance = float.MaxValue;
        foreach (var virus in _viruses)
        {
            var p = virus.Position;
            var dx = Math.Abs(p.X - heroX);
            var above = p.Y - heroY;
            if (dx < DangerWidth && above < DangerHeight && Falling(virus) && dx + above < threatDistance)
            {
                threat = virus;
                threatDistance = dx + above;
            }
            if (dx < targetDistance && Math.Abs(p.X) < 8f)
            {
                target = virus;
                targetDistance = dx;
            }
        }

        if (threat != null) return (Away(heroX, threat.Position.X), false);
        if (target == null) return (0f, false);
        var offset = target.Position.X - heroX;
        if (Math.Abs(offset) <= AimTolerance) return (0f, true);
        return (Math.Sign(offset), false);
    }

    private static bool Falling(SceneObject virus)
    {
        var body = virus.GetComponent<PhysicsBody>();
        return body == null || body.Velocity.Y <= 0.5f;
    }

    // Run from the virus, unless the wall is in the way; then run under it to the other side.
    private static float Away(float heroX, float virusX)
    {
        var direction = heroX >= virusX ? 1f : -1f;
        if (direction > 0f && heroX > HalfWidth - WallMargin) return -1f;
        if (direction < 0f && heroX < -HalfWidth + WallMargin) return 1f;
        return direction;
    }
}
