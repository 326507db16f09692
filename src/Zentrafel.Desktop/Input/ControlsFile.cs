/*
 * Turns the player's bindings, volumes and comfort options into JSON and back. Saving builds the
 * whole text from PlayerPreferences in memory and hands the bytes to PreferenceFile. Loading goes
 * the other way: Parse reads both binding tables, checks them against each other and against the
 * remappable controls, then reads the volumes and comfort options. Any check that fails throws,
 * and LoadInto turns that into a log line and defaults. Parse only reads the preferences it is
 * given, so they must already know their remappable controls and default bindings.
 */
using System.Text.Json;
using Zentrafel.Desktop.Storage;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// controls.json beside the save: the player's keys and gamepad buttons for the remappable controls,
/// the two volumes and the comfort options. It belongs to this machine, never to the save. A slot
/// left without a key is null. A file that cannot be read, that binds a key twice, leaves out a
/// control or gives one the menus' back key, or holds an option no player could set, gives the
/// defaults and a log line. A file without comfort options (written before there were any) keeps
/// their defaults.
/// </summary>
public static class ControlsFile
{
    public const string FileName = "controls.json";

    public static void LoadInto(PlayerPreferences preferences, string dataDir, ILog log)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // With no bytes to parse, the preferences stay exactly as the caller passed them in.
            if (PreferenceFile.Read(path, log, "the default controls") is not { } bytes) return;
            // Parse must finish before the first assignment: a bad volume at the end of the file
            // then can't leave new bindings already applied.
            var (bindings, music, effects, comfort) = Parse(bytes, preferences);
            preferences.Use(bindings);
            preferences.MusicVolume = music;
            preferences.EffectsVolume = effects;
            preferences.Comfort = comfort;
        }
        // InvalidOperationException: a name or text that is no well-formed text (a bad byte, a lone surrogate).
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Only the exception types listed in the filter end here; others go on to the caller.
            log.Warn($"{FileName} could not be read ({e.Message}); using the default controls");
            preferences.ResetBindings();
            preferences.Comfort = ComfortOptions.Defaults;
        }
    }

    public static void Save(PlayerPreferences preferences, string dataDir, ILog log)
    {
        PreferenceFile.Write(Path.Combine(dataDir, FileName), ToJson(preferences), log);
    }

    public static byte[] ToJson(PlayerPreferences preferences)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer before the buffer is copied. Utf8JsonWriter holds
        // text back until it is flushed or disposed, so copying earlier could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("keys");
            foreach (var control in preferences.Remappable)
            {
                json.WriteStartArray(control.ToString());
                // Slots are written in order, empty ones included, so a control with a free second
                // slot becomes ["Space", null] and its slots keep their places when read back.
                foreach (var key in preferences.KeysOf(control)) Write(json, key, Key.None);
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteStartObject("gamepad");
            foreach (var control in preferences.Remappable)
            {
                json.WriteStartArray(control.ToString());
                foreach (var button in preferences.PadOf(control)) Write(json, button, PadButton.None);
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteNumber("musicVolume", preferences.MusicVolume);
            json.WriteNumber("effectsVolume", preferences.EffectsVolume);
            var comfort = preferences.Comfort;
            json.WriteStartObject("comfort");
            json.WriteNumber("gameSpeed", comfort.GameSpeed);
            json.WriteBoolean("holdToFire", comfort.HoldToFire);
            json.WriteBoolean("lessFlashing", comfort.LessFlashing);
            json.WriteBoolean("clearShapes", comfort.ClearShapes);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Write<T>(Utf8JsonWriter json, T input, T none)
        where T : struct, Enum
    {
        // None goes out as null, never as its name, because Table refuses the text "None".
        if (EqualityComparer<T>.Default.Equals(input, none)) json.WriteNullValue();
        else json.WriteStringValue(input.ToString());
    }

    /// <summary>The table the file gives: its remappable controls, the defaults' other bindings (the menus' back key) kept.</summary>
    internal static (InputBindings Bindings, float Music, float Effects, ComfortOptions Comfort) Parse(byte[] bytes, PlayerPreferences preferences)
    {
        // Comments in the file are skipped rather than rejected. The document is disposed on
        // return, which is fine because the tables hold enum values, not JSON elements.
        using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        var keys = Table<Key>(root, "keys", preferences.Remappable);
        var pad = Table<PadButton>(root, "gamepad", preferences.Remappable);
        // Empty slots are left out before the duplicate check; otherwise two controls with a free
        // slot each would count as sharing a key.
        var boundKeys = keys.Where(k => k.Input != Key.None).ToList();
        var boundButtons = pad.Where(p => p.Input != PadButton.None).ToList();
        // Compares the number of bound slots with the number of different keys: Space, A, Space
        // gives 3 against 2 and is refused, even if both Spaces belong to one control.
        if (boundKeys.Select(k => k.Input).Distinct().Count() != boundKeys.Count) throw new FormatException("a key is bound twice");
        if (boundButtons.Select(k => k.Input).Distinct().Count() != boundButtons.Count) throw new FormatException("a gamepad button is bound twice");
        foreach (var control in preferences.Remappable)
        {
            // Looks in the full table, not the bound one, so a control listed as [null] passes
            // while one that is absent or has an empty list fails. The gamepad table has no such
            // check.
            if (!keys.Any(k => k.Control == control)) throw new FormatException($"{control} has no key");
        }
        foreach (var (control, key) in boundKeys)
        {
            if (!preferences.MayHave(control, key)) throw new FormatException($"{key} goes back in the menus; it cannot drive {control}");
        }
        foreach (var (control, button) in boundButtons)
        {
            if (!preferences.MayHave(control, button)) throw new FormatException($"{button} goes back in the menus; it cannot drive {control}");
        }
        // Splits the defaults: bindings of remappable controls come from the file alone, and those
        // of all other controls are added from the defaults, since Table refuses them in the file.
        var remappable = preferences.Remappable.ToHashSet();
        var bindings = new InputBindings(
            keys.Select(k => new KeyBinding(k.Input, k.Control)).Concat(preferences.Defaults.Keys.Where(k => !remappable.Contains(k.Control))),
            pad.Select(p => new PadBinding(p.Input, p.Control)).Concat(preferences.Defaults.Pad.Where(p => !remappable.Contains(p.Control))));
        return (bindings, Volume(root, "musicVolume"), Volume(root, "effectsVolume"), Comfort(root));
    }

    private static ComfortOptions Comfort(JsonElement root)
    {
        // A missing section gives the defaults, but a section of the wrong kind is an error.
        // Single options inside it follow the same rule.
        if (!root.TryGetProperty("comfort", out var section)) return ComfortOptions.Defaults;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException("\"comfort\" is not an object");
        var defaults = ComfortOptions.Defaults;
        var speed = defaults.GameSpeed;
        if (section.TryGetProperty("gameSpeed", out var value))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for a fraction such as 1.5, and a whole number must still be in
            // GameSpeeds.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out speed) || !ComfortOptions.GameSpeeds.Contains(speed))
                throw new FormatException($"\"gameSpeed\" is not one of {string.Join(", ", ComfortOptions.GameSpeeds)}");
        }
        return new ComfortOptions
        {
            GameSpeed = speed,
            HoldToFire = Switch(section, "holdToFire", defaults.HoldToFire),
            LessFlashing = Switch(section, "lessFlashing", defaults.LessFlashing),
            ClearShapes = Switch(section, "clearShapes", defaults.ClearShapes),
        };
    }

    private static bool Switch(JsonElement section, string name, bool fallback)
    {
        if (!section.TryGetProperty(name, out var value)) return fallback;
        // Only the JSON literals count; null, 1 or the text "true" throws.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" is not true or false"),
        };
    }

    /// <summary>
    /// Flattens one section into a row per slot, in file order. A control named twice in the
    /// section adds the slots of both lists.
    /// </summary>
    private static List<(VirtualControl Control, T Input)> Table<T>(JsonElement root, string name, IReadOnlyList<VirtualControl> controls)
        where T : struct, Enum
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{name}\" is missing");
        var table = new List<(VirtualControl, T)>();
        foreach (var property in section.EnumerateObject())
        {
            // Enum.TryParse also takes numbers, so the test against the controls list is what
            // keeps out undefined values and controls that can't be remapped.
            if (!Enum.TryParse<VirtualControl>(property.Name, out var control) || !controls.Contains(control))
                throw new FormatException($"\"{property.Name}\" is not a control that can be remapped");
            if (property.Value.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{property.Name}\" is not a list");
            foreach (var item in property.Value.EnumerateArray())
            {
                // A slot the player's swaps left without a key.
                if (item.ValueKind == JsonValueKind.Null)
                {
                    // The default value has to equal None here, as Parse tells empty slots by
                    // comparing with None.
                    table.Add((control, default));
                    continue;
                }
                // TryParse alone is too lenient: IsDefined drops values without a member,
                // int.TryParse drops numeric text such as "5", and "None" is refused because null
                // is the only way to write an empty slot.
                if (item.ValueKind != JsonValueKind.String || !Enum.TryParse<T>(item.GetString(), out var input)
                    || !Enum.IsDefined(input) || int.TryParse(item.GetString(), out _) || input.ToString() == "None")
                    throw new FormatException($"{item} is not a {typeof(T).Name}");
                table.Add((control, input));
            }
        }
        return table;
    }

    /// <summary>
    /// A missing volume means full volume, 1. Both ends of the range are allowed, and NaN needs its
    /// own test because it compares false with both limits.
    /// </summary>
    private static float Volume(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return 1f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var v) || float.IsNaN(v) || v < 0f || v > 1f)
            throw new FormatException($"\"{name}\" is not a volume from 0 to 1");
        return v;
    }
}
