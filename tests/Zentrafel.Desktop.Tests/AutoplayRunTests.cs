/*
 * Runs the launcher in-process on Level_1 with the bot playing, then judges the attempt from what
 * was printed: the store dumped as JSON on standard output and the closing line on standard error.
 * Each test first writes a prefs.json into a temporary folder, which Dispose removes. One test
 * caps the run at 36000 frames; the other gives no frame count, and checks that the run ends by
 * itself and that the closing line and the store agree.
 */
using System.Text.Json;
using Zentrafel.Desktop;

namespace Zentrafel.Desktop.Tests;

/// <summary>A whole attempt at level 1 played by the bot from the command line, headless.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no save carries over from one to
    /// the other.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Autoplay_on_level_1_ends_the_attempt_and_the_dumped_store_shows_it()
    {
        // A known number of hearts to start from, so the check at the end can expect 5 - 1 = 4.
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

    [Fact]
    public void Without_frames_a_headless_level_run_ends_when_the_attempt_does_and_says_how()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"TotalHearts\": 5 }");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(["--headless", "--scene", "Level_1", "--autoplay", "--dump-store", "--data-dir", _dir, "--seed", "11"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        // TrimEnd drops the final line break, which would otherwise leave an empty last element
        // after the split.
        var closing = stderr.ToString().TrimEnd().Split('\n')[^1];
        var m = System.Text.RegularExpressions.Regex.Match(closing,
            @"^run ended: scene=Level_1 frames=(\d+) outcome=(won|lost) score=(\d+) gold-earned=(\d+) viruses-killed=(\d+)$");
        Assert.True(m.Success, closing);
        Assert.InRange(int.Parse(m.Groups[1].Value), 60, 36000);
        using var dump = JsonDocument.Parse(stdout.ToString());
        // The store keeps this flag as capitalized text, so "won" must pair with "True" and "lost"
        // with "False".
        Assert.Equal(m.Groups[2].Value == "won" ? "True" : "False", dump.RootElement.GetProperty("WinLevel").GetString());
        // Level 1 sits at build index 1 + 2 = 3, hence the ending of the keys Stars_Level_1_3 and
        // Score_Level_1_3.
        if (m.Groups[2].Value == "won")
        {
            Assert.True(int.Parse(m.Groups[5].Value) > 0, closing);
            // The run ends only after the win panel has recorded the stars.
            Assert.True(dump.RootElement.TryGetProperty("Stars_Level_1_3", out var stars), "no stars kept: " + dump.RootElement);
            Assert.InRange(stars.GetInt32(), 1, 3);
        }
        // A first score is the level's best whichever way the attempt went.
        var score = int.Parse(m.Groups[3].Value);
        // With a score of 0 the test makes no demand on whether the key exists.
        if (score > 0) Assert.Equal(score, dump.RootElement.GetProperty("Score_Level_1_3").GetInt32());
    }
}
