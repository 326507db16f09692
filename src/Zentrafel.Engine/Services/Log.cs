namespace Zentrafel.Engine.Services;

public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message);
}

/// <summary>Writes log lines to standard error, so standard output stays free for tool output.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Error.WriteLine($"[info] {message}");

    public void Warn(string message) => Console.Error.WriteLine($"[warn] {message}");

    public void Error(string message) => Console.Error.WriteLine($"[error] {message}");
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message) => _lines.Add("info: " + message);

    public void Warn(string message) => _lines.Add("warn: " + message);

    public void Error(string message) => _lines.Add("error: " + message);
}
