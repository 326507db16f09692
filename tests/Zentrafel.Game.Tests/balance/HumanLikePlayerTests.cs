/*
 * Checks the human-like player built on top of the bot: it sees the scene late, misjudges where
 * its shots go, and looks a limited time ahead. Two tests drive HumanLikeSenses directly, one
 * through a stage stepped frame by frame and one through thousands of simulated shots. The others
 * compare whole attempts and check the default and refused settings.
 */
using System.Numerics;
using Zentrafel.Game.Balance;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Balance;

public sealed class HumanLikePlayerTests
{
    [Theory]
    [InlineData(2, 3)]      // a dropper and two bats
    [InlineData(5, 7)]      // the large kind
    public void With_no_delay_no_aim_error_and_the_bots_lookahead_it_plays_the_bots_attempt(int level, int seed)
    {
        // With each handicap removed nothing is left to tell the two players apart, so the same
        // level and seed must give an equal result.
        var perfect = PlayerProfile.HumanLike(new HumanLikeSettings { ReactionDelay = 0f, AimError = 0f, Lookahead = AutoplayBot.Horizon });
        Assert.Equal(BotTrials.Play(level, seed), BotTrials.Play(level, seed, player: perfect));
    }

    [Fact]
    public void It_sees_the_scene_as_it_was_a_reaction_delay_ago_and_nothing_before_that()
    {
        using var stage = StageFixture.Started();
        var senses = new HumanLikeSenses(new HumanLikeSettings { ReactionDelay = 0.25f }, stage.Host.Runtime.Time, attemptSeed: 1);
        var virus = stage.Virus(new Vector2(3f, 1f));
        var xs = new List<float?>();
        for (var frame = 0; frame < 40; frame++)
        {
            // The virus jumps to the other side at frame 20.
            if (frame == 20) virus.LocalPosition = new Vector3(-3f, 1f, 0f);
            // The scene is stepped before it is seen, so each entry of xs belongs to the frame
            // just played.
            stage.Host.Step();
            var view = senses.See(stage.Scene);
            xs.Add(view.Viruses.Count == 0 ? null : view.Viruses[0].X);
            if (frame >= 15) Assert.Equal(0.25f, view.Age, 3);
        }
        // 0.25 s is 15 frames of 1/60 s.
        Assert.All(xs.Take(15), x => Assert.Null(x));
        // The jump at frame 20 shows 15 frames later, at frame 35, so frames 15 to 34 still give
        // the old place.
        Assert.All(xs.Skip(15).Take(20), x => Assert.Equal(3f, x!.Value, 3));
        Assert.All(xs.Skip(35), x => Assert.Equal(-3f, x!.Value, 3));
    }

    [Fact]
    public void Its_aim_is_off_by_a_normal_error_drawn_anew_at_each_shot_from_its_own_seeds()
    {
        using var stage = StageFixture.Started();
        var time = stage.Host.Runtime.Time;
        var settings = new HumanLikeSettings { AimError = 0.3f };
        List<float> Slips(HumanLikeSettings s, int attemptSeed)
        {
            var senses = new HumanLikeSenses(s, time, attemptSeed);
            var slips = new List<float>();
            for (var i = 0; i < 4000; i++)
            {
                // The slip must hold still between shots: both calls have to use the same error,
                // and Fired draws the next one.
                Assert.Equal(2f + senses.Slip, senses.JudgedGunX(2f));
                Assert.Equal(senses.Slip, senses.JudgedGunX(0f));
                slips.Add(senses.Slip);
                senses.Fired();
            }
            return slips;
        }
        var slips = Slips(settings, 1);
        var mean = slips.Average();
        var deviation = Math.Sqrt(slips.Average(x => (x - mean) * (x - mean)));
        // With 4000 draws of deviation 0.3 the mean itself varies by about 0.3 / √4000 ≈ 0.005, so
        // these limits leave ample room. The seeds are fixed, so the outcome does not change from
        // run to run.
        Assert.InRange(mean, -0.02, 0.02);
        Assert.InRange(deviation, 0.28, 0.32);
        // About 68 % within one deviation, as a normal error has.
        Assert.InRange(slips.Count(x => Math.Abs(x) <= 0.3f) / (double)slips.Count, 0.65, 0.71);
        // The attempt's seed and the noise seed both feed the draws: the same pair repeats the
        // sequence, and changing either one alters it.
        Assert.Equal(slips, Slips(settings, 1));
        Assert.NotEqual(slips, Slips(settings, 2));
        Assert.NotEqual(slips, Slips(settings with { NoiseSeed = 2 }, 1));
        Assert.All(Slips(settings with { AimError = 0f }, 1), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void By_default_it_misses_by_a_third_of_the_heros_width_and_reacts_in_a_quarter_second()
    {
        var settings = new HumanLikeSettings();
        Assert.Equal(Zentrafel.Game.Scenes.HeroBuilder.ColliderSize.X / 3f, settings.AimError, 5);
        Assert.Equal((0.25f, 0.5f), (settings.ReactionDelay, settings.Lookahead));
    }

    [Theory]
    [InlineData(-0.01f, 0.2f, 0.5f)]
    [InlineData(float.NaN, 0.2f, 0.5f)]
    [InlineData(0.25f, -0.1f, 0.5f)]
    [InlineData(0.25f, float.PositiveInfinity, 0.5f)]
    [InlineData(0.25f, 0.2f, 0.01f)]
    public void A_setting_no_player_could_have_is_refused(float delay, float aimError, float lookahead)
    {
        // Built outside the assertion because the settings accept any value; it is
        // PlayerProfile.HumanLike that refuses them. The last case shows that a positive lookahead
        // can still be too short.
        var settings = new HumanLikeSettings { ReactionDelay = delay, AimError = aimError, Lookahead = lookahead };
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerProfile.HumanLike(settings));
    }
}
