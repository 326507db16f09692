using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Zentrafel.Desktop.Tests;

/// <summary>
/// The game started again and again on one save with the process's time zone (TZ) changed between
/// starts: the waits for a heart and for the chest end at the same instant, whatever the zones. Each
/// start gets the same instant as its own zone's local time through a play script's clock line.
/// </summary>
public sealed class TimeZoneRunTests : IDisposable
{
    private const string Tehran = "Asia/Tehran";
    private const string LosAngeles = "America/Los_Angeles";

    // The day before Los Angeles moves its clocks forward: the chest's day there lasts 23 local hours.
    private static readonly DateTime T = new(2026, 3, 7, 22, 0, 0, DateTimeKind.Utc);

    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-tz-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Desktop => Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");

    private void Save(string extra = "") => File.WriteAllText(Path.Combine(_dir, "prefs.json"),
        "{\"FirstStart\": \"false\", \"Language\": \"English\", \"RateUs\": 100, \"TotalHearts\": 10, \"TotalChest\": 1" + extra + "}");

    /// <summary>Starts the main scene under <paramref name="zone"/> at the instant <paramref name="utc"/>, then runs <paramref name="steps"/>.</summary>
    private void Start(string zone, DateTime utc, params string[] steps)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.FindSystemTimeZoneById(zone));
        var script = Path.Combine(_dir, "start.play");
        File.WriteAllLines(script, [$"clock {local.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture)}", "frames 3", .. steps]);
        Run(zone, $"{zone} at {local:yyyy-MM-dd HH:mm:ss}, {string.Join("; ", steps)}", "--headless", "--scene", "MainScene", "--play", script, "--data-dir", _dir);
    }

    /// <summary>Runs the program under <paramref name="zone"/>; what it printed on standard output, once it has ended with 0.</summary>
    private static string Run(string zone, string what, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Desktop }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["TZ"] = zone;
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var ended = game.WaitForExit(TimeSpan.FromSeconds(60));
        if (!ended) game.Kill();
        Assert.True(ended && game.ExitCode == 0, $"{what}: exit {(ended ? game.ExitCode : "none, killed")}\n{output.Result}{errors.Result}");
        return output.Result;
    }

    private string Stored(string key)
    {
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        return save.RootElement.GetProperty(key).ToString();
    }

    private static string Utc(DateTime utc) => utc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(Tehran, LosAngeles)] // read eleven and a half hours behind where it was written
    [InlineData(LosAngeles, Tehran)] // and ahead
    public void Hearts_and_the_chest_wait_the_same_time_when_the_time_zone_changes_between_starts(string written, string read)
    {
        if (OperatingSystem.IsWindows()) return; // the zone comes from TZ on Linux and macOS only
        Save();
        Start(written, T);
        Assert.Equal((Utc(T), Utc(T)), (Stored("HeartLoseTime"), Stored("StartChestTimer")));

        Start(read, T + TimeSpan.FromSeconds(299), "expect-store TotalHearts 10");
        Assert.Equal(Utc(T), Stored("HeartLoseTime"));
        Start(read, T + TimeSpan.FromSeconds(300), "expect-store TotalHearts 11");
        Assert.Equal(Utc(T + TimeSpan.FromSeconds(300)), Stored("HeartLoseTime"));

        Start(read, T + TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1), "press BtnChest", "expect-active DailyRewardContext");
        Start(written, T + TimeSpan.FromHours(24), "press BtnChest", "expect-active CollectRewardContext");
        Assert.Equal(Utc(T), Stored("StartChestTimer"));
    }

    [Fact]
    public void A_zone_less_time_from_an_earlier_version_reads_in_the_zone_it_was_written_and_is_rewritten_with_the_next_heart()
    {
        if (OperatingSystem.IsWindows()) return;
        var tehran = TimeZoneInfo.ConvertTimeFromUtc(T, TimeZoneInfo.FindSystemTimeZoneById(Tehran));
        var legacy = tehran.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Save($", \"HeartLoseTime\": \"{legacy}\"");

        Start(Tehran, T + TimeSpan.FromSeconds(299), "expect-store TotalHearts 10");
        Assert.Equal(legacy, Stored("HeartLoseTime")); // read, not written
        Start(Tehran, T + TimeSpan.FromSeconds(300), "expect-store TotalHearts 11");
        Assert.Equal(Utc(T + TimeSpan.FromSeconds(300)), Stored("HeartLoseTime"));

        // From now on the zone no longer matters.
        Start(LosAngeles, T + TimeSpan.FromSeconds(599), "expect-store TotalHearts 11");
        Start(LosAngeles, T + TimeSpan.FromSeconds(600), "expect-store TotalHearts 12");
    }

    [Fact]
    public void A_recording_replays_to_the_same_save_in_another_time_zone()
    {
        if (OperatingSystem.IsWindows()) return;
        Save(); // no heart or chest time: the run stores its own clock's now, and so must the replay
        var recording = Path.Combine(_dir, "..", Path.GetFileName(_dir) + "-run.play");
        try
        {
            var recorded = Run(Tehran, "recording", "--headless", "--scene", "MainScene", "--frames", "30", "--data-dir", _dir, "--record", recording, "--dump-store");
            Assert.Contains(File.ReadAllLines(recording), l => l.StartsWith("clock ", StringComparison.Ordinal) && l.EndsWith('Z'));
            var replayed = Run(LosAngeles, "replay", "--headless", "--play", recording, "--dump-store");
            Assert.Equal(recorded, replayed);
        }
        finally
        {
            File.Delete(recording);
        }
    }
}
