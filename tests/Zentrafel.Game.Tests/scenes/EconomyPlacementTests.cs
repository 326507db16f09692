/*
 * Checks the hearts, chest, panels and ads in the scenes that really use them: the main menu, the
 * hero selection and a level. Each test seeds the store, enters a scene through MenuFixture and
 * presses its buttons, then compares the stored values with the counters on screen. The ad tests
 * step 2.5 seconds for loading and 6 seconds for the ad to end. The last test looks at draw order
 * and click reach instead.
 */
using Zentrafel.Engine.Services;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Platform;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;
using Zentrafel.Game.Tests.Menus;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>The hearts, the chest, the panels and the ads where the menu scenes place them, with the desktop's ad stand-in.</summary>
public sealed class EconomyPlacementTests
{
    [Fact]
    public void The_main_menu_with_no_heart_opens_the_heart_panel_and_shows_the_hearts_and_the_chest()
    {
        using var game = MenuFixture.MainMenu(s => { s.SetInt("TotalHearts", 0); s.SetInt("Gold", 70); });
        Assert.True(game.Active(EconomyBuilder.HeartsDisplayName));
        Assert.True(game.Active(ChestBuilder.ChestName));
        Assert.IsType<StandInVideoAds>(game.Host.Runtime.Services.Require<IVideoAdService>());
        game.Press("Play");
        Assert.True(game.Active(EconomyBuilder.HeartPanelName));
        game.Press("BtnBuyLifeWithGold");
        // One heart costs 50 gold here, so 70 becomes 20 and the hearts go from 0 to 1.
        Assert.Equal((20, 1), (game.Store.GetInt("Gold"), HeartController.currentHeart));
        Assert.Equal("20", game.Text("GoldCounterNo"));
    }

    [Fact]
    public void The_hero_selection_gold_panel_pays_a_watched_ad_without_a_heart_panel()
    {
        using var game = MenuFixture.Start(GameScenes.CharacterSelection, s => s.SetInt("Gold", 10));
        // This scene has no heart panel, so the ad controller must pay with that reference null.
        Assert.Null(game.Component<VideoAdsController>().buyHeartController);
        game.Press("BtnForward");
        // With 10 gold the purchase cannot go through, and the gold panel opens instead; the ad
        // then adds 50 to make 60.
        game.Press("BtnBuyChar");
        Assert.True(game.Active(EconomyBuilder.GoldPanelName));
        game.Host.StepSeconds(2.5);
        game.Press("BtnCoinWatchAd");
        game.Host.StepSeconds(6);
        Assert.Equal(60, game.Store.GetInt("Gold"));
        Assert.Equal("60", game.Text("GoldCounterNo"));
        game.Press("BuyGoldContextBoxClose");
        Assert.True(game.Object("Characters").ActiveSelf);
    }

    [Fact]
    public void A_heart_ad_watched_from_a_paused_level_still_ends_and_pays()
    {
        using var game = MenuFixture.Start(GameScenes.LevelName(1), s => { s.SetInt("TotalHearts", 0); s.SetString("WinLevel", "True"); });
        Assert.Equal(0, HeartController.currentHeart);
        game.Host.StepSeconds(2.5); // the ads load while the level runs
        // The pause comes after loading, so what is tested is that the ad itself runs to its end
        // and pays while scaled time stands still.
        game.Host.Runtime.Time.TimeScale = 0f;
        // Calls the handler directly, so the test does not depend on a heart button being
        // reachable in the level.
        game.Component<HeartController>().BtnBuyHeart();
        game.Host.Step();
        Assert.True(game.Active(EconomyBuilder.HeartPanelName));
        game.Press("BtnHeartWatchAd");
        game.Host.StepSeconds(6);
        Assert.Equal(1, HeartController.currentHeart);
        Assert.Equal(1, game.Store.GetInt("TotalHearts"));
        Assert.False(game.Active(EconomyBuilder.GoldPanelName));
    }

    [Theory]
    [InlineData(false, ChestBuilder.InfoPanelName)]
    [InlineData(true, ChestBuilder.ClaimPanelName)]
    public void The_chests_panels_cover_the_hearts_as_every_other_panel_does(bool ready, string panel)
    {
        using var game = MenuFixture.MainMenu(s =>
        {
            s.SetInt("TotalHearts", 3);
            // A timer started in 2001 has long run out, so the claim panel opens; with no timer
            // written the info panel does.
            if (ready) s.WriteTime(PrefKeys.StartChestTimer, new DateTime(2001, 1, 1));
        });
        game.Press("ChestButton");
        Assert.True(game.Active(panel));
        var list = new Zentrafel.Engine.Drawing.RenderList();
        list.Build(game.Scene, Zentrafel.Engine.UI.EstimatedTextMeasurer.Instance);
        // Gives the position of the source's first item in the draw list; items are drawn in list
        // order, so a lower position lies underneath. It throws if the source draws nothing.
        int At(string source) => list.Items.Select((item, i) => (item, i)).First(p => p.item.Source == source).i;
        Assert.True(At(EconomyBuilder.HeartsDisplayName) < At(panel), "the hearts are drawn over the chest's panel");
        var plus = game.Object("BtnBuyHeart").GetComponent<Zentrafel.Engine.UI.Button>()!;
        // Drawing order alone does not prove that clicks are blocked, so the reach of the covered
        // button is checked separately.
        Assert.False(Zentrafel.Engine.UI.UiEvents.CanReach(game.Scene, plus), "the hearts' + can be clicked through the chest's panel");
    }
}
