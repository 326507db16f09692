using Zentrafel.Game.Scenes;
using Zentrafel.Game.Tests.Menus;

namespace Zentrafel.Game.Tests.Economy;

/// <summary>The sign of a heart spent at a level start: the levels draw no hearts, so the main menu's hearts show it.</summary>
public sealed class HeartSpentSignTests
{
    private static MenuFixture Level(int hearts, string winLevel) => MenuFixture.Start(GameScenes.LevelName(1), s =>
    {
        s.SetString("FirstStart", "false");
        s.SetInt("RateUs", 10);
        s.SetInt("TotalHearts", hearts);
        s.SetString("WinLevel", winLevel);
    });

    private static void ToMainMenu(MenuFixture game)
    {
        game.Host.LoadScene(GameScenes.MainScene);
        game.Host.Step();
    }

    [Theory]
    [InlineData(10, "False", 1, "\u20131")]
    [InlineData(12, "false", 1, "\u20131")]
    [InlineData(5, "False", 3, "\u20133")]   // restarts before the menu is seen again add up
    [InlineData(10, "True", 1, null)]        // after a win the start is free
    [InlineData(0, "False", 1, null)]        // nothing to spend, nothing spent
    public void The_main_menu_shows_the_hearts_level_starts_spent_by_the_heart_counter(int hearts, string winLevel, int starts, string? sign)
    {
        using var game = Level(hearts, winLevel);
        for (var i = 1; i < starts; i++)
        {
            game.Store.SetString("WinLevel", "False");
            game.Host.LoadScene(GameScenes.LevelName(1));
            game.Host.Step();
        }
        ToMainMenu(game);
        Assert.Equal(sign != null, game.Active("TxtHeartSpent"));
        if (sign != null) Assert.Equal(sign, game.Text("TxtHeartSpent"));
    }

    [Fact]
    public void The_sign_is_short_and_shown_once()
    {
        using var game = Level(10, "False");
        ToMainMenu(game);
        Assert.True(game.Active("TxtHeartSpent"));
        Assert.Equal("9", game.Text("TxtTotalHeart"));
        game.Host.StepSeconds(1.9);
        Assert.True(game.Active("TxtHeartSpent"));
        game.Host.StepSeconds(0.2);
        Assert.False(game.Active("TxtHeartSpent"));
        ToMainMenu(game);
        Assert.False(game.Active("TxtHeartSpent"));
    }
}
