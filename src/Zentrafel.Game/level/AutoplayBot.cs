using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Physics;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Level;

/// <summary>
/// A small player for demos, tests, benchmarks and the balance check. It looks at the scene and
/// answers through the same virtual input as the keyboard. Outside a level it presses nothing.
/// Its rules, every frame:
/// <list type="number">
/// <item>Foresee: each virus flies on under gravity for <see cref="Horizon"/> seconds, bouncing off the
/// floor (to its kind's height), the side walls and the ceiling. After a bounce its sideways path is
/// uncertain (the walls kick at random), so from then on it is counted a little wider.</item>
/// <item>Plan moves: a plan walks one way (or stands), then after a while another way (or stands).
/// A plan is safe when the hero keeps <see cref="SafeGap"/> from every virus low enough to touch it;
/// dangers further ahead count for less, as there is time to plan again.</item>
/// <item>Pick a target: among the viruses and bats, where a bullet fired from under it would meet it,
/// the one the hero reaches soonest; viruses already low are left for later, as walking under them
/// is where the hero gets hit.</item>
/// <item>Fire when the gun is ready, a bullet from where the gun is now would meet a virus or a bat, and
/// some plan is still safe after the hero stands still for its shot.</item>
/// <item>Otherwise walk toward the target along a safe plan; with none toward it, stand or walk the safest way.</item>
/// </list>
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>How far ahead the bot looks, in seconds.</summary>
    public const float Horizon = 1.2f;

    /// <summary>Gap kept between the hero and any virus low enough to touch it, in world units.</summary>
    public const float SafeGap = 0.3f;

    /// <summary>How much wider an unseen sideways kick makes a virus, per second after its bounce.</summary>
    public const float KickSpread = 0.9f;

    /// <summary>Extra gap granted per second of look-ahead: a far danger can still be planned around.</summary>
    public const float FutureSlack = 0.45f;

    /// <summary>How much later, in seconds of walking, a virus already low is worth going for.</summary>
    private const float LowPenalty = 1.5f;


    private const float Dt = 1f / 20f;
    private const int Steps = (int)(Horizon / Dt);
    private const float Gravity = Ballistics.Gravity;
    private const float HalfWidth = PlayArea.HalfWidth;
    private const float HalfHeight = PlayArea.HalfHeight;
    private const float Floor = -HalfHeight;
    private const float BulletHalfWidth = 0.09f;

    // The hero's outline, as the level builds it.
    private const float HeroHalfWidth = 0.4f;
    private const float HeroHeight = 1.45f;
    private const float FrameStep = 0.2f;
    private const float FrameSeconds = 1f / 60f;

    private static readonly float[] SwitchTimes = { 0.15f, 0.4f, Horizon };

    private readonly Runtime _runtime;
    private readonly List<SceneObject> _viruses = new();
    private readonly List<SceneObject> _bats = new();
    private readonly List<Track> _tracks = new();
    private bool _fireHeldLastFrame;
    private Scene? _scene;
    private PlayerContorller? _hero;
    private BulletController? _gun;

    /// <summary>A virus's foreseen path: centre, radius and how uncertain its sideways place is, step by step.</summary>
    private sealed class Track
    {
        public readonly float[] X = new float[Steps + 1];
        public readonly float[] Y = new float[Steps + 1];
        public readonly float[] Spread = new float[Steps + 1];
        public float Radius;
    }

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
        scene.FindAllWithTag(Tags.Bat, _bats);
        if (_viruses.Count == 0 && _bats.Count == 0) return (0f, false);
        Foresee();

        var heroX = hero.Owner.Position.X;
        var heroTop = hero.Owner.Position.Y + HeroHeight / 2f;
        var gunX = _gun?.Owner.Position.X ?? heroX;
        var gunY = _gun?.Owner.Position.Y ?? heroTop;
        var speed = hero.speed;
        var shotFreeze = hero.fireTimeDistance / FrameStep * FrameSeconds;
        // After a shot the hero stands still until its counter is full again.
        var frozenFor = Math.Max(0f, hero.fireTimeDistance - hero.stopForFire) / FrameStep * FrameSeconds;

        var gunReady = hero.canFire >= hero.fireTimeDistance && (_gun == null || _gun.stopFireBullet >= _gun.fireDistance);
        if (gunReady && frozenFor <= 0f && ShotMeets(gunX, gunY)
            && BestPlan(heroX, heroTop, speed, shotFreeze, preferred: 0f).Gap >= SafeGap)
        {
            return (0f, true);
        }

        var wanted = 0f;
        if (Target(gunX, gunY, speed, out var aim) && Math.Abs(aim - gunX) > 0.15f) wanted = Math.Sign(aim - gunX);
        var plan = BestPlan(heroX, heroTop, speed, frozenFor, wanted);
        return (plan.First, false);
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

    private void Foresee()
    {
        while (_tracks.Count < _viruses.Count) _tracks.Add(new Track());
        for (var i = 0; i < _viruses.Count; i++)
        {
            var virus = _viruses[i];
            var track = _tracks[i];
            var radius = RadiusOf(virus);
            track.Radius = radius;
            var p = virus.Position;
            var v = virus.GetComponent<PhysicsBody>()?.Velocity ?? default;
            float x = p.X, y = p.Y, vx = v.X, vy = v.Y;
            var bouncedAt = -1f;
            var bounceSpeed = MathF.Sqrt(2f * Gravity * BounceHeight(radius));
            for (var k = 0; k <= Steps; k++)
            {
                var t = k * Dt;
                track.X[k] = x;
                track.Y[k] = y;
                track.Spread[k] = bouncedAt < 0f ? 0f : (t - bouncedAt) * KickSpread;
                vy -= Gravity * Dt;
                x += vx * Dt;
                y += vy * Dt;
                if (y - radius < Floor)
                {
                    y = Floor + radius;
                    vy = Math.Max(bounceSpeed, -vy * 0.2f);
                    if (bouncedAt < 0f) bouncedAt = t;
                }
                if (y + radius > HalfHeight && vy > 0f) vy = -vy * 0.2f;
                if (Math.Abs(x) > HalfWidth - radius)
                {
                    x = Math.Sign(x) * (HalfWidth - radius);
                    vx = -vx;
                    if (bouncedAt < 0f) bouncedAt = t;
                }
            }
        }
    }

    private readonly record struct Plan(float First, float Gap);

    /// <summary>
    /// The safest plan after standing for <paramref name="standFor"/> seconds; among the safe ones, one
    /// whose first step goes the <paramref name="preferred"/> way (0 = stand) when there is one.
    /// </summary>
    private Plan BestPlan(float heroX, float heroTop, float speed, float standFor, float preferred)
    {
        var best = new Plan(0f, float.MinValue);
        var bestPreferred = new Plan(0f, float.MinValue);
        for (var first = -1; first <= 1; first++)
        {
            foreach (var switchAt in SwitchTimes)
            {
                for (var then = -1; then <= 1; then++)
                {
                    if (switchAt >= Horizon && then != first) continue;
                    var gap = PlanGap(heroX, heroTop, speed, standFor, first, switchAt, then);
                    // Standing is the tie-break: it keeps the hero under its target.
                    if (gap > best.Gap + 1e-4f || (Math.Abs(gap - best.Gap) <= 1e-4f && first == 0)) best = new Plan(first, gap);
                    if (first == (int)preferred && gap > bestPreferred.Gap) bestPreferred = new Plan(first, gap);
                }
            }
        }
        return bestPreferred.Gap >= SafeGap ? bestPreferred : best;
    }

    private float PlanGap(float heroX, float heroTop, float speed, float standFor, int first, float switchAt, int then)
    {
        var smallest = float.MaxValue;
        var limit = HalfWidth - HeroHalfWidth;
        for (var k = 0; k <= Steps; k++)
        {
            var t = k * Dt;
            var walking = Math.Max(0f, t - standFor);
            var firstPart = Math.Min(walking, switchAt);
            var hx = Math.Clamp(heroX + first * speed * firstPart, -limit, limit);
            hx = Math.Clamp(hx + then * speed * (walking - firstPart), -limit, limit);
            for (var i = 0; i < _viruses.Count; i++)
            {
                var track = _tracks[i];
                if (track.Y[k] - track.Radius > heroTop + 0.05f) continue;
                var gap = Math.Abs(track.X[k] - hx) - HeroHalfWidth - track.Radius - track.Spread[k] + t * FutureSlack;
                if (gap < smallest) smallest = gap;
            }
        }
        return smallest;
    }

    /// <summary>Whether a bullet fired now from the gun would meet a virus or a bat on its way up.</summary>
    private bool ShotMeets(float gunX, float gunY)
    {
        var bulletSpeed = BulletSpeed(_gun);
        for (var i = 0; i < _viruses.Count; i++)
        {
            var track = _tracks[i];
            for (var k = 0; k <= Steps; k++)
            {
                var by = gunY + bulletSpeed * k * Dt;
                if (by > HalfHeight) break;
                if (Math.Abs(track.Y[k] - by) <= track.Radius + bulletSpeed * Dt / 2f
                    && Math.Abs(track.X[k] - gunX) <= track.Radius * 0.8f + BulletHalfWidth - track.Spread[k])
                    return true;
            }
        }
        foreach (var bat in _bats)
        {
            var p = BatAfter(bat, Math.Max(0f, bat.Position.Y - gunY) / bulletSpeed);
            if (Math.Abs(p.X - gunX) <= BatRadius(bat) * 0.8f) return true;
        }
        return false;
    }

    /// <summary>The target the hero reaches soonest, and the gun's place to hit it from.</summary>
    private bool Target(float gunX, float gunY, float speed, out float aim)
    {
        aim = gunX;
        var bestCost = float.MaxValue;
        var bulletSpeed = BulletSpeed(_gun);
        var limit = HalfWidth - HeroHalfWidth;
        for (var i = 0; i < _viruses.Count; i++)
        {
            var track = _tracks[i];
            var k = MeetingStep(track, gunX, gunY, speed, bulletSpeed);
            var x = Math.Clamp(track.X[k], -limit, limit);
            var low = track.Y[0] - track.Radius < gunY + 1.5f ? LowPenalty : 0f;
            var cost = Math.Abs(x - gunX) / speed + low;
            if (cost < bestCost)
            {
                bestCost = cost;
                aim = x;
            }
        }
        foreach (var bat in _bats)
        {
            var reach = Math.Abs(bat.Position.X - gunX) / speed;
            var flight = Math.Max(0f, bat.Position.Y - gunY) / bulletSpeed;
            var x = Math.Clamp(BatAfter(bat, reach + flight).X, -limit, limit);
            var cost = Math.Abs(x - gunX) / speed;
            if (cost < bestCost)
            {
                bestCost = cost;
                aim = x;
            }
        }
        return bestCost < float.MaxValue;
    }

    // The first step at which a bullet, fired once the hero has walked under the virus, reaches its height.
    private static int MeetingStep(Track track, float gunX, float gunY, float speed, float bulletSpeed)
    {
        for (var k = 0; k <= Steps; k++)
        {
            var t = k * Dt;
            var walk = Math.Abs(track.X[k] - gunX) / speed;
            var flight = Math.Max(0f, track.Y[k] - gunY) / bulletSpeed;
            if (walk + flight <= t) return k;
        }
        return Steps;
    }

    /// <summary>Where a bat will be after <paramref name="seconds"/>, flying on toward its next waypoint.</summary>
    private static Vector2 BatAfter(SceneObject bat, float seconds)
    {
        var p = new Vector2(bat.Position.X, bat.Position.Y);
        var controller = bat.GetComponent<BatController>();
        if (controller == null || controller.pathPoints.Count == 0) return p;
        var next = controller.pathPoints[Math.Clamp(controller.current, 0, controller.pathPoints.Count - 1)].Position;
        var toward = new Vector2(next.X, next.Y) - p;
        var distance = toward.Length();
        if (distance < 1e-3f) return p;
        return p + toward / distance * Math.Min(distance, controller.speed * seconds);
    }

    private static float BatRadius(SceneObject bat)
    {
        foreach (var c in bat.Components)
        {
            if (c is CircleCollider circle) return circle.Radius * Math.Abs(bat.WorldScale.X);
        }
        return 0.3f;
    }

    // Aims with the push the gun really gives its bullets.
    private static float BulletSpeed(BulletController? gun) =>
        Ballistics.SpeedAfterForce(gun?.bulletSpeed ?? BodyTuning.BulletForce, BodyTuning.BulletMass);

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
