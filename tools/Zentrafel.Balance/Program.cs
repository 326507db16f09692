/*
 * Plays the levels with simulated players and reports how each level comes out, as tables on the
 * console and as a CSV file. The arguments are read into settings, from which a list of player
 * profiles and one Work are made. With a shard option the process plays only its share, prints raw
 * result lines and stops; otherwise it plays here or through worker processes and then writes the
 * report. Progress and errors go to the error stream, so standard output holds only results. The
 * exit code is 0 on success, 1 when a worker or the CSV file fails, and 2 for unusable arguments.
 */
using System.Globalization;
using Zentrafel.Balance;
using Zentrafel.Game.Balance;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

// dotnet run --project tools/Zentrafel.Balance -c Release -- [options]; see the usage below.
const string usage = """
    usage: Zentrafel.Balance [--seeds N] [--levels FIRST-LAST | N,N,...] [--hero N] [--csv FILE] [--jobs N]
                             [--players both|human|bot] [--delay MS] [--aim-error W] [--lookahead S] [--noise-seed N]
      --seeds N        attempts per level, on seeds 1 to N (default 20)
      --jobs N         worker processes playing side by side (default 1)
      --players        which tables to print: the human-like player's, the bot's, or both (default both)
      --delay MS       the human-like player's reaction delay, compensated (default 250)
      --aim-error W    its aim error's standard deviation, in hero widths (default 0.333)
      --lookahead S    how far ahead it foresees, in seconds (default 0.5)
      --noise-seed N   the seed of its noise (default 1)
    """;
var seeds = 20;
var hero = 0;
var jobs = 1;
var levels = Enumerable.Range(1, SceneOrder.LevelCount).ToList();
var csv = "balance.csv";
var players = "both";
var human = new HumanLikeSettings();
Shard? shard = null;
for (var i = 0; i < args.Length; i++)
{
    // Null when the option is the last argument. Each case tests the value in its guard, so a
    // missing or bad one, such as "--seeds 0", falls through to the default case and ends the run.
    // A case that uses the value must also step i past it.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--seeds" when Int(value, 1, 100_000) is { } n:
            seeds = n;
            i++;
            break;
        case "--levels" when value != null && TryLevels(value, out var list):
            levels = list;
            i++;
            break;
        case "--hero" when Int(value, 0, HeroRoster.All.Count - 1) is { } h:
            hero = h;
            i++;
            break;
        case "--csv" when value != null:
            csv = value;
            i++;
            break;
        case "--jobs" when Int(value, 1, Environment.ProcessorCount) is { } j:
            jobs = j;
            i++;
            break;
        case "--players" when value is "both" or "human" or "bot":
            players = value;
            i++;
            break;
        // Typed in milliseconds and kept in seconds: 250 becomes 0.25.
        case "--delay" when Number(value, 0, 2000) is { } ms:
            human = human with { ReactionDelay = ms / 1000f };
            i++;
            break;
        // Typed in hero widths and turned into the game's own distance here.
        case "--aim-error" when Number(value, 0, 10) is { } w:
            human = human with { AimError = w * AutoplayBot.HeroWidth };
            i++;
            break;
        // The lower bound is AutoplayBot.Dt, so a lookahead of zero is refused.
        case "--lookahead" when Number(value, AutoplayBot.Dt, 5) is { } s:
            human = human with { Lookahead = s };
            i++;
            break;
        case "--noise-seed" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out var noise):
            human = human with { NoiseSeed = noise };
            i++;
            break;
        // Passed by PlayInWorkers to the processes it starts, which is why the usage text does not
        // list it.
        case Shard.Option when value != null && Shard.TryParse(value, out var part):
            shard = part;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine(usage);
            return 0;
        default:
            Console.Error.WriteLine("error: cannot use '" + args[i] + "'" + (value == null ? "" : " with '" + value + "'"));
            Console.Error.WriteLine(usage);
            return 2;
    }
}

// The human-like player's table comes first: it is the one the levels are tuned to.
var profiles = new List<PlayerProfile>();
// The position in this list identifies the profile in a worker's result lines. Parent and workers
// must therefore build it in the same order from the same arguments.
if (players != "bot") profiles.Add(PlayerProfile.HumanLike(human));
if (players != "human") profiles.Add(PlayerProfile.Bot);
var work = new Work(profiles, levels, seeds, hero);

// Standard output is read by the parent here, so nothing but result lines may be printed, and
// neither table nor CSV file is written.
if (shard is { } mine)
{
    Workers.PlayShard(work, mine, Console.Out);
    return 0;
}

IReadOnlyList<IReadOnlyList<LevelBalance>> tables;
try
{
    tables = jobs == 1
        ? Workers.PlayHere(work, t => Console.Error.Write(t.Won ? '+' : '.'))
        : Workers.PlayInWorkers(work, jobs, args, t => Console.Error.Write(t.Won ? '+' : '.'));
}
catch (WorkerFailedException e)
{
    Console.Error.WriteLine();
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}
Console.Error.WriteLine();
// The tables come back in the order of the profiles, so one index serves both lists.
for (var p = 0; p < profiles.Count; p++)
{
    if (p > 0) Console.WriteLine();
    Console.WriteLine(profiles[p].Name + ": " + profiles[p].Description + ", hero " + hero);
    Console.Write(BotTrials.Table(tables[p]));
}
try
{
    File.WriteAllText(csv, BotTrials.Csv(profiles.Select((profile, p) => (profile.Name, tables[p])).ToList()));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("error: cannot write " + csv + ": " + e.Message);
    return 1;
}
Console.WriteLine("written to " + Path.GetFullPath(csv));
return 0;

// Null means missing, not a whole number, or outside min to max, both ends included; the callers'
// "is { }" patterns refuse all three alike.
static int? Int(string? text, int min, int max) =>
    text != null && int.TryParse(text, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;

// The text "NaN" can be parsed, but it fails both range comparisons and so gives null. The
// invariant culture keeps the point as decimal sign on any machine.
static float? Number(string? text, float min, float max) =>
    text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;

// "1-3,7" gives 1, 2, 3, 7. On false the list may be partly filled, so it is to be used only after
// true.
static bool TryLevels(string text, out List<int> levels)
{
    levels = new List<int>();
    foreach (var part in text.Split(','))
    {
        // A single number gives one part, which then serves as both first and last. "-3" gives an
        // empty first part, which is no number, and is refused.
        var ends = part.Split('-');
        if (ends.Length > 2 || !ends.All(e => int.TryParse(e, CultureInfo.InvariantCulture, out var l) && l >= 1 && l <= SceneOrder.LevelCount))
            return false;
        var first = int.Parse(ends[0], CultureInfo.InvariantCulture);
        var last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
        if (last < first) return false;
        levels.AddRange(Enumerable.Range(first, last - first + 1));
    }
    return levels.Count > 0;
}
