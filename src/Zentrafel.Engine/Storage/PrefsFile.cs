using System.Text;
using System.Text.Json;
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Storage;

/// <summary>
/// The store as a JSON object in a file: integers as numbers, texts as strings. Saves are atomic
/// (temporary file, flush to disk, rename) and keep the previous good file as "&lt;name&gt;.bak".
/// A file that cannot be read is moved aside and the backup is tried; failing that the store
/// starts empty. Loading never throws.
/// </summary>
public sealed class PrefsFile : IStorePersistence
{
    public const string DefaultFileName = "prefs.json";

    private readonly ILog _log;

    public PrefsFile(string directory, ILog log, string fileName = DefaultFileName)
    {
        Directory = directory;
        _log = log;
        FilePath = Path.Combine(directory, fileName);
    }

    public string Directory { get; }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>Where unreadable files were moved to during the last load.</summary>
    public List<string> SetAside { get; } = new();

    public static string DefaultDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zentrafel");

    public IEnumerable<KeyValuePair<string, StoredValue>> Load()
    {
        if (!File.Exists(FilePath) && !File.Exists(BackupPath)) return Array.Empty<KeyValuePair<string, StoredValue>>();
        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var entries, out var problem)) return entries;
            var aside = MoveAside(FilePath);
            if (TryReadBackup(out var fromBackup))
            {
                _log.Warn($"Saved game {FilePath} could not be read ({problem}); it was kept as {aside} and the backup was used.");
                return fromBackup;
            }
            _log.Warn($"Saved game {FilePath} could not be read ({problem}); it was kept as {aside} and the game starts fresh.");
            return Array.Empty<KeyValuePair<string, StoredValue>>();
        }
        // The main file is gone but a backup is there: a save was cut off between its two renames.
        if (TryReadBackup(out var restored))
        {
            _log.Warn($"Saved game {FilePath} was missing; its backup was used.");
            return restored;
        }
        _log.Warn($"Saved game {FilePath} was missing and its backup could not be read; the game starts fresh.");
        return Array.Empty<KeyValuePair<string, StoredValue>>();
    }

    private bool TryReadBackup(out List<KeyValuePair<string, StoredValue>> entries)
    {
        entries = new();
        if (!File.Exists(BackupPath)) return false;
        if (TryRead(BackupPath, out entries, out _)) return true;
        MoveAside(BackupPath);
        return false;
    }

    private static bool TryRead(string path, out List<KeyValuePair<string, StoredValue>> entries, out string problem)
    {
        entries = new();
        problem = "";
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                switch (prop.Value.ValueKind)
                {
                    case JsonValueKind.Number when prop.Value.TryGetInt32(out var i):
                        entries.Add(new(prop.Name, StoredValue.FromInt(i)));
                        break;
                    case JsonValueKind.String:
                        entries.Add(new(prop.Name, StoredValue.FromText(prop.Value.GetString()!)));
                        break;
                    default:
                        problem = $"the value of '{prop.Name}' is neither a 32-bit integer nor a text";
                        return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e.Message;
            return false;
        }
    }

    private string MoveAside(string path)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            File.Move(path, aside, overwrite: false);
            SetAside.Add(aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Could not move {path} aside: {e.Message}");
            return path;
        }
    }

    public bool Save(IReadOnlyList<KeyValuePair<string, StoredValue>> entries)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var json = Serialize(entries);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
            {
                // The file now on disk was written whole by an earlier save: it becomes the backup.
                File.Copy(FilePath, BackupPath + ".tmp", overwrite: true);
                File.Move(BackupPath + ".tmp", BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save the game to {FilePath}: {e.Message}");
            return false;
        }
    }

    public static byte[] Serialize(IReadOnlyList<KeyValuePair<string, StoredValue>> entries, bool indented = true)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                if (value.IsInt) writer.WriteNumber(key, value.Int);
                else writer.WriteString(key, value.Text);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
