using Zentrafel.Engine.Core;

namespace Zentrafel.Game.Level;

public enum AttemptOutcome
{
    /// <summary>The level is still being played.</summary>
    Playing,
    Won,
    Lost,
}

/// <summary>Where the attempt at the level in a scene stands, for a run that reports what happened.</summary>
public readonly record struct AttemptReport(AttemptOutcome Outcome, int Score, int GoldEarned, int VirusesKilled, bool PanelFilled = false)
{
    /// <summary>True once the attempt's end panel is shown.</summary>
    public bool Ended => Outcome != AttemptOutcome.Playing;

    /// <summary>
    /// True once the end panel has also filled itself, which it does in the frame after it is shown,
    /// storing the stars or the best score: a run that stops at the first sight of it would lose them.
    /// </summary>
    public bool Settled => Ended && PanelFilled;

    /// <summary>The attempt in the scene; null when the scene is no level.</summary>
    public static AttemptReport? Of(Scene scene)
    {
        GameMManager? manager = null;
        foreach (var obj in scene.AllObjects())
        {
            manager = obj.GetComponent<GameMManager>();
            if (manager != null) break;
        }
        if (manager == null) return null;
        var panel = Reached(manager.winContext) ? manager.winContext
            : Reached(manager.loseContext) ? manager.loseContext
            : null;
        var outcome = panel == null ? AttemptOutcome.Playing
            : panel == manager.winContext ? AttemptOutcome.Won
            : AttemptOutcome.Lost;
        return new AttemptReport(outcome, manager.currentScore, manager.currentGoldEarned, manager.virusKilledCount, panel != null && FilledIn(panel));
    }

    // Shown now, or shown earlier and filled in: the settings hide the lose panel and the end-of-game
    // panel the win panel, and the attempt's outcome stays what it was.
    private static bool Reached(SceneObject? panel) =>
        panel != null && !panel.IsDestroyed && (panel.ActiveInHierarchy || (panel.Components.Count > 0 && FilledIn(panel)));

    // Asked every frame of a headless run, so by index, without an enumerator.
    private static bool FilledIn(SceneObject panel)
    {
        var components = panel.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].HasStarted && components[i].Enabled) return false;
        }
        return true;
    }
}
