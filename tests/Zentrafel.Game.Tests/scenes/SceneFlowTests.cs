using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>The scene changes a player makes: from a fresh start into a level and back, and out of the game.</summary>
public class SceneFlowTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.LoadScene(GameSetup.FirstScene);
        host.Step();
        return host;
    }

    [Fact]
    public void A_fresh_start_leads_through_the_menus_to_a_level_and_its_end_panel_leads_back()
    {
        using var host = Host();
        Assert.Equal((GameScenes.MainScene, 0), (host.Scene.Name, host.Scene.BuildIndex));
        host.PressButton("LanguageButton(English)");
        host.Step();
        host.PressButton("Play");
        Assert.Equal((GameScenes.LevelSelection, 1), (host.Scene.Name, host.Scene.BuildIndex));
        host.Step();
        host.PressButton("1");
        Assert.Equal(("Level_1", 3), (host.Scene.Name, host.Scene.BuildIndex));

        host.Step();
        host.Component<GameMManager>().OnDeath();
        host.Step();
        host.PressButton("BtnMenu");
        host.Step();
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
    }

    [Fact]
    public void Exit_asks_the_app_to_quit_and_the_other_menus_lead_back()
    {
        using var host = Host();
        host.PressButton("LanguageButton(English)");
        host.Step();
        host.PressButton("Exit");
        Assert.True(host.Runtime.Services.Require<AppLifetime>().QuitRequested);

        foreach (var (scene, back) in new[] { (GameScenes.LevelSelection, "BtnBack"), (GameScenes.CharacterSelection, "BtnClose") })
        {
            host.LoadScene(scene);
            host.Step();
            host.PressButton(back);
            Assert.Equal(GameScenes.MainScene, host.Scene.Name);
        }
    }
}
