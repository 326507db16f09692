using System.Text.Json;
using Zentrafel.Desktop;

namespace Zentrafel.Desktop.Tests;

/// <summary>A whole attempt at level 1 played by the bot from the command line, headless.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Autoplay_on_level_1_ends_the_attempt_and_the_dumped_store_shows_it()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"TotalHearts\": 5 }");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(new[]
        {
            "--headless", "--scene", "Level_1", "--autoplay", "--frames", "36000", "--dump-store",
            "--data-dir", _dir, "--seed", "11",
        }, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        using var dump = JsonDocument.Parse(stdout.ToString());
        var store = dump.RootElement;
        Assert.True(store.TryGetProperty("WinLevel", out var winLevel), "no attempt ended: " + store);
        Assert.Contains(winLevel.GetString(), new[] { "True", "False" });
        // The first start of a level spends a heart.
        Assert.Equal(4, store.GetProperty("TotalHearts").GetInt32());
    }
}
