using System.Text.Json;
using Zentrafel.Engine.Services;

namespace Zentrafel.Game.Content;

/// <summary>
/// The settings the game ships in content/settings.json (built into the game): the store host and
/// package ids, and the social pages. Other sections are kept for the services that need them.
/// </summary>
public sealed class ShippedSettings
{
    public const string ResourceName = "Zentrafel.Game.settings.json";

    private static readonly Lazy<ShippedSettings> Shipped = new(() => Parse(ReadResource()));

    private readonly JsonElement _root;

    private ShippedSettings(JsonElement root, LinkSettings links)
    {
        _root = root;
        Links = links;
    }

    public LinkSettings Links { get; }

    /// <summary>The settings built into the game, read once.</summary>
    public static ShippedSettings Load() => Shipped.Value;

    /// <summary>A top-level section by name, for settings other than links; null when absent.</summary>
    public JsonElement? Section(string name) =>
        _root.TryGetProperty(name, out var section) && section.ValueKind == JsonValueKind.Object ? section : null;

    /// <summary>Reads settings text; a missing or bad value is an error naming the value.</summary>
    public static ShippedSettings Parse(string json)
    {
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(json);
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The settings are not valid JSON: {e.Message}", e);
        }
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("The settings must be a JSON object.");
        var links = new LinkSettings(
            Text(root, "store", "host"),
            Text(root, "store", "ratePackageId"),
            Text(root, "store", "sharePackageId"),
            Text(root, "social", "instagram"),
            Text(root, "social", "facebook"));
        try
        {
            links.Validate();
        }
        catch (FormatException e)
        {
            throw new InvalidDataException("The settings hold a bad link: " + e.Message, e);
        }
        return new ShippedSettings(root, links);
    }

    private static string Text(JsonElement root, string section, string key)
    {
        if (!root.TryGetProperty(section, out var s) || s.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"The settings have no \"{section}\" section.");
        if (!s.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
            throw new InvalidDataException($"The settings have no text \"{section}.{key}\".");
        return text;
    }

    private static string ReadResource()
    {
        using var stream = typeof(ShippedSettings).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException("The game was built without its settings file.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
