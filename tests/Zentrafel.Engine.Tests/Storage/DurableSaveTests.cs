/*
 * Checks the order of disk operations in a save, and the real disk calls that order relies on. The
 * first test records a save's changes through FaultyFileSystem, which passes them on to the real
 * disk; the others call DiskFileSystem directly. All work in a temporary folder that Dispose
 * removes.
 */
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Tests.Shared;

namespace Zentrafel.Engine.Tests.Storage;

/// <summary>A power cut at any moment leaves the old save or the new one on disk, never an empty one.</summary>
public sealed class DurableSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-durable-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_new_file_is_on_disk_before_its_rename_and_the_folder_is_flushed_after_it()
    {
        var fs = new FaultyFileSystem();
        var store = new KeyValueStore(new PrefsFile(_dir, new MemoryLog(), fileSystem: fs));
        store.SetInt("Gold", 1);
        store.Flush();
        store.SetInt("Gold", 2);
        // The first save only puts a prefs.json on disk to be backed up. Clearing the record
        // leaves just the second save, where the main file is replaced last, after its backup is
        // in place.
        fs.Calls.Clear();
        store.Flush();
        // "write" is a durable write: the data is flushed to the disk before it returns.
        Assert.Equal(
        [
            "write prefs.json.tmp",
            "write prefs.json.bak.tmp",
            "replace prefs.json.bak",
            "replace prefs.json",
            "flush-folder " + Path.GetFileName(_dir),
        ], fs.Calls);
    }

    [Fact]
    public void The_disk_really_flushes_a_folder_and_says_when_it_cannot()
    {
        if (OperatingSystem.IsWindows()) return; // renames are written through there instead
        DiskFileSystem.Instance.FlushFolder(_dir);
        // A missing folder must raise exactly IOException; Assert.Throws would reject a subclass
        // such as DirectoryNotFoundException.
        Assert.Throws<IOException>(() => DiskFileSystem.Instance.FlushFolder(Path.Combine(_dir, "missing")));
    }

    [Fact]
    public void The_disk_tells_files_folders_and_special_files_apart()
    {
        var file = Path.Combine(_dir, "f");
        File.WriteAllText(file, "x");
        Assert.Equal(EntryKind.File, DiskFileSystem.Instance.KindOf(file));
        Assert.Equal(EntryKind.Folder, DiskFileSystem.Instance.KindOf(_dir));
        Assert.Equal(EntryKind.Missing, DiskFileSystem.Instance.KindOf(Path.Combine(_dir, "none")));
        // The checks below need Unix paths and special files.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(EntryKind.Other, DiskFileSystem.Instance.KindOf("/dev/null"));
        var pipe = Path.Combine(_dir, "pipe");
        // The pipe check is skipped when Make reports that it could not create one.
        if (NamedPipes.Make(pipe)) Assert.Equal(EntryKind.Other, DiskFileSystem.Instance.KindOf(pipe));
    }
}
