using System.Text;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop;

public enum FolderLockState
{
    Taken,

    /// <summary>Another copy of the game holds the folder.</summary>
    InUse,

    /// <summary>The lock file cannot be made (a read-only folder): the game runs without it.</summary>
    Unavailable,

    /// <summary>A folder, pipe or device sits where the lock file goes: never opened, the game does not start.</summary>
    InTheWay,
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
        // Opening a pipe could wait for a writer; a folder cannot hold the lock. Either is the player's to move.
        if (DiskFileSystem.Instance.KindOf(path) is (EntryKind.Folder or EntryKind.Other) and var kind)
        {
            problem = InTheWay(path, kind);
            return FolderLockState.InTheWay;
        }
        try
        {
            // FileShare.None is the lock: an exclusive advisory lock on Linux and macOS, a sharing lock on Windows.
            // Unbuffered, so a full disk fails the write below and leaves nothing for the close to write.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            if (!stream.CanSeek)
            {
                // Swapped for a pipe or device since it was looked at.
                stream.Dispose();
                problem = InTheWay(path, EntryKind.Other);
                return FolderLockState.InTheWay;
            }
            try
            {
                stream.SetLength(0);
                stream.Write(Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"));
            }
            catch (Exception e) when (FileWriteErrors.Is(e))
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

    private static string InTheWay(string path, EntryKind kind) =>
        $"{path} is {(kind == EntryKind.Folder ? "a folder" : "a special file (a pipe, socket or device)")}, not a file; move it away so the game can start";

    // A sharing violation on Windows; "would block" from the advisory lock elsewhere.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) or 11 or 35
        || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
            // Closing lets go of the lock however the close went.
        }
        _stream = null;
    }
}
