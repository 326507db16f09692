/*
 * Runs scenes that are not in the game's build order through the launcher, headless, and checks
 * that they end with exit code 0 and stay out of GameSetup.SceneNames. Each test has its own
 * temporary data folder, deleted in Dispose, so no save carries over.
 */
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
        // The launcher's own list does hold the scene, as its last entry.
        Assert.Equal(EngineTestScene.Name, Launcher.SceneNames[^1]);
    }

    [Theory]
    [InlineData("EconomyScene")]
    [InlineData("EconomyScene_Ad")]
    public void The_economy_scene_runs_from_the_command_line_outside_the_build_order(string scene)
    {
        var stderr = new StringWriter();
        var stdout = new StringWriter();
        // Long enough for the stand-in ad to load, play and pay.
        var code = Launcher.Run(["--headless", "--frames", "600", "--scene", scene, "--data-dir", _dir, "--dump-store"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        Assert.DoesNotContain(scene, GameSetup.SceneNames);
        // The dumped save on stdout shows the 50 gold; the plain EconomyScene case has no payment
        // to check.
        if (scene.EndsWith("_Ad", StringComparison.Ordinal)) Assert.Contains("\"Gold\": 50", stdout.ToString());
    }
}
