using System.Text;

namespace Zentrafel.Desktop;

public enum FolderLockState
{
    Taken,

    /// <summary>Another copy of the game holds the folder.</summary>
    InUse,

    /// <summary>The lock file cannot be made (a read-only folder): the game runs without it.</summary>
    Unavailable,
}

/// <summary>
/// Keeps a second copy of the game off a data folder in use: both would write the same save. An
/// advisory lock on a small file in the folder, held while the game runs; the system lets go of it
/// when the game ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zentrafel.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    public static FolderLockState TryTake(string dataDir, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is the lock: an exclusive advisory lock on Linux and macOS, a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                stream.Write(Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // Who holds it is only a courtesy for whoever looks; the lock itself is held.
            }
            held = new DataFolderLock(stream);
            return FolderLockState.Taken;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return FolderLockState.Unavailable;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = e.Message;
            return FolderLockState.InUse;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return FolderLockState.Unavailable;
        }
    }

    // A sharing violation on Windows; "would block" from the advisory lock elsewhere.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35
        || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
