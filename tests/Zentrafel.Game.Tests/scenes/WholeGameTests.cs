using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>The whole game from a fresh install to its end, played by the bot through the buttons a player presses.</summary>
public sealed class WholeGameTests
{
    // No level may take the bot more tries than this; hearts come back while the player waits.
    private const int MaxTries = 40;

    [Fact]
    public void From_a_fresh_install_the_bot_plays_all_fifteen_levels_in_order_to_the_end_of_the_game()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = 21,
            Setup = r => GameSetup.Configure(r, new GameSetupOptions { Autoplay = true }),
        });
        host.LoadScene(GameScenes.MainScene);
        host.Step();
        Assert.True(host.PressButton("LanguageButton(English)"));
        host.Step();
        Assert.True(host.PressButton("Play"));
        host.Step();
        Assert.True(host.PressButton("1"));

        var tries = new List<int>();
        for (var level = 1; level <= GameScenes.LevelCount; level++)
        {
            Assert.Equal(SceneOrder.LevelName(level), host.Scene.Name);
            var attempt = 1;
            while (!PlayToTheEnd(host))
            {
                Assert.True(attempt < MaxTries, $"the bot lost level {level} {MaxTries} times");
                // Waiting five minutes brings a heart back; the restart spends one.
                host.SettableClock.Advance(TimeSpan.FromMinutes(5));
                host.Step(2);
                Assert.True(HeartController.currentHeart >= 1);
                Assert.True(host.PressButton("RestartScene"));
                Assert.Equal(SceneOrder.LevelName(level), host.Scene.Name);
                attempt++;
            }
            tries.Add(attempt);
            if (level < GameScenes.LevelCount)
            {
                Assert.True(host.PressButton("NextLevel"));
            }
        }

        // The last win ends the game: its panel is shown above the win panel.
        Assert.True(host.StepUntil(() => host.Find("GameCompleteContext") != null, 600), "no end-of-game panel");
        var stars = Enumerable.Range(1, GameScenes.LevelCount).Select(n => host.Store.GetInt(PrefKeys.StarsOfLevel(n))).ToList();
        Assert.All(stars, s => Assert.InRange(s, 1, 3));
        host.Step(120);
        Assert.True(host.PressButton("Close"));
        Assert.True(host.PressButton("MainScene"));
        Assert.Equal(GameScenes.LevelSelection, host.Scene.Name);
        host.Step();
        Assert.True(host.PressButton("BtnBack"));
        host.Step(2);
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
        var total = host.Component<StartMenuController>().txtTotalStars!.Text;
        Assert.Equal(stars.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture), total);
        Assert.True(tries[0] == 1, "the first level took the bot " + tries[0] + " tries");
    }

    /// <summary>Plays until the attempt's end panel shows; true when it was won.</summary>
    private static bool PlayToTheEnd(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => AttemptReport.Of(host.Scene) is { Ended: true }, (int)(BotTrialsLimit / HeadlessHost.FrameSeconds)),
            "an attempt at " + host.Scene.Name + " never ended");
        host.Step(2);
        return AttemptReport.Of(host.Scene)!.Value.Outcome == AttemptOutcome.Won;
    }

    private const double BotTrialsLimit = Zentrafel.Game.Balance.BotTrials.MaxSeconds;
}
