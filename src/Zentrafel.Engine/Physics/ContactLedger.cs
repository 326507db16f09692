using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Zentrafel.Engine.Core;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherContactManager = nkast.Aether.Physics2D.Dynamics.ContactManager;

namespace Zentrafel.Engine.Physics;

/// <summary>
/// Gathers the beginnings of touches while the world steps and tells both objects after the step.
/// A touch is counted per pair of bodies and kind (collision or trigger), over all their shapes,
/// so a pair reports its beginning once however many of their colliders meet, and again only
/// after it has fully separated.
/// <para>Whether a party hears a touch is settled when the touch comes up, before either side is
/// told: one side's reaction cannot silence the other (an object that destroys the one that hit
/// it still leaves that one its call). An object removed or hidden by then hears no later touch,
/// and one whose own handler removes or hides it tells its remaining components nothing more.</para>
/// </summary>
internal sealed class ContactLedger
{
    private readonly Dictionary<PairKey, int> _touching = new();
    private readonly List<PairKey> _scratch = new();
    private List<Begun> _gathered = new();
    private List<Begun> _delivering = new();

    public ContactLedger(AetherContactManager manager)
    {
        manager.BeginContact = OnBegin;
        manager.EndContact = OnEnd;
    }

    public int TouchingPairs => _touching.Count;

    private bool OnBegin(AetherContact contact)
    {
        if (!TryKey(contact, out var key, out var a, out var b)) return true;
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out _);
        if (count++ == 0) _gathered.Add(new Begun(a, b, key.Trigger));
        // Always let the contact stand: refusing it would make the library raise it again next step.
        return true;
    }

    private void OnEnd(AetherContact contact)
    {
        if (!TryKey(contact, out var key, out _, out _)) return;
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
        if (Unsafe.IsNullRef(ref count)) return;
        if (count <= 1) _touching.Remove(key);
        else count--;
    }

    private static bool TryKey(AetherContact contact, out PairKey key, out PhysicsBody a, out PhysicsBody b)
    {
        key = default;
        a = null!;
        b = null!;
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa?.Body?.Tag is not PhysicsBody bodyA || fb?.Body?.Tag is not PhysicsBody bodyB) return false;
        if (ReferenceEquals(bodyA, bodyB)) return false;
        var trigger = fa.IsSensor || fb.IsSensor;
        if (bodyA.Id > bodyB.Id) (bodyA, bodyB) = (bodyB, bodyA);
        a = bodyA;
        b = bodyB;
        key = new PairKey(bodyA.Id, bodyB.Id, trigger);
        return true;
    }

    /// <summary>Drops every touch of a body that left the world, so its next touch begins afresh.</summary>
    public void Forget(PhysicsBody body)
    {
        _scratch.Clear();
        foreach (var key in _touching.Keys)
        {
            if (key.Low == body.Id || key.High == body.Id) _scratch.Add(key);
        }
        foreach (var key in _scratch) _touching.Remove(key);
        _scratch.Clear();
    }

    public void Clear()
    {
        _touching.Clear();
        _gathered.Clear();
    }

    /// <summary>Tells both objects of every touch that began in the last step; false when none began.</summary>
    public bool Deliver()
    {
        if (_gathered.Count == 0) return false;
        (_gathered, _delivering) = (_delivering, _gathered);
        for (var i = 0; i < _delivering.Count; i++)
        {
            var begun = _delivering[i];
            var a = begun.A.Owner;
            var b = begun.B.Owner;
            var aHears = StillHere(a);
            var bHears = StillHere(b);
            if (aHears) Tell(a, b, begun.Trigger);
            if (bHears) Tell(b, a, begun.Trigger);
        }
        _delivering.Clear();
        return true;
    }

    private static void Tell(SceneObject recipient, SceneObject other, bool trigger)
    {
        // Already removed by the other side's reaction to this same touch: it still hears it.
        var hereAtItsTurn = StillHere(recipient);
        var contact = new Contact(other, other.Tag, other.Position, trigger);
        var components = recipient.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.HasStarted || !c.Enabled) continue;
            // One found to have only the base class's empty handler is not called again.
            if (trigger)
            {
                if (c.TriggerBeginIsEmpty) continue;
                c.OnTriggerBegin(contact);
            }
            else
            {
                if (c.CollisionBeginIsEmpty) continue;
                c.OnCollisionBegin(contact);
            }
            // A handler may destroy or hide its own object: the rest of it then hears nothing.
            if (hereAtItsTurn && !StillHere(recipient)) return;
        }
    }

    private static bool StillHere(SceneObject obj) => obj.Scene != null && !obj.IsDestroyed && obj.ActiveInHierarchy;

    private readonly record struct PairKey(int Low, int High, bool Trigger);

    private readonly record struct Begun(PhysicsBody A, PhysicsBody B, bool Trigger);
}
