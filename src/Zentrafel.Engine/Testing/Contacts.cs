using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Testing;

/// <summary>
/// Delivers a contact to a component as the physics world does after a step, for tests that need an
/// exact contact (a given tag at a given place) rather than one made by moving bodies.
/// </summary>
public static class Contacts
{
    public static void Collide(Component target, SceneObject other) => target.OnCollisionBegin(Of(other, isTrigger: false));

    public static void Trigger(Component target, SceneObject other) => target.OnTriggerBegin(Of(other, isTrigger: true));

    /// <summary>The contact the physics world would report about <paramref name="other"/> where it stands now.</summary>
    public static Contact Of(SceneObject other, bool isTrigger) => new(other, other.Tag, other.Position, isTrigger);
}
