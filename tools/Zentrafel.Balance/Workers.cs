/*
 * Plays a set of attempts and gathers the results into one list of level balances per profile.
 * PlayHere does it all in this process; PlayInWorkers starts this program once per job with a
 * Shard added, and each of those ends up in PlayShard. Seeds are dealt out by remainder, so the
 * shards cover each attempt exactly once. Results travel as lines of text: PlayShard writes them
 * and TryParseTrial reads them, so the two must agree on the fields and their order.
 */
using System.Diagnostics;
using System.Globalization;
using Zentrafel.Game.Balance;

namespace Zentrafel.Balance;

/// <summary>What one run of the tool plays: every profile on every level over seeds 1 … Seeds.</summary>
internal sealed record Work(IReadOnlyList<PlayerProfile> Profiles, IReadOnlyList<int> Levels, int Seeds, int Hero)
{
    /// <summary>
    /// The number of results the workers must deliver together: 2 profiles on 3 levels with 20
    /// seeds make 120.
    /// </summary>
    public int Count => Profiles.Count * Levels.Count * Seeds;
}

/// <summary>The part of the work one worker process plays: the seeds s with (s − 1) mod Count = Index.</summary>
internal readonly record struct Shard(int Index, int Count)
{
    public const string Option = "--shard";

    /// <summary>
    /// With a Count of 3, index 0 plays seeds 1, 4, 7 and index 1 plays 2, 5, 8.
    /// </summary>
    public bool Owns(int seed) => (seed - 1) % Count == Index;

    /// <summary>
    /// Accepts what ToString writes. The index counts from 0, so "3/4" is the last of four shards
    /// and "4/4" is refused, as it would own no seed.
    /// </summary>
    public static bool TryParse(string text, out Shard shard)
    {
        shard = default;
        var parts = text.Split('/');
        if (parts.Length != 2
            || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var index)
            || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var count)
            || count < 1 || index < 0 || index >= count)
            return false;
        shard = new Shard(index, count);
        return true;
    }

    public override string ToString() => Index.ToString(CultureInfo.InvariantCulture) + "/" + Count.ToString(CultureInfo.InvariantCulture);
}

internal sealed class WorkerFailedException(string message) : Exception(message);

/// <summary>
/// Plays the work in this process, or spread over worker processes. The game keeps a few values for
/// the whole process (whether the hero is alive, the pause), so attempts cannot share a process side
/// by side; each worker is this tool again, playing its shard and printing one line per attempt.
/// </summary>
internal static class Workers
{
    /// <summary>
    /// Marks a result line, so that other text on a worker's output is passed over.
    /// </summary>
    private const string TrialLine = "trial";

    /// <summary>
    /// ToList makes the profiles play now, one after the other; a bare Select would put it off
    /// until the tables are read.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<LevelBalance>> PlayHere(Work work, Action<TrialResult> progress) =>
        work.Profiles.Select(p => BotTrials.Run(work.Levels, work.Seeds, progress, work.Hero, p)).ToList();

    public static void PlayShard(Work work, Shard shard, TextWriter output)
    {
        for (var p = 0; p < work.Profiles.Count; p++)
        {
            foreach (var level in work.Levels)
            {
                for (var seed = 1; seed <= work.Seeds; seed++)
                {
                    if (!shard.Owns(seed)) continue;
                    var t = BotTrials.Play(level, seed, work.Hero, work.Profiles[p]);
                    // Nine fields parted by spaces, the count TryParseTrial checks for. The "R"
                    // format lets the parent get back exactly the same seconds.
                    output.WriteLine(string.Join(' ', TrialLine, p, t.Level, t.Seed, t.Won ? 1 : 0, t.Stars,
                        t.Seconds.ToString("R", CultureInfo.InvariantCulture), t.Kills, t.Score));
                    // Sends each result at once, so the parent can show progress while the shard
                    // is still playing.
                    output.Flush();
                }
            }
        }
    }

