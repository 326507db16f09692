using System.Globalization;

namespace Zentrafel.Game.State;

/// <summary>
/// Where the levels sit in the scene build order: level n is the scene "Level_" + n at build index
/// n + 2. The per-level keys of the save are made from both.
/// </summary>
public static class LevelOrder
{
    public const int LevelCount = 15;

    /// <summary>Build indices 0 to 2 are the menus.</summary>
    public const int MenuSceneCount = 3;

    public static string SceneName(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);

    public static int BuildIndex(int level) => level + MenuSceneCount - 1;
}
