/*
 * Checks which level tiles can be played and what they show, given the stars in the store. Open
 * writes the stars of the won levels before the scene starts, and Of reads one tile into a Tile
 * record that is compared as a whole. A level is open if it is the first, has stars of its own, or
 * follows a level that has some. Starting a level also takes a heart in the store.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Menus;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal covers all four properties and a
    /// failure prints them together.
    /// </summary>
    private sealed record Tile(bool Playable, bool NumberShown, string Image, int StarsShown);

    /// <summary>
    /// Tiles are found by the level number as object name. Stars are counted by their active
    /// objects, and the sprite name tells the open look from the locked one.
    /// </summary>
    private static Tile Of(MenuFixture game, int level)
    {
        var obj = game.Object(level.ToString());
        var button = obj.GetComponent<Button>()!;
        var stars = obj.GetComponent<SelectLevelButton>()!.imgStars.Count(s => s.ActiveSelf);
        return new Tile(button.IsPressable, game.Object("LevelNumber" + level).ActiveSelf, obj.GetComponent<UiImage>()!.Sprite!.Name, stars);
    }

    /// <summary>
    /// The key holds the level and the level plus two, so level 4 is stored under Stars_Level_4_6.
    /// Levels not passed in have no entry at all.
    /// </summary>
    private static MenuFixture Open(params (int Level, int Stars)[] won) => MenuFixture.Start(GameScenes.LevelSelection, s =>
    {
        foreach (var (level, stars) in won) s.SetInt($"Stars_Level_{level}_{level + 2}", stars);
    });

    [Fact]
    public void A_fresh_install_opens_level_one_only()
    {
        using var game = Open();
        Assert.Equal(new Tile(true, true, "LevelOpen", 0), Of(game, 1));
        for (var level = 2; level <= 15; level++) Assert.Equal(new Tile(false, false, "LevelLocked", 0), Of(game, level));
        Assert.Equal("0 / 45", game.Text("TotalStarsNo"));
    }

    [Fact]
    public void A_won_level_shows_its_stars_and_opens_the_next()
    {
        // The total is 3 + 1 + 1 + 2 = 7. Level 5 opens because level 4 has stars, and level 6
        // stays locked because level 5 has none.
        using var game = Open((1, 3), (2, 1), (3, 1), (4, 2));
        Assert.Equal(new Tile(true, true, "LevelOpen", 2), Of(game, 4));
        Assert.Equal(new Tile(true, true, "LevelOpen", 0), Of(game, 5));
        Assert.Equal(new Tile(false, false, "LevelLocked", 0), Of(game, 6));
        Assert.Equal("7 / 45", game.Text("TotalStarsNo"));
    }

    [Fact]
    public void A_level_with_its_own_stars_stays_playable_behind_a_locked_one()
    {
        // Level 5 has no stars and neither has level 4, so it is locked. Level 6 is open through
        // its own star alone.
        using var game = Open((6, 1));
        Assert.Equal(new Tile(false, false, "LevelLocked", 0), Of(game, 5));
        Assert.Equal(new Tile(true, true, "LevelOpen", 1), Of(game, 6));
    }

    [Fact]
    public void Three_stars_everywhere_make_the_full_total()
    {
        // Fifteen levels with three stars each reach the maximum of 45.
        using var game = Open(Enumerable.Range(1, 15).Select(n => (n, 3)).ToArray());
        Assert.Equal("45 / 45", game.Text("TotalStarsNo"));
        Assert.All(Enumerable.Range(1, 15), n => Assert.Equal(3, Of(game, n).StarsShown));
    }

    /// <summary>
    /// Without a heart the scene stays where it is, yet the press still gives its one click.
    /// </summary>
    [Theory]
    [InlineData(0, "LevelSelection")]
    [InlineData(1, "Level_1")]
    public void A_level_starts_only_with_a_heart_and_the_press_clicks_either_way(int hearts, string scene)
    {
        using var game = MenuFixture.Start(GameScenes.LevelSelection, s => s.SetInt("TotalHearts", hearts));
        game.Press("1");
        Assert.Equal(scene, game.Scene.Name);
        Assert.Equal(1, game.Clicks);
        // Unlike the open tile 1, tile 2 is locked and refuses the press itself, whatever the
        // number of hearts.
        if (hearts == 0) Assert.False(game.Host.PressButton("2"));
    }

    [Fact]
    public void Reached_from_the_main_menu_the_levels_are_locked_and_captioned_from_their_very_first_frame()
    {
        // A click in the first frame after Play must meet the tiles as they are shown: level 2 locked.
        using var game = MenuFixture.MainMenu(s => s.SetString("Language", "Farsi"));
        // No extra step follows the press, so the assertions see the level tiles before a further
        // frame could put them right.
        game.Press("Play");
        Assert.Equal(GameScenes.LevelSelection, game.Scene.Name);
        Assert.False(game.Object("TitleEnglish").ActiveSelf);
        Assert.Equal(new Tile(false, false, "LevelLocked", 0), Of(game, 2));
        Assert.False(game.Host.PressButton("2"));
        Assert.Equal(GameScenes.LevelSelection, game.Scene.Name);
    }

    /// <summary>
    /// The scene is started directly here, so the language must come from the store and not from a
    /// menu visited earlier.
    /// </summary>
    [Fact]
    public void Labels_follow_the_stored_language_and_back_leads_to_the_main_scene()
    {
        using var game = MenuFixture.Start(GameScenes.LevelSelection, s => s.SetString("Language", "Farsi"));
        Assert.False(game.Object("TitleEnglish").ActiveSelf);
        Assert.True(game.Object("TitleFarsi").ActiveSelf);
        game.Press("BtnBack");
        Assert.Equal(GameScenes.MainScene, game.Scene.Name);
    }
}
