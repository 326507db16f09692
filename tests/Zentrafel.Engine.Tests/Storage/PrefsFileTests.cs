/*
 * Tests saving and loading through KeyValueStore and PrefsFile on the real disk, including
 * recovery from damaged or missing files. Each test writes with one store, may then damage the
 * folder by hand, and opens a second store to see what a new run would load. Values reach the disk
 * only through Flush, and it takes two changed saves before a backup holds the earlier values. The
 * folder is temporary and belongs to one test instance.
 */
using System.Text;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Engine.Tests.Storage;

public sealed class PrefsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call loads from disk into a new store, so it stands for a restart and sees nothing that
    /// was not flushed. Pass a log to check what loading reports.
    /// </summary>
    private KeyValueStore Open(MemoryLog? log = null) => new(new PrefsFile(_dir, log ?? new MemoryLog()));

    private string MainFile => Path.Combine(_dir, PrefsFile.DefaultFileName);

    [Fact]
    public void Values_survive_a_reopen_and_reads_return_defaults_for_missing_and_other_typed_keys()
    {
        var store = Open();
        store.SetInt("Gold", 60);
        store.SetString("Language", "Farsi");
        store.SetString("Name", "سلام \"quoted\"");
        store.Flush();

        var again = Open();
        Assert.Equal(60, again.GetInt("Gold", 50));
        Assert.Equal("Farsi", again.GetString("Language", "English"));
        Assert.Equal("سلام \"quoted\"", again.GetString("Name"));
        Assert.Equal(50, again.GetInt("Missing", 50));
        // A key of the other type counts as missing: Gold is a number, so the text read gives its
        // default.
        Assert.Equal("x", again.GetString("Gold", "x"));
        Assert.Equal(-1, again.GetInt("Language", -1));
        Assert.False(again.TryGet("Missing", out _)); // a default is never written back
    }

    /// <summary>
    /// The rows fail in different ways: no JSON at all, cut-off JSON, an array instead of an
    /// object, a fraction, and a number above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"Gold\": 60, \"Langu")]          // cut off mid-write
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Gold\": 1.5}")]
    [InlineData("{\"Gold\": 99999999999}")]
    public void An_unreadable_file_is_kept_aside_and_the_backup_is_used(string content)
    {
        var store = Open();
        store.SetInt("Gold", 10);
        store.Flush();
        store.SetInt("Gold", 20);
        store.Flush(); // the file with 10 is now the backup
        File.WriteAllText(MainFile, content);

        var log = new MemoryLog();
        var recovered = Open(log);
        Assert.Equal(10, recovered.GetInt("Gold"));
        var aside = Directory.GetFiles(_dir, "prefs.json.unreadable-*");
        Assert.Single(aside);
        // The damaged content must survive unchanged under its new name, so it can still be
        // examined.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Without_a_usable_backup_the_game_starts_fresh_and_says_so_once()
    {
        File.WriteAllBytes(MainFile, new byte[] { 0xFF, 0xFE, 0x00, 0x7B });
        var log = new MemoryLog();
        var store = Open(log);
        Assert.Equal(0, store.Count);
        Assert.Single(log.Lines);
        Assert.Contains("starts fresh", log.Lines[0]);
        // A fresh start must not block saving: the next flush writes a normal file that loads
        // again.
        store.SetInt("Gold", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("Gold"));
    }

    [Fact]
    public void A_save_cut_off_between_its_renames_is_recovered_from_the_backup()
    {
        var store = Open();
        store.SetInt("Gold", 10);
        store.Flush();
        store.SetInt("Gold", 20);
        store.Flush();
        // Leaves only the backup, as if the run had stopped before the new main file took its
        // place. The result is 10, from the save before the last.
        File.Delete(MainFile);
        Assert.Equal(10, Open().GetInt("Gold"));
    }

    [Fact]
    public void A_save_never_leaves_a_partly_written_file_and_only_writes_when_something_changed()
    {
        var store = Open();
        for (var i = 0; i < 50; i++)
        {
            store.SetString("Key" + i, new string('x', 200));
            store.Flush();
            // Whatever is on disk after each save parses whole.
            Assert.Equal(i + 1, Open().Count);
        }
        Assert.False(File.Exists(MainFile + ".tmp"));
        var written = File.GetLastWriteTimeUtc(MainFile);
        // Nothing has changed since the last flush, so the file must not be touched; its write
        // time shows that.
        store.Flush();
        Assert.Equal(written, File.GetLastWriteTimeUtc(MainFile));
    }

    [Fact]
    public void A_failed_save_is_reported_and_retried_without_losing_the_write()
    {
        // A file stands where a parent folder is needed, so the save folder cannot be created and
        // the flush fails.
        var blocker = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new MemoryLog();
        var store = new KeyValueStore(new PrefsFile(Path.Combine(blocker, "sub"), log));
        store.SetInt("Gold", 7);
        store.Flush();
        // Still dirty means a later flush will try again; the value also stays readable from
        // memory.
        Assert.True(store.IsDirty);
        Assert.Contains(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal(7, store.GetInt("Gold"));
    }

    [Fact]
    public void The_file_is_plain_json_with_numbers_and_texts()
    {
        var store = Open();
        store.SetInt("TotalHearts", 12);
        store.SetString("WinLevel", "True");
        store.Flush();
        var json = Encoding.UTF8.GetString(File.ReadAllBytes(MainFile));
        // The space after the colon is part of the checked format. Numbers stand without quotes,
        // while the text True keeps them and so does not turn into a JSON boolean.
        Assert.Contains("\"TotalHearts\": 12", json);
        Assert.Contains("\"WinLevel\": \"True\"", json);
    }
}
