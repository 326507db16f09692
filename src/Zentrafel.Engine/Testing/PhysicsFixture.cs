/*
 * Builds a headless host around an empty scene so that tests can place circles and boxes and
 * advance physics by exact steps. The constructor loads the scene, Circle and Box add objects to
 * it, and StepOnce, Steps or StartPending then run frames on the host's runtime. A ContactLog
 * added to an object stores the contacts delivered to it and passes each one on to an optional
 * callback. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Engine.Testing;

/// <summary>A headless runtime with one empty scene, and helpers to put bodies in it (for tests).</summary>
public sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(int seed = 1, CollisionMatrix? collisions = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Setup = r => r.Scenes.Register("Physics", _ => { }),
        });
        Host.LoadScene("Physics");
        // Comes after LoadScene because World is looked up from the loaded scene; null leaves that
        // world's own matrix in place.
        if (collisions != null) World.Collisions = collisions;
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    /// <summary>
    /// Looked up on each access, so it follows whatever scene the host currently holds.
    /// </summary>
    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    /// <summary>One frame that lasts exactly one physics step.</summary>
    public void StepOnce() => Host.Runtime.Frame(Ballistics.Step);

    public void Steps(int count)
    {
        // A count of zero or less runs no frame.
        for (var i = 0; i < count; i++) StepOnce();
    }

    /// <summary>A frame with no physics step: components added since the last frame start.</summary>
    public void StartPending() => Host.Runtime.Frame(0f);

    public SceneObject Circle(string name, Vector2 at, float radius, CollisionLayer layer = default,
        bool trigger = false, BodyType type = BodyType.Dynamic, float mass = 1f, float gravityScale = 1f, string? tag = null)
    {
        var obj = Scene.CreateObject(name);
        // Without an explicit tag the name doubles as the tag, so Circle("ball", ...) reports
        // contacts tagged "ball".
        obj.Tag = tag ?? name;
        obj.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent(new PhysicsBody { BodyType = type, Layer = layer, Mass = mass, GravityScale = gravityScale });
        obj.AddComponent(new CircleCollider { Radius = radius, IsTrigger = trigger });
        return obj;
    }

    /// <summary>
    /// Unlike Circle, the body is static unless a type is given, which suits floors and walls.
    /// </summary>
    public SceneObject Box(string name, Vector2 at, Vector2 size, CollisionLayer layer = default,
        BodyType type = BodyType.Static, bool trigger = false)
    {
        var obj = Scene.CreateObject(name);
        obj.Tag = name;
        obj.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent(new PhysicsBody { BodyType = type, Layer = layer });
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return obj;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact call its object gets.</summary>
public sealed class ContactLog : Component
{
    public List<Contact> Collisions = new();
    public List<Contact> Triggers = new();

    protected internal override void RemapClonedReferences(CloneMap map)
    {
        Collisions = map.CopyList(Collisions);
        Triggers = map.CopyList(Triggers);
    }
    public Action<ContactLog, Contact>? OnContact { get; set; }

    protected internal override void OnCollisionBegin(Contact contact)
    {
        // Stored before the callback runs, so on the first collision OnContact already sees
        // Collisions.Count == 1.
        Collisions.Add(contact);
        OnContact?.Invoke(this, contact);
    }

    protected internal override void OnTriggerBegin(Contact contact)
    {
        Triggers.Add(contact);
        OnContact?.Invoke(this, contact);
    }

    /// <summary>
    /// Re-exposes the inherited method publicly, so an OnContact callback can spawn objects in the
    /// middle of a contact.
    /// </summary>
    public new SceneObject Spawn(SceneObject template, Vector3 position) => base.Spawn(template, position);

    public new void Destroy(SceneObject target) => base.Destroy(target);
}
