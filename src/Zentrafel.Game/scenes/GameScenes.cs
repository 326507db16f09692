using Zentrafel.Engine.Core;
using Zentrafel.Game.Scenes.Menus;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The build order of the game's scenes: the three menus, then the levels where
/// <see cref="LevelOrder"/> puts them.
/// </summary>
public static class GameScenes
{
    public const string MainScene = "MainScene";
    public const string LevelSelection = "LevelSelection";
    public const string CharacterSelection = "CharacterSelection";
    public const int LevelCount = LevelOrder.LevelCount;

    public static string LevelName(int level) => LevelOrder.SceneName(level);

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
