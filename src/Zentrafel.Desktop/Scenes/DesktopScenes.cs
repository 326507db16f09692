using Zentrafel.Engine.Core;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Desktop.Scenes;

/// <summary>Scenes of the executable itself, registered after the game's build order so they never shift its indices.</summary>
public static class DesktopScenes
{
    public static IReadOnlyList<string> Names { get; } = [.. EconomyShowcase.Variants.Select(v => v.Name), EngineTestScene.Name];

    public static void Register(Runtime runtime)
    {
        EconomyShowcase.Register(runtime);
        runtime.Scenes.Register(EngineTestScene.Name, EngineTestScene.Build);
    }
}
