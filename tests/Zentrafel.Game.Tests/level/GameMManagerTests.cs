/*
 * Runs level starts on a headless host and checks what the level manager does with hearts, gold,
 * score, stars and the chosen hero. The tests either load the real Level_1 through StartLevel1 or
 * use a StageFixture stage, then read the result from the store, the canvas labels, the animators
 * and the manager's getters. Saved values have to be written before the first step, because the
 * level start reads them and spends the heart then. The saved-score key names and the current
 * heart count are static, so they are read through their types and not from an instance.
 */
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.State;
using Zentrafel.Game.Tests.Scenes;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Level;

public sealed class GameMManagerTests
{
    /// <summary>Starts the real Level_1 scene after <paramref name="prepare"/> set up the store.</summary>
    private static HeadlessHost StartLevel1(Action<KeyValueStore> prepare)
    {
        // Comes before the host is built and the store is filled, so the reset cannot undo
        // anything that prepare writes.
        GameValues.Reset();
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        // Has to come before the scene is loaded: the start takes hearts, gold, the hero and the
        // best score from the store.
        prepare(host.Store);
        host.LoadScene("Level_1");
        host.Step();
        // The caller owns the running host and disposes of it, which is why the tests take it with
        // using.
        return host;
    }

    private static string Text(Engine.Core.SceneObject holder) => holder.RequireComponent<TextLabel>().Text;

    [Theory]
    [InlineData(null, 4)]      // the very first start of any level
    [InlineData("False", 4)]   // after a loss or a restart
    [InlineData("True", 5)]    // after a win
    [InlineData("true", 5)]
    public void Level_start_spends_a_heart_unless_the_last_attempt_was_won(string? winLevel, int heartsAfter)
    {
        using var host = StartLevel1(store =>
        {
            // Five hearts make both outcomes visible: a missing or "False" WinLevel leaves 4,
            // while "True" in either casing leaves 5.
            store.SetInt(PrefKeys.TotalHearts, 5);
            if (winLevel != null) store.SetString(PrefKeys.WinLevel, winLevel);
        });
        // The default of -1 keeps a missing key from passing as a heart count; the static copy
        // checked next must agree with the stored one.
        Assert.Equal(heartsAfter, host.Store.GetInt(PrefKeys.TotalHearts, -1));
        Assert.Equal(heartsAfter, HeartController.currentHeart);
    }

    [Fact]
    public void Level_1_at_build_index_3_uses_its_own_keys_and_loads_its_best_score()
    {
        // The key is made of the scene name and the build index: "Score_" + "Level_1" + "_3". A
        // score saved under any other index would not be found.
        using var host = StartLevel1(store => store.SetInt("Score_Level_1_3", 420));
        Assert.Equal(3, host.Scene.BuildIndex);
        Assert.Equal("Score_Level_1_3", GameMManager.sceneSavedScoreName);
        Assert.Equal("Stars_Level_1_3", GameMManager.sceneSavedStarsName);
        var manager = host.Component<GameMManager>();
        Assert.Equal(420, manager.GetHighScore());
        Assert.Equal(0, manager.GetCurrentScore());
    }

    [Fact]
    public void Level_start_shows_the_selected_hero_and_zeroed_counters_with_icons_still()
    {
        using var host = StartLevel1(_ => { });
        var manager = host.Component<GameMManager>();
        Assert.True(manager.characters.GetChild(0).ActiveSelf);
        Assert.Equal("50", Text(manager.canvasGoldNo));
        Assert.Equal("0", Text(manager.canvasScoreNo));
        Assert.Equal("0 / 3", Text(manager.canvasStarsNo));
        // The counter icons stand still until their counter changes; adding gold, score or a star
        // is what enables the animator.
        Assert.False(manager.canvasGoldCoin.RequireComponent<Animator>().Enabled);
        Assert.False(manager.canvasScoreCoin.RequireComponent<Animator>().Enabled);
        Assert.False(manager.canvasStars.RequireComponent<Animator>().Enabled);
    }

