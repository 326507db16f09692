using Zentrafel.Engine.Core;
using Zentrafel.Game.Scenes.Menus;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The build order of the game's scenes. The per-level keys rely on it: level n is the scene
/// "Level_" + n at build index n + 2.
/// </summary>
public static class GameScenes
{
    public const string MainScene = "MainScene";
    public const string LevelSelection = "LevelSelection";
    public const string CharacterSelection = "CharacterSelection";
    public const int LevelCount = 15;

    public static string LevelName(int level) => "Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int LevelBuildIndex(int level) => level + 2;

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
