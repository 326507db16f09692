/*
 * Guards the reset of static game state, which would otherwise carry over from one run to the next
 * within the process. The test dirties the values, calls GameValues.Reset once and then reads them
 * back.
 */
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Screens;

namespace Zentrafel.Game.Tests;

public class GameValuesTests
{
    [Fact]
    public void One_reset_puts_every_process_wide_value_back_to_a_fresh_start()
    {
        // Each value is first moved off its expected reset value, so a field that Reset skips
        // fails its own assert. A new static value needs a line in both halves.
        ButtonController.isPaused = true;
        PlayerContorller.isAlive = true;
        PlayerContorller.isGunPowerOn = true;
        StartMenuController.firstStart = true;
        HeartController.currentHeart = 7;
        DailyRewardController.currentChest = 2;
        DailyRewardController.isChestReady = true;
        GameMManager.sceneSavedScoreName = "Score_Level_1_3";
        GameMManager.sceneSavedStarsName = "Stars_Level_1_3";

        GameValues.Reset();

        Assert.False(ButtonController.isPaused);
        Assert.False(PlayerContorller.isAlive);
        Assert.False(PlayerContorller.isGunPowerOn);
        Assert.False(StartMenuController.firstStart);
        Assert.Equal(0, HeartController.currentHeart);
        Assert.Equal(0, DailyRewardController.currentChest);
        Assert.False(DailyRewardController.isChestReady);
        Assert.Equal("", GameMManager.sceneSavedScoreName);
        Assert.Equal("", GameMManager.sceneSavedStarsName);
    }
}
