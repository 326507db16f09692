using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Game.Level;

namespace Zentrafel.Game.Balance;

/// <summary>
/// How the human-like player of the balance check differs from a person's perfect twin. Every value
/// has the default the levels are tuned for.
/// </summary>
public sealed record HumanLikeSettings
{
    /// <summary>
    /// Seconds between what the screen shows and the decision taken on it (default 0.25). The delay is
    /// compensated: the player carries what was seen forward by the delay, as a practised player does.
    /// </summary>
    public float ReactionDelay { get; init; } = 0.25f;

    /// <summary>
    /// Standard deviation, in world units, of the normal error by which the player misjudges where the
    /// gun stands under a target (default a third of the hero's width).
    /// </summary>
    public float AimError { get; init; } = AutoplayBot.HeroWidth / 3f;

    /// <summary>How far ahead the player foresees the viruses' flight, in seconds (default 0.5).</summary>
    public float Lookahead { get; init; } = 0.5f;

    /// <summary>Seed of the player's own noise, mixed with each attempt's seed (default 1).</summary>
    public int NoiseSeed { get; init; } = 1;

    /// <summary>Throws for a value no player could have: a negative delay or error, a look-ahead under one step.</summary>
    public HumanLikeSettings Checked()
    {
        if (!(ReactionDelay >= 0f && ReactionDelay <= 2f)) throw new ArgumentOutOfRangeException(nameof(ReactionDelay), ReactionDelay, "must be between 0 and 2 s");
        if (!(AimError >= 0f && float.IsFinite(AimError))) throw new ArgumentOutOfRangeException(nameof(AimError), AimError, "must be 0 or more");
        if (!(Lookahead >= AutoplayBot.Dt && Lookahead <= 5f)) throw new ArgumentOutOfRangeException(nameof(Lookahead), Lookahead, "must be between " + AutoplayBot.Dt.ToString(CultureInfo.InvariantCulture) + " and 5 s");
        return this;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "reaction delay {0:0} ms (compensated), aim error {1:0.00} units ({2:0.00} of the hero's width), lookahead {3:0.0#} s, noise seed {4}",
        ReactionDelay * 1000f, AimError, AimError / AutoplayBot.HeroWidth, Lookahead, NoiseSeed);
}

/// <summary>
/// A player who meets the levels as a person does, for the balance check. It decides by the bot's
/// rules (<see cref="AutoplayBot"/>: foresee, plan safe moves, pick the nearest target, fire when a shot
/// meets), with a person's limits, each a setting of <see cref="HumanLikeSettings"/>:
/// <list type="number">
/// <item>Reaction delay: every decision rests on the screen as it was a reaction delay ago; until a
/// delay has passed in a scene nothing has been seen. The delay is compensated, as a practised player
/// does: what was seen is carried forward to now on the viruses' flight, so a steady flight is judged
/// right, while what happened in between (a wall's or the floor's kick, a split, a new drop, a bat's
/// turn) is not seen yet. A bounce in that time makes the virus's place uncertain, as the bot counts it.
/// The hero's own place and gun are known at once: the player knows which keys were held.</item>
/// <item>Aim error: where the gun stands under a target is misjudged sideways by a normal error (by
/// default a third of the hero's width), drawn anew after each shot. The player walks to the spot
/// that looks right and fires from there, so a large error misses.</item>
/// <item>Lookahead: the flight is foreseen only that far ahead (default 0.5 s, the bot 1.2 s).</item>
/// <item>Noise: the errors come from a random stream of the player's own, seeded by the noise seed and
/// the attempt's seed, so an attempt replays exactly and the game's own draws are left alone.</item>
/// </list>
/// The safety margin of the bot's plans is kept, so its win rates are on the careful side for a person.
/// </summary>
public static class HumanLikePlayer
{
    /// <summary>The player for one attempt: the bot with the settings' look-ahead and a person's senses.</summary>
    public static AutoplayBot Create(Runtime runtime, HumanLikeSettings settings, int attemptSeed) =>
        new(runtime, settings.Checked().Lookahead, new HumanLikeSenses(settings, runtime.Time, attemptSeed));
}

/// <summary>The human-like player's senses: a view a reaction delay old, and a gun judged with an error.</summary>
public sealed class HumanLikeSenses : IBotSenses
{
    // A view counts as a delay old this close to it, so frames of 1/60 s meet a delay of 0.25 s exactly.
    private const double Tolerance = 1e-6;

    private readonly HumanLikeSettings _settings;
    private readonly FrameTime _time;
    private readonly Random _noise;
    private readonly Queue<(double At, BotView View)> _memory = new();
    private readonly Stack<BotView> _spare = new();
    private readonly BotView _nothingYet = new();
    private BotView? _seen;
    private double _seenAt;
    private Scene? _scene;
    private float _slip;

    public HumanLikeSenses(HumanLikeSettings settings, FrameTime time, int attemptSeed)
    {
        _settings = settings.Checked();
        _time = time;
        _noise = new Random(unchecked(settings.NoiseSeed * 1_000_003 + attemptSeed));
        _slip = DrawSlip();
    }

    /// <summary>How far off the player's judgement of the gun's place is until the next shot.</summary>
    public float Slip => _slip;

    public BotView See(Scene scene)
    {
        var now = _time.UnscaledTime;
        if (!ReferenceEquals(scene, _scene))
        {
            // A new scene is a new screen: nothing of the last one is remembered.
            _scene = scene;
            while (_memory.Count > 0) _spare.Push(_memory.Dequeue().View);
            if (_seen != null) _spare.Push(_seen);
            _seen = null;
        }
        var view = _spare.Count > 0 ? _spare.Pop() : new BotView();
        view.Capture(scene);
        _memory.Enqueue((now, view));
        // The newest view that is at least a reaction delay old is what the player goes on now.
        while (_memory.Count > 0 && _memory.Peek().At <= now - _settings.ReactionDelay + Tolerance)
        {
            if (_seen != null) _spare.Push(_seen);
            (_seenAt, _seen) = _memory.Dequeue();
        }
        if (_seen == null) return _nothingYet;
        _seen.Age = (float)(now - _seenAt);
        return _seen;
    }

    public float JudgedGunX(float gunX) => gunX + _slip;

    public void Fired() => _slip = DrawSlip();

    private float DrawSlip()
    {
        if (_settings.AimError == 0f) return 0f;
        // Box–Muller: two uniform draws make one normal one.
        var u1 = 1.0 - _noise.NextDouble();
        var u2 = _noise.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2)) * _settings.AimError;
    }
}
