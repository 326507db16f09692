using Zentrafel.Desktop.Diagnostics;
using Zentrafel.Desktop.Input;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Desktop;

/// <summary>
/// The files the game keeps in its data folder, so that a file the player names for something else
/// (a recording) is never one of them under another name: a relative path, a link, a hard link or,
/// where names ignore case, another spelling.
/// </summary>
internal static class DataFolderFiles
{
    private static readonly string[] Names =
    [
        PrefsFile.DefaultFileName, PrefsFile.DefaultFileName + ".bak", PrefsFile.DefaultFileName + ".tmp", PrefsFile.DefaultFileName + ".bak.tmp",
        WindowSettings.FileName, WindowSettings.FileName + ".tmp", ControlsFile.FileName, ControlsFile.FileName + ".tmp",
        FileLog.FileName, FileLog.PreviousFileName, DataFolderLock.FileName,
    ];

    /// <summary>File names ignore case on Windows and, by default, on macOS.</summary>
    public static bool NamesIgnoreCase => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    /// <summary>Whether a name in the data folder is the game's: its own files, the saves kept aside, the crash logs.</summary>
    public static bool IsOwnName(string name, bool ignoreCase)
    {
        var c = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return Names.Any(n => n.Equals(name, c))
            || name.StartsWith(PrefsFile.DefaultFileName + ".unreadable-", c)
            || (name.StartsWith("crash-", c) && name.EndsWith(".log", c));
    }

    /// <summary>The name of the data folder's own file that <paramref name="path"/> leads to, or null when it leads elsewhere.</summary>
    public static string? OwnFileAt(string dataDir, string path) => OwnFileAt(dataDir, path, NamesIgnoreCase);

    internal static string? OwnFileAt(string dataDir, string path, bool ignoreCase)
    {
        var c = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var folder = RealPath(dataDir);
        var target = RealPath(path);
        var name = Path.GetFileName(target);
        if (string.Equals(Path.GetDirectoryName(target), folder, c) && IsOwnName(name, ignoreCase)) return name;
        // Another name of a file that is there: a hard link, the folder mounted twice.
        if (PosixFiles.IdentityOf(target) is not { } identity || !Directory.Exists(folder)) return null;
        foreach (var entry in Directory.EnumerateFiles(folder))
        {
            var entryName = Path.GetFileName(entry);
            if (IsOwnName(entryName, ignoreCase) && PosixFiles.IdentityOf(entry) == identity) return entryName;
        }
        return null;
    }

    /// <summary>
    /// The path with every link on the way followed, as the system would: "..", after a link, goes
    /// up from where the link leads. The part of the path that does not exist yet is kept as written.
    /// </summary>
    internal static string RealPath(string path)
    {
        var full = Path.IsPathFullyQualified(path) ? path
            : Path.IsPathRooted(path) ? Path.GetFullPath(path) // "\x" or "C:x" on Windows
            : Path.Combine(Environment.CurrentDirectory, path);
        var current = Path.GetPathRoot(full)!;
        var rest = new List<string>(Parts(full[current.Length..]));
        // The system gives up on a chain of links this long too: it is a loop.
        for (var links = 0; rest.Count > 0;)
        {
            var part = rest[0];
            rest.RemoveAt(0);
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, part);
            var target = LinkTargetOf(next);
            if (target == null || ++links > 40)
            {
                current = next;
                continue;
            }
            var absolute = Path.IsPathFullyQualified(target) ? target
                : Path.IsPathRooted(target) ? Path.GetFullPath(target, current)
                : Path.Combine(current, target);
            current = Path.GetPathRoot(absolute)!;
            rest.InsertRange(0, Parts(absolute[current.Length..]));
        }
        return current;
    }

    private static string[] Parts(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static string? LinkTargetOf(string path)
    {
        try
        {
            return Directory.Exists(path) ? new DirectoryInfo(path).LinkTarget : new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
