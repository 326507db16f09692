/*
 * Checks that a save PrefsFile cannot read never stops the game from starting. Two theories share
 * the broken contents in UnreadableFiles: one first flushes twice through KeyValueStore so that a
 * backup exists, the other starts with no save at all, and both then write the bytes over the main
 * file and open a new store. The outcome is judged by the values held, the file set aside and the
 * single log line. A last test skips the store and feeds PrefsFile.TryParse damaged copies of a
 * serialized save.
 */
using System.Text;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;

namespace Zentrafel.Engine.Tests.Storage;

/// <summary>Whatever bytes sit in the save, the game starts: the file is kept aside and the backup or a fresh start takes over.</summary>
public sealed class UnreadableSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-unreadable-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string MainFile => Path.Combine(_dir, PrefsFile.DefaultFileName);

    /// <summary>
    /// Joins text, encoded as UTF-8, with raw bytes that no C# string could produce through that
    /// encoding. Every part that is not a string must be a byte[], or the cast throws.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var all = new List<byte>();
        foreach (var part in parts) all.AddRange(part is string s ? Encoding.UTF8.GetBytes(s) : (byte[])part);
        return all.ToArray();
    }

    /// <summary>
    /// Each case names its damage, and the name becomes the failure message. In the huge file the
    /// padding alone has MaxFileBytes characters, so the JSON around it pushes the total over that
    /// limit.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "bad UTF-8 in a key", Bytes("{\"Go", new byte[] { 0xC3, 0x28 }, "ld\": 60}") },
        { "bad UTF-8 in a text", Bytes("{\"Language\": \"", new byte[] { 0xFF, 0xFE }, "\"}") },
        { "a cut-off UTF-8 sequence", Bytes("{\"Language\": \"", new byte[] { 0xD9 }, "\"}") },
        { "an escaped lone high surrogate in a text", Bytes("{\"Language\": \"\\ud800\"}") },
        { "an escaped lone low surrogate in a key", Bytes("{\"\\udc00\": 1}") },
        { "a byte-order mark", Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"Gold\": 60}") },
        { "a UTF-16 byte-order mark", Bytes(new byte[] { 0xFF, 0xFE }, Encoding.Unicode.GetBytes("{\"Gold\": 60}")) },
        { "NUL bytes after the object", Bytes("{\"Gold\": 60}", new byte[16]) },
        { "only NUL bytes, as a power cut leaves them", new byte[4096] },
        { "an empty file", [] },
        { "a huge file", Bytes("{\"Gold\": 60, \"Pad\": \"", new string('x', (int)PrefsFile.MaxFileBytes), "\"}") },
        { "deep nesting", Bytes(string.Concat(Enumerable.Repeat("{\"a\":", 5000)), "1", new string('}', 5000)) },
        { "a nested value", Bytes("{\"Gold\": {\"a\": 1}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_is_kept_aside_and_the_backup_is_used(string what, byte[] content)
    {
        var store = new KeyValueStore(new PrefsFile(_dir, new MemoryLog()));
        store.SetInt("Gold", 10);
        store.Flush();
        store.SetInt("Gold", 20);
        store.Flush(); // the file with 10 is now the backup
        File.WriteAllBytes(MainFile, content);

        // A new log for the reopening, so the one line expected below cannot come from the two
        // flushes above.
        var log = new MemoryLog();
        var recovered = new KeyValueStore(new PrefsFile(_dir, log));
        Assert.True(recovered.GetInt("Gold") == 10, what);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains("backup was used", Assert.Single(log.Lines));
        // Recovery must also leave a store that can be saved again: 30 is written, then read back
        // through a third store.
        recovered.SetInt("Gold", 30);
        recovered.Flush();
        Assert.Equal(30, new KeyValueStore(new PrefsFile(_dir, new MemoryLog())).GetInt("Gold"));
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Without_a_backup_an_unreadable_save_means_a_fresh_start_said_in_the_log(string what, byte[] content)
    {
        File.WriteAllBytes(MainFile, content);
        var log = new MemoryLog();
        var store = new KeyValueStore(new PrefsFile(_dir, log));
        Assert.True(store.Count == 0, what);
        Assert.Contains("starts fresh", Assert.Single(log.Lines));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
    }

    [Fact]
    public void No_single_bit_flip_of_a_real_save_escapes_the_reader()
    {
        var save = PrefsFile.Serialize(
        [
            new("BackgroundMusic", StoredValue.FromText("True")),
            new("Gold", StoredValue.FromInt(1230)),
            new("HeartLoseTime", StoredValue.FromText("2026-01-01 12:00:00")),
            new("Language", StoredValue.FromText("Farsi")),
            new("Score_Level_1_3", StoredValue.FromInt(4100)),
            new("TotalHearts", StoredValue.FromInt(11)),
        ]);
        var readable = 0;
        for (var bit = 0; bit < save.Length * 8; bit++)
        {
            var flipped = (byte[])save.Clone();
            // Flips one bit at a time, lowest bit of each byte first: bit 13 is byte 1 with mask 1
            // << 5, or 32. The clone keeps each try to a single flip.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            // Throws out of the test if any flip gets past the reader's checks.
            if (PrefsFile.TryParse(flipped, new(), out _)) readable++;
        }
        // Some flips must still parse, as a changed digit or letter can leave well-formed text,
        // and some must be refused. Either extreme would mean the loop tested nothing useful.
        Assert.InRange(readable, 1, save.Length * 8 - 1);
    }
}
