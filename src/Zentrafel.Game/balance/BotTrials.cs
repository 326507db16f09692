using System.Globalization;
using System.Text;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Balance;

/// <summary>One attempt at a level: how it ended, the stars it earned, how long it took and what it killed.</summary>
public readonly record struct TrialResult(int Level, int Seed, bool Won, int Stars, double Seconds, int Kills, int Score);

/// <summary>A player's results on one level over several seeds.</summary>
public sealed record LevelBalance(int Level, IReadOnlyList<TrialResult> Trials)
{
    public int Wins => Trials.Count(t => t.Won);

    public double WinRate => Trials.Count == 0 ? 0 : (double)Wins / Trials.Count;

    public double MeanStars => Trials.Count == 0 ? 0 : Trials.Average(t => t.Stars);

    public double MeanSeconds => Trials.Count == 0 ? 0 : Trials.Average(t => t.Seconds);

    public double MeanKills => Trials.Count == 0 ? 0 : Trials.Average(t => t.Kills);
}

/// <summary>
/// Plays levels headless with a player profile (the bot unless told; hero 0 unless told), each attempt
/// on a fresh saved game, and reports how it fared: the check that the levels rise in difficulty
/// without a wall.
/// </summary>
public static class BotTrials
{
    /// <summary>An attempt still going after this long counts as lost: the player is stuck.</summary>
    public const double MaxSeconds = 300;

    /// <summary>A fall of more than this many points of win rate from one level to the next is a cliff.</summary>
    public const double CliffPoints = 15;

    /// <summary>A climb of more than this many points from one level to the next is a rise: an easier level out of place.</summary>
    public const double RisePoints = 5;

    public static TrialResult Play(int level, int seed, int hero = 0, PlayerProfile? player = null)
    {
        var profile = player ?? PlayerProfile.Bot;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Setup = r =>
            {
                GameSetup.Configure(r);
                r.InputSource = profile.Create(r, seed);
            },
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
    public static IReadOnlyList<LevelBalance> Run(IEnumerable<int> levels, int seeds, Action<TrialResult>? progress = null, int hero = 0, PlayerProfile? player = null)
    {
        var rows = new List<LevelBalance>();
        foreach (var level in levels)
        {
            var trials = new List<TrialResult>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var trial = Play(level, seed, hero, player);
                progress?.Invoke(trial);
                trials.Add(trial);
            }
            rows.Add(new LevelBalance(level, trials));
        }
        return rows;
    }

    /// <summary>
    /// The change of win rate from the level before, in points; null for a first row or when the row
    /// before is not the level before.
    /// </summary>
    public static double? Step(IReadOnlyList<LevelBalance> rows, int index)
    {
        if (index <= 0 || rows[index - 1].Level != rows[index].Level - 1) return null;
        // Rounded, so 85 % to 70 % is a fall of 15 points and not a hair more.
        return Math.Round((rows[index].WinRate - rows[index - 1].WinRate) * 100, 6);
    }

    /// <summary>"cliff" for a fall of more than <see cref="CliffPoints"/>, "rise" for a climb of more than <see cref="RisePoints"/>, else empty.</summary>
    public static string Flag(double? step) => step switch
    {
        < -CliffPoints => "cliff",
        > RisePoints => "rise",
        _ => "",
    };

    public static string Table(IReadOnlyList<LevelBalance> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("level  seeds  wins  win %   step  mean stars  mean time (s)  mean kills");
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var step = Step(rows, i);
            var stepText = step is { } s ? s.ToString("+0;-0;0", CultureInfo.InvariantCulture) : "";
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,5}  {2,4}  {3,5:0}  {4,5}  {5,10:0.00}  {6,13:0.0}  {7,10:0.0}  {8}",
                row.Level, row.Trials.Count, row.Wins, row.WinRate * 100, stepText, row.MeanStars, row.MeanSeconds, row.MeanKills, Flag(step)).TrimEnd());
        }
        return text.ToString();
    }

    /// <summary>One line per profile and level, with the profile's name first.</summary>
    public static string Csv(IReadOnlyList<(string Profile, IReadOnlyList<LevelBalance> Rows)> tables)
    {
        var text = new StringBuilder();
        text.Append("profile,level,seeds,wins,win_rate,mean_stars,mean_seconds,mean_kills\n");
        foreach (var (profile, rows) in tables)
        {
            foreach (var row in rows)
            {
                text.Append(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4:0.000},{5:0.00},{6:0.0},{7:0.0}\n",
                    profile, row.Level, row.Trials.Count, row.Wins, row.WinRate, row.MeanStars, row.MeanSeconds, row.MeanKills));
            }
        }
        return text.ToString();
    }
}
