/*
 * Builds the gold, score and stars counters in the given scene and points the manager's canvas
 * fields at their icons and numbers, so a manager set up outside the full level still has
 * something to write to.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Level;

/// <summary>Gives a level manager the on-screen counters it writes to.</summary>
internal static class LevelManagerCanvas
{
    public static void Attach(Scene scene, GameMManager manager)
    {
        var counters = LevelHud.BuildCounters(scene);
        manager.canvasGoldCoin = counters.Gold.Icon;
        manager.canvasGoldNo = counters.Gold.Number;
        manager.canvasScoreCoin = counters.Score.Icon;
        manager.canvasScoreNo = counters.Score.Number;
        manager.canvasStars = counters.Stars.Icon;
        manager.canvasStarsNo = counters.Stars.Number;
    }
}
