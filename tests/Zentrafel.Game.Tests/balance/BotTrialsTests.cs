using Zentrafel.Game.Balance;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Balance;

public sealed class BotTrialsTests
{
    // A handful of seeds keeps this quick; the balance tool plays many more.
    private const int FirstLevelSeeds = 8;

    // A later level is played seed after seed until the bot wins it: a change elsewhere that
    // reshuffles the random draws must not fail this for a level that is won one time in five.
    private const int MaxSeeds = 24;

    [Fact]
    public void The_bot_wins_every_level_on_some_seeds_and_the_first_on_most()
    {
        var first = BotTrials.Run([1], FirstLevelSeeds)[0];
        Assert.True(first.Wins >= FirstLevelSeeds * 3 / 4, BotTrials.Table([first]));
        var played = new List<TrialResult>(first.Trials);
        for (var level = 2; level <= SceneOrder.LevelCount; level++)
        {
            var won = false;
            for (var seed = 1; seed <= MaxSeeds && !won; seed++)
            {
                var trial = BotTrials.Play(level, seed);
                played.Add(trial);
                won = trial.Won;
            }
            Assert.True(won, $"the bot lost level {level} on all of seeds 1 to {MaxSeeds}");
        }
        // A won attempt earns stars and took kills and time; a lost one earns none.
        Assert.All(played, t =>
        {
            if (t.Won) Assert.True(t.Stars is >= 1 and <= 3 && t.Kills > 0 && t.Seconds > 1, t.ToString());
            else Assert.Equal(0, t.Stars);
        });
    }

    [Fact]
    public void The_same_seed_plays_the_same_attempt()
    {
        Assert.Equal(BotTrials.Play(2, 5), BotTrials.Play(2, 5));
    }

    [Fact]
    public void The_table_and_the_csv_carry_one_line_per_level()
    {
        var rows = new[]
        {
            new LevelBalance(1, [new TrialResult(1, 1, true, 3, 20.5, 9, 800), new TrialResult(1, 2, false, 0, 10, 4, 300)]),
            new LevelBalance(2, [new TrialResult(2, 1, false, 0, 12, 5, 200)]),
        };
        var csv = BotTrials.Csv(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["level,seeds,wins,win_rate,mean_stars,mean_seconds,mean_kills", "1,2,1,0.500,1.50,15.3,6.5", "2,1,0,0.000,0.00,12.0,5.0"], csv);
        var table = BotTrials.Table(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, table.Length);
        Assert.Matches(@"^\s+1\s+2\s+1\s+50\s+1\.50\s+15\.3\s+6\.5$", table[1]);
    }
}
