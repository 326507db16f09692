/*
 * Runs bot trials for the chosen levels, seeds and hero, prints a table and writes the same rows
 * as CSV. Arguments are parsed first over the defaults, with TryLevels reading the level list, and
 * nothing runs unless all of them are accepted. Progress and errors go to standard error, apart
 * from the table. The exit code is 0 on success or help, 1 when the CSV cannot be written and 2
 * for bad arguments.
 */
using System.Globalization;
using Zentrafel.Game.Balance;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

// dotnet run --project tools/Zentrafel.Balance -c Release -- [--seeds N] [--levels 1-15] [--hero N] [--csv FILE]
const string usage = "usage: Zentrafel.Balance [--seeds N] [--levels FIRST-LAST | N,N,...] [--hero N] [--csv FILE]";
var seeds = 20;
var hero = 0;
var levels = Enumerable.Range(1, SceneOrder.LevelCount).ToList();
var csv = "balance.csv";
for (var i = 0; i < args.Length; i++)
{
    // Null when the option is the last argument. A case that uses the value also advances i, so
    // the value is not read as an option next.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        // When a guard fails, as for "--seeds 0", the option falls through to the default case and
        // ends the run with the usage text.
        case "--seeds" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out var n) && n >= 1:
            seeds = n;
            i++;
            break;
        case "--levels" when value != null && TryLevels(value, out var list):
            levels = list;
            i++;
            break;
        // The hero is a zero-based index into the roster, so the count itself is refused.
        case "--hero" when value != null && int.TryParse(value, CultureInfo.InvariantCulture, out var h) && h >= 0 && h < HeroRoster.All.Count:
            hero = h;
            i++;
            break;
        case "--csv" when value != null:
            csv = value;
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

var rows = BotTrials.Run(levels, seeds, t => Console.Error.Write(t.Won ? '+' : '.'), hero);
Console.Error.WriteLine();
Console.Write(BotTrials.Table(rows));
// The table is already printed by now, so a failed write does not lose the results of a long run.
try
{
    File.WriteAllText(csv, BotTrials.Csv(rows));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("error: cannot write " + csv + ": " + e.Message);
    return 1;
}
Console.WriteLine("written to " + Path.GetFullPath(csv));
return 0;

static bool TryLevels(string text, out List<int> levels)
{
    levels = new List<int>();
    foreach (var part in text.Split(','))
    {
        var ends = part.Split('-');
        // A part is one number or a range within 1 to LevelCount. Empty ends fail to parse, so
        // "3-", "-3" and an empty text are refused.
        if (ends.Length > 2 || !ends.All(e => int.TryParse(e, CultureInfo.InvariantCulture, out var l) && l >= 1 && l <= SceneOrder.LevelCount))
            return false;
        var first = int.Parse(ends[0], CultureInfo.InvariantCulture);
        // For a single number the last end is also the first, so "1-3,7" gives 1, 2, 3, 7. Order
        // and repeats are kept as typed.
        var last = int.Parse(ends[^1], CultureInfo.InvariantCulture);
        if (last < first) return false;
        levels.AddRange(Enumerable.Range(first, last - first + 1));
    }
    return levels.Count > 0;
}