    [Fact]
    public void Gold_shows_50_with_none_stored_and_the_first_coin_stores_10()
    {
        using var host = StartLevel1(_ => { });
        var manager = host.Component<GameMManager>();
        Assert.Equal("50", Text(manager.canvasGoldNo));
        // The coin is added to the stored count, which is none, and not to the 50 on show: 0 + 10
        // = 10, so the label drops from 50 to 10.
        manager.AddGold(10);
        Assert.Equal(10, host.Store.GetInt(PrefKeys.Gold, -1));
        Assert.Equal("10", Text(manager.canvasGoldNo));
        Assert.Equal(10, manager.GetCurrentGoldEarned());
        Assert.True(manager.canvasGoldCoin.RequireComponent<Animator>().Enabled);
    }

    [Theory]
    [InlineData(-100, "0", 10)]                        // a negative count from an edited save counts as none
    [InlineData(int.MaxValue - 5, "2147483642", int.MaxValue)] // a coin past the largest count stops there
    public void A_coin_on_a_gold_count_that_cannot_be_stores_one_that_can(int stored, string shown, int afterCoin)
    {
        using var host = StartLevel1(store => store.SetInt(PrefKeys.Gold, stored));
        var manager = host.Component<GameMManager>();
        Assert.Equal(shown, Text(manager.canvasGoldNo));
        // The start corrects only what is shown. The stored number stays as it was until a coin is
        // added, and then -100 becomes 0 + 10 = 10, while 2147483642 + 10 stops at 2147483647
        // instead of wrapping round to a negative.
        Assert.Equal(stored, host.Store.GetInt(PrefKeys.Gold, 0));
        manager.AddGold(10);
        Assert.Equal(afterCoin, host.Store.GetInt(PrefKeys.Gold, 0));
        Assert.Equal(afterCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(manager.canvasGoldNo));
    }

    [Theory]
    [InlineData(new[] { 349 }, "0 / 3")]
    [InlineData(new[] { 350 }, "1 / 3")]
    [InlineData(new[] { 650 }, "2 / 3")]
    [InlineData(new[] { 750 }, "3 / 3")]
    [InlineData(new[] { 1200 }, "3 / 3")]
    [InlineData(new[] { 700, -400 }, "2 / 3")]    // below 35 the counter keeps what it showed
    [InlineData(new[] { 800, -100 }, "2 / 3")]    // a negative worth can take it down a row
    public void Star_counter_of_1000_points(int[] scores, string shown)
    {
        using var stage = StageFixture.Started();
        var manager = stage.Stage.GameManager;
        // With 1000 points to get, 350, 650 and 750 are the 35, 65 and 75 percent rows. For 700
        // then -400 the counter reaches 2 / 3 and keeps it at 30 percent; for 800 then -100 it
        // goes from 3 / 3 to the 70 percent row, 2 / 3.
        manager.totalScoreToGet = 1000;
        foreach (var score in scores)
        {
            manager.AddScoreToConvas(score);
            manager.AddVirusKilledCount();
            // Called after the score is added, since the stars are worked out from the total so
            // far.
            manager.AddStarToCanvas();
        }
        Assert.Equal(shown, Text(manager.canvasStarsNo));
        Assert.Equal(scores.Sum().ToString(System.Globalization.CultureInfo.InvariantCulture), Text(manager.canvasScoreNo));
        Assert.Equal(scores.Length, manager.GetVirusKilledCount());
        // The star icon moves only if a star row was reached, whereas any score sets the score
        // icon moving.
        Assert.Equal(shown != "0 / 3", manager.canvasStars.RequireComponent<Animator>().Enabled);
        Assert.True(manager.canvasScoreCoin.RequireComponent<Animator>().Enabled);
    }

