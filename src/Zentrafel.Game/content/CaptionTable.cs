using System.Globalization;
using System.Text;
using System.Text.Json;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Content;

/// <summary>How a language is written: in the Latin font as rich text, or in the Farsi font, shaped and read from the right.</summary>
public enum CaptionScript
{
    Latin,
    Farsi,
}

/// <summary>
/// One language's captions (content/captions.*.json): its texts by key, the digits and decimal sign
/// its numbers are written with, and the script its labels are drawn in. Texts come as the table
/// holds them: ordinary text, with "{name}" where <see cref="Format"/> puts a value.
/// </summary>
public sealed class CaptionTable
{
    private readonly Dictionary<string, string> _texts;

    private CaptionTable(string language, CaptionScript script, string digits, string decimalSeparator, Dictionary<string, string> texts)
    {
        Language = language;
        Script = script;
        Digits = digits;
        DecimalSeparator = decimalSeparator;
        _texts = texts;
    }

    /// <summary>The stored language this table is for ("English", "Farsi").</summary>
    public string Language { get; }

    public CaptionScript Script { get; }

    /// <summary>The ten characters its numbers are written with, 0 to 9.</summary>
    public string Digits { get; }

    public string DecimalSeparator { get; }

    public bool RightToLeft => Script == CaptionScript.Farsi;

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    /// <summary>The caption's text; a key the table lacks is an error naming both.</summary>
    public string Text(CaptionKey key) =>
        _texts.TryGetValue(key.Name, out var text)
            ? text
            : throw new KeyNotFoundException($"The {Language} captions have no \"{key.Name}\".");

    /// <summary>
    /// The caption with each "{name}" replaced by its value; a number is written in this language's
    /// digits, and <paramref name="emphasis"/> (for rich text only) marks every value.
    /// </summary>
    public string Format(CaptionKey key, Func<string, string>? emphasis, params CaptionValue[] values)
    {
        var text = new StringBuilder(Text(key));
        foreach (var value in values)
        {
            var shown = value.IsNumber ? InDigits(value.Value) : value.Value;
            if (emphasis != null && Script == CaptionScript.Latin) shown = emphasis(shown);
            var placeholder = "{" + value.Name + "}";
            if (!text.ToString().Contains(placeholder, StringComparison.Ordinal))
                throw new ArgumentException($"The {Language} caption \"{key.Name}\" has no {placeholder}.", nameof(values));
            text.Replace(placeholder, shown);
        }
        return text.ToString();
    }

    public string Format(CaptionKey key, params CaptionValue[] values) => Format(key, null, values);

    /// <summary>A whole number in this language's digits.</summary>
    public string Number(long value) => InDigits(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number written with Latin digits and a full stop ("1.5"), in this language's digits and decimal sign.</summary>
    public string InDigits(string latin)
    {
        var text = new StringBuilder(latin.Length);
        foreach (var c in latin)
        {
            if (c is >= '0' and <= '9') text.Append(Digits[c - '0']);
            else if (c == '.') text.Append(DecimalSeparator);
            else text.Append(c);
        }
        return text.ToString();
    }

    /// <summary>The text as a label of this language holds it: shaped into drawing order where the script needs it.</summary>
    public string ForLabel(string text) => Script == CaptionScript.Farsi ? FarsiShaper.Shape(text) : text;

    /// <summary>
    /// Writes <paramref name="text"/> (ordinary text of this language) into a label that changes language
    /// with the player: its font, rich text or not, and the text shaped as the script needs.
    /// </summary>
    public void WriteInto(TextLabel label, string text)
    {
        var farsi = Script == CaptionScript.Farsi;
        label.Font = farsi ? FontKind.Farsi : FontKind.Latin;
        label.RichText = !farsi;
        var shaped = ForLabel(text);
        if (label.Text != shaped) label.Text = shaped;
    }

    /// <summary>Reads a table; anything missing or malformed is an error naming the table and what is wrong.</summary>
    public static CaptionTable Parse(string name, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            var script = Enum.TryParse<CaptionScript>(Field(root, "script"), out var s)
                ? s
                : throw new InvalidDataException($"the script \"{Field(root, "script")}\" is not Latin or Farsi");
            var digits = Field(root, "digits");
            if (digits.Length != 10) throw new InvalidDataException("\"digits\" must hold the ten digits 0 to 9");
            if (!root.TryGetProperty("captions", out var captions) || captions.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("it has no \"captions\" object");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var row in captions.EnumerateObject())
            {
                if (row.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{row.Name}\" is not a text");
                if (!texts.TryAdd(row.Name, row.Value.GetString()!)) throw new InvalidDataException($"\"{row.Name}\" is there twice");
            }
            return new CaptionTable(Field(root, "language"), script, digits, Field(root, "decimalSeparator"), texts);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"The caption table {name} cannot be read: {e.Message}", e);
        }
    }

    private static string Field(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new InvalidDataException($"it has no text \"{name}\"");
}

/// <summary>
/// A value for a caption's "{name}": a number, given in Latin digits and a full stop and written in
/// the table's digits and decimal sign, or a text put in as it is.
/// </summary>
public readonly record struct CaptionValue(string Name, string Value, bool IsNumber)
{
    public static implicit operator CaptionValue((string Name, int Number) value) => Whole(value.Name, value.Number);

    public static implicit operator CaptionValue((string Name, long Number) value) => Whole(value.Name, value.Number);

    public static implicit operator CaptionValue((string Name, string Text) value) => new(value.Name, value.Text, false);

    /// <summary>A number with a fraction, as the invariant culture writes it ("1.5").</summary>
    public static CaptionValue Decimal(string name, string latin) => new(name, latin, true);

    private static CaptionValue Whole(string name, long number) => new(name, number.ToString(CultureInfo.InvariantCulture), true);
}
