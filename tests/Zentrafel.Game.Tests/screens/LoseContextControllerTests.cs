/*
 * Checks the text and the stored score that follow the hero's death, and the figures a pause panel
 * shows when it is opened twice. Each test starts its own stage, sets the figures with Attempt,
 * opens a panel through OnDeath or a named button, and reads the labels back. The figures have to
 * be set before the panel opens, because the tests hold that later changes do not reach it. Shown
 * gives null for a hidden label, while Text reads a label whether or not it is shown.
 */
using Zentrafel.Game.Content;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Text;
using Zentrafel.Game.Level;
using Zentrafel.Game.Screens;
using Zentrafel.Game.Tests.Scenes;
using static Zentrafel.Game.Tests.Screens.PanelFixture;

namespace Zentrafel.Game.Tests.Screens;

public sealed class LoseContextControllerTests
{
    /// <summary>
    /// A new best needs a score above zero and no lower than the old best: 120 against 120 is
    /// stored, but 0 against 0 is not, nor is -10 against -30. The best line stays hidden when
    /// neither figure is positive.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, "Current Score : 0", null)]
    [InlineData(120, 0, "High Score : 120", "Current Score : 0", null)]
    [InlineData(120, 119, "High Score : 120", "Current Score : 119", null)]
    [InlineData(120, 120, "New High Score : 120", null, 120)]
    [InlineData(0, 40, "New High Score : 40", null, 40)]
    [InlineData(-30, -10, null, "Current Score : -10", null)]
    public void The_lose_panel_shows_the_lines_of_its_case_and_keeps_a_new_best(int best, int score, string? bestLine, string? currentLine, int? stored)
    {
        using var stage = StageFixture.Started();
        stage.Attempt(best, score, gold: 30, kills: 7).OnDeath();
        stage.Host.Step();
        var lose = stage.Host.Component<LoseContextController>();

        Assert.Equal((bestLine, currentLine), (Shown(lose.txtHighScore), Shown(lose.txtCurrentScore)));
        Assert.Equal(("30", "7"), (Text(lose.txtGoldEarned), Text(lose.txtVirusKilled)));
        var key = GameMManager.sceneSavedScoreName;
        // A missing key turns into null, so a null row proves that nothing was written at all.
        Assert.Equal(stored, stage.Host.Store.TryGet(key, out var v) ? v.Int : null);
        // English by default: the Farsi lines hold the same figures, hidden.
        Assert.All(new[] { lose.txtHighScoreF1, lose.txtHighScoreF2, lose.txtCurrentScoreF1, lose.txtCurrentScoreF2 }, f => Assert.False(f.ActiveInHierarchy));
        // The cut after the last space takes "120" out of "High Score : 120"; the Farsi label must
        // start with those digits, even while hidden.
        if (bestLine != null) Assert.StartsWith(Captions.Farsi.InDigits(bestLine[(bestLine.LastIndexOf(' ') + 1)..]), Text(lose.txtHighScoreF1));
    }

    [Fact]
    public void In_Farsi_the_number_comes_first_in_drawing_order_so_it_ends_the_line_read_from_the_right()
    {
        using var stage = StageFixture.Started(store => store.SetString("Language", "Farsi"));
        stage.Attempt(best: 120, score: 45).OnDeath();
        stage.Host.Step();
        var lose = stage.Host.Component<LoseContextController>();
        // In Persian digits, as every number a Farsi line composes.
        Assert.Equal("\u06F1\u06F2\u06F0" + FarsiShaper.Shape(Captions.Farsi.Text(CaptionKey.LoseHighScore)), Shown(lose.txtHighScoreF1));
        Assert.Equal(Text(lose.txtHighScoreF1), Shown(lose.txtHighScoreF2));
        Assert.Equal("\u06F4\u06F5" + FarsiShaper.Shape(Captions.Farsi.Text(CaptionKey.CurrentScore)), Shown(lose.txtCurrentScoreF1));
        Assert.Null(Shown(lose.txtHighScore));
        Assert.Null(Shown(lose.txtCurrentScore));
    }

    [Fact]
    public void Back_from_the_settings_the_lose_panel_saves_and_rewrites_nothing()
    {
        using var stage = StageFixture.Started();
        stage.Attempt(best: 0, score: 40).OnDeath();
        stage.Host.Step();
        // The first death stored 40. The marker 999 replaces it, so a second save would show, and
        // the 80 set next would beat 40 if the panel compared again.
        stage.Host.Store.SetInt(GameMManager.sceneSavedScoreName, 999);
        stage.Attempt(best: 0, score: 80);
        stage.Host.PressButton("Setting");
        stage.Host.PressButton("SettingBack");
        stage.Host.Step();
        Assert.Equal(999, stage.Host.Store.GetInt(GameMManager.sceneSavedScoreName));
        Assert.Equal("New High Score : 40", Text(stage.Host.Component<LoseContextController>().txtHighScore));
    }

    [Fact]
    public void A_second_pause_shows_the_figures_of_the_first()
    {
        using var stage = StageFixture.Started();
        stage.Attempt(0, 0, gold: 20, kills: 3);
        stage.Host.PressButton("Paused");
        var pause = stage.Host.Component<PauseContextController>();
        Assert.Equal(("20", "3"), (Text(pause.txtGoldEarned), Text(pause.txtVirusKilled)));
        stage.Host.PressButton("Resume");
        // Both figures differ from the first pause, so a panel that read them again would fail the
        // last check.
        stage.Attempt(0, 0, gold: 60, kills: 9);
        stage.Host.PressButton("Paused");
        Assert.Equal(("20", "3"), (Text(pause.txtGoldEarned), Text(pause.txtVirusKilled)));
    }
}
