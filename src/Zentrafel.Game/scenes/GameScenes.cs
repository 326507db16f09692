using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The names of the game's scenes, in the build order <see cref="SceneOrder"/> gives: the three
/// menus, then the levels. <see cref="GameSetup"/> registers their builders.
/// </summary>
public static class GameScenes
{
    public const string MainScene = SceneOrder.MainScene;
    public const string LevelSelection = SceneOrder.LevelSelection;
    public const string CharacterSelection = SceneOrder.CharacterSelection;
    public const int LevelCount = SceneOrder.LevelCount;

    public static string LevelName(int level) => SceneOrder.LevelName(level);
}
