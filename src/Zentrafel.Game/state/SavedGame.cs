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

    /// <summary>A stored time as a UTC instant; false when it is missing or unreadable.</summary>
    public static bool TryReadTime(this KeyValueStore store, string key, out DateTime utc) =>
        DateTimeText.TryRead(store.GetString(key, ""), out utc);

    public static void WriteTime(this KeyValueStore store, string key, DateTime time) =>
        store.SetString(key, DateTimeText.Write(time));

    /// <summary>
    /// The start of a wall-clock wait kept under the key, as a UTC instant. Missing or unreadable: a
    /// fresh wait from now, stored. One later than now (the clock was set back, or the save came from
    /// a clock that runs ahead) is kept as it is, so the wait goes on until the clock has caught up:
    /// a clock set back and set right again never pays for the time it was back.
    /// </summary>
    public static DateTime ReadWaitStart(this KeyValueStore store, string key, DateTime utcNow)
    {
        if (store.TryReadTime(key, out var start)) return start;
        store.WriteTime(key, utcNow);
        return DateTimeText.ToWholeSecond(utcNow);
    }

    /// <summary>The stored gold; a negative count from an edited save counts as none, and is left as it is.</summary>
    public static int ReadGold(this KeyValueStore store, int defaultGold = 0) =>
        Math.Max(0, store.GetInt(PrefKeys.Gold, defaultGold));

    /// <summary>
    /// Adds to the stored gold (none stored, or a negative count, counts as 0) and returns the new
    /// total, which stops at the largest count the store can hold rather than wrapping.
    /// </summary>
    public static int AddGold(this KeyValueStore store, int amount)
    {
        var gold = (int)Math.Clamp((long)store.ReadGold() + amount, 0, int.MaxValue);
        store.SetInt(PrefKeys.Gold, gold);
        return gold;
    }

    /// <summary>The stored heart count; a negative count from an edited save counts as 0, and is left as it is.</summary>
    public static int ReadHearts(this KeyValueStore store) => Math.Max(0, store.GetInt(PrefKeys.TotalHearts, 0));

    /// <summary>
    /// The interface language, "English" unless "Farsi" was chosen. Any other stored text (a save
    /// edited by hand) reads as English: the language switches would change nothing for it, and
    /// every caption would show in both languages on top of each other.
    /// </summary>
    public static string ReadLanguage(this KeyValueStore store) =>
        store.GetString(PrefKeys.Language, Language.English) == Language.Farsi ? Language.Farsi : Language.English;
}
