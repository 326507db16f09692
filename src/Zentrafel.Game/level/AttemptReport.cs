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
    /// <summary>True once the attempt's end panel has been shown and has filled itself in.</summary>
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
        var outcome = FilledIn(manager.winContext) ? AttemptOutcome.Won
            : FilledIn(manager.loseContext) ? AttemptOutcome.Lost
            : AttemptOutcome.Playing;
        return new AttemptReport(outcome, manager.currentScore, manager.currentGoldEarned, manager.virusKilledCount);
    }

    // An end panel stores the stars or a new best when it comes to life, a frame after it is shown;
    // a run that stopped before then would lose them. Once filled in, the attempt stays ended, also
    // while the settings or the end-of-game panel hide the panel.
    private static bool FilledIn(SceneObject? panel)
    {
        if (panel == null || panel.IsDestroyed) return false;
        var any = false;
        foreach (var c in panel.Components)
        {
            if (!c.Enabled) continue;
            if (!c.HasStarted) return false;
            any = true;
        }
        return any;
    }
}
