using System.Reflection;
using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Tests.Level;

/// <summary>
/// Delivers a contact to a component as the physics world does after a step, for tests that need an
/// exact contact (a given tag at a given place) rather than one made by moving bodies.
/// </summary>
internal static class ContactCalls
{
    private static readonly MethodInfo CollisionBegin = typeof(Component).GetMethod("OnCollisionBegin", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly MethodInfo TriggerBegin = typeof(Component).GetMethod("OnTriggerBegin", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Collide(Component target, SceneObject other) =>
        CollisionBegin.Invoke(target, new object[] { new Contact(other, other.Tag, other.Position, false) });

    public static void Trigger(Component target, SceneObject other) =>
        TriggerBegin.Invoke(target, new object[] { new Contact(other, other.Tag, other.Position, true) });
}
