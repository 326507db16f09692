namespace Zentrafel.Engine.Storage;

/// <summary>What a write to a file throws when the disk refuses it, as opposed to a fault of the game.</summary>
public static class FileWriteErrors
{
    /// <summary>
    /// No room, no right, or a write past the file-size limit (ulimit -f), which .NET reports as an
    /// argument out of range ("file length too large") rather than as an I/O error.
    /// </summary>
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>A write past the file-size limit as the I/O error it is, so callers of the file-system seam catch one kind.</summary>
    public static IOException TooLarge(string path) => new($"File too large (past the file-size limit) : '{path}'", 27);
}
