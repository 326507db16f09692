using System.Globalization;

namespace Zentrafel.Game.State;

/// <summary>Every key the game keeps in the store, and the composed per-level and per-hero keys.</summary>
public static class PrefKeys
{
    // Settings
    public const string Language = "Language";
    public const string FirstStart = "FirstStart";
    public const string SoundFX = "SoundFX";
    public const string BackgroundMusic = "BackgroundMusic";

    // Level progress
    public const string WinLevel = "WinLevel";

    // Economy
    public const string Gold = "Gold";
    public const string TotalHearts = "TotalHearts";
    public const string HeartLoseTime = "HeartLoseTime";
    public const string TotalChest = "TotalChest";
    public const string StartChestTimer = "StartChestTimer";

    // Heroes
    public const string SelectedCharacter = "SelectedCharacter";

    // Menu flow
    public const string RateUs = "RateUs";

    /// <summary>"Score_" + scene name + "_" + build index: the best score of a level scene.</summary>
    public static string Score(string sceneName, int buildIndex) => "Score_" + sceneName + "_" + Decimal(buildIndex);

    /// <summary>"Stars_" + scene name + "_" + build index: the best stars of a level scene.</summary>
    public static string Stars(string sceneName, int buildIndex) => "Stars_" + sceneName + "_" + Decimal(buildIndex);

    /// <summary>The stars key of level n as the menus compose it: "Stars_Level_" + n + "_" + (n + 2).</summary>
    public static string StarsOfLevel(int level) => Stars(SceneOrder.LevelName(level), SceneOrder.LevelBuildIndex(level));

    /// <summary>The score key of level n, composed the same way as the level scene composes it.</summary>
    public static string ScoreOfLevel(int level) => Score(SceneOrder.LevelName(level), SceneOrder.LevelBuildIndex(level));

    /// <summary>"CharacterSold_" + i: 1 when hero i has been bought.</summary>
    public static string CharacterSold(int heroIndex) => "CharacterSold_" + Decimal(heroIndex);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
