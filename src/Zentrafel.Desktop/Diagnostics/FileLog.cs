using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Diagnostics;

/// <summary>
/// The log of one run: every line goes to standard error and to <c>log.txt</c> in the data folder,
/// so a player who starts the game from an icon still has it. The previous run's log is kept as
/// <c>log.1.txt</c>. A log file that cannot be written (a full disk, at the start or later) is
/// dropped, said once on standard error, and the run goes on logging there alone: the log never
/// ends the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    private readonly TextWriter _console;
    private readonly object _gate = new();
    private readonly string _path;
    private StreamWriter? _file;

    private FileLog(TextWriter console, string path)
    {
        _console = console;
        _path = path;
    }

    /// <summary>The log file while it is written; null once it could not be.</summary>
    public string? Path
    {
        get
        {
            lock (_gate) return _file == null ? null : _path;
        }
    }

    /// <param name="header">The file's first line (which run this is); not repeated on the console.</param>
    public static FileLog Open(string dataDir, TextWriter console, string header) =>
        Open(dataDir, console, header, path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <param name="create">Creates the log file; tests hand in a disk that is full or fills up.</param>
    internal static FileLog Open(string dataDir, TextWriter console, string header, Func<string, Stream> create)
    {
        var log = new FileLog(console, System.IO.Path.Combine(dataDir, FileName));
        try
        {
            if (File.Exists(log._path)) File.Move(log._path, System.IO.Path.Combine(dataDir, PreviousFileName), overwrite: true);
            log._file = new StreamWriter(create(log._path)) { AutoFlush = true };
            log._file.WriteLine(header);
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
            log.Drop($"the log file '{log._path}' cannot be written ({e.Message}); this run logs to standard error only");
        }
        return log;
    }

    public void Info(string message) => Write("info", message, console: true);

    /// <summary>A line for the log file only, not the console: detail a player's report needs and a console run does not.</summary>
    public void Note(string message) => Write("note", message, console: false);

    public void Warn(string message) => Write("warn", message, console: true);

    public void Error(string message) => Write("error", message, console: true);

    private void Write(string level, string message, bool console)
    {
        // Log lines come from the main thread and from background work (painting, sound).
        lock (_gate)
        {
            if (console) _console.WriteLine($"[{level}] {message}");
            if (_file == null) return;
            try
            {
                _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z [{level}] {message}");
            }
            catch (Exception e) when (FileWriteErrors.Is(e))
            {
                // A full disk must not take the game down with it; the console still has every line.
                Drop($"the log file '{_path}' could no longer be written ({e.Message}); the rest of this run logs to standard error only");
            }
        }
    }

    // Said once: after it there is no file left to fail.
    private void Drop(string why)
    {
        lock (_gate)
        {
            CloseFile();
            _console.WriteLine($"[warn] {why}");
        }
    }

    // Closing flushes what the writer still holds, which fails again on a full disk: the handle is let go all the same.
    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
        }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
