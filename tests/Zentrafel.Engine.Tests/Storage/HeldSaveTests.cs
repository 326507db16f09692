using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Engine.Tests.Storage;

/// <summary>
/// A save that cannot be read for a while (another program holds it without sharing, no read
/// permission, an I/O error) is not a broken save: it is tried again, and if it still cannot be read
/// this run leaves it and its backup exactly as they are, whatever happens later.
/// </summary>
public sealed class HeldSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-held-").FullName;
    private readonly List<TimeSpan> _waits = new();

    public void Dispose()
    {
        RestoreReadPermission();
        Directory.Delete(_dir, recursive: true);
    }

    private string MainFile => Path.Combine(_dir, PrefsFile.DefaultFileName);

    private string BackupFile => MainFile + ".bak";

    public static TheoryData<string> Faults => new() { "sharing violation", "access denied", "I/O error" };

    private static Func<Exception> Fault(string name) => name switch
    {
        "sharing violation" => FaultyFileSystem.SharingViolation,
        "access denied" => FaultyFileSystem.AccessDenied,
        _ => FaultyFileSystem.InputOutputError,
    };

    /// <summary>A real save and its backup on disk: gold 1234 now, 1000 before.</summary>
    private (byte[] Main, byte[] Backup) SaveTwice()
    {
        var store = new KeyValueStore(new PrefsFile(_dir, new MemoryLog()));
        store.SetInt("Gold", 1000);
        store.Flush();
        store.SetInt("Gold", 1234);
        store.SetInt("Stars_Level_1_3", 3);
        store.Flush();
        return (File.ReadAllBytes(MainFile), File.ReadAllBytes(BackupFile));
    }

    private PrefsFile Prefs(MemoryLog log, FaultyFileSystem fs) => new(_dir, log, fileSystem: fs, wait: _waits.Add);

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_save_that_stays_unreadable_is_never_written_over_even_once_it_can_be_read_again(string fault)
    {
        var (main, backup) = SaveTwice();
        var fs = new FaultyFileSystem().Fail("read", PrefsFile.DefaultFileName, Fault(fault));
        var log = new MemoryLog();
        var store = new KeyValueStore(Prefs(log, fs));

        Assert.Equal(PrefsFile.ReadRetryWaits, _waits); // tried again for a moment first
        Assert.Equal(1000, store.GetInt("Gold")); // the run plays on from the backup
        Assert.NotNull(store.LastSaveFailure); // the notice shows from the first frame
        var error = Assert.Single(log.Lines);
        Assert.StartsWith("error: Saved game " + MainFile + " could not be read (", error);
        Assert.Contains("neither it nor its backup is written over", error);

        // The other program lets go; the run goes on saving as usual, and nothing is written.
        fs.Heal();
        store.SetInt("Gold", 0);
        store.Flush();
        for (var second = 1; second < 120; second++) store.FlushDue(second);
        Assert.Equal(main, File.ReadAllBytes(MainFile));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Equal([PrefsFile.DefaultFileName, PrefsFile.DefaultFileName + ".bak"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
        Assert.Empty(fs.Calls);
        Assert.Contains("could not be read when the game started", store.LastSaveFailure!.Message);
        Assert.Single(log.Lines); // said once, not on every retry

        // The next run reads the real save.
        Assert.Equal(1234, new KeyValueStore(new PrefsFile(_dir, new MemoryLog())).GetInt("Gold"));
    }

    [Fact]
    public void A_hold_that_ends_while_the_read_is_tried_again_loses_nothing_and_saves_as_usual()
    {
        SaveTwice();
        var fs = new FaultyFileSystem().Fail("read", PrefsFile.DefaultFileName, FaultyFileSystem.SharingViolation);
        var log = new MemoryLog();
        var prefs = new PrefsFile(_dir, log, fileSystem: fs, wait: t =>
        {
            _waits.Add(t);
            if (_waits.Count == 2) fs.Heal();
        });
        var store = new KeyValueStore(prefs);
        Assert.Equal(1234, store.GetInt("Gold"));
        Assert.Equal(3, fs.Reads);
        Assert.Null(store.LastSaveFailure);
        Assert.Empty(log.Lines);
        store.SetInt("Gold", 1300);
        store.Flush();
        Assert.Null(store.LastSaveFailure);
        Assert.Equal(1300, new KeyValueStore(new PrefsFile(_dir, new MemoryLog())).GetInt("Gold"));
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("missing")]
    public void A_backup_that_cannot_be_read_behind_a_broken_or_missing_save_is_not_written_over(string mainState)
    {
        var (_, backup) = SaveTwice();
        if (mainState == "broken") File.WriteAllText(MainFile, "{\"Gold\": 12");
        else File.Delete(MainFile);
        var fs = new FaultyFileSystem().Fail("read", ".bak", FaultyFileSystem.SharingViolation);
        var log = new MemoryLog();
        var store = new KeyValueStore(Prefs(log, fs));

        // Only the backup was tried again: broken content stays broken however often it is read.
        Assert.Equal(PrefsFile.ReadRetryWaits, _waits);
        Assert.Equal(0, store.Count);
        Assert.NotNull(store.LastSaveFailure);
        Assert.Contains(log.Lines, l => l.StartsWith("error: The backup " + BackupFile + " could not be read", StringComparison.Ordinal));
        fs.Heal();
        store.SetInt("Gold", 5);
        for (var second = 0; second < 60; second++) store.FlushDue(second);
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.False(File.Exists(MainFile));
        Assert.Equal(mainState == "broken" ? 1 : 0, Directory.GetFiles(_dir, "prefs.json.unreadable-*").Length);
    }

    /// <summary>Runs only for a user the permission stops; root reads any file (see the desktop run test for root).</summary>
    public sealed class NonRootFactAttribute : FactAttribute
    {
        public NonRootFactAttribute()
        {
            if (OperatingSystem.IsWindows()) Skip = "file permissions are tested on Linux and macOS";
            else if (Environment.UserName == "root") Skip = "runs as root, which reads a file without read permission; the desktop test runs the game as another user";
        }
    }

    [NonRootFact]
    public void On_disk_a_save_without_read_permission_is_left_as_it_is()
    {
        if (OperatingSystem.IsWindows()) return;
        var (main, backup) = SaveTwice();
        File.SetUnixFileMode(MainFile, UnixFileMode.None);
        var log = new MemoryLog();
        var store = new KeyValueStore(new PrefsFile(_dir, log, wait: _waits.Add));
        Assert.Equal(1000, store.GetInt("Gold"));
        Assert.NotNull(store.LastSaveFailure);
        store.SetInt("Gold", 0);
        store.Flush();
        RestoreReadPermission();
        Assert.Equal(main, File.ReadAllBytes(MainFile));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Contains("denied", Assert.Single(log.Lines));
    }

    private void RestoreReadPermission()
    {
        if (!OperatingSystem.IsWindows() && File.Exists(MainFile))
            File.SetUnixFileMode(MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
