using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Diagnostics;

/// <summary>
/// The log of one run: every line goes to standard error and to <c>log.txt</c> in the data folder,
/// so a player who starts the game from an icon still has it. The previous run's log is kept as
/// <c>log.1.txt</c>. A log file that cannot be opened leaves the log on standard error alone.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    private readonly TextWriter _console;
    private readonly object _gate = new();
    private StreamWriter? _file;

    private FileLog(TextWriter console, StreamWriter? file)
    {
        _console = console;
        _file = file;
    }

    public string? Path { get; private init; }

    /// <param name="header">The file's first line (which run this is); not repeated on the console.</param>
    public static FileLog Open(string dataDir, TextWriter console, string header)
    {
        var path = System.IO.Path.Combine(dataDir, FileName);
        StreamWriter? file = null;
        string? problem = null;
        try
        {
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(dataDir, PreviousFileName), overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            file.WriteLine(header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        var log = new FileLog(console, file) { Path = file == null ? null : path };
        if (problem != null) log.Warn($"the log file '{path}' cannot be written ({problem}); logging to the console only");
        return log;
    }

    public void Info(string message) => Write("info", message);

    /// <summary>A line for the log file only, not the console: detail a player's report needs and a console run does not.</summary>
    public void Note(string message)
    {
        lock (_gate)
        {
            try
            {
                _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z [note] {message}");
            }
            catch (IOException)
            {
            }
        }
    }

    public void Warn(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        // Log lines come from the main thread and from background work (painting, sound).
        lock (_gate)
        {
            _console.WriteLine($"[{level}] {message}");
            if (_file == null) return;
            try
            {
                _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z [{level}] {message}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still has the line.
                _file.Dispose();
                _file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
