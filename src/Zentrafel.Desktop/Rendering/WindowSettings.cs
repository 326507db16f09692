using System.Text.Json;
using System.Text.Json.Serialization;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// How the window was left: full screen or not, and its size. A small file of its own
/// (window.json next to the save), because it belongs to this machine, not to the game's progress.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    [JsonPropertyName("fullScreen")]
    public bool FullScreen { get; init; }

    [JsonPropertyName("width")]
    public int Width { get; init; } = 1280;

    [JsonPropertyName("height")]
    public int Height { get; init; } = 720;

    /// <summary>Reads the file; a missing or unreadable one gives the defaults (and a log line when unreadable).</summary>
    public static WindowSettings Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var read = JsonSerializer.Deserialize<WindowSettings>(File.ReadAllText(path)) ?? new WindowSettings();
            return read.Sanitized();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{FileName} could not be read ({e.Message}); using the default window");
            return new WindowSettings();
        }
    }

    /// <summary>Writes the file through a temporary file, so a crash never leaves half of it.</summary>
    public void Save(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{FileName} could not be written: {e.Message}");
        }
    }

    public WindowSettings Sanitized() => this with
    {
        Width = Math.Clamp(Width, MinWidth, 16384),
        Height = Math.Clamp(Height, MinHeight, 16384),
    };
}
