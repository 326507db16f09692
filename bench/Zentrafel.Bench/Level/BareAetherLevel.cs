using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using FrameTime = Zentrafel.Engine.Core.FrameTime;
using Runtime = Zentrafel.Engine.Core.Runtime;
using Zentrafel.Game.Content;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zentrafel.Bench.Level;

/// <summary>
/// The same bodies as <see cref="BenchLevel"/> in a bare Aether world, stepped the same way (0.02 s
/// steps from 1/60 s frames), and kicked the same way after each step (floor, side walls, other
/// viruses, the hero), so the library does the same work as in the game: the hero dynamic and
/// heavy, held on its line; the bat flown a little each frame and its body put there before each
/// step. The yardstick for our engine's and game's cost per frame.
/// </summary>
public sealed class BareAetherLevel
{
    /// <summary>
    /// Two fixtures meet only if each one's CollidesWith holds the other's category, so a new
    /// pairing has to be allowed on both sides.
    /// </summary>
    private const Category Walls = Category.Cat1;
    private const Category VirusSolid = Category.Cat2;
    private const Category VirusTrigger = Category.Cat3;
    private const Category Hero = Category.Cat4;
    private const Category BatTrigger = Category.Cat5;

    private enum Side { None, Bottom, Top, Left, Right }

    private readonly World _world = new(new AVector2(0f, -9.81f));
    private readonly Body[] _viruses;
    private readonly float[] _masses;
    private readonly Body _bat;
    private readonly Body _hero;
    private readonly AVector2[] _route;
    private AVector2 _batAt;
    private int _waypoint;
    private readonly Random _random;
    private double _accumulator;

    // Contacts that began in a step, handled after it as the game does.
    private readonly (Body Virus, Body Other, Side Wall)[] _begun = new (Body, Body, Side)[4096];
    /// <summary>
    /// Entries of _begun in use; Kick sets it back to 0, so the array is reused and queuing
    /// allocates nothing.
    /// </summary>
    private int _begunCount;

    public BareAetherLevel(int viruses = BenchLevel.DefaultViruses, int seed = 7)
    {
        _random = new Random(seed);
        _viruses = new Body[viruses];
        _masses = new float[viruses];
        AddWall(Side.Left, -PlayArea.HalfWidth - 0.5f, 0f, 1f, 2f * (PlayArea.HalfHeight + 1f));
        AddWall(Side.Right, PlayArea.HalfWidth + 0.5f, 0f, 1f, 2f * (PlayArea.HalfHeight + 1f));
        AddWall(Side.Top, 0f, PlayArea.HalfHeight + 0.5f, 2f * (PlayArea.HalfWidth + 1f), 1f);
        AddWall(Side.Bottom, 0f, -PlayArea.HalfHeight - 0.5f, 2f * (PlayArea.HalfWidth + 1f), 1f);

        // Dynamic and heavy as the game's hero (so it stops at the side walls), rotation fixed, no
        // gravity, held on its line after each step as the game holds a frozen axis.
        _hero = _world.CreateBody(new AVector2(BenchLevel.HeroStart.X, BenchLevel.HeroStart.Y), 0f, BodyType.Dynamic);
        _hero.SleepingAllowed = false;
        _hero.FixedRotation = true;
        _hero.IgnoreGravity = true;
        var heroBox = _hero.CreateRectangle(0.8f, 1.4f, 1f, new AVector2(0f, -0.04f));
        heroBox.Friction = 0f;
        Filter(heroBox, Hero, Walls | VirusSolid);
        _hero.Mass = BodyTuning.HeroMass;

        _bat = _world.CreateBody(new AVector2(BenchLevel.Bat.Start.X, BenchLevel.Bat.Start.Y), 0f, BodyType.Kinematic);
        _bat.SleepingAllowed = false;
        var batArea = _bat.CreateCircle(0.6f, 1f);
        batArea.IsSensor = true;
        Filter(batArea, BatTrigger, Category.None);
        _route = BenchLevel.Bat.Route.Select(p => new AVector2(p.X, p.Y)).ToArray();
        _batAt = _bat.Position;

        for (var i = 0; i < _viruses.Length; i++)
        {
            // The bat's two drops are tiny ones at the bat.
            var kind = i < _viruses.Length - 2 ? BenchLevel.KindOf(i) : VirusKinds.Get(VirusKinds.Tiny);
            var at = i < _viruses.Length - 2 ? BenchLevel.StartOf(i) : BenchLevel.Bat.Start;
            var body = _world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            var solid = body.CreateCircle(kind.Radius, 1f);
            solid.Restitution = kind.Body.Bounciness;
            solid.Friction = kind.Body.Friction;
            Filter(solid, VirusSolid, Walls | Hero);
            var trigger = body.CreateCircle(kind.Radius, 1f);
            trigger.IsSensor = true;
            Filter(trigger, VirusTrigger, VirusTrigger);
            body.Mass = kind.Mass;
            body.Tag = i;
            _viruses[i] = body;
            _masses[i] = kind.Mass;
        }
        _world.ContactManager.BeginContact = OnBegin;
    }

