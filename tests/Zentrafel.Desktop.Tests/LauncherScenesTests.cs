using Zentrafel.Desktop.Scenes;
using Zentrafel.Game;

namespace Zentrafel.Desktop.Tests;

public sealed class LauncherScenesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-scenes-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_engine_test_scene_runs_from_the_command_line_without_joining_the_games_build_order()
    {
        var stderr = new StringWriter();
        var code = Launcher.Run(["--headless", "--frames", "30", "--scene", EngineTestScene.Name, "--data-dir", _dir], new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
        Assert.DoesNotContain(EngineTestScene.Name, GameSetup.SceneNames);
        Assert.Equal(EngineTestScene.Name, Launcher.SceneNames[^1]);
    }
}
