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

    // The human-like player's first and last levels: far apart, so a few seeds tell them apart.
    private const int HumanSeeds = 8;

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
    public void The_human_like_player_wins_the_first_level_on_most_seeds_and_the_last_on_few()
    {
        var human = PlayerProfile.HumanLike(new HumanLikeSettings());
        var first = BotTrials.Run([1], HumanSeeds, player: human)[0];
        var last = BotTrials.Run([SceneOrder.LevelCount], HumanSeeds, player: human)[0];
        Assert.True(first.Wins >= HumanSeeds * 3 / 4, BotTrials.Table([first]));
        Assert.True(last.Wins <= HumanSeeds / 2, BotTrials.Table([last]));
    }

    [Fact]
    public void The_same_seed_plays_the_same_attempt()
    {
        Assert.Equal(BotTrials.Play(2, 5), BotTrials.Play(2, 5));
        var human = PlayerProfile.HumanLike(new HumanLikeSettings());
        Assert.Equal(BotTrials.Play(2, 5, player: human), BotTrials.Play(2, 5, player: human));
    }

    [Fact]
    public void The_table_gives_each_level_its_step_from_the_level_before_and_flags_cliffs_and_rises()
    {
        var rows = new[] { Row(1, 20), Row(2, 16), Row(3, 18), Row(4, 17), Row(5, 14), Row(7, 2) };
        var lines = BotTrials.Table(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(7, lines.Length);
        Assert.Matches(@"^\s+1\s+20\s+20\s+100\s+1\.00\s+20\.0\s+5\.0$", lines[1]);
        Assert.Matches(@"^\s+2\s+20\s+16\s+80\s+-20\s+.*\scliff$", lines[2]);
        Assert.Matches(@"^\s+3\s+20\s+18\s+90\s+\+10\s+.*\srise$", lines[3]);
        // Exactly the limits are no flag; a row after a gap has no step.
        Assert.Matches(@"^\s+4\s+20\s+17\s+85\s+-5\s+[\d.\s]+$", lines[4]);
        Assert.Matches(@"^\s+5\s+20\s+14\s+70\s+-15\s+[\d.\s]+$", lines[5]);
        Assert.Matches(@"^\s+7\s+20\s+2\s+10\s+[\d.]+\s+[\d.]+\s+[\d.]+$", lines[6]);
        Assert.Equal(-20, BotTrials.Step(rows, 1)!.Value, 9);
        Assert.Null(BotTrials.Step(rows, 0));
    }

    [Fact]
    public void The_csv_carries_one_line_per_profile_and_level()
    {
        var rows = new[]
        {
            new LevelBalance(1, [new TrialResult(1, 1, true, 3, 20.5, 9, 800), new TrialResult(1, 2, false, 0, 10, 4, 300)]),
            new LevelBalance(2, [new TrialResult(2, 1, false, 0, 12, 5, 200)]),
        };
        var csv = BotTrials.Csv([("human-like", rows), ("bot", rows[..1])]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["profile,level,seeds,wins,win_rate,mean_stars,mean_seconds,mean_kills",
            "human-like,1,2,1,0.500,1.50,15.3,6.5", "human-like,2,1,0,0.000,0.00,12.0,5.0", "bot,1,2,1,0.500,1.50,15.3,6.5"], csv);
    }

    // A level won on the first `wins` of 20 seeds, each attempt 20 s with 5 kills, a win earning 1 star.
    private static LevelBalance Row(int level, int wins) =>
        new(level, Enumerable.Range(1, 20).Select(s => new TrialResult(level, s, s <= wins, s <= wins ? 1 : 0, 20, 5, 100)).ToList());
}