    [Theory]
    [InlineData(300, 200, true)]
    [InlineData(200, 200, false)]   // an equal score is not stored again
    public void LevelComplete_stops_the_music_keeps_a_better_score_and_shows_the_win_panel(int score, int best, bool stored)
    {
        using var stage = StageFixture.Started(store => store.SetInt(PrefKeys.Score(StageFixture.SceneName, 18), best));
        var manager = stage.Stage.GameManager;
        Assert.True(stage.Stage.Music.audioSource.IsPlaying);
        // Written under the name the level start has set, so that LevelComplete compares with this
        // best score whatever the build index is.
        stage.Host.Store.SetInt(GameMManager.sceneSavedScoreName, best);
        // Leaves the store with nothing unsaved, so a dirty store later on means that something
        // has written to it.
        stage.Host.Flush();
        manager.AddScoreToConvas(score);
        // Holds whether the store is dirty before completion; false shows that adding score alone
        // writes nothing.
        var writesBefore = stage.Host.Store.IsDirty;
        manager.LevelComplete();
        Assert.False(stage.Stage.Music.audioSource.IsPlaying);
        Assert.True(stage.Stage.WinContext.ActiveSelf);
        Assert.Equal(stored ? score : best, stage.Host.Store.GetInt(GameMManager.sceneSavedScoreName, -1));
        Assert.False(writesBefore);
        Assert.Equal(stored, stage.Host.Store.IsDirty);
    }

    [Fact]
    public void Star_percentage_for_the_win_panel_divides_in_floating_point()
    {
        using var stage = StageFixture.Started();
        var manager = stage.Stage.GameManager;
        // Nothing is set yet, and a floating-point 0 / 0 gives NaN where an integer division would
        // throw.
        Assert.True(float.IsNaN(manager.GetStarsForPoints()));
        manager.SetVirusPointsForStars(200);
        manager.SetAllVirusesKilled(4);
        manager.AddScoreToConvas(153);
        // Not the plain share of 153 in 200, which would be 76.5.
        Assert.Equal(75f, manager.GetStarsForPoints());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Level_start_shows_the_selected_one_of_several_heroes_and_goes_on(int selected)
    {
        using var stage = StageFixture.Loaded(store =>
        {
            store.SetInt(PrefKeys.SelectedCharacter, selected);
            store.SetInt(PrefKeys.TotalHearts, 5);
            store.SetInt(PrefKeys.Gold, 120);
        });
        // The stage is loaded but not stepped, so heroes can still be added before the start picks
        // one. They follow the stage's own hero at index 0, one active and one not, so the start
        // has to switch heroes off as well as on.
        var characters = stage.Stage.GameManager.characters;
        stage.Scene.CreateObject("Hero1", characters);
        stage.Scene.CreateObject("Hero2", characters).SetActive(false);
        stage.Host.Step();

        var manager = stage.Stage.GameManager;
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => i == selected), Enumerable.Range(0, 3).Select(i => characters.GetChild(i).ActiveSelf));
        Assert.Equal(4, stage.Host.Store.GetInt(PrefKeys.TotalHearts, -1));
        Assert.Equal(PrefKeys.Score(StageFixture.SceneName, stage.Scene.BuildIndex), GameMManager.sceneSavedScoreName);
        Assert.Equal("120", Text(manager.canvasGoldNo));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void A_stored_hero_that_the_level_lacks_is_replaced_by_hero_0_for_that_start(int stored)
    {
        using var host = StartLevel1(store =>
        {
            store.SetInt(PrefKeys.SelectedCharacter, stored);
            store.SetInt(PrefKeys.TotalHearts, 5);
        });
        host.Step(10);
        var manager = host.Component<GameMManager>();
        Assert.True(manager.characters.GetChild(0).ActiveSelf);
        // The fallback changes only the manager's field; the stored choice is left alone, as the
        // check against the store below shows.
        Assert.Equal(0, manager.selectedCharacter);
        // The rest of the start ran: the heart was spent and the counters are shown.
        Assert.Equal(4, host.Store.GetInt(PrefKeys.TotalHearts, -1));
        Assert.Equal("0 / 3", Text(manager.canvasStarsNo));
        Assert.Equal(stored, host.Store.GetInt(PrefKeys.SelectedCharacter, -99));
        // Eleven frames have run by now, so a single line means the missing hero is reported once
        // and not on every frame.
        Assert.Single(((Engine.Services.MemoryLog)host.Log).Lines, l => l.Contains($"No hero {stored}"));
    }
}
