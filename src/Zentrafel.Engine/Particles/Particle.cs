using System.Numerics;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Particles;

/// <summary>One live particle, in world units; what the renderer draws is position, size and colour.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Size;
    public Rgba Color;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    public float Lifetime;

    /// <summary>Its colour at emission; <see cref="Color"/> fades from it.</summary>
    public Rgba StartColor;

    public float StartSize;
}
