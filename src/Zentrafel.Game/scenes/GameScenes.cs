using Zentrafel.Engine.Core;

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

    /// <summary>Registers every scene in build order.</summary>
    public static void Register(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        scenes.Register(MainScene, PlaceholderScene.Build);
        scenes.Register(LevelSelection, PlaceholderScene.Build);
        scenes.Register(CharacterSelection, PlaceholderScene.Build);
        for (var level = 1; level <= LevelCount; level++) scenes.Register(LevelName(level), LevelScene.For(level));
    }
}
