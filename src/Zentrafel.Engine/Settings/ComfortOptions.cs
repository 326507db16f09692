namespace Zentrafel.Engine.Settings;

/// <summary>
/// Options beside the game's rules, for players who need them: a slower game, fire kept going
/// while the button is held, steady cues instead of flashes, and a dark rim around what moves.
/// None changes the save or how a level is scored.
/// </summary>
public sealed record ComfortOptions
{
    /// <summary>The speeds a player can choose, in percent of the normal one.</summary>
    public static IReadOnlyList<int> GameSpeeds { get; } = new[] { 100, 85, 70 };

    public static ComfortOptions Defaults { get; } = new();

    /// <summary>Percent of the normal speed at which a level runs: one of <see cref="GameSpeeds"/>.</summary>
    public int GameSpeed { get; init; } = 100;

    public bool HoldToFire { get; init; }

    public bool LessFlashing { get; init; }

    public bool ClearShapes { get; init; }

    /// <summary>The time scale a level runs at.</summary>
    public float SpeedScale => GameSpeed / 100f;
}
