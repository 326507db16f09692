using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Physics;

/// <summary>
/// A shape of the physics body on the same object, solid or trigger. Sizes are in world units and do
/// not follow the object's scale (a mirrored object keeps its hit area). An object may carry one solid
/// and one trigger collider. A collider on an object without a <see cref="PhysicsBody"/> gets a
/// static one.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _bounciness;
    private float _friction = 0.4f;
    private Vector2 _offset;

    internal Fixture? Fixture { get; set; }

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Refresh();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (no loss).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Bounciness cannot be negative.");
            _bounciness = value;
            if (Fixture != null) Fixture.Restitution = value;
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Friction cannot be negative.");
            _friction = value;
            if (Fixture != null) Fixture.Friction = value;
        }
    }

    /// <summary>Centre of the shape relative to the object's position.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Refresh();
        }
    }

    public override int StartOrder => PhysicsBody.BodyStartOrder + 1;

    internal PhysicsBody? AttachedBody { get; set; }

    /// <summary>Whether the shape's filter was last set for a switched-on collider.</summary>
    internal bool FilteredAsEnabled { get; set; }

    internal abstract Fixture CreateFixture(Body body);

    protected internal override void Start()
    {
        var body = Owner.GetComponent<PhysicsBody>();
        if (body == null) Owner.AddComponent(new PhysicsBody { BodyType = BodyType.Static });
        else if (Fixture == null) body.AttachCollider(this);
    }

    protected internal override void OnCloned()
    {
        Fixture = null;
        AttachedBody = null;
    }

    /// <summary>Rebuilds the shape after a change of its size or kind.</summary>
    protected void Refresh() => AttachedBody?.RebuildFixture(this);
}

public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A circle needs a positive radius.");
            _radius = value;
            Refresh();
        }
    }

    internal override Fixture CreateFixture(Body body) => body.CreateCircle(_radius, 1f, Offset.ToAether());
}

public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    /// <summary>Full width and height.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A box needs a positive width and height.");
            _size = value;
            Refresh();
        }
    }

    internal override Fixture CreateFixture(Body body) => body.CreateRectangle(_size.X, _size.Y, 1f, Offset.ToAether());
}
