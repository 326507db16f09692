using System.Numerics;
using Zentrafel.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Zentrafel.Engine.Physics;

/// <summary>
/// The 2D physics of one scene. Each fixed step (after the per-step calls): bodies of objects that
/// were shown again rejoin and those of hidden or destroyed ones leave, positions set by code and
/// pending forces and moves go to the bodies, the world steps, objects take their bodies'
/// positions, and then the contacts that began in the step are told to both objects (bodies that
/// those calls hid or destroyed leave at once). Nothing is created or removed while the library's
/// world is stepping.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -Ballistics.Gravity);

    private readonly AetherWorld _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly ContactLedger _contacts;
    private CollisionMatrix _collisions = CollisionMatrix.Everything;
    private int _lastId;
    private int _checkedActivity = -1;
    private bool _disposed;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new AetherWorld(DefaultGravity.ToAether());
        _contacts = new ContactLedger(_world.ContactManager);
    }

    /// <summary>The physics world of a scene, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetSystem(static s => new PhysicsWorld(s));

    public Scene Scene { get; }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Which colliders meet; the game fills it. Changing it refilters every body at once.</summary>
    public CollisionMatrix Collisions
    {
        get => _collisions;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _collisions = value;
            foreach (var body in _bodies) body.ApplyFilters();
        }
    }

    /// <summary>Bodies that take part in the steps now (hidden objects' bodies do not).</summary>
    public int BodyCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _bodies.Count; i++)
            {
                if (_bodies[i].IsSimulated) n++;
            }
            return n;
        }
    }

    /// <summary>Every body that has come to life and is not destroyed, in or out of the steps.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public long StepCount { get; private set; }

    /// <summary>Seconds of simulated time so far.</summary>
    public double Time { get; private set; }

    /// <summary>Raised at the end of every step, after its contacts were told.</summary>
    public event Action<PhysicsWorld>? Stepped;

    internal int NextBodyId() => ++_lastId;

    internal AetherBody CreateBody(PhysicsBody owner, Vector2 position, AetherBodyType type)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(PhysicsWorld));
        var body = _world.CreateBody(position.ToAether(), 0f, type);
        body.Tag = owner;
        return body;
    }

    internal void Register(PhysicsBody body)
    {
        _bodies.Add(body);
        Scene.NoteActivity();
    }

    internal void Unregister(PhysicsBody body)
    {
        if (_disposed) return;
        _contacts.Forget(body);
        var aether = body.AetherBody;
        if (aether != null && aether.World == _world) _world.Remove(aether);
        _bodies.Remove(body);
    }

    internal void ForgetContacts(PhysicsBody body) => _contacts.Forget(body);

    public void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        var gravity = Gravity;
        // Which bodies take part, and which colliders meet, changes only when something was shown,
        // hidden, destroyed, switched or added since the last look.
        var recheck = Scene.ActivityVersion != _checkedActivity;
        _checkedActivity = Scene.ActivityVersion;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (recheck) b.SetSimulated(b.WantsSimulation);
            if (b.IsSimulated) b.BeforeStep(dt, gravity, recheck);
        }
        _world.Step(dt);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsSimulated) b.AfterStep();
        }
        // Nothing of the game's ran since the bodies joined or left above: only a contact call can
        // have destroyed or hidden one, and those leave before anything else can touch them.
        if (_contacts.Deliver() && Scene.ActivityVersion != _checkedActivity) LeaveIfGone();
        StepCount++;
        Time += dt;
        Stepped?.Invoke(this);
    }

    private void LeaveIfGone()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsSimulated && !b.WantsSimulation) b.SetSimulated(false);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _contacts.Clear();
        _bodies.Clear();
        _world.Clear();
        Stepped = null;
    }
}
