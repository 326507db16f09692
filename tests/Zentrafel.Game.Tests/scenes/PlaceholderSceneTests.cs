using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;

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
        Assert.Equal(("Level_2", 4), (host.Scene.Name, host.Scene.BuildIndex));

        host.Component<GameMManager>().OnDeath();
        host.Step();
        host.PressButton("MainScene");
        host.Step();
        Assert.Equal(GameScenes.LevelSelection, host.Scene.Name);
        host.PressButton("BtnBack");
        host.Step();
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
    }

    [Fact]
    public void Quit_asks_the_app_to_quit_and_other_menus_lead_back()
    {
        using var host = Host();
        host.PressButton("BtnQuit");
        Assert.True(host.Runtime.Services.Require<AppLifetime>().QuitRequested);

        host.LoadScene(GameScenes.LevelSelection);
        host.Step();
        host.PressButton("BtnBack");
        host.Step();
        Assert.Equal(GameScenes.MainScene, host.Scene.Name);
    }
}
