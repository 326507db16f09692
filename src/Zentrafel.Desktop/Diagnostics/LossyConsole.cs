using System.Text;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Diagnostics;

/// <summary>
/// Standard error as the game writes it: redirected into a file on a full disk (or past a file-size
/// limit), a line that cannot be written is lost, not the run. The log file still has its lines.
/// </summary>
public sealed class LossyConsole(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
        }
    }
}
