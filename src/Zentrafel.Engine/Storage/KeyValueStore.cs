namespace Zentrafel.Engine.Storage;

/// <summary>
/// The persistent store of 32-bit integers and texts. Writes are visible at once; the runtime saves
/// the store at the end of every frame that changed it. A read never writes its default back, and a
/// key that holds the other type reads as the default.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public KeyValueStore(IStorePersistence? persistence = null)
    {
        Persistence = persistence;
        if (persistence != null)
        {
            foreach (var (key, value) in persistence.Load()) _values[key] = value;
        }
    }

    public IStorePersistence? Persistence { get; }

    /// <summary>True when a write happened since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = StoredValue.FromInt(value);
        IsDirty = true;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = StoredValue.FromText(value);
        IsDirty = true;
    }

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    /// <summary>A copy of every entry, sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>Saves when something changed. A failed save is logged by the persistence and retried at the next flush.</summary>
    public void Flush()
    {
        if (!IsDirty || Persistence == null) return;
        if (Persistence.Save(Snapshot())) IsDirty = false;
    }
}

public readonly record struct StoredValue(bool IsInt, int Int, string? Text)
{
    public static StoredValue FromInt(int value) => new(true, value, null);

    public static StoredValue FromText(string value) => new(false, 0, value);

    public override string ToString() => IsInt ? Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text!;
}

public interface IStorePersistence
{
    IEnumerable<KeyValuePair<string, StoredValue>> Load();

    /// <summary>Writes every entry; false when the write failed (the previous file is then intact).</summary>
    bool Save(IReadOnlyList<KeyValuePair<string, StoredValue>> entries);
}
