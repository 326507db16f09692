using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.State;

namespace Zentrafel.Game;

/// <summary>
/// The game's process-wide values: they outlive scene loads on purpose (the pause flag, the hero's
/// flags, the heart and chest counts, the first start, the level's saved keys). A fresh process
/// starts with them as <see cref="Reset"/> leaves them.
/// </summary>
public static class GameValues
{
    /// <summary>Puts every process-wide value back to how a fresh process starts; tests call it before building a game.</summary>
    public static void Reset()
    {
        PauseState.IsPaused = false;
        PlayerContorller.isAlive = false;
        PlayerContorller.isGunPowerOn = false;
        StartMenuController.firstStart = false;
        HeartController.currentHeart = 0;
        HeartSpentSign.heartsSpentUnseen = 0;
        DailyRewardController.currentChest = 0;
        DailyRewardController.isChestReady = false;
        GameMManager.sceneSavedScoreName = "";
        GameMManager.sceneSavedStarsName = "";
    }
}
