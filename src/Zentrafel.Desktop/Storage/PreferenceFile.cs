using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop.Storage;

/// <summary>Reads and writes the small desktop files beside the save (window.json, controls.json).</summary>
internal static class PreferenceFile
{
    /// <summary>
    /// The file's bytes; null when there is none. A folder, pipe or device in its place is never
    /// opened (a pipe would hold the start until something writes to it): the log says so and the
    /// caller takes its defaults.
    /// </summary>
    public static byte[]? Read(string path, ILog log, string defaults)
    {
        switch (DiskFileSystem.Instance.KindOf(path))
        {
            case EntryKind.Missing:
                return null;
            case EntryKind.File:
                return File.ReadAllBytes(path);
            default:
                log.Warn($"{Path.GetFileName(path)} is not a file (a folder, pipe or device) and was not read; using {defaults}");
                return null;
        }
    }

    /// <summary>
    /// Writes through a temporary file, so a crash never leaves half of it; a disk that refuses the
    /// write (full, read-only, past the file-size limit) costs the log a line and leaves no temporary behind.
    /// </summary>
    public static void Write(string path, byte[] bytes, ILog log)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
            log.Warn($"{Path.GetFileName(path)} could not be written: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (FileWriteErrors.Is(cleanup))
            {
                // Nothing more to do: the next save writes over it.
            }
        }
    }
}
