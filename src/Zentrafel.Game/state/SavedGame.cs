using Zentrafel.Engine.Storage;

namespace Zentrafel.Game.State;

/// <summary>Typed reads and writes of the flags and date-times that the store keeps as text.</summary>
public static class SavedGame
{
    public static bool ReadFlag(this KeyValueStore store, string key, string defaultText) =>
        BoolText.Parse(store.GetString(key, defaultText));

    public static void WriteFlagLower(this KeyValueStore store, string key, bool value) =>
        store.SetString(key, BoolText.Lower(value));

    public static void WriteFlagCapitalized(this KeyValueStore store, string key, bool value) =>
        store.SetString(key, BoolText.Capitalized(value));

    public static bool TryReadTime(this KeyValueStore store, string key, out DateTime time) =>
        DateTimeText.TryRead(store.GetString(key, ""), out time);

    public static void WriteTime(this KeyValueStore store, string key, DateTime time) =>
        store.SetString(key, DateTimeText.Write(time));

    /// <summary>The interface language, "English" unless "Farsi" was chosen.</summary>
    public static string ReadLanguage(this KeyValueStore store) => store.GetString(PrefKeys.Language, Language.English);
}
