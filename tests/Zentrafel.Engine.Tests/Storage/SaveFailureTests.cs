/*
 * Checks how KeyValueStore and PrefsFile behave when the save cannot be written, renamed or read.
 * Faults come from a FaultyFileSystem, which fails chosen calls until Heal, or from real folders
 * and pipes put where a file belongs. A test usually saves good values, puts a fault in place,
 * changes a value and flushes. It then reads the log and the store's failure state, and opens a
 * second store on the same folder to see what a restart would load. xUnit builds a new instance
 * for each case, so each one has its own temporary folder, which Dispose deletes.
 */
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Tests.Shared;

namespace Zentrafel.Engine.Tests.Storage;

/// <summary>Saves on a file system that fights back: nothing thrown, nothing spammed, the player's progress kept where it can be.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-savefail-").FullName;

    public void Dispose()
    {
        foreach (var d in Directory.GetDirectories(_dir)) Directory.Delete(d, recursive: true);
        Directory.Delete(_dir, recursive: true);
    }

    private string InDir(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The flag says whether the new value still reaches prefs.json. It is true for the faults that
    /// touch just the backup, since failing to keep a backup must not stop the save itself.
    /// </summary>
    public static TheoryData<string, bool> FileSystemCases => new()
    {
        { "read-only data folder", false },
        { "full disk", false },
        { "full disk part-way through the new file", false },
        { "folder named prefs.json", false },
        { "folder named prefs.json.tmp", false },
        { "rename refused", false },
        { "folder named prefs.json.bak", true },
        { "folder named prefs.json.bak.tmp", true },
        { "full disk while keeping the backup", true },
    };

    /// <summary>
    /// Call this after two good saves: prefs.json then holds 15 and its backup 10, and the expected
    /// values of the test rest on that.
    /// </summary>
    private void Break(string what, FaultyFileSystem fs)
    {
        switch (what)
        {
            case "read-only data folder":
                fs.Fail("write", "", FaultyFileSystem.AccessDenied).Fail("replace", "", FaultyFileSystem.AccessDenied);
                break;
            case "full disk":
                fs.Fail("write", "", FaultyFileSystem.DiskFull);
                break;
            case "folder named prefs.json":
                // A folder cannot be created where a file of that name stands, so the file goes
                // first. That loses the 15 and leaves 10 in the backup as the last good value.
                File.Delete(InDir("prefs.json"));
                Directory.CreateDirectory(InDir("prefs.json"));
                break;
            case "folder named prefs.json.tmp":
            case "folder named prefs.json.bak":
            case "folder named prefs.json.bak.tmp":
                // Cuts the 13 characters of the prefix, so "folder named prefs.json.bak" gives
                // "prefs.json.bak".
                var name = what["folder named ".Length..];
                // The backup exists by now, but the temporary files normally do not, hence the
                // test before deleting.
                if (File.Exists(InDir(name))) File.Delete(InDir(name));
                Directory.CreateDirectory(InDir(name));
                break;
            case "full disk part-way through the new file":
                fs.Fail("write-part-way", "prefs.json.tmp", FaultyFileSystem.DiskFull);
                break;
            case "rename refused":
                fs.Fail("replace", "prefs.json", () => new IOException("Device or resource busy", 16));
                break;
            case "full disk while keeping the backup":
                fs.Fail("write", ".bak.tmp", FaultyFileSystem.DiskFull);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FileSystemCases))]
    public void A_save_that_cannot_be_written_is_reported_once_and_keeps_the_last_good_file(string what, bool stillSaves)
    {
        var fs = new FaultyFileSystem();
        var log = new MemoryLog();
        var store = new KeyValueStore(new PrefsFile(_dir, log, fileSystem: fs));
        store.SetInt("Gold", 10);
        store.Flush();
        // The second save moves the 10 into the backup; with one save there would be no backup to
        // break or to fall back on.
        store.SetInt("Gold", 15);
        store.Flush(); // prefs.json.bak now exists too
        Break(what, fs);

        store.SetInt("Gold", 20);
        // Ten flushes stand for ten frames. A failed save leaves the store dirty, so each flush
        // has something to write, yet the log may not grow with each one.
        for (var frame = 0; frame < 10; frame++) store.Flush();

        Assert.Equal(stillSaves, store.LastSaveFailure == null);
        // Staying dirty is what lets a later flush write the value that could not be saved now.
        Assert.Equal(!stillSaves, store.IsDirty);
        var errors = log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == (stillSaves ? 0 : 1), string.Join("\n", log.Lines));
        // A fault in the backup may leave one line that is not an error, so the total is bounded
        // separately from the errors.
        Assert.True(log.Lines.Count <= 1, string.Join("\n", log.Lines));
        Assert.False(File.Exists(InDir("prefs.json.tmp")), "a temporary file was left behind");

        fs.Heal();
        var reopened = new KeyValueStore(new PrefsFile(_dir, new MemoryLog()));
        // 20 means the save went through. Otherwise prefs.json still holds 15, except where a
        // folder replaced it and the backup's 10 is loaded.
        Assert.Equal(stillSaves ? 20 : what == "folder named prefs.json" ? 10 : 15, reopened.GetInt("Gold"));
        // What was in the way is left as it was.
        if (what.StartsWith("folder named", StringComparison.Ordinal)) Assert.True(Directory.Exists(InDir(what["folder named ".Length..])));
    }

    [Fact]
    public void A_failing_save_is_retried_with_a_growing_wait_and_recovers_when_the_fault_goes()
    {
        var fs = new FaultyFileSystem().Fail("write", "prefs.json.tmp", FaultyFileSystem.DiskFull);
        var log = new MemoryLog();
        var store = new KeyValueStore(new PrefsFile(_dir, log, fileSystem: fs));
        store.SetInt("Gold", 1);
        var attempts = new List<double>();
        // 2400 frames at 60 a second, so 40 seconds of play, and the last value set is 2400.
        for (var frame = 0; frame <= 60 * 40; frame++)
        {
            var seconds = frame / 60.0;
            var before = fs.Calls.Count;
            store.FlushDue(seconds);
            // FlushDue does not say whether it tried, so a try is recognised by new calls on the
            // file system.
            if (fs.Calls.Count > before) attempts.Add(Math.Round(seconds, 2));
            store.SetInt("Gold", frame); // the game keeps changing things every frame
        }
        // The waits between tries are 1, 2, 4, 8 and 16 seconds. Changing the value each frame
        // must neither shorten nor restart them.
        Assert.Equal(new[] { 0, 1, 3, 7, 15, 31d }, attempts);
        Assert.Single(log.Lines);

        fs.Heal();
        // This is 30 seconds after the try at 31, and it must save. Another doubling would give 32
        // seconds and put the next try at 63, so the wait has to stop growing by then.
        store.FlushDue(61);
        Assert.Null(store.LastSaveFailure);
        Assert.False(store.IsDirty);
        Assert.Contains("saved again", log.Lines[^1]);
        Assert.Equal(60 * 40, new KeyValueStore(new PrefsFile(_dir, new MemoryLog())).GetInt("Gold"));
    }

    [Fact]
    public void Each_new_kind_of_failure_is_logged_once()
    {
        var fs = new FaultyFileSystem().Fail("write", "prefs.json.tmp", FaultyFileSystem.DiskFull);
        var log = new MemoryLog();
        var store = new KeyValueStore(new PrefsFile(_dir, log, fileSystem: fs));
        store.SetInt("Gold", 1);
        store.Flush();
        store.Flush();
        // Clears the full disk first, so that the next flushes meet just the denied access.
        fs.Heal();
        fs.Fail("write", "prefs.json.tmp", FaultyFileSystem.AccessDenied);
        store.Flush();
        store.Flush();
        // Four failed flushes give two lines: a repeat of the same failure is silent, a different
        // one is logged.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("No space left on device", log.Lines[0]);
        Assert.Contains("Access to the path is denied", log.Lines[1]);
        Assert.All(log.Lines, l => Assert.Contains(Path.Combine(_dir, "prefs.json"), l));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public async Task A_save_that_is_no_file_is_refused_at_once_never_read_and_the_backup_is_used(string kind)
    {
        var store = new KeyValueStore(new PrefsFile(_dir, new MemoryLog()));
        store.SetInt("Gold", 10);
        store.Flush();
        store.SetInt("Gold", 20);
        // Puts 10 in the backup, which is the value expected once the main file is gone.
        store.Flush();
        var main = InDir("prefs.json");
        File.Delete(main);
        if (kind == "folder") Directory.CreateDirectory(main);
        else if (!NamedPipes.Make(main)) return; // no pipes on this system

        var log = new MemoryLog();
        // Opening a pipe that nobody writes to can block for good, so the kind of entry has to be
        // checked before any read.
        var loaded = await NamedPipes.FinishesWithoutOpening(main, () => new KeyValueStore(new PrefsFile(_dir, log)));
        Assert.Equal(10, loaded.GetInt("Gold"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("not a file", line);
        Assert.Contains("backup was used", line);

        loaded.SetInt("Gold", 30);
        loaded.Flush();
        // Saving is refused as well, and the checks below show that the folder or pipe was not
        // replaced by a file.
        Assert.Contains("not a file", loaded.LastSaveFailure!.Message);
        Assert.Equal(kind == "folder", Directory.Exists(main));
        Assert.Equal(kind == "folder" ? EntryKind.Folder : EntryKind.Other, DiskFileSystem.Instance.KindOf(main));
    }

    [Fact]
    public void Temporary_files_left_by_a_kill_are_removed_at_the_next_start_and_folders_of_those_names_left_alone()
    {
        var store = new KeyValueStore(new PrefsFile(_dir, new MemoryLog()));
        store.SetInt("Gold", 10);
        store.Flush();
        // Cut off in the middle and holding 9, so a load that took this file for the save could
        // not give 10.
        File.WriteAllText(InDir("prefs.json.tmp"), "{\"Gold\": 9");
        File.WriteAllText(InDir("prefs.json.bak.tmp"), "");
        var log = new MemoryLog();
        Assert.Equal(10, new KeyValueStore(new PrefsFile(_dir, log)).GetInt("Gold"));
        Assert.False(File.Exists(InDir("prefs.json.tmp")));
        Assert.False(File.Exists(InDir("prefs.json.bak.tmp")));
        Assert.Empty(log.Lines);

        // Only files are cleaned up: a folder with the temporary name may hold something else and
        // must survive the start.
        Directory.CreateDirectory(InDir("prefs.json.tmp"));
        _ = new KeyValueStore(new PrefsFile(_dir, log));
        Assert.True(Directory.Exists(InDir("prefs.json.tmp")));
    }
}
