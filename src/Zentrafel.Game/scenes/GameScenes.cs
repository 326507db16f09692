using Zentrafel.Engine.Core;
using Zentrafel.Game.Scenes.Menus;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The game's scenes registered in the build order <see cref="SceneOrder"/> gives: the three
/// menus, then the levels.
/// </summary>
public static class GameScenes
{
    public const string MainScene = SceneOrder.MainScene;
    public const string LevelSelection = SceneOrder.LevelSelection;
    public const string CharacterSelection = SceneOrder.CharacterSelection;
    public const int LevelCount = SceneOrder.LevelCount;

    public static string LevelName(int level) => SceneOrder.LevelName(level);

    /// <summary>Every scene's name, in build order.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildOrder().Select(b => b.Name).ToArray();

    /// <summary>Registers every scene in build order.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var (name, build) in BuildOrder()) runtime.Scenes.Register(name, build);
    }

    private static IEnumerable<(string Name, Action<Scene> Build)> BuildOrder()
    {
        yield return (MainScene, Menus.MainScene.Build);
        yield return (LevelSelection, LevelSelectionScene.Build);
        yield return (CharacterSelection, CharacterSelectionScene.Build);
        for (var level = 1; level <= LevelCount; level++) yield return (LevelName(level), LevelScene.For(level));
    }
}
