using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Balance;

/// <summary>Who plays the balance trials: a name and a line for the tables, and the player of one attempt.</summary>
/// <param name="Create">Makes the player for an attempt, from the attempt's runtime and seed.</param>
public sealed record PlayerProfile(string Name, string Description, Func<Runtime, int, IInputSource> Create)
{
    /// <summary>The autoplay bot as it plays with --autoplay.</summary>
    public static PlayerProfile Bot { get; } = new("bot",
        "the autoplay bot: foresees " + AutoplayBot.Horizon + " s, sees the screen as it is and aims perfectly",
        (runtime, _) => new AutoplayBot(runtime));

    /// <summary>The human-like player with these settings.</summary>
    public static PlayerProfile HumanLike(HumanLikeSettings settings)
    {
        settings.Checked();
        return new PlayerProfile("human-like", settings.ToString(), (runtime, seed) => HumanLikePlayer.Create(runtime, settings, seed));
    }
}
