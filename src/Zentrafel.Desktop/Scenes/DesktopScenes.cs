using Zentrafel.Engine.Core;

namespace Zentrafel.Desktop.Scenes;

/// <summary>Scenes of the executable itself, registered after the game's build order so they never shift its indices.</summary>
public static class DesktopScenes
{
    public static IReadOnlyList<string> Names { get; } = [EngineTestScene.Name];

    public static void Register(Runtime runtime) => runtime.Scenes.Register(EngineTestScene.Name, EngineTestScene.Build);
}
