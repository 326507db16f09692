using System.Globalization;
using System.Text;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Balance;

/// <summary>One attempt at a level played by the bot: how it ended, the stars it earned, how long it took and what it killed.</summary>
public readonly record struct TrialResult(int Level, int Seed, bool Won, int Stars, double Seconds, int Kills, int Score);

/// <summary>The bot's results on one level over several seeds.</summary>
public sealed record LevelBalance(int Level, IReadOnlyList<TrialResult> Trials)
{
    public int Wins => Trials.Count(t => t.Won);

    public double WinRate => Trials.Count == 0 ? 0 : (double)Wins / Trials.Count;

    public double MeanStars => Trials.Count == 0 ? 0 : Trials.Average(t => t.Stars);

    public double MeanSeconds => Trials.Count == 0 ? 0 : Trials.Average(t => t.Seconds);

    public double MeanKills => Trials.Count == 0 ? 0 : Trials.Average(t => t.Kills);
}

/// <summary>
/// Plays levels headless with the bot (hero 0 unless told), each attempt on a fresh saved game, and reports
/// how the bot fared: the check that the levels rise in difficulty without a wall.
/// </summary>
public static class BotTrials
{
    /// <summary>An attempt still going after this long counts as lost: the bot is stuck.</summary>
    public const double MaxSeconds = 300;

    public static TrialResult Play(int level, int seed, int hero = 0)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Setup = r => GameSetup.Configure(r, new GameSetupOptions { Autoplay = true }),
        });
        host.Store.SetInt(PrefKeys.TotalHearts, 5);
        host.Store.SetInt(PrefKeys.SelectedCharacter, hero);
        host.LoadScene(SceneOrder.LevelName(level));
        var maxFrames = (int)(MaxSeconds / HeadlessHost.FrameSeconds);
        var frames = 0;
        AttemptReport report = default;
        for (; frames < maxFrames; frames++)
        {
            host.Step();
            if (AttemptReport.Of(host.Scene) is { } r)
            {
                report = r;
                if (r.Ended) break;
            }
        }
        var won = report.Outcome == AttemptOutcome.Won;
        // The win panel stores the stars when it first runs, a frame after it is shown.
        host.Step(2);
        var stars = won ? host.Store.GetInt(PrefKeys.StarsOfLevel(level)) : 0;
        return new TrialResult(level, seed, won, stars, (frames + 1) * (double)HeadlessHost.FrameSeconds, report.VirusesKilled, report.Score);
    }

    /// <summary>Plays each level on seeds 1 … <paramref name="seeds"/> with the hero of that index.</summary>
    public static IReadOnlyList<LevelBalance> Run(IEnumerable<int> levels, int seeds, Action<TrialResult>? progress = null, int hero = 0)
    {
        var rows = new List<LevelBalance>();
        foreach (var level in levels)
        {
            var trials = new List<TrialResult>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var trial = Play(level, seed, hero);
                progress?.Invoke(trial);
                trials.Add(trial);
            }
            rows.Add(new LevelBalance(level, trials));
        }
        return rows;
    }

    public static string Table(IReadOnlyList<LevelBalance> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("level  seeds  wins  win %  mean stars  mean time (s)  mean kills");
        foreach (var row in rows)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,5}  {2,4}  {3,5:0}  {4,10:0.00}  {5,13:0.0}  {6,10:0.0}",
                row.Level, row.Trials.Count, row.Wins, row.WinRate * 100, row.MeanStars, row.MeanSeconds, row.MeanKills));
        }
        return text.ToString();
    }

    public static string Csv(IReadOnlyList<LevelBalance> rows)
    {
        var text = new StringBuilder();
        text.Append("level,seeds,wins,win_rate,mean_stars,mean_seconds,mean_kills\n");
        foreach (var row in rows)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3:0.000},{4:0.00},{5:0.0},{6:0.0}\n",
                row.Level, row.Trials.Count, row.Wins, row.WinRate, row.MeanStars, row.MeanSeconds, row.MeanKills));
        }
        return text.ToString();
    }
}