    /// <summary>
    /// Four walls, the hero, the bat and the viruses: 106 with the default 100.
    /// </summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>One drawn frame of 1/60 s: the fixed steps it owes, each followed by the kicks of its contacts, and the bat's flight.</summary>
    public void Frame()
    {
        const float dt = 1f / 60f;
        _accumulator += dt;
        var steps = 0;
        while (_accumulator + 1e-7 >= FrameTime.DefaultFixedStep && steps < Runtime.MaxStepsPerFrame)
        {
            _accumulator -= FrameTime.DefaultFixedStep;
            steps++;
            // Where the bat flew since the last step goes to its body, as a position set by code does.
            if (_bat.Position != _batAt) _bat.SetTransform(_batAt, 0f);
            // Nobody moves the hero: the game's move to where it stands gives it no speed for the step.
            _hero.LinearVelocity = AVector2.Zero;
            _world.Step(FrameTime.DefaultFixedStep);
            Hold();
            Kick();
        }
        Fly(dt);
    }

    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) Frame();
    }

    // The hero's height is frozen: what the step's touches did to it is undone.
    private void Hold()
    {
        var p = _hero.Position;
        if (p.Y != BenchLevel.HeroStart.Y) _hero.SetTransform(new AVector2(p.X, BenchLevel.HeroStart.Y), 0f);
        _hero.LinearVelocity = AVector2.Zero;
    }

    private void AddWall(Side side, float x, float y, float width, float height)
    {
        var wall = _world.CreateBody(new AVector2(x, y), 0f, BodyType.Static);
        wall.Tag = side;
        Filter(wall.CreateRectangle(width, height, 1f, AVector2.Zero), Walls, VirusSolid | Hero);
    }

    private static void Filter(Fixture fixture, Category category, Category collidesWith)
    {
        fixture.CollisionCategories = category;
        fixture.CollidesWith = collidesWith;
    }

    private bool OnBegin(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        // A pair of viruses needs two entries, so room for two is checked first. When it is
        // lacking, the contact still takes part in the physics, since true keeps it enabled, but
        // it brings no kick.
        if (_begunCount + 2 > _begun.Length) return true;
        if (a.CollisionCategories == VirusTrigger && b.CollisionCategories == VirusTrigger)
        {
            // Queued once from each side, so both viruses are kicked, each with its own draws.
            _begun[_begunCount++] = (a.Body, b.Body, Side.None);
            _begun[_begunCount++] = (b.Body, a.Body, Side.None);
        }
        else if (a.CollisionCategories == VirusSolid) _begun[_begunCount++] = (a.Body, b.Body, b.Body.Tag is Side s ? s : Side.None);
        else if (b.CollisionCategories == VirusSolid) _begun[_begunCount++] = (b.Body, a.Body, a.Body.Tag is Side s ? s : Side.None);
        return true;
    }

    private void Kick()
    {
        for (var i = 0; i < _begunCount; i++)
        {
            var (virus, other, wall) = _begun[i];
            var mass = _masses[(int)virus.Tag!];
            var x = virus.Position.X;
            float h, v;
            // The tag tells what was hit: an int is a virus, a Side is a wall, and the hero has
            // none, which OnBegin recorded as Side.None.
            if (other.Tag is int)
            {
                var right = other.Position.X > x;
                h = right ? Draw(7, 14) : -Draw(7, 14);
                v = right ? Draw(7, 14) : Draw(6, 12);
            }
            else if (wall == Side.Bottom)
            {
                h = _random.Next(3) switch { 0 => x >= 0f ? 1f : -1f, 1 => 2f, _ => -3f };
                v = 11f;
            }
            else if (wall is Side.Left or Side.Right)
            {
                h = _random.Next(4) switch { 0 => -5f, 1 => 5f, 2 => 4f, _ => -4f };
                v = Draw(5, 7);
            }
            else if (wall == Side.None)
            {
                // The hero pushes a virus away from the middle.
                h = x >= 0f ? 5f : -5f;
                v = 12f;
            }
            else
            {
                // Only the top wall gets here: it bounces a virus but does not kick it.
                continue;
            }
            // h and v act as impulses, so heavier viruses change speed less: an 11 upward from the
            // floor adds 5.5 to a mass of 2.
            virus.LinearVelocity += new AVector2(h / mass, v / mass);
        }
        _begunCount = 0;
        // The same speed limit the game's virus bodies carry.
        foreach (var virus in _viruses)
        {
            // Runs after every step, even one without contacts. Scaling the whole vector keeps its
            // direction: at twice the limit, both parts are halved.
            var speed = virus.LinearVelocity.Length();
            if (speed > BodyTuning.VirusMaxSpeed) virus.LinearVelocity *= BodyTuning.VirusMaxSpeed / speed;
        }
    }

    private float Draw(float first, float second) => _random.Next(2) == 0 ? first : second;

    private void Fly(float dt)
    {
        var here = _batAt;
        if ((here - _route[_waypoint]).Length() < 2f) _waypoint = (_waypoint + 1) % _route.Length;
        var delta = _route[_waypoint] - here;
        var distance = delta.Length();
        var step = BenchLevel.Bat.Speed * dt;
        _batAt = distance <= step ? _route[_waypoint] : here + delta * (step / distance);
    }
}
