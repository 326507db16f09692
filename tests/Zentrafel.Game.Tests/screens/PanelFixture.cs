using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Screens;

/// <summary>Reading what the panels of a test stage show.</summary>
internal static class PanelFixture
{
    /// <summary>Sets the attempt's figures as the level would have counted them.</summary>
    public static GameMManager Attempt(this StageFixture stage, int best, int score, int gold = 0, int kills = 0, int allPoints = 0)
    {
        var manager = stage.Stage.GameManager;
        manager.highScore = best;
        manager.currentScore = score;
        manager.currentGoldEarned = gold;
        manager.virusKilledCount = kills;
        manager.virusesAllPoints = allPoints;
        return manager;
    }

    public static string Text(SceneObject label) => label.RequireComponent<TextLabel>().Text;

    /// <summary>The text of a label shown now, or null when it is hidden.</summary>
    public static string? Shown(SceneObject label) => label.ActiveInHierarchy ? Text(label) : null;

    public static IEnumerable<SceneObject> Tagged(SceneObject root, string tag)
    {
        if (root.Tag == tag) yield return root;
        foreach (var child in root.Children)
            foreach (var o in Tagged(child, tag)) yield return o;
    }
}
