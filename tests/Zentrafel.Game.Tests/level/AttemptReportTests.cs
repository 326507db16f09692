/*
 * Checks what an attempt report says about a level once it is won or lost. The first test plays to
 * the end and requires the score, and the stars of a win, to be in the store by the time the
 * report is settled. The second hides the end panel and requires the outcome to remain.
 */
using System.Numerics;
using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Level;

public sealed class AttemptReportTests
{
    // A run that stops when the attempt has ended must find in the save what the end panel keeps.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_attempt_has_ended_only_once_its_panel_has_stored_what_it_keeps(bool won)
    {
        using var stage = StageFixture.Started();
        var manager = stage.Stage.GameManager;
        manager.AddScoreToConvas(120);
        if (won)
        {
            // With no virus placed in the stage, marking the spawning as completed is enough to
            // win.
            manager.instantiationCompleted = true;
        }
        else
        {
            // With one hit point left, a single touch ends the attempt.
            stage.Stage.Hero.hitPoints = 1;
            stage.TouchHero(stage.Virus(new Vector2(2f, -3f)));
        }

        Assert.True(stage.Host.StepUntil(() => AttemptReport.Of(stage.Scene) is { Settled: true }, 200), "the attempt never settled");

        var report = AttemptReport.Of(stage.Scene)!.Value;
        Assert.Equal(won ? AttemptOutcome.Won : AttemptOutcome.Lost, report.Outcome);
        // The fallback of -1 tells a missing score from a stored one.
        Assert.Equal(120, stage.Host.Store.GetInt(GameMManager.sceneSavedScoreName, -1));
        if (won) Assert.Equal(3, stage.Host.Store.GetInt(GameMManager.sceneSavedStarsName, -1));
    }

    [Theory]
    [InlineData(true, AttemptOutcome.Won)]
    [InlineData(false, AttemptOutcome.Lost)]
    public void The_outcome_stays_while_the_end_panel_is_hidden_by_the_end_of_game_panel_or_the_settings(bool won, AttemptOutcome outcome)
    {
        using var stage = StageFixture.Started(completesGame: true);
        var manager = stage.Stage.GameManager;
        manager.instantiationCompleted = won;
        if (won) manager.LevelComplete();
        else manager.OnDeath();
        stage.Host.Step();

        // A won stage that completes the game replaces the win panel after a wait, while the
        // settings button hides the lose panel at once.
        if (won) stage.Host.StepSeconds(4.5);
        else stage.Host.PressButton("Setting");
        Assert.False((won ? manager.winContext : manager.loseContext).ActiveSelf);
        Assert.Equal(outcome, AttemptReport.Of(stage.Scene)!.Value.Outcome);
    }
}
