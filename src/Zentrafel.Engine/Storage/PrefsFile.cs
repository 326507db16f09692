using System.Text;
using System.Text.Json;
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Storage;

/// <summary>
/// The store as a JSON object in a file: integers as numbers, texts as strings. A save writes a
/// temporary file and flushes it to the disk, keeps the file it replaces as "&lt;name&gt;.bak",
/// renames the new file over the old one and flushes the folder, so a crash or a power cut leaves
/// the old save or the new one, never half of one. A file whose content is broken is moved aside and
/// the backup is tried; failing that the store starts empty. A file that cannot be opened or read at
/// all (another program holds it without sharing, no read permission, an I/O error) is no broken
/// file: it is tried again for a moment, and if it still cannot be read it is left alone and this
/// run saves nothing, so neither it nor its backup is written over. Loading never throws.
/// </summary>
public sealed class PrefsFile : IStorePersistence
{
    public const string DefaultFileName = "prefs.json";

    /// <summary>Far above any real save (a few hundred bytes); a larger file is not even read.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Waits before each new try at reading a save that could not be read: a backup tool or a sync
    /// client that holds the file usually lets go within a second. About 1.5 s in all.
    /// </summary>
    public static readonly TimeSpan[] ReadRetryWaits =
        [TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(100), TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(400), TimeSpan.FromMilliseconds(800)];

    private readonly ILog _log;
    private readonly ISaveFileSystem _fs;
    private readonly Action<TimeSpan> _wait;

    // Kinds of failure already logged since the last good save: a failing save is retried, not re-reported.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // Side steps that failed while the save itself went through (the backup, the folder flush): said once a run.
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <param name="wait">Sleeps between tries at reading a save that could not be read (tests pass a clock of their own).</param>
    public PrefsFile(string directory, ILog log, string fileName = DefaultFileName, ISaveFileSystem? fileSystem = null, Action<TimeSpan>? wait = null)
    {
        Directory = directory;
        _log = log;
        _fs = fileSystem ?? DiskFileSystem.Instance;
        _wait = wait ?? Thread.Sleep;
        FilePath = Path.Combine(directory, fileName);
    }

    /// <summary>Set when a save file could not be read at start: this run then never writes over it or its backup.</summary>
    public SaveFailure? SavesRefused { get; private set; }

    public string Directory { get; }

    public string Location => Directory;

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Where unreadable files were moved to during the last load.</summary>
    public List<string> SetAside { get; } = new();

    public static string DefaultDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zentrafel");

    public IEnumerable<KeyValuePair<string, StoredValue>> Load()
    {
        RemoveLeftoverTemporaries();
        var main = Kind(FilePath);
        var backup = Kind(BackupPath);
        if (main == EntryKind.Missing && backup == EntryKind.Missing) return [];
        if (main == EntryKind.File)
        {
            var read = Read(FilePath, out var entries, out var problem);
            if (read == ReadResult.Read) return entries;
            if (read == ReadResult.CannotRead)
            {
                RefuseSaves(FilePath, problem);
                var held = FromBackup(out var fromHeldBackup);
                _log.Error($"Saved game {FilePath} could not be read ({problem}); it was left as it is and this run saves nothing, "
                    + "so neither it nor its backup is written over; " + (held ? "the backup is played on." : "the game plays on from a fresh start.")
                    + " Close whatever program holds it (or let this user read it) and start the game again.");
                return fromHeldBackup;
            }
            var aside = MoveAside(FilePath);
            if (FromBackup(out var fromBackup))
            {
                _log.Warn($"Saved game {FilePath} could not be read ({problem}); it was kept as {aside} and the backup was used.");
                return fromBackup;
            }
            _log.Warn($"Saved game {FilePath} could not be read ({problem}); it was kept as {aside} and the game starts fresh.");
            return [];
        }
        if (main != EntryKind.Missing)
        {
            // Never opened: a pipe would wait for a writer for ever. Saving fails until it is moved away.
            var used = FromBackup(out var kept);
            _log.Error($"Saved game {FilePath} is {Describe(main)}, not a file: it was left alone and not read; "
                + (used ? "the backup was used." : "the game starts fresh.") + " Progress can't be saved until it is moved away.");
            return kept;
        }
        // The main file is gone but a backup is there: a save was cut off between its two renames.
        if (FromBackup(out var restored))
        {
            _log.Warn($"Saved game {FilePath} was missing; its backup was used.");
            return restored;
        }
        _log.Warn($"Saved game {FilePath} was missing and its backup could not be read; the game starts fresh.");
        return [];
    }

