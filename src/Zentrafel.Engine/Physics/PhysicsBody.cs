using System.Numerics;
using System.Runtime.CompilerServices;
using Zentrafel.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Zentrafel.Engine.Physics;

/// <summary>
/// The physics body of an object. It joins the scene's <see cref="PhysicsWorld"/> when the component
/// comes to life (before the other components of its object start, so they can push it), leaves
/// it while the object is inactive, and for good when the object is destroyed. After every world step
/// the object's position follows the body; a position set by code is carried to the body before
/// the next step.
/// </summary>
public sealed class PhysicsBody : Component
{
    /// <summary>Bodies start before everything else, so another component's Start can add impulses.</summary>
    public const int BodyStartOrder = -1000;

    private BodyType _bodyType = BodyType.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _fixedRotation = true;
    private CollisionLayer _layer = CollisionLayer.Default;
    private BodyConstraints _constraints;

    // Runtime state; none of it survives spawning a copy.
    private AetherBody? _body;
    private PhysicsWorld? _world;
    private Vector2 _pendingVelocity;
    private Vector2 _pendingImpulse;
    private Vector2 _pendingForce;
    private Vector2 _moveTarget;
    private bool _hasMoveTarget;
    private bool _movingThisStep;
    private Vector2 _velocityBeforeMove;
    private Vector2 _held;
    private Vector2 _lastSynced;
    private List<Collider> _colliders = new();

