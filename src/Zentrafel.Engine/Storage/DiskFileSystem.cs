/*
 * Carries out a save's file operations on the real disk, holding no state and choosing by platform
 * where the system calls differ. The steps build on one another: WriteDurably puts the bytes on
 * disk under one name, Replace renames that file over another, and FlushFolder then makes the
 * rename last.
 */
using System.Runtime.InteropServices;

namespace Zentrafel.Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : ISaveFileSystem
{
    public static DiskFileSystem Instance { get; } = new();

    public EntryKind KindOf(string path)
    {
        // Folders are asked about first, since File.Exists is false for one and it would pass for
        // Missing.
        if (Directory.Exists(path)) return EntryKind.Folder;
        if (!File.Exists(path)) return EntryKind.Missing;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? EntryKind.Other : EntryKind.File;
        return PosixFiles.IsRegularFile(path) switch
        {
            true => EntryKind.File,
            false => EntryKind.Other,
            // Without a way to ask, the file is taken for what it says it is.
            null => EntryKind.File,
        };
    }

    public long LengthOf(string path) => new FileInfo(path).Length;

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Unbuffered: a write the disk refuses fails here, and closing has nothing left to write.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            stream.Write(bytes);
            // Without this the bytes could still sit in the system's cache when Replace runs, and
            // a power cut could leave the new name on incomplete content.
            stream.Flush(flushToDisk: true);
        }
        catch (ArgumentOutOfRangeException)
        {
            // FileMode.Create has already emptied the file by now, so it may hold only part of the
            // bytes.
            throw FileWriteErrors.TooLarge(path);
        }
    }

    public void Replace(string from, string to)
    {
        if (OperatingSystem.IsWindows()) WindowsFiles.ReplaceWriteThrough(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsWindows()) PosixFiles.FlushFolder(folder);
    }

    /// <summary>
    /// Throws an IOException when the target name is taken.
    /// </summary>
    public void MoveAside(string from, string to) => File.Move(from, to, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}

internal static class WindowsFiles
{
    private const uint MoveFileReplaceExisting = 0x1;
    private const uint MoveFileWriteThrough = 0x8;

    [DllImport("kernel32.dll", EntryPoint = "MoveFileExW", CharSet = CharSet.Unicode, SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileEx(string existing, string replacement, uint flags);

    public static void ReplaceWriteThrough(string from, string to)
    {
        // No copy flag is passed, so a move to another volume fails instead of becoming a copy.
        if (MoveFileEx(from, to, MoveFileReplaceExisting | MoveFileWriteThrough)) return;
        // Read at once, before another interop call can replace the stored code.
        var error = Marshal.GetLastPInvokeError();
        throw new IOException($"Could not rename '{from}' to '{to}': {Marshal.GetPInvokeErrorMessage(error)}", error);
    }
}
