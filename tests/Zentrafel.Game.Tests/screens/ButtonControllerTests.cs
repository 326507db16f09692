using Zentrafel.Game.Screens;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Screens;

public sealed class ButtonControllerTests
{
    [Fact]
    public void The_pause_key_pauses_and_resumes_the_level()
    {
        ButtonController.isPaused = true;    // left over from an earlier level
        using var stage = StageFixture.Started();
        Assert.False(ButtonController.isPaused);
        var time = stage.Host.Runtime.Time;

        stage.Host.Input.PauseHeld = true;
        stage.Host.Step();
        Assert.True(ButtonController.isPaused);
        Assert.Equal(0f, time.TimeScale);
        stage.Host.Step(5);    // held down: still one press
        Assert.True(ButtonController.isPaused);

        stage.Host.Input.PauseHeld = false;
        stage.Host.Step();
        stage.Host.Input.PauseHeld = true;
        stage.Host.Step();
        Assert.False(ButtonController.isPaused);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void While_paused_the_hero_takes_no_input_and_game_time_stands_still()
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        stage.Stage.Buttons.Paused();
        var gameTime = stage.Host.Runtime.Time.GameTime;
        stage.Host.Input.Horizontal = 1f;
        stage.Host.Step(30);
        Assert.Equal(0f, stage.Stage.Hero.playerMovement);
        Assert.Equal(gameTime, stage.Host.Runtime.Time.GameTime);
        stage.Stage.Buttons.Resume();
        stage.Host.Step();
        Assert.Equal(4f, stage.Stage.Hero.playerMovement);
    }
}
