using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Scenes;

/// <summary>The test scene's particle effect: a steady fountain of sparks, so some are alive in any frame.</summary>
internal static class EngineTestParticles
{
    public static void Add(SceneObject obj)
    {
        obj.AddComponent(new ParticleEffect
        {
            Looping = true,
            EmissionRate = 60f,
            Burst = 30,
            MaxParticles = 200,
            Lifetime = 1.4f,
            MinSpeed = 2f,
            MaxSpeed = 4.5f,
            Direction = 90f,
            Spread = 70f,
            StartSize = 0.3f,
            EndSize = 0.08f,
            StartColor = new Rgba(1f, 0.75f, 0.25f),
        });
    }
}
