/*
 * Walks from the main scene into levels and back by pressing named buttons in a headless host.
 * Host loads the main scene and runs one frame; the tests then press, step and read the scene's
 * name, the clock or the stored hearts. Together they cover the way back after a loss, entering a
 * level while time stands still, the heart a level costs, and quitting.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Screens;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Scenes;

public class PlaceholderSceneTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.LoadScene(GameScenes.MainScene);
        host.Step();
        return host;
    }

    [Fact]
    public void The_stand_in_main_scene_leads_to_a_level_and_its_lose_panel_leads_back()
    {
        using var host = Host();
        host.PressButton("BtnLevel_2");
        host.Step();
        // The build index is the level number plus 2, so level 2 gives 4.
        Assert.Equal(("Level_2", 4), (host.Scene.Name, host.Scene.BuildIndex));

        // Calls the manager directly to lose the attempt, which spares the test from playing it
        // out.
        host.Component<GameMManager>().OnDeath();
        host.Step();
        host.PressButton("MainScene");
        host.Step();
        Assert.Equal(GameScenes.LevelSelection, host.Scene.Name);
        host.PressButton("BtnBack");
        host.Step();
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
    }

    /// <summary>
    /// Each name selects one case of the switch below; a name without a case would leave the paused
    /// level loaded and fail the test.
    /// </summary>
    public static TheoryData<string> WaysIn => new() { "menu", "reload", "next" };

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void A_level_entered_after_a_pause_runs(string way)
    {
        using var host = Host();
        host.PressButton("BtnLevel_1");
        // Kept so that the check after the switch can tell a newly built level from the old one,
        // which matters for "reload", where the scene's name stays the same.
        var manager = host.Component<GameMManager>();
        manager.OnDeath();
        host.Component<ButtonController>().Paused();
        host.Step();
        // Confirms that time has really stopped; otherwise the checks at the end would prove
        // nothing about leaving a pause.
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        switch (way)
        {
            case "menu":   // the panel's button to the levels, back, then a level button
                host.PressButton("MainScene");
                host.PressButton("BtnBack");
                host.PressButton("BtnLevel_2");
                break;
            case "reload": // as a restart does
                host.Runtime.Scenes.Load(host.Scene.Name);
                break;
            case "next":   // as the next-level button does
                host.Runtime.Scenes.Load(host.Scene.BuildIndex + 1);
                break;
        }
        host.Step();
        Assert.StartsWith("Level_", host.Scene.Name);
        Assert.NotSame(manager, host.Component<GameMManager>());
        // Read after the new level's first frame, so the ten frames that follow must move game
        // time by themselves.
        var before = host.Runtime.Time.GameTime;
        host.Step(10);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        // The flag is static and outlives the scene, so entering a level has to clear it.
        Assert.False(ButtonController.isPaused);
        Assert.True(host.Runtime.Time.GameTime > before);
        Assert.True(host.Runtime.Time.StepsThisFrame > 0);
    }

    /// <summary>
    /// Entering costs one heart: 12 becomes 11 and 1 becomes 0. At 0 or below the level stays shut
    /// and the count is left as it was, even at -3.
    /// </summary>
    [Theory]
    [InlineData(null, "Level_1", 11)] // a fresh install has its twelve hearts
    [InlineData(1, "Level_1", 0)]
    [InlineData(0, GameScenes.MainScene, 0)]
    [InlineData(-3, GameScenes.MainScene, -3)]
    public void A_level_button_starts_a_level_only_with_a_heart(int? hearts, string scene, int heartsAfter)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        // Null leaves the key unwritten, which is how a fresh install looks; a number has to be
        // stored before the scene loads.
        if (hearts is int h) host.Store.SetInt(PrefKeys.TotalHearts, h);
        host.LoadScene(GameScenes.MainScene);
        host.Step();
        host.PressButton("BtnLevel_1");
        host.Step();
        Assert.Equal(scene, host.Scene.Name);
        // The fallback of 99 matches no expected count, so a key that was never written fails
        // here.
        Assert.Equal(heartsAfter, host.Store.GetInt(PrefKeys.TotalHearts, 99));
        if (scene == GameScenes.MainScene) Assert.True(host.Find("NoHearts")?.ActiveInHierarchy);
    }

    [Fact]
    public void Quit_asks_the_app_to_quit_and_other_menus_lead_back()
    {
        using var host = Host();
        host.PressButton("BtnQuit");
        // Quitting only raises a request on the service; the host keeps running, so the test can
        // go on to load another scene.
        Assert.True(host.Runtime.Services.Require<AppLifetime>().QuitRequested);

        host.LoadScene(GameScenes.LevelSelection);
        host.Step();
        host.PressButton("BtnBack");
        host.Step();
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
    }
}
