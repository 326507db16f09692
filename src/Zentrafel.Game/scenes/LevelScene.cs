using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Scenes;

/// <summary>Builds the scene of level n from its data file: the stage, then the droppers and bats.</summary>
public static class LevelScene
{
    public static Action<Scene> For(int level) => scene => Build(scene, level);

    public static void Build(Scene scene, int level)
    {
        // TEMPORARY until the level files and spawners are on main: the stage alone, hero at the floor.
        LevelStage.Build(scene, new Vector2(0f, -4.1f));
    }
}
