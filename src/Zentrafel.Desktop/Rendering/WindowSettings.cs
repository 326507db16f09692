using System.Text.Json;
using Zentrafel.Desktop.Storage;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// How the window was left: full screen or not, its size, and where it stood (its top-left corner
/// on the desktop and the monitor it was on). A small file of its own
/// (window.json next to the save), because it belongs to this machine, not to the game's progress.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "window.json";

    /// <summary>The title of the game's window, and of the one a crash leaves.</summary>
    public const string Title = "Zentrafel";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public bool FullScreen { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Pause a running level and mute the sound when the window goes to the background.</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>The window's top-left corner on the desktop; null lets the system place it.</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    /// <summary>The name of the monitor the window was on.</summary>
    public string? Monitor { get; init; }

    /// <summary>Reads the file; a missing or unreadable one gives the defaults (and a log line when unreadable).</summary>
    public static WindowSettings Load(string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (PreferenceFile.Read(path, log, "the default window") is not { } bytes) return new WindowSettings();
            return Parse(bytes).Sanitized();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{FileName} could not be read ({e.Message}); using the default window");
            return new WindowSettings();
        }
    }

    /// <summary>Writes the file through a temporary file, so a crash never leaves half of it.</summary>
    public void Save(string dataDir, ILog log)
    {
        PreferenceFile.Write(Path.Combine(dataDir, FileName), ToJson(), log);
    }

    // Read and written by hand: a handful of fields do not need the reflection serializer, whose first
    // use costs the start-up a noticeable moment.
    internal static WindowSettings Parse(byte[] json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        var settings = new WindowSettings();
        if (!reader.Read() || reader.TokenType == JsonTokenType.Null) return settings;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the settings are not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            settings = name switch
            {
                "fullScreen" when reader.TokenType is JsonTokenType.True or JsonTokenType.False => settings with { FullScreen = reader.GetBoolean() },
                "width" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var w) => settings with { Width = w },
                "height" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var h) => settings with { Height = h },
                "pauseOnFocusLoss" when reader.TokenType is JsonTokenType.True or JsonTokenType.False => settings with { PauseOnFocusLoss = reader.GetBoolean() },
                "x" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var x) => settings with { X = x },
                "y" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var y) => settings with { Y = y },
                "monitor" when reader.TokenType == JsonTokenType.String => settings with { Monitor = reader.GetString() },
                _ => Skip(ref reader, settings),
            };
        }
        return settings;
    }

    private static WindowSettings Skip(ref Utf8JsonReader reader, WindowSettings settings)
    {
        reader.Skip();
        return settings;
    }

    internal byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("fullScreen", FullScreen);
            writer.WriteNumber("width", Width);
            writer.WriteNumber("height", Height);
            writer.WriteBoolean("pauseOnFocusLoss", PauseOnFocusLoss);
            if (X is int x && Y is int y)
            {
                writer.WriteNumber("x", x);
                writer.WriteNumber("y", y);
            }
            if (Monitor != null) writer.WriteString("monitor", Monitor);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public WindowSettings Sanitized() => this with
    {
        Width = Math.Clamp(Width, MinWidth, 16384),
        Height = Math.Clamp(Height, MinHeight, 16384),
    };
}
