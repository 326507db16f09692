using System.Text.Json;
using Zentrafel.Desktop;

namespace Zentrafel.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_dumps_the_store_as_json()
    {
        var (code, output, _) = Run("--headless", "--frames", "120", "--data-dir", _dir, "--dump-store", "--seed", "3");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(output);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [Fact]
    public void A_garbage_save_is_kept_aside_and_the_run_still_succeeds()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{{{ not json");
        var (code, output, _) = Run("--headless", "--frames", "120", "--data-dir", _dir, "--dump-store");
        Assert.Equal(0, code);
        JsonDocument.Parse(output).Dispose();
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
        Assert.Equal("{{{ not json", File.ReadAllText(aside));
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--volume", "11")]
    [InlineData("--scene")]
    public void Bad_arguments_print_the_usage_and_exit_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_with_exit_code_2()
    {
        var (code, _, err) = Run("--headless", "--frames", "1", "--scene", "Level_99", "--data-dir", _dir);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Level_99'", err);
        Assert.Contains("Level_15", err);
    }

    [Fact]
    public void Options_are_read_whole()
    {
        var o = CommandLine.Parse(new[] { "--scene", "Level_2", "--autoplay", "--frames", "900", "--screenshot", "a.png", "--seed", "-4" }, out var error);
        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Scene = "Level_2", Autoplay = true, Frames = 900, Screenshot = "a.png", Seed = -4 }, o);
    }
}
