/*
 * Checks when the end-of-game panel takes the place of the win panel in a level that completes the
 * game. The stage is started with completesGame set, and a test marks spawning as finished through
 * instantiationCompleted before the game can be won. Stepping the host then runs the wait of about
 * 4 seconds of game time, and the tests look at the panels on either side of that moment.
 */
using Zentrafel.Engine.Hosting;
using System.Numerics;
using Zentrafel.Game.Screens;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Screens;

public sealed class GameCompleteControllerTests
{
    [Fact]
    public void The_end_of_game_panel_replaces_the_win_panel_4_s_after_the_last_virus_and_Close_brings_it_back()
    {
        using var stage = StageFixture.Started(completesGame: true);
        var complete = stage.Stage.Panels.GameComplete!;
        var virus = stage.Virus(new Vector2(0f, 2f));
        stage.Stage.GameManager.instantiationCompleted = true;
        // A virus is still alive, so finished spawning alone must not end the game.
        stage.Host.Step(10);
        Assert.True(complete.notClosed);

        stage.Host.Runtime.Destroy(virus);
        stage.Host.Step();
        stage.Stage.GameManager.LevelComplete();
        // 3.9 s and then 0.2 s more put the two checks at 3.9 and 4.1 s, around the 4 s limit.
        stage.Host.StepSeconds(3.9);
        Assert.True(stage.Stage.WinContext.ActiveSelf);
        Assert.False(complete.gameCompleteContext.ActiveSelf);
        stage.Host.StepSeconds(0.2);
        Assert.True(complete.gameCompleteContext.ActiveSelf);
        Assert.True(complete.gameCompleteParticles.ActiveSelf);
        Assert.False(stage.Stage.WinContext.ActiveSelf);

        stage.Host.PressButton("Close");
        Assert.True(stage.Stage.WinContext.ActiveSelf);
        Assert.False(complete.gameCompleteContext.ActiveSelf);
        Assert.False(complete.gameCompleteParticles.ActiveSelf);
        // Waits well past the delay again to show that a closed panel does not come back.
        stage.Host.StepSeconds(10);
        Assert.False(complete.gameCompleteContext.ActiveSelf);
    }

    [Fact]
    public void A_gap_before_spawning_is_complete_does_not_end_the_game()
    {
        using var stage = StageFixture.Started(completesGame: true);
        // No virus is present, but instantiationCompleted was not set, so ten empty seconds count
        // as a gap.
        stage.Host.StepSeconds(10);
        var complete = stage.Stage.Panels.GameComplete!;
        Assert.True(complete.notClosed);
        Assert.False(complete.gameCompleteContext.ActiveSelf);
        Assert.False(stage.Stage.WinContext.ActiveSelf);
    }

    [Fact]
    public void A_bat_left_flying_after_the_win_does_not_keep_the_game_from_ending()
    {
        using var stage = StageFixture.Started(completesGame: true);
        var complete = stage.Stage.Panels.GameComplete!;
        // A bat whose load is all dropped flies its round for as long as it lives; the hero wins without it.
        stage.Scene.CreateObject("BatOne").Tag = "Bat";
        stage.Stage.GameManager.instantiationCompleted = true;
        // LevelComplete is not called here: the win has to come from the game itself within the
        // limit, with the bat still present.
        Assert.True(stage.Host.StepUntil(() => stage.Stage.WinContext.ActiveSelf, 120));
        Assert.False(complete.gameCompleteContext.ActiveSelf);

        stage.Host.StepSeconds(4.2);
        Assert.True(complete.gameCompleteContext.ActiveSelf);
        Assert.False(stage.Stage.WinContext.ActiveSelf);
    }

    [Fact]
    public void The_wait_stands_still_while_paused()
    {
        using var stage = StageFixture.Started(completesGame: true);
        stage.Stage.GameManager.instantiationCompleted = true;
        stage.Host.Step();
        stage.Stage.Buttons.Paused();
        // Ten seconds would be more than enough if paused time counted. After resuming, 4.1 s
        // bring the panel up.
        stage.Host.StepSeconds(10);
        Assert.False(stage.Stage.Panels.GameComplete!.gameCompleteContext.ActiveSelf);
        stage.Stage.Buttons.Resume();
        stage.Host.StepSeconds(4.1);
        Assert.True(stage.Stage.Panels.GameComplete!.gameCompleteContext.ActiveSelf);
    }
}
