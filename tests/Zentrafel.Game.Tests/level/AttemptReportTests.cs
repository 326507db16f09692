using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;
using Zentrafel.Game.Tests.Screens;

namespace Zentrafel.Game.Tests.Level;

public sealed class AttemptReportTests
{
    [Theory]
    [InlineData(true, AttemptOutcome.Won)]
    [InlineData(false, AttemptOutcome.Lost)]
    public void An_attempt_ends_once_its_panel_has_filled_itself_in_and_stays_ended_while_the_panel_is_hidden(bool win, AttemptOutcome outcome)
    {
        using var stage = StageFixture.Started(completesGame: true);
        var manager = stage.Attempt(best: 0, score: 300, allPoints: 1000);
        if (win)
        {
            manager.instantiationCompleted = true;
            manager.LevelComplete();
        }
        else manager.OnDeath();

        // Shown this frame, filled in the next: a run stopped now would keep no stars and no best.
        Assert.Equal(AttemptOutcome.Playing, AttemptReport.Of(stage.Scene)!.Value.Outcome);
        stage.Host.Step();
        Assert.Equal(outcome, AttemptReport.Of(stage.Scene)!.Value.Outcome);
        Assert.Equal(300, stage.Host.Store.GetInt(GameMManager.sceneSavedScoreName));
        if (win) Assert.Equal(1, stage.Host.Store.GetInt(GameMManager.sceneSavedStarsName));

        // The end-of-game panel takes the win panel's place; the settings take the lose panel's.
        if (win) stage.Host.StepSeconds(4.5);
        else stage.Host.PressButton("Setting");
        Assert.False((win ? manager.winContext : manager.loseContext).ActiveSelf);
        Assert.Equal(outcome, AttemptReport.Of(stage.Scene)!.Value.Outcome);
    }
}
