using System.Globalization;

namespace Zentrafel.Game.State;

/// <summary>
/// The scenes' names and build order: the three menus at 0 to 2, then level n as the scene
/// "Level_" + n at build index n + 2. The per-level keys of the save are made from both.
/// </summary>
public static class SceneOrder
{
    public const string MainScene = "MainScene";
    public const string LevelSelection = "LevelSelection";
    public const string CharacterSelection = "CharacterSelection";

    public const int LevelCount = 15;

    /// <summary>Build indices 0 to 2 are the menus.</summary>
    public const int MenuSceneCount = 3;

    public static string LevelName(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);

    public static int LevelBuildIndex(int level) => level + MenuSceneCount - 1;
}
