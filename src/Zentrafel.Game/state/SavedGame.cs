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

    /// <summary>
    /// The start of a wall-clock wait kept under the key. Missing, unreadable or later than now (the
    /// clock was set back, or the save came from elsewhere): a fresh wait from now, stored, so a wait
    /// never ends early nor runs longer than it should.
    /// </summary>
    public static DateTime ReadWaitStart(this KeyValueStore store, string key, DateTime now)
    {
        if (store.TryReadTime(key, out var start) && start <= now) return start;
        store.WriteTime(key, now);
        return DateTimeText.ToWholeSecond(now);
    }

    /// <summary>Adds to the stored gold (none stored counts as 0) and returns the new total.</summary>
    public static int AddGold(this KeyValueStore store, int amount)
    {
        var gold = store.GetInt(PrefKeys.Gold, 0) + amount;
        store.SetInt(PrefKeys.Gold, gold);
        return gold;
    }

    /// <summary>
    /// The interface language, "English" unless "Farsi" was chosen. Any other stored text (a save
    /// edited by hand) reads as English: the language switches would change nothing for it, and
    /// every caption would show in both languages on top of each other.
    /// </summary>
    public static string ReadLanguage(this KeyValueStore store) =>
        store.GetString(PrefKeys.Language, Language.English) == Language.Farsi ? Language.Farsi : Language.English;
}
