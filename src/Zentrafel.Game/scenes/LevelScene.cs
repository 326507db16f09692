using Zentrafel.Engine.Core;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Builds the scene of level n from its data file: the stage, then the droppers and bats. A level
/// without a data file of its own plays the layout of the nearest authored level below it.
/// </summary>
public static class LevelScene
{
    public static Action<Scene> For(int level) => scene => Build(scene, level);

    public static void Build(Scene scene, int level) => Build(scene, LevelFiles.Load(LayoutOf(level)), level);

    /// <summary>A level scene of <paramref name="definition"/>'s layout, showing the number <paramref name="level"/>.</summary>
    public static void Build(Scene scene, LevelDefinition definition, int level)
    {
        var stage = LevelStage.Build(scene, definition.HeroStart, level, completesGame: level == GameScenes.LevelCount);
        var prizes = new PrizeTemplates(LevelPrizes.Coin(), LevelPrizes.Shield(), LevelPrizes.GunPowerUp());
        var spawners = LevelSpawners.Build(scene, definition, stage.GameManager, prizes);
        if (State.Comfort.Of(scene.Runtime).ClearShapes) ClearShapes.Outline(ClearShapes.Of(stage, prizes, spawners));
    }

    /// <summary>The level whose data file level n plays.</summary>
    public static int LayoutOf(int level)
    {
        for (var n = level; n >= 1; n--)
        {
            if (LevelFiles.Exists(n)) return n;
        }
        throw new LevelFileException(LevelFiles.FileName(level), "(file)", "no level file for this level or any level below it");
    }
}
