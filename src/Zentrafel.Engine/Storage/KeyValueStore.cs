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
            // Known before the first frame: the notice shows from the start and the run ends as a failed save.
            LastSaveFailure = persistence.SavesRefused;
        }
    }

    public IStorePersistence? Persistence { get; }

    /// <summary>True when a write happened since the last save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Grows with every write, so a reader that looks every frame may keep what it read until then.</summary>
    public int Version { get; private set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = StoredValue.FromInt(value);
        IsDirty = true;
        Version++;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = StoredValue.FromText(value);
        IsDirty = true;
        Version++;
    }

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    /// <summary>A copy of every entry, sorted by key.</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>Why the last save failed; null once a save succeeded (or none failed).</summary>
    public SaveFailure? LastSaveFailure { get; private set; }

    /// <summary>Where the store is kept, for telling the player.</summary>
    public string? Location => Persistence?.Location;

    /// <summary>Waits between retries of a failing save, in seconds: it is retried, not hammered every frame.</summary>
    public static readonly double[] RetryDelays = [1, 2, 4, 8, 16, 30];

    private int _failures;
    private double _now;
    private double _nextTry;

    /// <summary>Saves now when something changed, whatever the retry wait: at exit, and in tests.</summary>
    public void Flush()
    {
        if (!IsDirty || Persistence == null) return;
        var failure = Persistence.Save(Snapshot());
        LastSaveFailure = failure;
        if (failure == null)
        {
            IsDirty = false;
            _failures = 0;
            return;
        }
        _nextTry = _now + RetryDelays[Math.Min(_failures, RetryDelays.Length - 1)];
        _failures++;
    }

    /// <summary>
    /// The end of a frame: saves when something changed, but after a failure only once the retry
    /// wait is over. <paramref name="seconds"/> is a clock that never runs backwards.
    /// </summary>
    public void FlushDue(double seconds)
    {
        _now = seconds;
        if (LastSaveFailure != null && seconds < _nextTry) return;
        Flush();
    }
}

public readonly record struct StoredValue(bool IsInt, int Int, string? Text)
{
    public static StoredValue FromInt(int value) => new(true, value, null);

    public static StoredValue FromText(string value) => new(false, 0, value);

    public override string ToString() => IsInt ? Int.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text!;
}

/// <summary>Why a save failed: the same kind on every retry of the same fault, and a message for the log.</summary>
public sealed record SaveFailure(string Kind, string Message);

public interface IStorePersistence
{
    /// <summary>The folder the store lives in.</summary>
    string Location { get; }

    IEnumerable<KeyValuePair<string, StoredValue>> Load();

    /// <summary>Set by <see cref="Load"/> when this run must not save at all; every save then returns it.</summary>
    SaveFailure? SavesRefused { get; }

    /// <summary>Writes every entry; null when saved, else why not (the previous file is then intact).</summary>
    SaveFailure? Save(IReadOnlyList<KeyValuePair<string, StoredValue>> entries);
}
