using System.Reflection;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Content;

/// <summary>
/// The game's caption tables, one per language, built into the game and read once. Every caption a
/// screen shows comes from here; a language the game does not know reads the English table, as every
/// reader of the stored language defaults to English.
/// </summary>
public static class Captions
{
    private static readonly Lazy<CaptionTable> EnglishTable = new(() => Load("captions.en.json"));
    private static readonly Lazy<CaptionTable> FarsiTable = new(() => Load("captions.fa.json"));

    public static CaptionTable English => EnglishTable.Value;

    public static CaptionTable Farsi => FarsiTable.Value;

    /// <summary>Every table, English first.</summary>
    public static IReadOnlyList<CaptionTable> All => [English, Farsi];

    /// <summary>The table of a stored language; English for any other text.</summary>
    public static CaptionTable For(string? language) => language == Language.Farsi ? Farsi : English;

    /// <summary>A caption in both languages, for the two labels of a caption.</summary>
    public static Wording Of(CaptionKey key) => new(English.Text(key), Farsi.Text(key));

    /// <summary>A caption with its values put in, in both languages; <paramref name="emphasis"/> marks the values in the English rich text.</summary>
    public static Wording Of(CaptionKey key, Func<string, string>? emphasis, params CaptionValue[] values) =>
        new(English.Format(key, emphasis, values), Farsi.Format(key, emphasis, values));

    public static Wording Of(CaptionKey key, params CaptionValue[] values) => Of(key, null, values);

    /// <summary>The embedded file's name of a table, as the project file names it.</summary>
    public static string ResourceName(string file) => "Zentrafel.Game." + file;

    private static CaptionTable Load(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName(file))
            ?? throw new InvalidDataException($"The caption table {file} is missing from the game.");
        using var reader = new StreamReader(stream);
        return CaptionTable.Parse(file, reader.ReadToEnd());
    }
}

/// <summary>One caption as the two labels of a caption hold it: the English text (rich) and the Persian text (ordinary, not shaped yet).</summary>
public readonly record struct Wording(string English, string Persian)
{
    public static implicit operator Wording(CaptionKey key) => Captions.Of(key);
}
