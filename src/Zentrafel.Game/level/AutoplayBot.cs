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
/// <item>Foresee: each virus flies on under gravity for <see cref="Horizon"/> seconds (or the look-ahead it
/// was given), bouncing off the floor (to its kind's height), the side walls and the ceiling. After a
/// bounce its sideways path is uncertain (the walls kick at random), so from then on it is counted a
/// little wider. A view seen a while ago (<see cref="IBotSenses"/>) is first carried forward to now.</item>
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
/// What it sees and how well it lines up a shot come from its senses: by default the scene as it is
/// this frame and a perfect judgement of where the gun stands. The balance check's human-like player
/// gives it other senses and a shorter look-ahead.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    /// <summary>How far ahead the bot looks by default, in seconds.</summary>
    public const float Horizon = 1.2f;

    /// <summary>Gap kept between the hero and any virus low enough to touch it, in world units.</summary>
    public const float SafeGap = 0.3f;

    /// <summary>How much wider an unseen sideways kick makes a virus, per second after its bounce.</summary>
    public const float KickSpread = 0.9f;

    /// <summary>Extra gap granted per second of look-ahead: a far danger can still be planned around.</summary>
    public const float FutureSlack = 0.45f;

    /// <summary>The step of its foresight, in seconds; a look-ahead is at least one step.</summary>
    public const float Dt = 1f / 20f;

    /// <summary>The hero's width, in world units, as the level builds it.</summary>
    public const float HeroWidth = 0.8f;

    /// <summary>How much later, in seconds of walking, a virus already low is worth going for.</summary>
    private const float LowPenalty = 1.5f;

    private const float Gravity = Ballistics.Gravity;
    private const float HalfWidth = PlayArea.HalfWidth;
    private const float HalfHeight = PlayArea.HalfHeight;
    private const float Floor = -HalfHeight;
    private const float BulletHalfWidth = 0.09f;

    // The hero's outline, as the level builds it.
    private const float HeroHalfWidth = HeroWidth / 2f;
    private const float HeroHeight = 1.45f;
    private const float FrameStep = 0.2f;
    private const float FrameSeconds = 1f / 60f;

    private readonly float _horizon;
    private readonly int _steps;
    private readonly float[] _switchTimes;
    private readonly Runtime _runtime;
    private readonly IBotSenses _senses;
    private readonly List<Track> _tracks = new();
    private List<SeenVirus> _viruses = new();
    private List<SeenBat> _bats = new();
    private float _age;
    private bool _fireHeldLastFrame;
    private Scene? _scene;
    private PlayerContorller? _hero;
    private BulletController? _gun;

    /// <summary>A virus's foreseen path: centre, radius and how uncertain its sideways place is, step by step.</summary>
    private sealed class Track
    {
        public readonly float[] X;
        public readonly float[] Y;
        public readonly float[] Spread;
        public float Radius;

        public Track(int steps)
        {
            X = new float[steps + 1];
            Y = new float[steps + 1];
            Spread = new float[steps + 1];
        }
    }

    public AutoplayBot(Runtime runtime) : this(runtime, Horizon, null)
    {
    }

    /// <param name="runtime">The runtime whose active scene it plays.</param>
    /// <param name="horizon">How far ahead it looks, in seconds (at least <see cref="Dt"/>).</param>
    /// <param name="senses">What it sees and how well it aims; null for the scene as it is, aimed perfectly.</param>
    public AutoplayBot(Runtime runtime, float horizon, IBotSenses? senses)
    {
        if (!(horizon >= Dt)) throw new ArgumentOutOfRangeException(nameof(horizon), horizon, "the bot must look at least one step ahead");
        _runtime = runtime;
        _horizon = horizon;
        _steps = (int)(horizon / Dt);
        // Plans switch at fixed moments within the look-ahead, the last one meaning "never".
        _switchTimes = new[] { 0.15f, 0.4f }.Where(t => t < horizon).Append(horizon).ToArray();
        _senses = senses ?? new LiveSenses();
    }

    public InputSnapshot Read()
    {
        var decision = Decide();
        // A shot needs a fresh press, so the button is let go in between.
        var fire = decision.Fire && !_fireHeldLastFrame;
        _fireHeldLastFrame = fire;
        if (fire) _senses.Fired();
        return new InputSnapshot { Horizontal = decision.Horizontal, Fire1Held = fire };
    }

    private (float Horizontal, bool Fire) Decide()
    {
        var scene = _runtime.Scenes.ActiveScene;
        if (scene == null) return (0f, false);
        // Seen every frame, so senses that remember what they saw miss nothing.
        var view = _senses.See(scene);
        var hero = HeroIn(scene);
        if (hero == null || !PlayerContorller.isAlive || hero.isLevelCompleted) return (0f, false);
        _viruses = view.Viruses;
        _bats = view.Bats;
        _age = view.Age;
        if (_viruses.Count == 0 && _bats.Count == 0) return (0f, false);
        Foresee();

        var heroX = hero.Owner.Position.X;
        var heroTop = hero.Owner.Position.Y + HeroHeight / 2f;
        var gunX = _senses.JudgedGunX(_gun?.Owner.Position.X ?? heroX);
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

    private sealed class LiveSenses : IBotSenses
    {
        private readonly BotView _view = new();

        public BotView See(Scene scene)
        {
            _view.Capture(scene);
            return _view;
        }

        public float JudgedGunX(float gunX) => gunX;

        public void Fired()
        {
        }
    }

    private void Foresee()
    {
        while (_tracks.Count < _viruses.Count) _tracks.Add(new Track(_steps));
        for (var i = 0; i < _viruses.Count; i++)
        {
            var virus = _viruses[i];
            var track = _tracks[i];
            var radius = virus.Radius;
            track.Radius = radius;
            float x = virus.X, y = virus.Y, vx = virus.VX, vy = virus.VY;
            var bounced = false;
            var bouncedAt = 0f;
            var bounceSpeed = MathF.Sqrt(2f * Gravity * BounceHeight(radius));
            // An old view is carried forward to now first; a bounce on the way already makes it uncertain.
            for (var t = -_age; t < -1e-5f; t += Dt)
            {
                if (Fly(ref x, ref y, ref vx, ref vy, radius, bounceSpeed, Math.Min(Dt, -t)) && !bounced)
                {
                    bounced = true;
                    bouncedAt = t;
                }
            }
            for (var k = 0; k <= _steps; k++)
            {
                var t = k * Dt;
                track.X[k] = x;
                track.Y[k] = y;
                track.Spread[k] = bounced ? (t - bouncedAt) * KickSpread : 0f;
                if (Fly(ref x, ref y, ref vx, ref vy, radius, bounceSpeed, Dt) && !bounced)
                {
                    bounced = true;
                    bouncedAt = t;
                }
            }
        }
    }

    /// <summary>One step of a virus's flight; true when it bounced off the floor or a side wall.</summary>
    private static bool Fly(ref float x, ref float y, ref float vx, ref float vy, float radius, float bounceSpeed, float dt)
    {
        var bounced = false;
        vy -= Gravity * dt;
        x += vx * dt;
        y += vy * dt;
        if (y - radius < Floor)
        {
            y = Floor + radius;
            vy = Math.Max(bounceSpeed, -vy * 0.2f);
            bounced = true;
        }
        if (y + radius > HalfHeight && vy > 0f) vy = -vy * 0.2f;
        if (Math.Abs(x) > HalfWidth - radius)
        {
            x = Math.Sign(x) * (HalfWidth - radius);
            vx = -vx;
            bounced = true;
        }
        return bounced;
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
            foreach (var switchAt in _switchTimes)
            {
                for (var then = -1; then <= 1; then++)
                {
                    if (switchAt >= _horizon && then != first) continue;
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
        for (var k = 0; k <= _steps; k++)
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
            for (var k = 0; k <= _steps; k++)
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
            var p = BatAfter(bat, _age + Math.Max(0f, BatAfter(bat, _age).Y - gunY) / bulletSpeed);
            if (Math.Abs(p.X - gunX) <= bat.Radius * 0.8f) return true;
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
            var k = MeetingStep(track, _steps, gunX, gunY, speed, bulletSpeed);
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
            var now = BatAfter(bat, _age);
            var reach = Math.Abs(now.X - gunX) / speed;
            var flight = Math.Max(0f, now.Y - gunY) / bulletSpeed;
            var x = Math.Clamp(BatAfter(bat, _age + reach + flight).X, -limit, limit);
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
    private static int MeetingStep(Track track, int steps, float gunX, float gunY, float speed, float bulletSpeed)
    {
        for (var k = 0; k <= steps; k++)
        {
            var t = k * Dt;
            var walk = Math.Abs(track.X[k] - gunX) / speed;
            var flight = Math.Max(0f, track.Y[k] - gunY) / bulletSpeed;
            if (walk + flight <= t) return k;
        }
        return steps;
    }

    /// <summary>Where a bat seen earlier will be <paramref name="seconds"/> later, flying on toward its next waypoint.</summary>
    private static Vector2 BatAfter(SeenBat bat, float seconds)
    {
        var p = new Vector2(bat.X, bat.Y);
        var toward = new Vector2(bat.ToX, bat.ToY) - p;
        var distance = toward.Length();
        if (distance < 1e-3f) return p;
        return p + toward / distance * Math.Min(distance, bat.Speed * seconds);
    }

    // Aims with the push the gun really gives its bullets.
    private static float BulletSpeed(BulletController? gun) =>
        Ballistics.SpeedAfterForce(gun?.bulletSpeed ?? BodyTuning.BulletForce, BodyTuning.BulletMass);

    // Bigger viruses bounce higher, from about 3 units for the tiny ones to 6 for the large ones.
    private static float BounceHeight(float radius) => Math.Clamp(3f + (radius - 0.3f) / 0.7f * 3f, 2f, 7f);
}
