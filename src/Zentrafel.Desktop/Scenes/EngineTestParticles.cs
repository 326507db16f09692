using Zentrafel.Engine.Core;

namespace Zentrafel.Desktop.Scenes;

/// <summary>The test scene's particle effect.</summary>
internal static class EngineTestParticles
{
    // The slot for the particle effect, filled when the engine's particles are in.
    public static void Add(SceneObject obj)
    {
    }
}
