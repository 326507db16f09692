using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Physics;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Level;

/// <summary>
/// A small player for demos, tests and benchmarks. It looks at the scene and answers through the
/// same virtual input as the keyboard: it walks under the nearest virus and fires, and walks away
/// when a virus comes down close to the hero. To judge "close" it looks a little ahead: each virus
/// flies on under gravity and bounces off the floor and the side walls. Outside a level it presses
/// nothing.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>How far off the gun may be from where a virus will be and still fire.</summary>
    public const float AimTolerance = 0.3f;

    /// <summary>How far ahead the bot looks, in seconds.</summary>
    public const float LookAhead = 0.7f;

    /// <summary>Gap kept between the hero and any virus low enough to touch it, in world units.</summary>
    public const float SafeGap = 0.35f;

    private const float Step = 0.05f;
    private const float Gravity = Ballistics.Gravity;
    private const float HalfWidth = PlayArea.HalfWidth;
    private const float Floor = -PlayArea.HalfHeight;

    // The hero's outline, as the level builds it.
    private const float HeroHalfWidth = 0.4f;
    private const float HeroHeight = 1.45f;
    private const float FrameStep = 0.2f;
    private const float FrameSeconds = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly List<SceneObject> _viruses = new();
    private bool _fireHeldLastFrame;
    private Scene? _scene;
    private PlayerContorller? _hero;
    private BulletController? _gun;

    // Aims with the push the gun really gives its bullets.
    private static float BulletSpeed(BulletController? gun) =>
        Ballistics.SpeedAfterForce(gun?.bulletSpeed ?? BodyTuning.BulletForce, BodyTuning.BulletMass);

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
        var hero = HeroIn(scene);
        if (scene == null || hero == null || !PlayerContorller.isAlive || hero.isLevelCompleted) return (0f, false);
        scene.FindAllWithTag(Tags.Virus, _viruses);
        if (_viruses.Count == 0) return (0f, false);

        var heroObject = hero.Owner;
        var heroX = heroObject.Position.X;
        var heroY = heroObject.Position.Y;
        var gun = _gun;
        var gunX = gun?.Owner.Position.X ?? heroX;
        var gunY = gun?.Owner.Position.Y ?? heroY;
        // After a shot the hero stands still until both of its counters are full again.
        var frozenFor = Math.Max(0f, hero.fireTimeDistance - Math.Min(hero.canFire, hero.stopForFire)) / FrameStep * FrameSeconds;
        var speed = hero.speed;

        var stay = Clearance(heroX, heroY, 0f, speed, frozenFor);
        var target = Target(heroX, gunY, out var aim);
        if (target != null && Math.Abs(aim - gunX) <= AimTolerance && frozenFor <= 0f
            && Clearance(heroX, heroY, 0f, speed, LookAhead) >= SafeGap)
        {
            return (0f, true);
        }

        var wanted = target == null ? 0f : Math.Sign(aim - gunX);
        if (wanted != 0f && Clearance(heroX, heroY, wanted, speed, frozenFor) >= SafeGap) return (wanted, false);
        if (stay >= SafeGap) return (0f, false);
        var left = Clearance(heroX, heroY, -1f, speed, frozenFor);
        var right = Clearance(heroX, heroY, 1f, speed, frozenFor);
        if (stay >= left && stay >= right) return (0f, false);
        return (left > right ? -1f : 1f, false);
    }

    // The hero and its gun are looked up once per scene, so a steady frame allocates nothing.
    private PlayerContorller? HeroIn(Scene? scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _hero = null;
            _gun = null;
        }
        if (scene == null) return null;
        if (_hero == null || _hero.Owner.IsDestroyed || !_hero.Owner.ActiveInHierarchy)
        {
            _hero = scene.FindWithTag(Tags.Player)?.GetComponent<PlayerContorller>();
            _gun = _hero?.Owner.GetComponentInChildren<BulletController>();
        }
        return _hero;
    }

    /// <summary>The virus to shoot next: high ones first, as standing under them is safe; and where to aim.</summary>
    private SceneObject? Target(float heroX, float gunY, out float aim)
    {
        SceneObject? best = null;
        var bestCost = float.MaxValue;
        aim = 0f;
        var bulletSpeed = BulletSpeed(_gun);
        foreach (var virus in _viruses)
        {
            var p = virus.Position;
            if (Math.Abs(p.X) > HalfWidth - 0.3f) continue;
            var flight = Math.Max(0f, p.Y - gunY) / bulletSpeed;
            var body = virus.GetComponent<PhysicsBody>();
            var vx = body?.Velocity.X ?? 0f;
            var x = Math.Clamp(p.X + vx * flight, -HalfWidth + 0.6f, HalfWidth - 0.6f);
            var lowPenalty = p.Y < gunY + 1.2f ? 6f : 0f;
            var cost = Math.Abs(x - heroX) + lowPenalty;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = virus;
                aim = x;
            }
        }
        return best;
    }

    /// <summary>
    /// The smallest horizontal gap between the hero, walking in <paramref name="direction"/> after
    /// standing for <paramref name="standFor"/> seconds, and any virus low enough to touch it, over the look-ahead.
    /// </summary>
    private float Clearance(float heroX, float heroY, float direction, float speed, float standFor)
    {
        var heroTop = heroY + HeroHeight / 2f;
        var smallest = float.MaxValue;
        foreach (var virus in _viruses)
        {
            var radius = RadiusOf(virus);
            var p = virus.Position;
            var v = virus.GetComponent<PhysicsBody>()?.Velocity ?? default;
            float x = p.X, y = p.Y, vx = v.X, vy = v.Y;
            for (var t = 0f; t <= LookAhead; t += Step)
            {
                var walked = Math.Max(0f, t - standFor) * speed * direction;
                var hx = Math.Clamp(heroX + walked, -HalfWidth + HeroHalfWidth, HalfWidth - HeroHalfWidth);
                if (y - radius < heroTop + 0.1f)
                {
                    var gap = Math.Abs(x - hx) - HeroHalfWidth - radius;
                    if (gap < smallest) smallest = gap;
                }
                vy -= Gravity * Step;
                x += vx * Step;
                y += vy * Step;
                if (y - radius < Floor)
                {
                    y = Floor + radius;
                    vy = MathF.Sqrt(2f * Gravity * BounceHeight(radius));
                }
                if (Math.Abs(x) > HalfWidth - radius)
                {
                    x = Math.Sign(x) * (HalfWidth - radius);
                    vx = -vx;
                }
            }
        }
        return smallest;
    }

    private static float RadiusOf(SceneObject virus)
    {
        foreach (var c in virus.Components)
        {
            if (c is CircleCollider circle) return circle.Radius * Math.Abs(virus.WorldScale.X);
        }
        return 0.5f;
    }

    // Bigger viruses bounce higher, from about 3 units for the tiny ones to 6 for the large ones.
    private static float BounceHeight(float radius) => Math.Clamp(3f + (radius - 0.3f) / 0.7f * 3f, 2f, 7f);
}
