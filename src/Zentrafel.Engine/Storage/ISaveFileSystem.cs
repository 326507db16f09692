namespace Zentrafel.Engine.Storage;

public enum EntryKind
{
    Missing,
    File,
    Folder,

    /// <summary>A pipe, a socket, a device: something a save must never open.</summary>
    Other,
}

/// <summary>
/// The few file operations a save needs. The game uses the disk; tests put a failing one in
/// between to play a full disk or a folder without write access.
/// </summary>
public interface ISaveFileSystem
{
    EntryKind KindOf(string path);

    long LengthOf(string path);

    byte[] ReadAll(string path);

    void CreateFolder(string path);

    /// <summary>Creates or truncates the file, writes it and flushes it to the disk before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames over an existing file; on Windows the rename itself is written through.</summary>
    void Replace(string from, string to);

    /// <summary>Makes the folder's renames durable (Linux, macOS); nothing to do on Windows.</summary>
    void FlushFolder(string folder);

    /// <summary>A rename that never overwrites.</summary>
    void MoveAside(string from, string to);

    void Delete(string path);
}
