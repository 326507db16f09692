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
public readonly record struct AttemptReport(AttemptOutcome Outcome, int Score, int GoldEarned, int VirusesKilled)
{
    /// <summary>True once the attempt's end panel is shown and has filled itself (and so stored what it keeps).</summary>
    public bool Ended => Outcome != AttemptOutcome.Playing;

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
        var outcome = Shown(manager.winContext) ? AttemptOutcome.Won
            : Shown(manager.loseContext) ? AttemptOutcome.Lost
            : AttemptOutcome.Playing;
        return new AttemptReport(outcome, manager.currentScore, manager.currentGoldEarned, manager.virusKilledCount);
    }

    // A panel fills itself, storing the stars or the best score, in the frame after it is shown: a run
    // that stopped at the first sight of it would lose them.
    private static bool Shown(SceneObject? panel) =>
        panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy && panel.Components.All(c => c.HasStarted || !c.Enabled);
}
