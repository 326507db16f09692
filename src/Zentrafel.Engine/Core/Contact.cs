using System.Numerics;

namespace Zentrafel.Engine.Core;

/// <summary>The beginning of a touch, as told to one of the two objects.</summary>
public readonly record struct Contact(SceneObject Other, string OtherTag, Vector3 OtherPosition, bool IsTrigger);
