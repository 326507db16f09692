namespace Zentrafel.Game.Content;

/// <summary>The levels come in groups of five, each with its own backdrop and music.</summary>
public static class LevelGroups
{
    public const int Size = 5;

    /// <summary>The group of <paramref name="level"/> (1 to 15) among <paramref name="count"/>; level 0 and below (menus, fixtures) are in the first.</summary>
    public static int Of(int level, int count) => level <= 0 ? 0 : Math.Min((level - 1) / Size, count - 1);
}
