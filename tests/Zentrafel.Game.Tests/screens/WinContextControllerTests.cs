/*
 * Checks the stars, the score lines and the stored values that follow a completed level. A test
 * sets the attempt's figures first and then calls Win, which completes the level, runs one frame
 * and returns the panel's controller. The stored stars and score are read from the stage's own
 * store, so a value put there before Win acts as the player's earlier result.
 */
using Zentrafel.Game.Content;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Level;
using Zentrafel.Game.Screens;
using Zentrafel.Game.Tests.Scenes;
using static Zentrafel.Game.Tests.Screens.PanelFixture;

namespace Zentrafel.Game.Tests.Screens;

public sealed class WinContextControllerTests
{
    private static WinContextController Win(StageFixture stage)
    {
        stage.Stage.GameManager.LevelComplete();
        stage.Host.Step();
        return stage.Host.Component<WinContextController>();
    }

    /// <summary>
    /// The share is score / allPoints in percent, with three stars from 75 and two from 65, both
    /// limits included: 649 of 1000 is 64.9 and gives one. Dividing 100 by 0 gives infinity, which
    /// passes both limits; 0 by 0 is not a number, which passes neither.
    /// </summary>
    [Theory]
    [InlineData(750, 1000, 3)]     // exactly 75.0
    [InlineData(650, 1000, 2)]     // exactly 65.0
    [InlineData(649, 1000, 1)]     // 64.9
    [InlineData(100, 0, 3)]        // no measure, a positive score: infinity
    [InlineData(0, 0, 1)]          // not a number
    [InlineData(-40, 1000, 1)]
    public void The_percentage_of_all_points_gives_the_stars_shown_and_stored(int score, int allPoints, int stars)
    {
        using var stage = StageFixture.Started();
        stage.Attempt(best: 5000, score: score, allPoints: allPoints);
        var win = Win(stage);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), win.stars.Select(s => s.ActiveSelf));
        Assert.Equal(stars, stage.Host.Store.GetInt(GameMManager.sceneSavedStarsName));
    }

    [Fact]
    public void The_stored_best_stars_never_go_down()
    {
        using var stage = StageFixture.Started();
        // A score of 100 out of 1000 is 10 %, worth one star, so the 3 survives only if the stored
        // value is compared before it is written.
        stage.Host.Store.SetInt(GameMManager.sceneSavedStarsName, 3);
        stage.Attempt(best: 0, score: 100, allPoints: 1000);
        Win(stage);
        Assert.Equal(3, stage.Host.Store.GetInt(GameMManager.sceneSavedStarsName));
    }

    /// <summary>
    /// Here a score must beat the old best: 300 against 300 stores nothing, whereas the lose panel
    /// stores a tie.
    /// </summary>
    [Theory]
    [InlineData(300, 300, "High Score : 300", "Current Score : 300", null)]
    [InlineData(300, 250, "High Score : 300", "Current Score : 250", null)]
    [InlineData(300, 301, "New High Score : 301", null, 301)]
    public void A_tie_is_no_new_best_on_the_win_panel(int best, int score, string bestLine, string? currentLine, int? stored)
    {
        using var stage = StageFixture.Started();
        stage.Attempt(best, score, gold: 10, kills: 12, allPoints: 1000);
        var win = Win(stage);
        Assert.Equal((bestLine, currentLine), (Shown(win.txtHighScore), Shown(win.txtCurrentScore)));
        Assert.Equal(("10", "12"), (Text(win.txtGoldEarned), Text(win.txtVirusKilled)));
        Assert.Equal(stored, stage.Host.Store.TryGet(GameMManager.sceneSavedScoreName, out var v) ? v.Int : null);
        Assert.NotEqual(Captions.Farsi.Text(CaptionKey.LoseHighScore), Captions.Farsi.Text(CaptionKey.WinHighScore));
    }
}