    /// <summary>A temporary file is only ever left by a save that was cut off; the save it belonged to is the one on disk.</summary>
    private void RemoveLeftoverTemporaries()
    {
        foreach (var temp in new[] { TempPath, BackupTempPath })
        {
            if (Kind(temp) != EntryKind.File) continue;
            try
            {
                _fs.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"Could not remove the leftover {temp}: {e.Message}");
            }
        }
    }

    /// <summary>The backup's entries when it reads well; a broken one is moved aside, one that cannot be read at all stops saving.</summary>
    private bool FromBackup(out List<KeyValuePair<string, StoredValue>> entries)
    {
        entries = new();
        if (Kind(BackupPath) != EntryKind.File) return false;
        var read = Read(BackupPath, out entries, out var problem);
        if (read == ReadResult.Read) return true;
        entries = new();
        if (read == ReadResult.CannotRead)
        {
            RefuseSaves(BackupPath, problem);
            _log.Error($"The backup {BackupPath} could not be read ({problem}); it was left as it is and this run saves nothing, so it is not written over.");
        }
        else
        {
            MoveAside(BackupPath);
        }
        return false;
    }

    private enum ReadResult
    {
        Read,

        /// <summary>The bytes were read and are no save: moving them aside loses nothing.</summary>
        BadContent,

        /// <summary>The file could not be opened or read: what is in it is unknown, and may be the player's whole progress.</summary>
        CannotRead,
    }

    private ReadResult Read(string path, out List<KeyValuePair<string, StoredValue>> entries, out string problem)
    {
        entries = new();
        for (var attempt = 0; ; attempt++)
        {
            byte[] bytes;
            try
            {
                if (_fs.LengthOf(path) > MaxFileBytes)
                {
                    problem = $"larger than {MaxFileBytes / 1024} KB";
                    return ReadResult.BadContent;
                }
                bytes = _fs.ReadAll(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt < ReadRetryWaits.Length)
                {
                    _wait(ReadRetryWaits[attempt]);
                    continue;
                }
                problem = e.Message;
                return ReadResult.CannotRead;
            }
            return TryParse(bytes, entries, out problem) ? ReadResult.Read : ReadResult.BadContent;
        }
    }

    private void RefuseSaves(string path, string problem) =>
        SavesRefused ??= new SaveFailure("unreadable-at-start",
            $"{path} could not be read when the game started ({problem}), so this run does not write over it or its backup");

    /// <summary>Reads a save's bytes; anything but a flat object of 32-bit integers and well-formed texts is refused.</summary>
    internal static bool TryParse(byte[] bytes, List<KeyValuePair<string, StoredValue>> entries, out string problem)
    {
        problem = "";
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"larger than {MaxFileBytes / 1024} KB";
            return false;
        }
        // Checked whole first: the reader would only notice bad bytes when a text is taken out.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = "not valid UTF-8 text";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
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
                        problem = $"a value is neither a 32-bit integer nor a text";
                        return false;
                }
            }
            return true;
        }
        // A lone surrogate ("\ud800") is valid JSON but no text: taking it out throws InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            entries.Clear();
            problem = e.Message;
            return false;
        }
    }

    private string MoveAside(string path)
    {
        var aside = $"{path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
        try
        {
            _fs.MoveAside(path, aside);
            SetAside.Add(aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Could not move {path} aside: {e.Message}");
            return path;
        }
    }

    public SaveFailure? Save(IReadOnlyList<KeyValuePair<string, StoredValue>> entries)
    {
        // Said in the log at start; nothing on disk is touched.
        if (SavesRefused != null) return SavesRefused;
        var json = Serialize(entries);
        try
        {
            _fs.CreateFolder(Directory);
            if (Kind(FilePath) is (EntryKind.Folder or EntryKind.Other) and var main)
                return Failed("in-the-way:" + main, $"{FilePath} is {Describe(main)}, not a file; move it away so the game can save");
            if (Kind(TempPath) is (EntryKind.Folder or EntryKind.Other) and var temp)
                return Failed("in-the-way-temp:" + temp, $"{TempPath} is {Describe(temp)} in the way of saving; move it away so the game can save");
            _fs.WriteDurably(TempPath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a file-size limit fails part-way: what was written is no save.
            TryDelete(TempPath);
            return Failed(KindOf("write", e), $"Could not save the game to {FilePath}: {e.Message}");
        }
        KeepBackup();
        try
        {
            _fs.Replace(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            return Failed(KindOf("rename", e), $"Could not save the game to {FilePath}: {e.Message}");
        }
        try
        {
            _fs.FlushFolder(Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new file is in place; only its survival of a power cut is not certain.
            ReportOnce(KindOf("flush-folder", e), $"The save was written but its folder could not be flushed: {e.Message}", error: false);
        }
        if (_reported.Count > 0)
        {
            _log.Info($"The game is saved again to {FilePath}.");
            _reported.Clear();
        }
        return null;
    }

    /// <summary>The file on disk was written whole by an earlier save: it becomes the backup. A failure here never stops the save.</summary>
    private void KeepBackup()
    {
        if (Kind(FilePath) != EntryKind.File) return;
        try
        {
            if (Kind(BackupPath) is (EntryKind.Folder or EntryKind.Other) and var kind)
                throw new IOException($"{BackupPath} is {Describe(kind)}, not a file");
            if (_fs.LengthOf(FilePath) > MaxFileBytes) return;
            _fs.WriteDurably(BackupTempPath, _fs.ReadAll(FilePath));
            _fs.Replace(BackupTempPath, BackupPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(BackupTempPath);
            ReportOnce(KindOf("backup", e), $"The previous save could not be kept as {BackupPath} (the save goes on without it): {e.Message}", error: false);
        }
    }

    private SaveFailure Failed(string kind, string message)
    {
        ReportOnce(kind, message, error: true);
        return new SaveFailure(kind, message);
    }

    private void ReportOnce(string kind, string message, bool error)
    {
        if (error)
        {
            if (_reported.Add(kind)) _log.Error(message + " (retrying)");
        }
        else if (_warned.Add(kind))
        {
            _log.Warn(message);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (Kind(path) == EntryKind.File) _fs.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private EntryKind Kind(string path)
    {
        try
        {
            return _fs.KindOf(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EntryKind.Other;
        }
    }

    // The same failure on every retry has the same kind; a new one is logged again.
    private static string KindOf(string step, Exception e) => $"{step}:{e.GetType().Name}:{e.HResult}";

    private static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Folder => "a folder",
        EntryKind.Other => "a special file (a pipe, socket or device)",
        _ => "a file",
    };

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