    public static IReadOnlyList<IReadOnlyList<LevelBalance>> PlayInWorkers(Work work, int jobs, IReadOnlyList<string> args, Action<TrialResult> progress)
    {
        var workerArgs = WithoutOwnOptions(args);
        var results = new List<(int Profile, TrialResult Trial)>();
        // Output events arrive on background threads and from several workers at a time. The lock
        // guards the result and error lists and keeps calls to progress from overlapping.
        var gate = new object();
        var workers = new List<(Process Process, List<string> Errors)>();
        try
        {
            for (var k = 0; k < jobs; k++)
            {
                var errors = new List<string>();
                var process = Start(workerArgs.Append(Shard.Option).Append(new Shard(k, jobs).ToString()));
                process.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null || !TryParseTrial(e.Data, out var profile, out var trial)) return;
                    lock (gate)
                    {
                        results.Add((profile, trial));
                        progress(trial);
                    }
                };
                process.ErrorDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    lock (gate) errors.Add(e.Data);
                };
                // Both streams are drained while the worker runs. Left unread, a full pipe would
                // block the worker and the wait below would not end.
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                workers.Add((process, errors));
            }
            for (var k = 0; k < workers.Count; k++)
            {
                var (process, errors) = workers[k];
                // Without a time limit, this call also waits until the redirected streams have
                // been read to their end. The lists are then complete for this worker and can be
                // read without the lock.
                process.WaitForExit();
                if (process.ExitCode != 0)
                    throw new WorkerFailedException("worker " + k + " of " + jobs + " ended with code " + process.ExitCode + ": " + string.Join(Environment.NewLine, errors.TakeLast(20)));
            }
        }
        finally
        {
            // After a failure, workers may still be playing; they are stopped here so that none
            // outlives the run. After a normal run they have all ended and are only disposed.
            foreach (var (process, _) in workers)
            {
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
        // Lines that are not results are dropped without a word, so a lost or garbled one is
        // noticed only by this count.
        if (results.Count != work.Count)
            throw new WorkerFailedException("the workers played " + results.Count + " attempts of " + work.Count);
        // Results arrive in whatever order the workers finish. Grouping by profile and level and
        // sorting by seed makes the tables independent of that order.
        return work.Profiles.Select((_, p) => (IReadOnlyList<LevelBalance>)work.Levels
            .Select(level => new LevelBalance(level, results.Where(r => r.Profile == p && r.Trial.Level == level)
                .Select(r => r.Trial).OrderBy(t => t.Seed).ToList()))
            .ToList()).ToList();
    }

    // The parent's own options: how many workers, and where the table goes.
    private static List<string> WithoutOwnOptions(IReadOnlyList<string> args)
    {
        // Both options take a value, which the extra i++ skips. Keeping "--jobs" would only repeat
        // the parent's setting, and a worker writes no CSV file. The rest must be passed on, or
        // the workers would play other attempts than the parent expects.
        var kept = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is "--jobs" or "--csv") i++;
            else kept.Add(args[i]);
        }
        return kept;
    }

    private static Process Start(IEnumerable<string> args)
    {
        var path = Environment.ProcessPath ?? throw new WorkerFailedException("cannot tell which program is running, to start its workers");
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Zentrafel.Balance.dll", the worker needs the same assembly.
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(Workers).Assembly.Location);
        // Each argument is added on its own, so a value with spaces needs no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new WorkerFailedException("could not start a worker: " + path);
    }

    private static bool TryParseTrial(string line, out int profile, out TrialResult trial)
    {
        profile = 0;
        trial = default;
        var f = line.Split(' ');
        // Refuses a line by its field count and first word before any number is parsed, leaving
        // the default values in the out parameters.
        if (f.Length != 9 || f[0] != TrialLine) return false;
        var c = CultureInfo.InvariantCulture;
        profile = int.Parse(f[1], c);
        trial = new TrialResult(int.Parse(f[2], c), int.Parse(f[3], c), f[4] == "1", int.Parse(f[5], c),
            double.Parse(f[6], c), int.Parse(f[7], c), int.Parse(f[8], c));
        return true;
    }
}