    public override int StartOrder => BodyStartOrder;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (_body == null) return;
            _body.BodyType = ToAether(value);
            ApplyMassAndGravity();
        }
    }

    /// <summary>Mass of a dynamic body; an impulse changes its velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A mass must be positive and finite.");
            _mass = value;
            if (_body != null) ApplyMassAndGravity();
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 makes it float.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A gravity scale must be finite.");
            _gravityScale = value;
            if (_body != null) ApplyMassAndGravity();
        }
    }

    private float _maxSpeed = float.PositiveInfinity;

    /// <summary>
    /// The fastest a dynamic body may move, in units per second; checked around every step. Kicks that
    /// pile up in a crowd would otherwise make bodies ever faster.
    /// </summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A speed limit must be positive.");
            _maxSpeed = value;
        }
    }

    /// <summary>Objects never turn, so bodies do not rotate unless asked to.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            if (_body != null) _body.FixedRotation = RotationFixed;
        }
    }

    public CollisionLayer Layer
    {
        get => _layer;
        set
        {
            _layer = value;
            ApplyFilters();
        }
    }

    internal void ApplyFilters()
    {
        if (_body == null) return;
        foreach (var collider in _colliders) ApplyFilter(collider);
    }

    /// <summary>Frozen axes: the body keeps its position on them under impulses, forces, gravity and hits.</summary>
    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            var newlyFrozen = value & ~_constraints;
            _constraints = value;
            if (Owner == null) return;
            var here = Position;
            if ((newlyFrozen & BodyConstraints.FreezePositionX) != 0) _held.X = here.X;
            if ((newlyFrozen & BodyConstraints.FreezePositionY) != 0) _held.Y = here.Y;
            if (_body == null) return;
            _body.FixedRotation = RotationFixed;
            ApplyMassAndGravity();
            _body.LinearVelocity = Constrain(_body.LinearVelocity.ToNumerics()).ToAether();
        }
    }

    public Vector2 Velocity
    {
        get
        {
            if (_body != null) return _body.LinearVelocity.ToNumerics();
            return _bodyType == BodyType.Dynamic ? _pendingVelocity + _pendingImpulse / _mass : _pendingVelocity;
        }
        set
        {
            if (_body == null)
            {
                _pendingVelocity = value;
                _pendingImpulse = Vector2.Zero;
                return;
            }
            if (_bodyType == BodyType.Static) return;
            _body.LinearVelocity = Constrain(value).ToAether();
        }
    }

    /// <summary>Where the body is now, in world units.</summary>
    public new Vector2 Position
    {
        get
        {
            var p = Owner.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True while the body takes part in its world's steps.</summary>
    public bool IsSimulated => _body != null && _body.Enabled;

    internal int Id { get; private set; }

    internal AetherBody? AetherBody => _body;

    private bool RotationFixed => _fixedRotation || (_constraints & BodyConstraints.FreezeRotation) != 0;

    private bool FrozenX => (_constraints & BodyConstraints.FreezePositionX) != 0;

    private bool FrozenY => (_constraints & BodyConstraints.FreezePositionY) != 0;

    /// <summary>Changes the velocity of a dynamic body at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (_body == null)
        {
            _pendingImpulse += impulse;
            return;
        }
        if (_bodyType != BodyType.Dynamic) return;
        _body.LinearVelocity = Constrain(_body.LinearVelocity.ToNumerics() + impulse / _mass).ToAether();
    }

    /// <summary>Pushes a dynamic body with this force during the next physics step only.</summary>
    public void AddForce(Vector2 force) => _pendingForce += force;

    /// <summary>Moves the body to <paramref name="target"/> over the next step, stopping at walls on the way. A frozen axis does not move.</summary>
    public void MovePosition(Vector2 target)
    {
        if (_body == null || _bodyType == BodyType.Static)
        {
            var z = Owner.Position.Z;
            Owner.Position = new Vector3(target.X, target.Y, z);
            return;
        }
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    protected internal override void Start()
    {
        _world = PhysicsWorld.Of(Scene);
        var start = Position;
        _body = _world.CreateBody(this, start, ToAether(_bodyType));
        Id = _world.NextBodyId();
        _body.FixedRotation = RotationFixed;
        _body.SleepingAllowed = false;
        foreach (var component in Owner.Components)
        {
            if (component is Collider collider) AttachCollider(collider);
        }
        ApplyMassAndGravity();
        _held = start;
        if (_bodyType != BodyType.Static)
        {
            var v = _pendingVelocity + (_bodyType == BodyType.Dynamic ? _pendingImpulse / _mass : Vector2.Zero);
            _body.LinearVelocity = Constrain(v).ToAether();
        }
        _pendingVelocity = Vector2.Zero;
        _pendingImpulse = Vector2.Zero;
        _lastSynced = start;
        _world.Register(this);
    }

    protected internal override void OnDestroy()
    {
        _world?.Unregister(this);
        _body = null;
        _world = null;
        _colliders.Clear();
    }

    protected internal override void OnCloned()
    {
        // A copy of a live object starts with the velocity its original had.
        if (_body != null) _pendingVelocity = _body.LinearVelocity.ToNumerics();
        _body = null;
        _world = null;
        _pendingImpulse = Vector2.Zero;
        _pendingForce = Vector2.Zero;
        _hasMoveTarget = false;
        _movingThisStep = false;
        _colliders.Clear();
        Id = 0;
    }

    internal void AttachCollider(Collider collider)
    {
        if (_body == null || _colliders.Contains(collider)) return;
        _colliders.Add(collider);
        collider.AttachedBody = this;
        CreateFixture(collider);
        ApplyMassAndGravity();
    }

    internal void RebuildFixture(Collider collider)
    {
        if (_body == null || !_colliders.Contains(collider)) return;
        if (collider.Fixture != null) _body.Remove(collider.Fixture);
        CreateFixture(collider);
        ApplyMassAndGravity();
    }

    private void CreateFixture(Collider collider)
    {
        var fixture = collider.CreateFixture(_body!);
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Restitution = collider.Bounciness;
        fixture.Friction = collider.Friction;
        collider.Fixture = fixture;
        ApplyFilter(collider);
    }

    private void ApplyFilter(Collider collider)
    {
        var fixture = collider.Fixture;
        if (fixture == null) return;
        fixture.IsSensor = collider.IsTrigger;
        collider.FilteredAsEnabled = collider.Enabled;
        var matrix = _world?.Collisions ?? CollisionMatrix.Everything;
        fixture.CollisionCategories = CollisionMatrix.CategoryOf(_layer, collider.IsTrigger);
        // A switched-off collider keeps its shape but meets nothing.
        fixture.CollidesWith = collider.Enabled
            ? matrix.MaskOf(_layer, collider.IsTrigger)
            : nkast.Aether.Physics2D.Dynamics.Category.None;
    }

    private void ApplyMassAndGravity()
    {
        if (_body == null) return;
        if (_bodyType == BodyType.Dynamic) _body.Mass = _mass;
        // A frozen vertical axis needs no gravity; other scales are made up by a force each step.
        _body.IgnoreGravity = FrozenY;
    }

    private Vector2 Constrain(Vector2 velocity)
    {
        if (FrozenX) velocity.X = 0f;
        if (FrozenY) velocity.Y = 0f;
        return velocity;
    }

    // Stepping, driven by the world.

    /// <summary>Takes the body out of the world while its object is hidden, and back when shown.</summary>
    internal void SetSimulated(bool simulated)
    {
        if (_body == null || _body.Enabled == simulated) return;
        if (simulated)
        {
            var here = Position;
            Place(_body, here);
            _held = here;
            _lastSynced = here;
            _body.Enabled = true;
        }
        else
        {
            _body.Enabled = false;
            _world?.ForgetContacts(this);
        }
    }

    internal bool WantsSimulation => Enabled && !Owner.IsDestroyed && Owner.ActiveInHierarchy;

    /// <param name="recheck">Whether a collider may have been switched on or off since the last step.</param>
    internal void BeforeStep(float dt, Vector2 gravity, bool recheck)
    {
        var body = _body!;
        for (var i = 0; recheck && i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Enabled != collider.FilteredAsEnabled) ApplyFilter(collider);
        }
        var here = Position;
        if (here != _lastSynced)
        {
            // Code moved the object: the body follows.
            Place(body, here);
            _held = here;
            _lastSynced = here;
        }
        if (_bodyType == BodyType.Static)
        {
            _pendingForce = Vector2.Zero;
            return;
        }
        if (_hasMoveTarget)
        {
            _hasMoveTarget = false;
            _movingThisStep = true;
            _velocityBeforeMove = body.LinearVelocity.ToNumerics();
            var delta = _moveTarget - body.Position.ToNumerics();
            body.LinearVelocity = Constrain(delta / dt).ToAether();
        }
        else
        {
            var v = body.LinearVelocity.ToNumerics();
            var constrained = Constrain(v);
            if (constrained != v) body.LinearVelocity = constrained.ToAether();
        }
        if (_bodyType != BodyType.Dynamic)
        {
            _pendingForce = Vector2.Zero;
            return;
        }
        LimitSpeed(body);
        var force = _pendingForce;
        _pendingForce = Vector2.Zero;
        if (!FrozenY && _gravityScale != 1f) force += gravity * ((_gravityScale - 1f) * _mass);
        if (FrozenX) force.X = 0f;
        if (FrozenY) force.Y = 0f;
        if (force != Vector2.Zero) body.ApplyForce(force.ToAether());
    }

    internal void AfterStep()
    {
        var body = _body!;
        if (_bodyType == BodyType.Static) return;
        if (FrozenX || FrozenY)
        {
            var p = body.Position.ToNumerics();
            var held = new Vector2(FrozenX ? _held.X : p.X, FrozenY ? _held.Y : p.Y);
            if (held != p) Place(body, held);
        }
        if (_movingThisStep)
        {
            // The move was this step's only velocity; whatever the body hit along the way is not kept.
            _movingThisStep = false;
            body.LinearVelocity = Constrain(_velocityBeforeMove).ToAether();
        }
        else if (FrozenX || FrozenY)
        {
            body.LinearVelocity = Constrain(body.LinearVelocity.ToNumerics()).ToAether();
        }
        if (_bodyType == BodyType.Dynamic) LimitSpeed(body);
        var now = body.Position.ToNumerics();
        var owner = Owner;
        if (owner.Parent == null)
        {
            // A root's position is its own: what is written reads back the same.
            owner.LocalPosition = new Vector3(now.X, now.Y, owner.LocalPosition.Z);
            _lastSynced = now;
            return;
        }
        var z = owner.Position.Z;
        owner.Position = new Vector3(now.X, now.Y, z);
        _lastSynced = Position;
    }

    // The library's move of a body (its shapes in the broad phase, then a search for new touches)
    // is large and rare within a step: kept out of the per-body loops it would swell.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Place(AetherBody body, Vector2 at) => body.SetTransform(at.ToAether(), 0f);

    private void LimitSpeed(AetherBody body)
    {
        if (float.IsPositiveInfinity(_maxSpeed)) return;
        var v = body.LinearVelocity.ToNumerics();
        var speed = v.Length();
        if (speed > _maxSpeed) body.LinearVelocity = (v * (_maxSpeed / speed)).ToAether();
    }

    private static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Dynamic => AetherBodyType.Dynamic,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Static,
    };

    protected internal override void RemapClonedReferences(CloneMap map)
    {
        _colliders = map.CopyList(_colliders);
    }
}
